/*
 * Runs the rewarded adverts from choice to prize. ShowRewardAD stores the chosen number in
 * CheckReward and asks Admanager for the video; once that is earned, Admanager opens
 * PopupRewardAD. ReceiveRewardNext then counts the video and opens the reward's card, and the
 * matching ReceiveRewardRewardADS method hands over the prize; CollectReward does both in one go.
 * A robot's stored count reads 1 after the first video, 2 when the robot is due and 3 once it is
 * given. Update redraws markers, offers and robots from that state.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Platform;

/// <summary>
/// The café's rewarded adverts: coins, or two adverts for each robot (2 the cleaner, 3 the cashier, 4 the chef).
/// Each frame the chosen advert's marker, the robot offers and the robots given follow the stored state.
/// </summary>
public sealed class AdvertHandlers : ControllerPart
{
    /// <summary>The operations its controls call, named once (a family: index the number).</summary>
    public static class Ops
    {
        public static readonly Operation[] ShowRewardAD = Operation.Numbered("ShowRewardAD", 1, 4);
        public static readonly Operation[] AddWatchADS = Operation.Numbered("AddWatchADS", 2, 4);
        /// <summary>
        /// The null fills index 0, so that the index equals the reward's number.
        /// </summary>
        public static readonly Operation[] ReceiveRewardRewardADS = [null!, new(nameof(AdvertHandlers.ReceiveRewardRewardADS1)), new(nameof(AdvertHandlers.ReceiveRewardRewardADS2)), new(nameof(AdvertHandlers.ReceiveRewardRewardADS3)), new(nameof(AdvertHandlers.ReceiveRewardRewardADS4))];
    }

    public const int AdvertCoins = 10000;

    /// <summary>Which rewarded advert (1 … 4) the player last chose; 0 none.</summary>
    public int CheckReward;

    private Text _checkRewardText = null!;
    private GameObject[] _showAds = [];
    /// <summary>
    /// Indexed by the reward's own number, 2 to 4, as Update does; there is no entry for the coins,
    /// which need a single video.
    /// </summary>
    private GameObject[] _adsBuyMenu = [], _adsCloseMenu = [], _adsFirst = [], _adsSecond = [];
    private GameObject _robotCleanObject = null!, _robotCleanBase = null!;
    private GameObject _robotCashierObject = null!, _robotCashierBase = null!;
    private GameObject _robotChefObject = null!, _robotChefBase = null!;

    public AdvertHandlers()
    {
        Numbered(Ops.ShowRewardAD, ShowRewardAD);
        Numbered(Ops.AddWatchADS, AddWatchADS);
    }

    protected override void Awake()
    {
        _checkRewardText = Bind("CheckRewardText").Require<Text>();
        _showAds = BindNumbered("ShowADS", 1, 4);
        _adsBuyMenu = BindNumbered("ADS", 2, 4, "BuyMenu");
        _adsCloseMenu = BindNumbered("ADS", 2, 4, "CloseMenu");
        _adsFirst = BindNumbered("ADS", 2, 4, "1");
        _adsSecond = BindNumbered("ADS", 2, 4, "2");
        (_robotCleanObject, _robotCleanBase) = (Bind("RobotCleanObject"), Bind("RobotCleanChargingbase"));
        (_robotCashierObject, _robotCashierBase) = (Bind("RobotCashierObject"), Bind("RobotCashierChargingbase"));
        (_robotChefObject, _robotChefBase) = (Bind("RobotChefObject"), Bind("RobotChefChargingbase"));
    }

    protected override void Update()
    {
        _checkRewardText.SetNumber(CheckReward, "CheckReward ");
        for (var k = 1; k <= 4; k++)
        {
            _showAds[k].SetActive(CheckReward == k);
        }

        for (var k = 2; k <= 4; k++)
        {
            // Ready means exactly 2: the second video is counted but the robot not yet handed
            // over. Handing it over moves the count to 3.
            var ready = (k == 2 ? S.WatchADS2 : k == 3 ? S.WatchADS3 : S.WatchADS4) == 2;
            _adsBuyMenu[k].SetActive(!ready);
            _adsFirst[k].SetActive(!ready);
            _adsCloseMenu[k].SetActive(ready);
            _adsSecond[k].SetActive(ready);
        }

        _robotCleanObject.SetActive(S.RobotClean == 1);
        _robotCleanBase.SetActive(S.RobotClean == 1);
        _robotCashierObject.SetActive(S.RobotCashier == 1);
        _robotCashierBase.SetActive(S.RobotCashier == 1);
        _robotChefObject.SetActive(S.RobotChef == 1);
        _robotChefBase.SetActive(S.RobotChef == 1);
    }

    private GameObject Panel(string name) => Bind(name);

    private void ShowRewardAD(int reward)
    {
        // Stored before the video is asked for, because the popup that follows a watched video
        // carries no number: CheckReward alone tells which prize it was.
        CheckReward = reward;
        Panel("PopupShop").SetActive(false);
        Admanager.instance?.ShowRewardedAd();
    }

    /// <summary>
    /// Counts the video and swaps the popup for the reward's card, without giving the prize yet.
    /// CheckReward returns to 0, so a second call does nothing until another advert is chosen.
    /// </summary>
    public void ReceiveRewardNext()
    {
        switch (CheckReward)
        {
            case 1:
                Panel("PopupRewardAD").SetActive(false);
                Panel("PopupGetRewardADS1").SetActive(true);
                CheckReward = 0;
                break;
            case 2:
                Panel("PopupRewardAD").SetActive(false);
                S.WatchADS2++;
                Panel("PopupGetRewardADS2").SetActive(true);
                CheckReward = 0;
                break;
            case 3:
                Panel("PopupRewardAD").SetActive(false);
                S.WatchADS3++;
                Panel("PopupGetRewardADS3").SetActive(true);
                CheckReward = 0;
                break;
            case 4:
                Panel("PopupRewardAD").SetActive(false);
                S.WatchADS4++;
                Panel("PopupGetRewardADS4").SetActive(true);
                CheckReward = 0;
                break;
        }
    }

    /// <summary>
    /// The thank-you card's one button: from the video straight to the reward, the count for a robot and the robot
    /// itself at its second video, as Next and the reward's own card would give them one after the other.
    /// </summary>
    public void CollectReward()
    {
        // Kept aside because ReceiveRewardNext sets CheckReward to 0. With the cleaner's count at
        // 1, that call makes it 2 and the second switch gives the robot and leaves 3; from 0 it
        // becomes 1 and only the card closes.
        var reward = CheckReward;
        ReceiveRewardNext();
        switch (reward)
        {
            case 1: ReceiveRewardRewardADS1(); break;
            case 2: ReceiveRewardRewardADS2(); break;
            case 3: ReceiveRewardRewardADS3(); break;
            case 4: ReceiveRewardRewardADS4(); break;
        }
    }

    /// <summary>
    /// Must stay above WonLines: static fields are initialised in the order they are written, and
    /// MakeWonLines reads these names. The two empty entries line the index up with the reward's
    /// number.
    /// </summary>
    private static readonly string[] RobotNames = ["", "", "cleaning robot", "cashier robot", "chef robot"];

    // Made once per reward and count: the thank-you line reads them every frame.
    private static readonly string[][] WonLines = MakeWonLines();

    /// <summary>What the video being thanked for brings, before it is collected.</summary>
    public string WonLine()
    {
        if (CheckReward == 1)
        {
            return WonLines[1][0];
        }

        if (CheckReward is < 2 or > 4)
        {
            return "";
        }

        var counter = CheckReward == 2 ? S.WatchADS2 : CheckReward == 3 ? S.WatchADS3 : S.WatchADS4;
        // Reads the count before this video is added: 0 gives "Video 1 of 2", 1 gives "You won". A
        // video watched after the robot is given takes the count past 3, and the clamp keeps it on
        // the last line.
        return WonLines[CheckReward][Math.Clamp(counter, 0, 3)];
    }

    private static string[][] MakeWonLines()
    {
        var lines = new string[5][];
        // The amount is written out here, so it has to change together with AdvertCoins.
        lines[1] = ["You won 10000 coins!"];
        for (var k = 2; k <= 4; k++)
        {
            var robot = RobotNames[k];
            lines[k] =
            [
                $"Video 1 of 2 toward the {robot}",
                $"You won the {robot}!",
                $"A video toward the {robot}",
                $"The {robot} is yours already: nothing more to win",
            ];
        }

        return lines;
    }

    /// <summary>
    /// Coins have no count to check, so each call pays the full AdvertCoins.
    /// </summary>
    public void ReceiveRewardRewardADS1()
    {
        Money.Gain(AdvertCoins, CafeEvents.GetCoin, CoinKind.Adverts);
        Panel("PopupGetRewardADS1").SetActive(false);
    }

    public void ReceiveRewardRewardADS2()
    {
        // Only a count of exactly 2 gives the robot, and moving it to 3 makes a repeated call just
        // close the card. RobotClean must be set as well as the objects shown, or the next Update
        // would hide them again.
        if (S.WatchADS2 == 2)
        {
            S.WatchADS2 = 3;
            S.RobotClean = 1;
            _robotCleanObject.SetActive(true);
            _robotCleanBase.SetActive(true);
        }

        Panel("PopupGetRewardADS2").SetActive(false);
    }

    public void ReceiveRewardRewardADS3()
    {
        if (S.WatchADS3 == 2)
        {
            S.WatchADS3 = 3;
            S.RobotCashier = 1;
            _robotCashierObject.SetActive(true);
            _robotCashierBase.SetActive(true);
        }

        Panel("PopupGetRewardADS3").SetActive(false);
    }

    public void ReceiveRewardRewardADS4()
    {
        if (S.WatchADS4 == 2)
        {
            S.WatchADS4 = 3;
            S.RobotChef = 1;
            _robotChefObject.SetActive(true);
            _robotChefBase.SetActive(true);
        }

        Panel("PopupGetRewardADS4").SetActive(false);
    }

    /// <summary>
    /// Opens the reward popup directly, with no video requested; ReceiveRewardNext then treats it
    /// like a watched one.
    /// </summary>
    public void AddWatchADS1()
    {
        CheckReward = 1;
        Panel("PopupShop").SetActive(false);
        Panel("PopupRewardAD").SetActive(true);
    }

    private void AddWatchADS(int reward)
    {
        CheckReward = reward;
        Panel("PopupRewardAD").SetActive(true);
    }

    /// <summary>
    /// Clears the video counts only; robots already given stay, as their own flags are not touched.
    /// </summary>
    public void ResetADS()
    {
        S.WatchADS2 = 0;
        S.WatchADS3 = 0;
        S.WatchADS4 = 0;
    }
}
