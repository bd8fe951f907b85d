/*
 * Checks the tutorial pages as opened from the options menu and as opened by the headman's talk.
 * Both routes share one popup but show different close buttons, and the button decides the
 * outcome: CloseButtonTutor1 pays a star and ends the headman's lesson, CloseButtonTutor2 just
 * closes. Tests drive this by scripted taps or direct handler calls, then run a frame before
 * looking.
 */
using Cafe.Game.Cafe;
using Cafe.Game.People;
using global::Cafe.Engine.Automation;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Tutors;

/// <summary>The seven tutorial pages and their two ways of opening.</summary>
[Collection("Blackboard")]
public sealed class TutorPagesTests
{
    private static CafeWorld Open()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        return w;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void APageTabShowsOnlyThatPage(int page)
    {
        var w = Open();
        // Page 1 is up on opening, so its tab is reached from another page.
        var script = "call GameController.OpenTutor1\nframes 1\n" + (page == 1 ? "tap PopupButtonTutorOff2\nframes 1\n" : "") +
            $"tap PopupButtonTutorOff{page}\nframes 1";
        var (state, output) = w.Run(script);
        Assert.True(state == ScenarioState.Passed, output);
        for (var k = 1; k <= TutorHandlers.TutorPages; k++)
        {
            // The On and Off tabs are opposites: with page 4 chosen, On4 is shown and Off4 hidden,
            // and the other pages have it the other way round.
            Assert.Equal(k == page, w.Shown($"PopupButtonTutorOn{k}"));
            Assert.Equal(k != page, w.Shown($"PopupButtonTutorOff{k}"));
        }
    }

    [Fact]
    public void OpenedFromTheOptionsThePagesCloseWithoutAStar()
    {
        var w = Open();
        var (state, output) = w.Run("""
            call GameController.OpenMenuPlayer
            tap ButtonOption
            frames 1
            tap ButtonOpenTutor
            frames 1
            shown PopupTutor
            shown CloseButtonTutor2
            hidden CloseButtonTutor1
            hidden ArrowTutor
            hidden SliderMenu1
            shown PopupButtonTutorOn1
            tap CloseButtonTutor2
            frames 1
            hidden PopupTutor
            expect StarTotol == 0
            expect isHeadmanTutor == 0
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    [Fact]
    public void TheHeadmansLessonOpensAtPageOneWithItsOwnCloseButton()
    {
        var w = Open();
        w.Part<TutorHandlers>().OpenTutor1();
        // Page 5 is selected before closing, so finding page 1 up afterwards proves that the
        // headman's lesson resets the page.
        w.Handle("TutorPage5");
        w.Part<TutorHandlers>().CloseTutor1();
        // Set as if the talk were waiting for an answer, so that the 0 checked below comes from
        // HeadmanTalkOn.
        S.HeadmanTalk = 1;

        w.Part<TutorHandlers>().HeadmanTalkOn();
        w.Frames(1);

        Assert.True(w.Shown("PopupButtonTutorOn1") && !w.Shown("PopupButtonTutorOn5"));
        Assert.True(w.Shown("CloseButtonTutor1") && w.Shown("ArrowTutor") && !w.Shown("CloseButtonTutor2"));
        Assert.Equal((1, 0, 1), (S.isHeadmanTutor, S.HeadmanTalk, S.isFirstContact));
        var (state, output) = w.Run("tap CloseButtonTutor1\nframes 1\nhidden PopupTutor\nexpect StarTotol == 1\nexpect isHeadmanTutor == 2");
        Assert.True(state == ScenarioState.Passed, output);
    }
}
