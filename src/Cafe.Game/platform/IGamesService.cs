namespace Cafe.Game.Platform;

/// <summary>
/// What the game needs of the platform's games service. Completions arrive on the game thread, as ordinary calls;
/// the game never waits for them.
/// </summary>
public interface IGamesService
{
    /// <summary>Initialises the service and makes it the active social platform.</summary>
    void Activate();

    /// <summary>Signs the local user in; the callback hears whether that worked.</summary>
    void Authenticate(Action<bool> done);

    bool IsSignedIn { get; }

    /// <summary>Reports a score to a leaderboard; the callback hears whether it was accepted.</summary>
    void ReportScore(int score, string leaderboardId, Action<bool> done);

    /// <summary>Opens the service's own view of the leaderboards.</summary>
    void ShowLeaderboardUI();

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void IncrementAchievement(string achievementId, int steps, Action<bool> done);

    void ShowAchievementsUI();
}
