/*
 * Pins the game's shared static state: which fields Settings lists, the value each starts with,
 * and the ways to reach them. A field can be used directly, by name through Settings.Fields or
 * SharedStatics, by number through accessors that return a reference, or through a seat view. The
 * tests write by one way and read by another, which shows that all of them lead to the same
 * storage and that no copy is involved. The statics are reset before each test.
 */
using System.Globalization;
using Cafe.Game.Frontend;
using Cafe.Game.State;
using Cafe.Game.Time;

namespace Cafe.Tests.State;

[Collection("Blackboard")]
public sealed class SettingsTests
{
    public SettingsTests() => SharedState.Reset();

    /// <summary>
    /// Returning a reference lets a test assign to the call itself, as in member(n) = 1001, and so
    /// change the static field behind it.
    /// </summary>
    public delegate ref int Member(int n);

    // Every field that does not start at 0. Together with the test below this pins the whole start state.
    public static TheoryData<string, int> NonZeroInitialValues => new()
    {
        { "CoinTotol", 10000 }, { "BossPower", 10 }, { "Cola", 2 }, { "Noodle", 2 }, { "Snack", 5 },
        { "Temperature", 29 }, { "TempSum", 29 }, { "CueRunning", 2 }, { "LevelCom", 1 },
        { "PetHungrySlider", 10 }, { "PetHealthSlider", 10 }, { "PetHappySlider", 10 }, { "BossGetPower", 1 },
        { "RefrigeratorLevel", 1 }, { "CookingTableLevel", 1 }, { "ChairWaitOn1", 1 },
        { "HealthCom1", 100 }, { "HealthCom2", 100 }, { "HealthCom3", 100 },
        { "HealthCom4", 100 }, { "HealthCom5", 100 }, { "HealthCom6", 100 },
        { "Table2Service", 1 }, { "Table4Service", 1 }, { "Table6Service", 1 },
        { "PlayHour1", 10 }, { "PriceNoodle", 20 }, { "PriceCola", 12 }, { "PriceBeer", 30 },
        { "PriceFriedRice", 35 }, { "PriceSnack", 5 }, { "CapitalTotolReport", 10000 },
        { "LevelCola", 1 }, { "LevelBeer", 1 }, { "LevelNoodle", 1 }, { "LevelFriedRice", 1 }, { "LevelSnack", 1 },
    };

    /// <summary>
    /// The count guards against a field being added or dropped unnoticed, and the distinct names
    /// keep a lookup by name unambiguous. A new field means changing 372 here, and a new float
    /// means extending the list below in field order.
    /// </summary>
    [Fact]
    public void Blackboard_has_every_field_once_with_five_floats()
    {
        var fields = Settings.Fields.Fields;
        Assert.Equal(372, fields.Count);
        Assert.Equal(fields.Count, fields.Select(f => f.Name).Distinct().Count());

        var floats = fields.Where(f => f.Kind == StaticFieldKind.Float).Select(f => f.Name).ToArray();
        Assert.Equal(["Colahealth", "Beerhealth", "Noodlehealth", "FriedRicehealth", "Snackhealth"], floats);
        Assert.All(fields.Where(f => f.Kind != StaticFieldKind.Float), f => Assert.Equal(StaticFieldKind.Int, f.Kind));
        // This value is not among the five listed floats, so the checks that walk the field list
        // do not cover it.
        Assert.Equal(0.012f, Settings.SecondsPerGameSceond);
    }

    /// <summary>
    /// Checks the live value and the recorded InitialValue separately, since ResetToInitial must
    /// bring a field back to the same number it starts with.
    /// </summary>
    [Theory]
    [MemberData(nameof(NonZeroInitialValues))]
    public void Fresh_start_values(string name, int expected)
    {
        var field = Settings.Fields.Find(name);
        Assert.Equal(expected, field.GetInt());
        Assert.Equal(expected, field.InitialValue);
    }

    [Fact]
    public void Every_other_field_starts_at_zero()
    {
        // Takes the complement of the table above, so a new field with a start value other than 0
        // fails here until it gets a row there.
        var nonZero = NonZeroInitialValues.Select(row => (string)row[0]).ToHashSet();
        foreach (var field in Settings.Fields.Fields)
        {
            if (nonZero.Contains(field.Name))
            {
                continue;
            }

            Assert.True(field.TryGetNumber(out var value));
            Assert.True(value == 0, $"{field.Name} starts at {value}");
        }

        Assert.Equal((1, 1, 7, 50, 0, "Mon"), (TimeManager.gameYear, TimeManager.gameDay, TimeManager.gameHour,
            TimeManager.gameMinute, TimeManager.gameSecond, TimeManager.gameDayOfWeek));
        Assert.Equal((0f, 0f), (MainController.Music, MainController.Fx));
    }

