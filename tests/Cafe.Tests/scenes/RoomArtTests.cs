using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Rendering;
using global::Cafe.Game.Scenes;
using global::Cafe.Game.Shared;
using global::Cafe.Game.Time;

namespace Cafe.Tests.Scenes;

/// <summary>The room's own pictures: each one named exists, is drawn in its own shape, and takes the light it should.</summary>
[Collection("Blackboard")]
public sealed class RoomArtTests
{
    private static readonly string ArtDirectory =
        Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets");

    private static IEnumerable<(GameObject Object, SpriteRenderer Sprite)> Pictures(Scene scene) =>
        scene.Objects.SelectMany(o => o.Components.OfType<SpriteRenderer>().Select(r => (o, r)))
            .Where(p => p.r.Sprite.StartsWith("art/", StringComparison.Ordinal));

    [Fact]
    public void EveryPictureHasItsFileAndIsDrawnInItsOwnShape()
    {
        var w = new CafeWorld().Open();
        var pictures = Pictures(w.Scene).ToList();
        Assert.True(pictures.Count > 40, $"only {pictures.Count} pictures of the room's own");
        var problems = new List<string>();
        foreach (var (o, r) in pictures)
        {
            var file = Path.Combine(ArtDirectory, r.Sprite + ".svg");
            if (!File.Exists(file))
            {
                problems.Add($"{o.Name}: no {r.Sprite}.svg");
                continue;
            }

            var box = XDocument.Load(file).Root!.Attribute("viewBox")!.Value.Split(' ')
                .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // The night's soft shadow is a blur, drawn as long as the thing that casts it: any shape.
            if (r.Sprite == "art/" + NightLook.ShadowPicture)
            {
                continue;
            }

            var drawn = r.Size.X / r.Size.Y;
            var own = box[2] / box[3];
            if (MathF.Abs(drawn / own - 1f) > 0.06f)
            {
                problems.Add($"{o.Name}: {r.Sprite} drawn {drawn:0.00} wide for each high, made {own:0.00}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void WindowsTakeTheHoursLightLampsGlowAtNightTheRestIsIndoors()
    {
        var w = new CafeWorld().Open();
        var kinds = Pictures(w.Scene).GroupBy(p => p.Sprite.Light).ToDictionary(g => g.Key, g => g.Select(p => p.Sprite.Sprite).ToHashSet());
        Assert.Equal(["art/window_sky"], kinds[LightKind.Outdoor]);
        Assert.Equal(["art/lamp_glow", "art/window_stars"], kinds[LightKind.Lamp].Order());
        Assert.Equal(["art/lamp_pool", "art/night_floor", "art/night_shadow"], kinds[LightKind.Night].Order());
        Assert.Contains("art/fridge_1", kinds[LightKind.Room]);
        Assert.Contains("art/stove_range", kinds[LightKind.Room]);
    }

    /// <summary>
    /// At night the light comes from the lamps: every thing standing on the floor casts a second, longer shadow, on the
    /// floor under all the furniture, reaching forward and to the right, longer the taller the thing; what hangs on a
    /// wall or stands on another thing casts none; each standing lamp lights a pool round its foot. By day none shows.
    /// </summary>
    [Fact]
    public void AtNightWhatStandsOnTheFloorCastsALongerShadowAndTheLampsLightTheFloor()
    {
        var w = new CafeWorld().Open();
        var pictures = Pictures(w.Scene).ToList();
        var shadows = pictures.Where(p => p.Sprite.Sprite == "art/" + NightLook.ShadowPicture).ToDictionary(p => p.Object.Parent!.Name);
        var furniture = pictures.Where(p => p.Sprite.Light == LightKind.Room && p.Object.Layer > CafeKit.RugLayer).ToList();
        var lowest = furniture.Min(p => p.Object.Layer);
        var standing = new[] { "Table1", "Counter", "FloorLamp1", "Refrigerator1Object", "SnackMachineObject", "Plant1Object", "ChairWait1", "AislePlant", "Stove" };
        foreach (var name in standing)
        {
            Assert.True(shadows.TryGetValue(name, out var shadow), $"{name} casts no shadow at night");
            var own = w.Scene.Require(name).Components.OfType<SpriteRenderer>().First(r => r.Light == LightKind.Room);
            Assert.True(shadow.Sprite.Size.X > own.Size.X, $"{name}'s night shadow is no wider than it");
            Assert.True(shadow.Sprite.Offset.X > own.Offset.X, $"{name}'s night shadow does not fall to the right");
            Assert.True(shadow.Sprite.Offset.Y < own.Offset.Y - own.Size.Y * 0.3f, $"{name}'s night shadow is not at its foot");
            Assert.InRange(shadow.Object.Layer, CafeKit.RugLayer + 1, lowest - 1);
            Assert.Equal(LightKind.Night, shadow.Sprite.Light);
        }

        // A desk's chair slides as people sit; the desk's own shadow reaches over it.
        foreach (var name in new[] { "AirObject", "AirObject2", "CCTVObject", "LeaderboardTrophy", "Computer1", "Window1", "PosterGame", "Chair1" })
        {
            Assert.False(shadows.ContainsKey(name), $"{name} casts a shadow on the floor");
        }

        // Past its own width, a tall lamp's shadow reaches further than a low waiting chair's.
        float Reach(string name) => shadows[name].Sprite.Size.X - w.Scene.Require(name).Get<SpriteRenderer>()!.Size.X;
        Assert.True(Reach("FloorLamp1") > Reach("ChairWait1") * 1.3f);

        foreach (var lamp in new[] { "FloorLamp1", "FloorLamp2" })
        {
            var pool = Assert.Single(pictures, p => p.Sprite.Sprite == "art/lamp_pool" && p.Object.Parent?.Name == lamp);
            Assert.Equal(LightKind.Night, pool.Sprite.Light);
            Assert.True(pool.Object.Layer < lowest);
        }

        // By day and in the first of the dusk the floor shows none of it; in the night all of it.
        var night = new Rgba(90, 100, 160);
        Assert.Equal(0, RoomLight.Apply(Rgba.White, Rgba.White, LightKind.Night).A);
        Assert.Equal(0, RoomLight.Apply(Rgba.White, new Rgba(240, 236, 230), LightKind.Night).A);
        Assert.Equal(255, RoomLight.Apply(Rgba.White, night, LightKind.Night).A);
    }

    [Fact]
    public void BoughtFixturesDropInAndWhatStandsFromTheStartDoesNot()
    {
        var w = new CafeWorld().Open();
        foreach (var name in new[] { "SnackMachineObject", "Refrigerator2Object", "MapgameObject", "Plant1Object", "SmallPlantObject",
                     "PetHouseObject", "CCTVObject", "RobotCleanChargingbase", "RobotCashierChargingbase", "RobotChefChargingbase" })
        {
            Assert.NotNull(w.Scene.Require(name).Get<DropIn>());
        }

        foreach (var name in new[] { "Counter", "Stove", "Refrigerator1Object", "CookingTable1Object", "Door", "ChairWait1" })
        {
            Assert.Null(w.Scene.Require(name).Get<DropIn>());
        }
    }

    /// <summary>
    /// What moves by the back wall (the clock's turning hands, the flame, dish and steam of the stove, the hatch's lit
    /// opening) is drawn live each frame; reaching under the HUD or the menu bar it would make the bars be drawn live too.
    /// </summary>
    [Theory]
    [InlineData("WallClockHour", 0.71f, 0f)]
    [InlineData("WallClockMinute", 0.71f, 0f)]
    [InlineData("StoveFire", 0.54f, 0f)]
    [InlineData("StoveDish", 0.5f, 0f)]
    [InlineData("StoveSteam", 0.5f, 0.12f)]
    [InlineData("Windows1", 0.5f, 0f)]
    public void WhatMovesByTheBackWallStaysBelowTheBars(string name, float reach, float rise)
    {
        var w = new CafeWorld().Open();
        var o = w.Scene.Require(name);
        var camera = w.Host.Camera;
        foreach (var r in o.Components.OfType<SpriteRenderer>())
        {
            var top = camera.WorldToScreen(o.Position + r.Offset + new Vector2(0, rise + MathF.Max(r.Size.X, r.Size.Y) * reach)).Y - 2;
            var left = camera.WorldToScreen(o.Position + r.Offset - new Vector2(MathF.Max(r.Size.X, r.Size.Y) * reach, 0)).X - 2;
            var right = camera.WorldToScreen(o.Position + r.Offset + new Vector2(MathF.Max(r.Size.X, r.Size.Y) * reach, 0)).X + 2;
            foreach (var bar in new[] { "HudBar", "MenuBar" })
            {
                var (x, y, bw, bh) = GameHost.ScreenRect(w.Scene.Require(bar));
                Assert.False(top < y + bh && left < x + bw && x < right, $"{name} reaches up to {top:0} under {bar}");
            }
        }

        // The hatch's lit opening sorts after its frame (no higher), so it shows over the shutter.
        Assert.True(w.Scene.Require("Windows1").Position.Y <= w.Scene.Require("KitchenWindow").Position.Y);
    }

    [Theory]
    [InlineData(7, 50, 0, -235f, -300f)]
    [InlineData(15, 30, 0, -105f, -180f)]
    [InlineData(0, 0, 30, -0.25f, -3f)]
    public void TheWallClockShowsTheGamesTime(int hour, int minute, int second, float hourHand, float minuteHand)
    {
        var w = new CafeWorld().Open();
        (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (hour, minute, second);
        w.Frames(1);
        // A frame moves the game's clock on by a second or two, the minute hand by a few tenths of a degree.
        Assert.InRange(w.Scene.Require("WallClockHour").Require<SpriteRenderer>().Rotation, hourHand - 0.5f, hourHand + 0.5f);
        Assert.InRange(w.Scene.Require("WallClockMinute").Require<SpriteRenderer>().Rotation, minuteHand - 0.5f, minuteHand + 0.5f);
    }
}
