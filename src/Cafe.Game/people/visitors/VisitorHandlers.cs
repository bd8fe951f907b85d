using Cafe.Engine.Core;
using Cafe.Game.History;
using Cafe.Game.Kitchen;
using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.People;

/// <summary>
/// The answers to the gangster's and the loan shark's talk popups; each frame the popups follow the talk
/// flags and a paid-off loan is closed.
/// </summary>
public sealed class VisitorHandlers : ControllerPart
{
    private GameObject _popupGangsterTalk = null!;
    private GameObject _popupGangHelmetTalk = null!;

    protected override void Awake()
    {
        _popupGangsterTalk = Bind("PopupGangsterTalk");
        _popupGangHelmetTalk = Bind("PopupGangHelmetTalk");
    }

    protected override void Update()
    {
        if (S.PayoffLoan > 9999)
        {
            S.isLoanMoney = 0;
            S.PayoffLoan = 0;
            S.BalanceLoanMoneyTotol = 0;
        }

        if (S.LoanMoneyTotol == 0)
        {
            S.isLoanMoney = 0;
        }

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
    }

    /// <summary>What the gangster asks for.</summary>
    public const int GangsterPrice = 20;

    /// <summary>What the loan shark lends.</summary>
    public const int LoanAmount = 10000;

    /// <summary>Pays the gangster; short of coins, only the no-money message shows and he keeps waiting.</summary>
    public void GiveMoney()
    {
        if (S.CoinTotol < GangsterPrice)
        {
            Part<SupplyHandlers>().Nomoney();
            return;
        }

        S.AchievmentsGiveMoneyGangster += 1;
        Money.Pay(GangsterPrice, CoinKind.Gangster);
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
        Money.Credit(LoanAmount, CoinKind.Loan);
        S.LoanMoneyTotol = LoanAmount;
        S.Loaninterest = 100;
        S.BalanceLoanMoneyTotol = LoanAmount;
        CafeEvents.GetCoin.Raise();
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

    /// <summary>What an earlier visit left open: every talk popup closed, the no-money note and a pending reward dropped.</summary>
    public void ResetPopup()
    {
        S.WomanCookingTalk = 0;
        S.HeadmanTalk = 0;
        S.GangsterTalk = 0;
        S.GangHelmetTalk = 0;
        S.MessageNotMoney = 0;
        Show("PopupWomanCookingTalk", false);
        Show("PopupHeadmanTalk", false);
        Show("PopupGangsterTalk", false);
        Show("PopupGangHelmetTalk", false);
        Show("PopupNomoneyTalk", false);
        Part<Platform.AdvertHandlers>().CheckReward = 0;
    }
}
