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
/// <para><see cref="Flush"/> writes a temporary file beside the store, syncs it to disk and
/// renames it over the store, so a crash leaves either the old or the new file, never half of
/// one. The temporary file is never read.</para>
/// <para>A store file that cannot be read is renamed to <c>store.json.corrupt-N</c> (the first
/// free N) with one log line, and the store starts empty. If even the rename fails, the file
/// is left where it is and is not written over: saving is refused until it can be kept aside.</para>
/// </remarks>
public sealed class JsonFileStore : IKeyValueStore
{
    public const string DefaultFileName = "store.json";
    private const int FormatVersion = 1;
    private const int MaxKeptFiles = 10000;

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // The file is ours and never embedded in HTML; keep texts such as the XML marker readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Action<string, string> _moveFile;

    // An unreadable store file that could not be renamed. Writing the new store would destroy it.
    private bool _unreadableFileInPlace;

    public JsonFileStore(string directory, ILog log, string fileName = DefaultFileName)
        : this(directory, log, fileName, static (from, to) => File.Move(from, to, overwrite: false))
    {
    }

    internal JsonFileStore(string directory, ILog log, string fileName, Action<string, string> moveFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Directory = directory;
        FilePath = Path.Combine(directory, fileName);
        TempPath = FilePath + ".tmp";
        _log = log;
        _moveFile = moveFile;
        Open();
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    public int Count => _values.Count;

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

    /// <summary>Writes everything to disk. Failures are logged and leave the values in memory.</summary>
    public void Flush()
    {
        if (_unreadableFileInPlace)
        {
            if (!TryKeepAside(out var kept, out var error))
            {
                _log.Line($"Store not saved: '{FilePath}' could not be read and could not be moved aside ({error}).");
                return;
            }

            _unreadableFileInPlace = false;
            if (kept is not null)
            {
                _log.Line($"Kept the unreadable store file as '{kept}'.");
            }
        }

        var bytes = Serialize();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Could not save the store to '{FilePath}': {e.Message}");
            TryDelete(TempPath);
        }
    }

    private void Open()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartEmpty(e.Message);
            return;
        }

        var reason = Parse(bytes, _values);
        if (reason is not null)
        {
            StartEmpty(reason);
        }
    }

    private void StartEmpty(string reason)
    {
        _values.Clear();
        if (TryKeepAside(out var kept, out var error))
        {
            var where = kept is null ? "it is gone now" : $"kept it as '{kept}'";
            _log.Line($"Store file '{FilePath}' could not be read ({reason}); {where} and started with an empty store.");
        }
        else
        {
            _unreadableFileInPlace = true;
            _log.Line($"Store file '{FilePath}' could not be read ({reason}) and could not be moved aside ({error}); started with an empty store and left the file untouched.");
        }
    }

    /// <summary>Renames the store file to the first free kept name; <paramref name="kept"/> is null if it is gone.</summary>
    private bool TryKeepAside(out string? kept, out string error)
    {
        kept = null;
        error = "";
        if (!File.Exists(FilePath))
        {
            return true;
        }

        for (var n = 1; n <= MaxKeptFiles; n++)
        {
            var candidate = FilePath + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || System.IO.Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                _moveFile(FilePath, candidate);
                kept = candidate;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(candidate))
                {
                    continue; // taken meanwhile; try the next name
                }

                error = e.Message;
                return false;
            }
        }

        error = "no free name for the kept file";
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: it is never read and the next save replaces it.
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns why not, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            var reason = ParseRoot(doc.RootElement, into);
            if (reason is not null)
            {
                into.Clear();
            }

            return reason;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            into.Clear();
            return "not valid JSON: " + e.Message;
        }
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
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            WriteSection(writer, "ints", Kind.Int);
            WriteSection(writer, "floats", Kind.Float);
            WriteSection(writer, "strings", Kind.Text);
            writer.WriteEndObject();
        }

        return buffer;
    }

    private void WriteSection(Utf8JsonWriter writer, string name, Kind kind)
    {
        // Sorted, so the file is stable from save to save and easy to compare.
        var keys = new List<string>();
        foreach (var (key, entry) in _values)
        {
            if (entry.Kind == kind)
            {
                keys.Add(key);
            }
        }

        keys.Sort(StringComparer.Ordinal);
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
}
