using Cafe.Engine.Core;

namespace Cafe.Game.Tables;

/// <summary>
/// Computers wear with use: each bill collected at a table takes <see cref="WearPerBill"/> of its computer's
/// health, the part of a point left over taken or not by a draw of that chance, so a worn computer loses a
/// point only now and then. Below 1 it is out of order (the table keeps its seat and asks for service).
/// <para>
/// Measured: a six-table café with every wish served collects about 108 bills a game day, a third each at
/// tables 1 and 2 (the lowest free seat is taken first). A repaired computer (health 16 to 20) then lasts
/// about 3.6 / rate bills and a new one (100) about 5.2 / rate, so at 4 % a six-table café needs one repair
/// every game day or so, and a new café's first computer breaks on its third or fourth day.
/// </para>
/// </summary>
public static class ComputerWear
{
    /// <summary>The share of its health a computer loses with each bill.</summary>
    public const float WearPerBill = 0.04f;

    /// <summary>The health after one more bill; a computer already out of order stays as it is.</summary>
    public static int AfterBill(int health, Rng random)
    {
        if (health < 1)
        {
            return health;
        }

        var wear = health * WearPerBill;
        var whole = (int)wear;
        if (random.Value() < wear - whole)
        {
            whole++;
        }

        return health - whole;
    }
}
