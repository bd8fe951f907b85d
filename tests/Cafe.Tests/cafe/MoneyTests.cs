/*
 * Checks the bookkeeping of Money without opening a café: the balance, the announced amount, the
 * report lines and the notifications raised. Every test starts from reset shared state with 10000
 * coins and records the names of the notifications it hears, in order. No frame runs, so nothing
 * cuts the balance at the cap.
 */
using Cafe.Engine.Core;
using Cafe.Game.Cafe;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using Cafe.Tests.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.Feedback;

[Collection("Blackboard")]
public sealed class MoneyTests
{
    private readonly List<string> _raised = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the reset and the listeners are fresh each
    /// time.
    /// </summary>
    public MoneyTests()
    {
        SharedState.Reset();
        Hear(CafeEvents.DelCoin);
        Hear(CafeEvents.BuySound);
        Hear(CafeEvents.GetCoin);
        Hear(TableNotifications.GetCoin(3));
        Hear(TableNotifications.GetStar(3));
        Hear(TableNotifications.GetStarPlus(3));
    }

    private void Hear(Notification n) => n.Add(() => _raised.Add(n.Name));

    [Fact]
    public void UnguardedPaymentMayGoNegativeAndBooksTheFullSpending()
    {
        // 150 - 300 = -150: Pay does not look at the balance, and the report takes the whole 300.
        S.CoinTotol = 150;
        Money.Pay(300);

        Assert.Equal(-150, S.CoinTotol);
        Assert.Equal(300, S.CoinDel);
        Assert.Equal(-300, S.DelCoinTotolReport);
        Assert.Equal(["DelCoin", "BuySound"], _raised);
        Assert.Equal(10000, S.CapitalTotolReport);
    }

    [Theory]
    [InlineData(4999, false, 4999)]
    [InlineData(5000, true, 0)]
    public void GuardedPaymentChangesNothingWhenShortByOne(int coins, bool paid, int coinsAfter)
    {
        S.CoinTotol = coins;
        // A marker value: a refused payment must leave the 7 as it was, where a paid one
        // overwrites it with 5000.
        S.CoinDel = 7;

        Assert.Equal(paid, Money.TryPay(5000));
        Assert.Equal(coinsAfter, S.CoinTotol);
        Assert.Equal(paid ? -5000 : 0, S.DelCoinTotolReport);
        Assert.Equal(paid ? 5000 : 7, S.CoinDel);
        // A payment raises DelCoin and BuySound; a refused one raises nothing.
        Assert.Equal(paid ? 2 : 0, _raised.Count);
    }

    [Fact]
    public void GainSetsTheAmountBooksTheIncomeAndRaisesTheGivenNotificationOnly()
    {
        Money.Gain(32, TableNotifications.GetCoin(3));

        Assert.Equal(10032, S.CoinTotol);
        Assert.Equal(32, S.Coinplus);
        Assert.Equal(32, S.PlusCoinTotolReport);
        Assert.Equal(["Table3.GetCoin"], _raised);
    }

    [Fact]
    public void CreditLeavesTheAnnouncedAmountAndIsSilent()
    {
        // Another marker: Credit adds 32 to balance and income but must not replace the 100 last
        // announced.
        S.Coinplus = 100;
        Money.Credit(32);

        Assert.Equal(10032, S.CoinTotol);
        Assert.Equal(32, S.PlusCoinTotolReport);
        Assert.Equal(100, S.Coinplus);
        Assert.Empty(_raised);
    }

    [Fact]
    public void GainAboveTheCapStillCountsFullyInTheReport()
    {
        S.CoinTotol = 99990;
        Money.Gain(100, CafeEvents.GetCoin);
        Assert.Equal(100, S.PlusCoinTotolReport);
        Assert.Equal(100090, S.CoinTotol); // the café frame cuts it to 99999
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void StarGainRaisesStarThenStarPlus(int stars)
    {
        // Three stars make 4 + 3 = 7 and still raise each notification once, not once per star.
        S.StarTotol = 4;
        Money.GainStars(stars, TableNotifications.GetStar(3), TableNotifications.GetStarPlus(3));

        Assert.Equal(4 + stars, S.StarTotol);
        Assert.Equal(stars, S.Starplus);
        Assert.Equal(["Table3.GetStar", "Table3.GetStarPlus"], _raised);
    }
}
