using System.Globalization;
using System.Text.RegularExpressions;

namespace Cafe.Tests.Desktop;

/// <summary>
/// The busy café in the real window, by day: what only the night shows on the floor (the long shadows, the lamps'
/// pools) paints nothing and keeps nothing live, so the room stays in its layer and a frame draws little more than
/// the people, their wishes and the bars' numbers.
/// </summary>
public sealed partial class RoomLayerTests
{
    private static readonly string Bench = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "bench", "scenarios");

    [WindowFact]
    public void By_day_the_busy_cafe_keeps_its_room_in_the_layer()
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"WindowWidth\": 1280, \"WindowHeight\": 720, \"PauseOnFocusLoss\": false }");
        File.Copy(Path.Combine(Bench, "busy-store.json"), Path.Combine(data, "store.json"));
        // Six seated customers with wishes and wait bars, the owner cooking, garbage and treasures on the floor.
        var busy = File.ReadAllText(Path.Combine(Bench, "busy.txt"));
        var script = busy[..busy.IndexOf("screenshot", StringComparison.Ordinal)] + "frames 900\n";
        var path = Path.Combine(root.Path, "busy.txt");
        File.WriteAllText(path, script);
        using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 3 --script \"{path}\"", x.Display,
            new() { ["CAFE_FPS"] = "log" });
        Assert.True(game.WaitForExit(180_000), "the game hangs");
        var log = File.ReadAllText(Path.Combine(data, "cafe.log"));
        Assert.True(game.ExitCode == 0, log);

        // The windows once everyone sits (the first is the arrivals'): each a few hundred draws, not the whole room again.
        var windows = FpsWindow().Matches(log).Skip(1).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(windows);
        Assert.True(windows.Max() < 320, "draws a frame: " + string.Join(", ", windows));
    }

    [GeneratedRegex(@"[\d.]+ screens painted, (\d+) draws")]
    private static partial Regex FpsWindow();
}
