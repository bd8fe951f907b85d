namespace Cafe.Engine.Storage;

/// <summary>
/// One game per data directory: an advisory lock on a file in it, held for the life of the process. The
/// system drops it when the holder ends in any way, so a killed game never locks the player out.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "cafe.lock";

    private const int ReadOnlyFileSystem = 30; // EROFS

    // What .NET reports when the lock is held elsewhere: flock's EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) => _stream = stream;

    /// <summary>False in a directory nobody can write to: no copy can save there, so none needs the lock.</summary>
    public bool Held => _stream != null;

    /// <summary>The lock, or null with the reason when another process holds it or it cannot be taken.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string why)
    {
        why = "";
        var path = Path.Combine(directory, FileName);
        try
        {
            // On Unix, FileShare.None is an exclusive flock(2) on the open file.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            why = $"another copy of the game is already using {directory}";
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e.HResult == ReadOnlyFileSystem)
        {
            // The game still runs; its saves fail and say so.
            why = $"the data directory {directory} cannot be written ({e.Message})";
            return new DataDirectoryLock(null);
        }
        catch (IOException e)
        {
            why = $"the lock file {path} cannot be opened: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
