/*
 * Turns a ready-made chart model into positions, sizes and texts of widgets. The constructor
 * creates the widgets for a full window of days once; each later call to Show only resizes, hides
 * and relabels them. Round scale tops and hint texts arrive worked out in the model, which
 * HistoryCharts builds. Widget positions are measured from the parent's centre with y growing
 * downwards, while the line's points are fractions of the plot counted from its top left. A model
 * must have as many bar series as the constructor was given and at most HistoryCharts.Window days,
 * because the arrays are sized for that.
 */
using System.Globalization;
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.History;

/// <summary>
/// One chart of the report, built of ordinary widgets the renderer draws: a plot with gridlines, a bar per series and
/// day, the line on its own scale at the right, day numbers under the columns, a legend, and a hint on every bar and
/// column. <see cref="Show"/> lays a <see cref="ChartModel"/> onto it.
/// </summary>
public sealed class ChartView
{
    public const float HeaderHeight = 22;
    public const float PlotHeight = 104;
    public const float AxisWidth = 58;
    /// <summary>
    /// Counts the bottom and top lines too, so the spacing divides by GridLines - 1 and the number
    /// must stay at 2 or more.
    /// </summary>
    public const int GridLines = 3;

    public static readonly Rgba PlotColor = Rgba.Hex(0xFFFBF3);
    public static readonly Rgba GridColor = Rgba.Hex(0xE6D5BA);
    public static readonly Rgba AxisColor = Rgba.Hex(0x8A5A3C);

    /// <summary>Axis numbers and day numbers: a muted brown that still reads at 4.5 : 1 on the card and the plot.</summary>
    public static readonly Rgba LabelColor = Rgba.Hex(0x6A4A36);

    /// <summary>The orange of warnings, dark enough for 4.5 : 1 on the card (the accent's dark tone is just short of it).</summary>
    public static readonly Rgba WarmInk = Rgba.Hex(0x9A4F12);

    /// <summary>
    /// Keeps axis and day numbers the same whatever the system's language settings.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    private readonly GameObject[] _columns = new GameObject[HistoryCharts.Window];
    private readonly Tooltip[] _columnTips = new Tooltip[HistoryCharts.Window];
    /// <summary>
    /// Indexed [series][column], the same order as ChartModel.BarTips.
    /// </summary>
    private readonly GameObject[][] _bars;
    private readonly Tooltip[][] _barTips;
    private readonly Text[] _dayLabels = new Text[HistoryCharts.Window];
    private readonly Text[] _left = new Text[GridLines];
    private readonly Text[] _right = new Text[GridLines];
    private readonly Polyline? _line;
    private readonly Vector2[] _points = new Vector2[HistoryCharts.Window];
    private readonly float _plotWidth;

