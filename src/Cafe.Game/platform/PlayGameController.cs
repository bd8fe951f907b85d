using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Game.Platform;

/// <summary>
/// The game's thin wrapper over the games service: signs the player in when its object starts, posts the star
/// count to the leaderboard and opens the leaderboard view. One lives on each screen that needs it.
/// </summary>
public sealed class PlayGameController : Behaviour
{
    public const string ObjectName = nameof(PlayGameController);
    public const string LoggedInText = "[Logged In]";
    public const string LoginFailedText = "[Games service login not possible]";

    /// <summary>Kept for the platform's sake; nothing in the game sets or reads it.</summary>
    public static PlayGameController? instance;

    /// <summary>Which service a new wrapper talks to; tests put a fake in here.</summary>
    public static Func<PlayGameController, IGamesService>? ServiceFactory;

    /// <summary>The sign-in status line, when the screen has one.</summary>
    public Text? mainText;

    /// <summary>What the local service opens as its leaderboard view on this screen.</summary>
    public Action? LeaderboardView;

    public IGamesService Service { get; private set; } = null!;

    protected override void Awake() =>
        Service = ServiceFactory?.Invoke(this)
            ?? new LocalGamesService(Host.Store, GamesSettings.Current.LeaderboardId) { LeaderboardView = OpenView };

    protected override void Start()
    {
        Service.Activate();
        Service.Authenticate(OnSignedIn);
    }

    private void OnSignedIn(bool success)
    {
        if (success)
        {
            Host.Trace.Line("Logged in to the games service");
            if (mainText != null)
            {
                mainText.Value = LoggedInText;
            }

            return;
        }

        Host.Log.Line("Error: sign-in to the games service failed");
        if (mainText != null)
        {
            mainText.Value = LoginFailedText;
            mainText.Color = Rgba.Hex(0xC0392B);
        }
    }

    /// <summary>Reports the score without waiting; the outcome is only logged.</summary>
    public void PostToLeaderboard(int newScore) =>
        Service.ReportScore(newScore, GamesSettings.Current.LeaderboardId, OnPosted);

    // A failure is for the player's log; a success only for a developer's.
    private void OnPosted(bool success) =>
        (success ? Host.Trace : Host.Log).Line(success ? "posted new score to leaderboard" : "Error: unable to post new score to leaderboard");

    public void ShowLeaderboardUI() => Service.ShowLeaderboardUI();

    public void UnlockAchievement(string id) => Service.ReportProgress(id, 100.0, Ignore);

    public void IncrementAchievement(string id, int stepsToIncrement) => Service.IncrementAchievement(id, stepsToIncrement, Ignore);

    public void ShowAchievementsUI() => Service.ShowAchievementsUI();

    private void OpenView() => LeaderboardView?.Invoke();

    private static void Ignore(bool success)
    {
    }

    /// <summary>The screen's wrapper, if it has one.</summary>
    public static PlayGameController? On(Scene scene) => scene.Find(ObjectName)?.Get<PlayGameController>();
}
