/*
 * Checks the report's charts and the day card at two levels: the scale functions directly with
 * fixed numbers, and the built scene through its labels, buttons, tooltips and chart models. Scene
 * tests take a café from HistoryWeekTests, book coins or play days into the static CafeHistory,
 * open the report by its handler and run frames so that it refreshes. The last test walks the
 * cards' objects and measures position, font size and colour contrast. Speed and UI scale are
 * static too and are put back after each test.
 */
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Play;
using Cafe.Game.Scenes;
using Cafe.Game.Shared;

namespace Cafe.Tests.History;

/// <summary>The charts' scales, the arrows through the days, and texts that stay readable on the cards.</summary>
[Collection("Blackboard")]
public sealed class HistoryChartTests : IDisposable
{
    /// <summary>
    /// A pause or a changed scale would otherwise carry over into the next test, since both outlive
    /// the world that set them.
    /// </summary>
    public void Dispose()
    {
        PlayControl.Reset();
        UiScale.Set(100);
    }

    /// <summary>
    /// The top is the next step of a coarse series: 7 gives 10, 11 gives 20, 41 gives 60. No data
    /// still gives 2, so the scale never has zero height. The largest int is its own top, as no
    /// round number above it fits, and is therefore exempt from the even check.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    [InlineData(7, 10)]
    [InlineData(11, 20)]
    [InlineData(41, 60)]
    [InlineData(5000, 6000)]
    [InlineData(6001, 10000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_bars_scale_tops_at_a_round_number_whose_half_is_round_too(int largest, int top)
    {
        Assert.Equal(top, HistoryCharts.NiceCeiling(largest));
        Assert.True(top % 2 == 0 || top == int.MaxValue);
    }

    /// <summary>
    /// Positive values keep the bottom at 0 even when they lie close together, as 99990 and 99999
    /// do. Negative ones extend it downwards: -300 and 200 give -400 to 400, with 0 in the middle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10000, 12000, 23155 }, 0, 40000)]
    [InlineData(new[] { 99990, 99999 }, 0, 100000)]
    [InlineData(new[] { 12000 }, 0, 20000)]
    [InlineData(new[] { -300, 200 }, -400, 400)]
    [InlineData(new[] { 0, 0 }, 0, 2)]
    [InlineData(new[] { 5 }, 0, 8)]
    public void The_line_scale_holds_every_point_between_round_numbers_with_a_round_middle(int[] values, int low, int high)
    {
        var (lo, hi) = HistoryCharts.LineScale(values);
        Assert.Equal((low, high), (lo, hi));
        Assert.All(values, v => Assert.InRange(v, lo, hi));
        // An even span makes the middle gridline a whole number.
        Assert.Equal(0, (hi - lo) % 2);

        // Each gridline reads as a number of its own.
        var labels = new[] { lo, lo + ((hi - lo) / 2), hi }.Select(v => ChartView.Scale(v));
        // Labels are shortened, so two gridlines could end up with the same text. The smallest
        // scale here, 0 to 2, still gives 0, 1 and 2.
        Assert.Equal(3, labels.Distinct().Count());
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(950L, "950")]
    [InlineData(2500L, "2.5k")]
    [InlineData(15000L, "15k")]
    [InlineData(-3000L, "-3k")]
    public void Axis_numbers_are_short(long value, string shown) => Assert.Equal(shown, ChartView.Scale(value));

    /// <summary>
    /// Day n served 10 × n. Index 2 averages the two days before it, (10 + 20) / 2 = 15, and index
    /// 9 the seven before it, 30 to 90, which gives 60. The line holds those days plus the shown
    /// one, so 3 and 8 points; a first day still gets 2.
    /// </summary>
    [Theory]
    [InlineData(0, "first day", 2)]
    [InlineData(2, "2-day avg 15", 3)]
    [InlineData(9, "7-day avg 60", 8)]
    public void The_day_card_averages_over_the_days_there_are_before_it_up_to_seven(int index, string average, int points)
    {
        var w = HistoryWeekTests.Cafe();
        var days = Enumerable.Range(1, 10).Select(n => new DayRecord { Number = n, Served = 10 * n }).ToList();
        var summary = w.Scene.Require(DaySummary.HolderName).Require<DaySummary>();
        summary.Show(days, index);
        Assert.Equal(average, w.Scene.Require("DaySummaryServedAverage").Require<Text>().Value);
        Assert.Equal($"Customers served: {10 * (index + 1)}", w.Scene.Require("DaySummaryServed").Require<Text>().Value);
        Assert.Equal(points, w.Scene.Require("DaySummaryServedSpark").Require<Polyline>().Points.Count);
    }

    [Fact]
    public void The_arrows_move_a_week_at_a_time_from_the_latest_days_to_the_first_and_back()
    {
        var w = HistoryWeekTests.Cafe();
        for (var n = 0; n < 30; n++)
        {
            // Each day books as many coins as its number, so a bar's value tells which day it
            // shows. Thirty closed days and the open one make 31.
            CafeHistory.CoinsIn(CoinKind.Bills, n + 1);
            CafeHistory.Current.CloseDay();
        }

        w.Handle("OpenMenuReport");
        w.Frames(2);
        var report = w.Scene.Require("ReportCharts").Require<HistoryReport>();
        var days = w.Scene.Require(HistoryReport.DaysLabel).Require<Text>();
        var older = w.Scene.Require(HistoryReport.OlderButton);
        var newer = w.Scene.Require(HistoryReport.NewerButton);
        // The report shows 14 days, so the latest view starts at index 17, which is day 18.
        Assert.Equal((17, "Days 18–31 of 31"), (report.First, days.Value));
        Assert.False(newer.Require<Button>().Interactable);

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            w.Host.Tap(older);
            w.Frames(1);
            seen.Add(report.First);
        }

        // Each tap goes back 7 days: 17, 10, 3, then 0 where -4 would be. A further tap on the
        // disabled button changes nothing.
        Assert.Equal([10, 3, 0, 0], seen);
        Assert.Equal("Days 1–14 of 31", days.Value);
        Assert.False(older.Require<Button>().Interactable);
        Assert.Equal(1, report.Coins.Model!.Bars[0].Values[0]);
        Assert.Equal("1", w.Scene.Require("ChartCoinsDayLabel0").Require<Text>().Value);

        w.Host.Tap(newer);
        w.Frames(1);
        // From index 0 one step forward gives 7, not 10: steps count from the clamped position.
        Assert.Equal(7, report.First);
        Assert.Equal(8, report.Coins.Model!.Bars[0].Values[0]);
        Assert.Equal("Day 8: coins in 8 (bills 8)", w.Scene.Require("ChartCoinsBar0Day0").Require<Tooltip>().Text);

        // Closing and opening again shows the latest days.
        w.Handle("CloseMenuReport");
        w.Frames(1);
        w.Handle("OpenMenuReport");
        w.Frames(1);
        Assert.Equal(17, report.First);
    }

    [Fact]
    public void An_open_report_over_a_paused_cafe_makes_nothing_and_follows_a_booking_within_half_a_second()
    {
        var w = HistoryWeekTests.Cafe();
        HistoryWeekTests.Play(w, 2);
        w.Handle("OpenMenuReport");
        Assert.Equal(ScenarioState.Passed, w.Run("pause").State);
        // Lets the report settle first, so that one-time allocations from opening it are not
        // counted in the next 120 frames.
        w.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        CafeHistory.CoinsOut(CoinKind.Other, 7);
        // Just over half a second at 60 frames a second.
        w.Frames(31);
        var report = w.Scene.Require("ReportCharts").Require<HistoryReport>();
        // The second series is coins out, and its last value is today.
        Assert.Equal(CafeHistory.Current.Today.CoinsOut, report.Coins.Model!.Bars[1].Values[^1]);
    }

    [Fact]
    public void The_charts_and_the_day_card_fit_their_cards_at_every_ui_scale_and_read_at_four_and_a_half_to_one()
    {
        var w = HistoryWeekTests.Cafe();
        var checkedTexts = 0;
        foreach (var (panel, prefixes) in ((string, string[])[])[("PopupReport", ["Chart", "Report"]), (DaySummary.PanelName, ["DaySummary"])])
        {
            // The panel's first child is the card itself, and it is what gets scaled and measured.
            var card = w.Scene.Require(panel).Children[0];
            foreach (var percent in UiScale.Percents)
            {
                UiScale.Set(percent);
                UiScale.Apply(card);
                var (cx, cy, cw, ch) = GameHost.ScreenRect(card);
                Assert.True(cx >= 0 && cy >= 0 && cx + cw <= 1280 && cy + ch <= 720, $"{panel} at {percent} %");
            }

            // Runs after the scale loop, so these positions are measured at the last percentage in
            // the list.
            foreach (var o in Descendants(card))
            {
                // Skips objects without text, texts outside the charts and the day card, and
                // button labels, which lie on the button's own colour.
                if (o.Get<Text>() is not { } text || !Array.Exists(prefixes, p => o.Name.StartsWith(p, StringComparison.Ordinal))
                    || o.Parent?.Get<Button>() != null)
                {
                    continue;
                }

                checkedTexts++;
                Assert.True(text.FontSize >= 14, $"{o.Name} is drawn at {text.FontSize} px");
                // A text must be readable on all three colours, whichever one it actually lies on.
                foreach (var background in (Rgba[])[Kit.PanelColor, Kit.Paper, ChartView.PlotColor])
                {
                    var ratio = Contrast(text.Color, background);
                    Assert.True(ratio >= 4.5, $"{o.Name}: {ratio:0.00} : 1");
                }

                // Inside the card, so no text runs off it.
                var (x, y, tw, th) = GameHost.ScreenRect(o);
                var (cx, cy, cw, ch) = GameHost.ScreenRect(card);
                Assert.True(x >= cx && y >= cy && x + tw <= cx + cw && y + th <= cy + ch, $"{o.Name} leaves its card");
            }
        }

        // Guards the loop itself: if names changed and the filter matched little, the checks above
        // would pass without looking at anything.
        Assert.True(checkedTexts > 80, $"only {checkedTexts} texts looked at");
    }

    /// <summary>
    /// Depth first, each object before its own children; the starting object is not included.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c))
            {
                yield return d;
            }
        }
    }

    /// <summary>The contrast ratio of two colours as the accessibility guidelines define it.</summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        // Turns an 8-bit sRGB channel into linear light: a straight line near black, a power curve
        // above it.
        static double Channel(byte c)
        {
            var s = c / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        static double Luminance(Rgba c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var (l1, l2) = (Luminance(a), Luminance(b));
        // Lighter over darker, so the order of the arguments does not matter. The result runs from
        // 1 for equal colours to 1.05 / 0.05 = 21 for black and white.
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }
}
