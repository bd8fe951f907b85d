using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// How the screen answers the player: buttons light up under the pointer and sink while held, panels grow
/// and fade in and out. All of it is drawing only; the game shows and hides panels at once.
/// </summary>
internal sealed partial class ScreenPass
{
    private const float HoverGrow = 1.04f;
    private const float PressShrink = 0.94f;
    private const float PanelStartScale = 0.85f;

    // A slow frame (the one that first draws a panel's texts) moves a panel on by no more than this, so its
    // opening is still seen rather than jumped over.
    private const float PanelStepMax = 1f / 30f;

    private sealed class PanelState
    {
        public required Transition Transition;
        public bool Shown;

        /// <summary>How far the panel is in: 0 hidden, 1 at rest; it moves evenly, the looks ease it.</summary>
        public float Amount;

        public bool Moving => Shown ? Amount < 1f : Amount > 0f;

        /// <summary>How much of it shows (opacity, and how far grown): eased out both ways, so a tap is answered at once.</summary>
        public float Look => Shown ? Ease(Amount) : Amount * Amount;

        /// <summary>Turns it the other way from the look it has now, so a panel reversed half-way does not jump.</summary>
        public void Turn()
        {
            var look = Look;
            Shown = !Shown;
            Amount = Shown ? 1f - MathF.Cbrt(1f - look) : MathF.Sqrt(look);
        }
    }

    private struct FeelFrame
    {
        public GameObject Owner;
        public float Scale;
        public Vector2 Shift;
        public float Fade;
        public GameObject? GrowFocus;
        public float GrowK;
    }

    private readonly List<PanelState> _panels = new();
    private readonly List<FeelFrame> _feel = new();
    private readonly List<List<GameObject>> _closingBuffers = new();
    private Scene? _panelScene;
    private GameObject? _hover;
    private GameObject? _press;
    private float _panelSeconds;

    // The screen transform of what is drawn now: p * _grow + _shift; and the opacity it is drawn with.
    private float _grow = 1f;
    private Vector2 _shift;
    private float _fade = 1f;
    private GameObject? _growFocus;
    private float _growK = 1f;

    /// <summary>Moves the looks on by a drawn frame (seconds); kept apart from the game's clock.</summary>
    public void Advance(float seconds)
    {
        _frameSeconds = seconds;
        _panelSeconds += seconds;
    }