    /// <summary>Builds the chart with its top left corner at (<paramref name="x"/>, <paramref name="y"/>) of the parent.</summary>
    public ChartView(Scene s, string name, GameObject parent, float x, float y, float width, string title,
        (string Name, Rgba Color)[] bars, (string Name, Rgba Color)? line)
    {
        ArgumentNullException.ThrowIfNull(bars);
        Name = name;
        // 22 of header, 104 of plot and 22 for the day numbers make 148.
        var height = HeaderHeight + PlotHeight + 22;
        Root = Group(s, name, parent, x + width * 0.5f, y + height * 0.5f, width, height);
        Label(s, name + "Title", Root, -width * 0.5f + AxisWidth + 80, -height * 0.5f + HeaderHeight * 0.5f, 160, HeaderHeight, title, 18, Ink, TextAlign.Left);
        Legend(s, Root, width, height, bars, line);

        _plotWidth = width - 2 * AxisWidth;
        // With a height of 148 this gives -74 + 22 + 4 + 52 = 4, so the plot spans -48 to 56 and
        // the day numbers, centred at 68, fall below it.
        var plotY = -height * 0.5f + HeaderHeight + 4 + PlotHeight * 0.5f;
        Plot = Panel(s, name + "Plot", Root, 0, plotY, _plotWidth, PlotHeight, PlotColor, 6);
        for (var g = 0; g < GridLines; g++)
        {
            var gy = PlotHeight * 0.5f - PlotHeight * g / (GridLines - 1);
            var grid = Panel(s, $"{name}Grid{g}", Plot, 0, gy, _plotWidth, g == 0 ? 2 : 1, g == 0 ? AxisColor : GridColor, 0);
            // The pointer is left to the columns and bars, which carry the hints.
            grid.Get<Image>()!.BlocksPointer = false;
            _left[g] = Label(s, $"{name}Left{g}", Root, -width * 0.5f + AxisWidth * 0.5f - 4, plotY + gy, AxisWidth - 6, 18, "", 14, LabelColor, TextAlign.Right);
            // Takes the line's colour to show which series the right scale belongs to.
            _right[g] = Label(s, $"{name}Right{g}", Root, width * 0.5f - AxisWidth * 0.5f + 4, plotY + gy, AxisWidth - 6, 18, "", 14, line?.Color ?? LabelColor, TextAlign.Left);
        }

        var column = _plotWidth / HistoryCharts.Window;
        // At a width of 676 the plot is 560 and a column 40, so two bars get min(16, 32 / 2) = 16
        // each. A width of 228 or less leaves no room for bars, as the columns are then 8 wide or
        // narrower.
        var barWidth = MathF.Min(16f, (column - 8f) / bars.Length);
        _bars = new GameObject[bars.Length][];
        _barTips = new Tooltip[bars.Length][];
        for (var b = 0; b < bars.Length; b++)
        {
            _bars[b] = new GameObject[HistoryCharts.Window];
            _barTips[b] = new Tooltip[HistoryCharts.Window];
        }

        for (var i = 0; i < HistoryCharts.Window; i++)
        {
            var cx = -_plotWidth * 0.5f + column * (i + 0.5f);
            _columns[i] = Group(s, $"{name}Day{i}", Plot, cx, 0, column, PlotHeight);
            _columnTips[i] = _columns[i].Add(new Tooltip());
            for (var b = 0; b < bars.Length; b++)
            {
                // Centres the group of bars in its column with gaps of 2: two bars of 16 sit at -9
                // and +9, a single bar at 0.
                var bx = (b - (bars.Length - 1) * 0.5f) * (barWidth + 2);
                var bar = Panel(s, $"{name}Bar{b}Day{i}", _columns[i], bx, 0, barWidth, 1, bars[b].Color, 3);
                _bars[b][i] = bar;
                _barTips[b][i] = bar.Add(new Tooltip());
            }

            // Placed on the root, yet the plot's cx fits, because the plot is centred horizontally
            // in the root.
            _dayLabels[i] = Label(s, $"{name}DayLabel{i}", Root, cx, plotY + PlotHeight * 0.5f + 12, column, 18, "", 14, LabelColor);
        }

        if (line != null)
        {
            var l = s.CreateUi(name + "Line", Plot, 0, 0, _plotWidth, PlotHeight);
            _line = l.Add(new Polyline { Color = line.Value.Color, Width = 2.5f, Dot = 6 });
        }
    }

    public string Name { get; }

    public GameObject Root { get; }

    public GameObject Plot { get; }

    /// <summary>The model last shown.</summary>
    public ChartModel? Model { get; private set; }

