/*
 * Tests pausing and game speed, by keys, buttons, dialogs and scenario commands. Most tests pause
 * in some way, read the clock from TimeManager, run many frames and compare, then resume and
 * expect the clock to have moved. The speed test instead plays one scripted day twice through
 * PlayControl.Advance and compares the state dumps. PlayControl is static, so it is reset before
 * and after each case, and its DialogsPause is set by the tests that depend on it.
 */
using System.Numerics;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game;
using Cafe.Game.Play;
using Cafe.Game.Time;

namespace Cafe.Tests.Play;

[Collection("Blackboard")]
public sealed class PlayControlTests : IDisposable
{
    public PlayControlTests() => PlayControl.Reset();

    public void Dispose() => PlayControl.Reset();

    /// <summary>
    /// Plays a scripted day at the given speed and returns the state dumped at its end with the
    /// number of drawn frames. Callers compare two runs, so nothing but the speed may differ
    /// between them.
    /// </summary>
    private static (string Dump, int DrawnFrames) PlayADay(int speed)
    {
        // The fixed seed gives both runs the same random sequence; without it the dumps could
        // differ for reasons unrelated to speed.
        var w = new CafeWorld(seed: 11);
        var dump = Path.GetTempFileName();
        var script = $"""
            speed {speed}
            scene GameScene
            wait-until TimeManager.gameMinute == 0 60
            spawn BobScript
            spawn WomanScript
            call Service.BreakComputer2
            wait-until TimeManager.gameHour == 12 600
            spawn TeensScript
            wait-until TimeManager.gameDay == 2 700
            dump {dump}
            """;
        var runner = new ScenarioRunner(w.Host, CafeGame.CreateBindings(w.Host), script, TextWriter.Null);
        var state = ScenarioState.Running;
        var drawn = 0;
        while (state == ScenarioState.Running)
        {
            // One Advance stands for one drawn frame and may call the step several times at higher
            // speed. The step stores the runner's state and returns false once the script is over,
            // so no further step is asked for and the outer loop ends too.
            PlayControl.Advance(w.Host, ScenarioRunner.FrameSeconds, () => (state = runner.Tick()) == ScenarioState.Running);
            drawn++;
        }

        // Checked before the file is read, because a script that failed may never have reached its
        // dump command.
        Assert.True(state == ScenarioState.Passed, runner.Failure);
        var text = File.ReadAllText(dump);
        File.Delete(dump);
        return (text, drawn);
    }

    [Fact]
    public void A_day_at_four_times_the_speed_ends_exactly_as_at_normal_speed_in_a_quarter_of_the_drawn_frames()
    {
        var normal = PlayADay(1);
        var fast = PlayADay(4);

        Assert.Equal(normal.Dump, fast.Dump);
        // At speed 4 a day of 4000 drawn frames should take 998 to 1002. The slack of 2 covers the
        // division's remainder and frames that are not filled with four steps, such as the last.
        Assert.InRange(fast.DrawnFrames, normal.DrawnFrames / 4 - 2, normal.DrawnFrames / 4 + 2);
    }

    [Theory]
    [InlineData(new[] { Key.Space }, true, 1)]
    [InlineData(new[] { Key.P }, true, 1)]
    [InlineData(new[] { Key.Space, Key.P }, false, 1)] // two taps in one frame: paused and resumed
    [InlineData(new[] { Key.RightBracket }, false, 2)]
    [InlineData(new[] { Key.RightBracket, Key.RightBracket, Key.RightBracket }, false, 4)] // stops at 4×
    [InlineData(new[] { Key.F7, Key.LeftBracket }, false, 2)]
    [InlineData(new[] { Key.F6 }, false, 2)]
    [InlineData(new[] { Key.F7, Key.F5 }, false, 1)]
    public void Keys_pause_and_change_the_speed(Key[] keys, bool paused, int speed)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        // The keys are queued before a frame runs, so they are handled together and in order. Each
        // bracket key moves one step along 1, 2, 4: F7 sets 4 and the left bracket then brings it
        // to 2.
        foreach (var k in keys)
        {
            w.Host.Keyboard.Press(k);
        }

        w.Frames(2);

