using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Platform;
using Cafe.Game.Shared;
using Cafe.Game.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Frontend;

/// <summary>
/// The reward-advert screen: it keeps only the coins, the advert counters and the robots. Here one advert is
/// enough for a robot, and the numbers mean other robots than in the café: 2 the chef, 3 the cleaner, 4 the cashier.
/// A robot won here marks the café's own counter of that robot as received (the café counts 2 cleaner, 3 cashier,
/// 4 chef), so the café's offers never read past their two videos nor offer a robot the player already has.
/// </summary>
public sealed class AdsScenesManager : Behaviour
{
    public const int AdvertCoins = 10000;

    /// <summary>Which reward the player chose: 1 coins, 2 chef robot, 3 cleaning robot, 4 cashier robot; 0 none.</summary>
    public int CheckReward;

    /// <summary>
    /// These fields are empty until Awake binds them by object name, so renaming a scene object
    /// means changing its string there too.
    /// </summary>
    public GameObject ShowADS1 = null!, ShowADS2 = null!, ShowADS3 = null!, ShowADS4 = null!;
    public GameObject PopupGetRewardADS1 = null!, PopupGetRewardADS2 = null!, PopupGetRewardADS3 = null!, PopupGetRewardADS4 = null!;
    public GameObject ADS2BuyMenu = null!, ADS2CloseMenu = null!, ADS3BuyMenu = null!, ADS3CloseMenu = null!;
    public GameObject ADS4BuyMenu = null!, ADS4CloseMenu = null!;
    public GameObject ADS21 = null!, ADS22 = null!, ADS31 = null!, ADS32 = null!, ADS41 = null!, ADS42 = null!;
    public GameObject PopupMenuADS = null!;
    public Text CheckRewardText = null!;
    public Text WatchADS2Text = null!, WatchADS3Text = null!, WatchADS4Text = null!;
    public Text WatchADS2ButtonText = null!, WatchADS3ButtonText = null!, WatchADS4ButtonText = null!;

    protected override void Awake()
    {
        (ShowADS1, ShowADS2, ShowADS3, ShowADS4) = (Bind("ShowADS1"), Bind("ShowADS2"), Bind("ShowADS3"), Bind("ShowADS4"));
        (PopupGetRewardADS1, PopupGetRewardADS2, PopupGetRewardADS3, PopupGetRewardADS4) =
            (Bind("PopupGetRewardADS1"), Bind("PopupGetRewardADS2"), Bind("PopupGetRewardADS3"), Bind("PopupGetRewardADS4"));
        (ADS2BuyMenu, ADS2CloseMenu, ADS3BuyMenu, ADS3CloseMenu, ADS4BuyMenu, ADS4CloseMenu) =
            (Bind("ADS2BuyMenu"), Bind("ADS2CloseMenu"), Bind("ADS3BuyMenu"), Bind("ADS3CloseMenu"), Bind("ADS4BuyMenu"), Bind("ADS4CloseMenu"));
        (ADS21, ADS22, ADS31, ADS32, ADS41, ADS42) = (Bind("ADS21"), Bind("ADS22"), Bind("ADS31"), Bind("ADS32"), Bind("ADS41"), Bind("ADS42"));
        PopupMenuADS = Bind("PopupMenuADS");
        CheckRewardText = BindText("CheckRewardText");
        (WatchADS2Text, WatchADS3Text, WatchADS4Text) = (BindText("WatchADS2Text"), BindText("WatchADS3Text"), BindText("WatchADS4Text"));
        (WatchADS2ButtonText, WatchADS3ButtonText, WatchADS4ButtonText) =
            (BindText("WatchADS2ButtonText"), BindText("WatchADS3ButtonText"), BindText("WatchADS4ButtonText"));

        // The screen saves its eleven keys on the way out, so it reads them first: a run may begin here, before
        // the menu has loaded anything, and its rewards must add to the stored coins, not to the initial ones.
        Loadata();
    }

