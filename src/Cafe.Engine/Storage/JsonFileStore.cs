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
/// <para>Only a regular file of at most <see cref="MaxFileBytes"/> bytes of strict UTF-8 JSON is read.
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

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // The file is ours and never embedded in HTML; keep texts such as the XML marker readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly Comparison<string> s_ordinal = string.CompareOrdinal;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly List<string> _keys = new();
    private Utf8JsonWriter? _writer;
    private readonly GuardedFile _file;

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
        _file.Open(bytes => Parse(bytes, _values));
        SaveProblem = _file.Refusal;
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
        if (_file.Refusal != null)
        {
            // Refused before anything is made: the file that could not be read stays as it is.
            SaveProblem = _file.Save(default);
            return;
        }

        var problem = _file.Save(Serialize().WrittenSpan);
        SaveProblem = problem;
        if (problem == null)
        {
            SavesDone++;
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns why not, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        var reason = StrictJson.Read(bytes, root => ParseRoot(root, into));
        if (reason is not null)
        {
            into.Clear();
        }

        return reason;
    }

    private static string? ParseRoot(JsonElement root, Dictionary<string, Entry> into)
    {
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
                    reason = ParseSection(member.Value, Kind.Int, into);
                    break;
                case "floats" when !floats:
                    floats = true;
                    reason = ParseSection(member.Value, Kind.Float, into);
                    break;
                case "strings" when !strings:
                    strings = true;
                    reason = ParseSection(member.Value, Kind.Text, into);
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

    private static string? ParseSection(JsonElement section, Kind kind, Dictionary<string, Entry> into)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return "a section is not an object";
        }

        foreach (var member in section.EnumerateObject())
        {
            if (!TryReadValue(member.Value, kind, out var entry))
            {
                return $"key \"{member.Name}\" holds {member.Value.ValueKind}, not {kind}";
            }

            if (!into.TryAdd(member.Name, entry))
            {
                return $"key \"{member.Name}\" appears twice";
            }
        }

        return null;
    }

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
