using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Desktop.Rendering;

/// <summary>The screen widgets in hierarchy order: panels, images, texts, sliders and the veils of disabled controls.</summary>
internal sealed partial class ScreenPass
{
    private readonly DrawKit _kit;
    private readonly List<GameObject> _veils = new();

    // Words of a disabled control, drawn over its film once the film is down.
    private readonly List<(GameObject Owner, Text Text)> _overFilm = new();
    private readonly char[] _words = new char[128];

    public ScreenPass(DrawKit kit)
    {
        _kit = kit;
        _atlas = kit.Atlas;
    }

    // The atlas by the name the looks use.
    private readonly SpriteAtlas _atlas;

    /// <summary>Draws the objects of the draw order from index <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    public void Draw(IReadOnlyList<GameObject> order, int from, int to) => Draw(order, from, to, null);

    /// <summary>Draws those objects of the draw order in [<paramref name="from"/>, <paramref name="to"/>) that <paramref name="only"/> picks.</summary>
    public void Draw(IReadOnlyList<GameObject> order, int from, int to, Func<GameObject, bool>? only)
    {
        _veils.Clear();
        for (var i = from; i < to; i++)
        {
            var o = order[i];
            // A skipped object leaves the pending veils alone; the next shown object, or the end
            // of the walk, settles them.
            if (!o.ActiveInHierarchy || (only != null && !only(o)))
            {
                continue;
            }

            // Veils come first, so they land over the subtree just finished and under the next
            // object, and before the feel in force is left for the new one.
            FlushVeils(o);
            LeaveFeel(o);
            EnterFeel(o);
            DrawScreenObject(o);
        }

        // With no next object, no owner can still be open, so the remaining veils are painted.
        FlushVeils(null);
        LeaveFeel(null);
    }

