/*
 * Feeds generated files, from intact to badly damaged, to JsonFileStore and compares the outcome
 * with a second reading of the same bytes. The generators start from a file the store wrote or
 * from hand-built JSON and then cut, overwrite, re-encode or distort it. For each sample a store
 * is opened on the bytes in a directory of its own, and Oracle works out from those bytes which
 * values should load and how many log lines the bad ones cause. The test then checks the store,
 * the log and the files left on disk against that.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using CsCheck;

namespace Cafe.Tests.State;

/// <summary>Generated store files of every hostile kind fed to the loader.</summary>
public sealed class HostileStoreFileTests
{
    /// <summary>
    /// At least one character and no quotes or backslashes, so a key can be pasted into JSON text
    /// unescaped.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Char.AlphaNumeric.Array[1, 12].Select(c => new string(c));

    private static readonly Gen<string> AnyText = Gen.OneOf(Gen.String, Gen.Char.Array[0, 20].Select(c => new string(c)));

    /// <summary>A file the store itself wrote, with random keys of the three types.</summary>
    private static readonly Gen<byte[]> Written =
        Gen.Select(Key.Select(Gen.Int).Array[0, 8], Key.Select(Gen.Float).Array[0, 4], Key.Select(AnyText).Array[0, 3])
            .Select(parts =>
            {
                using var dir = new TempDir();
                var store = new JsonFileStore(dir.Path, new MemoryLog(), JsonFileStore.DefaultFileName, NoSync.Instance);
                foreach (var (k, v) in parts.Item1)
                {
                    // The prefix keeps the three types from sharing a key, where a later write
                    // would replace an earlier one: "ab" becomes "iab", "fab" or "sab".
                    store.SetInt("i" + k, v);
                }

                foreach (var (k, v) in parts.Item2)
                {
                    store.SetFloat("f" + k, v);
                }

                foreach (var (k, v) in parts.Item3)
                {
                    store.SetString("s" + k, v);
                }

                store.Flush();
                return File.ReadAllBytes(store.FilePath);
            });

    /// <summary>Generation needs the store's own bytes, not its trips to the disk.</summary>
    private sealed class NoSync : StoreFileSystem
    {
        public static readonly NoSync Instance = new();

        public override void FlushToDisk(FreshFile stream)
        {
        }

        public override void SyncDirectory(string directory)
        {
        }
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The arguments are raw JSON members pasted in without escaping, so a caller can make the text
    /// invalid on purpose.
    /// </summary>
    private static string Sections(string ints, string floats = "", string strings = "") =>
        "{\"version\":1,\"ints\":{" + ints + "},\"floats\":{" + floats + "},\"strings\":{" + strings + "}}";

    /// <summary>
    /// Both ends of the range count: 0 gives an empty file and b.Length the whole one, which must
    /// still load.
    /// </summary>
    private static readonly Gen<byte[]> Truncated =
        Written.SelectMany(b => Gen.Int[0, b.Length].Select(n => b[..n]));

    /// <summary>
    /// Overwrites one to six bytes at random places. The copy keeps the generated array as it was,
    /// and a new byte may equal the old one, leaving a valid file.
    /// </summary>
    private static readonly Gen<byte[]> Flipped =
        Written.SelectMany(b => Gen.Select(Gen.Int[0, b.Length - 1], Gen.Byte).Array[1, 6].Select(flips =>
        {
            var copy = (byte[])b.Clone();
            foreach (var (at, value) in flips)
            {
                copy[at] = value;
            }

            return copy;
        }));

    /// <summary>
    /// In order: UTF-16 little-endian, UTF-16 big-endian, UTF-8 behind a byte-order mark, UTF-32
    /// and Latin-1. GetBytes adds no mark itself. The added é becomes the single byte 0xE9, which
    /// is not valid UTF-8; without it an all-ASCII file would be the same in Latin-1.
    /// </summary>
    private static readonly Gen<byte[]> Reencoded = Written.SelectMany(b => Gen.Int[0, 4].Select(k =>
    {
        var s = Encoding.UTF8.GetString(b);
        return k switch
        {
            0 => Encoding.Unicode.GetBytes(s),
            1 => Encoding.BigEndianUnicode.GetBytes(s),
            2 => [0xEF, 0xBB, 0xBF, .. b],
            3 => Encoding.UTF32.GetBytes(s),
            _ => Encoding.Latin1.GetBytes(s + "é"),
        };
    }));

    /// <summary>
    /// JSON tokens as they would stand after a colon. Bare NaN and -Infinity spoil the whole
    /// document, while quoted "NaN" is a proper float. -2147483649 is one below the smallest int,
    /// and 1e400 is beyond a double.
    /// </summary>
    private static readonly Gen<string> WrongValue = Gen.OneOf(
        Gen.Const("\"text\""), Gen.Const("true"), Gen.Const("null"), Gen.Const("[1]"), Gen.Const("{}"),
        Gen.Const("1.5"), Gen.Const("NaN"), Gen.Const("\"NaN\""), Gen.Const("-Infinity"), Gen.Const("1e400"),
        Gen.Const("99999999999999999999"), Gen.Const("-2147483649"), Gen.Const("2147483647"), Gen.Const("0"),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The third number picks the section, so one token can be right in one place and wrong in
    /// another: 1.5 loads from floats but is left out of ints and strings.
    /// </summary>
    private static readonly Gen<byte[]> WrongTypes = Gen.Select(Key, WrongValue, Gen.Int[0, 2]).Select(t => Text(t.Item3 switch
    {
        0 => Sections($"\"{t.Item1}\":{t.Item2}"),
        1 => Sections("", $"\"{t.Item1}\":{t.Item2}"),
        _ => Sections("", "", $"\"{t.Item1}\":{t.Item2}"),
    }));

    /// <summary>
    /// Three kinds of trouble: a key twice in one section, a good file with a stray x after its
    /// end, and the ints section itself twice. The first loses just that key; the other two make
    /// the file unreadable.
    /// </summary>
    private static readonly Gen<byte[]> Duplicates = Gen.Select(Key, Gen.Int, Gen.Int, Gen.Int[0, 2]).Select(t => Text(t.Item4 switch
    {
        0 => Sections($"\"{t.Item1}\":{t.Item2},\"{t.Item1}\":{t.Item3}"),
        1 => Sections($"\"{t.Item1}\":{t.Item2}", "", "") + "x",
        _ => "{\"version\":1,\"ints\":{},\"ints\":{\"" + t.Item1 + "\":" + t.Item2.ToString(CultureInfo.InvariantCulture) + "},\"floats\":{},\"strings\":{}}",
    }));

    /// <summary>
    /// Builds, for depth 2, [[1]] or {"a":{"a":1}} as the value of a string key. Shallow nesting is
    /// one bad value; past the parser's default depth of 64 the whole file is unreadable.
    /// </summary>
    private static readonly Gen<byte[]> Nested = Gen.Select(Gen.Int[1, 3000], Gen.Bool).Select(t =>
    {
        var open = t.Item2 ? "[" : "{\"a\":";
        var close = t.Item2 ? "]" : "}";
        var deep = string.Concat(Enumerable.Repeat(open, t.Item1)) + "1" + string.Concat(Enumerable.Repeat(close, t.Item1));
        return Text(Sections("", "", $"\"k\":{deep}"));
    });

    /// <summary>
    /// Lone surrogates, a proper pair, a nul and malformed escapes, each tried as a string value
    /// and as a key, since names and values are decoded separately.
    /// </summary>
    private static readonly Gen<byte[]> Escapes = Gen.OneOf(
        Gen.Const("\\uD800"), Gen.Const("\\uDFFF"), Gen.Const("\\uD800\\uDC00"), Gen.Const("\\u0000"), Gen.Const("\\x41"),
        Gen.Const("\\uZZZZ"), Gen.Const("\\ud83d\\ude00"), Gen.Const("\\uD800x"))
        .Select(Gen.Bool).Select(t => Text(t.Item2 ? Sections("", "", $"\"k\":\"{t.Item1}\"") : Sections($"\"{t.Item1}\":1")));

    /// <summary>
    /// The weights add up to 24, so about a quarter of the samples are Flipped and about 500 of
    /// 12,000 are Nested.
    /// </summary>
    private static readonly Gen<byte[]> Hostile = Gen.Frequency(
        (2, Written), (4, Truncated), (6, Flipped), (2, Reencoded), (3, WrongTypes), (2, Duplicates), (1, Nested),
        (2, Escapes), (2, Gen.Byte.Array[0, 300]));

    [Fact]
    public void No_generated_file_breaks_the_loader()
    {
        using var root = new TempDir();
        var n = 0;
        Hostile.Sample(bytes =>
        {
            // Samples can run on several threads at once, so the counter is raised atomically and
            // each sample gets its own directory.
            var dir = Path.Combine(root.Path, Interlocked.Increment(ref n).ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, JsonFileStore.DefaultFileName);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();

            // Loading, setting aside and logging all happen in the constructor; nothing is flushed
            // afterwards.
            var store = new JsonFileStore(dir, log);

            var oracle = Oracle(bytes);
            if (oracle == null)
            {
                // Unreadable: kept aside byte for byte, one line, nothing loaded.
                Assert.Equal(0, store.Count);
                Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt-1"));
                Assert.False(File.Exists(path));
                Assert.Single(log.Lines);
                Directory.Delete(dir, recursive: true);
                return;
            }

            var (expected, leftOut) = oracle.Value;
            // A file that could be read stays in place unchanged, even when some of its values
            // were left out.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // Worked counts for the log: 3 bad values give 3 + 0 + 1 = 4 lines, and 25 give 20 + 1
            // + 1 = 22.
            if (leftOut == 0)
            {
                Assert.Empty(log.Lines);
                Assert.False(File.Exists(path + ".corrupt-1"));
            }
            else
            {
                // Only the bad values are lost: one line each (the first twenty), a summary, and a copy as it was.
                Assert.Equal(Math.Min(leftOut, 20) + (leftOut > 20 ? 1 : 0) + 1, log.Lines.Count);
                Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt-1"));
            }

            Assert.Equal(expected.Count, store.Count);
            foreach (var (key, value) in expected)
            {
                // The default passed to each getter differs from the expected value, so an absent
                // key can't pass as loaded: for 5 it is ~5, which is -6, and for a float it is NaN
                // unless NaN is what is expected.
                switch (value)
                {
                    case int i:
                        Assert.Equal(i, store.GetInt(key, ~i));
                        break;
                    case float f:
                        Assert.Equal(f, store.GetFloat(key, float.IsNaN(f) ? 0f : float.NaN));
                        break;
                    default:
                        Assert.Equal((string)value, store.GetString(key, "\u0001absent"));
                        break;
                }
            }

            Directory.Delete(dir, recursive: true);
        }, iter: 12_000);
        Assert.True(n >= 12_000);
    }

    /// <summary>
    /// What the save rules load from a file, written independently of the store, and how many log lines its bad
    /// values make: null when the whole file is unreadable. A key met more than once, or holding a value of another
    /// type than its section's, is left out; the first sight of a bad key, and each sight after the first, is a line.
    /// </summary>
    private static (Dictionary<string, object> Values, int LeftOut)? Oracle(byte[] bytes)
    {
        string text;
        try
        {
            // The second argument makes the decoder throw on malformed bytes, where the usual one
            // would put in replacement characters and hide them.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }

        // GetString keeps a leading byte-order mark as a character, so it can be seen here and the
        // file refused.
        if (text.StartsWith('\uFEFF'))
        {
            return null;
        }

        // Name and GetString throw InvalidOperationException when an escape yields a lone
        // surrogate, so such a file is unreadable as a whole, just like one with broken syntax.
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var names = root.EnumerateObject().Select(p => p.Name).ToList();
            // Sorting allows the members in any order, while a missing, extra or repeated one
            // fails: two ints sections give five names against four.
            if (!names.Order(StringComparer.Ordinal).SequenceEqual(["floats", "ints", "strings", "version"]))
            {
                return null;
            }

            if (root.GetProperty("version") is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out var version) || version != 1)
            {
                return null;
            }

            // One list for the three sections, because a key must be unique across all of them:
            // "a" in both ints and floats counts as met twice. A null value marks one of the wrong
            // type.
            var seen = new List<(string Name, object? Value)>();
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "version")
                {
                    continue;
                }

                if (p.Value.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }

                foreach (var q in p.Value.EnumerateObject())
                {
                    seen.Add((q.Name, p.Name switch
                    {
                        "ints" => q.Value.ValueKind == JsonValueKind.Number && q.Value.TryGetInt32(out var i) ? i : null,
                        "floats" => FloatOf(q.Value),
                        _ => q.Value.ValueKind == JsonValueKind.String ? q.Value.GetString() : null,
                    }));
                }
            }

            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            var lines = 0;
            foreach (var group in seen.GroupBy(e => e.Name, StringComparer.Ordinal))
            {
                var all = group.ToList();
                // One good entry adds 0 lines and one bad entry 1; two good ones under the same
                // key add 1, and a bad one followed by a good one adds 2.
                lines += all.Count - 1 + (all[0].Value == null ? 1 : 0);
                if (all.Count == 1 && all[0].Value != null)
                {
                    result.Add(group.Key, all[0].Value!);
                }
            }

            return (result, lines);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives a boxed float, or null for a bad value. The three non-finite values are accepted as
    /// strings in exactly this spelling, since JSON has no numbers for them.
    /// </summary>
    private static object? FloatOf(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // The check comes after narrowing: 1e39 is finite as a double but infinite as a float,
            // so it is refused.
            return e.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : null;
        }

        return e.ValueKind == JsonValueKind.String
            ? e.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            }
            : null;
    }
}
