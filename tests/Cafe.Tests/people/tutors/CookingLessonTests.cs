/*
 * Opens the café and checks that the cooking lesson shows its own words, and that each text the
 * controller rewrites has a name found once in the scene.
 */
using Cafe.Engine.Automation;
using Cafe.Game.Cafe;

namespace Cafe.Tests.Tutors;

[Collection("Blackboard")]
public sealed class CookingLessonTests
{
    [Fact]
    public void TheCookingLessonShowsItsTextNotACounter()
    {
        var w = new CafeWorld().Open();
        // In a raw string the \n stays two characters, so the scenario runner receives it as
        // written and not as a line break.
        var (state, output) = w.Run("""
            frames 2
            call GameController.WomanCookingTalkOn
            frames 2
            shown PopupWomanCookingTutor
            expect isWomanCookingTutor == 1
            expect-text WomanCookingLessonText contains "fried rice comes\nwith the big kitchen"
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>A text the controller writes every frame must be the only object of its name, or it overwrites a panel's words.</summary>
    [Fact]
    public void EveryTextTheControllerWritesHasANameOfItsOwn()
    {
        var w = new CafeWorld().Open();
        var names = new List<string>();
        names.AddRange(CafeTexts.Player.Select(t => t.Name));
        names.AddRange(CafeTexts.Progress.Select(t => t.Name));
        names.AddRange(CafeTexts.Diagnostics.Select(t => t.Name));
        // Anything but one match is reported, so a name missing from the scene fails as well as a
        // shared one.
        var shared = names.Where(n => w.Scene.Objects.Count(o => o.Name == n) != 1).ToList();
        Assert.True(shared.Count == 0, string.Join(", ", shared));
    }
}
