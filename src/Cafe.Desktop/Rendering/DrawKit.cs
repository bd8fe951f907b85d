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
