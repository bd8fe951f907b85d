namespace Cafe.Game.Platform;

/// <summary>
/// What the game needs of a mobile advertising service. Reports arrive on the game thread, as ordinary calls.
/// </summary>
public interface IAdvertService
{
    /// <summary>The rewarded video finished loading.</summary>
    event Action? RewardedLoaded;

    /// <summary>The rewarded video could not be loaded.</summary>
    event Action? RewardedFailedToLoad;

    /// <summary>The player watched the rewarded video to the end.</summary>
    event Action? Rewarded;

    /// <summary>The rewarded video was closed.</summary>
    event Action? RewardedClosed;

    void Initialize(string appId);

    /// <summary>Creates the standard-size banner at the bottom of the screen, loads it and shows it.</summary>
    void LoadBanner(string unitId);

    void HideBanner();

    bool IsBannerShown { get; }

    void LoadFullScreen(string unitId);

    bool IsFullScreenLoaded { get; }

    void ShowFullScreen();

    void LoadRewarded(string unitId);

    bool IsRewardedLoaded { get; }

    /// <summary>
    /// Seconds until the requested rewarded video is expected to be ready: 0 when one is loaded, negative when
    /// none is coming (no unit, or the load failed).
    /// </summary>
    float RewardedReadyIn { get; }

    void ShowRewarded();

    /// <summary>The player leaves the video before its end: it closes without a reward.</summary>
    void SkipRewarded();

    /// <summary>Advances whatever the service shows by the frame time.</summary>
    void Tick(float dt);
}
