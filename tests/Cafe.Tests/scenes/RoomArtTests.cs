using System.Globalization;
using System.Xml.Linq;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Rendering;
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
        Assert.Contains("art/fridge_1", kinds[LightKind.Room]);
        Assert.Contains("art/stove_range", kinds[LightKind.Room]);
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
