/*
 * Checks which customers the spawners send, at which hours, and for which stars, cards and
 * temperature. Most tests open a café, write those conditions into the static settings with State
 * and call SpawnAMonster directly, so the result does not hang on the timer; Customers then counts
 * the copies by kind. Two tests use scenario scripts instead, one to let the timer fire by itself
 * and one to clear and restore the flag that permits spawning. The last test checks the spawner
 * table itself for unknown and forgotten kinds.
 */
using Cafe.Game.People;
using Cafe.Game.Scenes;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Spawning;

[Collection("Blackboard")]
public sealed class SpawnerTests
{
    /// <summary>An open café past its first frame (spawners started, no firing yet).</summary>
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        return w;
    }

    private static PeopleSpawner Spawner(CafeWorld w, string name) => w.Scene.Require(name).Require<PeopleSpawner>();

    /// <summary>Live customers of every kind, by template name.</summary>
    private static Dictionary<string, int> Customers(CafeWorld w)
    {
        // Kinds with no copy are left out, so a test can compare the whole dictionary and thereby
        // also prove that nobody else came.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kind in CustomerKinds.All)
        {
            var n = w.Scene.CountCopies(kind.Name);
            if (n > 0)
            {
                counts[kind.Name] = n;
            }
        }

        return counts;
    }

    /// <summary>
    /// Sets all the conditions a firing depends on, with both temperature fields given the same
    /// value. The cards default to locked and the temperature to 29.
    /// </summary>
    private static void State(int hour, int stars, int c9 = 0, int c10 = 0, int c11 = 0, int temp = 29)
    {
        S.GameTimeHour = hour;
        S.StarTotol = stars;
        S.Customer9 = c9;
        S.Customer10 = c10;
        S.Customer11 = c11;
        S.TempSum = temp;
        S.Temperature = temp;
    }

    /// <summary>
    /// Both ends of a window belong to it: hours 8 and 16 send Bob, 7 and 17 do not. PeopleSpawn5
    /// runs over midnight, from 16 to 23 and on from 0 to 7. Star values sit on a threshold and one
    /// below it, where few enough kinds are open that a single firing has a certain result.
    /// </summary>
    [Theory]
    // hour edges, at the spawner's star threshold
    [InlineData("PeopleSpawn", 7, 0, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn", 8, 0, 0, 0, 0, 29, "BobScript")]
    [InlineData("PeopleSpawn", 16, 0, 0, 0, 0, 29, "BobScript")]
    [InlineData("PeopleSpawn", 17, 0, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn2", 9, 15, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn2", 10, 15, 0, 0, 0, 29, "WomanScript")]
    [InlineData("PeopleSpawn2", 20, 15, 0, 0, 0, 29, "WomanScript")]
    [InlineData("PeopleSpawn2", 21, 15, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn2", 12, 14, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn3", 12, 35, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn3", 13, 35, 0, 0, 0, 29, "TeensScript")]
    [InlineData("PeopleSpawn3", 23, 35, 0, 0, 0, 29, "TeensScript")]
    [InlineData("PeopleSpawn3", 18, 34, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn3", 18, 0, 0, 1, 0, 29, "CosplayScript")] // card 10 brings its kind even without stars
    [InlineData("PeopleSpawn3", 18, 35, 0, 1, 0, 29, "CosplayScript")] // exactly 35: only the card's kind
    [InlineData("PeopleSpawn4", 16, 45, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn4", 17, 45, 0, 0, 0, 29, "MerchantScript")]
    [InlineData("PeopleSpawn4", 23, 45, 0, 0, 0, 29, "MerchantScript")]
    [InlineData("PeopleSpawn4", 20, 44, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn5", 8, 1, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn5", 15, 1, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn5", 16, 1, 0, 0, 0, 29, "BonyScript")]
    [InlineData("PeopleSpawn5", 23, 1, 0, 0, 0, 29, "BonyScript")]
    [InlineData("PeopleSpawn5", 0, 1, 0, 0, 0, 29, "BonyScript")]
    [InlineData("PeopleSpawn5", 7, 1, 0, 0, 0, 29, "BonyScript")]
    [InlineData("PeopleSpawn5", 20, 0, 1, 0, 0, 29, null)] // nobody before the first star, card or not
    [InlineData("PeopleSpawn6", 0, 55, 0, 0, 0, 29, "EmployeeScript")]
    [InlineData("PeopleSpawn6", 12, 55, 0, 0, 0, 29, "EmployeeScript")]
    [InlineData("PeopleSpawn6", 13, 55, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn6", 6, 54, 0, 0, 0, 29, null)]
    [InlineData("PeopleSpawn7", 0, 1, 0, 0, 1, 33, "GhostScript")]
    [InlineData("PeopleSpawn7", 4, 1, 0, 0, 1, 33, "GhostScript")]
    [InlineData("PeopleSpawn7", 5, 1, 0, 0, 1, 33, null)]
    [InlineData("PeopleSpawn7", 2, 1, 0, 0, 1, 34, null)] // too warm for the ghost, even at night with its card
    [InlineData("PeopleSpawn7", 2, 1, 0, 0, 0, 20, null)]
    [InlineData("PeopleSpawn7", 2, 0, 0, 0, 1, 20, null)]
    public void AFiringSendsItsKindOnlyWithinItsHoursAndRules(string spawner, int hour, int stars, int c9, int c10, int c11,
        int temp, string? expected)
    {
        var w = Open();
        State(hour, stars, c9, c10, c11, temp);
        Spawner(w, spawner).SpawnAMonster();

        var made = Customers(w);
        if (expected == null)
        {
            Assert.Empty(made);
            return;
        }

        Assert.Equal(new Dictionary<string, int> { [expected] = 1 }, made);
        // No frame has run since the firing, so the customer still stands where it was created.
        Assert.Equal(CafeLayout.Door, w.Scene.FindCopy(expected)!.Position);
    }

    /// <summary>
    /// The pairs of rows mark where a kind joins in: 34 stars give two kinds and 35 a third, while
    /// the teens need 36 once card 10 is unlocked.
    /// </summary>
    [Theory]
    [InlineData("PeopleSpawn", 10, 0, 0, 0, new[] { "BobScript" })]
    [InlineData("PeopleSpawn", 10, 5, 0, 0, new[] { "BobScript", "MaleStudent2Script" })]
    [InlineData("PeopleSpawn", 10, 34, 0, 0, new[] { "BobScript", "MaleStudent2Script" })]
    [InlineData("PeopleSpawn", 10, 35, 0, 0, new[] { "BobScript", "MaleStudent2Script", "WomanStudentScript" })]
    [InlineData("PeopleSpawn3", 18, 35, 0, 1, new[] { "CosplayScript" })]
    [InlineData("PeopleSpawn3", 18, 36, 0, 1, new[] { "TeensScript", "CosplayScript" })]
    [InlineData("PeopleSpawn5", 20, 5, 0, 0, new[] { "BonyScript" })]
    [InlineData("PeopleSpawn5", 20, 5, 1, 0, new[] { "BonyScript", "BikerScript" })]
    public void ManyFiringsMixExactlyTheSlotsTheStarsAndCardsOpen(string spawner, int hour, int stars, int c9, int c10, string[] kinds)
    {
        var w = Open();
        State(hour, stars, c9, c10);
        var s = Spawner(w, spawner);
        // The kind is drawn at random, so one firing proves little. With three equally likely
        // kinds, the chance that a given one is missing after 60 draws is (2/3)^60, far below one
        // in a billion.
        for (var i = 0; i < 60; i++)
        {
            s.SpawnAMonster();
            // randomSpawnPeople must still point at the kind just sent, so it is compared with the
            // newest customer after each firing.
            Assert.Equal(s.People[s.randomSpawnPeople], LastNamedAt(w, s));
        }

        // Both sides are sorted because only the set of kinds matters, not the order in which they
        // are listed.
        Assert.Equal(kinds.OrderBy(k => k), Customers(w).Keys.OrderBy(k => k));
    }

    private static string LastNamedAt(CafeWorld w, PeopleSpawner s)
    {
        var objects = w.Scene.Objects;
        // Searches from the end, where the object added last is found first.
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i].Get<ComputerCustomer>() is { } c)
            {
                return c.Kind.Name;
            }
        }

        return "";
    }

    [Fact]
    public void AtNoStarsOnlyBobComesAndOnlyFromEightToFive()
    {
        var w = Open();
        State(0, 0);
        var hoursWithBob = new List<int>();
        for (var hour = 0; hour < 24; hour++)
        {
            S.GameTimeHour = hour;
            // Customers of earlier hours stay in the room, as no frame runs in this test, so only
            // a rise in the count shows that Bob came in this hour.
            var before = w.Scene.CountCopies("BobScript");
            foreach (var row in PeopleSpawners.All)
            {
                Spawner(w, row.Name).SpawnAMonster();
            }

            if (w.Scene.CountCopies("BobScript") > before)
            {
                hoursWithBob.Add(hour);
            }
        }

        // Range takes a start and a length: nine hours from 8 are 8 to 16, so Bob comes until the
        // clock reaches 17. One firing in each makes the nine copies below.
        Assert.Equal(Enumerable.Range(8, 9), hoursWithBob);
        Assert.Equal(new Dictionary<string, int> { ["BobScript"] = 9 }, Customers(w));
    }

    /// <summary>
    /// The data gives card 10 before card 9, the other way round from State, so the third row
    /// unlocks card 9 for PeopleSpawn5.
    /// </summary>
    [Theory]
    [InlineData("PeopleSpawn3", 18, 0, 1, 0, true)]
    [InlineData("PeopleSpawn3", 18, 40, 0, 0, false)]
    [InlineData("PeopleSpawn5", 20, 3, 0, 1, true)]
    [InlineData("PeopleSpawn5", 20, 3, 0, 0, false)]
    public void AnUnlockedCardsSpawnerLogsItsLevel(string spawner, int hour, int stars, int c10, int c9, bool logs)
    {
        var w = Open();
        State(hour, stars, c9, c10);
        Spawner(w, spawner).SpawnAMonster();
        Assert.NotEmpty(Customers(w));
        // The log line depends on the card being unlocked; the test does not ask which kind was
        // drawn.
        Assert.Equal(logs, w.Log.Lines.Contains(PeopleSpawners.LevelTwoLog));
    }

    [Fact]
    public void CustomersArriveByThemselvesOnTheRealTimeRepeat()
    {
        var w = Open();
        // Stops just short of the first firing at 5 seconds, with the hour set to 8 so that Bob is
        // allowed as soon as it comes.
        var (state, output) = w.Run("""
            set GameTimeHour 8
            seconds 4.8
            expect PeopleSpawn.PeopleSpawnAllowed == 1
            """);
        Assert.Equal(global::Cafe.Engine.Automation.ScenarioState.Passed, state);
        Assert.True(Customers(w).Count == 0, output);

        w.Frames(30); // past 5 s: the first firing
        Assert.Equal(new Dictionary<string, int> { ["BobScript"] = 1 }, Customers(w));
        // 600 frames are 10 seconds, which brings the time to about 15.3 and lets the second
        // firing at 15 seconds through, but not a third.
        w.Frames(600); // and every 10 s after
        // The first customer may have left by now, so counting only those in the room could give
        // too few.
        Assert.Equal(2, TotalSent(w));
    }

    /// <summary>Customers sent in so far: those in the room and those already gone.</summary>
    private static int TotalSent(CafeWorld w)
    {
        var sent = 0;
        foreach (var c in Customers(w).Values)
        {
            sent += c;
        }

        // A customer leaving by the exit logs Contact, so one in the room and one such line make
        // two sent.
        return sent + w.Log.Lines.Count(l => l == "Contact");
    }

    [Fact]
    public void AClearedFlagStopsTheSpawnerAndACustomerLeavingByTheExitSetsItAgain()
    {
        var w = Open();
        // At 10 o'clock Bob would be sent, so an empty room after the blocked firing can only come
        // from the flag.
        State(10, 0);
        // The firing is tried while the flag is 0. A capacity of 0 then makes the ghost turn back
        // at once, and its way out through the exit sets the flag again, within 30 seconds.
        var (state, output) = w.Run("""
            set PeopleSpawn.PeopleSpawnAllowed 0
            call PeopleSpawn.SpawnAMonster
            expect PeopleSpawn.PeopleSpawnAllowed == 0
            set CueRunning 0
            spawn GhostScript
            wait-until PeopleSpawn.PeopleSpawnAllowed == 1 30
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);

        // The blocked firing sent nobody; the ghost turned back at the full café and left by the exit.
        Assert.Contains("Contact", w.Log.Lines);
        Assert.Empty(Customers(w));

        // Sending a customer leaves the flag as it is: these spawners never pause on it.
        Spawner(w, "PeopleSpawn").SpawnAMonster();
        Assert.Equal(1, w.Scene.CountCopies("BobScript"));
        Assert.True(PeopleSpawn.PeopleSpawnAllowed);
    }

    [Fact]
    public void TheTableBringsEveryKindAndNamesOnlyKnownTemplates()
    {
        Assert.Empty(PeopleSpawners.Problems(PeopleSpawners.All));
        // Index 6 is the row of PeopleSpawn7, replaced here by a copy with a misspelt name; the
        // real table is unchanged. The one mistake gives two problems: the name matches no kind,
        // and the ghost is left without a spawner.
        var broken = PeopleSpawners.All.RemoveAt(6).Add(PeopleSpawners.PeopleSpawn7 with { People = ["GhostScriptt"] });
        Assert.Equal(["PeopleSpawn7: GhostScriptt is no customer kind", "GhostScript: no spawner brings it"], PeopleSpawners.Problems(broken));
    }
}
