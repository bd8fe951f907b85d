using System.Text.Json;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Desktop;

/// <summary>
/// The desktop's own settings, in settings.json beside the store and never in the save: speed, the focus
/// pause, the window and the UI scale. The two volumes are copied here as well so every setting is in one
/// file, but the game keeps reading them from the store, whose keys its save format needs.
/// </summary>
internal sealed record DesktopSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,

        // A NaN volume is read (and then mended) and written, never an exception.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public float Music { get; init; }

    public float Fx { get; init; }

    public int Speed { get; init; } = 1;

    public bool PauseOnFocusLoss { get; init; } = true;

    public int UiScale { get; init; } = 100;

    public bool Fullscreen { get; init; }

    /// <summary>The window's place and size when not fullscreen; 0 width means "as the game opens it".</summary>
    public int WindowX { get; init; }

    public int WindowY { get; init; }

    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    /// <summary>The most a settings file may hold; it is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the file as the store reads its own (a regular file only, never past the limit, never blocking); a
    /// missing file gives the defaults, and so does one that is refused or unreadable, with a line saying why.
    /// </summary>
    public static DesktopSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        var read = SmallFile.Read(path, MaxFileBytes);
        if (read.Missing)
        {
            return new DesktopSettings();
        }

        if (read.Refused != null)
        {
            log.Line($"settings {path} cannot be read ({read.Refused}); using the defaults");
            return new DesktopSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<DesktopSettings>(read.Bytes, Json) ?? new DesktopSettings();
        }
        catch (JsonException e)
        {
            log.Line($"settings {path} cannot be read ({e.Message}); using the defaults");
            return new DesktopSettings();
        }
    }

    /// <summary>
    /// The settings with every value one the game can show: volumes 0–1, a speed and a UI size it offers, a window
    /// no larger than the monitor and wholly on it. What had to change is logged in one line.
    /// </summary>
    public DesktopSettings Fitted(int monitorWidth, int monitorHeight, ILog log)
    {
        var fixes = new List<string>();
        float Volume(float v, string name)
        {
            if (float.IsFinite(v) && v is >= 0f and <= 1f)
            {
                return v;
            }

            fixes.Add($"{name} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }

        var fitted = this with { Music = Volume(Music, "Music"), Fx = Volume(Fx, "Fx") };
        if (Array.IndexOf(Cafe.Game.Play.PlayControl.Speeds, Speed) < 0)
        {
            fixes.Add($"Speed {Speed}");
            fitted = fitted with { Speed = 1 };
        }

        if (Array.IndexOf(Cafe.Game.Play.UiScale.Percents, UiScale) < 0)
        {
            fixes.Add($"UiScale {UiScale}");
            fitted = fitted with { UiScale = 100 };
        }

        // 0 width and height: as the game opens it, unless that is larger than the monitor (a first start on a small
        // screen): then as large as the monitor, centred. Anything else is kept to the monitor, at least the smallest window.
        var openW = (int)Camera.DesignWidth;
        var openH = (int)Camera.DesignHeight;
        if (WindowWidth == 0 && WindowHeight == 0)
        {
            if (monitorWidth > 0 && monitorHeight > 0 && (monitorWidth < openW || monitorHeight < openH))
            {
                var w = Math.Max(MinWidth, Math.Min(openW, monitorWidth));
                var h = Math.Max(MinHeight, Math.Min(openH, monitorHeight));
                fitted = fitted with { WindowWidth = w, WindowHeight = h, WindowX = Math.Max(0, (monitorWidth - w) / 2), WindowY = Math.Max(0, (monitorHeight - h) / 2) };
                log.Line($"window: {w}×{h}, to fit a {monitorWidth}×{monitorHeight} screen");
            }
        }
        else
        {
            var maxW = Math.Max(MinWidth, monitorWidth);
            var maxH = Math.Max(MinHeight, monitorHeight);
            var w = Math.Clamp(WindowWidth, MinWidth, maxW);
            var h = Math.Clamp(WindowHeight, MinHeight, maxH);
            var x = Math.Clamp(WindowX, 0, Math.Max(0, monitorWidth - w));
            var y = Math.Clamp(WindowY, 0, Math.Max(0, monitorHeight - h));
            if ((w, h, x, y) != (WindowWidth, WindowHeight, WindowX, WindowY))
            {
                fixes.Add($"window {WindowWidth}×{WindowHeight} at {WindowX},{WindowY} on a {monitorWidth}×{monitorHeight} screen (now {w}×{h} at {x},{y})");
                fitted = fitted with { WindowWidth = w, WindowHeight = h, WindowX = x, WindowY = y };
            }
        }

        if (fixes.Count > 0)
        {
            log.Line($"settings {FileName}: {string.Join(", ", fixes)} cannot be shown; using what can");
        }

        return fitted;
    }

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 640;

    public const int MinHeight = 360;

    /// <summary>
    /// Writes the file through a temporary one, so a crash never leaves half a file; whatever stood at the
    /// temporary's name (a FIFO would block the write) is removed first and the file made fresh.
    /// </summary>
    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        try
        {
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this, Json);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"settings {path} cannot be written: {e.Message}");
        }
    }
}
