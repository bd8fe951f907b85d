/*
 * Opens screens in a CafeWorld, runs a few frames so the layout settles, and compares the screen
 * rectangles of objects pair by pair. One test shows each panel in turn and checks its buttons
 * against each other; the other two check a single strip or mark against the controls that are
 * live at that moment. Meets decides on overlap, while Tree and Shown pick out what is visible in
 * a panel.
 */
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Scenes;

/// <summary>On every panel, each button has its own place: none lies over another one of the same panel.</summary>
[Collection("Blackboard")]
public sealed class PanelLayoutTests
{
    [Theory]
    [InlineData("GameScene")]
    [InlineData("MainScene")]
    public void NoButtonOfAPanelCoversAnother(string screen)
    {
        var w = new CafeWorld().Open(screen);
        w.Frames(2);
        var problems = new List<string>();
        // The array fixes the list of panels before the loop starts switching them on and off.
        foreach (var panel in w.Scene.Objects.Where(o => o.RaiseWhenShown).ToArray())
        {
            panel.SetActive(true);
            var buttons = Tree(panel).Where(o => o.ActiveSelf && o.Get<Button>() != null && Shown(o, panel)).ToArray();
            for (var i = 0; i < buttons.Length; i++)
            {
                for (var j = i + 1; j < buttons.Length; j++)
                {
                    // Pairs come in tree order and TakeTurns knows its pair in one order only, so
                    // CloseButtonTutor1 must stand before CloseButtonTutor2 in the panel for the
                    // exception to apply.
                    if (Meets(buttons[i], buttons[j]) && !TakeTurns(buttons[i].Name, buttons[j].Name))
                    {
                        problems.Add($"{panel.Name}: {buttons[i].Name} meets {buttons[j].Name}");
                    }
                }
            }

            // Hidden again before the next panel is shown, so that panels are looked at one by
            // one.
            panel.SetActive(false);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheHowToAnswerStripCoversNoLiveControl()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        global::Cafe.Game.State.Settings.MessageNotMoney = 1;
        // The strip reacts to the setting during a frame, so frames must run before it is looked
        // up and expected to be active.
        w.Frames(2);
        var strip = w.Scene.Require("NomoneyMassageBubble");
        Assert.True(strip.ActiveInHierarchy);
        var covered = w.Scene.Objects
            .Where(o => o.ActiveInHierarchy && o.Get<Button>() != null && Meets(o, strip))
            .Select(o => o.Name).ToArray();
        Assert.True(covered.Length == 0, string.Join(", ", covered));
    }

    [Fact]
    public void TheSavedMarkMeetsNoDoorBannerOrControl()
    {
        var w = new CafeWorld().Open();
        w.Frames(1);
        var mark = w.Scene.Require("SaveMark");
        mark.SetActive(true);
        // The doors and the banner are matched by name, so they count even without a Button.
        var met = w.Scene.Objects
            .Where(o => o.ActiveInHierarchy && (o.Get<Button>() != null || o.Name is "Door1" or "Door2" or "AdvertBanner") && Meets(o, mark))
            .Select(o => o.Name).ToArray();
        Assert.True(met.Length == 0, string.Join(", ", met));
    }

    // The tutorial's Done and Close: one or the other, in the same place.
    private static bool TakeTurns(string a, string b) => (a, b) is ("CloseButtonTutor1", "CloseButtonTutor2");

    // Shown whenever the panel is: every parent up to the panel is itself shown (pages and tabs that are
    // hidden take turns in the same place).
    private static bool Shown(GameObject o, GameObject panel)
    {
        // The walk stops short of the panel, whose own flag is not looked at; the caller has just
        // switched it on.
        for (var up = o; up != null && up != panel; up = up.Parent)
        {
            if (!up.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Meets(GameObject a, GameObject b)
    {
        var (ax, ay, aw, ah) = GameHost.ScreenRect(a);
        var (bx, by, bw, bh) = GameHost.ScreenRect(b);
        // Strict comparisons let neighbours share an edge: a button from x 0 to 10 does not meet
        // one that starts at 10.
        return ax < bx + bw && bx < ax + aw && ay < by + bh && by < ay + ah;
    }

    /// <summary>
    /// Parent first, then each child's whole subtree, hidden objects included; callers filter them.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in Tree(c))
            {
                yield return d;
            }
        }
    }
}
