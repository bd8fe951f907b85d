using System.Numerics;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Physics;
using global::Cafe.Engine.Rendering;
using global::Cafe.Game.Tables;
using S = global::Cafe.Game.State.Settings;

namespace Cafe.Tests.Scenes;

/// <summary>
/// Every piece of furniture has its own place on the floor: clear of the HUD, the menu bar, the Menu button,
/// the dirt gauge, the pet's monitor, the bottom banner and of every other piece, whatever has been bought.
/// </summary>
[Collection("Blackboard")]
public sealed class RoomLayoutTests
{
    /// <summary>Each purchase (its owned flags) and the furniture it brings into the room.</summary>
    private static readonly (string Name, Action Buy, string[] Objects)[] Purchases =
    [
        ("table 3", () => S.Table3 = 1, ["Table3Object"]),
        ("table 4", () => (S.Table3, S.Table4) = (1, 1), ["Table4Object"]),
        ("table 5", () => (S.Table3, S.Table4, S.Table5) = (1, 1, 1), ["Table5Object"]),
        ("table 6", () => (S.Table3, S.Table4, S.Table5, S.Table6) = (1, 1, 1, 1), ["Table6Object"]),
        ("refrigerator 2", () => S.RefrigeratorLevel = 2, ["Refrigerator2Object"]),
        ("cooking table 2", () => S.CookingTableLevel = 2, ["CookingTable2Object"]),
        ("snack machine", () => S.SnackMachine = 1, ["SnackMachineObject"]),
        ("map game", () => S.Mapgame = 1, ["MapgameObject"]),
        ("plant", () => S.Plant = 1, ["Plant1Object"]),
        ("small plant", () => S.SmallPlant = 1, ["SmallPlantObject"]),
        ("air conditioner", () => S.AirConditioner = 1, ["AirObject", "AirObject2"]),
        ("camera", () => S.CCTV = 1, ["CCTVObject"]),
        ("pet", () => S.Pet = 1, ["PetHouseObject"]),
        // The robots drive about; their charging bases stand still.
        ("cleaning robot", () => S.RobotClean = 1, ["RobotCleanChargingbase"]),
        ("cashier robot", () => S.RobotCashier = 1, ["RobotCashierChargingbase"]),
        ("chef robot", () => S.RobotChef = 1, ["RobotChefChargingbase"]),
    ];

    /// <summary>What stands in the room from the start.</summary>
    private static readonly string[] Standing =
    [
        "Table1Object", "Table2Object", "Counter", "Stove", "Refrigerator1Object", "CookingTable1Object", "BossChair",
        "ChairWait1", "ChairWait2", "Door", "Door2", "LeaderboardTrophy",
    ];

    /// <summary>
    /// HudBar has to stay first: TheBarsAndChipsOverTheRoomMeetNoOtherOne leaves it out by skipping
    /// one entry.
    /// </summary>
    private static readonly string[] Screen = ["HudBar", "MenuBar", "ButtonBackHome", "DirtyGauge", "PetMonitor", "PlayBar", "AdvertBanner"];

    /// <summary>What hangs on the back wall and stands about as decoration: in view wherever the bars leave the wall.</summary>
    private static readonly string[] Decor =
    [
        "Window1", "Window2", "WallClock", "WallShelf", "PosterGame", "PosterMenu", "WallLamp1", "KitchenWindow",
        "DoorFrame", "FloorLamp1", "FloorLamp2", "AislePlant",
    ];

