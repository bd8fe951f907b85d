using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>The notifications each computer-customer kind owns, by the kind's class name (BobScript …).</summary>
public static class CustomerNotifications
{
    private static readonly Dictionary<string, Notification> Clicks = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Notification> NoFoods = new(StringComparer.Ordinal);

    /// <summary>Raised on every successful serve.</summary>
    public static Notification ClickSound(string kind) => Get(Clicks, kind, "ClickSound");

    /// <summary>Raised when a serve finds the stock empty.</summary>
    public static Notification NoFood(string kind) => Get(NoFoods, kind, "NoFood");

    private static Notification Get(Dictionary<string, Notification> map, string kind, string what)
    {
        if (!map.TryGetValue(kind, out var n))
        {
            n = new Notification($"{kind}.{what}");
            map[kind] = n;
        }

        return n;
    }
}
