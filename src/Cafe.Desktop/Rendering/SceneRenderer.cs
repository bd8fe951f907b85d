using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Raylib_cs;
using Image = Cafe.Engine.Ui.Image;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Draws the current screen into the frame: the world (lit by the scene's global light, sorted by layer,
/// then far to near), then the screen widgets in hierarchy order. Allocates nothing per frame.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const int Segments = 16;
    private static readonly Color Missing = new(255, 0, 255, 255);
    private static readonly Color Veil = new Rgba(20, 20, 28, 120).Pm();

    private readonly SpriteAtlas _atlas;
    private readonly TextCache _texts;
    // A cached delegate: sorting through an IComparer makes a new delegate of its Compare on every call.
    private static readonly Comparison<WorldEntry> ByWorldOrder = new WorldOrder().Compare;
    private readonly List<GameObject> _veils = new();
    private readonly List<int> _drawOrder = new();
    private WorldEntry[] _world = new WorldEntry[512];
    private int _worldCount;

    public SceneRenderer(SpriteAtlas atlas, TextCache texts)
    {
        _atlas = atlas;
        _texts = texts;
    }

    public int WorldDrawn => _worldCount;

    private struct WorldEntry
    {
        public GameObject Object;
        public int Layer;
        public float Y;
        public int Order;
        public long Id;
    }

    private sealed class WorldOrder : IComparer<WorldEntry>
    {
        // Lower layers first; within a layer the farther (higher y) first, so nearer things cover them.
        public int Compare(WorldEntry a, WorldEntry b)
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer.CompareTo(b.Layer);
            }

            if (a.Y != b.Y)
            {
                return b.Y.CompareTo(a.Y);
            }

            return a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);
        }
    }

    public void Draw(GameHost host)
    {
        var scene = host.CurrentScene;
        if (scene == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        Raylib.ClearBackground(scene.Background.ToColor());
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawWorld(host, scene);
        DrawScreen(host, scene);
        Raylib.EndBlendMode();
    }

    // ---- world ---------------------------------------------------------------------------

    private void DrawWorld(GameHost host, Scene scene)
    {
        _worldCount = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Space != Space.World || !HasWorldVisual(o) || !o.ActiveInHierarchy)
            {
                continue;
            }

            if (_worldCount == _world.Length)
            {
                Array.Resize(ref _world, _world.Length * 2);
            }

            _world[_worldCount++] = new WorldEntry { Object = o, Layer = o.Layer, Y = o.Position.Y, Order = o.Order, Id = o.Id };
        }

        _world.AsSpan(0, _worldCount).Sort(ByWorldOrder);
        var camera = host.Camera;
        var ppu = camera.PixelsPerUnit;
        var light = scene.GlobalLight;
        for (var i = 0; i < _worldCount; i++)
        {
            DrawWorldObject(_world[i].Object, camera, ppu, light);
            _world[i].Object = null!;
        }
    }

    private static bool HasWorldVisual(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ShapeRenderer or SpriteRenderer or WorldText or Burst)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawWorldObject(GameObject o, Camera camera, float ppu, Rgba light)
    {
        var comps = o.Components;
        SortComponents(comps);
        var position = o.Position;
        var scale = o.WorldScale;
        var figure = o.Get<Figure>();
        var pose = figure != null ? Animate(figure, position) : Pose.Still;
        for (var k = 0; k < _drawOrder.Count; k++)
        {
            var c = comps[_drawOrder[k]];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case ShapeRenderer shape:
                    DrawShape(shape, camera.WorldToScreen(position + shape.Offset * scale), scale, ppu, light);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, camera.WorldToScreen(position + sprite.Offset * scale), scale, ppu, light, pose);
                    break;
                case WorldText text:
                    DrawWorldText(text, camera.WorldToScreen(position + text.Offset * scale), scale, ppu, light);
                    break;
                case Burst burst:
                    DrawWorldBurst(burst, position, camera, ppu, light);
                    break;
            }
        }

        if (figure != null)
        {
            DrawMood(figure, camera.WorldToScreen(position), ppu, light, pose);
        }
    }

    // Components draw in their order, shapes among themselves by SubOrder (stable).
    private void SortComponents(IReadOnlyList<Component> comps)
    {
        _drawOrder.Clear();
        for (var i = 0; i < comps.Count; i++)
        {
            var key = comps[i] is ShapeRenderer s ? s.SubOrder : 0;
            var at = _drawOrder.Count;
            while (at > 0)
            {
                var prev = comps[_drawOrder[at - 1]];
                var prevKey = prev is ShapeRenderer ps ? ps.SubOrder : 0;
                if (prevKey <= key)
                {
                    break;
                }

                at--;
            }

            _drawOrder.Insert(at, i);
        }
    }

    private void DrawShape(ShapeRenderer shape, Vector2 center, Vector2 scale, float ppu, Rgba light)
    {
        var w = MathF.Abs(shape.Size.X * scale.X) * ppu;
        var h = MathF.Abs(shape.Size.Y * scale.Y) * ppu;
        var fill = shape.Color.Lit(light);
        var outline = shape.Outline.Lit(light);
        var thick = shape.OutlineWidth * MathF.Abs(scale.Y) * ppu;
        var hasOutline = shape.Outline.A > 0 && thick > 0;
        var rect = new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
        switch (shape.Kind)
        {
            case ShapeKind.Rect:
                if (fill.A > 0)
                {
                    Raylib.DrawRectangleRec(rect, fill);
                }

                if (hasOutline)
                {
                    Raylib.DrawRectangleLinesEx(rect, thick, outline);
                }

                break;
            case ShapeKind.RoundRect:
                var roundness = Math.Clamp(shape.Roundness, 0f, 1f);
                if (fill.A > 0)
                {
                    Raylib.DrawRectangleRounded(rect, roundness, Segments, fill);
                }

                if (hasOutline)
                {
                    Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments, thick, outline);
                }

                break;
            case ShapeKind.Circle:
                DrawEllipse(center, w * 0.5f, w * 0.5f, fill, hasOutline ? thick : 0, outline);
                break;
            case ShapeKind.Ellipse:
                DrawEllipse(center, w * 0.5f, h * 0.5f, fill, hasOutline ? thick : 0, outline);
                break;
        }
    }

    // Float centre (raylib's own ellipse takes whole pixels, which makes moving shadows jitter).
    private static void DrawEllipse(Vector2 center, float rx, float ry, Color fill, float thick, Color outline)
    {
        if (rx <= 0 || ry <= 0)
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Scalef(1f, ry / rx, 1f);
        if (fill.A > 0)
        {
            Raylib.DrawCircleV(Vector2.Zero, rx, fill);
        }

        if (thick > 0)
        {
            Raylib.DrawRing(Vector2.Zero, MathF.Max(0, rx - thick), rx, 0, 360, 36, outline);
        }

        Rlgl.PopMatrix();
    }

    private void DrawSprite(SpriteRenderer sprite, Vector2 center, Vector2 scale, float ppu, Rgba light, in Pose pose)
    {
        var w = MathF.Abs(sprite.Size.X * scale.X) * ppu;
        var h = MathF.Abs(sprite.Size.Y * scale.Y) * ppu;
        var fit = SpriteAtlas.NoLargerThanImage(MathF.Max(w, h));
        w *= fit;
        h *= fit;
        if (!_atlas.TryGet(sprite.Sprite, MathF.Max(w, h), out var src))
        {
            DrawMissing(new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h));
            return;
        }

        // A figure's pose: scaled about its feet, lifted, leaning, turned.
        center.Y += pose.Lift - (pose.Scale.Y - 1f) * h * 0.5f;
        w *= pose.Scale.X;
        h *= pose.Scale.Y;
        if (sprite.FlipX != scale.X < 0 != pose.Flip)
        {
            src.Width = -src.Width;
        }

        if (scale.Y < 0)
        {
            src.Height = -src.Height;
        }

        // Rotation is counter-clockwise in the world (y up), clockwise on screen (y down).
        Raylib.DrawTexturePro(
            _atlas.Texture, src, new Rectangle(center.X, center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f),
            -sprite.Rotation + pose.Rotation, sprite.Tint.Lit(light));
    }

    private void DrawWorldText(WorldText text, Vector2 center, Vector2 scale, float ppu, Rgba light)
    {
        if (text.Value.Length == 0 || text.Color.A == 0)
        {
            return;
        }

        var px = (int)MathF.Round(text.Height * ppu);
        var cached = CachedTextOf(text, new TextKey(text.Value, text.Version, px, text.Color, text.Outline, false, TextAlign.Center, 0));
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var w = cached.Width * sx;
        var h = cached.Height * sy;
        var tint = light.WithAlpha((byte)(text.Color.A * light.A / 255));
        BlitText(cached, new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h), tint);
    }

    // ---- screen --------------------------------------------------------------------------

    private void DrawScreen(GameHost host, Scene scene)
    {
        BeginFeel(host, scene);
        var order = host.ScreenDrawOrder(scene);
        _veils.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            FlushVeils(o);
            LeaveFeel(o);
            EnterFeel(o);
            DrawScreenObject(o);
        }

        FlushVeils(null);
        LeaveFeel(null);
        DrawClosingPanels();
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
                case Text text:
                    DrawText(o, text);
                    break;
                case Slider slider:
                    DrawSlider(o, slider);
                    break;
                case Button { Interactable: false }:
                    _veils.Add(o);
                    break;
                case Burst burst:
                    DrawScreenBurst(o, burst);
                    break;
            }
        }
    }

    private Rectangle RectOf(GameObject o)
    {
        var (x, y, w, h) = Grown(GameHost.ScreenRect(o));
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
                BeginClip(FillRect(rect, image.Fill, fill));
            }

            if (image.Fill == FillMethod.Radial && fill < 1f && image.Sprite == null)
            {
                DrawRadial(rect, image, fill, color);
            }
            else if (image.Sprite != null)
            {
                DrawFittedSprite(image.Sprite, rect, color);
            }
            else
            {
                DrawPanel(rect, image, color);
            }

            if (clipped)
            {
                Raylib.EndScissorMode();
            }
        }

        if (image.Outline.A > 0 && image.OutlineWidth > 0)
        {
            var oc = Faded(image.Outline.Pm());
            if (image.Round)
            {
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Raylib.DrawRing(Center(rect), MathF.Max(0, r - image.OutlineWidth), r, 0, 360, 48, oc);
            }
            else if (image.CornerRadius > 0)
            {
                Raylib.DrawRectangleRoundedLinesEx(Inset(rect, image.OutlineWidth), Roundness(rect, image.CornerRadius), Segments, image.OutlineWidth, oc);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(rect, image.OutlineWidth, oc);
            }
        }
    }

    private static void DrawPanel(Rectangle rect, Image image, Color color)
    {
        if (image.Round)
        {
            Raylib.DrawCircleV(Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, color);
        }
        else if (image.CornerRadius > 0)
        {
            Raylib.DrawRectangleRounded(rect, Roundness(rect, image.CornerRadius), Segments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    // Clockwise from the top; a square image fills as a pie, clipped to its rectangle.
    private static void DrawRadial(Rectangle rect, Image image, float fill, Color color)
    {
        var c = Center(rect);
        if (image.Round)
        {
            var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Raylib.DrawCircleSector(c, r, -90f, -90f + 360f * fill, 48, color);
            return;
        }

        var reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f;
        BeginClip(rect);
        Raylib.DrawCircleSector(c, reach, -90f, -90f + 360f * fill, 48, color);
        Raylib.EndScissorMode();
    }

    private static Rectangle FillRect(Rectangle rect, FillMethod method, float fill) => method == FillMethod.Vertical
        ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
        : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);

    private static void BeginClip(Rectangle r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawFittedSprite(string name, Rectangle rect, Color tint)
    {
        if (!_atlas.TryGet(name, MathF.Min(rect.Width, rect.Height), out var src))
        {
            DrawMissing(rect);
            return;
        }

        var s = MathF.Min(1f, MathF.Min(rect.Width / src.Width, rect.Height / src.Height));
        if (s >= 1f)
        {
            DrawPlate(rect, tint.A);
        }

        var w = src.Width * s;
        var h = src.Height * s;
        var dst = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        Raylib.DrawTexturePro(_atlas.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    private void DrawText(GameObject o, Text text)
    {
        if (text.Value.Length == 0 || text.Color.A == 0)
        {
            return;
        }

        var rect = RectOf(o);
        var px = (int)MathF.Round(text.FontSize);
        var wrap = o.Size.X > 0 ? (int)MathF.Ceiling(o.Size.X) : 0;
        var value = CountedValue(text, out var version);
        var cached = CachedTextOf(text, new TextKey(value, version, px, text.Color, Rgba.Clear, text.Rich, text.Align, wrap));
        var scale = o.WorldScale;
        var sx = MathF.Abs(scale.X) * _grow;
        var sy = MathF.Abs(scale.Y) * _grow;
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
        if (sx == 1f && sy == 1f)
        {
            // Whole pixels keep unscaled text as sharp as it was drawn.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }

        BlitText(cached, new Rectangle(x, y, w, h), Rgba.White.WithAlpha((byte)(text.Color.A * _fade)));
    }

    private void DrawSlider(GameObject o, Slider slider)
    {
        var rect = RectOf(o);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var trackH = MathF.Max(4f, rect.Height * 0.4f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackH) * 0.5f, rect.Width, trackH);
        Raylib.DrawRectangleRounded(track, 1f, Segments, Faded(slider.TrackColor.Pm()));
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        if (t > 0)
        {
            var filled = new Rectangle(track.X, track.Y, MathF.Max(trackH, track.Width * t), trackH);
            Raylib.DrawRectangleRounded(filled, 1f, Segments, Faded(slider.FillColor.Pm()));
        }

        var knob = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f);
        var r = MathF.Max(6f, rect.Height * 0.5f);
        Raylib.DrawCircleV(knob + new Vector2(0, 2), r, Faded(new Color(0, 0, 0, 60)));
        Raylib.DrawCircleV(knob, r, Faded(Color.White));
        Raylib.DrawRing(knob, r - 3f, r, 0, 360, 36, Faded(slider.FillColor.Pm()));
        if (!slider.Interactable)
        {
            _veils.Add(o);
        }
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
        }
    }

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
        var veil = Faded(Veil);
        if (image is { Round: true })
        {
            Raylib.DrawCircleV(Center(rect), MathF.Min(rect.Width, rect.Height) * 0.5f, veil);
        }
        else if (image is { CornerRadius: > 0 })
        {
            Raylib.DrawRectangleRounded(rect, Roundness(rect, image.CornerRadius), Segments, veil);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, veil);
        }
    }

    // ---- helpers ------------------------------------------------------------------------

    private CachedText CachedTextOf(Component owner, in TextKey key)
    {
        var before = _texts.Redraws;
        var cached = _texts.Get(owner, key);
        if (_texts.Redraws != before)
        {
            // Redrawing a text ends with raylib's default blending.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        return cached;
    }

    private static void BlitText(in CachedText cached, Rectangle dst, Rgba tint) =>
        Raylib.DrawTexturePro(cached.Texture, cached.Source, dst, Vector2.Zero, 0, tint.Pm());

    private static void DrawMissing(Rectangle r)
    {
        Raylib.DrawRectangleLinesEx(r, 2f, Missing);
        Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), 2f, Missing);
    }

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by * 0.5f, r.Y + by * 0.5f, MathF.Max(0, r.Width - by), MathF.Max(0, r.Height - by));

    private static float Roundness(Rectangle r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }
}
