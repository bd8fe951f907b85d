using Cafe.Engine.Rendering;

namespace Cafe.Engine.Ui;

/// <summary>
/// How a control that cannot be clicked looks, for every host: its own fill loses most of its colour, a film
/// lies over it and its pictures, and its words are drawn over the film as they are, so they stay readable.
/// The film darkens a dark fill and lightens a light one, taking the fill away from the words on it.
/// </summary>
public static class DisabledLook
{
    /// <summary>The share of its colour a disabled fill keeps.</summary>
    public const float ColourKept = 0.25f;

    public static readonly Rgba DarkFilm = new(20, 20, 28, 120);
    public static readonly Rgba LightFilm = new(250, 246, 240, 120);

    /// <summary>A disabled control's fill: the colour greyed to a quarter of its saturation, alpha kept.</summary>
    public static Rgba Fill(Rgba c)
    {
        var (r, g, b) = Grey(c.R, c.G, c.B);
        return new Rgba((byte)r, (byte)g, (byte)b, c.A);
    }

    /// <summary>The same greying on channels in any scale (a host's premultiplied colour).</summary>
    public static (float R, float G, float B) Grey(float r, float g, float b)
    {
        var grey = (r * 0.3f) + (g * 0.59f) + (b * 0.11f);
        return (grey + (r - grey) * ColourKept, grey + (g - grey) * ColourKept, grey + (b - grey) * ColourKept);
    }

    /// <summary>The film over a disabled control with this (greyed) fill.</summary>
    public static Rgba Film(Rgba greyedFill) => Luminance(greyedFill) < 0.4f ? DarkFilm : LightFilm;

    /// <summary>Relative luminance of a colour (WCAG 2), alpha ignored.</summary>
    public static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte channel)
    {
        var v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
