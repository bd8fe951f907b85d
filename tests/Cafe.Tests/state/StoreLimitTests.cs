/*
 * Checks where JsonFileStore draws its limits: the file size it accepts, the text it can encode,
 * and the values it can take from a damaged file. Tests either write a file by hand and open it,
 * or fill a store until a save must fail, then compare the bytes on disk and open a new store to
 * see what survives. Three outcomes are kept apart: a file refused whole is moved away, a file
 * with some bad values loads the rest and is copied aside, and a save that fails leaves the last
 * good file. FaultyFiles is only switched on where the copy itself has to fail.
 */
using System.Text;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Tests.State;

/// <summary>
/// What the store writes it reads back (the same size limit, text it can decode), and a file with a few bad values
/// loses only those.
/// </summary>
public sealed class StoreLimitTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FaultyFiles _files = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File(JsonFileStore.DefaultFileName);

    private JsonFileStore Open() => new(_dir.Path, _log, JsonFileStore.DefaultFileName, _files);

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A good store file of exactly <paramref name="size"/> bytes: blanks after the JSON are allowed.</summary>
    private static byte[] FileOfSize(int size)
    {
        var json = Text("""{"version":1,"ints":{"CoinTotol":4321},"floats":{},"strings":{}}""");
        // The JSON is copied over the start of an array of blanks, so the length is exactly the
        // size asked for, which must be at least that of the JSON.
        var bytes = new byte[size];
        Array.Fill(bytes, (byte)' ');
        json.CopyTo(bytes, 0);
        return bytes;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void A_file_up_to_exactly_the_limit_loads_and_one_byte_more_is_refused(int pastLimit, bool loads)
    {
        var content = FileOfSize(JsonFileStore.MaxFileBytes + pastLimit);
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        // The default of -1 is returned only when the key is absent, so it tells a refused file
        // from a loaded one.
        Assert.Equal(loads ? 4321 : -1, store.GetInt("CoinTotol", -1));
        // A refused file is no longer under its own name, while a loaded one stays where it was.
        Assert.Equal(loads, File.Exists(StorePath));
        if (loads)
        {
            Assert.Empty(_log.Lines);
        }
        else
        {
            Assert.Contains("larger than 4 MB", Assert.Single(_log.Lines), StringComparison.Ordinal);
        }
    }

    /// <summary>A compact file just under the limit, of many long keys, as a player's tool could leave it.</summary>
    private static byte[] NearTheLimit(int keys)
    {
        var sb = new StringBuilder("{\"version\":1,\"ints\":{");
        for (var i = 0; i < keys; i++)
        {
            // Six digits give each key the same 32 characters. With quotes, colon, comma and the
            // number, 100,000 entries come to about 4.09 million bytes.
            sb.Append(i == 0 ? "" : ",").Append("\"a-long-key-made-by-a-tool-").Append(i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)).Append("\":").Append(i);
        }

        sb.Append("},\"floats\":{},\"strings\":{}}");
        return Text(sb.ToString());
    }

    [Fact]
    public void A_store_near_the_limit_is_saved_no_larger_and_loads_again_whole()
    {
        var content = NearTheLimit(100_000);
        // Guards the test's own data: if the limit or the key text changes, this fails first,
        // before the store is involved.
        Assert.InRange(content.Length, 4_000_000, JsonFileStore.MaxFileBytes);
        File.WriteAllBytes(StorePath, content);

        var store = Open();
        Assert.Equal(100_000, store.Count);
        store.SetInt("CoinTotol", 5);
        store.Flush();

        Assert.Null(store.SaveProblem);
        // There is little room left: two characters of indentation per entry would add 200,000
        // bytes. The store therefore has to write about as compactly as the file it read.
        Assert.InRange(new FileInfo(StorePath).Length, 1, JsonFileStore.MaxFileBytes);
        var again = Open();
        Assert.Equal(100_001, again.Count);
        Assert.Equal(5, again.GetInt("CoinTotol"));
        Assert.Equal(99_999, again.GetInt("a-long-key-made-by-a-tool-099999"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_save_the_reader_would_refuse_for_its_size_fails_and_keeps_the_old_file()
    {
        var store = Open();
        store.SetInt("CoinTotol", 7);
        store.Flush();
        var old = File.ReadAllBytes(StorePath);

        // The text alone fills the limit, so the JSON around it takes the file past it.
        store.SetString("huge", new string('x', JsonFileStore.MaxFileBytes));
        store.SetInt("CoinTotol", 8);
        store.Flush();

        Assert.Contains("larger than 4 MB; the last save is kept", store.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllBytes(StorePath));
        Assert.False(File.Exists(store.TempPath));
        // The 8 was set before the failed flush, yet the file still has 7: a save is written whole
        // or not at all.
        Assert.Equal(7, Open().GetInt("CoinTotol"));

        // Back under the limit, the next save works.
        store.DeleteKey("huge");
        // The 8 is still in memory from before, so removing the large text is all the next save
        // needs.
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(8, Open().GetInt("CoinTotol"));
    }

    [Fact]
    public void A_text_that_could_not_be_read_back_fails_the_save_and_keeps_the_old_file()
    {
        var store = Open();
        store.SetInt("CoinTotol", 7);
        store.Flush();
        var old = File.ReadAllBytes(StorePath);

        store.SetString("name", "half a pair \uD83D");
        store.SetInt("CoinTotol", 8);
        store.Flush();

        // The message names the key at fault, and the valid CoinTotol change is held back along
        // with it.
        Assert.Contains("\"name\" is not valid Unicode", store.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllBytes(StorePath));
        Assert.Equal(7, Open().GetInt("CoinTotol"));
    }

    /// <summary>
    /// Two sound entries that the damaged files share. The test reads both back to show that a bad
    /// neighbour does not cost them.
    /// </summary>
    private const string Good = "\"CoinTotol\":4321,\"StarTotol\":12";

    /// <summary>
    /// Takes the inside of each section as raw JSON text, so a caller can write duplicate keys and
    /// wrong types that a serializer would not produce.
    /// </summary>
    private static string File3(string ints, string floats = "", string strings = "") =>
        "{\"version\":1,\"ints\":{" + ints + "},\"floats\":{" + floats + "},\"strings\":{" + strings + "}}";

    /// <summary>
    /// In all these cases Cola ends up absent. When a key appears twice neither value wins, even
    /// across sections, and a good value does not make up for an earlier bad one, as in "x" and
    /// then 3. 3000000000 is a whole number but is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> BadValues() => new()
    {
        // label, file, the text the log must quote
        { "text for an int", File3(Good + ",\"Cola\":\"7\""), "\"Cola\" holds \"7\", not a whole number" },
        { "fraction for an int", File3(Good + ",\"Cola\":1.5"), "\"Cola\" holds 1.5, not a whole number" },
        { "int too large", File3(Good + ",\"Cola\":3000000000"), "\"Cola\" holds 3000000000" },
        { "null for an int", File3(Good + ",\"Cola\":null"), "\"Cola\" holds null" },
        { "bool for a float", File3(Good, "\"Cola\":true"), "\"Cola\" holds true, not a number" },
        { "number for a text", File3(Good, "", "\"Cola\":5"), "\"Cola\" holds 5, not a text" },
        { "key twice", File3(Good + ",\"Cola\":5,\"Cola\":7"), "\"Cola\" appears twice, with 5 and 7" },
        { "key in two sections", File3(Good + ",\"Cola\":5", "\"Cola\":7.5"), "\"Cola\" appears twice, with 5 and 7.5" },
        { "a bad value repeated", File3(Good + ",\"Cola\":\"x\",\"Cola\":3"), "\"Cola\" appears again, with 3" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_left_out_with_its_text_the_rest_loads_and_the_file_is_kept(string label, string file, string quoted)
    {
        var content = Text(file);
        File.WriteAllBytes(StorePath, content);

        var store = Open();

        Assert.Equal((4321, 12), (store.GetInt("CoinTotol"), store.GetInt("StarTotol")));
        // The label takes no part in the check; it only names the case in the failure message.
        Assert.False(store.HasKey("Cola"), label);
        Assert.Contains(_log.Lines, l => l.Contains(quoted, StringComparison.Ordinal));
        var kept = StorePath + ".corrupt-1";
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(_log.Lines, l => l.Contains("the rest loaded", StringComparison.Ordinal) && l.Contains(kept, StringComparison.Ordinal));
        // The store file is copied, not moved: it stays in place with the same bytes until the
        // next save.
        Assert.Equal(content, File.ReadAllBytes(StorePath));

        store.SetInt("Cola", 2);
        store.Flush();
        Assert.Null(store.SaveProblem);
        // The save replaced the store file, so the copy is now what still holds the damaged
        // content.
        Assert.Equal(content, File.ReadAllBytes(kept));
        var again = new JsonFileStore(_dir.Path, new MemoryLog());
        Assert.Equal((4321, 2), (again.GetInt("CoinTotol"), again.GetInt("Cola")));
        // Neither the save nor the second opening made another copy, because the rewritten file
        // has nothing wrong in it.
        Assert.False(File.Exists(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void Many_bad_values_name_the_first_twenty_then_how_many_more()
    {
        // Makes 50 entries such as "k0":"v0", each a text in the int section.
        var bad = string.Concat(Enumerable.Range(0, 50).Select(i => $",\"k{i}\":\"v{i}\""));
        File.WriteAllBytes(StorePath, Text(File3(Good + bad)));

        var store = Open();

        Assert.Equal(4321, store.GetInt("CoinTotol"));
        Assert.Equal(20, _log.Lines.Count(l => l.Contains("left out, it starts from its initial value", StringComparison.Ordinal)));
        Assert.Contains(_log.Lines, l => l.Contains("30 more values left out", StringComparison.Ordinal));
        // 20 lines for the named values, one for the other 30 and one for the copy kept aside make
        // 22.
        Assert.Equal(22, _log.Lines.Count);
    }

    [Fact]
    public void Until_the_file_with_bad_values_can_be_kept_no_save_replaces_it()
    {
        var content = Text(File3(Good + ",\"Cola\":\"7\""));
        File.WriteAllBytes(StorePath, content);
        // Set before opening, because the copy is first tried while the file is being read.
        _files.FailAt = "WriteNew";

        var store = Open();
        Assert.Equal(4321, store.GetInt("CoinTotol"));
        Assert.Contains(_log.Lines, l => l.Contains("could not be kept", StringComparison.Ordinal));

        store.SetInt("CoinTotol", 5);
        store.Flush();
        // The loaded values are usable, but the flush is refused: replacing the file now would
        // lose the only record of the bad values.
        Assert.Contains("could not be kept aside", store.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));

        _files.FailAt = null;
        // The same store tries the copy again on this flush and makes it before the new content
        // goes in, so the copy has the old bytes and the store file the 5.
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".corrupt-1"));
        Assert.Equal(5, new JsonFileStore(_dir.Path, new MemoryLog()).GetInt("CoinTotol"));
    }
}
