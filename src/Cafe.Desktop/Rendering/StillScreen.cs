using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// A layer of what does not change: the base (the background, or the café kept still under a covering panel)
/// with the widgets after it that have looked the same for a while and that nothing live before them reaches over.
/// The layer stands in for the clear; the other widgets are drawn live on top, in order, so what shows is the same.
/// </summary>
internal sealed class StillScreen : IDisposable
{
    private const int StillFrames = 30;

    private readonly Looks _looks = new();
    private readonly List<GameObject> _run = new();
    private readonly List<Rectangle> _live = new();
    private readonly Layer _layer = new();
    private long _built;
    private int _from;

    public int Redraws { get; private set; }

    private readonly Func<GameObject, bool> _inLayer;
    private readonly Func<GameObject, bool> _notInLayer;

    public StillScreen()
    {
        _inLayer = o => _looks.Has(o, out var look) && look.Layer == _built;
        _notInLayer = o => !_inLayer(o);
        NotHeld = o => !_layer.Valid || !_inLayer(o);
    }

    /// <summary>Whether the layer, as it stands, can be shown again.</summary>
    public bool Valid => _layer.Valid;

    /// <summary>Picks the widgets the layer does not hold as it stands: those the frame draws unless the layer is drawn again.</summary>
    public Func<GameObject, bool> NotHeld { get; }

    /// <summary>The base has changed (another screen, cover or background): draw the layer again.</summary>
    public void Forget() => _layer.Valid = false;

    /// <summary>
    /// Shows the layer of the base and the still widgets from <paramref name="from"/> on, drawing it again (base
    /// first, through <paramref name="drawBase"/>) when one of them has changed, then draws the rest live on top.
    /// A still widget joins the layer only when nothing drawn live before it reaches over it, so the order holds.
    /// </summary>
    public void Draw(IReadOnlyList<GameObject> order, int from, ScreenPass screen, IBase drawBase)
    {
        _looks.NextFrame();
        var frame = _looks.Frame;

        // Every widget's look is followed, so one that joins the layer has been watched all along.
        var candidates = 0;
        for (var i = from; i < order.Count; i++)
        {
            var o = order[i];
            var look = _looks.Of(o, screen.Animated(o) ? (int)frame : LookHash(o));
            if (o.ActiveInHierarchy)
            {
                // A moving thing is kept clear of over the whole way it goes, not only where it is now.
                var reach = Reach(o, look.Changed > frame - StillFrames);
                look.Span = look.Span.Width > 0 ? Union(look.Span, reach) : reach;
            }

            if (look.Layer != _built && look.KeptOut != _built && o.ActiveInHierarchy && look.Settled(frame, StillFrames))
            {
                candidates++;
            }
        }

        var valid = _layer.Valid && _from == from && Holds(order, from, frame, drawBase);

        // More still widgets are taken in after a while, so a thing that changes now and then does not redraw each time.
        if (!valid || (candidates > 0 && frame - _built >= StillFrames * 4))
        {
            Choose(order, from, frame, drawBase);
            _from = from;
            Redraws++;
            _layer.Begin();
            drawBase.DrawBase();
            screen.Draw(order, from, order.Count, _inLayer);
            _layer.End();
        }

        _layer.Cover();
        drawBase.DrawLive();
        screen.Draw(order, from, order.Count, _notInLayer);
    }

    // The layer still shows what it should: its widgets, in order, unchanged, with nothing live drawn before one reaching over it.
    private bool Holds(IReadOnlyList<GameObject> order, int from, long frame, IBase drawBase)
    {
        StartLive(drawBase);
        var k = 0;
        for (var i = from; i < order.Count; i++)
        {
            var o = order[i];
            var look = _looks.Current(o);
            if (look.Layer == _built)
            {
                if (look.Changed > _built)
                {
                    look.Broke();
                    return false;
                }

                if (k >= _run.Count || !ReferenceEquals(_run[k], o) || Overlaps(Reach(o, false)))
                {
                    return false;
                }

                k++;
            }
            else if (o.ActiveInHierarchy)
            {
                if (LayeredVeil(o) != null)
                {
                    return false;
                }

                _live.Add(look.Span);
            }
        }

        return k == _run.Count;
    }

    private void Choose(IReadOnlyList<GameObject> order, int from, long frame, IBase drawBase)
    {
        // Each try that fails sends one more veiled control live, so this ends.
        while (!TryChoose(order, from, frame, drawBase))
        {
        }
    }

    // What the base draws live over the layer comes before every widget.
    private void StartLive(IBase drawBase)
    {
        _live.Clear();
        var under = drawBase.LiveUnder;
        for (var i = 0; i < under.Count; i++)
        {
            _live.Add(under[i]);
        }
    }

    private bool TryChoose(IReadOnlyList<GameObject> order, int from, long frame, IBase drawBase)
    {
        _built = frame;
        _run.Clear();
        StartLive(drawBase);
        for (var i = from; i < order.Count; i++)
        {
            var o = order[i];
            var look = _looks.Current(o);
            look.Layer = 0;
            look.Live = 0;
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            var still = look.Settled(frame, StillFrames);
            if (still && !(look.VeilLive && Veiled(o)) && !WithinLive(o) && !Overlaps(Reach(o, false)))
            {
                // Where it painted while it moved no longer matters; if it goes live again, that starts anew.
                look.Span = Reach(o, false);
                look.Layer = frame;
                _run.Add(o);
            }
            else
            {
                look.Live = frame;
                if (still)
                {
                    // Kept out by what it lies under or on: not worth a redraw to try again.
                    look.KeptOut = frame;
                }

                if (LayeredVeil(o) is { } veiled)
                {
                    veiled.VeilLive = true;
                    return false;
                }

                _live.Add(look.Span);
            }
        }

        return true;
    }

