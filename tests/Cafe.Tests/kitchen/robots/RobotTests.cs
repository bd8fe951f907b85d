/*
 * Runs the cashier and chef robots through their trips and checks what they leave behind in coins,
 * tables and food stock. RobotWorld writes table and robot ownership to the store, opens the café,
 * then makes coin and star flights land at once so that payments are credited without waiting.
 * Trip tests record the animator's states with Route and compare or search that list; others step
 * frames themselves or call a robot script directly. The test classes share the static S fields
 * and therefore one xUnit collection, which keeps them from running in parallel.
 */
using Cafe.Game.Kitchen;
using Cafe.Tests.Tables;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Tests.Robots;

/// <summary>A café with all six tables and the robots owned and already arrived.</summary>
internal static class RobotWorld
{
    public static CafeWorld Open() => Open(static x =>
    {
        foreach (var key in (string[])["RobotCashier", "RobotCashierOn", "RobotChef", "RobotChefOn"])
        {
            x.Store.SetInt(key, 1);
        }
    });

    /// <summary>All six tables bought; the bill's flights land at once.</summary>
    public static CafeWorld Open(Action<CafeWorld> store)
    {
        var w = new CafeWorld();
        // Tables 1 and 2 can be used without any keys; only 3 to 6 have to be bought.
        for (var n = 3; n <= 6; n++)
        {
            w.Store.SetInt($"Table{n}", 1);
            w.Store.SetInt($"Table{n}On", 1);
        }

        // The callback runs after the table keys are set, so it could replace them, and before
        // w.Open(), so the café opens on the values it stored.
        store(w);
        w.Open();
        w.Frames(2);
        for (var n = 1; n <= 6; n++)
        {
            w.Table(n).CoinFlightOverride = static (_, arrive) => arrive();
            w.Table(n).StarFlightOverride = static (_, arrive) => arrive();
        }

        return w;
    }

    public static global::Cafe.Engine.Core.GameObject Cashier(this CafeWorld w) => w.Scene.Require("RobotCashierObject");

    public static global::Cafe.Engine.Core.GameObject Chef(this CafeWorld w) => w.Scene.Require("RobotChefObject");

    public static void ReadyToPay(this CafeWorld w, int n, string item = "Cola")
    {
        w.SitDown(n, kind: 1);
        w.CheckOut(n, item);
    }

    /// <summary>The animator states an object passes through, until it is back in its rest state or time is up.</summary>
    public static List<string> Route(this CafeWorld w, global::Cafe.Engine.Core.GameObject robot, int maxFrames = 3000)
    {
        // The list starts with the current state and grows only on a change, sampled once per
        // frame. An Idle at the start does not end it; only a return to Idle does. Without one,
        // the list simply stops after maxFrames, and the caller's comparison has to catch that.
        var animator = robot.Require<global::Cafe.Engine.Animation.Animator>();
        var route = new List<string> { animator.State };
        for (var i = 0; i < maxFrames; i++)
        {
            w.Frames(1);
            var state = animator.State;
            if (state != route[^1])
            {
                route.Add(state);
                if (state == "Idle")
                {
                    break;
                }
            }
        }

        return route;
    }
}

