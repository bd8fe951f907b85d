/*
 * Pins down the table of save keys: how many there are, their order and numbers, the field each
 * one stands for, and which of them the save, cafe, menu and advert lists contain. The full list
 * is checked against literal names and numbers; the expected cafe list is then derived from it,
 * and the menu list from the cafe list, by leaving names out. A mistake in the full list can
 * therefore show up in several tests at once. The tests only read the table and the field
 * descriptions, so they need no reset and no set order.
 */
using Cafe.Game.State;

namespace Cafe.Tests.State;

public sealed class SaveKeysTests
{
    /// <summary>
    /// These ten names are the whole difference between the cafe list (171 keys) and the menu list
    /// (161).
    /// </summary>
    private static readonly string[] AchievementMarkers =
    [
        "AchievmentsReceiveNew", "CheckAchievments1", "CheckAchievments2", "CheckAchievments3", "CheckAchievments4",
        "CheckAchievments5", "CheckAchievments6", "CheckAchievments7", "CheckAchievments8", "CheckAchievments9",
    ];

    private static string[] Names(IEnumerable<SaveKey> keys) => keys.Select(k => k.Name).ToArray();

    [Fact]
    public void List_sizes()
    {
        // The counts depend on each other: 173 less two markers is 171, and less the ten
        // achievement markers is 161.
        Assert.Equal(173, SaveKeys.All.Count);
        Assert.Equal(173, SaveKeys.Save.Count);
        Assert.Equal(171, SaveKeys.CafeLoad.Count);
        Assert.Equal(161, SaveKeys.MenuLoad.Count);
        Assert.Equal(12, SaveKeys.Advert.Count);
    }

    [Theory]
    [InlineData(1, "StarTotol", false)]
    [InlineData(2, "CoinTotol", false)]
    [InlineData(5, "BossPower", false)]
    [InlineData(14, "Mapgame", false)]
    [InlineData(31, "Table1", false)]
    [InlineData(37, "Table3On", false)]
    [InlineData(41, "GameTimeHour", false)]
    [InlineData(42, "gameYear", false)]
    [InlineData(46, "gameSecond", false)]
    [InlineData(51, "ArtifactNew", false)]
    [InlineData(63, "Artifact12", false)]
    [InlineData(65, "GetTreasure1", false)]
    [InlineData(70, "CustomerNew", false)]
    [InlineData(80, "Customer11", false)]
    [InlineData(81, "CardCheck2", false)]
    [InlineData(103, "AchievmentsReceiveNew", false)]
    [InlineData(121, "CheckAchievments9", false)]
    [InlineData(126, "CapitalTotolReport", false)]
    [InlineData(136, "Colahealth", true)]
    [InlineData(137, "LevelCola", false)]
    [InlineData(144, "Snackhealth", true)]
    [InlineData(145, "LevelSnack", false)]
    [InlineData(151, "ServiceCom6", false)]
    [InlineData(158, "HealthCom1", false)]
    [InlineData(164, "WatchADS1", false)]
    [InlineData(173, "RobotChefOn", false)]
    public void Key_at_position(int number, string name, bool isFloat)
    {
        // Numbers start at 1 and the list index at 0, so key 42, gameYear, is read from index 41.
        var key = SaveKeys.All[number - 1];
        Assert.Equal((number, name, isFloat), (key.Number, key.Name, key.IsFloat));
    }

    [Fact]
    public void Every_key_names_its_own_field_with_the_right_type()
    {
        Assert.Equal(SaveKeys.All.Count, Names(SaveKeys.All).Distinct(StringComparer.Ordinal).Count());
        for (var i = 0; i < SaveKeys.All.Count; i++)
        {
            var key = SaveKeys.All[i];
            Assert.Equal(i + 1, key.Number);
            Assert.Equal(key.Name, key.Field.Name);
            Assert.Equal(key.IsFloat ? typeof(float) : typeof(int), key.Field.Info.FieldType);
            // Keys 42 to 46, gameYear to gameSecond, belong to TimeManager and the others to
            // Settings. A key put in before them moves this range.
            var clock = key.Number is >= 42 and <= 46;
            Assert.Equal(clock ? "TimeManager" : "Settings", key.Field.Owner);
        }

        Assert.Equal(
            ["Colahealth", "Beerhealth", "Noodlehealth", "FriedRicehealth", "Snackhealth"],
            Names(SaveKeys.All.Where(k => k.IsFloat)));
    }

    [Fact]
    public void Cafe_load_is_all_but_the_two_markers_in_save_order()
    {
        // The comparison is of sequences, not sets, so the cafe list must also keep the order of
        // the full list.
        var expected = Names(SaveKeys.All).Where(n => n is not ("ArtifactNew" or "CustomerNew"));
        Assert.Equal(expected, Names(SaveKeys.CafeLoad));
    }

    [Fact]
    public void Menu_load_also_skips_the_achievement_markers()
    {
        var expected = Names(SaveKeys.CafeLoad).Where(n => !AchievementMarkers.Contains(n));
        Assert.Equal(expected, Names(SaveKeys.MenuLoad));
    }

    [Fact]
    public void Advert_screen_keys()
    {
        // The income line goes with the coins, since this screen books its coin reward as income.
        Assert.Equal(
            [
                "CoinTotol", "PlusCoinTotolReport", "WatchADS1", "WatchADS2", "WatchADS3", "WatchADS4", "RobotClean", "RobotCleanOn",
                "RobotCashier", "RobotCashierOn", "RobotChef", "RobotChefOn",
            ],
            Names(SaveKeys.Advert));
    }

    /// <summary>
    /// IsStored has to go by the whole name: Table1 is a key but Table1Service is not, and gameYear
    /// is one but gameDayOfWeek is not.
    /// </summary>
    [Theory]
    [InlineData("Snack")]
    [InlineData("TempSum")]
    [InlineData("CheckArtifact1")]
    [InlineData("CheckArtifact12")]
    [InlineData("CheckSlot1")]
    [InlineData("RamRepair")]
    [InlineData("Table1Service")]
    [InlineData("Table3Cola")]
    [InlineData("Dirty")]
    [InlineData("CigaretteButt")]
    [InlineData("TutorOn")]
    [InlineData("gameDayOfWeek")]
    public void Transient_fields_have_no_key(string field)
    {
        Assert.False(SaveKeys.IsStored(field));
    }
}
