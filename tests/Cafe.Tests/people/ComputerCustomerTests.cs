/*
 * Drives customers through a headless café, from the door through seat, wish, serve and checkout
 * to the exit. Tests open a café, spawn a kind, often override its drawn wish, then either call
 * one operation by name with TryCall or step frames with RunUntil until a flag changes. Results
 * are read from static Settings fields, directly or by name through Field, and from animator flags
 * and the log. Because those fields are shared by the whole process, the class belongs to the
 * Blackboard collection, whose tests xUnit does not run in parallel with one another. In an order
 * field, 1 is an open order and 2 a finished one.
 */
using Cafe.Engine.Automation;
using Cafe.Game.People;
using Cafe.Game.Shared;
using static Cafe.Tests.People.CustomerKit;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.People;

/// <summary>Customers in the running café: serving, consuming, checkout, giving up and the queue at the door.</summary>
[Collection("Blackboard")]
public sealed class ComputerCustomerTests
{
    /// <summary>kind, handler, seat, stock field, order field, sales field, clears the food wish, clears the drink wish.</summary>
    public static TheoryData<string, string, int, string, string, string, bool, bool> Serves => new()
    {
        { "BobScript", "UseNoodle", 1, "Noodle", "Table1Noodle", "AchievmentsSellNoodle", true, false },
        { "BobScript", "UseCola3", 3, "Cola", "Table3Cola", "AchievmentsSellCola", false, true },
        { "MaleStudent2Script", "UseNoodle6", 6, "Noodle", "Table6Noodle", "AchievmentsSellNoodle", true, false },
        { "WomanScript", "UseNoodle2", 2, "FriedRice", "Table2FriedRice", "AchievmentsSellFriedRice", true, false },
        { "WomanStudentScript", "UseNoodle", 1, "FriedRice", "Table1FriedRice", "AchievmentsSellFriedRice", true, false },
        { "EmployeeScript", "UseCola4", 4, "Cola", "Table4Cola", "AchievmentsSellCola", false, true },
        { "CosplayScript", "UseNoodle5", 5, "FriedRice", "Table5FriedRice", "AchievmentsSellFriedRice", true, false },
        { "TeensScript", "UseCola", 1, "Cola", "Table1Cola", "AchievmentsSellCola", true, true },
        { "BonyScript", "UseBeer2", 2, "Beer", "Table2Beer", "AchievmentsSellBeer", true, true },
        { "MerchantScript", "UseBeer", 1, "Beer", "Table1Beer", "AchievmentsSellBeer", true, true },
        { "BikerScript", "UseBeer6", 6, "Beer", "Table6Beer", "AchievmentsSellBeer", true, true },
        { "GhostScript", "UseBeer3", 3, "Beer", "Table3Beer", "AchievmentsSellBeer", true, true },
    };

    /// <summary>
    /// Calls the serve handler directly, so the customer needs neither a seat nor a frame of
    /// animation. Handler names end in the seat number except at seat 1: UseNoodle is seat 1,
    /// UseNoodle2 is seat 2. UseNoodle hands out the kind's own food, which is why the WomanScript
    /// row takes FriedRice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Serves))]
    public void AServeTakesOneUnitOntoTheSeatAndClearsTheKindsWishes(
        string kind, string handler, int seat, string stock, string order, string sales, bool clearsFood, bool clearsDrink)
    {
        var w = OpenCafe();
        // Three units leave room for two serves: stock goes 3, 2, 1 while sales go 0, 1, 2.
        SetField(w, stock, 3);
        var c = Spawn(w, kind);
        // Both wishes are raised so the row can tell which ones a serve clears: Bob's noodles
        // clear only the food wish, while the cola of TeensScript clears both.
        c.isNeedNoodle = 1;
        c.isNeedWater = 1;
        var clicks = 0;
        var noFood = 0;
        CustomerNotifications.ClickSound(kind).Add(() => clicks++);
        CustomerNotifications.NoFood(kind).Add(() => noFood++);

        Assert.True(c.TryCall(handler));

        Assert.Equal(2, Field(w, stock));
        Assert.Equal(1, Field(w, order));
        Assert.Equal(1, Field(w, sales));
        Assert.Equal(clearsFood ? 0 : 1, c.isNeedNoodle);
        Assert.Equal(clearsDrink ? 0 : 1, c.isNeedWater);
        Assert.Equal((1, 0), (clicks, noFood));
        Assert.Equal(0, SeatSum(seat) - 1); // nothing else at that seat was written

        // A second tap before eating starts takes another unit; the order stays 1.
        c.TryCall(handler);
        Assert.Equal((1d, 2d, 1d), (Field(w, stock), Field(w, sales), Field(w, order)));
    }

