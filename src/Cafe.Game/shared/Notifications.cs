using Cafe.Engine.Core;

namespace Cafe.Game.Shared;

/// <summary>One listener on several notifications at once (a counter hears the controller's and each table's).</summary>
internal static class Notifications
{
    public static void Listen(Notification[] sources, Action listener)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i].Add(listener);
        }
    }

    public static void Forget(Notification[] sources, Action listener)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i].Remove(listener);
        }
    }
}
