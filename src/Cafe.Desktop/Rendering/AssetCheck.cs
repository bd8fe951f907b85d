/*
 * Walks the structure of a font or PNG held in memory and stops at the first fault, which it words
 * as a phrase a caller can put in a log line, as FontLoader.Prepare does. Both walks test a length
 * before they slice with it, so the order of the steps matters. No state is kept between calls.
 * Glyph outlines and compressed pixels are not decoded, only framed and checksummed.
 */
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Looks at font and image bytes before raylib gets them: its decoders trust their input, and a broken
/// or truncated font crashes the process inside them. Each check returns what is wrong, or null.
/// </summary>
internal static class AssetCheck
{
    public const int MaxFontBytes = 32 * 1024 * 1024;
    public const int MaxImageBytes = 8 * 1024 * 1024;
    /// <summary>
    /// Limits the size the header declares, since a small compressed file can declare a huge
    /// picture: 4096 x 4096 at four bytes a pixel is already 64 MiB.
    /// </summary>
    public const int MaxImageSide = 4096;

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

    /// <summary>A PNG whose chunks are whole with good CRCs, of a sane size, ending in IEND.</summary>
    public static string? PngProblem(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length > MaxImageBytes)
        {
            return $"an image file of {png.Length} bytes";
        }

        if (!png.StartsWith(signature))
        {
            return "not a PNG image";
        }

        var at = signature.Length;
        var first = true;
        // An empty chunk still takes 12 bytes: length, type and CRC, four each.
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > png.Length)
            {
                return "a chunk is cut short";
            }

            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            // The CRC follows the data and covers type and data, but not the length field.
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != crc)
            {
                return "a chunk is damaged";
            }

            var type = typeAndData[..4];
            // The first chunk must be IHDR with 13 data bytes, which also keeps the width and
            // height reads in range.
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    return "the image header is missing";
                }

                var width = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[4..]);
                var height = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[8..]);
                if (width == 0 || height == 0 || width > MaxImageSide || height > MaxImageSide)
                {
                    return $"an image of {width}x{height} pixels";
                }

                first = false;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }

            // Steps over the whole chunk: from 8, IHDR's 12 + 13 bytes lead to 33.
            at += 12 + (int)length;
        }

        // Reached when under 12 bytes remain and no IEND was met, as with a bare signature.
        return "the image is cut short";
    }
}
