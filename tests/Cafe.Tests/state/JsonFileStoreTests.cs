/*
 * Exercises JsonFileStore against real files in a temporary directory: typed values surviving a
 * restart, bad files being set aside, failed moves and saves, and the bytes and allocations of
 * repeated saves. Most tests set values, Flush, and open a second store on the same directory,
 * since a store reads its file when it is constructed. The shared in-memory log shows whether each
 * step stayed quiet or reported exactly what it should. A last test covers how the data directory
 * is chosen.
 */
using System.Text;
using System.Text.Json;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Tests.State;

public sealed class JsonFileStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    private string StorePath => _dir.File(JsonFileStore.DefaultFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call acts as a new start of the game on the same directory. The log is shared, so
    /// counts in a test add up over its openings.
    /// </summary>
    private JsonFileStore Open() => new(_dir.Path, _log);

    /// <summary>
    /// Written by the store itself, so the damaged variants below start from its real format. It
    /// uses its own directory because theory data is built without a test instance.
    /// </summary>
    private static byte[] ValidFile()
    {
        using var dir = new TempDir();
        var store = new JsonFileStore(dir.Path, new MemoryLog());
        store.SetInt("CoinTotol", 4321);
        store.SetFloat("Colahealth", 3.5f);
        store.SetString("save", "<Settings />");
        store.Flush();
        return File.ReadAllBytes(store.FilePath);
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var valid = ValidFile();
        var garbage = new byte[512];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        // Each case must make the whole file unreadable, not just one value. In the byte-level
        // cases 0xC3 starts a two-byte character that the closing quote cuts short, and ED A0 80
        // is U+D800 put in UTF-8 form, which UTF-8 forbids. The escaped surrogates are plain ASCII
        // on disk and fail only once decoded.
        return new()
        {
            { "truncated", valid[..(valid.Length / 2)] },
            { "empty", [] },
            { "binary", garbage },
            { "nul bytes", new byte[64] },
            { "array", Text("[1, 2, 3]") },
            { "null", Text("null") },
            { "flat object", Text("""{"CoinTotol": 5}""") },
            { "missing section", Text("""{"version":1,"ints":{},"floats":{}}""") },
            { "extra member", Text("""{"version":1,"ints":{},"floats":{},"strings":{},"more":{}}""") },
            { "other version", Text("""{"version":2,"ints":{},"floats":{},"strings":{}}""") },
            { "section not object", Text("""{"version":1,"ints":[],"floats":{},"strings":{}}""") },
            { "section twice", Text("""{"version":1,"ints":{},"ints":{"CoinTotol":5},"floats":{},"strings":{}}""") },
            { "byte-order mark", [0xEF, 0xBB, 0xBF, .. valid] },
            { "UTF-16", Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(valid)) },
            { "UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(valid))] },
            { "invalid UTF-8 byte", [.. Text("""{"version":1,"ints":{},"floats":{},"strings":{"save":" """), 0xC3, .. Text("\"}}")] },
            { "encoded surrogate", [.. Text("""{"version":1,"ints":{},"floats":{},"strings":{"save":" """), 0xED, 0xA0, 0x80, .. Text("\"}}")] },
            { "lone surrogate escape", Text("""{"version":1,"ints":{},"floats":{},"strings":{"save":"\uD800"}}""") },
            { "lone surrogate in a key", Text("""{"version":1,"ints":{"\uDC00":1},"floats":{},"strings":{}}""") },
        };
    }

    [Fact]
    public void Typed_values_survive_a_second_instance()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // These floats are compared exactly after reloading, so the text on disk needs enough
        // digits to restore the same bits.
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("big", float.MaxValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.SetString("text", "\"quoted\" <Settings /> é ✓\n");
        store.SetString("empty", "");
        store.Flush();

        var again = Open();
        Assert.Equal((int.MinValue, int.MaxValue), (again.GetInt("min"), again.GetInt("max")));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        Assert.Equal(0.1f, again.GetFloat("tenth"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        // A default of 0 makes a lost key fail, as it could never look like NaN.
        Assert.True(float.IsNaN(again.GetFloat("nan", 0f)));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("inf"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("-inf"));
        Assert.Equal("\"quoted\" <Settings /> é ✓\n", again.GetString("text"));
        Assert.True(again.HasKey("empty"));
        // An empty string is a stored value and must not be mistaken for a missing one.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void File_keeps_the_types_apart()
    {
        var store = Open();
        store.SetInt("CoinTotol", 10000);
        store.SetFloat("Colahealth", 2f);
        store.SetString("save", "x");
        store.SetFloat("changed", 1f);
        store.SetInt("changed", 3); // the last write decides the type
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // Sorted before comparing, so the test doesn't depend on the order of keys in the file.
        Assert.Equal(["CoinTotol", "changed"], root.GetProperty("ints").EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.Equal(2f, root.GetProperty("floats").GetProperty("Colahealth").GetSingle());
        // Shows that "changed" left the floats when it was set as an int; in two sections at once
        // it would be a duplicate key on the next load.
        Assert.Single(root.GetProperty("floats").EnumerateObject());
        Assert.Equal("x", root.GetProperty("strings").GetProperty("save").GetString());
    }

    [Fact]
    public void Reading_with_another_type_returns_the_default_and_keeps_the_value()
    {
        var store = Open();
        store.SetFloat("Colahealth", 2.5f);
        store.SetInt("CoinTotol", 7);

        Assert.True(store.HasKey("Colahealth"));
        // An int is not converted from a float or the reverse: asking for 2.5 as an int gives -1,
        // the default, and the reads at the end show the values weren't disturbed.
        Assert.Equal(-1, store.GetInt("Colahealth", -1));
        Assert.Equal("d", store.GetString("Colahealth", "d"));
        Assert.Equal(9f, store.GetFloat("CoinTotol", 9f));
        Assert.Equal(2.5f, store.GetFloat("Colahealth"));
        Assert.Equal(7, store.GetInt("CoinTotol"));
    }

    [Fact]
    public void Missing_file_starts_empty_quietly_and_a_flush_creates_the_directory()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        var store = new JsonFileStore(nested, _log);
        Assert.Equal(0, store.Count);
        // Opening a store creates nothing on disk; the directory appears with the first flush.
        Assert.False(Directory.Exists(nested));

        // Set and deleted before any flush, so k must not reach the file.
        store.SetInt("k", 1);
        store.DeleteKey("k");
        store.SetInt("j", 2);
        store.Flush();

        var again = new JsonFileStore(nested, _log);
        Assert.False(again.HasKey("k"));
        Assert.Equal(2, again.GetInt("j"));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(again.TempPath));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_kept_aside_and_the_store_starts_empty(string label, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("CoinTotol"), label);
        var kept = StorePath + ".corrupt-1";
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(StorePath));
        // One line per bad file, and it names the kept copy so that a player's data can be found
        // again.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(kept, line, StringComparison.Ordinal);

        // After setting a file aside the store works normally: it saves, reloads, leaves the kept
        // copy alone and logs nothing more.
        store.SetInt("CoinTotol", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("CoinTotol"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_later_unreadable_file_never_overwrites_an_earlier_kept_one()
    {
        // Number 2 is taken in advance, so the first bad file gets 1 and the second has to skip to
        // 3.
        File.WriteAllText(_dir.File("store.json.corrupt-2"), "from an older run");
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("from an older run", File.ReadAllText(StorePath + ".corrupt-2"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-3"));
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void Leftover_temporary_file_is_not_taken_for_the_store()
    {
        var store = Open();
        store.SetInt("CoinTotol", 5);
        store.Flush();
        // The leftover is complete and valid but holds 9, so reading 5 shows that the store file
        // wins.
        File.WriteAllText(store.TempPath, """{"version":1,"ints":{"CoinTotol":9},"floats":{},"strings":{}}""");

        var again = Open();
        Assert.Equal(5, again.GetInt("CoinTotol"));

        // Now there is no store file and a cut-off leftover. That counts as a fresh start: nothing
        // is loaded, logged or kept aside, and the next flush clears the leftover away.
        File.Delete(StorePath);
        File.WriteAllText(again.TempPath, "{\"version\":1,\"ints\":{\"Coin");
        var fresh = Open();
        Assert.Equal(0, fresh.Count);
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(StorePath + ".corrupt-1"));

        fresh.SetInt("CoinTotol", 6);
        fresh.Flush();
        Assert.Equal(6, Open().GetInt("CoinTotol"));
        Assert.False(File.Exists(fresh.TempPath));
    }

    [Fact]
    public void If_the_bad_file_cannot_be_moved_it_is_not_written_over()
    {
        File.WriteAllText(StorePath, "garbage");
        var movesAllowed = false;
        // Passed to the store as its way of moving files, so the test can make setting aside fail
        // and later succeed within one store's life.
        void Move(string from, string to)
        {
            if (!movesAllowed)
            {
                throw new IOException("device busy");
            }

            File.Move(from, to);
        }

        var store = new JsonFileStore(_dir.Path, _log, JsonFileStore.DefaultFileName, Move);
        Assert.Equal(0, store.Count);
        Assert.Contains("device busy", Assert.Single(_log.Lines), StringComparison.Ordinal);

        // While the bad file can't be moved, a flush must give up with a second log line, as
        // writing would destroy the only copy.
        store.SetInt("CoinTotol", 5);
        store.Flush();
        Assert.Equal("garbage", File.ReadAllText(StorePath));
        Assert.Equal(2, _log.Lines.Count);

        movesAllowed = true;
        // The value set earlier is still in memory, so this flush alone moves the bad file aside
        // and then saves 5.
        store.Flush();
        Assert.Equal("garbage", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal(5, Open().GetInt("CoinTotol"));
    }

    // A café's worth of keys of every kind (about 4 KB on disk), keys not in order.
    private static void Fill(IKeyValueStore store, int count)
    {
        // Runs downwards, from Key179 to Key000 for a count of 180, so insertion order is the
        // reverse of sorted order. Values are i * 37, such as 185 for Key005.
        for (var i = count - 1; i >= 0; i--)
        {
            store.SetInt($"Key{i:000}", i * 37);
        }

        store.SetFloat("Colahealth", 3.5f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.SetString("save", "<Settings /> \"quoted\" é ✓\n");
    }

    [Fact]
    public void Saving_again_writes_what_a_fresh_store_writes_and_allocates_nothing()
    {
        // Keeps one store through long and short saves, so stale bytes in its buffer or file would
        // show up.
        var store = Open();
        Fill(store, 180);
        store.Flush();

        // A shorter second file: nothing of the first may be left at its end.
        for (var i = 0; i < 150; i++)
        {
            store.DeleteKey($"Key{i:000}");
        }

        store.SetString("save", "é");
        store.Flush();

        using var other = new TempDir();
        var fresh = new JsonFileStore(other.Path, new MemoryLog());
        Fill(fresh, 180);
        for (var i = 0; i < 150; i++)
        {
            fresh.DeleteKey($"Key{i:000}");
        }

        fresh.SetString("save", "é");
        fresh.Flush();
        // Both stores end with Key150 to Key179 and the same other values, but just one has
        // written the longer file before, so any difference comes from that earlier save.
        Assert.Equal(File.ReadAllBytes(fresh.FilePath), File.ReadAllBytes(StorePath));

        // The hourly save runs in the middle of play: the file's bytes are written from a kept buffer, through the
        // system's own calls (no stream, handle object or path made).
        Fill(store, 180);
        // Saves the large content once before measuring, so any growth of the buffer happens here.
        store.Flush();
        var size = new FileInfo(StorePath).Length;
        // The least of a few saves: the runtime now and then makes something of its own on the thread (a method
        // moving to its optimised code), which is not the save's.
        var made = long.MaxValue;
        // One clean round is enough: 0, 300 and 0 bytes give 0, while a save that allocates on
        // each run leaves the least above 0.
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.Flush();
            made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(made == 0, $"a save of {size} bytes allocated {made} B");
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_save_is_logged_not_thrown()
    {
        // A file sits where the directory should be, so the directory can't be made and the save
        // has to fail.
        var notADirectory = _dir.File("occupied");
        File.WriteAllText(notADirectory, "a file where the data directory should be");
        var store = new JsonFileStore(notADirectory, _log);
        store.SetInt("CoinTotol", 5);

        store.Flush();

        Assert.Contains("Could not save", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // The failed save costs nothing in memory, so the game can play on and a later flush can
        // try again.
        Assert.Equal(5, store.GetInt("CoinTotol"));
    }

    /// <summary>
    /// An absolute XDG path is used as it is, with cafe added. Empty, null and relative ones fall
    /// back to .local/share under the home directory. With useXdg false the XDG path is ignored
    /// even when set, and the local application data directory is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/home/u/.data", "/home/u", "/l", "/home/u/.data/cafe")]
    [InlineData(true, "", "/home/u", "/l", "/home/u/.local/share/cafe")]
    [InlineData(true, null, "/home/u", "/l", "/home/u/.local/share/cafe")]
    [InlineData(true, "relative/data", "/home/u", "/l", "/home/u/.local/share/cafe")]
    [InlineData(false, "/home/u/.data", "/home/u", "/appdata", "/appdata/cafe")]
    public void Data_directory(bool useXdg, string? xdg, string home, string localAppData, string expected)
    {
        Assert.Equal(expected, DataDirectory.Resolve(useXdg, xdg, home, localAppData));
    }
}
