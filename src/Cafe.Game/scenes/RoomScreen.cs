using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

internal static class RoomScreen
{
    private static readonly Rgba WallTrim = Rgba.Hex(0x74492A);
    private static readonly Rgba Wood = Rgba.Hex(0xB9835A);
    private static readonly Rgba WoodDark = Rgba.Hex(0x74492A);

    /// <summary>Where the floor meets the back wall: the kitchen stands on this line.</summary>
    public const float WallFoot = 2.95f;

    // Pictures in assets/art, in world units at their drawn size (57.6 reference pixels a unit).
    private static readonly Vector2 WallTileSize = new(5.556f, 3.3f);
    private static readonly Vector2 FloorTileSize = new(5.3f, 4.6f);
    private static readonly Vector2 WindowSize = new(1.3f, 1.094f);

    internal static void BuildRoom(Scene s)
    {
        BuildFloorAndWalls(s);
        BuildWallDecor(s);

        // Entrance door: the leaf swings in a frame in the back wall, with a mat before it on the floor.
        var frame = Thing(s, "DoorFrame", null, CafeLayout.Door + new Vector2(0, 0.085f), WallLayer);
        Picture(frame, "entrance_frame", new Vector2(1.6f, 1.736f));
        var door = Thing(s, "Door", null, CafeLayout.Door, WallLayer + 1);
        // The door's top stays under the pet's monitor.
        Picture(door, "entrance_door", new Vector2(1.25f, 1.215f), new Vector2(0, 0.19f));
        // The side door, in the right wall.
        var side = Thing(s, "Door2", null, CafeLayout.SideDoor, WallLayer + 1);
        Picture(side, "side_door", new Vector2(0.5f, 1.7f));
        var exit = Thing(s, "BackContact", null, CafeLayout.Outside, WallLayer);
        exit.Tag = "BackContact";
        exit.Add(new Collider { Size = new Vector2(0.6f, 1.6f) });

        // Counter and kitchen along the back wall.
        var counter = Thing(s, "Counter", null, CafeLayout.Counter, FurnitureLayer);
        Picture(counter, "counter_bar", new Vector2(11.5f, 0.8f));

        var cook1 = Thing(s, "CookingTable1Object", null, CafeLayout.CookingTable, FurnitureLayer);
        Picture(cook1, "cook_table_1", new Vector2(2.4f, 1.05f));
        var cook2 = Thing(s, "CookingTable2Object", null, CafeLayout.CookingTable, FurnitureLayer);
        Picture(cook2, "cook_table_2", new Vector2(2.9f, 1.1f));
        cook2.SetActive(false);

        var stove = Thing(s, "Stove", null, CafeLayout.Stove, FurnitureLayer);
        Picture(stove, "stove_range", new Vector2(1.5f, 1.1f));

        var fridge1 = Thing(s, "Refrigerator1Object", null, CafeLayout.Refrigerator, FurnitureLayer);
        Picture(fridge1, "fridge_1", new Vector2(1.4f, 1.2f));
        var fridge2 = Thing(s, "Refrigerator2Object", null, CafeLayout.Refrigerator + new Vector2(0.4f, 0), FurnitureLayer);
        Picture(fridge2, "fridge_2", new Vector2(2.2f, 1.2f));
        fridge2.Add(new DropIn());
        fridge2.SetActive(false);

        var ownerChair = Thing(s, "BossChair", null, CafeLayout.OwnerChair, FurnitureLayer - 1);
        Picture(ownerChair, "owner_seat", new Vector2(0.9f, 0.9f));
        var owner = Thing(s, "Boss", null, CafeLayout.OwnerChair + new Vector2(0, 0.1f), FurnitureLayer);
        Sprite(owner, "owner", 1.2f);
        // Behind the counter his picture keeps under the menu bar's edge (the counter hides his legs).
        owner.Add(new Figure { Body = "owner", Ceiling = 4.0f });

        var wait1 = Thing(s, "ChairWait1", null, CafeLayout.WaitChair1, FurnitureLayer - 1);
        Picture(wait1, "wait_chair", new Vector2(1.0f, 0.9f));
        var wait2 = Thing(s, "ChairWait2", null, CafeLayout.WaitChair2, FurnitureLayer - 1);
        Picture(wait2, "wait_chair", new Vector2(1.0f, 0.9f));

        BuildProps(s);
        BuildFixtures(s);
    }

