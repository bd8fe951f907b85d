/*
 * Carries a rewarded advert from the player's choice to the payout, as methods of the café
 * controller. The choice waits in CheckReward while Admanager plays the video, ReceiveRewardNext
 * turns it into a counted video and a result popup, and the ReceiveRewardRewardADS methods pay out
 * and close that popup. Robot progress lives in the WatchADS settings: 0 or 1 is still collecting,
 * 2 is ready to claim and 3 is claimed.
 */
using Cafe.Game.Platform;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The café's rewarded adverts: coins, or two adverts for each robot (2 the cleaner, 3 the cashier, 4 the chef).
/// </summary>
public sealed partial class GameController
{
    public const int AdvertCoins = 10000;

    public void ShowRewardAD1() => ShowRewardAD(1);

    public void ShowRewardAD2() => ShowRewardAD(2);

    public void ShowRewardAD3() => ShowRewardAD(3);

    public void ShowRewardAD4() => ShowRewardAD(4);

    private void ShowRewardAD(int reward)
    {
        // Set before the request because Admanager is not told which reward the video is for. If
        // no video is loaded, Admanager only logs it and the choice stays set.
        CheckReward = reward;
        Panel("PopupShop").SetActive(false);
        Admanager.instance?.ShowRewardedAd();
    }

    public void ReceiveRewardNext()
    {
        // The counter rises here, before the result popup opens, because that popup's button tests
        // it. A second cashier video takes WatchADS3 from 1 to 2, which ReceiveRewardRewardADS3
        // then accepts.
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

    public void ReceiveRewardRewardADS1()
    {
        Money.Gain(AdvertCoins, GetCoin);
        Panel("PopupGetRewardADS1").SetActive(false);
    }

    public void ReceiveRewardRewardADS2()
    {
        // Only the exact value 2 gives the robot; at 1 the popup just closes, and the 3 stored
        // here blocks a second claim. The objects are switched on at once, alongside the stored
        // flag.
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

    public void AddWatchADS1()
    {
        CheckReward = 1;
        Panel("PopupShop").SetActive(false);
        Panel("PopupRewardAD").SetActive(true);
    }

    public void AddWatchADS2() => AddWatchADS(2);

    public void AddWatchADS3() => AddWatchADS(3);

    public void AddWatchADS4() => AddWatchADS(4);

    private void AddWatchADS(int reward)
    {
        // No video is requested on this path; the popup opens directly with the reward already
        // chosen.
        CheckReward = reward;
        Panel("PopupRewardAD").SetActive(true);
    }

    public void ResetADS()
    {
        // The robot flags are left alone, so this restarts the counting without taking a robot
        // away.
        S.WatchADS2 = 0;
        S.WatchADS3 = 0;
        S.WatchADS4 = 0;
    }
}
