using System.Text.Json;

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

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The settings the advert wrapper uses; read once, on first use.</summary>
    public static AdvertSettings Current
    {
        get => s_current ??= FromFolder(Directory.GetCurrentDirectory());
        set => s_current = value;
    }

    /// <summary>The file in the folder the game was started from, else the shipped one.</summary>
    public static AdvertSettings FromFolder(string launchFolder) => Find(launchFolder, Path.Combine(AppContext.BaseDirectory, "assets"));

    private static AdvertSettings? s_current;

    /// <summary>The first readable file among the folders, in order.</summary>
    public static AdvertSettings Find(params string[] folders)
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

    public static bool TryParse(string json, out AdvertSettings settings)
    {
        settings = None;
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(json, Options);
            if (file == null)
            {
                return false;
            }

            var interval = file.RewardedIntervalSeconds ?? DefaultRewardedInterval;
            if (!float.IsFinite(interval) || interval < 0)
            {
                return false;
            }

            settings = new AdvertSettings(file.AppId ?? "", file.BannerId ?? "", file.FullScreenAdId ?? "", file.RewardedAdId ?? "", interval);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private sealed class SettingsFile
    {
        public string? AppId { get; set; }

        public string? BannerId { get; set; }

        public string? FullScreenAdId { get; set; }

        public string? RewardedAdId { get; set; }

        public float? RewardedIntervalSeconds { get; set; }
    }
}
