using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class DataDirectoryLockTests
{
    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_until_it_is_let_go()
    {
        using var dir = new TempDirectory();
        using (var first = DataDirectoryLock.TryAcquire(dir.Path))
        {
            Assert.NotNull(first);
            Assert.True(first.IsHeld);
            Assert.Null(DataDirectoryLock.TryAcquire(dir.Path));
        }

        using var again = DataDirectoryLock.TryAcquire(dir.Path);
        Assert.True(again is { IsHeld: true });
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_is_not_reported_in_use()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File(DataDirectoryLock.FileName));

        using var held = DataDirectoryLock.TryAcquire(dir.Path);

        Assert.NotNull(held);
        Assert.False(held.IsHeld);
    }
}
