using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cafe.RaylibBench;

/// <summary>
/// Plain raylib, with nothing of the game, to measure the game against on the same machine in the same run:
/// <c>cafe-raylib MODE [frames] [WxH] [count] [sprite-size]</c>, the window 1280x720 unless given. "empty" clears
/// and shows the window; "blit" copies one full-screen picture into it (glBlitFramebuffer, as the game shows its
/// still layer); "sprites" (or "floor:N") does that and then draws count blended sprites (default 300) from one
/// texture, each sprite-size frame pixels a side (default 30, scaled with the window as the game's art is); "label"
/// does the blit and then draws count (default 50) frame-counter lines (a 500x28 premultiplied picture each, in a
/// blend mode of its own, as the game shows its counter), so one costs (label − blit) / count; "stress" draws 150
/// sprites, 220 texts with the font and 60 rounded panels. Prints the time from the process's start to the first
/// frame (InitWindow and one frame), then mean, median and 95th percentile of the frame time, uncapped, and the
/// process's CPU time a frame (all threads, the software renderer's too).
/// </summary>
internal static partial class Program
{
    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "empty";
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var (width, height) = args.Length > 2 ? ParseSize(args[2]) : (1280, 720);
        var count = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : mode == "label" ? 50 : 300;
        var spriteSize = args.Length > 4 ? float.Parse(args[4], CultureInfo.InvariantCulture) : 30f;

        // "floor:N", the earlier spelling: the blit and N sprites of 30 px.
        if (mode.StartsWith("floor:", StringComparison.Ordinal))
        {
            count = int.Parse(mode[6..], CultureInfo.InvariantCulture);
            mode = "sprites";
        }

        if (mode is not ("empty" or "blit" or "sprites" or "label" or "stress"))
        {
            Console.Error.WriteLine("usage: cafe-raylib empty|blit|sprites|label|stress [frames] [WxH] [count] [sprite-size]");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // BENCH_FLAGS=game opens the window with the game's flags (resizable, vsync hint), to tell their cost apart.
        if (Environment.GetEnvironmentVariable("BENCH_FLAGS") == "game")
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        }

        Raylib.InitWindow(width, height, "raylib bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var scale = width / 1280f;
        var stress = mode == "stress" ? Stress.Load() : null;
        var floor = mode is "blit" or "sprites" or "label" ? Floor.Load(width, height, mode == "sprites" ? count : 0, spriteSize * scale, mode == "label" ? count : 0) : null;
        var times = new double[frames];
        var clock = new Stopwatch();
        var cpuFrom = TimeSpan.Zero;
        for (var f = 0; f < frames + 60 && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(43, 32, 36, 255));
            stress?.Draw(f);
            floor?.Draw(f);
            Raylib.EndDrawing();
            if (f == 0)
            {
                var start = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raylib {mode}: first frame {start:0} ms after the process started"));
            }

            // The first second warms up (shaders, caches); the rest is measured.
            if (f == 59)
            {
                cpuFrom = Environment.CpuUsage.TotalTime;
            }

            if (f >= 60)
            {
                times[f - 60] = clock.Elapsed.TotalMilliseconds;
            }
        }

