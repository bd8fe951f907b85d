using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using Cafe.Tests.People;

namespace Cafe.Tests.Play;

/// <summary>
/// Every window from 1000×600 to 2560×1440 at every UI scale: the frame is laid out in the window's own shape and
/// covers it, no text is drawn under 12 window pixels, and the UI scale grows the HUD.
/// </summary>
[Collection("Blackboard")]
public sealed class ScreenFitTests : IDisposable
{
    public ScreenFitTests() => PlayControl.Reset();

    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    public static TheoryData<int, int, int> Windows() => PanelLayoutTests.Windows();

    private static CafeWorld At(string scene, int width, int height, int percent)
    {
        var w = scene == "GameScene" ? CafeWorld.SixTables() : new CafeWorld().Open(scene);
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        return w;
    }

    // The window pixels a text is drawn at: its size, its scale in the frame, the frame's in the window.
    private static float Drawn(GameObject o, Text t) => t.FontSize * MathF.Abs(o.WorldScale.Y) * ScreenFit.Scale;

    private static IEnumerable<GameObject> Under(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in Under(c))
            {
                yield return d;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_text_is_drawn_under_12_pixels_on_any_screen(int width, int height, int percent)
    {
        var small = new List<string>();
        foreach (var scene in new[] { "GameScene", "MainScene", "ADSScenes" })
        {
            var w = At(scene, width, height, percent);
            var panels = w.Scene.Objects.Where(Panels.IsPanel).ToList();
            var inPanels = panels.SelectMany(Under).ToHashSet();
            foreach (var o in w.Scene.Objects.Where(o => o.Space == Space.Screen && !inPanels.Contains(o)))
            {
                if (o.Get<Text>() is { } t && Drawn(o, t) < ScreenFit.MinTextPixels)
                {
                    small.Add($"{scene}: {o.Name} {Drawn(o, t):0.0} px");
                }
            }

            var ppu = w.Host.Camera.PixelsPerUnit * ScreenFit.Scale;
            foreach (var o in w.Scene.Objects.Where(o => o.Space == Space.World))
            {
                if (o.Get<WorldText>() is { } t && t.Height * MathF.Abs(o.WorldScale.Y) * ppu < ScreenFit.MinTextPixels)
                {
                    small.Add($"{scene}: {o.Name} {t.Height * ppu:0.0} px");
                }
            }

            foreach (var panel in panels)
            {
                panel.SetActive(true);
                w.Frames(1);
                foreach (var o in Under(panel))
                {
                    if (o.Get<Text>() is { } t && Drawn(o, t) < ScreenFit.MinTextPixels)
                    {
                        small.Add($"{scene}: {o.Name} in {panel.Name} {Drawn(o, t):0.0} px");
                    }
                }

                panel.SetActive(false);
                w.Frames(1);
            }
        }

        Assert.Empty(small.Distinct());
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_frame_covers_the_window_with_the_screen_and_the_room(int width, int height, int percent)
    {
        foreach (var scene in new[] { "GameScene", "MainScene", "ADSScenes" })
        {
            var w = At(scene, width, height, percent);
            Assert.Equal(width, Camera.FrameWidth * ScreenFit.Scale, 0.5f);
            Assert.Equal(height, Camera.FrameHeight * ScreenFit.Scale, 0.5f);
            var canvas = w.Scene.Objects.First(o => o.Space == Space.Screen && o.Parent == null && o.Children.Count > 0);
            Assert.Equal((0f, 0f, Camera.FrameWidth, Camera.FrameHeight), GameHost.ScreenRect(canvas));

            // What lies under everything: the menu's wall and floor, the advert screen's wall, the HUD's bar.
            foreach (var name in new[] { "MenuWall", "MenuFloor", "AdsWall", "HudBar" })
            {
                if (w.Scene.Find(name) is { } back)
                {
                    var r = GameHost.ScreenRect(back);
                    Assert.True(r.X <= 0.5f && r.X + r.W >= Camera.FrameWidth - 0.5f, $"{scene}: {name} spans {r.X:0}…{r.X + r.W:0} of {Camera.FrameWidth:0}");
                }
            }
        }

        // The café's room reaches both sides of the frame or, where the bars leave it less height, stands centred.
        var cafe = At("GameScene", width, height, percent);
        var cam = cafe.Host.Camera;
        var left = cam.WorldToScreen(new System.Numerics.Vector2(-11.11f, -6.25f));
        var right = cam.WorldToScreen(new System.Numerics.Vector2(11.11f, -6.25f));
        Assert.Equal(Camera.FrameHeight, left.Y, 0.5f);
        Assert.Equal(Camera.FrameWidth - right.X, left.X, 0.5f);
        Assert.True(left.X >= -0.5f, $"the room starts at {left.X:0} of the frame");
    }

    // The bars' pieces and what stands beside them (the sky icon by the clock, the money's coin) each keep their
    // own place: none meets another at any size, however the rows wrap.
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_bars_pieces_never_meet_one_another(int width, int height, int percent)
    {
        var w = At("GameScene", width, height, percent);
        var names = ScreenLayout.HudLeft.Concat(ScreenLayout.HudStock).Concat(["ClockChip", "DayNight", "ButtonBackHome", "PlayBar", "MenuBar"]);
        var rects = names.Select(n => (n, GameHost.ScreenRect(w.Scene.Require(n)))).ToList();
        var met = new List<string>();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                var inside = (a, b) is ("ClockChip", "DayNight") or ("DayNight", "ClockChip");
                var overlap = ra.X < rb.X + rb.W && rb.X < ra.X + ra.W && ra.Y < rb.Y + rb.H && rb.Y < ra.Y + ra.H;
                if (overlap && !inside)
                {
                    met.Add($"{a} meets {b}");
                }
            }
        }

        Assert.Empty(met);
    }

