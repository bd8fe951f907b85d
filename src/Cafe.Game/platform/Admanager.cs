using Cafe.Engine.Core;

namespace Cafe.Game.Platform;

/// <summary>
/// The thin wrapper every caller reaches the advertising service through. One is registered at a time; the
/// wrapper of an unloaded screen counts as gone, so the next screen's registers.
/// </summary>
public sealed class Admanager : Behaviour
{
    public static Admanager? instance;

    public string appID = "";
    public string bannerID = "";
    public string fullScreenAdID = "";
    public string rewardedAdID = "";

    /// <summary>
    /// Seconds the local service waits after a video shown here before it has the next; null for the setting
    /// (<see cref="AdvertSettings.RewardedIntervalSeconds"/>). A screen whose video wins nothing sets 0, so it
    /// never holds back a video that pays.
    /// </summary>
    public float? rewardedInterval;

    /// <summary>The service; the local stand-in unless one is given before start-up.</summary>
    public IAdvertService? Service { get; set; }

    /// <summary>The banner, the current full-screen advert and the rewarded video all live in the service.</summary>
    public IAdvertService? bannerView => Service;

    public IAdvertService? fullScreenAd => Service;

    public IAdvertService? rewardedAd => Service;

    /// <summary>Registered, not destroyed, and of the screen now shown.</summary>
    internal static bool IsLive(Behaviour? b) => b != null && !b.Owner.IsDestroyed && b.Scene == b.Host.CurrentScene;

    protected override void Awake()
    {
        if (IsLive(instance) && instance != this)
        {
            Scene.Destroy(Owner);
            return;
        }

        instance = this;
        var ids = AdvertSettings.Current;
        (appID, bannerID, fullScreenAdID, rewardedAdID) = (ids.AppId, ids.BannerId, ids.FullScreenId, ids.RewardedId);
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        Service ??= new LocalAdvertService(
            AdvertOverlay.Find(Scene), Host.Store, AdvertSettings.Current.RewardedIntervalSeconds, rewardedInterval);
        Service.Initialize(appID);
        RequestFullScreenAd();
        RequestRewardedAd();
        RequestBanner();
        Service.RewardedLoaded += HandleRewardedAdLoaded;
        Service.RewardedFailedToLoad += HandleRewardedAdFailedToLoad;
        Service.Rewarded += HandleUserEarnedReward;
        Service.RewardedClosed += HandleRewardedAdClosed;
    }

    // The service lives in real time: its video counts down while the café is held under it, and its wait for the
    // next video runs on at any speed of the café, as a phone's would.
    protected override void Update() => Service?.Tick(Time.RealDeltaTime * Play.PlayControl.StepShare);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        if (Service != null)
        {
            Service.RewardedLoaded -= HandleRewardedAdLoaded;
            Service.RewardedFailedToLoad -= HandleRewardedAdFailedToLoad;
            Service.Rewarded -= HandleUserEarnedReward;
            Service.RewardedClosed -= HandleRewardedAdClosed;
        }
    }

    public void RequestFullScreenAd() => Service?.LoadFullScreen(fullScreenAdID);

    public void RequestRewardedAd() => Service?.LoadRewarded(rewardedAdID);

    public void RequestBanner() => Service?.LoadBanner(bannerID);

    public void Hidebanner() => Service?.HideBanner();

    public void ShowFullScreedAd()
    {
        if (Service is { IsFullScreenLoaded: true })
        {
            Service.ShowFullScreen();
        }
        else
        {
            Host.Trace.Line("full screen ad not load");
        }

        RequestFullScreenAd();
    }

    public void ShowRewardedAd()
    {
        if (Service is { IsRewardedLoaded: true })
        {
            Service.ShowRewarded();
        }
        else
        {
            Host.Trace.Line("Rewarded ad not loaded");
        }
    }

    /// <summary>The video's close button and Esc: it ends without a reward.</summary>
    public void SkipRewardedAd() => Service?.SkipRewarded();

    public void HandleRewardedAdLoaded()
    {
    }

    public void HandleRewardedAdFailedToLoad()
    {
    }

    public void HandleUserEarnedReward()
    {
        if (UiManager.instance is { } ui)
        {
            ui.PopupRewardAD?.SetActive(true);
        }
    }

    public void HandleRewardedAdClosed() => RequestRewardedAd();
}

/// <summary>Holds the reward-ready popup of the current screen for the advert wrapper.</summary>
public sealed class UiManager : Behaviour
{
    public static UiManager? instance;

    public GameObject? PopupRewardAD;

    protected override void Awake()
    {
        if (Admanager.IsLive(instance) && instance != this)
        {
            Scene.Destroy(Owner);
            return;
        }

        instance = this;
        PopupRewardAD ??= Scene.Find("PopupRewardAD");
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

/// <summary>A developer's way to ask for a rewarded advert from the menu: the reward is only the popup.</summary>
public sealed class TestManager : Behaviour
{
    public void ShowRewardAD1() => Admanager.instance?.ShowRewardedAd();
}