    public void BeginFeel(GameHost host, Scene scene)
    {
        if (!ReferenceEquals(scene, _panelScene))
        {
            _panelScene = scene;
            _panels.Clear();
            _counters.Clear();
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i].Get<Transition>() is { } t)
                {
                    var shown = objects[i].ActiveInHierarchy;
                    _panels.Add(new PanelState { Transition = t, Shown = shown, Amount = shown ? 1f : 0f });
                }
            }
        }

        // The frame that shows a panel already shows it on its way (a drawn frame is a step of its motion), and a
        // panel turned back half-way goes back from where it is. The time is taken once: a frame drawn again
        // for a screenshot does not move it on.
        var dt = MathF.Min(_panelSeconds, PanelStepMax);
        _panelSeconds = 0f;
        for (var i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            var t = p.Transition;
            if (p.Shown != (!t.Owner.IsDestroyed && t.Owner.ActiveInHierarchy))
            {
                p.Turn();
            }

            p.Amount = p.Shown
                ? MathF.Min(1f, p.Amount + dt / MathF.Max(t.Seconds, 1e-3f))
                : MathF.Max(0f, p.Amount - dt / MathF.Max(t.CloseSeconds, 1e-3f));
        }

        // Asked before the draw order is taken: the query walks the same list.
        var under = host.ControlUnderPointer();
        _hover = under?.Get<Button>() is { Interactable: true } ? under : null;
        var pressed = host.PressedButton;
        _press = pressed != null && host.Pointer.Down && pressed.Interactable && GameHost.ScreenRectContains(pressed.Owner, host.Pointer.Position)
            ? pressed.Owner
            : null;
        _feel.Clear();
        _grow = 1f;
        _shift = Vector2.Zero;
        _fade = 1f;
        _growFocus = null;
        _growK = 1f;
    }

    /// <summary>Whether a shown panel other than <paramref name="panel"/> is growing or fading this frame.</summary>
    public bool ShownMovingBesides(GameObject panel)
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (p.Shown && p.Moving && !ReferenceEquals(p.Transition.Owner, panel))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where a panel begins in the draw order: the outermost panel with a transition that holds the widget at
    /// <paramref name="index"/>, else the widget itself. Drawn from there, its grow and fade reach all of it.
    /// </summary>
    public static int PanelStart(IReadOnlyList<GameObject> order, int index)
    {
        GameObject? root = null;
        for (var p = order[index]; p != null; p = p.Parent)
        {
            if (p.Get<Transition>() != null)
            {
                root = p;
            }
        }

        if (root == null)
        {
            return index;
        }

        for (var i = index; i >= 0; i--)
        {
            if (ReferenceEquals(order[i], root))
            {
                return i;
            }
        }

        return index;
    }

    /// <summary>Whether the looks move the widget this frame (hovered, held, a panel growing or fading, a burst, a count).</summary>
    public bool Animated(GameObject o)
    {
        if (ReferenceEquals(o, _hover) || ReferenceEquals(o, _press) || o.Get<Burst>() is { Playing: true })
        {
            return true;
        }

        if (o.Get<Text>() is { } t && _counters.TryGetValue(t, out var c) && t.TryGetNumber(out var target, out _, out _) && c.Shown != target)
        {
            return true;
        }

        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Get<Transition>() is { } tr && PanelOf(tr) is { Moving: true })
            {
                return true;
            }
        }

        return false;
    }

    private void EnterFeel(GameObject o)
    {
        if (o.Get<Transition>() is { } t && PanelOf(t) is { Moving: true } p)
        {
            var k = p.Look;
            Push(o, 1f, default);
            _fade *= k;
            _growFocus = t.Focus;
            _growK = k;
        }

        if (ReferenceEquals(o, _growFocus))
        {
            Push(o, PanelStartScale + (1f - PanelStartScale) * _growK, LayoutCenter(o));
        }

        if (o.Get<Burst>() is { PopsOwner: true, Playing: true } burst)
        {
            Push(o, Swell(burst), LayoutCenter(o));
        }

        if (ReferenceEquals(o, _press))
        {
            Push(o, PressShrink, LayoutCenter(o));
        }
        else if (ReferenceEquals(o, _hover))
        {
            Push(o, HoverGrow, LayoutCenter(o));
        }
    }

    private void LeaveFeel(GameObject? next)
    {
        while (_feel.Count > 0)
        {
            var top = _feel[^1];
            if (next != null && (ReferenceEquals(next, top.Owner) || IsWithin(next, top.Owner)))
            {
                return;
            }

            _feel.RemoveAt(_feel.Count - 1);
            _grow = top.Scale;
            _shift = top.Shift;
            _fade = top.Fade;
            _growFocus = top.GrowFocus;
            _growK = top.GrowK;
        }
    }

    // A scale about a point of the layout, inside whatever transform holds already.
    private void Push(GameObject owner, float scale, Vector2 about)
    {
        _feel.Add(new FeelFrame { Owner = owner, Scale = _grow, Shift = _shift, Fade = _fade, GrowFocus = _growFocus, GrowK = _growK });
        if (scale != 1f)
        {
            _shift += about * (1f - scale) * _grow;
            _grow *= scale;
        }
    }

    private static Vector2 LayoutCenter(GameObject o)
    {
        var (x, y, w, h) = GameHost.ScreenRect(o);
        return new Vector2(x + w * 0.5f, y + h * 0.5f);
    }

    private PanelState? PanelOf(Transition t)
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            if (ReferenceEquals(_panels[i].Transition, t))
            {
                return _panels[i];
            }
        }

        return null;
    }

    internal static float Ease(float u)
    {
        var v = 1f - Math.Clamp(u, 0f, 1f);
        return 1f - v * v * v;
    }

    // A panel closed in the last moments is still drawn, fading out, over what is left.
    public void DrawClosingPanels()
    {
        for (var i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            var root = p.Transition.Owner;
            if (p.Shown || p.Amount <= 0f || root.IsDestroyed || root.Parent is { ActiveInHierarchy: false })
            {
                continue;
            }

            DrawClosingTree(root, 0);
            FlushVeils(null);
            LeaveFeel(null);
        }
    }

    private void DrawClosingTree(GameObject o, int depth)
    {
        FlushVeils(o);
        LeaveFeel(o);
        EnterFeel(o);
        DrawScreenObject(o);
        var children = o.Children;
        if (children.Count == 0)
        {
            return;
        }

        while (_closingBuffers.Count <= depth)
        {
            _closingBuffers.Add(new List<GameObject>());
        }

        var sorted = _closingBuffers[depth];
        sorted.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && !children[i].Covered && !children[i].IsDestroyed && children[i].Space == Space.Screen)
            {
                sorted.Add(children[i]);
            }
        }

        sorted.Sort(SiblingOrder);
        for (var i = 0; i < sorted.Count; i++)
        {
            DrawClosingTree(sorted[i], depth + 1);
        }
    }

    private static readonly Comparison<GameObject> SiblingOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);

    private (float X, float Y, float W, float H) Grown((float X, float Y, float W, float H) r) =>
        _grow == 1f && _shift == Vector2.Zero
            ? r
            : (r.X * _grow + _shift.X, r.Y * _grow + _shift.Y, r.W * _grow, r.H * _grow);

    // Colours are premultiplied, so fading scales every channel.
    private Color Faded(Color c) => _fade >= 1f
        ? c
        : new Color((byte)(c.R * _fade), (byte)(c.G * _fade), (byte)(c.B * _fade), (byte)(c.A * _fade));

    // A button under the pointer lightens, a held one darkens, one that cannot be clicked goes grey (DisabledLook).
    private Color Look(GameObject o, Color c)
    {
        if (o.Get<Button>() is { Interactable: false, DimmedWhenOff: true })
        {
            var (r, g, b) = DisabledLook.Grey(c.R, c.G, c.B);
            return new Color((byte)r, (byte)g, (byte)b, c.A);
        }

        if (ReferenceEquals(o, _press))
        {
            return new Color((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), c.A);
        }

        if (ReferenceEquals(o, _hover))
        {
            return new Color((byte)(c.R + (c.A - c.R) * 0.2f), (byte)(c.G + (c.A - c.G) * 0.2f), (byte)(c.B + (c.A - c.B) * 0.2f), c.A);
        }

        return c;
    }
}
