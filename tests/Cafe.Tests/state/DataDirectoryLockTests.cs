using System.Diagnostics;
using Cafe.Engine.Storage;

namespace Cafe.Tests.State;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        using var dir = new TempDir();
        var first = DataDirectoryLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(first);
        Assert.Equal("", first.Note);

        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var why));
        Assert.Equal($"another copy of the game is already using {dir.Path}", why);

        first.Dispose();
        using var again = AcquireAfterRelease(dir.Path, out _);
        Assert.NotNull(again);
    }

    // A process another test starts at this instant holds a copy of a just-released lock's descriptor from its fork
    // to its exec (close-on-exec), so for that moment the lock still looks held; a lock never let go stays held.
    private static DataDirectoryLock? AcquireAfterRelease(string dir, out string why)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var held = DataDirectoryLock.TryAcquire(dir, out why);
            if (held != null || clock.ElapsedMilliseconds > 2000)
            {
                return held;
            }

            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_data_directory_that_is_a_file_is_refused_with_the_reason()
    {
        using var dir = new TempDir();
        var notADirectory = dir.File("file");
        File.WriteAllText(notADirectory, "");
        Assert.Null(DataDirectoryLock.TryAcquire(notADirectory, out var why));
        Assert.StartsWith($"the data directory {notADirectory} cannot be opened", why, StringComparison.Ordinal);
    }

    /// <summary>What may stand at the lock file's path, and what the log is told about it.</summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "folder", "is a folder, not a file: left as it is" },
        { "read-only file", "" },
        { "dangling link", "is a symbolic link, not a file: left as it is" },
        { "link to a file", "is a symbolic link, not a file: left as it is" },
        { "fifo", "is not a regular file: left as it is" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Whatever_stands_at_the_lock_file_one_copy_gets_in_and_a_second_never_does(string what, string note)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // flock on folders and FIFOs is Linux's
        }

        using var dir = new TempDir();
        var path = dir.File(DataDirectoryLock.FileName);
        Plant(what, path, dir);

        for (var round = 0; round < 2; round++)
        {
            var first = round == 0 ? DataDirectoryLock.TryAcquire(dir.Path, out var why) : AcquireAfterRelease(dir.Path, out why);
            Assert.True(first != null, $"{what}: the player is locked out: {why}");
            Assert.Equal(note.Length == 0 ? "" : $"the lock file {path} {note}", first.Note);

            Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out why));
            Assert.Equal($"another copy of the game is already using {dir.Path}", why);
            first.Dispose();
        }

        // Left as it was: it may be the player's.
        Assert.Equal(what is "folder", Directory.Exists(path));
        Assert.Equal(what.Contains("link", StringComparison.Ordinal), new FileInfo(path).LinkTarget != null);
    }

    [Fact]
    public void An_older_copy_that_holds_only_the_lock_file_keeps_a_new_one_out()
    {
        using var dir = new TempDir();
        using var old = new FileStream(dir.File(DataDirectoryLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var why));
        Assert.Equal($"another copy of the game is already using {dir.Path}", why);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Plant(string what, string path, TempDir dir)
    {
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep"), "the player's");
                break;
            case "read-only file":
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(dir.Path, "missing", "cafe.lock"));
                break;
            case "link to a file":
                File.WriteAllText(dir.File("elsewhere"), "");
                File.CreateSymbolicLink(path, dir.File("elsewhere"));
                break;
            case "fifo":
                using (var p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                }

                break;
        }
    }
}
