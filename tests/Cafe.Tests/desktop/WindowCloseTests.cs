using System.Diagnostics;
using System.Text.Json;
using Cafe.Tests.Reliability;
using Xunit.Abstractions;

namespace Cafe.Tests.Desktop;

/// <summary>
/// The close button (the window system's WM_DELETE_WINDOW) ends the game at the next frame after saving,
/// whenever it comes: the loop polls the window every millisecond while it waits, and raylib keeps a close
/// request only until its next poll.
/// </summary>
public sealed class WindowCloseTests(ITestOutputHelper output)
{
    private const int Closes = 20;

    public static TheoryData<string> Screens => new() { "GameScene", "MainScene", "ADSScenes" };

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void Every_close_request_saves_the_change_within_a_second_and_ends_the_game(string screen)
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var times = new double[Closes];

        // A few windows at a time on one server, each closed through its own window id.
        Parallel.For(0, Closes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var data = Path.Combine(root.Path, $"d{i}");

            // The café and the reward screen save their coins on the way out; the menu owns no stored keys, so its
            // change is the speed, which goes to settings.json (the close comes well before it would be written on
            // its own).
            var speed = i % 2 == 0 ? 2 : 4;
            var coins = screen != "MainScene";
            var change = coins ? $"set CoinTotol {1000 + i}" : $"speed {speed}";
            using var game = ScriptedWindow.Start(x.Display, data, $"scene {screen}\n{change}\ndump READY\nframes 100000000\n");

            // Into frames at rest, where most of the time goes to waiting for the next frame (and to its polls),
            // at a different moment each run; still before the settings would be written on their own (0.5 s).
            var window = game.WindowId();
            Thread.Sleep(100 + (13 * i));
            var clock = Stopwatch.StartNew();
            game.SendClose(window);

            // Closed for the player once the change is on disk; the process then still has to end.
            bool Saved() => coins ? CafeProcess.StoredCoins(data) == 1000 + i : StoredSpeed(data) == speed;
            while (!Saved() && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                Thread.Sleep(5);
            }

            times[i] = clock.Elapsed.TotalSeconds;
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), $"run {i}: the close was ignored: {game.Log}");
            Assert.True(Saved(), $"run {i}: closed without the change saved: {game.Log}");
            Assert.Equal((i, 0), (i, game.Process.ExitCode));
        });

        output.WriteLine($"{screen}: closed in {times.Min():0.00}–{times.Max():0.00} s");
        Assert.All(times, t => Assert.True(t < 1.0, $"a close took {t:0.00} s: {string.Join(", ", times.Select(s => s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}"));
    }

    private static int? StoredSpeed(string data)
    {
        try
        {
            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            return settings.RootElement.GetProperty("Speed").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }
}
