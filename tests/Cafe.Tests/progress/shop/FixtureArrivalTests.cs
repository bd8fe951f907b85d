/*
 * Checks how a bought kitchen fixture makes its entrance, using the clip events on its object. The
 * check event compares the owned field with the shown field and turns on either "New" or "On"
 * without storing anything; the done event then stores the fixture as shown and leaves only "On".
 * The theory calls these events directly through scenario scripts, while the last test lets a
 * stored purchase play by itself.
 */
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Automation;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Kitchen;

/// <summary>The bought kitchen fixtures' arrival: which clip event checks and which one marks it shown.</summary>
[Collection("Blackboard")]
public sealed class FixtureArrivalTests
{
    /// <summary>
    /// An arrival needs both an owned fixture and a shown field of 0. RefrigeratorLevel 2 with
    /// RefrigeratorOn 0 arrives; level 1, or a field already at 1, goes straight to "On".
    /// </summary>
    [Theory]
    // fixture, check event, done event, owned field, owned value, shown field, shown before, arrives
    [InlineData("Refrigerator2Object", "EventBuyRefrigeratorNew", "EventCheckBuyRefrigerator", "RefrigeratorLevel", 2, "RefrigeratorOn", 0, true)]
    [InlineData("Refrigerator2Object", "EventBuyRefrigeratorNew", "EventCheckBuyRefrigerator", "RefrigeratorLevel", 2, "RefrigeratorOn", 1, false)]
    [InlineData("Refrigerator2Object", "EventBuyRefrigeratorNew", "EventCheckBuyRefrigerator", "RefrigeratorLevel", 1, "RefrigeratorOn", 0, false)]
    [InlineData("SnackMachineObject", "EventBuySlotNew", "EventCheckBuySlot", "SnackMachine", 1, "SnackMachineOn", 0, true)]
    [InlineData("SnackMachineObject", "EventBuySlotNew", "EventCheckBuySlot", "SnackMachine", 1, "SnackMachineOn", 1, false)]
    [InlineData("SnackMachineObject", "EventBuySlotNew", "EventCheckBuySlot", "SnackMachine", 0, "SnackMachineOn", 0, false)]
    [InlineData("CookingTable2Object", "EventBuyCookingTableOnNew", "EventCheckBuyCookingTableOn", "CookingTableLevel", 2, "CookingTableOn", 0, true)]
    [InlineData("CookingTable2Object", "EventBuyCookingTableOnNew", "EventCheckBuyCookingTableOn", "CookingTableLevel", 1, "CookingTableOn", 0, false)]
    public void TheCheckEventStartsTheArrivalAndTheDoneEventEndsIt(string fixture, string check, string done, string owned, int ownedValue,
        string shown, int shownBefore, bool arrives)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        var anim = w.Scene.Require(fixture).Require<Animator>();

        var (state, output) = w.Run($"""
            set {owned} {ownedValue}
            set {shown} {shownBefore}
            call {fixture}.{check}
            expect {shown} == {shownBefore}
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal((arrives, !arrives), (anim.GetBool("New"), anim.GetBool("On")));

        (state, output) = w.Run($"""
            call {fixture}.{done}
            expect {shown} == 1
            """);
        Assert.True(state == ScenarioState.Passed, output);
        // The done event leads to the same end state even in rows where no arrival was started.
        Assert.Equal((false, true), (anim.GetBool("New"), anim.GetBool("On")));
    }

    [Fact]
    public void ABoughtSnackMachinePlaysItsArrivalOnceWhenShown()
    {
        var w = new CafeWorld();
        // Written to the store before opening, so the world starts with a machine that is owned
        // but not yet shown.
        w.Store.SetInt("SnackMachine", 1);
        w.Open();
        var anim = w.Scene.Require("SnackMachineObject").Require<Animator>();
        var seen = new HashSet<string>();
        // Samples after each single frame, because the arrival state could come and go between
        // wider steps.
        for (var i = 0; i < 90; i++)
        {
            w.Frames(1);
            seen.Add(anim.State);
        }

        Assert.Contains("Arrive", seen);
        Assert.Equal(1, S.SnackMachineOn);
    }
}
