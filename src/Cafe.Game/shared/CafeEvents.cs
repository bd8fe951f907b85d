using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>
/// The game-wide notifications every subsystem raises: coins and power spent or won, stars, and the sounds of
/// a buy, a refusal and a click. The HUD's counters, the effects and the sounds listen.
/// </summary>
public static class CafeEvents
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
}
