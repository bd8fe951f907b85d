/*
 * Plays the rewarded video on the café, menu and reward screens, and checks the payout, the wait
 * after it, the pause under it and the ways out. Open prepares a world with a 60-second interval,
 * and the tests drive it with script lines, taps or direct handler calls. Time moves as frames are
 * stepped, about 60 to the second, so lengths are given in frames or script seconds. The settings,
 * the advert settings and PlayControl are static, and the shared test collection keeps its classes
 * from running in parallel over them.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Input;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.Platform;
using Cafe.Game.Play;
using Cafe.Game.Scenes;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Adverts;

/// <summary>
/// The rewarded video as a player meets it: one card from the video to the reward, then a wait before the next
/// (kept across screens and restarts), a countdown on real time that holds the café, and a way out without a reward.
/// </summary>
[Collection("Blackboard")]
public sealed class RewardedPacingTests
{
    private static readonly AdvertSettings Paced = CafeAdvertTests.Ids with { RewardedIntervalSeconds = 60 };

    /// <summary>
    /// The settings are assigned after the world is built and before the screen opens, so they are
    /// in place when it starts. Pass the same store to two calls to play a restart.
    /// </summary>
    private static CafeWorld Open(string screen, IKeyValueStore? store = null)
    {
        var w = new CafeWorld(store);
        AdvertSettings.Current = Paced;
        S.isHeadmanTutor = 2;
        S.isWomanCookingTutor = 2;
        w.Open(screen);
        w.Frames(2);
        return w;
    }

    private static void Passes(CafeWorld w, string script)
    {
        // The script's output becomes the failure message, so a failed step can be read from the
        // test result.
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>
    /// Looked up afresh at each use, so after a change of screen or a restart it gives the current
    /// manager's service.
    /// </summary>
    private static IAdvertService Service => Admanager.instance!.Service!;

    private static string Text(CafeWorld w, string name) => w.Scene.Require(name).Require<Text>().Value;

    [Fact]
    public void AfterAVideoTheServiceHasNoneForTheIntervalAndTheWatchButtonsSayWhen()
    {
        var w = Open("GameScene");
        var coins = S.CoinTotol;
        // The 5.1 seconds run past the end of the video. A few frames into the wait the line still
        // reads 1:00, so a started second is not cut off to 0:59.
        Passes(w, """
            tap ButtonShop
            frames 1
            tap ButtonOpenADS
            frames 1
            tap ADS1BuyMenu
            seconds 5.1
            shown PopupRewardAD
            expect-text PopupRewardADWon == "You won 10000 coins!"
            tap ButtonReceiveRewardNext
            frames 1
            hidden PopupRewardAD
            hidden PopupGetRewardADS1
            tap ButtonShop
            frames 1
            tap ButtonOpenADS
            frames 1
            expect-text AdsWaitText == "Next video in 1:00"
            """);
        Assert.Equal(coins + 10000, S.CoinTotol);
        Assert.False(Service.IsRewardedLoaded);
        Assert.False(w.Scene.Require("ADS1BuyMenu").Require<Button>().Interactable);

        // A tap on the resting button starts nothing; the café's handler still says there is no video.
        w.Host.Tap(w.Scene.Require("ADS1BuyMenu"));
        w.Frames(1);
        Assert.False(w.Shown("AdvertRewardedCard"));
        w.Handle("ShowRewardAD1");
        Assert.Contains("Rewarded ad not loaded", w.Log.Lines);
        Assert.Equal(coins + 10000, S.CoinTotol);

        // 30 and 30.1 seconds add up to more than the interval of 60, so the wait is over, the
        // line empties and the button answers again.
        Passes(w, """
            seconds 30
            expect-text AdsWaitText == "Next video in 0:30"
            seconds 30.1
            expect-text AdsWaitText == ""
            """);
        Assert.True(Service.IsRewardedLoaded);
        Assert.True(w.Scene.Require("ADS1BuyMenu").Require<Button>().Interactable);
    }

    [Fact]
    public void TheWaitOutlivesTheScreenAndARestart()
    {
        var store = new MemoryStore();
        var w = Open("ADSScenes", store);
        Passes(w, """
            tap ADS1BuyMenu
            seconds 5.1
            tap ButtonReceiveRewardNext
            seconds 10
            """);
        // Ten of the 60 seconds have passed since the reward was collected.
        Assert.Equal("Next video in 0:50", Text(w, "AdsWaitText"));

        w.Host.LoadScene("MainScene");
        w.Frames(2);
        Assert.False(Service.IsRewardedLoaded);
        Assert.Equal("Next video in 0:50", Text(w, "MenuAdsWaitText"));
        w.Host.Quit();

        // Open sets the full interval again, so the shorter wait can come from the store alone.
        var again = Open("GameScene", store);
        Assert.False(Service.IsRewardedLoaded);
        // Ten seconds and a few frames are gone, leaving just under 50; a wait begun anew at 60 or
        // dropped to 0 falls outside the range.
        Assert.InRange(Service.RewardedReadyIn, 49f, 50f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVideoCountsDownInRealTimeAndHoldsTheCafeUnderIt(bool playerPaused)
    {
        var w = Open("GameScene");
        try
        {
            // Set before the video starts, so that its end must give back the player's own pause
            // and not simply clear it.
            PlayControl.PlayerPaused = playerPaused;
            w.Frames(1);
            w.Handle("ShowRewardAD1");
            w.Frames(1);
            var clock = (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond);
            // Stops a few frames short of the end, with the card still up; the 12 frames further
            // down carry it past the end.
            w.Frames((int)(LocalAdvertService.RewardedSeconds * 60) - 10);
            Assert.True(w.Shown("AdvertRewardedCard"));
            Assert.True(PlayControl.Paused);
            Assert.Equal(clock, (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond));
            w.Frames(12);
            Assert.False(w.Shown("AdvertRewardedCard"));
            Assert.True(w.Shown("PopupRewardAD"));
            w.Frames(2);
            Assert.Equal(playerPaused, PlayControl.Paused);
        }
        finally
        {
            // The pause is static, so a failed assertion must not leave it set for the next test.
            PlayControl.Reset();
        }
    }

    [Theory]
    [InlineData("GameScene", "ShowRewardAD1")]
    [InlineData("MainScene", "ButtonShowRewardAD1")]
    [InlineData("ADSScenes", "ADS1BuyMenu")]
    public void EscOrItsCloseButtonLeavesTheVideoWithoutAReward(string screen, string watch)
    {
        var w = Open(screen);
        var coins = S.CoinTotol;
        // Both ways run in one world, so the second round can start a video just because the first
        // left one loaded.
        foreach (var way in new[] { "esc", "close" })
        {
            // For the café, watch names a handler; for the other two screens it names a button to
            // tap.
            if (screen == "GameScene")
            {
                w.Handle(watch);
            }
            else
            {
                w.Host.Tap(w.Scene.Require(watch));
            }

            w.Frames(30);
            Assert.True(w.Shown("AdvertRewardedCard"));
            if (way == "esc")
            {
                w.Host.Keyboard.Press(Key.Escape);
            }
            else
            {
                w.Host.Tap(w.Scene.Require(AdvertOverlay.RewardedCloseName));
            }

            // Steps a whole video length after leaving, so a video that was merely hidden and
            // still paid at its end would be caught.
            w.Frames((int)(LocalAdvertService.RewardedSeconds * 60));
            Assert.False(w.Shown("AdvertRewardedCard"));
            Assert.False(w.Shown("PopupRewardAD"));
            Assert.Equal(coins, S.CoinTotol);

            // Nothing was won, so nothing is waited for.
            Assert.True(Service.IsRewardedLoaded);
        }
    }

    [Fact]
    public void OnTheMenuTheThankYouSaysWhatWasWon()
    {
        var w = Open("MainScene");
        Passes(w, """
            tap ButtonShowRewardAD1
            seconds 5.1
            shown PopupRewardAD
            expect CoinTotol == 10000
            """);
        Assert.Equal(MainSceneDefinition.MenuWonLine, Text(w, "PopupRewardADWon"));
        Assert.True(w.Shown("PopupRewardADWon"));

        // A video that won nothing holds back no video that pays.
        Assert.True(Service.IsRewardedLoaded);
        // Zero is also the default given here, so a wait not stored and a stored zero both pass.
        Assert.Equal(0f, w.Store.GetFloat(LocalAdvertService.WaitKey, 0f));
    }

    /// <summary>The café's thank-you card names what this video brings, and its one button gives it.</summary>
    [Theory]
    [InlineData(2, 0, "Video 1 of 2 toward the cleaning robot", 1, 0)]
    [InlineData(2, 1, "You won the cleaning robot!", 3, 1)]
    [InlineData(3, 1, "You won the cashier robot!", 3, 1)]
    [InlineData(4, 3, "The chef robot is yours already: nothing more to win", 4, 0)]
    public void TheCafesCardNamesTheRobotsCountAndCollectsAtOnce(int k, int before, string line, int after, int robot)
    {
        var w = Open("GameScene");
        // A ref to the static counter itself: the assignment below changes the real setting, and
        // the later check sees what the game made of it. With k 2 and before 1, the video is the
        // second of two, so the robot is won and the counter ends at 3.
        ref var counter = ref k == 2 ? ref S.WatchADS2 : ref k == 3 ? ref S.WatchADS3 : ref S.WatchADS4;
        counter = before;
        w.Handle("ShowRewardAD" + k);
        w.Frames((int)(LocalAdvertService.RewardedSeconds * 60) + 2);
        Assert.Equal(line, Text(w, "PopupRewardADWon"));
        w.Host.Tap(w.Scene.Require("ButtonReceiveRewardNext"));
        w.Frames(1);
        Assert.Equal(after, counter);
        // In the chef's case the counter starts at 3, already won, so it moves on to 4 while
        // RobotChef keeps the 0 it had here: the prize is not given twice.
        Assert.Equal(robot, k == 2 ? S.RobotClean : k == 3 ? S.RobotCashier : S.RobotChef);
        Assert.False(w.Shown("PopupRewardAD") || w.Shown("PopupGetRewardADS" + k));
    }

    /// <summary>
    /// A missing interval takes the default, while zero is a valid value of its own and is kept. A
    /// negative one makes TryParse return false, yet the out value still carries the default
    /// interval.
    /// </summary>
    [Theory]
    [InlineData("""{"appId":"a","rewardedIntervalSeconds":30}""", true, 30f)]
    [InlineData("""{"appId":"a"}""", true, AdvertSettings.DefaultRewardedInterval)]
    [InlineData("""{"appId":"a","rewardedIntervalSeconds":0}""", true, 0f)]
    [InlineData("""{"appId":"a","rewardedIntervalSeconds":-5}""", false, AdvertSettings.DefaultRewardedInterval)]
    public void TheIntervalIsOneSetting(string json, bool ok, float interval)
    {
        Assert.Equal(ok, AdvertSettings.TryParse(json, out var s));
        Assert.Equal(interval, s.RewardedIntervalSeconds);
    }
}