    [Fact]
    public void ResetToInitial_undoes_any_change()
    {
        var i = 0;
        foreach (var field in Settings.Fields.Fields)
        {
            // Gives the n-th field 3n, plus a half for floats. The half must be kept from int
            // fields, because TrySetNumber refuses a fraction for them and the assertion would
            // fail.
            Assert.True(field.TrySetNumber(++i * 3 + 0.5 * (field.Kind == StaticFieldKind.Float ? 1 : 0)));
        }

        // CheckSlot1 is first in the list and so holds 1 * 3 = 3. CoinTotol cannot have landed on
        // its initial 10000, which is not a multiple of 3. Both lines prove that the loop really
        // changed the fields before the reset.
        Assert.Equal(3, Settings.CheckSlot1);
        Assert.NotEqual(10000, Settings.CoinTotol);

        Settings.ResetToInitial();

        Assert.All(Settings.Fields.Fields, f => Assert.Equal(f.InitialValue, f.GetValue()));
        Assert.Equal(10000, Settings.CoinTotol);
        Assert.Equal(1, Settings.Table6Service);
        Assert.Equal(0f, Settings.Snackhealth);
    }

    [Fact]
    public void Fields_by_name_read_and_write_the_static_field()
    {
        Assert.True(Settings.TrySet("CoinTotol", 42));
        Assert.Equal(42, Settings.CoinTotol);
        Settings.Beerhealth = 2.5f;
        Assert.True(Settings.TryGet("Beerhealth", out var beer));
        Assert.Equal(2.5, beer);

        Assert.False(Settings.TrySet("CoinTotol", 1.5), "an int field takes whole numbers only");
        Assert.False(Settings.TrySet("CoinTotol", 3e10), "out of the int range");
        // A refused write leaves the field as it was: neither 1.5 is rounded nor 3e10 clamped to
        // the int range.
        Assert.Equal(42, Settings.CoinTotol);
        Assert.False(Settings.TryGet("NoSuchField", out _));
        Assert.False(Settings.TrySet("NoSuchField", 1));
        Assert.False(Settings.TryGet("coinTotol", out _), "names are case-sensitive, like the store keys");
    }

    /// <summary>
    /// A bare name resolves to the Settings class; fields of the other owners are given here with
    /// their class name in front.
    /// </summary>
    [Theory]
    [InlineData("CoinTotol", "Settings", "CoinTotol")]
    [InlineData("Settings.StarTotol", "Settings", "StarTotol")]
    [InlineData("TimeManager.gameHour", "TimeManager", "gameHour")]
    [InlineData("MainController.Fx", "MainController", "Fx")]
    public void Shared_statics_resolve_by_qualified_name(string name, string owner, string field)
    {
        Assert.True(SharedStatics.TryFind(name, out var found));
        Assert.Equal((owner, field), (found.Owner, found.Name));
    }

    [Fact]
    public void Shared_statics_write_through_to_the_owner()
    {
        Assert.True(SharedStatics.TryFind("TimeManager.gameHour", out var hour));
        Assert.True(hour.TrySetNumber(13));
        Assert.Equal(13, TimeManager.gameHour);

        Assert.True(SharedStatics.TryFind("TimeManager.gameDayOfWeek", out var day));
        Assert.Equal(StaticFieldKind.Text, day.Kind);
        // A text field can be found and its value read, but it offers no number, so callers must
        // be ready for false.
        Assert.False(day.TryGetNumber(out _));
        Assert.Equal("Mon", day.GetValue());

        Assert.False(SharedStatics.TryFind("Nobody.gameHour", out _));
        // A qualified name is looked up in the named owner only. CoinTotol exists in Settings, but
        // there is no falling back to it.
        Assert.False(SharedStatics.TryFind("TimeManager.CoinTotol", out _));
    }

