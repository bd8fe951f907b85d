/*
 * Taps controls in an opened café and checks that the tap either opens or turns something, or
 * leaves an explanation in the hint toast. Cafe opens a world and puts it in a known state by
 * script, Run plays further script lines and fails the test unless they pass, and Toast reads the
 * message the last tap left.
 */
using Cafe.Game.Cafe;
using global::Cafe.Engine.Automation;
using global::Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

/// <summary>A control either acts or says why not: nothing the player taps stays silent.</summary>
[Collection("Blackboard")]
public sealed class SaysWhyTests
{
    private static string Toast(CafeWorld w) => w.Scene.Require(HintToast.ObjectName).Require<HintToast>().Current;

    private static CafeWorld Cafe(string setup = "")
    {
        var w = new CafeWorld().Open();
        // The caller's setup lines run last, after the tutorial setting has had two frames, so
        // they can override what came before.
        Run(w, "set isHeadmanTutor 2\nframes 2\n" + setup);
        return w;
    }

    private static void Run(CafeWorld w, string script)
    {
        // The script's output becomes the failure message, so a failed "shown" or "hidden" line
        // explains itself.
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Theory]
    [InlineData(10, "Power is full")]
    [InlineData(4, "Power 4 / 10")]
    public void ThePowerCounterSaysWhatItCounts(int power, string start)
    {
        var w = Cafe($"set BossPower {power}\nframes 1");
        Run(w, "tap BossPowerChip\nframes 1");
        Assert.StartsWith(start, Toast(w), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ArtifactBox1Tap", "PopupAtifact", "Find all four treasures")]
    [InlineData("ButtonAchievments2", "PopupAchievments", "Not reached yet: Sell 10 noodles. Reward: 1000 coins.")]
    [InlineData("ButtonAchievments9", "PopupAchievments", "Not reached yet: Service 5 computers. Reward: 1000 coins.")]
    public void AControlThatCannotActYetSaysWhy(string control, string panel, string start)
    {
        var w = Cafe();
        w.Scene.Require(panel).SetActive(true);
        w.Frames(2);
        w.Host.Tap(w.Scene.Require(control));
        Assert.StartsWith(start, Toast(w), StringComparison.Ordinal);
        // The refused tap must also leave its panel open, not just produce a message.
        Assert.True(w.Shown(panel));
    }

    [Fact]
    public void TheTutorialsArrowTurnsThePageAndAtTheEndSaysWhatIsLeft()
    {
        var w = Cafe();
        Run(w, "call GameController.HeadmanTalkOn\nframes 1\nshown PopupButtonTutorOn1\ntap ArrowTutor\nframes 1\nshown PopupButtonTutorOn2\nhidden PopupButtonTutorOn1");
        // Calling page 7 directly skips the pages between; the arrow must then stay on that page
        // and speak instead of turning.
        Run(w, "call GameController.TutorPage7\nframes 1\ntap ArrowTutor\nframes 1\nshown PopupButtonTutorOn7");
        Assert.Equal("That was the last page: press Done.", Toast(w));
    }

    [Fact]
    public void TappingTheSnackMachineOpensItsOrder()
    {
        var w = Cafe("set SnackMachine 1\nset SnackMachineOn 1\nseconds 2");
        Assert.True(S.SnackMachine == 1);
        // The order panel is checked hidden first, so finding it shown proves the tap opened it.
        Run(w, "hidden PopupChooseSnack\ntap SnackMachineObject\nframes 1\nshown PopupChooseSnack");
    }
}
