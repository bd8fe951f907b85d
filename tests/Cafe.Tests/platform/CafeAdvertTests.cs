/*
 * Follows a rewarded advert in the café from the shop entry to the collected reward. ShowRewardAD
 * entries start the video, its end opens PopupRewardAD, ReceiveRewardNext counts the video and
 * opens the popup of that reward, and a ReceiveRewardReward call pays it out. AdvertHandlers
 * carries the choice between these steps in CheckReward, and the counters and robots are static
 * Settings. Most tests use Watch for the steps up to the payout, while others skip the video or
 * tap through the real buttons.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Platform;
using global::Cafe.Engine.Ui;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Adverts;

/// <summary>Rewarded adverts in the café: the wrapper, the local service's video and the rewards.</summary>
[Collection("Blackboard")]
public sealed class CafeAdvertTests
{
    /// <summary>Every unit, and no wait between videos (the wait has tests of its own).</summary>
    internal static readonly AdvertSettings Ids = new("test-app", "test-banner", "test-full", "test-rewarded", 0);

    /// <summary>
    /// Without an argument the test units are used; AdvertSettings.None opens a café that has no
    /// advert to load.
    /// </summary>
    private static CafeWorld Open(AdvertSettings? ids = null)
    {
        var w = new CafeWorld();
        AdvertSettings.Current = ids ?? Ids;
        // Nobody walks in to talk over the adverts.
        S.isHeadmanTutor = 2;
        S.isWomanCookingTutor = 2;
        w.Open();
        w.Frames(2);
        return w;
    }

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    private static string Text(CafeWorld w, string name) => w.Scene.Require(name).Require<Text>().Value;

    /// <summary>Chooses advert k in the shop, watches the whole video and presses Next on the reward popup.</summary>
    private static void Watch(CafeWorld w, int k)
    {
        switch (k)
        {
            case 1: w.Handle("ShowRewardAD1"); break;
            case 2: w.Handle("ShowRewardAD2"); break;
            case 3: w.Handle("ShowRewardAD3"); break;
            default: w.Handle("ShowRewardAD4"); break;
        }

        Assert.True(w.Shown("AdvertRewardedCard"));
        // The length of the video in frames at 60 a second, and two more so that the countdown has
        // surely ended.
        w.Frames((int)(LocalAdvertService.RewardedSeconds * 60) + 2);
        Assert.False(w.Shown("AdvertRewardedCard"));
        Assert.True(w.Shown("PopupRewardAD"), "the reward is reported when the countdown ends");
        w.Part<AdvertHandlers>().ReceiveRewardNext();
        // Next uses up the choice and opens the popup for advert k. That popup stays open here,
        // because collecting is left to the calling test.
        Assert.Equal(0, w.Part<AdvertHandlers>().CheckReward);
        Assert.True(w.Shown("PopupGetRewardADS" + k));
    }

    [Fact]
    public void TwoAdvertsForTheCleaningRobotGrantItOnce()
    {
        var w = Open();
        Watch(w, 2);
        w.Part<AdvertHandlers>().ReceiveRewardRewardADS2();
        // The first video is counted, but collecting at 1 gives no robot.
        Assert.Equal((1, 0), (S.WatchADS2, S.RobotClean));

        Watch(w, 2);
        w.Frames(1);
        Assert.Equal(" 2 / 2", Text(w, "WatchADS2ButtonTextTMP"));
        // The offer closes as soon as two videos are counted, before the robot has been collected.
        Assert.True(w.Scene.Require("ADS2CloseMenu").ActiveSelf && w.Scene.Require("ADS22").ActiveSelf);
        Assert.False(w.Scene.Require("ADS2BuyMenu").ActiveSelf);

        w.Part<AdvertHandlers>().ReceiveRewardRewardADS2();
        w.Frames(1);
        // Granting moves the counter from 2 to 3, so collecting again cannot meet the value 2 and
        // grant a second time.
        Assert.Equal((3, 1), (S.WatchADS2, S.RobotClean));
        Assert.True(w.Shown("RobotCleanObject") && w.Shown("RobotCleanChargingbase"));
        Assert.False(w.Shown("PopupGetRewardADS2"));
        Assert.Equal((" 2 / 2", "2"), (Text(w, "WatchADS2ButtonTextTMP"), Text(w, "WatchADS2TextTMP")));

        // A third advert counts on but gives nothing more, and the offer still reads its two videos.
        Watch(w, 2);
        w.Part<AdvertHandlers>().ReceiveRewardRewardADS2();
        w.Frames(1);
        // The counter runs on from 3 to 4, while the label stops at two.
        Assert.Equal((4, 1), (S.WatchADS2, S.RobotClean));
        Assert.Equal((" 2 / 2", "2"), (Text(w, "WatchADS2ButtonTextTMP"), Text(w, "WatchADS2TextTMP")));
    }

    /// <summary>The robot comes only when the counter stands at exactly 2; the popup closes in every case.</summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 1, 1)]
    public void RobotPopupGrantsAtExactlyTwo(int k, int watchedBefore, int robot)
    {
        var w = Open();
        // A reference to the static counter itself, so the assignment below changes the setting
        // and not a copy.
        ref var counter = ref k == 2 ? ref S.WatchADS2 : ref k == 3 ? ref S.WatchADS3 : ref S.WatchADS4;
        counter = watchedBefore;
        Watch(w, k);
        switch (k)
        {
            case 2: w.Part<AdvertHandlers>().ReceiveRewardRewardADS2(); break;
            case 3: w.Part<AdvertHandlers>().ReceiveRewardRewardADS3(); break;
            default: w.Part<AdvertHandlers>().ReceiveRewardRewardADS4(); break;
        }

        var flag = k == 2 ? S.RobotClean : k == 3 ? S.RobotCashier : S.RobotChef;
        Assert.Equal(robot, flag);
        // A start of 1 goes to 2 and the grant makes it 3. A start of 2 also ends at 3, by the
        // video alone and without a robot, which is why the flag is checked separately.
        Assert.Equal(robot == 1 ? 3 : watchedBefore + 1, k == 2 ? S.WatchADS2 : k == 3 ? S.WatchADS3 : S.WatchADS4);
        Assert.False(w.Shown("PopupGetRewardADS" + k));
    }

    [Fact]
    public void CoinRewardPaysTenThousandWithTheCoinGain()
    {
        var w = Open();
        var gains = 0;
        CafeEvents.GetCoin.Add(() => gains++);
        var (coins, report) = (S.CoinTotol, S.PlusCoinTotolReport);
        Watch(w, 1);
        w.Part<AdvertHandlers>().ReceiveRewardRewardADS1();
        // The payout raises coins and report by 10000, sets Coinplus to the amount and announces
        // the gain once.
        Assert.Equal((coins + 10000, report + 10000, 10000, 1), (S.CoinTotol, S.PlusCoinTotolReport, S.Coinplus, gains));
        Assert.False(w.Shown("PopupGetRewardADS1"));
    }

    [Fact]
    public void WithoutALoadedAdvertNothingHappensButTheMarker()
    {
        var w = Open(AdvertSettings.None);
        // The shop is opened first so that its closing can be seen: the choice closes it even
        // though no video follows.
        w.Part<MenuHandlers>().OpenMenuShop();
        w.Handle("ShowRewardAD3");
        // Seven seconds, longer than the wait the scripts use for a whole video, so a late card or
        // reward would show up.
        w.Frames(60 * 7);
        Assert.Contains("Rewarded ad not loaded", w.Log.Lines);
        // The choice is stored before the advert is found missing, so the marker stays on 3 while
        // no video is counted.
        Assert.Equal(3, w.Part<AdvertHandlers>().CheckReward);
        Assert.True(w.Scene.Require("ShowADS3").ActiveSelf);
        Assert.False(w.Shown("PopupShop"));
        Assert.False(w.Shown("AdvertRewardedCard") || w.Shown("PopupRewardAD"));
        Assert.Equal(0, S.WatchADS3);
    }

    [Fact]
    public void NextWithNoRewardChosenDoesNothing()
    {
        var w = Open();
        w.Handle("AddWatchADS2");
        // A number outside the four rewards. Next must then leave the popup open, count nothing
        // and open no reward popup.
        w.Part<AdvertHandlers>().CheckReward = 7;
        w.Part<AdvertHandlers>().ReceiveRewardNext();
        Assert.True(w.Shown("PopupRewardAD"));
        Assert.Equal(0, S.WatchADS2);
        for (var k = 1; k <= 4; k++)
        {
            Assert.False(w.Shown("PopupGetRewardADS" + k));
        }
    }

    [Fact]
    public void AddWatchOpensTheRewardPopupWithoutAVideo()
    {
        var w = Open();
        w.Part<MenuHandlers>().OpenMenuShop();
        w.Handle("AddWatchADS4");
        Assert.True(w.Shown("PopupShop"), "the robot entries leave the shop open");
        Assert.True(w.Shown("PopupRewardAD"));
        w.Part<AdvertHandlers>().ReceiveRewardNext();
        Assert.Equal(1, S.WatchADS4);

        // The coin entry closes the shop, unlike the robot entry above, and leaves the choice at
        // 1.
        w.Part<AdvertHandlers>().AddWatchADS1();
        Assert.False(w.Shown("PopupShop"));
        Assert.Equal(1, w.Part<AdvertHandlers>().CheckReward);

        // Together with the 1 counted for the chef this gives the reset two counters that are not
        // already 0.
        S.WatchADS3 = 2;
        w.Part<AdvertHandlers>().ResetADS();
        Assert.Equal((0, 0, 0), (S.WatchADS2, S.WatchADS3, S.WatchADS4));
    }

    [Fact]
    public void ShopWatchButtonsRunTheWholeFlow()
    {
        var w = Open();
        // The text names video 1 before Next has counted it; WatchADS4 becomes 1 only with the
        // tap. That tap also leaves PopupGetRewardADS4 hidden, whereas a direct call to
        // ReceiveRewardNext leaves it open to be collected.
        var (state, output) = w.Run("""
            tap ButtonShop
            frames 1
            tap ButtonOpenADS
            frames 1
            shown PopupADS
            tap ADS4BuyMenu
            frames 1
            hidden PopupADS
            hidden PopupShop
            shown AdvertRewardedCard
            seconds 5.1
            shown PopupRewardAD
            expect-text PopupRewardADWon == "Video 1 of 2 toward the chef robot"
            tap ButtonReceiveRewardNext
            frames 1
            hidden PopupRewardAD
            hidden PopupGetRewardADS4
            expect WatchADS4 == 1
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
    }
}
