/*
 * Builds what the player sees and taps around floor cleaning and treasure collecting: effect
 * templates, the dirt gauge, the cleaning robot's animation, the treasure button, slots and boxes,
 * and the detail pages. BuildPickups is the entry point and calls the four private builders in
 * turn; the two effect factories are only registered there and run later, when a template is
 * spawned. The robot, treasure button, slots and boxes are looked up by name rather than created,
 * so they must already be in the scene. The code here only wires things: behaviours attached to
 * the objects drive the animator flags, and clicks go to the controller by operation.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Cafe;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;
using static Cafe.Game.Tables.TableControlsScreen;

namespace Cafe.Game.Tables;

internal static class PickupsScreen
{
    /// <summary>Gauge points: one per two pieces of garbage.</summary>
    public const int DirtyPoints = 5;

    /// <summary>
    /// The alpha of 170 keeps the puff see-through, so its three overlapping circles look denser
    /// where they meet.
    /// </summary>
    private static readonly Rgba PoofColor = Rgba.Hex(0xFFFFFF, 170);
    private static readonly Rgba CleanWordColor = Rgba.Hex(0x9FE8B0);
    private static readonly Rgba FoundWordColor = Rgba.Hex(0xFFE27A);
    private static readonly Rgba DirtColor = Rgba.Hex(0xA0764A);

    /// <summary>
    /// Indexed by treasure number, which starts at 1; the empty entry at 0 keeps number and index
    /// equal. ArtifactStories must keep the same order: 7 gives "Blue amulet" here and the line
    /// about crashing computers there. Another treasure needs an entry in both arrays and a higher
    /// limit in the two loops that stop at 12.
    /// </summary>
    public static readonly string[] ArtifactTitles =
    [
        "", "Gem stone", "Old crown", "Clay jar", "Stone head", "Prayer beads", "Crystal ball", "Blue amulet", "Old scroll",
        "Old key", "Compass", "Golden cup", "Medal",
    ];

    public static readonly string[] ArtifactStories =
    [
        "",
        "Fell out of a gamer's pocket after a very lucky raid.",
        "Somebody crowned themselves champion and forgot it.",
        "Smells faintly of instant noodles, for some reason.",
        "Stares at the screens all night. Never blinks.",
        "A student counted them between exams.",
        "Shows the score of tomorrow's match. Probably.",
        "Keeps the computers from crashing. Mostly.",
        "A map to a high score no one has reached.",
        "Opens something. Nobody knows what.",
        "Always points to the nearest free seat.",
        "Won at the café's first tournament.",
        "For the most loyal customer of the season.",
    ];

    /// <summary>Cleaning and collecting on the floor, the cleaning robot, the dirt gauge and the Treasures panel's controls.</summary>
    internal static void BuildPickups(Scene scene, GameObject canvas)
    {
        // Spawners find a template by this string, so it must match the name they ask for. The
        // factory gets the scene and position at spawn time, which is why the lambdas can be
        // static and capture nothing.
        scene.AddTemplate("FloatingCleanText", static (s, at) => CleanPoof(s, at));
        scene.AddTemplate("FloatingArtifactText", static (s, at) => FoundSparkle(s, at));

        var sound = scene.Create("SoundArtifact", null, Space.World);
        sound.Add(new AudioSource { Clip = "Star" });
        sound.Add(new SoundArtifact());

        Thing(scene, "Pickups", null, Vector2.Zero).Add(new PickupSender());

        BuildDirtGauge(scene, canvas);
        BuildCleanRobot(scene);
        BuildTreasureControls(scene);
        BuildArtifactDetails(scene, canvas);
    }

    /// <summary>
    /// Builds one puff at the cleaned spot. FloorPoof's Life and DestroyInSeconds are both 0.9 and
    /// must change together: a shorter destroy time would cut the effect off, a longer one would
    /// leave the object behind after its life ends.
    /// </summary>
    private static GameObject CleanPoof(Scene s, Vector2 at)
    {
        var poof = Thing(s, "FloatingCleanText", null, at, EffectLayer);
        Shape(poof, ShapeKind.Circle, new Vector2(0.9f, 0.9f), PoofColor);
        Shape(poof, ShapeKind.Circle, new Vector2(0.5f, 0.5f), PoofColor, new Vector2(-0.35f, 0.2f));
        Shape(poof, ShapeKind.Circle, new Vector2(0.45f, 0.45f), PoofColor, new Vector2(0.38f, 0.12f));
        Sprite(poof, "sparkles", 0.5f, new Vector2(0.3f, 0.35f));
        var word = Thing(s, "FloatingCleanTextWord", poof, new Vector2(0, 0.7f), EffectLayer);
        word.Add(new WorldText { Value = "Clean!", Height = 0.36f, Color = CleanWordColor, Outline = new Rgba(30, 40, 30, 220) });
        poof.Add(new FloorPoof { Life = 0.9f, Rise = 0.5f, Swell = 1.35f });
        poof.Add(new DestroyInSeconds { secondsToDestroy = 0.9f });
        return poof;
    }

    /// <summary>
    /// Same pattern as CleanPoof, with both times at 1.2 seconds, plus a flying picture of the
    /// treasure.
    /// </summary>
    private static GameObject FoundSparkle(Scene s, Vector2 at)
    {
        var sparkle = Thing(s, "FloatingArtifactText", null, at, EffectLayer);
        Shape(sparkle, ShapeKind.Circle, new Vector2(1.1f, 1.1f), GlowColor);
        Sprite(sparkle, "sparkles", 0.7f, new Vector2(0, 0.1f));
        var word = Thing(s, "FloatingArtifactTextWord", sparkle, new Vector2(0, 0.75f), EffectLayer);
        word.Add(new WorldText { Value = "Treasure found!", Height = 0.34f, Color = FoundWordColor, Outline = new Rgba(40, 28, 10, 230) });
        sparkle.Add(new FloorPoof { Life = 1.2f, Rise = 0.7f, Swell = 1.2f });
        sparkle.Add(new DestroyInSeconds { secondsToDestroy = 1.2f });

        // One layer above the glow and the word, so the picture is drawn over them. It starts as
        // artifact 1 whichever treasure was found.
        var flyer = Thing(s, "ArtifactFlyer", sparkle, Vector2.Zero, EffectLayer + 1);
        Sprite(flyer, "artifact1", 0.7f);
        flyer.Add(new ArtifactFlyer());
        return sparkle;
    }

    private static void BuildDirtGauge(Scene s, GameObject canvas)
    {
        const float w = 200;
        // Positions are centres, so half the width is added to the margin: -640 + 16 + 100 = -524,
        // which puts the left edge 16 units in from -640.
        var gauge = Panel(s, "DirtyGauge", canvas, -640 + 16 + w * 0.5f, -360 + HudHeight + 84, w, 40, HudChip, 14);
        // The gauge only displays, so it lets taps through to whatever lies under it; its slots
        // and points do the same.
        gauge.Get<Image>()!.BlocksPointer = false;
        Icon(s, "DirtyGaugeIcon", gauge, -w * 0.5f + 22, 0, 28, "broom");
        var points = new GameObject[DirtyPoints];
        for (var j = 0; j < DirtyPoints; j++)
        {
            // Slot centres run -48, -20, 8, 36, 64. A sixth would sit at 92 and reach 102, past
            // the gauge's right edge at 100, so raising DirtyPoints also means widening w or
            // tightening the step of 28.
            var x = -w * 0.5f + 52 + j * 28;
            var slot = Panel(s, $"DirtyPointSlot{N(j + 1)}", gauge, x, 0, 20, 20, new Rgba(255, 255, 255, 40), 10);
            slot.Get<Image>()!.BlocksPointer = false;
            var point = Panel(s, $"DirtyPoint{N(j + 1)}", slot, 0, 0, 18, 18, DirtColor, 9);
            point.Get<Image>()!.BlocksPointer = false;
            point.Get<Image>()!.Round = true;
            // Only the filled dot is hidden; its pale slot stays visible, so an empty gauge still
            // shows how many points it can hold.
            point.SetActive(false);
            points[j] = point;
        }

        // The array is in left-to-right order, index 0 being the leftmost dot.
        gauge.Add(new DirtyScript { healthPoints = points });
    }

    private static void BuildCleanRobot(Scene s)
    {
        var robot = s.Require("RobotCleanObject");
        robot.Tag = GarbagePickup.RobotTag;
        robot.Add(new Figure { Lean = 5, Breath = 0.015f });
        robot.Add(new Collider { Radius = 0.35f });
        // The clips double as the robot's clock: their events call the script's operations.
        // RobotCheckMove comes once per loop, every 0.5 seconds at rest and every 0.4 while
        // sweeping or returning, so changing a clip's length also changes how often the robot
        // decides.
        var rest = new Clip("Idle", 0.5f, loop: true).On(0f, CleanRobotScript.Ops.GetRobotNew).On(0.25f, CleanRobotScript.Ops.RobotCheckMove);
        // Pops in from a fifth of its size, overshoots and settles. The event sits on the last
        // frame, so it fires once the robot is at full size, and no move check runs during the
        // arrival.
        var arrive = new Clip("Arrive", 1.2f)
            .Scaled(0f, new Vector2(0.2f)).Scaled(0.5f, new Vector2(1.25f)).Scaled(0.8f, new Vector2(0.9f)).Scaled(1.2f, Vector2.One)
            .On(1.2f, CleanRobotScript.Ops.EventCheckGetRobot);
        var sweep = new Clip(CleanRobotScript.SweepState, 0.4f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(0.2f, new Vector2(1.06f, 0.94f)).Scaled(0.4f, Vector2.One)
            .On(0.2f, CleanRobotScript.Ops.RobotCheckMove);
        var back = new Clip(CleanRobotScript.ReturnState, 0.4f, loop: true).On(0.2f, CleanRobotScript.Ops.RobotCheckMove);
        // Leaving rest depends on both Start and On. Clearing Start sends the robot from sweeping
        // to returning; from there Start sends it sweeping again, while Docked brings it to rest.
        // Sweeping has no direct way to Idle, so the robot always passes through the return state.
        robot.Add(new Animator(new AnimatorGraph()
            .State(rest, entry: true).State(arrive).State(sweep).State(back)
            .Go("Idle", "Arrive", CleanRobotScript.Flags.New)
            .Then("Arrive", "Idle")
            .Go("Idle", CleanRobotScript.SweepState, CleanRobotScript.Flags.Start, CleanRobotScript.Flags.On)
            .Go(CleanRobotScript.SweepState, CleanRobotScript.ReturnState, !CleanRobotScript.Flags.Start)
            .Go(CleanRobotScript.ReturnState, CleanRobotScript.SweepState, CleanRobotScript.Flags.Start)
            .Go(CleanRobotScript.ReturnState, "Idle", CleanRobotScript.Flags.Docked)));
        robot.Add(new CleanRobotScript());
    }

    private static void BuildTreasureControls(Scene s)
    {
        var treasures = s.Require("ButtonArtifact");
        var size = treasures.Size;
        // The mark is 16 wide and placed by its centre, so the offset of 8 sets it flush in the
        // button's top right corner (y grows downwards).
        var mark = Panel(s, "ArtifactNewMark", treasures, size.X * 0.5f - 8, -size.Y * 0.5f + 8, 16, 16, Bad, 8);
        mark.Get<Image>()!.Round = true;
        mark.Get<Image>()!.BlocksPointer = false;
        mark.SetActive(false);
        // One swell in the first 0.4 seconds, then stillness until 0.9, so the button pulses with
        // a pause instead of throbbing constantly.
        var wiggle = new Clip("Attention", 0.9f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(0.2f, new Vector2(1.14f)).Scaled(0.4f, Vector2.One).Scaled(0.9f, Vector2.One);
        treasures.Add(new Animator(new AnimatorGraph()
            .State(new Clip("Idle", 0f), entry: true).State(wiggle)
            .Go("Idle", "Attention", ArtifactButton.Flags.GetNewArtifact)
            .Go("Attention", "Idle", !ArtifactButton.Flags.GetNewArtifact)));
        treasures.Add(new ArtifactButton { newMark = mark });

        // Slots, handlers and detail pages share the numbers 1 to 12, so slot k calls the click
        // operation of treasure k.
        for (var k = 1; k <= 12; k++)
        {
            var slot = s.Require($"ArtifactSlot{N(k)}");
            var handler = ArtifactHandlers.Ops.ClickArtifact[k];
            slot.Add(new Button()).OnClickCall(ControllerName, handler);
        }

        for (var set = 1; set <= 3; set++)
        {
            var box = s.Require($"ArtifactBox{N(set)}");
            var flag = BoxArtifact.Flags.Complete[set];
            var complete = new Clip("Complete", 0.6f)
                .Scaled(0f, Vector2.One).Scaled(0.25f, new Vector2(1.3f)).Scaled(0.6f, Vector2.One);
            var ready = new Clip(BoxArtifact.ReadyState, 1.2f, loop: true)
                .Scaled(0f, Vector2.One).Scaled(0.15f, new Vector2(1.12f, 0.92f)).Scaled(0.3f, new Vector2(0.94f, 1.1f))
                .Scaled(0.45f, Vector2.One).Scaled(1.2f, Vector2.One);
            // The flag is specific to this set. The box plays Complete once, then loops its ready
            // wobble; the graph has no way back to Closed.
            box.Add(new Animator(new AnimatorGraph()
                .State(new Clip("Closed", 0f), entry: true).State(complete).State(ready)
                .Go("Closed", "Complete", flag)
                .Then("Complete", BoxArtifact.ReadyState)));
            // The explicit type argument is required: the three arms have different types, so the
            // compiler could not infer one from the switch.
            box.Add<BoxArtifact>(set switch
            {
                1 => new Box1Artifact(),
                2 => new Box2Artifact(),
                _ => new Box3Artifact(),
            });
            var open = ArtifactHandlers.Ops.OpenTreasureBox[set];
            // The tap area is a bare child that never dims: a closed box that cannot open yet stays a plain
            // box to open later, not a greyed tile.
            var tap = Group(s, $"ArtifactBox{N(set)}Tap", box, 0, 0, box.Size.X, box.Size.Y);
            // Starts switched off, and nothing in this method switches it on. Until then a tap
            // runs Refused, which tells the player what is missing.
            var shut = new Button
            {
                Interactable = false,
                DimmedWhenOff = false,
                Refused = () => HintToast.Say(s, "Find all four treasures of this row to open its box."),
            };
            tap.Add(shut).OnClickCall(ControllerName, open);

            // The opened picture's name repeats the set number: ArtifactBox11, ArtifactBox22,
            // ArtifactBox33.
            var opened = s.Require($"ArtifactBox{N(set)}{N(set)}");
            var pop = new Clip("Get", 0.5f).Scaled(0f, new Vector2(0.6f)).Scaled(0.3f, new Vector2(1.25f)).Scaled(0.5f, Vector2.One);
            // All three pictures use the same Get flag, but each has its own animator; the set
            // number passed to Box11Artifact tells them apart. Once popped, the picture stays in
            // Opened.
            opened.Add(new Animator(new AnimatorGraph()
                .State(new Clip("Shut", 0f), entry: true).State(pop).State(new Clip("Opened", 0f))
                .Go("Shut", "Get", Box11Artifact.Flags.Get)
                .Then("Get", "Opened")));
            opened.Add(new Box11Artifact(set));
        }
    }

    private static void BuildArtifactDetails(Scene s, GameObject canvas)
    {
        var popup = Popup(s, "PopupCheckArtifact", canvas, "Treasure", 560, 420);
        // Relies on Popup making the card its first child; the pages go on the card, not on the
        // popup itself.
        var card = popup.Children[0];
        for (var k = 1; k <= 12; k++)
        {
            // All twelve pages occupy the same place on the card and start hidden, so two active
            // at once would overlap.
            var page = Group(s, $"ArtifactDetailPopup{N(k)}", card, 0, 20, 560, 360);
            var picture = Icon(s, $"ArtifactDetailPicture{N(k)}", page, -160, -20, 150, ArtifactPickup.Sprite(k));
            Label(s, $"ArtifactDetailTitle{N(k)}", page, 90, -100, 300, 40, ArtifactTitles[k], 28, Ink, TextAlign.Left);
            Label(s, $"ArtifactDetailStory{N(k)}", page, 90, -20, 300, 110, ArtifactStories[k], 20, Ink, TextAlign.Left);
            // Left empty here and handed to ArtifactDetailView with the picture, since title and
            // story are fixed but the status is not.
            var status = Label(s, $"ArtifactDetailStatus{N(k)}", page, 90, 60, 300, 32, "", 20, AccentDark, TextAlign.Left);
            var close = ArtifactHandlers.Ops.CloseArtifact[k];
            Button(s, $"ArtifactDetailClose{N(k)}", page, 0, 140, 160, 48, "OK", Good, 22)
                .OnClickCall(ControllerName, close);
            page.Add(new ArtifactDetailView(k) { picture = picture.Require<Image>(), status = status });
            page.SetActive(false);
        }
    }
}
