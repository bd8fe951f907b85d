/*
 * Builds the demo screen in one pass and hands its moving parts to a DemoDriver. Build creates the
 * driver first, because BuildCrowd adds walkers and floating labels to its lists and BuildUi
 * stores the widgets it animates in its properties; BuildRoom makes only still scenery and needs
 * no driver. After that the driver alone changes things, from its own Update. World objects are
 * placed in world units around the origin, while the UI is laid out in pixels of the 1280x720
 * frame.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Desktop.Demo;

/// <summary>
/// A drawing test screen (--demo): every kind of visual the renderer knows, a crowd big enough to
/// measure a frame, and things moving, fading, filling and changing text.
/// </summary>
internal sealed class DemoScene : SceneDefinition
{
    public const string SceneName = "DemoScene";

    /// <summary>
    /// These names serve both as sprite names and as the text of the name tags. BuildCrowd deals
    /// them out in order and starts again at the end, so the list can grow or shrink but must not
    /// be empty.
    /// </summary>
    private static readonly string[] People =
    [
        "bob", "male_student", "bony", "teens", "woman", "woman_student", "merchant", "employee", "biker",
        "cosplay", "ghost", "gangster", "loan_shark", "technician", "headman", "cooking_woman", "owner",
        "delivery_cola", "delivery_beer", "delivery_drink", "delivery_snack", "cat", "dog",
    ];

    /// <summary>
    /// Sprite names for the things on the tables and for the row along the bottom. Order matters:
    /// the tables take the first six and the row the first 24, so a name further down is not shown
    /// by either loop.
    /// </summary>
    private static readonly string[] Items =
    [
        "noodles", "fried_rice", "cola", "beer", "snack", "coin", "star", "glowing_star", "card", "power",
        "memory", "fish", "cigarette", "paper", "tissue", "water_bottle", "artifact1", "artifact2", "artifact3",
        "artifact4", "artifact5", "artifact6", "treasure_box", "potted_plant", "sunflower", "tulip", "rose",
        "hibiscus", "herb", "seedling",
    ];

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = new Rgba(38, 34, 48);
        var driver = scene.Create("DemoDriver").Add(new DemoDriver());
        BuildRoom(scene);
        BuildCrowd(scene, driver);
        BuildUi(scene, driver);
    }

    private static void BuildRoom(Scene scene)
    {
        // Layers rise from the floor at -10 through planks, wall and rugs to the tables at 0, the
        // crowd at 1 and the floating labels at 10. A new object needs a layer that fits this
        // order, or it ends up under or over the wrong things.
        var floor = scene.Create("Floor");
        floor.Layer = -10;
        floor.Add(new ShapeRenderer { Size = new Vector2(22, 11), Color = new Rgba(196, 160, 118), Offset = new Vector2(0, -0.6f) });
        for (var i = 0; i < 11; i++)
        {
            var plank = scene.Create("Plank");
            plank.Layer = -9;
            // Eleven lines one unit apart, from y = -5.6 to 4.4. The floor reaches from -6.1 to
            // 4.9, so the first and last lines sit half a unit inside its edges.
            plank.Position = new Vector2(0, -5.6f + i);
            plank.Add(new ShapeRenderer { Size = new Vector2(22, 0.06f), Color = new Rgba(150, 114, 80) });
        }

        var wall = scene.Create("Wall");
        wall.Layer = -8;
        wall.Position = new Vector2(0, 5.5f);
        wall.Add(new ShapeRenderer { Size = new Vector2(22.2f, 1.5f), Color = new Rgba(92, 120, 150), Outline = new Rgba(50, 60, 80), OutlineWidth = 0.08f });
        wall.Add(new SpriteRenderer { Sprite = "door", Size = new Vector2(1.3f, 1.3f), Offset = new Vector2(-9.5f, 0) });
        wall.Add(new SpriteRenderer { Sprite = "tv", Size = new Vector2(1.1f, 1.1f), Offset = new Vector2(3, 0.05f) });
        wall.Add(new SpriteRenderer { Sprite = "cctv", Size = new Vector2(0.8f, 0.8f), Offset = new Vector2(9.5f, 0.2f), FlipX = true });
        // The name is meant to match no picture, so the screen also exercises a failed sprite
        // lookup; using a real name here would lose that case.
        wall.Add(new SpriteRenderer { Sprite = "no_such_sprite", Size = new Vector2(0.8f, 0.8f), Offset = new Vector2(7.5f, 0.1f) });

        var rug = scene.Create("Rug");
        rug.Layer = -5;
        rug.Position = new Vector2(-6, -2.5f);
        rug.Add(new ShapeRenderer { Kind = ShapeKind.Ellipse, Size = new Vector2(5, 2.6f), Color = new Rgba(170, 70, 80), Outline = new Rgba(240, 200, 120), OutlineWidth = 0.12f });
        var mat = scene.Create("Mat");
        mat.Layer = -5;
        mat.Position = new Vector2(6.5f, -3);
        mat.Add(new ShapeRenderer { Kind = ShapeKind.Circle, Size = new Vector2(2.6f, 2.6f), Color = new Rgba(80, 140, 120), Outline = new Rgba(40, 80, 70), OutlineWidth = 0.1f });

        for (var t = 0; t < 6; t++)
        {
            var table = scene.Create($"Table{t + 1}");
            table.Layer = 0;
            // Six tables centred on the room, at x = -7.5, -4.5 and so on to 7.5. Their y of 2.4
            // is above the 1.6 at which the driver stops walkers, so the crowd stays in front of
            // the row.
            table.Position = new Vector2(-7.5f + t * 3f, 2.4f);
            // The shadow shares the table's object and layer, so the SubOrder of -1 is what puts
            // it behind the table top.
            table.Add(new ShapeRenderer { Kind = ShapeKind.Ellipse, Size = new Vector2(2.4f, 0.5f), Offset = new Vector2(0, -0.55f), Color = new Rgba(0, 0, 0, 50), SubOrder = -1 });
            table.Add(new ShapeRenderer { Kind = ShapeKind.RoundRect, Size = new Vector2(2.3f, 1.1f), Roundness = 0.4f, Color = new Rgba(120, 84, 60), Outline = new Rgba(70, 46, 30), OutlineWidth = 0.06f });
            table.Add(new SpriteRenderer { Sprite = "computer", Size = new Vector2(0.9f, 0.9f), Offset = new Vector2(-0.45f, 0.1f) });
            table.Add(new SpriteRenderer { Sprite = Items[t % Items.Length], Size = new Vector2(0.5f, 0.5f), Offset = new Vector2(0.6f, 0) });
            var chair = scene.Create("Chair");
            chair.Position = table.Position + new Vector2(0, -1f);
            chair.Add(new SpriteRenderer { Sprite = "chair", Size = new Vector2(0.8f, 0.8f) });
        }

        var plant = scene.Create("Plant");
        plant.Position = new Vector2(10, 3.8f);
        plant.Add(new SpriteRenderer { Sprite = "potted_plant", Size = new Vector2(1.2f, 1.2f) });
    }

    private static void BuildCrowd(Scene scene, DemoDriver driver)
    {
        // The fixed seed gives the same crowd on every run, which keeps frame timings and
        // screenshots comparable. The numbers come from one sequence, five for each walker (x, y,
        // speed, phase, radius), so adding, dropping or reordering a draw changes everyone after
        // it.
        var rng = new Rng(5);
        for (var i = 0; i < 110; i++)
        {
            // With 23 names and 110 walkers the list goes round almost five times: walker 23 is
            // "bob" again, and the number in the tag tells him from walker 0.
            var who = People[i % People.Length];
            var o = scene.Create(who);
            o.Layer = 1;
            var home = new Vector2(rng.Range(-10f, 10f), rng.Range(-5f, 1.4f));
            o.Position = home;
            o.Add(new ShapeRenderer { Kind = ShapeKind.Ellipse, Size = new Vector2(0.7f, 0.22f), Offset = new Vector2(0, -0.38f), Color = new Rgba(0, 0, 0, 60), SubOrder = -1 });
            var sprite = o.Add(new SpriteRenderer { Sprite = who, Size = new Vector2(0.85f, 0.85f) });
            var tag = o.Add(new WorldText { Value = $"{who} {i}", Height = 0.22f, Offset = new Vector2(0, 0.62f), Color = new Rgba(255, 255, 255), Outline = new Rgba(30, 30, 40) });
            // The driver moves the walker around home rather than from its present position, so
            // home must be handed over. The phase covers about a full turn (6.28), which keeps the
            // crowd from swinging in step.
            driver.Walkers.Add(new DemoDriver.Walker(o, sprite, tag, home, rng.Range(0.3f, 1.2f), rng.Range(0f, 6.28f), rng.Range(0.5f, 2f)));
        }

        for (var i = 0; i < 24; i++)
        {
            var o = scene.Create("Item");
            o.Layer = 0;
            o.Position = new Vector2(-10.5f + i * 0.9f, -5.7f);
            // The rotation grows by 15 for each item, from 0 to 345, so the 24 sprites together
            // show a full turn in even steps.
            o.Add(new SpriteRenderer { Sprite = Items[i % Items.Length], Size = new Vector2(0.6f, 0.6f), Rotation = i * 15 });
        }

        for (var i = 0; i < 5; i++)
        {
            var o = scene.Create("Floating");
            o.Layer = 10;
            o.Add(new SpriteRenderer { Sprite = i % 2 == 0 ? "coin" : "star", Size = new Vector2(0.45f, 0.45f), Offset = new Vector2(-0.55f, 0) });
            var text = o.Add(new WorldText { Value = $"+${(i + 1) * 25}", Height = 0.4f, Color = new Rgba(255, 226, 90), Outline = new Rgba(60, 40, 0) });
            // No position is set on the object, because the driver places it from this start point
            // every frame. Delays of 0 to 1.6 spread the five labels evenly over the driver's
            // two-second loop, so they rise one after another.
            driver.Floaters.Add((o, text, new Vector2(-8f + i * 4f, 0.5f), i * 0.4f));
        }
    }

    private static void BuildUi(Scene scene, DemoDriver driver)
    {
        // Position is the centre of the element, followed by width and height: 640, 34 with 1260
        // by 56 covers x from 10 to 1270. Children count from the centre of their parent, so the
        // coin icon at -590 lies near the left end.
        var bar = scene.CreateUi("TopBar", null, 640, 34, 1260, 56);
        bar.Add(new Image { Color = new Rgba(24, 26, 38, 230), CornerRadius = 18, Outline = new Rgba(255, 255, 255, 40), OutlineWidth = 2 });
        scene.CreateUi("CoinIcon", bar, -590, 0, 40, 40).Add(new Image { Sprite = "coin" });
        // Created without a value, since the driver writes the number every frame; the hour text
        // below works the same way.
        driver.Coins = scene.CreateUi("CoinText", bar, -500, 0, 120, 40).Add(new Text { FontSize = 28, Align = TextAlign.Left, Color = new Rgba(255, 214, 90) });
        scene.CreateUi("StarIcon", bar, -390, 0, 40, 40).Add(new Image { Sprite = "glowing_star" });
        scene.CreateUi("StarText", bar, -330, 0, 80, 40).Add(new Text { Value = "37", FontSize = 28, Align = TextAlign.Left });
        scene.CreateUi("Level", bar, -120, 0, 300, 40).Add(new Text
        {
            Value = "<b>Level</b> <color=#ffd54a>2</color> <i>of</i> <color=#7fd0ff>10</color>",
            Rich = true,
            FontSize = 26,
        });
        driver.Hour = scene.CreateUi("Hour", bar, 120, 0, 160, 40).Add(new Text { FontSize = 26, Align = TextAlign.Right });
        scene.CreateUi("Symbols", bar, 360, 0, 300, 40).Add(new Text { Value = "31° ×2 … 4–5 — ok", FontSize = 22, Color = new Rgba(200, 210, 230) });
        // Same place and size as the clock created next, so this disc shows through wherever the
        // radial fill has not reached. BarBack and VBack do the same for their fills and must be
        // moved or resized together with them.
        scene.CreateUi("ClockBack", bar, 585, 0, 44, 44).Add(new Image { Color = new Rgba(60, 64, 84), Round = true });
        driver.Clock = scene.CreateUi("Clock", bar, 585, 0, 44, 44).Add(new Image { Color = new Rgba(255, 180, 60), Round = true, Fill = FillMethod.Radial });

        // A panel with bars, sliders and buttons.
        var panel = scene.CreateUi("Panel", null, 1120, 330, 300, 440);
        panel.Add(new Image { Color = new Rgba(250, 246, 236, 240), CornerRadius = 22, Outline = new Rgba(120, 90, 60), OutlineWidth = 3 });
        scene.CreateUi("PanelTitle", panel, 0, -190, 260, 40).Add(new Text { Value = "<b>Shop</b>", Rich = true, FontSize = 32, Color = new Rgba(80, 50, 30) });
        scene.CreateUi("BarBack", panel, 0, -140, 250, 24).Add(new Image { Color = new Rgba(60, 50, 40, 90), CornerRadius = 12 });
        driver.Bar = scene.CreateUi("BarFill", panel, 0, -140, 250, 24).Add(new Image { Color = new Rgba(90, 200, 100), CornerRadius = 12, Fill = FillMethod.Horizontal });
        scene.CreateUi("VBack", panel, -110, -50, 24, 110).Add(new Image { Color = new Rgba(60, 50, 40, 90), CornerRadius = 10 });
        driver.Vertical = scene.CreateUi("VFill", panel, -110, -50, 24, 110).Add(new Image { Color = new Rgba(80, 150, 255), CornerRadius = 10, Fill = FillMethod.Vertical });
        driver.SquareRadial = scene.CreateUi("Square", panel, -40, -50, 80, 80).Add(new Image { Color = new Rgba(230, 110, 90), Fill = FillMethod.Radial });
        driver.SpriteFill = scene.CreateUi("SpriteFill", panel, 60, -50, 90, 90).Add(new Image { Sprite = "noodles", Fill = FillMethod.Horizontal });
        // The 0.6 is only a starting value: the driver overwrites it on every Update, so the
        // handle follows the wave. The locked slider below is not given to the driver and stays at
        // 0.3.
        var slider = scene.CreateUi("Volume", panel, 0, 30, 230, 26).Add(new Slider { Value = 0.6f });
        driver.Slider = slider;
        scene.CreateUi("Locked", panel, 0, 75, 230, 22).Add(new Slider { Value = 0.3f, Interactable = false, FillColor = new Rgba(230, 120, 80) });
        var buy = scene.CreateUi("ButtonBuy", panel, -65, 140, 110, 54);
        buy.Add(new Image { Color = new Rgba(90, 190, 110), CornerRadius = 14 });
        buy.Add(new Button());
        scene.CreateUi("BuyText", buy, 0, 0, 110, 54).Add(new Text { Value = "Buy", FontSize = 26 });
        var locked = scene.CreateUi("ButtonLocked", panel, 65, 140, 110, 54);
        locked.Add(new Image { Color = new Rgba(90, 140, 220), CornerRadius = 14 });
        locked.Add(new Button { Interactable = false });
        scene.CreateUi("LockIcon", locked, -30, 0, 30, 30).Add(new Image { Sprite = "lock" });
        scene.CreateUi("LockedText", locked, 14, 0, 70, 54).Add(new Text { Value = "$900", FontSize = 22 });
        scene.CreateUi("Round", panel, 0, 200, 50, 50).Add(new Image { Color = new Rgba(255, 255, 255), Round = true, Outline = new Rgba(120, 90, 60), OutlineWidth = 3 });
        scene.CreateUi("RoundIcon", panel, 0, 200, 34, 34).Add(new Image { Sprite = "gift" });

        // A wrapped message.
        var note = scene.CreateUi("Note", null, 200, 640, 360, 110);
        note.Add(new Image { Color = new Rgba(20, 22, 34, 210), CornerRadius = 14 });
        // The text box is 30 narrower than the note, leaving a margin of 15 on either side, and
        // the sentence is long enough to need several lines. The colour and bold tags are nested
        // to test rich text across wrapping.
        scene.CreateUi("NoteText", note, 0, 0, 330, 100).Add(new Text
        {
            Value = "A customer wants <color=#ffd54a><b>noodles</b></color> and a cola. The fridge is empty, restock it before evening.",
            Rich = true,
            FontSize = 20,
            Align = TextAlign.Left,
        });

        // A table of small labels, some counting, to load the text cache like a busy screen does.
        var list = scene.CreateUi("List", null, 720, 640, 640, 110);
        list.Add(new Image { Color = new Rgba(20, 22, 34, 170), CornerRadius = 14 });
        for (var i = 0; i < 80; i++)
        {
            // Ten columns by eight rows, using integer division for the row: i = 37 is column 7,
            // row 3, so x = 154 and y = -6. The rows run from -42 to 42, which keeps them inside
            // the 110-high list; more than 80 cells would need a new layout.
            var x = -280 + i % 10 * 62;
            var y = -42 + i / 10 * 12;
            var t = scene.CreateUi("Cell", list, x, y, 60, 12).Add(new Text { Value = $"seat {i + 1}", FontSize = 11, Color = new Rgba(190, 200, 220) });
            // Picks ten cells (0, 8, up to 72) whose "seat" text the driver replaces with a
            // running amount. The other 70 keep their text, so the cache gets both labels it can
            // reuse and labels that keep changing.
            if (i % 8 == 0)
            {
                driver.Counters.Add(t);
            }
        }
    }
}
