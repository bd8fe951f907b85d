using Cafe.Engine.Core;

namespace Cafe.Game.Platform;

/// <summary>
/// The advertising identifiers: the application and its three advert units, and how long the local service waits
/// after a watched rewarded video before it has the next (seconds of play). They come from <c>ads.json</c> in the
/// data directory, else from the one shipped in <c>assets/</c>; an identifier left empty means that kind of advert
/// never loads.
/// </summary>
public sealed record AdvertSettings(
    string AppId, string BannerId, string FullScreenId, string RewardedId,
    float RewardedIntervalSeconds = AdvertSettings.DefaultRewardedInterval)
{
    public const string FileName = "ads.json";

    /// <summary>Ten minutes of play: about one game day at 1×.</summary>
    public const float DefaultRewardedInterval = 600f;

    public static readonly AdvertSettings None = new("", "", "", "");

    private static readonly string[] s_names = ["appId", "bannerId", "fullScreenAdId", "rewardedAdId", "#rewardedIntervalSeconds"];

    /// <summary>The settings the advert wrapper uses; read once, on first use.</summary>
    public static AdvertSettings Current
    {
        get => s_current ??= FromFolder(Directory.GetCurrentDirectory());
        set => s_current = value;
    }

    /// <summary>The file in the folder the game was started from, else the shipped one; a refused file is said in the log.</summary>
    public static AdvertSettings FromFolder(string launchFolder, ILog? log = null) =>
        Find(log, launchFolder, Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>The first usable file among the folders, in order.</summary>
    public static AdvertSettings Find(params string[] folders) => Find(null, folders);

    /// <summary>The first usable file among the folders, in order; each one refused is one line.</summary>
    public static AdvertSettings Find(ILog? log, params string[] folders) =>
        IdentifierFile.Find(FileName, s_names, log, folders) is { } v ? From(v) : None;

    public static bool TryParse(string json, out AdvertSettings settings)
    {
        ArgumentNullException.ThrowIfNull(json);
        var ok = IdentifierFile.TryParse(System.Text.Encoding.UTF8.GetBytes(json), s_names, out var v, out _);
        settings = ok ? From(v) : None;
        return ok;
    }

    private static AdvertSettings From(string[] v) => new(
        v[0], v[1], v[2], v[3],
        v[4].Length == 0 ? DefaultRewardedInterval : float.Parse(v[4], System.Globalization.CultureInfo.InvariantCulture));

    private static AdvertSettings? s_current;
}
