/*
 * Pins down how the hour's light becomes what the room shows, and how a newly bought fixture drops
 * into place. The light tests feed hour colours through RoomLight.Night, Indoor and Apply, using
 * ranges where a shade may vary and exact values where it may not. DropIn is checked apart from
 * them as a function of elapsed seconds: LiftAt is asked for heights directly and no frame is
 * stepped.
 */
using global::Cafe.Engine.Rendering;

namespace Cafe.Tests.Engine;

/// <summary>The hour's light as the room shows it: colour outside, a gentle dim indoors, lamps after dark.</summary>
public sealed class RoomLightTests
{
    private static readonly Rgba Night = new(90, 100, 160);
    private static readonly Rgba Dusk = new(229, 187, 174);

    /// <summary>
    /// White must give exactly 0, and the night colour and black exactly 1, because least equals
    /// most in those rows; only dusk has room to move.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 0f, 0f)]
    [InlineData(229, 187, 174, 0.4f, 0.65f)]
    [InlineData(90, 100, 160, 1f, 1f)]
    [InlineData(0, 0, 0, 1f, 1f)]
    public void NightComesWithTheDarkOfTheLight(int r, int g, int b, float least, float most)
    {
        var night = RoomLight.Night(new Rgba((byte)r, (byte)g, (byte)b));
        Assert.InRange(night, least, most);
    }

    [Fact]
    public void IndoorsTheNightDimsWithoutTurningThingsBlue()
    {
        var teal = Rgba.Hex(0x3E8E88);
        var fridge = Rgba.Hex(0xF3E4C8);
        foreach (var light in new[] { Night, Dusk })
        {
            var indoor = RoomLight.Indoor(light);
            Assert.True(indoor.R >= indoor.B, $"{indoor} tints the room blue");
            foreach (var c in new[] { teal, fridge })
            {
                var lit = RoomLight.Apply(c, light, LightKind.Room);
                // Still the same colour, a little darker: each channel keeps at least four fifths of itself.
                Assert.InRange(lit.R, c.R * 0.8f, c.R);
                Assert.InRange(lit.G, c.G * 0.8f, c.G);
                // Blue may fall further than red and green: the teal's blue is 136, so it may go
                // down to 102.
                Assert.InRange(lit.B, c.B * 0.75f, c.B);
            }
        }

        Assert.Equal(Rgba.White, RoomLight.Indoor(Rgba.White));
        Assert.True(RoomLight.Indoor(Night).G < 235, "the room does not darken at night");
    }

    [Fact]
    public void WindowsShowTheHourAndLampsComeOnAtNight()
    {
        var sky = Rgba.Hex(0x9FD3EA);
        Assert.Equal(sky.Multiply(Night), RoomLight.Apply(sky, Night, LightKind.Outdoor));
        // By day a lamp vanishes through its alpha, so only A is compared here.
        Assert.Equal(0, RoomLight.Apply(Rgba.White, Rgba.White, LightKind.Lamp).A);
        Assert.Equal(Rgba.White, RoomLight.Apply(Rgba.White, Night, LightKind.Lamp));
        var dusk = RoomLight.Apply(Rgba.White, Dusk, LightKind.Lamp);
        Assert.InRange(dusk.A, 60, 200);
    }

    [Fact]
    public void ABoughtFixtureFallsBouncesOnceAndStands()
    {
        var drop = new DropIn { Height = 1.4f };
        Assert.Equal(1.4f, drop.LiftAt(0f), 3);
        // Ten samples from the start to nine tenths of the fall, each strictly below the one
        // before; the landing itself is left out.
        var fall = Enumerable.Range(0, 10).Select(i => drop.LiftAt(i * DropIn.FallSeconds / 10)).ToArray();
        Assert.True(fall.Zip(fall.Skip(1)).All(p => p.Second < p.First), "it does not fall all the way");
        var hop = drop.LiftAt(DropIn.FallSeconds + DropIn.BounceSeconds * 0.5f);
        Assert.InRange(hop, 0.1f, 0.3f);
        Assert.Equal(0f, drop.LiftAt(DropIn.FallSeconds + DropIn.BounceSeconds), 3);
        Assert.Equal(0f, drop.LiftAt(10f));
    }
}
