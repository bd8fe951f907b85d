/*
 * Starts the real game as a child process in a window on a private X server and checks what it
 * leaves on disk: coins after the display is lost, the speed between two runs, the position after
 * a move. StartWindow writes the script, launches the game and returns once a given line is in its
 * log, which Says reads while the game may still be writing it. From then on a test sees only the
 * process, its exit code and the files in the data directory. That directory has to exist before
 * StartWindow is called.
 */
using System.Diagnostics;
using System.Text.Json;
using Cafe.Tests.Reliability;

namespace Cafe.Tests.Desktop;

/// <summary>What the real window keeps: the game when the display goes away, the speed between runs.</summary>
public sealed class WindowKeepsTests
{
    /// <summary>The game in a window on the display, running a scenario; started again if the window never opened.</summary>
    private static Process StartWindow(string data, string script, string display, string openedLine)
    {
        // The script lies beside the data directory, not in it, but still under the temporary
        // root.
        var scriptPath = data + ".script";
        File.WriteAllText(scriptPath, script);
        var log = Path.Combine(data, "cafe.log");
        Process? game = null;

        // A fresh server now and then refuses a window's first connection on a loaded machine.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            game?.Dispose();
            // A line left by an earlier attempt would make Says report a window that never opened
            // this time. Deleting a missing file is fine, a missing directory throws.
            File.Delete(log);
            game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --script \"{scriptPath}\"", display);
            var clock = Stopwatch.StartNew();
            // Waiting ends when the line appears, when the process exits, or after 60 seconds for
            // this attempt.
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited && !Says(log, openedLine))
            {
                Thread.Sleep(20);
            }

            // Asked once more after the loop, because a short script can write the line and exit
            // between two polls; such a run still counts as opened.
            if (Says(log, openedLine))
            {
                return game;
            }
        }

        Assert.Fail("the window never opened: " + (File.Exists(log) ? File.ReadAllText(log) : ""));
        // Assert.Fail throws, so this only satisfies the compiler.
        return game!;
    }

    private static bool Says(string log, string text)
    {
        if (!File.Exists(log))
        {
            return false;
        }

        // Write sharing is allowed because the game can have its log open for writing at this
        // moment.
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Losing_the_display_saves_the_game_before_the_process_ends()
    {
        foreach (var how in new[] { "windowkill", "server killed" })
        {
            using var root = new State.TempDir();
            var data = Path.Combine(root.Path, "data");
            Directory.CreateDirectory(data);
            XServer? x = XServer.Start();
            try
            {
                // Set before the café opens (nothing stored to load over it), so the café opened means it is set.
                using var game = StartWindow(data, "set CoinTotol 4321\nscene GameScene\nframes 100000000\n", x.Display, "screen GameScene loaded");
                Thread.Sleep(300);
                if (how == "windowkill")
                {
                    // The pattern is anchored, so only a window titled exactly Cafe matches.
                    using var kill = RealInputTests.Start("xdotool", "search --name ^Cafe$ windowkill", x.Display);
                    Assert.True(kill.WaitForExit(30_000), "xdotool hangs");
                }
                else
                {
                    x.Dispose();
                    // Cleared so that the finally block does not dispose the server a second time.
                    x = null;
                }

                Assert.True(game.WaitForExit(30_000), $"{how}: the game runs on without its display");
                // The tuple carries the way the display was lost into the failure message.
                Assert.Equal((how, 4321), (how, CafeProcess.StoredCoins(data)));
            }
            finally
            {
                x?.Dispose();
            }
        }
    }

    [WindowFact]
    public void The_speed_chosen_is_written_to_the_settings_and_comes_back_next_time()
    {
        using var root = new State.TempDir();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        using var x = XServer.Start();

        using (var first = StartWindow(data, "scene GameScene\nframes 5\nspeed 4\nframes 60\n", x.Display, "screen GameScene loaded"))
        {
            Assert.True(first.WaitForExit(60_000));
            Assert.Equal(0, first.ExitCode);
        }

        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))))
        {
            // Single also fails when the name is missing or occurs twice in different casing.
            Assert.Equal(4, doc.RootElement.EnumerateObject().Single(p => p.Name.Equals("Speed", StringComparison.OrdinalIgnoreCase)).Value.GetInt32());
        }

        // The check runs inside the second game through its expect line; the test reads the
        // outcome from the exit code.
        using var second = StartWindow(data, "scene GameScene\nframes 5\nexpect PlayControl.Speed == 4\n", x.Display, "screen MainScene loaded");
        Assert.True(second.WaitForExit(60_000));
        Assert.Equal(0, second.ExitCode);
    }
    [WindowFact]
    public void A_window_moved_while_playing_is_written_where_it_rests()
    {
        using var root = new State.TempDir();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        using var x = XServer.Start();

        // The position is asked of the X server only now and then; the write that follows a move must still carry it.
        using var game = StartWindow(data, "scene GameScene\nframes 1200\n", x.Display, "screen GameScene loaded");
        using (var move = RealInputTests.Start("xdotool", "search --name ^Cafe$ windowmove 210 130", x.Display))
        {
            Assert.True(move.WaitForExit(30_000), "xdotool hangs");
        }

        var clock = Stopwatch.StartNew();
        (int, int) at = default;
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && !game.HasExited && at != (210, 130))
        {
            Thread.Sleep(50);
            at = Position(data);
        }

        // The position must be written while the game runs, so a write made on exit cannot pass
        // for it.
        Assert.False(game.HasExited, "the game ended before the move was written");
        Assert.Equal((210, 130), at);
        game.Kill();
    }

    private static (int X, int Y) Position(string data)
    {
        // A file that is missing, half written or lacks a key gives (0, 0), which differs from
        // (210, 130), so the caller simply polls again.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            return (doc.RootElement.GetProperty("WindowX").GetInt32(), doc.RootElement.GetProperty("WindowY").GetInt32());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return default;
        }
    }
}
