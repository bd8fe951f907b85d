using Cafe.Engine.Core;

namespace Cafe.Game.Platform;

/// <summary>
/// The games-service identifiers: the star leaderboard and the one achievement. They come from <c>games.json</c> in
/// the data directory, else from the one shipped in <c>assets/</c>.
/// </summary>
public sealed record GamesSettings(string LeaderboardId, string AchievementId)
{
    public const string FileName = "games.json";

    public static readonly GamesSettings None = new("", "");

    private static readonly string[] s_names = ["leaderboardId", "achievementId"];

    private static GamesSettings? s_current;

    /// <summary>The settings the wrapper uses; read once, on first use.</summary>
    public static GamesSettings Current
    {
        get => s_current ??= FromFolder(Directory.GetCurrentDirectory());
        set => s_current = value;
    }

    /// <summary>The file in the folder the game was started from, else the shipped one; a refused file is said in the log.</summary>
    public static GamesSettings FromFolder(string launchFolder, ILog? log = null) =>
        Find(log, launchFolder, Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>The first usable file among the folders, in order.</summary>
    public static GamesSettings Find(params string[] folders) => Find(null, folders);

    /// <summary>The first usable file among the folders, in order; each one refused is one line.</summary>
    public static GamesSettings Find(ILog? log, params string[] folders) =>
        IdentifierFile.Find(FileName, s_names, log, folders) is { } v ? new GamesSettings(v[0], v[1]) : None;

    public static bool TryParse(string json, out GamesSettings settings)
    {
        ArgumentNullException.ThrowIfNull(json);
        var ok = IdentifierFile.TryParse(System.Text.Encoding.UTF8.GetBytes(json), s_names, out var v, out _);
        settings = ok ? new GamesSettings(v[0], v[1]) : None;
        return ok;
    }
}
