using Cafe.Engine.Storage;

namespace Cafe.Game.Platform;

/// <summary>The star leaderboard kept on this device: the best star count ever posted.</summary>
public static class LocalLeaderboard
{
    /// <summary>Not a game key: the game's loaders never read it and its reset leaves it alone.</summary>
    public const string BestStarsKey = "LeaderboardBestStars";

    public static void Post(IKeyValueStore store, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (stars > Best(store))
        {
            store.SetInt(BestStarsKey, stars);
            store.Flush();
        }
    }

    public static int Best(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(BestStarsKey, 0);
    }
}
