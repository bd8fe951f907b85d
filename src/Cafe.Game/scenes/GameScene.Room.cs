/*
 * Draws the café room from plain shapes and sprites: floor, walls, doors, counter, kitchen, seats
 * and the fixtures that can be bought. BuildRoom makes one named object per item, places it on a
 * sort layer and adds its shapes at offsets from that object, base first and details after. It
 * ends with BuildFixtures, which sends each bought item through Fixture. The larger kitchen items
 * and the fixtures are built here but start hidden. The shop looks some of them up by name, such
 * as MapgameObject, so the names must hold and the room must be built before the shop.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    // Sort layers of the world.
    public const int FloorLayer = -100;
    public const int RugLayer = -90;
    /// <summary>
    /// Both doors use this layer plus one, -79, which puts them over the wall but still behind the
    /// furniture.
    /// </summary>
    public const int WallLayer = -80;
    /// <summary>
    /// Chairs go one layer lower, at -1, so that whoever sits on them is drawn in front of the
    /// seat.
    /// </summary>
    public const int FurnitureLayer = 0;
    public const int EffectLayer = 50;

    private static readonly Rgba FloorA = Rgba.Hex(0xD9B98F);
    private static readonly Rgba FloorB = Rgba.Hex(0xCFAE82);
    private static readonly Rgba Wall = Rgba.Hex(0x7E5A4A);
    private static readonly Rgba WallTrim = Rgba.Hex(0x5E4036);
    private static readonly Rgba Wood = Rgba.Hex(0x9C6B45);
    private static readonly Rgba WoodDark = Rgba.Hex(0x6E4A2F);
    private static readonly Rgba Steel = Rgba.Hex(0xB8C2CC);
    private static readonly Rgba SteelDark = Rgba.Hex(0x7D8893);

    private static void BuildRoom(Scene s)
    {
        // Floor: a checker of planks so the room reads as a room even before anything stands in it.
        var floor = Thing(s, "Floor", null, new Vector2(0, -1), FloorLayer);
        // Twenty columns of 1.1 make the floor 22 wide and ten rows make it 11 high, counted from
        // the room's left and bottom edges. A new tile size needs new loop counts, or the floor
        // stops short of the walls or runs past them.
        const float tile = 1.1f;
        for (var ix = 0; ix < 20; ix++)
        {
            for (var iy = 0; iy < 10; iy++)
            {
                // The half tile turns a corner into a centre, because shapes are placed by their
                // middle: column 0 is centred 0.55 right of RoomLeft.
                var x = CafeLayout.RoomLeft + tile * (ix + 0.5f);
                var y = CafeLayout.RoomBottom + tile * (iy + 0.5f);
                // The floor object itself stands at y = -1, so the added 1 cancels that and the
                // tile lands on the computed y. Column plus row being even or odd picks the
                // colour, so neighbours sharing an edge always differ.
                Shape(floor, ShapeKind.Rect, new Vector2(tile, tile), (ix + iy) % 2 == 0 ? FloorA : FloorB, new Vector2(x, y + 1));
            }
        }

        // Back wall and side walls.
        var wall = Thing(s, "Walls", null, Vector2.Zero, WallLayer);
        Shape(wall, ShapeKind.Rect, new Vector2(22.4f, 2.2f), Wall, new Vector2(0, 5.35f));
        // This trim spans y 4.19 to 4.37 and so covers the back wall's lower edge at 4.25, where
        // it meets the floor.
        Shape(wall, ShapeKind.Rect, new Vector2(22.4f, 0.18f), WallTrim, new Vector2(0, 4.28f));
        Shape(wall, ShapeKind.Rect, new Vector2(0.45f, 12.5f), WallTrim, new Vector2(-10.95f, 0));
        Shape(wall, ShapeKind.Rect, new Vector2(0.45f, 12.5f), WallTrim, new Vector2(10.95f, 0));
        for (var i = 0; i < 4; i++)
        {
            // Windows on the back wall.
            var x = -8.5f + i * 5.2f;
            // The window centres fall at x = -8.5, -3.3, 1.9 and 7.1. Each spans y 4.65 to 5.65,
            // clear of the trim below.
            Shape(wall, ShapeKind.RoundRect, new Vector2(1.8f, 1.0f), Rgba.Hex(0xA9D6F5), new Vector2(x, 5.15f), 0.2f, WallTrim, 3);
        }

        // Rug under the tables.
        var rug = Thing(s, "Rug", null, new Vector2(-2.8f, -2.6f), RugLayer);
        Shape(rug, ShapeKind.RoundRect, new Vector2(15.5f, 6.6f), Rgba.Hex(0x9B4D4D, 90), default, 0.1f);

        // Entrance door with its exit contact just outside.
        var door = Thing(s, "Door", null, CafeLayout.Door, WallLayer + 1);
        // The door's top stays under the pet's monitor.
        Shape(door, ShapeKind.RoundRect, new Vector2(1.4f, 1.8f), Rgba.Hex(0x6B8E5A), new Vector2(0, -0.1f), 0.15f, WoodDark, 3);
        Shape(door, ShapeKind.Circle, new Vector2(0.16f, 0.16f), Rgba.Hex(0xF2C14E), new Vector2(-0.45f, 0));
        Shape(door, ShapeKind.Rect, new Vector2(1.6f, 0.25f), Rgba.Hex(0x4C6B3E), new Vector2(0, -1.1f));
        // The side door, in the right wall.
        var side = Thing(s, "Door2", null, CafeLayout.SideDoor, WallLayer + 1);
        Shape(side, ShapeKind.RoundRect, new Vector2(0.5f, 1.7f), Rgba.Hex(0x6B8E5A), default, 0.1f, WoodDark, 3);
        Shape(side, ShapeKind.Circle, new Vector2(0.13f, 0.13f), Rgba.Hex(0xF2C14E), new Vector2(-0.12f, 0.1f));
        var exit = Thing(s, "BackContact", null, CafeLayout.Outside, WallLayer);
        exit.Tag = "BackContact";
        // The contact gets a tag and a collider but no shape, so nothing of it is seen; it exists
        // only to be touched or found.
        exit.Add(new Collider { Size = new Vector2(0.6f, 1.6f) });

        // Counter and kitchen along the back wall.
        var counter = Thing(s, "Counter", null, CafeLayout.Counter, FurnitureLayer);
        // The counter is centred on its layout point, reaching 5.75 to either side; the lighter
        // strip added next lies in its upper half as the worktop.
        Shape(counter, ShapeKind.RoundRect, new Vector2(11.5f, 0.8f), Wood, default, 0.2f, WoodDark, 3);
        Shape(counter, ShapeKind.Rect, new Vector2(11.3f, 0.22f), Rgba.Hex(0xC89B6D), new Vector2(0, 0.22f));

        var cook1 = Thing(s, "CookingTable1Object", null, CafeLayout.CookingTable, FurnitureLayer);
        Shape(cook1, ShapeKind.RoundRect, new Vector2(2.4f, 1.05f), Steel, default, 0.15f, SteelDark, 3);
        Shape(cook1, ShapeKind.Circle, new Vector2(0.55f, 0.55f), Rgba.Hex(0x333333), new Vector2(-0.55f, 0.1f));
        Shape(cook1, ShapeKind.Circle, new Vector2(0.55f, 0.55f), Rgba.Hex(0x333333), new Vector2(0.55f, 0.1f));
        // The bigger cooking table has the same centre as the first, 0.25 wider on each side. The
        // two overlap, so whatever shows this one has to hide the other.
        var cook2 = Thing(s, "CookingTable2Object", null, CafeLayout.CookingTable, FurnitureLayer);
        Shape(cook2, ShapeKind.RoundRect, new Vector2(2.9f, 1.1f), Rgba.Hex(0xD5DDE4), default, 0.15f, SteelDark, 3);
        for (var i = 0; i < 3; i++)
        {
            // Three burners, at x = -0.85, 0 and 0.85 from the table's centre.
            Shape(cook2, ShapeKind.Circle, new Vector2(0.5f, 0.5f), Rgba.Hex(0x222222), new Vector2(-0.85f + i * 0.85f, 0.12f));
        }

        // Hidden only after its shapes are added; the room starts with the small table in view.
        cook2.SetActive(false);

        var stove = Thing(s, "Stove", null, CafeLayout.Stove, FurnitureLayer);
        Shape(stove, ShapeKind.RoundRect, new Vector2(1.5f, 1.1f), Rgba.Hex(0x5A5F66), default, 0.15f, Rgba.Hex(0x30343A), 3);
        Shape(stove, ShapeKind.Circle, new Vector2(0.7f, 0.7f), Rgba.Hex(0x2A2A2A), new Vector2(0, 0.05f));

        var fridge1 = Thing(s, "Refrigerator1Object", null, CafeLayout.Refrigerator, FurnitureLayer);
        Shape(fridge1, ShapeKind.RoundRect, new Vector2(1.4f, 1.2f), Rgba.Hex(0xE8F1F8), default, 0.15f, SteelDark, 3);
        Shape(fridge1, ShapeKind.Rect, new Vector2(0.08f, 0.5f), SteelDark, new Vector2(0.5f, 0));
        Sprite(fridge1, "cola", 0.6f, new Vector2(-0.15f, 0));
        // The 0.4 shift keeps the left edges in line: the small fridge is 1.4 wide and starts 0.7
        // left of its point, while this one is 2.2 wide and starts 1.1 - 0.4 = 0.7 left of it. The
        // extra width goes to the right only.
        var fridge2 = Thing(s, "Refrigerator2Object", null, CafeLayout.Refrigerator + new Vector2(0.4f, 0), FurnitureLayer);
        Shape(fridge2, ShapeKind.RoundRect, new Vector2(2.2f, 1.2f), Rgba.Hex(0xDDEBF7), default, 0.15f, SteelDark, 3);
        Shape(fridge2, ShapeKind.Rect, new Vector2(0.06f, 1.05f), SteelDark, new Vector2(0, 0));
        Sprite(fridge2, "cola", 0.55f, new Vector2(-0.5f, 0));
        Sprite(fridge2, "beer", 0.55f, new Vector2(0.5f, 0));
        // As with the cooking tables, just one of the two overlapping fridges may be shown at a
        // time.
        fridge2.SetActive(false);

        var ownerChair = Thing(s, "BossChair", null, CafeLayout.OwnerChair, FurnitureLayer - 1);
        Shape(ownerChair, ShapeKind.RoundRect, new Vector2(0.9f, 0.9f), Rgba.Hex(0x3E6E8E), default, 0.4f, Rgba.Hex(0x24465C), 3);
        // Raised 0.1 above the chair's centre and one layer in front of it, so he appears seated
        // in it.
        var owner = Thing(s, "Boss", null, CafeLayout.OwnerChair + new Vector2(0, 0.1f), FurnitureLayer);
        Sprite(owner, "owner", 1.2f);
        // Behind the counter his picture keeps under the menu bar's edge (the counter hides his legs).
        owner.Add(new Figure { Body = "owner", Ceiling = 4.0f });

        var wait1 = Thing(s, "ChairWait1", null, CafeLayout.WaitChair1, FurnitureLayer - 1);
        Shape(wait1, ShapeKind.RoundRect, new Vector2(1.0f, 0.9f), Rgba.Hex(0xB5524B), default, 0.4f, Rgba.Hex(0x7E3430), 3);
        var wait2 = Thing(s, "ChairWait2", null, CafeLayout.WaitChair2, FurnitureLayer - 1);
        Shape(wait2, ShapeKind.RoundRect, new Vector2(1.0f, 0.9f), Rgba.Hex(0xB5524B), default, 0.4f, Rgba.Hex(0x7E3430), 3);

        BuildFixtures(s);
    }

    /// <summary>Bought fixtures: they stand in the room, shown by the controller once owned.</summary>
    private static void BuildFixtures(Scene s)
    {
        // Shown positions come from CafeLayout, except for the robots and their charging bases
        // below, whose places are written out here.
        Fixture(s, "MapgameObject", CafeLayout.MapGame, "map_game", Rgba.Hex(0x4B5D8C));
        Fixture(s, "Plant1Object", CafeLayout.Plant, "potted_plant", Rgba.Hex(0x8C6A4B));
        Fixture(s, "SmallPlantObject", CafeLayout.SmallPlant, "seedling", Rgba.Hex(0x8C6A4B), 0.8f);
        Fixture(s, "SnackMachineObject", CafeLayout.SnackMachine, "snack", Rgba.Hex(0xC0392B), 1.3f);
        Fixture(s, "PetHouseObject", CafeLayout.PetHouse, "pet_house", Rgba.Hex(0xA0522D));
        Fixture(s, "AirObject", CafeLayout.AirConditioner, "snowflake", Rgba.Hex(0xE6EEF5));
        Fixture(s, "AirObject2", CafeLayout.AirConditioner2, "snowflake", Rgba.Hex(0xE6EEF5));
        Fixture(s, "CCTVObject", CafeLayout.Cctv, "cctv", Rgba.Hex(0x555555), 0.8f);
        Fixture(s, "RobotCleanChargingbase", new Vector2(-10.0f, -5.6f), "power", Rgba.Hex(0x3C4A5A), 0.7f);
        // A clear base colour leaves out the plate under the sprite, so the robot is drawn alone
        // next to its charging base.
        Fixture(s, "RobotCleanObject", new Vector2(-9.2f, -5.75f), "robot", Rgba.Clear, 0.9f);
        Fixture(s, "RobotCashierChargingbase", new Vector2(7.2f, -5.6f), "power", Rgba.Hex(0x3C4A5A), 0.7f);
        Fixture(s, "RobotCashierObject", new Vector2(8.2f, -5.6f), "robot", Rgba.Clear, 0.9f);
        Fixture(s, "RobotChefChargingbase", new Vector2(-7.6f, 2.55f), "power", Rgba.Hex(0x3C4A5A), 0.7f);
        Fixture(s, "RobotChefObject", new Vector2(-6.1f, 2.4f), "robot", Rgba.Clear, 0.9f);
    }

    /// <summary>
    /// Adds a hidden object with a sprite and, unless the base colour is fully transparent, a
    /// rounded plate behind it. All measures follow from size: the default 1.1 gives a plate of
    /// 1.155 by 1.045 and a sprite of 0.935, leaving a rim around the picture.
    /// </summary>
    private static void Fixture(Scene s, string name, Vector2 at, string sprite, Rgba baseColor, float size = 1.1f)
    {
        var o = Thing(s, name, null, at, FurnitureLayer);
        if (baseColor.A > 0)
        {
            Shape(o, ShapeKind.RoundRect, new Vector2(size * 1.05f, size * 0.95f), baseColor, default, 0.3f, WoodDark, 2);
        }

        Sprite(o, sprite, size * 0.85f);
        // Every fixture starts hidden, owned or not; showing it is left to the controller.
        o.SetActive(false);
    }
}
