using Cafe.Engine.Core;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The shop and upgrade purchases: each checks the coins, pays, sets the owned flag, moves the room's
/// target temperature and stocks, shows the item and closes the upgrade popup. Most items also fly in
/// three stars, added when the star lands.
/// </summary>
public sealed partial class GameController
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
    public const int PurchaseStars = 3;

    /// <summary>Where a purchase's star flight starts (a point in the room).</summary>
    public const string StarOtherName = "PurchaseStarOther";

    // Table 3 is the first purchase a player meets; short of coins it simply does nothing.
    public void BuyTable3()
    {
        if (!Money.TryPay(TablePrice))
        {
            return;
        }

        S.Table3 = 1;
        S.AchievmentsUpgradeCom += 1;
        TableBought(3);
    }

    public void BuyTable4()
    {
        if (!Pays(TablePrice))
        {
            return;
        }

        S.Table4 = 1;
        S.AchievmentsUpgradeCom += 1;
        TableBought(4);
    }

    public void BuyTable5()
    {
        if (!Pays(TablePrice))
        {
            return;
        }

        S.Table5 = 1;
        TableBought(5);
    }

    public void BuyTable6()
    {
        if (!Pays(TablePrice))
        {
            return;
        }

        S.Table6 = 1;
        TableBought(6);
    }

    public void BuyRefrigeratorLv2()
    {
        if (!Pays(RefrigeratorLv2Price))
        {
            return;
        }

        S.RefrigeratorLevel = 2;
        S.Temperature += 3;
        S.Beer += 5;
        S.AchievmentsUpgradeRefrigerator += 1;
        _refrigerator2Object.SetActive(true);
        _refrigerator1Object.SetActive(false);
        Bought(stars: true);
    }

    public void BuyCookingTableLv2()
    {
        if (!Pays(CookingTableLv2Price))
        {
            return;
        }

        S.CookingTableLevel = 2;
        S.FriedRice += 2;
        S.AchievmentsUpgradeCookingTable += 1;
        _cookingTable2Object.SetActive(true);
        _cookingTable1Object.SetActive(false);
        Bought(stars: true);
    }

    public void BuySnackMachine()
    {
        if (!Pays(SnackMachinePrice))
        {
            return;
        }

        S.SnackMachine = 1;
        S.Temperature += 1;
        // The machine comes filled: whatever was counted before, it holds five.
        S.Snack = 5;
        _snackMachineObject.SetActive(true);
        _buySnackUi.SetActive(true);
        Bought(stars: false);
    }

    public void BuyMapgame()
    {
        if (!Pays(MapgamePrice))
        {
            return;
        }

        S.Mapgame = 1;
        _mapgameObject.SetActive(true);
        Bought(stars: true);
    }

    public void BuyPlant()
    {
        if (!Pays(PlantPrice))
        {
            return;
        }

        S.Plant = 1;
        S.Temperature -= 2;
        S.AchievmentsBuyPlant += 1;
        _plantObject.SetActive(true);
        Bought(stars: true);
    }

    public void BuySmallPlant()
    {
        if (!Pays(SmallPlantPrice))
        {
            return;
        }

        S.SmallPlant = 1;
        S.Temperature -= 1;
        _smallPlantObject.SetActive(true);
        Bought(stars: true);
    }

    public void BuyAirConditioner()
    {
        if (!Pays(AirConditionerPrice))
        {
            return;
        }

        S.AirConditioner = 1;
        S.Temperature -= 10;
        _airObject.SetActive(true);
        _airObject2.SetActive(true);
        Bought(stars: true);
    }

    public void BuyCCTV()
    {
        if (!Pays(CCTVPrice))
        {
            return;
        }

        S.CCTV = 1;
        _cctvObject.SetActive(true);
        Bought(stars: true);
    }

    /// <summary>The guarded payment of a purchase; too few coins opens the not-enough-money popup.</summary>
    private bool Pays(int price)
    {
        if (Money.TryPay(price))
        {
            return true;
        }

        Nomoney();
        return false;
    }

    private void TableBought(int n)
    {
        S.Temperature += 1;
        _tableObjects[n].SetActive(true);
        Bought(stars: false);
        // A new table seats one more customer; counted last, once the table stands.
        S.CueRunning += 1;
    }

    private void Bought(bool stars)
    {
        Show("PopupUpgrade", false);
        Progress.OfferArming.On(Scene)?.Bought(Host.Pointer.Position);
        if (stars)
        {
            FlyPurchaseStars();
        }
    }

    private void FlyPurchaseStars()
    {
        var from = Scene.Find(StarOtherName)?.Position ?? Owner.Position;
        Scene.Require("StarEffect").Require<StarEffect>().startStarMove(from, GainPurchaseStars);
    }

    private static void GainPurchaseStars() => Money.GainStars(PurchaseStars, GetStar, GetStarPlus);
}
