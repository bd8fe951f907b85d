/*
 * Prepares the kitchen's supply side in the scene: the taps of the order menus, the look and
 * behaviour of both fridges and the snack machine, and the people who bring goods. BuildDeliveries
 * runs the builders once; after that the parts work through tags, flags and clip events. A spawner
 * sends a person from a template, the person's clip walks to the fixture, and the fixture's
 * trigger recognises the person's tag and raises a refill, which opens a door and adds the stock.
 * The walk ends at an exit whose contact removes the person and lets the line send again.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Kitchen.SuppliesScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Kitchen;

internal static class DeliveriesScreen
{

    /// <summary>Where the drink delivery person stands: beside the fridge, inside both fridges' triggers.</summary>
    public static readonly Vector2 FridgeStop = new(6.95f, 3.35f);

    /// <summary>Where the snack delivery person stands, in front of the machine.</summary>
    public static readonly Vector2 SnackStop = new(-8.3f, 2.4f);

    private static readonly Rgba CrateWood = Rgba.Hex(0xB07A45);
    private static readonly Rgba CrateDark = Rgba.Hex(0x6E4A2F);

    /// <summary>
    /// The fixtures and popups are fetched by name with Require and only extended here, so they
    /// have to be in the scene before this runs.
    /// </summary>
    internal static void BuildDeliveries(Scene scene, GameObject canvas)
    {
        BindSupplyControls(scene);
        BuildSnackEntry(scene);
        BuildNomoneyPopup(scene);
        BuildFridges(scene);
        BuildSnackMachine(scene);
        BuildDeliveryPeople(scene);
    }


    /// <summary>
    /// Ties the named controls to SupplyHandlers. The control names are plain strings and must
    /// match the scene, while nameof lets the handler's name follow a rename of the method.
    /// </summary>
    private static void BindSupplyControls(Scene s)
    {
        OnTap<SupplyHandlers>(s, "ButtonFood", c => c.OpenMenuFoodandDrink(), nameof(SupplyHandlers.OpenMenuFoodandDrink));
        OnTap<SupplyHandlers>(s, "ButtonFoodClose", c => c.CloseMenuFoodandDrink(), nameof(SupplyHandlers.CloseMenuFoodandDrink));
        OnTap<SupplyHandlers>(s, "PopupColaOrder", c => c.OpenMenuChooseCola(), nameof(SupplyHandlers.OpenMenuChooseCola));
        OnTap<SupplyHandlers>(s, "PopupDrinkOrder", c => c.OpenMenuChooseDrink(), nameof(SupplyHandlers.OpenMenuChooseDrink));
        OnTap<SupplyHandlers>(s, "ButtonChooseFood", c => c.OpenMenuChooseFood(), nameof(SupplyHandlers.OpenMenuChooseFood));

        // The cola, two-drink and snack panels each get the same trio of back, close and order;
        // their order buttons differ in name, so a tap reaches the order of its own panel.
        OnTap<SupplyHandlers>(s, "ButtonBackCola", c => c.BackMenuChooseCola(), nameof(SupplyHandlers.BackMenuChooseCola));
        OnTap<SupplyHandlers>(s, "ButtonCloseCola", c => c.CloseMenuChooseCola(), nameof(SupplyHandlers.CloseMenuChooseCola));
        OnTap<SupplyHandlers>(s, "OrderButton", c => c.OrderCola(), nameof(SupplyHandlers.OrderCola));

        OnTap<SupplyHandlers>(s, "ButtonBackDrink", c => c.BackMenuChooseDrink(), nameof(SupplyHandlers.BackMenuChooseDrink));
        OnTap<SupplyHandlers>(s, "ButtonCloseDrink", c => c.CloseMenuChooseDrink(), nameof(SupplyHandlers.CloseMenuChooseDrink));
        OnTap<SupplyHandlers>(s, "OrderButton2", c => c.OrderDrink(), nameof(SupplyHandlers.OrderDrink));

        OnTap<SupplyHandlers>(s, "ButtonBackSnack", c => c.BackMenuChooseSnack(), nameof(SupplyHandlers.BackMenuChooseSnack));
        OnTap<SupplyHandlers>(s, "ButtonCloseSnack", c => c.CloseMenuChooseSnack(), nameof(SupplyHandlers.CloseMenuChooseSnack));
        OnTap<SupplyHandlers>(s, "OrderSnackButton", c => c.OrderSnack(), nameof(SupplyHandlers.OrderSnack));
    }

    /// <summary>The snack entry of the chooser lives in BuySnackUI, which the controller shows once the machine is bought.</summary>
    private static void BuildSnackEntry(Scene s)
    {
        // Relies on the popup's first child being its card; a child inserted before it would
        // receive the snack entry instead.
        var card = s.Require("PopupFood").Children[0];
        var entry = s.Require("BuySnackUI");
        // Parented before it is placed, because the local position is meant relative to the card.
        entry.SetParent(card);
        entry.LocalPosition = new Vector2(240, 30);
        entry.Size = new Vector2(210, 250);
        // The tile goes inside the entry rather than straight on the card, so that it belongs to
        // the object the controller shows. It is created before its tap is bound by name.
        ChooserTile(s, "ButtonChooseSnack", entry, 0, 0, "Snacks", "For the snack machine", SnackPurple, "snack", "snack_machine");
        OnTap<SupplyHandlers>(s, "ButtonChooseSnack", c => c.OpenMenuChooseSnack(), nameof(SupplyHandlers.OpenMenuChooseSnack));
    }

    private static void BuildNomoneyPopup(Scene s)
    {
        // Text and button go on the popup's first child, as with the chooser's card.
        var card = OnCanvas(s.Require("PopupNomoneyTalk")).Children[0];
        Label(s, "NomoneyTalkText", card, 70, -20, 380, 110, "You don't have enough coins\nfor that yet.", 24, Ink);
        Button(s, "ButtonNomoneyClose", card, 70, 110, 180, 52, "OK", Accent, 24);
        OnTap<SupplyHandlers>(s, "ButtonNomoneyClose", c => c.NomoneyClose(), nameof(SupplyHandlers.NomoneyClose));
    }

    // ---- fixtures ---------------------------------------------------------------------------

    private static void BuildFridges(Scene s)
    {
        var fridge1 = s.Require("Refrigerator1Object");
        fridge1.Add(new Collider { Size = new Vector2(2.4f, 1.2f) });
        fridge1.Add(new RefrigeratorContact());
        // No arrival operations: this fridge is not bought, so its graph has neither an "Arrive"
        // state nor the "New" and "On" flags.
        fridge1.Add(new Animator(FixtureGraph(arrivalCheck: null, arrived: null, sides: false)));
        var door1 = FridgeDoor(s, "Refrigerator1Door", fridge1, new Vector2(0.7f, 0), 1.1f, 1);
        // RefilledFixture.Awake requires an Animator on the same object, so the Animator is added
        // first.
        fridge1.Add(new Refrigerator());
        fridge1.Add(new FixtureLook { leftDoor = door1 });

        var fridge2 = s.Require("Refrigerator2Object");
        fridge2.Add(new Collider { Size = new Vector2(2.8f, 1.2f) });
        fridge2.Add(new RefrigeratorContact2());
        // The first operation raises "New" while the fridge is owned but not yet shown; the second
        // marks it as shown. With sides on, the graph gets the three door clips that
        // RefrigeratorLv2 picks from by load.
        fridge2.Add(new Animator(FixtureGraph(RefrigeratorLv2.Ops.EventBuyRefrigeratorNew, RefrigeratorLv2.Ops.EventCheckBuyRefrigerator, sides: true)));
        var colaDoor = FridgeDoor(s, "Refrigerator2ColaDoor", fridge2, new Vector2(-1.1f, 0), 1.1f, -1);
        var beerDoor = FridgeDoor(s, "Refrigerator2BeerDoor", fridge2, new Vector2(1.1f, 0), 1.1f, 1);
        fridge2.Add(new RefrigeratorLv2());
        fridge2.Add(new FixtureLook { leftDoor = colaDoor, rightDoor = beerDoor });
    }

    private static void BuildSnackMachine(Scene s)
    {
        var machine = s.Require("SnackMachineObject");
        machine.Add(new Collider { Size = new Vector2(1.4f, 1.3f) });
        machine.Add(new SanckMachineContact());
        machine.Add(new SnackMachineTap());
        // One opening clip is enough, since the machine has a single door flag for whatever load
        // arrives.
        machine.Add(new Animator(FixtureGraph(SnackMachineScript.Ops.EventBuySlotNew, SnackMachineScript.Ops.EventCheckBuySlot, sides: false)));
        // The machine's pick-up tray lights up.
        var hatch = Thing(s, "SnackMachineHatch", machine, new Vector2(-0.16f, -0.39f), FurnitureLayer);
        hatch.Order = 2;
        Shape(hatch, ShapeKind.RoundRect, new Vector2(0.72f, 0.2f), Rgba.Hex(0xFFF3B0), default, 0.3f, CrateDark, 2);
        Sprite(hatch, "sparkles", 0.4f, new Vector2(0.55f, 0.3f));
        hatch.SetActive(false);
        machine.Add(new SnackMachineScript());
        // The tray takes the place of a door, so the look component can treat the machine like a
        // fridge.
        machine.Add(new FixtureLook { leftDoor = hatch });
    }

    /// <summary>An open door swung out from a fridge's edge (side −1 left, 1 right), with the lit inside behind it.</summary>
    private static GameObject FridgeDoor(Scene s, string name, GameObject fridge, Vector2 hinge, float height, int side)
    {
        var door = Thing(s, name, fridge, hinge, FurnitureLayer);
        door.Order = 2;
        // The offsets mirror with side: the lit inside lies toward the fridge, the door panel away
        // from it. With the hinge at 1.1 and side 1 they centre on x 0.8 and 1.24; with the hinge
        // at -1.1 and side -1, on -0.8 and -1.24.
        Shape(door, ShapeKind.Rect, new Vector2(0.5f, height * 0.85f), Rgba.Hex(0xFFF8D6, 200), new Vector2(-side * 0.3f, 0));
        Shape(door, ShapeKind.RoundRect, new Vector2(0.22f, height), Rgba.Hex(0xF4F8FB), new Vector2(side * 0.14f, 0), 0.2f, SteelDark, 2);
        Sprite(door, "sparkles", 0.45f, new Vector2(-side * 0.3f, height * 0.35f));
        door.SetActive(false);
        return door;
    }

    /// <summary>
    /// A fixture's clips: idle, the empty look (goods faded out), the opening on a refill — one door, or either
    /// side of the big fridge — and, for bought fixtures, the arrival that plays once.
    /// </summary>
    private static AnimatorGraph FixtureGraph(Operation? arrivalCheck, Operation? arrived, bool sides)
    {
        var g = new AnimatorGraph();
        var idle = new Clip("Idle", 0.5f, loop: true).Tinted(0, Rgba.White);
        // Alpha 45 of 255 leaves the goods at about 18 % opacity.
        var blank = new Clip("Blank", 0.5f, loop: true).Tinted(0, Rgba.White.WithAlpha((byte)45));
        if (arrivalCheck != null)
        {
            // Checked from both resting clips, because a newly bought fixture may be empty or
            // stocked when its arrival is due.
            idle.On(0, arrivalCheck);
            blank.On(0, arrivalCheck);
        }

        g.State(idle, entry: true).State(blank);
        // Plain Open also serves the big fridge: a load of both drinks has index 2, which its door
        // list maps to Open.
        AnimatorFlag[] opens = sides ? [RefilledFixture.Flags.Open, RefilledFixture.Flags.OpenCola, RefilledFixture.Flags.OpenBeer] : [RefilledFixture.Flags.Open];
        foreach (var open in opens)
        {
            // State and flag share one name, so the transitions below can use open.Name for the
            // state and open for the condition.
            var clip = new Clip(open.Name, 0.7f).Tinted(0, Rgba.White);
            clip.Scaled(0, Vector2.One).Scaled(0.12f, new Vector2(1.05f, 1.04f)).Scaled(0.5f, Vector2.One);
            g.State(clip);
            // "*" lets a refill interrupt whichever state is playing. Pulse holds the flag only
            // briefly, and the clip then runs out its 0.7 seconds by itself.
            g.Go("*", open.Name, open);
            // The end of the clip looks at Blank again: a delivery of cola alone leaves the big
            // fridge to settle by what Line.Empty reports for both its products.
            g.Then(open.Name, "Blank", RefilledFixture.Flags.Blank);
            g.Then(open.Name, "Idle", !RefilledFixture.Flags.Blank);
        }

        g.Go("Idle", "Blank", RefilledFixture.Flags.Blank);
        g.Go("Blank", "Idle", !RefilledFixture.Flags.Blank);
        if (arrived != null)
        {
            var arrive = new Clip("Arrive", 0.9f).Tinted(0, Rgba.White);
            arrive.Scaled(0, new Vector2(0.2f, 0.2f)).Scaled(0.45f, new Vector2(1.15f, 1.15f)).Scaled(0.7f, new Vector2(0.95f, 0.95f))
                .Scaled(0.9f, Vector2.One);
            // Placed at the very end of the clip: Arrived clears "New", and if that were missing,
            // Idle would lead straight back into "Arrive".
            arrive.On(0.9f, arrived);
            g.State(arrive);
            g.Go("Idle", "Arrive", Fixtures.Flags.New);
            g.Go("Blank", "Arrive", Fixtures.Flags.New);
            // Needs no Blank check of its own, since Idle moves on to "Blank" when that flag is
            // up.
            g.Then("Arrive", "Idle");

            // A bought fixture that has arrived says so with "On" (set by its arrival steps), which no clip here reads.
            g.Declare(Fixtures.Flags.On);
        }

        return g;
    }

    // ---- delivery persons -------------------------------------------------------------------

    private static void BuildDeliveryPeople(Scene s)
    {
        var drinkIn = new[] { CafeLayout.Door, new Vector2(8.4f, 3.3f), FridgeStop };
        // Starts where the inward path ends, so the person does not jump when turning back, and
        // goes on past the door to the outside.
        var drinkOut = new[] { FridgeStop, new Vector2(8.4f, 3.3f), CafeLayout.Door, CafeLayout.Outside };
        var drinkGraph = DeliveryGraph(drinkIn, drinkOut, DeliveryTiming.DrinkSpeed);
        var snackIn = new[]
        {
            CafeLayout.Door, CafeLayout.Entrance, new Vector2(8.0f, AisleY), new Vector2(-7.9f, AisleY), SnackStop,
        };
        // One place longer than the way in: the five points are copied in reverse, from SnackStop
        // at index 0 to the door at index 4, and index 5 is the point outside.
        var snackOut = new Vector2[snackIn.Length + 1];
        for (var i = 0; i < snackIn.Length; i++)
        {
            snackOut[i] = snackIn[snackIn.Length - 1 - i];
        }

        snackOut[^1] = CafeLayout.Outside;
        var snackGraph = DeliveryGraph(snackIn, snackOut, DeliveryTiming.SnackSpeed);

        // The order is a contract with ColaDeliverySpawn, which uses the load's index as the
        // template's index: 0 cola, 1 beer, 2 both. drinkLooks must keep the same order.
        string[] drinkTemplates = ["DeliveryCola", "DeliveryBeer", "DeliveryDrink"];
        var drinkLooks = new (string Person, string[] Goods)[]
        {
            ("delivery_cola", ["cola"]), ("delivery_beer", ["beer"]), ("delivery_drink", ["cola", "beer"]),
        };
        var spawner = Thing(s, "ColaDeliverySpawn", null, Vector2.Zero).Add(new ColaDeliverySpawn());
        for (var i = 0; i < drinkTemplates.Length; i++)
        {
            // Declared inside the loop so that each template's lambda keeps its own look; reading
            // drinkLooks[i] in the lambda would use the final i, 3, which is out of range.
            var look = drinkLooks[i];
            s.AddTemplate(drinkTemplates[i], (sc, at) => DeliveryPerson(sc, at, look.Person, look.Goods, RefrigeratorContact.DeliveryTag,
                drinkGraph, snack: false), CafeLayout.Door);
            spawner.ColaDelivery.Add(drinkTemplates[i]);
        }

        s.AddTemplate("DeliverySnack", (sc, at) => DeliveryPerson(sc, at, "delivery_snack", ["snack"], SanckMachineContact.DeliveryTag,
            snackGraph, snack: true), CafeLayout.Door);
        // This spawner draws a template at random, but with one in the list the draw has a single
        // candidate.
        Thing(s, "SnackDeliverySpawn", null, Vector2.Zero).Add(new SnackDeliverySpawn()).SnackDelivery.Add("DeliverySnack");

        // The snack delivery person's own way out, where the customers' exit is.
        var exit = Thing(s, "SnackBackContact", null, CafeLayout.Outside, WallLayer);
        // SnackDeliveryContact reacts to this tag alone, removing the person and setting the snack
        // line's SpawnAllowed. The collider stands on the last point of snackOut, so the walk ends
        // in it.
        exit.Tag = SnackDeliveryContact.ExitTag;
        exit.Add(new Collider { Size = new Vector2(0.6f, 1.6f) });
    }

    /// <summary>A delivery person with the crate of goods in front of them.</summary>
    private static GameObject DeliveryPerson(Scene s, Vector2 at, string sprite, string[] goods, string tag, AnimatorGraph graph, bool snack)
    {
        var o = Thing(s, "Delivery", null, at, FurnitureLayer + 1);
        // The tag decides which fixture reacts: both fridges listen for the drink person's, the
        // snack machine for the snack person's.
        o.Tag = tag;
        Sprite(o, sprite, PersonSize);
        o.Add(new Figure { Bob = 0, Body = sprite });
        o.Add(new Collider { Size = new Vector2(0.8f, 1.1f) });

        var crate = Thing(s, "DeliveryCrate", o, new Vector2(0.42f, -0.28f), FurnitureLayer + 1);
        crate.Order = 1;
        Shape(crate, ShapeKind.RoundRect, new Vector2(0.62f, 0.42f), CrateWood, default, 0.15f, CrateDark, 2);
        Shape(crate, ShapeKind.Rect, new Vector2(0.58f, 0.05f), CrateDark, new Vector2(0, -0.06f));
        for (var i = 0; i < goods.Length; i++)
        {
            // A single item sits in the middle; two sit at -0.16 and 0.16. A third would land at
            // 0.48, beyond the crate's half width of 0.31.
            var x = goods.Length == 1 ? 0 : -0.16f + i * 0.32f;
            // Goods are children of the crate because DropCrate deactivates the crate object and
            // nothing else.
            var item = Thing(s, "DeliveryGoods", crate, new Vector2(x, 0.3f), FurnitureLayer + 1);
            item.Order = 2;
            Sprite(item, goods[i], 0.42f);
        }

        o.Add(new Animator(graph));
        o.Add(new DeliveryCrate { crate = crate });
        if (snack)
        {
            o.Add(new SnackDeliveryContact());
        }
        else
        {
            o.Add(new ColaDeliveryContact());
        }

        return o;
    }

    /// <summary>In to the fixture, put the crate down, out through the exit.</summary>
    private static AnimatorGraph DeliveryGraph(Vector2[] inPath, Vector2[] outPath, float speed)
    {
        // A scratch clip of length 0: the real length is known only after both walks have been
        // laid out.
        var clip = new Clip("Deliver", 0);
        var arrive = DeliveryWalk(clip, 0, speed, inPath);
        // The drop falls inside the squash, which peaks at 0.3 of the unloading time and is over
        // at 0.5, so the crate vanishes as the person bends.
        clip.On(arrive + DeliveryTiming.Unload * 0.4f, DeliveryCrate.Ops.DropCrate);
        clip.Scaled(arrive + DeliveryTiming.Unload * 0.3f, new Vector2(1.08f, 0.9f)).Scaled(arrive + DeliveryTiming.Unload * 0.5f, Vector2.One);
        // Repeats the stop's position at the end of unloading, which keeps the person standing
        // there until the way out begins.
        clip.Move(arrive + DeliveryTiming.Unload, inPath[^1]);
        var end = DeliveryWalk(clip, arrive + DeliveryTiming.Unload, speed, outPath);
        // Rebuilt with the true length. Only path, scale and events are carried over, so another
        // kind of track added above must be copied here too.
        var deliver = new Clip("Deliver", end);
        deliver.Path.AddRange(clip.Path);
        deliver.Scale.AddRange(clip.Scale);
        deliver.Events.AddRange(clip.Events);
        return new AnimatorGraph().State(deliver, entry: true);
    }

}
