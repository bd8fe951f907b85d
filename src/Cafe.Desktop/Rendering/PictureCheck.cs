/*
 * Turns a folder of SVG files into a pass or fail report on the command line. Run reads the
 * arguments, then hands the files one by one to Check, which returns null for a sound picture or
 * the text of its first problem. Check goes from the cheap test to the costly one: read, validate,
 * rasterise into memory, look for paint, and only then Save. Problems travel as strings rather
 * than exceptions, so one bad file is counted and the loop goes on.
 */
using System.Globalization;
using SkiaSharp;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// <c>cafe --check-pictures DIR [--size N] [--preview OUT]</c>: every SVG under DIR checked and drawn as the game
/// would (<see cref="AssetCheck.SvgProblem(ReadOnlySpan{byte})"/>, then Svg.Skia at N pixels, 128 unless told), one
/// line each under the sprite name it would have, and with --preview a PNG of each into OUT (folders as the names
/// have them). Exit 0 when every picture is sound, 1 when one is not, 2 for bad arguments.
/// </summary>
internal static class PictureCheck
{
    public const string Option = "--check-pictures";

    public static int Run(string[] args, TextWriter output)
    {
        string? dir = null;
        string? preview = null;
        var size = 128;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (a == "--preview" && value != null)
            {
                preview = Path.GetFullPath(value);
                i++;
            }
            else if (a == "--size" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size is > 0 and <= SpriteAtlas.MaxSide)
            {
                // A failed parse sets size to 0, but the argument then falls through to the usage
                // branch, so that 0 is never drawn with.
                i++;
            }
            else if (dir == null && !a.StartsWith("--", StringComparison.Ordinal))
            {
                dir = a;
            }
            else
            {
                // Reached by an unknown option, an option with a missing or unusable value, or a
                // second folder.
                output.WriteLine($"usage: cafe {Option} DIR [--size N] [--preview OUT]");
                return 2;
            }
        }

        if (dir == null || !Directory.Exists(dir))
        {
            output.WriteLine($"{Option}: no such folder '{dir}'");
            return 2;
        }

        var bad = 0;
        var files = Directory.GetFiles(dir, "*.svg", SearchOption.AllDirectories);
        // Ordinal order keeps the report the same whatever order the file system lists files in.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = SpriteSources.NameOf(dir, file);
            var problem = Check(file, size, preview == null ? null : Path.Combine(preview, name + ".png"), out var w, out var h);
            if (problem != null)
            {
                bad++;
                output.WriteLine($"bad {name}: {problem}");
            }
            else
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok {name} {w}x{h}"));
            }
        }

        output.WriteLine($"{files.Length - bad} of {files.Length} pictures sound");
        // A folder with no SVG files reports 0 of 0 and still exits 0.
        return bad == 0 ? 0 : 1;
    }

    private static string? Check(string file, int size, string? png, out int w, out int h)
    {
        w = h = 0;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        if (AssetCheck.SvgProblem(bytes, out var shape) is { } problem)
        {
            return problem;
        }

        (w, h) = SpriteAtlas.Shape(shape.Width / shape.Height, size);
        // Four bytes a pixel with no row padding: 128 by 64 takes 32768 bytes in rows of 512.
        var pixels = new byte[w * h * 4];
        try
        {
            if (!SvgRaster.Draw(bytes, w, h, pixels, 0, w * 4))
            {
                return "the renderer cannot read it";
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"the renderer failed: {e.Message}";
        }

        var painted = false;
        // Starts at byte 3 and steps by 4 to read alpha alone, stopping at the first pixel that is
        // not fully transparent.
        for (var i = 3; i < pixels.Length && !painted; i += 4)
        {
            painted = pixels[i] != 0;
        }

        if (!painted)
        {
            return "it draws nothing";
        }

        // Only a sound picture gets a preview, and a preview that cannot be written makes the
        // picture count as bad.
        return png == null ? null : Save(png, pixels, w, h);
    }

    private static unsafe string? Save(string png, byte[] pixels, int w, int h)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            // The array stays pinned until the image is encoded and disposed, since the image is
            // made from a raw pointer to it.
            fixed (byte* p = pixels)
            {
                using var image = SKImage.FromPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), (nint)p, w * 4);
                using var data = image.Encode(SKEncodedImageFormat.Png, 100);
                using var file = File.Create(png);
                data.SaveTo(file);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the preview cannot be written: {e.Message}";
        }
    }
}
