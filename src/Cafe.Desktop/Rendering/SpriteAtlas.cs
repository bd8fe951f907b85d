using System.Collections.Concurrent;
using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Every picture, rasterised from its SVG at the sizes it is drawn (in window pixels, in steps of a few pixels),
/// on the atlas pages. The sizes the last runs drew are made while the window opens (from the disk cache when it
/// has them); a size first met while playing is made on a worker thread and drawn from the nearest size until it
/// arrives. Sprites are named as <see cref="SpriteSources"/> says.
/// </summary>
internal sealed class SpriteAtlas
{
    /// <summary>Sizes made up front for a picture no earlier run has drawn.</summary>
    private static readonly int[] FirstSizes = [64, 32];

    // Room around each picture so bilinear samples do not pick up the neighbours.
    private const int Padding = 2;

    /// <summary>The largest side a picture is rasterised at: one atlas page.</summary>
    public const int MaxSide = AtlasPages.Size - 2 * Padding;

    // Rows of the first page the sheet made at start-up may take; the rest stays for texts and later sizes.
    private const int SheetRows = 1280;

    private static Texture2D _shapesTexture;
    private static Rectangle _shapesSource;

    /// <summary>One picture: its source and the sizes made of it so far.</summary>
    internal sealed class Sprite(string name, string path)
    {
        public string Name { get; } = name;

        public string Path { get; } = path;

        public byte[]? Bytes { get; set; }

        public ulong Hash { get; set; }

        /// <summary>The file's length and time when it was read.</summary>
        public (long Length, long Ticks) Stamp { get; set; }

        /// <summary>Whether the source passed its check in this run (a known one is checked when it must be drawn).</summary>
        public bool Checked { get; set; }

        /// <summary>Width over height of the picture, once its SVG was read (1 until then).</summary>
        public float Aspect { get; set; } = 1f;

        /// <summary>The picture's own size, once it passed its check.</summary>
        public (float Width, float Height) Shape { get; set; }

        public string? Problem { get; set; }

        // Main thread only.
        public readonly List<Raster> Sizes = new(4);
        public readonly HashSet<int> Asked = new();

        // The sizes the last runs drew, with their age in runs.
        public List<(int Size, int Age)>? Earlier;
    }

    /// <summary>One size of a picture on a page.</summary>
    internal sealed class Raster(int size, int page, Rectangle source)
    {
        public int Size { get; } = size;

        public int Page { get; } = page;

        public Rectangle Source { get; } = source;

        public bool Used;
    }

    /// <summary>Pixels made of one size of a picture, with a clear border of <see cref="Padding"/> pixels.</summary>
    internal sealed record Made(Sprite Sprite, int Size, int Width, int Height, byte[] Pixels);

    /// <summary>The sprite sheet made in memory while the window opens: the pictures placed, and those left for later pages.</summary>
    internal sealed record Sheet(
        Dictionary<string, Sprite> Sprites, byte[] Pixels, int Rows, List<(Made Made, Rectangle Source)> Placed,
        List<Made> Later, Rectangle White, SpriteCache Cache, double Milliseconds, int FromCache, int Drawn);

    private readonly Dictionary<string, Sprite> _sprites;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Made> _made = new();
    private readonly ILog _log;
    private readonly AtlasPages _pages;
    private readonly SpriteCache _cache;

    private SpriteAtlas(Dictionary<string, Sprite> sprites, AtlasPages pages, SpriteCache cache, ILog log)
    {
        _sprites = sprites;
        _pages = pages;
        _cache = cache;
        _log = log;
    }

    public Texture2D Texture => _pages.Texture(0);

    public int Count => _sprites.Count;

    /// <summary>Rises each time pictures arrive on the pages; what was drawn from a stand-in size is then drawn again.</summary>
    public int Version { get; private set; }

    /// <summary>Finds, reads and rasterises (or takes from the cache) every picture at its first sizes; needs no window.</summary>
    public static Sheet Pack(string assets, SpriteCache cache, ILog log)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sources = SpriteSources.Find(assets);
        if (sources.Count == 0)
        {
            log.Line($"no pictures in {assets}");
        }

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var list = new Sprite[sources.Count];
        for (var i = 0; i < sources.Count; i++)
        {
            list[i] = new Sprite(sources[i].Name, sources[i].Path);
            sprites[sources[i].Name] = list[i];
        }

