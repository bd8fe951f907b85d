using Cafe.Engine.Audio;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;
using Seat = Cafe.Game.State.SeatFields;

namespace Cafe.Game.Cafe;

/// <summary>
/// The café screen's controller: start-up (volumes, resets, tutorial choice, load, seat bookkeeping),
/// the per-frame texts and state-following objects, the room temperature step, and the nine
/// game-wide notifications.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public static readonly Notification DelCoin = new(nameof(DelCoin));
    public static readonly Notification DelPower = new(nameof(DelPower));
    public static readonly Notification GetCoin = new(nameof(GetCoin));
    public static readonly Notification BuySound = new(nameof(BuySound));
    public static readonly Notification NoMoneySound = new(nameof(NoMoneySound));
    public static readonly Notification GetStarPlus = new(nameof(GetStarPlus));
    public static readonly Notification GetStar = new(nameof(GetStar));
    public static readonly Notification DelSoundPower = new(nameof(DelSoundPower));
    public static readonly Notification ClickSound = new(nameof(ClickSound));

    /// <summary>Seconds gathered toward the next one-degree temperature step.</summary>
    public float timeTemp;

    /// <summary>The threshold of timeTemp; half the frame time is added, so 10 means a step every 20 s.</summary>
    public float maxtimeTemp = 10f;

    /// <summary>Which rewarded advert (1 … 4) the player last chose; 0 none.</summary>
    public int CheckReward;

    private Text[] _playerTexts = [];
    private Text[] _progressTexts = [];
    private Text[] _diagnosticTexts = [];
    private Text _checkRewardText = null!;
    private Slider _musicVolume = null!;
    private Slider _fxVolume = null!;
    private AudioSource? _music;

    protected override void Awake()
    {
        _playerTexts = BindTexts(CafeTexts.Player);
        _progressTexts = new Text[CafeTexts.Progress.Length];
        for (var i = 0; i < _progressTexts.Length; i++)
        {
            _progressTexts[i] = BindText(CafeTexts.Progress[i].Name);
        }

        _diagnosticTexts = BindTexts(CafeTexts.Diagnostics);
        _checkRewardText = BindText("CheckRewardText");
        _musicVolume = Bind("Musicvolume").Require<Slider>();
        _fxVolume = Bind("Fxvolume").Require<Slider>();
        _music = Scene.Find("music")?.Get<AudioSource>();
        BindObjects();
        BindVolumeSliders();
    }

    private Text[] BindTexts(IntText[] rows)
    {
        var texts = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            texts[i] = BindText(rows[i].Name);
        }

        return texts;
    }

    private Text BindText(string name) => Bind(name).Require<Text>();

    private GameObject Bind(string name) => Scene.Require(name);

    protected override void Start()
    {
        // 1. Volumes.
        SaveLoad.LoadVolumes(Host.Store);
        _musicVolume.Value = MainController.Music;
        _fxVolume.Value = MainController.Fx;
        if (_music != null)
        {
            _music.Volume = MainController.Music;
            _music.Play();
        }

        // 2. The overlay.
        _canvasUI.SetActive(true);

        // 3. What an earlier visit left behind.
        ResetPopup();
        ResetTable();
        ResetDirty();
        ResetPet();
        ResetCook();

        // 4. Which tutorial visitor may come, from the values held before loading.
        if (S.isHeadmanTutor <= 1 && S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 0;
            S.TutorOn = 0;
        }
        else if (S.isWomanCookingTutor <= 1)
        {
            S.TutorSpawn = 1;
            S.TutorOn = 0;
        }

        // No visitor is inside a café that is only now being built; one left behind when the café was
        // last left (by the menu, mid-visit) must not hold the lock for the rest of the run.
        S.TutorOn = 0;

        // 5. The stored game. A flight or an order that a screen change cut short (not through the
        // back button) is still owed: it is settled on top of what was loaded.
        Loadata();
        FlightLedger.LandAll();
        SupplyOrders.DeliverWhatIsPaid();

        // 6. A working computer frees its seat; a broken one keeps it blocked.
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.HealthCom(n) != 0)
            {
                Seat.CheckSlot(n) = 0;
            }
        }

        // 7. Rebuild the queue count.
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.CheckSlot(n) != 1)
            {
                S.numberCue--;
            }
        }

        S.CheckWaitSlot1 = 0;
        S.numberCue--;

        // 8. Seats in service.
        S.CueRunning = SeatsInService();

        // 9. A technician still on a job.
        S.CheckCallTechnician = 0;
        for (var n = 1; n <= 6; n++)
        {
            if (Seat.ServiceCom(n) == 1 && Seat.CheckOrderByTechnician(n) == 1)
            {
                S.CheckCallTechnician = 1;
            }
        }
    }

    /// <summary>2 plus the bought tables, counted only when bought in order.</summary>
    public static int SeatsInService()
    {
        if (S.Table3 >= 1 && S.Table4 == 0 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 3;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 0 && S.Table6 == 0)
        {
            return 4;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 0)
        {
            return 5;
        }

        if (S.Table3 >= 1 && S.Table4 == 1 && S.Table5 == 1 && S.Table6 == 1)
        {
            return 6;
        }

        return 2;
    }

    // ---- resets ---------------------------------------------------------------------------

    public void ResetPopup()
    {
        S.WomanCookingTalk = 0;
        S.HeadmanTalk = 0;
        S.GangsterTalk = 0;
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
        _popupWomanCookingTalk.SetActive(false);
        _popupHeadmanTalk.SetActive(false);
        _popupGangsterTalk.SetActive(false);
        _popupGangHelmetTalk.SetActive(false);
        _popupNomoneyTalk.SetActive(false);
        CheckReward = 0;
    }

    public void ResetTable()
    {
        for (var n = 1; n <= 6; n++)
        {
            Seat.isSitCom(n) = 0;
            Seat.Cola(n) = 0;
            Seat.Beer(n) = 0;
            Seat.FriedRice(n) = 0;
            Seat.Noodle(n) = 0;
            Seat.Notting(n) = 0;
            Seat.isNoFood(n) = 0;
            Seat.None(n) = 0;
        }

        S.Table5Checkmoney = 0;
        S.Table6Checkmoney = 0;
    }

    public void ResetDirty()
    {
        S.CigaretteButt = 0;
        S.BusinessCard = 0;
        S.PlasticBag = 0;
        S.Paper = 0;
        S.WaterBottle = 0;
        S.Tissue = 0;
    }

    public void ResetPet()
    {
        S.PetAwake = 0;
        S.Feed = 0;
        BossScript.WaitFeed = false;
    }

    public void ResetCook()
    {
        S.OrderCookNoodle = 0;
        S.OrderCookFriedRice = 0;
        S.BossCookNoodle = 0;
        S.BossCookFiredRice = 0;
        S.BossCooking = 0;
    }

    public void CheckPopupOn() => S.MessageNotMoney = 1;

    public void CheckPopupOff() => S.MessageNotMoney = 0;

    // ---- storage ----------------------------------------------------------------------------

    public void Loadata() => SaveLoad.Load(Host.Store, SaveKeys.CafeLoad, Host.Log);

    public void SaveData() => SaveLoad.Save(Host.Store, SaveKeys.All);

    public void ResetAll() => SaveLoad.ResetAll();

    // ---- frame step -------------------------------------------------------------------------

    protected override void Update()
    {
        WriteTexts();

        // 2. Garbage total.
        S.Dirty = S.CigaretteButt + S.BusinessCard + S.PlasticBag + S.Paper + S.WaterBottle + S.Tissue;

        // 3. The queue never reads below zero.
        if (S.numberCue < 1)
        {
            S.numberCue = 0;
        }

        // 4. Reward-advert marker.
        for (var k = 1; k <= 4; k++)
        {
            _showAds[k].SetActive(CheckReward == k);
        }

        // 5. Loan paid off.
        if (S.PayoffLoan > 9999)
        {
            S.isLoanMoney = 0;
            S.PayoffLoan = 0;
            S.BalanceLoanMoneyTotol = 0;
        }

        // 6. Collectible sets.
        CollectibleSets();

        // 7. Caps.
        if (S.StarTotol > 99)
        {
            S.StarTotol = 99;
        }

        Money.CapCoins();

        // 8, 9.
        if (S.StarTotol > 0)
        {
            S.AchievmentsStar = 1;
        }

        if (S.LoanMoneyTotol == 0)
        {
            S.isLoanMoney = 0;
        }

        // 10. Feed buttons.
        _feedButton.SetActive(!BossScript.WaitFeed);
        _feedingButton.SetActive(BossScript.WaitFeed);

        // 11. Drink order buttons.
        // A paid order blocks the next one from the moment it is paid, not only once its delivery person is sent.
        var colaAllowed = ColaDeliverySpawn.ColaSpawnAllowed && !SupplyOrders.Drinks.InFlight;
        _orderButton.SetActive(colaAllowed);
        _deliveryButton.SetActive(!colaAllowed);
        if (S.RefrigeratorLevel == 1)
        {
            _orderButton.SetActive(colaAllowed);
            _deliveryButton.SetActive(!colaAllowed);
        }
        else if (S.RefrigeratorLevel == 2)
        {
            _orderButton2.SetActive(colaAllowed);
            _deliveryButton2.SetActive(!colaAllowed);
        }

        // 12, 13. Achievements.
        Achievements();

        // 14. Snack order buttons.
        var snackAllowed = SnackDeliverySpawn.SnackSpawnAllowed && !SupplyOrders.Snacks.InFlight;
        _orderSnackButton.SetActive(snackAllowed);
        _deliverySnackButton.SetActive(!snackAllowed);

        // 15. The cooking note.
        _orderNote.SetActive(S.OrderCookNoodle > 0 || S.OrderCookFriedRice > 0);

        // 16. Collectibles.
        for (var k = 1; k <= 12; k++)
        {
            var owned = S.Artifact(k) > 0;
            _artifactObjects[k].SetActive(owned);
            _newArtifactTexts[k].SetActive(owned && S.CheckArtifact(k) == 0);
        }

        // 17. Customer cards and their unlock offers.
        CustomerCards();

        // 18, 19, 20. Fixtures, tables and upgrades.
        Fixtures();

        // 21. Robot adverts.
        for (var k = 2; k <= 4; k++)
        {
            var ready = (k == 2 ? S.WatchADS2 : k == 3 ? S.WatchADS3 : S.WatchADS4) == 2;
            _adsBuyMenu[k].SetActive(!ready);
            _adsFirst[k].SetActive(!ready);
            _adsCloseMenu[k].SetActive(ready);
            _adsSecond[k].SetActive(ready);
        }

        // 22. Robots.
        _robotCleanObject.SetActive(S.RobotClean == 1);
        _robotCleanBase.SetActive(S.RobotClean == 1);
        _robotCashierObject.SetActive(S.RobotCashier == 1);
        _robotCashierBase.SetActive(S.RobotCashier == 1);
        _robotChefObject.SetActive(S.RobotChef == 1);
        _robotChefBase.SetActive(S.RobotChef == 1);

        // 23. Talk popups.
        TalkPopups();

        // 24. Room temperature.
        StepTemperature(Time.DeltaTime);
    }

    private void WriteTexts()
    {
        var player = CafeTexts.Player;
        for (var i = 0; i < player.Length; i++)
        {
            _playerTexts[i].SetNumber(player[i].Value(), player[i].Prefix, player[i].Suffix);
        }

        var progress = CafeTexts.Progress;
        for (var i = 0; i < progress.Length; i++)
        {
            _progressTexts[i].SetNumber(progress[i].Value(), progress[i].Prefix, progress[i].Suffix);
        }

        var diagnostics = CafeTexts.Diagnostics;
        for (var i = 0; i < diagnostics.Length; i++)
        {
            _diagnosticTexts[i].SetNumber(diagnostics[i].Value(), diagnostics[i].Prefix, diagnostics[i].Suffix);
        }

        _checkRewardText.SetNumber(CheckReward, "CheckReward ");
    }

    private void CollectibleSets()
    {
        for (var set = 1; set <= 3; set++)
        {
            ref var treasure = ref S.GetTreasure(set);
            if (treasure != 0)
            {
                _artifactBoxClosed[set].SetActive(false);
                _artifactBoxOpen[set].SetActive(true);
            }
            else
            {
                var first = (set - 1) * 4 + 1;
                if (S.Artifact(first) > 0 && S.Artifact(first + 1) > 0 && S.Artifact(first + 2) > 0 && S.Artifact(first + 3) > 0)
                {
                    S.ArtifactComplete(set) = 1;
                }
            }
        }
    }

    /// <summary>Whether achievement k (1 … 9) has been reached.</summary>
    public static bool AchievementReached(int k) => k switch
    {
        1 => S.AchievmentsStar > 0,
        2 => S.AchievmentsSellNoodle > 9,
        3 => S.AchievmentsSellCola > 9,
        4 => S.AchievmentsUpgradeRefrigerator > 0,
        5 => S.AchievmentsUpgradeCookingTable > 0,
        6 => S.AchievmentsUpgradeCom > 1,
        7 => S.AchievmentsGiveMoneyGangster > 4,
        8 => S.AchievmentsBuyPlant > 0,
        9 => S.AchievmentsServiceCom > 4,
        _ => false,
    };

    private void Achievements()
    {
        for (var k = 1; k <= 9; k++)
        {
            if (AchievementReached(k) && S.CheckAchievments(k) == 0)
            {
                S.AchievmentsReceiveNew = 1;
                _claimButtons[k].Interactable = true;
            }
        }

        _achievmentsReceiveIcon.SetActive(S.AchievmentsReceiveNew > 0);

        for (var k = 1; k <= 9; k++)
        {
            var claimed = AchievementReached(k) && S.AchievmentsReceive(k) == 1;
            _achievementNormal[k].SetActive(!claimed);
            _achievementClaimed[k].SetActive(claimed);
        }
    }

    /// <summary>Whether customer kind k (2 … 11) may be offered.</summary>
    public static bool CustomerUnlockable(int k) => k switch
    {
        2 => S.StarTotol > 4,
        3 => S.StarTotol > 0,
        4 => S.StarTotol > 24,
        5 => S.StarTotol > 14,
        6 => S.StarTotol > 34,
        7 => S.StarTotol > 44,
        8 => S.StarTotol > 54,
        9 => S.GetTreasure1 == 1,
        10 => S.GetTreasure2 == 1,
        11 => S.GetTreasure3 == 1,
        _ => false,
    };

    private void CustomerCards()
    {
        for (var k = 2; k <= 11; k++)
        {
            var state = S.Customer(k);
            _cards[k].SetActive(state >= 1);
            _lockedCards[k].SetActive(state < 1);
            _newCustomerMarks[k].SetActive(state < 2);
            if (state < 1 && CustomerUnlockable(k))
            {
                var card = S.CardCheck(k);
                if (card == 0)
                {
                    _unlockOffers[k].SetActive(true);
                }
                else if (card == 1)
                {
                    _unlockOffers[k].SetActive(false);
                }
            }
        }
    }

    private void Fixtures()
    {
        Fixture(S.Mapgame, _mapgameBuy, _mapgameOwned, _mapgameObject, null);
        Fixture(S.Plant, _plantBuy, _plantOwned, _plantObject, null);
        Fixture(S.SmallPlant, _smallPlantBuy, _smallPlantOwned, _smallPlantObject, null);
        Tables();
        Fixture(S.SnackMachine, _snackMachineBuy, _snackMachineOwned, _snackMachineObject, _buySnackUi);
        Fixture(S.Pet, _petBuy, _petOwned, _petHouseObject, _petMonitor);
        Fixture(S.AirConditioner, _airBuy, _airOwned, _airObject, _airObject2);
        Fixture(S.CCTV, _cctvBuy, _cctvOwned, _cctvObject, null);

        var bigFridge = S.RefrigeratorLevel > 1;
        _refrigeratorBuy11.SetActive(bigFridge);
        _refrigerator2Object.SetActive(bigFridge);
        _popupDrinkOrder.SetActive(bigFridge);
        _refrigeratorBuy1.SetActive(!bigFridge);
        _refrigerator1Object.SetActive(!bigFridge);
        _popupColaOrder.SetActive(!bigFridge);

        var bigKitchen = S.CookingTableLevel > 1;
        _cookingTableBuy11.SetActive(bigKitchen);
        _cookingTable2Object.SetActive(bigKitchen);
        _popupFoodOrder.SetActive(bigKitchen);
        _cookingTableBuy1.SetActive(!bigKitchen);
        _cookingTable1Object.SetActive(!bigKitchen);
        _popupNoodleOrder.SetActive(!bigKitchen);
    }

    private static void Fixture(int owned, GameObject buy, GameObject ownedEntry, GameObject fixture, GameObject? extra)
    {
        var has = owned >= 1;
        buy.SetActive(!has);
        ownedEntry.SetActive(has);
        fixture.SetActive(has);
        extra?.SetActive(has);
    }

    /// <summary>Which of the table cases holds: the number of tables beyond 2 shown, or 0 for the fallback.</summary>
    public static int BoughtTablesCase()
    {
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

        return 0;
    }

    private void Tables()
    {
        var shown = BoughtTablesCase();
        for (var n = 3; n <= 6; n++)
        {
            _tableObjects[n].SetActive(shown > 0 && n - 2 <= shown);
        }

        // Only the next table to buy is offered; all four bought shows the full sign.
        for (var n = 3; n <= 6; n++)
        {
            _tableMenuBuy[n].SetActive(n - 2 == shown + 1);
        }

        _talbeAllFull.SetActive(shown == 4);
    }

    private void TalkPopups()
    {
        _popupGangsterTalk.SetActive(S.GangsterTalk == 1);
        if (S.isNoGiveMoneyGangster == 1 || S.isGiveMoneyGangster == 1)
        {
            _popupGangsterTalk.SetActive(false);
        }

        _popupGangHelmetTalk.SetActive(S.GangHelmetTalk == 1);
        if (S.isNoLoanMoneyGangHelmet == 1 || S.isLoanMoneyGangHelmet == 1)
        {
            _popupGangHelmetTalk.SetActive(false);
        }

        _popupHeadmanTalk.SetActive(S.HeadmanTalk == 1);
        if (S.isHeadmanTutor == 1)
        {
            _popupHeadmanTalk.SetActive(false);
        }

        _popupWomanCookingTalk.SetActive(S.WomanCookingTalk == 1);
        if (S.isWomanCookingTutor == 1)
        {
            _popupWomanCookingTalk.SetActive(false);
        }
    }

    /// <summary>One degree toward the target once enough time has gathered; the pet dislikes every change.</summary>
    public void StepTemperature(float deltaTime)
    {
        if (S.TempSum == S.Temperature)
        {
            return;
        }

        if (timeTemp < maxtimeTemp)
        {
            timeTemp += deltaTime / 2f;
            return;
        }

        S.TempSum += S.TempSum < S.Temperature ? 1 : -1;
        S.PetHappySlider -= 1;
        timeTemp = 0;
    }
}
