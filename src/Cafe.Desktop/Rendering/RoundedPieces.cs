using System.Numerics;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Rounded panels and their outlines drawn as nine slices of a small piece on an atlas page: one piece per
/// corner radius (and line width) in window pixels, rendered once with raylib's own rounded shapes, so a panel looks as it
/// did but costs nine quads instead of a fan of small triangles, and shares the sprites' texture and batch.
/// </summary>
internal sealed class RoundedPieces
{
    private const int Segments = 16;

    private readonly AtlasPages _pages;
    private readonly Dictionary<int, Piece> _pieces = new();

    private readonly record struct Piece(int Page, Rectangle Source, int Border, int Pad, bool Hollow);

    public RoundedPieces(AtlasPages pages) => _pages = pages;

    /// <summary>Fills the rectangle with corners of the given radius (pixels).</summary>
    public void Fill(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Paint.Rect(r, color);
            return;
        }

        Draw(PieceOf(Half(radius * RenderScale.Factor), 0), r, color);
    }

    /// <summary>A line of the given width just outside the rounded rectangle (as raylib's rounded lines draw it).</summary>
    public void Lines(Rectangle r, float radius, float thick, Color color)
    {
        if (thick <= 0 || color.A == 0 || r.Width < 0 || r.Height < 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Paint.RectLines(new Rectangle(r.X - thick, r.Y - thick, r.Width + 2 * thick, r.Height + 2 * thick), thick, color);
            return;
        }

        var f = RenderScale.Factor;
        Draw(PieceOf(Half(radius * f), Math.Max(1, Half(thick * f))), r, color);
    }

    private static int Half(float v) => (int)MathF.Round(v * 2f);

    private void Draw(Piece piece, Rectangle r, Color color)
    {
        // Whole window pixels: the corners (made at the window's scale) are then sampled one to one and stay as
        // crisp as they were drawn.
        var f = RenderScale.Factor;
        var pad = piece.Pad;
        var x0 = MathF.Round(r.X * f) - pad;
        var y0 = MathF.Round(r.Y * f) - pad;
        var x1 = MathF.Round((r.X + r.Width) * f) + pad;
        var y1 = MathF.Round((r.Y + r.Height) * f) + pad;
        var dst = new Rectangle(x0 / f, y0 / f, (x1 - x0) / f, (y1 - y0) / f);
        Paint.NinePatch(_pages.Texture(piece.Page), piece.Source, piece.Border, dst, piece.Hollow, color, f);
    }

    // Half-pixel keys: a radius and a line width, each in halves of a pixel.
    private Piece PieceOf(int radiusHalves, int thickHalves)
    {
        var key = (radiusHalves << 12) | thickHalves;
        if (_pieces.TryGetValue(key, out var piece))
        {
            return piece;
        }

        var radius = radiusHalves * 0.5f;
        var thick = thickHalves * 0.5f;
        var corner = (int)MathF.Ceiling(radius) + 1;
        var inner = 2 * corner + 2;
        var pad = (int)MathF.Ceiling(thick) + 1;
        var size = inner + 2 * pad;
        var slot = _pages.Allocate(size, size);

        _pages.BeginPiece(slot.Page);
        Raylib.BeginScissorMode(slot.X, slot.Y, size, size);
        AtlasPages.ClearUnlessFresh(slot.Fresh);

        // Drawn with raylib's own white texture (the shapes' usual one is this very page), premultiplied.
        SpriteAtlas.ReleaseShapes();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var square = new Rectangle(slot.X + pad, slot.Y + pad, inner, inner);
        var roundness = 2f * radius / inner;
        if (thickHalves == 0)
        {
            Raylib.DrawRectangleRounded(square, roundness, Segments, Color.White);
        }
        else
        {
            Raylib.DrawRectangleRoundedLinesEx(square, roundness, Segments, thick, Color.White);
        }

        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        SpriteAtlas.RestoreShapes();
        _pages.EndPiece();

        // The piece is the same upside down, so the page's bottom-up rows need no flip.
        var border = pad + corner;
        var source = new Rectangle(slot.X, AtlasPages.Size - slot.Y - size, size, size);
        piece = new Piece(slot.Page, source, border, pad, thickHalves > 0);
        _pieces[key] = piece;
        return piece;
    }
}
