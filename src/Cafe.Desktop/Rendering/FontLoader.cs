using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>Loads the game's one font with the characters its texts use.</summary>
internal static class FontLoader
{
    /// <summary>The size of the font every text falls back to (and the frame counter is drawn with).</summary>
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

        public int Size { get; init; } = BaseSize;

        /// <summary>The font file and the characters drawn from it, for the other sizes.</summary>
        public byte[] Bytes { get; init; } = [];

        public int[] Codepoints { get; init; } = [];

        /// <summary>Glyphs made at other sizes while the window opened.</summary>
        public List<Prepared> Sizes { get; } = new();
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
            BaseSize = prepared.Size,
            GlyphCount = prepared.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
    }

    /// <summary>Reads and rasterises the font at its base size and at each of the sizes given; needs no window.</summary>
    public static unsafe Prepared? Prepare(string path, IReadOnlyList<int> sizes, ILog log)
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

        var list = codepoints.ToArray();
        var others = new Prepared?[sizes.Count];
        Parallel.For(0, sizes.Count, i => others[i] = Rasterise(bytes, list, sizes[i], mipmaps: false));
        if (Rasterise(bytes, list, BaseSize, mipmaps: true) is not { } main)
        {
            log.Line($"font {path} cannot be read, using raylib's default font");
            return null;
        }

        var result = new Prepared { Glyphs = main.Glyphs, Count = main.Count, Recs = main.Recs, Atlas = main.Atlas, Bytes = bytes, Codepoints = list };
        foreach (var other in others)
        {
            if (other != null)
            {
                result.Sizes.Add(other);
            }
        }

        return result;
    }

    /// <summary>
    /// The glyphs at one pixel size on one image (what raylib's LoadFontFromMemory does, without the texture);
    /// smaller copies only when asked for, for texts drawn well below the size.
    /// </summary>
    public static unsafe Prepared? Rasterise(byte[] bytes, int[] list, int size, bool mipmaps)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = list)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, wanted, list.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, size, GlyphPadding, 0);
        for (var i = 0; i < list.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // Built on the CPU: the GPU's own mipmap pass costs a large part of a start-up in software GL the first time it runs.
        if (mipmaps)
        {
            Raylib.ImageMipmaps(ref atlas);
        }

        return new Prepared { Glyphs = glyphs, Count = list.Length, Recs = recs, Atlas = atlas, Size = size };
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

/// <summary>
/// The font at every pixel size a text is drawn at, so a glyph is drawn one to one rather than shrunk or stretched
/// from another size: those the last runs drew are made while the window opens, a new one when first met (a few
/// milliseconds, once).
/// </summary>
internal sealed class FontSizes : IDisposable
{
    /// <summary>Larger texts are drawn from this size, scaled.</summary>
    public const int Largest = 160;

    private readonly Dictionary<int, Font> _fonts = new();

    // Glyphs made while the window opened, put on a texture when a text first needs them.
    private readonly Dictionary<int, FontLoader.Prepared> _prepared = new();
    private readonly byte[] _bytes;
    private readonly int[] _codepoints;

    public FontSizes(Font font, FontLoader.Prepared? prepared)
    {
        Base = font;
        _bytes = prepared?.Bytes ?? [];
        _codepoints = prepared?.Codepoints ?? [];
        if (prepared == null)
        {
            return;
        }

        _fonts[FontLoader.BaseSize] = font;
        foreach (var p in prepared.Sizes)
        {
            _prepared[p.Size] = p;
        }
    }

    /// <summary>The font at its base size (raylib's own when the game's cannot be read).</summary>
    public Font Base { get; }

    /// <summary>The sizes to make up front next time: those drawn in this run and those made for it (at most <see cref="Largest"/>).</summary>
    public IEnumerable<int> Made => _fonts.Keys.Concat(_prepared.Keys).Distinct();

    /// <summary>The font whose glyphs are this many pixels, or the nearest it has when it cannot be made.</summary>
    public Font For(int pixels)
    {
        if (_bytes.Length == 0)
        {
            return Base;
        }

        pixels = Math.Clamp(pixels, 1, Largest);
        if (_fonts.TryGetValue(pixels, out var font))
        {
            return font;
        }

        if (_prepared.Remove(pixels, out var ready) && Add(ready) is { } uploaded)
        {
            return uploaded;
        }

        if (FontLoader.Rasterise(_bytes, _codepoints, pixels, mipmaps: false) is { } made && Add(made) is { } added)
        {
            return added;
        }

        _fonts[pixels] = Base;
        return Base;
    }

    private unsafe Font? Add(FontLoader.Prepared p)
    {
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
            return null;
        }

        // Drawn one to one on whole pixels, so filtering leaves the glyphs as they were rasterised.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font { BaseSize = p.Size, GlyphCount = p.Count, GlyphPadding = 4, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
        _fonts[p.Size] = font;
        return font;
    }

    public unsafe void Dispose()
    {
        foreach (var p in _prepared.Values)
        {
            Raylib.UnloadImage(p.Atlas);
            Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
        }

        _prepared.Clear();
        foreach (var (size, font) in _fonts)
        {
            if (size != FontLoader.BaseSize && font.Texture.Id != Base.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }
}