    /// <summary>
    /// With no stock the serve must leave the count at 0 instead of going to -1, record neither
    /// order nor sale, and keep the food wish open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Serves))]
    public void AServeWithEmptyStockOnlyRaisesTheKindsNoFood(
        string kind, string handler, int seat, string stock, string order, string sales, bool clearsFood, bool clearsDrink)
    {
        // The shared rows carry eight values and the theory method has to accept them all; the
        // discard marks the three that play no part here as used.
        _ = (seat, clearsFood, clearsDrink);
        var w = OpenCafe();
        SetField(w, stock, 0);
        var c = Spawn(w, kind).Wishing("food");
        var noFood = 0;
        var clicks = 0;
        CustomerNotifications.NoFood(kind).Add(() => noFood++);
        CustomerNotifications.ClickSound(kind).Add(() => clicks++);
        var bobNoFood = 0;
        // Another kind's shortage must not reach Bob's channel. Bob's own row skips this listener,
        // because there it would count the expected signal and turn bobNoFood into 1.
        if (kind != "BobScript")
        {
            CustomerNotifications.NoFood("BobScript").Add(() => bobNoFood++);
        }

        c.TryCall(handler);

        Assert.Equal((0d, 0d, 0d), (Field(w, stock), Field(w, order), Field(w, sales)));
        Assert.Equal(1, c.isNeedNoodle);
        Assert.Equal((1, 0, 0), (noFood, clicks, bobNoFood));
    }

    /// <summary>
    /// Serve operations exist per kind, so one that does not belong to it is absent, not merely
    /// refused: HasOperation returns false. A tap handler added to a kind's row would make its case
    /// here fail.
    /// </summary>
    [Theory]
    [InlineData("BonyScript", "UseCola")]
    [InlineData("BonyScript", "UseNoodle")]
    [InlineData("TeensScript", "UseNoodle3")]
    [InlineData("TeensScript", "UseBeer")]
    [InlineData("BobScript", "UseBeer2")]
    [InlineData("WomanScript", "UseBeer")]
    public void AKindHasOnlyTheHandlersOfWhatItTakes(string kind, string handler)
    {
        var w = OpenCafe();
        Assert.False(Spawn(w, kind).HasOperation(handler));
    }

    /// <summary>kind, seat, order fields at 1 before, the field that the consumed step moves to 2.</summary>
    [Theory]
    [InlineData("BobScript", 1, "Table1Cola", "Table1Cola")]
    [InlineData("BobScript", 2, "Table2Noodle Table2Cola", "Table2Noodle")]
    [InlineData("WomanScript", 3, "Table3Cola Table3FriedRice", "Table3FriedRice")]
    [InlineData("BonyScript", 4, "Table4Noodle Table4None", "Table4None")]
    [InlineData("TeensScript", 5, "Table5Beer Table5Notting", "Table5Notting")]
    [InlineData("GhostScript", 6, "Table6None", "Table6None")]
    [InlineData("BikerScript", 1, "Table1Cola", "")]
    public void ConsumedMovesTheFirstOrderOfTheKindsListToTwo(string kind, int seat, string atOne, string expected)
    {
        var w = OpenCafe();
        var c = Spawn(w, kind);
        // Fields are separated by spaces so that one row can hold competing orders. With
        // Table2Noodle and Table2Cola both at 1, Bob's step moves the noodles to 2 and leaves the
        // cola at 1.
        var fields = atOne.Split(' ');
        foreach (var f in fields)
        {
            SetField(w, f, 1);
        }

        // Seat 1 uses the bare name and other seats append their number, so seat 2 calls
        // CheckEvent52.
        Assert.True(c.TryCall(seat == 1 ? "CheckEvent5" : $"CheckEvent5{seat}"));

        foreach (var f in fields)
        {
            // An empty expected name matches no field, so in the BikerScript row Table1Cola must
            // stay at 1: an order outside the kind's list is not consumed.
            Assert.Equal(f == expected ? 2 : 1, Field(w, f));
        }
    }

