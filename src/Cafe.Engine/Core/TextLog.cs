namespace Cafe.Engine.Core;

/// <summary>
/// Writes each line to the given writers (the host passes stderr) and appends it to a log file. A line
/// that cannot be written (a full disk, a closed stderr) is dropped there: the log never stops the game.
/// </summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly TextWriter[] _writers;
    private readonly StreamWriter? _file;

    public TextLog(string? filePath, params TextWriter[] writers)
    {
        _writers = writers;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                // Never blocks: a FIFO at the log's path that nobody reads is refused, not waited on.
                _file = new StreamWriter(Storage.NativeFiles.OpenForAppending(filePath))
                {
                    AutoFlush = true,
                };
            }
            catch (IOException e)
            {
                WriteAll($"log file {filePath} cannot be opened: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                WriteAll($"log file {filePath} cannot be opened: {e.Message}");
            }
        }
    }

    private readonly Lock _lock = new();

    public void Line(string text)
    {
        // Signals and the crash handler log from other threads.
        lock (_lock)
        {
            WriteAll(text);
            if (_file != null)
            {
                TryWrite(_file, text);
            }
        }
    }

    private void WriteAll(string text)
    {
        foreach (var w in _writers)
        {
            TryWrite(w, text);
        }
    }

    private static void TryWrite(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Dropped: losing a log line is better than losing the game.
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // The last buffered bytes could not be written; nothing else is lost.
            }
        }
    }
}
