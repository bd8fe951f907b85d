using System.Globalization;
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.State;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;

namespace Cafe.Game.Play;

/// <summary>
/// The wishes customers gave up on, by item, and why the café could not serve them. The card's own tally is today's
/// record in the history (so it outlives a trip to the menu and a restart); a tally made on its own counts by itself.
/// </summary>
public sealed class DayTally
{
    private readonly int[] _own = new int[DayRecord.WishedItems];
    private readonly bool _today;

    public DayTally()
    {
    }

    private DayTally(bool today) => _today = today;

    /// <summary>The open day's wishes missed, as the history keeps them.</summary>
    public static DayTally Today() => new(today: true);

    private int[] Counts => _today ? CafeHistory.Current.Today.MissedItems : _own;

    public int MissedCount(Shared.Item item) => Counts[(int)item];

    public void Missed(Shared.Item item)
    {
        if (_today)
        {
            CafeHistory.MissedItem(item);
        }
        else if ((int)item < _own.Length)
        {
            _own[(int)item]++;
        }
    }

    /// <summary>A new day starts counting (the history's days start empty by themselves).</summary>
    public void Begin()
    {
        if (!_today)
        {
            Array.Clear(_own);
        }
    }

    /// <summary>"5 beer (needs the big fridge), 2 noodles", most missed first, or "none".</summary>
    public string MissedText() => Text(Counts);

    /// <summary>The list of a day's missed wishes by item, and the snacks an empty machine could not give.</summary>
    public static string Text(int[] items, int snacks = 0)
    {
        ArgumentNullException.ThrowIfNull(items);
        var parts = new List<(int Count, string Text)>();
        for (var i = 0; i < items.Length; i++)
        {
            var item = (Shared.Item)i;
            if (items[i] > 0)
            {
                var why = People.WishMenu.CanServe(item) ? "" : " (needs " + People.WishMenu.Unlock(item) + ")";
                parts.Add((items[i], string.Create(CultureInfo.InvariantCulture, $"{items[i]} {People.WishMenu.Name(item)}{why}")));
            }
        }

        if (snacks > 0)
        {
            parts.Add((snacks, string.Create(CultureInfo.InvariantCulture, $"{snacks} snacks")));
        }

        parts.Sort((a, b) => b.Count.CompareTo(a.Count));
        if (parts.Count == 0)
        {
            return "none";
        }

        // Two to a line: the card does not wrap.
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < parts.Count; i++)
        {
            text.Append(i == 0 ? "" : i % 2 == 0 ? ",\n" : ", ").Append(parts[i].Text);
        }

        return text.ToString();
    }
}

/// <summary>
/// At midnight the day closes in the history and its summary card opens over the café, which waits until the
/// player closes it. Each line sets the day against the average of the seven days before it, with a sparkline of
/// those days and this one.
/// </summary>
public sealed class DaySummary : Behaviour
{
    public const string PanelName = "PopupDaySummary";

    /// <summary>The object that carries the summary (and the play controls).</summary>
    public const string HolderName = "PlayControls";

    /// <summary>The card's lines: the object names of the day's text, its average and its sparkline(s).</summary>
    public static readonly (string Text, string Average, string[] Sparks)[] Lines =
    [
        ("DaySummaryServed", "DaySummaryServedAverage", ["DaySummaryServedSpark"]),
        ("DaySummaryTurned", "DaySummaryTurnedAverage", ["DaySummaryTurnedSpark"]),
        ("DaySummaryWishes", "DaySummaryWishesAverage", ["DaySummaryWishesSpark"]),
        ("DaySummaryCoins", "DaySummaryCoinsAverage", ["DaySummaryCoinsInSpark", "DaySummaryCoinsOutSpark"]),
        ("DaySummaryStars", "DaySummaryStarsAverage", ["DaySummaryStarsSpark"]),
    ];

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    private static readonly Func<DayRecord, int>[][] s_values =
    [
        [d => d.Served],
        [d => d.TurnedAway],
        [d => d.MissedWishes],
        [d => d.CoinsIn, d => d.CoinsOut],
        [d => d.StarsWon],
    ];

    private readonly GameTimeListener _listener;
    private readonly Text[] _texts = new Text[Lines.Length];
    private readonly Text[] _averages = new Text[Lines.Length];
    private readonly Polyline[][] _sparks = new Polyline[Lines.Length][];
    private GameObject _panel = null!;
    private Text _title = null!;
    private Text _ranOut = null!;
    private Text _missed = null!;

    public DaySummary() => _listener = OnDay;

    /// <summary>Today's missed wishes by item, for the card's list of them.</summary>
    public DayTally Tally { get; } = DayTally.Today();

