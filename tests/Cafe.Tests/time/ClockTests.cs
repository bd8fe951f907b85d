/*
 * Checks the café's game clock: how seconds roll up into minutes, hours, days, seasons and years,
 * how days get their names, what the clock display shows and how the hour colours the light. Most
 * tests build a ClockFixture, which opens a world, hooks into the five clock notifications and
 * runs one frame. They then overwrite the clock fields just short of a boundary, advance by game
 * seconds or by frames, and compare the fields, texts or notifications heard. The save tests drive
 * a CafeWorld over a memory store instead, and a few cases call pure functions directly.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.State;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Time;

/// <summary>A café screen with its clock, and every clock notification written down in the order heard.</summary>
internal sealed class ClockFixture
{
    /// <summary>
    /// Handlers are added after the world opens and before its first frame. The list is emptied
    /// last, so a test hears only what its own steps cause.
    /// </summary>
    public ClockFixture()
    {
        World = new CafeWorld().Open();
        Clock.AdvanceGameYearEvent.Add((y, s, d, n, h, m, sec) => Heard.Add($"year {y} {s} {d} {n} {h}:{m}:{sec}"));
        Clock.AdvanceGameSeasonEvent.Add((y, s, d, n, h, m, sec) => Heard.Add($"season {y} {s} {d} {n} {h}:{m}:{sec}"));
        Clock.AdvanceGameDayEvent.Add((y, s, d, n, h, m, sec) => Heard.Add($"day {y} {s} {d} {n} {h}:{m}:{sec}"));
        Clock.AdvanceGameHourEvent.Add((y, s, d, n, h, m, sec) => Heard.Add($"hour {y} {s} {d} {n} {h}:{m}:{sec}"));
        Clock.AdvanceGameMinuteEvent.Add((y, s, d, n, h, m, sec) => Heard.Add($"minute {y} {s} {d} {n} {h}:{m}:{sec}"));
        World.Frames(1); // the clock starts: one minute notification
        Heard.Clear();
    }

    public CafeWorld World { get; }

    /// <summary>
    /// Holds one line per notification, as "kind year season day name hour:minute:second". The kind
    /// comes first because tests split on the first space or match the start of the line.
    /// </summary>
    public List<string> Heard { get; } = new();

    /// <summary>
    /// Looked up in the scene on each read, and needed because gameSeason, gameTick and
    /// gameClockPaused belong to the instance while the other clock fields are static.
    /// </summary>
    public TimeManager Manager => World.Scene.Require("TimeManager").Require<TimeManager>();

    public string Text(string name) => World.Scene.Require(name).Require<Text>().Value;

    /// <summary>Advances exactly n game seconds, whatever the frame timing.</summary>
    public void Seconds(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Manager.UpdateGameSecond();
        }
    }
}

/// <summary>
/// The clock fields and the settings are static, so test classes that touch them share one
/// collection, which keeps xUnit from running them in parallel.
/// </summary>
[Collection("Blackboard")]
public sealed class ClockRollOverTests
{
    [Fact]
    public void LastSecondOfASeasonStartsTheNextOneInOrder()
    {
        // The fixture comes first because its opening frame moves the clock; the values set below
        // must be the last word before the step.
        var f = new ClockFixture();
        (TimeManager.gameDay, TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (30, 23, 59, 30);
        TimeManager.gameYear = 3;
        f.Manager.gameSeason = Season.Summer;

        f.Seconds(1);

        // No year line appears, as Summer to Autumn stays within year 3. The season line still has
        // the fixture's "Mon", and the day line has the new name: 60 days precede Autumn 1, and 60
        // mod 7 is 4, which counts from Monday to Friday.
        Assert.Equal(
        [
            "season 3 Autumn 1 Mon 0:0:0",
            "day 3 Autumn 1 Fri 0:0:0",
            "hour 3 Autumn 1 Fri 0:0:0",
            "minute 3 Autumn 1 Fri 0:0:0",
        ], f.Heard);
        Assert.Equal(0, S.GameTimeHour);
        Assert.Equal("Fri", TimeManager.gameDayOfWeek);
    }

    [Fact]
    public void YearNineThousandNineHundredNinetyNineWrapsToOne()
    {
        var f = new ClockFixture();
        (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) =
            (9999, 30, 23, 59, 30);
        f.Manager.gameSeason = Season.Winter;
        // A name that differs from the coming "Mon" shows at which notification the renaming
        // happens.
        TimeManager.gameDayOfWeek = "Wed";

        f.Seconds(1);

        Assert.Equal(1, TimeManager.gameYear);
        Assert.Equal(Season.Spring, f.Manager.gameSeason);
        Assert.Equal(1, TimeManager.gameDay);
        // Year and season still carry yesterday's name; the day is renamed just before its own notification.
        Assert.Equal(
        [
            "year 1 Spring 1 Wed 0:0:0",
            "season 1 Spring 1 Wed 0:0:0",
            "day 1 Spring 1 Mon 0:0:0",
            "hour 1 Spring 1 Mon 0:0:0",
            "minute 1 Spring 1 Mon 0:0:0",
        ], f.Heard);
    }

    /// <summary>
    /// Second 30 is the last of a minute, so 29 plus one only reaches 30 and is silent, while 30
    /// plus one rolls to 0. In the last row 310 seconds are ten minutes of 31: nine plain ones up
    /// to 7:59, then 8:00, where the hour is heard before its minute.
    /// </summary>
    [Theory]
    [InlineData(7, 50, 29, 1, "", 0)] // mid-minute: nothing heard
    [InlineData(7, 50, 30, 1, "minute", 1)] // a minute has 31 seconds
    [InlineData(7, 59, 30, 1, "hour minute", 1)]
    [InlineData(7, 50, 0, 31, "minute", 1)]
    [InlineData(7, 50, 0, 310, "minute minute minute minute minute minute minute minute minute hour minute", 10)]
    public void SecondsRollIntoMinutesAndHours(int hour, int minute, int second, int advance, string heard, int minutesGone)
    {
        var f = new ClockFixture();
        (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (hour, minute, second);

        f.Seconds(advance);

        var kinds = string.Join(' ', f.Heard.Select(static h => h.Split(' ')[0]));
        Assert.Equal(heard, kinds);
        // Works in minutes since midnight, so a carry into the hour needs no special case: 7:50
        // plus 10 is 480, which gives 8 and 0.
        var total = hour * 60 + minute + minutesGone;
        Assert.Equal((total / 60 % 24, total % 60), (TimeManager.gameHour, TimeManager.gameMinute));
    }

    [Fact]
    public void HourCopyOnTheBlackboardFollowsEveryNewHour()
    {
        var f = new ClockFixture();
        // A deliberately wrong copy shows that the new hour is written over it and not counted up
        // from it: the result is 13, not 6.
        S.GameTimeHour = 5;
        (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (12, 59, 30);
        f.Seconds(1);
        Assert.Equal(13, S.GameTimeHour);
        (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (23, 59, 30);
        f.Seconds(1);
        Assert.Equal(0, S.GameTimeHour);
    }

    /// <summary>
    /// Day 0 simply counts up to 1, with no change of season or year, and is named like any first
    /// of Autumn.
    /// </summary>
    [Fact]
    public void DayZeroAfterAFullResetBecomesDayOne()
    {
        var f = new ClockFixture();
        (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) =
            (0, 0, 23, 59, 30);
        f.Manager.gameSeason = Season.Autumn;

        f.Seconds(1);

        Assert.Equal(1, TimeManager.gameDay);
        Assert.Equal(TimeManager.DayName(1, Season.Autumn), TimeManager.gameDayOfWeek);
        Assert.Equal(0, TimeManager.gameYear);
    }

    /// <summary>
    /// A season has 30 days, so the name follows from (30 × seasons passed + day − 1) mod 7, with 0
    /// as Monday. Spring 30 gives 29 mod 7 = 1, Tuesday; Winter 30 gives 119 mod 7 = 0, Monday. The
    /// count restarts each year, so Winter 30 and the following Spring 1 are both Mondays.
    /// </summary>
    [Theory]
    [InlineData(1, Season.Spring, "Mon")]
    [InlineData(6, Season.Spring, "Sat")]
    [InlineData(7, Season.Spring, "Sun")]
    [InlineData(30, Season.Spring, "Tue")]
    [InlineData(1, Season.Summer, "Wed")]
    [InlineData(1, Season.Autumn, "Fri")]
    [InlineData(1, Season.Winter, "Sun")]
    [InlineData(30, Season.Winter, "Mon")]
    public void DayNamesCountFromMondayTheFirstOfSpring(int day, Season season, string name) =>
        Assert.Equal(name, TimeManager.DayName(day, season));
}

[Collection("Blackboard")]
public sealed class ClockTickTests
{
    [Fact]
    public void LongFrameAdvancesOneSecondAndCarriesTheRest()
    {
        var f = new ClockFixture();
        var manager = f.Manager;
        // Clears what the fixture's frame left over, so the remainders below can be worked out
        // exactly.
        manager.gameTick = 0;
        var before = TimeManager.gameSecond;

        f.World.Host.Step(0.1f);
        Assert.Equal(before + 1, TimeManager.gameSecond);
        // One game second costs 0.012 of tick time: 0.1 − 0.012 leaves 0.088, and the surplus is
        // kept although it would pay for several more seconds.
        Assert.Equal(0.088f, manager.gameTick, 4);

        // Short frames now catch up, still one second each.
        for (var i = 0; i < 3; i++)
        {
            f.World.Host.Step(0.001f);
        }

        Assert.Equal(before + 4, TimeManager.gameSecond);
        // Three frames add 0.003 and three seconds cost 0.036, so 0.088 becomes 0.055.
        Assert.Equal(0.055f, manager.gameTick, 4);
    }

    [Fact]
    public void PausedClockStandsStill()
    {
        var f = new ClockFixture();
        f.Manager.gameClockPaused = true;
        var before = (TimeManager.gameMinute, TimeManager.gameSecond);
        f.World.Frames(100);
        Assert.Equal(before, (TimeManager.gameMinute, TimeManager.gameSecond));
    }

    [Fact]
    public void SecondCafeClockGivesWayToTheLiveOne()
    {
        var f = new ClockFixture();
        var before = TimeManager.gameSecond;
        var second = f.World.Scene.Create("TimeManager2", null, Space.World);
        // The newcomer must be destroyed within the next frame without replacing the instance; if
        // both clocks ticked, the shared static second would move by two.
        second.Add(new TimeManager());
        f.World.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Manager, TimeManager.instance);
        Assert.Equal(before + 1, TimeManager.gameSecond); // the ticks of one clock only
    }
}

[Collection("Blackboard")]
public sealed class ClockDisplayTests
{
    [Fact]
    public void DisplayFillsAtStartAndTurnsToEightAfterTenMinutes()
    {
        var f = new ClockFixture();
        Assert.Equal("7 : 50", f.Text("GameClockTime"));
        Assert.Equal("Mon. 1", f.Text("GameClockDate"));
        Assert.Equal("Spring", f.Text("GameClockSeason"));
        Assert.Equal("Year1", f.Text("GameClockYear"));

        // Stops at 7:59:30, one second short of the turn. Ten minutes are 310 seconds, less the
        // last one and those already gone since 7:50:00.
        f.Seconds(31 * 10 - 1 - TimeManager.gameSecond);
        Assert.Equal("7 : 50", f.Text("GameClockTime"));
        f.Seconds(1);
        Assert.Equal("8 : 00", f.Text("GameClockTime"));
    }

    /// <summary>
    /// Minutes are cut down to the ten, not rounded, so 39 shows as 30 and 9 as 00. The hour has no
    /// leading zero.
    /// </summary>
    [Theory]
    [InlineData(7, 50, "7 : 50")]
    [InlineData(12, 0, "12 : 00")]
    [InlineData(9, 39, "9 : 30")]
    [InlineData(0, 9, "0 : 00")]
    [InlineData(23, 10, "23 : 10")]
    public void TimeIsShownToTheTenMinutes(int hour, int minute, string shown) =>
        Assert.Equal(shown, GameClock.TimeText(hour, minute));

    [Fact]
    public void TextsAreRebuiltOnlyWhenTheirValueChanges()
    {
        var f = new ClockFixture();
        var time = f.World.Scene.Require("GameClockTime").Require<Text>();
        var year = f.World.Scene.Require("GameClockYear").Require<Text>();
        // Versions are compared, not texts, because writing the same value again would leave the
        // text equal and hide a needless rebuild.
        var (timeVersion, yearVersion) = (time.Version, year.Version);
        f.Seconds(31 * 5); // five minutes inside the same ten
        Assert.Equal(timeVersion, time.Version);
        Assert.Equal(yearVersion, year.Version);
    }

    [Fact]
    public void UnloadedDisplayStopsListening()
    {
        var f = new ClockFixture();
        // The count includes the fixture's own handler, so it stays equal only if the load adds as
        // many listeners as it removes.
        var before = Clock.AdvanceGameMinuteEvent.Count;
        f.World.Host.LoadScene("GameScene");
        Assert.Equal(before, Clock.AdvanceGameMinuteEvent.Count);
    }
}

/// <summary>The day's name is not stored; whatever brings a date (a load, a quit and restart, a script) names its day.</summary>
[Collection("Blackboard")]
public sealed class WeekdayFollowsTheDateTests
{
    /// <summary>
    /// Runs a script in the world and fails with the script's output as the message, so a failed
    /// step can be read from the test result.
    /// </summary>
    private static void Passes(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
    }

    [Fact]
    public void ATuesdayIsStillATuesdayAfterAQuitAndRestart()
    {
        // No tutor walks in to talk over the clock.
        var store = new global::Cafe.Engine.Storage.MemoryStore();
        foreach (var tutor in new[] { "isHeadmanTutor", "isWomanCookingTutor" })
        {
            store.SetInt(tutor, 2);
        }

        var w = new CafeWorld(store).Open("MainScene");
        // From 23:59:25 the day turns after six game seconds, as 25 must pass 30.
        Passes(w, """
            frames 1
            tap ButtonPlay
            wait-until SceneFlow.Loading == 0
            set TimeManager.gameHour 23
            set TimeManager.gameMinute 59
            set TimeManager.gameSecond 25
            wait-until TimeManager.gameDay == 2 5
            frames 2
            expect-text GameClockDate == "Tue. 2"
            """);
        w.Host.Quit();

        // A new process: the name starts as "Mon" until the stored date names it.
        var again = new CafeWorld(store).Open("MainScene");
        // The day is checked before the play button is tapped, so the stored date must already be
        // loaded at the menu; the display is checked once the café is open.
        Passes(again, """
            frames 1
            expect TimeManager.gameDay == 2
            tap ButtonPlay
            wait-until SceneFlow.Loading == 0
            frames 1
            expect-text GameClockDate == "Tue. 2"
            """);
        Assert.Equal("Tue", TimeManager.gameDayOfWeek);
    }

    [Theory]
    [InlineData(1, "Mon")]
    [InlineData(2, "Tue")]
    [InlineData(7, "Sun")]
    [InlineData(30, "Tue")]
    public void LoadingADateNamesItsDay(int day, string name)
    {
        var store = new global::Cafe.Engine.Storage.MemoryStore();
        store.SetInt("gameDay", day);
        // "Fri" is expected by no row, so a name left untouched by the load would fail each case.
        TimeManager.gameDayOfWeek = "Fri";
        SaveLoad.Load(store, SaveKeys.MenuLoad);
        Assert.Equal(name, TimeManager.gameDayOfWeek);
    }

    [Fact]
    public void ADateSetInTheCafeIsNamedAtTheNextFrame()
    {
        var f = new ClockFixture();
        TimeManager.gameDay = 4;
        f.World.Frames(1);
        Assert.Equal("Thu", TimeManager.gameDayOfWeek);
        // Naming the day this way is a silent correction: the date did not roll over, so day
        // listeners must not hear of it.
        Assert.Empty(f.Heard.FindAll(h => h.StartsWith("day", StringComparison.Ordinal)));
    }
}

[Collection("Blackboard")]
public sealed class DayLightTests
{
    [Theory]
    [InlineData(12, 255, 255, 255)]
    [InlineData(2, 90, 100, 160)]
    [InlineData(23, 90, 100, 160)]
    public void NoonIsWhiteAndNightIsDeepBlue(int hour, int r, int g, int b)
    {
        var f = new ClockFixture();
        var light = f.World.Scene.Require("DayTimeController").Require<DayTimeController>();
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b), light.LightAt(hour));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(18)]
    public void DawnAndDuskAreWarm(int hour)
    {
        var f = new ClockFixture();
        var c = f.World.Scene.Require("DayTimeController").Require<DayTimeController>().LightAt(hour);
        // The sum is computed as an int, so a high blue value cannot wrap around as a byte would.
        Assert.True(c.R > c.B + 40, $"{c} is not warm");
    }

    [Fact]
    public void NewHourTintsTheRoom()
    {
        var f = new ClockFixture();
        var light = f.World.Scene.Require("DayTimeController").Require<DayTimeController>();
        (TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (20, 59, 30);
        f.Seconds(1);
        Assert.Equal(light.LightAt(21), f.World.Scene.GlobalLight);
        // The line above ties the room to the controller's own answer; this one pins the colour,
        // so both cannot drift together unnoticed.
        Assert.Equal(new Rgba(90, 100, 160), f.World.Scene.GlobalLight);
    }

    /// <summary>
    /// Between keys the value runs in a straight line: hour 15 lies halfway from 1 to 0.5, giving
    /// 0.75. Outside the keys the nearest end value holds, so hour 23 stays at 0.5 and does not
    /// blend back towards the first key.
    /// </summary>
    [Fact]
    public void CurveBlendsBetweenItsKeys()
    {
        var curve = new HourCurve((0, 0f), (10, 1f), (20, 0.5f));
        Assert.Equal(0.5f, curve.Evaluate(5), 4);
        Assert.Equal(0.75f, curve.Evaluate(15), 4);
        Assert.Equal(0.5f, curve.Evaluate(23), 4);
        Assert.Equal(0f, curve.Evaluate(-1), 4);
    }
}
