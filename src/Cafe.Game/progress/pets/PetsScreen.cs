/*
 * Builds the pet part of the café scene in one pass from BuildPets: shop button, house, exit,
 * templates, monitor, menu and planter. Nothing here runs the pet; the code places objects, adds
 * behaviours and wires clips to their operations. PetSpawn later creates a visitor from the
 * templates, and the graph from PetGraph calls Pet1Script at set times to choose, eat and leave.
 * The monitor must be built before the menu, because the menu hands its texts and bars to the
 * monitor's PetManager. Several objects, such as the planter, PetMonitor and PopupPet, must
 * already be in the scene.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using static Cafe.Game.Progress.ShopScreen;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Progress;

/// <summary>
/// The pet: the house's buy button and arrival, the visiting pets and their clips, the food in the bowl,
/// the monitor chip and the pet menu with its meters and feed button.
/// </summary>
internal static class PetsScreen
{
    /// <summary>
    /// PetSpawn picks one of these names at random and instantiates it, so each must match a
    /// template added in BuildPets.
    /// </summary>
    public static readonly string[] PetTemplates = ["PetCat", "PetDog"];

    // Where a visiting pet spends its time, and where it stands to eat (just left of the food).
    private static readonly Vector2 PetHome = new(8.7f, -2.5f);
    /// <summary>
    /// Derived from the feed point, so the pet's eating place moves along with the food.
    /// </summary>
    private static readonly Vector2 PetAtBowl = BossScript.FeedPoint + new Vector2(-0.6f, 0f);
    private static readonly Vector2 PetAisle = new(9.0f, 1.8f);

    /// <summary>
    /// The monitor chip and the pet menu share these three colours, so a meter looks the same in
    /// both.
    /// </summary>
    private static readonly Rgba MeterHealth = Rgba.Hex(0xE0605A);
    private static readonly Rgba MeterHungry = Rgba.Hex(0xF2A54A);
    private static readonly Rgba MeterHappy = Rgba.Hex(0x5DBB6A);

    internal static void BuildPets(Scene scene, GameObject canvas)
    {
        var prices = Group(scene, "PetPriceTags", canvas).Add(new ShopPrices());
        BuyButton(scene, prices, "PetMenuBuy1", Purchases.Pet1.Buy);

        Arrives(scene, "PetHouseObject", new PetSpawn { Pet = PetTemplates }, PetSpawn.Ops.EventBuyHouseCatNew,
            PetSpawn.Ops.EventCheckBuyHouseCat);

        // The pet's "Back" walk ends at this same point. Touching the tagged collider makes
        // Pet1Script destroy the pet and allow the next visit; without the tag the pet would
        // ignore the contact and the café would stay occupied.
        var exit = Thing(scene, "PetExit", null, CafeLayout.Outside, WallLayer);
        exit.Tag = Pet1Script.ExitTag;
        exit.Add(new Collider { Size = new Vector2(0.6f, 1.6f) });

        // The template's spawn point is the door, where the "Enter" clip also begins, so the pet
        // does not jump on its first frame.
        scene.AddTemplate("PetCat", static (s, at) => VisitingPet(s, "PetCat", "cat", at), CafeLayout.Door);
        scene.AddTemplate("PetDog", static (s, at) => VisitingPet(s, "PetDog", "dog", at), CafeLayout.Door);

        // The owner's food goes out as this copy; it clears itself once the pet has eaten.
        scene.AddTemplate("Feed", static (s, at) =>
        {
            var food = Thing(s, "Feed", null, at, FurnitureLayer);
            Shape(food, ShapeKind.Ellipse, new Vector2(0.6f, 0.2f), new Rgba(0, 0, 0, 60), new Vector2(0, -0.2f));
            Sprite(food, "bowl", 0.6f);
            // FeedScript listens for the pet's eating notification, then resets the feed state and
            // destroys this copy after its delay.
            food.Add(new FeedScript());
            return food;
        });

        // Keep this order: BuildPetMenu looks up the PetManager that BuildPetMonitor adds.
        BuildPetMonitor(scene);
        BuildPetMenu(scene);
        BuildPlants(scene, canvas);
    }

    /// <summary>The planter's stages, tap and seed chooser; the small plant's pot.</summary>
    private static void BuildPlants(Scene s, GameObject canvas)
    {
        var planter = s.Require("Plant1Object");
        var script = planter.Require<Plant1>();
        // Plant1 sets these flags and PlantLook only reads them to choose a picture; no transition
        // built here names them, so they are declared on the graph by hand.
        planter.Require<Animator>().Graph.Declare(Plant1.LookFlags);
        // The plant stands in the box's soil, its foot behind the box's front.
        var plantSprite = planter.Require<SpriteRenderer>();
        plantSprite.Offset = new Vector2(0, 0.5f);
        var hintObject = Thing(s, "PlantHint", planter, new Vector2(0, -0.8f), EffectLayer);
        // Starts empty; PlantLook writes "Tap to sow" while the planter has arrived and its plant
        // day is 0.
        var hint = hintObject.Add(new WorldText { Value = "", Height = 0.28f, Color = Rgba.Hex(0x3B2A20), Outline = Rgba.Hex(0xFFF6E6) });
        planter.Add(new Collider { Size = new Vector2(1.2f, 1.2f) });
        planter.Add(new PlantTap { plant = script });
        planter.Add(new PlantClickRelay());

        // PlantLook shows or hides this popup every frame from the ChoosePlant flag, so opening or
        // closing it means setting that flag; a direct SetActive would be overwritten.
        var chooser = Popup(s, "PopupChoosePlant", canvas, "Choose a seed", 640, 330);
        chooser.LocalPosition = Vector2.Zero;
        var card = chooser.Children[0];
        Label(s, "PopupChoosePlantHint", card, 0, -85, 560, 30, "It grows a stage every hour, then blooms", 19, Ink);
        // Each method name also serves as the prefix for the tile, icon and button names and as
        // the click's name, so the names must stay distinct.
        var seeds = new (string Name, string Sprite, string Title, Rgba Color, float X, Action<Plant1> Sow)[]
        {
            (nameof(Plant1.ChoosePlantRed), PlantLook.BloomRed, "Red", Rgba.Hex(0xC0392B), -190, static p => p.ChoosePlantRed()),
            (nameof(Plant1.ChoosePlantBlue), PlantLook.BloomBlue, "Blue", Rgba.Hex(0x3A64AE), 0, static p => p.ChoosePlantBlue()),
            (nameof(Plant1.ChoosePlantYellow), PlantLook.BloomYellow, "Yellow", Rgba.Hex(0x8A6A00), 190, static p => p.ChoosePlantYellow()),
        };
        foreach (var (name, sprite, title, color, x, sow) in seeds)
        {
            var tile = Panel(s, name + "Tile", card, x, 35, 160, 150, Paper, 16, PanelEdge);
            // Each seed shows the bloom it grows into, as the planter will show it.
            var bloom = Icon(s, name + "Icon", tile, 0, -22, 84, sprite);
            bloom.Size = new Vector2(77, 84);

            // The loop variables are new on each pass, so each button keeps its own sow action.
            Button(s, name + "Button", tile, 0, 45, 130, 40, title, color, 20).OnClick(() => sow(script), name);
        }

        CornerClose(s, "ButtonCancelChoosePlant", card)
            .OnClick(script.ClickCancelChoosePlant, nameof(Plant1.ClickCancelChoosePlant));

        planter.Add(new PlantLook { plant = plantSprite, chooser = chooser, hint = hint });
    }

    /// <summary>
    /// Makes one visitor with its own animator graph, so two pets would share no graph. The
    /// animator is added before Pet1Script, whose Awake requires one on the same object. The sleep
    /// and heart signs are children, so they move with the pet, and PetLook is given both.
    /// </summary>
    private static GameObject VisitingPet(Scene s, string name, string sprite, Vector2 at)
    {
        var pet = Thing(s, name, null, at, FurnitureLayer + 1);
        Shape(pet, ShapeKind.Ellipse, new Vector2(0.6f, 0.18f), new Rgba(0, 0, 0, 60), new Vector2(0, -0.3f));
        Sprite(pet, sprite, 0.75f);
        pet.Add(new Figure { Lean = 6 });
        pet.Add(new Collider { Size = new Vector2(0.5f, 0.5f) });
        var zzz = Thing(s, name + "Zzz", pet, new Vector2(0.35f, 0.45f), EffectLayer);
        Sprite(zzz, "zzz", 0.4f);
        var heart = Thing(s, name + "Heart", pet, new Vector2(0f, 0.55f), EffectLayer);
        Sprite(heart, "heart", 0.35f);
        pet.Add(new Animator(PetGraph()));
        pet.Add(new Pet1Script());
        pet.Add(new PetLook { zzz = zzz, heart = heart });
        return pet;
    }

    /// <summary>
    /// The pet's life: walk in, then a pick (EventLevel2) before each activity. "Back" walks it out through
    /// the exit contact; "Right" takes it to the bowl, where it eats if food is out.
    /// </summary>
    private static AnimatorGraph PetGraph()
    {
        var g = new AnimatorGraph();
        // The visit starts here. The clip ends at PetHome, where "Decide" and the activities
        // begin, so the changes between clips show no jump.
        g.State(Trot(new Clip("Enter", 3.2f), 0f, 3.2f, CafeLayout.Door, PetAisle, PetHome), entry: true);
        // EventLevel2 runs halfway through this short clip, so the activity flags are set before
        // the clip ends and the next state is chosen.
        g.State(new Clip("Decide", 0.1f).Move(0f, PetHome).On(0.05f, Pet1Script.Ops.EventLevel2));
        g.State(new Clip("Ilde", 3f).Move(0f, PetHome)
            .Scaled(0f, Vector2.One).Scaled(1.5f, new Vector2(1.04f, 0.96f)).Scaled(3f, Vector2.One));
        g.State(new Clip("Jump", 1.2f).Move(0f, PetHome).Move(0.3f, PetHome + new Vector2(0, 0.5f)).Move(0.6f, PetHome)
            .Move(0.9f, PetHome + new Vector2(0, 0.35f)).Move(1.2f, PetHome));
        g.State(new Clip("JumpBack", 1.6f).Move(0f, PetHome).Move(0.4f, PetHome + new Vector2(-0.5f, 0.45f))
            .Move(0.8f, PetHome + new Vector2(-0.9f, 0f)).Move(1.2f, PetHome + new Vector2(-0.45f, 0.35f)).Move(1.6f, PetHome));
        // The same scale and tint at both ends hold the flattened, greyed look for the whole six
        // seconds.
        g.State(new Clip("Sleep", 6f).Move(0f, PetHome).Scaled(0f, new Vector2(1.05f, 0.85f)).Scaled(6f, new Vector2(1.05f, 0.85f))
            .Tinted(0f, Rgba.Hex(0xC8C8E0)).Tinted(6f, Rgba.Hex(0xC8C8E0)));
        // No transition leads out of this state; the visit ends when the pet touches the exit.
        // Only a pet whose hunger meter was above 2 at its last pick can get here.
        g.State(Trot(new Clip("Back", 3.6f), 0f, 3.6f, PetHome, PetAisle, CafeLayout.Door, CafeLayout.Outside));
        // The pet arrives at 1.8 s and waits until 2.2 s. EventEat5 falls between the two, so the
        // pet is already at the bowl, and the Eat flag is set before the way on is chosen.
        g.State(Trot(new Clip("Right", 2.2f), 0f, 1.8f, PetHome, PetAtBowl).Move(2.2f, PetAtBowl)
            .On(1.9f, Pet1Script.Ops.EventEat5));
        // EventEat6 must come before the clip ends: it clears Eat and Right once FeedScript has
        // marked the food as eaten. A flag left on would send the next trip to the bowl straight
        // into eating. The food is removed 3 s after EventEat5, about 2.7 s into this clip, just
        // before the event.
        g.State(new Clip("Eat", 3.5f).Move(0f, PetAtBowl).Move(0.5f, PetAtBowl + new Vector2(0.08f, -0.05f)).Move(1f, PetAtBowl)
            .Move(1.5f, PetAtBowl + new Vector2(0.08f, -0.05f)).Move(2f, PetAtBowl).On(3f, Pet1Script.Ops.EventEat6));
        g.State(Trot(new Clip("FromBowl", 1.8f), 0f, 1.8f, PetAtBowl, PetHome));

        g.Then("Enter", "Decide");
        // The flag's name is also the state's name, so a clip and its flag must be spelled alike.
        foreach (var activity in new[] { Pet1Script.Flags.Ilde, Pet1Script.Flags.Jump, Pet1Script.Flags.JumpBack, Pet1Script.Flags.Sleep, Pet1Script.Flags.Back, Pet1Script.Flags.Right })
        {
            g.Then("Decide", activity.Name, activity);
            // These activities start and end at home, so they return straight to a new pick.
            // "Back" leaves the café and "Right" has its own way back from the bowl.
            if (activity != Pet1Script.Flags.Back && activity != Pet1Script.Flags.Right)
            {
                g.Then(activity.Name, "Decide");
            }
        }

        // The way on without a flag, listed after the flagged ones, so a pet with no activity flag
        // on idles instead of staying in "Decide".
        g.Then("Decide", "Ilde");
        // Eats only if EventEat5 found food and set the flag; otherwise the next transition walks
        // the pet home hungry.
        g.Then("Right", "Eat", Pet1Script.Flags.Eat);
        g.Then("Right", "FromBowl");
        g.Then("Eat", "FromBowl");
        g.Then("FromBowl", "Decide");
        // "Left" is one of the activities picked; it has no clip of its own.
        return g.Declare(Pet1Script.Flags.Left);
    }

    /// <summary>A little hopping walk through the points, spread evenly over [start, end].</summary>
    private static Clip Trot(Clip clip, float start, float end, params Vector2[] points)
    {
        // The whole path is measured first so that time can be shared out by distance. At least
        // one point is needed, as the last one is read at the end.
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        var t = start;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            // Gives an even speed: with 3.2 s for legs of 3 and 1 units, they take 2.4 s and 0.8
            // s. When all points coincide the length is 0, and the test avoids dividing by it.
            var duration = length > 0 ? (end - start) * Vector2.Distance(a, b) / length : 0;
            // Steps last at most about 0.2 s: a leg of 0.5 s gives 2.5, rounded up to 3. The
            // minimum of 1 still places a key for a leg that takes no time.
            var steps = Math.Max(1, (int)MathF.Ceiling(duration / 0.2f));
            for (var k = 0; k < steps; k++)
            {
                // Runs from 0 to just under 1, so a leg never places its own end point; the next
                // leg's first step or the final key does. Without the cast, integer division would
                // make every value 0.
                var u = k / (float)steps;
                // Odd steps are raised to make the hop. Step 0 is not, so each leg starts on the
                // ground.
                var lift = k % 2 == 1 ? new Vector2(0, 0.08f) : Vector2.Zero;
                clip.Move(t + duration * u, Vector2.Lerp(a, b, u) + lift);
            }

            t += duration;
        }

        // Puts the last key exactly at the end time and point, free of rounding in the summed
        // durations and without a lift.
        return clip.Move(end, points[^1]);
    }

    /// <summary>The chip under the HUD: the pet's state and three small meters; a tap opens the pet menu.</summary>
    private const float PetMonitorWidth = 86;

    private static void BuildPetMonitor(Scene s)
    {
        var monitor = s.Require("PetMonitor");
        // A compact chip on the wall between the big fridge and the door, under the play buttons.
        monitor.Size = new Vector2(PetMonitorWidth, 52);
        monitor.LocalPosition = new Vector2(1107 - 640, 146 - 360);
        monitor.Require<Image>().BlocksPointer = true;
        var icon = s.Require("PetMonitorIcon");
        icon.LocalPosition = new Vector2(-26, 0);
        icon.Size = new Vector2(30, 30);
        var label = s.Require("PetMonitorText");
        // The chip shows an icon and bars instead of this text.
        label.SetActive(false);

        // Each meter with its own small sign in front: health, food, happiness.
        var health = MeterBar(s, "PetMonitorHealth", monitor, 23, -15, 34, 8, MeterHealth);
        var hungry = MeterBar(s, "PetMonitorHungry", monitor, 23, 0, 34, 8, MeterHungry);
        var happy = MeterBar(s, "PetMonitorHappy", monitor, 23, 15, 34, 8, MeterHappy);
        Icon(s, "PetMonitorHealthSign", monitor, -3, -15, 13, "heart");
        Icon(s, "PetMonitorHungrySign", monitor, -3, 0, 13, "bowl");
        Icon(s, "PetMonitorHappySign", monitor, -3, 15, 13, "sparkles");

        // The monitor's look reads the pet's state from these.
        var graph = new AnimatorGraph().Declare(PetManager.Flags.Hungry, PetManager.Flags.Awake, PetManager.Flags.Sleep);
        // Loops twice a second, so the chip's state can lag a change in hunger or presence by up
        // to about half a second. EventPetAwake leaves exactly one of the three flags on.
        graph.State(new Clip("Check", 0.5f, loop: true).On(0.25f, PetManager.Ops.EventPetAwake), entry: true);
        monitor.Add(new Animator(graph));
        // Its text and slider fields stay null until BuildPetMenu fills them with the menu's own;
        // the chip's bars go to PetMonitorLook instead.
        monitor.Add(new PetManager());
        monitor.Add(new PetMonitorLook
        {
            icon = icon.Require<Image>(),
            health = health,
            hungry = hungry,
            happy = happy,
            feeding = s.Require("FeedingButton"),
        });
        // The menu handler is looked up at each tap, so it need not exist yet while the screen is
        // being built.
        monitor.Add(new Button()).OnClick(() => Handlers<IMenus>(s).OpenMenuPet(), nameof(IMenus.OpenMenuPet));
    }

    /// <summary>
    /// A display-only bar from 0 to 10, the value the hunger meter gets when the pet eats. Turning
    /// off interaction keeps the player from dragging it.
    /// </summary>
    private static Slider MeterBar(Scene s, string name, GameObject parent, float x, float y, float w, float h, Rgba fill)
    {
        var o = s.CreateUi(name, parent, x, y, w, h);
        return o.Add(new Slider
        {
            MinValue = 0,
            MaxValue = 10,
            WholeNumbers = true,
            Interactable = false,
            FillColor = fill,
            TrackColor = Rgba.Hex(0x2A2030),
        });
    }

    /// <summary>The pet menu: who is visiting, the meters with their numbers, and the feed button.</summary>
    private static void BuildPetMenu(Scene s)
    {
        var card = s.Require("PopupPet").Children[0];
        var size = card.Size;
        var portrait = Panel(s, "PetPortrait", card, -size.X * 0.5f + 150, 10, 200, 200, Paper, 100, PanelEdge);
        var portraitIcon = Icon(s, "PetPortraitIcon", portrait, 0, -6, 130, "pet_house");
        var status = Label(s, "PetStatusText", card, -size.X * 0.5f + 150, 145, 260, 40, "", 18, Ink);

        // Needs BuildPetMonitor to have run, since that is what adds the PetManager.
        var manager = s.Require("PetMonitor").Require<PetManager>();
        var meters = new List<(Text, Slider)>();
        // PetMenuLook receives the meters in this order: health, hunger, happiness. The hunger
        // meter counts down, so a high value means a fed pet.
        var rows = new (string Name, Rgba Color, float Y)[] { ("Health", MeterHealth, -90), ("Hungry", MeterHungry, -20), ("Happy", MeterHappy, 50) };
        foreach (var (name, color, y) in rows)
        {
            // The 10 is only a starting text. PetManager's last shown values start at
            // int.MinValue, so its first Update writes the real number.
            var text = Label(s, name + "Text", card, 60, y - 18, 240, 30, name + " 10", 22, Ink, TextAlign.Left);
            var bar = MeterBar(s, name + "Slider", card, 150, y + 14, 300, 16, color);
            meters.Add((text, bar));
            // Gives each pair to PetManager, which refreshes it every frame. The default case
            // takes any other name as happiness, so a new row needs its own case or it would
            // replace that meter.
            switch (name)
            {
                case "Health":
                    (manager.HealthText, manager.HealthSlider) = (text, bar);
                    break;
                case "Hungry":
                    (manager.HungryText, manager.HungrySlider) = (text, bar);
                    break;
                default:
                    (manager.HappyText, manager.HappySlider) = (text, bar);
                    break;
            }
        }

        // The controller swaps these two by the owner's feeding job; they belong in this menu.
        var feed = s.Require("FeedButton");
        feed.SetParent(card);
        // The same place and size as FeedingButton below, so swapping the two looks like one
        // button changing state.
        feed.LocalPosition = new Vector2(150, 150);
        feed.Size = new Vector2(220, 52);
        Button(s, "FeedButtonTap", feed, 0, 0, 220, 52, "Feed", Good, 22, icon: "bowl")
            .OnClick(() =>
            {
                Handlers<PetHandlers>(s).Feed();
                CafeEvents.ClickSound.Raise();
            }, nameof(PetHandlers.Feed));

        var feeding = s.Require("FeedingButton");
        feeding.SetParent(card);
        feeding.LocalPosition = new Vector2(150, 150);
        feeding.Size = new Vector2(220, 52);
        // Only a panel with an icon and label, without a click action, so tapping it during
        // feeding does not start another.
        var wait = Panel(s, "FeedingButtonPanel", feeding, 0, 0, 220, 52, Rgba.Hex(0xBDB2A4), 16);
        Icon(s, "FeedingButtonIcon", wait, -80, 0, 36, "bowl");
        Label(s, "FeedingButtonLabel", wait, 18, 0, 170, 52, "Feeding...", 20, Rgba.White);

        // Added last because it takes the finished portrait, status label and meters. The status
        // text starts empty.
        card.Add(new PetMenuLook { portrait = portraitIcon.Require<Image>(), status = status, meters = [.. meters] });
    }
}
