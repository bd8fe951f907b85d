using System.Numerics;
using Cafe.Desktop.Rendering;
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Raylib_cs;

namespace Cafe.Desktop;

/// <summary>
/// Hands the window's mouse and keys to the engine, in frame pixels and the engine's key names, losing
/// nothing: <see cref="Poll"/> runs after every poll of the window's events (the one in each frame's end and
/// the extra ones while the frame waits), keeps each key press from the window's key queue and each button
/// change, and <see cref="Feed"/> hands all of them to the engine before the frame step, in order.
/// </summary>
internal sealed class InputBridge : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket),
        (KeyboardKey.Zero, Key.D0),
        (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2),
        (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5),
        (KeyboardKey.Six, Key.D6),
        (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8),
        (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.Kp0, Key.D0),
        (KeyboardKey.Kp1, Key.D1),
        (KeyboardKey.Kp2, Key.D2),
        (KeyboardKey.Kp3, Key.D3),
        (KeyboardKey.Kp4, Key.D4),
        (KeyboardKey.Kp5, Key.D5),
        (KeyboardKey.Kp6, Key.D6),
        (KeyboardKey.Kp7, Key.D7),
        (KeyboardKey.Kp8, Key.D8),
        (KeyboardKey.Kp9, Key.D9),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.KpSubtract, Key.Minus),
    ];

    private readonly List<KeyboardKey> _keys = new();
    private readonly List<(Vector2 At, bool Down)> _buttons = new();
    private readonly X11Buttons? _x11;
    private readonly Action<bool> _onX11;
    private readonly ILog _log;
    private readonly ILog? _trace;
    private bool _polledDown;

    public InputBridge(ILog log)
    {
        _log = log;
        _x11 = X11Buttons.TryOpen();
        _onX11 = OnX11Button;
        log.Line(_x11 != null ? "input: mouse buttons from the X server's raw events" : "input: mouse buttons polled");
        _trace = Environment.GetEnvironmentVariable("CAFE_INPUT_LOG") == "1" ? log : null;
    }

    /// <summary>
    /// Set for good once any poll saw the window system ask to close (the close button, WM_DELETE_WINDOW): raylib
    /// keeps that only until its next poll, and the loop polls every millisecond while it waits.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Keys pressed since the last frame, in order (the window's own keys read them too).</summary>
    public IReadOnlyList<KeyboardKey> KeysThisFrame => _keys;

    /// <summary>The letterbox the mouse position is read through.</summary>
    public Letterbox Box { get; set; } = new(1f, 0f, 0f);

    /// <summary>Keeps what the last poll of the window's events brought; call after every poll.</summary>
    public void Poll()
    {
        if (!CloseRequested && Raylib.WindowShouldClose())
        {
            CloseRequested = true;
            _log.Line("window: close requested");
        }

        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            _keys.Add((KeyboardKey)key);
        }

        while (Raylib.GetCharPressed() != 0)
        {
            // Text input is not used; the queue is emptied so it never fills.
        }

        if (_x11 != null)
        {
            _x11.Drain(_onX11);
            return;
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _polledDown)
        {
            _polledDown = down;
            _buttons.Add((MouseFrame(), down));
        }
    }

    private void OnX11Button(bool down)
    {
        // Raw events come from the whole screen: only those while the pointer is over this window count,
        // and a release always does, so a press that counted is never left hanging.
        if (down && !Raylib.IsCursorOnScreen())
        {
            return;
        }

        _buttons.Add((MouseFrame(), down));
    }

    private Vector2 MouseFrame() => Box.ToFrame(Raylib.GetMousePosition());

    /// <summary>Hands this frame's pointer, button changes and key presses to the engine.</summary>
    public void Feed(GameHost host)
    {
        Poll();
        foreach (var (at, down) in _buttons)
        {
            host.Pointer.Push(at, down);
            _trace?.Line(down ? $"input press {at.X:0},{at.Y:0}" : $"input release {at.X:0},{at.Y:0}");
        }

        host.Pointer.Move(MouseFrame());
        foreach (var k in _keys)
        {
            foreach (var (from, to) in Keys)
            {
                if (from == k)
                {
                    host.Keyboard.Press(to);
                }
            }

            _trace?.Line($"input key {k}");
        }
    }

    /// <summary>Empties what <see cref="Feed"/> handed on; call once the frame has read <see cref="KeysThisFrame"/>.</summary>
    public void EndFrame()
    {
        _buttons.Clear();
        _keys.Clear();
    }

    public void Dispose() => _x11?.Dispose();
}
