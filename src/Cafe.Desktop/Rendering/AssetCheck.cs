using System.Buffers.Binary;
using System.Globalization;
using System.Xml;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Looks at font and image bytes before raylib or the SVG renderer gets them: their decoders trust their input,
/// a broken or truncated font crashes the process inside them, and an SVG may point at files or the network.
/// Each check returns what is wrong, or null.
/// </summary>
internal static class AssetCheck
{
    public const int MaxFontBytes = 32 * 1024 * 1024;

    public const int MaxSvgBytes = 1024 * 1024;
    public const float MaxSvgSide = 8192;
    private const int MaxSvgElements = 50_000;
    private const int MaxSvgDepth = 64;
    private const string SvgNamespace = "http://www.w3.org/2000/svg";

    // Elements that run code or pull in other documents: a picture of the game needs none of them.
    private static readonly string[] ForbiddenSvgElements = ["script", "foreignObject", "iframe", "object", "embed", "audio", "video", "image", "feImage"];

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>A TrueType/OpenType font whose table directory is whole and whose tables match their checksums.</summary>
    public static string? FontProblem(ReadOnlySpan<byte> font)
    {
        // The header takes 12 bytes, so the fixed reads below stay inside the span.
        if (font.Length < 12 || font.Length > MaxFontBytes)
        {
            return $"a font file of {font.Length} bytes";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) // 1.0, 'true', 'OTTO'
        {
            return "not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // Each directory record is 16 bytes after the 12-byte header: 10 tables need at least 172
        // bytes.
        if (tables == 0 || 12 + tables * 16 > font.Length)
        {
            return "its table directory is cut short";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Held as long so that offset + length cannot wrap past the test below; once it
            // passes, both fit the int casts.
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return $"table {tag} lies past the end of the file";
            }

            var table = font.Slice((int)offset, (int)length);
            if (TableChecksum(table, tag == "head") != checksum)
            {
                return $"table {tag} is damaged";
            }

            found.Add(tag);
        }

        foreach (var tag in RequiredTables)
        {
            if (!found.Contains(tag))
            {
                return $"table {tag} is missing";
            }
        }

        // Outlines come either as glyf with loca or as CFF, whose tag has a trailing space because
        // tags are four characters.
        return found.Contains("glyf") && found.Contains("loca") || found.Contains("CFF ") ? null : "it has no glyphs";
    }

    /// <summary>
    /// Sums the table as big-endian 32-bit words, padding a short last word with zeros: bytes 01 02
    /// 03 04 05 give 0x01020304 + 0x05000000 = 0x06020304.
    /// </summary>
    private static uint TableChecksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            // The head table's checksum is taken with its checkSumAdjustment (bytes 8-11) as zero.
            if (isHead && i == 8)
            {
                continue;
            }

            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            }

            sum += word;
        }

        return sum;
    }

    /// <summary>
    /// An SVG picture that stands alone: well-formed XML without a DTD, an svg root of a sane size, no scripts, no
    /// embedded or linked documents, every reference (href, url()) to an element of the same file.
    /// </summary>
    public static string? SvgProblem(ReadOnlySpan<byte> svg) => SvgProblem(svg, out _);

    /// <summary>As <see cref="SvgProblem(ReadOnlySpan{byte})"/>, with the picture's own size when it is sound.</summary>
    public static string? SvgProblem(ReadOnlySpan<byte> svg, out (float Width, float Height) size)
    {
        size = default;
        if (svg.Length == 0 || svg.Length > MaxSvgBytes)
        {
            return $"an SVG file of {svg.Length} bytes";
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = MaxSvgBytes * 2L,
        };
        var elements = 0;
        var inStyle = false;
        try
        {
            using var stream = new MemoryStream(svg.ToArray(), writable: false);
            using var reader = XmlReader.Create(stream, settings);
            while (reader.Read())
            {
                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA)
                {
                    if (inStyle && StyleProblem(reader.Value) is { } styleProblem)
                    {
                        return styleProblem;
                    }

                    continue;
                }

                if (reader.NodeType == XmlNodeType.EndElement)
                {
                    inStyle = false;
                    continue;
                }

                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (++elements > MaxSvgElements)
                {
                    return $"more than {MaxSvgElements} elements";
                }

                if (reader.Depth > MaxSvgDepth)
                {
                    return $"elements nested deeper than {MaxSvgDepth}";
                }

                var name = reader.LocalName;
                if (elements == 1)
                {
                    if (name != "svg" || reader.NamespaceURI != SvgNamespace)
                    {
                        return "not an SVG picture (its root is not an svg element)";
                    }

                    if (RootSize(reader) is not { } root)
                    {
                        return "it gives no size (width and height or a viewBox)";
                    }

                    if (!(root.Width > 0 && root.Height > 0 && root.Width <= MaxSvgSide && root.Height <= MaxSvgSide))
                    {
                        return $"a picture of {root.Width}x{root.Height}";
                    }

                    size = root;
                }

                if (Array.IndexOf(ForbiddenSvgElements, name) >= 0)
                {
                    return $"it holds a <{name}> element";
                }

                inStyle = name == "style" && !reader.IsEmptyElement;
                while (reader.MoveToNextAttribute())
                {
                    if (AttributeProblem(reader.LocalName, reader.Value) is { } problem)
                    {
                        return problem;
                    }
                }
            }
        }
        catch (XmlException e)
        {
            return $"not well-formed XML ({e.Message})";
        }

        return elements == 0 ? "not an SVG picture" : null;
    }

    private static string? AttributeProblem(string name, string value)
    {
        if (name == "href" && !value.StartsWith('#'))
        {
            return $"it refers to {Shorten(value)}";
        }

        if (name.StartsWith("on", StringComparison.Ordinal) && name.Length > 2)
        {
            return $"it has a script attribute ({name})";
        }

        return StyleProblem(value);
    }

    // A url() to anything but an element of the same file, or an import of another sheet.
    private static string? StyleProblem(string css)
    {
        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            return "its style imports another sheet";
        }

        var at = 0;
        while ((at = css.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            var rest = css.AsSpan(at + 4).TrimStart().TrimStart("'\"");
            if (!rest.StartsWith("#"))
            {
                return $"it refers to {Shorten(css[at..])}";
            }

            at += 4;
        }

        return null;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>The root's width and height, or its viewBox's when they are missing or relative.</summary>
    private static (float Width, float Height)? RootSize(XmlReader root)
    {
        var width = Length(root.GetAttribute("width"));
        var height = Length(root.GetAttribute("height"));
        if (width is { } w && height is { } h)
        {
            return (w, h);
        }

        var box = root.GetAttribute("viewBox")?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (box is { Length: 4 }
            && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var bw)
            && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var bh))
        {
            // One side given keeps the box's shape.
            return width is { } only ? (only, only * bh / bw) : height is { } onlyH ? (onlyH * bw / bh, onlyH) : (bw, bh);
        }

        return null;
    }

    // A length in user units (plain or px); a percentage or another unit says nothing about the picture's shape.
    private static float? Length(string? value)
    {
        if (value == null)
        {
            return null;
        }

        var v = value.Trim();
        if (v.EndsWith("px", StringComparison.Ordinal))
        {
            v = v[..^2];
        }

        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
