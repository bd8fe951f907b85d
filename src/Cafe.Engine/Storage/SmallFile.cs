namespace Cafe.Engine.Storage;

/// <summary>
/// Reading a file that someone else may have put in the game's way, as the store reads its own: opened without
/// blocking (a FIFO cannot hang the start), a regular file only (no device, no link to one), and no more than a
/// limit of bytes, also when it grows while being read.
/// </summary>
public static class SmallFile
{
    /// <summary>What reading gave: the bytes, or why not. Missing is true when there is no file at all.</summary>
    public readonly record struct Result(byte[]? Bytes, string? Refused, bool Missing);

    /// <summary>Reads the file; never throws for what is at the path, nor for a failed read.</summary>
    public static Result Read(string path, int maxBytes) => Read(path, maxBytes, StoreFileSystem.Real);

    internal static Result Read(string path, int maxBytes, StoreFileSystem files)
    {
        try
        {
            var (bytes, refused) = ReadBounded(path, maxBytes, files);
            return new Result(bytes, refused, false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Result(null, null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is UnauthorizedAccessException ? "permission denied"
                : e.HResult is > 0 and < 4096 ? NativeFiles.Describe(e.HResult) : e.Message;
            return new Result(null, "it cannot be read: " + why, false);
        }
    }

    /// <summary>
    /// The file's bytes, or why it is refused unread (not a regular file, too large). Throws FileNotFoundException
    /// when it is absent and IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    internal static (byte[]? Content, string? Refused) ReadBounded(string path, int maxBytes, StoreFileSystem files)
    {
        using var handle = files.OpenForReading(path);
        var (regular, size) = files.Describe(handle, path);
        if (!regular)
        {
            return (null, "not a regular file");
        }

        if (size > maxBytes)
        {
            return (null, $"larger than {Limit(maxBytes)}");
        }

        // Read up to one byte past the limit: a file that grows while being read is refused too.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    return (null, $"larger than {Limit(maxBytes)}");
                }

                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }

            var n = files.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0)
            {
                break;
            }

            total += n;
        }

        return (buffer[..total], null);
    }

    private static string Limit(int bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
