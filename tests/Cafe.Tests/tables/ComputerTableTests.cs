/*
 * Plays computer tables from sitting down to paying, and checks bills, drops, animator states and
 * wait bars. TableWorld opens a café on a prepared store, and its SitDown and CheckOut write the
 * seat fields a customer would write. A test then either runs frames and taps the table, or calls
 * an operation such as ClearTable1 directly, and reads the results back from the Settings fields.
 * Those fields are static and shared by the whole process, so the classes join the "Blackboard"
 * collection, which keeps xUnit from running them in parallel.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Tables;

/// <summary>A café with a customer at a table, set up through the seat fields as a customer writes them.</summary>
internal static class TableWorld
{
    /// <summary>The café opened on a stored game owning the given tables (3 … 6), already arrived unless told.</summary>
    public static CafeWorld Open(int boughtUpTo = 2, bool arrived = true)
    {
        // The store has to be filled before Open, because the tables take their bought and arrived
        // state from the stored game.
        var w = new CafeWorld();
        // Tables 1 and 2 need no keys, so the default of 2 skips this loop and still leaves two
        // usable tables.
        for (var n = 3; n <= boughtUpTo; n++)
        {
            w.Store.SetInt($"Table{n}", 1);
            w.Store.SetInt($"Table{n}On", arrived ? 1 : 0);
        }

        w.Open();
        w.Frames(2);

        // Bills are checked the moment they are collected; the flights themselves have their own tests.
        for (var n = 1; n <= 6; n++)
        {
            // Calling arrive at once credits the coins inside the collecting call, so a test can
            // compare totals without running frames. Tests about late landing replace this
            // override after Open.
            w.Table(n).CoinFlightOverride = static (_, arrive) => arrive();
            w.Table(n).StarFlightOverride = static (_, arrive) => arrive();
        }

        return w;
    }

    public static ComputerTable Table(this CafeWorld w, int n) => w.Scene.Require($"Table{n}").Require<ComputerTable>();

    /// <summary>A customer of this kind sits down at seat n, counted in the queue.</summary>
    public static void SitDown(this CafeWorld w, int n, int kind)
    {
        // The seat accessors return references, so these assignments write the shared fields
        // themselves. The queue count goes up here because collecting the bill takes one off
        // again.
        Seat.CheckSlot(n) = 1;
        S.numberCue += 1;
        Seat.isSitCom(n) = 1;
        Seat.isArtifactCom(n) = kind;
    }

    /// <summary>The customer consumed the item (its order field at 2) and asks for the bill.</summary>
    public static void CheckOut(this CafeWorld w, int n, string item)
    {
        // The kind in isArtifactCom is left as it was, since the fee and the drops are still
        // worked out from it when the bill is collected.
        Order(n, item) = 2;
        Seat.isSitCom(n) = 0;
        Seat.Checkmoney(n) = 1;
    }

    /// <summary>
    /// Returns the field by reference, so callers can both set an order and read it back after the
    /// table has cleared it. Order(1, "Cola") is the same field as Table1Cola. An unknown name
    /// throws, so a mistyped test row can't pass silently.
    /// </summary>
    public static ref int Order(int n, string item)
    {
        switch (item)
        {
            case "Noodle":
                return ref Seat.Noodle(n);
            case "Cola":
                return ref Seat.Cola(n);
            case "Beer":
                return ref Seat.Beer(n);
            case "FriedRice":
                return ref Seat.FriedRice(n);
            case "None":
                return ref Seat.None(n);
            case "Notting":
                return ref Seat.Notting(n);
            default:
                throw new ArgumentOutOfRangeException(nameof(item), item, null);
        }
    }

    public static int Pickups(this CafeWorld w)
    {
        // Garbage and artifacts are added together, so a result of 0 rules out both sorts of drop.
        var count = 0;
        foreach (var row in GarbagePickup.Rows)
        {
            count += w.Scene.CountCopies(row.Template);
        }

        for (var i = 0; i < ArtifactPickup.Count; i++)
        {
            count += w.Scene.CountCopies(ArtifactPickup.Template(i));
        }

        return count;
    }

    /// <summary>A seed whose next draws are an artifact drop (2) with the given c.</summary>
    public static int SeedForArtifact(int c)
    {
        // Seeds are tried in turn, each on a fresh Rng, and the search has no upper end: c must be
        // 0 or 1 or it won't return. The draws mirror the roll at collection, chance first and
        // choice second. The seed only helps if nothing else draws between the reseed and the
        // roll, so callers reseed directly before collecting.
        for (var seed = 0; ; seed++)
        {
            var probe = new Rng(seed);
            if (probe.Range(0, 3) == 2 && probe.Range(0, 2) == c)
            {
                return seed;
            }
        }
    }

    /// <summary>A seed whose next draw is no artifact at all.</summary>
    public static int SeedForNoArtifact()
    {
        // The first draw settles it: anything but 2 means no drop, so the choice draw needn't be
        // looked at.
        for (var seed = 0; ; seed++)
        {
            if (new Rng(seed).Range(0, 3) != 2)
            {
                return seed;
            }
        }
    }
}

/// <summary>
/// A bill is 10 plus the item price plus the kind fee. Coins are compared with a balance read just
/// before collecting, because the café doesn't open at zero coins, while stars are compared
/// outright.
/// </summary>
[Collection("Blackboard")]
public sealed class ComputerTableBillTests
{
    /// <summary>
    /// None and Notting both add no item price, earn no star and raise the same isNoneCheckOut
    /// flag, so their amounts differ only through the kind fee: 60 for kind 11 and 40 for kind 3.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "FriedRice", "isFriedRiceCheckOut", 75, 1)] // the worked bill: 10 + 35 + 30, a star
    [InlineData(3, 11, "None", "isNoneCheckOut", 70, 0)]          // plays only: 10 + 0 + 60, no star
    [InlineData(2, 9, "Beer", "isBeerCheckOut", 100, 1)]          // 10 + 30 + 60
    [InlineData(1, 1, "Cola", "isColaCheckOut", 32, 1)]           // 10 + 12 + 10
    [InlineData(4, 2, "Noodle", "isNoodleCheckOut", 50, 1)]       // 10 + 20 + 20
    [InlineData(2, 3, "Notting", "isNoneCheckOut", 50, 0)]        // gave up: 10 + 40, no star
    public void TappingTheTablePaysItsBill(int n, int kind, string item, string checkoutFlag, int coins, int stars)
    {
        var w = TableWorld.Open(boughtUpTo: 4);
        w.SitDown(n, kind);
        // The customer sits for a while before asking for the bill, which shows that running
        // frames alone doesn't free the seat.
        w.Frames(30);
        Assert.Equal(1, Seat.CheckSlot(n));
        w.CheckOut(n, item);
        // The animator needs these frames to pick up the checkout flag and reach its Checkout
        // state; the bill is shown only then.
        w.Frames(40);

        var table = w.Table(n);
        Assert.True(table.Animator.GetBool(checkoutFlag));
        Assert.Equal("Checkout", table.Animator.State);
        Assert.True(w.Shown($"Table{n}") && table.Owner.FindChild("Bill")!.ActiveInHierarchy);
        Assert.Equal("+ " + coins, table.Owner.FindChild("BillText")!.Require<WorldText>().Value);

        var before = S.CoinTotol;
        var income = S.PlusCoinTotolReport;
        var coinPulses = 0;
        TableNotifications.GetCoin(n).Add(() => coinPulses++);
        // Makes the tap's artifact roll miss, so the pickup count below doesn't depend on how many
        // draws the earlier frames used.
        w.Host.Random.Reseed(TableWorld.SeedForNoArtifact());
        w.Host.Tap(table.Owner);

        Assert.Equal(before + coins, S.CoinTotol);
        Assert.Equal(income + coins, S.PlusCoinTotolReport);
        Assert.Equal(coins, S.Coinplus);
        Assert.Equal(stars, S.StarTotol);
        Assert.Equal(1, coinPulses);
        // Collecting must undo what SitDown and CheckOut wrote: order, bill request, seat and
        // queue count. A leftover would block the seat or be billed to the next customer.
        Assert.Equal(0, TableWorld.Order(n, item));
        Assert.Equal(0, Seat.Checkmoney(n));
        Assert.Equal(0, Seat.CheckSlot(n));
        Assert.Equal(0, S.numberCue);
        Assert.Equal(0, w.Pickups());

        // The bill goes; a second tap pays nothing more.
        w.Frames(2);
        Assert.False(table.Owner.FindChild("Bill")!.ActiveInHierarchy);
        w.Host.Tap(table.Owner);
        Assert.Equal(before + coins, S.CoinTotol);
    }

    /// <summary>
    /// The fee is kept per table in a field such as PlayTable1. Kind 9 stores 60 there, kind 42
    /// matches no fee and leaves it alone, so the second bill is 10 + 12 + 60 = 82.
    /// </summary>
    [Fact]
    public void AnUnknownKindKeepsTheFeeOfThePreviousBill()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 9);
        w.CheckOut(1, "Cola");
        // Calling the operation directly skips the tap and the animator, so no frames are needed
        // between asking for the bill and collecting it.
        w.Scene.Require("Table1").Require<ComputerTable>().TryCall("ClearTable1");
        Assert.Equal(60, S.PlayTable1);

        var before = S.CoinTotol;
        w.SitDown(1, 42);
        w.CheckOut(1, "Cola");
        w.Table(1).TryCall("ClearTable1");
        Assert.Equal(before + 10 + 12 + 60, S.CoinTotol);
    }

    [Fact]
    public void TwoTablesCollectedInOneFrameEachPayTheirOwnBillEvenWhenTheCoinsLandLater()
    {
        // The landing callbacks are gathered here rather than run, which keeps three bills in the
        // air at once.
        var w = TableWorld.Open();
        var landing = new List<Action>();
        for (var n = 1; n <= 2; n++)
        {
            w.Table(n).CoinFlightOverride = (_, arrive) => landing.Add(arrive);
        }

        w.SitDown(1, 5);
        w.CheckOut(1, "FriedRice"); // 75
        w.SitDown(2, 9);
        w.CheckOut(2, "Beer");      // 100
        var before = S.CoinTotol;
        w.Table(1).TryCall("ClearTable1");
        w.Table(2).TryCall("ClearTable2");

        // A new customer's bill at table 1 is collected before the first coins have landed.
        w.SitDown(1, 11);
        w.CheckOut(1, "None");      // 70
        w.Table(1).TryCall("ClearTable1");
        // Nothing is credited before landing, while Coinplus already holds the newest bill. If the
        // callbacks paid Coinplus as they found it, the three would add 3 × 70 = 210 instead of 75
        // + 100 + 70 = 245; each flight has to carry its own amount.
        Assert.Equal(before, S.CoinTotol);
        Assert.Equal(70, S.Coinplus);

        foreach (var arrive in landing)
        {
            arrive();
        }

        Assert.Equal(before + 75 + 100 + 70, S.CoinTotol);
    }

    /// <summary>
    /// No frame runs between the two taps, so neither table can rely on an update to separate its
    /// bill from the other's.
    /// </summary>
    [Fact]
    public void TwoTablesTappedInTheSameFramePayBothWithImmediateFlights()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 5);
        w.CheckOut(1, "FriedRice");
        w.SitDown(2, 9);
        w.CheckOut(2, "Beer");
        w.Frames(40);
        var before = S.CoinTotol;
        w.Host.Tap(w.Scene.Require("Table1"));
        w.Host.Tap(w.Scene.Require("Table2"));
        Assert.Equal(before + 175, S.CoinTotol);
        Assert.Equal(2, S.StarTotol);
    }

    [Fact]
    public void AnOutOfOrderComputerKeepsItsSeatAndShowsItsServiceState()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        w.CheckOut(1, "Cola");
        w.Frames(40);
        // The computer breaks after the bill is shown and before the tap, so this collection is
        // the one that must hold on to the seat.
        S.HealthCom1 = 0;
        var cue = S.numberCue;
        w.Host.Tap(w.Scene.Require("Table1"));

        // The order is cleared as usual, but the seat stays taken and the queue count unchanged,
        // so no new customer is given a broken computer.
        Assert.Equal(1, S.CheckSlot1);
        Assert.Equal(cue, S.numberCue);
        Assert.Equal(0, S.Table1Cola);
        w.Frames(40);
        var table = w.Table(1);
        Assert.True(table.Animator.GetBool(ComputerTable.IsService));
        Assert.Equal("Service", table.Animator.State);
        Assert.True(table.Owner.FindChild("ServiceSign")!.ActiveInHierarchy);

        // Even a seat the café freed is taken back while the computer is broken.
        S.CheckSlot1 = 0;
        w.Frames(40);
        Assert.Equal(1, S.CheckSlot1);
    }
}

/// <summary>
/// Garbage is rolled when a given-up bill is displayed, through CheckEvent2, and artifacts when a
/// bill is collected, through ClearTable. The 2 in CheckEvent2 is part of the name and not a table
/// number.
/// </summary>
[Collection("Blackboard")]
public sealed class ComputerTableDropTests
{
    [Fact]
    public void AGaveUpBillDropsAtMostOnePieceOfGarbageBesideItsTable()
    {
        var w = TableWorld.Open();
        w.SitDown(2, 1);
        w.CheckOut(2, "Notting");
        var table = w.Table(2);
        // A call drops on one of three chance values, so 60 calls make a drop all but certain. The
        // count of exactly 1 afterwards shows that CheckGarbageSpawn, once false, stops further
        // rolls.
        for (var i = 0; i < 60; i++)
        {
            table.TryCall("CheckEvent2");
        }

        // Kind 1 leaves only garbage 0 or 1, paper or a water bottle, so these two counters cover
        // whatever it can drop.
        Assert.Equal(1, S.Paper + S.WaterBottle);
        var piece = w.Scene.FindCopy("Paper1") ?? w.Scene.FindCopy("BottleWater");
        Assert.NotNull(piece);
        Assert.InRange(piece.Position.X, 3.62f, 4.59f);
        Assert.InRange(piece.Position.Y, -2.48f, -0.48f);
        Assert.False(table.CheckGarbageSpawn);

        // Collecting opens the next bill to a drop of its own.
        table.TryCall("ClearTable2");
        Assert.True(table.CheckGarbageSpawn);
    }

    /// <summary>
    /// None raises the same checkout flag as Notting, yet only Notting may drop, so the order field
    /// has to decide and not the flag.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("Cola")]
    public void BillsThatWereNotGivenUpNeverDropGarbage(string item)
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        w.CheckOut(1, item);
        for (var i = 0; i < 60; i++)
        {
            w.Table(1).TryCall("CheckEvent2");
        }

        Assert.Equal(0, S.Paper + S.WaterBottle + S.Tissue + S.PlasticBag);
    }

    /// <summary>
    /// Kind 9 gives index 1 and kind 10 index 2 at tables 1 to 3, and −1, meaning nothing, from
    /// table 4 on. Both values of c are tried because the choice draw makes no difference for these
    /// kinds.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1)]
    [InlineData(3, 9, 1)]
    [InlineData(2, 10, 2)]
    [InlineData(4, 9, -1)]
    [InlineData(5, 10, -1)]
    [InlineData(6, 9, -1)]
    [InlineData(6, 11, -1)]
    [InlineData(1, 42, -1)]
    public void BikersAndCosplayersLeaveGarbageOnlyAtTheFirstThreeTables(int table, int kind, int expected)
    {
        for (var c = 0; c < 2; c++)
        {
            Assert.Equal(expected, TableRules.Garbage(kind, c, TableMembers.Of(table)));
        }
    }

    /// <summary>
    /// Indexes count from zero and template names from one, so index 10 is Artifact11 and index 7
    /// is Artifact8.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "Artifact11")]
    [InlineData(2, 7, "Artifact8")]
    [InlineData(5, 7, "Artifact8")]
    public void AWomanCollectedWithTheSecondDrawLeavesArtifact11OnlyAtTableOne(int n, int index, string template)
    {
        Assert.Equal(index, TableRules.Artifact(5, 1, TableMembers.Of(n)));
        var w = TableWorld.Open(boughtUpTo: 5);
        w.SitDown(n, 5);
        w.CheckOut(n, "FriedRice");
        w.Host.Random.Reseed(TableWorld.SeedForArtifact(1));
        w.Table(n).TryCall($"ClearTable{n}");

        var pickup = w.Scene.FindCopy(template);
        Assert.NotNull(pickup);
        // Unlike garbage, which lands at a random point in a range, an artifact lands exactly on
        // its table's fixed point.
        Assert.Equal(TableMembers.Of(n).ArtifactPoint, pickup.Position);
        Assert.Equal(1, w.Pickups());
    }

    [Fact]
    public void AGhostNeverLeavesAnArtifact()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 11);
        w.CheckOut(1, "None");
        // The seed makes the chance draw succeed, so the empty floor comes from kind 11 having no
        // artifact and not from a missed roll.
        w.Host.Random.Reseed(TableWorld.SeedForArtifact(0));
        w.Table(1).TryCall("ClearTable1");
        Assert.Equal(0, w.Pickups());
    }
}

[Collection("Blackboard")]
public sealed class ComputerTableSceneTests
{
    [Fact]
    public void TheMemberRowsAreValidAndEveryTableAnswersItsOwnOperations()
    {
        TableMembers.Validate();
        var w = TableWorld.Open();
        for (var n = 1; n <= 6; n++)
        {
            var table = w.Table(n);
            Assert.Equal(n, table.Number);
            Assert.True(table.HasOperation($"ClearTable{n}"));
            // The expression gives the next table's number and wraps round, 1 to 2 and 6 to 1, so
            // a table that answers a neighbour's operation is caught.
            Assert.False(table.HasOperation($"ClearTable{n % 6 + 1}"));
            foreach (var state in table.Animator.Graph.States.Values)
            {
                foreach (var e in state.Events)
                {
                    // Animation events name their operation by string, so a misspelt one would
                    // only show up here or while playing.
                    Assert.True(table.HasOperation(e.Operation), $"{state.Name} calls {e.Operation}");
                }
            }

            var chair = w.Scene.Require($"Chair{n}").Require<Chair>();
            // Seat 1 goes without a number in several names, as here and in the WaterBar template
            // below.
            Assert.True(chair.HasOperation(n == 1 ? "CheckPeoplesit" : $"CheckPeoplesit{n}"));
        }

        Assert.True(w.Scene.HasTemplate("WaterBar") && w.Scene.HasTemplate("WaterBar6"));
        Assert.True(w.Scene.HasTemplate("Atifact") && w.Scene.HasTemplate("Artifact12"));
        Assert.True(w.Scene.HasTemplate("Paper1") && w.Scene.HasTemplate("CigaretteButts2"));
    }

    [Fact]
    public void ABoughtTablePlaysItsArrivalOnce()
    {
        var w = TableWorld.Open(boughtUpTo: 3, arrived: false);
        var table = w.Table(3);
        Assert.Equal("Arrive", table.Animator.State);
        // Long enough for the arrival to end, which must store Table3On, set the animator's On
        // flag and leave the table at full scale.
        w.Frames(70);
        Assert.Equal(1, S.Table3On);
        Assert.Equal("Empty", table.Animator.State);
        Assert.True(table.Animator.GetBool("On"));
        Assert.Equal(Vector2.One, table.Owner.LocalScale);

        // With the arrived flag already stored, the table must start in Empty and not play the
        // arrival a second time.
        var again = TableWorld.Open(boughtUpTo: 3, arrived: true);
        Assert.Equal(1, S.Table3On);
        Assert.Equal("Empty", again.Table(3).Animator.State);
    }

    [Fact]
    public void ASeatedCustomerIsShownWhatWasServed()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        w.Frames(40);
        Assert.Equal("Seated", w.Table(1).Animator.State);
        Assert.True(w.Scene.Require("Chair1").Require<Animator>().GetBool("isSit"));
        // An order field of 1 means served but not yet consumed; CheckOut writes 2.
        S.Table1Cola = 1;
        w.Frames(40);
        Assert.True(w.Table(1).Animator.GetBool("isCola"));
        Assert.True(w.Table(1).Owner.FindChild("OrderIcon")!.ActiveInHierarchy);
    }
}

/// <summary>
/// A bar fills in somewhat over nine seconds at 60 frames a second, goes from green to red, and
/// reports its seat through isNoFood.
/// </summary>
[Collection("Blackboard")]
public sealed class WaitBarTests
{
    [Fact]
    public void AWaitGetsAFreshBarThatFiresOnceWhenFull()
    {
        var w = TableWorld.Open();
        w.SitDown(2, 1);
        w.Frames(40);
        var bar = w.Scene.FindCopy("WaterBar2");
        Assert.NotNull(bar);
        var wait = bar.Require<WaitBar>();
        Assert.Equal(new Rgba(0, 255, 0), WaitBar.Empty);
        // The bar has been filling for up to 40 frames by now, so its colour may be slightly off
        // pure green.
        Assert.True(wait.FillColor.G > 200 && wait.FillColor.R < 60 && wait.FillColor.B == 0, wait.FillColor.ToString());

        w.Frames(60 * 10);
        Assert.Equal(1, S.isNoFood2);
        Assert.Equal(new Rgba(255, 0, 0), wait.FillColor);
        // The flag is cleared by hand so that a second firing would show; the full bar must leave
        // it at 0.
        S.isNoFood2 = 0;
        w.Frames(120);
        Assert.Equal(0, S.isNoFood2);
        Assert.Equal(0, S.isNoFood1);

        // Served: the bar goes; the next customer's wait starts a new one from empty.
        S.Table2Cola = 1;
        // Serving removes the bar. Clearing the order while the customer still sits starts a new
        // wait, which must use a new copy and not the full one.
        w.Frames(40);
        Assert.Null(w.Scene.FindCopy("WaterBar2"));
        S.Table2Cola = 0;
        w.Frames(40);
        var next = w.Scene.FindCopy("WaterBar2");
        Assert.NotNull(next);
        Assert.NotSame(bar, next);
        Assert.True(next.Require<WaitBar>().health < 1f);
    }
    [Theory]
    [InlineData(1, "WaterBar", "IsNoFood")]
    [InlineData(5, "WaterBar5", "IsNoFood5")]
    public void ABarFiresOnceForItsOwnSeatWithItsOwnLogLine(int seat, string template, string line)
    {
        var w = TableWorld.Open();
        // The bar is created without any customer, so the seat it reports to can only come from
        // its template.
        var bar = w.Scene.Instantiate(template, Vector2.Zero).Require<WaitBar>();
        Assert.True(bar.isStart);
        // After 540 frames it must not have fired yet; 90 more, 630 in all, must be enough.
        w.Frames(60 * 9);
        Assert.Equal(0, Seat.isNoFood(seat));

        w.Frames(90);
        Assert.Equal(1, Seat.isNoFood(seat));
        Assert.False(bar.isStart);
        // A full bar stops at its maximum instead of counting on.
        Assert.Equal(bar.maxHealth, bar.health);
        Seat.isNoFood(seat) = 0;
        w.Frames(120);
        Assert.Equal(0, Seat.isNoFood(seat));
        Assert.Single(w.Log.Lines, l => l == line);
        var others = 0;
        for (var n = 1; n <= 6; n++)
        {
            others += n == seat ? 0 : Seat.isNoFood(n);
        }

        Assert.Equal(0, others);
    }
}

[Collection("Blackboard")]
public sealed class TableScenarioTests
{
    [Fact]
    public void AScenarioPlaysAColaBillAtTableOne()
    {
        // This world is opened without TableWorld, so the real coin and star flights run and their
        // landing takes time.
        var w = new CafeWorld().Open();
        // Kind 1 with a cola owes 10 + 12 + 10 = 32. Right after the tap the seat is already free
        // while the coins still stand at 10000; 10032 and the star come only once the flights
        // land, hence the waits.
        var (state, output) = w.Run("""
            frames 2
            set CheckSlot1 1
            set numberCue 1
            set isSitCom1 1
            set isArtifactCom1 1
            frames 30
            set Table1Cola 2
            set isSitCom1 0
            set Table1Checkmoney 1
            frames 40
            shown Bill
            tap Table1
            expect CheckSlot1 == 0
            expect numberCue == 0
            expect CoinTotol == 10000
            wait-until CoinTotol == 10032 3
            wait-until StarTotol == 1 3
            hidden Bill
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
    }
}
