namespace Cafe.Tests.Desktop;

/// <summary>
/// The café under a covering card is kept still: what it shows there must be what it holds, not a counter caught
/// halfway to a new total.
/// </summary>
public sealed class CoveredCafeTests
{
    [WindowFact]
    public void A_card_opened_while_the_money_counts_shows_the_total_under_it()
    {
        using var root = new State.TempDir();
        using var x = XServer.Start();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"WindowWidth\": 1280, \"WindowHeight\": 720, \"PauseOnFocusLoss\": false }");
        File.WriteAllText(Path.Combine(data, "store.json"),
            "{ \"version\": 1, \"ints\": { \"CoinTotol\": 12000, \"TutorSpawn\": 2, \"isHeadmanTutor\": 1, \"Table1\": 1, \"Table1On\": 1 }, \"floats\": {}, \"strings\": {} }");
        string Shot(string name) => Path.Combine(root.Path, name + ".png");
        var script = Path.Combine(root.Path, "script.txt");

        // The same total under the same card: opened while the counter runs to it, and opened once it has got there.
        File.WriteAllText(script, string.Join('\n',
            "scene GameScene", "frames 30", "set CoinTotol 50000", "frames 3", "tap ButtonShop", "frames 180", $"screenshot {Shot("counting")}",
            "tap PopupShopClose", "frames 300", "tap ButtonShop", "frames 180", $"screenshot {Shot("counted")}", ""));
        using var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --script \"{script}\"", x.Display);
        Assert.True(game.WaitForExit(120_000), "the game hangs");
        Assert.True(game.ExitCode == 0, File.ReadAllText(Path.Combine(data, "cafe.log")));

        var counting = PanelMotionTests.Png.Read(Shot("counting"));
        var counted = PanelMotionTests.Png.Read(Shot("counted"));
        var money = (X: 0, Y: 0, W: counting.Width * 170 / 1280, H: counting.Height * 60 / 720);
        Assert.True(PanelMotionTests.Png.Distance(counting, counted, money) < 1, "the money under the card is not its total");
    }
}
