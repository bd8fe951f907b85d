/*
 * Runs the built game as child processes through CafeProcess and judges it by what it leaves
 * outside itself: exit code, store.json, cafe.log and printed text. Each test makes its own
 * TempDir and passes the game a script or options. Tests that signal a running child first wait
 * for its log or store to show how far it has got, since startup time varies. The using
 * declarations dispose in reverse order, so a child still running when a test fails is killed
 * before its folder is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Tests.State;
using Xunit.Abstractions;

namespace Cafe.Tests.Reliability;

/// <summary>The real game in child processes: killed, signalled, started twice on one data directory.</summary>
public sealed class ChildProcessTests(ITestOutputHelper output)
{
    /// <summary>
    /// A process cannot catch or ignore signal 9, so the child gets no chance to save on its way
    /// out.
    /// </summary>
    private const int SigKill = 9;

    /// <summary>Kills in a normal test run; CAFE_KILLS=300 runs the full set.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("CAFE_KILLS"), out var n) && n > 0 ? n : 30;

    /// <summary>A script that saves the café again and again, each time with one coin more.</summary>
    private static string SavingLoop(int saves)
    {
        var s = new StringBuilder("scene GameScene\nframes 1\n");
        for (var i = 1; i <= saves; i++)
        {
            // The coin value is also the number of the save, so the number found on disk tells
            // which save landed last, and a later save never holds a smaller one.
            s.Append(CultureInfo.InvariantCulture, $"set CoinTotol {i}\ncall GameController.SaveData\n");
        }

        // The long wait keeps the child alive after its last save; Signal asserts that the kill
        // succeeded, which needs a process that is still there.
        return s.Append("frames 100000000\n").ToString();
    }

    [Fact]
    public async Task Killed_at_any_instant_the_store_holds_the_last_completed_save()
    {
        using var root = new TempDir();
        var script = SavingLoop(20000);
        // A fixed seed for a given number of kills repeats the same sequence of delays, each from
        // 0 to 399 ms.
        var random = new Random(Kills);
        int killed = 0, midRun = 0, midSave = 0;
        for (var k = 0; k < Kills; k++)
        {
            var dir = Path.Combine(root.Path, k.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            using var child = CafeProcess.Start(dir, script);
            await CafeProcess.WaitForLogAsync(dir, "screen GameScene loaded");
            await Task.Delay(random.Next(0, 400));
            // This is a lower bound: more saves may land between this read and the kill, so the
            // later count may be higher but not lower. No store file yet counts as 0.
            var before = CafeProcess.StoredCoins(dir) ?? 0;
            child.Signal(SigKill);
            await child.ExitCodeAsync();
            killed++;
            if (Directory.GetFiles(dir, "store.json.*.tmp").Length > 0)
            {
                midSave++; // the kill came between opening the temporary file and renaming it
            }

            var log = new MemoryLog();
            // The game's own store class reads the survivor; an empty log and no corrupt copy show
            // that it loaded without complaint.
            var store = new JsonFileStore(dir, log);
            var after = store.GetInt("CoinTotol", 0);
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
            Assert.True(after >= before, $"kill {k}: {after} coins on disk after the kill, {before} before it");
            // 0 means the kill came before the first save and 20000 that the loop had finished, so
            // neither counts as a kill among saves.
            if (after is > 0 and < 20000)
            {
                midRun++;
            }
        }

        output.WriteLine($"{killed} kills, {midRun} while saving in a loop, {midSave} in the middle of a save, 0 stores lost");
        Assert.Equal(Kills, killed);
        // At least half must land in the loop: 15 of 30, or 16 of 31, as doubling avoids rounding
        // the half down.
        Assert.True(midRun * 2 >= Kills, $"only {midRun} of {Kills} kills came while saves were running");
    }

    /// <summary>
    /// The true rows start the game through a shell that ignores the stop signals, which Launch's
    /// env must undo. Signal n is bit n-1 of the ignored mask, so for 15 the check covers 0x4000
    /// and the lowest three bits, 0x4007.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(15, true)]
    public async Task A_stop_signal_saves_the_last_change_and_ends_the_game(int signal, bool parentIgnoresStops)
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        // Set before the café opens (a fresh store has nothing to load over it): once it has opened, the change is made.
        using var child = CafeProcess.Start(dir, "set CoinTotol 4321\nscene GameScene\nframes 100000000\n", parentIgnoresStops);
        await CafeProcess.WaitForLogAsync(dir, "screen GameScene loaded");
        await Task.Delay(100);

        // However this test run was started (in the background, SIGINT is ignored), the game starts with defaults.
        Assert.Equal(0UL, child.IgnoredSignals() & ((1UL << (signal - 1)) | 0b111UL));

        child.Signal(signal);

        // 15 gives 143. A process that simply dies of the signal is reported with the same number,
        // so the store and log checks below are what prove the orderly quit.
        Assert.Equal(128 + signal, await child.ExitCodeAsync());
        // The script has no save call, so these coins reached the disk by the game's own saving.
        Assert.Equal(4321, CafeProcess.StoredCoins(dir));
        Assert.Contains("café saved on quit", File.ReadAllText(Path.Combine(dir, "cafe.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_copy_refuses_and_the_first_keeps_saving()
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        using var first = CafeProcess.Start(dir, "scene GameScene\nframes 2\nset CoinTotol 1\ncall GameController.SaveData\nframes 100000000\n");
        // The first copy must have the directory before the second starts, or either one could be
        // refused.
        await CafeProcess.WaitForStoredCoinsAsync(dir, 1);

        using var second = CafeProcess.Start(dir, "scene GameScene\nset CoinTotol 2\ncall GameController.SaveData\n");
        Assert.Equal(4, await second.ExitCodeAsync());
        Assert.Equal($"cafe: another copy of the game is already using {dir}", second.Stderr.Trim());
        // The refused copy's script would have stored 2.
        Assert.Equal(1, CafeProcess.StoredCoins(dir));

        first.Signal(15);
        Assert.Equal(143, await first.ExitCodeAsync());
        Assert.Equal(1, CafeProcess.StoredCoins(dir));

        // The lock went with the first copy: the next start plays on.
        using var third = CafeProcess.Start(dir, "scene GameScene\nframes 2\nexpect CoinTotol == 1\nset CoinTotol 3\ncall GameController.SaveData\n");
        Assert.Equal(0, await third.ExitCodeAsync());
        Assert.Equal(3, CafeProcess.StoredCoins(dir));
    }

    [Theory]
    [InlineData("frames 99999999999", "frames needs a whole number from 0 to 100000000, not '99999999999'")]
    [InlineData("seconds NaN", "seconds needs a number from 0 to 1000000, not 'NaN'")]
    [InlineData("wait-until CoinTotol < 0 NaN", "wait-until needs a number from 0 to 1000000, not 'NaN'")]
    [InlineData("set TimeManager.gameHour 99", "cannot set TimeManager.gameHour: it takes a whole number from 0 to 23, not '99'")]
    [InlineData("dump /no-such-folder-here/blackboard.json", "dump: the folder /no-such-folder-here does not exist")]
    public async Task A_bad_script_line_exits_2_with_the_line_the_reason_and_no_stack_trace(string line, string why)
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        using var child = CafeProcess.Start(dir, "scene GameScene\n" + line + "\n");
        Assert.Equal(2, await child.ExitCodeAsync());
        Assert.Contains($"line 2: {line}: {why}", child.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", child.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames| 5", "--frames needs a whole number from 0 to 2147483647, not ' 5'")]
    [InlineData("--frames|5 ", "--frames needs a whole number from 0 to 2147483647, not '5 '")]
    [InlineData("--frames|+5", "--frames needs a whole number from 0 to 2147483647, not '+5'")]
    [InlineData("--frames|-1", "--frames needs a whole number from 0 to 2147483647, not '-1'")]
    [InlineData("--frames|5.0", "--frames needs a whole number from 0 to 2147483647, not '5.0'")]
    [InlineData("--frames|3000000000", "--frames needs a whole number from 0 to 2147483647, not '3000000000'")]
    [InlineData("--seed|0x10", "--seed needs a whole number from -2147483648 to 2147483647, not '0x10'")]
    [InlineData("--frames|5|--frames|6", "--frames is given twice; give it once")]
    [InlineData("--seed|1|--seed|1", "--seed is given twice; give it once")]
    [InlineData("--headless|--headless|--frames|1", "--headless is given twice; give it once")]
    public async Task A_bad_option_exits_2_naming_the_reason_and_what_is_allowed(string args, string why)
    {
        using var root = new TempDir();
        // Splitting on the bar keeps spaces inside a value, so "--frames| 5" passes " 5" as one
        // argument.
        using var child = CafeProcess.StartWith([.. args.Split('|'), "--headless", "--data-dir", root.Path]);
        Assert.Equal(2, await child.ExitCodeAsync());
        Assert.Equal("cafe: " + why, child.Stderr.Split('\n')[0]);
        Assert.False(File.Exists(Path.Combine(root.Path, "store.json")));
    }

    [Fact]
    public async Task Every_documented_option_is_still_taken()
    {
        using var root = new TempDir();
        var script = Path.Combine(root.Path, "ok.script");
        File.WriteAllText(script, "frames 2\n");
        // The seed is negative to show that a value starting with a dash is not taken for an
        // option.
        using var child = CafeProcess.StartWith("--headless", "--seed", "-7", "--frames", "10", "--data-dir", root.Path, "--script", script,
            "--screenshot", Path.Combine(root.Path, "shot.png"));
        Assert.Equal(0, await child.ExitCodeAsync());
        Assert.Contains("seed -7", File.ReadAllText(Path.Combine(root.Path, "cafe.log")), StringComparison.Ordinal);
    }
}
