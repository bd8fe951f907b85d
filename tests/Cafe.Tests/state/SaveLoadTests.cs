/*
 * Checks how SaveLoad moves values between the static game fields and a store: what is read and
 * written, in which order, and what happens to a field whose key is absent. Most tests set the
 * statics, save them, put the statics back with SharedState.Reset and load again, so a value seen
 * afterwards can only have come from the store. MemoryStore serves where the values matter,
 * RecordingStore where the calls matter, and JsonFileStore where the data must pass through a real
 * file. The expected numbers mostly come from a key's number, as in 1002 for key 2.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.Frontend;
using Cafe.Game.State;
using Cafe.Game.Time;

namespace Cafe.Tests.State;

/// <summary>
/// The tests write to static fields, so they must not run beside others that use them; xUnit runs
/// the tests of one collection one after another.
/// </summary>
[Collection("Blackboard")]
public sealed class SaveLoadTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so this reset runs before every
    /// one of them.
    /// </summary>
    public SaveLoadTests() => SharedState.Reset();

    /// <summary>Gives every stored field a value of its own (n-th key gets 1000 + n, floats n + 0.25).</summary>
    private static void GiveEveryKeyItsOwnValue()
    {
        foreach (var key in SaveKeys.All)
        {
            if (key.IsFloat)
            {
                key.Field.SetFloat(key.Number + 0.25f);
            }
            else
            {
                key.Field.SetInt(OwnInt(key));
            }
        }
    }

    /// <summary>1000 + the key's number, or a value of the key's own range where it has one (a level, a table flag).</summary>
    private static int OwnInt(SaveKey key)
    {
        // Key 2 gets 1002 if it has no range or the range admits it. Otherwise the remainder folds
        // the number into the range, both ends included: with a range of 0 to 1, key 37 would get
        // 0 + 37 % 2 = 1. Two ranged keys can then share a value.
        var value = 1000 + key.Number;
        return !StoredRanges.TryGetRange(key.Name, out var min, out var max) || (value >= min && value <= max)
            ? value
            : min + key.Number % (max - min + 1);
    }

    /// <summary>
    /// A quarter has an exact binary form, so the float 136.25 widened to double equals this sum
    /// and the tests can compare without a tolerance.
    /// </summary>
    private static double Expected(SaveKey key) => key.IsFloat ? key.Number + 0.25 : OwnInt(key);

    private static double Current(SaveKey key)
    {
        Assert.True(key.Field.TryGetNumber(out var value));
        return value;
    }

    [Fact]
    public void First_start_keeps_every_initial_value()
    {
        // Both lists are loaded from empty stores, one after the other, so neither may put a zero
        // or a default in place of an initial value.
        SaveLoad.Load(new MemoryStore(), SaveKeys.MenuLoad);
        SaveLoad.Load(new MemoryStore(), SaveKeys.CafeLoad);

        Assert.All(Settings.Fields.Fields, f => Assert.Equal(f.InitialValue, f.GetValue()));
        Assert.Equal((1, 1, 7, 50, 0), (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour,
            TimeManager.gameMinute, TimeManager.gameSecond));
    }

    [Fact]
    public void Absent_key_keeps_the_current_value_not_the_initial_one()
    {
        // The three values differ from the initial ones, which tells "left alone" apart from "set
        // back". StarTotol is the only key in the store and shows that the load did run.
        Settings.CoinTotol = 1234;
        Settings.Colahealth = 2.5f;
        TimeManager.gameHour = 13;
        var store = new MemoryStore();
        store.SetInt("StarTotol", 7);

        SaveLoad.Load(store, SaveKeys.CafeLoad);

        Assert.Equal((7, 1234, 2.5f, 13), (Settings.StarTotol, Settings.CoinTotol, Settings.Colahealth, TimeManager.gameHour));
    }

    /// <summary>
    /// The load does not clamp or reject these: an hour of 31 and a day of 0 arrive in the fields
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("StarTotol", -5)]
    [InlineData("CoinTotol", 250000)]
    [InlineData("HealthCom3", -100)]
    [InlineData("PetHappySlider", 99)]
    [InlineData("gameDay", 0)]
    [InlineData("gameHour", 31)]
    public void Stored_ints_are_taken_as_they_are(string name, int stored)
    {
        var store = new MemoryStore();
        store.SetInt(name, stored);

        SaveLoad.Load(store, SaveKeys.CafeLoad);

        Assert.True(SaveKeys.TryFind(name, out var key));
        Assert.Equal(stored, key.Field.GetInt());
    }

    [Fact]
    public void Floats_use_the_float_read_and_a_wrong_type_counts_as_absent()
    {
        var store = new MemoryStore();
        store.SetFloat("Colahealth", -1.5f);
        store.SetFloat("Beerhealth", 12.75f);
        store.SetInt("Noodlehealth", 3); // an int under a float key
        store.SetFloat("CoinTotol", 5f); // a float under an int key
        Settings.Noodlehealth = 0.5f;

        SaveLoad.Load(store, SaveKeys.CafeLoad);

        // Noodlehealth keeps the 0.5 set above and CoinTotol its initial 10000, because the value
        // stored under each name has the other type.
        Assert.Equal((-1.5f, 12.75f, 0.5f, 10000), (Settings.Colahealth, Settings.Beerhealth, Settings.Noodlehealth, Settings.CoinTotol));
    }

    [Fact]
    public void Load_reads_each_key_once_in_order_with_its_type()
    {
        var store = new RecordingStore();
        SaveLoad.Load(store, SaveKeys.CafeLoad);

        // (Between the reads, whether an absent-looking key is there under another type.)
        var expected = SaveKeys.CafeLoad.Select(k => (k.IsFloat ? "GetFloat " : "GetInt ") + k.Name);
        // Only calls that start with "Get" are compared, so other lookups between the reads do not
        // disturb the order being checked.
        Assert.Equal(expected, store.Calls.Where(c => c.StartsWith("Get", StringComparison.Ordinal)));
    }

    [Fact]
    public void Save_writes_each_key_in_order_then_flushes()
    {
        var store = new RecordingStore();
        SaveLoad.Save(store, SaveKeys.Save);

        // Built from the full list although the Save list is what gets written, so the two must
        // match in order. The single Flush at the end means the store is asked to write out once,
        // after the last value.
        var expected = SaveKeys.All.Select(k => (k.IsFloat ? "SetFloat " : "SetInt ") + k.Name).Append("Flush");
        Assert.Equal(expected, store.Calls);
    }

    [Fact]
    public void Save_and_load_round_trip_through_the_file_store_in_a_second_process()
    {
        using var dir = new TempDir();
        GiveEveryKeyItsOwnValue();
        SaveLoad.Save(new JsonFileStore(dir.Path, new MemoryLog()), SaveKeys.Save);

        // Stands for the restart: the statics return to their fresh values, and a new store object
        // has to get everything from the file.
        SharedState.Reset();
        var log = new MemoryLog();
        var reopened = new JsonFileStore(dir.Path, log);
        SaveLoad.Load(reopened, SaveKeys.CafeLoad);

        // The reopened store has a log of its own, so an empty one means the file was read without
        // complaint.
        Assert.Empty(log.Lines);
        foreach (var key in SaveKeys.All)
        {
            if (key.Name is "ArtifactNew" or "CustomerNew")
            {
                // Written, so the file has them, but never read back: the markers are off after a restart.
                Assert.Equal(1000 + key.Number, reopened.GetInt(key.Name));
                Assert.Equal(0, key.Field.GetInt());
            }
            else
            {
                Assert.Equal(Expected(key), Current(key));
            }
        }

        Assert.Equal(5, Settings.Snack); // not stored: a restart refills the snack machine
    }

    [Fact]
    public void Menu_load_leaves_the_achievement_markers_to_the_cafe()
    {
        var store = new MemoryStore();
        GiveEveryKeyItsOwnValue();
        SaveLoad.Save(store, SaveKeys.Save);
        SharedState.Reset();

        // AchievmentsReceive1, key 104, comes back at once, while the markers around it stay 0
        // until the cafe list is loaded from the same store.
        SaveLoad.Load(store, SaveKeys.MenuLoad);
        Assert.Equal(1002, Settings.CoinTotol);
        Assert.Equal(0, Settings.AchievmentsReceiveNew);
        Assert.Equal(0, Settings.CheckAchievments1);
        Assert.Equal(0, Settings.CheckAchievments9);
        Assert.Equal(1104, Settings.AchievmentsReceive1);

        SaveLoad.Load(store, SaveKeys.CafeLoad);
        Assert.Equal(1103, Settings.AchievmentsReceiveNew);
        Assert.Equal(1113, Settings.CheckAchievments1);
        Assert.Equal(1121, Settings.CheckAchievments9);
    }

    [Fact]
    public void Advert_screen_saves_and_loads_only_its_keys()
    {
        GiveEveryKeyItsOwnValue();
        var store = new MemoryStore();
        SaveLoad.Save(store, SaveKeys.Advert);
        // Both sides are sorted, so this checks which keys were written and not their order.
        Assert.Equal(SaveKeys.Advert.Select(k => k.Name).Order(StringComparer.Ordinal), store.Values.Keys.Order(StringComparer.Ordinal));

        SharedState.Reset();
        SaveLoad.Load(store, SaveKeys.Advert);
        Assert.Equal((1002, 1164, 1173), (Settings.CoinTotol, Settings.WatchADS1, Settings.RobotChefOn));
        Assert.Equal(0, Settings.StarTotol);
    }

    [Fact]
    public void Volumes_read_as_silence_when_absent_and_round_trip_otherwise()
    {
        // Start from values other than 0, since an absent volume must become 0 here and not keep
        // its current value as the keys in the lists do.
        MainController.Music = 0.7f;
        MainController.Fx = 0.3f;
        SaveLoad.LoadVolumes(new MemoryStore());
        Assert.Equal((0f, 0f), (MainController.Music, MainController.Fx));

        var store = new RecordingStore();
        MainController.Music = 0.25f;
        MainController.Fx = 1f;
        SaveLoad.SaveVolumes(store);
        Assert.Equal(["SetFloat Music", "SetFloat Fx", "Flush"], store.Calls);

        // A third value, different from both saved ones, so the load has to replace it.
        MainController.Music = MainController.Fx = 0.5f;
        SaveLoad.LoadVolumes(store);
        Assert.Equal((0.25f, 1f), (MainController.Music, MainController.Fx));
    }

    [Fact]
    public void ResetAll_changes_exactly_its_fields()
    {
        string[] zeroed =
        [
            "StarTotol", "TutorOn", "TutorSpawn", "isFirstContact", "HeadmanTalk", "isHeadmanTutor",
            "isFirstContactCook", "WomanCookingTalk", "isWomanCookingTutor",
            "CigaretteButt", "BusinessCard", "PlasticBag", "Paper", "WaterBottle", "Tissue",
            // The fresh purse starts a fresh money report.
            "PlusCoinTotolReport", "DelCoinTotolReport",
        ];
        // Covers the fields that are not stored as well. 77 is neither an initial value checked
        // here nor a reset value, so a field the reset leaves alone can be told from one it
        // writes.
        foreach (var field in Settings.Fields.Fields)
        {
            Assert.True(field.TrySetNumber(77));
        }

        (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour, TimeManager.gameMinute, TimeManager.gameSecond) = (5, 20, 22, 10, 30);
        TimeManager.gameDayOfWeek = "Fri";
        MainController.Music = 0.5f;

        SaveLoad.ResetAll();

        // Year and day go to 0, not to the 1 of a first start, while the time goes back to
        // 7:50:00.
        Assert.Equal((0, 0, 7, 50, 0), (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour,
            TimeManager.gameMinute, TimeManager.gameSecond));
        Assert.Equal("Fri", TimeManager.gameDayOfWeek);
        Assert.Equal(0.5f, MainController.Music);
        Assert.Equal((10000, 1, 1), (Settings.CoinTotol, Settings.HealthCom1, Settings.HealthCom2));
        foreach (var field in Settings.Fields.Fields)
        {
            Assert.True(field.TryGetNumber(out var value));
            // Three outcomes: 0 for the listed names, a fixed value for the coins and two health
            // fields, and the untouched 77 for the rest. A field newly added to the reset fails
            // here until it is listed.
            var expected = zeroed.Contains(field.Name) ? 0
                : field.Name switch { "CoinTotol" => 10000, "HealthCom1" or "HealthCom2" => 1, _ => 77 };
            Assert.True(value == expected, $"{field.Name} is {value}, expected {expected}");
        }
    }

    [Fact]
    public void ResetAll_then_save_and_menu_load_shows_year_zero()
    {
        GiveEveryKeyItsOwnValue();
        SaveLoad.ResetAll();
        var store = new MemoryStore();
        SaveLoad.Save(store, SaveKeys.Save);
        // Puts year and day back to 1, so the zeros seen after the load come from the store: a
        // stored 0 counts as a value, not as absent.
        SharedState.Reset();

        SaveLoad.Load(store, SaveKeys.MenuLoad);

        Assert.Equal((0, 0, 7, 50, 0), (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour,
            TimeManager.gameMinute, TimeManager.gameSecond));
        Assert.Equal(0, Settings.StarTotol);
        Assert.Equal(1005, Settings.BossPower); // the reset leaves everything else as it was
    }
}
