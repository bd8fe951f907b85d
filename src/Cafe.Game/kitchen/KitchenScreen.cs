using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Kitchen.CookingScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Kitchen;

internal static class KitchenScreen
{
    private static readonly Rgba CookBarBack = Rgba.Hex(0x2A1F2C, 230);
    private static readonly Rgba CookBarColor = Rgba.Hex(0xFFB347);
    private static readonly Rgba HatchLight = Rgba.Hex(0xFFE7A8);

    /// <summary>Where the owner stands: in his chair, risen in front of it, at the stove, at the counter's ends.</summary>
    private static readonly Vector2 OwnerSeat = CafeLayout.OwnerChair + new Vector2(0, 0.1f);
    private static readonly Vector2 OwnerRisen = CafeLayout.OwnerChair + new Vector2(0, -0.3f);
    private static readonly Vector2 OwnerAtStove = CafeLayout.Stove + new Vector2(1.5f, -0.1f);
    private static readonly Vector2 OwnerAtTable = CafeLayout.CookingTable + new Vector2(1.0f, -0.45f);
    private static readonly Vector2 KitchenHatch = new(-6.5f, 4.72f);

    /// <summary>The owner and his clips, the stove with its cook bar, the kitchen window, the cooking tables, the food icons.</summary>
    internal static void BuildKitchen(Scene scene, GameObject canvas)
    {
        BuildStove(scene);
        BuildHatch(scene);
        BuildCookingTables(scene);

        var chair = scene.Require("BossChair");
        chair.Add(new Animator(OwnerChairGraph()));
        chair.Add(new ChairBoss());

        if (!scene.HasTemplate("Feed"))
        {
            scene.AddTemplate("Feed", static (s, at) =>
            {
                var food = Thing(s, "Feed", null, at, FurnitureLayer);
                Shape(food, ShapeKind.Ellipse, new Vector2(0.6f, 0.2f), new Rgba(0, 0, 0, 60), new Vector2(0, -0.2f));
                Sprite(food, "bowl", 0.6f);
                return food;
            });
        }

        var owner = scene.Require("Boss");
        owner.Add(new Animator(OwnerGraph()));
        owner.Add(new BossScript { CookingBar = scene.Require("CookBar").Get<CookBarFill>() });
        owner.Add(new OwnerLook());

        foreach (var icon in new[] { "ButtonCook", "NoodletextTMPChip" })
        {
            var o = scene.Require(icon);
            o.Add(new Animator(NoFoodPulseGraph()));
            o.Add(new FoodButton());
        }

        ControllerButton<SupplyHandlers>(scene, scene.Require("ButtonCook").Require<Button>(), nameof(SupplyHandlers.OpenMenuChooseFood),
            c => c.OpenMenuChooseFood());
    }

