/*
 * Plays the café without a screen and checks the history it leaves against the game's own totals
 * and against whatever shows or stores it. Cafe prepares a store and opens a CafeWorld on it; Play
 * then drives that world, acting for the player, until enough days have closed in
 * CafeHistory.Current. The tests compare those days with the charts, the report, the day card, the
 * QA dump and the saved file. The history and the settings are static and shared with other tests,
 * so the class belongs to the "Blackboard" collection.
 */
using System.Text.Json;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.Frontend;
using Cafe.Game.History;
using Cafe.Game.People;
using Cafe.Game.Play;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Tables;
using Cafe.Tests.State;
using S = Cafe.Game.State.Settings;

namespace Cafe.Tests.History;

/// <summary>A week played headlessly, as a diligent player would, and what the history and the charts make of it.</summary>
[Collection("Blackboard")]
public sealed class HistoryWeekTests : IDisposable
{
    /// <summary>
    /// PlayControl keeps state beyond a single world, so it is reset even when a test has failed.
    /// </summary>
    public void Dispose() => PlayControl.Reset();

    /// <summary>The café with four tables and the cashier, the tutorials done.</summary>
    internal static CafeWorld Cafe(IKeyValueStore? store = null)
    {
        // Without a store of its own a test runs in memory; those that look at files pass a
        // JsonFileStore.
        store ??= new MemoryStore();
        foreach (var key in (string[])["Table1", "Table2", "Table3", "Table3On", "Table4", "Table4On", "RobotCashier", "RobotCashierOn"])
        {
            // The settings go into the store before the world is opened on it, so that the café
            // starts with them.
            store.SetInt(key, 1);
        }

        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        store.SetInt("isWomanCookingTutor", 1);
        var w = new CafeWorld(store).Open();
        w.Frames(60);
        return w;
    }

    /// <summary>Plays until <paramref name="days"/> more days have closed: wishes served, garbage picked up, noodles cooked, cola ordered.</summary>
    internal static void Play(CafeWorld w, int days)
    {
        // Counted from the days already closed: with 2 closed and 7 asked for, it plays until
        // there are 9. Days stops growing at CafeHistory.KeptDays, so a target beyond that would
        // never be reached.
        var target = CafeHistory.Current.Days.Count + days;
        for (var guard = 0; CafeHistory.Current.Days.Count < target; guard++)
        {
            // Each round is 20 frames, so this allows four million frames before a game that has
            // stopped closing days fails the test instead of running forever.
            Assert.True(guard < 200_000, "the days did not pass");
            w.Frames(20);
            // Loops over a copy, because picking up garbage or serving a customer can change the
            // scene's list of objects.
            foreach (var o in w.Scene.Objects.ToArray())
            {
                if (!o.ActiveInHierarchy)
                {
                    continue;
                }

                o.Get<GarbagePickup>()?.Pick();
                // Matches only when the object has a customer on it and that customer's wish is
                // showing; other objects fall through.
                if (o.Get<ComputerCustomer>() is { WishShown: true } c)
                {
                    c.ServeShownWish();
                }
            }

            if (S.Noodle <= 0 && S.BossPower >= 2)
            {
                w.Handle("OrderNoodle");
            }

            // Orders only when the cola is gone, CheckOrderCola is 0 and there are at least 50
            // coins, so the script is not run in every round.
            if (S.Cola <= 0 && S.CheckOrderCola == 0 && S.CoinTotol >= 50)
            {
                // The three lines run in order: the menu is opened, the slider set to 5, the order
                // placed. Asserting that they passed makes a broken order fail here, rather than
                // show up later as a week without supplies.
                Assert.Equal(ScenarioState.Passed, w.Run("call GameController.OpenMenuChooseCola\nslide BuyColaSlider 5\ncall GameController.OrderCola").State);
            }

            // The card for a closed day is dismissed with a tap on its button, the way a player
            // would do it.
            if (w.Shown(DaySummary.PanelName))
            {
                w.Host.Tap(w.Scene.Require("DaySummaryClose"));
            }
        }
    }

