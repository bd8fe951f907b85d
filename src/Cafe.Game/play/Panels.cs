using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Play;

/// <summary>
/// Finding the panel on top and its close button. A panel is a full-frame veil that stops taps, holding its
/// card as first child; the top one is the last drawn. Its close button is the first live button with
/// "Close" in its name (a reward button such as the tutorial's "Done +1" does not count).
/// </summary>
public static class Panels
{
    private static readonly string[] NotClose = ["CloseButtonTutor1"];

    /// <summary>The play bars no panel may cover: the HUD, the menu bar, the speed and pause buttons, the Menu button.</summary>
    public static readonly string[] Bars = ["HudBar", "MenuBar", "PlayBar", "ButtonBackHome"];

    /// <summary>Where the bars end, in frame pixels from the top, with a margin; 0 on a screen without them.</summary>
    public static float BarsBottom(Scene scene)
    {
        var bottom = 0f;
        foreach (var name in Bars)
        {
            if (scene.Find(name) is { ActiveInHierarchy: true } bar)
            {
                var r = GameHost.ScreenRect(bar);
                bottom = MathF.Max(bottom, r.Y + r.H + UiScale.Margin);
            }
        }

        return bottom;
    }

    /// <summary>The panel drawn on top of every other, or null when none is open.</summary>
    public static GameObject? Top(GameHost host)
    {
        var scene = host.CurrentScene;
        if (scene == null)
        {
            return null;
        }

        var order = host.ScreenDrawOrder(scene);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (IsPanel(o) && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    public static bool IsPanel(GameObject o) =>
        o.Space == Space.Screen && o.Children.Count > 0 && FillsFrame.Is(o)
        && o.Get<Image>() is { BlocksPointer: true, Color.A: > 0 };

    /// <summary>The panel's card: what a tap outside of closes it.</summary>
    public static GameObject Card(GameObject panel) => panel.Children[0];

    /// <summary>The first live close button inside the panel, breadth first.</summary>
    public static Button? CloseButton(GameObject panel)
    {
        var queue = new Queue<GameObject>();
        queue.Enqueue(panel);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (!o.ActiveSelf)
            {
                continue;
            }

            if (o.Get<Button>() is { Interactable: true } b && o.Name.Contains("Close", StringComparison.Ordinal)
                && Array.IndexOf(NotClose, o.Name) < 0)
            {
                return b;
            }

            foreach (var c in o.Children)
            {
                queue.Enqueue(c);
            }
        }

        return null;
    }

    /// <summary>Closes the panel as its close button would; false when it has none.</summary>
    public static bool Close(GameHost host, GameObject panel)
    {
        var button = CloseButton(panel);
        if (button == null)
        {
            return false;
        }

        host.Tap(button.Owner);
        return true;
    }

    public static bool Contains(GameObject o, Vector2 p) => GameHost.ScreenRectContains(o, p);
}
