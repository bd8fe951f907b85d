/*
 * Runs the built game as a child process and judges it by what it leaves behind: exit code,
 * printed lines, log text and PNG files. Two tests go through CheckPictures, which starts the
 * game's picture check on a folder and hands back its exit code and output. The third opens the
 * real window twice on a private X server, with one picture cache shared by both runs. PngSize
 * measures the previews and screenshots these runs write. Tests are skipped where the game, or for
 * the window test its X tools, cannot be found.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Cafe.Tests.Desktop;

/// <summary>Skipped when the game is not built.</summary>
public sealed class GameFactAttribute : FactAttribute
{
    public GameFactAttribute()
    {
        // Game() looks under the folder holding Cafe.slnx, Release before Debug, and gives null
        // when neither build has a cafe.dll. A Skip that is not null makes xunit report the test
        // as skipped instead of running it.
        if (RealInputTests.Game() == null)
        {
            Skip = "the game is not built";
        }
    }
}

/// <summary>
/// The pictures: SVGs are checked before the renderer reads them and named as the game draws them
/// (<c>cafe --check-pictures</c>, the game's own check and renderer); in a window they are drawn at the window's
/// resolution and come from the disk cache on the next start.
/// </summary>
public sealed class PictureTests
{
    /// <summary>
    /// Put into the SVG texts that need the namespace; html.svg and no-namespace.svg leave it out
    /// on purpose and must be refused for that.
    /// </summary>
    private const string Svg = "xmlns=\"http://www.w3.org/2000/svg\"";

    /// <summary>
    /// Callers must carry [GameFact]: it skips them when Game() is null, which the null-forgiving
    /// operator below relies on.
    /// </summary>
    private static (int Exit, string Output) CheckPictures(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(RealInputTests.Game()!);
        info.ArgumentList.Add("--check-pictures");
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Standard output is read in the background while standard error is drained here. Reading
        // one to its end before the other could block both processes once the unread pipe fills
        // up.
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the check hangs");
        return (p.ExitCode, output.Result);
    }

    [GameFact]
    public void An_svg_that_is_broken_or_reaches_outside_its_file_is_refused_and_a_sound_one_is_drawn_under_its_sprite_name()
    {
        using var root = new State.TempDir();
        // Each expected text is only the start of a line. For sound pictures it also fixes name
        // and size: emoji/coin.svg loses its folder and becomes "coin", while files under art keep
        // their path. The longer side becomes 128 and the other follows the shape, so 200x100
        // gives 128x64 and 50x100 gives 64x128.
        var cases = new (string File, string Text, string Expected)[]
        {
            ("emoji/coin.svg", $"<svg {Svg} width=\"16\" height=\"16\"><circle cx=\"8\" cy=\"8\" r=\"6\" fill=\"#fc0\"/></svg>", "ok coin 128x128"),
            ("art/room/wall.svg", $"<svg {Svg} viewBox=\"0 0 200 100\"><rect width=\"200\" height=\"100\" fill=\"url(#g)\"/><defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#a52\"/><stop offset=\"1\" stop-color=\"#fc8\"/></linearGradient></defs></svg>", "ok art/room/wall 128x64"),
            ("art/sign.svg", $"<svg {Svg} width=\"40\" height=\"20\"><text x=\"0\" y=\"16\" font-family=\"Any Sans\" font-size=\"16\" fill=\"#333\">Hi</text></svg>", "ok art/sign 128x64"),
            ("art/tall.svg", $"<svg {Svg} width=\"50\" height=\"100\"><rect width=\"50\" height=\"100\" fill=\"#123\"/></svg>", "ok art/tall 64x128"),
            ("art/entity.svg", $"<!DOCTYPE svg [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><svg {Svg} width=\"8\" height=\"8\"><text>&e;</text></svg>", "bad art/entity: not well-formed XML"),
            ("art/linked.svg", $"<svg {Svg} xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"8\" height=\"8\"><use xlink:href=\"other.svg#a\"/></svg>", "bad art/linked: it refers to other.svg#a"),
            ("art/remote-style.svg", $"<svg {Svg} width=\"8\" height=\"8\"><rect width=\"8\" height=\"8\" style=\"fill:url( 'http://example.org/p.svg#x')\"/></svg>", "bad art/remote-style: it refers to"),
            ("art/sheet.svg", $"<svg {Svg} width=\"8\" height=\"8\"><style>@import url(a.css);</style><rect width=\"8\" height=\"8\"/></svg>", "bad art/sheet: its style imports"),
            ("art/embedded.svg", $"<svg {Svg} width=\"8\" height=\"8\"><image href=\"data:image/png;base64,AAAA\" width=\"8\" height=\"8\"/></svg>", "bad art/embedded: it holds a <image> element"),
            ("art/script.svg", $"<svg {Svg} width=\"8\" height=\"8\"><script>alert(1)</script></svg>", "bad art/script: it holds a <script> element"),
            ("art/onload.svg", $"<svg {Svg} width=\"8\" height=\"8\" onload=\"alert(1)\"><rect width=\"8\" height=\"8\"/></svg>", "bad art/onload: it has a script attribute (onload)"),
            ("art/html.svg", "<html><body/></html>", "bad art/html: not an SVG picture"),
            ("art/no-namespace.svg", "<svg width=\"8\" height=\"8\"><rect width=\"8\" height=\"8\"/></svg>", "bad art/no-namespace: not an SVG picture"),
            ("art/no-size.svg", $"<svg {Svg}><rect width=\"8\" height=\"8\"/></svg>", "bad art/no-size: it gives no size"),
            ("art/huge.svg", $"<svg {Svg} width=\"100000\" height=\"8\"><rect width=\"8\" height=\"8\"/></svg>", "bad art/huge: a picture of 100000x8"),
            ("art/cut.svg", $"<svg {Svg} width=\"8\" height=\"8\"><rect width=\"8\"", "bad art/cut: not well-formed XML"),
            ("art/empty.svg", $"<svg {Svg} width=\"8\" height=\"8\"></svg>", "bad art/empty: it draws nothing"),
            ("art/big.svg", $"<svg {Svg} width=\"8\" height=\"8\"><!--{new string('x', 1_100_000)}--></svg>", "bad art/big: an SVG file of"),
        };
        foreach (var (file, text, _) in cases)
        {
            var path = Path.Combine(root.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        var preview = Path.Combine(root.Path, "preview");
        var (exit, output) = CheckPictures(root.Path, "--preview", preview);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var (file, _, expected) in cases)
        {
            // Any line may match, so the order in which the check reports the files does not
            // matter.
            Assert.True(lines.Any(l => l.StartsWith(expected, StringComparison.Ordinal)), $"{file}: no line '{expected}' in\n{output}");
        }

        // One refused picture is enough for a failing exit code; here 14 are refused.
        Assert.Equal(1, exit);
        // Both numbers follow from the table above: its first four cases are sound, out of 18.
        // Adding a case means changing them.
        Assert.Contains("4 of 18 pictures sound", output, StringComparison.Ordinal);

        // The preview is the picture drawn at the size asked, in its own shape.
        Assert.Equal((128, 64), PngSize(Path.Combine(preview, "art", "room", "wall.png")));
        // A refused picture must leave no preview.
        Assert.False(File.Exists(Path.Combine(preview, "art", "script.png")));
    }

    [GameFact]
    public void Every_shipped_picture_is_sound_at_small_and_large_sizes()
    {
        // Five levels up from the test's output folder (framework, configuration, bin, project,
        // tests) is the repository root.
        var assets = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets"));
        foreach (var size in new[] { "24", "512" })
        {
            var (exit, output) = CheckPictures(assets, "--size", size);
            Assert.True(exit == 0, output);
            // Shows that the run really reached the shipped pictures, which the exit code alone
            // would not tell.
            Assert.Contains("ok coin ", output, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void A_full_hd_window_at_150_percent_is_drawn_at_its_own_resolution_and_its_next_start_takes_every_picture_from_the_cache()
    {
        using var root = new State.TempDir();
        var cache = Path.Combine(root.Path, "cache");
        using var x = XServer.Start("1920x1080x24");
        // Each run gets a data folder of its own, so the cache is the only folder the two share.
        // XDG_CACHE_HOME puts it under the temporary root, where it starts empty.
        string Run(string name)
        {
            var data = Path.Combine(root.Path, name);
            Directory.CreateDirectory(data);
            // At 150 percent the 1280x720 layout fills 1920x1080 exactly, the size of the X screen
            // started above.
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Fullscreen\": true, \"UiScale\": 150}");
            var shot = Path.Combine(data, "cafe.png");
            var script = Path.Combine(data, "script.txt");
            File.WriteAllText(script, $"scene GameScene\nframes 30\nscreenshot {shot}\n");
            using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --script \"{script}\"", x.Display,
                new() { ["XDG_CACHE_HOME"] = cache, ["CAFE_FPS"] = "1" });
            Assert.True(game.WaitForExit(120_000), "the game hangs");
            var log = File.ReadAllText(Path.Combine(data, "cafe.log"));
            Assert.True(game.ExitCode == 0, log);

            // The frame at the window's 1920x1080, not the 1280x720 layout blown up.
            Assert.Equal((1920, 1080), PngSize(shot));
            return log;
        }

        // The order matters: the first run fills the cache that the second reads.
        var first = Run("first");
        var second = Run("second");
        // The first start must draw at least one picture and may take any number from the cache;
        // the second must take at least one from it and draw none.
        Assert.Matches(@"pictures: \d+ from the cache, [1-9]\d* drawn from SVG", first);
        Assert.Matches(@"pictures: [1-9]\d* from the cache, 0 drawn from SVG", second);
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type. Width therefore starts at byte 16 and height at byte 20, both big-endian. A file
        // too short for them throws, which fails the test.
        var bytes = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