        var cpu = (Environment.CpuUsage.TotalTime - cpuFrom).TotalMilliseconds / frames;
        var mean = times.Average();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raylib {mode}: {frames} frames, mean {mean:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms, median {times[frames / 2]:0.00} ms, cpu {cpu:0.00} ms a frame, {width}x{height}{mode switch { "sprites" => $", {count} sprites of {spriteSize * scale:0} px", "label" => $", {count} labels", _ => "" }}"));
        stress?.Unload();
        floor?.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    private static (int W, int H) ParseSize(string s)
    {
        var x = s.IndexOf('x', StringComparison.Ordinal);
        return (int.Parse(s[..x], CultureInfo.InvariantCulture), int.Parse(s[(x + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The floor of a game frame: one full-screen picture copied into the window, as the game shows its still
    /// layer, then the live sprites over it, blended, from one texture (one batch).
    /// </summary>
    private sealed partial class Floor
    {
        private const int ReadFramebuffer = 0x8CA8;
        private const int DrawFramebuffer = 0x8CA9;
        private const int ColorBufferBit = 0x4000;
        private readonly RenderTexture2D _layer;
        private readonly Texture2D _sprite;
        private readonly int _count;
        private readonly float _size;
        private readonly int _width;
        private readonly int _height;
        private readonly RenderTexture2D _label;
        private readonly int _labels;

        private Floor(RenderTexture2D layer, Texture2D sprite, int count, float size, int width, int height, RenderTexture2D label, int labels)
        {
            _label = label;
            _labels = labels;
            _layer = layer;
            _sprite = sprite;
            _count = count;
            _size = size;
            _width = width;
            _height = height;
        }

        public static Floor Load(int width, int height, int count, float size, int labels)
        {
            // The picture: a room-like gradient with some shapes, drawn once.
            var layer = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(layer);
            Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(240, 222, 196, 255), new Color(150, 110, 90, 255));
            for (var i = 0; i < 40; i++)
            {
                Raylib.DrawRectangleRounded(new Rectangle(i * 97 % width, i * 53 % height, width / 12f, height / 10f), 0.3f, 8, new Color(90 + i * 37 % 150, 80 + i * 53 % 150, 120, 255));
            }

            Raylib.EndTextureMode();

            // The sprite: a soft disc with a transparent rim, so every pixel is blended.
            var cell = Math.Max(8, (int)MathF.Ceiling(size));
            var image = Raylib.GenImageGradientRadial(cell, cell, 0.6f, new Color(200, 120, 80, 255), Color.Blank);
            var sprite = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
            // The frame counter's line: text on a dark backing, premultiplied.
            var label = Raylib.LoadRenderTexture(500, 28);
            Raylib.BeginTextureMode(label);
            Raylib.ClearBackground(new Color(0, 0, 0, 160));
            Raylib.DrawText("160 FPS  6.2 ms  p95 9.1  1.34 screens  323 draws  0 B", 6, 4, 20, new Color(120, 255, 140, 255));
            Raylib.EndTextureMode();
            return new Floor(layer, sprite, count, size, width, height, label, labels);
        }

        public void Draw(int frame)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _layer.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit);
            Rlgl.BindFramebuffer(0x8D40, 0);
            var t = frame / 60f;
            var src = new Rectangle(0, 0, _sprite.Width, _sprite.Height);
            for (var i = 0; i < _count; i++)
            {
                var x = (i * 97 % 1200 + 20 + MathF.Sin(t + i) * 10) / 1280f * _width;
                var y = (i * 53 % 660 + 20 + MathF.Cos(t + i) * 10) / 720f * _height;
                Raylib.DrawTexturePro(_sprite, src, new Rectangle(x, y, _size, _size), Vector2.Zero, 0, Color.White);
            }

            var l = _label.Texture;
            for (var i = 0; i < _labels; i++)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Raylib.DrawTexturePro(l, new Rectangle(0, 0, l.Width, -l.Height), new Rectangle(_width - l.Width - 12, 49 + i % 20 * 30, l.Width, l.Height), Vector2.Zero, 0, Color.White);
                Raylib.EndBlendMode();
            }
        }

        public void Unload()
        {
            Raylib.UnloadRenderTexture(_layer);
            Raylib.UnloadRenderTexture(_label);
            Raylib.UnloadTexture(_sprite);
        }

        // Raylib-cs binds rlBlitFramebuffer without its arguments.
        [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
        private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
    }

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
                // Ten panels a row, six rows: panel 13 lands at x = 20 + 3 * 125 = 395, y = 20 + 1
                // * 115 = 135.
                var x = 20 + i % 10 * 125;
                var y = 20 + i / 10 * 115;
                Raylib.DrawRectangleRounded(new Rectangle(x, y, 115, 100), 0.3f, 16, new Color(255, 241, 214, 255));
            }

            for (var i = 0; i < 150; i++)
            {
                var cell = i % _cells;
                // Reverses the layout used in Load: the remainder picks the column and the
                // quotient the row, so both must use the same cells per row.
                var src = new Rectangle(cell % (2048 / Cell) * Cell, cell / (2048 / Cell) * Cell, Cell, Cell);
                // The multiply and remainder scatter sprites without a random source, so each run
                // draws the same picture; sprite 13 is based at x = 40 + 1261 % 1200 = 101. Sine
                // and cosine then move it up to 10 pixels around that point.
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

        public void Unload()
        {
            Raylib.UnloadTexture(_atlas);
            Raylib.UnloadFont(_font);
        }
    }
}
