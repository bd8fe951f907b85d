namespace Cafe.Game.History;

/// <summary>Where coins came from or went to. Each kind is booked on one side only, except the loan (taken in, paid out).</summary>
public enum CoinKind
{
    /// <summary>Bills paid at the tables.</summary>
    Bills,

    /// <summary>Goals claimed.</summary>
    Rewards,

    /// <summary>Coin adverts watched.</summary>
    Adverts,

    /// <summary>The loan taken, its instalments and repayments.</summary>
    Loan,

    /// <summary>Drink and snack deliveries.</summary>
    Supplies,

    /// <summary>Tables, fixtures and the pet bought in the shop.</summary>
    Shop,

    /// <summary>Technicians and memory repairs.</summary>
    Service,

    /// <summary>A gangster paid off.</summary>
    Gangster,

    Other,
}

/// <summary>Why a customer was sent back at the door.</summary>
public enum TurnReason
{
    Full,
    Smoke,
}

/// <summary>Why a wish went unserved.</summary>
public enum MissReason
{
    /// <summary>The wait ran out with stock on hand.</summary>
    Slow,
    NoNoodles,
    NoFriedRice,
    NoCola,
    NoBeer,
    NoSnacks,
}

/// <summary>One game day of the café: who came, what it earned and spent, what it ran out of.</summary>
public sealed class DayRecord
{
    public static readonly int CoinKinds = Enum.GetValues<CoinKind>().Length;
    public static readonly int TurnReasons = Enum.GetValues<TurnReason>().Length;
    public static readonly int MissReasons = Enum.GetValues<MissReason>().Length;

    /// <summary>The stock watched for running out, as the cards name it.</summary>
    public static readonly string[] StockNames = ["cola", "noodles", "beer", "fried rice", "snacks"];

    /// <summary>The day of this café's history, from 1.</summary>
    public int Number { get; set; } = 1;

    /// <summary>The calendar of the day (the clock's year and day when it began).</summary>
    public int Year { get; set; }

    public int Day { get; set; }

    /// <summary>Bills paid.</summary>
    public int Served { get; set; }

    public int[] Turned { get; } = new int[TurnReasons];

    public int[] In { get; } = new int[CoinKinds];

    public int[] Out { get; } = new int[CoinKinds];

    /// <summary>Coins not kept because the purse was full.</summary>
    public int Capped { get; set; }

    /// <summary>Coins at the day's end (for the open day: now).</summary>
    public int Balance { get; set; }

    public int StarsWon { get; set; }

    /// <summary>Stars at the day's end (for the open day: now).</summary>
    public int Stars { get; set; }

    public int[] Missed { get; } = new int[MissReasons];

    /// <summary>Wishes given up on, by what was wished: noodles, fried rice, cola, beer (<see cref="Shared.Item"/> order).</summary>
    public int[] MissedItems { get; } = new int[WishedItems];

    /// <summary>The items a wish can name.</summary>
    public const int WishedItems = 4;

    /// <summary>Which stock went from some to none during the day, a bit per <see cref="StockNames"/> entry.</summary>
    public int RanOut { get; set; }

    public int TurnedAway => Sum(Turned);

    public int CoinsIn => Sum(In);

    public int CoinsOut => Sum(Out);

    public int MissedWishes => Sum(Missed);

    public bool HasRunOut(int stock) => (RanOut & (1 << stock)) != 0;

    /// <summary>"cola, snacks" or "nothing".</summary>
    public string RanOutText()
    {
        var parts = new List<string>();
        for (var i = 0; i < StockNames.Length; i++)
        {
            if (HasRunOut(i))
            {
                parts.Add(StockNames[i]);
            }
        }

        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    /// <summary>Adds another record's counts into this one (rolling old days up); the end-of-day values become the later day's.</summary>
    public void Add(DayRecord other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Served = Saturated(Served + (long)other.Served);
        AddInto(Turned, other.Turned);
        AddInto(In, other.In);
        AddInto(Out, other.Out);
        AddInto(Missed, other.Missed);
        AddInto(MissedItems, other.MissedItems);
        Capped = Saturated(Capped + (long)other.Capped);
        StarsWon = Saturated(StarsWon + (long)other.StarsWon);
        RanOut |= other.RanOut;
        Balance = other.Balance;
        Stars = other.Stars;
    }

    public DayRecord Copy()
    {
        var c = new DayRecord { Number = Number, Year = Year, Day = Day };
        c.Add(this);
        return c;
    }

    private static void AddInto(int[] into, int[] from)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = Saturated(into[i] + (long)from[i]);
        }
    }

    /// <summary>A count that cannot wrap round in a very long game.</summary>
    public static int Saturated(long n) => (int)Math.Clamp(n, int.MinValue, int.MaxValue);

    private static int Sum(int[] values)
    {
        long s = 0;
        foreach (var v in values)
        {
            s += v;
        }

        return Saturated(s);
    }
}
