using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cafe.Engine.Core;

namespace Cafe.Engine.Storage;

/// <summary>
/// The key-value store as one JSON file in the data directory:
/// <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>.
/// </summary>
/// <remarks>
/// <para>Every key holds one value of one type, the type it was last written with. A read with
/// another type (<c>GetInt</c> of a key written with <c>SetFloat</c>) returns the caller's
/// default, exactly as for an absent key; the stored value stays untouched.</para>
/// <para><see cref="Flush"/> writes a fresh temporary file of this process beside the store, flushes
/// it to disk, renames it over the store and flushes the directory, so a crash leaves either the old or
/// the new file, never half of one. Any failed step is a failed save: the old file stays as it was and
/// <see cref="SaveProblem"/> says why. Temporary files are never read.</para>
/// <para>Only a regular file of at most <see cref="MaxFileBytes"/> bytes of strict UTF-8 JSON is read, and a save
/// that would be larger (or hold text that cannot be read back) fails instead of being written. A file of the
/// right shape with some bad values (a text where a number belongs, a fraction for an int, a key met twice) loads
/// without those values, one log line each, and a copy of it as it was is kept as <c>store.json.corrupt-N</c>.
/// Anything else is unreadable: renamed to <c>store.json.corrupt-N</c> (the first free N) with one log
/// line, and the store starts empty. If even the rename fails, the file is left where it is and is not
/// written over. A read that fails for another reason than the content (an I/O error, no permission,
/// no file handles left) leaves the file alone, and nothing is written over it while this store lives.</para>
/// </remarks>
public sealed class JsonFileStore : IKeyValueStore
{
    public const string DefaultFileName = "store.json";

    /// <summary>Larger files are not read: a real store is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const int FormatVersion = 1;

    // A file full of bad values names the first few in the log, then how many more.
    private const int MaxValueLines = 20;

    // Compact, so what is saved is never larger than what the reader takes: a file near the limit stays under it.
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = false,
        // The file is ours and never embedded in HTML; keep texts such as the XML marker readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly Comparison<string> s_ordinal = string.CompareOrdinal;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly List<string> _keys = new();
    private Utf8JsonWriter? _writer;
    private readonly ILog _log;
    private readonly StoreFileSystem _files;
    private readonly GuardedFile _file;

    // The file as it was read, when some of its values were left out and no copy of it could be kept yet:
    // the next save would replace the only one, so it keeps trying first.
    private byte[]? _copyToKeep;

    // A copy of the file has been kept (or tried) for a value the game could not use; one is enough.
    private bool _copyKept;

    public JsonFileStore(string directory, ILog log, string fileName = DefaultFileName)
        : this(directory, log, fileName, StoreFileSystem.Real)
    {
    }

    internal JsonFileStore(string directory, ILog log, string fileName, Action<string, string> moveFile)
        : this(directory, log, fileName, new MoveOverride(moveFile))
    {
    }

