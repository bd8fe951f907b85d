/*
 * Plays the repair of broken computers from the breakdown to the hand-back at the table.
 * ServiceWorld breaks a computer through the scene's test hooks and gives short ways to the
 * controller, the game bar and named taps. From there a test either orders a technician, who
 * visits over many frames, or starts the memory game, whose ServiceBar can be stepped by hand.
 * Both ways meet in per-computer stage fields that the table's animator follows, so tests run some
 * frames before they read its state. Settings, TechnicianSpawn and PlayControl hold static state,
 * hence the shared collection and the switches put back at the end.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using Cafe.Game.Time;
using Cafe.Tests.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Service;

internal static class ServiceWorld
{
    public static global::Cafe.Engine.Core.GameObject Controller(this CafeWorld w) => w.Scene.Require("GameController");

    public static ServiceBar Bar(this CafeWorld w) => w.Scene.Require("ServiceGamePanel").Require<ServiceBar>();

    /// <summary>Breaks computer n and lets its table settle into the service clip.</summary>
    public static void Break(this CafeWorld w, int n)
    {
        // The hook breaks the computer at once, but the table's animator follows over frames;
        // tapping without the 40 frames could meet a table not yet in its service state.
        w.Scene.Require("Service").Get<ServiceTestHooks>()!.TryCall($"BreakComputer{n}");
        w.Frames(40);
    }

    public static void TapName(this CafeWorld w, string name) => w.Host.Tap(w.Scene.Require(name));
}

[Collection("Blackboard")]
public sealed class ServicePaymentTests
{
    /// <summary>
    /// Handler name and the coins it takes. The test starts with 10 coins, so even the cheapest, at
    /// 20, ends below zero, at -10.
    /// </summary>
    public static TheoryData<string, int> Prices => new()
    {
        { "CallTechnicianCom11", 100 },
        { "CallTechnicianCom42", 200 },
        { "CallTechnicianCom63", 300 },
        { "CallTechnicianCom1", 200 },
        { "RepairCom1", 20 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void EveryServiceIsPaidUnguardedEvenBelowZeroAndCounted(string handler, int price)
    {
        var w = TableWorld.Open();
        S.CoinTotol = 10;
        var report = S.DelCoinTotolReport;
        var lost = 0;
        // Counts the coin-loss event, which must be raised once per payment.
        CafeEvents.DelCoin.Add(() => lost++);

        Assert.True(w.Controller().TryCall(handler));

        Assert.Equal(10 - price, S.CoinTotol);
        Assert.Equal(price, S.CoinDel);
        // The report falls by the price while CoinDel rises by it: for 100 coins, CoinDel is 100
        // and the report 100 lower than before.
        Assert.Equal(report - price, S.DelCoinTotolReport);
        Assert.Equal(1, S.AchievmentsServiceCom);
        Assert.Equal(1, lost);
    }

    /// <summary>Each paying button says what it takes: the last number on it is the coins it costs.</summary>
    [Theory]
    [InlineData("CallTechnicianCom11")]
    [InlineData("CallTechnicianCom42")]
    [InlineData("CallTechnicianCom63")]
    [InlineData("CallServiceButton")]
    [InlineData("ButtonStartObject")]
    public void EachPayingButtonShowsThePriceItCharges(string button)
    {
        var w = TableWorld.Open();
        var label = w.Scene.Require(button + "Label").Require<global::Cafe.Engine.Ui.Text>().Value;
        // Takes the last space-separated word of the label as the price, so a label must end in
        // bare digits; a trailing word or sign makes the parse throw and the test fail.
        var shown = int.Parse(label.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1], System.Globalization.CultureInfo.InvariantCulture);
        S.CoinTotol = 1000;

        // Clicks the component directly, so the panel around the button need not be opened first.
        w.Scene.Require(button).Require<global::Cafe.Engine.Ui.Button>().Click();

        Assert.Equal(1000 - shown, S.CoinTotol);
    }

    [Fact]
    public void ACallWithNoServiceOpenPaysButOrdersNothing()
    {
        var w = TableWorld.Open();
        S.CoinTotol = 500;
        // The two calls cost 200 and 300, which uses up the 500 coins exactly; payment goes
        // through although no service is open to receive an order.
        w.Part<ServiceHandlers>().CallTechnicianCom1();
        w.Handle("CallTechnicianCom23");

        Assert.Equal(0, S.CoinTotol);
        Assert.Equal(0, S.CheckCallTechnician);
        for (var n = 1; n <= 6; n++)
        {
            Assert.Equal(0, Seat.CheckOrderByTechnician(n));
            Assert.Equal(0, Seat.RamRepair(n));
        }
    }
}

[Collection("Blackboard")]
public sealed class ServicePanelTests
{
    [Fact]
    public void TappingABrokenTableOpensItsPanelWithTheOfferItHolds()
    {
        var w = TableWorld.Open();
        w.Break(2);
        Assert.Equal("Service", w.Table(2).Animator.State);

        w.TapName("Table2ServiceTap");

        Assert.True(w.Shown("PopupComService2"));
        Assert.Equal(1, S.ServiceCom2);
        // Computer 2 starts on the middle offer.
        Assert.False(w.Shown("Table2ServiceObject0"));
        Assert.True(w.Shown("Table2ServiceObject1"));
        Assert.False(w.Shown("Table2ServiceObject2"));
    }

    [Fact]
    public void AWonRepairLeftOverFromAnEarlierVisitIsHandedBackAsItsCardSaid()
    {
        var w = TableWorld.Open();
        // Stage 3 means a won repair. Computer 1 keeps its stage in RamRepair without a number,
        // computer 2 in RamRepair2. Set before the breakdown, it sends the table to GetRepair
        // instead of Service.
        S.RamRepair = 3;
        w.Break(1);
        Assert.Equal("GetRepair", w.Table(1).Animator.State);

        w.Host.Tap(w.Table(1).Owner);

        Assert.False(w.Shown("PopupComService1"));
        // The hand-back gives the memory repair's 20 health and one star, and clears the stage so
        // that the same win cannot be handed back twice.
        Assert.Equal((20, 0, 1), (S.HealthCom1, S.RamRepair, S.StarTotol));
    }

    [Fact]
    public void AWorkingTableIgnoresTheServiceTap()
    {
        var w = TableWorld.Open();
        w.TapName("Table1ServiceTap");
        Assert.False(w.Shown("PopupComService1"));
        Assert.Equal(0, S.ServiceCom1);
    }

    [Fact]
    public void CallingFromPanelTwoWithTheDearestOfferOrdersAndRedrawsTheOffer()
    {
        var w = TableWorld.Open();
        S.CoinTotol = 1000;
        // Chosen before the break, so that the panel opens on offer 2, the one that costs 300.
        S.Table2Service = 2;
        w.Break(2);
        w.TapName("Table2ServiceTap");
        Assert.True(w.Shown("Table2ServiceObject2"));

        w.TapName("CallTechnicianCom23");

        Assert.Equal(700, S.CoinTotol);
        Assert.False(w.Shown("PopupComService2"));
        Assert.Equal(1, S.CheckOrderByTechnician2);
        Assert.Equal(3, S.RamRepair2);
        Assert.Equal(1, S.CheckCallTechnician);
        // The new offer is drawn at random, so the test reads it back from the field and looks for
        // that number in the log.
        Assert.Contains(S.Table2Service.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Log.Lines);

        // Ordering closed the panel, so it is opened again; exactly the tile of the newly drawn
        // offer may show.
        w.Handle("OpenServiceCom22");
        for (var k = 0; k <= 2; k++)
        {
            Assert.Equal(k == S.Table2Service, w.Shown($"Table2ServiceObject{k}"));
        }
    }

    [Fact]
    public void ClosingAComputersOwnPanelKeepsItsServiceOpen()
    {
        var w = TableWorld.Open();
        w.Break(1);
        w.TapName("Table1ServiceTap");
        // This button only hides the panel. ServiceCom1 stays 1, unlike CloseServiceCom1 in the
        // next test, which ends the service.
        w.TapName("ButtonCloseService1");
        Assert.False(w.Shown("PopupComService1"));
        Assert.Equal(1, S.ServiceCom1);
    }

    /// <summary>
    /// Stage before closing, then health and stage after. Closing at 0 or 3 patches the computer up
    /// to 15 health and clears the stage; closing at 1, 2 or 4 leaves it broken and returns to
    /// stage 1, the instructions.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 0)]
    [InlineData(3, 15, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(4, 0, 1)]
    public void ClosingTheRepairPanelPatchesUpOrReturnsToTheInstructions(int stage, int health, int stageAfter)
    {
        var w = TableWorld.Open();
        w.Break(1);
        w.Handle("OpenServiceCom11");
        // The stage is set after the service is opened, so each row closes from exactly the stage
        // it names.
        S.RamRepair = stage;

        w.Part<ServiceHandlers>().CloseServiceCom1();

        Assert.Equal(health, S.HealthCom1);
        Assert.Equal(stageAfter, S.RamRepair);
        Assert.Equal(0, S.ServiceCom1);
    }
}

[Collection("Blackboard")]
public sealed class TechnicianTests
{
    [Fact]
    public void OneVisitRepairsBothOrderedComputersAndEachIsHandedBackForAStar()
    {
        var w = TableWorld.Open();
        S.CoinTotol = 1000;
        w.Break(1);
        w.Break(2);
        w.Handle("OpenServiceCom11");
        w.Handle("CallTechnicianCom11");
        w.Handle("OpenServiceCom22");
        w.Handle("CallTechnicianCom22");
        // The two offers cost 100 and 200, so 1000 falls to 700.
        Assert.Equal(700, S.CoinTotol);

        // Collects every technician object seen during the visit; a set keeps one entry per
        // object, so a second technician would make it two.
        var sent = new HashSet<global::Cafe.Engine.Core.GameObject>();
        // Runs until both orders reach 2, the repaired state, for at most 3600 frames.
        for (var i = 0; i < 60 * 60 && (S.CheckOrderByTechnician1 != 2 || S.CheckOrderByTechnician2 != 2); i++)
        {
            w.Frames();
            if (w.Scene.Find("Technician") is { } t)
            {
                sent.Add(t);
            }
        }

        Assert.Single(sent);
        Assert.Equal(2, S.CheckOrderByTechnician1);
        Assert.Equal(2, S.CheckOrderByTechnician2);
        // Still false: both repairs are done but he has not left yet, and no other technician may
        // come until he has.
        Assert.False(TechnicianSpawn.TachnicianSpawnAllowed);

        for (var i = 0; i < 60 * 30 && !TechnicianSpawn.TachnicianSpawnAllowed; i++)
        {
            w.Frames();
        }

        Assert.True(TechnicianSpawn.TachnicianSpawnAllowed);
        Assert.Null(w.Scene.Find("Technician"));
        Assert.Contains("Contact", w.Log.Lines);

        w.Frames(40);
        // Taken before the taps because each hand-back lowers the cue by one, so two of them must
        // leave cue - 2.
        var cue = S.numberCue;
        for (var n = 1; n <= 2; n++)
        {
            Assert.Equal("GetStar", w.Table(n).Animator.State);
            w.Host.Tap(w.Table(n).Owner);
            // The star total runs on: table 1 makes it 1 and table 2 makes it 2, which is why it
            // can be compared with n.
            Assert.Equal(n, S.StarTotol);
            // A technician's repair gives 16 health, less than the 20 of a won memory game.
            Assert.Equal(16, Seat.HealthCom(n));
            Assert.Equal(0, Seat.ServiceCom(n));
            Assert.Equal(0, Seat.CheckOrderByTechnician(n));
            Assert.Equal(0, Seat.RamRepair(n));
            Assert.Equal(0, Seat.CheckSlot(n));
        }

        Assert.Equal(cue - 2, S.numberCue);
        w.Frames(40);
        Assert.Equal("Empty", w.Table(1).Animator.State);
    }

    [Fact]
    public void ACallMadeWhileHeIsInsideWaitsForHimToLeave()
    {
        var w = TableWorld.Open();
        w.Break(1);
        w.Handle("OpenServiceCom11");
        w.Handle("CallTechnicianCom11");
        w.Frames(90);
        // Remembered as an object, so the comparison at the end can tell the same technician from
        // a new one with the same name.
        var first = w.Scene.Find("Technician");
        Assert.NotNull(first);

        w.Break(2);
        w.Handle("OpenServiceCom22");
        w.Handle("CallTechnicianCom22");
        w.Frames(90);
        // The second call still stands unanswered after 90 frames, and the first technician is
        // still the one in the café.
        Assert.Equal(1, S.CheckCallTechnician);
        Assert.Same(first, w.Scene.Find("Technician"));
    }
}

[Collection("Blackboard")]
public sealed class MemoryRepairTests
{
    /// <summary>Opens computer n's service and starts the game from its repair tile: one tap, paid, running.</summary>
    private static ServiceBar StartGame(CafeWorld w, int n)
    {
        w.Break(n);
        w.TapName($"Table{n}ServiceTap");
        w.TapName($"ButtonMemoryRepair{n}");
        Assert.True(w.Shown("PopupComService"));
        Assert.Equal(2, Seat.RamRepair(n));
        Assert.Equal(1, Seat.FixitCom(n));
        Assert.False(w.Shown("ButtonXObject"));
        Assert.False(w.Shown("ButtonRepairObject"));
        Assert.False(w.Shown("HowtoObject"));
        Assert.True(w.Shown("ServiceGamePanel"));
        Assert.True(w.Shown("ButtonRepairServiceObject"));
        var bar = w.Bar();
        Assert.False(bar.pause);
        bar.Enabled = false; // the test steps it by hand
        w.Frames(40);
        Assert.Equal("Repair", w.Table(n).Animator.State);
        return bar;
    }

    /// <summary>
    /// A person at the controls: sees the fish a quarter of a second late, holds while the hook is below where
    /// the fish was and eases off as the hook already rises (and the reverse). Plays one whole game.
    /// </summary>
    private static bool PersonWins(ServiceBar bar)
    {
        // Fifteen steps of a sixtieth of a second are the quarter second of reaction time.
        const int late = 15;
        var seen = new Queue<float>();
        for (var frame = 0; frame < 60 * 61 && !bar.pause; frame++)
        {
            seen.Enqueue(bar.fishPosition);
            // Until more than 15 positions are queued the player sees the first one; from then on
            // one goes in and one comes out, so the position seen is always 15 steps old.
            var fish = seen.Count > late ? seen.Dequeue() : seen.Peek();
            // Adds twenty times the pull velocity to the hook's position, so that the player lets
            // go before a rising hook passes the fish and holds before a falling one does.
            var ahead = bar.hookPosition + bar.hookPullVelocity * 20f;
            if (ahead < fish)
            {
                bar.PointterDown();
            }
            else
            {
                bar.PointterUp();
            }

            bar.Step(1f / 60f);
        }

        // A lost game pauses too, so only full RamHealth tells a win.
        return bar.pause && bar.RamHealth >= 100;
    }

    /// <summary>
    /// A first try can be won: with the widening ramp a person with a person's reaction time wins every one of
    /// these games, where on the bare window of a tenth of the bar the same player loses most of them.
    /// </summary>
    [Fact]
    public void APersonsFirstTryIsWonWithTheRampAndMostlyLostWithoutIt()
    {
        var (withRamp, without) = (0, 0);
        const int games = 8;
        // Each seed is played in a fresh world with and without the ramp, so the two totals differ
        // only by the ramp.
        for (var seed = 1; seed <= games; seed++)
        {
            foreach (var ramp in (bool[])[true, false])
            {
                var w = new CafeWorld(seed: seed).Open();
                w.Frames(2);
                var bar = StartGame(w, 1);
                if (!ramp)
                {
                    // Set after the start and before the first step, so the whole game runs on the
                    // bare window.
                    bar.rampSize = 0f;
                }

                if (PersonWins(bar))
                {
                    // The discard makes a statement of the conditional, which C# does not allow on
                    // its own.
                    _ = ramp ? withRamp++ : without++;
                }
            }
        }

        Assert.Equal(games, withRamp);
        Assert.True(without <= games / 2, $"{without} of {games} won without the ramp");
    }

    /// <summary>
    /// The ending says what happened and what comes next; the hold control and give-up go, OK and Esc close.
    /// While it runs the game holds the café (a player's window), yet keeps its own time.
    /// </summary>
    [Theory]
    [InlineData(true, "Repaired!", 3)]
    [InlineData(false, "Not repaired", 4)]
    public void TheResultCardSaysWonOrNotAndEscClosesIt(bool win, string title, int stage)
    {
        var w = TableWorld.Open();
        var bar = StartGame(w, 1);
        // Makes an open dialog hold the café as in a player's window. The field is static and
        // outlives this world, so it is set back to false at the end.
        PlayControl.DialogsPause = true;
        // The café clock in minutes, for example 9:30 as 570, so one number shows whether it
        // moved.
        var clock = TimeManager.gameMinute + TimeManager.gameHour * 60;
        bar.Enabled = true;
        Assert.True(w.Shown("ButtonGiveUpRepair"));
        Assert.False(w.Shown("RamResultCard"));
        w.Frames(30);
        Assert.True(PlayControl.Blocked);
        // Thirty frames of a sixtieth of a second take the timer from 60 to about 59.5, just under
        // the limit.
        Assert.True(bar.failTimer < 59.6f, "the game keeps its time while the café waits");
        Assert.Equal(clock, TimeManager.gameMinute + TimeManager.gameHour * 60);

        if (win)
        {
            // Filling RamHealth lets the next frame end the game as won, at stage 3; giving up
            // ends it at stage 4.
            bar.RamHealth = 100;
            w.Frames(1);
        }
        else
        {
            w.TapName("ButtonGiveUpRepair");
        }

        w.Frames(2);
        Assert.Equal(stage, S.RamRepair);
        Assert.True(w.Shown("RamResultCard"));
        Assert.Equal(title, w.Scene.Require("RamResultTitle").Require<Text>().Value);
        Assert.Contains("Tap the table", w.Scene.Require("RamResultText").Require<Text>().Value, StringComparison.Ordinal);
        Assert.False(w.Shown("ButtonRepairServiceObject"));
        Assert.False(w.Shown("ButtonGiveUpRepair"));
        OneDialog(w);

        w.Host.Keyboard.Press(Key.Escape);
        w.Frames(2);
        Assert.False(w.Shown("PopupComService"));
        Assert.Equal((0, 0), (S.ServiceCom1, S.FixitCom1));
        Assert.False(PlayControl.Blocked);
        PlayControl.DialogsPause = false;
    }

    // The result stands in the game's place: nothing of the game shows through, it has no frame of its own,
    // and the card has one close, in its corner.
    private static void OneDialog(CafeWorld w)
    {
        var card = Panels.Card(w.Scene.Require("PopupComService"));
        var result = w.Scene.Require("RamResultCard");
        foreach (var name in (string[])["CatchWater", "CatchFish", "CatchHook", "CatchProgress", "RamHealthText", "FailTimerText", "Note2"])
        {
            Assert.False(w.Shown(name), name + " shows under the result");
        }

        // The result may lack an image or have one with face and outline fully transparent;
        // anything visible would draw a second frame inside the popup's card.
        Assert.True(result.Get<Image>() is not { } face || (face.Color.A == 0 && face.Outline.A == 0), "a card over the card");
        var closes = new List<string>();
        foreach (var o in w.Host.ScreenDrawOrder(w.Scene))
        {
            // A close button is recognised by its companion object, named after it with "Label"
            // added, whose text is X. An active one anywhere under the card counts, so a leftover
            // close from the game would be listed too.
            if (o.ActiveInHierarchy && Within(o, card) && o.Get<Button>() != null
                && w.Scene.Find(o.Name + "Label")?.Get<Text>() is { Value: "X" })
            {
                closes.Add(o.Name);
            }
        }

        Assert.Equal(["ButtonCloseRamResult"], closes);
        var x = GameHost.ScreenRect(w.Scene.Require("ButtonCloseRamResult"));
        var c = GameHost.ScreenRect(card);
        // The button's right edge must lie within 60 units of the card's right edge, and its Y
        // within 60 of the card's.
        Assert.True(x.X + x.W > c.X + c.W - 60 && x.Y < c.Y + 60, "the close sits in the card's corner");
    }

    private static bool Within(GameObject o, GameObject parent)
    {
        // Starts at the parent, so an object does not count as within itself.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, parent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The player's own pause stops the game too: nothing moves, the clock included.</summary>
    [Fact]
    public void ThePlayersPauseHoldsTheGame()
    {
        var w = TableWorld.Open();
        var bar = StartGame(w, 1);
        bar.Enabled = true;
        bar.PointterDown();
        w.Frames(30);
        PlayControl.PlayerPaused = true;
        w.Frames(1);
        // Read one frame after pausing, so the values are those of a game already held; 60 more
        // frames must leave them exactly equal.
        var (timer, hook) = (bar.failTimer, bar.hookPosition);
        w.Frames(60);
        Assert.Equal((timer, hook), (bar.failTimer, bar.hookPosition));
        PlayControl.PlayerPaused = false;
    }

    /// <summary>
    /// Nails the fish to the middle of the bar: it is already at its destination, has no speed, and
    /// its timer of 1000 outlasts a game of sixty seconds, so no new destination is picked.
    /// </summary>
    private static void PinFish(ServiceBar bar)
    {
        bar.fishPosition = 0.5f;
        bar.fishDestination = 0.5f;
        bar.fishSpeed = 0;
        bar.fishTimer = 1000f;
    }

    [Fact]
    public void WithTheFishAlwaysInsideTheGameIsWonAfterTwentySecondsAndTheTableHandsBack()
    {
        var w = TableWorld.Open();
        S.CoinTotol = 100;
        var bar = StartGame(w, 1);
        Assert.Equal(80, S.CoinTotol);
        PinFish(bar);
        bar.hookSize = 1f; // the window covers the whole bar

        var frames = 0;
        while (!bar.pause && frames < 60 * 61)
        {
            bar.Step(1f / 60f);
            frames++;
        }

        // Twenty seconds at 60 steps each are 1200 steps, so RamHealth gains 5 a second; the range
        // leaves room for float rounding.
        Assert.InRange(frames, 1199, 1202);
        Assert.Equal(3, S.RamRepair);
        Assert.Contains("you win!", w.Log.Lines);
        // One more step on the paused bar still refreshes the text, which must read the full 100%.
        bar.Step(1f / 60f);
        Assert.Equal("100%", bar.RamHealthText!.Value);
        // Bar steps alone do not bring up the OK button; it appears once the world's own frames
        // run.
        Assert.False(w.Shown("ButtonRamOK"));
        w.Frames(2);
        Assert.True(w.Shown("ButtonRamOK"));
        w.TapName("ButtonRamOK");
        Assert.False(w.Shown("PopupComService"));
        Assert.Equal(0, S.ServiceCom1);
        Assert.Equal(0, S.FixitCom1);

        w.Frames(40);
        Assert.Equal("GetRepair", w.Table(1).Animator.State);
        var cue = S.numberCue;
        w.Host.Tap(w.Table(1).Owner);
        Assert.Equal(20, S.HealthCom1);
        Assert.Equal(1, S.StarTotol);
        Assert.Equal(0, S.RamRepair);
        Assert.Equal(0, S.CheckSlot1);
        Assert.Equal(cue - 1, S.numberCue);
    }

    /// <summary>
    /// In a player's window the game holds the café, so the table never saw the game run: a won game must still
    /// end in the hand-back, not in a wait for a technician nobody called whose tap opens the panel again.
    /// </summary>
    [Fact]
    public void AGameWonWhileTheCafeWaitedEndsInTheHandBack()
    {
        var w = TableWorld.Open();
        // Set before the panel opens, so the café stands still from the moment the dialog is up,
        // and is restored in the finally block even when an assertion fails.
        PlayControl.DialogsPause = true;
        try
        {
            w.Break(1);
            w.TapName("Table1ServiceTap");
            w.TapName("ButtonMemoryRepair1");
            var bar = w.Bar();
            bar.Enabled = false;
            w.Frames(40);
            // Here the table is still in Service after 40 frames, where StartGame sees Repair: the
            // held café keeps the animator from following the stage.
            Assert.Equal("Service", w.Table(1).Animator.State);
            bar.RamHealth = 100;
            bar.Step(1f / 60f);
            w.Frames(2);
            w.TapName("ButtonRamOK");
            // With the dialog closed the café moves again, and the table must go to GetRepair
            // without ever having shown Repair.
            w.Frames(40);

            Assert.Equal("GetRepair", w.Table(1).Animator.State);
            w.Host.Tap(w.Table(1).Owner);
            Assert.False(w.Shown("PopupComService1"));
            Assert.Equal(20, S.HealthCom1);
            Assert.Equal(1, S.StarTotol);
            Assert.Equal(0, S.RamRepair);
        }
        finally
        {
            PlayControl.DialogsPause = false;
        }
    }

    [Fact]
    public void WithTheFishNeverInsideTheGameIsLostAfterSixtySecondsAndTheTableStaysBroken()
    {
        var w = TableWorld.Open();
        var bar = StartGame(w, 2);
        PinFish(bar);
        bar.PointterUp(); // the hook rests at the bottom, far from the fish

        var frames = 0;
        while (!bar.pause && frames < 60 * 70)
        {
            bar.Step(1f / 60f);
            frames++;
        }

        // Sixty seconds at 60 steps each are 3600 steps, again with room for rounding.
        Assert.InRange(frames, 3599, 3602);
        Assert.Equal(4, S.RamRepair2);
        Assert.Equal(0f, bar.hookProgress);
        Assert.Contains("you Lose!", w.Log.Lines);

        w.Frames(2);
        w.TapName("ButtonRamOK");
        Assert.Equal(0, S.ServiceCom2);
        // Stage 4 is no hand-back: even with time to settle, the table stays in Service and the
        // health below 1.
        w.Frames(60);
        Assert.Equal("Service", w.Table(2).Animator.State);
        Assert.True(S.HealthCom2 < 1);
    }

    [Fact]
    public void TimeRunningOutInTheWinningFrameEndsAsAWin()
    {
        var w = TableWorld.Open();
        var bar = StartGame(w, 1);
        PinFish(bar);
        bar.hookSize = 1f;
        bar.RamHealth = 99.99f;
        // Both endings fall in one step. A step lasts about 0.0167 s, more than the 0.001 left,
        // and adds about 0.083 RamHealth, which lifts 99.99 past 100. The win has to take
        // precedence.
        bar.failTimer = 0.001f;

        bar.Step(1f / 60f);

        Assert.True(bar.pause);
        Assert.Equal(3, S.RamRepair);
    }

    [Fact]
    public void AnEndedGameStaysPausedUntilReset()
    {
        var w = TableWorld.Open();
        var bar = StartGame(w, 1);
        bar.failTimer = 0.001f;
        bar.Step(1f / 60f);
        Assert.True(bar.pause);
        var hook = bar.hookPosition;
        // Holding the control would lift the hook in a running game, so an unchanged position
        // shows that the step did nothing.
        bar.PointterDown();
        bar.Step(1f / 60f);
        Assert.Equal(hook, bar.hookPosition);

        // Reset alone brings the bar back to a fresh game: running, 60 seconds on the timer and no
        // RamHealth.
        bar.Reset();
        Assert.False(bar.pause);
        Assert.Equal(60f, bar.failTimer);
        Assert.Equal(0f, bar.RamHealth);
    }

    [Fact]
    public void HeldTheHookCreepsUpAndStopsAtTheTopThenFallsBackToTheBottom()
    {
        var w = TableWorld.Open();
        var bar = w.Bar();
        bar.Enabled = false;
        bar.rampSize = 0f; // the bare window of a tenth of the bar
        PinFish(bar);
        bar.PointterDown();

        bar.Step(1f / 60f);
        var first = bar.hookPullVelocity;
        // One step of holding adds 0.005 times a sixtieth to the velocity; the next step adds to
        // it again, so the hook speeds up instead of moving evenly.
        Assert.Equal(0.005f / 60f, first, 6);
        bar.Step(1f / 60f);
        Assert.True(bar.hookPullVelocity > first);

        for (var i = 0; i < 60 * 30; i++)
        {
            bar.Step(1f / 60f);
        }

        // The hook's position is the middle of its window. With a window of 0.1 it stops half of
        // that, 0.05, from either end: 0.95 at the top and 0.05 at the bottom.
        Assert.Equal(0.95f, bar.hookPosition, 5);
        // The velocity is cleared at the stop, so on release the hook need not first use up stored
        // upward speed.
        Assert.Equal(0f, bar.hookPullVelocity);

        bar.PointterUp();
        for (var i = 0; i < 60 * 30; i++)
        {
            bar.Step(1f / 60f);
        }

        Assert.Equal(0.05f, bar.hookPosition, 5);
    }

    [Fact]
    public void FishSmoothingLandsOnItsDestinationWithoutPassingIt()
    {
        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 600; i++)
        {
            // The velocity is carried from call to call through the ref argument; a fresh one each
            // time would restart the motion at every step. Six hundred steps are ten seconds
            // against a smoothing time of one, enough to match 0.8 to three decimals.
            x = ServiceBar.SmoothDamp(x, 0.8f, ref v, 1f, 1f / 60f);
            Assert.InRange(x, 0f, 0.8f);
        }

        Assert.Equal(0.8f, x, 3);
    }

    [Fact]
    public void TheMemoryPictureFollowsTheStageAndStartsOverForTheNextService()
    {
        var w = TableWorld.Open();
        var ram = w.Scene.Require("RamPicture").Require<global::Cafe.Engine.Animation.Animator>();
        w.Scene.Require("PopupComService").SetActive(true);
        // With the popup active and service 1 open, the picture follows computer 1's stage, the
        // RamRepair set in the loop.
        S.ServiceCom1 = 1;
        (int Stage, string State)[] steps = [(1, "Howto"), (2, "Repair"), (3, "Good"), (1, "Howto"), (2, "Repair"), (4, "Bad"), (2, "Repair")];
        // The order matters: it leaves Good for Howto and Bad straight for Repair, so a picture
        // stuck in an end state fails at the next step.
        foreach (var (stage, state) in steps)
        {
            S.RamRepair = stage;
            // Gives the animator time to leave one clip and settle in the next before its state is
            // read.
            w.Frames(90);
            Assert.Equal(state, ram.State);
        }
    }
}
