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
    private const int SigKill = 9;

    /// <summary>Kills in a normal test run; CAFE_KILLS=300 runs the full set.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("CAFE_KILLS"), out var n) && n > 0 ? n : 30;

    /// <summary>A script that saves the café again and again, each time with one coin more.</summary>
    private static string SavingLoop(int saves)
    {
        var s = new StringBuilder("scene GameScene\nframes 1\n");
        for (var i = 1; i <= saves; i++)
        {
            s.Append(CultureInfo.InvariantCulture, $"set CoinTotol {i}\ncall GameController.SaveData\n");
        }

        return s.Append("frames 100000000\n").ToString();
    }

    [Fact]
    public async Task Killed_at_any_instant_the_store_holds_the_last_completed_save()
    {
        using var root = new TempDir();
        var script = SavingLoop(20000);
        var random = new Random(Kills);
        int killed = 0, midRun = 0, midSave = 0;
        for (var k = 0; k < Kills; k++)
        {
            var dir = Path.Combine(root.Path, k.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            using var child = CafeProcess.Start(dir, script);
            await CafeProcess.WaitForLogAsync(dir, "screen GameScene loaded");
            await Task.Delay(random.Next(0, 400));
            var before = CafeProcess.StoredCoins(dir) ?? 0;
            child.Signal(SigKill);
            await child.ExitCodeAsync();
            killed++;
            if (Directory.GetFiles(dir, "store.json.*.tmp").Length > 0)
            {
                midSave++; // the kill came between opening the temporary file and renaming it
            }

            var log = new MemoryLog();
            var store = new JsonFileStore(dir, log);
            var after = store.GetInt("CoinTotol", 0);
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFiles(dir, "store.json.corrupt-*"));
            Assert.True(after >= before, $"kill {k}: {after} coins on disk after the kill, {before} before it");
            if (after is > 0 and < 20000)
            {
                midRun++;
            }
        }

        output.WriteLine($"{killed} kills, {midRun} while saving in a loop, {midSave} in the middle of a save, 0 stores lost");
        Assert.Equal(Kills, killed);
        Assert.True(midRun * 2 >= Kills, $"only {midRun} of {Kills} kills came while saves were running");
    }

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

        Assert.Equal(128 + signal, await child.ExitCodeAsync());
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
        await CafeProcess.WaitForStoredCoinsAsync(dir, 1);

        using var second = CafeProcess.Start(dir, "scene GameScene\nset CoinTotol 2\ncall GameController.SaveData\n");
        Assert.Equal(4, await second.ExitCodeAsync());
        Assert.Equal($"cafe: another copy of the game is already using {dir}", second.Stderr.Trim());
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
    [InlineData("frames 99999999999")]
    [InlineData("seconds NaN")]
    [InlineData("wait-until CoinTotol < 0 NaN")]
    [InlineData("set TimeManager.gameHour 99")]
    public async Task A_bad_script_line_exits_2_with_the_line_and_no_stack_trace(string line)
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        using var child = CafeProcess.Start(dir, "scene GameScene\n" + line + "\n");
        Assert.Equal(2, await child.ExitCodeAsync());
        Assert.DoesNotContain("   at ", child.Stderr, StringComparison.Ordinal);
    }
}
