/*
 * Takes one café through purchases, a loan, reward videos, the coin cap and a full reset, and
 * checks after each that the report still adds up to the coins. The steps run in order on the same
 * state, so each starts from what the ones before it left.
 */
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.People;
using Cafe.Game.Platform;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Cafe;

/// <summary>The money report's lines, capital + income + expenses, always come to the balance, whatever moved the coins.</summary>
[Collection("Blackboard")]
public sealed class MoneyReportTests
{
    /// <summary>
    /// Expenses are booked as negative numbers, so the three lines are simply added.
    /// </summary>
    private static int Sum => S.CapitalTotolReport + S.PlusCoinTotolReport + S.DelCoinTotolReport;

    private static GameController Controller(CafeWorld w) => w.Scene.Require("GameController").Require<GameController>();

    /// <summary>
    /// Raises the clock's minute event directly, so loan instalments fall due without waiting for
    /// game time.
    /// </summary>
    private static void Minute(int hour, int minute) =>
        global::Cafe.Game.Time.EventHandler.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", hour, minute, 0);

    [Fact]
    public void EveryCoinThatComesOrGoesIsBooked()
    {
        var w = new CafeWorld().Open();
        w.Frames(2);
        var steps = new (string What, Action Do)[]
        {
            ("a purchase", () => w.Handle("BuyMapgame")),
            ("a technician", () => w.Handle("CallTechnicianCom13")),
            ("the café's coin video", () => w.Part<AdvertHandlers>().ReceiveRewardRewardADS1()),
            ("the loan", () => w.Part<VisitorHandlers>().LoanMoney()),
            ("the loan's instalment", () => Minute(1, 1)),
            ("the loan's large repayments", () =>
            {
                for (var m = 2; m < 10; m++)
                {
                    Minute(1, m);
                }
            }),
            ("an achievement over the cap", () =>
            {
                // Setting the coins directly bypasses the books, so the income line is recomputed
                // to balance again. The gain then reaches 100500, which the café cuts to 99999;
                // the report has to give up the 501 as well.
                S.CoinTotol = 99500;
                S.PlusCoinTotolReport = S.CoinTotol - S.CapitalTotolReport - S.DelCoinTotolReport;
                Money.Gain(1000, CafeEvents.GetCoin);
            }),
        };
        foreach (var (what, step) in steps)
        {
            step();
            // The cap is applied by the café's frame, not by the gain, so the sum is compared only
            // after frames have run.
            w.Frames(2);
            Assert.True(Sum == S.CoinTotol, $"after {what}: {S.CapitalTotolReport} + {S.PlusCoinTotolReport} + {S.DelCoinTotolReport} is not {S.CoinTotol}");
        }

        Assert.Equal(99999, S.CoinTotol);

        // The reward screen's coin video, and a full reset.
        w.Host.LoadScene("ADSScenes");
        w.Frames(2);
        w.Scene.Require("AdsScenesManager").Require<AdsScenesManager>().ReceiveRewardRewardADS1();
        w.Frames(2);
        Assert.Equal(Sum, S.CoinTotol);
        SaveLoad.ResetAll();
        Assert.Equal(Sum, S.CoinTotol);
    }
}
