using System.Diagnostics;
using System.Text;

namespace Cafe.Tests.Desktop;

/// <summary>A scripted window hears the player's keys as a player's window does.</summary>
public sealed class ScriptedKeysTests
{
    [WindowFact]
    public void Space_pressed_twenty_times_in_a_scripted_window_pauses_and_resumes_the_cafe_each_time()
    {
        const int presses = 20;
        using var root = new State.TempDir();
        using var x = XServer.Start();

        // The script waits for each change in turn and says so in a file of its own: the next press comes only
        // once the last one was seen, so two presses never fall into one frame.
        var script = new StringBuilder("scene GameScene\nframes 10\ndump READY\n");
        for (var i = 1; i <= presses; i++)
        {
            script.Append($"wait-until PlayControl.PlayerPaused == {i % 2} 10\n");
            script.Append(i % 2 == 1 ? "shown PausedBanner\n" : "").Append($"dump READY{i}\n");
        }

        var data = Path.Combine(root.Path, "data");
        using var game = ScriptedWindow.Start(x.Display, data, script.ToString(), new() { ["CAFE_INPUT_LOG"] = "1" });
        var ready = Path.Combine(root.Path, "data.ready");
        for (var i = 1; i <= presses; i++)
        {
            game.Key("space");
            var clock = Stopwatch.StartNew();
            while (!File.Exists(ready + i) && !game.Process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(10);
            }

            Assert.True(File.Exists(ready + i), $"press {i} did not {(i % 2 == 1 ? "pause" : "resume")} the café: {game.Log}");
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(0, game.Process.ExitCode);
    }
}