[Collection("Blackboard")]
public sealed class CashierRobotTests
{
    /// <summary>
    /// Table 6 is served from stop 3, so the robot passes stops 1 and 2 without a Collect state.
    /// After collecting it is back in Stop3, finds nothing more and leaves by Home3.
    /// </summary>
    [Fact]
    public void With_only_table_6_ready_it_drives_through_every_stop_collects_there_and_goes_home()
    {
        var w = RobotWorld.Open();
        var dock = w.Cashier().Position;
        var coins = S.CoinTotol;
        w.ReadyToPay(6);
        var bill = w.Table(6).ShownBill;

        var route = w.Route(w.Cashier());

        Assert.Equal(
            ["Idle", "Drive1", "Stop1", "Drive2", "Stop2", "Drive3", "Stop3", "Collect6", "Stop3", "Home3", "Idle"],
            route);
        Assert.Equal(coins + bill, S.CoinTotol);
        Assert.Equal(0, S.Table6Checkmoney);
        Assert.Equal(0, S.CheckSlot6);
        Assert.True(System.Numerics.Vector2.Distance(dock, w.Cashier().Position) < 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void It_collects_the_bill_at_every_table_through_that_tables_own_checkout(int n)
    {
        var w = RobotWorld.Open();
        var coins = S.CoinTotol;
        w.ReadyToPay(n);
        var bill = w.Table(n).ShownBill;

        var route = w.Route(w.Cashier());

        Assert.Contains($"Collect{n}", route);
        Assert.Equal(coins + bill, S.CoinTotol);
        Assert.Equal(0, Seat.Checkmoney(n));
    }

    /// <summary>
    /// Tables 2 and 4 are both served from stop 1. The robot returns to Stop1 between the two, and
    /// with nothing left to collect it takes Home1 without driving on to stop 2.
    /// </summary>
    [Fact]
    public void With_tables_2_and_4_ready_it_collects_2_then_4_from_stop_1()
    {
        var w = RobotWorld.Open();
        var coins = S.CoinTotol;
        w.ReadyToPay(2, "Noodle");
        w.ReadyToPay(4, "Cola");
        var bills = w.Table(2).ShownBill + w.Table(4).ShownBill;

        var route = w.Route(w.Cashier());

        Assert.Equal(["Idle", "Drive1", "Stop1", "Collect2", "Stop1", "Collect4", "Stop1", "Home1", "Idle"], route);
        Assert.Equal(coins + bills, S.CoinTotol);
        Assert.Equal((0, 0), (S.Table2Checkmoney, S.Table4Checkmoney));
    }

    [Fact]
    public void From_stop_3_it_comes_back_for_a_bill_that_appeared_behind_it_and_an_empty_stop_3_later_sends_it_home()
    {
        var w = RobotWorld.Open();
        w.ReadyToPay(5);
        var animator = w.Cashier().Require<global::Cafe.Engine.Animation.Animator>();
        // Halts in the middle of the collection at table 5, so that the bill at table 4 appears
        // behind the robot. The limit keeps the loop finite; if Collect5 never came, the route
        // below would start with another state and fail.
        for (var i = 0; i < 3000 && animator.State != "Collect5"; i++)
        {
            w.Frames(1);
        }

        w.ReadyToPay(4);
        var route = w.Route(w.Cashier());
        Assert.Equal(["Collect5", "Stop3", "Return2", "Stop2", "Return1", "Stop1", "Collect4", "Stop1", "Home1", "Idle"], route);

        // A later trip that finds nothing at stop 3 goes straight home, not back along the aisle.
        w.ReadyToPay(6);
        route = w.Route(w.Cashier());
        Assert.Equal(
            ["Idle", "Drive1", "Stop1", "Drive2", "Stop2", "Drive3", "Stop3", "Collect6", "Stop3", "Home3", "Idle"],
            route);
    }

    [Fact]
    public void Nothing_to_collect_keeps_it_at_the_base()
    {
        var w = RobotWorld.Open();
        var dock = w.Cashier().Position;
        w.Frames(300);
        Assert.Equal("Idle", w.Cashier().Require<global::Cafe.Engine.Animation.Animator>().State);
        Assert.Equal(dock, w.Cashier().Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bill_collected_by_the_robot_and_tapped_by_the_player_in_the_same_frame_pays_once(bool playerFirst)
    {
        var w = RobotWorld.Open();
        w.ReadyToPay(2, "Beer");
        w.Frames(60); // the table shows its bill
        // Guards the premise: the robot must not have collected yet, or there would be no bill for
        // the two to contest.
        Assert.True(w.Table(2).BillShown);
        var bill = w.Table(2).ShownBill;
        var coins = S.CoinTotol;
        var stars = S.StarTotol;
        var cue = S.numberCue;
        var robot = w.Cashier().Require<CashierRobotScript>();
        // Reseeded just before paying, so that the random draws of the payment start from a known
        // seed.
        w.Host.Random.Reseed(TableWorld.SeedForNoArtifact());

        if (playerFirst)
        {
            w.Host.Tap(w.Table(2).Owner);
            robot.CheckGetMoney(2);
        }
        else
        {
            robot.CheckGetMoney(2);
            w.Host.Tap(w.Table(2).Owner);
        }

        w.Frames(1);
        // A double payment would show here as coins + 2 * bill, and below as two stars and a
        // numberCue lowered by 2.
        Assert.Equal(coins + bill, S.CoinTotol);
        Assert.Equal(stars + 1, S.StarTotol);
        Assert.Equal(cue - 1, S.numberCue);
        Assert.Equal(0, Seat.Checkmoney(2));
        Assert.False(robot.animator.GetBool("GetMoney2"));
    }
}

[Collection("Blackboard")]
public sealed class ChefRobotTests
{
    /// <summary>
    /// The threshold is 5 portions: a stock of 4 sends the chef off, 5 does not. Fried rice counts
    /// only from table level 2, so at level 1 a stock of 2 is ignored, while at level 2 a stock of
    /// 4 is enough even with 5 noodles.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, false)]
    [InlineData(1, 4, 0, true)]
    [InlineData(1, 5, 0 + 2, false)] // fried rice is not its business without the level-2 table
    [InlineData(2, 5, 5, false)]
    [InlineData(2, 5, 4, true)]
    [InlineData(2, 0, 9, true)]
    public void It_leaves_the_base_only_when_something_it_can_make_runs_low(int level, int noodle, int friedRice, bool cooks)
    {
        var w = RobotWorld.Open();
        S.CookingTableLevel = level;
        S.Noodle = noodle;
        S.FriedRice = friedRice;
        var animator = w.Chef().Require<global::Cafe.Engine.Animation.Animator>();
        var left = false;
        for (var i = 0; i < 120 && !left; i++)
        {
            w.Frames(1);
            left = animator.State != "Idle";
        }

        Assert.Equal(cooks, left);
    }

    [Theory]
    [InlineData(1, 4, 0, "CookNoodle", 7, 0)]
    [InlineData(2, 5, 3, "CookRice", 5, 6)]
    [InlineData(2, 2, 2, "CookNoodle", 5, 2)] // noodles first
    public void A_batch_of_3_goes_to_the_cooking_table_without_power_or_the_owners_queue(
        int level, int noodle, int friedRice, string cooking, int noodleAfter, int friedRiceAfter)
    {
        var w = RobotWorld.Open();
        S.CookingTableLevel = level;
        S.Noodle = noodle;
        S.FriedRice = friedRice;
        var power = S.BossPower;
        var queued = (S.OrderCookNoodle, S.OrderCookFriedRice);

        // Route ends at the first return to Idle, so one trip is measured. In the row that starts
        // with 2 and 2, the noodles go to 5 and the rice stays at 2, although it is below the
        // threshold as well.
        var route = w.Route(w.Chef());

        Assert.Contains(cooking, route);
        Assert.Equal("Idle", route[^1]);
        Assert.Equal((noodleAfter, friedRiceAfter), (S.Noodle, S.FriedRice));
        Assert.Equal(power, S.BossPower);
        Assert.Equal(queued, (S.OrderCookNoodle, S.OrderCookFriedRice));
    }

    [Theory]
    [InlineData(11, 11)]
    [InlineData(10, 13)]
    [InlineData(0, 3)]
    public void A_delivered_batch_is_added_only_up_to_10(int before, int after)
    {
        var w = RobotWorld.Open();
        var chef = w.Chef().Require<CookRobotScript>();
        // The limit applies to the stock before the batch, not to the result: 10 still takes the
        // full 3 and ends at 13, while 11 takes nothing.
        S.Noodle = before;
        S.FriedRice = before;
        chef.DeliveryFood1();
        chef.DeliveryFood2();
        Assert.Equal((after, after), (S.Noodle, S.FriedRice));
    }
}

[Collection("Blackboard")]
public sealed class RobotArrivalTests
{
    [Theory]
    [InlineData("RobotCashier")]
    [InlineData("RobotChef")]
    public void A_new_robot_plays_its_arrival_once_and_an_unowned_one_is_not_there(string robot)
    {
        // The robot's own key at 1 with its "On" key at 0 means bought but not yet arrived; once
        // the arrival has played, the On field in S reads 1.
        var w = RobotWorld.Open(x =>
        {
            x.Store.SetInt(robot, 1);
            x.Store.SetInt(robot + "On", 0);
        });
        var animator = w.Scene.Require(robot + "Object").Require<global::Cafe.Engine.Animation.Animator>();
        var arrived = false;
        for (var i = 0; i < 60 && !arrived; i++)
        {
            w.Frames(1);
            arrived = animator.State == "Arrive";
        }

        Assert.True(arrived);
        w.Frames(120);
        Assert.Equal(1, robot == "RobotCashier" ? S.RobotCashierOn : S.RobotChefOn);
        Assert.NotEqual("Arrive", animator.State);

        var other = robot == "RobotCashier" ? "RobotChef" : "RobotCashier";
        Assert.False(w.Shown(other + "Object"));
    }
}
