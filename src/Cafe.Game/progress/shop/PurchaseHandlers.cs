/*
 * Carries out shop purchases and keeps the room and the shop menu in step with what is owned. The
 * constructor ties each row's operation to Buy, and Awake finds the scene objects by name before
 * Update uses them. Buy takes the payment, then writes the result into the shared settings S and
 * shows the item at once. Update works out the same visibility again from S every frame, so S
 * decides what is seen: a SetActive made elsewhere on these objects lasts only until the next
 * Update.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Progress;

/// <summary>
/// The shop and upgrade purchases: one handler per row of <see cref="Purchases"/>, all bought by one
/// <see cref="Buy"/>. Most items also fly in three stars, added when the star lands. Each frame the shop's entries, the fixtures and the tables
/// follow what is owned.
/// </summary>
public sealed class PurchaseHandlers : ControllerPart
{
    public const int PurchaseStars = 3;

    /// <summary>Where a purchase's star flight starts (a point in the room).</summary>
    public const string StarOtherName = "PurchaseStarOther";

    /// <summary>
    /// Each group holds the entry that sells the item, the entry shown once it is owned, and the
    /// object in the room. Awake fills them all; null! only satisfies the compiler until then.
    /// </summary>
    private GameObject _mapgameBuy = null!, _mapgameOwned = null!, _mapgameObject = null!;
    private GameObject _plantBuy = null!, _plantOwned = null!, _plantObject = null!;
    private GameObject _smallPlantBuy = null!, _smallPlantOwned = null!, _smallPlantObject = null!;
    private GameObject _snackMachineBuy = null!, _snackMachineOwned = null!, _snackMachineObject = null!, _buySnackUi = null!;
    private GameObject _petBuy = null!, _petOwned = null!, _petHouseObject = null!, _petMonitor = null!;
    private GameObject _airBuy = null!, _airOwned = null!, _airObject = null!, _airObject2 = null!;
    private GameObject _cctvBuy = null!, _cctvOwned = null!, _cctvObject = null!;
    private GameObject _talbeAllFull = null!;
    private GameObject _refrigeratorBuy1 = null!, _refrigeratorBuy11 = null!, _refrigerator1Object = null!, _refrigerator2Object = null!;
    private GameObject _popupColaOrder = null!, _popupDrinkOrder = null!;
    private Text _kitchenTileLine = null!;
    private GameObject _kitchenTileNoodles = null!, _kitchenTileRice = null!;
    private GameObject _cookingTableBuy1 = null!, _cookingTableBuy11 = null!, _cookingTable1Object = null!, _cookingTable2Object = null!;
    private GameObject _popupNoodleOrder = null!, _popupFoodOrder = null!;
    /// <summary>
    /// Indexed by table number, so the slots in use are 3 to 6 and not 0 to 3.
    /// </summary>
    private GameObject[] _tableObjects = [], _tableMenuBuy = [];

    protected override void Awake()
    {
        (_mapgameBuy, _mapgameOwned, _mapgameObject) = (Bind("MapgameMenuBuy1"), Bind("MapgameMenuBuy11"), Bind("MapgameObject"));
        (_plantBuy, _plantOwned, _plantObject) = (Bind("Plant1MenuBuy"), Bind("Plant2MenuBuy"), Bind("Plant1Object"));
        (_smallPlantBuy, _smallPlantOwned, _smallPlantObject) =
            (Bind("SmallPlantMenuBuy1"), Bind("SmallPlantMenuBuy11"), Bind("SmallPlantObject"));
        (_snackMachineBuy, _snackMachineOwned, _snackMachineObject, _buySnackUi) =
            (Bind("SnackMachineMenuBuy1"), Bind("SnackMachineMenuBuy11"), Bind("SnackMachineObject"), Bind("BuySnackUI"));
        (_petBuy, _petOwned, _petHouseObject, _petMonitor) =
            (Bind("PetMenuBuy1"), Bind("PetMenuBuy11"), Bind("PetHouseObject"), Bind("PetMonitor"));
        (_airBuy, _airOwned, _airObject, _airObject2) = (Bind("AirMenuBuy1"), Bind("AirMenuBuy11"), Bind("AirObject"), Bind("AirObject2"));
        (_cctvBuy, _cctvOwned, _cctvObject) = (Bind("CCTVMenuBuy1"), Bind("CCTVMenuBuy11"), Bind("CCTVObject"));
        _talbeAllFull = Bind("TalbeAllFull");
        (_refrigeratorBuy1, _refrigeratorBuy11, _refrigerator1Object, _refrigerator2Object) =
            (Bind("RefrigeratorMenuBuy1"), Bind("RefrigeratorMenuBuy11"), Bind("Refrigerator1Object"), Bind("Refrigerator2Object"));
        (_popupColaOrder, _popupDrinkOrder) = (Bind("PopupColaOrder"), Bind("PopupDrinkOrder"));
        (_cookingTableBuy1, _cookingTableBuy11, _cookingTable1Object, _cookingTable2Object) =
            (Bind("CookingTableMenuBuy1"), Bind("CookingTableMenuBuy11"), Bind("CookingTable1Object"), Bind("CookingTable2Object"));
        (_popupNoodleOrder, _popupFoodOrder) = (Bind("PopupNoodleOrder"), Bind("PopupFoodOrder"));
        (_kitchenTileLine, _kitchenTileNoodles, _kitchenTileRice) =
            (Bind("ButtonChooseFoodLine").Require<Text>(), Bind("ButtonChooseFoodIcon"), Bind("ButtonChooseFoodIcon2"));
        _tableObjects = BindNumbered("Table", 3, 6, "Object");
        _tableMenuBuy = BindNumbered("Table", 3, 6, "MenuBuy");
    }

    public PurchaseHandlers()
    {
        // Each pass has its own row variable, so every lambda keeps the row it was made for. A new
        // item needs only a place in Purchases.All to be answered here.
        foreach (var row in Purchases.All)
        {
            Answer(row.Buy, () => Buy(row));
        }
    }

    /// <summary>
    /// Buys one item: pays (short of coins the popup opens, or nothing happens for a quiet one), sets what it
    /// owns and brings, shows it in the room and closes the upgrade popup.
    /// </summary>
    public void Buy(Purchase item)
    {
        // Payment comes first, so a refused one leaves ownership, stock and temperature untouched.
        // A quiet item calls TryPay directly and so goes round the popup that Pays opens.
        if (item.ShortQuietly ? !Money.TryPay(item.Price, CoinKind.Shop) : !Pays(item.Price))
        {
            return;
        }

        // Owned returns a reference, so this assignment writes the settings field itself: the
        // refrigerator row puts 2 into S.RefrigeratorLevel, while most rows put 1 into their flag.
        item.Owned() = item.OwnedValue;
        // A signed change on top of the current target: the refrigerator adds 3, the air
        // conditioner takes off 10, and rows that give no value add 0.
        S.Temperature += item.Temperature;
        // Stock may add or replace: the refrigerator adds 5 to S.Beer, while the snack machine
        // sets S.Snack to 5 whatever it was.
        item.Stock?.Invoke();
        if (item.Achievement != null)
        {
            // This also goes through a reference. Rows may share a counter: both plants raise
            // S.AchievmentsBuyPlant.
            item.Achievement() += 1;
        }

        // Update would reach the same picture from S; doing it here means the room does not wait
        // for the next Update.
        foreach (var name in item.Shows ?? [])
        {
            Show(name, true);
        }

        if (item.Hides != null)
        {
            Show(item.Hides, false);
        }

        Bought(item.Stars);

        // A new table seats one more customer; counted last, once the table stands.
        if (item.Seats)
        {
            S.CueRunning += 1;
        }
    }

    /// <summary>The guarded payment of a purchase; too few coins opens the not-enough-money popup.</summary>
    private bool Pays(int price)
    {
        if (Money.TryPay(price, CoinKind.Shop))
        {
            return true;
        }

        // The popup belongs to the SupplyHandlers part, so it is opened through that part.
        Part<SupplyHandlers>().Nomoney();
        return false;
    }

    private void Bought(bool stars)
    {
        Show("PopupUpgrade", false);
        // Passes on where the pointer is at the moment of buying, so offers under it rest before a
        // second tap can land. Without an OfferArming in the scene the step is skipped.
        OfferArming.On(Scene)?.Bought(Host.Pointer.Position);
        if (stars)
        {
            FlyPurchaseStars();
        }
    }

    private void FlyPurchaseStars()
    {
        // If the scene has no such point, the stars start from this object's own position.
        var from = Scene.Find(StarOtherName)?.Position ?? Owner.Position;
        // No stars are credited here: GainPurchaseStars is handed over as the callback that adds
        // them.
        Scene.Require("StarEffect").Require<StarEffect>().startStarMove(from, GainPurchaseStars);
    }

    private static void GainPurchaseStars() => Money.GainStars(PurchaseStars, CafeEvents.GetStar, CafeEvents.GetStarPlus);

    protected override void Update()
    {
        Fixture(S.Mapgame, _mapgameBuy, _mapgameOwned, _mapgameObject, null);
        Fixture(S.Plant, _plantBuy, _plantOwned, _plantObject, null);
        Fixture(S.SmallPlant, _smallPlantBuy, _smallPlantOwned, _smallPlantObject, null);
        Tables();
        Fixture(S.SnackMachine, _snackMachineBuy, _snackMachineOwned, _snackMachineObject, _buySnackUi);
        Fixture(S.Pet, _petBuy, _petOwned, _petHouseObject, _petMonitor);
        Fixture(S.AirConditioner, _airBuy, _airOwned, _airObject, _airObject2);
        Fixture(S.CCTV, _cctvBuy, _cctvOwned, _cctvObject, null);

        // Level 2, the value the purchase writes, counts as big. The three objects of one size and
        // the three of the other always get opposite states, so the drink and cola popups are
        // never both active.
        var bigFridge = S.RefrigeratorLevel > 1;
        _refrigeratorBuy11.SetActive(bigFridge);
        _refrigerator2Object.SetActive(bigFridge);
        _popupDrinkOrder.SetActive(bigFridge);
        _refrigeratorBuy1.SetActive(!bigFridge);
        _refrigerator1Object.SetActive(!bigFridge);
        _popupColaOrder.SetActive(!bigFridge);

        // The same switch for the kitchen: from level 2 the food popup replaces the noodle popup.
        var bigKitchen = S.CookingTableLevel > 1;
        _cookingTableBuy11.SetActive(bigKitchen);
        _cookingTable2Object.SetActive(bigKitchen);
        _popupFoodOrder.SetActive(bigKitchen);
        _cookingTableBuy1.SetActive(!bigKitchen);
        _cookingTable1Object.SetActive(!bigKitchen);
        _popupNoodleOrder.SetActive(!bigKitchen);

        // The Supplies tile promises only what the kitchen can cook.
        _kitchenTileLine.Value = bigKitchen ? SupplyLines.KitchenTileBig : SupplyLines.KitchenTileSmall;
        _kitchenTileRice.SetActive(bigKitchen);
        // With the rice icon showing, the noodles move left to make room; alone they sit at x = 0.
        // The height is kept as it was.
        _kitchenTileNoodles.LocalPosition = new System.Numerics.Vector2(bigKitchen ? KitchenTileNoodlesX : 0, _kitchenTileNoodles.LocalPosition.Y);
    }

    /// <summary>
    /// Sideways offset of the noodles icon while both icons are shown.
    /// </summary>
    private const float KitchenTileNoodlesX = -26;

    private static void Fixture(int owned, GameObject buy, GameObject ownedEntry, GameObject fixture, GameObject? extra)
    {
        // Any count from 1 up is owned. With 0 only the buy entry shows; with 1 it gives way to
        // the owned entry, the fixture and the extra object, if there is one.
        var has = owned >= 1;
        buy.SetActive(!has);
        ownedEntry.SetActive(has);
        fixture.SetActive(has);
        extra?.SetActive(has);
    }

    /// <summary>Which of the table cases holds: the number of tables beyond 2 shown, or 0 for the fallback.</summary>
    public static int BoughtTablesCase()
    {
        // The four cases expect the tables to be bought in order, 3 to 6, with no gap.
        if (S.Table3 >= 1 && S.Table4 == 0 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 1;
        }

        if (S.Table3 >= 1 && S.Table4 >= 1 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 2;
        }

        if (S.Table3 >= 1 && S.Table4 >= 1 && S.Table5 >= 1 && S.Table6 == 0)
        {
            return 3;
        }

        if (S.Table3 >= 1 && S.Table4 >= 1 && S.Table5 >= 1 && S.Table6 >= 1)
        {
            return 4;
        }

        // Reached with no tables bought, but also with a gap: tables 3 and 5 without 4 match no
        // case and give 0.
        return 0;
    }

    private void Tables()
    {
        var shown = BoughtTablesCase();
        for (var n = 3; n <= 6; n++)
        {
            // Table n is number n - 2 beyond the first two, so shown = 2 displays tables 3 and 4
            // and hides 5 and 6.
            _tableObjects[n].SetActive(shown > 0 && n - 2 <= shown);
        }

        // Only the next table to buy is offered; all four bought shows the full sign.
        for (var n = 3; n <= 6; n++)
        {
            // With shown = 0 table 3 is offered, and with shown = 2 table 5 is, since 5 - 2 = 2 +
            // 1. With shown = 4 it would take n = 7, so no offer is left.
            _tableMenuBuy[n].SetActive(n - 2 == shown + 1);
        }

        _talbeAllFull.SetActive(shown == 4);
    }
}
