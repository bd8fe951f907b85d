using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;

namespace Cafe.Game.Platform;

/// <summary>The screen objects the local adverts are drawn with (any may be missing on a screen).</summary>
public sealed record AdvertOverlay(GameObject? RewardedCard, Text? Countdown, GameObject? Banner, GameObject? FullScreenCard)
{
    public const string RewardedCardName = "AdvertRewardedCard";
    public const string CountdownName = "AdvertCountdownText";
    public const string RewardedCloseName = "AdvertRewardedClose";
    public const string BannerName = "AdvertBanner";
    public const string FullScreenCardName = "AdvertFullScreenCard";
    public const string FullScreenCloseName = "AdvertFullScreenClose";

    public static AdvertOverlay Find(Scene scene) => new(
        scene.Find(RewardedCardName), scene.Find(CountdownName)?.Get<Text>(), scene.Find(BannerName), scene.Find(FullScreenCardName));
}

/// <summary>
/// A stand-in for the phone's advertising service, drawn by the game itself: the rewarded video is a full-screen
/// card counting down five seconds of real time, then reporting rewarded and closed; the player may leave it
/// early (closed, no reward). Like a real service it has no video for a while after one was watched: a request
/// waits out <see cref="IntervalSeconds"/> of play before it loads, and that wait is kept in the store, so neither
/// another screen nor a restart brings the next video early. The banner is a thin strip; the full-screen advert is
/// a card the player closes. A unit with an empty identifier never loads.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    public const float RewardedSeconds = 5f;

    /// <summary>Seconds of play still to wait for the next rewarded video; the service's own, not the game's.</summary>
    public const string WaitKey = "AdvertRewardedWait";

    private readonly AdvertOverlay _overlay;
    private readonly IKeyValueStore? _store;
    private string _rewardedUnit = "";
    private bool _requested;
    private float _remaining;
    private int _shownSecond = -1;
    private float _wait;
    private int _storedWait;

    /// <param name="intervalSeconds">The wait after a watched video (the setting).</param>
    /// <param name="shownHereSeconds">The wait a video shown through this service starts, when not the setting.</param>
    public LocalAdvertService(AdvertOverlay overlay, IKeyValueStore? store = null, float intervalSeconds = 0f, float? shownHereSeconds = null)
    {
        _overlay = overlay;
        _store = store;
        var interval = Math.Max(0f, intervalSeconds);
        IntervalSeconds = Math.Clamp(shownHereSeconds ?? interval, 0f, interval);
        var stored = store?.GetFloat(WaitKey, 0f) ?? 0f;
        // A stored wait longer than the interval (a hand-edited file, a shorter setting) is cut to it.
        _wait = float.IsFinite(stored) ? Math.Clamp(stored, 0f, interval) : 0f;
        _storedWait = (int)MathF.Ceiling(_wait);
        _overlay.RewardedCard?.SetActive(false);
        _overlay.FullScreenCard?.SetActive(false);
        _overlay.Banner?.SetActive(false);
    }

    public event Action? RewardedLoaded;

    public event Action? RewardedFailedToLoad;

    public event Action? Rewarded;

    public event Action? RewardedClosed;

    public string AppId { get; private set; } = "";

    /// <summary>Seconds of play after a video watched through this service before the next one loads.</summary>
    public float IntervalSeconds { get; }

    public bool IsBannerShown => _overlay.Banner?.ActiveSelf == true;

    public bool IsFullScreenLoaded { get; private set; }

    public bool IsRewardedLoaded { get; private set; }

    public float RewardedReadyIn => IsRewardedLoaded ? 0f : _requested ? Math.Max(_wait, float.Epsilon) : -1f;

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
        IsRewardedLoaded = false;
        _requested = AppId.Length > 0 && _rewardedUnit.Length > 0;
        if (!_requested)
        {
            RewardedFailedToLoad?.Invoke();
            return;
        }

        // Still waiting: the video loads when the wait is over (Tick).
        if (_wait <= 0)
        {
            FinishLoading();
        }
    }

    public void ShowRewarded()
    {
        if (!IsRewardedLoaded || IsShowingRewarded)
        {
            return;
        }

        // This video is used up; the next request comes when it closes.
        IsRewardedLoaded = false;
        _requested = false;
        IsShowingRewarded = true;
        _remaining = RewardedSeconds;
        _shownSecond = -1;
        _overlay.RewardedCard?.SetActive(true);
        ShowCountdown();
    }

    public void SkipRewarded()
    {
        if (!IsShowingRewarded)
        {
            return;
        }

        // Nothing was won, so nothing has to be waited for: the next request loads at once.
        EndShowing();
        RewardedClosed?.Invoke();
    }

    /// <summary>Advances the video's countdown or the wait for the next video by real seconds.</summary>
    public void Tick(float dt)
    {
        if (IsShowingRewarded)
        {
            TickVideo(dt);
        }
        else if (_wait > 0)
        {
            SetWait(_wait - dt);
            if (_wait <= 0 && _requested)
            {
                FinishLoading();
            }
        }
    }

    private void TickVideo(float dt)
    {
        _remaining -= dt;
        if (_remaining > 0)
        {
            ShowCountdown();
            return;
        }

        EndShowing();
        SetWait(Math.Max(_wait, IntervalSeconds));
        Rewarded?.Invoke();
        RewardedClosed?.Invoke();
    }

    private void EndShowing()
    {
        _remaining = 0;
        IsShowingRewarded = false;
        _overlay.RewardedCard?.SetActive(false);
    }

    private void FinishLoading()
    {
        IsRewardedLoaded = true;
        RewardedLoaded?.Invoke();
    }

    // Written each whole second, so the store (saved with the game) holds the wait within a second.
    private void SetWait(float wait)
    {
        _wait = Math.Max(0f, wait);
        var whole = (int)MathF.Ceiling(_wait);
        if (whole != _storedWait && _store != null)
        {
            _storedWait = whole;
            _store.SetFloat(WaitKey, whole);
        }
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
