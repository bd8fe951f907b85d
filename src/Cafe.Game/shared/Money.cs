using Cafe.Engine.Core;
using Cafe.Game.History;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Shared;

/// <summary>
/// The one way coins and stars move: a payment sets CoinDel, takes the coins and books the spending;
/// a gain sets Coinplus, adds the coins and books the income. Each raises its notifications.
/// </summary>
public static class Money
{
    /// <summary>An unguarded payment; coins may go below zero.</summary>
    public static void Pay(int amount, CoinKind kind = CoinKind.Other)
    {
        PayQuietly(amount, kind);
        CafeEvents.DelCoin.Raise();
        CafeEvents.BuySound.Raise();
    }

    /// <summary>A payment that happens by itself (the loan's instalments and repayments): booked, but no effect or sound.</summary>
    public static void PayQuietly(int amount, CoinKind kind = CoinKind.Other)
    {
        S.CoinDel = amount;
        S.CoinTotol -= amount;
        S.DelCoinTotolReport -= amount;
        CafeHistory.CoinsOut(kind, amount);
    }

    /// <summary>
    /// Coins beyond the purse's cap are not kept; the income line books only what was kept, so capital, income and
    /// expenses still add up to the balance.
    /// </summary>
    public static void CapCoins()
    {
        if (S.CoinTotol > CoinCap)
        {
            S.PlusCoinTotolReport -= S.CoinTotol - CoinCap;
            CafeHistory.Capped(S.CoinTotol - CoinCap);
            S.CoinTotol = CoinCap;
        }
    }

    public const int CoinCap = 99999;

    /// <summary>A guarded payment: pays and returns true only when the coins cover the price.</summary>
    public static bool TryPay(int price, CoinKind kind = CoinKind.Other)
    {
        if (S.CoinTotol < price)
        {
            return false;
        }

        Pay(price, kind);
        return true;
    }

    /// <summary>A coin gain announced by the given notification (the controller's or a table's own).</summary>
    public static void Gain(int amount, Notification coinGain, CoinKind kind = CoinKind.Other)
    {
        S.Coinplus = amount;
        Credit(amount, kind);
        coinGain.Raise();
    }

    /// <summary>Adds coins and books the income without touching Coinplus (a checkout set it when it began).</summary>
    public static void Credit(int amount, CoinKind kind = CoinKind.Other)
    {
        S.CoinTotol += amount;
        S.PlusCoinTotolReport += amount;
        CafeHistory.CoinsIn(kind, amount);
    }

    /// <summary>A star gain: Starplus, the stars, then the granter's GetStar and GetStarPlus.</summary>
    public static void GainStars(int stars, Notification getStar, Notification getStarPlus)
    {
        S.Starplus = stars;
        S.StarTotol += stars;
        CafeHistory.StarsWon(stars);
        getStar.Raise();
        getStarPlus.Raise();
    }
}
