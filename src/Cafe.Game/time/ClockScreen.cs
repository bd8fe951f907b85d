using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.Time;

internal static class ClockScreen
{
    /// <summary>Night weight by hour: dark until five, light from eight to four, dark again from nine.</summary>
    public static readonly HourCurve NightCurve = new(
        (0, 1f), (4, 1f), (5, 0.75f), (6, 0.4f), (7, 0.1f), (8, 0f), (16, 0f), (17, 0.1f), (18, 0.35f), (19, 0.65f),
        (20, 0.85f), (21, 1f), (23, 1f));

    /// <summary>Low-sun warmth: a glow around six in the morning and a longer one around six in the evening.</summary>
    public static readonly HourCurve WarmCurve = new(
        (4, 0f), (5, 0.3f), (6, 0.55f), (7, 0.35f), (8, 0.1f), (9, 0f), (15, 0f), (16, 0.15f), (17, 0.45f), (18, 0.55f),
        (19, 0.35f), (20, 0.1f), (21, 0f));

    /// <summary>The clock, its HUD display and the hourly light.</summary>
    internal static void BuildClock(Scene scene, GameObject canvas)
    {
        var clock = scene.Create("TimeManager", null, Space.World);
        clock.Add(new TimeManager());

        // The chip holds the sky icon and four lines: the time large on the left, day, season and year on the right.
        var time = scene.Require("GameClockTime").Require<Text>();
        var date = scene.Require("GameClockDate").Require<Text>();
        var season = scene.Require("GameClockSeason").Require<Text>();
        time.Value = GameClock.TimeText(TimeManager.gameHour, TimeManager.gameMinute);
        time.Owner.LocalPosition = new Vector2(-38, 0);
        time.Owner.Size = new Vector2(72, 44);
        date.Owner.LocalPosition = new Vector2(49, -10);
        date.Owner.Size = new Vector2(118, 22);
        season.Owner.LocalPosition = new Vector2(20, 11);
        season.Owner.Size = new Vector2(60, 22);
        var year = Label(scene, "GameClockYear", season.Owner.Parent, 80, 11, 58, 22, "", 13, Rgba.Hex(0xC9BACF));
        year.Format = ReadableTexts.Year;

        var display = Group(scene, "GameClock", canvas);
        display.Add(new GameClock { timeText = time, dateText = date, seasonText = season, yearText = year });

        var light = scene.Create("DayTimeController", null, Space.World);
        light.Add(new DayTimeController
        {
            nightLightColor = new Rgba(90, 100, 160),
            dayLightColor = Rgba.White,
            warmLightColor = new Rgba(255, 176, 120),
            nightTimeCurve = NightCurve,
            warmTimeCurve = WarmCurve,
        });
    }
}
