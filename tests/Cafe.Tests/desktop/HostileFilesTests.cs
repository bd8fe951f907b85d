/*
 * Starts the real game as a separate process on data directories that hold fifos, links, folders,
 * bad settings or no write permission, and judges it by exit code, log and stderr. Plant builds
 * one obstacle from a short text, and FitsTheScreen checks the window settings left behind.
 * ReadOnlyDirectory and AsPlayer work as a pair: file modes do not stop root from writing, so
 * under root the game is started as an unprivileged user, and otherwise the directory loses its
 * own write bits. Obstacles and modes must be in place before the process starts.
 */
using System.Diagnostics;
using System.Text.Json;
using Cafe.Engine.Storage;
using Xunit.Abstractions;

namespace Cafe.Tests.Desktop;

/// <summary>
/// The files beside the save are the player's machine's, not ours: whatever stands at settings.json, the window's
/// scratch folder or the settings' temporary file, and a data directory the game may not write, the window opens,
/// says what it found, and ends as usual, never hanging, aborting or crashing.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileFilesTests(ITestOutputHelper output)
{
    /// <summary>What is planted in the data directory, and the line the log must hold (empty: nothing to say).</summary>
    public static TheoryData<string, string> Plants => new()
    {
        { "settings.json fifo", "settings.json cannot be read (not a regular file); using the defaults" },
        { "settings.json -> /dev/zero", "settings.json cannot be read (not a regular file); using the defaults" },
        { "settings.json -> /dev/urandom", "settings.json cannot be read (not a regular file); using the defaults" },
        { "settings.json folder", "settings.json cannot be read (not a regular file); using the defaults" },
        { "settings.json -> missing", "" },
        { "settings.json 5 MB", "settings.json cannot be read (larger than 64 KB); using the defaults" },
        { "settings.json bytes", "settings.json cannot be read (" },
        { "settings.json {\"WindowWidth\":32767,\"WindowHeight\":32767}", "window 32767×32767 at 0,0 on a 1280×720 screen (now 1280×720 at 0,0) cannot be shown" },
        { "settings.json {\"WindowWidth\":2147483647,\"WindowHeight\":2147483647,\"WindowX\":-2147483648,\"WindowY\":2147483647}", "(now 1280×720 at 0,0) cannot be shown" },
        { "settings.json {\"WindowWidth\":65536,\"WindowHeight\":65536}", "(now 1280×720 at 0,0) cannot be shown" },
        { "settings.json {\"WindowWidth\":800,\"WindowHeight\":600,\"WindowX\":5000,\"WindowY\":-300,\"Speed\":3,\"UiScale\":999,\"Music\":\"NaN\"}", "Music NaN, Speed 3, UiScale 999, window 800×600 at 5000,-300 on a 1280×720 screen (now 800×600 at 480,0) cannot be shown" },
        { "settings.json.tmp fifo", "" },
        { ".window-scratch fifo", "" },
        { ".window-scratch file", "" },
        { ".window-scratch -> missing", "" },
    };

    [WindowFact]
    public void Whatever_stands_beside_the_save_the_window_opens_says_so_and_ends_normally()
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var cases = Plants.Select(row => ((string)row[0], (string)row[1])).ToArray();
        // One slot per case, written by index, lets the parallel runs report without a lock; null
        // means the case passed.
        var results = new string?[cases.Length];
        // Up to four games run at once on the one X server, each with its own data directory.
        // Failures are stored rather than asserted here, so one bad case does not hide the others.
        Parallel.For(0, cases.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var (plant, line) = cases[i];
            var data = Path.Combine(root.Path, $"d{i}");
            Directory.CreateDirectory(data);
            Plant(data, plant);
            using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --frames 20", x.Display);
            if (!game.WaitForExit(30_000))
            {
                // A hung game is killed so that it does not outlive the test, and the return ends
                // this case alone.
                game.Kill();
                results[i] = $"{plant}: hangs";
                return;
            }

            var log = File.ReadAllText(Path.Combine(data, "cafe.log"));
            // The first failing check gives the message: a crash is reported before a missing log
            // line, and that before a bad window size. The log is included because the temporary
            // directory is gone by the time someone reads the result.
            results[i] = game.ExitCode != 0 ? $"{plant}: exit {game.ExitCode}: {log}"
                : !log.Contains(line, StringComparison.Ordinal) ? $"{plant}: the log does not say '{line}': {log}"
                : !FitsTheScreen(data) ? $"{plant}: a window larger than the screen was written: {File.ReadAllText(Path.Combine(data, "settings.json"))}"
                : null;
        });

        foreach (var r in results.Where(r => r != null))
        {
            // The full texts are written out first, as the assertion below may shorten long
            // strings.
            output.WriteLine(r);
        }

        Assert.All(results, Assert.Null);
    }

    [Fact]
    public async Task A_fifo_for_a_log_file_is_refused_and_the_game_logs_to_stderr()
    {
        using var root = new State.TempDir();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        // The fifo takes the log's place before the start, so both the complaint and the script's
        // result have to be looked for on stderr.
        Plant(data, "cafe.log fifo");
        using var game = Reliability.CafeProcess.Start(data, "frames 3\n");
        Assert.Equal(0, await game.ExitCodeAsync(30));
        Assert.Contains($"log file {Path.Combine(data, "cafe.log")} cannot be opened", game.Stderr, StringComparison.Ordinal);
        Assert.Contains("script passed", game.Stderr, StringComparison.Ordinal);
    }

    /// <summary>A data directory the player may not write: the game plays, each way says that saves fail (exit 5).</summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_directory_that_cannot_be_written_plays_and_says_saves_fail(bool headless)
    {
        using var root = new State.TempDir();
        var data = ReadOnlyDirectory(root);
        // A headless run needs no X server; x is then null, which a using declaration accepts.
        using var x = headless ? null : XServer.Start();
        using var game = AsPlayer(data, headless ? "--headless --frames 20" : "--frames 20", x?.Display);
        Assert.True(game.WaitForExit(30_000), "the game hangs");
        var stderr = game.StandardError.ReadToEnd();
        // Exit code 5 is expected even though the frames were played: the run is complete but its
        // saves failed.
        Assert.True(game.ExitCode == 5, $"exit {game.ExitCode}: {stderr}");
        Assert.Contains($"the data directory {data} cannot be written (Permission denied): saves will fail", stderr, StringComparison.Ordinal);
        Assert.Contains("Could not save: permission denied", stderr, StringComparison.Ordinal);
    }

    /// <summary>A read-only data directory, and a read-only lock file in a writable one: still one copy at a time.</summary>
    [WindowTheory]
    [InlineData("read-only data directory")]
    [InlineData("read-only cafe.lock")]
    public void One_copy_at_a_time_where_nothing_can_be_written(string what)
    {
        using var root = new State.TempDir();
        string data;
        if (what == "read-only data directory")
        {
            data = ReadOnlyDirectory(root);
        }
        else
        {
            data = Path.Combine(root.Path, "data");
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, (UnixFileMode)0x1FF); // rwx for all: the player may write the store
            File.WriteAllText(Path.Combine(data, DataDirectoryLock.FileName), "");
            File.SetUnixFileMode(Path.Combine(data, DataDirectoryLock.FileName), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            // Under root the lock file belongs to root and the game runs as another user, so read
            // for all is enough to bar writing. Otherwise the tester owns it, and the owner's bits
            // decide.
            if (!Environment.IsPrivilegedProcess)
            {
                // Without root the file stays the tester's own, and read-only to them.
                File.SetUnixFileMode(Path.Combine(data, DataDirectoryLock.FileName), UnixFileMode.UserRead);
            }
        }

        var script = Path.Combine(root.Path, "wait.script");
        // So many frames keep the first copy running, and holding the lock, until the finally
        // block kills it.
        File.WriteAllText(script, "frames 100000000\n");
        using var first = AsPlayer(data, $"--headless --script \"{script}\"", null);
        try
        {
            // The start line comes once the lock is taken.
            var started = new TaskCompletionSource();
            // The handler is attached before reading begins so that the start line cannot slip
            // past. It runs on another thread, hence the completion source, and TrySetResult
            // tolerates a second matching line.
            first.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.Contains("cafe starting", StringComparison.Ordinal) == true)
                {
                    started.TrySetResult();
                }
            };
            first.BeginErrorReadLine();
            Assert.True(started.Task.Wait(30_000), "the first copy never started");

            // Started only after the first copy reported its start; sooner, either copy could win
            // the lock and the expected exit code 4 might come from the wrong one.
            using var second = AsPlayer(data, "--headless --frames 1", null);
            Assert.True(second.WaitForExit(30_000), "the second copy hangs");
            var stderr = second.StandardError.ReadToEnd();
            Assert.True(second.ExitCode == 4, $"a second copy ran beside the first (exit {second.ExitCode}): {stderr}");
            Assert.Contains($"another copy of the game is already using {data}", stderr, StringComparison.Ordinal);
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the endless copy
            // running; waiting for its end comes before the temporary directory is removed.
            first.Kill();
            first.WaitForExit();
        }
    }

    // A folder the player may read but not write: root's own when the tests run as root (the game then runs as nobody).
    private static string ReadOnlyDirectory(State.TempDir root)
    {
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        // The parent must let other users pass through, or the unprivileged game could not even
        // reach the data directory.
        File.SetUnixFileMode(root.Path, (UnixFileMode)0x1ED); // rwxr-xr-x
        // Under root, 0x1ED (octal 755) leaves writing to root, and the game's user gets r-x.
        // Without root the tester is the owner, so 0x16D (octal 555) takes the owner's write bit
        // away too.
        File.SetUnixFileMode(data, Environment.IsPrivilegedProcess ? (UnixFileMode)0x1ED : (UnixFileMode)0x16D); // r-x for the player
        return data;
    }

    /// <summary>The game as an ordinary player: the tests' root drops to nobody, as a user's machine would run it.</summary>
    private static Process AsPlayer(string data, string args, string? display)
    {
        var game = $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 {args}";
        // setpriv switches user, group and supplementary groups before it runs dotnet; the bare --
        // ends its own options, so those that follow reach the game.
        var info = Environment.IsPrivilegedProcess
            ? new ProcessStartInfo("setpriv", $"--reuid=65534 --regid=65534 --clear-groups -- dotnet {game}")
            : new ProcessStartInfo("dotnet", game);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        // Keeps the game away from the tester's home directory, which the switched user may have
        // no access to.
        info.Environment["HOME"] = Path.GetTempPath();
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        var p = Process.Start(info)!;
        // Output is read and thrown away so that a full pipe cannot block the game. Stderr is left
        // to the caller, who either reads it to the end or listens line by line, not both.
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    private static bool FitsTheScreen(string data)
    {
        var path = Path.Combine(data, "settings.json");
        // With no settings file, or a folder in its place, there is no saved window to measure.
        if (!File.Exists(path) || Directory.Exists(path))
        {
            return true;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var s = doc.RootElement;
        // The limits are those of the 1280×720 test screen. An 800×600 window asked for at
        // 5000,-300 passes once moved to 480,0, since 1280 - 800 = 480. A missing property throws
        // and fails the test.
        return s.GetProperty("WindowWidth").GetInt32() <= 1280 && s.GetProperty("WindowHeight").GetInt32() <= 720
            && s.GetProperty("WindowX").GetInt32() >= 0 && s.GetProperty("WindowY").GetInt32() >= 0;
    }

    private static void Plant(string data, string plant)
    {
        // Only the first space separates name from content, so "settings.json -> /dev/zero" gives
        // the name settings.json and the content "-> /dev/zero". File names here cannot contain
        // spaces, while contents can.
        var space = plant.IndexOf(' ', StringComparison.Ordinal);
        var path = Path.Combine(data, plant[..space]);
        var what = plant[(space + 1)..];
        switch (what)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", $"\"{path}\""))
                {
                    // mkfifo is a separate program; without the wait the game could start before
                    // the fifo exists.
                    p.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "file":
                File.WriteAllText(path, "not a folder");
                break;
            case "5 MB":
                // 5,242,880 spaces of padding take the file far beyond the 64 KB named in the
                // expected log line.
                File.WriteAllText(path, "{\"Speed\": 2," + new string(' ', 5 * 1024 * 1024) + "}");
                break;
            case "bytes":
                File.WriteAllBytes(path, [0xEA, 0xFF, 0x00, 0x7B, 0xC3]);
                break;
            case "-> missing":
                // The folder "missing" is not created, so the link's target and its parent are
                // both absent. This case has to be matched before the general link below, which
                // would take the word as a target path.
                File.CreateSymbolicLink(path, Path.Combine(data, "missing", "file"));
                break;
            default:
                if (what.StartsWith("->", StringComparison.Ordinal))
                {
                    // Skipping three characters drops the arrow and its space, leaving the target,
                    // such as /dev/urandom.
                    File.CreateSymbolicLink(path, what[3..]);
                }
                else
                {
                    // Anything unrecognised is literal file content, which is how the JSON rows
                    // work; a misspelt keyword would also land here as text.
                    File.WriteAllText(path, what);
                }

                break;
        }
    }
}
