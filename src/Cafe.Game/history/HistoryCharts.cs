using System.Globalization;
using System.Text;
using Cafe.Engine.Rendering;

namespace Cafe.Game.History;

/// <summary>One row of numbers a chart draws: a bar per day, or its line.</summary>
public sealed record ChartSeries(string Name, Rgba Color, int[] Values);

/// <summary>
/// What one chart of the report shows for a run of days: the day numbers under the columns, bars side by side per
/// day on the left scale, at most one line on the right scale, and each bar's hint.
/// </summary>
public sealed class ChartModel
{
    public required string Title { get; init; }

    /// <summary>The day numbers of the columns, oldest first; the open day is last when the run reaches it.</summary>
    public required int[] Days { get; init; }

    /// <summary>Whether the last column is the open day (its numbers are "so far").</summary>
    public bool EndsToday { get; init; }

    public required ChartSeries[] Bars { get; init; }

    public ChartSeries? Line { get; init; }

    /// <summary>The top of the bars' scale (a round number at least the largest bar, at least 2).</summary>
    public int BarTop { get; init; }

    /// <summary>The line's scale: from 0 (or a round number below a negative lowest point) to a round number at or above its highest.</summary>
    public int LineLow { get; init; }

    public int LineHigh { get; init; }

    /// <summary>The hint of bar <c>[series][column]</c>.</summary>
    public required string[][] BarTips { get; init; }

    /// <summary>The hint of a column's empty part: the whole day in one line.</summary>
    public required string[] ColumnTips { get; init; }
}

/// <summary>The numbers each chart of the report and each line of the day card is given, worked out from the history alone.</summary>
public static class HistoryCharts
{
    /// <summary>Days the report shows at once; the arrows move through the rest.</summary>
    public const int Window = 14;

    public static readonly Rgba CoinsInColor = Rgba.Hex(0x3E8E53);
    public static readonly Rgba CoinsOutColor = Rgba.Hex(0xC46A1F);
    public static readonly Rgba BalanceColor = Rgba.Hex(0x1F6F78);
    public static readonly Rgba ServedColor = Rgba.Hex(0x2A8C82);
    public static readonly Rgba TurnedColor = Rgba.Hex(0xC94A45);
    public static readonly Rgba StarsColor = Rgba.Hex(0xD9A21B);
    public static readonly Rgba StarTotalColor = Rgba.Hex(0x6B4E9B);

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Where a window of <see cref="Window"/> days starts so that it ends with the last day.</summary>
    public static int LatestStart(int dayCount) => Math.Max(0, dayCount - Window);

    /// <summary>A start moved by <paramref name="by"/> days, kept inside the days there are.</summary>
    public static int Scrolled(int start, int by, int dayCount) => Math.Clamp(start + by, 0, LatestStart(dayCount));

    public static ChartModel Coins(IReadOnlyList<DayRecord> days, int start, bool endsToday) => Build(
        "Coins", days, start, endsToday,
        [new ChartSeries("In", CoinsInColor, Pick(days, start, d => d.CoinsIn)), new ChartSeries("Out", CoinsOutColor, Pick(days, start, d => d.CoinsOut))],
        new ChartSeries("Balance", BalanceColor, Pick(days, start, d => d.Balance)),
        (d, series) => series == 0
            ? $"{DayName(d)}: coins in {N(d.CoinsIn)}{Kinds(d.In)}"
            : $"{DayName(d)}: coins out {N(d.CoinsOut)}{Kinds(d.Out)}",
        d => $"{DayName(d)}: in {N(d.CoinsIn)}, out {N(d.CoinsOut)}, balance {N(d.Balance)}");

