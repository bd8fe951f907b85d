using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>Loads the game's one font with the characters its texts use.</summary>
internal static class FontLoader
{
    /// <summary>Glyphs are rasterised at this size; texts are drawn at this size or smaller.</summary>
    public const int BaseSize = 64;

    // Thai letters for the Thai level caption, used only when the font has them.
    private const string Optional = "เลเวล";

    private static readonly int[] Symbols = ['°', '×', '…', '–', '—', 'é', '·'];

    public static Font Load(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Line($"font {path} is missing, using raylib's default font");
            return Raylib.GetFontDefault();
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"font {path} cannot be read ({e.Message}), using raylib's default font");
            return Raylib.GetFontDefault();
        }

        if (AssetCheck.FontProblem(bytes) is { } problem)
        {
            log.Line($"font {path} is broken ({problem}), using raylib's default font");
            return Raylib.GetFontDefault();
        }

        var codepoints = new List<int>(128);
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Symbols);
        codepoints.AddRange(Present(bytes, DistinctCodepoints(Optional)));

        var list = codepoints.ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, list, list.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Line($"font {path} cannot be read, using raylib's default font");
            return Raylib.GetFontDefault();
        }

        // Smaller copies of the glyphs for texts drawn well below the atlas size, built on the CPU: the GPU's own
        // mipmap pass costs a large part of a start-up in software GL the first time it runs.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
        }

        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }

    private static int[] DistinctCodepoints(string s)
    {
        var set = new List<int>();
        foreach (var rune in s.EnumerateRunes())
        {
            if (!set.Contains(rune.Value))
            {
                set.Add(rune.Value);
            }
        }

        return set.ToArray();
    }

    /// <summary>The codepoints the font really draws: a small trial load, since raylib keeps blanks for missing ones.</summary>
    private static unsafe List<int> Present(byte[] fontBytes, int[] wanted)
    {
        var found = new List<int>(wanted.Length);
        var probe = Raylib.LoadFontFromMemory(".ttf", fontBytes, 16, wanted, wanted.Length);
        if (probe.Texture.Id == 0)
        {
            return found;
        }

        for (var i = 0; i < probe.GlyphCount; i++)
        {
            var g = probe.Glyphs[i];
            if (Array.IndexOf(wanted, g.Value) >= 0 && g.Image.Width > 0 && g.Image.Height > 0)
            {
                found.Add(g.Value);
            }
        }

        Raylib.UnloadFont(probe);
        return found;
    }
}
