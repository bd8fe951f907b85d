using System.Text.Json;

namespace Cafe.Game.Platform;

/// <summary>
/// The games-service identifiers: the star leaderboard and the one achievement. They come from <c>games.json</c> in
/// the data directory, else from the one shipped in <c>assets/</c>.
/// </summary>
public sealed record GamesSettings(string LeaderboardId, string AchievementId)
{
    public const string FileName = "games.json";

    public static readonly GamesSettings None = new("", "");

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private static GamesSettings? s_current;

    /// <summary>The settings the wrapper uses; read once, on first use.</summary>
    public static GamesSettings Current
    {
        get => s_current ??= FromFolder(Directory.GetCurrentDirectory());
        set => s_current = value;
    }

    /// <summary>The file in the folder the game was started from, else the shipped one.</summary>
    public static GamesSettings FromFolder(string launchFolder) => Find(launchFolder, Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>The first readable file among the folders, in order.</summary>
    public static GamesSettings Find(params string[] folders)
    {
        foreach (var folder in folders)
        {
            var file = Path.Combine(folder, FileName);
            if (File.Exists(file) && TryParse(File.ReadAllText(file), out var found))
            {
                return found;
            }
        }

        return None;
    }

    public static bool TryParse(string json, out GamesSettings settings)
    {
        settings = None;
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(json, Options);
            if (file == null)
            {
                return false;
            }

            settings = new GamesSettings(file.LeaderboardId ?? "", file.AchievementId ?? "");
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private sealed class SettingsFile
    {
        public string? LeaderboardId { get; set; }

        public string? AchievementId { get; set; }
    }
}
