/*
 * Plays out the two visitors' stories, the gangster's and the loan shark's, in an opened café by
 * raising single clock minutes and stepping frames. A test opens the café with a number of coins,
 * raises the minute that decides a visit, waits for the talk flag, answers through VisitorHandlers
 * and waits until the visitor's copy is gone. Coins, loan figures and talk flags live in the
 * static Settings, so the tests share them through one xUnit collection, whose tests do not run
 * side by side. TutorOn acts as the lock that lets one visitor in at a time. The loan tests raise
 * the minutes of hour 1 directly, without a visitor.
 */
using Cafe.Game.Cafe;
using Cafe.Game.People;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Visitors;

[Collection("Blackboard")]
public sealed class VisitorTests
{
    /// <summary>
    /// The coins go into the store before the scene opens, so the café starts with them as a saved
    /// game would. Settings a test changes afterwards are written straight to S.
    /// </summary>
    private static CafeWorld Open(int coins)
    {
        var w = new CafeWorld();
        w.Store.SetInt("CoinTotol", coins);
        w.Open();
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Raises one minute and nothing between it and the last one, so a test can jump from 10:30 to
    /// 11:30 without the minutes in between being seen. Only hour and minute vary.
    /// </summary>
    private static void Minute(int hour, int minute) => Clock.CallAdvanceGameMinuteEvent(1, Season.Spring, 1, "Mon", hour, minute, 0);

    private static global::Cafe.Engine.Core.GameObject Controller(CafeWorld w) => w.Scene.Require("GameController");

    private static bool Present(CafeWorld w, string template) => w.Scene.FindCopy(template) != null;

    /// <summary>Steps until the condition holds or the frames run out.</summary>
    private static void Until(CafeWorld w, Func<bool> done, int maxFrames = 2400)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. It
        // is read once more after the loop and must therefore have no side effects. The default of
        // 2400 frames is 40 seconds at 60 frames a second.
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            w.Frames(1);
        }

