using System.Numerics;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Every draw of the frame goes through here, so a frame can say what it cost: how many draws it asked
/// for and how many pixels they covered (the frame is bound by fill in software GL, so pixels are the
/// figure to watch). Areas are the shapes' own, clipped to the frame and the active clip rectangle.
/// </summary>
internal static class Paint
{
    private static Rectangle _clip = Frame;

    public static Rectangle Frame => new(0, 0, Camera.FrameWidth, Camera.FrameHeight);

    /// <summary>Pixels covered by draws since the last <see cref="Reset"/>.</summary>
    public static double Pixels { get; private set; }

    public static int Draws { get; private set; }

    /// <summary>
    /// While set, nothing is drawn or counted: the passes walk a frame only to meet what it takes from the
    /// atlas (texts, rounded pieces), which is drawn there meanwhile.
    /// </summary>
    public static bool Dry { get; set; }

    public static void Reset()
    {
        Pixels = 0;
        Draws = 0;
    }

    /// <summary>Counts a draw over the rectangle; the shape covers the given share of it.</summary>
    private static void Count(Rectangle r, float share = 1f)
    {
        Draws++;
        var x0 = MathF.Max(r.X, _clip.X);
        var y0 = MathF.Max(r.Y, _clip.Y);
        var x1 = MathF.Min(r.X + r.Width, _clip.X + _clip.Width);
        var y1 = MathF.Min(r.Y + r.Height, _clip.Y + _clip.Height);
        if (x1 > x0 && y1 > y0)
        {
            Pixels += (x1 - x0) * (y1 - y0) * share;
        }
    }

    public static void Clear(Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.ClearBackground(color);
        Count(Frame);
    }

    /// <summary>Counts pixels copied into the frame without a draw (a layer shown as the whole frame).</summary>
    public static void Copied(Rectangle r)
    {
        if (!Dry)
        {
            Count(r);
        }
    }

    public static void Rect(Rectangle r, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawRectangleRec(r, color);
        Count(r);
    }

    public static void RectLines(Rectangle r, float thick, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawRectangleLinesEx(r, thick, color);
        var inner = MathF.Max(0, r.Width - 2 * thick) * MathF.Max(0, r.Height - 2 * thick);
        var all = r.Width * r.Height;
        Count(r, all <= 0 ? 0 : 1f - inner / all);
    }

    public static void Texture(Texture2D texture, Rectangle source, Rectangle dst, Vector2 origin, float rotation, Color tint)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawTexturePro(texture, source, dst, origin, rotation, tint);
        Count(new Rectangle(dst.X - origin.X, dst.Y - origin.Y, dst.Width, dst.Height));
    }

    /// <summary>
    /// Nine slices of the source onto the destination: corners as they are, edges and middle stretched. A
    /// hollow piece (an outline) leaves its empty middle out rather than paint it with nothing.
    /// </summary>
    /// <param name="pixelsPerUnit">Source pixels per destination pixel (a piece made at the window's scale).</param>
    public static void NinePatch(Texture2D texture, Rectangle source, float border, Rectangle dst, bool hollow, Color tint, float pixelsPerUnit = 1f)
    {
        if (Dry)
        {
            return;
        }

        // A destination smaller than two corners takes smaller corners, as raylib's own nine-patch does.
        var bx = MathF.Min(border / pixelsPerUnit, dst.Width * 0.5f);
        var by = MathF.Min(border / pixelsPerUnit, dst.Height * 0.5f);
        var sx = bx * pixelsPerUnit;
        var sy = by * pixelsPerUnit;
        Span<float> dxs = [dst.X, dst.X + bx, dst.X + dst.Width - bx, dst.X + dst.Width];
        Span<float> dys = [dst.Y, dst.Y + by, dst.Y + dst.Height - by, dst.Y + dst.Height];
        Span<float> sxs = [source.X, source.X + sx, source.X + source.Width - sx, source.X + source.Width];
        Span<float> sys = [source.Y, source.Y + sy, source.Y + source.Height - sy, source.Y + source.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (hollow && row == 1 && col == 1)
                {
                    continue;
                }

                var d = new Rectangle(dxs[col], dys[row], dxs[col + 1] - dxs[col], dys[row + 1] - dys[row]);
                if (d.Width <= 0 || d.Height <= 0)
                {
                    continue;
                }

                var src = new Rectangle(sxs[col], sys[row], sxs[col + 1] - sxs[col], sys[row + 1] - sys[row]);
                Raylib.DrawTexturePro(texture, src, d, Vector2.Zero, 0, tint);
                Count(d);
            }
        }
    }

    public static void Circle(Vector2 center, float radius, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawCircleV(center, radius, color);
        Count(Around(center, radius), MathF.PI / 4f);
    }

    public static void Ring(Vector2 center, float inner, float outer, int segments, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawRing(center, inner, outer, 0, 360, segments, color);
        Count(Around(center, outer), outer <= 0 ? 0 : MathF.PI / 4f * (1f - inner * inner / (outer * outer)));
    }

    public static void Sector(Vector2 center, float radius, float from, float to, int segments, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawCircleSector(center, radius, from, to, segments, color);
        Count(Around(center, radius), MathF.PI / 4f * Math.Clamp(MathF.Abs(to - from) / 360f, 0f, 1f));
    }

    // Float centre (raylib's own ellipse takes whole pixels, which makes moving shadows jitter).
    public static void Ellipse(Vector2 center, float rx, float ry, Color fill, float thick, Color outline)
    {
        if (Dry)
        {
            return;
        }

        if (rx <= 0 || ry <= 0)
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Scalef(1f, ry / rx, 1f);
        var box = new Rectangle(center.X - rx, center.Y - ry, 2 * rx, 2 * ry);
        if (fill.A > 0)
        {
            Raylib.DrawCircleV(Vector2.Zero, rx, fill);
            Count(box, MathF.PI / 4f);
        }

        if (thick > 0)
        {
            var inner = MathF.Max(0, rx - thick);
            Raylib.DrawRing(Vector2.Zero, inner, rx, 0, 360, 36, outline);
            Count(box, MathF.PI / 4f * (1f - inner * inner / (rx * rx)));
        }

        Rlgl.PopMatrix();
    }

    public static void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        if (Dry)
        {
            return;
        }

        Raylib.DrawLineEx(a, b, thick, color);
        Draws++;
        Pixels += Vector2.Distance(a, b) * thick;
    }

    /// <summary>Limits drawing to whole pixels of the rectangle until <see cref="EndClip"/>.</summary>
    public static void BeginClip(Rectangle r)
    {
        if (Dry)
        {
            return;
        }

        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);

        // The target is in window pixels.
        var s = RenderScale.Factor;
        var px0 = (int)MathF.Floor(x0 * s);
        var py0 = (int)MathF.Floor(y0 * s);
        Raylib.BeginScissorMode(px0, py0, Math.Max(0, (int)MathF.Ceiling(x1 * s) - px0), Math.Max(0, (int)MathF.Ceiling(y1 * s) - py0));
        _clip = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static void EndClip()
    {
        if (Dry)
        {
            return;
        }

        Raylib.EndScissorMode();
        _clip = Frame;
    }

    private static Rectangle Around(Vector2 c, float r) => new(c.X - r, c.Y - r, 2 * r, 2 * r);
}
