/*
 * Runs the same steps with the debug flag off and on, and compares what the player sees and what
 * is logged. The flag itself is the expected value of the checks, so each covers both sides:
 * present for a developer, absent for a player. The first three tests set the flag on an
 * in-process host, and the last passes it to the real executable and reads its log file.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Input;
using Cafe.Engine.Ui;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Tests.Reliability;
using Cafe.Tests.State;
using Cafe.Tests.Tables;

namespace Cafe.Tests.Play;

/// <summary>
/// A player's game against a developer's run (<c>--debug</c>, scripts, tests): the keys that send customers and
/// the diagnostic log lines are the developer's only.
/// </summary>
[Collection("Blackboard")]
public sealed class DeveloperRunTests
{
    private static CafeWorld Cafe(bool debug)
    {
        var w = new CafeWorld();
        // Set before the café opens, so it already holds for what is built and logged while
        // opening.
        w.Host.Debug = debug;
        global::Cafe.Game.State.Settings.isHeadmanTutor = 2;
        global::Cafe.Game.State.Settings.isWomanCookingTutor = 2;
        w.Open();
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Sums over the customer kinds, because the keys may send different ones.
    /// </summary>
    private static int CustomersIn(CafeWorld w) => CustomerKinds.All.Sum(k => w.Scene.CountCopies(k.Name));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeysThatSendCustomersAreADevelopersAndSoIsTheirHelp(bool debug)
    {
        var w = Cafe(debug);
        foreach (var key in new[] { Key.C, Key.D1, Key.D5, Key.D0, Key.Minus })
        {
            w.Host.Keyboard.Press(key);
            w.Frames(1);
        }

        // Five keys are pressed, and each must send one customer.
        Assert.Equal(debug ? 5 : 0, CustomersIn(w));

        // Numbers without a help line give null and drop out, so 40 is just an upper bound for the
        // search.
        var help = Enumerable.Range(1, 40).Select(i => w.Scene.Find($"HelpKeys{i}")?.Get<Text>()?.Value).Where(t => t != null).ToList();
        Assert.Equal(debug, help.Contains("C"));
        Assert.Equal(debug, help.Contains("1 … 9, 0, -"));
        Assert.Contains("Space or P", help);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayersLogKeepsWhatAPlayerNeedsAndNoDiagnosticLines(bool debug)
    {
        var w = Cafe(debug);
        var (state, output) = w.Run("""
            spawn BobScript
            seconds 8
            call GameController.SaveData
            """);
        Assert.True(state == ScenarioState.Passed, output);
        w.Host.Quit();

        Assert.Equal(debug, w.Log.Lines.Contains("OpenDoor1"));
        Assert.Equal(debug, w.Log.Lines.Contains("---> Water"));
        Assert.Equal(debug, w.Log.Lines.Contains(global::Cafe.Game.State.SaveManager.NoSaveMessage));
        Assert.Contains("screen GameScene loaded", w.Log.Lines);
        Assert.Contains("café saved on quit", w.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACollectedBillIsNoLineOfAPlayersLog(bool debug)
    {
        var w = TableWorld.Open();
        w.Host.Debug = debug;
        w.SitDown(1, 2);
        w.Frames(30);
        w.CheckOut(1, "Noodle");
        w.Frames(40);
        // Taken just before the tap, so that a "50" logged earlier cannot count.
        var before = w.Log.Lines.Count;

        w.Host.Tap(w.Table(1).Owner);

        Assert.Equal(debug, w.Log.Lines.Skip(before).Contains("50"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheDebugOptionOfTheExecutableBringsTheDiagnosticLines(bool debug)
    {
        using var dir = new TempDir();
        string[] options = ["--headless", "--frames", "30", "--data-dir", dir.Path];
        using var child = CafeProcess.StartWith(debug ? [.. options, "--debug"] : options);
        // The process must have ended before its log is read, or late lines could be missing.
        Assert.Equal(0, await child.ExitCodeAsync());
        var log = await File.ReadAllTextAsync(Path.Combine(dir.Path, "cafe.log"));
        Assert.Contains("screen MainScene loaded", log, StringComparison.Ordinal);
        Assert.Equal(debug, log.Contains("Logged in to the games service", StringComparison.Ordinal));
    }
}
