/*
 * Drives a GameHost through its Pointer and Keyboard one frame at a time, then compares what
 * buttons, sliders and world objects heard with what they should have. Each test builds its scene
 * in the callback given to Kit.Host, and the callbacks it attaches write to a local counter or
 * list that the asserts read. Input takes effect only when the host steps, so it has to be given
 * before Step. Set states where the pointer is now, Push queues several changes for one frame, and
 * Tap acts on a named object without a screen point.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Input;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public class PointerTests
{
    /// <summary>
    /// Press and release are given to separate steps, so the control sees the pointer down in one
    /// frame and up in the next. A different releaseAt turns the click into a press that ends
    /// elsewhere.
    /// </summary>
    private static void Press(GameHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.Pointer.Set(at, down: true);
        host.Step(Kit.Frame);
        host.Pointer.Set(releaseAt ?? at, down: false);
        host.Step(Kit.Frame);
    }

    /// <summary>
    /// The position is the button's centre: at (200, 100) with a size of 100 by 50 it spans x 150
    /// to 250 and y 75 to 125, and the points pressed in the tests rely on that. The name "OnPlay"
    /// goes with the action so that Bindings can list it.
    /// </summary>
    private static Button MakeButton(Scene scene, string name, GameObject? parent, Action clicked)
    {
        var o = scene.CreateUi(name, parent, 200f, 100f, 100f, 50f);
        var b = o.Add(new Button());
        b.OnClick(clicked, "OnPlay");
        return b;
    }

    [Theory]
    [InlineData(true, 210f, 1)]
    [InlineData(false, 210f, 0)] // not clickable
    [InlineData(true, 400f, 0)] // released off the button
    public void Press_and_release_over_a_button_clicks_it_once(bool interactable, float releaseX, int clicks)
    {
        var clicked = 0;
        var host = Kit.Host(s => MakeButton(s, "PlayButton", null, () => clicked++).Interactable = interactable);

        // The press at x 190 is on the button in all three cases. A release at 210 is still inside
        // 150 to 250, while 400 is outside, so that press counts for nothing.
        Press(host, new Vector2(190f, 110f), new Vector2(releaseX, 110f));
        // Three more frames with the pointer up would show a click that repeats itself.
        host.Run(3);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_hidden_button_does_not_click()
    {
        var clicked = 0;
        var host = Kit.Host(s => MakeButton(s, "PlayButton", null, () => clicked++).Owner.SetActive(false));

        Press(host, new Vector2(200f, 100f));

        Assert.Equal(0, clicked);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("visible", false)]
    [InlineData("hidden", true)]
    [InlineData("transparent", true)]
    [InlineData("passes taps", true)]
    public void A_visible_panel_over_a_world_object_stops_the_tap(string panel, bool reached)
    {
        var heard = new List<string>();
        var host = Kit.Host(s =>
        {
            var table = s.Hooked("Table");
            table.Owner.Box();
            table.WhenDown = () => heard.Add("down");
            table.WhenUp = () => heard.Add("up");
            if (panel != "none")
            {
                // The panel spans x 440 to 840 and y 160 to 560, and the world origin, where the
                // table stands, falls inside that on screen.
                var p = s.CreateUi("ShopPanel", null, 640f, 360f, 400f, 400f);
                // Two separate ways to let a tap through: a clear colour with BlocksPointer still
                // true, and an opaque image with BlocksPointer false. Only a shown, coloured,
                // blocking image keeps the tap from the table.
                var image = p.Add(new Image { Color = panel == "transparent" ? Rgba.Clear : Rgba.Black });
                image.BlocksPointer = panel != "passes taps";
                p.SetActive(panel != "hidden");
            }
        });

        Press(host, host.Camera.WorldToScreen(Vector2.Zero));

        string[] expected = reached ? ["down", "up"] : [];
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_button_on_a_panel_clicks_but_one_under_a_later_panel_does_not()
    {
        var clicks = new List<string>();
        var host = Kit.Host(s =>
        {
            var menu = s.CreateUi("Menu", null, 640f, 360f, 1280f, 720f);
            menu.Add(new Image());
            // MakeButton's coordinates are relative to the parent, so Position is set afterwards
            // to put this button at (200, 100) on screen, where the first press lands.
            MakeButton(s, "OnMenu", menu, () => clicks.Add("on menu")).Owner.Position = new Vector2(200f, 100f);
            MakeButton(s, "Under", null, () => clicks.Add("under")).Owner.LocalPosition = new Vector2(600f, 100f);
            var cover = s.CreateUi("Cover", null, 600f, 100f, 200f, 200f);
            // The higher Order lays the cover over "Under", which sits at the same centre, so the
            // second press meets the cover's image and goes no further.
            cover.Order = 5;
            cover.Add(new Image());
        });

        Press(host, new Vector2(200f, 100f));
        Press(host, new Vector2(600f, 100f));

        Assert.Equal(["on menu"], clicks);
    }

    [Fact]
    public void A_world_tap_reaches_only_the_topmost_collider_and_its_release_goes_to_the_same_object()
    {
        var heard = new List<string>();
        var host = Kit.Host(s =>
        {
            // The top layer belongs to the object made second, so neither the first nor the last
            // one created would give the right answer by chance.
            foreach (var (name, layer) in new[] { ("Floor", 0), ("Customer", 2), ("Table", 1) })
            {
                var h = s.Hooked(name);
                h.Owner.Layer = layer;
                h.Owner.Box(2f, 2f);
                h.WhenDown = () => heard.Add($"{name} down");
                h.WhenUp = () => heard.Add($"{name} up");
            }
        });

        var at = host.Camera.WorldToScreen(Vector2.Zero);
        // The release is 300 pixels to the side, yet the up goes to Customer: the object that took
        // the press is remembered until the pointer lifts.
        Press(host, at, at + new Vector2(300f, 0f));

        Assert.Equal(["Customer down", "Customer up"], heard);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_along_its_width()
    {
        var values = new List<float>();
        Slider slider = null!;
        var host = Kit.Host(s =>
        {
            // Centred on x 200 and 200 wide, the bar runs from 100 to 300. A press at 150 is a
            // quarter along, giving 2.5 of 10; 250 gives 7.5; 900 is past the end and is held at
            // 10.
            slider = s.CreateUi("Music", null, 200f, 300f, 200f, 20f).Add(new Slider { MaxValue = 10f });
            slider.ValueChanged += values.Add;
        });

        host.Pointer.Set(new Vector2(150f, 300f), down: true);
        host.Step(Kit.Frame);
        host.Pointer.Set(new Vector2(250f, 340f), down: true); // off the bar vertically: still dragging
        host.Step(Kit.Frame);
        host.Pointer.Set(new Vector2(900f, 300f), down: true);
        host.Step(Kit.Frame);
        // Letting go at 120 would mean a value of 1 if the release still dragged. The list ends at
        // 10, so neither the release nor a later move with the pointer up sets anything.
        host.Pointer.Set(new Vector2(120f, 300f), down: false);
        host.Step(Kit.Frame);
        host.Pointer.Set(new Vector2(150f, 300f), down: false);
        host.Step(Kit.Frame);

        Assert.Equal([2.5f, 7.5f, 10f], values);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.Normalized);
    }

    [Fact]
    public void Slider_values_clamp_round_and_restore_without_telling_listeners()
    {
        var told = new List<float>();
        var host = Kit.Host(_ => { });
        var slider = host.Scene().CreateUi("Fx", null, 0f, 0f, 100f, 10f).Add(new Slider { MinValue = 0f, MaxValue = 5f, WholeNumbers = true });
        slider.ValueChanged += told.Add;

        // 2.6 rounds to 3 and is told; 3 changes nothing and is not told; 9 is clamped to 5 and is
        // told. SetWithoutNotify then changes the value to 1 silently, which leaves [3, 5].
        slider.Value = 2.6f;
        slider.Value = 3f;
        slider.Value = 9f;
        slider.SetWithoutNotify(1f);

        Assert.Equal([3f, 5f], told);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Tap_clicks_a_control_or_presses_and_releases_a_world_object()
    {
        var heard = new List<string>();
        var host = Kit.Host(s =>
        {
            MakeButton(s, "PlayButton", null, () => heard.Add("click"));
            MakeButton(s, "Locked", null, () => heard.Add("locked click")).Interactable = false;
            var bob = s.Hooked("BobScript");
            bob.WhenDown = () => heard.Add("down");
            bob.WhenUp = () => heard.Add("up");
            s.Create("Rock");
        });
        var scene = host.Scene();

        // Tap returns whether anything took it: a clickable button or an object that listens gives
        // true, a locked button or a bare object gives false. It is handed the object itself, so
        // Bob needs no box here.
        Assert.True(host.Tap(scene.Require("PlayButton")));
        Assert.False(host.Tap(scene.Require("Locked")));
        Assert.True(host.Tap(scene.Require("BobScript")));
        Assert.False(host.Tap(scene.Require("Rock")));

        Assert.Equal(["click", "down", "up"], heard);
        Assert.Equal(["OnPlay"], scene.Require("PlayButton").Require<Button>().Bindings);
    }

    [Fact]
    public void A_control_calls_its_object_operation_by_name_and_a_misspelled_one_fails_or_logs_once()
    {
        var heard = new List<string>();
        var host = Kit.Host(s =>
        {
            s.Hooked("Controller").Register("OrderCola", () => heard.Add("order"));
            s.CreateUi("Order", null, 200f, 100f, 100f, 50f).Add(new Button()).OnClickCall("Controller", "OrderCola");
            // The name is looked up when the button is tapped, not when it is bound, so building
            // the scene with the misspelling succeeds and the fault shows only at the Tap below.
            s.CreateUi("Typo", null, 400f, 100f, 100f, 50f).Add(new Button()).OnClickCall("Controller", "OrderCoal");
        });
        var scene = host.Scene();

        host.Tap(scene.Require("Order"));
        Assert.Equal(["order"], heard);
        var e = Assert.Throws<InvalidOperationException>(() => host.Tap(scene.Require("Typo")));
        Assert.Equal("Typo: Controller has no operation OrderCoal", e.Message);

        // With ContainFaults on, the same fault is written to the log instead of thrown. Two taps
        // leave one line, so a control that keeps failing does not flood the log.
        host.ContainFaults = true;
        host.Tap(scene.Require("Typo"));
        host.Tap(scene.Require("Typo"));
        Assert.Single(((MemoryLog)host.Log).Lines, l => l.Contains("OrderCoal", StringComparison.Ordinal));
    }
}

/// <summary>
/// Covers input that arrives faster than frames: Push and Press keep each event in order, and one
/// Step plays them all. Also checks which parts of a frame go on while the host is paused.
/// </summary>
public class PointerQueueTests
{
    [Fact]
    public void Presses_and_releases_that_fall_inside_one_frame_still_click_in_order()
    {
        var clicks = new List<string>();
        var host = Kit.Host(s =>
        {
            foreach (var (name, x) in new[] { ("Left", 200f), ("Right", 600f) })
            {
                var o = s.CreateUi(name, null, x, 100f, 100f, 50f);
                o.Add(new Button()).OnClick(() => clicks.Add(name));
            }
        });

        // Two whole clicks and a third press between two frames; the third's release comes a frame later.
        host.Pointer.Push(new Vector2(200f, 100f), down: true);
        host.Pointer.Push(new Vector2(200f, 100f), down: false);
        host.Pointer.Push(new Vector2(600f, 100f), down: true);
        host.Pointer.Push(new Vector2(600f, 100f), down: false);
        host.Pointer.Push(new Vector2(200f, 100f), down: true);
        host.Step(Kit.Frame);
        Assert.Equal(["Left", "Right"], clicks);
        // Both edges happened in this frame, so Pressed and Released are true together, while Down
        // follows the last event pushed, which was a press.
        Assert.True(host.Pointer.Pressed && host.Pointer.Released && host.Pointer.Down);

        // This release completes the press left open in the previous frame, so a pair split across
        // two steps still makes a click.
        host.Pointer.Push(new Vector2(200f, 100f), down: false);
        host.Step(Kit.Frame);
        Assert.Equal(["Left", "Right", "Left"], clicks);
    }

    [Fact]
    public void Every_key_press_of_a_frame_is_counted_and_the_next_frame_starts_empty()
    {
        var host = Kit.Host(_ => { });
        host.Keyboard.Press(Key.C);
        host.Keyboard.Press(Key.P);
        host.Keyboard.Press(Key.C);
        host.Step(Kit.Frame);
        Assert.Equal(2, host.Keyboard.PressCount(Key.C));
        // Presses keeps repeats and order, C, P, C, where a set of keys would have lost the second
        // C.
        Assert.Equal([Key.C, Key.P, Key.C], host.Keyboard.Presses);

        host.Step(Kit.Frame);
        Assert.Equal(0, host.Keyboard.PressCount(Key.C));
    }

    [Fact]
    public void A_paused_frame_runs_controls_and_steps_but_no_time_passes()
    {
        var clicked = 0;
        var updates = 0;
        var fired = 0;
        var host = Kit.Host(s =>
        {
            var o = s.CreateUi("Resume", null, 200f, 100f, 100f, 50f);
            o.Add(new Button()).OnClick(() => clicked++);
            var h = s.Hooked("Timer");
            h.WhenUpdate = _ => updates++;
            h.WhenStart = me => me.Invoke(() => fired++, 0.5f);
        });

        // One running frame first, so that WhenStart has set the timer before the pause begins.
        host.Step(Kit.Frame);
        host.Paused = true;
        var before = host.Time.Time;
        // At sixty frames a second this is two seconds of real time, four times the timer's delay,
        // so a timer that ignored the pause would have fired.
        for (var i = 0; i < 120; i++)
        {
            host.Step(Kit.Frame);
        }

        host.Pointer.Push(new Vector2(200f, 100f), down: true);
        host.Pointer.Push(new Vector2(200f, 100f), down: false);
        host.Step(Kit.Frame);

        Assert.Equal(before, host.Time.Time);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(Kit.Frame, host.Time.RealDeltaTime, 5);
        Assert.Equal(0, fired);
        Assert.Equal(1, clicked);
        // 121 steps were taken while paused, so the count passes 120 only if updates ran in them
        // too.
        Assert.True(updates > 120);

        host.Paused = false;
        // Forty frames are about 0.67 seconds, enough to finish the 0.5 second delay, which was
        // held during the pause rather than lost.
        host.Run(40);
        Assert.Equal(1, fired);
    }
}
