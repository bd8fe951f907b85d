using Cafe.Engine.Rendering;

namespace Cafe.Engine.Ui;

/// <summary>
/// How a control that cannot be clicked looks, for every host: its own fill loses most of its colour, a pale film
/// lies over it and its pictures, and its words are drawn over the film, in their own ink where it still reads
/// there, else in <see cref="Ink(Rgba, Rgba)"/>'s. The film always pales: a dark film on a dark button only made
/// it a darker button that looked as live as the others.
/// </summary>
public static class DisabledLook
{
    /// <summary>The share of its colour a disabled fill keeps.</summary>
    public const float ColourKept = 0.25f;

    /// <summary>The least contrast of a disabled control's words against its face.</summary>
    public const float LeastContrast = 4.5f;

    public static readonly Rgba LightFilm = new(250, 246, 240, 120);

    /// <summary>The film over a dark fill: stronger, so a dark button pales as much as a light one.</summary>
    public static readonly Rgba PaleFilm = new(250, 246, 240, 165);

    /// <summary>The words of a disabled control whose own ink no longer reads on its pale face.</summary>
    public static readonly Rgba DarkInk = new(52, 44, 40);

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
    public static Rgba Film(Rgba greyedFill) => Luminance(greyedFill) < 0.4f ? PaleFilm : LightFilm;

    /// <summary>What a disabled control with this own fill shows: the greyed fill under its film.</summary>
    public static Rgba Face(Rgba fill)
    {
        var greyed = Fill(fill);
        var film = Film(greyed);
        var a = film.A / 255f;
        return new Rgba(Mix(film.R, greyed.R, a), Mix(film.G, greyed.G, a), Mix(film.B, greyed.B, a));
    }

    /// <summary>The ink of a disabled control's words: their own where it reads on the face, else the one that reads best.</summary>
    public static Rgba Ink(Rgba ink, Rgba fill)
    {
        var face = Face(fill);
        if (Contrast(ink.WithAlpha((byte)255), face) >= LeastContrast)
        {
            return ink;
        }

        var best = Contrast(DarkInk, face) >= Contrast(Rgba.White, face) ? DarkInk : Rgba.White;
        return best.WithAlpha(ink.A);
    }

    /// <summary>The contrast ratio of two colours (WCAG 2), alpha ignored.</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static byte Mix(byte top, byte under, float a) => (byte)MathF.Round(top * a + under * (1 - a));

    /// <summary>Relative luminance of a colour (WCAG 2), alpha ignored.</summary>
    public static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte channel)
    {
        var v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