        Assert.Equal(paused, PlayControl.PlayerPaused);
        Assert.Equal(paused, w.Host.Paused);
        Assert.Equal(speed, PlayControl.Speed);
    }

    [Fact]
    public void The_pause_button_stops_the_clock_and_the_speed_buttons_set_the_speed()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        w.Host.Tap(w.Scene.Require("ButtonPause"));
        w.Frames(1);
        // The clock is read one frame after the tap, when the pause is in force, so the 200 frames
        // below compare against a clock that should already stand still.
        var second = TimeManager.gameSecond;
        var minute = TimeManager.gameMinute;
        w.Frames(200);
        Assert.Equal((minute, second), (TimeManager.gameMinute, TimeManager.gameSecond));
        Assert.True(w.Shown("PausedBanner"));

        w.Host.Tap(w.Scene.Require("ButtonPause"));
        w.Host.Tap(w.Scene.Require("ButtonSpeed4"));
        w.Frames(40);
        Assert.NotEqual((minute, second), (TimeManager.gameMinute, TimeManager.gameSecond));
        Assert.False(w.Shown("PausedBanner"));
        Assert.Equal(4, PlayControl.Speed);
        // When the game is not paused, the chosen speed is also the number of steps run for each
        // drawn frame.
        Assert.Equal(4, PlayControl.StepsPerFrame);
    }

    [Fact]
    public void Scenario_pause_and_resume_hold_the_clock()
    {
        var w = new CafeWorld();
        // The second is set to 0 during the pause, so any step that slipped through in the 300
        // frames would show. After resume, 10 frames must carry it past 5.
        var (state, output) = w.Run("""
            scene GameScene
            frames 5
            pause
            set TimeManager.gameSecond 0
            frames 300
            expect TimeManager.gameSecond == 0
            expect PlayControl.Paused == 1
            resume
            frames 10
            expect TimeManager.gameSecond > 5
            """);
        Assert.True(state == ScenarioState.Passed, output);
    }

    /// <summary>
    /// The button shows the player's own pause whatever a dialog does meanwhile: paused under a dialog, paused
    /// before one, and going on after it closed all show the look of what Space would do next.
    /// </summary>
    [Fact]
    public void The_pause_button_follows_the_players_pause_through_a_dialog()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        PlayControl.DialogsPause = true;
        var icon = w.Scene.Require("ButtonPauseIcon").Require<Image>();
        var label = w.Scene.Require("ButtonPauseLabel").Require<Text>();
        var dialog = w.Scene.Require("PopupComService");

        // Runs one frame so the button can refresh, then checks that the banner, icon and label
        // agree. Paused shows the icon in white with an empty label; running hides the icon and
        // shows II.
        void Expect(bool paused)
        {
            w.Frames(1);
            Assert.Equal(paused, w.Shown("PausedBanner"));
            Assert.Equal(paused ? Rgba.White : Rgba.Clear, icon.Color);
            Assert.Equal(paused ? "" : "II", label.Value);
        }

        // An open dialog holds the café but is not the player's pause, so the button must keep its
        // running look.
        dialog.SetActive(true);
        Expect(false);
        w.Host.Keyboard.Press(Key.Space); // paused while the dialog holds the café
        Expect(true);
        // Closing the dialog must not lift the pause the player set while it was open.
        dialog.SetActive(false);
        Expect(true);
        dialog.SetActive(true);
        w.Host.Keyboard.Press(Key.Space);
        Expect(false);
        dialog.SetActive(false);
        Expect(false);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tutorial_talk_holds_the_cafe_until_it_is_answered_when_dialogs_pause(bool dialogsPause, bool holds)
    {
        var w = new CafeWorld().Open();
        PlayControl.DialogsPause = dialogsPause;
        // The talk appears after some play time, so frames run until it shows, 3000 at most; the
        // assertion below reports a talk that never came.
        for (var i = 0; i < 3000 && !w.Shown("PopupHeadmanTalk"); i++)
        {
            w.Frames(1);
        }

        Assert.True(w.Shown("PopupHeadmanTalk"));
        w.Frames(2);
        var clock = (TimeManager.gameMinute, TimeManager.gameSecond);
        w.Frames(600);
        // The one comparison serves both cases: the clock must stand still when dialogs pause and
        // must move when they do not.
        Assert.Equal(holds, clock == (TimeManager.gameMinute, TimeManager.gameSecond));
        Assert.Equal(holds, w.Host.Paused);

        // Answering the talk has to leave the game running in either case, so a hold that outlived
        // its dialog would fail here.
        w.Host.Tap(w.Scene.Require("ButtonHeadmanTalkLater"));
        w.Frames(60);
        Assert.False(w.Host.Paused);
        Assert.NotEqual(clock, (TimeManager.gameMinute, TimeManager.gameSecond));
    }

    [Fact]
    public void The_tutorial_pages_hold_the_cafe_until_they_are_done()
    {
        var w = new CafeWorld().Open();
        PlayControl.DialogsPause = true;
        for (var i = 0; i < 3000 && !w.Shown("PopupHeadmanTalk"); i++)
        {
            w.Frames(1);
        }

        // Accepting the talk swaps one holding dialog for another, and the clock must stay held
        // while the tutorial pages are open.
        w.Host.Tap(w.Scene.Require("ButtonHeadmanTalkOn"));
        w.Frames(2);
        Assert.True(w.Shown("PopupTutor"));
        var clock = (TimeManager.gameMinute, TimeManager.gameSecond);
        w.Frames(600);
        Assert.Equal(clock, (TimeManager.gameMinute, TimeManager.gameSecond));

        w.Host.Tap(w.Scene.Require("CloseButtonTutor1"));
        w.Frames(60);
        Assert.False(w.Shown("PopupTutor"));
        Assert.NotEqual(clock, (TimeManager.gameMinute, TimeManager.gameSecond));
    }

    /// <summary>
    /// With a panel open the play bar still takes real clicks (not the veil under it), and the paused banner
    /// is drawn over the panel, on its card's edge and clear of the bars, not hidden on the floor under the card.
    /// </summary>
    [Theory]
    [InlineData("PopupComService")]
    [InlineData("PopupShop")]
    [InlineData("PopupReport")]
    public void The_play_bar_answers_clicks_and_the_banner_shows_over_an_open_panel(string panel)
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        var popup = w.Scene.Require(panel);
        var banner = w.Scene.Require("PausedBanner");
        // Pushes the pointer at the control's position, so a veil lying over the bar would catch
        // the click and fail the test.
        void Click(string name)
        {
            var at = w.Scene.Require(name).Position;
            w.Host.Pointer.Push(at, down: true);
            w.Host.Pointer.Push(at, down: false);
            w.Frames(2);
        }

        Click("ButtonPause");
        // Records where the banner stands with no panel open, for comparison at the end; the next
        // click resumes play so the panel opens on a running game.
        var onTheFloor = banner.Position;
        Click("ButtonPause");
        popup.SetActive(true);
        w.Frames(2);

        Click("ButtonPause");
        Assert.True(PlayControl.PlayerPaused);
        Assert.True(w.Shown(panel), "a click on the bar is no tap outside the card");
        Assert.True(banner.ActiveInHierarchy);
        var order = w.Host.ScreenDrawOrder(w.Scene);
        Assert.True(IndexOf(order, banner) > IndexOf(order, popup), "the banner is drawn over the panel");
        var b = GameHost.ScreenRect(banner);
        var card = GameHost.ScreenRect(Panels.Card(popup));
        // The banner's middle must lie near the card's top edge. For a card at 100 and a banner 40
        // high, it may be anywhere from 60 to 120.
        Assert.InRange(b.Y + b.H * 0.5f, card.Y - b.H, card.Y + b.H * 0.5f);
        // The banner may reach up to one margin above the bars' measured bottom; the extra 0.01
        // absorbs float rounding.
        Assert.True(b.Y >= Panels.BarsBottom(w.Scene) - UiScale.Margin - 0.01f, "the banner covers no bar");

        // The speed can be changed during a pause, and the next click on pause must then resume.
        Click("ButtonSpeed4");
        Assert.Equal(4, PlayControl.Speed);
        Click("ButtonPause");
        Assert.False(PlayControl.PlayerPaused);
        Assert.False(banner.ActiveInHierarchy);

        // With the panel gone, pausing again must return the banner to its recorded place, not
        // leave it where the card was.
        popup.SetActive(false);
        Click("ButtonPause");
        Assert.Equal(onTheFloor, banner.Position);
    }

    /// <summary>
    /// Finds the object by identity and gives its place in the draw order, where a later place
    /// means drawn on top. Returns -1 when the object is not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<GameObject> order, GameObject o)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i], o))
            {
                return i;
            }
        }

        return -1;
    }
}
