using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using static Cafe.Game.Shared.CafeKit;
using static Cafe.Game.Shared.Kit;
using static Cafe.Game.Time.ClockScreen;

namespace Cafe.Game.Time;

internal static class ClimateScreen
{
    private static readonly Rgba HeatHaze = Rgba.Hex(0xFF7A2E, 40);
    private static readonly Rgba Breeze = Rgba.Hex(0xBFE6FF);

    /// <summary>Seconds of one heat check round: "Hot" is checked half-way, "Cool" at the end.</summary>
    public const float HeatCheckTime = 1f;

    /// <summary>The heat on the temperature chip and over the room, the air conditioners, the sky icon.</summary>
    internal static void BuildClimate(Scene s, GameObject canvas)
    {
        BuildHeat(s);
        // Each unit hangs on a side wall and blows into the room.
        AirConditioner(s, "AirObject", 1);
        AirConditioner(s, "AirObject2", -1);
        BuildSkyIcon(s);
    }

    private static void BuildHeat(Scene s)
    {
        var chip = s.Require("TemptextTMPChip");
        var flame = Icon(s, "TempHotFlame", chip, chip.Size.X * 0.5f - 4, -14, 26, "fire");
        flame.Order = 2;
        flame.SetActive(false);

        // A warm haze over the floor and the furniture, under the customers' effects.
        var hazeObject = Thing(s, "RoomHeatHaze", null, new Vector2(0, -0.5f), EffectLayer - 1);
        var haze = Shape(hazeObject, ShapeKind.Rect, new Vector2(22f, 11.5f), HeatHaze);
        for (var i = 0; i < 5; i++)
        {
            Shimmer(s, hazeObject, i);
        }

        hazeObject.SetActive(false);

        chip.Add(new Animator(HeatGraph()));
        chip.Add(new TempScript());
        chip.Add(new HeatLook { chip = chip.Require<Image>(), coolColor = HudChip, flame = flame, haze = haze });
    }

    /// <summary>A rising heat wave over the room.</summary>
    private static void Shimmer(Scene s, GameObject haze, int i)
    {
        var at = new Vector2(-8f + i * 4f, -4.5f + (i % 2) * 1.5f);
        var wave = Thing(s, $"RoomHeatWave{N(i + 1)}", haze, at, EffectLayer - 1);
        Sprite(wave, "fire", 0.55f).Tint = Rgba.White.WithAlpha((byte)0);
        var period = 2.2f + i * 0.35f;
        var clip = new Clip("Rise", period, loop: true) { RelativePath = true };
        clip.Move(0, Vector2.Zero).Move(period * 0.5f, new Vector2(0.25f, 1.6f)).Move(period, new Vector2(-0.1f, 3.2f));
        clip.Tinted(0, Rgba.White.WithAlpha((byte)0)).Tinted(period * 0.3f, Rgba.White.WithAlpha((byte)150))
            .Tinted(period, Rgba.White.WithAlpha((byte)0));
        wave.Add(new Animator(new AnimatorGraph().State(clip, entry: true)));
    }

    /// <summary>The heat animator: "Cool" and "Hot" both check the room, so the flag follows it at those moments.</summary>
    private static AnimatorGraph HeatGraph()
    {
        var g = new AnimatorGraph();
        var cool = new Clip("Cool", HeatCheckTime, loop: true).Scaled(0, Vector2.One)
            .On(HeatCheckTime * 0.5f, TempScript.Ops.EventHot).On(HeatCheckTime, TempScript.Ops.EventCool);
        var hot = new Clip("Hot", HeatCheckTime, loop: true)
            .Scaled(0, Vector2.One).Scaled(HeatCheckTime * 0.25f, new Vector2(1.08f, 1.08f)).Scaled(HeatCheckTime * 0.5f, Vector2.One)
            .Scaled(HeatCheckTime * 0.75f, new Vector2(1.08f, 1.08f)).Scaled(HeatCheckTime, Vector2.One)
            .On(HeatCheckTime * 0.5f, TempScript.Ops.EventHot).On(HeatCheckTime, TempScript.Ops.EventCool);
        g.State(cool, entry: true).State(hot);
        g.Go("Cool", "Hot", TempScript.Flags.Hot);
        g.Go("Hot", "Cool", !TempScript.Flags.Hot);
        return g;
    }

