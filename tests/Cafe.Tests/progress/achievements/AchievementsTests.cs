/*
 * Drives the café's nine goals through scripted play: a script sets a counter, frames run so the
 * game notices it, taps or direct GameController calls open and claim the goal, and the test then
 * reads the settings and what is on screen. A goal k passes through three stages: its counter is
 * reached, CheckAchievments(k) records that it was opened, and AchievmentsReceive(k) records that
 * it was paid. AchievmentsReceiveNew is the marker for reached goals nobody has opened. These
 * settings are static, so the tests share the "Blackboard" collection, whose tests xUnit does not
 * run in parallel.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Progress;
using Cafe.Game.State;
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Progress;

/// <summary>Goals from the player's side: open a reached goal, claim it, see the marker and the claimed look.</summary>
[Collection("Blackboard")]
public sealed class AchievementsTests
{
    private static CafeWorld Cafe()
    {
        var w = new CafeWorld().Open();
        // Two frames run before any script, so a test starts from a scene that has already updated
        // and not from one just opened.
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// A failed step or expect line inside the script fails the test here, with the runner's output
    /// as the message. That is why many checks below stand in the scripts and not as asserts.
    /// </summary>
    private static void Pass(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>
    /// This is the button on the goal's row, which opens the claim popup. The one that pays is
    /// ButtonReceiveAchievments{k}, inside that popup.
    /// </summary>
    private static Button ClaimButton(CafeWorld w, int k) => w.Scene.Require($"ButtonAchievments{k}").Require<Button>();

    /// <summary>
    /// Goal number, the counter behind it, and a value that reaches it. The counters go into
    /// scripts as text, so nameof lets the compiler catch a renamed setting that a plain string
    /// would hide.
    /// </summary>
    public static TheoryData<int, string, int> Reached => new()
    {
        { 1, nameof(S.StarTotol), 1 },
        { 2, nameof(S.AchievmentsSellNoodle), 10 },
        { 3, nameof(S.AchievmentsSellCola), 10 },
        { 4, nameof(S.AchievmentsUpgradeRefrigerator), 1 },
        { 5, nameof(S.AchievmentsUpgradeCookingTable), 1 },
        { 6, nameof(S.AchievmentsUpgradeCom), 2 },
        { 7, nameof(S.AchievmentsGiveMoneyGangster), 5 },
        { 8, nameof(S.AchievmentsBuyPlant), 1 },
        { 9, nameof(S.AchievmentsServiceCom), 5 },
    };

    /// <summary>
    /// Runs once per row of Reached. With k = 2 the script sets 10 noodles sold, opens goal 2 with
    /// coins still at 10000, then claims it and expects 11000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reached))]
    public void ClaimingAReachedGoalPaysOnceAndShowsItClaimed(int k, string counter, int value)
    {
        var w = Cafe();
        S.CardCheck3 = 1; // the first star's customer offer stays out of the way
        Pass(w, $"""
            set {counter} {value}
            frames 2
            tap ButtonAchievments
            frames 1
            tap ButtonAchievments{k}
            frames 1
            """);

        // Opened: acknowledged, the claim popup up over the list, nothing paid yet.
        Assert.Equal(1, S.CheckAchievments(k));
        Assert.Equal(0, S.AchievmentsReceive(k));
        Assert.True(w.Shown("PopupAchievments"));
        Assert.True(w.Shown($"PopupReceiveAchievments{k}"));
        Assert.Equal(10000, S.CoinTotol);

        // Read after opening and before claiming, so the 1000 added to the report below can only
        // come from the claim.
        var income = S.PlusCoinTotolReport;
        Pass(w, $"""
            tap ButtonReceiveAchievments{k}
            frames 2
            tap ButtonAchievments
            frames 2
            """);

        Assert.Equal(11000, S.CoinTotol);
        Assert.Equal(1000, S.Coinplus);
        Assert.Equal(income + 1000, S.PlusCoinTotolReport);
        Assert.Equal(1, S.AchievmentsReceive(k));
        // Claiming one goal must leave the other eight unpaid, which would catch a claim handler
        // wired to the wrong number.
        for (var other = 1; other <= 9; other++)
        {
            if (other != k)
            {
                Assert.Equal(0, S.AchievmentsReceive(other));
            }
        }

        // The claimed look is a separate object whose name repeats the number: for k = 3,
        // Achievment33 is shown and Achievment3 hidden.
        Assert.False(w.Shown($"PopupReceiveAchievments{k}"));
        Assert.True(w.Shown($"Achievment{k}{k}"));
        Assert.False(w.Shown($"Achievment{k}"));

        // The claimed row has no button any more: the goal cannot be opened and paid a second time.
        Assert.False(w.Shown($"ButtonAchievments{k}"));
        // Run is used here and not Pass because the failure is the expected result: a tap on a
        // hidden button fails the script.
        var (state, _) = w.Run($"tap ButtonAchievments{k}");
        Assert.Equal(ScenarioState.Failed, state);
        Assert.Equal(11000, S.CoinTotol);
    }

    /// <summary>
    /// A player's run of claims: the list stays open under each claim popup and after it, so the next tap lands
    /// on the next goal, not on the tables behind; Esc on a claim popup goes back to the list.
    /// </summary>
    [Fact]
    public void TheGoalsStayOpenThroughClaimsAndEscReturnsToTheList()
    {
        var w = Cafe();
        S.CardCheck3 = 1;
        Pass(w, """
            set AchievmentsBuyPlant 1
            set AchievmentsUpgradeRefrigerator 1
            frames 2
            tap ButtonAchievments
            frames 2
            tap ButtonAchievments8
            frames 2
            tap ButtonReceiveAchievments8
            frames 2
            shown PopupAchievments
            hidden PopupReceiveAchievments8
            expect AchievmentsReceive8 == 1
            tap ButtonAchievments4
            frames 2
            shown PopupReceiveAchievments4
            shown PopupAchievments
            """);

        // Goal 4 was opened by the script but not claimed. Esc must close only its popup, and the
        // unpaid flag below shows that leaving this way is not a claim.
        w.Host.Keyboard.Press(global::Cafe.Engine.Input.Key.Escape);
        w.Frames(2);
        Assert.False(w.Shown("PopupReceiveAchievments4"));
        Assert.True(w.Shown("PopupAchievments"));
        Assert.Equal(0, S.AchievmentsReceive4);
    }

    /// <summary>Each of the shop's plants is "a plant": buying either reaches the goal.</summary>
    [Theory]
    [InlineData("BuySmallPlant")]
    [InlineData("BuyPlant")]
    public void BuyingEitherPlantReachesTheGoalOfThatName(string purchase)
    {
        // Both purchases are called directly, without the shop, and must raise the same counter,
        // AchievmentsBuyPlant, to 1. That is enough to show "1 / 1" and enable goal 8's button.
        var w = Cafe();
        Pass(w, $"""
            set CoinTotol 5000
            expect-text AchievmentTitle8 == "Buy a plant"
            call GameController.{purchase}
            frames 2
            expect AchievmentsBuyPlant == 1
            expect-text PlantAchievmentstextTMP contains "1 / 1"
            """);
        Assert.True(ClaimButton(w, 8).Interactable);
    }

    [Fact]
    public void TheClaimFloatsItsAmountUnderTheCoins()
    {
        var w = Cafe();
        S.CardCheck3 = 1;
        Pass(w, """
            set StarTotol 1
            frames 2
            call GameController.OpenAchievments1
            tap ButtonReceiveAchievments1
            frames 2
            """);

        // Only active objects count, so an inactive one of the same name does not matter. One
        // claim must leave exactly one floating text.
        var floating = w.Scene.Objects.Where(o => o.Name == "FloatingText" && o.ActiveInHierarchy).ToList();
        Assert.Single(floating);
        Assert.Contains("1000", floating[0].FindChild("FloatingTextLabel")!.Require<Text>().Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// One short of the target: 9 noodles of 10. The row's button is shown but not interactable, so
    /// the tap step itself passes and the proof lies in the asserts after it: no popup, no opened
    /// flag, no marker.
    /// </summary>
    [Fact]
    public void AGoalNotYetReachedCannotBeOpened()
    {
        var w = Cafe();
        Pass(w, """
            set AchievmentsSellNoodle 9
            frames 2
            tap ButtonAchievments
            frames 1
            tap ButtonAchievments2
            frames 1
            """);

        Assert.False(ClaimButton(w, 2).Interactable);
        Assert.Equal(0, S.CheckAchievments2);
        Assert.False(w.Shown("PopupReceiveAchievments2"));
        Assert.Equal(0, S.AchievmentsReceiveNew);
    }

    /// <summary>
    /// Opening a goal clears the marker at once, and the next frame lights it again if another
    /// reached goal is still unopened. Here opening 8 gives 0, one frame later goal 4 brings it
    /// back to 1, and after opening 4 it stays 0 for five frames.
    /// </summary>
    [Fact]
    public void TheMarkerStaysLitUntilEveryReachedGoalHasBeenOpened()
    {
        var w = Cafe();
        Pass(w, """
            set AchievmentsBuyPlant 1
            set AchievmentsUpgradeRefrigerator 1
            frames 2
            expect AchievmentsReceiveNew == 1
            shown AchievmentsReceiveIcon
            call GameController.OpenAchievments8
            expect AchievmentsReceiveNew == 0
            frames 1
            expect AchievmentsReceiveNew == 1
            shown AchievmentsReceiveIcon
            call GameController.OpenAchievments4
            expect AchievmentsReceiveNew == 0
            frames 5
            expect AchievmentsReceiveNew == 0
            hidden AchievmentsReceiveIcon
            """);

        // Both were only opened, never claimed: the rewards are still there and the buttons still work.
        Assert.Equal((0, 0), (S.AchievmentsReceive8, S.AchievmentsReceive4));
        Assert.True(ClaimButton(w, 8).Interactable);
        Assert.True(ClaimButton(w, 4).Interactable);
    }

    /// <summary>
    /// The animation follows the marker, not the reward: opening goal 8 returns the button to Idle
    /// although nothing has been claimed.
    /// </summary>
    [Fact]
    public void TheGoalsButtonWigglesOnlyWhileAReachedGoalWaits()
    {
        var w = Cafe();
        var anim = w.Scene.Require("ButtonAchievments").Require<Animator>();
        w.Frames(3);
        Assert.Equal("Idle", anim.State);

        Pass(w, "set AchievmentsBuyPlant 1\nframes 3");
        Assert.Equal("New", anim.State);

        Pass(w, "call GameController.OpenAchievments8\nframes 3");
        Assert.Equal("Idle", anim.State);
    }

    /// <summary>
    /// Goal 8 is reached and goal 9 is left alone as the contrast. Claiming 8 must then put out its
    /// glow, so the glow needs a goal that is both reached and unpaid.
    /// </summary>
    [Fact]
    public void AReachedUnclaimedGoalGlowsAndAClaimedOneDoesNot()
    {
        var w = Cafe();
        Pass(w, "set AchievmentsBuyPlant 1\nframes 2\ntap ButtonAchievments\nframes 2");
        Assert.True(w.Shown("AchievmentGlow8"));
        Assert.False(w.Shown("AchievmentGlow9"));
        // The trophy of a goal not reached yet is a pale print; a reached one shows in full.
        Assert.Equal(global::Cafe.Engine.Rendering.Rgba.White, w.Scene.Require("Achievment8").Require<global::Cafe.Engine.Ui.Image>().Color);
        Assert.Equal(Game.Progress.AchievementRowLook.Unreached, w.Scene.Require("Achievment9").Require<global::Cafe.Engine.Ui.Image>().Color);

        Pass(w, "call GameController.OpenAchievments8\ncall GameController.ReceiveAchievments8\ntap ButtonAchievments\nframes 2");
        Assert.False(w.Shown("AchievmentGlow8"));
    }

    [Fact]
    public void AGoalOpenedButLeftUnclaimedCanStillBeClaimedAfterARestart()
    {
        var store = new global::Cafe.Engine.Storage.MemoryStore();
        var first = new CafeWorld(store).Open();
        first.Frames(2);
        Pass(first, """
            set AchievmentsBuyPlant 1
            frames 2
            call GameController.OpenAchievments8
            call GameController.CloseMenuAchievments
            """);
        // The save is written before the second world opens on the same store, which is how the
        // opened flag and the coins reach it.
        SaveLoad.Save(store, SaveKeys.All);

        var w = new CafeWorld(store).Open();
        // Frames run before the marker is checked, so a lost opened flag would have had time to
        // light it again.
        w.Frames(3);
        Assert.Equal(1, S.CheckAchievments8);
        Assert.Equal(0, S.AchievmentsReceiveNew); // acknowledged, so no marker
        Pass(w, "tap ButtonAchievments\nframes 1");
        Assert.True(ClaimButton(w, 8).Interactable);

        Pass(w, """
            tap ButtonAchievments8
            frames 1
            tap ButtonReceiveAchievments8
            frames 1
            expect AchievmentsReceive8 == 1
            expect CoinTotol == 11000
            """);
    }

    /// <summary>
    /// Closing the popup neither pays nor undoes the opening: the reward stays unclaimed, coins
    /// stay at 10000 and the marker stays out.
    /// </summary>
    [Fact]
    public void LeavingTheClaimPopupKeepsTheRewardForLater()
    {
        var w = Cafe();
        Pass(w, """
            set AchievmentsServiceCom 5
            frames 2
            call GameController.OpenAchievments9
            tap PopupReceiveAchievments9Close
            frames 2
            hidden PopupReceiveAchievments9
            expect AchievmentsReceive9 == 0
            expect CoinTotol == 10000
            expect AchievmentsReceiveNew == 0
            hidden AchievmentsReceiveIcon
            """);
    }

    /// <summary>
    /// The cap is applied when the panel opens, not as frames pass: cola is still 14 after three
    /// frames and drops to 10 only after the tap. Beer is no goal's counter in Reached, so it keeps
    /// its 14.
    /// </summary>
    [Fact]
    public void ShowingThePanelCapsTheGoalCountersButNotTheOtherSales()
    {
        var w = Cafe();
        Pass(w, """
            set AchievmentsSellCola 14
            set AchievmentsSellNoodle 12
            set AchievmentsSellBeer 14
            set AchievmentsGiveMoneyGangster 7
            frames 3
            expect AchievmentsSellCola == 14
            tap ButtonAchievments
            frames 2
            expect AchievmentsSellCola == 10
            expect AchievmentsSellNoodle == 10
            expect AchievmentsGiveMoneyGangster == 5
            expect AchievmentsSellBeer == 14
            """);
        Assert.Equal("10", w.Scene.Require("ColaTotoltextTMP").Require<Text>().Value.Trim());
    }

    /// <summary>
    /// The script runs no frame after AddStar1, so the moment in between can be seen: StarTotol is
    /// already 1 while the marker is still 0. The next frame copies the star into AchievmentsStar
    /// and lights the marker.
    /// </summary>
    [Fact]
    public void TheFirstStarReachesTheFirstGoalInTheNextFrame()
    {
        var w = Cafe();
        Pass(w, "call GameController.AddStar1");
        Assert.Equal(1, S.StarTotol);
        Assert.Equal(0, S.AchievmentsReceiveNew);
        w.Frames(1);
        Assert.Equal(1, S.AchievmentsStar);
        Assert.Equal(1, S.AchievmentsReceiveNew);
        Assert.True(ClaimButton(w, 1).Interactable);
    }
}