        Assert.True(done(), "gave up waiting");
    }

    /// <summary>
    /// The visit needs hour 10 and minute 30 exactly: a minute early, a minute late, or the same
    /// minute in hour 11 or 22 brings nobody. The last row has the right time but a held lock.
    /// </summary>
    [Theory]
    // hour, minute, lock held, comes
    [InlineData(10, 30, false, true)]
    [InlineData(10, 29, false, false)]
    [InlineData(10, 31, false, false)]
    [InlineData(11, 30, false, false)]
    [InlineData(22, 30, false, false)]
    [InlineData(10, 30, true, false)]
    public void TheGangsterComesAtHalfPastTenOnlyWhenNoVisitorIsIn(int hour, int minute, bool locked, bool comes)
    {
        var w = Open(500);
        S.TutorOn = locked ? 1 : 0;
        Minute(hour, minute);
        w.Frames(1);
        Assert.Equal(comes, Present(w, "Gangster"));
        // The lock reads 1 in two cases: the gangster took it on arrival, or the test set it and
        // nothing released it. Otherwise it stays 0.
        Assert.Equal(comes || locked ? 1 : 0, S.TutorOn);
        // The spawn permission goes false only when he comes. Being kept out by the lock leaves it
        // true.
        Assert.Equal(!comes, GangsterSpawn.GangsterSpawnAllowed);
    }

    [Fact]
    public void AGangsterKeptOutAtHalfPastTenDoesNotComeLaterThatDay()
    {
        var w = Open(500);
        S.TutorOn = 1;
        Minute(10, 30);
        // The lock is freed right after the missed minute, so from here on only the time of day
        // can keep him out.
        S.TutorOn = 0;
        for (var m = 31; m < 60; m++)
        {
            Minute(10, m);
        }

        // Half past the next hour checks that the hour counts as well as the minute.
        Minute(11, 30);
        w.Frames(1);
        Assert.False(Present(w, "Gangster"));
    }

    /// <summary>
    /// The price is 20 and having exactly that is enough: 20 coins leave 0 and 21 leave 1, while 19
    /// are left untouched.
    /// </summary>
    [Theory]
    // coins, paid
    [InlineData(20, true)]
    [InlineData(21, true)]
    [InlineData(19, false)]
    [InlineData(0, false)]
    public void PayingTheGangsterNeedsTwentyCoins(int coins, bool paid)
    {
        var w = Open(coins);
        Minute(10, 30);
        // The answer is only given once he has reached the talking stage. The frame after it lets
        // the popup appear.
        Until(w, () => S.GangsterTalk == 1);
        w.Frames(1);
        Assert.True(w.Shown("PopupGangsterTalk"));
        // Read before the payment, so the check below measures the change and does not depend on
        // where the report started.
        var report = S.DelCoinTotolReport;

        w.Part<VisitorHandlers>().GiveMoney();
        w.Frames(1);

        Assert.Equal(paid ? coins - 20 : coins, S.CoinTotol);
        Assert.Equal(paid ? report - 20 : report, S.DelCoinTotolReport);
        Assert.Equal(paid ? 1 : 0, S.AchievmentsGiveMoneyGangster);
        Assert.Equal(paid ? 1 : 0, S.isGiveMoneyGangster);
        // A failed payment leaves the question open and shows the no-money popup as well, so the
        // player can still answer.
        Assert.Equal(paid, !w.Shown("PopupGangsterTalk"));
        Assert.Equal(!paid, w.Shown("PopupNomoneyTalk"));
        if (paid)
        {
            Assert.Equal(20, S.CoinDel);
        }
    }

    [Fact]
    public void APaidGangsterLeavesWithoutSecondButtAndFreesTheCafe()
    {
        var w = Open(100);
        Minute(10, 30);
        Until(w, () => S.GangsterTalk == 1);
        // Counted once he is talking, when the first butt is already down. An unchanged count at
        // the end means that leaving added no second one.
        var butts = S.CigaretteButt;
        w.Part<VisitorHandlers>().GiveMoney();
        Until(w, () => !Present(w, "Gangster"));
        w.Frames(1);

        Assert.Equal(butts, S.CigaretteButt);
        Assert.Equal(0, S.TutorOn);
        Assert.True(GangsterSpawn.GangsterSpawnAllowed);
        // The answer and talk flags must be back at 0 once he is gone, or the next visit would
        // start with an old answer.
        Assert.Equal(0, S.isGiveMoneyGangster);
        Assert.Equal(0, S.GangsterTalk);
        Assert.Equal(0, S.MessageNotMoney);
    }

    [Fact]
    public void RefusingTheGangsterLeavesCigaretteButtsThatCustomersSmell()
    {
        var w = Open(100);
        Minute(10, 30);
        Until(w, () => S.GangsterTalk == 1);
        Assert.Equal(1, S.CigaretteButt);
        w.Part<VisitorHandlers>().Noway();
        w.Frames(1);
        Assert.False(w.Shown("PopupGangsterTalk"));
        Until(w, () => !Present(w, "Gangster"));

        // The first butt was there when he began to talk and the refusal adds one: 1 becomes 2.
        // After a payment the count stays as it was.
        Assert.Equal(2, S.CigaretteButt);
        Assert.Equal(100, S.CoinTotol);
        Assert.Equal(0, S.AchievmentsGiveMoneyGangster);
        Assert.Equal(0, S.TutorOn);
        Assert.Contains("CigaretteButts2", w.Log.Lines);
    }

    [Theory]
    [InlineData("GangHelmet")]
    [InlineData("Gangster")]
    public void AVisitorWhosePatienceRunsOutTakesItAsNo(string who)
    {
        // Fifty coins suit both visitors: below the 100 at which the loan shark stays away, and
        // above the gangster's 20, so the refusal does not come from a lack of money.
        var w = Open(50);
        if (who == "Gangster")
        {
            Minute(10, 30);
        }
        else
        {
            Minute(13, 0);
        }

        Until(w, () => Present(w, who));
        // After 25 seconds at 60 frames a second the patience must still hold. The next wait
        // allows 20 seconds more for it to run out and for the visitor to walk off.
        w.Frames(60 * 25);
        Assert.Equal(0, who == "Gangster" ? S.isNoGiveMoneyGangster : S.isNoLoanMoneyGangHelmet);
        Until(w, () => !Present(w, who), 60 * 20);
        // The log line shows that the silent visitor left by way of a refusal, and the checks
        // after it that silence cost no coins and started no loan.
        Assert.Contains(who == "Gangster" ? "NoGiveMoneyGangster" : "NoLoanMoneyGangHelmet", w.Log.Lines);
        Assert.Equal(50, S.CoinTotol);
        Assert.Equal(0, S.isLoanMoney);
        Assert.Equal(0, S.TutorOn);
    }

    [Fact]
    public void AnAnswerStopsThePatienceSoTheVisitorStillLeaves()
    {
        var w = Open(100);
        Minute(10, 30);
        Until(w, () => S.GangsterTalk == 1);
        // Taken from the gangster's own copy before the answer, because the test needs to fill
        // this very bar afterwards.
        var bar = w.Scene.FindCopy("Gangster")!.FindChild("WaitBar")!.Require<WaitBoss>();
        w.Part<VisitorHandlers>().GiveMoney();
        // The answer lands just before the bar would run out, ahead of the gangster's next check.
        bar.health = bar.maxHealth;
        w.Frames(1);
        // The answer has to stop the bar. A full bar that still ran would record a refusal on top
        // of the payment.
        Assert.False(bar.isStart);
        Assert.Equal(0, S.isNoGiveMoneyGangster);
        Until(w, () => !Present(w, "Gangster"));
    }

    /// <summary>
    /// All four conditions must hold: hour 13 at any minute, fewer than 100 coins, no running loan
    /// and a free lock. The first two rows meet them at both ends of the hour, and each later row
    /// breaks just one.
    /// </summary>
    [Theory]
    // hour, minute, coins, loan running, lock held, comes
    [InlineData(13, 0, 99, 0, false, true)]
    [InlineData(13, 59, 0, 0, false, true)]
    [InlineData(13, 0, 100, 0, false, false)]
    [InlineData(13, 0, 99, 1, false, false)]
    [InlineData(12, 59, 99, 0, false, false)]
    [InlineData(14, 0, 99, 0, false, false)]
    [InlineData(13, 0, 99, 0, true, false)]
    public void TheLoanSharkComesInHourThirteenToAPlayerShortOfCoins(int hour, int minute, int coins, int loan, bool locked, bool comes)
    {
        var w = Open(coins);
        S.isLoanMoney = loan;
        S.TutorOn = locked ? 1 : 0;
        Minute(hour, minute);
        w.Frames(1);
        Assert.Equal(comes, Present(w, "GangHelmet"));
    }

    [Fact]
    public void TheLoanSharkComesAtTheFirstMinuteTheLockIsFree()
    {
        var w = Open(99);
        S.TutorOn = 1;
        Minute(13, 0);
        Minute(13, 1);
        S.TutorOn = 0;
        w.Frames(1);
        // Freeing the lock and stepping a frame is not enough, since the decision is made when a
        // minute is raised. Unlike the gangster, he gets another chance at the next minute, 13:02.
        Assert.False(Present(w, "GangHelmet"));
        Minute(13, 2);
        w.Frames(1);
        Assert.True(Present(w, "GangHelmet"));
        Assert.Equal(1, S.TutorOn);
    }

    [Fact]
    public void TakingTheLoanPaysTenThousandAndStartsIt()
    {
        var w = Open(40);
        // A leftover figure from before the loan, set to show that taking a loan does not touch
        // PayoffLoan: it still reads 300 below.
        S.PayoffLoan = 300;
        Minute(13, 0);
        Until(w, () => S.GangHelmetTalk == 1);
        w.Frames(1);
        Assert.True(w.Shown("PopupGangHelmetTalk"));
        var gains = 0;
        // Counts how often the coin gain is announced. One loan must raise it once.
        CafeEvents.GetCoin.Add(() => gains++);
        var report = S.PlusCoinTotolReport;

        w.Part<VisitorHandlers>().LoanMoney();
        w.Frames(1);

        Assert.Equal(10040, S.CoinTotol);
        Assert.Equal(10000, S.Coinplus);
        Assert.Equal(report + 10000, S.PlusCoinTotolReport);
        Assert.Equal(1, gains);
        Assert.Equal((1, 10000, 100, 10000, 300), (S.isLoanMoney, S.LoanMoneyTotol, S.Loaninterest, S.BalanceLoanMoneyTotol, S.PayoffLoan));
        Assert.False(w.Shown("PopupGangHelmetTalk"));
        Until(w, () => !Present(w, "GangHelmet"));
        // The card is left behind whether the loan is taken or refused; the refusal test expects
        // the same 1.
        Assert.Equal(1, S.BusinessCard);
        Assert.True(GangHelmetSpawn.GangHelmetSpawnAllowed);
        Assert.Equal(0, S.TutorOn);
        // A running loan keeps him away.
        Minute(13, 30);
        w.Frames(1);
        Assert.False(Present(w, "GangHelmet"));
    }

    [Fact]
    public void RefusingTheLoanChangesNoMoney()
    {
        var w = Open(40);
        Minute(13, 0);
        Until(w, () => S.GangHelmetTalk == 1);
        w.Part<VisitorHandlers>().NoLoan();
        Until(w, () => !Present(w, "GangHelmet"));
        Assert.Equal((40, 0, 0, 0), (S.CoinTotol, S.isLoanMoney, S.LoanMoneyTotol, S.BalanceLoanMoneyTotol));
        Assert.Equal(1, S.BusinessCard);
        Assert.Equal(0, S.TutorOn);
    }

    /// <summary>
    /// The instalment is 100, taken at 01:01 only, while a loan runs and less than 10000 has been
    /// paid off. Being short does not prevent it: 30 coins become -70. At 9900 paid, the instalment
    /// brings the figure to 10000 and the balance to 0.
    /// </summary>
    [Theory]
    // hour, minute, loan running, paid off so far, coins, taken
    [InlineData(1, 1, 1, 0, 500, true)]
    [InlineData(1, 1, 1, 9900, 500, true)]
    [InlineData(1, 1, 1, 0, 30, true)]
    [InlineData(1, 1, 1, 10000, 500, false)]
    [InlineData(1, 1, 0, 0, 500, false)]
    [InlineData(1, 0, 1, 0, 500, false)]
    [InlineData(1, 2, 1, 0, 500, false)]
    [InlineData(13, 1, 1, 0, 500, false)]
    public void TheDailyInstalmentIsTakenAtOneMinutePastOne(int hour, int minute, int loan, int paid, int coins, bool taken)
    {
        // No row has more than 2000 coins, so the large repayment of hour 1 cannot mix into the
        // sums.
        var w = Open(coins);
        S.isLoanMoney = loan;
        S.PayoffLoan = paid;
        // What is paid off and what is still owed add up to 10000 before and after the instalment.
        S.BalanceLoanMoneyTotol = 10000 - paid;
        S.LoanMoneyTotol = 10000;
        var report = S.DelCoinTotolReport;
        Minute(hour, minute);

        Assert.Equal(taken ? coins - 100 : coins, S.CoinTotol);
        Assert.Equal(taken ? paid + 100 : paid, S.PayoffLoan);
        Assert.Equal(taken ? 9900 - paid : 10000 - paid, S.BalanceLoanMoneyTotol);
        Assert.Equal(taken ? report - 100 : report, S.DelCoinTotolReport);
    }

    [Fact]
    public void TheHundredthInstalmentEndsTheLoanAndClearsTheBalance()
    {
        var w = Open(1000);
        S.isLoanMoney = 1;
        S.LoanMoneyTotol = 10000;
        S.PayoffLoan = 9900;
        S.BalanceLoanMoneyTotol = 100;
        Minute(1, 1);
        // The instalment is booked within the minute event, but the loan is closed by the frame
        // after it, so the full 10000 can still be read here.
        Assert.Equal(10000, S.PayoffLoan);
        w.Frames(1);
        Assert.Equal((0, 0, 0), (S.isLoanMoney, S.PayoffLoan, S.BalanceLoanMoneyTotol));
        // A second 01:01 takes nothing from a closed loan: 1000 coins less one instalment stay at
        // 900.
        Minute(1, 1);
        Assert.Equal(900, S.CoinTotol);
    }

    [Fact]
    public void WithCoinsToSpareHourOneTakesFiveLargeRepaymentsOnePerMinute()
    {
        var w = Open(40);
        Minute(13, 0);
        Until(w, () => S.GangHelmetTalk == 1);
        w.Part<VisitorHandlers>().LoanMoney();
        // Enough for the whole loan: five repayments and one instalment cost 10100 and leave 2400,
        // so it is the loan that runs out and not the coins.
        S.CoinTotol = 12500;
        var report = S.DelCoinTotolReport;

        // The last minute before hour 1 takes nothing; the first repayment comes at 01:00.
        Minute(0, 59);
        Assert.Equal(10000, S.LoanMoneyTotol);
        Minute(1, 0);
        Assert.Equal((8000, 10500, 2000), (S.LoanMoneyTotol, S.CoinTotol, S.CoinDel));
        for (var m = 1; m < 60 && S.isLoanMoney == 1; m++)
        {
            Minute(1, m);
            w.Frames(1);
        }

        Assert.Equal(0, S.LoanMoneyTotol);
        Assert.Equal(0, S.isLoanMoney);
        // Five repayments and the day's instalment at 01:01, every one booked in the report.
        Assert.Equal(12500 - 5 * 2000 - 100, S.CoinTotol);
        Assert.Equal(report - 5 * 2000 - 100, S.DelCoinTotolReport);
    }

    [Theory]
    // coins at each minute of hour 1: the repayment needs more than 2000
    [InlineData(2001, 1)]
    [InlineData(2000, 0)]
    [InlineData(4500, 2)]
    public void LargeRepaymentsStopWhenCoinsAreNoLongerAboveTwoThousand(int coins, int repayments)
    {
        var w = Open(coins);
        S.isLoanMoney = 1;
        S.LoanMoneyTotol = 10000;
        // At 10000 paid off no instalment is due, so only the large repayments move the coins. No
        // frame is stepped in this test, because a frame closes a loan that has reached this
        // figure.
        S.PayoffLoan = 10000;
        for (var m = 0; m < 60; m++)
        {
            Minute(1, m);
        }

        // 4500 coins go to 2500 and then 500, which makes two repayments. Exactly 2000 makes none,
        // because the coins must be above that.
        Assert.Equal(10000 - repayments * 2000, S.LoanMoneyTotol);
        Assert.Equal(coins - repayments * 2000, S.CoinTotol);
    }
}
