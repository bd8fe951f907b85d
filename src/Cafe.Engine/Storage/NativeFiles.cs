using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Cafe.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer: opening without blocking on a FIFO, asking what kind of file
/// a handle is, and flushing a directory. Linux only; elsewhere the managed fallbacks apply.
/// </summary>
internal static partial class NativeFiles
{
    private const int ORdOnly = 0;
    private const int ONonBlock = 0x800; // the same value on x86-64 and arm64
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int ENoEnt = 2;
    private const int EIntr = 4;
    private const int ENotDir = 20;
    private const int OCreat = 0x40;
    private const int ODirectory = 0x10000; // x86-64; arm64 has 0x4000
    private const int ODirectoryArm64 = 0x4000;
    private const int ONoFollow = 0x20000; // x86-64; arm64 has 0x8000
    private const int ONoFollowArm64 = 0x8000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens for reading without waiting for a writer (a FIFO would block a plain open).</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (!Available)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENoEnt => new FileNotFoundException("no store file", path),
                ENotDir => new DirectoryNotFoundException($"no folder for {path}"),
                _ => ErrorFor(errno, path),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether the open file is a regular file, and its size.</summary>
    public static unsafe (bool Regular, long Size) Describe(SafeFileHandle handle, string path)
    {
        if (!Available)
        {
            return (true, RandomAccess.GetLength(handle));
        }

        // struct statx has the same layout on every Linux architecture: mode at 28, size at 40.
        var buffer = stackalloc byte[256];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
            {
                throw ErrorFor(Marshal.GetLastPInvokeError(), path);
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        var mode = *(ushort*)(buffer + 28);
        var size = *(long*)(buffer + 40);
        return ((mode & SIfMt) == SIfReg, size);
    }

    /// <summary>Flushes a written file to disk; unlike FileStream.Flush(true), every failure is reported.</summary>
    public static void SyncFile(FileStream stream)
    {
        if (!Available)
        {
            stream.Flush(flushToDisk: true);
            return;
        }

        var handle = stream.SafeFileHandle;
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            Sync((int)handle.DangerousGetHandle(), stream.Name);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Flushes a directory's entries (a rename into it) to disk.</summary>
    public static void SyncDirectory(string directory)
    {
        if (!Available)
        {
            return;
        }

        var fd = Open(directory, ORdOnly | OCloExec);
        if (fd < 0)
        {
            throw ErrorFor(Marshal.GetLastPInvokeError(), directory);
        }

        try
        {
            Sync(fd, directory);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>
    /// A new file for writing that must not exist yet (O_EXCL), rw for all the umask lets through, as a FileStream
    /// would make it, but without a stream, a handle object or a full path made for it: the hourly save allocates
    /// nothing.
    /// </summary>
    public static int CreateNew(string path)
    {
        const int oWrOnly = 1, oExcl = 0x80;
        var fd = OpenCreating(path, oWrOnly | OCreat | oExcl | OCloExec, 0x1B6); // rw-rw-rw- less the umask
        if (fd < 0)
        {
            throw ExceptionFor(Marshal.GetLastPInvokeError(), path);
        }

        return fd;
    }

    /// <summary>Writes all of the bytes, as often as the system takes only part of them.</summary>
    public static unsafe void WriteAll(int fd, ReadOnlySpan<byte> bytes, string path)
    {
        fixed (byte* start = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = WriteSome(fd, start + done, (nuint)(bytes.Length - done));
                if (n < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == EIntr)
                    {
                        continue;
                    }

                    throw ExceptionFor(errno, path);
                }

                done += (int)n;
            }
        }
    }

    /// <summary>Flushes a file written through <see cref="CreateNew"/> to disk.</summary>
    public static void SyncFile(int fd, string path) => Sync(fd, path);

    /// <summary>Closes a descriptor; a failed close (a lost write on a network disk) is reported.</summary>
    public static void CloseFile(int fd, string path)
    {
        // Linux frees the descriptor whatever close says, so it is never closed twice.
        if (Close(fd) != 0 && Marshal.GetLastPInvokeError() is var errno and not EIntr)
        {
            throw ExceptionFor(errno, path);
        }
    }

    /// <summary>Removes a file; one that is not there is no error.</summary>
    public static void Unlink(string path)
    {
        if (UnlinkPath(path) != 0 && Marshal.GetLastPInvokeError() is var errno and not ENoEnt)
        {
            throw ExceptionFor(errno, path);
        }
    }

    /// <summary>Renames over whatever has the new name (rename(2), as File.Move with overwrite does here).</summary>
    public static void Rename(string from, string to)
    {
        if (RenamePath(from, to) != 0)
        {
            throw ExceptionFor(Marshal.GetLastPInvokeError(), from);
        }
    }

    /// <summary>Whether the path is a folder (symbolic links followed), asked without making anything.</summary>
    public static unsafe bool IsDirectory(string path)
    {
        const int atFdCwd = -100, sIfDir = 0x4000;
        var buffer = stackalloc byte[256];
        return Statx(atFdCwd, path, 0, StatxType, buffer) == 0 && (*(ushort*)(buffer + 28) & SIfMt) == sIfDir;
    }

    // The exceptions .NET's own file calls give for these errors, so a failed save is told the same either way.
    private static Exception ExceptionFor(int errno, string path) => errno switch
    {
        EAcces or EPerm => new UnauthorizedAccessException($"{Marshal.GetPInvokeErrorMessage(errno)} ({path})"),
        ENoEnt or ENotDir => new DirectoryNotFoundException($"no folder for {path}"),
        _ => ErrorFor(errno, path),
    };

    private const int EPerm = 1;
    private const int EAcces = 13;

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteSome(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnlinkPath(string path);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenamePath(string from, string to);

    /// <summary>The text of a system error number, such as "No space left on device".</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static void Sync(int fd, string path)
    {
        int result;
        do
        {
            result = FSync(fd);
        }
        while (result != 0 && Marshal.GetLastPInvokeError() == EIntr);

        if (result != 0)
        {
            throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        }
    }

    private static IOException ErrorFor(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} ({path})", errno);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    /// <summary>
    /// Opens a folder or a file for holding a lock (no writing needed, a FIFO never blocks, a last symbolic
    /// link is not followed; <paramref name="create"/> makes a missing file). The system's error number on failure.
    /// </summary>
    public static SafeFileHandle? OpenForLocking(string path, bool directory, bool create, out int errno)
    {
        var arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;
        var flags = ORdOnly | ONonBlock | OCloExec | (arm ? ONoFollowArm64 : ONoFollow);
        flags |= directory ? (arm ? ODirectoryArm64 : ODirectory) : 0;
        flags |= create ? OCreat : 0;
        var fd = OpenCreating(path, flags, 0x1A4); // rw-r--r--
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Opens a file for appending, made when missing, without waiting for a reader: a FIFO nobody reads fails at
    /// once (ENXIO) instead of blocking the open, and one that is read never blocks a write.
    /// </summary>
    public static FileStream OpenForAppending(string path)
    {
        if (!Available)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }

        const int oWrOnly = 1, oAppend = 0x400;
        var fd = OpenCreating(path, oWrOnly | oAppend | OCreat | ONonBlock | OCloExec, 0x1A4);
        if (fd < 0)
        {
            throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
    }

    /// <summary>An exclusive flock(2) that never waits: 0, or the system's error number (EWOULDBLOCK when held elsewhere).</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int result;
            do
            {
                result = Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking);
            }
            while (result != 0 && Marshal.GetLastPInvokeError() == EIntr);

            return result == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenCreating(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
