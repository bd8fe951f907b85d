using System.Text.Json;
using Cafe.Engine.Core;

namespace Cafe.Desktop;

/// <summary>
/// The desktop's own settings, in settings.json beside the store and never in the save: speed, the focus
/// pause, the window and the UI scale. The two volumes are copied here as well so every setting is in one
/// file, but the game keeps reading them from the store, whose keys its save format needs.
/// </summary>
internal sealed record DesktopSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNameCaseInsensitive = true };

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

    /// <summary>Reads the file; a missing or unreadable one gives the defaults (an unreadable one is logged).</summary>
    public static DesktopSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return new DesktopSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), Json) ?? new DesktopSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Line($"settings {path} cannot be read ({e.Message}); using the defaults");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the file through a temporary one, so a crash never leaves half a file.</summary>
    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"settings {path} cannot be written: {e.Message}");
        }
    }
}
