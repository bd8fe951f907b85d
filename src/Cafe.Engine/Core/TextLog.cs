namespace Cafe.Engine.Core;

/// <summary>Writes each line to the given writers (the host passes stderr) and appends it to a log file.</summary>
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
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read))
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

    public void Line(string text)
    {
        WriteAll(text);
        _file?.WriteLine(text);
    }

    private void WriteAll(string text)
    {
        foreach (var w in _writers)
        {
            w.WriteLine(text);
        }
    }

    public void Dispose() => _file?.Dispose();
}
