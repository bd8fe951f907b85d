using System.Buffers;
using System.Text.Json;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game.State;
using Cafe.Game.Time;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.History;

/// <summary>
/// The café's days: every closed day, the open one (today, booked as things happen) and, past
/// <see cref="KeptDays"/>, one roll-up of the oldest days. Kept in <c>history.json</c> beside the store, read
/// when the store is first loaded and written with every save (<see cref="SaveLoad"/>); the store's own keys
/// know nothing of it. A fresh game (the full reset) starts it over.
/// </summary>
public sealed class CafeHistory
{
    [RunState]
    public static readonly CafeHistory Current = new();

    /// <summary>Days kept one by one; older ones are added into <see cref="Earlier"/>, so the file stays bounded (about 240 KB in play, 870 KB with every count at its largest).</summary>
    public const int KeptDays = 1000;

    public const string FileName = "history.json";

    /// <summary>A history file larger than this is not read: the fullest one that can be written is 870 KB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly Func<int>[] s_stock = [() => S.Cola, () => S.Noodle, () => S.Beer, () => S.FriedRice, () => S.Snack];

    private readonly List<DayRecord> _days = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private Utf8JsonWriter? _writer;
    private readonly int[] _lastStock = new int[DayRecord.StockNames.Length];
    private IKeyValueStore? _store;
    private GuardedFile? _file;
    private bool _stockKnown;

    // A new game chosen before the history was read: the old file is not read back, the next save replaces it.
    private bool _newGame;

    public CafeHistory() => Reset();

    /// <summary>Closed days, oldest first (at most <see cref="KeptDays"/>).</summary>
    public IReadOnlyList<DayRecord> Days => _days;

    /// <summary>The open day, booked as things happen.</summary>
    public DayRecord Today { get; private set; } = new();

    /// <summary>Days rolled up past <see cref="KeptDays"/>: their sums, numbered as the last of them; null while none is.</summary>
    public DayRecord? Earlier { get; private set; }

    /// <summary>Moves with every booking and every change of the days, so a view redraws only when something moved.</summary>
    public int Version { get; private set; }

    /// <summary>Why the last history save failed ("the history: …", as the HUD's save mark shows it), or null.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Back to a fresh process: nothing read, nothing booked.</summary>
    public void Reset()
    {
        _store = null;
        _file = null;
        SaveProblem = null;
        _newGame = false;
        Clear();
    }

    /// <summary>The full reset of a fresh game: the history starts over with it.</summary>
    public void NewGame()
    {
        Clear();
        _newGame = _store == null;
    }

    /// <summary>A fresh game: no days, today is day 1 from now; the next save writes the empty history.</summary>
    public void Clear()
    {
        _days.Clear();
        Earlier = null;
        Today = NewDay(1);
        _stockKnown = false;
        Version++;
    }

    // ---- booking ---------------------------------------------------------------------------

    /// <summary>Coins in; a bill is also one customer served.</summary>
    public static void CoinsIn(CoinKind kind, int amount)
    {
        var today = Current.Today;
        Current.Book(today.In, (int)kind, amount);
        if (kind == CoinKind.Bills)
        {
            today.Served = DayRecord.Saturated(today.Served + 1L);
        }
    }

    public static void CoinsOut(CoinKind kind, int amount) => Current.Book(Current.Today.Out, (int)kind, amount);

    public static void Capped(int amount)
    {
        Current.Today.Capped = DayRecord.Saturated(Current.Today.Capped + (long)amount);
        Current.Version++;
    }

    public static void TurnedAway(TurnReason reason) => Current.Book(Current.Today.Turned, (int)reason, 1);

    public static void Missed(MissReason reason) => Current.Book(Current.Today.Missed, (int)reason, 1);

    /// <summary>A wish given up on, by what was wished (food and drink only).</summary>
    public static void MissedItem(Shared.Item item)
    {
        if ((int)item < DayRecord.WishedItems)
        {
            Current.Book(Current.Today.MissedItems, (int)item, 1);
        }
    }

    public static void StarsWon(int stars)
    {
        Current.Today.StarsWon = DayRecord.Saturated(Current.Today.StarsWon + (long)stars);
        Current.Version++;
    }