    [Fact]
    public void A_played_week_fills_the_history_and_each_chart_is_given_its_days()
    {
        var w = Cafe();
        // A count kept apart from the history, from the coin notifications of tables 1 to 6. It is
        // hooked up before Play so that the week's bills are all heard.
        var bills = 0;
        for (var n = 1; n <= 6; n++)
        {
            TableNotifications.GetCoin(n).Add(() => bills++);
        }

        // The totals may not start at zero, so they are noted before the week and only the
        // differences are compared with the history.
        var (income, spending, coins) = (S.PlusCoinTotolReport, S.DelCoinTotolReport, S.CoinTotol);
        Play(w, 7);

        var h = CafeHistory.Current;
        // Seven closed days and the one in progress, which makes eight.
        var days = h.WithToday();
        Assert.Equal(8, days.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], days.Select(d => d.Number));

        // Every bill, coin and star of the week is in exactly one day, and the days chain into the balance.
        Assert.Equal(bills, days.Sum(d => d.Served));
        Assert.True(bills > 20, $"only {bills} bills in a week");
        // Capped coins are part of CoinsIn but never reached the purse, so they are taken off
        // before comparing with the game's income.
        Assert.Equal(S.PlusCoinTotolReport - income, days.Sum(d => d.CoinsIn - d.Capped));
        // The spending total runs downwards as coins are spent, so the earlier value comes first:
        // from 0 to -300 means 300 coins out.
        Assert.Equal(spending - S.DelCoinTotolReport, days.Sum(d => d.CoinsOut));
        Assert.True(days.Sum(d => d.Out[(int)CoinKind.Supplies]) > 0, "no supplies bought");
        // Starts from the coins held before the week, and from no stars.
        var (balance, starTotal) = (coins, 0);
        foreach (var d in days)
        {
            // Each day builds on the one before: from 100 coins, 50 in, 30 out and 5 capped leave
            // 115. A coin booked on the wrong day breaks the chain there, even if the week's sums
            // still agree.
            balance += d.CoinsIn - d.CoinsOut - d.Capped;
            Assert.Equal(balance, d.Balance);

            // Every wish given up on is counted once by why and once by what was wished (or the empty snack machine).
            Assert.Equal(d.MissedWishes, d.MissedItems.Sum() + d.Missed[(int)MissReason.NoSnacks]);

            // Stars are counted as won; the purse of stars keeps at most 99 of them.
            starTotal = Math.Min(99, starTotal + d.StarsWon);
            // The cap applies day by day: 95 stars and 10 more won give 99, while StarsWon still
            // says 10.
            Assert.Equal(starTotal, d.Stars);
        }

        Assert.Equal(S.StarTotol, starTotal);

        Assert.Equal(days.Sum(d => d.CoinsIn), days.Sum(d => d.In.Sum()));
        Assert.True(days.Sum(d => d.MissedWishes + d.TurnedAway) > 0, "a busy week with nobody unhappy is not a week this café has");

        // The charts are given exactly these days, oldest first, today last.
        var coinsChart = HistoryCharts.Coins(days, 0, endsToday: true);
        var customers = HistoryCharts.Customers(days, 0, endsToday: true);
        var stars = HistoryCharts.Stars(days, 0, endsToday: true);
        Assert.Equal(days.Select(d => d.CoinsIn), coinsChart.Bars[0].Values);
        Assert.Equal(days.Select(d => d.CoinsOut), coinsChart.Bars[1].Values);
        Assert.Equal(days.Select(d => d.Balance), coinsChart.Line!.Values);
        Assert.Equal(days.Select(d => d.Served), customers.Bars[0].Values);
        Assert.Equal(days.Select(d => d.TurnedAway), customers.Bars[1].Values);
        Assert.Equal(days.Select(d => d.StarsWon), stars.Bars[0].Values);
        Assert.Equal(days.Select(d => d.Stars), stars.Line!.Values);
        foreach (var chart in (ChartModel[])[coinsChart, customers, stars])
        {
            Assert.True(chart.EndsToday);
            Assert.Equal(days.Select(d => d.Number), chart.Days);
            // The scale must reach at least the highest bar, or that bar would be drawn past the
            // top of the plot.
            Assert.True(chart.BarTop >= chart.Bars.Max(b => b.Values.Max()));
            // A chart may come without a line; for those that have one, both its lowest and
            // highest value must fit the line's own scale.
            if (chart.Line != null)
            {
                Assert.InRange(chart.Line.Values.Min(), chart.LineLow, chart.LineHigh);
                Assert.InRange(chart.Line.Values.Max(), chart.LineLow, chart.LineHigh);
            }
        }

