/*
 * Checks the main café controller in three groups: what opening the café loads, clears and
 * derives, what each frame then does with the settings, and how whole scripted sessions save and
 * reset. Settings are static fields, so a test writes them directly, steps a frame and reads other
 * settings, object switches or texts. Order matters for the start tests: the store and the
 * leftovers of an earlier visit have to be in place before Open is called. The frame tests open
 * the café first and change values afterwards.
 */
using Cafe.Game.Cafe;
using Cafe.Game.State;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

[Collection("Blackboard")]
public sealed class GameControllerStartTests
{
    [Fact]
    public void FreshStartShowsTheInitialCafe()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);

        // The coin, star and power texts begin with a space, which is part of the expected string;
        // the stock counts below have none.
        Assert.Equal(" 10000", Text(w, "CoinTotolText"));
        Assert.Equal(" 0", Text(w, "StarTotolText"));
        Assert.Equal(" 10", Text(w, "BossPowerText"));
        Assert.Equal("2", Text(w, "ColatextTMP"));
        Assert.Equal("2", Text(w, "NoodletextTMP"));
        Assert.Equal("0", Text(w, "BeertextTMP"));
        Assert.Equal("0", Text(w, "FriedRicetextTMP"));
        Assert.Equal("5", Text(w, "SnacktextTMP"));
        Assert.Equal("29 c", Text(w, "TemptextTMP"));
        Assert.Equal(2, S.CueRunning);
        Assert.Equal(0, S.numberCue);
        Assert.False(w.Shown("Table3Object"));
        Assert.True(w.Shown("Table1"));
    }

    [Fact]
    public void BrokenComputerKeepsItsSeatWhileWorkingOnesAreFreed()
    {
        var w = new CafeWorld();
        // The store has to be written before Open, because the start reads it. A stored health of
        // 0 marks computer 2 as broken, so its slot stays taken while slots 1 and 3 are freed.
        w.Store.SetInt("HealthCom2", 0);
        S.CheckSlot1 = 1;
        S.CheckSlot2 = 1;
        S.CheckSlot3 = 1;
        w.Open();
        w.Frames(1);

        Assert.Equal(0, S.CheckSlot1);
        Assert.Equal(1, S.CheckSlot2);
        Assert.Equal(0, S.CheckSlot3);
        // Five unclaimed seats and the waiting chair take the count to −6: shown for one frame, then clamped.
        Assert.Equal("CueNumber -6", Text(w, "CueNumberText"));
        Assert.Equal(0, S.numberCue);
        w.Frames(1);
        Assert.Equal("CueNumber 0", Text(w, "CueNumberText"));
    }

    /// <summary>
    /// Two seats are there from the start, and each table adds one only if the tables before it are
    /// bought. So 1, 0, 1, 0 stays at 2, because the missing table 4 stops the count after table 3
    /// would have raised it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 2)]
    [InlineData(1, 0, 0, 0, 3)]
    [InlineData(1, 1, 0, 0, 4)]
    [InlineData(1, 1, 1, 0, 5)]
    [InlineData(1, 1, 1, 1, 6)]
    [InlineData(1, 0, 1, 0, 2)]
    [InlineData(0, 1, 1, 1, 2)]
    [InlineData(2, 1, 1, 1, 6)]
    [InlineData(1, 2, 0, 0, 4)] // a stored 2 is no table flag: it loads as 1
    public void SeatsInServiceFollowTheTablesBoughtInOrder(int t3, int t4, int t5, int t6, int expected)
    {
        var w = new CafeWorld();
        w.Store.SetInt("Table3", t3);
        w.Store.SetInt("Table4", t4);
        w.Store.SetInt("Table5", t5);
        w.Store.SetInt("Table6", t6);
        w.Open();
        w.Frames(1);
        Assert.Equal(expected, S.CueRunning);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(2, 0, 1, 0)]
    // No visitor is inside a café being built, so the lock is free whatever was chosen.
    [InlineData(1, 2, 2, 0)]
    [InlineData(2, 2, 2, 0)]
    public void TutorVisitorIsChosenBeforeLoading(int headman, int woman, int expectSpawn, int expectOn)
    {
        var w = new CafeWorld();
        // The statics hold the choice while the store says 0 for both. A start that loaded first
        // and chose afterwards would see two zeros and give a TutorSpawn of 0 in the rows that
        // expect 1 or 2.
        S.isHeadmanTutor = headman;
        S.isWomanCookingTutor = woman;
        S.TutorSpawn = 2;
        S.TutorOn = 1;
        // The stored values must not be the ones deciding.
        w.Store.SetInt("isHeadmanTutor", 0);
        w.Store.SetInt("isWomanCookingTutor", 0);
        w.Open();
        w.Frames(1);
        Assert.Equal((expectSpawn, expectOn), (S.TutorSpawn, S.TutorOn));
    }

    [Fact]
    public void StartClearsWhatAnEarlierVisitLeft()
    {
        var w = new CafeWorld();
        // These values stand for a visit that ended in the middle of things; they are written
        // before Open so that the start is what has to clear them.
        S.Table3Cola = 2;
        S.isSitCom4 = 1;
        S.Table6Checkmoney = 1;
        S.Table1Checkmoney = 1;
        S.Paper = 3;
        S.OrderCookNoodle = 2;
        S.GangsterTalk = 1;
        S.Feed = 1;
        w.Open();
        w.Frames(1);
        Assert.Equal(0, S.Table3Cola);
        Assert.Equal(0, S.isSitCom4);
        Assert.Equal(0, S.Table6Checkmoney);
        Assert.Equal(0, S.Table1Checkmoney); // the controller clears tables 5 and 6; each table clears its own when made
        Assert.Equal(0, S.Paper);
        Assert.Equal(0, S.OrderCookNoodle);
        Assert.Equal(0, S.GangsterTalk);
        Assert.Equal(0, S.Feed);
    }

    [Theory]
    [InlineData("CigaretteButt")]
    [InlineData("BusinessCard")]
    [InlineData("PlasticBag")]
    [InlineData("Paper")]
    [InlineData("WaterBottle")]
    [InlineData("Tissue")]
    public void GarbageCountedOnAnEarlierVisitIsGoneWhenTheCafeOpens(string kind)
    {
        var w = new CafeWorld();
        // The result is asserted so that a kind which cannot be set by name fails here, instead of
        // passing below because it was 0 all along.
        Assert.True(S.TrySet(kind, 4));
        w.Open();
        w.Frames(1);
        Assert.True(S.TryGet(kind, out var left));
        Assert.Equal(0, left);
    }

    [Fact]
    public void TechnicianStillOnAJobIsRemembered()
    {
        var w = new CafeWorld();
        // Nothing sets CheckCallTechnician directly: the start has to work it out from the stored
        // service and order flags of computer 4.
        w.Store.SetInt("ServiceCom4", 1);
        w.Store.SetInt("CheckOrderByTechnician4", 1);
        w.Open();
        w.Frames(1);
        Assert.Equal(1, S.CheckCallTechnician);
    }

    private static string Text(CafeWorld w, string name) => w.Scene.Require(name).Get<global::Cafe.Engine.Ui.Text>()!.Value;
}