    [Theory]
    [InlineData(1, "CheckEvent12", "CheckEvent6")]
    [InlineData(4, "CheckEvent15", "CheckEvent64")]
    [InlineData(6, "CheckEvent17", "CheckEvent66")]
    public void SittingDownLeavesTheKindAndCheckoutAsksForTheBill(int seat, string sit, string checkout)
    {
        var w = OpenCafe();
        var c = Spawn(w, "CosplayScript").Wishing("drink");
        // No walk from the door happens here, so the test takes the seat itself; without this the
        // last check could not show that checkout leaves the seat taken.
        SetField(w, $"CheckSlot{seat}", 1);

        c.TryCall(sit);
        // The value 10 is CosplayScript's Code in the kinds table, written to the seat when the
        // customer sits. Sit events are numbered seat plus 11, so seat 4 uses CheckEvent15.
        Assert.Equal((1d, 10d), (Field(w, $"isSitCom{seat}"), Field(w, $"isArtifactCom{seat}")));

        c.TryCall(checkout);
        Assert.Equal((0d, 1d), (Field(w, $"isSitCom{seat}"), Field(w, $"Table{seat}Checkmoney")));
        Assert.Equal((0, 0, 0), (c.isNeedNoodle, c.isNeedWater, c.isPlaying));
        Assert.Equal(1, Field(w, $"CheckSlot{seat}")); // only the table frees the seat
    }

    [Fact]
    public void AWholeVisitServedByATapEndsWithTheBillAndTheCustomerGone()
    {
        var w = OpenCafe();
        var c = Spawn(w, "BobScript").Wishing("drink");
        // RunUntil turns seconds into frames at 60 a second, so this allows up to 600 frames and
        // then fails with the given text.
        w.RunUntil(() => c.WishShown, 10, "the wish bubble");
        Assert.Equal(1, S.isSitCom1);
        Assert.Equal(1, S.isArtifactCom1);
        Assert.True(w.Scene.FindCopy("BobScript")!.FindChild("WishBubble")!.ActiveInHierarchy);

        // The bubble is the serve control.
        w.Host.Tap(c.Owner.FindChild("WishBubble")!);
        // The café opens with 2 colas, so one serve leaves 1, and the order and the sale both
        // stand at 1.
        Assert.Equal((1, 1, 1), (S.Table1Cola, S.Cola, S.AchievmentsSellCola));
        w.RunUntil(() => c.Owner.FindChild("HeldItem")!.ActiveInHierarchy, 2, "the cola in hand");
        Assert.False(c.Owner.FindChild("WishBubble")!.ActiveSelf);

        w.RunUntil(() => S.Table1Checkmoney == 1, 15, "checkout");
        // By checkout the order has moved from 1 to 2, and the seat no longer shows a person,
        // although its slot is still held.
        Assert.Equal((2, 0), (S.Table1Cola, S.isSitCom1));
        Assert.Equal(1, S.CheckSlot1); // the table releases it
        w.RunUntil(() => !c.Alive(), 10, "the exit");
        Assert.Contains("Contact", w.Log.Lines);
    }