        var third = days[2];
        Assert.StartsWith($"Day 3: coins in {HistoryCharts.N(third.CoinsIn)} (bills {HistoryCharts.N(third.In[(int)CoinKind.Bills])}", coinsChart.BarTips[0][2], StringComparison.Ordinal);
        Assert.Equal($"Day 3: {third.StarsWon} stars won, {third.Stars} in all", stars.BarTips[0][2]);
        // Index 7 is day 8, the one still running, so its hint says that the numbers are not
        // final.
        Assert.EndsWith("(today so far)", customers.BarTips[0][7], StringComparison.Ordinal);

        // The report draws what the charts are given: bars as tall as their share of the scale, hints with their numbers.
        w.Handle("OpenMenuReport");
        w.Frames(2);
        var report = w.Scene.Require("ReportCharts").Require<HistoryReport>();
        Assert.Equal(0, report.First);
        Assert.Equal("Days 1–8 of 8", w.Scene.Require(HistoryReport.DaysLabel).Require<Text>().Value);
        var shown = report.Coins.Model!;
        for (var i = 0; i < 8; i++)
        {
            var bar = w.Scene.Require($"ChartCoinsBar0Day{i}");
            var v = shown.Bars[0].Values[i];
            // A day with nothing to show has its bar switched off, not drawn with no height.
            Assert.Equal(v > 0, bar.ActiveInHierarchy);
            if (v > 0)
            {
                // The height is the value's share of the scale, but at least 2, so a small amount
                // beside a very large one can still be seen.
                Assert.Equal(Math.Max(2f, ChartView.PlotHeight * v / shown.BarTop), bar.Size.Y, 3);
                Assert.Equal(shown.BarTips[0][i], bar.Require<Tooltip>().Text);
            }
        }

        // With eight days shown the slots run from 0 to 7, so the next one must be hidden.
        Assert.False(w.Scene.Require("ChartCoinsDay8").ActiveInHierarchy);
        Assert.Equal("today", w.Scene.Require("ChartCoinsDayLabel7").Require<Text>().Value);
        Assert.Equal(8, w.Scene.Require("ChartCoinsLine").Require<Polyline>().Points.Count);

        // The QA dump holds the same days.
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(ScenarioState.Passed, w.Run($"dump-history {file}").State);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var dumped = doc.RootElement.GetProperty("days");
            // The dump lists the seven closed days under "days" and keeps the current one apart
            // under "today".
            Assert.Equal(7, dumped.GetArrayLength());
            Assert.Equal(days[4].Served, dumped[4].GetProperty("served").GetInt32());
            Assert.Equal(days[4].Balance, dumped[4].GetProperty("balance").GetInt32());
            Assert.Equal(8, doc.RootElement.GetProperty("today").GetProperty("n").GetInt32());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_day_card_sets_the_day_against_the_week_before_with_a_sparkline_per_line()
    {
        var w = Cafe();
        // Nine days, so that the last closed day has a full week before it to be averaged.
        Play(w, 9);
        var days = CafeHistory.Current.Days;
        var summary = w.Scene.Require("PlayControls").Require<DaySummary>();
        Assert.Same(days[8], summary.Shown);

        // Days 2..8 are the week before day 9.
        var week = days.Skip(1).Take(7).ToArray();
        var served = week.Average(d => d.Served);
        // From 100 up the average is a whole number with thousands separators, below that it has
        // at most one decimal: 1234.4 reads 1,234, 12.34 reads 12.3 and 12 stays 12. The invariant
        // culture keeps the test independent of the machine's language.
        Assert.Equal($"7-day avg {served.ToString(served >= 100 ? "#,0" : "0.#", System.Globalization.CultureInfo.InvariantCulture)}",
            w.Scene.Require("DaySummaryServedAverage").Require<Text>().Value);
        Assert.Equal($"Customers served: {days[8].Served}", w.Scene.Require("DaySummaryServed").Require<Text>().Value);
        Assert.Equal($"Turned away: {days[8].TurnedAway}", w.Scene.Require("DaySummaryTurned").Require<Text>().Value);
        // Seven days of the week before and the day itself.
        Assert.Equal(8, w.Scene.Require("DaySummaryServedSpark").Require<Polyline>().Points.Count);
        Assert.Equal($"Wishes missed: {days[8].MissedWishes}", w.Scene.Require("DaySummaryWishes").Require<Text>().Value);
        Assert.Equal("Wishes missed:\n" + DayTally.Text(days[8].MissedItems, days[8].Missed[(int)MissReason.NoSnacks]),
            w.Scene.Require("DaySummaryMissed").Require<Text>().Value);

        // The sparkline's points follow the eight days, the highest at the top of its box.
        var values = days.Skip(1).Take(8).Select(d => d.Served).ToArray();
        var points = w.Scene.Require("DaySummaryServedSpark").Require<Polyline>().Points;
        // At least 1, so a week in which nobody was served does not divide by zero.
        var top = Math.Max(1, values.Max());
        for (var i = 0; i < 8; i++)
        {
            // Y grows downwards. The highest value lands at 1 - 0.9 - 0.05 = 0.05 and zero at
            // 0.95, which leaves a margin of 0.05 at both ends.
            Assert.Equal(1f - (values[i] / (float)top * 0.9f) - 0.05f, points[i].Y, 4);
        }

        Assert.Equal(HistoryCharts.Spark(days, 8, d => d.CoinsOut).Length, w.Scene.Require("DaySummaryCoinsOutSpark").Require<Polyline>().Points.Count);
    }

