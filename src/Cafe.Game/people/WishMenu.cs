using System.Globalization;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// What the café can serve today. Customers still wish for fried rice and beer from the first day; until the
/// upgrade that brings one is bought, the wish says so, and so does a tap on it.
/// </summary>
public static class WishMenu
{
    public static bool CanServe(Item item) => item switch
    {
        Item.FriedRice => S.CookingTableLevel > 1,
        Item.Beer => S.RefrigeratorLevel > 1,
        _ => true,
    };

    /// <summary>The upgrade that brings the item, "" for what the café has from the start.</summary>
    public static string Unlock(Item item) => item switch
    {
        Item.FriedRice => "the big kitchen",
        Item.Beer => "the big fridge",
        _ => "",
    };

    private static int Price(Item item) => item == Item.FriedRice ? Purchases.CookingTableLv2Price : Purchases.RefrigeratorLv2Price;

    public static string Name(Item item) => item switch
    {
        Item.Noodle => "noodles",
        Item.FriedRice => "fried rice",
        Item.Cola => "cola",
        Item.Beer => "beer",
        _ => "",
    };

    /// <summary>The line under a wish the café cannot serve yet.</summary>
    public static string WishReason(Item item) => item switch
    {
        Item.FriedRice => "Needs the big kitchen!",
        Item.Beer => "Needs the big fridge!",
        _ => "",
    };

    /// <summary>What a tap on such a wish says: why not, and what unlocks it.</summary>
    public static string LockedLine(Item item) =>
        string.Create(CultureInfo.InvariantCulture, $"No {Name(item)} yet: buy {Unlock(item)} in Upgrade ({Price(item)} coins).");
}
