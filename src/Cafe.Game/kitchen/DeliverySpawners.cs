namespace Cafe.Game.Kitchen;

/// <summary>The drink delivery spawner; while allowed, no delivery is under way and an order may be placed.</summary>
public sealed partial class ColaDeliverySpawn
{
    public static bool ColaSpawnAllowed = true;
}

/// <summary>The snack delivery spawner.</summary>
public sealed partial class SnackDeliverySpawn
{
    public static bool SnackSpawnAllowed = true;
}
