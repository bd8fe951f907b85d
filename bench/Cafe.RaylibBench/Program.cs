using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cafe.RaylibBench;

/// <summary>
/// Plain raylib, with nothing of the game, to measure the game against on the same machine in the same run:
/// <c>cafe-raylib empty|stress|floor:N [frames]</c>. "empty" clears and shows a 1280x720 window; "stress" draws 150
/// sprites from one atlas texture, 220 texts with the font and 60 rounded panels every frame; "floor:N" copies one
/// full frame from a texture (as the game shows its still layers) and draws N sprites from one atlas texture, the
/// least a frame of N drawn things can cost. Prints the time
/// from the process's start to the first frame, then mean and 95th percentile of the frame time, uncapped.
/// </summary>
internal static partial class Program
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private const int Width = 1280;
    private const int Height = 720;

    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "empty";
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "raylib bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var sprites = mode.StartsWith("floor:", StringComparison.Ordinal) ? int.Parse(mode[6..], CultureInfo.InvariantCulture) : 0;
        var stress = mode == "stress" || sprites > 0 ? Stress.Load() : null;
        var still = sprites > 0 ? Raylib.LoadRenderTexture(Width, Height) : default;
        if (sprites > 0)
        {
            Raylib.BeginTextureMode(still);
            Raylib.ClearBackground(new Color(233, 211, 176, 255));
            Raylib.EndTextureMode();
        }
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var f = 0; f < frames + 60 && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(43, 32, 36, 255));
            if (sprites > 0)
            {
                // Copied as the game copies its still layers: a framebuffer blit.
                Rlgl.DrawRenderBatchActive();
                Rlgl.BindFramebuffer(ReadFramebuffer, still.Id);
                Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
                Rlgl.BindFramebuffer(Framebuffer, 0);
                stress!.Sprites(f, sprites);
            }
            else
            {
                stress?.Draw(f);
            }
            Raylib.EndDrawing();
            if (f == 0)
            {
                var start = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raylib {mode}: first frame {start:0} ms after the process started"));
            }

            // The first second warms up (shaders, caches); the rest is measured.
            if (f >= 60)
            {
                times[f - 60] = clock.Elapsed.TotalMilliseconds;
            }
        }

        var mean = times.Average();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raylib {mode}: {frames} frames, mean {mean:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms"));
        stress?.Unload();
        if (sprites > 0)
        {
            Raylib.UnloadRenderTexture(still);
        }
        Raylib.CloseWindow();
        return 0;
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private sealed class Stress
    {
        private const int Cell = 64;
        private readonly Texture2D _atlas;
        private readonly Font _font;
        private readonly int _cells;

        private Stress(Texture2D atlas, Font font, int cells)
        {
            _atlas = atlas;
            _font = font;
            _cells = cells;
        }

        public static Stress Load()
        {
            // As many pictures as the game has, each a soft disc (the game's own come from SVGs raylib cannot read).
            var count = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "emoji"), "*.svg").Length;
            var perRow = 2048 / Cell;
            var sheet = Raylib.GenImageColor(2048, ((count + perRow - 1) / perRow) * Cell, Color.Blank);
            for (var i = 0; i < count; i++)
            {
                var image = Raylib.GenImageGradientRadial(Cell, Cell, 0.6f, new Color((byte)(40 + i * 37 % 200), (byte)(60 + i * 53 % 180), (byte)(80 + i * 71 % 160), (byte)255), Color.Blank);
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, Cell, Cell), new Rectangle(i % perRow * Cell, i / perRow * Cell, Cell, Cell), Color.White);
                Raylib.UnloadImage(image);
            }

            var atlas = Raylib.LoadTextureFromImage(sheet);
            Raylib.UnloadImage(sheet);
            Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
            var fontFile = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), "*.ttf")[0];
            var font = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(fontFile), 64, null, 95);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new Stress(atlas, font, count);
        }

        public void Draw(int frame)
        {
            var t = frame / 60f;
            for (var i = 0; i < 60; i++)
            {
                var x = 20 + i % 10 * 125;
                var y = 20 + i / 10 * 115;
                Raylib.DrawRectangleRounded(new Rectangle(x, y, 115, 100), 0.3f, 16, new Color(255, 241, 214, 255));
            }

            for (var i = 0; i < 150; i++)
            {
                var cell = i % _cells;
                var src = new Rectangle(cell % (2048 / Cell) * Cell, cell / (2048 / Cell) * Cell, Cell, Cell);
                var x = 40 + i * 97 % 1200 + MathF.Sin(t + i) * 10;
                var y = 40 + i * 53 % 640 + MathF.Cos(t + i) * 10;
                Raylib.DrawTexturePro(_atlas, src, new Rectangle(x, y, 56, 56), Vector2.Zero, 0, Color.White);
            }

            for (var i = 0; i < 220; i++)
            {
                var x = 10 + i * 131 % 1180;
                var y = 10 + i * 37 % 690;
                Raylib.DrawTextEx(_font, "Coins 1234", new Vector2(x, y), 18, 0, new Color(60, 40, 30, 255));
            }
        }

        /// <summary>
        /// Sprites only, moving and turned a little, 30 px: about what the busy café paints a draw (0.3 of a frame's
        /// pixels live over some 330 draws).
        /// </summary>
        public void Sprites(int frame, int count)
        {
            var t = frame / 60f;
            for (var i = 0; i < count; i++)
            {
                var cell = i % _cells;
                var src = new Rectangle(cell % (2048 / Cell) * Cell, cell / (2048 / Cell) * Cell, Cell, Cell);
                var x = 40 + i * 97 % 1200 + MathF.Sin(t + i) * 10;
                var y = 40 + i * 53 % 640 + MathF.Cos(t + i) * 10;
                Raylib.DrawTexturePro(_atlas, src, new Rectangle(x, y, 30, 30), new Vector2(15, 15), i % 7 * 5f, Color.White);
            }
        }

        public void Unload()
        {
            Raylib.UnloadTexture(_atlas);
            Raylib.UnloadFont(_font);
        }
    }
}
