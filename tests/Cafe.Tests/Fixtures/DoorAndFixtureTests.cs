/*
 * Checks that the café doors swing for the right visitors and that bought fixtures and the second
 * waiting chair play their animations. A test opens the game scene in a CafeWorld, touches a door
 * contact, writes settings or runs a short script, then steps frames and reads the Animator's
 * state and flags. Frames matter throughout: a flag is set at once, but the state it leads to is
 * read after a frame has run.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Game.Tables;
using Xunit;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Fixtures;

/// <summary>
/// The tests write static settings and raise static notifications, so the shared collection name
/// keeps them from running in parallel with the other classes that carry it.
/// </summary>
[Collection("Blackboard")]
public sealed class DoorAndFixtureTests
{
    private static CafeWorld Cafe()
    {
        var w = new CafeWorld().Open("GameScene");
        w.Frames(1);
        return w;
    }

    private static global::Cafe.Engine.Animation.Animator Anim(CafeWorld w, string name) =>
        w.Scene.Require(name).Require<global::Cafe.Engine.Animation.Animator>();

    private static GameObject Passer(CafeWorld w, string tag)
    {
        var o = w.Scene.Create("Passer", null, Space.World);
        o.Tag = tag;
        return o;
    }

    /// <summary>
    /// Calls the contact's trigger handler directly, so the passer needs only a tag and neither a
    /// collider nor a walk to the door.
    /// </summary>
    private static void Touch(CafeWorld w, GameObject other) =>
        ((ITriggerEnter)w.Scene.Require(nameof(Door1Contact)).Require<Door1Contact>()).OnTriggerEnter(other);

    [Fact]
    public void TwoContactsInOneFrameGiveOnePulseEachAndTheFlagDropsAfterwards()
    {
        var w = Cafe();
        var pulses = 0;
        Action count = () => pulses++;
        Door1Contact.Opendoor1.Add(count);

        var passer = Passer(w, "Player");
        Touch(w, passer);
        Touch(w, passer);

        Assert.Equal(2, pulses);
        Assert.Equal(2, w.Log.Lines.FindAll(l => l == "OpenDoor1").Count);
        var door = Anim(w, "Door");
        Assert.True(door.GetBool("Open"));

        // One frame carries the Open flag into the Swing state and drops the flag; sixty more are
        // enough for the swing to end in Closed.
        w.Frames(1);
        Assert.Equal("Swing", door.State);
        Assert.False(door.GetBool("Open"));

        w.Frames(60);
        Assert.Equal("Closed", door.State);
        // Opendoor1 is static and outlives this world, so the counter has to be taken off again or
        // it would go on hearing later pulses.
        Door1Contact.Opendoor1.Remove(count);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("SnackMan", true)]
    [InlineData("Untagged", true)]
    [InlineData("BackContact", false)]
    [InlineData("CleanRobot", false)]
    public void OnlyPeopleWalkingThroughSwingTheDoor(string tag, bool opens)
    {
        var w = Cafe();
        Touch(w, Passer(w, tag));
        w.Frames(1);

        Assert.Equal(opens, w.Log.Lines.Contains("OpenDoor1"));
        Assert.Equal(opens ? "Swing" : "Closed", Anim(w, "Door").State);
    }

    [Fact]
    public void ACustomerComingInSwingsTheDoorAndNothingStandingStillDoes()
    {
        var w = Cafe();
        w.Frames(5);
        Assert.DoesNotContain("OpenDoor1", w.Log.Lines);

        var (state, output) = w.Run("""
            spawn TeensScript
            frames 2
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        Assert.Contains("OpenDoor1", w.Log.Lines);
        Assert.Equal("Swing", Anim(w, "Door").State);
    }

    [Fact]
    public void DoorTwoAnswersOnlyItsOwnNotification()
    {
        var w = Cafe();
        var o = w.Scene.Create("SideDoor", null, Space.World);
        var anim = o.Add(new global::Cafe.Engine.Animation.Animator(new global::Cafe.Engine.Animation.AnimatorGraph()));
        o.Add(new Door2());
        var contact = w.Scene.Create("SideDoorContact", null, Space.World).Add(new Door2Contact());

        // The first door's notification must leave the side door's flag alone; only a touch on the
        // Door2Contact may set it.
        Door1Contact.Opendoor1.Raise();
        w.Frames(1);
        Assert.False(anim.GetBool("Open"));

        ((ITriggerEnter)contact).OnTriggerEnter(Passer(w, "Player"));
        Assert.True(anim.GetBool("Open"));
        Assert.Contains("OpenDoor2", w.Log.Lines);

        w.Scene.Destroy(o);
        w.Frames(3);
        // Nothing is asserted after this raise: the test passes if the notification goes through
        // without an exception once the object that held Door2 is destroyed.
        Door2Contact.Opendoor2.Raise();
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    public void WaitingChairTwoPlaysItsArrivalOnlyWhileMarkedNew(int start, bool plays, int after)
    {
        var w = Cafe();
        w.Scene.Require("ChairWait2").SetActive(true);
        // Only a start value of 1 plays the New clip, and by the end of the 70 frames the setting
        // has moved from 1 to 2. The values 0 and 2 stay as they were.
        S.ChairWaitOn2 = start;
        w.Frames(2);

        var chair = Anim(w, "ChairWait2");
        Assert.Equal(plays, chair.State == "New");
        w.Frames(70);
        Assert.Equal(after, S.ChairWaitOn2);
        Assert.Equal("Idle", chair.State);
        Assert.False(chair.GetBool("New"));
    }

    [Theory]
    [InlineData("CCTVObject", "CCTVLight", "Blink", nameof(S.CCTV))]
    [InlineData("MapgameObject", "MapgameScreen", "Flicker", nameof(S.Mapgame))]
    public void ABoughtFixtureKeepsItsLookRunningAndAnUnboughtOneShowsNothing(string fixture, string look, string clip, string bought)
    {
        var w = Cafe();
        w.Frames(3);
        Assert.False(w.Scene.Require(look).ActiveInHierarchy);

        // Both the ownership setting and the one with "On" after its name are set, for example
        // CCTV and CCTVOn, before the look is expected to show.
        var (state, output) = w.Run($"""
            set {bought} 1
            set {bought}On 1
            frames 90
            """);
        Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
        Assert.True(w.Scene.Require(fixture).ActiveInHierarchy);
        Assert.True(w.Scene.Require(look).ActiveInHierarchy);
        var anim = Anim(w, look);
        Assert.Equal(clip, anim.State);
        // The state name alone would not show motion, so the scale is taken twice, 20 frames
        // apart, and must differ.
        var scale = w.Scene.Require(look).LocalScale;
        w.Frames(20);
        Assert.NotEqual(scale, w.Scene.Require(look).LocalScale);
    }
}