    public static ChartModel Customers(IReadOnlyList<DayRecord> days, int start, bool endsToday) => Build(
        "Customers", days, start, endsToday,
        [new ChartSeries("Served", ServedColor, Pick(days, start, d => d.Served)), new ChartSeries("Turned away", TurnedColor, Pick(days, start, d => d.TurnedAway))],
        null,
        (d, series) => series == 0
            ? $"{DayName(d)}: {N(d.Served)} served, {N(d.MissedWishes)} wishes missed{Missed(d)}"
            : $"{DayName(d)}: {N(d.TurnedAway)} turned away (café full {N(d.Turned[(int)TurnReason.Full])}, smoke {N(d.Turned[(int)TurnReason.Smoke])})",
        d => $"{DayName(d)}: {N(d.Served)} served, {N(d.TurnedAway)} turned away" + (d.RanOut == 0 ? "" : "; ran out of " + d.RanOutText()));

    public static ChartModel Stars(IReadOnlyList<DayRecord> days, int start, bool endsToday) => Build(
        "Stars", days, start, endsToday,
        [new ChartSeries("Won", StarsColor, Pick(days, start, d => d.StarsWon))],
        new ChartSeries("Total", StarTotalColor, Pick(days, start, d => d.Stars)),
        (d, _) => $"{DayName(d)}: {N(d.StarsWon)} stars won, {N(d.Stars)} in all",
        d => $"{DayName(d)}: {N(d.StarsWon)} stars won, {N(d.Stars)} in all");

    /// <summary>"Day 12" (or "Day 12, so far" for the open day).</summary>
    public static string DayName(DayRecord d) => "Day " + N(d.Number);

    private static ChartModel Build(string title, IReadOnlyList<DayRecord> days, int start, bool endsToday, ChartSeries[] bars, ChartSeries? line,
        Func<DayRecord, int, string> barTip, Func<DayRecord, string> columnTip)
    {
        var count = Count(days, start);
        var numbers = new int[count];
        var tips = new string[bars.Length][];
        var columns = new string[count];
        for (var s = 0; s < bars.Length; s++)
        {
            tips[s] = new string[count];
        }

        var lastIsToday = endsToday && start + count == days.Count;
        for (var i = 0; i < count; i++)
        {
            var d = days[start + i];
            numbers[i] = d.Number;
            var soFar = lastIsToday && i == count - 1 ? " (today so far)" : "";
            for (var s = 0; s < bars.Length; s++)
            {
                tips[s][i] = barTip(d, s) + soFar;
            }

            columns[i] = columnTip(d) + soFar;
        }

        var top = 0;
        foreach (var series in bars)
        {
            foreach (var v in series.Values)
            {
                top = Math.Max(top, v);
            }
        }

        int low = 0, high = 1;
        if (line != null && line.Values.Length > 0)
        {
            (low, high) = LineScale(line.Values);
        }

        return new ChartModel
        {
            Title = title,
            Days = numbers,
            EndsToday = lastIsToday,
            Bars = bars,
            Line = line,
            BarTop = NiceCeiling(Math.Max(1, top)),
            LineLow = low,
            LineHigh = high,
            BarTips = tips,
            ColumnTips = columns,
        };
    }

    private static int Count(IReadOnlyList<DayRecord> days, int start) => Math.Clamp(days.Count - start, 0, Window);

    private static int[] Pick(IReadOnlyList<DayRecord> days, int start, Func<DayRecord, int> value)
    {
        var values = new int[Count(days, start)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = value(days[start + i]);
        }

        return values;
    }

    /// <summary>A round scale for the line: from 0 (or a round number below its lowest point) to a round number at or above its highest.</summary>
    public static (int Low, int High) LineScale(int[] values)
    {
        int lo = int.MaxValue, hi = int.MinValue;
        foreach (var v in values)
        {
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }

        // From 0 (or below it, for a purse that went negative), so a line's height reads as its size; a zoomed scale
        // would make a flat line look like a fall and give its gridlines labels that round to the same number.
        var bottom = Math.Min(0L, lo);
        var top = Math.Max(0L, hi);
        var span = Math.Max(1L, top - bottom);
        var step = Step((int)Math.Min(int.MaxValue, Math.Max(1L, (span + 3) / 4)));
        var low = (long)Math.Floor(bottom / (double)step) * step;
        long high = (long)Math.Ceiling(top / (double)step) * step;
        if (high <= low)
        {
            high = low + step;
        }

        // An even number of steps puts the middle gridline on a step too.
        if ((high - low) / step % 2 != 0)
        {
            high += step;
        }

        return ((int)Math.Max(int.MinValue, low), (int)Math.Min(int.MaxValue, high));
    }

