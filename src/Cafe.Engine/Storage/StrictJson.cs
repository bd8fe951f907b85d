using System.Text;
using System.Text.Json;

namespace Cafe.Engine.Storage;

/// <summary>The one strict reading of the game's JSON files: UTF-8 without a byte-order mark, then valid JSON.</summary>
public static class StrictJson
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Hands the document's root to <paramref name="read"/>; returns why the bytes are refused, or null.</summary>
    public static string? Read(byte[] bytes, Func<JsonElement, string?> read)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(read);

        // Only strict UTF-8 is ours: a byte-order mark, UTF-16 or a bad byte means someone else wrote it.
        if (bytes.AsSpan().StartsWith("\uFEFF"u8))
        {
            return "starts with a byte-order mark";
        }

        try
        {
            _ = s_strictUtf8.GetCharCount(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            // A lone surrogate escape such as \uD800 fails as InvalidOperationException when the text is read.
            return "not valid JSON: " + e.Message;
        }
    }
}
