/*
 * Lays out the charts side of the report card and wires it up. Positions are worked out from the
 * card's size, then the arrows, the day label and three stacked ChartViews are made and handed to
 * one HistoryReport, which fills them in later.
 */
using Cafe.Engine.Core;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.History;

internal static class HistoryScreen
{
    /// <summary>Width of the report's column of totals; the charts take the rest of the card.</summary>
    public const float ReportTotalsWidth = 380;

    /// <summary>The report's charts on the right of its card: coins, customers, stars, with arrows through the days.</summary>
    internal static void BuildHistoryCharts(Scene s, GameObject card)
    {
        // Positions count from the card's centre. On a card 1000 wide, left is -500 + 380 + 40 =
        // -80 and width is 500 - 16 + 80 = 564, ending 16 short of the right edge.
        var left = -card.Size.X * 0.5f + ReportTotalsWidth + 40;
        var width = card.Size.X * 0.5f - 16 - left;
        var top = -card.Size.Y * 0.5f + 62;
        var holder = Group(s, "ReportCharts", card, left + width * 0.5f, 0, width, card.Size.Y - 124);

        var center = width * 0.5f;
        var arrows = top + 18;
        var older = Button(s, HistoryReport.OlderButton, card, left + ChartView.AxisWidth + 50, arrows, 100, 32, "< Older", Accent, 16);
        var newer = Button(s, HistoryReport.NewerButton, card, left + width - ChartView.AxisWidth - 50, arrows, 100, 32, "Newer >", Accent, 16);
        var days = Label(s, HistoryReport.DaysLabel, card, left + center, arrows, 300, 30, "", 17, Ink);

        var y = top + 44;
        var coins = new ChartView(s, "ChartCoins", card, left, y, width, "Coins",
            [("In", HistoryCharts.CoinsInColor), ("Out", HistoryCharts.CoinsOutColor)], ("Balance", HistoryCharts.BalanceColor));
        // One chart's header and plot plus a gap of 30; a taller chart moves those below it down.
        var step = ChartView.HeaderHeight + ChartView.PlotHeight + 30;
        var customers = new ChartView(s, "ChartCustomers", card, left, y + step, width, "Customers",
            [("Served", HistoryCharts.ServedColor), ("Turned away", HistoryCharts.TurnedColor)], null);
        var stars = new ChartView(s, "ChartStars", card, left, y + 2 * step, width, "Stars",
            [("Won", HistoryCharts.StarsColor)], ("Total", HistoryCharts.StarTotalColor));

        // Comes after the controls because the report takes them in its constructor, and before
        // the clicks because they call its methods.
        var report = holder.Add(new HistoryReport(coins, customers, stars, days, older, newer));
        older.OnClick(report.Older, nameof(HistoryReport.Older));
        newer.OnClick(report.Newer, nameof(HistoryReport.Newer));
    }
}
