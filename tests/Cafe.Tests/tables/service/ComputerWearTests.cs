using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.People;
using Cafe.Game.Tables;
using Cafe.Game.Time;
using Cafe.Tests.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Service;

/// <summary>Computers wear with every bill, so the service is met in ordinary play.</summary>
[Collection("Blackboard")]
public sealed class ComputerWearTests
{
    [Theory]
    [InlineData(100, 96, 96)] // 4 points exactly
    [InlineData(25, 24, 24)] // one point exactly
    [InlineData(20, 19, 20)] // 0.8 of a point: mostly one
    [InlineData(0, 0, 0)] // out of order already: no further wear
    [InlineData(-3, -3, -3)]
    public void EachBillTakesItsShareOfTheHealth(int health, int lowest, int highest)
    {
        var rng = new Rng(5);
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(ComputerWear.AfterBill(health, rng), lowest, highest);
        }
    }

    [Fact]
    public void AWornComputerLosesItsLastPointsNowAndThenAndBreaksInTheEnd()
    {
        var rng = new Rng(9);
        var (health, bills) = (20, 0);
        while (health >= 1)
        {
            health = ComputerWear.AfterBill(health, rng);
            bills++;
        }

        // About 3.6 / 4 % bills from a memory repair's 20.
        Assert.InRange(bills, 50, 150);
    }

    /// <summary>A bill collected by the player's tap wears the computer; the bill that breaks it keeps the seat for the service.</summary>
    [Fact]
    public void CollectingABillWearsTheComputerAndTheLastOneBreaksItAtTheTable()
    {
        var w = TableWorld.Open();
        w.SitDown(1, 1);
        w.CheckOut(1, "Cola");
        var (state, output) = w.Run("""
            set HealthCom1 25
            frames 40
            tap Table1
            expect HealthCom1 == 24
            frames 40
            expect CheckSlot1 == 0
            """);
        Assert.True(state == ScenarioState.Passed, output);

        // The last point: a draw that wears it (4 % of one point) comes within a few hundred bills at most.
        for (var bill = 0; Seat.HealthCom(1) >= 1; bill++)
        {
            Assert.True(bill < 1000, "the computer never broke");
            w.SitDown(1, 1);
            w.CheckOut(1, "Cola");
            S.HealthCom1 = Math.Min(S.HealthCom1, 1);
            w.Frames(40);
            w.Host.Tap(w.Scene.Require("Table1"));
            w.Frames(2);
        }

        w.Frames(60);
        Assert.Equal(1, S.CheckSlot1);
        Assert.Equal("Service", w.Table(1).Animator.State);
        Assert.True(w.Scene.Require("Table1ServiceTap").Get<global::Cafe.Engine.Physics.Collider>()!.Enabled);
    }

    /// <summary>
    /// Ordinary play measured: a six-table café whose computers were all just repaired, its customers coming by
    /// themselves, every wish served and the cashier robot collecting; each computer that breaks is handed back
    /// at once. About one repair a game day.
    /// </summary>
    [Fact]
    public void ASixTableCafeNeedsAboutOneRepairAGameDay()
    {
        var store = new MemoryStore();
        foreach (var key in (string[])["RobotCashier", "RobotCashierOn", "RobotChef", "RobotChefOn", "RobotClean", "RobotCleanOn"])
        {
            store.SetInt(key, 1);
        }

        for (var n = 1; n <= 6; n++)
        {
            store.SetInt($"Table{n}", 1);
            store.SetInt($"Table{n}On", 1);
            store.SetInt($"HealthCom{n}", 20);
        }

        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        var w = new CafeWorld(store, 11).Open();
        w.Frames(2);

        const int days = 3;
        var repairs = 0;
        var (day, passed) = (TimeManager.gameDay, 0);
        for (var frame = 0; passed < days && frame < 60 * 60 * 60 * days; frame++)
        {
            w.Frames(1);
            if (TimeManager.gameDay != day)
            {
                (day, passed) = (TimeManager.gameDay, passed + 1);
            }

            (S.Cola, S.Noodle, S.Beer, S.FriedRice) = (20, 20, 20, 20);
            if (frame % 30 != 0)
            {
                continue;
            }

            foreach (var o in w.Scene.Objects)
            {
                if (o.Get<ComputerCustomer>() is { WishShown: true } c)
                {
                    c.ServeShownWish();
                }
            }

            for (var n = 1; n <= 6; n++)
            {
                if (Seat.HealthCom(n) < 1 && Seat.Checkmoney(n) == 0)
                {
                    repairs++;
                    Seat.RamRepair(n) = 3;
                    w.Table(n).GetRepair();
                }
            }
        }

        Assert.Equal(days, passed);
        Assert.InRange(repairs, days / 2, days * 2);
    }
}
