/*
 * Holds a colour as four bytes and derives new values from it without changing the one it starts
 * from; float alpha and Lerp round to the nearest byte, while Multiply's integer division drops
 * the fraction.
 */
namespace Cafe.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour; the host converts it to its own type.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Green = new(76, 200, 90);
    public static readonly Rgba Red = new(225, 64, 56);

    /// <summary>
    /// The casts keep the low eight bits of each shift, so 0xE14038 gives 225, 64, 56 and bits
    /// above the 24th are ignored; alpha comes only from the second argument.
    /// </summary>
    public static Rgba Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Takes a 0 to 1 share, clamped after scaling, so 0.5f gives 128. The literal's type picks the
    /// overload: WithAlpha(1f) is opaque, WithAlpha(1) sets alpha to 1 of 255.
    /// </summary>
    public Rgba WithAlpha(float a) => this with { A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts below cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Channel-wise product, as a light tints what it falls on.</summary>
    public Rgba Multiply(Rgba o) =>
        new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));
}
