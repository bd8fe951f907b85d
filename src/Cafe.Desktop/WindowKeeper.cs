using System.Diagnostics;
using Cafe.Engine.Core;
using Cafe.Game.Frontend;
using Cafe.Game.Play;
using Raylib_cs;

namespace Cafe.Desktop;

/// <summary>
/// The window's own keys (F11 and Alt+Enter fullscreen, F12 screenshot), the pause while the window is in the
/// background, and the desktop settings: read at start, written soon after any of them changes.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly string _dataDir;
    private readonly ILog _log;
    private readonly Stopwatch _sinceChange = new();
    private DesktopSettings _saved;
    private DesktopSettings _current;
    private bool _hadFocus;

    // Asking the window's position is a round trip to the X server (about 0.05 ms, a twentieth of a fast frame):
    // asked ten times a second, and afresh for every write.
    private readonly Stopwatch _sincePosition = new();
    private System.Numerics.Vector2 _position;

    public WindowKeeper(string dataDir, ILog log)
    {
        _dataDir = dataDir;
        _log = log;

        // A monitor that tells no size is taken as the frame's.
        var monitor = Raylib.GetCurrentMonitor();
        var screenW = Raylib.GetMonitorWidth(monitor) is > 0 and var mw ? mw : (int)Camera.FrameWidth;
        var screenH = Raylib.GetMonitorHeight(monitor) is > 0 and var mh ? mh : (int)Camera.FrameHeight;

        // What had to be mended differs from the file, so the mended settings are written back.
        _saved = DesktopSettings.Load(dataDir, log);
        _current = _saved.Fitted(screenW, screenH, log);
        PlayControl.SetSpeed(_current.Speed);
        PlayControl.PauseOnFocusLoss = _current.PauseOnFocusLoss;
        UiScale.Set(_current.UiScale);
        if (_current.WindowWidth >= DesktopSettings.MinWidth && _current.WindowHeight >= DesktopSettings.MinHeight)
        {
            Raylib.SetWindowSize(_current.WindowWidth, _current.WindowHeight);
            Raylib.SetWindowPosition(_current.WindowX, _current.WindowY);
        }

        if (_current.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Acts on this frame's keys; true when F12 asked for a screenshot.</summary>
    public bool HandleKeys(IReadOnlyList<KeyboardKey> keys)
    {
        var shot = false;

        // Alt counts when held now or pressed earlier in this frame's queue: a quick Alt+Enter is over by now.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            alt |= k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            if (k == KeyboardKey.F11 || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                ToggleFullscreen();
            }
            else if (k == KeyboardKey.F12)
            {
                shot = true;
            }
        }

        return shot;
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Line(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: fullscreen" : "window: windowed");
    }

    /// <summary>Every frame: the focus pause, and the settings as they are now, saved once they rest.</summary>
    public void Follow(bool playerAtTheKeys)
    {
        if (WindowOptions.TakeFullscreenRequest())
        {
            ToggleFullscreen();
        }

        // Only a window that had the focus can lose it: an unfocused test window keeps running.
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        PlayControl.FocusLost = playerAtTheKeys && _hadFocus && !focused && PlayControl.PauseOnFocusLoss;

        Take(fresh: false);

        // A window being dragged changes every frame: write once it has rested a moment.
        if (_current != _saved && _sinceChange.Elapsed.TotalSeconds > 0.5)
        {
            Save();
        }
    }

    // The settings as they are now; compared field by field, so a frame without changes makes nothing new.
    private void Take(bool fresh)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var c = _current;
        if (fresh || !_sincePosition.IsRunning || _sincePosition.ElapsedMilliseconds >= 100)
        {
            _sincePosition.Restart();
            _position = Raylib.GetWindowPosition();
        }

        var at = fullscreen ? new System.Numerics.Vector2(c.WindowX, c.WindowY) : _position;
        var w = fullscreen ? c.WindowWidth : Raylib.GetScreenWidth();
        var h = fullscreen ? c.WindowHeight : Raylib.GetScreenHeight();

        if (c.Music != MainController.Music || c.Fx != MainController.Fx || c.Speed != PlayControl.Speed
            || c.PauseOnFocusLoss != PlayControl.PauseOnFocusLoss || c.UiScale != UiScale.Percent || c.Fullscreen != fullscreen
            || c.WindowX != (int)at.X || c.WindowY != (int)at.Y || c.WindowWidth != w || c.WindowHeight != h)
        {
            _current = new DesktopSettings
            {
                Music = MainController.Music,
                Fx = MainController.Fx,
                Speed = PlayControl.Speed,
                PauseOnFocusLoss = PlayControl.PauseOnFocusLoss,
                UiScale = UiScale.Percent,
                Fullscreen = fullscreen,
                WindowX = (int)at.X,
                WindowY = (int)at.Y,
                WindowWidth = w,
                WindowHeight = h,
            };
            _sinceChange.Restart();
        }
    }

    /// <summary>The last write, at exit: what changed in the last frame is taken first.</summary>
    public void Save()
    {
        Take(fresh: true);
        if (_current != _saved)
        {
            _current.Save(_dataDir, _log);
            _saved = _current;
        }
    }
}
