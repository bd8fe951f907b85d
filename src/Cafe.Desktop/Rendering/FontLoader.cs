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

    // Room around each glyph on the atlas, as raylib's own loader leaves it.
    private const int GlyphPadding = 4;

    /// <summary>
    /// The font made in memory: glyphs rasterised, packed on one image with its smaller copies. Plain CPU work, so
    /// it is made while the window opens; null when the font cannot be used (logged) and raylib's own is drawn.
    /// </summary>
    internal sealed unsafe class Prepared
    {
        public required GlyphInfo* Glyphs { get; init; }
        public required int Count { get; init; }
        public required Rectangle* Recs { get; init; }
        public required Image Atlas { get; init; }
    }

    /// <summary>The font's texture from what <see cref="Prepare"/> made; call after the window is open.</summary>
    public static unsafe Font Load(Prepared? prepared, string path, ILog log)
    {
        if (prepared == null)
        {
            return Raylib.GetFontDefault();
        }

        var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
        Raylib.UnloadImage(prepared.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(prepared.Glyphs, prepared.Count);
            Raylib.MemFree(prepared.Recs);
            log.Line($"font {path} cannot be read, using raylib's default font");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = prepared.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
    }

    /// <summary>Reads and rasterises the font; needs no window.</summary>
    public static unsafe Prepared? Prepare(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Line($"font {path} is missing, using raylib's default font");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"font {path} cannot be read ({e.Message}), using raylib's default font");
            return null;
        }

        if (AssetCheck.FontProblem(bytes) is { } problem)
        {
            log.Line($"font {path} is broken ({problem}), using raylib's default font");
            return null;
        }

        var codepoints = new List<int>(128);
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Symbols);
        codepoints.AddRange(Present(bytes, DistinctCodepoints(Optional)));

        // What raylib's LoadFontFromMemory does, without the texture: glyphs, then one atlas image, each glyph's
        // image cut from it.
        var list = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = list)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, wanted, list.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            log.Line($"font {path} cannot be read, using raylib's default font");
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, BaseSize, GlyphPadding, 0);
        for (var i = 0; i < list.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // Smaller copies of the glyphs for texts drawn well below the atlas size, built on the CPU: the GPU's own
        // mipmap pass costs a large part of a start-up in software GL the first time it runs.
        Raylib.ImageMipmaps(ref atlas);
        return new Prepared { Glyphs = glyphs, Count = list.Length, Recs = recs, Atlas = atlas };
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

    /// <summary>The codepoints the font really draws: a small trial rasterising, since raylib keeps blanks for missing ones.</summary>
    private static unsafe List<int> Present(byte[] fontBytes, int[] wanted)
    {
        var found = new List<int>(wanted.Length);
        GlyphInfo* probe;
        fixed (byte* data = fontBytes)
        fixed (int* codepoints = wanted)
        {
            probe = Raylib.LoadFontData(data, fontBytes.Length, 16, codepoints, wanted.Length, FontType.Default);
        }

        if (probe == null)
        {
            return found;
        }

        for (var i = 0; i < wanted.Length; i++)
        {
            var g = probe[i];
            if (Array.IndexOf(wanted, g.Value) >= 0 && g.Image.Width > 0 && g.Image.Height > 0)
            {
                found.Add(g.Value);
            }
        }

        Raylib.UnloadFontData(probe, wanted.Length);
        return found;
    }
}
