namespace Cafe.Engine.Storage;

/// <summary>
/// Reading a file nobody vouches for (the store, the settings beside it): only a regular file is read, opened
/// without blocking (a FIFO cannot hang the start), and never more than a limit (a link to /dev/zero, or a file
/// that grows while it is read, is refused, not swallowed).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's bytes, or why it is refused unread. A missing file throws FileNotFoundException or
    /// DirectoryNotFoundException; a read that fails for another reason throws IOException or UnauthorizedAccessException.
    /// </summary>
    public static (byte[]? Content, string? Refused) Read(string path, int maxBytes) => Read(StoreFileSystem.Real, path, maxBytes);

    internal static (byte[]? Content, string? Refused) Read(StoreFileSystem files, string path, int maxBytes)
    {
        using var handle = files.OpenForReading(path);
        var (regular, size) = files.Describe(handle, path);
        if (!regular)
        {
            return (null, "not a regular file");
        }

        var tooLarge = maxBytes % (1024 * 1024) == 0 ? $"larger than {maxBytes / (1024 * 1024)} MB" : $"larger than {maxBytes} bytes";
        if (size > maxBytes)
        {
            return (null, tooLarge);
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
                    return (null, tooLarge);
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
}
