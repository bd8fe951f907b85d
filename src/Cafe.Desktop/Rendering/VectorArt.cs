using System.Globalization;
using System.IO.Hashing;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Where the game's pictures come from: every SVG file of assets/emoji (named by its file name: emoji/coin.svg is
/// "coin") and of assets/art with its folders (named by its path under assets/ without the extension:
/// art/room/wall.svg is "art/room/wall").
/// </summary>
internal static class SpriteSources
{
    public const string ArtFolder = "art";

    public static List<(string Name, string Path)> Find(string assets)
    {
        var found = new List<(string Name, string Path)>();
        var emoji = Path.Combine(assets, "emoji");
        if (Directory.Exists(emoji))
        {
            foreach (var file in Directory.GetFiles(emoji, "*.svg"))
            {
                found.Add((NameOf(assets, file), file));
            }
        }

        var art = Path.Combine(assets, ArtFolder);
        if (Directory.Exists(art))
        {
            foreach (var file in Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories))
            {
                found.Add((NameOf(assets, file), file));
            }
        }

        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }

    /// <summary>Names that draw another picture (assets/emoji/aliases.txt: "ALIAS PICTURE" a line, # for notes).</summary>
    public static List<(string Alias, string Target)> Aliases(string assets)
    {
        var aliases = new List<(string, string)>();
        try
        {
            foreach (var line in File.ReadAllLines(Path.Combine(assets, "emoji", "aliases.txt")))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && !line.StartsWith('#'))
                {
                    aliases.Add((parts[0], parts[1]));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return aliases;
    }

    /// <summary>
    /// A file's sprite name: an emoji's is its file name; any other's its path under assets/, folders joined by '/',
    /// without the extension.
    /// </summary>
    public static string NameOf(string assets, string file)
    {
        var name = Path.ChangeExtension(Path.GetRelativePath(assets, file), null).Replace(Path.DirectorySeparatorChar, '/');
        return name.StartsWith("emoji/", StringComparison.Ordinal) && name.IndexOf('/', 6) < 0 ? name[6..] : name;
    }
}

/// <summary>
/// Draws an SVG picture into premultiplied RGBA pixels with Svg.Skia, the picture stretched to the size asked. Text in
/// a picture is set in the game's own font whatever family it names (the renderer is given no system fonts); no
/// script runs.
/// </summary>
internal static class SvgRaster
{
    private static readonly Lazy<SKTypeface?> GameFont = new(LoadFont);

    private static SKTypeface? LoadFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
        try
        {
            var bytes = File.ReadAllBytes(path);
            return AssetCheck.FontProblem(bytes) == null ? SKTypeface.FromData(SKData.CreateCopy(bytes)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class OneFont(SKTypeface typeface) : ITypefaceProvider
    {
        public SKTypeface FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) => typeface;
    }

    /// <summary>
    /// Draws the picture into <paramref name="pixels"/> (rows of <paramref name="stride"/> bytes, from
    /// <paramref name="offset"/>); false when the renderer cannot read it.
    /// </summary>
    public static unsafe bool Draw(byte[] svg, int width, int height, byte[] pixels, int offset, int stride)
    {
        using var stream = new MemoryStream(svg, writable: false);
        using var document = new SKSvg();
        document.Settings.EnableJavaScript = false;
        document.Settings.EnableExternalJavaScript = false;
        document.Settings.TypefaceProviders = GameFont.Value is { } font ? [new OneFont(font)] : [];
        var picture = document.Load(stream);
        if (picture == null)
        {
            return false;
        }

        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0)
        {
            return false;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = &pixels[offset])
        {
            using var surface = SKSurface.Create(info, (nint)p, stride);
            if (surface == null)
            {
                return false;
            }

            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        return true;
    }
}

/// <summary>
/// Pictures already rasterised, on disk: one file of raw premultiplied RGBA per source and size, named by the
/// source's hash, so a warm start reads pixels instead of drawing SVGs. Beside them, the sizes the last runs drew,
/// made again up front at the next start. Every write is whole or absent (a temporary file renamed).
/// </summary>
internal sealed class SpriteCache
{
    // A change of renderer or of the pixels' layout takes a fresh folder.
    private const string Version = "sprites-2";
    private const string SizesFile = "sizes.txt";
    private const string SourcesFile = "sources.txt";
    private const string TextSizesFile = "text-sizes.txt";

