namespace Cafe.Game.State;

// Numbered families other than the seats, by member number.
public static partial class Settings
{
    /// <summary>All fields of seat n (1..6).</summary>
    public static SeatState Seat(int n) => new(n);

    /// <summary>Waiting chair k taken (<c>CheckWaitSlot{k}</c>, 1..2).</summary>
    [Family(1, 2, "CheckWaitSlot{n}")]
    public static partial ref int CheckWaitSlot(int k);

    /// <summary>Cheering spot k taken (<c>CheckSlotCheer{k}</c>, 1..2).</summary>
    [Family(1, 2, "CheckSlotCheer{n}")]
    public static partial ref int CheckSlotCheer(int k);

    /// <summary>Pieces of collectible k found (<c>Artifact{k}</c>, 1..12).</summary>
    [Family(1, 12, "Artifact{n}")]
    public static partial ref int Artifact(int k);

    /// <summary>Collectible k looked at (<c>CheckArtifact{k}</c>, 1..12).</summary>
    [Family(1, 12, "CheckArtifact{n}")]
    public static partial ref int CheckArtifact(int k);

    /// <summary>Collectible set k complete (<c>Artifact{k}Complete</c>, 1..3).</summary>
    [Family(1, 3, "Artifact{n}Complete")]
    public static partial ref int ArtifactComplete(int k);

    /// <summary>Treasure box of set k (<c>GetTreasure{k}</c>, 1..3).</summary>
    [Family(1, 3, "GetTreasure{n}")]
    public static partial ref int GetTreasure(int k);

    /// <summary>Unlock state of customer kind k (<c>Customer{k}</c>, 2..11).</summary>
    [Family(2, 11, "Customer{n}")]
    public static partial ref int Customer(int k);

    /// <summary>Unlock card of customer kind k taken (<c>CardCheck{k}</c>, 2..11).</summary>
    [Family(2, 11, "CardCheck{n}")]
    public static partial ref int CardCheck(int k);

    /// <summary>Achievement k claimed (<c>AchievmentsReceive{k}</c>, 1..9).</summary>
    [Family(1, 9, "AchievmentsReceive{n}")]
    public static partial ref int AchievmentsReceive(int k);

    /// <summary>Achievement k acknowledged (<c>CheckAchievments{k}</c>, 1..9).</summary>
    [Family(1, 9, "CheckAchievments{n}")]
    public static partial ref int CheckAchievments(int k);
}