    private static void BuildStove(Scene s)
    {
        var stove = s.Require("Stove");
        stove.Add(new StoveView());

        // Children sit a hair lower than the stove so the sort draws them over it. The flame licks up round the
        // pan on the left ring, the dish cooks in it, steam rises from the pot on the right while it cooks; all of it
        // (drawn live while it moves) keeps below the menu bar, so the bar stays in the still layer.
        var fire = Thing(s, "StoveFire", stove, new Vector2(0, -0.02f), FurnitureLayer);
        fire.Order = 1;
        Sprite(fire, "fire", 0.5f, new Vector2(-0.33f, 0.27f));
        fire.Add(new Animator(new AnimatorGraph().State(new Clip("Flicker", 0.5f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(0.25f, new Vector2(1.08f, 0.9f)).Scaled(0.5f, Vector2.One), entry: true)));
        // Over the stove's own sort key, or the stove would cover it as it rises.
        var steam = Thing(s, "StoveSteam", fire, new Vector2(0.32f, 0.2f), FurnitureLayer + 1);
        Picture(steam, "steam", new Vector2(0.4f, 0.452f)).Tint = Rgba.White.WithAlpha((byte)0);
        var rise = new Clip("Rise", 1.6f, loop: true) { RelativePath = true };
        rise.Move(0f, Vector2.Zero).Move(1.6f, new Vector2(0.05f, 0.12f));
        rise.Tinted(0f, Rgba.White.WithAlpha((byte)0)).Tinted(0.4f, Rgba.White.WithAlpha((byte)220)).Tinted(1.6f, Rgba.White.WithAlpha((byte)0));
        steam.Add(new Animator(new AnimatorGraph().State(rise, entry: true)));
        var dish = Thing(s, "StoveDish", stove, new Vector2(0, -0.03f), FurnitureLayer);
        dish.Order = 2;
        Sprite(dish, "noodles", 0.42f, new Vector2(-0.33f, 0.36f));

        // Over the stove's front: the batch's progress, filling over the cooking time.
        var bar = Thing(s, "CookBar", stove, new Vector2(0, -0.5f), EffectLayer);
        // A widget: it grows with the UI scale, down from its top edge, away from the menu bar.
        bar.UiWidget = true;
        bar.WidgetPivot = new Vector2(0, 0.15f);
        Shape(bar, ShapeKind.RoundRect, new Vector2(1.7f, 0.3f), CookBarBack, default, 0.8f, Rgba.White, 2);
        var fill = Thing(s, "Fill", bar, Vector2.Zero, EffectLayer);
        Shape(fill, ShapeKind.RoundRect, new Vector2(1.58f, 0.18f), CookBarColor, default, 0.8f).SubOrder = 1;
        var number = Thing(s, "CookNumber", bar, new Vector2(1.25f, 0), EffectLayer);
        number.Add(new WorldText { Value = "0%", Height = 0.3f, Color = Rgba.White, Outline = Rgba.Hex(0x3B2A20) });
        bar.Add(new BossCookBar());
        bar.Add(new CookBarFill());

        fire.SetActive(false);
        dish.SetActive(false);
        bar.SetActive(false);
    }

    /// <summary>The serving hatch on the kitchen wall: shuttered, lit with the dish while a batch cooks.</summary>
    private static void BuildHatch(Scene s)
    {
        var frame = Thing(s, "KitchenWindow", null, KitchenHatch, WallLayer + 2);
        Picture(frame, "hatch_frame", new Vector2(1.6f, 0.8f));

        // The lit opening fills the frame's inside, over the rolled-down shutter: at the frame's own height, so the
        // sort draws it after the frame.
        var inside = Thing(s, "Windows1", frame, Vector2.Zero, WallLayer + 2);
        inside.Order = 1;
        Shape(inside, ShapeKind.RoundRect, new Vector2(1.28f, 0.54f), HatchLight, default, 0.2f);
        Sprite(inside, "noodles", 0.5f);
        inside.Add(new Animator(HatchGraph()));
        inside.Add(new Windows1());
    }

    /// <summary>Closed: folded away behind the shutter. Open (fried rice) and Open1 (noodles) roll it down lit.</summary>
    private static AnimatorGraph HatchGraph()
    {
        var closed = new Vector2(1f, 0f);
        return new AnimatorGraph()
            .State(new Clip("Closed", 0.25f).Scaled(0f, closed), entry: true)
            .State(new Clip("OpenFriedRice", 0.6f, loop: true).Shows(0f, "fried_rice")
                .Scaled(0f, new Vector2(1f, 0.2f)).Scaled(0.3f, Vector2.One).Scaled(0.6f, Vector2.One))
            .State(new Clip("OpenNoodle", 0.6f, loop: true).Shows(0f, "noodles")
                .Scaled(0f, new Vector2(1f, 0.2f)).Scaled(0.3f, Vector2.One).Scaled(0.6f, Vector2.One))
            .Go("Closed", "OpenFriedRice", Windows1.Flags.Open)
            .Go("Closed", "OpenNoodle", Windows1.Flags.Open1)
            .Go("OpenFriedRice", "Closed", !Windows1.Flags.Open)
            .Go("OpenNoodle", "Closed", !Windows1.Flags.Open1);
    }

    private static void BuildCookingTables(Scene s)
    {
        var small = s.Require("CookingTable1Object");
        Portions(s, small, hasFriedRice: false);
        small.Add(new Animator(CookingTableGraph(arrival: false)));
        small.Add(new TableCook());
        small.Add(new CookingTableDisplay());

        var big = s.Require("CookingTable2Object");
        Portions(s, big, hasFriedRice: true);
        big.Add(new Animator(CookingTableGraph(arrival: true)));
        big.Add(new TableCook2());
        big.Add(new CookingTableDisplay());
    }

    /// <summary>Bowls on the table top, one per portion up to three, and the count in front.</summary>
    private static void Portions(Scene s, GameObject table, bool hasFriedRice)
    {
        for (var i = 0; i < CookingTableDisplay.Shown; i++)
        {
            // A hair below the table's own y so the sort draws them on its top; the picture sits higher.
            var lift = new Vector2(0, 0.1f + (i % 2) * 0.12f);
            var bowl = Thing(s, "NoodlePortion" + (i + 1), table, new Vector2(-0.85f + i * 0.36f, -0.02f - i * 0.001f), FurnitureLayer);
            bowl.Order = 3;
            Sprite(bowl, "noodles", 0.5f, lift);
            bowl.SetActive(false);
            if (hasFriedRice)
            {
                var plate = Thing(s, "FriedRicePortion" + (i + 1), table, new Vector2(0.2f + i * 0.36f, -0.02f - i * 0.001f), FurnitureLayer);
                plate.Order = 3;
                Sprite(plate, "fried_rice", 0.5f, lift);
                plate.SetActive(false);
            }
        }

        CountTag(s, table, "NoodleCount", new Vector2(-0.5f, -0.42f));
        if (hasFriedRice)
        {
            CountTag(s, table, "FriedRiceCount", new Vector2(0.55f, -0.42f));
        }
    }

    private static void CountTag(Scene s, GameObject table, string name, Vector2 at)
    {
        var tag = Thing(s, name, table, at, FurnitureLayer);
        tag.Order = 4;
        tag.UiWidget = true;
        tag.Add(new WorldText { Value = "x0", Height = 0.3f, Color = Rgba.White, Outline = Ink });
        tag.SetActive(false);
    }

    /// <summary>
    /// A cooking table's clips: a small bounce whenever portions are put down or run out. The big table first
    /// plays its arrival once after the upgrade.
    /// </summary>
    private static AnimatorGraph CookingTableGraph(bool arrival)
    {
        var g = new AnimatorGraph();
        if (arrival)
        {
            g.State(new Clip("Check", 0f).On(0f, TableCook2.Ops.EventBuyCookingTableOnNew), entry: true);
            g.State(new Clip("Arrive", 0.9f)
                .Scaled(0f, Vector2.Zero).Scaled(0.6f, new Vector2(1.15f, 1.15f)).Scaled(0.9f, Vector2.One)
                .On(0.9f, TableCook2.Ops.EventCheckBuyCookingTableOn));
            g.Go("Check", "Arrive", Fixtures.Flags.New);
            g.Go("Check", "Empty", Fixtures.Flags.On);
        }

        var bounce = new Vector2(1.05f, 1.05f);
        g.State(new Clip("Empty", 0.3f).Scaled(0f, Vector2.One), entry: !arrival);
        g.State(new Clip("Noodle", 0.3f).Scaled(0f, Vector2.One).Scaled(0.12f, bounce).Scaled(0.3f, Vector2.One));
        if (arrival)
        {
            g.Then("Arrive", "Empty");
            g.State(new Clip("FriedRice", 0.3f).Scaled(0f, Vector2.One).Scaled(0.12f, bounce).Scaled(0.3f, Vector2.One));
            g.State(new Clip("Both", 0.3f).Scaled(0f, Vector2.One).Scaled(0.12f, bounce).Scaled(0.3f, Vector2.One));
            string[] states = ["Empty", "Noodle", "FriedRice", "Both"];
            Condition[][] conditions = [[!TableCook2.Flags.Noodle, !TableCook2.Flags.FriedRice], [TableCook2.Flags.Noodle, !TableCook2.Flags.FriedRice], [!TableCook2.Flags.Noodle, TableCook2.Flags.FriedRice], [TableCook2.Flags.Noodle, TableCook2.Flags.FriedRice]];
            for (var from = 0; from < states.Length; from++)
            {
                for (var to = 0; to < states.Length; to++)
                {
                    if (from != to)
                    {
                        g.Go(states[from], states[to], conditions[to]);
                    }
                }
            }
        }
        else
        {
            g.Go("Empty", "Noodle", TableCook.Flags.Noodle);
            g.Go("Noodle", "Empty", !TableCook.Flags.Noodle);
        }

        return g;
    }

    private static AnimatorGraph OwnerChairGraph() =>
        new AnimatorGraph()
            .State(new Clip("Free", 0.5f, loop: true).On(0.25f, ChairBoss.Ops.CheckPeoplesit).Scaled(0f, Vector2.One), entry: true)
            .State(new Clip("Taken", 0.5f, loop: true).On(0.25f, ChairBoss.Ops.CheckPeoplesit).Scaled(0f, new Vector2(0.94f, 0.94f)))
            .Go("Free", "Taken", ChairBoss.Flags.IsSit)
            .Go("Taken", "Free", !ChairBoss.Flags.IsSit);

    /// <summary>The food icons jump when a customer finds no food.</summary>
    private static AnimatorGraph NoFoodPulseGraph()
    {
        var jump = new Clip("Pulse", 0.45f)
            .Scaled(0f, Vector2.One)
            .Scaled(0.12f, new Vector2(1.3f))
            .Scaled(0.25f, new Vector2(0.92f))
            .Scaled(0.45f, Vector2.One);
        return new AnimatorGraph()
            .State(new Clip("Idle", 0f), entry: true)
            .State(jump)
            .Go("Idle", "Pulse", FoodButton.Flags.NoFood)
            .Then("Pulse", "Idle");
    }

    /// <summary>
    /// The owner's clips. Seated loops and decides at each loop's end (CheckEvent1); Rise stands him up and
    /// leads to what was decided. Cooking: walk to the stove (CheckEvent2 picks the dish), cook until the batch
    /// is done, carry it to the cooking table and back (CheckEvent3: again or done), walk back and sit down.
    /// Idle actions and feeding start and end at his chair.
    /// </summary>
    internal static AnimatorGraph OwnerGraph()
    {
        var g = new AnimatorGraph();
        g.State(new Clip("Seated", 0.5f, loop: true).Move(0f, OwnerSeat).Scaled(0f, Vector2.One)
            .Scaled(0.25f, new Vector2(1f, 0.97f)).Scaled(0.5f, Vector2.One).On(0.5f, BossScript.Ops.CheckEvent1), entry: true);
        g.State(new Clip("Rise", 0.3f).On(0f, BossScript.Ops.CheckEventStandup).Move(0f, OwnerSeat).Move(0.3f, OwnerRisen)
            .Scaled(0f, new Vector2(1f, 0.95f)).Scaled(0.3f, Vector2.One));
        g.State(Walk("WalkToStove", 1.8f, OwnerRisen, OwnerAtStove).On(1.8f, BossScript.Ops.CheckEvent2));
        g.State(new Clip("AtStove", 0.3f).Move(0f, OwnerAtStove).Scaled(0f, Vector2.One).On(0.3f, BossScript.Ops.CheckEvent2));
        g.State(new Clip("CookNoodle", 0.6f, loop: true)
            .Move(0f, OwnerAtStove).Move(0.3f, OwnerAtStove + new Vector2(-0.1f, 0.04f)).Move(0.6f, OwnerAtStove)
            .Scaled(0f, Vector2.One).Scaled(0.3f, new Vector2(1.04f, 0.97f)).Scaled(0.6f, Vector2.One));
        g.State(new Clip("CookFriedRice", 0.4f, loop: true)
            .Move(0f, OwnerAtStove).Move(0.2f, OwnerAtStove + new Vector2(-0.12f, 0.1f)).Move(0.4f, OwnerAtStove)
            .Scaled(0f, Vector2.One).Scaled(0.2f, new Vector2(0.97f, 1.05f)).Scaled(0.4f, Vector2.One));
        g.State(Walk("Serve", 1.6f, OwnerAtStove, OwnerAtTable, OwnerAtStove).On(1.6f, BossScript.Ops.CheckEvent3));
        g.State(Walk("WalkBack", 1.8f, OwnerAtStove, OwnerRisen));
        g.State(new Clip("SitDown", 0.3f).Move(0f, OwnerRisen).Move(0.3f, OwnerSeat)
            .Scaled(0f, Vector2.One).Scaled(0.3f, new Vector2(1f, 0.95f)).On(0.3f, BossScript.Ops.CheckEventCheckAlgorithm));

        g.State(new Clip("Warmup", 2.4f).Move(0f, OwnerRisen)
            .Scaled(0f, Vector2.One).Scaled(0.4f, new Vector2(0.92f, 1.14f)).Scaled(0.8f, Vector2.One)
            .Scaled(1.2f, new Vector2(1.12f, 0.9f)).Scaled(1.6f, Vector2.One)
            .Scaled(2.0f, new Vector2(0.92f, 1.14f)).Scaled(2.4f, Vector2.One)
            .On(2.4f, BossScript.Ops.CheckEventWarmup));
        var counterRight = OwnerRisen + new Vector2(2.2f, -0.05f);
        var counterLeft = OwnerRisen + new Vector2(-1.6f, -0.05f);
        g.State(Walk("CheckCustomer", 3.2f, OwnerRisen, counterRight, counterRight, counterLeft, counterLeft, OwnerRisen)
            .On(3.2f, BossScript.Ops.CheckEventCheckCustomer));
        g.State(new Clip("Notting", 2.0f).Move(0f, OwnerRisen)
            .Move(0.5f, OwnerRisen + new Vector2(-0.08f, 0)).Move(1.0f, OwnerRisen + new Vector2(0.08f, 0))
            .Move(1.5f, OwnerRisen + new Vector2(-0.08f, 0)).Move(2.0f, OwnerRisen)
            .Scaled(0f, Vector2.One).On(2.0f, BossScript.Ops.CheckEventNotting));

        var bowl = BossScript.FeedPoint + new Vector2(-0.75f, 0.2f);
        var corner = new Vector2(7.8f, OwnerRisen.Y);
        var aisle = new Vector2(7.9f, 1.2f);
        g.State(Walk("Feed", 7.0f, OwnerRisen, corner, aisle, bowl, bowl, aisle, corner, OwnerRisen)
            .On(3.5f, BossScript.Ops.EventFeed).On(7.0f, BossScript.Ops.CheckEventFeedEndding));

        g.Go("Seated", "Rise", BossScript.Flags.Cooking);
        g.Go("Seated", "Rise", BossScript.Flags.Feed);
        g.Go("Seated", "Rise", BossScript.Flags.Warmup);
        g.Go("Seated", "Rise", BossScript.Flags.CheckCustomer);
        g.Go("Seated", "Rise", BossScript.Flags.Notting);
        g.Then("Rise", "WalkToStove", BossScript.Flags.Cooking);
        g.Then("Rise", "Feed", BossScript.Flags.Feed);
        g.Then("Rise", "Warmup", BossScript.Flags.Warmup);
        g.Then("Rise", "CheckCustomer", BossScript.Flags.CheckCustomer);
        g.Then("Rise", "Notting", BossScript.Flags.Notting);
        g.Then("Rise", "SitDown");
        foreach (var arrive in new[] { "WalkToStove", "AtStove" })
        {
            g.Then(arrive, "CookFriedRice", BossScript.Flags.CookingFriedRice);
            g.Then(arrive, "CookNoodle", BossScript.Flags.CookingNoodle);
            g.Then(arrive, "WalkBack");
        }

        g.Go("CookNoodle", "Serve", !BossScript.Flags.CookingNoodle);
        g.Go("CookFriedRice", "Serve", !BossScript.Flags.CookingFriedRice);
        g.Then("Serve", "AtStove", BossScript.Flags.Cooking);
        g.Then("Serve", "WalkBack");
        g.Then("WalkBack", "SitDown");
        g.Then("SitDown", "Seated");
        g.Then("Warmup", "SitDown");
        g.Then("CheckCustomer", "SitDown");
        g.Then("Notting", "SitDown");
        g.Then("Feed", "Seated");
        return g;
    }

}