    /// <summary>Plank floor, the back wall's tiles and the two side walls.</summary>
    private static void BuildFloorAndWalls(Scene s)
    {
        // Tiles overlap by a hair so no seam shows between them at any size.
        var floor = Thing(s, "Floor", null, Vector2.Zero, FloorLayer);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var at = new Vector2(CafeLayout.RoomLeft + FloorTileSize.X * (col + 0.5f), WallFoot - FloorTileSize.Y * (row + 0.5f));
                Picture(floor, "floor_planks", FloorTileSize + new Vector2(0.03f), at);
            }
        }

        var wall = Thing(s, "Walls", null, Vector2.Zero, WallLayer);
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(WallTileSize.X * (i - 1.5f), WallFoot + WallTileSize.Y * 0.5f);
            Picture(wall, "wall_tile", WallTileSize + new Vector2(0.03f, 0), at);
        }

        Picture(wall, "side_wall", new Vector2(0.45f, 12.5f), new Vector2(-10.885f, 0));
        Picture(wall, "side_wall", new Vector2(0.45f, 12.5f), new Vector2(10.885f, 0)).FlipX = true;
    }

    /// <summary>
    /// What hangs on the back wall where the bars leave it in view: windows (the sky outside takes the hour's light,
    /// stars come out at night), the clock, posters, a shelf and lamps that glow after dark.
    /// </summary>
    private static void BuildWallDecor(Scene s)
    {
        Window(s, "Window1", new Vector2(-8.02f, 4.58f));
        Window(s, "Window2", new Vector2(3.4f, 3.55f));
        Window(s, "Window3", new Vector2(7.99f, 3.55f));

        // The hands turn live: their squares stay below the menu bar so the bar stays in the still layer.
        var clock = Thing(s, "WallClock", null, new Vector2(0.6f, 3.7f), WallLayer + 1);
        Picture(clock, "wall_clock", new Vector2(0.7f, 0.7f));
        var hours = Thing(s, "WallClockHour", clock, Vector2.Zero, WallLayer + 1);
        hours.Order = 1;
        Picture(hours, "clock_hand_hour", new Vector2(0.49f, 0.49f));
        var minutes = Thing(s, "WallClockMinute", clock, Vector2.Zero, WallLayer + 1);
        minutes.Order = 2;
        Picture(minutes, "clock_hand_minute", new Vector2(0.49f, 0.49f));
        clock.Add(new Time.WallClock { hourHand = hours.Require<SpriteRenderer>(), minuteHand = minutes.Require<SpriteRenderer>() });

        Decor(s, "WallShelf", "wall_shelf", new Vector2(-0.56f, 3.65f), new Vector2(1.39f, 0.625f));
        Decor(s, "PosterGame", "poster_game", new Vector2(4.45f, 3.65f), new Vector2(0.63f, 0.81f));
        Decor(s, "PosterMenu", "poster_menu", new Vector2(-6.68f, 3.65f), new Vector2(0.97f, 0.76f));
        Lamp(s, "WallLamp1", "wall_lamp", new Vector2(2.35f, 3.65f), new Vector2(0.52f, 0.7f), WallLayer + 1, onTheWall: true);
    }

    /// <summary>Things on the floor that are no fixture: two standing lamps and a plant by the aisle.</summary>
    private static void BuildProps(Scene s)
    {
        Lamp(s, "FloorLamp1", "floor_lamp", new Vector2(5.6f, -2.7f), new Vector2(0.7f, 1.39f), FurnitureLayer);
        Lamp(s, "FloorLamp2", "floor_lamp", new Vector2(-10.05f, -4.15f), new Vector2(0.7f, 1.39f), FurnitureLayer);
        Decor(s, "AislePlant", "plant_tall", new Vector2(5.0f, 1.25f), new Vector2(1.0f, 0.9f), FurnitureLayer);
    }

    internal static void Window(Scene s, string name, Vector2 at)
    {
        var o = Thing(s, name, null, at, WallLayer + 1);
        Picture(o, "window_sky", WindowSize).Light = LightKind.Outdoor;
        Picture(o, "window_stars", WindowSize).Light = LightKind.Lamp;
        Picture(o, "window_frame", WindowSize);
    }

    private static void Decor(Scene s, string name, string picture, Vector2 at, Vector2 size, int layer = WallLayer + 1)
    {
        var o = Thing(s, name, null, at, layer);
        Picture(o, picture, size);
    }

    /// <summary>
    /// A lamp and its glow, which shows as the night falls. A standing lamp's glow is drawn with it; a wall lamp's on
    /// a sort layer of its own over the wall's pictures (so it counts as light, not as a piece that meets the bars).
    /// </summary>
    private static void Lamp(Scene s, string name, string picture, Vector2 at, Vector2 size, int layer, bool onTheWall = false)
    {
        var o = Thing(s, name, null, at, layer);
        Picture(o, picture, size);
        var glowAt = new Vector2(0, size.Y * 0.5f - 0.3f);
        var glow = onTheWall ? Thing(s, name + "Glow", o, glowAt, layer + GlowAbove) : o;
        Picture(glow, "lamp_glow", new Vector2(2.2f, 2.2f), onTheWall ? Vector2.Zero : glowAt).Light = LightKind.Lamp;
    }

    private const int GlowAbove = 20;

    /// <summary>Bought fixtures: they stand in the room, shown by the controller once owned, and drop in when bought.</summary>
    private static void BuildFixtures(Scene s)
    {
        Fixture(s, "MapgameObject", CafeLayout.MapGame, "arcade", new Vector2(1.155f, 1.045f));
        // The planter's first picture is what grows in it (its stage, Progress.PlantLook); its box stands in front.
        var planter = Fixture(s, "Plant1Object", CafeLayout.Plant, "plant/leafy", new Vector2(1.155f, 1.26f));
        Picture(planter, "planter_box", new Vector2(1.155f, 1.045f));
        Fixture(s, "SmallPlantObject", CafeLayout.SmallPlant, "plant_small", new Vector2(0.84f, 0.76f));
        Fixture(s, "SnackMachineObject", CafeLayout.SnackMachine, "snack_vending", new Vector2(1.365f, 1.235f));
        Fixture(s, "PetHouseObject", CafeLayout.PetHouse, "pet_kennel", new Vector2(1.155f, 1.045f));
        Fixture(s, "AirObject", CafeLayout.AirConditioner, "aircon", new Vector2(1.155f, 1.045f), dropIn: false);
        Fixture(s, "AirObject2", CafeLayout.AirConditioner2, "aircon", new Vector2(1.155f, 1.045f), dropIn: false)
            .Require<SpriteRenderer>().FlipX = true;
        Fixture(s, "CCTVObject", CafeLayout.Cctv, "camera_dome", new Vector2(0.84f, 0.76f));
        Fixture(s, "RobotCleanChargingbase", new Vector2(-10.0f, -5.6f), "charger", new Vector2(0.735f, 0.665f));
        Fixture(s, "RobotCleanObject", new Vector2(-9.2f, -5.75f), "robot_clean", new Vector2(0.765f, 0.765f), dropIn: false);
        Fixture(s, "RobotCashierChargingbase", new Vector2(7.2f, -5.6f), "charger", new Vector2(0.735f, 0.665f));
        Fixture(s, "RobotCashierObject", new Vector2(8.2f, -5.6f), "robot_cashier", new Vector2(0.765f, 0.765f), dropIn: false);
        Fixture(s, "RobotChefChargingbase", new Vector2(-7.6f, 2.55f), "charger", new Vector2(0.735f, 0.665f));
        Fixture(s, "RobotChefObject", new Vector2(-6.1f, 2.4f), "robot_chef", new Vector2(0.765f, 0.765f), dropIn: false);
    }

    private static GameObject Fixture(Scene s, string name, Vector2 at, string picture, Vector2 size, bool dropIn = true)
    {
        var o = Thing(s, name, null, at, FurnitureLayer);
        Picture(o, picture, size);

        if (dropIn)
        {
            o.Add(new DropIn());
        }

        o.SetActive(false);
        return o;
    }
}
