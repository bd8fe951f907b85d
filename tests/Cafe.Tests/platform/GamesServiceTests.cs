/*
 * Checks how star scores reach a leaderboard and how its view opens, from the café, the main menu
 * and the service alone. Open replaces the service through PlayGameController.ServiceFactory with
 * RecordingGames, whose call list shows what was asked and in which order. Tests that build
 * CafeWorld on their own store read the saved best through LocalLeaderboard instead. The last
 * tests read the identifiers from JSON and choose between two settings files.
 */
using Cafe.Engine.Storage;
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using Xunit;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.GamesService;

/// <summary>A games service that only records what it was asked, answering as told.</summary>
internal sealed class RecordingGames : IGamesService
{
    public bool SignInSucceeds { get; init; } = true;

    public List<string> Calls { get; } = new();

    public bool IsSignedIn { get; private set; }

    public void Activate() => Calls.Add("activate");

    /// <summary>
    /// Answers before it returns, so the caller knows the outcome at once and no frame is needed in
    /// between.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        IsSignedIn = SignInSucceeds;
        Calls.Add("sign-in");
        done(IsSignedIn);
    }

    public void ReportScore(int score, string leaderboardId, Action<bool> done)
    {
        // The attempt is recorded even when sign-in failed; only the answer tells the caller that
        // it was refused.
        Calls.Add($"post {score} to {leaderboardId}");
        done(IsSignedIn);
    }

    public void ShowLeaderboardUI() => Calls.Add("show");

    /// <summary>
    /// Reports success by the sign-in state alone and leaves no entry in Calls, so achievement
    /// progress does not disturb the exact lists compared below.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> done) => done(IsSignedIn);

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done) => done(IsSignedIn);

    public void ShowAchievementsUI() => Calls.Add("achievements");
}

[Collection("Blackboard")]
public sealed class GamesServiceTests
{
    internal static readonly GamesSettings Ids = new("test-leaderboard", "test-achievement");

    /// <summary>
    /// The factory is replaced before the scene opens, because the service is activated and signed
    /// in while the scene starts. It ignores its argument and hands out the one recorder that is
    /// also returned to the test.
    /// </summary>
    private static (CafeWorld World, RecordingGames Games) Open(string scene, bool signIn = true)
    {
        var w = new CafeWorld();
        var games = new RecordingGames { SignInSucceeds = signIn };
        PlayGameController.ServiceFactory = _ => games;
        w.Open(scene);
        w.Frames(1);
        return (w, games);
    }

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    [Fact]
    public void LeavingTheCafePostsTheStarsEvenWhenTheyDidNotChange()
    {
        var store = new MemoryStore();
        // The stored best equals the stars set below, so this is a post that cannot improve
        // anything.
        store.SetInt(LocalLeaderboard.BestStarsKey, 6);
        var w = new CafeWorld(store).Open("GameScene");
        w.Frames(1);
        S.StarTotol = 6;
        w.Part<FlowHandlers>().BacktoHome();

        // The log line is the real proof of a post: the stored best would read 6 with or without
        // one.
        Assert.Contains("posted new score to leaderboard", w.Log.Lines);
        Assert.Equal(6, LocalLeaderboard.Best(store));
    }

    [Fact]
    public void TheCafeButtonPostsBeforeItOpensTheView()
    {
        var (w, games) = Open("GameScene");
        S.StarTotol = 7;
        var (state, output) = w.Run("tap LeaderboardTrophy");

        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        // The whole list is compared, so an extra call or a view opened before the post fails the
        // test.
        Assert.Equal(["activate", "sign-in", "post 7 to test-leaderboard", "show"], games.Calls);
        var shown = w.Log.Lines.IndexOf("showing leaderboard");
        Assert.True(shown > w.Log.Lines.IndexOf("posted new score to leaderboard"));
    }

    [Fact]
    public void TheLocalViewAlreadyShowsTheNewScore()
    {
        var store = new MemoryStore();
        // An old best of 3 against 11 stars now: a view filled before the post would still read 3.
        store.SetInt(LocalLeaderboard.BestStarsKey, 3);
        var w = new CafeWorld(store).Open("GameScene");
        w.Frames(1);
        S.StarTotol = 11;
        var (state, output) = w.Run("""
            tap LeaderboardTrophy
            shown PopupLeaderboardCafe
            tap LeaderboardCafeClose
            hidden PopupLeaderboardCafe
            """);

        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        Assert.Equal("11", w.Scene.Require("LeaderboardCafeBestText").Require<global::Cafe.Engine.Ui.Text>().Value);
        Assert.Equal(11, LocalLeaderboard.Best(store));
        Assert.Equal(PlayGameController.LoggedInText,
            w.Scene.Require("LeaderboardCafeStatus").Require<global::Cafe.Engine.Ui.Text>().Value);
    }

