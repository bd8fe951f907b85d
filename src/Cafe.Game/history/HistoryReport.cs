using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.State;

namespace Cafe.Game.History;

/// <summary>
/// The report's charts: shows the last <see cref="HistoryCharts.Window"/> days (the open one last) when the report
/// opens, moves a week at a time with the arrows, and follows today while the report stays open.
/// </summary>
public sealed class HistoryReport : Behaviour
{
    public const string OlderButton = "ReportOlder";
    public const string NewerButton = "ReportNewer";
    public const string DaysLabel = "ReportDays";

    /// <summary>Days an arrow moves.</summary>
    public const int Step = 7;

    private readonly Text _days;
    private readonly Button _older;
    private readonly Button _newer;
    private int _sinceRefresh;
    private (int Version, int Coins, int Stars) _shown;

    public HistoryReport(ChartView coins, ChartView customers, ChartView stars, Text days, Button older, Button newer)
    {
        Coins = coins;
        Customers = customers;
        Stars = stars;
        _days = days;
        _older = older;
        _newer = newer;
    }

    public ChartView Coins { get; }

    public ChartView Customers { get; }

    public ChartView Stars { get; }

    /// <summary>Index of the first day shown in the history's days with today.</summary>
    public int First { get; private set; }

    protected override void OnEnable()
    {
        First = HistoryCharts.LatestStart(CafeHistory.Current.Days.Count + 1);
        Refresh();
    }

    protected override void Update()
    {
        // Today's numbers move while the report is open: drawn again when the history, the coins or the stars
        // moved, at most twice a second; a still café costs nothing.
        if (++_sinceRefresh >= 30 && Shows() != _shown)
        {
            Refresh();
        }
    }

    private (int Version, int Coins, int Stars) Shows() => (CafeHistory.Current.Version, Settings.CoinTotol, Settings.StarTotol);

    public void Older() => Move(-Step);

    public void Newer() => Move(Step);

    private void Move(int by)
    {
        First = HistoryCharts.Scrolled(First, by, CafeHistory.Current.Days.Count + 1);
        Refresh();
    }

    /// <summary>Lays the history's numbers onto the three charts.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        _shown = Shows();
        var days = CafeHistory.Current.WithToday();
        First = Math.Clamp(First, 0, HistoryCharts.LatestStart(days.Count));
        Coins.Show(HistoryCharts.Coins(days, First, endsToday: true));
        Customers.Show(HistoryCharts.Customers(days, First, endsToday: true));
        Stars.Show(HistoryCharts.Stars(days, First, endsToday: true));
        var shown = Coins.Model!.Days;
        var c = CultureInfo.InvariantCulture;
        _days.Value = shown.Length == 1
            ? "Day 1, today"
            : string.Create(c, $"Days {shown[0]}–{shown[^1]} of {days[^1].Number}");
        _older.Interactable = First > 0;
        _newer.Interactable = First < HistoryCharts.LatestStart(days.Count);
    }
}
