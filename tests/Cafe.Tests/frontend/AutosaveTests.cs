/*
 * Plays the café in-process, frame by frame, over a JSON file store whose file operations can be
 * told to fail, and checks what the hourly autosave writes and what the HUD mark says about it.
 * Tests set static game state, let the clock turn the hour, then read the result through a newly
 * opened store, so they see the file and not the memory of the store in use. The second class
 * checks that a script's set command refuses out-of-range values with an exact message. Both
 * classes share one collection, which keeps xunit from running them in parallel over that static
 * state.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Time;
using Cafe.Tests.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Frontend;

[Collection("Blackboard")]
public sealed class AutosaveTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Shared by each store this test opens. FailAt names the file operation that fails, and null
    /// lets them work again.
    /// </summary>
    private readonly FaultyFiles _files = new();

    public void Dispose() => _dir.Dispose();

    private JsonFileStore OpenStore() => new(_dir.Path, new MemoryLog(), JsonFileStore.DefaultFileName, _files);

    /// <summary>
    /// Puts the clock one second before the hour and runs at most ten frames until the hour
    /// differs, so a clock that stands still fails here and not in a later assertion. From hour 9
    /// it ends at 10.
    /// </summary>
    private static void RunToNextHour(CafeWorld w)
    {
        TimeManager.gameMinute = 59;
        TimeManager.gameSecond = 59;
        var hour = TimeManager.gameHour;
        for (var i = 0; i < 10 && TimeManager.gameHour == hour; i++)
        {
            w.Frames(1);
        }

        Assert.NotEqual(hour, TimeManager.gameHour);
    }

    /// <summary>
    /// A hidden mark gives "(hidden)", whatever text it still holds.
    /// </summary>
    private static string Mark(CafeWorld w) =>
        w.Shown("SaveMark") ? w.Scene.Require("SaveMarkText").Require<Text>().Value : "(hidden)";

    [Fact]
    public void Each_game_hour_saves_everything_without_stopping_play_and_marks_it_on_the_hud()
    {
        var w = new CafeWorld(OpenStore()).Open("GameScene");
        w.Frames(2);
        Assert.Equal("(hidden)", Mark(w));
        S.CoinTotol = 4242;
        S.Table1Cola = 1; // an order being eaten stays: an autosave is no leaving
        TimeManager.gameHour = 9;

        RunToNextHour(w);

        Assert.Equal(4242, OpenStore().GetInt("CoinTotol"));
        // The stored hour is 10, not 9: the save happens after the clock has turned.
        Assert.Equal(10, OpenStore().GetInt("gameHour"));
        Assert.Equal(1, S.Table1Cola);
        Assert.Equal(CafeAutosave.SavedText, Mark(w));
        // At 60 frames a second this is the time the mark stays, plus two frames of margin.
        w.Frames((int)(CafeAutosave.MarkSeconds * 60) + 2);
        Assert.Equal("(hidden)", Mark(w));
    }

    [Fact]
    public void A_failed_autosave_stays_on_the_hud_until_the_next_hour_saves()
    {
        var w = new CafeWorld(OpenStore()).Open("GameScene");
        w.Frames(2);
        S.CoinTotol = 1111;
        _files.FailAt = "Replace";

        RunToNextHour(w);
        // Longer than a success mark lasts, which shows that the failure text does not time out.
        w.Frames((int)(CafeAutosave.MarkSeconds * 60) + 2);

        Assert.Equal("Could not save: No space left on device", Mark(w));
        Assert.False(OpenStore().HasKey("CoinTotol"));

        _files.FailAt = null;
        // The coins were still in memory after the failed save, so the next hour stores the same
        // 1111.
        RunToNextHour(w);
        Assert.Equal(CafeAutosave.SavedText, Mark(w));
        Assert.Equal(1111, OpenStore().GetInt("CoinTotol"));
    }

    [Fact]
    public void An_hour_with_no_cafe_controller_to_save_says_so_and_never_shows_saved()
    {
        var w = new CafeWorld(OpenStore()).Open("GameScene");
        w.Frames(2);
        // The hour still turns without this object, but nothing is left to carry out the save, and
        // the mark has to report that.
        w.Scene.Destroy(w.Scene.Require("GameController"));
        w.Frames(1);
        S.CoinTotol = 2222;

        RunToNextHour(w);

        Assert.Equal(CafeAutosave.FailedPrefix + CafeAutosave.NoCafeProblem, Mark(w));
        Assert.False(OpenStore().HasKey("CoinTotol"));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_on_the_hud_from_the_start()
    {
        // Writes a save first, so that the failing Open has a file to refuse.
        OpenStore().Flush();
        _files.FailAt = "Open";
        _files.Fault = new UnauthorizedAccessException("denied");
        var w = new CafeWorld(OpenStore()).Open("GameScene");
        w.Frames(1);
        Assert.StartsWith("Could not save: the save could not be read (permission denied)", Mark(w), StringComparison.Ordinal);
    }
}

[Collection("Blackboard")]
public sealed class ScenarioFieldRangeTests
{
    /// <summary>
    /// The cases lie just outside a range (60 minutes, day 31, hour -1) or are unfit for the type:
    /// NaN and infinity for a float, a fraction or a number beyond 32 bits for an int.
    /// </summary>
    [Theory]
    [InlineData("set TimeManager.gameHour 99", "it takes a whole number from 0 to 23, not '99'")]
    [InlineData("set TimeManager.gameHour -1", "it takes a whole number from 0 to 23, not '-1'")]
    [InlineData("set TimeManager.gameMinute 60", "it takes a whole number from 0 to 59, not '60'")]
    [InlineData("set TimeManager.gameDay 31", "it takes a whole number from 0 to 30, not '31'")]
    [InlineData("set TimeManager.gameYear -1", "it takes a whole number of 0 or more, not '-1'")]
    [InlineData("set MainController.Music 2", "it takes a number from 0 to 1, not '2'")]
    [InlineData("set Colahealth NaN", "it takes a finite number, not 'NaN'")]
    [InlineData("set Colahealth Infinity", "it takes a finite number, not 'Infinity'")]
    [InlineData("set CoinTotol 3000000000", "it takes a whole number from -2147483648 to 2147483647, not '3000000000'")]
    [InlineData("set CoinTotol 1.5", "it takes a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData("set PlayControl.StepsPerFrame 2", "it is read-only")]
    public void Fields_refuse_values_outside_their_range_and_say_what_they_take(string line, string why)
    {
        var (state, output) = new CafeWorld().Open("GameScene").Run(line);
        Assert.Equal(ScenarioState.Failed, state);
        var field = line.Split(' ')[1];
        Assert.Equal($"line 1: {line}: cannot set {field}: {why}", output.Trim());
    }

    /// <summary>
    /// Covers the upper edge of the hour, a fraction in a float field and a negative int.
    /// </summary>
    [Fact]
    public void Values_inside_the_range_are_taken()
    {
        var (state, output) = new CafeWorld().Open("GameScene").Run("set TimeManager.gameHour 23\nexpect TimeManager.gameHour == 23\nset Colahealth 2.5\nset CoinTotol -5\nexpect CoinTotol == -5");
        Assert.True(state == ScenarioState.Passed, output);
    }
}
