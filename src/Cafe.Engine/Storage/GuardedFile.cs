using System.Globalization;
using Cafe.Engine.Core;

namespace Cafe.Engine.Storage;

/// <summary>
/// One file of the data directory, read and written the careful way every such file is: only a regular file of at
/// most <see cref="MaxBytes"/> is read (opened without blocking, so a FIFO cannot hang the start), a file its reader
/// refuses is kept aside as <c>NAME.corrupt-N</c> with one log line, a file that cannot be read for another reason
/// (I/O error, permission, no file handles) is left alone and never written over, and a save writes a fresh
/// temporary file of this process, flushes it to disk, renames it over the file and flushes the directory.
/// </summary>
/// <remarks>The store and the history both go through here (the reading itself is <see cref="SmallFile"/>'s), so a
/// hardening of one is a hardening of both.</remarks>
public sealed class GuardedFile
{
    private const int MaxKeptFiles = 10000;

    private readonly ILog _log;
    private readonly StoreFileSystem _files;
    private readonly string _fileName;

    // A refused file that could not be renamed. Writing the new one would destroy it.
    private bool _unreadableFileInPlace;

    // The file exists but could not be read (not for its content): it is never written over.
    private string? _readFailure;

    /// <param name="what">How the log names the file: "store", "history".</param>
    /// <param name="told">How a reason for the player names it: "save", "history".</param>
    public GuardedFile(string directory, string fileName, string what, string told, ILog log, int maxBytes)
        : this(directory, fileName, what, told, log, maxBytes, StoreFileSystem.Real)
    {
    }

    internal GuardedFile(string directory, string fileName, string what, string told, ILog log, int maxBytes, StoreFileSystem files)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(log);
        Directory = directory;
        FilePath = Path.Combine(directory, fileName);
        TempPath = FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        What = what;
        Told = told;
        MaxBytes = maxBytes;
        _fileName = fileName;
        _log = log;
        _files = files;
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where this process writes a save before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    public string What { get; }

    public string Told { get; }

    public int MaxBytes { get; }

    /// <summary>Why saving is refused before it is tried (the file could not be read), or null.</summary>
    public string? Refusal => _readFailure != null ? $"the {Told} could not be read ({_readFailure})" : null;

    /// <summary>
    /// Reads the file and hands its bytes to <paramref name="parse"/>, which returns why it refuses them (or null).
    /// True when there was content and it was taken; false when there is no file, or it was refused (kept aside,
    /// logged) or could not be read (left alone, logged): the caller starts empty.
    /// </summary>
    public bool Open(Func<byte[], string?> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        byte[] bytes;
        try
        {
            var (content, refused) = ReadBounded();
            if (refused != null)
            {
                StartEmpty(refused);
                return false;
            }

            if (content == null)
            {
                return false;
            }

            bytes = content;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the content's fault: the file may be perfectly good, so it stays and is never replaced.
            _readFailure = Reason(e);
            _log.Line($"{Capital} file '{FilePath}' could not be read ({_readFailure}); it is left as it is, the game starts from the initial values and will not save over it.");
            return false;
        }

        var reason = parse(bytes);
        if (reason is not null)
        {
            StartEmpty(reason);
            return false;
        }

        return true;
    }

    /// <summary>Writes the bytes as the new file; returns why it failed (logged), or null once they reached the disk.</summary>
    public string? Save(ReadOnlySpan<byte> bytes) => Prepare() ?? Write(bytes);

    /// <summary>
    /// What must hold before anything is written: the file was readable, or a refused one is out of the way (kept aside
    /// now if it could not be at the start). Returns why a save cannot go on (logged), or null.
    /// </summary>
    public string? Prepare()
    {
        if (_readFailure != null)
        {
            return Failed($"the {Told} could not be read ({_readFailure}) and is not written over");
        }

        if (_unreadableFileInPlace)
        {
            if (!TryKeepAside(out var kept, out var error))
            {
                return Failed($"the unreadable {Told} could not be moved aside ({error})");
            }

            _unreadableFileInPlace = false;
            if (kept is not null)
            {
                _log.Line($"Kept the unreadable {What} file as '{kept}'.");
            }
        }

        return null;
    }