    /// <summary>
    /// Each row holds a name pattern, the first and last valid number and the accessor to test. The
    /// ranges are part of the contract: Table{0}On starts at 3 and the Customer and CardCheck
    /// families at 2, so lower numbers must throw.
    /// </summary>
    public static TheoryData<string, int, int, Member> Families => new()
    {
        { "CheckSlot{0}", 1, 6, SeatFields.CheckSlot },
        { "Table{0}Checkmoney", 1, 6, SeatFields.Checkmoney },
        { "isSitCom{0}", 1, 6, SeatFields.isSitCom },
        { "isNoFood{0}", 1, 6, SeatFields.isNoFood },
        { "isArtifactCom{0}", 1, 6, SeatFields.isArtifactCom },
        { "Table{0}Cola", 1, 6, SeatFields.Cola },
        { "Table{0}Noodle", 1, 6, SeatFields.Noodle },
        { "Table{0}Beer", 1, 6, SeatFields.Beer },
        { "Table{0}FriedRice", 1, 6, SeatFields.FriedRice },
        { "Table{0}None", 1, 6, SeatFields.None },
        { "Table{0}Notting", 1, 6, SeatFields.Notting },
        { "PlayTable{0}", 1, 6, SeatFields.PlayTable },
        { "HealthCom{0}", 1, 6, SeatFields.HealthCom },
        { "ServiceCom{0}", 1, 6, SeatFields.ServiceCom },
        { "FixitCom{0}", 1, 6, SeatFields.FixitCom },
        { "RamRepair{0}", 1, 6, SeatFields.RamRepair },
        { "CheckOrderByTechnician{0}", 1, 6, SeatFields.CheckOrderByTechnician },
        { "Table{0}", 1, 6, SeatFields.Table },
        { "Table{0}Service", 1, 6, SeatFields.TableService },
        { "Table{0}On", 3, 6, SeatFields.TableOn },
        { "CheckWaitSlot{0}", 1, 2, Settings.CheckWaitSlot },
        { "CheckSlotCheer{0}", 1, 2, Settings.CheckSlotCheer },
        { "Artifact{0}", 1, 12, Settings.Artifact },
        { "CheckArtifact{0}", 1, 12, Settings.CheckArtifact },
        { "Artifact{0}Complete", 1, 3, Settings.ArtifactComplete },
        { "GetTreasure{0}", 1, 3, Settings.GetTreasure },
        { "Customer{0}", 2, 11, Settings.Customer },
        { "CardCheck{0}", 2, 11, Settings.CardCheck },
        { "AchievmentsReceive{0}", 1, 9, Settings.AchievmentsReceive },
        { "CheckAchievments{0}", 1, 9, Settings.CheckAchievments },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Family_member_n_is_the_field_with_number_n(string pattern, int first, int last, Member member)
    {
        // The first RamRepair field carries no number in its name, the one exception to the
        // patterns.
        static string NameOf(string pattern, int n) =>
            pattern == "RamRepair{0}" && n == 1 ? "RamRepair" : string.Format(CultureInfo.InvariantCulture, pattern, n);

        for (var n = first; n <= last; n++)
        {
            // Some families start at other values, such as 100 for HealthCom, and the loop below
            // expects 0 in every member not yet written.
            Settings.Fields.Find(NameOf(pattern, n)).SetInt(0);
        }

        for (var n = first; n <= last; n++)
        {
            member(n) = 1000 + n;
            for (var m = first; m <= last; m++)
            {
                // After each write the whole family is checked, so two numbers sharing a field or
                // a write to the wrong one is caught. For a family from 1 to 6 with n = 2, members
                // 1 and 2 hold 1001 and 1002 and members 3 to 6 still hold 0.
                Assert.Equal(m <= n ? 1000 + m : 0, Settings.Fields.Find(NameOf(pattern, m)).GetInt());
            }
        }

        // The numbers just outside both ends must throw, not reach a neighbouring field.
        Assert.Throws<ArgumentOutOfRangeException>(() => member(first - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => member(last + 1));
    }

    [Fact]
    public void Seat_view_reads_and_writes_that_seats_fields()
    {
        var seat = Settings.Seat(3);
        seat.Cola = 1;
        // The increment reads and writes through the view: CheckSlot3 starts at 0 and ends at 1.
        seat.CheckSlot++;
        seat.Checkmoney = 1;
        Assert.Equal((1, 1, 1), (Settings.Table3Cola, Settings.CheckSlot3, Settings.Table3Checkmoney));
        // The seats on either side stay at 0, so a view that is off by one would be noticed.
        Assert.Equal((0, 0), (Settings.Table2Cola, Settings.Table4Cola));

        // Seat 1 must lead to the field without a number, RamRepair.
        Settings.Seat(1).RamRepair = 4;
        Settings.Seat(6).TableService = 2;
        Assert.Equal((4, 2), (Settings.RamRepair, Settings.Table6Service));
        Assert.Equal(100, Settings.Seat(5).HealthCom);

        Assert.Throws<ArgumentOutOfRangeException>(() => Settings.Seat(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Settings.Seat(7));
    }
}
