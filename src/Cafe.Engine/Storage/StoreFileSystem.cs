namespace Cafe.Engine.Storage;

/// <summary>
/// Every file operation the store makes, one method per step, so tests can make any single step fail
/// the way a full disk, a lost device or a read-only mount would.
/// </summary>
internal class StoreFileSystem
{
    public static readonly StoreFileSystem Real = new();

    /// <summary>Opens the store for reading without blocking on a FIFO; FileNotFoundException when it is absent.</summary>
    public virtual Microsoft.Win32.SafeHandles.SafeFileHandle OpenForReading(string path) => NativeFiles.OpenForReading(path);

    public virtual (bool Regular, long Size) Describe(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path) =>
        NativeFiles.Describe(handle, path);

    public virtual int Read(Microsoft.Win32.SafeHandles.SafeFileHandle handle, Span<byte> into, long offset) =>
        RandomAccess.Read(handle, into, offset);

    public virtual void CreateDirectory(string path)
    {
        // The folder is there at every save but the first: asked natively, as making its DirectoryInfo allocates.
        if (!NativeFiles.Available || !NativeFiles.IsDirectory(path))
        {
            Directory.CreateDirectory(path);
        }
    }

    /// <summary>A new file that did not exist before (a stale one of the same name is removed first).</summary>
    public virtual FreshFile CreateFresh(string path)
    {
        if (NativeFiles.Available)
        {
            NativeFiles.Unlink(path);
            return new FreshFile(NativeFiles.CreateNew(path), null, path);
        }

        File.Delete(path);
        return new FreshFile(-1, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0), path);
    }

    public virtual void Write(FreshFile file, ReadOnlySpan<byte> bytes)
    {
        if (file.Stream is { } stream)
        {
            stream.Write(bytes);
        }
        else
        {
            NativeFiles.WriteAll(file.Descriptor, bytes, file.Path);
        }
    }

    public virtual void FlushToDisk(FreshFile file)
    {
        if (file.Stream is { } stream)
        {
            NativeFiles.SyncFile(stream);
        }
        else
        {
            NativeFiles.SyncFile(file.Descriptor, file.Path);
        }
    }

    public virtual void Close(FreshFile file)
    {
        if (file.Stream is { } stream)
        {
            stream.Dispose();
        }
        else
        {
            NativeFiles.CloseFile(file.Descriptor, file.Path);
        }
    }

    public virtual void Replace(string from, string to)
    {
        if (NativeFiles.Available)
        {
            NativeFiles.Rename(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: true);
        }
    }

    public virtual void SyncDirectory(string directory) => NativeFiles.SyncDirectory(directory);

    /// <summary>Renames without replacing; IOException when the target exists.</summary>
    public virtual void MoveAside(string from, string to) => File.Move(from, to, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Writes a file that must not exist yet, flushed to disk; a failed write leaves no file behind.</summary>
    public virtual void WriteNew(string path, byte[] bytes)
    {
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            stream.Write(bytes);
            NativeFiles.SyncFile(stream);
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                stream.Dispose();
                File.Delete(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The write has failed already; what is left has no name a reader looks for first.
            }

            throw;
        }
    }
}

/// <summary>A file being written for a save: its descriptor where the system calls are the store's own, else a stream.</summary>
internal readonly struct FreshFile(int descriptor, FileStream? stream, string path)
{
    public int Descriptor { get; } = descriptor;

    public FileStream? Stream { get; } = stream;

    public string Path { get; } = path;
}
