using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Platform;

/// <summary>The screen objects the local adverts are drawn with (any may be missing on a screen).</summary>
public sealed record AdvertOverlay(GameObject? RewardedCard, Text? Countdown, GameObject? Banner, GameObject? FullScreenCard)
{
    public const string RewardedCardName = "AdvertRewardedCard";
    public const string CountdownName = "AdvertCountdownText";
    public const string BannerName = "AdvertBanner";
    public const string FullScreenCardName = "AdvertFullScreenCard";
    public const string FullScreenCloseName = "AdvertFullScreenClose";

    public static AdvertOverlay Find(Scene scene) => new(
        scene.Find(RewardedCardName), scene.Find(CountdownName)?.Get<Text>(), scene.Find(BannerName), scene.Find(FullScreenCardName));
}

/// <summary>
/// A stand-in for the phone's advertising service, drawn by the game itself: the rewarded video is a full-screen
/// card counting down five seconds, then reporting rewarded and closed; the banner is a thin strip; the full-screen
/// advert is a card the player closes. A unit with an empty identifier never loads.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    public const float RewardedSeconds = 5f;

    private readonly AdvertOverlay _overlay;
    private string _rewardedUnit = "";
    private float _remaining;
    private int _shownSecond = -1;

    public LocalAdvertService(AdvertOverlay overlay)
    {
        _overlay = overlay;
        _overlay.RewardedCard?.SetActive(false);
        _overlay.FullScreenCard?.SetActive(false);
        _overlay.Banner?.SetActive(false);
    }

    public event Action? RewardedLoaded;

    public event Action? RewardedFailedToLoad;

    public event Action? Rewarded;

    public event Action? RewardedClosed;

    public string AppId { get; private set; } = "";

    public bool IsBannerShown => _overlay.Banner?.ActiveSelf == true;

    public bool IsFullScreenLoaded { get; private set; }

    public bool IsRewardedLoaded { get; private set; }

    /// <summary>True while the rewarded card is up and counting.</summary>
    public bool IsShowingRewarded { get; private set; }

    public float Remaining => _remaining;

    public void Initialize(string appId) => AppId = appId;

    public void LoadBanner(string unitId) => _overlay.Banner?.SetActive(AppId.Length > 0 && unitId.Length > 0);

    public void HideBanner() => _overlay.Banner?.SetActive(false);

    public void LoadFullScreen(string unitId) => IsFullScreenLoaded = AppId.Length > 0 && unitId.Length > 0;

    public void ShowFullScreen()
    {
        if (!IsFullScreenLoaded)
        {
            return;
        }

        IsFullScreenLoaded = false;
        _overlay.FullScreenCard?.SetActive(true);
    }

    public void LoadRewarded(string unitId)
    {
        _rewardedUnit = unitId;
        IsRewardedLoaded = AppId.Length > 0 && _rewardedUnit.Length > 0;
        if (IsRewardedLoaded)
        {
            RewardedLoaded?.Invoke();
        }
        else
        {
            RewardedFailedToLoad?.Invoke();
        }
    }

    public void ShowRewarded()
    {
        if (!IsRewardedLoaded || IsShowingRewarded)
        {
            return;
        }

        IsRewardedLoaded = false;
        IsShowingRewarded = true;
        _remaining = RewardedSeconds;
        _shownSecond = -1;
        _overlay.RewardedCard?.SetActive(true);
        ShowCountdown();
    }

    public void Tick(float dt)
    {
        if (!IsShowingRewarded)
        {
            return;
        }

        _remaining -= dt;
        if (_remaining > 0)
        {
            ShowCountdown();
            return;
        }

        _remaining = 0;
        IsShowingRewarded = false;
        _overlay.RewardedCard?.SetActive(false);
        Rewarded?.Invoke();
        RewardedClosed?.Invoke();
    }

    private void ShowCountdown()
    {
        var second = (int)MathF.Ceiling(_remaining);
        if (second == _shownSecond || _overlay.Countdown == null)
        {
            return;
        }

        _shownSecond = second;
        _overlay.Countdown.Value = "Reward in " + second.ToString(CultureInfo.InvariantCulture);
    }
}
