/*
 * Builds one Notification per table and event a single time and hands out that same instance on
 * each call, so a sender and a listener that both ask for table n meet on one object.
 */
using Cafe.Engine.Core;

namespace Cafe.Game.Tables;

/// <summary>The notifications each computer table owns, by table number 1 … 6.</summary>
public static class TableNotifications
{
    private static readonly Notification[] CoinGains = Make("GetCoin");
    private static readonly Notification[] Stars = Make("GetStar");
    private static readonly Notification[] StarPluses = Make("GetStarPlus");
    private static readonly Notification[] Clicks = Make("ClickSound");

    public static Notification GetCoin(int n) => CoinGains[n];

    public static Notification GetStar(int n) => Stars[n];

    public static Notification GetStarPlus(int n) => StarPluses[n];

    public static Notification ClickSound(int n) => Clicks[n];

    /// <summary>All six of one kind, for listeners that hear every table.</summary>
    public static IEnumerable<Notification> All(Func<int, Notification> kind)
    {
        for (var n = 1; n <= 6; n++)
        {
            yield return kind(n);
        }
    }

    private static Notification[] Make(string name)
    {
        // Slot 0 stays null so that a table number indexes directly: table 6 needs a seventh slot,
        // and asking for 0 yields null.
        var list = new Notification[7];
        for (var n = 1; n <= 6; n++)
        {
            list[n] = new Notification($"Table{n}.{name}");
        }

        return list;
    }
}
