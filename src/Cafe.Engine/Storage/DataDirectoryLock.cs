using Microsoft.Win32.SafeHandles;

namespace Cafe.Engine.Storage;

/// <summary>
/// One game per data directory: advisory locks held for the life of the process, on the directory itself and on
/// <c>cafe.lock</c> in it. The system drops them when the holder ends in any way, so a killed game never locks the
/// player out. The directory's own lock needs nothing written and nothing at the lock file's path, so whatever
/// stands there (a folder, a read-only file, a dangling link, a FIFO) can neither let a second copy in nor keep
/// the player out; it is only named in <see cref="Note"/>.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "cafe.lock";

    private const int ReadOnlyFileSystem = 30; // EROFS
    private const int PermissionDenied = 13; // EACCES
    private const int IsADirectory = 21; // EISDIR
    private const int TooManyLinks = 40; // ELOOP: O_NOFOLLOW met a symbolic link

    // What .NET reports when the lock is held elsewhere: flock's EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly IDisposable? _directory;
    private readonly IDisposable? _file;

    private DataDirectoryLock(IDisposable? directory, IDisposable? file, string note)
    {
        _directory = directory;
        _file = file;
        Note = note;
    }

    /// <summary>False when no lock could be taken at all: the game runs alone on trust.</summary>
    public bool Held => _directory != null || _file != null;

    /// <summary>A line for the log when something at the lock's path or in the directory is not as it should be; empty when all is well.</summary>
    public string Note { get; }

    /// <summary>The lock, or null with the reason when another process holds it or the directory cannot be opened.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string why)
    {
        why = "";
        return NativeFiles.Available ? AcquireNative(directory, out why) : AcquireManaged(directory, out why);
    }

    private static DataDirectoryLock? AcquireNative(string directory, out string why)
    {
        why = "";
        var dir = NativeFiles.OpenForLocking(directory, directory: true, create: false, out var errno);
        if (dir == null)
        {
            why = $"the data directory {directory} cannot be opened: {NativeFiles.Describe(errno)}";
            return null;
        }

        var dirError = NativeFiles.TryLock(dir);
        if (dirError == WouldBlock)
        {
            dir.Dispose();
            why = InUse(directory);
            return null;
        }

        if (dirError != 0)
        {
            // A file system without locks on folders (some network ones): the lock file alone has to do.
            dir.Dispose();
            dir = null;
        }

        var path = Path.Combine(directory, FileName);
        var (file, fileError, note) = LockFile(path);
        if (fileError == WouldBlock)
        {
            // An older copy that locks only the file.
            file?.Dispose();
            dir?.Dispose();
            why = InUse(directory);
            return null;
        }

        if (dir == null && file == null)
        {
            note = $"{note}; no lock could be taken ({NativeFiles.Describe(dirError)}), so nothing stops a second copy on {directory}";
        }

        return new DataDirectoryLock(dir, file, note);
    }

    // The lock file as it stands: a regular file (read-only is enough) is locked, anything else is left alone and named.
    private static (SafeFileHandle? File, int Error, string Note) LockFile(string path)
    {
        var file = NativeFiles.OpenForLocking(path, directory: false, create: true, out var errno);
        if (file == null)
        {
            var what = errno switch
            {
                IsADirectory => $"the lock file {path} is a folder, not a file: left as it is",
                TooManyLinks => $"the lock file {path} is a symbolic link, not a file: left as it is",
                ReadOnlyFileSystem or PermissionDenied when !File.Exists(path) =>
                    $"the data directory {Path.GetDirectoryName(path)} cannot be written ({NativeFiles.Describe(errno)}): saves will fail",
                _ => $"the lock file {path} cannot be opened ({NativeFiles.Describe(errno)}): left as it is",
            };
            return (null, 0, what);
        }

        var (regular, _) = NativeFiles.Describe(file, path);
        if (!regular)
        {
            file.Dispose();
            return (null, 0, $"the lock file {path} is not a regular file: left as it is");
        }

        var error = NativeFiles.TryLock(file);
        if (error != 0)
        {
            file.Dispose();
            return (null, error, error == WouldBlock ? "" : $"the lock file {path} cannot be locked ({NativeFiles.Describe(error)})");
        }

        return (file, 0, "");
    }

    private static DataDirectoryLock? AcquireManaged(string directory, out string why)
    {
        why = "";
        var path = Path.Combine(directory, FileName);
        try
        {
            // On Unix, FileShare.None is an exclusive flock(2) on the open file.
            return new DataDirectoryLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), "");
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            why = InUse(directory);
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e.HResult == ReadOnlyFileSystem)
        {
            // The game still runs; its saves fail and say so.
            return new DataDirectoryLock(null, null, $"the data directory {directory} cannot be written ({e.Message})");
        }
        catch (IOException e)
        {
            why = $"the lock file {path} cannot be opened: {e.Message}";
            return null;
        }
    }

    private static string InUse(string directory) => $"another copy of the game is already using {directory}";

    public void Dispose()
    {
        _file?.Dispose();
        _directory?.Dispose();
    }
}
