using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>A reference to the blackboard field a purchase changes.</summary>
public delegate ref int FieldRef();

/// <summary>
/// One thing the shop sells: its handler (the name its button and scripts call), price, the owned field and the
/// value it takes, how the room's target temperature moves, any stock it comes with, the achievement it counts
/// toward, the room objects it shows or hides, and whether three stars fly in. Short of coins the not-enough-money
/// popup opens, unless the item is bought quietly (the first table, the first purchase a player meets).
/// </summary>
public sealed record Purchase(
    string Handler,
    int Price,
    FieldRef Owned,
    int OwnedValue = 1,
    int Temperature = 0,
    Action? Stock = null,
    FieldRef? Achievement = null,
    string[]? Shows = null,
    string? Hides = null,
    bool Stars = true,
    bool ShortQuietly = false,
    bool Seats = false)
{
    /// <summary>The operation that buys it, named once from its handler.</summary>
    public Engine.Core.Operation Buy { get; } = new(Handler);
}

/// <summary>The shop's and the upgrade menu's items, one row each.</summary>
public static class Purchases
{
    public const int TablePrice = 5000;
    public const int RefrigeratorLv2Price = 3000;
    public const int CookingTableLv2Price = 3000;
    public const int SnackMachinePrice = 3000;
    public const int MapgamePrice = 500;
    public const int PlantPrice = 1500;
    public const int SmallPlantPrice = 500;
    public const int AirConditionerPrice = 5000;
    public const int CCTVPrice = 2000;
    public const int PetPrice = 8000;

    public static readonly Purchase Table3 = new("BuyTable3", TablePrice, static () => ref S.Table3, Temperature: 1, Achievement: static () => ref S.AchievmentsUpgradeCom,
            Shows: ["Table3Object"], Stars: false, ShortQuietly: true, Seats: true);

    public static readonly Purchase Table4 = new("BuyTable4", TablePrice, static () => ref S.Table4, Temperature: 1, Achievement: static () => ref S.AchievmentsUpgradeCom,
            Shows: ["Table4Object"], Stars: false, Seats: true);

    public static readonly Purchase Table5 = new("BuyTable5", TablePrice, static () => ref S.Table5, Temperature: 1, Shows: ["Table5Object"], Stars: false, Seats: true);

    public static readonly Purchase Table6 = new("BuyTable6", TablePrice, static () => ref S.Table6, Temperature: 1, Shows: ["Table6Object"], Stars: false, Seats: true);

    public static readonly Purchase RefrigeratorLv2 = new("BuyRefrigeratorLv2", RefrigeratorLv2Price, static () => ref S.RefrigeratorLevel, OwnedValue: 2, Temperature: 3,
            Stock: static () => S.Beer += 5, Achievement: static () => ref S.AchievmentsUpgradeRefrigerator,
            Shows: ["Refrigerator2Object"], Hides: "Refrigerator1Object");

    public static readonly Purchase CookingTableLv2 = new("BuyCookingTableLv2", CookingTableLv2Price, static () => ref S.CookingTableLevel, OwnedValue: 2,
            Stock: static () => S.FriedRice += 2, Achievement: static () => ref S.AchievmentsUpgradeCookingTable,
            Shows: ["CookingTable2Object"], Hides: "CookingTable1Object");

    // The machine comes filled: whatever was counted before, it holds five.
    public static readonly Purchase SnackMachine = new("BuySnackMachine", SnackMachinePrice, static () => ref S.SnackMachine, Temperature: 1, Stock: static () => S.Snack = 5,
            Shows: ["SnackMachineObject", "BuySnackUI"], Stars: false);

    public static readonly Purchase Mapgame = new("BuyMapgame", MapgamePrice, static () => ref S.Mapgame, Shows: ["MapgameObject"]);

    public static readonly Purchase Plant = new("BuyPlant", PlantPrice, static () => ref S.Plant, Temperature: -2, Achievement: static () => ref S.AchievmentsBuyPlant,
            Shows: ["Plant1Object"]);

    // Either plant is "a plant" for the goal of that name.
    public static readonly Purchase SmallPlant = new("BuySmallPlant", SmallPlantPrice, static () => ref S.SmallPlant, Temperature: -1, Achievement: static () => ref S.AchievmentsBuyPlant,
            Shows: ["SmallPlantObject"]);

    public static readonly Purchase AirConditioner = new("BuyAirConditioner", AirConditionerPrice, static () => ref S.AirConditioner, Temperature: -10, Shows: ["AirObject", "AirObject2"]);

    public static readonly Purchase CCTV = new("BuyCCTV", CCTVPrice, static () => ref S.CCTV, Shows: ["CCTVObject"]);

    public static readonly Purchase Pet1 = new("BuyPet1", PetPrice, static () => ref S.Pet, Stock: static () => (S.PetAwake, S.PetHealthSlider) = (0, 10),
            Shows: ["PetHouseObject", "PetMonitor"], Stars: false);

    /// <summary>Every item the shop sells, in the shop's order.</summary>
    public static readonly Purchase[] All =
    [
        Table3, Table4, Table5, Table6, RefrigeratorLv2, CookingTableLv2, SnackMachine, Mapgame, Plant, SmallPlant, AirConditioner, CCTV, Pet1,
    ];

    /// <summary>The row bought by the handler of that name.</summary>
    public static Purchase Of(string handler) => Array.Find(All, p => p.Handler == handler)
        ?? throw new ArgumentException($"no purchase {handler}", nameof(handler));
}