    internal JsonFileStore(string directory, ILog log, string fileName, StoreFileSystem files)
    {
        _file = new GuardedFile(directory, fileName, "store", "save", log, MaxFileBytes, files);
        _log = log;
        _files = files;
        Open();
        _file.RemoveStaleTemporaryFiles();
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    public string Directory => _file.Directory;

    public string FilePath => _file.FilePath;

    /// <summary>Where this process writes a save before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath => _file.TempPath;

    public int Count => _values.Count;

    /// <summary>Why the last save failed, or why saving is refused; null after a save that reached the disk.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Saves that reached the disk since the store was opened.</summary>
    public int SavesDone { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new Entry(Kind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => _values[key] = new Entry(Kind.Float, 0, value, null);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Entry(Kind.Text, 0, 0f, value);
    }

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes everything to disk. Failures are logged, kept in <see cref="SaveProblem"/> and leave the values in memory.</summary>
    public void Flush()
    {
        if (_file.Prepare() is { } refused)
        {
            SaveProblem = refused;
            return;
        }

        if (_copyToKeep != null)
        {
            if (!_file.TryKeepCopy(_copyToKeep, out var copy, out var copyError))
            {
                Failed($"the save with values left out could not be kept aside ({copyError})");
                return;
            }

            _copyToKeep = null;
            _log.Line($"Kept the store file as it was as '{copy}'.");
        }

        if (BadText() is { } bad)
        {
            Failed($"the text under key \"{bad}\" is not valid Unicode, so it could not be read back");
            return;
        }

        var bytes = Serialize();
        if (bytes.WrittenCount > MaxFileBytes)
        {
            // The reader would refuse it and start empty: better keep the old save and say so.
            Failed($"the save would be larger than {MaxFileBytes / (1024 * 1024)} MB; the last save is kept");
            return;
        }

        SaveProblem = _file.Write(bytes.WrittenSpan);
        if (SaveProblem == null)
        {
            SavesDone++;
        }
    }

    private void Failed(string reason) => SaveProblem = _file.Failed(reason);

    private void Open()
    {
        byte[]? read = null;
        var leftOut = new List<string>();
        _file.Open(bytes =>
        {
            var reason = Parse(bytes, _values, leftOut);
            read = reason == null ? bytes : null;
            return reason;
        });

        // A file that could not be read (not for its content) is left as it is and never saved over.
        SaveProblem = _file.Refusal;
        if (read != null && leftOut.Count > 0)
        {
            LeaveOut(read, leftOut);
        }
    }

    /// <summary>
    /// Some values were of the wrong type or under a repeated key: only those are lost. Each is named in the log
    /// with its text, and the file is kept aside as it was before a save replaces it.
    /// </summary>
    private void LeaveOut(byte[] bytes, List<string> leftOut)
    {
        for (var i = 0; i < leftOut.Count && i < MaxValueLines; i++)
        {
            _log.Line($"Store file '{FilePath}': {leftOut[i]}; left out, it starts from its initial value.");
        }

        if (leftOut.Count > MaxValueLines)
        {
            _log.Line($"Store file '{FilePath}': {leftOut.Count - MaxValueLines} more values left out.");
        }

        _copyKept = true;
        if (_file.TryKeepCopy(bytes, out var kept, out var error))
        {
            _log.Line($"Store file '{FilePath}': {leftOut.Count} value(s) left out, the rest loaded; the file as it was is kept as '{kept}'.");
        }
        else
        {
            _copyToKeep = bytes;
            _log.Line($"Store file '{FilePath}': {leftOut.Count} value(s) left out, the rest loaded; a copy of the file could not be kept ({error}), so it is not saved over until one can.");
        }
    }

    /// <summary>Copies the file on disk aside, once for this store; a copy that cannot be made holds back the next save.</summary>
    public void KeepCopy(string reason)
    {
        if (_copyKept || _copyToKeep != null || _file.Troubled)
        {
            return;
        }

        _copyKept = true;
        var read = SmallFile.Read(FilePath, MaxFileBytes, _files);
        if (read.Bytes == null)
        {
            return; // nothing there (or nothing readable) to keep
        }

        if (_file.TryKeepCopy(read.Bytes, out var kept, out var error))
        {
            _log.Line($"Store file '{FilePath}': {reason}; the file as it was is kept as '{kept}'.");
        }
        else
        {
            _copyToKeep = read.Bytes;
            _log.Line($"Store file '{FilePath}': {reason}; a copy of the file could not be kept ({error}), so it is not saved over until one can.");
        }
    }

    /// <summary>A key or text the writer could not encode, which the reader would then refuse.</summary>
    private string? BadText()
    {
        foreach (var (key, entry) in _values)
        {
            if (!IsValidUnicode(key) || (entry.Text != null && !IsValidUnicode(entry.Text)))
            {
                return key;
            }
        }

        return null;
    }

    private static bool IsValidUnicode(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns why not, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> into, List<string> leftOut)
    {
        var reason = StrictJson.Read(bytes, root => ParseRoot(root, into, leftOut));
        if (reason is not null)
        {
            into.Clear();
            leftOut.Clear();
        }

        return reason;
    }

    private static string? ParseRoot(JsonElement root, Dictionary<string, Entry> into, List<string> leftOut)
    {
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        bool version = false, ints = false, floats = false, strings = false;
        foreach (var member in root.EnumerateObject())
        {
            string? reason;
            switch (member.Name)
            {
                case "version" when !version:
                    version = true;
                    reason = member.Value.ValueKind == JsonValueKind.Number
                        && member.Value.TryGetInt32(out var v) && v == FormatVersion
                        ? null
                        : "unknown version " + member.Value.GetRawText();
                    break;
                case "ints" when !ints:
                    ints = true;
                    reason = ParseSection(member.Value, Kind.Int, into, repeated, leftOut);
                    break;
                case "floats" when !floats:
                    floats = true;
                    reason = ParseSection(member.Value, Kind.Float, into, repeated, leftOut);
                    break;
                case "strings" when !strings:
                    strings = true;
                    reason = ParseSection(member.Value, Kind.Text, into, repeated, leftOut);
                    break;
                default:
                    reason = "unexpected member \"" + member.Name + "\"";
                    break;
            }

            if (reason is not null)
            {
                return reason;
            }
        }

        return version && ints && floats && strings ? null : "a member is missing";
    }

    /// <summary>
    /// Reads one section. A value of the wrong type, and every value of a key met twice (in any section), is left
    /// out with a line saying why; only the section's own shape can make the whole file unreadable.
    /// </summary>
    private static string? ParseSection(JsonElement section, Kind kind, Dictionary<string, Entry> into, HashSet<string> repeated, List<string> leftOut)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return "a section is not an object";
        }

        foreach (var member in section.EnumerateObject())
        {
            var name = member.Name;
            if (repeated.Contains(name))
            {
                leftOut.Add($"key \"{name}\" appears again, with {Shown(member.Value)}");
                continue;
            }

            if (into.Remove(name, out var first))
            {
                repeated.Add(name);
                leftOut.Add($"key \"{name}\" appears twice, with {Shown(first)} and {Shown(member.Value)}");
                continue;
            }

            if (!TryReadValue(member.Value, kind, out var entry))
            {
                // A later repeat of this key must still be told apart from a first sight.
                repeated.Add(name);
                leftOut.Add($"key \"{name}\" holds {Shown(member.Value)}, not {Described(kind)}");
                continue;
            }

            into.Add(name, entry);
        }

        return null;
    }

