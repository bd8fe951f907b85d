/*
 * Checks that a data directory has one holder at a time, and that a failed attempt gives null with
 * a reason.
 */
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

        // Both attempts come from this one process, so the lock also refuses a second holder
        // there.
        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var why));
        Assert.Equal($"another copy of the game is already using {dir.Path}", why);

        first.Dispose();
        using var again = DataDirectoryLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_directory_that_cannot_be_written_is_no_reason_to_refuse()
    {
        using var dir = new TempDir();
        // A plain file in the directory's place makes creating a lock file inside it fail.
        var notADirectory = dir.File("file");
        File.WriteAllText(notADirectory, "");
        Assert.Null(DataDirectoryLock.TryAcquire(notADirectory, out var why));
        Assert.StartsWith("the lock file", why, StringComparison.Ordinal);
    }
}