    // A size no run has drawn for this many runs is no longer made up front.
    private const int KeptRuns = 30;

    private readonly string? _dir;

    public SpriteCache(string? dir)
    {
        _dir = dir;
    }

    /// <summary>No cache: every picture is drawn from its SVG.</summary>
    public static SpriteCache None { get; } = new(null);

    public string? Directory => _dir;

    /// <summary>
    /// The cache beside the other caches of the user ($XDG_CACHE_HOME/cafe, else ~/.cache/cafe), or in the data
    /// directory when that cannot be made.
    /// </summary>
    public static SpriteCache Open(string dataDir)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg
            : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".cache") : null;
        foreach (var candidate in new[] { root == null ? null : Path.Combine(root, "cafe", Version), Path.Combine(dataDir, "cache", Version) })
        {
            if (candidate == null)
            {
                continue;
            }

            try
            {
                System.IO.Directory.CreateDirectory(candidate);
                return new SpriteCache(candidate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return None;
    }

    public static ulong Hash(ReadOnlySpan<byte> source) => XxHash64.HashToUInt64(source);

    private string FileOf(ulong hash, int width, int height) =>
        Path.Combine(_dir!, string.Create(CultureInfo.InvariantCulture, $"{hash:x16}-{width}x{height}.rgba"));

    /// <summary>The cached pixels into the padded buffer, or false when there are none of that size (or they are cut short).</summary>
    public bool TryRead(ulong hash, int width, int height, byte[] pixels, int offset, int stride)
    {
        if (_dir == null)
        {
            return false;
        }

        try
        {
            using var file = new FileStream(FileOf(hash, width, height), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var row = width * 4;
            if (file.Length != (long)row * height)
            {
                return false;
            }

            if (stride == row && offset == 0)
            {
                file.ReadExactly(pixels, 0, row * height);
                return true;
            }

            for (var y = 0; y < height; y++)
            {
                file.ReadExactly(pixels, offset + y * stride, row);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the pixels of one size of a source; a failed write only costs the next start a redraw.</summary>
    public void Write(ulong hash, int width, int height, byte[] pixels, int offset, int stride)
    {
        if (_dir == null)
        {
            return;
        }

        var path = FileOf(hash, width, height);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    file.Write(pixels, offset + y * stride, row);
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>The sizes the last runs drew, by sprite name, with how many runs ago each was last drawn.</summary>
    public Dictionary<string, List<(int Size, int Age)>> ReadSizes()
    {
        var sizes = new Dictionary<string, List<(int Size, int Age)>>(StringComparer.Ordinal);
        if (_dir == null)
        {
            return sizes;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(_dir, SizesFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return sizes;
        }

        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts.Length == 3
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var age)
                && size is > 0 and <= AtlasPages.Size && age < KeptRuns)
            {
                if (!sizes.TryGetValue(parts[0], out var list))
                {
                    sizes[parts[0]] = list = new List<(int, int)>();
                }

                list.Add((size, age));
            }
        }

        return sizes;
    }

    /// <summary>Writes the sizes to make up front next time: those drawn now (age 0) and the recent ones of earlier runs.</summary>
    public void WriteSizes(IEnumerable<(string Name, int Size, int Age)> sizes)
    {
        if (_dir == null)
        {
            return;
        }

        var path = Path.Combine(_dir, SizesFile);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var w = new StreamWriter(temp))
            {
                foreach (var (name, size, age) in sizes)
                {
                    if (age < KeptRuns && !name.Contains(' ', StringComparison.Ordinal))
                    {
                        w.Write(string.Create(CultureInfo.InvariantCulture, $"{name} {size} {age}\n"));
                    }
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>What the cache knows of one source file: its length and time, its hash and its checked size.</summary>
    internal readonly record struct Known(long Length, long Ticks, ulong Hash, float Width, float Height);

    /// <summary>
    /// The sources already checked and drawn, by path: a file of the same length and time is taken to be the same,
    /// so a warm start neither reads, hashes, parses nor checks it again.
    /// </summary>
    public Dictionary<string, Known> ReadSources()
    {
        var known = new Dictionary<string, Known>(StringComparer.Ordinal);
        if (_dir == null)
        {
            return known;
        }

        try
        {
            foreach (var line in File.ReadAllLines(Path.Combine(_dir, SourcesFile)))
            {
                var parts = line.Split(' ', 6);
                if (parts.Length == 6
                    && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
                    && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
                    && ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash)
                    && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                    && float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
                    && w > 0 && h > 0)
                {
                    known[parts[5]] = new Known(length, ticks, hash, w, h);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return known;
    }

    public void WriteSources(IEnumerable<(string Path, Known Known)> sources)
    {
        if (_dir == null)
        {
            return;
        }

        var path = Path.Combine(_dir, SourcesFile);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var w = new StreamWriter(temp))
            {
                foreach (var (file, k) in sources)
                {
                    if (!file.Contains('\n', StringComparison.Ordinal))
                    {
                        w.Write(string.Create(CultureInfo.InvariantCulture, $"{k.Length} {k.Ticks} {k.Hash:x16} {k.Width:R} {k.Height:R} {file}\n"));
                    }
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>The text sizes (pixels) the last run drew, whose glyphs are made while the window opens.</summary>
    public List<int> ReadTextSizes()
    {
        var sizes = new List<int>();
        if (_dir == null)
        {
            return sizes;
        }

        try
        {
            foreach (var line in File.ReadAllLines(Path.Combine(_dir, TextSizesFile)))
            {
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var size) && size is > 0 and <= FontSizes.Largest)
                {
                    sizes.Add(size);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return sizes;
    }

    public void WriteTextSizes(IEnumerable<int> sizes)
    {
        if (_dir == null)
        {
            return;
        }

        var path = Path.Combine(_dir, TextSizesFile);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllLines(temp, sizes.Select(s => s.ToString(CultureInfo.InvariantCulture)));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>A whole sprite sheet kept from an earlier start: where each picture lies, and the sheet's pixels.</summary>
    internal sealed record KeptSheet(int[] Header, byte[] Pixels);

    private string SheetOf(ulong key) => Path.Combine(_dir!, string.Create(CultureInfo.InvariantCulture, $"sheet-{key:x16}.bin"));

    public bool TryReadSheet(ulong key, out KeptSheet sheet)
    {
        sheet = null!;
        if (_dir == null)
        {
            return false;
        }

        try
        {
            using var file = new FileStream(SheetOf(key), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            Span<byte> count = stackalloc byte[4];
            file.ReadExactly(count);
            var n = BitConverter.ToInt32(count);
            if (n <= 0 || n > 1 << 20 || file.Length < 4 + 4L * n)
            {
                return false;
            }

            var header = new int[n];
            file.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(header.AsSpan()));
            var pixels = new byte[file.Length - 4 - 4L * n];
            file.ReadExactly(pixels);
            sheet = new KeptSheet(header, pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the sheet in place of any other kept one.</summary>
    public void WriteSheet(ulong key, byte[] pixels, int[] header)
    {
        if (_dir == null)
        {
            return;
        }

        var path = SheetOf(key);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(BitConverter.GetBytes(header.Length));
                file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(header.AsSpan()));
                file.Write(pixels);
            }

            File.Move(temp, path, overwrite: true);
            foreach (var old in System.IO.Directory.GetFiles(_dir, "sheet-*.bin"))
            {
                if (old != path)
                {
                    TryDelete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
