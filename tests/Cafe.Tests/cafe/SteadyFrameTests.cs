using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.History;
using Cafe.Game.Tables;
using Cafe.Game.Time;
using Cafe.Tests.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

/// <summary>A busy café's frames allocate nothing while nothing is born or dies, also when its texts change.</summary>
[Collection("Blackboard")]
public sealed class SteadyFrameTests
{
    private static readonly string[] Kinds = ["BobScript", "WomanScript", "BikerScript", "GhostScript", "MaleStudent2Script", "EmployeeScript"];

    [Fact]
    public void A_busy_cafe_allocates_nothing_in_frames_where_nothing_is_born_or_dies()
    {
        var w = Busy();
        var clock = w.Scene.Require("GameClockTime").Require<Text>();
        var coins = w.Scene.Require("CoinTotolText").Require<Text>();
        var bars = new List<WorldText>();
        foreach (var o in w.Scene.Objects)
        {
            if (o.Name == "WaitNumber" && o.Get<WorldText>() is { } t)
            {
                bars.Add(t);
            }
        }

        // Close to the clock's next ten minutes.
        TimeManager.gameMinute = 8;

        // Customers come and go, pay, wait and give up, the owner cooks: only the frames that make or drop an object
        // (or save the café on the hour) are let off.
        int steady = 0, clockChanges = 0, coinChanges = 0, barChanges = 0, hour = TimeManager.gameHour;
        var allocating = new List<string>();
        for (var frame = 0; frame < 1200; frame++)
        {
            // A payment as the game makes one: the coin counter shows a new number.
            if (frame % 20 == 10)
            {
                S.CoinTotol += 7;
            }

            var (count, last) = Census(w.Scene);
            var (clockVersion, coinVersion, barVersion) = (clock.Version, coins.Version, Versions(bars));
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // Births and deaths make and drop objects, and the hourly save writes the store: those frames may allocate.
            if (Census(w.Scene) != (count, last) || TimeManager.gameHour != hour)
            {
                hour = TimeManager.gameHour;
                continue;
            }

            steady++;
            clockChanges += clock.Version != clockVersion ? 1 : 0;
            coinChanges += coins.Version != coinVersion ? 1 : 0;
            barChanges += Versions(bars) != barVersion ? 1 : 0;
            if (bytes != 0)
            {
                allocating.Add($"frame {frame}: {bytes} B");
            }
        }

        Assert.Empty(allocating);
        Assert.True(steady > 1100, $"{steady} steady frames");
        Assert.True(clockChanges >= 3, $"the clock changed in {clockChanges} steady frames");
        Assert.True(coinChanges >= 10, $"the coins changed in {coinChanges} steady frames");
        Assert.True(barChanges >= 10, $"the wait bars changed in {barChanges} steady frames");
    }

    [Fact]
    public void The_hourly_save_into_files_on_disk_allocates_nothing_once_it_has_saved_before()
    {
        using var dir = new TempDir();
        var store = new JsonFileStore(dir.Path, new MemoryLog());
        var w = new CafeWorld(store).Open();
        w.Frames(120);
        var autosave = w.Scene.Objects.Select(o => o.Get<CafeAutosave>()).First(a => a != null)!;
        autosave.SaveNow();
        var history = Path.Combine(dir.Path, CafeHistory.FileName);
        var (firstStore, firstHistory) = (File.ReadAllBytes(store.FilePath), File.ReadAllBytes(history));

        // The least of a few: the runtime now and then makes something of its own on the thread (a method moving to
        // its optimised code), which is not the save's.
        var made = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            autosave.SaveNow();
            made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, made);
        Assert.Equal(4, autosave.Saves);
        Assert.Null(store.SaveProblem);
        Assert.Equal(firstStore, File.ReadAllBytes(store.FilePath));
        Assert.Equal(firstHistory, File.ReadAllBytes(history));
    }

    // Six tables, six customers seated with their wishes and wait bars, garbage and a pickup, the room settled.
    private static CafeWorld Busy()
    {
        var w = CafeWorld.SixTables();
        foreach (var kind in Kinds)
        {
            w.Scene.Instantiate(kind, w.Scene.TemplateSpawnPoint(kind));
            w.Frames(40);
        }

        var pickups = w.Scene.Require("Pickups").Require<PickupSender>();
        pickups.DropGarbage();
        pickups.DropGarbage();
        pickups.DropArtifact();
        ((SilentAudio)w.Host.Audio).Played.Capacity = 1 << 16;
        w.Log.Lines.Capacity = 1 << 16;
        w.Frames(300);
        return w;
    }

    private static (int Count, long Last) Census(Scene scene) =>
        (scene.Objects.Count, scene.Objects.Count > 0 ? scene.Objects[^1].Id : 0);

    private static int Versions(List<WorldText> texts)
    {
        var sum = 0;
        foreach (var t in texts)
        {
            sum += t.Version;
        }

        return sum;
    }
}