    private void DrawScreenObject(GameObject o)
    {
        var comps = o.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case Image image:
                    DrawImage(o, image);
                    break;
                case Text text when _veils.Count > 0 && IsWithin(o, _veils[^1]):
                    _overFilm.Add((o, text));
                    break;
                case Text text:
                    DrawText(o, text);
                    break;
                case Slider slider:
                    DrawSlider(o, slider);
                    break;
                case Polyline line:
                    DrawPolyline(o, line);
                    break;
                case Button { Interactable: false, DimmedWhenOff: true }:
                    _veils.Add(o);
                    break;
                case Burst burst:
                    DrawScreenBurst(o, burst);
                    break;
            }
        }
    }

    /// <summary>Where the widget is drawn now (grown or shrunk by the looks).</summary>
    private Rectangle RectOf(GameObject o) => Positive(Grown(GameHost.ScreenRect(o)));

    /// <summary>Where the widget lies in the layout.</summary>
    public static Rectangle LayoutRect(GameObject o) => Positive(GameHost.ScreenRect(o));

    /// <summary>
    /// Turns a negative size into the same area with a positive one: (100, 50, -40, 20) becomes
    /// (60, 50, 40, 20). The size tests in the drawing methods rely on this.
    /// </summary>
    private static Rectangle Positive((float X, float Y, float W, float H) r)
    {
        var (x, y, w, h) = r;
        if (w < 0)
        {
            x += w;
            w = -w;
        }

        if (h < 0)
        {
            y += h;
            h = -h;
        }

        return new Rectangle(x, y, w, h);
    }

    private void DrawImage(GameObject o, Image image)
    {
        var rect = RectOf(o);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var fill = image.Fill == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        var color = Faded(Look(o, image.Color.Pm()));
        if (fill > 0 && color.A > 0)
        {
            var clipped = image.Fill is FillMethod.Horizontal or FillMethod.Vertical && fill < 1f;
            if (clipped)
            {
                Paint.BeginClip(FillRect(rect, image.Fill, fill));
            }

            if (image.Fill == FillMethod.Radial && fill < 1f && image.Sprite == null)
            {
                DrawRadial(rect, image, fill, color);
            }
            else if (image.Sprite != null)
            {
                DrawFittedSprite(image.Sprite, rect, color, image.Part);
            }
            else
            {
                DrawPanel(rect, image, color);
            }

            if (clipped)
            {
                Paint.EndClip();
            }
        }

        if (image.Outline.A > 0 && image.OutlineWidth > 0)
        {
            var oc = Faded(image.Outline.Pm());
            if (image.Round)
            {
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Paint.Ring(DrawKit.Center(rect), MathF.Max(0, r - image.OutlineWidth), r, 48, oc);
            }
            else if (image.CornerRadius > 0)
            {
                // The line lies across the edge: half inside, half outside.
                var inset = Inset(rect, image.OutlineWidth);
                var radius = DrawKit.RadiusOf(inset, Roundness(rect, image.CornerRadius));
                _kit.Pieces.Lines(inset, radius, image.OutlineWidth, oc);
            }
            else
            {
                Paint.RectLines(rect, image.OutlineWidth, oc);
            }
        }
    }

    private void DrawPanel(Rectangle rect, Image image, Color color)
    {
        if (image.Round)
        {
            Paint.Circle(DrawKit.Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, color);
        }
        else if (image.CornerRadius > 0)
        {
            _kit.Pieces.Fill(rect, DrawKit.RadiusOf(rect, Roundness(rect, image.CornerRadius)), color);
        }
        else
        {
            Paint.Rect(rect, color);
        }
    }

    // Clockwise from the top; a square image fills as a pie, clipped to its rectangle.
    private static void DrawRadial(Rectangle rect, Image image, float fill, Color color)
    {
        var c = DrawKit.Center(rect);
        if (image.Round)
        {
            var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Paint.Sector(c, r, -90f, -90f + 360f * fill, 48, color);
            return;
        }

        // Half the diagonal, plus one pixel to spare, takes the sector past the corners: 60 by 80
        // has a diagonal of 100, so the reach is 51.
        var reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f;
        Paint.BeginClip(rect);
        Paint.Sector(c, reach, -90f, -90f + 360f * fill, 48, color);
        Paint.EndClip();
    }

    /// <summary>
    /// A vertical fill rises from the bottom: Y 100, height 40 and fill 0.25 give Y 130, height 10.
    /// A horizontal one grows from the left.
    /// </summary>
    private static Rectangle FillRect(Rectangle rect, FillMethod method, float fill) => method == FillMethod.Vertical
        ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
        : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);

    private void DrawFittedSprite(string name, Rectangle rect, Color tint, (float X, float Y, float W, float H) part)
    {
        // The picture fills the rectangle, keeping its shape; it is rasterised for the size it covers.
        // A panel growing in stretches the picture made for its size of rest. Of a part, the whole is made larger.
        var whole = MathF.Max(0.05f, MathF.Min(part.W, part.H));
        var rest = MathF.Min(rect.Width, rect.Height) / MathF.Max(_grow, 0.25f) / whole;
        if (!_kit.Atlas.TryGet(name, rest, out var texture, out var src))
        {
            DrawKit.DrawMissing(rect);
            return;
        }

        if (part != (0, 0, 1, 1))
        {
            src = new Rectangle(src.X + src.Width * part.X, src.Y + src.Height * part.Y, src.Width * part.W, src.Height * part.H);
        }

        var s = MathF.Min(rect.Width / src.Width, rect.Height / src.Height);
        var w = src.Width * s;
        var h = src.Height * s;
        var dst = DrawKit.OnWholePixels(new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h));
        Paint.Texture(texture, src, dst, Vector2.Zero, 0, tint);
    }

    // What a text shows, written out: numbers into a kept buffer rather than a new string.
    private ReadOnlySpan<char> Words(Text text, int? counting)
    {
        // A counting number skips the text's Format; a settled one is written here if there is no
        // Format. If WriteNumber declines, the text's own string is used.
        if ((counting != null || text.Format == null) && text.WriteNumber(_words, out var n, counting))
        {
            return _words.AsSpan(0, n);
        }

        return text.Shown;
    }

    private void DrawText(GameObject o, Text text, Rgba? ink = null)
    {
        if (text.IsEmpty || text.Color.A == 0)
        {
            return;
        }

        var rect = RectOf(o);
        var scale = o.WorldScale;

        // Rasterised at the size it covers in the window at its scale of rest (the UI scale); a hover's grow or a
        // panel's opening is a short stretch of that.
        var k = DrawKit.TextScale(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        var px = Math.Max(1, (int)MathF.Round(text.FontSize * k));
        var wrap = o.Size.X > 0 ? (int)MathF.Ceiling(o.Size.X * k) : 0;
        // A counter moves on as it is drawn, not as a dry walk meets it.
        var version = CountedVersion(text, !Paint.Dry, out var counting);
        var key = new TextKey(version, px, ink ?? text.Color, Rgba.Clear, text.Rich, text.Align, wrap);
        if (!_kit.Texts.TryGet(text, key, out var cached))
        {
            cached = _kit.Texts.Draw(text, key, Words(text, counting));
        }
        var sx = MathF.Abs(scale.X) * _grow / k;
        var sy = MathF.Abs(scale.Y) * _grow / k;
        var w = cached.Width * sx;
        var h = cached.Height * sy;
        var pad = cached.Pad * sx;
        var x = text.Align switch
        {
            TextAlign.Left => rect.X - pad,
            TextAlign.Right => rect.X + rect.Width - w + pad,
            _ => rect.X + (rect.Width - w) * 0.5f,
        };
        var y = rect.Y + (rect.Height - h) * 0.5f;
        DrawKit.OnWholePixels(ref x, ref y, sx, sy);

        DrawKit.BlitText(cached, new Rectangle(x, y, w, h), Rgba.White.WithAlpha((byte)(text.Color.A * _fade)));
    }

    private void DrawSlider(GameObject o, Slider slider)
    {
        var rect = RectOf(o);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // One that cannot be moved is a meter: the whole height filled to its value, with no knob to grab.
        var trackH = slider.Interactable ? MathF.Max(4f, rect.Height * 0.4f) : rect.Height;
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackH) * 0.5f, rect.Width, trackH);
        _kit.Pieces.Fill(track, trackH * 0.5f, Faded(slider.TrackColor.Pm()));
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        if (t > 0)
        {
            var filled = new Rectangle(track.X, track.Y, MathF.Max(trackH, track.Width * t), trackH);
            _kit.Pieces.Fill(filled, trackH * 0.5f, Faded(slider.FillColor.Pm()));
        }

        if (!slider.Interactable)
        {
            return;
        }

        var knob = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f);
        var r = MathF.Max(6f, rect.Height * 0.5f);
        Paint.Circle(knob + new Vector2(0, 2), r, Faded(new Color(0, 0, 0, 60)));
        Paint.Circle(knob, r, Faded(Color.White));
        Paint.Ring(knob, r - 3f, r, 36, Faded(slider.FillColor.Pm()));
    }

    // A control that cannot be clicked is covered, together with its children, by a dark veil.
    private void FlushVeils(GameObject? next)
    {
        while (_veils.Count > 0)
        {
            var owner = _veils[^1];
            if (next != null && IsWithin(next, owner))
            {
                return;
            }

            _veils.RemoveAt(_veils.Count - 1);
            DrawVeil(owner);
            for (var i = 0; i < _overFilm.Count; i++)
            {
                if (IsWithin(_overFilm[i].Owner, owner))
                {
                    var fill = owner.Get<Image>()?.Color ?? Rgba.Black;
                    DrawText(_overFilm[i].Owner, _overFilm[i].Text, DisabledLook.Ink(_overFilm[i].Text.Color, fill));
                    _overFilm.RemoveAt(i--);
                }
            }
        }
    }

    /// <summary>
    /// Climbs the parents, starting above the object itself, so an object does not count as within
    /// itself.
    /// </summary>
    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void DrawVeil(GameObject o)
    {
        var rect = RectOf(o);
        var image = o.Get<Image>();
        var veil = Faded(DisabledLook.Film(DisabledLook.Fill(image?.Color ?? Rgba.Black)).Pm());
        if (image is { Round: true })
        {
            Paint.Circle(DrawKit.Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, veil);
        }
        else if (image is { CornerRadius: > 0 })
        {
            _kit.Pieces.Fill(rect, DrawKit.RadiusOf(rect, Roundness(rect, image.CornerRadius)), veil);
        }
        else
        {
            Paint.Rect(rect, veil);
        }
    }

    /// <summary>
    /// Each edge moves in by half the amount: 100 by 60 inset by 4 becomes 96 by 56. A line of that
    /// width, centred on the new edge, then ends at the old one.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by * 0.5f, r.Y + by * 0.5f, MathF.Max(0, r.Width - by), MathF.Max(0, r.Height - by));

    /// <summary>The roundness (0..1) of a corner radius on this rectangle.</summary>
    private static float Roundness(Rectangle r, float radius)
    {
        // Radius 12 on 100 by 60 gives 24 / 60 = 0.4. Half the shorter side or more gives 1, and
        // an empty rectangle gives 0 instead of dividing by zero.
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>
    /// The index in the draw order of the topmost shown panel that blocks taps over at least half the frame
    /// (a popup's veil, a full-screen card), or -1; what lies under it can be kept still.
    /// </summary>
    public static int TopCover(IReadOnlyList<GameObject> order)
    {
        var half = Camera.FrameWidth * Camera.FrameHeight * 0.5f;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.Get<Image>() is not { Enabled: true, BlocksPointer: true, Color.A: > 0, Fill: FillMethod.None } || !o.ActiveInHierarchy)
            {
                continue;
            }

            var r = LayoutRect(o);
            if (r.Width * r.Height >= half)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The solid middle of the cover's largest solid plain child; empty when there is none.</summary>
    public static Rectangle SolidChild(GameObject cover)
    {
        // Starts with no area, so empty children cannot win; on a tie the earlier child stays.
        // Grandchildren are not searched.
        var best = default(Rectangle);
        var children = cover.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var r = SolidRect(children[i]);
            if (r.Width * r.Height > best.Width * best.Height)
            {
                best = r;
            }
        }

        return best;
    }

    /// <summary>The part of a shown plain opaque panel that is painted solid (inside its corners); else empty.</summary>
    public static Rectangle SolidRect(GameObject o)
    {
        // Alpha must be exactly 255 and the shape plain, as anything else may let what lies
        // beneath show through.
        if (!o.ActiveInHierarchy || o.Get<Image>() is not { Enabled: true, Color.A: 255, Sprite: null, Fill: FillMethod.None, Round: false } image)
        {
            return default;
        }

        var r = LayoutRect(o);
        // Insetting all sides by the radius leaves out the curved corners: 200 by 100 with radius
        // 20 gives 160 by 60. A radius of half the shorter side or more leaves no area.
        var corner = MathF.Min(image.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
        return new Rectangle(r.X + corner, r.Y + corner, MathF.Max(0, r.Width - 2 * corner), MathF.Max(0, r.Height - 2 * corner));
    }
}