    /// <summary>The write itself, once <see cref="Prepare"/> has let it go on: a fresh temporary file, flushed, renamed over the file.</summary>
    public string? Write(ReadOnlySpan<byte> bytes)
    {
        FreshFile? open = null;
        try
        {
            _files.CreateDirectory(Directory);
            var file = _files.CreateFresh(TempPath);
            open = file;
            _files.Write(file, bytes);
            _files.FlushToDisk(file);
            open = null;
            _files.Close(file);
            _files.Replace(TempPath, FilePath);
            _files.SyncDirectory(Directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (open is { } file)
            {
                TryClose(file);
            }

            TryDelete(TempPath);
            return Failed(Reason(e));
        }
    }

    /// <summary>Whether the file could not be read, or a refused one still stands in its place: nothing of it is to be copied or replaced.</summary>
    public bool Troubled => _readFailure != null || _unreadableFileInPlace;

    /// <summary>A save that cannot go on: the log says why; the reason is returned for the caller's problem.</summary>
    public string Failed(string reason)
    {
        _log.Line($"Could not save the {What} to '{FilePath}': {reason}");
        return reason;
    }

    /// <summary>Writes the bytes to the first free kept name, never replacing a file.</summary>
    public bool TryKeepCopy(byte[] bytes, out string? kept, out string error)
    {
        kept = null;
        error = "no free name for the kept file";
        for (var n = 1; n <= MaxKeptFiles; n++)
        {
            var candidate = KeptName(n);
            if (File.Exists(candidate) || System.IO.Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                _files.WriteNew(candidate, bytes);
                kept = candidate;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(candidate))
                {
                    continue; // taken meanwhile (a failed write removes its own file); try the next name
                }

                error = Reason(e);
                return false;
            }
        }

        return false;
    }

    private string KeptName(int n) => FilePath + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Temporary files left by a process that was killed mid-save; never read, so only removed.</summary>
    public void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory))
            {
                return;
            }

            foreach (var path in System.IO.Directory.EnumerateFiles(Directory, _fileName + ".*tmp"))
            {
                var middle = Path.GetFileName(path)[_fileName.Length..];
                if (middle == ".tmp" || (middle.StartsWith('.') && middle.EndsWith(".tmp", StringComparison.Ordinal)
                    && int.TryParse(middle[1..^4], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                {
                    TryDelete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    /// <summary>A short reason for the player: the system's own words where there are some.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the folder is gone",
        IOException { HResult: > 0 and < 4096 } io => NativeFiles.Describe(io.HResult),
        _ => e.Message,
    };

    private string Capital => What.Length == 0 ? What : char.ToUpperInvariant(What[0]) + What[1..];

    /// <summary>The file's bytes, or why it is refused unread: the shared safe reading of the data directory's files.</summary>
    private (byte[]? Content, string? Refused) ReadBounded() => SmallFile.ReadBounded(FilePath, MaxBytes, _files);

    private void StartEmpty(string reason)
    {
        if (TryKeepAside(out var kept, out var error))
        {
            var where = kept is null ? "it is gone now" : $"kept it as '{kept}'";
            _log.Line($"{Capital} file '{FilePath}' could not be read ({reason}); {where} and started with an empty {What}.");
        }
        else
        {
            _unreadableFileInPlace = true;
            _log.Line($"{Capital} file '{FilePath}' could not be read ({reason}) and could not be moved aside ({error}); started with an empty {What} and left the file untouched.");
        }
    }

    /// <summary>Renames the file to the first free kept name; <paramref name="kept"/> is null if it is gone.</summary>
    private bool TryKeepAside(out string? kept, out string error)
    {
        kept = null;
        error = "";
        if (!File.Exists(FilePath) && !System.IO.Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            return true;
        }

        for (var n = 1; n <= MaxKeptFiles; n++)
        {
            var candidate = KeptName(n);
            if (File.Exists(candidate) || System.IO.Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                _files.MoveAside(FilePath, candidate);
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

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: it is never read and the next save replaces it.
        }
    }

    private void TryClose(FreshFile file)
    {
        try
        {
            _files.Close(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save has failed already; the temporary file is deleted next.
        }
    }
}
