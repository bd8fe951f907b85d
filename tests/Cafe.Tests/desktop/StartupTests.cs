using Cafe.Tests.Reliability;

namespace Cafe.Tests.Desktop;

/// <summary>
/// Start-up does its work side by side (the first screen is built from the store while the window opens): a stop
/// at any moment of it still ends with the store as it was, saved or untouched, never half-written.
/// </summary>
public sealed class StartupTests
{
    [WindowFact]
    public async Task A_stop_signal_while_the_window_opens_keeps_the_store_and_ends_with_143()
    {
        using var root = new State.TempDir();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);

        // A store with coins in it, made by the game itself.
        using (var made = CafeProcess.Start(data, "set CoinTotol 4321\nscene GameScene\nframes 5\n"))
        {
            Assert.Equal(0, await made.ExitCodeAsync());
        }

        Assert.Equal(4321, CafeProcess.StoredCoins(data));

        using var x = XServer.Start();
        foreach (var ms in new[] { 60, 150, 250, 400 })
        {
            using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1", x.Display);
            await Task.Delay(ms);
            Assert.Equal(0, CafeProcess.Kill(game.Id, 15));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(cts.Token);

            Assert.Equal((ms, 143), (ms, game.ExitCode));
            Assert.Equal((ms, 4321), (ms, CafeProcess.StoredCoins(data)));
        }
    }
}
