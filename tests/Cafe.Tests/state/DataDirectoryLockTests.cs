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

        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, out var why));
        Assert.Equal($"another copy of the game is already using {dir.Path}", why);

        first.Dispose();
        using var again = DataDirectoryLock.TryAcquire(dir.Path, out _);
        Assert.NotNull(again);
    }
}
