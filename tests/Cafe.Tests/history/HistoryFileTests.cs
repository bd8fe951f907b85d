/*
 * Checks how the café's history survives being written to and read from history.json beside the
 * store's own file. Most tests build a history with Sample or by hand, turn it into bytes through
 * Save or HistoryJson.Write, then attach a history to a JsonFileStore on the same folder and look
 * at what came back. The outcome shows in three places: the log lines, SaveProblem, and a refused
 * file renamed with a .corrupt-N ending. Attach comes before Save in the tests, since it reads
 * what is already there. CafeHistory.Current is static, so shared state is reset around each test.
 */
using System.Diagnostics;
using System.Text;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.People;
using Cafe.Game.Shared;
using Cafe.Tests.State;
using CsCheck;

namespace Cafe.Tests.History;

/// <summary>history.json is read and written the store's careful way, and stays bounded however long the game.</summary>
[Collection("Blackboard")]
public sealed class HistoryFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds files or log lines
    /// left by another.
    /// </summary>
    private readonly TempDir _dir = new();
    /// <summary>
    /// Handed to both the store and the history, so a check that it is empty, or holds a single
    /// line, covers what either of them logged.
    /// </summary>
    private readonly MemoryLog _log = new();

    public HistoryFileTests() => SharedState.Reset();

    /// <summary>
    /// Runs after a failed test too, so a history left in CafeHistory.Current does not leak into
    /// the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        _dir.Dispose();
        SharedState.Reset();
    }

    private string HistoryPath => _dir.File(CafeHistory.FileName);

    /// <summary>A history of three closed days and today, each with some of everything.</summary>
    private static CafeHistory Sample()
    {
        var h = new CafeHistory();
        // The closed days get k = 1, 2 and 3 and today gets 9, so their served counts are 10, 20,
        // 30 and 90. Different numbers let a test tell the days apart, and let Refused aim a
        // replacement at the first day alone.
        for (var n = 0; n < 3; n++)
        {
            FillToday(h, n + 1);
            h.CloseDay();
        }

        FillToday(h, 9);
        return h;
    }

    private static void FillToday(CafeHistory h, int k)
    {
        // Today is asked for on each call, because CloseDay makes another day the current one.
        var d = h.Today;
        d.Served = 10 * k;
        d.Turned[(int)TurnReason.Full] = k;
        d.In[(int)CoinKind.Bills] = 100 * k;
        d.Out[(int)CoinKind.Supplies] = 30 * k;
        d.Missed[(int)MissReason.NoCola] = k;
        d.MissedItems[(int)Item.Cola] = k;
        d.StarsWon = k;
        // A set of flags, one bit per stock: odd k sets one bit and even k sets two, so both a
        // single-entry and a longer list get written. Day 2 therefore has 0b10001, which the
        // read-back test looks for.
        d.RanOut = k % 2 == 0 ? 0b10001 : 0b00100;
    }

    /// <summary>
    /// Written without indentation, because the replacements in Refused search for text with no
    /// spaces, such as "served":10 followed by a comma.
    /// </summary>
    private static string Valid() => Encoding.UTF8.GetString(HistoryJson.Write(Sample(), indented: false));

    private CafeHistory Open() => Open(out _);

    /// <summary>
    /// Reads into a new history rather than CafeHistory.Current, so whatever it holds afterwards
    /// came from the file. The store is handed back for tests that go on to save.
    /// </summary>
    private CafeHistory Open(out JsonFileStore store)
    {
        store = new JsonFileStore(_dir.Path, _log);
        var h = new CafeHistory();
        h.Attach(store, _log);
        return h;
    }

    /// <summary>
    /// Each case damages a valid file in one way. Replace returns the text unchanged when it finds
    /// nothing, so if the written format changes, a case can quietly become a valid file; the test
    /// then fails because nothing was moved aside. "A day missing" turns day 2 into 3, so the
    /// numbers jump from 1 to 3.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "empty", "" },
        { "not an object", "[]" },
        { "another version", Valid().Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal) },
        { "unknown member", Valid().Replace("{\"version\":1,", "{\"version\":1,\"extra\":0,", StringComparison.Ordinal) },
        { "a member twice", Valid().Replace("\"served\":10,", "\"served\":10,\"served\":10,", StringComparison.Ordinal) },
        { "a negative count", Valid().Replace("\"served\":10,", "\"served\":-10,", StringComparison.Ordinal) },
        { "a fraction", Valid().Replace("\"served\":10,", "\"served\":1.5,", StringComparison.Ordinal) },
        { "an unknown coin kind", Valid().Replace("\"bills\":100", "\"lottery\":100", StringComparison.Ordinal) },
        { "a zero count written out", Valid().Replace("\"bills\":100", "\"bills\":0", StringComparison.Ordinal) },
        { "a stock twice", Valid().Replace("\"ranOut\":[\"beer\"]", "\"ranOut\":[\"beer\",\"beer\"]", StringComparison.Ordinal) },
        { "a day missing", Valid().Replace("\"n\":2,", "\"n\":3,", StringComparison.Ordinal) },
        { "no today", Valid()[..Valid().IndexOf(",\"today\"", StringComparison.Ordinal)] + "}" },
        { "a day lacking a member", Valid().Replace("\"capped\":0,", "", StringComparison.Ordinal) },
        { "a byte-order mark", "\uFEFF" + Valid() },
        { "cut short", Valid()[..40] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_history_file_not_its_own_is_kept_aside_with_one_line_and_the_history_starts_empty(string why, string content)
    {
        // Encoded without a byte-order mark, so that only the case that puts one in the text has
        // one.
        File.WriteAllText(HistoryPath, content, new UTF8Encoding(false));
        // Logs to a separate MemoryLog, which keeps the count of lines in _log to what opening the
        // history says.
        var storeBefore = new JsonFileStore(_dir.Path, new MemoryLog());
        storeBefore.SetInt("CoinTotol", 1234);
        storeBefore.Flush();

        var h = Open(out var store);

        Assert.Empty(h.Days);
        Assert.Equal(1, h.Today.Number);
        Assert.False(File.Exists(HistoryPath), why);
        // The file kept aside must match byte for byte, so a player's data can still be looked at
        // or rescued.
        Assert.Equal(new UTF8Encoding(false).GetBytes(content), File.ReadAllBytes(HistoryPath + ".corrupt-1"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("History file", line, StringComparison.Ordinal);
        Assert.Contains("kept it as", line, StringComparison.Ordinal);

        // The store beside it is not touched, and the next save writes a sound history again.
        Assert.Equal(1234, new JsonFileStore(_dir.Path, new MemoryLog()).GetInt("CoinTotol"));
        // A refused file must not block later saves: once it has been moved aside, its name is
        // free for a new one.
        h.Save(store);
        Assert.Null(h.SaveProblem);
        var again = new CafeHistory();
        again.Attach(new JsonFileStore(_dir.Path, _log), _log);
        // Still the one line from the first opening, which shows that the newly saved file was
        // read without complaint.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_too()
    {
        // An opening and a closing brace around 0xFF and 0xFE, two bytes that never occur in
        // UTF-8, so the text cannot be decoded at all.
        File.WriteAllBytes(HistoryPath, [0x7B, 0xFF, 0xFE, 0x7D]);
        var h = Open();
        Assert.Empty(h.Days);
        Assert.True(File.Exists(HistoryPath + ".corrupt-1"));
        Assert.Contains("not UTF-8", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fifo_or_an_oversized_file_in_its_place_never_hangs_and_is_kept_aside()
    {
        // A FIFO: opened without blocking, refused as not a regular file.
        using (var mkfifo = Process.Start("mkfifo", HistoryPath))
        {
            // The FIFO has to exist before the history is opened, or the test would only see a
            // missing file.
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // An ordinary open of a FIFO for reading waits until someone writes to it. Run on another
        // thread with a limit of ten seconds, such a hang becomes a timeout and a failed test
        // instead of a stuck run.
        var h = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(h.Days);
        Assert.Contains("not a regular file", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(HistoryPath));

        // Forgets the line about the FIFO, so that the next Assert.Single counts the oversized
        // file alone.
        _log.Lines.Clear();
        // One byte past the limit, the smallest size that must be refused.
        File.WriteAllBytes(HistoryPath, new byte[CafeHistory.MaxFileBytes + 1]);
        Open();
        Assert.Contains("larger than 1 MB", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // Number 2, because the FIFO kept aside earlier already has number 1; an earlier kept file
        // is not overwritten.
        Assert.True(File.Exists(HistoryPath + ".corrupt-2"));
    }

    [Fact]
    public void A_folder_in_its_place_that_cannot_be_moved_aside_is_left_alone_and_never_written_over()
    {
        Directory.CreateDirectory(HistoryPath);
        var store = new JsonFileStore(_dir.Path, _log);
        var h = CafeHistory.Current;
        h.Attach(store, _log);
        Assert.Contains("could not be read", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // Since the folder still holds the name, Save must give up and say why in SaveProblem
        // rather than replace it.
        h.Save(store);
        Assert.Contains("could not be moved aside", h.SaveProblem, StringComparison.Ordinal);
        Assert.True(Directory.Exists(HistoryPath));

        // The store's own saves go on.
        store.SetInt("CoinTotol", 5);
        store.Flush();
        // The history and the store each keep their own SaveProblem, so trouble with one file does
        // not count against the other.
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void What_is_saved_is_read_back_whole()
    {
        var store = new JsonFileStore(_dir.Path, _log);
        var h = CafeHistory.Current;
        h.Attach(store, _log);
        var sample = Sample();
        // The sample goes in after Attach, which has by then dealt with whatever was on disk; Save
        // then writes the sample.
        h.Restore(sample.Earlier, sample.Days.ToList(), sample.Today);
        h.Save(store);
        Assert.Null(h.SaveProblem);
        var written = File.ReadAllBytes(HistoryPath);

        var again = new CafeHistory();
        again.Attach(new JsonFileStore(_dir.Path, _log), _log);
        // Writing the reread history again must give the same bytes as the file, which compares
        // every written member at once. The checks after it pin a few values to the sample, in
        // case a value was already wrong when first written.
        Assert.Equal(written, HistoryJson.Write(again, indented: false).ToArray());
        Assert.Equal(3, again.Days.Count);
        Assert.Equal(0b10001, again.Days[1].RanOut);
        Assert.Equal(9, again.Today.StarsWon);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_hourly_save_writes_a_long_history_from_kept_buffers()
    {
        var store = new JsonFileStore(_dir.Path, _log);
        var h = CafeHistory.Current;
        h.Attach(store, _log);
        for (var n = 0; n < 300; n++)
        {
            FillToday(h, n);
            h.CloseDay();
        }

        // The first save may allocate while its buffers grow to the size of the history. Only the
        // second one is measured, when they can be reused.
        h.Save(store);
        var size = new FileInfo(HistoryPath).Length;
        // Counts allocations of this thread only, so work that Save handed to another thread would
        // escape the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Save(store);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(h.SaveProblem);
        Assert.True(made < size / 10, $"a save of {size} bytes allocated {made} B");
    }

    [Fact]
    public void Any_cut_or_flipped_file_either_loads_as_written_or_is_kept_aside()
    {
        var valid = Encoding.UTF8.GetBytes(Valid());
        // Both ends of a range are included, so a cut can leave nothing or the whole file. When
        // the flipped position lies beyond the cut, the file is only shortened; when the new byte
        // equals the old one, it may stay valid.
        Gen.Select(Gen.Int[0, valid.Length], Gen.Int[0, valid.Length - 1], Gen.Byte).Sample((cut, at, value) =>
        {
            // CsCheck can run samples on several threads, so each has its own folder, log and
            // history, and CafeHistory.Current is left out of it.
            using var dir = new TempDir();
            // A range of an array is a copy, so changing a byte here leaves the valid bytes intact
            // for the other samples.
            var bytes = valid[..cut];
            if (at < bytes.Length)
            {
                bytes[at] = value;
            }

            File.WriteAllBytes(Path.Combine(dir.Path, CafeHistory.FileName), bytes);
            var log = new MemoryLog();
            var h = new CafeHistory();
            h.Attach(new JsonFileStore(dir.Path, log), log);
            var kept = File.Exists(Path.Combine(dir.Path, CafeHistory.FileName + ".corrupt-1"));
            if (kept)
            {
                Assert.Single(log.Lines);
                Assert.Empty(h.Days);
            }
            else
            {
                Assert.Empty(log.Lines);
                // A damaged file may still make sense, for instance when served 10 becomes 20. If
                // it loads, 20 must be written back, so nothing is silently dropped or corrected.
                Assert.Equal(bytes, HistoryJson.Write(h, indented: false).ToArray());
            }
        }, iter: 300);
    }

    [Fact]
    public void A_long_game_keeps_a_thousand_days_and_rolls_the_older_ones_up_and_the_file_stays_far_below_its_limit()
    {
        var h = new CafeHistory();
        var firstTen = new DayRecord();
        // Closes ten days more than are kept, so days 1 to 10 are rolled into Earlier and day 11
        // becomes the oldest in Days.
        for (var n = 1; n <= CafeHistory.KeptDays + 10; n++)
        {
            // The largest numbers a day can hold in every field, so the file is as large as it can get.
            var d = h.Today;
            d.Served = n;
            Array.Fill(d.Turned, int.MaxValue);
            Array.Fill(d.In, int.MaxValue);
            Array.Fill(d.Out, int.MaxValue);
            Array.Fill(d.Missed, int.MaxValue);
            Array.Fill(d.MissedItems, int.MaxValue);
            // Set after the array is filled, which would otherwise overwrite it. Like Served it
            // stays small, so the rolled-up sum can be checked exactly: 1 + 2 + ... + 10 = 55.
            d.In[(int)CoinKind.Bills] = n;
            d.Capped = int.MaxValue;
            d.StarsWon = int.MaxValue;
            d.RanOut = 0b11111;
            d.Year = int.MaxValue;
            d.Day = int.MaxValue;
            if (n <= 10)
            {
                firstTen.Add(d);
            }

            h.CloseDay();
            // Set on the closed record, after CloseDay is done with it. With its minus sign,
            // int.MinValue takes eleven characters, the longest an int can be.
            h.Days[^1].Balance = int.MinValue;
        }

        Assert.Equal(CafeHistory.KeptDays, h.Days.Count);
        Assert.Equal(11, h.Days[0].Number);
        Assert.Equal(10, h.Earlier!.Number);
        Assert.Equal(55, h.Earlier.Served);
        Assert.Equal(55, h.Earlier.In[(int)CoinKind.Bills]);
        // Ten days of int.MaxValue add up to int.MaxValue again: the sum stops at the top instead
        // of wrapping round to a negative number.
        Assert.Equal(int.MaxValue, h.Earlier.Out[(int)CoinKind.Shop]);
        Assert.Equal(firstTen.RanOut, h.Earlier.RanOut);

        var size = HistoryJson.Write(h, indented: false).Length;
        Assert.True(size < CafeHistory.MaxFileBytes, $"a full history takes {size} bytes");

        // And it reads back as it was.
        var store = new JsonFileStore(_dir.Path, _log);
        CafeHistory.Current.Attach(store, _log);
        CafeHistory.Current.Restore(h.Earlier, h.Days.ToList(), h.Today);
        CafeHistory.Current.Save(store);
        var again = new CafeHistory();
        again.Attach(new JsonFileStore(_dir.Path, _log), _log);
        Assert.Equal(CafeHistory.KeptDays, again.Days.Count);
        Assert.Equal(10, again.Earlier!.Number);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_logged_and_kept_as_the_problem()
    {
        var store = new JsonFileStore(_dir.Path, _log);
        var h = CafeHistory.Current;
        h.Attach(store, _log);
        Directory.CreateDirectory(HistoryPath + "." + Environment.ProcessId + ".tmp");
        // The folder sits at the name the save uses for its temporary file. With a file inside, it
        // cannot be removed by a plain delete of an empty folder either.
        File.WriteAllText(Path.Combine(HistoryPath + "." + Environment.ProcessId + ".tmp", "x"), "occupied");
        h.Save(store);
        Assert.NotNull(h.SaveProblem);
        Assert.Contains(_log.Lines, l => l.StartsWith("Could not save the history", StringComparison.Ordinal));
        Assert.False(File.Exists(HistoryPath));
    }

    [Fact]
    public void A_history_the_reader_would_refuse_is_not_written_and_the_last_one_stays()
    {
        var store = new JsonFileStore(_dir.Path, _log);
        var h = CafeHistory.Current;
        h.Attach(store, _log);
        // A good file has to be in place first, so that there is something the failed save could
        // have destroyed.
        h.Save(store);
        var last = File.ReadAllBytes(HistoryPath);

        // More days than a game keeps, every count at its largest: past the limit the reader holds to.
        var days = new List<DayRecord>();
        for (var n = 1; n <= 2 * CafeHistory.KeptDays; n++)
        {
            var d = new DayRecord { Number = n, Served = int.MaxValue, Capped = int.MaxValue, StarsWon = int.MaxValue };
            Array.Fill(d.In, int.MaxValue);
            Array.Fill(d.Out, int.MaxValue);
            Array.Fill(d.Missed, int.MaxValue);
            Array.Fill(d.MissedItems, int.MaxValue);
            days.Add(d);
        }

        // Restore takes the days as given, without rolling older ones up as CloseDay does, which
        // is how a history this large comes about. The numbers still run on from 1 to today, so
        // size is what gets it refused.
        h.Restore(null, days, new DayRecord { Number = days.Count + 1 });
        h.Save(store);
        Assert.Contains("larger than 1 MB", h.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(last, File.ReadAllBytes(HistoryPath));
    }

    [Fact]
    public void The_hourly_save_says_on_the_hud_when_only_the_history_could_not_be_written()
    {
        var w = HistoryWeekTests.Cafe(new JsonFileStore(_dir.Path, _log));
        var temp = HistoryPath + "." + Environment.ProcessId + ".tmp";
        // Blocked only after the café has opened, so the failure belongs to the save asked for
        // below.
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "x"), "occupied");
        w.Handle("SaveData");
        w.Frames(2);
        Assert.True(w.Shown("SaveMark"));
        Assert.StartsWith("Could not save: the history: ", w.Scene.Require("SaveMarkText").Require<Text>().Value, StringComparison.Ordinal);
        // The store's file was written all the same, so the message on the HUD is about the
        // history alone.
        Assert.True(File.Exists(_dir.File(JsonFileStore.DefaultFileName)));

        Directory.Delete(temp, recursive: true);
        w.Handle("SaveData");
        w.Frames(2);
        // A save that succeeds clears the problem left by the one before.
        Assert.Null(CafeHistory.Current.SaveProblem);
        Assert.True(File.Exists(HistoryPath));
    }
}