        var earlier = cache.ReadSizes();
        var jobs = new List<(Sprite Sprite, int Size)>();
        foreach (var s in list)
        {
            if (earlier.TryGetValue(s.Name, out var sizes))
            {
                s.Earlier = sizes;
                foreach (var (size, _) in sizes)
                {
                    jobs.Add((s, size));
                }
            }
            else
            {
                foreach (var size in FirstSizes)
                {
                    jobs.Add((s, size));
                }
            }
        }

        // Known sources cost a look at the file each; new ones are read, hashed and checked side by side.
        var known = cache.ReadSources();
        if (known.Count >= list.Length / 2)
        {
            foreach (var s in list)
            {
                Read(s, known);
            }
        }
        else
        {
            Parallel.ForEach(list, s => Read(s, known));
        }

        foreach (var (alias, target) in SpriteSources.Aliases(assets))
        {
            if (!sprites.ContainsKey(alias) && sprites.TryGetValue(target, out var t))
            {
                sprites[alias] = t;
            }
        }

        // The sheet of the same pictures at the same sizes, kept whole: one read instead of one per picture.
        var key = SheetKey(jobs);
        if (key != 0 && cache.TryReadSheet(key, out var kept) && FromKept(kept, jobs) is { } whole)
        {
            return new Sheet(sprites, kept.Pixels, whole.Rows, whole.Placed, [], whole.White, cache, clock.Elapsed.TotalMilliseconds, jobs.Count, 0);
        }

        var made = new Made[jobs.Count];
        var fromCache = 0;
        Parallel.For(0, jobs.Count, i =>
        {
            made[i] = Make(jobs[i].Sprite, jobs[i].Size, cache, out var cached);
            if (cached)
            {
                Interlocked.Increment(ref fromCache);
            }
        });

        foreach (var s in list)
        {
            if (s.Problem != null)
            {
                log.Line($"picture {s.Path} cannot be used ({s.Problem}), drawn as a placeholder square");
            }
        }

        var (pixels, rows, placed, later, white) = Place(made);
        if (key != 0 && later.Count == 0 && SheetKey(jobs) == key)
        {
            cache.WriteSheet(key, pixels, Header(placed, made, rows));
        }

