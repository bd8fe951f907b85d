/*
 * Opens the tutorial through its handlers and compares labels on screen with each other, so a
 * renamed button or tab cannot drift away from the text that refers to it.
 */
using Cafe.Engine.Ui;
using Cafe.Game.People;

namespace Cafe.Tests.Tutors;

[Collection("Blackboard")]
public sealed class TutorTextTests
{
    private static string TextOf(CafeWorld w, string name) => w.Scene.Require(name).Require<Text>().Value;

    [Theory]
    [InlineData(nameof(TutorHandlers.HeadmanTalkOn), "CloseButtonTutor1")]
    [InlineData(nameof(TutorHandlers.OpenTutor1), "CloseButtonTutor2")]
    public void The_hint_under_the_pages_names_the_button_beside_it(string opening, string button)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Handle(opening);
        w.Frames(1);
        Assert.True(w.Shown(button));
        // The hint quotes just the first word of the label: a label "Next page" would need "press
        // Next." in the hint.
        var word = TextOf(w, button + "Label").Split(' ')[0];
        Assert.Contains($"press {word}.", TextOf(w, "TutorHint"), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_tab_of_the_tutorial_is_named_by_its_page()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Handle(nameof(TutorHandlers.OpenTutor1));
        w.Frames(1);
        for (var k = 1; k <= TutorHandlers.TutorPages; k++)
        {
            w.Handle($"TutorPage{k}");
            w.Frames(1);
            var title = TextOf(w, $"PopupButtonTutorOnTabLabel{k}");
            // A title that parses as a number is a bare tab number, which tells the player nothing
            // about the page.
            Assert.False(int.TryParse(title, out _), title);
            // The open page's tab is read under its On name and the others under their Off names,
            // so both label sets are covered as k moves on.
            for (var other = 1; other <= TutorHandlers.TutorPages; other++)
            {
                if (other != k)
                {
                    Assert.False(int.TryParse(TextOf(w, $"PopupButtonTutorOff{other}Label"), out _), $"tab {other}");
                }
            }
        }
    }
}
