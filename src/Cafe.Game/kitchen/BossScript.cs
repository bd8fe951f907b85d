namespace Cafe.Game.Kitchen;

/// <summary>The owner. His behaviour arrives with the kitchen; the feeding flag is shared now.</summary>
public sealed partial class BossScript
{
    /// <summary>The owner holds a feeding job; the café screen swaps its feed buttons on it.</summary>
    public static bool WaitFeed;
}