    /// <summary>
    /// The smallest of 2, 4, 6, 10, 20, 40, 60, 100 … that is at least <paramref name="v"/>: a scale whose middle
    /// gridline falls on a whole, round number too.
    /// </summary>
    public static int NiceCeiling(int v)
    {
        if (v <= 2)
        {
            return 2;
        }

        long p = 1;
        while (true)
        {
            foreach (var m in (ReadOnlySpan<int>)[2, 4, 6, 10])
            {
                if (p * m >= v)
                {
                    return (int)Math.Min(int.MaxValue, p * m);
                }
            }

            p *= 10;
        }
    }

    /// <summary>The smallest of 1, 2, 5, 10, 20, 50 … that is at least <paramref name="v"/>.</summary>
    private static int Step(int v)
    {
        long p = 1;
        while (true)
        {
            foreach (var m in (ReadOnlySpan<int>)[1, 2, 5])
            {
                if (p * m >= v)
                {
                    return (int)Math.Min(int.MaxValue, p * m);
                }
            }

            p *= 10;
        }
    }

    /// <summary>The average of the seven days before <paramref name="day"/>'s place in <paramref name="days"/> (fewer at the start); 0 with none.</summary>
    public static double WeekAverage(IReadOnlyList<DayRecord> days, int index, Func<DayRecord, int> value)
    {
        var from = Math.Max(0, index - 7);
        if (index <= from)
        {
            return 0;
        }

        long sum = 0;
        for (var i = from; i < index; i++)
        {
            sum += value(days[i]);
        }

        return sum / (double)(index - from);
    }

    /// <summary>The values of up to eight days ending with the one at <paramref name="index"/>: a day card's sparkline.</summary>
    public static int[] Spark(IReadOnlyList<DayRecord> days, int index, Func<DayRecord, int> value)
    {
        var from = Math.Max(0, index - 7);
        var values = new int[index - from + 1];
        for (var i = from; i <= index; i++)
        {
            values[i - from] = value(days[i]);
        }

        return values;
    }

    public static string N(int n) => n.ToString("#,0", C);

    private static string Kinds(int[] byKind)
    {
        var b = new StringBuilder();
        for (var i = 0; i < byKind.Length; i++)
        {
            if (byKind[i] != 0)
            {
                b.Append(b.Length == 0 ? " (" : ", ").Append(KindNames[i]).Append(' ').Append(N(byKind[i]));
            }
        }

        return b.Length == 0 ? "" : b.Append(')').ToString();
    }

    private static string Missed(DayRecord d)
    {
        var b = new StringBuilder();
        for (var i = 0; i < d.Missed.Length; i++)
        {
            if (d.Missed[i] != 0)
            {
                b.Append(b.Length == 0 ? " (" : ", ").Append(MissNames[i]).Append(' ').Append(N(d.Missed[i]));
            }
        }

        return b.Length == 0 ? "" : b.Append(')').ToString();
    }

    /// <summary>The kinds of coins as a player reads them, by <see cref="CoinKind"/>.</summary>
    public static readonly string[] KindNames = ["bills", "goals", "adverts", "loan", "supplies", "shop", "service", "gangster", "other"];

    /// <summary>Why wishes were missed as a player reads it, by <see cref="MissReason"/>.</summary>
    public static readonly string[] MissNames = ["too slow", "no noodles", "no fried rice", "no cola", "no beer", "no snacks"];
}
