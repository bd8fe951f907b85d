using System.Collections.ObjectModel;
using System.Globalization;

namespace Cafe.Game.State;

/// <summary>One stored key: its place in the save order, the field it mirrors and who reads it back.</summary>
public sealed class SaveKey
{
    internal SaveKey(int number, string name, bool isFloat, bool readByCafe, bool readByMenu, bool isAdvert, StaticField field)
    {
        Number = number;
        Name = name;
        IsFloat = isFloat;
        ReadByCafe = readByCafe;
        ReadByMenu = readByMenu;
        IsAdvert = isAdvert;
        Field = field;
    }

    /// <summary>1-based position in the save order.</summary>
    public int Number { get; }

    /// <summary>The key, equal to the field's name.</summary>
    public string Name { get; }

    /// <summary>Stored with the float read and write; every other key is an int.</summary>
    public bool IsFloat { get; }

    public bool ReadByCafe { get; }

    public bool ReadByMenu { get; }

    /// <summary>One of the few keys the reward-advert screen loads and saves.</summary>
    public bool IsAdvert { get; }

    /// <summary>The blackboard field, or for the clock keys the <c>TimeManager</c> field.</summary>
    public StaticField Field { get; }

    public override string ToString() => Number.ToString(CultureInfo.InvariantCulture) + " " + Name;
}

/// <summary>
/// The stored keys in save order, defined once; the load and save lists are taken from this table.
/// A field not named here is never stored.
/// </summary>
public static class SaveKeys
{
    public const string MusicKey = "Music";
    public const string FxKey = "Fx";

    /// <summary>Written once by the save keeper; nothing reads it back.</summary>
    public const string SaveMarkerKey = "save";

    [Flags]
    private enum Def
    {
        Int = 0,
        Float = 1,
        Clock = 2,
        SaveOnly = 4,
        CafeOnly = 8,
        Advert = 16,
    }

    private static readonly SaveKey[] s_all = Build(
        Ints("StarTotol"),
        Keys(Def.Advert, "CoinTotol"),
        Ints("LevelCom", "Temperature", "BossPower"),
        Ints("Cola", "Noodle", "Beer", "FriedRice"),
        Ints("RefrigeratorLevel", "RefrigeratorOn", "CookingTableLevel", "CookingTableOn"),
        Ints(
            "Mapgame", "MapgameOn", "Plant", "Plant1On", "SmallPlant", "SmallPlantOn", "SnackMachine", "SnackMachineOn",
            "AirConditioner", "AirConditionerOn", "CCTV", "CCTVOn"),
        Ints("Pet", "PetOn", "PetHungrySlider", "PetHealthSlider", "PetHappySlider"),
        Numbered(Def.Int, "Table{0}", 1, 6),
        Numbered(Def.Int, "Table{0}On", 3, 6),
        Ints("GameTimeHour"),
        Keys(Def.Clock, "gameYear", "gameDay", "gameHour", "gameMinute", "gameSecond"),
        Ints("PlantDay", "PlantRed", "PlantBlue", "PlantYellow"),
        Keys(Def.SaveOnly, "ArtifactNew"),
        Numbered(Def.Int, "Artifact{0}", 1, 12),
        Ints("Artifact1Complete", "GetTreasure1", "Artifact2Complete", "GetTreasure2", "Artifact3Complete", "GetTreasure3"),
        Keys(Def.SaveOnly, "CustomerNew"),
        Numbered(Def.Int, "Customer{0}", 2, 11),
        Numbered(Def.Int, "CardCheck{0}", 2, 11),
        Ints(
            "AchievmentsSellCola", "AchievmentsSellNoodle", "AchievmentsSellBeer", "AchievmentsSellFriedRice",
            "AchievmentsSellSnack", "AchievmentsGiveMoneyGangster", "AchievmentsServiceCom", "AchievmentsUpgradeCom",
            "AchievmentsUpgradeRefrigerator", "AchievmentsUpgradeCookingTable", "AchievmentsStar", "AchievmentsBuyPlant"),
        Keys(Def.CafeOnly, "AchievmentsReceiveNew"),
        Numbered(Def.Int, "AchievmentsReceive{0}", 1, 9),
        Numbered(Def.CafeOnly, "CheckAchievments{0}", 1, 9),
        Ints("LoanMoneyTotol", "Loaninterest", "BalanceLoanMoneyTotol", "PayoffLoan"),
        Ints("CapitalTotolReport"),
        // The reward screen books its coins as income, so it keeps the income line with the coins.
        Keys(Def.Advert, "PlusCoinTotolReport"),
        Ints("DelCoinTotolReport", "CoinBalanceReport"),
        Ints("isFirstContact", "HeadmanTalk", "isHeadmanTutor", "isFirstContactCook", "WomanCookingTalk", "isWomanCookingTutor"),
        Keys(Def.Float, "Colahealth"),
        Ints("LevelCola"),
        Keys(Def.Float, "Beerhealth"),
        Ints("LevelBeer"),
        Keys(Def.Float, "Noodlehealth"),
        Ints("LevelNoodle"),
        Keys(Def.Float, "FriedRicehealth"),
        Ints("LevelFriedRice"),
        Keys(Def.Float, "Snackhealth"),
        Ints("LevelSnack"),
        Numbered(Def.Int, "ServiceCom{0}", 1, 6),
        Numbered(Def.Int, "CheckOrderByTechnician{0}", 1, 6),
        Numbered(Def.Int, "HealthCom{0}", 1, 6),
        Numbered(Def.Advert, "WatchADS{0}", 1, 4),
        Keys(Def.Advert, "RobotClean", "RobotCleanOn", "RobotCashier", "RobotCashierOn", "RobotChef", "RobotChefOn"));