    [Fact]
    public void TheMenuButtonOpensTheViewWithoutPosting()
    {
        var (w, games) = Open("MainScene");
        S.StarTotol = 9;
        var (state, output) = w.Run("tap ButtonLeaderboard");

        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        // The nine stars must not be sent from the menu. Only the last call is checked next, since
        // activation and sign-in come before it.
        Assert.DoesNotContain(games.Calls, c => c.StartsWith("post", StringComparison.Ordinal));
        Assert.Equal("show", games.Calls[^1]);
        Assert.Contains("showing leaderboard", w.Log.Lines);
    }

    [Fact]
    public void AFailedSignInLeavesTheGamePlayableAndOnlyLogsTheFailedPost()
    {
        var (w, games) = Open("GameScene", signIn: false);
        // Read before leaving, because the status text belongs to the café scene and the test ends
        // in the main menu.
        var status = w.Scene.Require("LeaderboardCafeStatus").Require<global::Cafe.Engine.Ui.Text>();
        Assert.Equal(PlayGameController.LoginFailedText, status.Value);
        Assert.Equal(global::Cafe.Engine.Rendering.Rgba.Hex(0xC0392B), status.Color);

        S.StarTotol = 4;
        w.Part<FlowHandlers>().BacktoHome();
        // Gives the change of scene time to happen. A refused post must not hold it up.
        w.Frames(2);

        Assert.Contains("Error: unable to post new score to leaderboard", w.Log.Lines);
        // The post is tried despite the failed sign-in, and its refusal ends up in the log only.
        Assert.Contains("post 4 to test-leaderboard", games.Calls);
        Assert.Equal("MainScene", w.Scene.Name);
    }

    /// <summary>
    /// A score is taken only when both hold: signed in, and the service's own board. Each of the
    /// last two rows breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(true, "test-leaderboard", true)]
    [InlineData(true, "another-board", false)]
    [InlineData(false, "test-leaderboard", false)]
    public void TheLocalServiceTakesScoresOnlyForItsBoardAfterSignIn(bool signIn, string board, bool accepted)
    {
        var store = new MemoryStore();
        var service = new LocalGamesService(store, Ids.LeaderboardId);
        if (signIn)
        {
            service.Activate();
            service.Authenticate(static _ => { });
        }

        // Starts as null so that a callback that never came differs from a refusal; either
        // expected value fails against null.
        bool? result = null;
        service.ReportScore(8, board, ok => result = ok);

        Assert.Equal(accepted, result);
        // The best reads 0 when nothing was stored, so a refused 8 leaves no trace.
        Assert.Equal(accepted ? 8 : 0, LocalLeaderboard.Best(store));
    }

    [Fact]
    public void WithoutALeaderboardSettingNothingIsPosted()
    {
        var store = new MemoryStore();
        var service = new LocalGamesService(store, "");
        service.Activate();
        service.Authenticate(static _ => { });
        bool? result = null;
        service.ReportScore(8, "", ok => result = ok);

        // The caller still gets an answer: a result left at null would fail here too.
        Assert.False(result);
        // Asks for the key itself, because a best of 0 could not tell a stored zero from nothing
        // stored.
        Assert.False(store.HasKey(LocalLeaderboard.BestStarsKey));
    }

    /// <summary>
    /// Property names are matched in either case, and a missing achievement identifier becomes
    /// empty. Text that is not JSON and the JSON value null both fail to parse, yet still give
    /// settings with empty identifiers to read.
    /// </summary>
    [Theory]
    [InlineData("""{ "leaderboardId": "board-1", "achievementId": "ach-1" }""", true, "board-1", "ach-1")]
    [InlineData("""{ "LeaderboardId": "board-2" }""", true, "board-2", "")]
    [InlineData("not json", false, "", "")]
    [InlineData("null", false, "", "")]
    public void TheIdentifiersComeFromTheSettingsFile(string json, bool parsed, string board, string achievement)
    {
        Assert.Equal(parsed, GamesSettings.TryParse(json, out var ids));
        Assert.Equal((board, achievement), (ids.LeaderboardId, ids.AchievementId));
    }

    [Fact]
    public void TheFileInTheDataDirectoryWinsOverTheShippedOne()
    {
        // Both folders are temporary and are disposed when the test ends.
        using var data = new State.TempDir();
        using var shipped = new State.TempDir();
        File.WriteAllText(data.File(GamesSettings.FileName), """{ "leaderboardId": "mine" }""");
        File.WriteAllText(shipped.File(GamesSettings.FileName), """{ "leaderboardId": "shipped" }""");

        Assert.Equal("mine", GamesSettings.Find(data.Path, shipped.Path).LeaderboardId);
        // A data folder that does not exist is no error: the search goes on to the shipped file.
        Assert.Equal("shipped", GamesSettings.Find(Path.Combine(data.Path, "none"), shipped.Path).LeaderboardId);
    }
}
