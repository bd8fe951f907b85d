using System.Diagnostics;

namespace Cafe.Tests.Desktop;

/// <summary>A fact that needs the built game, an X server to start and xdotool; skipped where one is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (RealInputTests.Missing() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>
/// Drives the real window with X events: short clicks and key taps while every frame is made slow on purpose,
/// and counts what the game received (its input trace in the log).
/// </summary>
public sealed class RealInputTests
{
    internal static string? Game()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cafe.slnx")))
            {
                foreach (var config in new[] { "Release", "Debug" })
                {
                    var dll = Path.Combine(dir.FullName, "src", "Cafe.Desktop", "bin", config, "net10.0", "cafe.dll");
                    if (File.Exists(dll))
                    {
                        return dll;
                    }
                }

                return null;
            }
        }

        return null;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    internal static string? Missing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "needs Linux with X";
        }

        if (!OnPath("Xvfb") || !OnPath("xdotool"))
        {
            return "needs Xvfb and xdotool";
        }

        return Game() == null ? "the game is not built" : null;
    }

    internal static Process Start(string file, string args, string? display = null, Dictionary<string, string>? env = null)
    {
        // Through env, so the child hears stop signals whatever this test run was started with.
        var info = new ProcessStartInfo("env", $"--default-signal {file} {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        foreach (var (k, v) in env ?? new())
        {
            info.Environment[k] = v;
        }

        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Run(string display, params string[] args)
    {
        using var p = Start("xdotool", string.Join(' ', args), display);
        Assert.True(p.WaitForExit(30_000), "xdotool hangs");
    }

    private static bool WaitFor(Func<bool> condition, int ms)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return condition();
    }

    [WindowFact]
    public void Twenty_ten_millisecond_clicks_and_key_taps_all_arrive_while_each_frame_takes_100_ms()
    {
        var data = Directory.CreateTempSubdirectory("cafe-input-").FullName;
        var log = Path.Combine(data, "cafe.log");

        using var x = XServer.Start();
        Process? game = null;
        try
        {
            var display = x.Display;
            string Log() => File.Exists(log) ? File.ReadAllText(log) : "";
            bool Opened() => Log().Contains("input: mouse", StringComparison.Ordinal);

            // A fresh server now and then refuses the window's first connection on a loaded machine: a game
            // that stopped without a window is started again (twice at most).
            for (var attempt = 0; attempt < 3 && !Opened(); attempt++)
            {
                game?.Dispose();
                File.Delete(log);
                game = Start("dotnet", $"\"{Game()}\" --data-dir \"{data}\" --seed 1", display,
                    new() { ["CAFE_INPUT_LOG"] = "1", ["CAFE_SLOW_FRAME_MS"] = "100" });
                var started = game;
                WaitFor(() => Opened() || started.HasExited, 60_000);
            }

            Assert.True(Opened(), "the window did not open: " + Log());
            Thread.Sleep(500);

            // Over an empty spot of the menu screen, so the taps change nothing; each chain is one xdotool run.
            Run(display, "mousemove", "300", "680", "sleep", "0.3");
            var clicks = string.Join(' ', Enumerable.Repeat("mousedown 1 sleep 0.01 mouseup 1 sleep 0.04", 20));
            var keys = string.Join(' ', Enumerable.Repeat("keydown c sleep 0.01 keyup c sleep 0.04", 20));
            Run(display, clicks);
            Run(display, keys);

            static int Count(string text, string what) => text.Split('\n').Count(l => l.Contains(what, StringComparison.Ordinal));
            WaitFor(() => Count(Log(), "input key C") >= 20, 5_000);
            var text = Log();
            Assert.Equal((20, 20, 20), (Count(text, "input press"), Count(text, "input release"), Count(text, "input key C")));
        }
        finally
        {
            if (game is { HasExited: false })
            {
                game.Kill();
            }

            game?.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>An X server of the test's own, on a free display it picks and names; stopped on dispose.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static XServer Start(string screen = "1280x720x24")
    {
        var x = new Process
        {
            StartInfo = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        x.Start();
        x.BeginErrorReadLine();
        var line = x.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || !int.TryParse(line.Result, out _))
        {
            x.Kill();
            x.Dispose();
            Assert.Fail("Xvfb did not start");
        }

        return new XServer(x, ":" + line.Result!.Trim());
    }

    public void Dispose()
    {
        _process.Kill();
        _process.Dispose();
    }
}