    /// <summary>An air conditioner: the arrival once after the purchase, then a hum and a cool breeze.</summary>
    private static void AirConditioner(Scene s, string name, int towardX)
    {
        var unit = s.Require(name);
        var breeze = Thing(s, name + "Breeze", unit, Vector2.Zero, EffectLayer - 2);
        breeze.LocalPosition = new Vector2(towardX * 0.6f, 0);
        var cone = Thing(s, name + "BreezeCone", breeze, new Vector2(towardX * 0.9f, 0), EffectLayer - 2);
        Shape(cone, ShapeKind.Ellipse, new Vector2(1.9f, 1.4f), Breeze.WithAlpha((byte)75));
        for (var i = 0; i < 4; i++)
        {
            Flake(s, breeze, name, i, towardX);
        }

        breeze.SetActive(false);
        unit.Add(new Animator(AirGraph()));
        unit.Add(new AirConditionerScript());
        unit.Add(new AirBreezeLook { breeze = breeze });
    }

    /// <summary>A snowflake drifting down out of the unit and fading.</summary>
    private static void Flake(Scene s, GameObject breeze, string unit, int i, int towardX)
    {
        var flake = Thing(s, $"{unit}Flake{N(i + 1)}", breeze, new Vector2(0, -0.45f + i * 0.3f), EffectLayer - 2);
        Sprite(flake, "snowflake", 0.32f).Tint = Breeze.WithAlpha((byte)0);
        var period = 1.4f + i * 0.27f;
        var drift = i % 2 == 0 ? -0.35f : 0.35f;
        var clip = new Clip("Blow", period, loop: true) { RelativePath = true };
        clip.Move(0, Vector2.Zero).Move(period, new Vector2(towardX * 1.9f, drift - 0.3f));
        clip.Tinted(0, Breeze.WithAlpha((byte)0)).Tinted(period * 0.25f, Breeze.WithAlpha((byte)230)).Tinted(period, Breeze.WithAlpha((byte)0));
        flake.Add(new Animator(new AnimatorGraph().State(clip, entry: true)));
    }

    private static AnimatorGraph AirGraph()
    {
        var g = new AnimatorGraph();
        g.State(new Clip("Check", 0f).On(0f, AirConditionerScript.Ops.EventBuyAirNew), entry: true);
        g.State(new Clip("Arrive", 0.9f)
            .Scaled(0f, Vector2.Zero).Scaled(0.6f, new Vector2(1.15f, 1.15f)).Scaled(0.9f, Vector2.One)
            .On(0.9f, AirConditionerScript.Ops.EventCheckBuyAir));
        g.State(new Clip("Run", 1.2f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(0.6f, new Vector2(1.03f, 0.98f)).Scaled(1.2f, Vector2.One));
        g.Go("Check", "Arrive", AirConditionerScript.Flags.New);
        g.Go("Check", "Run", AirConditionerScript.Flags.On);
        g.Then("Arrive", "Run");
        return g;
    }

    /// <summary>A sun or moon inside the clock's chip, left of the time; its own clip sways it, the hour picks the picture.</summary>
    private static void BuildSkyIcon(Scene s)
    {
        var clock = s.Require("ClockChip");
        var sky = Icon(s, "DayNight", clock.Parent, clock.LocalPosition.X - clock.Size.X * 0.5f + 20, 0, 24, "sun");
        sky.Add(new Animator(new AnimatorGraph().State(new Clip("Sky", 3f, loop: true)
            .Scaled(0f, Vector2.One).Scaled(1.5f, new Vector2(1.12f, 1.12f)).Scaled(3f, Vector2.One), entry: true)));
        sky.Add(new DayNightScript());
        sky.Add(new SkyIcon { nightCurve = NightCurve });
    }
}
