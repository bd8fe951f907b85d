using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>The answers to the gangster's and the loan shark's talk popups.</summary>
public sealed partial class GameController
{
    /// <summary>What the gangster asks for.</summary>
    public const int GangsterPrice = 20;

    /// <summary>What the loan shark lends.</summary>
    public const int LoanAmount = 10000;

    /// <summary>Pays the gangster; short of coins, only the no-money message shows and he keeps waiting.</summary>
    public void GiveMoney()
    {
        if (S.CoinTotol < GangsterPrice)
        {
            Nomoney();
            return;
        }

        S.AchievmentsGiveMoneyGangster += 1;
        Money.Pay(GangsterPrice);
        S.isGiveMoneyGangster = 1;
        S.GangsterTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void Noway()
    {
        S.isNoGiveMoneyGangster = 1;
        S.GangsterTalk = 0;
        S.MessageNotMoney = 0;
    }

    /// <summary>Takes the loan: the coins at once, then 100 a day and the large repayments.</summary>
    public void LoanMoney()
    {
        S.Coinplus = LoanAmount;
        Money.Credit(LoanAmount);
        S.LoanMoneyTotol = LoanAmount;
        S.Loaninterest = 100;
        S.BalanceLoanMoneyTotol = LoanAmount;
        GetCoin.Raise();
        S.isLoanMoney = 1;
        S.isLoanMoneyGangHelmet = 1;
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
    }

    public void NoLoan()
    {
        S.isNoLoanMoneyGangHelmet = 1;
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
    }
}
