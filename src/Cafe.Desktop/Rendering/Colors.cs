using Cafe.Engine.Rendering;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// The frame is drawn with premultiplied alpha throughout (sprites, shapes and cached texts alike), so
/// nothing switches blend modes between draws; colours are converted here.
/// </summary>
internal static class Colors
{
    /// <summary>Straight colour, for raylib calls outside the premultiplied frame.</summary>
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Premultiplied colour for drawing in the frame.</summary>
    public static Color Pm(this Rgba c)
    {
        var a = c.A;
        return new Color((byte)(c.R * a / 255), (byte)(c.G * a / 255), (byte)(c.B * a / 255), a);
    }

    /// <summary>Premultiplied colour under a light (the day/night tint of the world).</summary>
    public static Color Lit(this Rgba c, Rgba light) => c.Multiply(light).Pm();
}