    private static readonly Dictionary<string, SaveKey> s_byName = Index(s_all);

    /// <summary>Every key in save order; the café's back-to-menu save writes all of them.</summary>
    public static ReadOnlyCollection<SaveKey> All { get; } = Array.AsReadOnly(s_all);

    public static ReadOnlyCollection<SaveKey> Save => All;

    /// <summary>What the café screen reads at start-up: all but the save-only markers.</summary>
    public static ReadOnlyCollection<SaveKey> CafeLoad { get; } = Pick(static k => k.ReadByCafe);

    /// <summary>What the menu screen reads: the café's list without the achievement claim markers.</summary>
    public static ReadOnlyCollection<SaveKey> MenuLoad { get; } = Pick(static k => k.ReadByMenu);

    /// <summary>The reward-advert screen's own keys: coins and their income line, advert counts and robots.</summary>
    public static ReadOnlyCollection<SaveKey> Advert { get; } = Pick(static k => k.IsAdvert);

    public static bool TryFind(string name, out SaveKey key) => s_byName.TryGetValue(name, out key!);

    /// <summary>Whether a field (by name) has a key, so the overlay can mark stored fields.</summary>
    public static bool IsStored(string fieldName) => s_byName.ContainsKey(fieldName);

    private static (string Name, Def Def)[] Ints(params string[] names) => Keys(Def.Int, names);

    private static (string Name, Def Def)[] Keys(Def def, params string[] names)
    {
        var rows = new (string, Def)[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            rows[i] = (names[i], def);
        }

        return rows;
    }

    private static (string Name, Def Def)[] Numbered(Def def, string pattern, int first, int last)
    {
        var rows = new (string, Def)[last - first + 1];
        for (var n = first; n <= last; n++)
        {
            rows[n - first] = (string.Format(CultureInfo.InvariantCulture, pattern, n), def);
        }

        return rows;
    }

    private static SaveKey[] Build(params (string Name, Def Def)[][] groups)
    {
        var keys = new List<SaveKey>(173);
        foreach (var group in groups)
        {
            foreach (var (name, def) in group)
            {
                var owner = (def & Def.Clock) != 0 ? SharedStatics.Clock : Settings.Fields;
                var cafe = (def & Def.SaveOnly) == 0;
                var menu = cafe && (def & Def.CafeOnly) == 0;
                keys.Add(new SaveKey(
                    keys.Count + 1,
                    name,
                    (def & Def.Float) != 0,
                    cafe,
                    menu,
                    (def & Def.Advert) != 0,
                    owner.Find(name)));
            }
        }

        return keys.ToArray();
    }

    private static Dictionary<string, SaveKey> Index(SaveKey[] keys)
    {
        var byName = new Dictionary<string, SaveKey>(keys.Length, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            // Add throws on a repeated key, which would make one field overwrite another's stored value.
            byName.Add(key.Name, key);
        }

        return byName;
    }

    private static ReadOnlyCollection<SaveKey> Pick(Func<SaveKey, bool> include)
    {
        var picked = new List<SaveKey>(s_all.Length);
        foreach (var key in s_all)
        {
            if (include(key))
            {
                picked.Add(key);
            }
        }

        return picked.AsReadOnly();
    }
}
