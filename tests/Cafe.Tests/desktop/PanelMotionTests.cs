using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Cafe.Tests.Desktop;

/// <summary>
/// A panel in the real window: the frame of the tap shows it on its way in, not at rest; the frame of the close
/// shows it on its way out, and soon after it is gone; once at rest it is kept in the still layer.
/// </summary>
public sealed partial class PanelMotionTests
{
    [WindowFact]
    public void A_large_panel_grows_in_from_the_frame_of_the_tap_shrinks_away_when_closed_and_rests_in_the_still_layer()
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var data = QuietCafe(root.Path);
        string Shot(string name) => Path.Combine(root.Path, name + ".png");
        var script = Path.Combine(root.Path, "script.txt");
        File.WriteAllText(script, string.Join('\n',
            "scene GameScene", "frames 30", $"screenshot {Shot("before")}", "frames 1",
            "tap ButtonShop", $"screenshot {Shot("opening")}", "frames 40", $"screenshot {Shot("open")}",
            "tap PopupShopClose", $"screenshot {Shot("closing")}", "frames 40", $"screenshot {Shot("closed")}",
            "tap ButtonShop", "frames 900", ""));
        using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --script \"{script}\"", x.Display,
            new() { ["CAFE_FPS"] = "1" });
        Assert.True(game.WaitForExit(120_000), "the game hangs");
        var log = File.ReadAllText(Path.Combine(data, "cafe.log"));
        Assert.True(game.ExitCode == 0, log);

        var before = Png.Read(Shot("before"));
        var opening = Png.Read(Shot("opening"));
        var open = Png.Read(Shot("open"));
        var closing = Png.Read(Shot("closing"));
        var closed = Png.Read(Shot("closed"));

        // The middle of the frame, which the shop's card covers at rest.
        var (w, h) = (before.Width, before.Height);
        var box = (X: w * 3 / 10, Y: h * 3 / 10, W: w * 4 / 10, H: h * 4 / 10);
        Assert.True(Png.Distance(before, open, box) > 40, "the shop's card does not cover the middle of the frame");

        // Its first frame is nearer the café than the card at rest, its closing frame between the two.
        Assert.True(Png.Distance(opening, before, box) < Png.Distance(opening, open, box), "the panel shows at rest in the frame of the tap");
        Assert.True(Png.Distance(closing, open, box) > 5, "the panel is still at rest in the frame of the close");
        Assert.True(Png.Distance(closing, closed, box) > 5, "the panel is gone at once when closed");
        Assert.True(Png.Distance(closed, before, box) < 3, "the closed panel still shows");

        // Opened again and left alone, it is shown from the still layer: about one screen painted, and far fewer
        // draws than the card's hundred-odd pieces (what is left is the bars' changing numbers over it).
        var last = FpsWindow().Matches(log).Last();
        Assert.True(double.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture) <= 1.05, last.Value);
        Assert.True(int.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture) <= 40, last.Value);
    }

    /// <summary>
    /// A data directory for a 1280×720 window of a café past the tutorial with no visitor coming, so only what a
    /// test does changes the picture.
    /// </summary>
    internal static string QuietCafe(string root)
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"WindowWidth\": 1280, \"WindowHeight\": 720, \"PauseOnFocusLoss\": false }");
        File.WriteAllText(Path.Combine(data, "store.json"),
            "{ \"version\": 1, \"ints\": { \"CoinTotol\": 12000, \"TutorSpawn\": 2, \"isHeadmanTutor\": 1, \"Table1\": 1, \"Table1On\": 1 }, \"floats\": {}, \"strings\": {} }");
        return data;
    }

    [GeneratedRegex(@"([\d.]+) screens painted, (\d+) draws")]
    private static partial Regex FpsWindow();

    /// <summary>The 8-bit RGB(A) pictures the game writes, read back.</summary>
    internal sealed class Png
    {
        public required int Width;
        public required int Height;
        public required int Channels;
        public required byte[] Pixels;

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            for (var at = 8; at + 8 <= bytes.Length;)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var body = bytes.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal(8, body[8]);
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
                }
                else if (type == "IDAT")
                {
                    idat.Write(body);
                }

                at += 12 + length;
            }

            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var data = raw.ToArray();
            var stride = width * channels;
            var pixels = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                var filter = data[y * (stride + 1)];
                for (var i = 0; i < stride; i++)
                {
                    int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                    int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                    int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                    var v = data[y * (stride + 1) + 1 + i];
                    pixels[y * stride + i] = filter switch
                    {
                        0 => v,
                        1 => (byte)(v + a),
                        2 => (byte)(v + b),
                        3 => (byte)(v + ((a + b) >> 1)),
                        4 => (byte)(v + Paeth(a, b, c)),
                        _ => throw new InvalidDataException($"filter {filter}"),
                    };
                }
            }

            return new Png { Width = width, Height = height, Channels = channels, Pixels = pixels };
        }

        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>The mean difference of the colour channels of two pictures in a box (0 … 255).</summary>
        public static double Distance(Png p, Png q, (int X, int Y, int W, int H) box)
        {
            Assert.Equal((p.Width, p.Height), (q.Width, q.Height));
            long sum = 0;
            for (var y = box.Y; y < box.Y + box.H; y++)
            {
                for (var x = box.X; x < box.X + box.W; x++)
                {
                    for (var k = 0; k < 3; k++)
                    {
                        sum += Math.Abs(p.Pixels[(y * p.Width + x) * p.Channels + k] - q.Pixels[(y * q.Width + x) * q.Channels + k]);
                    }
                }
            }

            return sum / (3.0 * box.W * box.H);
        }
    }
}
