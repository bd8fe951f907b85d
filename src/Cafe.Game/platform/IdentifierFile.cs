using System.Text;
using System.Text.Json;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Game.Platform;

/// <summary>
/// A small settings file of service identifiers (<c>ads.json</c>, <c>games.json</c>), untrusted as the store's own
/// file is: a regular file of at most <see cref="MaxFileBytes"/> of UTF-8 JSON, one object whose identifiers are
/// texts of at most <see cref="MaxLength"/> printable characters, each given once. A file that breaks a rule is not
/// used, with one line saying why, and the next folder's file is tried. A name written "#name" is a number instead
/// (finite, 0 … <see cref="MaxNumber"/>), handed back as its invariant text.
/// </summary>
public static class IdentifierFile
{
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Longer than any identifier a service hands out, short enough to show in a line.</summary>
    public const int MaxLength = 200;

    /// <summary>The largest number a setting takes (a wait of eleven days in seconds: past any use).</summary>
    public const double MaxNumber = 1_000_000;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The identifiers of the first usable file among the folders, in the order of <paramref name="names"/> ("" where a
    /// name is absent); null when no folder has a usable one.
    /// </summary>
    public static string[]? Find(string fileName, string[] names, ILog? log, params string[] folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, fileName);
            var read = SmallFile.Read(path, MaxFileBytes);
            string? why = read.Refused;
            if (read.Missing)
            {
                if (!IsLink(path))
                {
                    continue;
                }

                why = "a link to a file that is not there";
            }
            else if (why == null && TryParse(read.Bytes!, names, out var values, out why))
            {
                return values;
            }

            log?.Line($"{path} is not used ({why}); {(folder == folders[^1] ? "no identifiers, so that service stays off" : "trying the next one")}");
        }

        return null;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The identifiers of one file's bytes, or why the file is not usable.</summary>
    public static bool TryParse(byte[] bytes, string[] names, out string[] values, out string? why)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(names);
        values = new string[names.Length];
        Array.Fill(values, "");
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..]; // an editor's byte-order mark is harmless here
        }

        try
        {
            _ = s_strictUtf8.GetCharCount(span);
        }
        catch (DecoderFallbackException)
        {
            why = "not UTF-8 text";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(span.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "not a JSON object";
                return false;
            }

            var given = new bool[names.Length];
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var i = Array.FindIndex(names, n => n.TrimStart('#').Equals(member.Name, StringComparison.OrdinalIgnoreCase));
                if (i < 0)
                {
                    continue; // a note of the player's own, or a setting of a later version
                }

                if (given[i])
                {
                    why = $"\"{names[i].TrimStart('#')}\" is given twice";
                    return false;
                }

                given[i] = true;
                why = Check(names[i], member.Value, out values[i]);
                if (why != null)
                {
                    return false;
                }
            }

            why = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            why = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private static string? Check(string name, JsonElement value, out string text)
    {
        text = "";
        if (name.StartsWith('#'))
        {
            name = name[1..];
            if (value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                return $"\"{name}\" holds {Shown(value)}, not a number";
            }

            if (number is < 0 or > MaxNumber)
            {
                return $"\"{name}\" is {number.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it takes 0 to {MaxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            }

            text = number.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            return null;
        }

        switch (value.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                text = value.GetString()!;
                if (text.Length > MaxLength)
                {
                    return $"\"{name}\" is {text.Length} characters long; an identifier has at most {MaxLength}";
                }

                foreach (var c in text)
                {
                    if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        return $"\"{name}\" holds a control character; an identifier is printable text";
                    }
                }

                return null;
            default:
                return $"\"{name}\" holds {Shown(value)}, not a text";
        }
    }

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }
}