    /// <summary>The day the card shows (null before the first midnight).</summary>
    public DayRecord? Shown { get; private set; }

    protected override void Awake()
    {
        _panel = Scene.Require(PanelName);
        _title = Scene.Require(PanelName + "Title").Get<Text>()!;
        for (var i = 0; i < Lines.Length; i++)
        {
            _texts[i] = Scene.Require(Lines[i].Text).Require<Text>();
            _averages[i] = Scene.Require(Lines[i].Average).Require<Text>();
            _sparks[i] = new Polyline[Lines[i].Sparks.Length];
            for (var k = 0; k < _sparks[i].Length; k++)
            {
                _sparks[i][k] = Scene.Require(Lines[i].Sparks[k]).Require<Polyline>();
            }
        }

        _ranOut = Scene.Require("DaySummaryRanOut").Get<Text>()!;
        _missed = Scene.Require("DaySummaryMissed").Get<Text>()!;
    }

    protected override void OnEnable() => Clock.AdvanceGameDayEvent.Add(_listener);

    protected override void OnDisable() => Clock.AdvanceGameDayEvent.Remove(_listener);

    protected override void OnDestroy() => Clock.AdvanceGameDayEvent.Remove(_listener);

    protected override void Update() => CafeHistory.Current.Watch();

    private void OnDay(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second)
    {
        var history = CafeHistory.Current;
        history.CloseDay();
        Show(history.Days, history.Days.Count - 1);
        _panel.SetActive(true);
    }

    /// <summary>Fills the card with the day at <paramref name="index"/> of <paramref name="days"/>.</summary>
    public void Show(IReadOnlyList<DayRecord> days, int index)
    {
        ArgumentNullException.ThrowIfNull(days);
        var d = days[index];
        Shown = d;
        _title.Value = "The day is over";
        _texts[0].Value = string.Create(C, $"Customers served: {d.Served}");
        _texts[1].Value = string.Create(C, $"Turned away: {d.TurnedAway}");
        _texts[2].Value = string.Create(C, $"Wishes missed: {d.MissedWishes}");
        _texts[3].Value = string.Create(C, $"Coins in: {Signed(d.CoinsIn, '+')}     Coins out: {Signed(d.CoinsOut, '-')}");
        _texts[4].Value = string.Create(C, $"Stars won: {d.StarsWon}");
        var first = index == 0;
        for (var i = 0; i < Lines.Length; i++)
        {
            var values = s_values[i];
            if (first)
            {
                _averages[i].Value = "first day";
            }
            else if (values.Length == 1)
            {
                // Fewer than seven days before it early in a game: the average says over how many.
                var span = Math.Min(7, index);
                _averages[i].Value = span.ToString(C) + "-day avg " + Average(HistoryCharts.WeekAverage(days, index, values[0]));
            }
            else
            {
                _averages[i].Value = "avg +" + Average(HistoryCharts.WeekAverage(days, index, values[0]))
                    + " / -" + Average(HistoryCharts.WeekAverage(days, index, values[1]));
            }

            // The coins' two lines share one scale, so in and out compare at a glance.
            var top = 1;
            var sparks = new int[values.Length][];
            for (var k = 0; k < values.Length; k++)
            {
                sparks[k] = HistoryCharts.Spark(days, index, values[k]);
                foreach (var v in sparks[k])
                {
                    top = Math.Max(top, v);
                }
            }

            for (var k = 0; k < values.Length; k++)
            {
                _sparks[i][k].SetPoints(SparkPoints(sparks[k], top));
            }
        }

        _missed.Value = "Wishes missed:\n" + DayTally.Text(d.MissedItems, d.Missed[(int)MissReason.NoSnacks]);
        _ranOut.Value = "Ran out: " + d.RanOutText();
    }

    /// <summary>Points across the sparkline's box, the last (the day itself) at the right edge; one day is a flat dash.</summary>
    public static Vector2[] SparkPoints(int[] values, int top)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length == 1)
        {
            var y = 1f - Math.Clamp(values[0] / (float)Math.Max(1, top), 0f, 1f) * 0.9f - 0.05f;
            return [new Vector2(0.75f, y), new Vector2(1f, y)];
        }

        var points = new Vector2[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var t = Math.Clamp(values[i] / (float)Math.Max(1, top), 0f, 1f);
            points[i] = new Vector2(i / (float)(values.Length - 1), 1f - t * 0.9f - 0.05f);
        }

        return points;
    }

    private static string Average(double v) => v.ToString(v >= 100 ? "#,0" : "0.#", C);

    private static string Signed(int n, char sign) =>
        n == 0 ? "0" : sign + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's button: the café goes on with the new day.</summary>
    public void Close() => _panel.SetActive(false);
}
