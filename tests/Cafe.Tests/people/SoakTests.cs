using System.Globalization;
using Cafe.Engine.Storage;
using Cafe.Game.People;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.People;

/// <summary>
/// Whole game days with customers coming by themselves, the robots collecting and cooking and a player who
/// serves what is wished. Afterwards the spawners are held and the room is left to empty: then every seat,
/// chair and counter must be free, coins and stars within their caps and no stock below zero.
/// CI runs a few game hours; CAFE_SOAK_DAYS=20 runs the long version.
/// </summary>
[Collection("Blackboard")]
public sealed class SoakTests
{
    private const double SecondsPerDay = 24 * 60 * 60;

    private static double SecondOfDay() => TimeManager.gameHour * 3600 + TimeManager.gameMinute * 60 + TimeManager.gameSecond;

    /// <summary>Game days to run: a fraction of one in CI, or what CAFE_SOAK_DAYS asks for.</summary>
    private static readonly double Days =
        double.TryParse(Environment.GetEnvironmentVariable("CAFE_SOAK_DAYS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            ? d
            : 0.12;

    public static TheoryData<int, bool> Runs()
    {
        var runs = new TheoryData<int, bool>();
        for (var seed = 1; seed <= 4; seed++)
        {
            runs.Add(seed, false);
            runs.Add(seed, true);
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void AfterDaysOfCustomersTheEmptiedRoomHasEverySeatChairAndCounterFree(int seed, bool allTables)
    {
        var store = new MemoryStore();
        foreach (var robot in (string[])["RobotClean", "RobotCleanOn", "RobotCashier", "RobotCashierOn", "RobotChef", "RobotChefOn"])
        {
            store.SetInt(robot, 1);
        }

        if (allTables)
        {
            for (var n = 3; n <= 6; n++)
            {
                store.SetInt($"Table{n}", 1);
                store.SetInt($"Table{n}On", 1);
            }
        }

        store.SetInt("SnackMachine", 1);
        store.SetInt("SnackMachineOn", 1);
        var w = new CafeWorld(store, seed).Open();
        w.Frames(2);
        SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = true;

        // Counted on the game clock: a day is a day whatever the frames take.
        var served = 0;
        var dayChanges = 0;
        var lastDay = TimeManager.gameDay;
        var start = SecondOfDay();
        for (var i = 0; dayChanges + (SecondOfDay() - start) / SecondsPerDay < Days; i++)
        {
            w.Frames(1);
            if (TimeManager.gameDay != lastDay)
            {
                dayChanges++;
                lastDay = TimeManager.gameDay;
            }

            if (i % 30 == 0)
            {
                served += ServeEveryWish(w);
                KeepComputersRunning();
            }
        }

        // Hold the spawners and let the room empty.
        var emptied = false;
        for (var i = 0; i < 60 * 60 * 4 && !emptied; i++)
        {
            HoldSpawners();
            w.Frames(1);
            if (i % 30 == 0)
            {
                ServeEveryWish(w);
                emptied = Customers(w) == 0 && NoBillWaits();
            }
        }

        var where = $"seed {seed}, all tables {allTables}, day {TimeManager.gameDay} {TimeManager.gameHour}:{TimeManager.gameMinute}, " +
            $"served {served}";
        Assert.True(emptied, $"the room did not empty ({Customers(w)} customers left; {where})");
        w.Frames(60); // the tables' last seat checks
        for (var n = 1; n <= 6; n++)
        {
            Assert.True(Seat.CheckSlot(n) == 0, $"seat {n} is held ({where})");
            Assert.True(Seat.isSitCom(n) == 0, $"seat {n} has a sitter ({where})");
        }

        Assert.True((S.CheckWaitSlot1, S.CheckWaitSlot2, S.CheckSlotSnack, S.numberCue) == (0, 0, 0, 0),
            $"chairs {S.CheckWaitSlot1}/{S.CheckWaitSlot2}, counter {S.CheckSlotSnack}, queue {S.numberCue} ({where})");
        Assert.InRange(S.CoinTotol, int.MinValue, 99999);
        Assert.InRange(S.StarTotol, 0, 99);
        Assert.True(S.Cola >= 0 && S.Beer >= 0 && S.Noodle >= 0 && S.FriedRice >= 0 && S.Snack >= 0,
            $"stock {S.Cola}/{S.Beer}/{S.Noodle}/{S.FriedRice}/{S.Snack} ({where})");
        Assert.Equal(0, w.Host.FaultCount);
    }

    /// <summary>
    /// The player keeps the computers in service before they wear out: this soak is about seats and claims, not
    /// repairs, and a computer left broken holds its seat (and a waiting customer waits for a free one) for good.
    /// </summary>
    private static void KeepComputersRunning()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.HealthCom(n) is > 0 and < 50)
            {
                Seat.HealthCom(n) = 100;
            }
        }
    }

    /// <summary>The player: every wish that shows its serve control is tapped.</summary>
    private static int ServeEveryWish(CafeWorld w)
    {
        var count = 0;
        foreach (var o in w.Scene.Objects)
        {
            if (o.Get<ComputerCustomer>() is { WishShown: true } c)
            {
                c.ServeShownWish();
                count++;
            }
        }

        return count;
    }

    private static int Customers(CafeWorld w) =>
        w.Scene.Objects.Count(o => !o.IsDestroyed && (o.Get<ComputerCustomer>() != null || o.Get<SnackCustomer>() != null));

    private static bool NoBillWaits()
    {
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.Checkmoney(n) != 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void HoldSpawners()
    {
        PeopleSpawn.PeopleSpawnAllowed = false;
        PeopleSpawn2.PeopleSpawnAllowed = false;
        PeopleSpawn3.PeopleSpawnAllowed = false;
        PeopleSpawn4.PeopleSpawnAllowed = false;
        PeopleSpawn5.PeopleSpawnAllowed = false;
        PeopleSpawn6.PeopleSpawnAllowed6 = false;
        PeopleSpawn7.PeopleSpawnAllowed7 = false;
        SpawnPeopleSnackScript.PeopleSpawnAllowedSnack = false;
    }
}