    private GameObject Bind(string name) => Scene.Require(name);

    private Text BindText(string name) => Scene.Require(name).Require<Text>();

    protected override void Update()
    {
        CheckRewardText.SetNumber(CheckReward, "CheckReward ");
        // Each pair shows one object of two: with RobotClean at 1, ADS32 is on and ADS31 off; with
        // any other value it is the reverse.
        ADS31.SetActive(S.RobotClean != 1);
        ADS32.SetActive(S.RobotClean == 1);
        ADS21.SetActive(S.RobotChef != 1);
        ADS22.SetActive(S.RobotChef == 1);
        switch (CheckReward)
        {
            case 1:
            case 2:
            case 3:
            case 4:
                // All four are set on each pass, so changing the choice also hides the previous
                // panel: 3 turns ShowADS3 on and the other three off.
                ShowADS1.SetActive(CheckReward == 1);
                ShowADS2.SetActive(CheckReward == 2);
                ShowADS3.SetActive(CheckReward == 3);
                ShowADS4.SetActive(CheckReward == 4);
                break;
            default:
                // Reached when CheckReward is 0, which is how the robot rewards close their
                // popups. The coin popup is absent because ReceiveRewardRewardADS1 hides it
                // itself.
                PopupGetRewardADS2.SetActive(false);
                PopupGetRewardADS3.SetActive(false);
                PopupGetRewardADS4.SetActive(false);
                break;
        }
    }

    public void ShowRewardAD1() => ShowRewardAD(1);

    public void ShowRewardAD2() => ShowRewardAD(2);

    public void ShowRewardAD3() => ShowRewardAD(3);

    public void ShowRewardAD4() => ShowRewardAD(4);

    private void ShowRewardAD(int reward)
    {
        // Stored before the advert is requested, so the choice is already readable however soon
        // the advert ends.
        CheckReward = reward;
        PopupMenuADS.SetActive(false);
        Admanager.instance?.ShowRewardedAd();
    }

    /// <summary>Coins without the coin-gain effect, which this screen has not; booked as income like every gain.</summary>
    public void ReceiveRewardRewardADS1()
    {
        Money.Credit(AdvertCoins, CoinKind.Adverts);
        PopupGetRewardADS1.SetActive(false);
    }

    /// <summary>The thank-you card's one button: the chosen reward at once, without a second card to press.</summary>
    public void CollectReward()
    {
        Scene.Require("PopupRewardAD").SetActive(false);
        switch (CheckReward)
        {
            case 1: ReceiveRewardRewardADS1(); break;
            case 2: ReceiveRewardRewardADS2(); break;
            case 3: ReceiveRewardRewardADS3(); break;
            case 4: ReceiveRewardRewardADS4(); break;
        }
    }

    public void ReceiveRewardRewardADS2()
    {
        S.WatchADS4 = 3;
        S.RobotChef = 1;
        PopupMenuADS.SetActive(false);
        CheckReward = 0;
    }

    public void ReceiveRewardRewardADS3()
    {
        S.WatchADS2 = 3;
        S.RobotClean = 1;
        PopupMenuADS.SetActive(false);
        CheckReward = 0;
    }

    public void ReceiveRewardRewardADS4()
    {
        S.WatchADS3 = 3;
        S.RobotCashier = 1;
        PopupMenuADS.SetActive(false);
        CheckReward = 0;
    }

    /// <summary>
    /// Uses the same key set as SaveData, so the two must stay paired for a reward to survive a
    /// reload.
    /// </summary>
    public void Loadata() => SaveLoad.Load(Host.Store, SaveKeys.Advert, Host.Log);

    public void SaveData() => SaveLoad.SaveLoaded(Host.Store, SaveKeys.Advert);

    public void BacktoHome()
    {
        // Must come before the scene change: the menu loads from the store when it starts, and an
        // unsaved reward could be replaced by the older stored value.
        SaveData();
        SceneFlow.Load(this, SceneFlow.MainScene);
    }
}