[Collection("Blackboard")]
public sealed class GameControllerFrameTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own freshly opened café.
    /// </summary>
    private readonly CafeWorld _w = new CafeWorld().Open();

    /// <summary>
    /// The caps are 99999 coins and 99 stars. There is no lower limit, so -50 and -3 come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(120000, 100, 99999, 99)]
    [InlineData(99999, 99, 99999, 99)]
    [InlineData(-50, -3, -50, -3)]
    public void CoinsAndStarsAreCappedOnlyAbove(int coins, int stars, int expectCoins, int expectStars)
    {
        _w.Frames(1);
        S.CoinTotol = coins;
        S.StarTotol = stars;
        _w.Frames(1);
        Assert.Equal(expectCoins, S.CoinTotol);
        Assert.Equal(expectStars, S.StarTotol);
    }

    [Fact]
    public void DerivedValuesFollowTheirSources()
    {
        _w.Frames(1);
        S.CigaretteButt = 1;
        S.Paper = 2;
        S.Tissue = 3;
        S.StarTotol = 1;
        S.PayoffLoan = 10000;
        S.isLoanMoney = 1;
        S.BalanceLoanMoneyTotol = 5;
        S.LoanMoneyTotol = 10000;
        _w.Frames(1);
        // The dirt level is the sum of the garbage counts, here 1 + 2 + 3 = 6.
        Assert.Equal(6, S.Dirty);
        Assert.Equal(1, S.AchievmentsStar);
        // A payoff that has reached the loan of 10000 ends the loan: the flag, the payoff and the
        // remaining balance of 5 all go to 0 in the same frame.
        Assert.Equal((0, 0, 0), (S.isLoanMoney, S.PayoffLoan, S.BalanceLoanMoneyTotol));
    }

    /// <summary>
    /// Each row gives the flags of tables 3 to 6, then the objects that must be switched on and
    /// those that must be off. The menu offers the first table not yet bought. A gap, as in 1, 0,
    /// 1, 0, falls back to the offer for table 3 and shows neither table 3 nor table 5.
    /// </summary>
    public static TheoryData<int, int, int, int, string[], string[]> TableCases => new()
    {
        { 1, 0, 0, 0, ["Table4MenuBuy", "Table3Object"], ["Table3MenuBuy", "Table4Object", "TalbeAllFull"] },
        { 1, 1, 0, 0, ["Table5MenuBuy", "Table3Object", "Table4Object"], ["Table4MenuBuy", "Table5Object"] },
        { 1, 1, 1, 0, ["Table6MenuBuy", "Table3Object", "Table4Object", "Table5Object"], ["Table5MenuBuy", "Table6Object"] },
        { 1, 1, 1, 1, ["TalbeAllFull", "Table3Object", "Table4Object", "Table5Object", "Table6Object"], ["Table6MenuBuy"] },
        { 1, 0, 1, 0, ["Table3MenuBuy"], ["Table4MenuBuy", "Table5MenuBuy", "Table3Object", "Table5Object", "TalbeAllFull"] },
        { 0, 0, 0, 0, ["Table3MenuBuy"], ["Table4MenuBuy", "Table3Object", "TalbeAllFull"] },
    };

    [Theory]
    [MemberData(nameof(TableCases))]
    public void TablePurchaseCases(int t3, int t4, int t5, int t6, string[] shown, string[] hidden)
    {
        (S.Table3, S.Table4, S.Table5, S.Table6) = (t3, t4, t5, t6);
        _w.Frames(1);
        foreach (var name in shown)
        {
            Assert.True(Visible(name), name + " should be shown");
        }

        foreach (var name in hidden)
        {
            Assert.False(Visible(name), name + " should be hidden");
        }
    }

    // Menu entries live in hidden popups; what counts is their own switch.
    private bool Visible(string name) => _w.Scene.Require(name).ActiveSelf;

    [Fact]
    public void CompletedSetsAreMarkedAndOpenedBoxesShown()
    {
        _w.Frames(1);
        (S.Artifact1, S.Artifact2, S.Artifact3, S.Artifact4) = (1, 2, 1, 1);
        (S.Artifact5, S.Artifact6, S.Artifact7, S.Artifact8) = (1, 1, 1, 0);
        S.GetTreasure3 = 1;
        (S.Artifact9, S.Artifact10, S.Artifact11, S.Artifact12) = (1, 1, 1, 1);
        _w.Frames(1);
        // Set 1 counts as complete although Artifact2 is 2 and not 1. Set 2 lacks Artifact8, so it
        // stays at 0.
        Assert.Equal(1, S.Artifact1Complete);
        Assert.Equal(0, S.Artifact2Complete);
        Assert.Equal(0, S.Artifact3Complete); // an opened box is not marked again
        Assert.True(Visible("ArtifactBox33"));
        Assert.False(Visible("ArtifactBox3"));
        Assert.True(Visible("ArtifactObject1"));
        Assert.False(Visible("ArtifactObject8"));
        Assert.True(Visible("NewArtifactText1"));
        // Once the artifact is marked as looked at, its "new" text goes away on the next frame.
        S.CheckArtifact1 = 1;
        _w.Frames(1);
        Assert.False(Visible("NewArtifactText1"));
    }

    [Theory]
    [InlineData(1, nameof(S.AchievmentsStar), 1)]
    [InlineData(2, nameof(S.AchievmentsSellNoodle), 10)]
    [InlineData(3, nameof(S.AchievmentsSellCola), 10)]
    [InlineData(6, nameof(S.AchievmentsUpgradeCom), 2)]
    [InlineData(7, nameof(S.AchievmentsGiveMoneyGangster), 5)]
    [InlineData(9, nameof(S.AchievmentsServiceCom), 5)]
    public void ReachedAchievementsBecomeClaimable(int k, string counter, int reached)
    {
        var button = _w.Scene.Require($"ButtonAchievments{k}").Get<global::Cafe.Engine.Ui.Button>()!;
        // One below the threshold comes first, to pin the exact edge: for achievement 2, a count
        // of 9 leaves the button dead and 10 brings it to life.
        Set(counter, reached - 1);
        _w.Frames(1);
        Assert.False(button.Interactable);
        Assert.Equal(0, S.AchievmentsReceiveNew);
        Assert.False(Visible("AchievmentsReceiveIcon"));

        Set(counter, reached);
        _w.Frames(1);
        Assert.True(button.Interactable);
        Assert.Equal(1, S.AchievmentsReceiveNew);
        Assert.True(Visible("AchievmentsReceiveIcon"));

        // Claimed: the picture swaps; acknowledged: no new marker is raised again.
        S.AchievmentsReceiveNew = 0;
        S.CheckAchievments(k) = 1;
        S.AchievmentsReceive(k) = 1;
        _w.Frames(1);
        Assert.Equal(0, S.AchievmentsReceiveNew);
        Assert.True(Visible($"Achievment{k}{k}"));
        Assert.False(Visible($"Achievment{k}"));
        Assert.True(button.Interactable); // nothing makes it unclickable again
    }

    /// <summary>
    /// Writes a public static field by name, so the target object is null. A name that matches no
    /// field makes GetField return null, and the test then fails with an exception.
    /// </summary>
    private static void Set(string field, int value) =>
        typeof(S).GetField(field)!.SetValue(null, value);

    [Fact]
    public void CustomerOffersFollowStarsAndCards()
    {
        _w.Frames(1);
        Assert.False(Visible("PopupNewPeopleIndexCard3"));
        S.StarTotol = 1;
        _w.Frames(1);
        Assert.True(Visible("PopupNewPeopleIndexCard3")); // kind 3 comes with the first star, before kind 2
        Assert.False(Visible("PopupNewPeopleIndexCard2"));
        // Setting the card check takes the offer down again even though the star total still meets
        // the threshold.
        S.CardCheck3 = 1;
        _w.Frames(1);
        Assert.False(Visible("PopupNewPeopleIndexCard3"));

        // Above the threshold with the card untaken: offered; once unlocked the card shows and the offer keeps its state.
        S.StarTotol = 5;
        _w.Frames(1);
        Assert.True(Visible("PopupNewPeopleIndexCard2"));
        S.Customer2 = 1;
        _w.Frames(1);
        Assert.True(Visible("PopupNewPeopleIndexCard2"));
        Assert.True(Visible("CardObject2"));
        Assert.False(Visible("CardObject22"));
        Assert.True(Visible("CheckNewCustomer2"));
        S.Customer2 = 2;
        _w.Frames(1);
        Assert.False(Visible("CheckNewCustomer2"));

        // Customer 9 is offered because of an opened treasure and not because of a star total.
        S.GetTreasure1 = 1;
        _w.Frames(1);
        Assert.True(Visible("PopupNewPeopleIndexCard9"));
    }

    [Fact]
    public void TemperatureStepsEveryTwentySecondsAndUpsetsThePet()
    {
        _w.Frames(1);
        S.Temperature = 19;
        // Half the frame time gathers toward 10: about 1200 frames of 1/60 s per degree.
        _w.Frames(1190);
        Assert.Equal(29, S.TempSum);
        _w.Frames(20);
        Assert.Equal(28, S.TempSum);
        Assert.Equal(9, S.PetHappySlider);

        // Nine more steps take the room from 28 to the target of 19. The pet loses one point of
        // happiness with each degree, so it goes from 9 to 0.
        _w.Frames(1210 * 9);
        Assert.Equal(19, S.TempSum);
        Assert.Equal(0, S.PetHappySlider);
        // This is longer than one full step, so a controller that kept going past the target would
        // show 18 here.
        _w.Frames(1300);
        Assert.Equal(19, S.TempSum); // at the target nothing moves
        Assert.Equal(0, S.PetHappySlider);
    }

    [Fact]
    public void TemperatureStepComesInTheFrameAfterTheThreshold()
    {
        _w.Frames(1);
        var controller = _w.Part<RoomTemperature>();
        S.Temperature = 35;
        controller.timeTemp = 9.99f;
        // Half of the 0.1 is added to 9.99, which gives 10.04 and passes the limit, yet the
        // temperature stays at 29. The limit is tested before the time is added, so the next call
        // makes the step and sets the timer back to 0.
        controller.StepTemperature(0.1f);
        Assert.Equal(29, S.TempSum);
        Assert.True(controller.timeTemp >= controller.maxtimeTemp);
        controller.StepTemperature(0.1f);
        Assert.Equal(30, S.TempSum);
        Assert.Equal(0f, controller.timeTemp);
    }

    [Fact]
    public void StateFollowingObjectsSwitchWithTheirFlags()
    {
        // The first checks fix the state of a new café, so that the switches below are known to
        // come from the flags and not to have been on already.
        _w.Frames(1);
        Assert.True(Visible("OrderButton"));
        Assert.False(Visible("DeliveryButton"));
        Assert.False(Visible("OrderNote"));
        Assert.True(Visible("Refrigerator1Object"));
        Assert.False(Visible("Refrigerator2Object"));

        S.OrderCookFriedRice = 1;
        S.RefrigeratorLevel = 2;
        S.CookingTableLevel = 2;
        S.SnackMachine = 1;
        S.RobotChef = 1;
        S.GangsterTalk = 1;
        S.WatchADS3 = 2;
        // This switch is a static of the delivery code and not a setting; with it off, the second
        // delivery button takes the place of the second order button.
        Game.Kitchen.ColaDeliverySpawn.ColaSpawnAllowed = false;
        _w.Frames(1);
        Assert.True(Visible("OrderNote"));
        Assert.True(Visible("Refrigerator2Object"));
        Assert.True(Visible("PopupDrinkOrder"));
        Assert.False(Visible("PopupColaOrder"));
        Assert.True(Visible("CookingTable2Object"));
        Assert.True(Visible("SnackMachineObject"));
        Assert.True(Visible("BuySnackUI"));
        Assert.False(Visible("SnackMachineMenuBuy1"));
        Assert.True(Visible("RobotChefObject"));
        Assert.True(Visible("PopupGangsterTalk"));
        Assert.True(Visible("ADS3CloseMenu"));
        Assert.False(Visible("ADS3BuyMenu"));
        Assert.True(Visible("DeliveryButton2"));
        Assert.False(Visible("OrderButton2"));

        // GangsterTalk is still 1 at this point, so the popup closes because of the payment flag
        // alone.
        S.isGiveMoneyGangster = 1;
        _w.Frames(1);
        Assert.False(Visible("PopupGangsterTalk"));
    }
}