    private static string Described(Kind kind) => kind switch
    {
        Kind.Int => "a whole number from -2147483648 to 2147483647",
        Kind.Float => "a number",
        _ => "a text",
    };

    /// <summary>The value's text as the file holds it, cut short when long.</summary>
    private static string Shown(JsonElement value)
    {
        return Cut(value.GetRawText());
    }

    private static string Cut(string text)
    {
        const int Longest = 60;
        if (text.Length <= Longest)
        {
            return text;
        }

        var end = char.IsHighSurrogate(text[Longest - 1]) ? Longest - 1 : Longest;
        return text[..end] + "…";
    }

    private static string Shown(Entry entry) => entry.Kind switch
    {
        Kind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
        Kind.Float => entry.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + Cut(entry.Text!) + "\"",
    };

    private static bool TryReadValue(JsonElement value, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)
                && float.IsFinite((float)d):
                entry = new Entry(Kind.Float, 0, (float)d, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.String && TryParseNamedFloat(value.GetString(), out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case Kind.Text when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.Text, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    // JSON has no NaN or infinities; they are written as these three strings.
    private static bool TryParseNamedFloat(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        // The buffer, the writer and the key list are kept from save to save, so the hourly save in the middle
        // of play makes none of them anew; each save starts them empty (also after one that failed half-way).
        _buffer.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_buffer, s_writerOptions);
        writer.Reset(_buffer);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        WriteSection(writer, "ints", Kind.Int);
        WriteSection(writer, "floats", Kind.Float);
        WriteSection(writer, "strings", Kind.Text);
        writer.WriteEndObject();
        writer.Flush();
        return _buffer;
    }

    private void WriteSection(Utf8JsonWriter writer, string name, Kind kind)
    {
        // Sorted, so the file is stable from save to save and easy to compare.
        var keys = _keys;
        keys.Clear();
        foreach (var (key, entry) in _values)
        {
            if (entry.Kind == kind)
            {
                keys.Add(key);
            }
        }

        keys.Sort(s_ordinal);
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var entry = _values[key];
            switch (kind)
            {
                case Kind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case Kind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case Kind.Float:
                    writer.WriteString(key, float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, entry.Text);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>The real file system with its own way of moving the bad file aside.</summary>
    private sealed class MoveOverride(Action<string, string> move) : StoreFileSystem
    {
        public override void MoveAside(string from, string to) => move(from, to);
    }
}
