using System.Numerics;

namespace Cafe.Game.Shared;

/// <summary>
/// Where things stand in the café, in world units (the camera shows x −11 … 11, y −6.25 … 6.25).
/// Tables sit so their garbage ranges and collectible points land on the floor beside them.
/// </summary>
public static class CafeLayout
{
    public const float RoomLeft = -10.6f;
    public const float RoomRight = 10.6f;
    public const float RoomBottom = -6.25f;
    public const float WallTop = 4.3f;

    /// <summary>Computer tables 1 … 6 (index 0 unused).</summary>
    public static readonly Vector2[] Table =
    [
        default,
        new(-3.0f, -1.0f),
        new(2.2f, -1.0f),
        new(-3.0f, -4.1f),
        new(2.2f, -4.1f),
        new(-7.7f, -1.0f),
        new(-7.7f, -4.1f),
    ];

    /// <summary>Where the customer of each table sits, in front of its computer.</summary>
    public static Vector2 Seat(int n) => Table[n] + new Vector2(0, -0.75f);

    public static readonly Vector2 Door = new(9.7f, 3.3f);
    public static readonly Vector2 Entrance = new(8.6f, 2.2f);
    public static readonly Vector2 Outside = new(10.8f, 3.3f);
    public static readonly Vector2 WaitChair1 = new(8.6f, 0.2f);
    public static readonly Vector2 WaitChair2 = new(8.6f, -1.5f);

    /// <summary>The side door low on the right wall, the technician's way in and out.</summary>
    public static readonly Vector2 SideDoor = new(10.35f, -5.1f);
    public static readonly Vector2 SideEntrance = new(8.9f, -5.1f);
    public static readonly Vector2 SideOutside = new(11.3f, -5.1f);
    public static readonly Vector2 Counter = new(1.5f, 2.4f);
    public static readonly Vector2 Stove = new(-2.2f, 3.5f);
    public static readonly Vector2 CookingTable = new(-4.6f, 3.4f);
    public static readonly Vector2 Refrigerator = new(5.5f, 3.45f);
    public static readonly Vector2 OwnerChair = new(1.5f, 3.45f);
    public static readonly Vector2 SnackMachine = new(-9.2f, 2.6f);
    public static readonly Vector2 PetBowl = new(10.3f, -1.07f);
    public static readonly Vector2 PetHouse = new(9.6f, -3.6f);
    public static readonly Vector2 Plant = new(-10.0f, 1.3f);
    public static readonly Vector2 SmallPlant = new(7.2f, 1.1f);
    public static readonly Vector2 MapGame = new(-6.0f, 1.2f);

    // The back wall is under the HUD and the menu bar, so the air conditioners and the camera hang on the side walls.
    public static readonly Vector2 AirConditioner = new(-10.1f, -2.2f);
    public static readonly Vector2 AirConditioner2 = new(10.25f, 0.45f);
    public static readonly Vector2 Cctv = new(-10.3f, -0.4f);
    public static readonly Vector2 LeaderboardShelf = new(10.35f, 1.55f);
}
