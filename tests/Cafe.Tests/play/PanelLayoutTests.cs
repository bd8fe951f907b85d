/*
 * Checks where panels land on screen and how large their cards are drawn. Each test builds a world
 * with Open, switches a panel on, runs a frame so the layout can follow, and then compares
 * rectangles from GameHost.ScreenRect or the card's LocalScale. Shown lists what a card holds and
 * Meet decides overlap, while Paints and EmptiestSquare serve the test for empty space. UiScale,
 * ScreenFit and PlayControl hold static state shared between tests, so it is put back after each
 * one.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Play;

namespace Cafe.Tests.Play;

/// <summary>
/// Panels open under the play bars and one at a time, in the frame of every window's shape and at every UI scale.
/// </summary>
[Collection("Blackboard")]
public sealed class PanelLayoutTests : IDisposable
{
    public PanelLayoutTests() => PlayControl.Reset();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so a case that
    /// set 150 % or another window size does not hand it to the next.
    /// </summary>
    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    private static CafeWorld Open()
    {
        var w = CafeWorld.SixTables();
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// The copy matters because callers switch panels on and run frames while looping; they walk
    /// this list and not the scene's own collection.
    /// </summary>
    private static List<GameObject> AllPanels(Scene s) => s.Objects.Where(Panels.IsPanel).ToList();

    /// <summary>
    /// Strict comparisons mean that rectangles which only touch do not meet: a bar from 0 to 60 and
    /// a card starting at 60 give 60 &lt; 60, which is false.
    /// </summary>
    private static bool Meet((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>
    /// Walks depth first and yields the root before its children, without asking whether the root
    /// itself is active. An inactive child is skipped together with everything below it.
    /// </summary>
    private static IEnumerable<GameObject> Shown(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            if (c.ActiveSelf)
            {
                foreach (var d in Shown(c))
                {
                    yield return d;
                }
            }
        }
    }

    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1000, 600), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            foreach (var percent in UiScale.Percents)
            {
                data.Add(width, height, percent);
            }
        }

        return data;
    }

    /// <summary>
    /// The window and scale are set after the world is open, so the panels must follow a change
    /// made while the scene is running. Faults are gathered over all panels before asserting, so
    /// one failure names each culprit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void No_panel_meets_the_hud_the_menu_bar_or_the_play_controls(int width, int height, int percent)
    {
        var w = Open();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        var bars = Panels.Bars.Select(n => w.Scene.Require(n)).ToList();
        var faults = new List<string>();
        foreach (var panel in AllPanels(w.Scene))
        {
            panel.SetActive(true);
            w.Frames(1);
            var card = Panels.Card(panel);
            // Objects without area are left out: Meet would still report a zero-sized holder whose
            // point lies inside a bar, though it covers nothing.
            foreach (var part in Shown(card).Where(o => o.Size.X > 0 && o.Size.Y > 0))
            {
                var r = GameHost.ScreenRect(part);
                foreach (var bar in bars.Where(b => Meet(r, GameHost.ScreenRect(b))))
                {
                    faults.Add($"{part.Name} ({r.Y:0}…{r.Y + r.H:0}) meets {bar.Name}");
                }

                // Limits come from the camera's frame and not the window's pixels, because
                // ScreenRect is compared in frame units. A part may touch the frame's edge but not
                // cross it.
                if (r.X < 0 || r.Y < 0 || r.X + r.W > Camera.FrameWidth || r.Y + r.H > Camera.FrameHeight)
                {
                    faults.Add($"{part.Name} leaves the frame");
                }
            }

            // Closing the panel and running a frame keeps panels from stacking, which would cover
            // or move the next one measured.
            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.Empty(faults.Distinct());
    }

    /// <summary>
    /// Sets no scale itself and so relies on the 100 % that Dispose restores. A LocalScale below 1
    /// means the card had to shrink to fit.
    /// </summary>
    [Fact]
    public void At_100_percent_every_panel_fits_under_the_bars_at_its_own_size()
    {
        var w = Open();
        var shrunk = new List<string>();
        foreach (var panel in AllPanels(w.Scene))
        {
            panel.SetActive(true);
            w.Frames(1);
            var scale = Panels.Card(panel).LocalScale.X;
            if (scale < 1f)
            {
                shrunk.Add($"{panel.Name} at {scale:0.00}");
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.Empty(shrunk);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void A_panel_grows_with_the_ui_scale_as_far_as_the_room_under_the_bars_holds(int percent)
    {
        var w = Open();
        UiScale.Set(percent);
        w.Host.Tap(w.Scene.Require("ButtonOption"));
        w.Frames(1);
        // One margin is kept above the card and one below it. With 500 units of room a 625-unit
        // card would get 500 / 625 = 0.8, while a 400-unit card stays at 1, since the ratio is
        // capped there.
        var room = Camera.FrameHeight - Panels.BarsBottom(w.Scene) - 2 * UiScale.Margin;
        var options = w.Scene.Require("PopupOptionCard");
        Assert.Equal(MathF.Min(1, room / options.Size.Y) * ScreenFit.Scale, options.LocalScale.X * ScreenFit.Scale, 3);
    }

    /// <summary>
    /// A parent panel stays active under its child, so being active is not enough; its card must
    /// also not be marked Covered.
    /// </summary>
    private static List<string> CardsShown(CafeWorld w) =>
        AllPanels(w.Scene).Where(p => p.ActiveInHierarchy && !Panels.Card(p).Covered).Select(p => p.Name).ToList();

    [Fact]
    public void A_panel_opened_from_a_panel_stands_in_its_place_with_one_close_button()
    {
        var w = Open();
        w.Host.Tap(w.Scene.Require("ButtonOption"));
        w.Frames(1);
        w.Handle("OpenCheck1");
        w.Frames(1);
        Assert.Equal(["Check1"], CardsShown(w));
        // Looks at what is really drawn, so a close button left visible on the covered parent
        // would make a second match and fail.
        Assert.Single(w.Host.ScreenDrawOrder(w.Scene), o => o.Name.EndsWith("Close", StringComparison.Ordinal) && o.Get<Button>() != null);

        // Closing the child must uncover the parent without it being opened again.
        w.Host.Tap(w.Scene.Require("Check1Close"));
        w.Frames(1);
        Assert.Equal(["PopupOption"], CardsShown(w));
    }

    /// <summary>The side of the largest square of the card, under its title bar, that nothing on it covers (10 px steps).</summary>
    private static float EmptiestSquare((float X, float Y, float W, float H) card, List<(float X, float Y, float W, float H)> held)
    {
        // Cells start 12 px in from the sides and 60 px below the top, which keeps the card's rim
        // and title bar from counting as empty space.
        const float step = 10f, edge = 12f, title = 60f;
        var cols = (int)((card.W - 2 * edge) / step);
        var rows = (int)((card.H - edge - title) / step);
        // Row 0 and column 0 stay zero, so the first real cells can read their neighbours without
        // a bounds check.
        var run = new int[rows + 1, cols + 1];
        var best = 0;
        for (var r = 1; r <= rows; r++)
        {
            for (var k = 1; k <= cols; k++)
            {
                var cell = (X: card.X + edge + (k - 1) * step, Y: card.Y + title + (r - 1) * step, W: step, H: step);
                // A covered cell keeps the value 0, which stops any empty square from growing
                // across it.
                if (held.Any(h => Meet(cell, h)))
                {
                    continue;
                }

                // Holds the side of the largest empty square whose lower right cell is this one.
                // Neighbours of 3, 2 and 3 give 1 + 2 = 3, as the smallest neighbour limits the
                // growth.
                run[r, k] = 1 + Math.Min(run[r - 1, k - 1], Math.Min(run[r - 1, k], run[r, k - 1]));
                best = Math.Max(best, run[r, k]);
            }
        }

        return best * step;
    }

    // A holder of widgets is no content; a picture, a filled shape or a line of text (filled as the card opens) is.
    private static bool Paints(GameObject o) =>
        o.Get<Image>() is { } i && (i.Sprite is { Length: > 0 } || i.Color.A > 0) || o.Get<Text>() is { Color.A: > 0 };

    /// <summary>
    /// A card is as large as what it holds: no more than a margin of empty card below the lowest thing on it or
    /// beside the outermost, in the state a player opens it in (the memory repair with its game running, a customer's
    /// page shown). A card with nothing on it yet (filled when it opens for a reason) is left out.
    /// </summary>
    [Fact]
    public void Every_card_ends_where_what_it_holds_ends()
    {
        var w = Open();
        const float most = 80f;
        var faults = new List<string>();
        foreach (var panel in AllPanels(w.Scene))
        {
            if (panel.Name == "PopupComService")
            {
                // Opened through scenario commands instead of SetActive, because the card has to
                // be measured with its repair game started.
                var (state, output) = w.Run("call GameController.OpenServiceCom11\nframes 1\ntap ButtonMemoryRepair1\nframes 1");
                Assert.True(state == global::Cafe.Engine.Automation.ScenarioState.Passed, output);
            }
            else
            {
                panel.SetActive(true);
            }

            // Shows the first customer page just for its own panel and hides it for the others; a
            // missing page is passed over.
            w.Scene.Find(global::Cafe.Game.People.AlbumHandlers.PeopleInfoPage + "1")?.SetActive(panel.Name == "PopupPeopleInfo");
            w.Frames(1);
            var card = Panels.Card(panel);
            var c = GameHost.ScreenRect(card);
            // Skip(1) drops the card itself, which Shown yields first; its own background would
            // otherwise fill the whole rectangle and hide every gap. Title parts are dropped for a
            // similar reason, as they could span the width.
            var held = Shown(card).Skip(1)
                .Where(o => o.Size.X > 0 && o.Size.Y > 0 && Paints(o) && !o.Name.EndsWith("TitleBar", StringComparison.Ordinal) && !o.Name.EndsWith("Title", StringComparison.Ordinal))
                .Select(GameHost.ScreenRect).ToList();
            if (held.Count > 0)
            {
                var left = held.Min(r => r.X) - c.X;
                // A card from 100 to 500 whose outermost content ends at 440 has 60 px empty on
                // the right, within the limit of 80.
                var right = c.X + c.W - held.Max(r => r.X + r.W);
                var bottom = c.Y + c.H - held.Max(r => r.Y + r.H);
                if (left > most || right > most || bottom > most)
                {
                    faults.Add($"{panel.Name} {c.W:0}×{c.H:0}: empty {left:0} left, {right:0} right, {bottom:0} below");
                }

                // The edge distances miss a gap in the middle, so this looks for one: 20 free
                // cells in both directions make 200 px, which already counts as a fault.
                var hole = EmptiestSquare(c, held);
                if (hole >= 200)
                {
                    faults.Add($"{panel.Name} {c.W:0}×{c.H:0}: an empty stretch {hole:0} px a side");
                }
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