    [Theory]
    [InlineData(1000, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_ui_scale_grows_the_hud_the_menu_bar_and_the_tables_widgets(int width, int height)
    {
        var sizes = new List<(float Money, float Label, float Bill)>();
        foreach (var percent in UiScale.Percents)
        {
            var w = At("GameScene", width, height, percent);
            var money = w.Scene.Require("CoinTotolText");
            var label = w.Scene.Require("ButtonShopLabel");
            var bill = w.Scene.Require("Bill");
            sizes.Add((GameHost.ScreenRect(money).H * ScreenFit.Scale, Drawn(label, label.Require<Text>()),
                bill.WorldScale.Y * w.Host.Camera.PixelsPerUnit * ScreenFit.Scale));
        }

        // The smallest window has no room to spare: its largest panels need all the height the bars leave them to
        // keep their texts at 12 px, so there the HUD stays as it is.
        var grows = width > 1000;
        Assert.True(sizes[1].Money >= sizes[0].Money && sizes[2].Money >= sizes[1].Money, string.Join(", ", sizes));
        Assert.True(!grows || (sizes[1].Money > sizes[0].Money && sizes[2].Label > sizes[0].Label), string.Join(", ", sizes));

        // The tables' widgets grow with it, though the room under taller bars is smaller.
        Assert.True(!grows || sizes[2].Bill > sizes[0].Bill * 1.15f, string.Join(", ", sizes));
    }

    // A seated customer's badge (the wish with its mood face on the corner) and the kitchen's cook bar and portion
    // counts grow as the bills do, drawn and tapped alike, and the badge grows away from the monitor, never over it.
    [Theory]
    [InlineData(1000, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_ui_scale_grows_the_wish_badge_and_the_kitchens_widgets_clear_of_the_monitor(int width, int height)
    {
        var badges = new List<float>();
        var faults = new List<string>();
        foreach (var percent in UiScale.Percents)
        {
            var w = At("GameScene", width, height, percent);
            var c = CustomerKit.Spawn(w, "BobScript").Wishing("drink");
            w.RunUntil(() => c.WishShown, 10, "the wish bubble");
            var bubble = c.Owner.FindChild("WishBubble")!;
            var bill = w.Scene.Require("Bill").WorldScale.Y;
            badges.Add(bubble.WorldScale.Y);
            foreach (var o in new[] { bubble, w.Scene.Require("CookBar"), w.Scene.Require("NoodleCount") })
            {
                if (MathF.Abs(o.WorldScale.Y - bill) > 0.001f)
                {
                    faults.Add($"{percent} %: {o.Name} at {o.WorldScale.Y:0.00} of the room, the bill at {bill:0.00}");
                }
            }

            // The tap area is the drawn badge: its corners take the tap, a hair outside them does not.
            var drawn = bubble.Require<ShapeRenderer>().Size * bubble.WorldScale;
            var tap = bubble.Require<Collider>();
            foreach (var (corner, inside) in new[] { (0.49f, true), (0.52f, false) })
            {
                var at = bubble.Position + drawn * corner;
                if (tap.Contains(at) != inside)
                {
                    faults.Add($"{percent} %: a tap {corner:0.00} of the badge from its middle is {(inside ? "missed" : "taken")}");
                }
            }

            // The badge and the mood face on its corner stay clear of the monitor of the desk it sits at.
            Assert.Equal(CafeLayout.Seat(1).X, c.Owner.Position.X, 2);
            var monitor = w.Scene.Require("Computer1").Require<SpriteRenderer>();
            var m = (w.Scene.Require("Computer1").Position + monitor.Offset, monitor.Size * 0.5f);
            var k = Camera.WidgetScale;
            var mood = (bubble.Position + BodyPose.MoodCorner * k,
                new System.Numerics.Vector2(BodyPose.CornerMoodSize * 0.5f * k));
            // And under the wait bar over the desk, whose percent stands over the badge's side.
            w.RunUntil(() => w.Scene.FindCopy(WaitBar.Template(1)) is { ActiveInHierarchy: true }, 2, "the wait bar");
            var wait = w.Scene.FindCopy(WaitBar.Template(1))!;
            var waitBottom = wait.Position.Y - wait.Require<ShapeRenderer>().Size.Y * wait.WorldScale.Y * 0.5f;
            if (bubble.Position.Y + drawn.Y * 0.5f > waitBottom)
            {
                faults.Add($"{percent} %: the badge's top {bubble.Position.Y + drawn.Y * 0.5f:0.00} is over the wait bar's bottom {waitBottom:0.00}");
            }

            foreach (var (what, r) in new[] { ("badge", (bubble.Position, drawn * 0.5f)), ("mood face", mood) })
            {
                var apart = MathF.Abs(r.Item1.X - m.Item1.X) > r.Item2.X + m.Item2.X || MathF.Abs(r.Item1.Y - m.Item1.Y) > r.Item2.Y + m.Item2.Y;
                if (!apart)
                {
                    faults.Add($"{percent} %: the {what} at {r.Item1} meets the monitor at {m.Item1}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(width == 1000 || badges[2] > badges[0] * 1.15f, string.Join(", ", badges));
    }

    // The café opened from the menu, whose frame is another: a large card is never taken for a panel of its own
    // (its title bar moved to its middle as that panel's card, the card itself left out as covered).
    [Theory]
    [InlineData(1000, 600)]
    [InlineData(1280, 720)]
    public void Opened_from_the_menu_every_panel_shows_its_card_as_built(int width, int height)
    {
        var w = new CafeWorld(CafeWorld.SixTables().Store).Open("MainScene");
        ScreenFit.SetWindow(width, height);
        UiScale.Set(150);
        w.Frames(3);
        w.Host.LoadScene("GameScene");
        w.Frames(3);
        var faults = new List<string>();
        foreach (var panel in w.Scene.Objects.Where(Panels.IsPanel).ToList())
        {
            var card = Panels.Card(panel);
            var bar = w.Scene.Find(panel.Name + "TitleBar");
            var at = bar?.LocalPosition;
            panel.SetActive(true);
            w.Frames(2);
            // (A visitor's dialog opened by hand may stand behind the one dialog shown; it is not the top then.)
            var top = ReferenceEquals(Panels.Top(w.Host), panel);
            if (top && (card.Covered || !w.Host.ScreenDrawOrder(w.Scene).Contains(card)))
            {
                faults.Add($"{card.Name} is not drawn");
            }

            if (bar != null && bar.LocalPosition != at)
            {
                faults.Add($"{bar.Name} moved from {at} to {bar.LocalPosition}");
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Headless_the_frame_is_the_design_frame()
    {
        var w = At("GameScene", 1280, 720, 100);
        Assert.Equal((1f, 1280f, 720f), (ScreenFit.Scale, Camera.FrameWidth, Camera.FrameHeight));
        Assert.Equal(System.Numerics.Vector2.Zero, w.Host.Camera.Center);
        Assert.Equal(6.25f, w.Host.Camera.HalfHeight, 3);
    }
}
