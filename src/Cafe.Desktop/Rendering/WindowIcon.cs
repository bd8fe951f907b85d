using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>The window's icon (assets/icon/cafe.svg, the same picture the menu entry shows), rasterised while the window opens.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static string PathIn(string assets) => System.IO.Path.Combine(assets, "icon", "cafe.svg");

    /// <summary>
    /// Straight-alpha RGBA pixels of the icon, or null (with a line) when it cannot be drawn; from the picture cache
    /// when it has drawn this icon before, so a warm start does not start the SVG renderer for it.
    /// </summary>
    public static byte[]? Make(string path, SpriteCache cache, ILog log)
    {
        try
        {
            var svg = File.ReadAllBytes(path);
            var hash = SpriteCache.Hash(svg);
            var pixels = new byte[Size * Size * 4];
            if (!cache.TryRead(hash, Size, Size, pixels, 0, Size * 4))
            {
                if (AssetCheck.SvgProblem(svg) is { } why)
                {
                    log.Line($"the window icon {path} is not used ({why})");
                    return null;
                }

                if (!SvgRaster.Draw(svg, Size, Size, pixels, 0, Size * 4))
                {
                    log.Line($"the window icon {path} could not be drawn");
                    return null;
                }

                cache.Write(hash, Size, Size, pixels, 0, Size * 4);
            }

            // The renderer gives premultiplied colour; the window system wants it straight.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var a = pixels[i + 3];
                if (a is > 0 and < 255)
                {
                    for (var c = 0; c < 3; c++)
                    {
                        pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
                    }
                }
            }

            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"the window icon {path} cannot be read ({e.Message})");
            return null;
        }
    }

    public static unsafe void Apply(byte[]? pixels)
    {
        if (pixels == null)
        {
            return;
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
