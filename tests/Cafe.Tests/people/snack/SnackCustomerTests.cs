/*
 * Checks the customers who come for the snack machine or to cheer: the spawner that sends them,
 * the decision at the door, the purchase, the cheering and the way out. Most tests open a world,
 * place one customer with a fixed draw through Arrive, set the shared settings and call the
 * spawner or a CheckEvent method by hand, then read animator flags and settings. Two tests let
 * frames run instead and follow a customer until no copy is left. The settings and the spawner's
 * flag are static, so values are written after the world is opened and before the call under test.
 */
using Cafe.Game.People;
using Cafe.Game.Scenes;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.SnackCustomers;

/// <summary>
/// The tests change static game state, and xUnit does not run classes of one collection in
/// parallel, so leaving the collection could let another class overwrite the settings in mid-test.
/// </summary>
[Collection("Blackboard")]
public sealed class SnackCustomerTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld();
        w.Open();
        w.Frames(2);
        return w;
    }

    private static SpawnPeopleSnackScript Spawner(CafeWorld w) =>
        w.Scene.Require("SpawnPeopleSnackScript").Require<SpawnPeopleSnackScript>();

    /// <summary>
    /// Counts the kinds that have a copy in the scene, so two copies of the same kind add 1, not 2.
    /// </summary>
    private static int Copies(CafeWorld w)
    {
        var n = 0;
        foreach (var kind in SnackKinds.All)
        {
            n += w.Scene.FindCopy(kind.Name) != null ? 1 : 0;
        }

        return n;
    }

    /// <summary>A customer of the kind with the given wish, at the door and not yet decided.</summary>
    private static SnackCustomer Arrive(CafeWorld w, SnackKind kind, int draw)
    {
        var o = w.Scene.Instantiate(kind.Name, w.Scene.TemplateSpawnPoint(kind.Name));
        w.Frames(1);
        var c = o.Require<SnackCustomer>();
        c.Want(draw);
        return c;
    }

    /// <summary>
    /// Looks at the condition before each frame, so one that already holds costs no frames. The
    /// closing assert evaluates it again, which lets a condition reached on the very last frame
    /// pass.
    /// </summary>
    private static void Until(CafeWorld w, Func<bool> done, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            w.Frames(1);
        }

        Assert.True(done(), "gave up waiting");
    }

    /// <summary>
    /// The rows bracket the hours: 8 and 16 send a customer, 7 and 17 do not. At hour 12 a machine
    /// value of 0 and a closed flag each stop the spawner alone.
    /// </summary>
    [Theory]
    // hour, machine, allowed, comes
    [InlineData(8, 1, true, true)]
    [InlineData(16, 2, true, true)]
    [InlineData(7, 1, true, false)]
    [InlineData(17, 1, true, false)]
    [InlineData(12, 0, true, false)]
    [InlineData(12, 1, false, false)]
    public void TheSpawnerSendsOneCustomerOnlyInHoursWithTheMachineAndAnOpenFlag(int hour, int machine, bool allowed, bool comes)
    {
        var w = Open();
        S.GameTimeHour = hour;
        S.SnackMachineOn = machine;
        SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = allowed;

        // The first successful call closes the flag, so the second must send nobody.
        Spawner(w).SpawnAMonster();
        Spawner(w).SpawnAMonster();
        w.Frames(1);

        Assert.Equal(comes ? 1 : 0, Copies(w));
        // A call refused for the hour or the machine leaves the flag open for a later try: allowed
        // and not sent expects true. A customer sent, or a flag closed from the start, expects
        // false.
        Assert.Equal(allowed && !comes, SpawnPeopleSnackScript.PeopleSpawnAllowedSnack);
    }

    /// <summary>
    /// Both computers are occupied and the hour is allowed, which leaves the missing machine as the
    /// reason that nobody comes.
    /// </summary>
    [Fact]
    public void WithoutTheMachineNobodyComesAllDay()
    {
        var w = Open();
        S.GameTimeHour = 12;
        S.SnackMachineOn = 0;
        S.isSitCom1 = 1;
        S.isSitCom2 = 1;
        w.Frames(60 * 12);
        Assert.Equal(0, Copies(w));
        Assert.True(SpawnPeopleSnackScript.PeopleSpawnAllowedSnack);
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 4 stars give slot 0, 5 add slot 1, 34 change
    /// nothing and 35 add slot 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(4, new[] { 0 })]
    [InlineData(5, new[] { 0, 1 })]
    [InlineData(34, new[] { 0, 1 })]
    [InlineData(35, new[] { 0, 1, 2 })]
    public void StarsOpenTheSlots(int stars, int[] slots)
    {
        // A fixed seed keeps the draws repeatable, and 300 of them make it very unlikely that an
        // open slot is missed. The exact comparison below also fails if a closed slot turns up.
        var rng = new global::Cafe.Engine.Core.Rng(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(SpawnPeopleSnackScript.Slot(stars, rng));
        }

        Assert.Equal(slots, seen.Order().ToArray());
    }

    /// <summary>
    /// Draws 1 and 2 wish to cheer at computer 1 or 2, which needs that seat occupied and its cheer
    /// spot free. Draws 0, 3 and 4 wish for a snack, which needs the machine and a free snack spot.
    /// A cigarette butt on the floor goes before either wish and gives BackSmoke.
    /// </summary>
    [Theory]
    // draw, butts, sit1, cheer1, sit2, cheer2, machine, snack spot, flag
    [InlineData(1, 0, 1, 0, 0, 0, 1, 0, "CheerSlot1")]
    [InlineData(2, 0, 0, 0, 1, 0, 1, 0, "CheerSlot2")]
    [InlineData(0, 0, 1, 0, 1, 0, 1, 0, "Snack")]
    [InlineData(4, 0, 0, 0, 0, 0, 1, 0, "Snack")]
    // Nobody at computer 1: no falling back on the free snack spot.
    [InlineData(1, 0, 0, 0, 1, 0, 1, 0, "BackOutOfSlot")]
    [InlineData(1, 0, 1, 1, 1, 0, 1, 0, "BackOutOfSlot")]
    [InlineData(2, 0, 1, 0, 1, 1, 1, 0, "BackOutOfSlot")]
    [InlineData(3, 0, 1, 0, 1, 0, 1, 1, "BackOutOfSlot")]
    [InlineData(3, 0, 1, 0, 1, 0, 0, 0, "BackOutOfSlot")]
    [InlineData(1, 1, 1, 0, 1, 0, 1, 0, "BackSmoke")]
    [InlineData(3, 2, 1, 0, 1, 0, 1, 0, "BackSmoke")]
    public void TheArrivalDecisionTakesOnlyTheWishedSpot(int draw, int butts, int sit1, int cheer1, int sit2, int cheer2, int machine,
        int snackSpot, string flag)
    {
        var w = Open();
        var c = Arrive(w, SnackKinds.Bob11Script, draw);
        // Set after Arrive, so the frame that Arrive runs does not see these values.
        S.CigaretteButt = butts;
        S.isSitCom1 = sit1;
        S.CheckSlotCheer1 = cheer1;
        S.isSitCom2 = sit2;
        S.CheckSlotCheer2 = cheer2;
        S.SnackMachineOn = machine;
        S.CheckSlotSnack = snackSpot;

        // The repeat must not decide again. With draw 1 the first call takes cheer spot 1, and a
        // fresh decision would find it taken and raise BackOutOfSlot as well.
        c.CheckEvent1();
        c.CheckEvent1();

        string[] all = ["CheerSlot1", "CheerSlot2", "Snack", "BackOutOfSlot", "BackSmoke"];
        // Walks through all five outcomes, so a second flag raised beside the expected one fails
        // too.
        foreach (var f in all)
        {
            Assert.Equal(f == flag, c.animator.GetBool(f));
        }

        // A spot goes to 1 when it was the one chosen, and otherwise keeps its starting value,
        // including a 1 that belongs to somebody else.
        Assert.Equal(flag == "CheerSlot1" ? 1 : cheer1, S.CheckSlotCheer1);
        Assert.Equal(flag == "CheerSlot2" ? 1 : cheer2, S.CheckSlotCheer2);
        Assert.Equal(flag == "Snack" ? 1 : snackSpot, S.CheckSlotSnack);
        Assert.True(c.isDone);
    }

    [Fact]
    public void TwoCallsAtTheMachineTakeOneSnackAndNoCoins()
    {
        var w = Open();
        var c = Arrive(w, SnackKinds.FemaleStudent31Script, 0);
        S.Snack = 5;
        S.AchievmentsSellSnack = 2;
        var coins = S.CoinTotol;

        // The second call must not sell again: stock goes from 5 to 4 and the sales count from 2
        // to 3, once.
        c.CheckEvent2();
        c.CheckEvent2();

        Assert.Equal(4, S.Snack);
        Assert.Equal(3, S.AchievmentsSellSnack);
        Assert.Equal(coins, S.CoinTotol);
        Assert.True(c.isSnack);
        Assert.True(c.animator.GetBool("SnackOk"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnEmptyMachineGivesNothingAndCountsNothing(int snacks)
    {
        var w = Open();
        var c = Arrive(w, SnackKinds.MaleStudent21Script, 3);
        S.Snack = snacks;
        // Raised beforehand, so finding it false afterwards shows that CheckEvent2 clears it. A
        // stock of -1 counts as empty like 0 and is left at -1.
        c.animator.SetBool("SnackOk", true);

        c.CheckEvent2();

        Assert.Equal(snacks, S.Snack);
        Assert.Equal(0, S.AchievmentsSellSnack);
        Assert.False(c.isSnack);
        Assert.False(c.animator.GetBool("SnackOk"));
    }

    /// <summary>
    /// A seat value of exactly 1 means the player sits there; the last row shows that 2 ends the
    /// cheering just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void CheeringLastsWhileThePlayerSits(int seat, int sitting, bool stays)
    {
        var w = Open();
        var c = Arrive(w, SnackKinds.Bob11Script, seat);
        var d = seat == 1 ? "1" : "2";
        // Stands in for the arrival decision, which this test skips.
        c.animator.SetBool("CheerSlot" + d, true);
        if (seat == 1)
        {
            S.isSitCom1 = sitting;
            c.CheckEvent3();
        }
        else
        {
            S.isSitCom2 = sitting;
            c.CheckEvent4();
        }

        Assert.Equal(stays, c.animator.GetBool("CheerSlot" + d));
        Assert.Equal(stays, c.animator.GetBool("CheerSlot" + d + "Ok"));
    }

    [Fact]
    public void ABuyerWalksToTheMachineAndOutFreeingTheSpotAndTheSpawner()
    {
        var w = Open();
        S.SnackMachineOn = 1;
        S.Snack = 3;
        // Closed by hand, so the open flag at the end must come from the customer leaving.
        SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = false;
        Arrive(w, SnackKinds.Bob11Script, 0);

        // The spot is back at 0 by the end, so it has to be caught at 1 on the way to show that
        // the buyer took it.
        Until(w, () => S.CheckSlotSnack == 1);
        Until(w, () => Copies(w) == 0);

        Assert.Equal(2, S.Snack);
        Assert.Equal(1, S.AchievmentsSellSnack);
        Assert.Equal(0, S.CheckSlotSnack);
        Assert.True(SpawnPeopleSnackScript.PeopleSpawnAllowedSnack);
        Assert.Contains("SnackOk", w.Log.Lines);
        Assert.Contains("Contact", w.Log.Lines);
    }

    [Fact]
    public void ACheererLeavesWhenThePlayerGetsUpAndKeepsTheSpot()
    {
        var w = Open();
        // The seat must be occupied before the customer decides, or draw 1 would send it straight
        // back out.
        S.isSitCom1 = 1;
        var c = Arrive(w, SnackKinds.FemaleStudent31Script, 1);
        var o = c.Owner;

        Until(w, () => c.animator.State == "Cheer1");
        // Stays well past the arrival to show that the cheering goes on while the seat is
        // occupied.
        w.Frames(120);
        Assert.Equal("Cheer1", c.animator.State);
        Assert.True(Vector(o.Position, Game.People.SnackCustomersScreen.CheerSpot(1)) < 0.3f);

        S.isSitCom1 = 0;
        Until(w, () => Copies(w) == 0);
        // The cheer spot is not given back: one cheerer per seat in a run.
        Assert.Equal(1, S.CheckSlotCheer1);
        Assert.True(SpawnPeopleSnackScript.PeopleSpawnAllowedSnack);
    }

    [Theory]
    // The quiet student logs its snack and its cheering at computer 1, nothing else.
    [InlineData("Bob11Script", 1, new[] { "---> Zone1", "CheerCom1", "CheerCom1" })]
    [InlineData("Bob11Script", 2, new[] { "---> Zone2", "CheerCom2", "CheerCom2" })]
    [InlineData("MaleStudent21Script", 1, new[] { "CheerCom1" })]
    [InlineData("MaleStudent21Script", 2, new string[0])]
    [InlineData("MaleStudent21Script", 3, new[] { "---> Snack" })]
    [InlineData("MaleStudent21Script", 0, new string[0])]
    public void KindsDifferInWhatTheyLog(string name, int draw, string[] lines)
    {
        var w = Open();
        S.isSitCom1 = 1;
        S.isSitCom2 = 1;
        S.SnackMachineOn = 1;
        var kind = name == "Bob11Script" ? SnackKinds.Bob11Script : SnackKinds.MaleStudent21Script;
        var c = Arrive(w, kind, draw);
        // Marks the end of the log after the arrival, so lines from the opening are left out. Want
        // runs again below the mark so that whatever it logs is compared as well.
        var before = w.Log.Lines.Count;
        c.Want(draw);
        c.CheckEvent1();
        if (draw == 1)
        {
            c.CheckEvent3();
        }
        else if (draw == 2)
        {
            c.CheckEvent4();
        }

        // The inline lines leave out the snack decision. For draws 0 and 3 "CheckSlotSnack" is
        // added at the end when the kind has LogsDecision set.
        var wanted = new List<string>(lines);
        if (draw == 0 || draw == 3)
        {
            wanted.AddRange(kind.LogsDecision ? ["CheckSlotSnack"] : []);
        }

        // Compares the order too, but just for lines starting with "---" or "Che"; other log lines
        // may come in between.
        Assert.Equal(wanted, w.Log.Lines.Skip(before).Where(l => l.StartsWith("---", StringComparison.Ordinal) || l.StartsWith("Che", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Returns the distance between the two points, not a vector.
    /// </summary>
    private static float Vector(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);
}
