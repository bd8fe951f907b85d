namespace Cafe.Game.State;

/// <summary>
/// The per-seat fields of the blackboard by seat number 1..6, so code about "seat n" is written
/// once. Each accessor returns a reference to the member's own named field.
/// </summary>
public static class SeatFields
{
    public const int First = 1;
    public const int Last = 6;

    /// <summary>Seat n claimed (<c>CheckSlot{n}</c>).</summary>
    public static ref int CheckSlot(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.CheckSlot1;
            case 2:
                return ref Settings.CheckSlot2;
            case 3:
                return ref Settings.CheckSlot3;
            case 4:
                return ref Settings.CheckSlot4;
            case 5:
                return ref Settings.CheckSlot5;
            case 6:
                return ref Settings.CheckSlot6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Customer at table n waits to pay (<c>Table{n}Checkmoney</c>).</summary>
    public static ref int Checkmoney(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Checkmoney;
            case 2:
                return ref Settings.Table2Checkmoney;
            case 3:
                return ref Settings.Table3Checkmoney;
            case 4:
                return ref Settings.Table4Checkmoney;
            case 5:
                return ref Settings.Table5Checkmoney;
            case 6:
                return ref Settings.Table6Checkmoney;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>A customer plays at computer n (<c>isSitCom{n}</c>).</summary>
    public static ref int isSitCom(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.isSitCom1;
            case 2:
                return ref Settings.isSitCom2;
            case 3:
                return ref Settings.isSitCom3;
            case 4:
                return ref Settings.isSitCom4;
            case 5:
                return ref Settings.isSitCom5;
            case 6:
                return ref Settings.isSitCom6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Customer at table n waited too long (<c>isNoFood{n}</c>).</summary>
    public static ref int isNoFood(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.isNoFood1;
            case 2:
                return ref Settings.isNoFood2;
            case 3:
                return ref Settings.isNoFood3;
            case 4:
                return ref Settings.isNoFood4;
            case 5:
                return ref Settings.isNoFood5;
            case 6:
                return ref Settings.isNoFood6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Kind code of the customer at table n (<c>isArtifactCom{n}</c>).</summary>
    public static ref int isArtifactCom(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.isArtifactCom1;
            case 2:
                return ref Settings.isArtifactCom2;
            case 3:
                return ref Settings.isArtifactCom3;
            case 4:
                return ref Settings.isArtifactCom4;
            case 5:
                return ref Settings.isArtifactCom5;
            case 6:
                return ref Settings.isArtifactCom6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Cola order code of table n (<c>Table{n}Cola</c>).</summary>
    public static ref int Cola(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Cola;
            case 2:
                return ref Settings.Table2Cola;
            case 3:
                return ref Settings.Table3Cola;
            case 4:
                return ref Settings.Table4Cola;
            case 5:
                return ref Settings.Table5Cola;
            case 6:
                return ref Settings.Table6Cola;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Noodle order code of table n (<c>Table{n}Noodle</c>).</summary>
    public static ref int Noodle(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Noodle;
            case 2:
                return ref Settings.Table2Noodle;
            case 3:
                return ref Settings.Table3Noodle;
            case 4:
                return ref Settings.Table4Noodle;
            case 5:
                return ref Settings.Table5Noodle;
            case 6:
                return ref Settings.Table6Noodle;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Beer order code of table n (<c>Table{n}Beer</c>).</summary>
    public static ref int Beer(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Beer;
            case 2:
                return ref Settings.Table2Beer;
            case 3:
                return ref Settings.Table3Beer;
            case 4:
                return ref Settings.Table4Beer;
            case 5:
                return ref Settings.Table5Beer;
            case 6:
                return ref Settings.Table6Beer;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Fried-rice order code of table n (<c>Table{n}FriedRice</c>).</summary>
    public static ref int FriedRice(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1FriedRice;
            case 2:
                return ref Settings.Table2FriedRice;
            case 3:
                return ref Settings.Table3FriedRice;
            case 4:
                return ref Settings.Table4FriedRice;
            case 5:
                return ref Settings.Table5FriedRice;
            case 6:
                return ref Settings.Table6FriedRice;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Play-only code of table n (<c>Table{n}None</c>).</summary>
    public static ref int None(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1None;
            case 2:
                return ref Settings.Table2None;
            case 3:
                return ref Settings.Table3None;
            case 4:
                return ref Settings.Table4None;
            case 5:
                return ref Settings.Table5None;
            case 6:
                return ref Settings.Table6None;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Gave-up code of table n (<c>Table{n}Notting</c>).</summary>
    public static ref int Notting(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Notting;
            case 2:
                return ref Settings.Table2Notting;
            case 3:
                return ref Settings.Table3Notting;
            case 4:
                return ref Settings.Table4Notting;
            case 5:
                return ref Settings.Table5Notting;
            case 6:
                return ref Settings.Table6Notting;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Kind fee of the customer at table n (<c>PlayTable{n}</c>).</summary>
    public static ref int PlayTable(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.PlayTable1;
            case 2:
                return ref Settings.PlayTable2;
            case 3:
                return ref Settings.PlayTable3;
            case 4:
                return ref Settings.PlayTable4;
            case 5:
                return ref Settings.PlayTable5;
            case 6:
                return ref Settings.PlayTable6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Health of computer n (<c>HealthCom{n}</c>).</summary>
    public static ref int HealthCom(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.HealthCom1;
            case 2:
                return ref Settings.HealthCom2;
            case 3:
                return ref Settings.HealthCom3;
            case 4:
                return ref Settings.HealthCom4;
            case 5:
                return ref Settings.HealthCom5;
            case 6:
                return ref Settings.HealthCom6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Service panel of computer n open (<c>ServiceCom{n}</c>).</summary>
    public static ref int ServiceCom(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.ServiceCom1;
            case 2:
                return ref Settings.ServiceCom2;
            case 3:
                return ref Settings.ServiceCom3;
            case 4:
                return ref Settings.ServiceCom4;
            case 5:
                return ref Settings.ServiceCom5;
            case 6:
                return ref Settings.ServiceCom6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Memory repair of computer n paid (<c>FixitCom{n}</c>).</summary>
    public static ref int FixitCom(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.FixitCom1;
            case 2:
                return ref Settings.FixitCom2;
            case 3:
                return ref Settings.FixitCom3;
            case 4:
                return ref Settings.FixitCom4;
            case 5:
                return ref Settings.FixitCom5;
            case 6:
                return ref Settings.FixitCom6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Repair stage of computer n (<c>RamRepair</c>, <c>RamRepair2</c> … <c>RamRepair6</c>).</summary>
    public static ref int RamRepair(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.RamRepair;
            case 2:
                return ref Settings.RamRepair2;
            case 3:
                return ref Settings.RamRepair3;
            case 4:
                return ref Settings.RamRepair4;
            case 5:
                return ref Settings.RamRepair5;
            case 6:
                return ref Settings.RamRepair6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Technician state of computer n (<c>CheckOrderByTechnician{n}</c>).</summary>
    public static ref int CheckOrderByTechnician(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.CheckOrderByTechnician1;
            case 2:
                return ref Settings.CheckOrderByTechnician2;
            case 3:
                return ref Settings.CheckOrderByTechnician3;
            case 4:
                return ref Settings.CheckOrderByTechnician4;
            case 5:
                return ref Settings.CheckOrderByTechnician5;
            case 6:
                return ref Settings.CheckOrderByTechnician6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Computer table n owned (<c>Table{n}</c>).</summary>
    public static ref int Table(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1;
            case 2:
                return ref Settings.Table2;
            case 3:
                return ref Settings.Table3;
            case 4:
                return ref Settings.Table4;
            case 5:
                return ref Settings.Table5;
            case 6:
                return ref Settings.Table6;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Service picture of table n (<c>Table{n}Service</c>).</summary>
    public static ref int TableService(int n)
    {
        switch (n)
        {
            case 1:
                return ref Settings.Table1Service;
            case 2:
                return ref Settings.Table2Service;
            case 3:
                return ref Settings.Table3Service;
            case 4:
                return ref Settings.Table4Service;
            case 5:
                return ref Settings.Table5Service;
            case 6:
                return ref Settings.Table6Service;
            default:
                throw OutOfRange(n, 1, 6);
        }
    }

    /// <summary>Bought table n has arrived (<c>Table{n}On</c>, tables 3..6 only).</summary>
    public static ref int TableOn(int n)
    {
        switch (n)
        {
            case 3:
                return ref Settings.Table3On;
            case 4:
                return ref Settings.Table4On;
            case 5:
                return ref Settings.Table5On;
            case 6:
                return ref Settings.Table6On;
            default:
                throw OutOfRange(n, 3, 6);
        }
    }

    internal static ArgumentOutOfRangeException OutOfRange(int number, int first, int last) =>
        new(nameof(number), number, $"expected {first}..{last}");
}
