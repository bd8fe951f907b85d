using System.Numerics;

namespace Cafe.Game.Tables;

/// <summary>What differs between the computer tables; everything else is the one <see cref="ComputerTable"/> class.</summary>
public sealed record TableMember(
    string Name,
    int Number,
    string ClearOperation,
    float GarbageXMin,
    float GarbageXMax,
    float GarbageYMin,
    float GarbageYMax,
    Vector2 ArtifactPoint,
    bool DropsKind9And10Garbage,
    int Kind5SecondArtifact,
    bool PurchaseAppearance,
    bool GetRepairClearsOrder)
{
    /// <summary>The table's checkout, named once from its row: the tap and the cashier robot both call it.</summary>
    public Engine.Core.Operation Clear { get; } = new(ClearOperation);
}

/// <summary>One row per table under its own name. Garbage ranges and artifact points are world units on the floor beside each table.</summary>
public static class TableMembers
{
    public static readonly TableMember[] Rows =
    [
        new("Table1", 1, "ClearTable1", -5.51f, -4.35f, -2.5f, -0.34f, new Vector2(-1.729f, -0.902f), true, 10, false, true),
        new("Table2", 2, "ClearTable2", 3.62f, 4.59f, -2.48f, -0.48f, new Vector2(0.79f, -0.902f), true, 7, false, false),
        new("Table3", 3, "ClearTable3", -5.51f, -4.35f, -5.57f, -3.51f, new Vector2(-1.729f, -3.56f), true, 7, true, true),
        new("Table4", 4, "ClearTable4", 3.62f, 4.59f, -5.66f, -3.36f, new Vector2(0.79f, -3.49f), false, 7, true, true),
        new("Table5", 5, "ClearTable5", -6.41f, -5.38f, -2.48f, -0.48f, new Vector2(-9.01f, -0.74f), false, 7, true, true),
        new("Table6", 6, "ClearTable6", -6.41f, -5.40f, -5.47f, -3.46f, new Vector2(-9.10f, -3.52f), false, 7, true, true),
    ];

    /// <summary>The row of table n (1 … 6).</summary>
    public static TableMember Of(int n) => Rows[n - 1];

    /// <summary>Throws when a row contradicts its position in the table; the café refuses to build with a bad row.</summary>
    public static void Validate()
    {
        if (Rows.Length != 6)
        {
            throw new InvalidOperationException($"expected 6 table rows, found {Rows.Length}");
        }

        for (var i = 0; i < Rows.Length; i++)
        {
            var r = Rows[i];
            var n = i + 1;
            var problem =
                r.Number != n ? "number" :
                r.Name != $"Table{n}" ? "name" :
                r.ClearOperation != $"ClearTable{n}" ? "clear operation" :
                r.GarbageXMin > r.GarbageXMax || r.GarbageYMin > r.GarbageYMax ? "garbage range" :
                r.Kind5SecondArtifact is < 0 or >= ArtifactPickup.Count ? "artifact index" :
                r.PurchaseAppearance != (n >= 3) ? "purchase appearance" :
                !InRoom(r.GarbageXMin, r.GarbageYMin) || !InRoom(r.GarbageXMax, r.GarbageYMax) || !InRoom(r.ArtifactPoint.X, r.ArtifactPoint.Y) ? "position outside the room" :
                null;
            if (problem != null)
            {
                throw new InvalidOperationException($"table row {r.Name} ({n}): bad {problem}");
            }
        }
    }

    private static bool InRoom(float x, float y) =>
        x >= Shared.CafeLayout.RoomLeft && x <= Shared.CafeLayout.RoomRight && y >= Shared.CafeLayout.RoomBottom && y <= Shared.CafeLayout.WallTop;
}

/// <summary>The table's fixed rules: kind fees, prices, and which garbage or artifact a kind leaves.</summary>
public static class TableRules
{
    /// <summary>The kind fee for a kind code, or the previous fee when the code is unknown.</summary>
    public static int KindFee(int kind, int previous) => kind switch
    {
        1 => 10,
        2 => 20,
        3 => 40,
        4 => 40,
        5 => 30,
        6 => 20,
        7 => 50,
        8 => 40,
        9 => 60,
        10 => 50,
        11 => 60,
        _ => previous,
    };

    /// <summary>Price of the first served item (noodles, cola, beer, fried rice at 1 or 2), 0 if none.</summary>
    public static int ItemPrice(int noodle, int cola, int beer, int friedRice)
    {
        if (noodle > 0)
        {
            return State.Settings.PriceNoodle;
        }

        if (cola > 0)
        {
            return State.Settings.PriceCola;
        }

        if (beer > 0)
        {
            return State.Settings.PriceBeer;
        }

        return friedRice > 0 ? State.Settings.PriceFriedRice : 0;
    }

    /// <summary>Index into the table's garbage list (0 paper, 1 water bottle, 2 tissue, 3 plastic bag), −1 for nothing.</summary>
    public static int Garbage(int kind, int c, TableMember table) => kind switch
    {
        1 => c == 0 ? 0 : 1,
        2 or 4 or 6 => c == 0 ? 2 : 3,
        3 or 7 => 1,
        5 or 8 => 2,
        9 => table.DropsKind9And10Garbage ? 1 : -1,
        10 => table.DropsKind9And10Garbage ? 2 : -1,
        _ => -1,
    };

    /// <summary>Index into the table's artifact list (0 … 11), −1 for nothing.</summary>
    public static int Artifact(int kind, int c, TableMember table) => kind switch
    {
        1 => c == 0 ? 0 : 1,
        2 => c == 0 ? 0 : 6,
        3 => 2,
        4 => c == 0 ? 8 : 5,
        5 => c == 0 ? 3 : table.Kind5SecondArtifact,
        6 => 11,
        7 => c == 0 ? 2 : 9,
        8 => 7,
        _ => -1,
    };
}
