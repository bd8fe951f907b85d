using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Scenes;

/// <summary>
/// What the night changes in the room besides the windows: the floor darkens toward the walls, each standing lamp
/// throws a pool of warm light, and every thing that stands on the floor casts a longer, softer shadow. All of it
/// lies on the floor under the furniture and shows only once the night has fallen far enough (<see cref="LightKind.Night"/>),
/// so no fixture changes colour. Built once the room's things all stand.
/// </summary>
public static class NightLook
{
    /// <summary>The floor's dark, the lamps' pools and the shadows, in that order upwards, all below the furniture.</summary>
    public const int DarkLayer = CafeKit.RugLayer + 1;

    public const int PoolLayer = CafeKit.RugLayer + 2;

    public const int ShadowLayer = CafeKit.RugLayer + 3;

    public const string ShadowPicture = "night_shadow";

    /// <summary>Things on the furniture layers that hang on a wall: their shadow is their own, on the wall.</summary>
    private static readonly string[] OnTheWall = ["AirObject", "AirObject2", "CCTVObject", "LeaderboardTrophy"];

    /// <summary>The standing lamps, whose light pools on the floor round their foot.</summary>
    private static readonly string[] StandingLamps = ["FloorLamp1", "FloorLamp2"];

    public static void Build(Scene s)
    {
        var floor = s.Require("Floor");
        var dark = Thing(s, "NightFloor", floor, new Vector2(0, RoomScreen.WallFoot - FloorSize.Y * 0.5f), DarkLayer);
        Picture(dark, "night_floor", FloorSize).Light = LightKind.Night;

        foreach (var name in StandingLamps)
        {
            var lamp = s.Require(name);
            var foot = Foot(lamp);
            var pool = Thing(s, name + "Pool", lamp, Vector2.Zero, PoolLayer);
            Picture(pool, "lamp_pool", new Vector2(3.2f, 1.6f), new Vector2(0, foot.Y + 0.15f)).Light = LightKind.Night;
        }

        foreach (var o in Casters(s))
        {
            Cast(s, o);
        }
    }

    private static readonly Vector2 FloorSize = new(21.32f, 9.26f);

    /// <summary>
    /// The things that stand on the floor: furniture with its own picture, not on a wall, not on another thing, and
    /// not a seat that slides as people sit on it (a desk's chair, the owner's): a moving shadow would keep the room
    /// around it from being kept still, and the desk's and the counter's shadows reach over them.
    /// </summary>
    public static List<GameObject> Casters(Scene s)
    {
        var found = new List<GameObject>();
        foreach (var o in s.Objects)
        {
            if (o.Space == Space.World && o.Layer is CafeKit.FurnitureLayer or CafeKit.FurnitureLayer - 1
                && o.Get<Figure>() == null && o.Get<Tables.Chair>() == null && o.Get<Kitchen.ChairBoss>() == null && !OnTheWall.Contains(o.Name) && Pictures(o).Any()
                && !(o.Parent != null && Pictures(o.Parent).Any()))
            {
                found.Add(o);
            }
        }

        return found;
    }

    private static IEnumerable<SpriteRenderer> Pictures(GameObject o) =>
        o.Components.OfType<SpriteRenderer>().Where(r => r.Light == LightKind.Room && r.Sprite.StartsWith("art/", StringComparison.Ordinal));

    /// <summary>The box the thing's pictures cover, about its position.</summary>
    private static (Vector2 Min, Vector2 Max) Box(GameObject o)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in Pictures(o))
        {
            min = Vector2.Min(min, r.Offset - r.Size * 0.5f);
            max = Vector2.Max(max, r.Offset + r.Size * 0.5f);
        }

        return (min, max);
    }

    private static Vector2 Foot(GameObject o)
    {
        var (min, max) = Box(o);
        return new Vector2((min.X + max.X) * 0.5f, min.Y);
    }

    /// <summary>
    /// The night's shadow: wider than the thing and longer the taller it stands, reaching forward and to the right, away
    /// from the light of the room's top left; it starts where the thing's own shadow lies, a little above its foot.
    /// </summary>
    private static void Cast(Scene s, GameObject o)
    {
        var (min, max) = Box(o);
        var size = max - min;
        var w = size.X * 1.12f + size.Y * 0.45f;
        var h = 0.2f * size.Y + 0.15f * MathF.Min(size.X, 2.5f) + 0.1f;
        var shift = MathF.Min(0.1f * size.X, 0.3f) + 0.2f * size.Y;
        var at = new Vector2((min.X + max.X) * 0.5f + shift, min.Y + 0.08f * size.Y - h * 0.2f);
        var shadow = Thing(s, o.Name + "NightShadow", o, Vector2.Zero, ShadowLayer);
        // A shadow of its own shape: three wide for each high, whatever the thing's size.
        Picture(shadow, ShadowPicture, new Vector2(w, h), at).Light = LightKind.Night;
    }
}
