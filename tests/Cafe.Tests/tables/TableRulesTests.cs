/*
 * Pins the numbers behind bills and drops, then the random rolls that use them. TableRulesTests
 * calls TableRules and the TableMembers rows directly, without opening a café. TableRollTests
 * opens one through TableWorld, searches for a seed whose draws lead to the wanted case, reseeds
 * just before a single operation, and checks the piece, the log and the table's flags. The rolls
 * are reproducible only while the game draws in the same order as the tests do, so adding or
 * moving a draw breaks them.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Game.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Tables;

/// <summary>The tables' fixed rows: kind fees, prices, garbage and artifacts by kind, and where drops land.</summary>
[Collection("Blackboard")]
public sealed class TableRulesTests
{
    /// <summary>
    /// 99 is no kind's fee, so getting it back proves that the previous value was passed through
    /// and not looked up.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 40)]
    [InlineData(4, 40)]
    [InlineData(5, 30)]
    [InlineData(6, 20)]
    [InlineData(7, 50)]
    [InlineData(8, 40)]
    [InlineData(9, 60)]
    [InlineData(10, 50)]
    [InlineData(11, 60)]
    [InlineData(0, 99)]  // unknown codes keep the previous fee
    [InlineData(12, 99)]
    [InlineData(-1, 99)]
    public void EveryKindCodeHasItsFee(int kind, int fee) => Assert.Equal(fee, TableRules.KindFee(kind, previous: 99));

    /// <summary>
    /// Any value other than 0 counts as served, and only one item is ever charged. With 0, 1, 2, 2
    /// the noodles are skipped and the cola decides, so the price is 12 and the beer and fried rice
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 20)]
    [InlineData(2, 0, 0, 0, 20)]   // consumed counts as served
    [InlineData(0, 2, 0, 0, 12)]
    [InlineData(0, 0, 1, 0, 30)]
    [InlineData(0, 0, 0, 2, 35)]
    [InlineData(0, 1, 2, 2, 12)]   // several at once: noodles, cola, beer, fried rice in that order
    [InlineData(2, 2, 2, 2, 20)]
    [InlineData(0, 0, 2, 1, 30)]
    public void TheItemPriceIsThatOfTheFirstServedItem(int noodle, int cola, int beer, int friedRice, int price) =>
        Assert.Equal(price, TableRules.ItemPrice(noodle, cola, beer, friedRice));

    /// <summary>kind, garbage index for c = 0 and c = 1 at tables 1 … 3, then at tables 4 … 6 (−1 nothing).</summary>
    [Theory]
    [InlineData(1, 0, 1, 0, 1)]
    [InlineData(2, 2, 3, 2, 3)]
    [InlineData(3, 1, 1, 1, 1)]
    [InlineData(4, 2, 3, 2, 3)]
    [InlineData(5, 2, 2, 2, 2)]
    [InlineData(6, 2, 3, 2, 3)]
    [InlineData(7, 1, 1, 1, 1)]
    [InlineData(8, 2, 2, 2, 2)]
    [InlineData(9, 1, 1, -1, -1)]
    [InlineData(10, 2, 2, -1, -1)]
    [InlineData(11, -1, -1, -1, -1)]
    [InlineData(0, -1, -1, -1, -1)]
    public void EachKindLeavesItsGarbage(int kind, int front0, int front1, int back0, int back1)
    {
        for (var n = 1; n <= 6; n++)
        {
            var table = TableMembers.Of(n);
            // Tables 1 to 3 use the front pair and the rest the back pair. The pairs differ only
            // for kinds 9 and 10: kind 9 leaves index 1 at table 3 and nothing at table 4.
            var (c0, c1) = n <= 3 ? (front0, front1) : (back0, back1);
            Assert.Equal(c0, TableRules.Garbage(kind, 0, table));
            Assert.Equal(c1, TableRules.Garbage(kind, 1, table));
        }
    }

    /// <summary>kind, artifact index for c = 0 and c = 1 (−1 nothing); kind 5's second index is table 1's alone.</summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 6)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 8, 5)]
    [InlineData(5, 3, 7)]
    [InlineData(6, 11, 11)]
    [InlineData(7, 2, 9)]
    [InlineData(8, 7, 7)]
    [InlineData(9, -1, -1)]
    [InlineData(10, -1, -1)]
    [InlineData(11, -1, -1)]
    [InlineData(0, -1, -1)]
    public void EachKindLeavesItsArtifact(int kind, int c0, int c1)
    {
        for (var n = 1; n <= 6; n++)
        {
            var table = TableMembers.Of(n);
            Assert.Equal(c0, TableRules.Artifact(kind, 0, table));
            // The row holds the usual second index, 7 for kind 5, and table 1 alone is expected to
            // give 10 in its place.
            Assert.Equal(kind == 5 && n == 1 ? 10 : c1, TableRules.Artifact(kind, 1, table));
        }
    }

    [Theory]
    [InlineData(1, -5.51f, -4.35f, -2.5f, -0.34f, -1.729f, -0.902f)]
    [InlineData(2, 3.62f, 4.59f, -2.48f, -0.48f, 0.79f, -0.902f)]
    [InlineData(3, -5.51f, -4.35f, -5.57f, -3.51f, -1.729f, -3.56f)]
    [InlineData(4, 3.62f, 4.59f, -5.66f, -3.36f, 0.79f, -3.49f)]
    [InlineData(5, -6.41f, -5.38f, -2.48f, -0.48f, -9.01f, -0.74f)]
    [InlineData(6, -6.41f, -5.40f, -5.47f, -3.46f, -9.10f, -3.52f)]
    public void EachTableDropsOnItsOwnPatchOfFloor(int n, float xMin, float xMax, float yMin, float yMax, float ax, float ay)
    {
        var r = TableMembers.Of(n);
        // The floats are compared exactly, which works because both sides are written as the same
        // literals and nothing is computed in between.
        Assert.Equal((xMin, xMax, yMin, yMax), (r.GarbageXMin, r.GarbageXMax, r.GarbageYMin, r.GarbageYMax));
        Assert.Equal(new Vector2(ax, ay), r.ArtifactPoint);
        // Four per-table differences in one comparison: garbage of kinds 9 and 10 only at tables 1
        // to 3, second artifact 10 at table 1 and 7 elsewhere, the purchase appearance from table
        // 3 on, and the order cleared on repair except at table 2.
        Assert.Equal((n <= 3, n == 1 ? 10 : 7, n >= 3, n != 2), (r.DropsKind9And10Garbage, r.Kind5SecondArtifact, r.PurchaseAppearance, r.GetRepairClearsOrder));
    }
}

/// <summary>The rolls at checkout and collection: the order of their draws and their log lines.</summary>
[Collection("Blackboard")]
public sealed class TableRollTests
{
    /// <summary>
    /// Fixes the order of the four draws. Any other order would put the piece elsewhere or choose
    /// another one, even with the same seed.
    /// </summary>
    [Theory]
    [InlineData(0, "Paper1")]
    [InlineData(1, "BottleWater")]
    public void TheGarbageRollDrawsTheChanceThenYThenXThenThePiece(int c, string template)
    {
        var w = TableWorld.Open(boughtUpTo: 3);
        var row = TableMembers.Of(3);
        // Skip uses up the two position draws, so the last condition looks at the fourth draw, the
        // one that chooses the piece. Its bounds differ from the table's, which is fine as long as
        // a float draw moves the generator on by the same step whatever its range.
        var seed = SeedWhere(rng => rng.Range(0, 3) == 2 && Skip(rng, 2) && rng.Range(0, 2) == c);
        var probe = new Rng(seed);
        // Replays the roll on a second generator: the chance is drawn and thrown away, then y
        // before x. The two results are the exact spot where the piece must appear.
        probe.Range(0, 3);
        var y = probe.Range(row.GarbageYMin, row.GarbageYMax);
        var x = probe.Range(row.GarbageXMin, row.GarbageXMax);
        w.SitDown(3, 1);
        w.CheckOut(3, "Notting");
        // Opening and seating may have logged already, and the log is compared as a whole below.
        w.Log.Lines.Clear();

        w.Host.Random.Reseed(seed);
        w.Table(3).TryCall("CheckEvent2");

        var piece = w.Scene.FindCopy(template);
        Assert.NotNull(piece);
        Assert.Equal(new Vector2(x, y), piece.Position);
        Assert.Equal(1, c == 0 ? S.Paper : S.WaterBottle);
        Assert.Equal(["Garbage Spawn"], w.Log.Lines);
        // The display operation also raises the checkout flag itself; no frame has run that could
        // have done it.
        Assert.True(w.Table(3).Animator.GetBool(ComputerTable.IsNoneCheckOut));
    }

    /// <summary>
    /// Both missing values, 0 and 1, log the same line, unlike the artifact roll, which has a line
    /// for each.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AGarbageRollWithoutADropLogsAndLeavesTheNextDisplayFreeToRoll(int r)
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        w.CheckOut(1, "Notting");
        w.Log.Lines.Clear();
        w.Host.Random.Reseed(SeedWhere(rng => rng.Range(0, 3) == r));

        w.Table(1).TryCall("CheckEvent2");

        Assert.Equal(["Notting Garbage1"], w.Log.Lines);
        Assert.Equal(0, w.Pickups());
        // The flag closes only when a piece has really been placed, so a miss leaves the next
        // display free to try again.
        Assert.True(w.Table(1).CheckGarbageSpawn);
    }

    /// <summary>
    /// The chance succeeds here but the kind has nothing to leave. The spawn line is logged before
    /// that is known, so it doesn't prove that a piece exists, and the table stays open to another
    /// roll.
    /// </summary>
    [Fact]
    public void AKindWithoutGarbageRollsAgainAtTheNextDisplay()
    {
        var w = TableWorld.Open(boughtUpTo: 4);
        w.SitDown(4, 9); // bikers leave nothing at table 4
        w.CheckOut(4, "Notting");
        w.Log.Lines.Clear();
        w.Host.Random.Reseed(SeedWhere(rng => rng.Range(0, 3) == 2));

        w.Table(4).TryCall("CheckEvent2");

        Assert.Equal(["Garbage Spawn"], w.Log.Lines);
        Assert.Equal(0, w.Pickups());
        Assert.True(w.Table(4).CheckGarbageSpawn);
    }

    /// <summary>
    /// Kind 4 has an artifact for either choice, index 8 or 5, so only the chance draw needs to be
    /// fixed.
    /// </summary>
    [Theory]
    [InlineData(0, "Notting Atifact1", 0)]
    [InlineData(1, "Notting Atifact2", 0)]
    [InlineData(2, "Atifact Spawn", 1)]
    public void TheArtifactRollLogsItsChance(int r, string line, int pickups)
    {
        var w = TableWorld.Open();
        w.SitDown(2, 4);
        w.CheckOut(2, "Cola");
        w.Log.Lines.Clear();
        w.Host.Random.Reseed(SeedWhere(rng => rng.Range(0, 3) == r));

        w.Table(2).TryCall("ClearTable2");

        // Contains is used rather than a comparison of the whole log, because the immediate coin
        // flight writes the amount into the same log.
        Assert.Contains(line, w.Log.Lines);
        Assert.Equal(pickups, w.Pickups());
        // The landed coins log the amount: 10 + 12 + 40.
        Assert.Contains("62", w.Log.Lines);
    }

    [Fact]
    public void AnArtifactRollThatDrawsAKindWithoutArtifactStillLogsTheSpawn()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 10);
        w.CheckOut(1, "FriedRice");
        w.Log.Lines.Clear();
        // The chance draw succeeds, so the spawn line is written even though kind 10 has no
        // artifact to place.
        w.Host.Random.Reseed(TableWorld.SeedForArtifact(0));

        w.Table(1).TryCall("ClearTable1");

        Assert.Contains("Atifact Spawn", w.Log.Lines);
        Assert.Equal(0, w.Pickups());
    }

    [Fact]
    public void TheBillTagShowsWhatATapWouldPay()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 9);
        w.CheckOut(1, "Beer");
        // The tag has its amount before anything is collected and without a frame having run: 10 +
        // 30 + 60.
        Assert.Equal(100, w.Table(1).ShownBill);
        w.Table(1).TryCall("ClearTable1");

        // An unknown kind at the same table pays (and shows) the previous kind fee.
        w.SitDown(1, 42);
        w.CheckOut(1, "Cola");
        // Kind 42 has no fee of its own, so the 60 of kind 9 stays in force and the tag shows 82,
        // the same sum a tap would pay.
        Assert.Equal(10 + 12 + 60, w.Table(1).ShownBill);
        Assert.Equal(0, Seat.Noodle(1));
    }

    [Fact]
    public void EachLandingCoinShowsAndLogsItsOwnBill()
    {
        var w = TableWorld.Open();
        var landing = new List<Action>();
        w.Table(1).CoinFlightOverride = (_, arrive) => landing.Add(arrive);
        w.Table(2).CoinFlightOverride = (_, arrive) => landing.Add(arrive);
        w.SitDown(1, 5);
        w.CheckOut(1, "FriedRice"); // 75
        w.SitDown(2, 1);
        w.CheckOut(2, "Cola");      // 32
        w.Table(1).TryCall("ClearTable1");
        w.Table(2).TryCall("ClearTable2");
        // Both bills are still in flight. Coinplus is shared and already overwritten by table 2,
        // while CoinSum keeps table 1's own 75.
        Assert.Equal((75, 32), (w.Table(1).CoinSum, S.Coinplus));
        // Drops the lines of the two collections, artifact rolls included, so that only the
        // landing's line is left to compare.
        w.Log.Lines.Clear();

        landing[0]();

        // Landing puts its own amount back into Coinplus, so what is shown matches the coins
        // arriving and not the bill collected last.
        Assert.Equal(75, S.Coinplus);
        Assert.Equal(["75"], w.Log.Lines);
    }

    /// <summary>
    /// Returns true so that it can stand in the middle of an &amp;&amp; chain, where its only
    /// effect is to move the generator on.
    /// </summary>
    private static bool Skip(Rng rng, int floats)
    {
        for (var i = 0; i < floats; i++)
        {
            rng.Range(0f, 1f);
        }

        return true;
    }

    /// <summary>
    /// Tries seeds from 0 upwards, giving the condition a fresh Rng each time, and returns the
    /// first that fits. It has no limit, so a condition that can't be met hangs the test. The
    /// condition must draw in the order the game does, and &amp;&amp; helps by stopping at the
    /// first draw that fails.
    /// </summary>
    private static int SeedWhere(Func<Rng, bool> draws)
    {
        for (var seed = 0; ; seed++)
        {
            if (draws(new Rng(seed)))
            {
                return seed;
            }
        }
    }
}