    [Fact]
    public void The_history_is_written_with_each_save_and_read_back_by_the_next_start()
    {
        using var dir = new TempDir();
        var w = Cafe(new JsonFileStore(dir.Path, new MemoryLog()));
        Play(w, 2);
        // Gives today a known amount, so the unfinished day is shown to be saved along with the
        // closed ones.
        CafeHistory.CoinsIn(CoinKind.Rewards, 1000);
        w.Handle("SaveData");
        // Taken right after the save with no frame in between, so memory still matches what was
        // written.
        var before = Dump(CafeHistory.Current);
        Assert.True(File.Exists(dir.File(CafeHistory.FileName)));
        // A temporary file left behind would mean that the save did not finish its last step.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        // A new process: the blackboard and the history as a fresh start has them, then the café opens on the files.
        var log = new MemoryLog();
        var again = new CafeWorld(new JsonFileStore(dir.Path, log)).Open();
        // Just one frame, so the history is compared before play in the new world can change it.
        again.Frames(1);
        Assert.Equal(before, Dump(CafeHistory.Current));
        Assert.Equal(2, CafeHistory.Current.Days.Count);
        Assert.Equal(1000, CafeHistory.Current.Today.In[(int)CoinKind.Rewards]);
        Assert.DoesNotContain(log.Lines, l => l.Contains("history", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_new_game_starts_the_history_over_and_writes_it_so()
    {
        using var dir = new TempDir();
        var w = Cafe(new JsonFileStore(dir.Path, new MemoryLog()));
        Play(w, 2);
        // Puts two closed days on disk, so the new game has an old history to replace there.
        w.Handle("SaveData");
        Assert.Equal(2, CafeHistory.Current.Days.Count);

        w.Open("MainScene").Frames(5);
        w.Scene.Require("MainController").Require<MainController>().NewgameConfirm();
        w.Frames(5);
        Assert.Empty(CafeHistory.Current.Days);
        Assert.Equal(1, CafeHistory.Current.Today.Number);
        // Memory alone is not enough: an old file left in place would bring the finished game's
        // days back at the next start.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(CafeHistory.FileName)));
        Assert.Equal(0, doc.RootElement.GetProperty("days").GetArrayLength());
    }

    [Theory]
    [InlineData("dump-history", "needs a file name")]
    [InlineData("dump-history a b", "needs a file name")]
    [InlineData("dump-history {dir}", "not the folder")]
    public void Dump_history_refuses_a_line_without_a_file_as_a_bad_line(string line, string why)
    {
        using var dir = new TempDir();
        var w = new CafeWorld().Open();
        // The folder's path is known only at run time, and attribute arguments must be constants,
        // so the case carries {dir} and it is filled in here.
        var (state, output) = w.Run(line.Replace("{dir}", dir.Path, StringComparison.Ordinal));
        Assert.Equal(ScenarioState.Failed, state);
        Assert.Contains(why, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The whole history as compact JSON, so two states can be compared with a single string check
    /// that covers every member written.
    /// </summary>
    internal static string Dump(CafeHistory h) => System.Text.Encoding.UTF8.GetString(HistoryJson.Write(h, indented: false));
}
