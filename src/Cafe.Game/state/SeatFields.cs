namespace Cafe.Game.State;

/// <summary>
/// The per-seat fields of the blackboard by seat number 1..6, so code about "seat n" is written
/// once. Each accessor returns a reference to the member's own named field.
/// </summary>
public static partial class SeatFields
{
    public const int First = 1;
    public const int Last = 6;

    /// <summary>Seat n claimed (<c>CheckSlot{n}</c>).</summary>
    [Family(1, 6, "CheckSlot{n}")]
    public static partial ref int CheckSlot(int n);

    /// <summary>Customer at table n waits to pay (<c>Table{n}Checkmoney</c>).</summary>
    [Family(1, 6, "Table{n}Checkmoney")]
    public static partial ref int Checkmoney(int n);

    /// <summary>A customer plays at computer n (<c>isSitCom{n}</c>).</summary>
    [Family(1, 6, "isSitCom{n}")]
    public static partial ref int isSitCom(int n);

    /// <summary>Customer at table n waited too long (<c>isNoFood{n}</c>).</summary>
    [Family(1, 6, "isNoFood{n}")]
    public static partial ref int isNoFood(int n);

    /// <summary>Kind code of the customer at table n (<c>isArtifactCom{n}</c>).</summary>
    [Family(1, 6, "isArtifactCom{n}")]
    public static partial ref int isArtifactCom(int n);

    /// <summary>Cola order code of table n (<c>Table{n}Cola</c>).</summary>
    [Family(1, 6, "Table{n}Cola")]
    public static partial ref int Cola(int n);

    /// <summary>Noodle order code of table n (<c>Table{n}Noodle</c>).</summary>
    [Family(1, 6, "Table{n}Noodle")]
    public static partial ref int Noodle(int n);

    /// <summary>Beer order code of table n (<c>Table{n}Beer</c>).</summary>
    [Family(1, 6, "Table{n}Beer")]
    public static partial ref int Beer(int n);

    /// <summary>Fried-rice order code of table n (<c>Table{n}FriedRice</c>).</summary>
    [Family(1, 6, "Table{n}FriedRice")]
    public static partial ref int FriedRice(int n);

    /// <summary>Play-only code of table n (<c>Table{n}None</c>).</summary>
    [Family(1, 6, "Table{n}None")]
    public static partial ref int None(int n);

    /// <summary>Gave-up code of table n (<c>Table{n}Notting</c>).</summary>
    [Family(1, 6, "Table{n}Notting")]
    public static partial ref int Notting(int n);

    /// <summary>Kind fee of the customer at table n (<c>PlayTable{n}</c>).</summary>
    [Family(1, 6, "PlayTable{n}")]
    public static partial ref int PlayTable(int n);

    /// <summary>Health of computer n (<c>HealthCom{n}</c>).</summary>
    [Family(1, 6, "HealthCom{n}")]
    public static partial ref int HealthCom(int n);

    /// <summary>Service panel of computer n open (<c>ServiceCom{n}</c>).</summary>
    [Family(1, 6, "ServiceCom{n}")]
    public static partial ref int ServiceCom(int n);

    /// <summary>Memory repair of computer n paid (<c>FixitCom{n}</c>).</summary>
    [Family(1, 6, "FixitCom{n}")]
    public static partial ref int FixitCom(int n);

    /// <summary>Repair stage of computer n (<c>RamRepair</c>, <c>RamRepair2</c> … <c>RamRepair6</c>).</summary>
    [Family(1, "RamRepair", "RamRepair2", "RamRepair3", "RamRepair4", "RamRepair5", "RamRepair6")]
    public static partial ref int RamRepair(int n);

    /// <summary>Technician state of computer n (<c>CheckOrderByTechnician{n}</c>).</summary>
    [Family(1, 6, "CheckOrderByTechnician{n}")]
    public static partial ref int CheckOrderByTechnician(int n);

    /// <summary>Computer table n owned (<c>Table{n}</c>).</summary>
    [Family(1, 6, "Table{n}")]
    public static partial ref int Table(int n);

    /// <summary>Service picture of table n (<c>Table{n}Service</c>).</summary>
    [Family(1, 6, "Table{n}Service")]
    public static partial ref int TableService(int n);

    /// <summary>Bought table n has arrived (<c>Table{n}On</c>, tables 3..6 only).</summary>
    [Family(3, 6, "Table{n}On")]
    public static partial ref int TableOn(int n);

    internal static ArgumentOutOfRangeException OutOfRange(int number, int first, int last) =>
        new(nameof(number), number, $"expected {first}..{last}");
}
