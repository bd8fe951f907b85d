using Cafe.Engine.Core;
using Raylib_cs;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Every sprite image on the first atlas page, at full size and at half size (drawing a small icon from
/// the half-size copy keeps it smooth without mipmaps). Sprites are named after their file
/// (assets/emoji/NAME.png).
/// </summary>
internal sealed class SpriteAtlas
{
    // The same picture under another name; the game tints them apart.
    private static readonly (string Alias, string Target)[] Aliases =
    [
        ("robot_clean", "robot"),
        ("robot_cashier", "robot"),
        ("robot_chef", "robot"),
        ("air_conditioner", "snowflake"),
    ];

    /// <summary>The images' own size: nothing is drawn larger, so no picture is blown up soft.</summary>
    public const int Cell = 64;
    private const int Small = 32;

    // Room around each cell so bilinear samples do not pick up the neighbours.
    private const int Padding = 2;

    private static Texture2D _shapesTexture;
    private static Rectangle _shapesSource;

    private readonly Dictionary<string, (Rectangle Full, Rectangle Half)> _rects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly AtlasPages _pages;

    private SpriteAtlas(AtlasPages pages, ILog log)
    {
        _pages = pages;
        _log = log;
    }

    public Texture2D Texture => _pages.Texture(0);

    public int Count => _rects.Count;

    /// <summary>
    /// The sprite sheet made in memory: every image and its half-size copy placed, premultiplied, with where each
    /// lies. Plain CPU work, so it is made while the window opens.
    /// </summary>
    internal sealed record Sheet(Image Image, Dictionary<string, (Rectangle Full, Rectangle Half)> Rects, Rectangle White);

    /// <summary>Reads, scales and packs every PNG of the folder; needs no window.</summary>
    public static Sheet Pack(string directory, ILog log)
    {
        var (files, decoded) = Decode(directory);
        return Pack(directory, files, decoded, log);
    }

    // Reads and scales the images side by side.
    private static (string[] Files, (Image Full, Image Half, bool Ok)[] Images) Decode(string directory)
    {
        var files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.png") : [];
        Array.Sort(files, StringComparer.Ordinal);
        var decoded = new (Image Full, Image Half, bool Ok)[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return; // packed as a placeholder, with the reason logged
            }

            if (AssetCheck.PngProblem(bytes) != null)
            {
                return;
            }

            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Width <= 0 || image.Height <= 0)
            {
                return;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width != Cell || image.Height != Cell)
            {
                Raylib.ImageResize(ref image, Cell, Cell);
            }

            var half = Raylib.ImageCopy(image);
            Raylib.ImageResize(ref half, Small, Small);
            decoded[i] = (image, half, true);
        });
        return (files, decoded);
    }

    private static Sheet Pack(string directory, string[] files, (Image Full, Image Half, bool Ok)[] decoded, ILog log)
    {
        var rects = new Dictionary<string, (Rectangle Full, Rectangle Half)>(StringComparer.Ordinal);
        if (files.Length == 0)
        {
            log.Line($"no sprite images in {directory}");
        }

        const int fullStride = Cell + 2 * Padding;
        const int halfStride = Small + 2 * Padding;
        var fullPerRow = AtlasPages.Size / fullStride;
        var halfPerRow = AtlasPages.Size / halfStride;
        var fullRows = (files.Length + fullPerRow - 1) / fullPerRow;
        var halfTop = fullRows * fullStride;
        var halfRows = (files.Length + halfPerRow - 1) / halfPerRow;
        var whiteTop = halfTop + halfRows * halfStride;
        var height = whiteTop + 16;
        var sheet = Raylib.GenImageColor(AtlasPages.Size, height, Color.Blank);
        var slot = 0;
        for (var i = 0; i < files.Length; i++)
        {
            var (image, small, ok) = decoded[i];
            if (!ok)
            {
                // A file that did not read stands in as a placeholder, and the log says why.
                image = LoadOrPlaceholder(files[i], log);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Width != Cell || image.Height != Cell)
                {
                    Raylib.ImageResize(ref image, Cell, Cell);
                }

                small = Raylib.ImageCopy(image);
                Raylib.ImageResize(ref small, Small, Small);
            }

            var full = new Rectangle(slot % fullPerRow * fullStride + Padding, slot / fullPerRow * fullStride + Padding, Cell, Cell);
            Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, Cell, Cell), full, Color.White);
            var half = new Rectangle(slot % halfPerRow * halfStride + Padding, halfTop + slot / halfPerRow * halfStride + Padding, Small, Small);
            Raylib.ImageDraw(ref sheet, small, new Rectangle(0, 0, Small, Small), half, Color.White);
            Raylib.UnloadImage(image);
            Raylib.UnloadImage(small);
            rects[Path.GetFileNameWithoutExtension(files[i])] = (full, half);
            slot++;
        }

        var white = new Rectangle(Padding, whiteTop + Padding, 12, 12);
        Raylib.ImageDrawRectangleRec(ref sheet, white, Color.White);
        foreach (var (alias, target) in Aliases)
        {
            if (!rects.ContainsKey(alias) && rects.TryGetValue(target, out var r))
            {
                rects[alias] = r;
            }
        }

        // The frame blends premultiplied colour (no blend switches between sprites, shapes and texts).
        Raylib.ImageAlphaPremultiply(ref sheet);
        return new Sheet(sheet, rects, white);
    }

    /// <summary>Puts the packed sheet on the first page; call after the window is open.</summary>
    public static SpriteAtlas Load(Sheet sheet, AtlasPages pages, ILog log)
    {
        var atlas = new SpriteAtlas(pages, log);
        foreach (var (name, r) in sheet.Rects)
        {
            atlas._rects[name] = r;
        }

        pages.UploadBottom(sheet.Image);
        Raylib.UnloadImage(sheet.Image);
        var white = sheet.White;

        // Shapes sample the white square, so shapes, sprites and texts share one texture and one batch.
        _shapesTexture = atlas.Texture;
        _shapesSource = new Rectangle(white.X + 4, white.Y + 4, 4, 4);
        RestoreShapes();
        return atlas;
    }

    /// <summary>The image of a sprite file; a plain grey square, with a line, when the file is unreadable or broken.</summary>
    private static Image LoadOrPlaceholder(string file, ILog log)
    {
        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(file);
            problem = AssetCheck.PngProblem(bytes);
            if (problem == null)
            {
                var image = Raylib.LoadImageFromMemory(".png", bytes);
                if (image.Width > 0 && image.Height > 0)
                {
                    return image;
                }

                problem = "it does not decode";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        log.Line($"sprite {file} cannot be read ({problem}), drawn as a placeholder square");
        var square = Raylib.GenImageColor(Cell, Cell, new Color(150, 150, 150, 255));
        Raylib.ImageDrawRectangleLines(ref square, new Rectangle(0, 0, Cell, Cell), 4, new Color(90, 90, 90, 255));
        return square;
    }

    /// <summary>Source rectangle of a sprite for a drawn size in pixels; false (logged once per name) when there is none.</summary>
    public bool TryGet(string name, float drawnPixels, out Rectangle source)
    {
        if (_rects.TryGetValue(name, out var r))
        {
            // The half-size copy only where it is not stretched.
            source = drawnPixels <= Small + 0.5f ? r.Half : r.Full;
            return true;
        }

        if (_reportedMissing.Add(name))
        {
            _log.Line($"no sprite named '{name}'");
        }

        source = default;
        return false;
    }

    public bool Has(string name) => _rects.ContainsKey(name);

    /// <summary>The factor (at most 1) that keeps a picture drawn at the given size within its image's pixels.</summary>
    public static float NoLargerThanImage(float drawnPixels) => drawnPixels > Cell ? Cell / drawnPixels : 1f;

    /// <summary>Gives raylib's shapes their own texture back (before the pages go, or to draw onto the page).</summary>
    public static void ReleaseShapes() => Raylib.SetShapesTexture(default, default);

    /// <summary>Shapes sample the atlas's white square again.</summary>
    public static void RestoreShapes() => Raylib.SetShapesTexture(_shapesTexture, _shapesSource);
}
