/*
 * Fills a store with hand-made values, opens a café world on it, and compares the static Settings
 * fields and the world's log with what should have survived. The store is filled before Open,
 * because the values are judged on load, and a couple of frames run before anything is read.
 * Broken values must come back at the edge of their playable range, non-finite floats as 0, and
 * one scenario plays on with a mended value to check prices. The last test is the counterpart:
 * sound values stay untouched and leave no log line.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Storage;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.State;

/// <summary>Stored values no sound save holds are mended on load, one log line each; sound ones load as they are.</summary>
[Collection("Blackboard")]
public sealed class StoredRangeTests
{
    [Theory]
    // key, stored, loaded
    [InlineData("LevelCola", 0, 1)]
    [InlineData("LevelCola", -1, 1)]
    [InlineData("LevelSnack", 40, StoredRanges.MaxProductLevel)]
    [InlineData("Cola", -3, 0)]
    [InlineData("FriedRice", -1, 0)]
    [InlineData("RefrigeratorLevel", 3, 2)]
    [InlineData("CookingTableLevel", 0, 1)]
    [InlineData("Table4", 2, 1)]
    [InlineData("Table6On", -1, 0)]
    public void AValueNoSaveHoldsIsMendedWithOneLogLine(string key, int stored, int loaded)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        // The walk from MainScene into GameScene takes the mended value through a scene change, so
        // the Assert.Single below would also fail if the second scene reported it again.
        var w = new CafeWorld(store).Open("MainScene");
        w.Frames(2);
        w.Host.LoadScene("GameScene");
        w.Frames(2);

        // The field is looked up by its stored key, which lets one body serve every row; the
        // playable range differs by key, so 0 is mended for LevelCola but is the floor for Cola.
        Assert.True(Settings.Fields.TryFind(key, out var field));
        Assert.Equal(loaded, field.GetInt());
        Assert.Single(w.Log.Lines, l => l == $"stored {key} {stored} cannot be played; loaded as {loaded}");
    }

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void ABarThatIsNotAFiniteNumberLoadsEmpty(float stored, string shown)
    {
        var store = new MemoryStore();
        store.SetFloat("Colahealth", stored);
        store.SetFloat("Snackhealth", stored);
        var w = new CafeWorld(store).Open();
        w.Frames(2);
        Assert.Equal((0f, 0f), (S.Colahealth, S.Snackhealth));
        // The log is checked for Colahealth only; Snackhealth is covered by its value above.
        Assert.Contains(w.Log.Lines, l => l == $"stored Colahealth {shown} cannot be played; loaded as 0");
    }

    /// <summary>The store file's own way of writing what JSON has no number for comes back as the same non-number, and is mended.</summary>
    [Fact]
    public void InfinitiesInTheStoreFileLoadEmpty()
    {
        using var dir = new TempDir();
        // CoinTotol 321 and Noodlehealth 2.5 are sound neighbours: they show that mending two
        // floats costs the file nothing else.
        File.WriteAllText(dir.File(JsonFileStore.DefaultFileName),
            """{"version":1,"ints":{"CoinTotol":321},"floats":{"Colahealth":"Infinity","Beerhealth":"-Infinity","Noodlehealth":2.5},"strings":{}}""");
        var w = new CafeWorld(new JsonFileStore(dir.Path, new global::Cafe.Engine.Core.MemoryLog())).Open();
        w.Frames(2);
        Assert.Equal((321, 0f, 0f, 2.5f), (S.CoinTotol, S.Colahealth, S.Beerhealth, S.Noodlehealth));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ABrokenColaLevelNeitherFaultsThePanelNorPaysThePlayer(int level)
    {
        var store = new MemoryStore();
        store.SetInt("LevelCola", level);
        store.SetInt("Cola", 2);
        var w = new CafeWorld(store).Open();
        // With the level mended to 1, ten Colas show a price of 100 and leave 9900 of 10000 coins.
        // A level of 0 or -1 used as it stands could make the order free or pay the player, which
        // the final balance would reveal.
        var (state, output) = w.Run("""
            frames 2
            call GameController.OpenMenuChooseCola
            frames 2
            slide BuyColaSlider 10
            frames 2
            expect-text BuyColaSliderPrice == "100"
            call GameController.OrderCola
            expect CoinTotol == 9900
            """);
        Assert.True(state == ScenarioState.Passed, output);
        Assert.Equal(0, w.Host.FaultCount);
    }

    [Fact]
    public void WhatARealSaveHoldsLoadsUnchangedAndQuietly()
    {
        var store = new MemoryStore();
        foreach (var (key, value) in new[] { ("LevelCola", 1), ("Cola", 0), ("Beer", 17), ("RefrigeratorLevel", 2), ("Table3", 1), ("Table5On", 0) })
        {
            store.SetInt(key, value);
        }

        store.SetFloat("FriedRicehealth", 14.0f);
        var w = new CafeWorld(store).Open();
        w.Frames(2);
        Assert.Equal((1, 0, 17, 2, 1, 0), (S.LevelCola, S.Cola, S.Beer, S.RefrigeratorLevel, S.Table3, S.Table5On));
        Assert.Equal(14.0f, S.FriedRicehealth);
        // The mending messages checked above begin with "stored ", so the prefix catches one for
        // any key.
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("stored ", StringComparison.Ordinal));
    }
}