    /// <summary>
    /// Sixteen purchases give eighteen cases: −1, −2 and the indices 0 to 15. The indices follow
    /// the order of Purchases, so a failing case number points at its row.
    /// </summary>
    public static TheoryData<int> Cases()
    {
        // −1 nothing bought, −2 everything bought, else that one purchase alone.
        var data = new TheoryData<int> { -1, -2 };
        for (var i = 0; i < Purchases.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FurnitureMeetsNeitherTheBarsNorEachOther(int bought)
    {
        var (w, rects) = Room(bought);
        var problems = new List<string>();
        var names = rects.Keys.ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            foreach (var bar in Screen)
            {
                // A bar that is not active in this case takes up no room and is passed over.
                if (w.Scene.Require(bar).ActiveInHierarchy && Meets(rects[names[i]], ScreenRect(w.Scene.Require(bar))))
                {
                    problems.Add($"{names[i]} {rects[names[i]]} meets {bar}");
                }
            }

            // Starting after i compares each pair once and never a piece with itself.
            for (var j = i + 1; j < names.Length; j++)
            {
                if (Meets(rects[names[i]], rects[names[j]]))
                {
                    problems.Add($"{names[i]} {rects[names[i]]} meets {names[j]} {rects[names[j]]}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The "Paused" banner and the advert's line over the floor leave every table, seat and fixture in sight.</summary>
    [Fact]
    public void ThePausedBannerAndTheAdvertLineCoverNoFurniture()
    {
        var (w, rects) = Room(-2);
        foreach (var name in (string[])["PausedBanner", "AdvertBanner"])
        {
            var banner = w.Scene.Require(name);
            banner.SetActive(true);
            foreach (var (piece, rect) in rects)
            {
                Assert.False(Meets(rect, ScreenRect(banner)), $"{name} {ScreenRect(banner)} covers {piece} {rect}");
            }
        }
    }

    [Fact]
    public void TheWallsPicturesAndTheLampsStayClearOfTheBars()
    {
        var (w, _) = Room(-2);
        var problems = new List<string>();
        foreach (var name in Decor)
        {
            var piece = WorldRect(w.Host.Camera, w.Scene.Require(name));
            foreach (var bar in Screen.Where(b => w.Scene.Require(b).ActiveInHierarchy))
            {
                if (Meets(piece, ScreenRect(w.Scene.Require(bar))))
                {
                    problems.Add($"{name} {piece} meets {bar}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheBarsAndChipsOverTheRoomMeetNoOtherOne()
    {
        var (w, _) = Room(-2);
        var shown = Screen.Skip(1).Select(w.Scene.Require).Where(o => o.ActiveInHierarchy).ToArray();
        // Hidden bars were filtered out above, so without this the test could pass with the
        // monitor, which belongs to the pet, never compared.
        Assert.Contains(shown, o => o.Name == "PetMonitor");
        for (var i = 0; i < shown.Length; i++)
        {
            for (var j = i + 1; j < shown.Length; j++)
            {
                Assert.False(Meets(ScreenRect(shown[i]), ScreenRect(shown[j])), $"{shown[i].Name} meets {shown[j].Name}");
            }
        }
    }

    [Fact]
    public void EachPieceStandsWhereItStandsWithEverythingBought()
    {
        // A piece's place does not depend on what else was bought, so the everything-bought room (checked above)
        // covers every combination of purchases.
        var (_, all) = Room(-2);
        for (var i = 0; i < Purchases.Length; i++)
        {
            // Only the pieces of row i are compared. Buying table 4 also sets the flag of table 3,
            // yet just Table4Object is looked up here.
            var (_, alone) = Room(i);
            foreach (var name in Purchases[i].Objects)
            {
                Assert.True(alone.ContainsKey(name), $"{name} is not in the room after buying {Purchases[i].Name}");
                // Box is a record struct, so this compares all four edges exactly, with no
                // tolerance.
                Assert.Equal(all[name], alone[name]);
            }
        }
    }

    [Fact]
    public void GarbageLandsClearOfTheBanner()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        var banner = ScreenRect(w.Scene.Require("AdvertBanner"));
        var camera = w.Host.Camera;
        const float half = 0.45f; // half a garbage sprite
        foreach (var t in TableMembers.Rows)
        {
            // World y grows upwards and screen y downwards, so the top left corner takes the
            // smallest x and the largest y. The half sprite widens the range because garbage
            // placed at its limit still reaches 0.45 beyond it.
            var a = camera.WorldToScreen(new Vector2(t.GarbageXMin - half, t.GarbageYMax + half));
            var b = camera.WorldToScreen(new Vector2(t.GarbageXMax + half, t.GarbageYMin - half));
            Assert.False(Meets(new Box(a.X, a.Y, b.X, b.Y), banner), $"{t.Name}'s garbage can land under the banner");
        }
    }

    /// <summary>
    /// Takes −1 for nothing bought, −2 for everything, or an index into Purchases. The purchases
    /// come before Open, so the room opens with them already owned.
    /// </summary>
    private static (CafeWorld World, Dictionary<string, Box> Rects) Room(int bought)
    {
        var w = new CafeWorld();
        if (bought == -2)
        {
            foreach (var p in Purchases)
            {
                p.Buy();
            }
        }
        else if (bought >= 0)
        {
            Purchases[bought].Buy();
        }

        w.Open();
        // Long enough for every arrival to play out.
        w.Frames(240);
        var rects = new Dictionary<string, Box>();
        foreach (var name in Standing.Concat(Purchases.SelectMany(p => p.Objects)))
        {
            var o = w.Scene.Find(name);
            // A piece that is missing or hidden gets no entry, such as furniture not bought in
            // this case. A test that needs a certain piece must therefore check for its key, as
            // EachPieceStandsWhereItStandsWithEverythingBought does.
            if (o is { ActiveInHierarchy: true })
            {
                rects[name] = WorldRect(w.Host.Camera, o);
            }
        }

        return (w, rects);
    }

    /// <summary>A screen rectangle, left, top, right, bottom in reference pixels.</summary>
    private readonly record struct Box(float L, float T, float R, float B)
    {
        /// <summary>
        /// The smallest box around both: (0,0)-(10,10) with (5,-5)-(20,8) gives (0,-5)-(20,10).
        /// </summary>
        public Box Union(Box o) => new(MathF.Min(L, o.L), MathF.Min(T, o.T), MathF.Max(R, o.R), MathF.Max(B, o.B));

        public override string ToString() => $"({L:0},{T:0})-({R:0},{B:0})";
    }

    /// <summary>
    /// Top is the smaller y. Comparisons are strict, so pieces that only touch along an edge do not
    /// meet.
    /// </summary>
    private static bool Meets(Box a, Box b) => a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;

    private static Box ScreenRect(GameObject o)
    {
        var (x, y, wd, ht) = GameHost.ScreenRect(o);
        // The host gives position and size, while Box holds edges: x 10 and width 30 become left
        // 10 and right 40.
        return new Box(x, y, x + wd, y + ht);
    }

    /// <summary>What an object and its shown children draw and can be tapped on, on screen.</summary>
    private static Box WorldRect(Camera camera, GameObject o)
    {
        Box? box = null;
        foreach (var part in Tree(o))
        {
            if (part.Layer > o.Layer + 10)
            {
                // Effects over the piece (a breeze, a sparkle) are not the piece.
                continue;
            }

            var scale = part.WorldScale;
            foreach (var c in part.Components)
            {
                var (offset, size) = c switch
                {
                    ShapeRenderer s when s.Enabled && s.Color.A + s.Outline.A > 0 => (s.Offset, s.Size),
                    // The night's shadows and the lamps' light on the floor are light, not the piece.
                    SpriteRenderer s when s.Enabled && s.Sprite != null && s.Light is LightKind.Room or LightKind.Outdoor => (s.Offset, s.Size),
                    Collider k when k.Enabled => (k.Offset, k.Radius > 0 ? new Vector2(k.Radius * 2) : k.Size),
                    _ => (default(Vector2), Vector2.Zero),
                };
                if (size == Vector2.Zero)
                {
                    continue;
                }

                var center = part.Position + offset * scale;
                var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f;
                var a = camera.WorldToScreen(center + new Vector2(-half.X, half.Y));
                var b = camera.WorldToScreen(center + new Vector2(half.X, -half.Y));
                var r = new Box(a.X, a.Y, b.X, b.Y);
                box = box is { } k2 ? k2.Union(r) : r;
            }
        }

        return box ?? throw new InvalidOperationException($"{o.Name} draws nothing");
    }

    /// <summary>
    /// Hidden children are left out with everything below them; the root is returned without a look
    /// at its own flag.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            if (c.ActiveSelf)
            {
                foreach (var d in Tree(c))
                {
                    yield return d;
                }
            }
        }
    }
}
