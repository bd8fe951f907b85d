using Cafe.Engine.Storage;
using Cafe.Game.Frontend;

namespace Cafe.Game.Platform;

/// <summary>
/// The games service kept on this device: the local player is always there to sign in, the star leaderboard is
/// the best score ever posted (kept in the device store), and its view is a panel of the current screen.
/// A post to any other board, or before sign-in, fails as the real service would.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly IKeyValueStore _store;
    private readonly string _leaderboardId;
    private bool _active;

    public LocalGamesService(IKeyValueStore store, string leaderboardId)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _leaderboardId = leaderboardId ?? "";
    }

    /// <summary>The screen's leaderboard panel; each screen that has one sets it on start-up.</summary>
    public Action? LeaderboardView { get; set; }

    public bool IsSignedIn { get; private set; }

    public void Activate() => _active = true;

    public void Authenticate(Action<bool> done)
    {
        IsSignedIn = _active;
        done?.Invoke(IsSignedIn);
    }

    public void ReportScore(int score, string leaderboardId, Action<bool> done)
    {
        var ok = IsSignedIn && _leaderboardId.Length > 0 && leaderboardId == _leaderboardId;
        if (ok)
        {
            LocalLeaderboard.Post(_store, score);
        }

        done?.Invoke(ok);
    }

    public void ShowLeaderboardUI() => LeaderboardView?.Invoke();

    public void ReportProgress(string achievementId, double percent, Action<bool> done) => done?.Invoke(IsSignedIn);

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done) => done?.Invoke(IsSignedIn);

    public void ShowAchievementsUI()
    {
    }
}
