using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using Cafe.Tests.People;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Play;

/// <summary>What stands over the room (a leaving customer's bubble, the tables' tags) stays in the frame and at its own place, at every window size and UI scale.</summary>
[Collection("Blackboard")]
public sealed class OverRoomTests : IDisposable
{
    public OverRoomTests() => PlayControl.Reset();

    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
        ScreenFit.Reset();
    }

    public static TheoryData<int, int, int> Windows() => PanelLayoutTests.Windows();

    private static (float X, float Y, float W, float H) OnScreen(Camera cam, Vector2 centre, Vector2 size)
    {
        var a = cam.WorldToScreen(centre - size * 0.5f);
        var b = cam.WorldToScreen(centre + size * 0.5f);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // A customer turned back at the door by the smoke walks out through it with "Smoky!" up: every frame the
    // bubble and its line are inside the frame and the bubble below the bars.
    [Theory]
    [MemberData(nameof(Windows))]
    public void A_customer_turned_back_at_the_door_keeps_his_bubble_inside_the_frame(int width, int height, int percent)
    {
        var w = CustomerKit.OpenCafe();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        S.CigaretteButt = 1;
        var c = CustomerKit.Spawn(w, "BobScript");
        var bubble = c.Owner.FindChild("WishBubble")!;
        var line = c.Owner.FindChild("WishReason")!;
        var cam = w.Host.Camera;
        var bars = Panels.BarsBottom(w.Scene);
        var faults = new List<string>();
        var seen = false;
        for (var f = 0; f < 60 * 12 && c.Alive(); f++)
        {
            w.Frames(1);
            if (!bubble.ActiveInHierarchy)
            {
                continue;
            }

            seen = true;
            var s = bubble.WorldScale;
            var b = OnScreen(cam, bubble.Position, PeopleScreen.BadgeSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
            var t = line.Get<WorldText>()!;
            var h = t.Height * MathF.Abs(line.WorldScale.Y);
            var l = OnScreen(cam, line.Position, new Vector2(t.Value.Length * h * 0.55f, h));
            if (b.X < 0 || b.X + b.W > Camera.FrameWidth || b.Y < bars - 1 || b.Y + b.H > Camera.FrameHeight)
            {
                faults.Add($"bubble at {b.X:0}…{b.X + b.W:0}, {b.Y:0}…{b.Y + b.H:0} in {Camera.FrameWidth:0}×{Camera.FrameHeight:0} under bars to {bars:0}");
            }

            if (t.Value.Length > 0 && (l.X < 0 || l.X + l.W > Camera.FrameWidth))
            {
                faults.Add($"\"{t.Value}\" at {l.X:0}…{l.X + l.W:0} of {Camera.FrameWidth:0}");
            }
        }

        Assert.True(seen, "no bubble was shown");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(5)));
    }

    // A table's own place: its rug (2.7 × 2.05, 0.475 down) up to the top of its monitor (0.7 up).
    private static (float X0, float Y0, float X1, float Y1) TableArea(int n) =>
        (CafeLayout.Table[n].X - 1.35f, CafeLayout.Table[n].Y - 1.5f, CafeLayout.Table[n].X + 1.35f, CafeLayout.Table[n].Y + 0.7f);

    // The bill tag, the service sign and the wait bar of every table stand at their own table: within a hand's
    // breadth (0.25) of its place and a gap (0.05) clear of every other table's, however large the UI scale makes them.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_tables_tags_stand_at_its_own_table(int width, int height, int percent)
    {
        var w = CafeWorld.SixTables();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        var faults = new List<string>();
        for (var n = 1; n <= 6; n++)
        {
            var table = w.Scene.Require($"Table{n}Object");
            var bar = w.Scene.Instantiate(WaitBar.Template(n), CafeLayout.Table[n] + ComputerTable.WaitBarOffset);
            w.Frames(1);
            var tags = new (string Name, GameObject O, Vector2 Size)[]
            {
                ("bill", table.FindChild("Bill")!, new Vector2(1.7f, TableDisplay.BillHeight)),
                ("service sign", table.FindChild("ServiceSign")!, new Vector2(2.5f, TableDisplay.ServiceHeight)),
                ("wait bar", bar, new Vector2(1.6f, 0.38f)),
            };
            foreach (var (name, o, size) in tags)
            {
                var s = o.WorldScale;
                var half = size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
                var (x0, y0, x1, y1) = (o.Position.X - half.X, o.Position.Y - half.Y, o.Position.X + half.X, o.Position.Y + half.Y);
                for (var m = 1; m <= 6; m++)
                {
                    var a = TableArea(m);
                    var near = m == n ? 0.25f : 0.05f;
                    var meets = x0 <= a.X1 + near && a.X0 - near <= x1 && y0 <= a.Y1 + near && a.Y0 - near <= y1;
                    if (meets != (m == n))
                    {
                        faults.Add($"table {n}'s {name} ({x0:0.00}…{x1:0.00}, {y0:0.00}…{y1:0.00}) {(meets ? "meets" : "misses")} table {m}");
                    }
                }
            }

            w.Scene.Destroy(bar);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A visitor's card: its buttons stand beside the portrait, none over its plate.
    [Theory]
    [MemberData(nameof(Windows))]
    public void No_button_of_a_talk_card_meets_its_portrait(int width, int height, int percent)
    {
        var w = CafeWorld.SixTables();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        var faults = new List<string>();
        foreach (var name in new[] { "PopupGangsterTalk", "PopupGangHelmetTalk", "PopupHeadmanTalk", "PopupWomanCookingTalk", "PopupNomoneyTalk" })
        {
            // (A talk opened by hand without its visitor may not stay shown; its card keeps its place either way.)
            var panel = w.Scene.Require(name);
            panel.SetActive(true);
            w.Frames(1);
            var plate = GameHost.ScreenRect(w.Scene.Require(name + "PicturePlate"));
            foreach (var b in Under(Panels.Card(panel)).Where(o => o.Get<global::Cafe.Engine.Ui.Button>() != null))
            {
                var r = GameHost.ScreenRect(b);
                if (r.X < plate.X + plate.W && plate.X < r.X + r.W && r.Y < plate.Y + plate.H && plate.Y < r.Y + r.H)
                {
                    faults.Add($"{b.Name} meets the portrait of {name}");
                }
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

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

    // A batch ordered from the kitchen's card: its "Cooking…" note is drawn over the card, not hidden under it.
    [Fact]
    public void The_cooking_note_shows_above_the_kitchen_card()
    {
        var w = CafeWorld.SixTables();
        w.Frames(2);
        var panel = w.Scene.Require("PopupChooseFood");
        panel.SetActive(true);
        S.OrderCookNoodle = 1;
        w.Frames(2);
        var order = w.Host.ScreenDrawOrder(w.Scene).ToList();
        var note = order.IndexOf(w.Scene.Require("OrderNote"));
        Assert.True(note >= 0, "the note is not drawn");
        Assert.True(note > order.IndexOf(Panels.Card(panel)), "the note is drawn under the kitchen's card");
    }

    // A line said while a card is open (a goal not reached yet) is read beside the card, never over what it holds.
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hint_line_never_covers_an_open_cards_rows(int width, int height, int percent)
    {
        var w = CafeWorld.SixTables();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        var bubble = w.Scene.Require(HintToast.ObjectName + "Bubble");
        var faults = new List<string>();
        foreach (var panel in w.Scene.Objects.Where(Panels.IsPanel).ToList())
        {
            panel.SetActive(true);
            w.Frames(1);
            if (!ReferenceEquals(Panels.Top(w.Host), panel))
            {
                panel.SetActive(false);
                w.Frames(1);
                continue;
            }

            HintToast.Say(w.Scene, "Not reached yet", refusal: false);
            w.Frames(12);
            var b = GameHost.ScreenRect(bubble);
            var card = Panels.Card(panel);
            var c = GameHost.ScreenRect(card);

            // Where no strip beside the card is free the line stands over its title bar, which it may cover (the
            // close button under it still answering): that is checked on the goals, whose rows start well below it.
            var strip = MathF.Max(Camera.FrameHeight - c.Y - c.H, c.Y - Panels.BarsBottom(w.Scene));
            if (strip < b.H + 12 && panel.Name != "PopupAchievments")
            {
                panel.SetActive(false);
                w.Frames(1);
                continue;
            }

            foreach (var o in Under(card).Skip(1).Where(o => o.ActiveInHierarchy && !o.Name.EndsWith("Title", StringComparison.Ordinal) && !o.Name.Contains("Close", StringComparison.Ordinal) && o.Size.X > 0 && o.Size.Y > 0 && (o.Get<global::Cafe.Engine.Ui.Text>() != null || o.Get<global::Cafe.Engine.Ui.Button>() != null)))
            {
                var r = GameHost.ScreenRect(o);
                if (r.X < b.X + b.W && b.X < r.X + r.W && r.Y < b.Y + b.H && b.Y < r.Y + r.H)
                {
                    faults.Add($"the hint covers {o.Name} of {panel.Name}");
                    break;
                }
            }

            panel.SetActive(false);
            w.Frames(1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The pet's monitor covers none of the back wall's windows and no waiting chair, and stays in the frame.
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pet_monitor_covers_no_window_of_the_back_wall(int width, int height, int percent)
    {
        var w = CafeWorld.SixTables();
        ScreenFit.SetWindow(width, height);
        UiScale.Set(percent);
        w.Frames(2);
        var monitor = w.Scene.Require("PetMonitor");
        monitor.SetActive(true);
        w.Frames(1);
        var m = GameHost.ScreenRect(monitor);
        var cam = w.Host.Camera;
        var faults = new List<string>();
        foreach (var name in new[] { "Window1", "Window2", "Window3", "ChairWait1", "ChairWait2" })
        {
            if (w.Scene.Find(name) is not { } o)
            {
                continue;
            }

            var size = o.Get<SpriteRenderer>()?.Size ?? o.Size;
            var r = OnScreen(cam, o.Position, size);
            if (m.X < r.X + r.W && r.X < m.X + m.W && m.Y < r.Y + r.H && r.Y < m.Y + m.H)
            {
                faults.Add($"the monitor ({m.X:0}…{m.X + m.W:0}, {m.Y:0}…{m.Y + m.H:0}) covers {name} ({r.X:0}…{r.X + r.W:0}, {r.Y:0}…{r.Y + r.H:0})");
            }
        }

        Assert.True(m.X >= 0 && m.Y >= 0 && m.X + m.W <= Camera.FrameWidth && m.Y + m.H <= Camera.FrameHeight, $"the monitor leaves the frame: {m}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
