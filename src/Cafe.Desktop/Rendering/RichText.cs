/*
 * Turns a marked-up string into a list of styled ranges without building new strings: each span
 * points back into the original text, tags skipped. Parse makes one left-to-right pass, keeping
 * the current colour and bold depth and closing a span at each tag it accepts. LooksLikeTag
 * decides what counts as markup, and ParseColor reads colour values, trying hex before names. The
 * colour stack is shared between calls, so Parse empties it before use and must not run on two
 * threads at once.
 */
using System.Globalization;
using Cafe.Engine.Rendering;

namespace Cafe.Desktop.Rendering;

/// <summary>A stretch of text in one style: Length characters from Start.</summary>
internal readonly record struct TextSpan(int Start, int Length, Rgba Color, bool Bold);

/// <summary>
/// Splits rich text into styled spans: &lt;b&gt;…&lt;/b&gt; and &lt;color=#rrggbb&gt;…&lt;/color&gt; (nesting allowed);
/// other tags are dropped, a lone '&lt;' stays text. Runs only when a text changes, and allocates nothing.
/// </summary>
internal static class RichText
{
    // The colours that enclosing tags set, innermost last; texts are drawn on one thread.
    private static readonly Stack<Rgba> Colors = new();

    /// <summary>
    /// Replaces the contents of spans. For example, "a&lt;b&gt;c&lt;/b&gt;" gives (0, 1) plain and
    /// (4, 1) bold; text made of tags alone gives no spans.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> value, Rgba baseColor, bool rich, List<TextSpan> spans)
    {
        spans.Clear();
        if (!rich || value.IndexOf('<') < 0)
        {
            // Plain text takes one span even when empty, so here the list has one entry of length
            // 0.
            spans.Add(new TextSpan(0, value.Length, baseColor, false));
            return;
        }

        var colors = Colors;
        // An unclosed colour tag in an earlier text leaves its entry behind.
        colors.Clear();
        var bold = 0;
        var color = baseColor;
        var start = 0;
        var i = 0;
        while (i < value.Length)
        {
            var after = value[i] == '<' ? value[(i + 1)..].IndexOf('>') : -1;
            var close = after < 0 ? -1 : i + 1 + after;
            if (close < 0)
            {
                i++;
                continue;
            }

            var tag = value.Slice(i + 1, close - i - 1);
            if (!LooksLikeTag(tag))
            {
                // Steps past the '<' alone, not to the '>', so in "a < b <b>c" the real tag is
                // still found.
                i++;
                continue;
            }

            // Adjacent tags have no text between them and add no empty span.
            if (i > start)
            {
                spans.Add(new TextSpan(start, i - start, color, bold > 0));
            }

            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                bold++;
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                // Held at zero, or a stray closing tag would cancel the next opening one.
                bold = Math.Max(0, bold - 1);
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                // Pushed even when the value turns out unreadable, so the matching closing tag
                // still pops its own entry.
                colors.Push(color);
                color = ParseColor(tag[6..], color);
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                color = colors.Count > 0 ? colors.Pop() : baseColor;
            }

            i = close + 1;
            start = i;
        }

        if (start < value.Length)
        {
            spans.Add(new TextSpan(start, value.Length - start, color, bold > 0));
        }
    }

    // A tag is a name (optionally closing, optionally "=value") without spaces at its start.
    private static bool LooksLikeTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length == 0)
        {
            return false;
        }

        var first = tag[0] == '/' ? (tag.Length > 1 ? tag[1] : ' ') : tag[0];
        return char.IsAsciiLetter(first);
    }

    private static Rgba ParseColor(ReadOnlySpan<char> text, Rgba fallback)
    {
        text = text.Trim().Trim('"');
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        if ((text.Length == 6 || text.Length == 8)
            && uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            // Eight digits carry alpha last: FF000080 becomes 255, 0, 0, 128.
            return text.Length == 6
                ? Rgba.Hex(v)
                : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }

        // The '#' is already gone, so "#red" works as "red"; an unknown name keeps the enclosing
        // colour.
        return NamedColor(text, fallback);
    }

    private static Rgba NamedColor(ReadOnlySpan<char> name, Rgba fallback)
    {
        if (name.Equals("red", StringComparison.OrdinalIgnoreCase))
        {
            return Rgba.Red;
        }

        if (name.Equals("green", StringComparison.OrdinalIgnoreCase))
        {
            return Rgba.Green;
        }

        if (name.Equals("white", StringComparison.OrdinalIgnoreCase))
        {
            return Rgba.White;
        }

        if (name.Equals("black", StringComparison.OrdinalIgnoreCase))
        {
            return Rgba.Black;
        }

        if (name.Equals("yellow", StringComparison.OrdinalIgnoreCase))
        {
            return new Rgba(255, 214, 0);
        }

        return fallback;
    }
}