    // A veil is drawn after the control's children: a control in the layer with a child drawn live would show its
    // veil under that child.
    private Looks.Look? LayeredVeil(GameObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (_looks.Has(p, out var look) && look.Layer == _built && Veiled(p))
            {
                return look;
            }
        }

        return null;
    }

    // The most a hover grows a widget, and a burst its owner, with room to spare.
    private const float BurstGrow = 1.25f;
    private const float BurstSwell = 1.4f;

    // Whether the looks may grow the widget: a control or what lies on one (a hover, a press), a panel (its
    // opening), a bursting owner.
    private static bool CanGrow(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Get<Button>() != null || p.Get<Slider>() != null || p.Get<Transition>() != null || p.Get<Burst>() != null)
            {
                return true;
            }
        }

        return false;
    }

    // Whether the widget draws anything itself: a bare holder of others does not.
    private static bool Paints(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Enabled && c is Image or Text or Slider or Burst or Polyline or Button { Interactable: false, DimmedWhenOff: true })
            {
                return true;
            }
        }

        return false;
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }

        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private bool Overlaps(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }

        for (var i = 0; i < _live.Count; i++)
        {
            var l = _live[i];
            if (l.Width > 0 && l.Height > 0 && r.X < l.X + l.Width && l.X < r.X + r.Width && r.Y < l.Y + l.Height && l.Y < r.Y + r.Height)
            {
                return true;
            }
        }

        return false;
    }

    // A live widget's grow and fade reach its children, so they are drawn live with it.
    private bool WithinLive(GameObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (_looks.Has(p, out var look) && look.Live == _built)
            {
                return true;
            }
        }

        return false;
    }

    // Whether the control is covered by a veil, with its children.
    private static bool Veiled(GameObject o) =>
        o.Get<Button>() is { Enabled: true, Interactable: false } || o.Get<Slider>() is { Enabled: true, Interactable: false };

    // Where the widget may paint: nowhere for a bare holder of others, else its rectangle, with room for a text
    // running past its box, and for a live widget a hover's grow; a burst's pieces fly around it as it swells.
    private static Rectangle Reach(GameObject o, bool live)
    {
        var r = ScreenPass.LayoutRect(o);
        if (!Paints(o))
        {
            return default;
        }

        if (o.Get<Burst>() is { Playing: true } burst)
        {
            var c = new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            var far = MathF.Max((burst.Distance * BurstGrow) + burst.Size, MathF.Max(r.Width, r.Height) * 0.5f * BurstSwell * BurstGrow) + 4f;
            return new Rectangle(c.X - far, c.Y - far, 2 * far, 2 * far);
        }

        var grows = live && CanGrow(o);
        var mx = grows ? 4f + r.Width * 0.1f : 1f;
        var my = grows ? 4f + r.Height * 0.1f : 1f;
        if (o.Get<Text>() is { } text)
        {
            mx += MathF.Max(0, text.Length * text.FontSize * 0.6f - r.Width);
            my += MathF.Max(0, text.FontSize * 1.5f - r.Height) * 0.5f;
        }

        return new Rectangle(r.X - mx, r.Y - my, r.Width + 2 * mx, r.Height + 2 * my);
    }

    /// <summary>What lies under the widgets of the layer.</summary>
    public interface IBase
    {
        /// <summary>Draws what the layer starts with.</summary>
        void DrawBase();

        /// <summary>Draws, over the layer and under every widget, what the base keeps live.</summary>
        void DrawLive();

        /// <summary>Where <see cref="DrawLive"/> paints this frame.</summary>
        IReadOnlyList<Rectangle> LiveUnder { get; }
    }

    private static int LookHash(GameObject o)
    {
        var h = new HashCode();
        h.Add(o.ActiveInHierarchy);
        h.Add(o.Position);
        h.Add(o.Size);
        h.Add(o.WorldScale);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            h.Add(c.Enabled);
            switch (c)
            {
                case Image image:
                    h.Add(image.Color);
                    h.Add(image.Sprite);
                    h.Add(image.FillAmount);
                    h.Add(image.Fill);
                    h.Add(image.CornerRadius);
                    h.Add(image.Outline);
                    h.Add(image.OutlineWidth);
                    h.Add(image.Round);
                    h.Add(image.Part);
                    break;
                case Text text:
                    // The version moves with every change of the value.
                    h.Add(text.Version);
                    h.Add(text.Color);
                    h.Add(text.FontSize);
                    h.Add(text.Align);
                    h.Add(text.Rich);
                    break;
                case Slider slider:
                    h.Add(slider.Value);
                    h.Add(slider.Interactable);
                    h.Add(slider.TrackColor);
                    h.Add(slider.FillColor);
                    break;
                case Button button:
                    h.Add(button.Interactable);
                    break;
                case Polyline line:
                    h.Add(line.Version);
                    h.Add(line.Color);
                    h.Add(line.Width);
                    h.Add(line.Dot);
                    break;
            }
        }

        return h.ToHashCode();
    }

    public void Dispose() => _layer.Dispose();
}