    private void Book(int[] into, int index, int amount)
    {
        into[index] = DayRecord.Saturated(into[index] + (long)amount);
        Version++;
    }

    /// <summary>Follows the stock: a kind that goes from some to none has run out today. Call every café frame.</summary>
    public void Watch()
    {
        for (var i = 0; i < _lastStock.Length; i++)
        {
            var now = s_stock[i]();
            if (_stockKnown && now <= 0 && _lastStock[i] > 0)
            {
                Today.RanOut |= 1 << i;
                Version++;
            }

            _lastStock[i] = now;
        }

        _stockKnown = true;
    }

    /// <summary>Today's end-of-day values as they stand now.</summary>
    public void Refresh()
    {
        Today.Balance = S.CoinTotol;
        Today.Stars = S.StarTotol;
    }

    /// <summary>Midnight: today becomes a closed day and a new one opens. Returns the closed day.</summary>
    public DayRecord CloseDay()
    {
        Watch();
        Refresh();
        var closed = Today;
        _days.Add(closed);
        RollUp();
        Today = NewDay(closed.Number + 1);
        Version++;
        return closed;
    }

    /// <summary>The closed days and today, oldest first (today last).</summary>
    public List<DayRecord> WithToday()
    {
        Refresh();
        var all = new List<DayRecord>(_days.Count + 1);
        all.AddRange(_days);
        all.Add(Today);
        return all;
    }

    private void RollUp()
    {
        while (_days.Count > KeptDays)
        {
            var oldest = _days[0];
            _days.RemoveAt(0);
            if (Earlier == null)
            {
                Earlier = oldest.Copy();
            }
            else
            {
                Earlier.Add(oldest);
                Earlier.Number = oldest.Number;
            }
        }
    }

    private static DayRecord NewDay(int number)
    {
        var d = new DayRecord { Number = number, Year = TimeManager.gameYear, Day = TimeManager.gameDay };
        d.Balance = S.CoinTotol;
        d.Stars = S.StarTotol;
        return d;
    }

    // ---- the file --------------------------------------------------------------------------

    /// <summary>
    /// Reads the history beside this store the first time the store is loaded (the file's careful reading is the
    /// store's own: a refused file is kept aside with one log line and the history starts empty). A store in memory
    /// has no file: the history is kept in memory with it.
    /// </summary>
    public void Attach(IKeyValueStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (ReferenceEquals(store, _store))
        {
            return;
        }

        _store = store;
        _file = null;
        if (!_newGame)
        {
            Clear();
        }

        if (store is JsonFileStore { Directory: var dir })
        {
            _file = new GuardedFile(dir, FileName, "history", "history", log, MaxFileBytes);
            if (!_newGame)
            {
                _file.Open(bytes => HistoryJson.Read(bytes, this));
            }

            _file.RemoveStaleTemporaryFiles();
            SaveProblem = _file.Refusal is { } refused ? "the history: " + refused : null;
        }

        _newGame = false;
    }

    /// <summary>Writes the history beside the store it was read with, atomically; other stores are not its own.</summary>
    public void Save(IKeyValueStore store)
    {
        if (!ReferenceEquals(store, _store) || _file == null)
        {
            return;
        }

        Refresh();

        // The buffer and the writer are kept from save to save: the hourly save makes neither anew.
        _buffer.ResetWrittenCount();
        _writer ??= new Utf8JsonWriter(_buffer);
        _writer.Reset(_buffer);
        HistoryJson.Write(this, _writer);

        // The bound keeps it far below the limit; were it ever past it, the reader would refuse it, so the last one stays.
        var problem = _buffer.WrittenCount > MaxFileBytes
            ? _file.Failed($"the history would be larger than {MaxFileBytes / (1024 * 1024)} MB; the last one is kept")
            : _file.Save(_buffer.WrittenSpan);
        SaveProblem = problem == null ? null : "the history: " + problem;
    }

    /// <summary>Puts what a file held in place (only after it was read whole and found sound).</summary>
    internal void Restore(DayRecord? earlier, List<DayRecord> days, DayRecord today)
    {
        Earlier = earlier;
        _days.Clear();
        _days.AddRange(days);
        Today = today;
        Version++;
    }
}