    private static void Legend(Scene s, GameObject root, float width, float height, (string Name, Rgba Color)[] bars, (string Name, Rgba Color)? line)
    {
        var entries = new List<(string Name, Rgba Color, bool Line)>();
        foreach (var b in bars)
        {
            entries.Add((b.Name, b.Color, false));
        }

        if (line != null)
        {
            entries.Add((line.Value.Name, line.Value.Color, true));
        }

        // From the right edge leftwards, each entry as wide as its words.
        var right = width * 0.5f - AxisWidth;
        var y = -height * 0.5f + HeaderHeight * 0.5f;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var (label, color, isLine) = entries[i];
            // An estimate from the letter count, not a measurement: "In" gets 2 * 8.5 + 6 = 23. A
            // larger legend font needs a larger factor.
            var textWidth = label.Length * 8.5f + 6;
            Label(s, $"{root.Name}Legend{i}", root, right - textWidth * 0.5f, y, textWidth, HeaderHeight, label, 15, Ink, TextAlign.Left);
            var swatch = Panel(s, $"{root.Name}LegendSwatch{i}", root, right - textWidth - 12, y, isLine ? 18 : 12, isLine ? 3 : 12, color, isLine ? 1 : 3);
            swatch.Get<Image>()!.BlocksPointer = false;
            // The 30 covers the swatch, centred 12 left of the words, and the space before the
            // next entry.
            right -= textWidth + 30;
        }
    }

    /// <summary>Lays the model onto the chart: bar heights, the line, the scales and every hint.</summary>
    public void Show(ChartModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        var count = model.Days.Length;
        for (var g = 0; g < GridLines; g++)
        {
            // Widened to long before multiplying, since a top near int.MaxValue times 2 would
            // overflow. A top of 10 gives 0, 5 and 10.
            _left[g].Value = Scale(model.BarTop * (long)g / (GridLines - 1));
            _right[g].Value = model.Line == null ? "" : Scale(model.LineLow + ((long)model.LineHigh - model.LineLow) * g / (GridLines - 1));
        }

        for (var i = 0; i < HistoryCharts.Window; i++)
        {
            var shown = i < count;
            _columns[i].SetActive(shown);
            _dayLabels[i].Value = !shown ? "" : model.EndsToday && i == count - 1 ? "today" : model.Days[i].ToString(C);
            if (!shown)
            {
                // A hidden column keeps its old bars and hints; they are overwritten when a day
                // next fills it.
                continue;
            }

            _columnTips[i].Text = model.ColumnTips[i];
            for (var b = 0; b < model.Bars.Length; b++)
            {
                var v = model.Bars[b].Values[i];
                // A positive value gets at least 2 units so that it stays visible: 1 on a scale of
                // 1000 would be 0.1 high. BarTop must be above 0 here; HistoryCharts gives at
                // least 2.
                var h = v <= 0 ? 0 : MathF.Max(2f, PlotHeight * v / model.BarTop);
                var bar = _bars[b][i];
                bar.SetActive(h > 0);
                bar.Size = new Vector2(bar.Size.X, h);
                // Moves the centre as the height changes, so the foot stays on the bottom
                // gridline: a height of 52 puts the centre at 26.
                bar.LocalPosition = new Vector2(bar.LocalPosition.X, PlotHeight * 0.5f - h * 0.5f);
                _barTips[b][i].Text = model.BarTips[b][i];
            }
        }

        if (_line != null && model.Line != null)
        {
            // At least 1, so equal ends of the scale cannot cause a division by zero.
            var span = Math.Max(1L, (long)model.LineHigh - model.LineLow);
            for (var i = 0; i < count; i++)
            {
                var t = (float)((model.Line.Values[i] - (long)model.LineLow) / (double)span);
                // x is the middle of the column; y is flipped because 0 is the top. On a scale of
                // 0 to 400, a value of 100 gives t = 0.25 and y = 0.75.
                _points[i] = new Vector2((i + 0.5f) / HistoryCharts.Window, 1f - Math.Clamp(t, 0f, 1f));
            }

            _line.SetPoints(_points.AsSpan(0, count));
        }
    }

    /// <summary>An axis number: "12", "1.2k", "15k".</summary>
    public static string Scale(long v)
    {
        var a = Math.Abs(v);
        // From 10000 up the integer division drops the rest, so 15900 reads "15k"; from 1000 one
        // decimal is kept by rounding, so 1240 reads "1.2k". The size is tested without the sign,
        // so -2500 reads "-2.5k".
        return a >= 10000 ? (v / 1000).ToString(C) + "k" : a >= 1000 ? (v / 1000.0).ToString("0.#", C) + "k" : v.ToString(C);
    }
}
