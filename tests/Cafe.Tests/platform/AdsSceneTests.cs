/*
 * Plays the separate advert screen, ADSScenes, partly by scenario scripts that tap its buttons and
 * partly by calling its AdsScenesManager. A scripted test picks a card, waits out the video,
 * presses Next and then reads popups, static Settings and the manager's CheckReward. The screen
 * numbers its robots differently from the café, so the tests compare its popup numbers with the
 * café's counters. The Settings outlive a scene change, which lets one test win a robot here and
 * read it in the café.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Adverts;

/// <summary>The reward-advert screen: one video per reward, its own robot numbering (counted in the café's counter of the same robot), coins without the report.</summary>
[Collection("Blackboard")]
public sealed class AdsSceneTests
{
    /// <summary>
    /// The advert units are set before the scene opens, so the screen has a video to offer from its
    /// start.
    /// </summary>
    private static CafeWorld Open()
    {
        var w = new CafeWorld();
        AdvertSettings.Current = CafeAdvertTests.Ids;
        w.Open("ADSScenes");
        w.Frames(2);
        return w;
    }

    private static AdsScenesManager Manager(CafeWorld w) => w.Scene.Require("AdsScenesManager").Require<AdsScenesManager>();

    [Fact]
    public void RobotTwoHereIsTheChefAndTheCafeCountsItAsItsOwnChef()
    {
        // Robot 2 on this screen is the chef, whose café counter is WatchADS4. One video wins him
        // here and sets that counter to 3, the value the café leaves after its own grant, while
        // WatchADS2 stays 0. The 5.1 seconds outlast the video.
        var w = Open();
        var (state, output) = w.Run("""
            tap ADS2BuyMenu
            hidden PopupMenuADS
            seconds 5.1
            tap ButtonReceiveRewardNext
            frames 1
            expect WatchADS4 == 3
            expect WatchADS2 == 0
            expect RobotChef == 1
            expect RobotClean == 0
            hidden PopupGetRewardADS2
            tap ButtonOpenMenuADS
            frames 1
            shown ADS22
            hidden ADS21
            """);
        Assert.True(state == ScenarioState.Passed, output);
        // A robot reward clears the choice after Next. The coin reward on this screen leaves it at
        // 1.
        Assert.Equal(0, Manager(w).CheckReward);

        // Back in the café the chef's offer is done and the cleaner's can still be won with its two videos.
        w.Host.LoadScene("GameScene");
        w.Frames(2);
        // The cleaner's offer is untouched, while the chef's counter of 3 is still shown as two
        // videos out of two.
        Assert.Equal(" 0 / 2", w.Scene.Require("WatchADS2ButtonTextTMP").Require<Text>().Value);
        Assert.Equal(" 2 / 2", w.Scene.Require("WatchADS4ButtonTextTMP").Require<Text>().Value);
        var adverts = w.Part<AdvertHandlers>();
        for (var video = 0; video < 2; video++)
        {
            // Opens the reward popup without a video, and Next then counts it. Two rounds bring
            // WatchADS2 to 2, at which collecting grants the robot and moves the counter to 3.
            w.Handle("AddWatchADS2");
            adverts.ReceiveRewardNext();
        }

        adverts.ReceiveRewardRewardADS2();
        Assert.Equal((3, 1), (S.WatchADS2, S.RobotClean));
    }

    /// <summary>
    /// The reward methods are called without a video: one call grants the robot and sets its café
    /// counter straight from 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(3, "RobotClean")]
    [InlineData(4, "RobotCashier")]
    public void OtherRobotsByThisScreensNumbers(int k, string robot)
    {
        var w = Open();
        var m = Manager(w);
        if (k == 3)
        {
            m.ReceiveRewardRewardADS3();
        }
        else
        {
            m.ReceiveRewardRewardADS4();
        }

        Assert.Equal(1, robot == "RobotClean" ? S.RobotClean : S.RobotCashier);
        // The café's counter of the same robot: 2 the cleaner, 3 the cashier.
        Assert.Equal(3, k == 3 ? S.WatchADS2 : S.WatchADS3);
        // The counter that shares this screen's number must stay 0: number 3 is not the café's
        // cashier and number 4 is not its chef.
        Assert.Equal(0, k == 3 ? S.WatchADS3 : S.WatchADS4);
        Assert.Equal(0, S.RobotChef);
    }

    [Fact]
    public void CoinRewardHereIsBookedButSkipsTheCoinGain()
    {
        var w = Open();
        // Counts announced coin gains, to show that this reward raises none.
        var gains = 0;
        CafeEvents.GetCoin.Add(() => gains++);
        var (coins, report, plus) = (S.CoinTotol, S.PlusCoinTotolReport, S.Coinplus);
        var (state, output) = w.Run("""
            tap ADS1BuyMenu
            seconds 5.1
            tap ButtonReceiveRewardNext
            frames 1
            hidden PopupRewardAD
            hidden PopupGetRewardADS1
            """);
        Assert.True(state == ScenarioState.Passed, output);
        // The coins and the report both grow by 10000, while Coinplus keeps its old value and no
        // gain is announced. The café's own coin reward sets Coinplus and announces one gain.
        Assert.Equal((coins + 10000, report + 10000, plus, 0), (S.CoinTotol, S.PlusCoinTotolReport, S.Coinplus, gains));
        Assert.Equal(1, Manager(w).CheckReward);
    }

    [Fact]
    public void TheReadyPopupSaysWhatWasWonAndTheCardsComeBackAfterCollecting()
    {
        var w = Open();
        Assert.False(w.Shown("CheckRewardText")); // a play-testing number, in the F3 overlay only
        var (state, output) = w.Run("""
            tap ADS1BuyMenu
            hidden PopupMenuADS
            seconds 5.1
            shown PopupRewardAD
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal("You won 10000 coins!", w.Scene.Require("PopupRewardADWon").Require<Text>().Value);
        Assert.False(w.Shown("PopupMenuADS"));

        (state, output) = w.Run("""
            tap ButtonReceiveRewardNext
            seconds 0.5
            shown PopupMenuADS
            shown ShowADS1
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void CardsStayBehindThePopupsAndTheWayBackIsOfferedOnlyWhileTheButtonsAreAway()
    {
        var w = Open();
        // The button back to the cards is the opposite of the cards themselves: hidden while they
        // show, and shown while the reward popup has replaced them. Using it brings the cards back
        // and hides it again.
        var (state, output) = w.Run("""
            hidden ButtonOpenMenuADS
            tap ADS3BuyMenu
            seconds 5.1
            shown PopupRewardAD
            hidden PopupMenuADS
            shown AdsOffer3
            shown ButtonOpenMenuADS
            tap ButtonOpenMenuADS
            frames 1
            shown PopupMenuADS
            hidden ButtonOpenMenuADS
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>The frame step: the marker of the chosen reward, and with none chosen the robot popups closed.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void FrameStepFollowsTheChoice(int reward)
    {
        var w = Open();
        var m = Manager(w);
        // The robot popups are opened by hand so that the frame step has something to close.
        for (var k = 2; k <= 4; k++)
        {
            w.Scene.Require("PopupGetRewardADS" + k).SetActive(true);
        }

        m.CheckReward = reward;
        w.Frames(1);
        Assert.Equal("CheckReward " + reward, w.Scene.Require("CheckRewardText").Require<Text>().Value);
        // The choices 1 to 4 are real rewards. Both 0 and 9 count as none chosen, though the text
        // still prints the number as it is.
        var chosen = reward is >= 1 and <= 4;
        for (var k = 1; k <= 4; k++)
        {
            Assert.Equal(chosen && k == reward, w.Scene.Require("ShowADS" + k).ActiveSelf);
        }

        for (var k = 2; k <= 4; k++)
        {
            // With any reward chosen the popups stay as they were, even for 1, which is the coins.
            // They are closed only when nothing is chosen.
            Assert.Equal(chosen, w.Shown("PopupGetRewardADS" + k));
        }
    }

    [Fact]
    public void RobotMarksFollowTheRobots()
    {
        var w = Open();
        // The cleaner is robot 3 on this screen, so its mark changes from ADS31 to ADS32 while
        // robot 2 keeps ADS21.
        S.RobotClean = 1;
        w.Frames(1);
        Assert.Equal((false, true, true, false),
            (w.Shown("ADS31"), w.Shown("ADS32"), w.Shown("ADS21"), w.Shown("ADS22")));
    }
}