        return new Sheet(sprites, pixels, rows, placed, later, white, cache, clock.Elapsed.TotalMilliseconds, fromCache, made.Length - fromCache);
    }

    // What a kept sheet was made of: each picture's hash and size, in order; 0 when one of them cannot be drawn.
    private static ulong SheetKey(List<(Sprite Sprite, int Size)> jobs)
    {
        var parts = new ulong[jobs.Count * 3];
        for (var i = 0; i < jobs.Count; i++)
        {
            var (s, size) = jobs[i];
            if (s.Problem != null)
            {
                return 0;
            }

            var (w, h) = Shape(s.Aspect, size);
            parts[3 * i] = s.Hash;
            parts[3 * i + 1] = (ulong)size;
            parts[3 * i + 2] = ((ulong)w << 32) | (uint)h;
        }

        return Math.Max(1UL, SpriteCache.Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(parts.AsSpan())));
    }

    // Where each picture of the jobs lies on the sheet (x, y, width, height), in the order of the jobs, and the sheet's rows.
    private static int[] Header(List<(Made Made, Rectangle Source)> placed, Made[] made, int rows)
    {
        var at = new Dictionary<Made, Rectangle>(ReferenceEqualityComparer.Instance);
        foreach (var (m, r) in placed)
        {
            at[m] = r;
        }

        var header = new int[1 + made.Length * 4];
        header[0] = rows;
        for (var i = 0; i < made.Length; i++)
        {
            var r = at[made[i]];
            header[1 + 4 * i] = (int)r.X;
            header[2 + 4 * i] = (int)r.Y;
            header[3 + 4 * i] = made[i].Width;
            header[4 + 4 * i] = made[i].Height;
        }

        return header;
    }

    private static (int Rows, List<(Made, Rectangle)> Placed, Rectangle White)? FromKept(SpriteCache.KeptSheet kept, List<(Sprite Sprite, int Size)> jobs)
    {
        var header = kept.Header;
        if (header.Length != 1 + jobs.Count * 4 || header[0] * AtlasPages.Size * 4 != kept.Pixels.Length)
        {
            return null;
        }

        var rows = header[0];
        var placed = new List<(Made, Rectangle)>(jobs.Count);
        for (var i = 0; i < jobs.Count; i++)
        {
            var (x, y, w, h) = (header[1 + 4 * i], header[2 + 4 * i], header[3 + 4 * i], header[4 + 4 * i]);
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w + 2 * Padding > AtlasPages.Size || y + h + 2 * Padding > rows)
            {
                return null;
            }

            placed.Add((new Made(jobs[i].Sprite, jobs[i].Size, w, h, []), new Rectangle(x, y, w + 2 * Padding, h + 2 * Padding)));
        }

        return (rows, placed, new Rectangle(Padding, rows - 16 + Padding, 12, 12));
    }

    // The source's hash and shape: from the cache's record when the file has the length and time recorded, else
    // read, hashed and checked.
    private static void Read(Sprite s, Dictionary<string, SpriteCache.Known> known)
    {
        try
        {
            var info = new FileInfo(s.Path);
            s.Stamp = (info.Length, info.LastWriteTimeUtc.Ticks);
            if (known.TryGetValue(s.Path, out var k) && k.Length == s.Stamp.Length && k.Ticks == s.Stamp.Ticks)
            {
                s.Hash = k.Hash;
                s.Shape = (k.Width, k.Height);
                s.Aspect = k.Width / k.Height;
                return;
            }

            s.Bytes = File.ReadAllBytes(s.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.Problem = e.Message;
            return;
        }

        s.Hash = SpriteCache.Hash(s.Bytes);
        Check(s);
    }

    private static void Check(Sprite s)
    {
        if (AssetCheck.SvgProblem(s.Bytes, out var size) is { } problem)
        {
            s.Problem = problem;
            return;
        }

        s.Checked = true;
        s.Shape = size;
        s.Aspect = size.Width / size.Height;
    }

    /// <summary>The pixel size a picture drawn over this many window pixels is rasterised at: a few steps per octave.</summary>
    public static int Bucket(float pixels)
    {
        var p = (int)MathF.Ceiling(MathF.Max(pixels, 1f) - 0.01f);
        p = Math.Clamp(p, 8, MaxSide);
        var step = p <= 64 ? 4 : p <= 128 ? 8 : p <= 256 ? 16 : p <= 512 ? 32 : 64;
        return Math.Min((p + step - 1) / step * step, MaxSide);
    }

    /// <summary>The raster's width and height for a size (its longer side), keeping the picture's shape.</summary>
    public static (int Width, int Height) Shape(float aspect, int size) => aspect >= 1f
        ? (size, Math.Max(1, (int)MathF.Round(size / aspect)))
        : (Math.Max(1, (int)MathF.Round(size * aspect)), size);

    // One size of a picture: from the cache, else drawn from the SVG (and kept), else a placeholder square.
    private static Made Make(Sprite s, int size, SpriteCache cache, out bool cached)
    {
        cached = false;
        var (w, h) = s.Problem == null ? Shape(s.Aspect, size) : (size, size);
        var stride = (w + 2 * Padding) * 4;
        var pixels = new byte[stride * (h + 2 * Padding)];
        var offset = Padding * stride + Padding * 4;
        if (s.Problem == null)
        {
            if (cache.TryRead(s.Hash, w, h, pixels, offset, stride))
            {
                cached = true;
                return new Made(s, size, w, h, pixels);
            }

            try
            {
                lock (s)
                {
                    // A source known from an earlier run is read and checked before it is first drawn again.
                    if (!s.Checked)
                    {
                        s.Bytes = File.ReadAllBytes(s.Path);
                        s.Hash = SpriteCache.Hash(s.Bytes);
                        Check(s);
                    }
                }

                if (s.Problem == null && SvgRaster.Draw(s.Bytes!, w, h, pixels, offset, stride))
                {
                    cache.Write(s.Hash, w, h, pixels, offset, stride);
                    return new Made(s, size, w, h, pixels);
                }

                s.Problem ??= "the renderer cannot read it";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s.Problem = e.Message;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                s.Problem = $"the renderer failed: {e.Message}";
            }

            Array.Clear(pixels);
        }

        Placeholder(pixels, w, h, offset, stride);
        return new Made(s, size, w, h, pixels);
    }

    // A grey square with a darker edge.
    private static void Placeholder(byte[] pixels, int w, int h, int offset, int stride)
    {
        var edge = Math.Max(1, Math.Min(w, h) / 16);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var v = (byte)(x < edge || y < edge || x >= w - edge || y >= h - edge ? 90 : 150);
                var at = offset + y * stride + x * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = v;
                pixels[at + 3] = 255;
            }
        }
    }

    // Shelves of pictures, tallest first, on rows of the first page; what does not fit waits for a page slot.
    private static (byte[] Pixels, int Rows, List<(Made, Rectangle)> Placed, List<Made> Later, Rectangle White) Place(Made[] made)
    {
        var order = (Made[])made.Clone();
        Array.Sort(order, (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Sprite.Name, b.Sprite.Name));
        var placed = new List<(Made, Rectangle)>(order.Length);
        var later = new List<Made>();
        int x = 0, y = 0, shelf = 0;
        foreach (var m in order)
        {
            var w = m.Width + 2 * Padding;
            var h = m.Height + 2 * Padding;
            if (x + w > AtlasPages.Size)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            if (y + h > SheetRows - 16)
            {
                later.Add(m);
                continue;
            }

            placed.Add((m, new Rectangle(x, y, w, h)));
            x += w;
            shelf = Math.Max(shelf, h);
        }

        var rows = y + shelf;
        var white = new Rectangle(Padding, rows + Padding, 12, 12);
        rows += 16;
        var pixels = new byte[AtlasPages.Size * 4 * rows];
        foreach (var (m, r) in placed)
        {
            var src = (m.Width + 2 * Padding) * 4;
            for (var row = 0; row < r.Height; row++)
            {
                Buffer.BlockCopy(m.Pixels, row * src, pixels, ((int)r.Y + row) * AtlasPages.Size * 4 + (int)r.X * 4, src);
            }
        }

        for (var row = 0; row < 12; row++)
        {
            pixels.AsSpan(((int)white.Y + row) * AtlasPages.Size * 4 + (int)white.X * 4, 12 * 4).Fill(255);
        }

        return (pixels, rows, placed, later, white);
    }

    /// <summary>Puts the packed sheet on the first page; call after the window is open.</summary>
    public static SpriteAtlas Load(Sheet sheet, AtlasPages pages, ILog log)
    {
        var atlas = new SpriteAtlas(sheet.Sprites, pages, sheet.Cache, log);
        pages.UploadBottom(sheet.Pixels, sheet.Rows);
        foreach (var (m, r) in sheet.Placed)
        {
            m.Sprite.Sizes.Add(new Raster(m.Size, 0, new Rectangle(r.X + Padding, r.Y + Padding, m.Width, m.Height)));
            m.Sprite.Asked.Add(m.Size);
        }

        // Pictures that cannot be used were named in the log as the sheet was made.
        foreach (var s in sheet.Sprites.Values)
        {
            if (s.Problem != null)
            {
                atlas._reportedMissing.Add(s.Name);
            }
        }

        foreach (var m in sheet.Later)
        {
            atlas.Put(m);
        }

        var white = sheet.White;

        // Shapes sample the white square, so shapes, sprites and texts share one texture and one batch.
        _shapesTexture = atlas.Texture;
        _shapesSource = new Rectangle(white.X + 4, white.Y + 4, 4, 4);
        RestoreShapes();
        return atlas;
    }

    /// <summary>Puts the sizes made since the last frame on the pages; call before a frame draws.</summary>
    public void Receive()
    {
        var any = false;
        while (_made.TryDequeue(out var m))
        {
            Put(m);
            any = true;
        }

        if (any)
        {
            Version++;
        }
    }

    private void Put(Made m)
    {
        if (m.Sprite.Problem is { } problem && _reportedMissing.Add(m.Sprite.Name))
        {
            _log.Line($"picture {m.Sprite.Path} cannot be used ({problem}), drawn as a placeholder square");
        }

        var w = m.Width + 2 * Padding;
        var h = m.Height + 2 * Padding;
        var slot = _pages.Allocate(w, h);

        // Page slots are in drawing rows (y down); uploaded pixels go by texture rows and are drawn upright.
        var top = AtlasPages.Size - slot.Y - slot.Height;
        _pages.Upload(slot.Page, slot.X, top, w, h, m.Pixels);
        m.Sprite.Sizes.Add(new Raster(m.Size, slot.Page, new Rectangle(slot.X + Padding, top + Padding, m.Width, m.Height)));
        m.Sprite.Asked.Add(m.Size);
    }

    /// <summary>
    /// The page and rectangle of a picture drawn over this many frame pixels (its longer side): the size made for it,
    /// else (asked for meanwhile) the nearest larger one, else the largest; false (logged once) when there is no such picture.
    /// </summary>
    public bool TryGet(string name, float drawnPixels, out Texture2D texture, out Rectangle source)
    {
        if (_sprites.TryGetValue(name, out var s))
        {
            var want = Bucket(drawnPixels * RenderScale.Factor);
            // The size made for it, else the nearest larger one, else the largest.
            Raster? above = null;
            Raster? largest = null;
            var exact = false;
            foreach (var r in s.Sizes)
            {
                if (r.Size == want)
                {
                    above = r;
                    exact = true;
                    r.Used = true;
                    break;
                }

                if (r.Size > want && (above == null || r.Size < above.Size))
                {
                    above = r;
                }

                if (largest == null || r.Size > largest.Size)
                {
                    largest = r;
                }
            }

            var best = above ?? largest;
            if (!exact)
            {
                Ask(s, want);
            }

            if (best != null)
            {
                texture = _pages.Texture(best.Page);
                source = best.Source;
                return true;
            }
        }
        else if (_reportedMissing.Add(name))
        {
            _log.Line($"no sprite named '{name}'");
        }

        texture = default;
        source = default;
        return false;
    }

    // A size first met is made on a worker; it is on a page from the frame after it is done.
    private void Ask(Sprite s, int size)
    {
        if (!s.Asked.Add(size))
        {
            return;
        }

        var cache = _cache;
        ThreadPool.UnsafeQueueUserWorkItem(_ => _made.Enqueue(Make(s, size, cache, out bool _)), null);
    }

    public bool Has(string name) => _sprites.ContainsKey(name);

    /// <summary>Keeps the sizes drawn this run (and the recent ones of earlier runs) for the next start.</summary>
    public void SaveSizes()
    {
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var lines = new List<(string, int, int)>();
        foreach (var s in _sprites.Values)
        {
            if (!seen.Add(s))
            {
                continue;
            }

            var drawn = new HashSet<int>();
            foreach (var r in s.Sizes)
            {
                if (r.Used && drawn.Add(r.Size))
                {
                    lines.Add((s.Name, r.Size, 0));
                }
            }

            foreach (var (size, age) in s.Earlier ?? [])
            {
                if (!drawn.Contains(size))
                {
                    lines.Add((s.Name, size, age + 1));
                }
            }
        }

        _cache.WriteSizes(lines);
        var sources = new List<(string, SpriteCache.Known)>();
        foreach (var s in seen)
        {
            if (s.Problem == null && s.Sizes.Count > 0)
            {
                sources.Add((s.Path, new SpriteCache.Known(s.Stamp.Length, s.Stamp.Ticks, s.Hash, s.Shape.Width, s.Shape.Height)));
            }
        }

        _cache.WriteSources(sources);
    }

    /// <summary>Gives raylib's shapes their own texture back (before the pages go, or to draw onto the page).</summary>
    public static void ReleaseShapes() => Raylib.SetShapesTexture(default, default);

    /// <summary>Shapes sample the atlas's white square again.</summary>
    public static void RestoreShapes() => Raylib.SetShapesTexture(_shapesTexture, _shapesSource);
}
