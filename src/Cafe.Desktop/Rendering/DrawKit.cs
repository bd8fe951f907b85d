using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>What the world and screen passes draw with: the sprite atlas, cached texts and rounded pieces.</summary>
internal sealed class DrawKit
{
    private static readonly Color Missing = new(255, 0, 255, 255);

    public DrawKit(SpriteAtlas atlas, TextCache texts, RoundedPieces pieces)
    {
        Atlas = atlas;
        Texts = texts;
        Pieces = pieces;
    }

    public SpriteAtlas Atlas { get; }

    public TextCache Texts { get; }

    public RoundedPieces Pieces { get; }

    /// <summary>
    /// Window pixels per frame pixel a text at this scale is rasterised for: the window's scale times the text's own,
    /// in steps of an eighth, so a scale that moves a little keeps its picture and one at rest is drawn one to one.
    /// </summary>
    public static float TextScale(float scale) => RenderScale.Factor * MathF.Max(0.125f, MathF.Round(scale * 8f) / 8f);

    /// <summary>A text drawn one to one (frame pixels times <paramref name="sx"/> are window pixels) starts on a whole window pixel.</summary>
    public static void OnWholePixels(ref float x, ref float y, float sx, float sy)
    {
        var f = RenderScale.Factor;
        if (MathF.Abs(sx * f - 1f) < 0.001f && MathF.Abs(sy * f - 1f) < 0.001f)
        {
            x = MathF.Round(x * f) / f;
            y = MathF.Round(y * f) / f;
        }
    }

    /// <summary>An upright picture's corner on a whole window pixel, so its rasterised pixels are not smeared between two.</summary>
    public static Rectangle OnWholePixels(Rectangle r)
    {
        var f = RenderScale.Factor;
        return new Rectangle(MathF.Round(r.X * f) / f, MathF.Round(r.Y * f) / f, r.Width, r.Height);
    }

    public static void BlitText(in CachedText cached, Rectangle dst, Rgba tint) =>
        Paint.Texture(cached.Texture, cached.Source, dst, Vector2.Zero, 0, tint.Pm());

    public static void DrawMissing(Rectangle r)
    {
        Paint.RectLines(r, 2f, Missing);
        Paint.Line(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), 2f, Missing);
    }

    public static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>The corner radius raylib gives a rounded rectangle of this roundness (0..1).</summary>
    public static float RadiusOf(Rectangle r, float roundness) =>
        Math.Clamp(roundness, 0f, 1f) * MathF.Min(r.Width, r.Height) * 0.5f;
}