    [Fact]
    public void ScenarioVisitUpToTheCheckout()
    {
        // The script does not fix the wish, so it expects only what holds for whichever one is
        // drawn: the kind's code at the seat, then the bill, with the slot still taken. It names
        // no order field for the same reason.
        var w = OpenCafe();
        var (state, output) = w.Run("""
            spawn BobScript
            wait-until isSitCom1 == 1 10
            expect isArtifactCom1 == 1
            tap BobScript
            wait-until Table1Checkmoney == 1 40
            expect isSitCom1 == 0
            expect CheckSlot1 == 1
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Theory]
    [InlineData("food", "Table1Noodle")]
    [InlineData("drink", "Table1Cola")]
    public void WhenTheWaitRunsOutTheCustomerGivesUpAndPaysOnlyToPlay(string wish, string served)
    {
        var w = OpenCafe();
        var c = Spawn(w, "BobScript").Wishing(wish);
        w.RunUntil(() => c.WishShown, 10, "the wish");
        // A second with the wish on show must not make the customer give up; only the seat's
        // isNoFood flag does that.
        w.Frames(60);
        Assert.Equal(0, S.Table1Notting);

        S.isNoFood1 = 1; // the table's wait bar ran out
        w.RunUntil(() => c.Anim().GetBool("isNoting"), 2, "giving up");
        Assert.Equal(1, S.Table1Notting);
        Assert.Contains("Nofood", w.Log.Lines);

        w.RunUntil(() => S.Table1Checkmoney == 1, 5, "checkout");
        // Giving up is tracked like an order: Notting is 1 while the customer is upset and 2 once
        // checked out, so the table can bill the visit without any food or drink.
        Assert.Equal(2, S.Table1Notting);
        Assert.Equal(0, Field(w, served));
        // Both stocks still hold their opening 2, which shows that nothing was handed out on the
        // way.
        Assert.Equal((2, 2), (S.Noodle, S.Cola));
        w.RunUntil(() => !c.Alive(), 10, "the exit");
    }

    /// <summary>
    /// The reason depends on whether a serve was tried and failed. Without a tap the wait simply
    /// ran out and the text is "Too slow!"; after a tap on empty stock it names the missing item.
    /// </summary>
    [Theory]
    [InlineData("food", false, "Too slow!")]
    [InlineData("food", true, "No noodles!")]
    [InlineData("drink", true, "No cola!")]
    public void AnUpsetCustomerSaysWhy(string wish, bool emptyStock, string reason)
    {
        var w = OpenCafe();
        var c = Spawn(w, "BobScript").Wishing(wish);
        w.RunUntil(() => c.WishShown, 10, "the wish");
        var text = c.Owner.FindChild("WishReason")!.Require<global::Cafe.Engine.Rendering.WorldText>();
        Assert.Equal("", text.Value);
        if (emptyStock)
        {
            (S.Noodle, S.Cola) = (0, 0);
            // The tap has to come before the wait runs out, since it is this failed serve that
            // turns the later reason into the stock message. It also raises the hint for the
            // player.
            w.Host.Tap(c.Owner.FindChild("WishBubble")!);
            var toast = w.Scene.Require(global::Cafe.Game.Shared.HintToast.ObjectName).Require<global::Cafe.Game.Shared.HintToast>();
            Assert.StartsWith("Out of " + (wish == "food" ? "noodles" : "cola"), toast.Current, StringComparison.Ordinal);
        }

        S.isNoFood1 = 1;
        w.RunUntil(() => c.Anim().GetBool("isNoting"), 2, "giving up");
        w.Frames(2);
        Assert.Equal(reason, text.Value);

        // Still readable after the checkout, as he turns to go; gone a moment later.
        w.RunUntil(() => S.Table1Checkmoney == 1, 5, "checkout");
        // Half a second after checkout the text must still show, so leaving must not clear it at
        // once.
        w.Frames(30);
        Assert.True(text.Owner.ActiveInHierarchy);
        Assert.Equal(reason, text.Value);
        // ReasonShown is in seconds and is converted to frames here. Together with the 30 frames
        // already run, this goes past the time the text may stay up.
        w.Frames((int)(ComputerCustomer.ReasonShown * 60));
        // Either outcome passes: the customer is gone, or is still there with the text hidden. The
        // short circuit avoids asking a destroyed customer's text whether it is active.
        Assert.False(c.Alive() && text.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void ANewCustomerLeavesSeatOnesRanOutWaitAlone()
    {
        // The flag belongs to whoever sits at seat 1. If spawning reset it, each arrival would
        // restart or cancel that customer's expired wait.
        var w = OpenCafe();
        S.isNoFood1 = 1;
        Spawn(w, "TeensScript");
        Assert.Equal(1, S.isNoFood1);
    }

    [Fact]
    public void AGhostAlwaysPlaysAndLeavesPlayedOnly()
    {
        var w = OpenCafe();
        // The wish is drawn at random on spawning, so one ghost could come out as play by luck;
        // six make that unlikely.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal((0, 0, 1), Wishes(Spawn(w, "GhostScript")));
        }
    }

    [Fact]
    public void APlayOnlyVisitLeavesNoneAndChecksOutOnItsOwn()
    {
        // No Wishing call is needed, because a ghost plays whatever it draws. Nothing is tapped
        // either: Table1None goes from 1 while playing to 2 at checkout, and 11 is the ghost's
        // Code.
        var w = OpenCafe();
        var c = Spawn(w, "GhostScript");
        w.RunUntil(() => S.Table1None == 1, 10, "playing");
        Assert.True(c.Anim().GetBool("isNeedPlay1"));
        w.RunUntil(() => S.Table1Checkmoney == 1, 15, "checkout");
        Assert.Equal((2, 11), (S.Table1None, S.isArtifactCom1));
    }

    [Fact]
    public void QueueAtTheDoorSeatsTwoFillsBothWaitingChairsAndTurnsOnlyTheFifthBack()
    {
        var w = OpenCafe();
        // The play wish lets a visit finish without being served, so the seats come free later in
        // the test with no taps.
        var a = Spawn(w, "BobScript").Wishing("play");
        var b = Spawn(w, "BonyScript").Wishing("play");
        var waiter = Spawn(w, "WomanScript").Wishing("play");
        var second = Spawn(w, "TeensScript").Wishing("play");
        var fifth = Spawn(w, "BikerScript");
        w.RunUntil(() => a.isDone, 3, "the arrival");

        Assert.True(a.Anim().GetBool("Slot1"));
        Assert.True(b.Anim().GetBool("Slot2"));
        Assert.True(waiter.Anim().GetBool("WaitSlot1"));
        Assert.True(second.Anim().GetBool("WaitSlot2"));
        Assert.True(fifth.Anim().GetBool("BackOutOfSlot"));
        // All four places are taken and numberCue is 4. The fifth still holds card 5, but being
        // turned away leaves no trace in the count.
        Assert.Equal((1, 1, 1, 1, 4), (S.CheckSlot1, S.CheckSlot2, S.CheckWaitSlot1, S.CheckWaitSlot2, S.numberCue));
        Assert.Equal(1, a.CueCard);
        Assert.Equal(5, fifth.CueCard);
        w.RunUntil(() => !fifth.Alive(), 10, "the fifth leaving");
        // Walking out must not lower the count a second time, or it would fall to 3 with four
        // customers still inside.
        Assert.Equal(4, S.numberCue);
        w.RunUntil(() => second.Anim().State == "Wait2", 10, "the second waiter sitting down on chair 2");

        // Seat 2 checks out; the table collects and releases it. Chair 1 came first and goes first.
        w.RunUntil(() => S.Table2Checkmoney == 1, 30, "seat 2's checkout");
        // Checkout raises the bill but does not release the slot, so the waiter must stay on the
        // chair through this half second.
        w.Frames(30);
        Assert.Equal("Wait1", waiter.Anim().State);
        // The test plays the table's part here. Slot and count are released together; clearing
        // only the slot would leave numberCue one too high.
        S.CheckSlot2 = 0;
        S.numberCue--;

        w.RunUntil(() => waiter.Anim().GetBool("Slot2"), 1.5f, "the waiter taking seat 2");
        Assert.False(waiter.Anim().GetBool("WaitSlot1"));
        // Releasing seat 2 took the count from 4 to 3. Moving from chair to seat changes the slots
        // but not the count, since the waiter was already counted.
        Assert.Equal((1, 0, 1, 3), (S.CheckSlot2, S.CheckWaitSlot1, S.CheckWaitSlot2, S.numberCue));
        w.RunUntil(() => S.isSitCom2 == 1 && S.isArtifactCom2 == 5, 10, "the waiter sitting down");
        // The customer on chair 2 does not move up to the freed chair 1, but waits there until a
        // seat opens.
        Assert.Equal("Wait2", second.Anim().State);

        // Seat 1 next: the customer on chair 2 takes it.
        w.RunUntil(() => S.Table1Checkmoney == 1, 30, "seat 1's checkout");
        S.CheckSlot1 = 0;
        S.numberCue--;
        // (A customer the café's own spawner sent meanwhile may sit on chair 1: it came later and waits behind.)
        w.RunUntil(() => second.Anim().GetBool("Slot1"), 1.5f, "the second waiter taking seat 1");
        // Two customers are seated, plus one if the café's spawner has filled chair 1 meanwhile,
        // so the expected count adds CheckWaitSlot1 instead of being a fixed 2.
        Assert.Equal((1, 0, 2 + S.CheckWaitSlot1), (S.CheckSlot1, S.CheckWaitSlot2, S.numberCue));
    }

    /// <summary>
    /// "Café full!" is said only when both waiting chairs are taken; a café left with a waiter on chair 2 starts
    /// its next visit with the chair free and the count right.
    /// </summary>
    [Fact]
    public void TheCafeIsFullOnlyWithBothChairsTakenAndAVisitLeavesChairTwoFree()
    {
        var w = OpenCafe();
        // The slots and the count of 3 are written directly, without real customers, so nobody
        // leaves and chair 2 is the one place open to Bob.
        var (state, output) = w.Run("""
            set CheckSlot1 1
            set CheckSlot2 1
            set CheckWaitSlot1 1
            set numberCue 3
            spawn BobScript
            wait-until CheckWaitSlot2 == 1 5
            expect numberCue == 4
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        // Searches the live, active UI texts for the full message; Bob found a chair, so it must
        // not be on screen.
        var sayings = w.Scene.Objects.Where(o => !o.IsDestroyed && o.Get<global::Cafe.Engine.Ui.Text>() is { } t
            && t.Value == ComputerCustomer.ReasonFull && o.ActiveInHierarchy).ToList();
        Assert.Empty(sayings);

        var turned = Spawn(w, "BonyScript");
        w.RunUntil(() => turned.isDone, 3, "the arrival");
        Assert.True(turned.Anim().GetBool("BackOutOfSlot"));

        // Opening the same world again must reset the static queue fields; otherwise leftovers
        // from the last visit would block chairs that nobody sits on.
        w.Open();
        w.Frames(2);
        Assert.Equal((0, 0, 0), (S.CheckWaitSlot1, S.CheckWaitSlot2, S.numberCue));
    }

    [Theory]
    [InlineData("BobScript", true)]
    [InlineData("WomanStudentScript", true)]
    [InlineData("TeensScript", false)]
    public void CigaretteButtsAtTheDoorTurnSensitiveKindsBack(string kind, bool turnsBack)
    {
        var w = OpenCafe();
        // The butts are there before the customer reaches the door, so the check at arrival sees
        // them. A sensitive kind then takes neither a slot nor a place in the count, while
        // TeensScript gets both.
        S.CigaretteButt = 1;
        var c = Spawn(w, kind);
        w.RunUntil(() => c.isDone, 3, "the arrival");

        Assert.Equal(turnsBack, c.Anim().GetBool("BackSmoke"));
        Assert.Equal(turnsBack ? (0, 0) : (1, 1), (S.numberCue, S.CheckSlot1));
        if (turnsBack)
        {
            w.RunUntil(() => !c.Alive(), 10, "leaving");
            // Still 0 and not -1: a customer turned back at the door was not left in the count, so
            // the exit has nothing to give back.
            Assert.Equal(0, S.numberCue);
        }
    }

    [Theory]
    [InlineData("BobScript", true)]
    [InlineData("MerchantScript", false)]
    public void CigaretteButtsSendASensitiveWaiterHomeGivingBackChairAndCount(string kind, bool goesHome)
    {
        var w = OpenCafe();
        // Two unserved customers hold seats 1 and 2, which forces the next one onto a chair.
        // BonyScript is not smoke sensitive, so the butts added later concern only the waiter.
        Spawn(w, "BonyScript").Wishing("food");
        Spawn(w, "BonyScript").Wishing("food");
        var waiter = Spawn(w, kind);
        w.RunUntil(() => waiter.Anim().State == "Wait1", 8, "the waiting chair");
        Assert.Equal((1, 3), (S.CheckWaitSlot1, S.numberCue));

        // The butts appear once the waiter is seated, so this covers the check made while waiting,
        // not the one at the door.
        S.CigaretteButt = 1;
        w.Frames(60);

        Assert.Equal(goesHome, waiter.Anim().GetBool("GoHomeSmoke"));
        if (goesHome)
        {
            // Chair and count are given back as soon as the waiter decides to go, taking the count
            // from 3 to 2; the exit must not subtract again.
            Assert.Equal((0, 2), (S.CheckWaitSlot1, S.numberCue));
            w.RunUntil(() => !waiter.Alive(), 10, "going home");
            Assert.Equal(2, S.numberCue);
        }
        else
        {
            Assert.Equal(("Wait1", 1, 3), (waiter.Anim().State, S.CheckWaitSlot1, S.numberCue));
        }
    }

    private static (int, int, int) Wishes(ComputerCustomer c) => (c.isNeedNoodle, c.isNeedWater, c.isPlaying);

    /// <summary>
    /// Adds up the six order fields of a seat. After one serve the sum is 1, so subtracting 1 gives
    /// 0 when no other field was touched.
    /// </summary>
    private static int SeatSum(int seat) =>
        Game.State.SeatFields.Noodle(seat) + Game.State.SeatFields.Cola(seat) + Game.State.SeatFields.Beer(seat)
        + Game.State.SeatFields.FriedRice(seat) + Game.State.SeatFields.None(seat) + Game.State.SeatFields.Notting(seat);
}
