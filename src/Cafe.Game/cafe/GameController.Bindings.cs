/*
 * Looks up the café screen's switchable objects by name and keeps the references in fields, so
 * that later code can show or hide them without another lookup. BindObjects does all the filling:
 * the panels first, then the single objects, then the numbered families, whose names are built
 * from a loop counter that is also the array index. Until it has run, the single fields are null
 * and the arrays hold only null, so it must come before any use of them. The strings are the link
 * to the scene, so a string and its object's name have to change together.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Game.Cafe;

/// <summary>The screen objects the controller switches, bound by name when it wakes.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// The null! initialisers only quiet the nullable check; calling a member on one of these
    /// fields before BindObjects has filled it throws a NullReferenceException.
    /// </summary>
    private GameObject _canvasUI = null!;
    private GameObject _popupWomanCookingTalk = null!;
    private GameObject _popupHeadmanTalk = null!;
    private GameObject _popupGangsterTalk = null!;
    private GameObject _popupGangHelmetTalk = null!;
    private GameObject _popupNomoneyTalk = null!;
    private GameObject _feedButton = null!;
    private GameObject _feedingButton = null!;
    private GameObject _orderButton = null!;
    private GameObject _deliveryButton = null!;
    private GameObject _orderButton2 = null!;
    private GameObject _deliveryButton2 = null!;
    private GameObject _orderSnackButton = null!;
    private GameObject _deliverySnackButton = null!;
    private GameObject _orderNote = null!;
    private GameObject _achievmentsReceiveIcon = null!;
    private GameObject _mapgameBuy = null!, _mapgameOwned = null!, _mapgameObject = null!;
    /// <summary>
    /// The owned entry breaks the naming pattern of the neighbouring groups: it is bound from
    /// Plant2MenuBuy, not from a name ending in 11.
    /// </summary>
    private GameObject _plantBuy = null!, _plantOwned = null!, _plantObject = null!;
    private GameObject _smallPlantBuy = null!, _smallPlantOwned = null!, _smallPlantObject = null!;
    private GameObject _snackMachineBuy = null!, _snackMachineOwned = null!, _snackMachineObject = null!, _buySnackUi = null!;
    private GameObject _petBuy = null!, _petOwned = null!, _petHouseObject = null!, _petMonitor = null!;
    private GameObject _airBuy = null!, _airOwned = null!, _airObject = null!, _airObject2 = null!;
    private GameObject _cctvBuy = null!, _cctvOwned = null!, _cctvObject = null!;
    private GameObject _talbeAllFull = null!;
    private GameObject _refrigeratorBuy1 = null!, _refrigeratorBuy11 = null!, _refrigerator1Object = null!, _refrigerator2Object = null!;
    private GameObject _popupColaOrder = null!, _popupDrinkOrder = null!;
    private GameObject _cookingTableBuy1 = null!, _cookingTableBuy11 = null!, _cookingTable1Object = null!, _cookingTable2Object = null!;
    private GameObject _popupNoodleOrder = null!, _popupFoodOrder = null!;
    private GameObject _robotCleanObject = null!, _robotCleanBase = null!;
    private GameObject _robotCashierObject = null!, _robotCashierBase = null!;
    private GameObject _robotChefObject = null!, _robotChefBase = null!;

    // Numbered families, indexed by their number (unused slots stay null).
    private readonly GameObject[] _showAds = new GameObject[5];
    /// <summary>
    /// Each array in this group is one longer than its family's highest number, so three sets need
    /// length 4. A fourth set would need both a longer array and a higher loop bound in
    /// BindObjects; raising the bound alone makes the write run out of range.
    /// </summary>
    private readonly GameObject[] _artifactBoxClosed = new GameObject[4];
    private readonly GameObject[] _artifactBoxOpen = new GameObject[4];
    private readonly GameObject[] _achievementNormal = new GameObject[10];
    private readonly GameObject[] _achievementClaimed = new GameObject[10];
    private readonly Button[] _claimButtons = new Button[10];
    private readonly GameObject[] _artifactObjects = new GameObject[13];
    private readonly GameObject[] _newArtifactTexts = new GameObject[13];
    /// <summary>
    /// These four arrays share one index: number k gives the card, its locked version, its
    /// new-customer mark and its unlock offer. Only 2 to 11 are filled, so slots 0 and 1 are null.
    /// </summary>
    private readonly GameObject[] _cards = new GameObject[12];
    private readonly GameObject[] _lockedCards = new GameObject[12];
    private readonly GameObject[] _newCustomerMarks = new GameObject[12];
    private readonly GameObject[] _unlockOffers = new GameObject[12];
    /// <summary>
    /// Only slots 3 to 6 are filled; a loop over the whole array meets null in slots 0 to 2.
    /// </summary>
    private readonly GameObject[] _tableObjects = new GameObject[7];
    private readonly GameObject[] _tableMenuBuy = new GameObject[7];
    /// <summary>
    /// The four menu arrays start at 2, while _showAds starts at 1, so an index of 1 is valid there
    /// but gives null here.
    /// </summary>
    private readonly GameObject[] _adsBuyMenu = new GameObject[5];
    private readonly GameObject[] _adsCloseMenu = new GameObject[5];
    private readonly GameObject[] _adsFirst = new GameObject[5];
    private readonly GameObject[] _adsSecond = new GameObject[5];

    /// <summary>Panels the menu handlers open and close.</summary>
    public static readonly string[] PanelNames =
    [
        "SliderMenu", "SliderMenu1", "SliderSetup", "PopupFood", "PopupChooseCola", "PopupChooseDrink", "PopupChooseFood",
        "PopupChooseSnack", "PopupPeople", "PopupAtifact", "PopupUpgrade", "PopupShop", "PopupPet", "PopupSound", "PopupPolicy",
        "PopupAchievments", "PopupTutor", "PopupReport", "PopupOption", "PopupGangsterTalk", "PopupGangHelmetTalk",
        "PopupHeadmanTalk", "PopupWomanCookingTalk", "PopupNomoneyTalk", "CanvasUI",
    ];

    /// <summary>
    /// Fills every field and array above. Each tuple assignment pairs names and fields by position,
    /// so reordering one side alone puts an object in the wrong field without a compile error when
    /// the types match.
    /// </summary>
    private void BindObjects()
    {
        // The results are dropped here because this pass keeps no field; the six panels that have
        // a field are bound again just below.
        foreach (var name in PanelNames)
        {
            Bind(name);
        }

        _canvasUI = Bind("CanvasUI");
        _popupWomanCookingTalk = Bind("PopupWomanCookingTalk");
        _popupHeadmanTalk = Bind("PopupHeadmanTalk");
        _popupGangsterTalk = Bind("PopupGangsterTalk");
        _popupGangHelmetTalk = Bind("PopupGangHelmetTalk");
        _popupNomoneyTalk = Bind("PopupNomoneyTalk");
        _feedButton = Bind("FeedButton");
        _feedingButton = Bind("FeedingButton");
        _orderButton = Bind("OrderButton");
        _deliveryButton = Bind("DeliveryButton");
        _orderButton2 = Bind("OrderButton2");
        _deliveryButton2 = Bind("DeliveryButton2");
        _orderSnackButton = Bind("OrderSnackButton");
        _deliverySnackButton = Bind("DeliverySnackButton");
        _orderNote = Bind("OrderNote");
        _achievmentsReceiveIcon = Bind("AchievmentsReceiveIcon");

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
        // The unusual spelling is part of the lookup name, so it can't be corrected here without
        // renaming the scene object too.
        _talbeAllFull = Bind("TalbeAllFull");
        (_refrigeratorBuy1, _refrigeratorBuy11, _refrigerator1Object, _refrigerator2Object) =
            (Bind("RefrigeratorMenuBuy1"), Bind("RefrigeratorMenuBuy11"), Bind("Refrigerator1Object"), Bind("Refrigerator2Object"));
        (_popupColaOrder, _popupDrinkOrder) = (Bind("PopupColaOrder"), Bind("PopupDrinkOrder"));
        (_cookingTableBuy1, _cookingTableBuy11, _cookingTable1Object, _cookingTable2Object) =
            (Bind("CookingTableMenuBuy1"), Bind("CookingTableMenuBuy11"), Bind("CookingTable1Object"), Bind("CookingTable2Object"));
        (_popupNoodleOrder, _popupFoodOrder) = (Bind("PopupNoodleOrder"), Bind("PopupFoodOrder"));
        (_robotCleanObject, _robotCleanBase) = (Bind("RobotCleanObject"), Bind("RobotCleanChargingbase"));
        (_robotCashierObject, _robotCashierBase) = (Bind("RobotCashierObject"), Bind("RobotCashierChargingbase"));
        (_robotChefObject, _robotChefBase) = (Bind("RobotChefObject"), Bind("RobotChefChargingbase"));

        for (var k = 1; k <= 4; k++)
        {
            _showAds[k] = Bind($"ShowADS{k}");
        }

        // The open box repeats the set number: set 2 binds ArtifactBox2 as closed and
        // ArtifactBox22 as open.
        for (var set = 1; set <= 3; set++)
        {
            _artifactBoxClosed[set] = Bind($"ArtifactBox{set}");
            _artifactBoxOpen[set] = Bind($"ArtifactBox{set}{set}");
        }

        for (var k = 1; k <= 9; k++)
        {
            _achievementNormal[k] = Bind($"Achievment{k}");
            _achievementClaimed[k] = Bind($"Achievment{k}{k}");
            // Stores the Button component rather than the object, unlike the other families.
            _claimButtons[k] = Bind($"ButtonAchievments{k}").Require<Button>();
        }

        for (var k = 1; k <= 12; k++)
        {
            _artifactObjects[k] = Bind($"ArtifactObject{k}");
            _newArtifactTexts[k] = Bind($"NewArtifactText{k}");
        }

        // Offers are found by their position under this popup, not by name, so the order of its
        // children matters.
        var offers = Bind("PopupNewPeopleIndexCard");
        for (var k = 2; k <= 11; k++)
        {
            _cards[k] = Bind($"CardObject{k}");
            // The number is written twice, so card 2 is locked as CardObject22 and card 10 as
            // CardObject1010. CardObject11 is the plain card 11; a locked card 1 would have the
            // same name, but the loop starts at 2.
            _lockedCards[k] = Bind($"CardObject{k}{k}");
            _newCustomerMarks[k] = Bind($"CheckNewCustomer{k}");
            // Card 2 takes child 0 and card 11 takes child 9, so the popup needs at least ten
            // children; inserting one before them shifts the offers to the wrong cards.
            _unlockOffers[k] = offers.Children[k - 2];
        }

        for (var n = 3; n <= 6; n++)
        {
            _tableObjects[n] = Bind($"Table{n}Object");
            _tableMenuBuy[n] = Bind($"Table{n}MenuBuy");
        }

        for (var k = 2; k <= 4; k++)
        {
            _adsBuyMenu[k] = Bind($"ADS{k}BuyMenu");
            _adsCloseMenu[k] = Bind($"ADS{k}CloseMenu");
            // Here the last digit is a fixed 1 or 2, not a repeated number: k = 3 gives ADS31 and
            // ADS32, and for k = 2 the second is ADS22.
            _adsFirst[k] = Bind($"ADS{k}1");
            _adsSecond[k] = Bind($"ADS{k}2");
        }
    }
}
