/*
 * Builds the animator graphs that drive the cashier and the chef robot, and attaches the
 * components that run on them. Both builders follow one pattern: take the robot's scene position
 * as its dock, turn routes into clips, link the clips with transitions, then add the animator, the
 * held dishes and the script. At run time the clips call the script's operations at set times,
 * those raise or lower flags, and the transitions read the flags to choose the next clip. The dish
 * looks and scripts require the animator in Awake, so it is added first.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Kitchen;

internal static class RobotsScreen
{
    /// <summary>The cashier's stops in the aisle between the two rows of tables: 1 by tables 2/4, 2 by 1/3, 3 by 5/6.</summary>
    public static readonly Vector2[] CashierStops =
    [
        default,
        new(3.9f, -2.6f),
        new(-1.3f, -2.6f),
        new(-6.0f, -2.6f),
    ];

    // Robots drive in front of the furniture they work at.
    private const int RobotLayer = FurnitureLayer + 2;

    /// <summary>
    /// Both chef points share y 1.7, so carrying a batch is a purely sideways drive.
    /// </summary>
    private static readonly Vector2 ChefAtStove = new(CafeLayout.Stove.X, 1.7f);
    private static readonly Vector2 ChefAtTable = new(CafeLayout.CookingTable.X, 1.7f);

    internal static void BuildRobots(Scene scene, GameObject canvas)
    {
        BuildCashierRobot(scene);
        BuildChefRobot(scene);
    }

    private static void BuildCashierRobot(Scene s)
    {
        var robot = s.Require("RobotCashierObject");
        robot.Layer = RobotLayer;
        robot.Add(new Figure { Lean = 5, Breath = 0.015f });
        // Read while the robot still stands where the scene placed it; the drives out start here
        // and the drives home end here, so neither jumps.
        var dock = robot.LocalPosition;
        var graph = new AnimatorGraph();
        // The arrival check at 0.02 comes before the move check at 0.25, and both fall early
        // enough for their flags to be set when the 0.5 cycle ends.
        graph.State(new Clip("Idle", 0.5f, loop: true)
            .On(0.02f, CashierRobotScript.Ops.GetRobotNew).On(0.25f, CashierRobotScript.Ops.RobotCheckMove), entry: true);
        graph.State(Arrival(CashierRobotScript.Ops.EventCheckGetRobot));
        graph.Go("Idle", "Arrive", Fixtures.Flags.New).Then("Arrive", "Idle");

        // Stops poll their check; the move it picks is taken at the end of the cycle, so the flags are fresh.
        for (var k = 1; k <= CashierRobotScript.Stops; k++)
        {
            graph.State(new Clip($"Stop{k}", 0.3f, loop: true).On(0.02f, CashierRobotScript.Ops.RobotCheck[k]));
        }

        // Drive k answers Go[k] and Return k answers Back[k], and both end at stop k, where
        // RobotCheck lowers those flags.
        graph.State(Drive("Drive1", dock, CashierStops[1]));
        graph.State(Drive("Drive2", CashierStops[1], CashierStops[2]));
        graph.State(Drive("Drive3", CashierStops[2], CashierStops[3]));
        graph.State(Drive("Return2", CashierStops[3], CashierStops[2]));
        graph.State(Drive("Return1", CashierStops[2], CashierStops[1]));
        for (var k = 1; k <= 3; k++)
        {
            graph.State(Drive($"Home{k}", CashierStops[k], dock));
        }

        for (var n = 1; n <= 6; n++)
        {
            // The stop comes from StopOfTable, but the stop transitions below name their tables by
            // hand, so moving a table to another stop means changing both.
            var stop = CashierStops[CashierRobotScript.StopOfTable[n]];
            // Pulls up on the side of the table that faces the stop: from stop 1 at x 3.9, a table
            // at x 2 would be approached at x 3.15. Equal x values take the left side.
            var side = CafeLayout.Table[n] + new Vector2(stop.X > CafeLayout.Table[n].X ? 1.15f : -1.15f, -0.3f);
            // Goes out by 0.55, waits with a pulse until 1.05 and is back at the stop at 1.6; the
            // checkout runs then, not at the table.
            graph.State(new Clip($"Collect{n}", 1.6f)
                .Move(0f, stop).Move(0.55f, side).Move(1.05f, side).Move(1.6f, stop)
                .Scaled(0.6f, Vector2.One).Scaled(0.8f, new Vector2(1.15f)).Scaled(1.0f, Vector2.One)
                .On(1.6f, CashierRobotScript.Ops.CheckGetMoney[n]));
        }

        graph.Then("Idle", "Drive1", CashierRobotScript.Flags.Go[1], Fixtures.Flags.On);
        graph.Then("Drive1", "Stop1").Then("Drive2", "Stop2").Then("Drive3", "Stop3");
        graph.Then("Return2", "Stop2").Then("Return1", "Stop1");
        graph.Then("Home1", "Idle").Then("Home2", "Idle").Then("Home3", "Idle");

        // Tried in order: collect first, then move on, and home only when nothing is left.
        graph.Then("Stop1", "Collect2", CashierRobotScript.Flags.GetMoney[2]).Then("Stop1", "Collect4", CashierRobotScript.Flags.GetMoney[4])
            .Then("Stop1", "Drive2", CashierRobotScript.Flags.Go[2]).Then("Stop1", "Home1", CashierRobotScript.Flags.BackToCharge);
        // The middle stop can leave either way. The script raises BackToCharge but does not lower
        // it, so it may still be set from an earlier pass; listing home last lets a fresh collect
        // or drive win.
        graph.Then("Stop2", "Collect1", CashierRobotScript.Flags.GetMoney[1]).Then("Stop2", "Collect3", CashierRobotScript.Flags.GetMoney[3])
            .Then("Stop2", "Drive3", CashierRobotScript.Flags.Go[3]).Then("Stop2", "Return1", CashierRobotScript.Flags.Back[1]).Then("Stop2", "Home2", CashierRobotScript.Flags.BackToCharge);
        graph.Then("Stop3", "Collect5", CashierRobotScript.Flags.GetMoney[5]).Then("Stop3", "Collect6", CashierRobotScript.Flags.GetMoney[6])
            .Then("Stop3", "Return2", CashierRobotScript.Flags.Back[2]).Then("Stop3", "Home3", CashierRobotScript.Flags.BackToCharge);
        for (var n = 1; n <= 6; n++)
        {
            // Returning to the stop runs its check again, so with tables 2 and 4 both waiting, the
            // robot collects 2, then 4, and only then drives on.
            graph.Then($"Collect{n}", $"Stop{CashierRobotScript.StopOfTable[n]}");
        }

        robot.Add(new Animator(graph));
        // The state names must equal the clip names exactly, as they are compared ordinally.
        robot.Add(new RobotDishLook
        {
            dish = Dish(s, robot, "RobotCashierCoin", "coin"),
            states = ["Collect1", "Collect2", "Collect3", "Collect4", "Collect5", "Collect6"],
        });
        var cashier = robot.Add(new CashierRobotScript());
        for (var n = 1; n <= 6; n++)
        {
            cashier.CallTableScript[n] = TableScript(s, n);
        }
    }

    private static void BuildChefRobot(Scene s)
    {
        var robot = s.Require("RobotChefObject");
        robot.Layer = RobotLayer;
        robot.Add(new Figure { Lean = 5, Breath = 0.015f });
        var dock = robot.LocalPosition;
        var graph = new AnimatorGraph();
        graph.State(new Clip("Idle", 0.5f, loop: true)
            .On(0.02f, CookRobotScript.Ops.GetRobotNew).On(0.25f, CookRobotScript.Ops.RobotFoodCheck), entry: true);
        graph.State(Arrival(CookRobotScript.Ops.EventCheckGetRobot));
        graph.State(Drive("ToStove", dock, ChefAtStove));
        graph.State(new Clip("AtStove", 0.3f, loop: true).On(0.02f, CookRobotScript.Ops.RobotFoodCheck2));
        graph.State(Cooking("CookNoodle", CookRobotScript.Ops.CookingFinish));
        graph.State(Cooking("CookRice", CookRobotScript.Ops.CookingFinish2));
        graph.State(Carry("Carry1", CookRobotScript.Ops.DeliveryFood1));
        graph.State(Carry("Carry2", CookRobotScript.Ops.DeliveryFood2));
        graph.State(Drive("HomeFromStove", ChefAtStove, dock));
        graph.State(Drive("HomeFromTable", ChefAtTable, dock));

        graph.Go("Idle", "Arrive", Fixtures.Flags.New).Then("Arrive", "Idle");
        graph.Then("Idle", "ToStove", CookRobotScript.Flags.Cook, Fixtures.Flags.On);
        graph.Then("ToStove", "AtStove");
        graph.Then("AtStove", "CookNoodle", CookRobotScript.Flags.Cook1).Then("AtStove", "CookRice", CookRobotScript.Flags.Cook2)
            .Then("AtStove", "HomeFromStove", CookRobotScript.Flags.BackToCharge);
        // Both dishes share the Delivery flag; the cooking clip being left decides which carry
        // follows, and so which stock grows.
        graph.Then("CookNoodle", "Carry1", CookRobotScript.Flags.Delivery).Then("CookRice", "Carry2", CookRobotScript.Flags.Delivery);
        // This way home skips the stove check, so Cook is still raised on reaching Idle, whose own
        // check settles it: noodles at 2 become 5 and lower it, while 1 becomes 4, still low, and
        // sends the robot out again.
        graph.Then("Carry1", "HomeFromTable").Then("Carry2", "HomeFromTable");
        graph.Then("HomeFromStove", "Idle").Then("HomeFromTable", "Idle");
        robot.Add(new Animator(graph));

        robot.Add(new RobotDishLook { dish = Dish(s, robot, "RobotChefNoodles", "noodles"), states = ["CookNoodle", "Carry1"] });
        robot.Add(new RobotDishLook { dish = Dish(s, robot, "RobotChefFriedRice", "fried_rice"), states = ["CookRice", "Carry2"] });
        robot.Add(new CookRobotScript());
    }

    private static GameObject Dish(Scene s, GameObject robot, string name, string sprite)
    {
        var dish = Thing(s, name, robot, new Vector2(0.4f, 0.4f), RobotLayer + 1);
        Sprite(dish, sprite, 0.5f);
        // Hidden until RobotDishLook finds the animator in one of its states.
        dish.SetActive(false);
        return dish;
    }

    private static Clip Carry(string name, Operation delivered)
    {
        var clip = Drive(name, ChefAtStove, ChefAtTable);
        // Timed from the computed duration, so the portions are added on reaching the table even
        // if the points move.
        return clip.On(clip.Duration, delivered);
    }

    private static ComputerTable TableScript(Scene s, int n) => s.Require($"Table{n}").Require<ComputerTable>();

    private static Clip Arrival(Operation arrived) => new Clip("Arrive", 1.2f)
        .Scaled(0f, new Vector2(0.2f)).Scaled(0.5f, new Vector2(1.25f)).Scaled(0.8f, new Vector2(0.9f)).Scaled(1.2f, Vector2.One)
        .On(1.2f, arrived);

    /// <summary>A drive between two points at an even pace, with a little bob.</summary>
    private static Clip Drive(string name, Vector2 from, Vector2 to)
    {
        // Covers 3.2 units per second: stop 1 to stop 2 is 5.2 units, so 1.625 seconds. Below 1.28
        // units the 0.4 floor applies, which also keeps the duration above zero when both points
        // coincide.
        var duration = MathF.Max(0.4f, Vector2.Distance(from, to) / 3.2f);
        return new Clip(name, duration)
            .Move(0f, from).Move(duration, to)
            .Scaled(0f, Vector2.One).Scaled(duration * 0.5f, new Vector2(1.05f, 0.95f)).Scaled(duration, Vector2.One);
    }

}
