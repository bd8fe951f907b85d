/*
 * Drives a running `CafeWorld` frame by frame and checks how its animators react to the room
 * temperature and to owning an air conditioner. Tests write the static `Settings` fields or seed a
 * `MemoryStore`, then advance frames or call animator events through scripts, and read back flags,
 * states and visible objects. Because those settings are static, a world has to be opened before a
 * test overwrites them, and the xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using global::Cafe.Engine.Storage;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Time;

/// <summary>The room's heat as the heat animator sees it, and the air conditioner fixture.</summary>
[Collection("Blackboard")]
public sealed class TemperatureTests
{
    /// <summary>
    /// Two frames have already run when the caller gets the world, so a test that counts frames
    /// from the start opens its own instead.
    /// </summary>
    private static CafeWorld Cafe(IKeyValueStore? store = null)
    {
        var w = new CafeWorld(store).Open();
        w.Frames(2);
        return w;
    }

    private static void Pass(CafeWorld w, string script)
    {
        var (state, output) = w.Run(script);
        // The script's output doubles as the failure message, so a failed command explains itself
        // in the test report.
        Assert.True(state == ScenarioState.Passed, output);
    }

    private static Animator Heat(CafeWorld w) => w.Scene.Require("TemptextTMPChip").Require<Animator>();

    [Theory]
    // room temperature, "Hot" before, event, "Hot" after
    [InlineData(33, false, "EventHot", false)]
    [InlineData(34, false, "EventHot", true)]
    [InlineData(33, true, "EventCool", false)]
    [InlineData(34, true, "EventCool", true)]
    // each event only ever moves the flag one way
    [InlineData(20, true, "EventHot", true)]
    [InlineData(40, false, "EventCool", false)]
    public void TheHeatFlagFollowsTheRoomAtTheEvents(int room, bool before, string operation, bool after)
    {
        var w = Cafe();
        var anim = Heat(w);
        anim.SetBool("Hot", before);
        // Both values get the same number, so the target and the current reading leave no gap for
        // the room to walk during the call.
        S.TempSum = room;
        S.Temperature = room;
        Pass(w, $"call TemptextTMPChip.{operation}");
        Assert.Equal(after, anim.GetBool("Hot"));
    }

    [Fact]
    public void TheRoomLooksHotAbove33AndCoolsBackAt33()
    {
        var w = Cafe();
        Pass(w, "set Temperature 34\nset TempSum 34\nframes 90");
        Assert.Equal("Hot", Heat(w).State);
        Assert.True(w.Shown("TempHotFlame"));
        Assert.True(w.Shown("RoomHeatHaze"));

        Pass(w, "set Temperature 33\nset TempSum 33\nframes 90");
        Assert.Equal("Cool", Heat(w).State);
        Assert.False(w.Shown("TempHotFlame"));
        Assert.False(w.Shown("RoomHeatHaze"));
    }

    [Theory]
    // owned, shown before, arrives
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void TheAirConditionerChecksItsArrivalAndMarksItShown(int owned, int shownBefore, bool arrives)
    {
        var w = Cafe();
        var anim = w.Scene.Require("AirObject").Require<Animator>();
        S.AirConditioner = owned;
        S.AirConditionerOn = shownBefore;
        Pass(w, "call AirObject.EventBuyAirNew");
        // Only owned 1 with shown 0 gives `New` true and `On` false; the other rows, even the
        // unowned one, give the reverse.
        Assert.Equal((arrives, !arrives), (anim.GetBool("New"), anim.GetBool("On")));
        // The first event leaves the shown mark untouched; `EventCheckBuyAir` below sets it to 1.
        Assert.Equal(shownBefore, S.AirConditionerOn);

        Pass(w, "call AirObject.EventCheckBuyAir");
        Assert.Equal((false, true), (anim.GetBool("New"), anim.GetBool("On")));
        Assert.Equal(1, S.AirConditionerOn);
    }

    [Fact]
    public void ABoughtAirConditionerArrivesOnceThenBlowsAndLeavesTheTargetAlone()
    {
        var store = new MemoryStore();
        store.SetInt("AirConditioner", 1);
        var w = Cafe(store);
        var units = new[] { w.Scene.Require("AirObject").Require<Animator>(), w.Scene.Require("AirObject2").Require<Animator>() };
        var seen = new HashSet<string>();
        // `Arrive` is passed through on the way to `Run`, so the state is sampled after every
        // frame rather than once at the end.
        for (var i = 0; i < 90; i++)
        {
            w.Frames(1);
            seen.Add(units[0].State);
        }

        Assert.Contains("Arrive", seen);
        Assert.Equal(1, S.AirConditionerOn);
        Assert.All(units, a => Assert.Equal("Run", a.State));
        Assert.True(w.Shown("AirObjectBreeze"));
        Assert.True(w.Shown("AirObject2Breeze"));

        // The cooling comes with the purchase; the fixture itself never moves the target.
        Assert.Equal(29, S.Temperature);

        // Stored as shown: the next visit starts running straight away.
        global::Cafe.Game.State.SaveLoad.Save(store, global::Cafe.Game.State.SaveKeys.All);
        // The save must come first: this second world learns that the unit was already shown from
        // the same store.
        var again = Cafe(store);
        var anim = again.Scene.Require("AirObject").Require<Animator>();
        for (var i = 0; i < 60; i++)
        {
            again.Frames(1);
            Assert.NotEqual("Arrive", anim.State);
        }

        Assert.Equal("Run", anim.State);
    }

    [Fact]
    public void ARestartWithACoolTargetStartsAt29AndWalksDown()
    {
        var store = new MemoryStore();
        store.SetInt("Temperature", 19);
        var w = new CafeWorld(store).Open();
        w.Frames(1);
        Assert.Equal(19, S.Temperature);
        Assert.Equal(29, S.TempSum);

        // The first degree after 20 s of play, not at once.
        for (var i = 0; i < 60 * 19; i++)
        {
            w.Frames(1);
        }

        Assert.Equal(29, S.TempSum);
        // At 60 frames a second, 1 + 1140 frames end just past 19 s and 120 more just past 21 s,
        // so exactly one degree has dropped, from 29 to 28.
        for (var i = 0; i < 60 * 2; i++)
        {
            w.Frames(1);
        }

        Assert.Equal(28, S.TempSum);
    }
}