[Collection("Blackboard")]
public sealed class CafeScenarioTests
{
    [Fact]
    public void CapsHoldFromTheNextFrame()
    {
        // Sets values just above the limits through the script commands; the limits take hold when
        // the next frame runs, not when the value is written.
        var (state, output) = new CafeWorld().Open().Run("""
            frames 1
            set CoinTotol 120000
            set StarTotol 100
            frames 1
            expect CoinTotol == 99999
            expect StarTotol == 99
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
    }

    [Fact]
    public void SavedGameComesBackInTheNextProcess()
    {
        // The directory is removed when the method ends, so it outlives both worlds that read and
        // write it.
        using var dir = new State.TempDir();
        // Uses a store backed by files, because the values have to pass through the disk to reach
        // the second world, which gets a store object of its own on the same directory.
        var first = new CafeWorld(new global::Cafe.Engine.Storage.JsonFileStore(dir.Path, new global::Cafe.Engine.Core.MemoryLog())).Open();
        var (state, output) = first.Run("""
            frames 2
            set CoinTotol 4321
            set StarTotol 12
            set TimeManager.gameHour 15
            call GameController.SaveData
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);

        // A second process: the statics start over, the store is read from disk.
        var second = new CafeWorld(new global::Cafe.Engine.Storage.JsonFileStore(dir.Path, new global::Cafe.Engine.Core.MemoryLog())).Open();
        second.Frames(2);
        Assert.Equal(4321, S.CoinTotol);
        Assert.Equal(12, S.StarTotol);
        Assert.Equal(15, Game.Time.TimeManager.gameHour);
        Assert.Equal(" 4321", second.Scene.Require("CoinTotolText").Get<global::Cafe.Engine.Ui.Text>()!.Value);
        // The first world finds an empty directory and logs that there is no save; the second must
        // not log it, which shows that it found the saved game.
        Assert.Contains(SaveManager.NoSaveMessage, first.Log.Lines);
        Assert.DoesNotContain(SaveManager.NoSaveMessage, second.Log.Lines);
    }

    [Fact]
    public void ResetAllThenSaveStartsTheClockAtDayZero()
    {
        var w = new CafeWorld().Open();
        // A full reset puts day and year at 0, whereas the coins go back to 10000 and the first
        // computer's health to 1.
        var (state, output) = w.Run("""
            frames 1
            set StarTotol 40
            set CoinTotol 50
            call GameController.ResetAll
            expect StarTotol == 0
            expect CoinTotol == 10000
            expect TimeManager.gameDay == 0
            expect TimeManager.gameYear == 0
            expect HealthCom1 == 1
            call GameController.SaveData
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        // The fallback of -1 tells a saved 0 apart from a key that was never written.
        Assert.Equal(0, w.Store.GetInt("gameDay", -1));
    }
}
