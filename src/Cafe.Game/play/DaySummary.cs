using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using Cafe.Game.State;
using Cafe.Game.Tables;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Play;

/// <summary>What one day brought: bills paid, coins in and out, stars won, stock that ran out.</summary>
public sealed class DayTally
{
    /// <summary>The stock counted, with the name the card gives it.</summary>
    public static readonly string[] StockNames = ["cola", "noodles", "beer", "fried rice", "snacks"];

    private readonly int[] _lastStock = new int[StockNames.Length];
    private int _coinsInAtStart;
    private int _coinsOutAtStart;
    private int _starsAtStart;

    public int Served { get; private set; }

    public int CoinsIn { get; private set; }

    public int CoinsOut { get; private set; }

    public int Stars { get; private set; }

    /// <summary>Wishes customers gave up on, by item (noodles, fried rice, cola, beer).</summary>
    private readonly int[] _missed = new int[4];

    public int MissedCount(People.Item item) => _missed[(int)item];

    public void Missed(People.Item item)
    {
        if ((int)item < _missed.Length)
        {
            _missed[(int)item]++;
        }
    }

    /// <summary>"5 beer (needs the big fridge), 2 noodles", most missed first, or "none".</summary>
    public string MissedText()
    {
        var parts = new List<(int Count, string Text)>();
        for (var i = 0; i < _missed.Length; i++)
        {
            var item = (People.Item)i;
            if (_missed[i] > 0)
            {
                var why = People.WishMenu.CanServe(item) ? "" : " (needs " + People.WishMenu.Unlock(item) + ")";
                parts.Add((_missed[i], string.Create(CultureInfo.InvariantCulture, $"{_missed[i]} {People.WishMenu.Name(item)}{why}")));
            }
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

    /// <summary>Which stock went from some to none during the day, by <see cref="StockNames"/> index.</summary>
    public bool[] RanOut { get; } = new bool[StockNames.Length];

    public static int Stock(int i) => i switch
    {
        0 => S.Cola,
        1 => S.Noodle,
        2 => S.Beer,
        3 => S.FriedRice,
        _ => S.Snack,
    };

    /// <summary>A new day starts counting from the blackboard as it is now.</summary>
    public void Begin()
    {
        Served = 0;
        Array.Clear(_missed);
        _coinsInAtStart = S.PlusCoinTotolReport;
        _coinsOutAtStart = S.DelCoinTotolReport;
        _starsAtStart = S.StarTotol;
        for (var i = 0; i < _lastStock.Length; i++)
        {
            _lastStock[i] = Stock(i);
            RanOut[i] = false;
        }

        Watch();
    }

    public void BillPaid() => Served++;

    /// <summary>Follows the blackboard; call every frame.</summary>
    public void Watch()
    {
        for (var i = 0; i < _lastStock.Length; i++)
        {
            var now = Stock(i);
            if (now <= 0 && _lastStock[i] > 0)
            {
                RanOut[i] = true;
            }

            _lastStock[i] = now;
        }

        // Payments count the report down, gains count it up (both may start anywhere).
        CoinsIn = S.PlusCoinTotolReport - _coinsInAtStart;
        CoinsOut = _coinsOutAtStart - S.DelCoinTotolReport;
        Stars = S.StarTotol - _starsAtStart;
    }

    /// <summary>"cola, snacks" or "nothing".</summary>
    public string RanOutText()
    {
        var parts = new List<string>();
        for (var i = 0; i < RanOut.Length; i++)
        {
            if (RanOut[i])
            {
                parts.Add(StockNames[i]);
            }
        }

        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }
}

/// <summary>At midnight the day's summary card opens over the café, which waits until the player closes it.</summary>
public sealed class DaySummary : Behaviour
{
    public const string PanelName = "PopupDaySummary";

    /// <summary>The object that carries the summary (and the play controls).</summary>
    public const string HolderName = "PlayControls";

    private readonly GameTimeListener _listener;
    private readonly Action _billPaid;
    private GameObject _panel = null!;
    private Text _title = null!;
    private Text _served = null!;
    private Text _coins = null!;
    private Text _stars = null!;
    private Text _ranOut = null!;
    private Text _missed = null!;

    public DaySummary()
    {
        _listener = OnDay;
        _billPaid = () => Tally.BillPaid();
    }

    public DayTally Tally { get; } = new();

    protected override void Awake()
    {
        _panel = Scene.Require(PanelName);
        _title = Scene.Require(PanelName + "Title").Get<Text>()!;
        _served = Scene.Require("DaySummaryServed").Get<Text>()!;
        _coins = Scene.Require("DaySummaryCoins").Get<Text>()!;
        _stars = Scene.Require("DaySummaryStars").Get<Text>()!;
        _ranOut = Scene.Require("DaySummaryRanOut").Get<Text>()!;
        _missed = Scene.Require("DaySummaryMissed").Get<Text>()!;
    }

    protected override void Start() => Tally.Begin();

    protected override void OnEnable()
    {
        Clock.AdvanceGameDayEvent.Add(_listener);
        for (var n = 1; n <= 6; n++)
        {
            TableNotifications.GetCoin(n).Add(_billPaid);
        }
    }

    protected override void OnDisable() => Unhook();

    protected override void OnDestroy() => Unhook();

    private void Unhook()
    {
        Clock.AdvanceGameDayEvent.Remove(_listener);
        for (var n = 1; n <= 6; n++)
        {
            TableNotifications.GetCoin(n).Remove(_billPaid);
        }
    }

    protected override void Update() => Tally.Watch();

    private void OnDay(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second)
    {
        Tally.Watch();
        var c = CultureInfo.InvariantCulture;
        _title.Value = "The day is over";
        _served.Value = string.Create(c, $"Customers served: {Tally.Served}");
        _coins.Value = string.Create(c, $"Coins in: {Signed(Tally.CoinsIn, '+')}     Coins out: {Signed(Tally.CoinsOut, '-')}");
        _stars.Value = string.Create(c, $"Stars won: {Tally.Stars}");
        _ranOut.Value = "Ran out: " + Tally.RanOutText();
        _missed.Value = "Wishes missed:\n" + Tally.MissedText();
        _panel.SetActive(true);
        Tally.Begin();
    }

    private static string Signed(int n, char sign) =>
        n == 0 ? "0" : sign + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's button: the café goes on with the new day.</summary>
    public void Close() => _panel.SetActive(false);
}
