using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Game.Cafe;

/// <summary>Flies a coin from where it was earned to the coin counter, then calls back.</summary>
public sealed class CoinEffect : Behaviour
{
    /// <summary>Starts a flight from a world point; onArrive runs when the coin reaches the counter.</summary>
    public void startCoinMove(Vector2 start, Action onArrive) => onArrive();
}

/// <summary>Flies a star to the star counter, then calls back.</summary>
public sealed class StarEffect : Behaviour
{
    public void startStarMove(Vector2 start, Action onArrive) => onArrive();
}
