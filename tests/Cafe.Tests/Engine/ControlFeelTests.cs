/*
 * Covers what a host and its controls report to code that draws feedback: the control under the
 * pointer, the held button, finished clicks, numbers kept by a text and colours set by a clip.
 * Pointer cases set a position and a pressed state, then step once so the host takes them in. The
 * text case needs no host at all. The tint case steps through an animation and samples the
 * picture's alpha.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

/// <summary>What the host reads to make controls answer: the pointer's control, its clicks, counted numbers, tinted pictures.</summary>
public class ControlFeelTests
{
    private static GameHost WithButton(out Button button, bool covered = false)
    {
        // Filled in by the build callback, which has finished when Kit.Host returns, so the later
        // null-forgiving read holds.
        Button? made = null;
        var host = Kit.Host(s =>
        {
            var o = s.CreateUi("PlayButton", null, 200f, 100f, 100f, 50f);
            made = o.Add(new Button());
            made.OnClick(static () => { }, "OnPlay");
            if (covered)
            {
                var panel = s.CreateUi("Panel", null, 200f, 100f, 300f, 300f);
                // The higher order puts the panel above the button. It has no Button of its own,
                // yet it blocks the one beneath, so the lookup gives null.
                panel.Order = 5;
                panel.Add(new Image { Color = Rgba.White });
            }
        });
        button = made!;
        return host;
    }

    [Theory]
    [InlineData(false, 200f, true)]
    [InlineData(false, 400f, false)] // beside it
    [InlineData(true, 200f, false)] // a panel lies over it
    public void The_control_under_the_pointer_is_the_one_a_press_there_would_reach(bool covered, float x, bool found)
    {
        var host = WithButton(out var button, covered);
        host.Pointer.Set(new Vector2(x, 100f), down: false);
        host.Step(Kit.Frame);

        Assert.Equal(found ? button.Owner : null, host.ControlUnderPointer());
    }

    [Fact]
    public void A_pointer_click_is_reported_while_held_and_once_released_but_a_scripted_tap_is_not()
    {
        var host = WithButton(out var button);
        var heard = new List<Button>();
        host.Clicked += heard.Add;

        // A click takes two steps: pressing sets PressedButton, and the release in the next step
        // raises Clicked and clears it.
        host.Pointer.Set(new Vector2(200f, 100f), down: true);
        host.Step(Kit.Frame);
        Assert.Same(button, host.PressedButton);
        Assert.Empty(heard);

        host.Pointer.Set(new Vector2(200f, 100f), down: false);
        host.Step(Kit.Frame);
        // The tap comes after the real click, so a list still holding one button shows that Tap
        // did not raise Clicked.
        host.Tap(button.Owner);

        Assert.Equal([button], heard);
        Assert.Null(host.PressedButton);
    }

    [Fact]
    public void A_text_remembers_the_number_it_was_given_until_it_is_given_words()
    {
        var text = new Text();
        text.SetNumber(120, " ", " c");
        Assert.True(text.TryGetNumber(out var value, out var prefix, out var suffix));
        Assert.Equal((120, " ", " c"), (value, prefix, suffix));

        // Assigning plain words drops the stored number, so a reader cannot pick up a stale 120.
        text.Value = "closed";
        Assert.False(text.TryGetNumber(out _, out _, out _));
    }

    [Fact]
    public void A_tint_track_colours_a_screen_picture()
    {
        Image image = null!;
        var host = Kit.Host(s =>
        {
            var o = s.CreateUi("Puff", null, 10f, 10f, 10f, 10f);
            image = o.Add(new Image { Color = Rgba.Clear });
            // White fades to zero alpha over one second. Two quarter-second steps reach about
            // half, near 127, and the wide range checked below avoids pinning the exact rounding.
            var fade = new Clip("Fade", 1f).Tinted(0, Rgba.White).Tinted(1f, Rgba.White.WithAlpha(0));
            o.Add(new Animator(new AnimatorGraph().State(fade, entry: true)));
        });

        host.Step(0.25f);
        host.Step(0.25f);
        var midway = image.Color.A;
        // Ninety frames add 1.5 seconds, well past the clip's end, so this also checks that the
        // last colour is held.
        host.Run(90);

        Assert.InRange(midway, 40, 230);
        Assert.Equal(0, image.Color.A);
    }
}
