/*
 * Checks the three answers TryAcquire can give for a folder: a held lock, null when another lock
 * holds it, and a lock object with IsHeld false when no lock file can be made. A lock lasts until
 * it is disposed, so the using scopes decide when the folder is free again.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class DataDirectoryLockTests
{
    private const string LockName = "app.lock";

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_until_it_is_let_go()
    {
        using var dir = new TempDirectory();
        using (var first = DataDirectoryLock.TryAcquire(dir.Path, LockName, new Log()))
        {
            Assert.NotNull(first);
            Assert.True(first.IsHeld);
            // The second attempt comes from the same process, so the lock must also shut out its
            // own process.
            Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, LockName, new Log()));
        }

        using var again = DataDirectoryLock.TryAcquire(dir.Path, LockName, new Log());
        Assert.True(again is { IsHeld: true });
    }

    [Fact]
    public void A_folder_with_a_folder_in_the_lock_files_place_is_not_claimed_so_a_second_copy_is_not_noticed()
    {
        using var dir = new TempDirectory();
        // A folder under the lock's name keeps the lock file from being opened.
        Directory.CreateDirectory(dir.File(LockName));
        AssertNotClaimed(dir.Path);
    }

    [LinuxFact]
    public void A_folder_that_cannot_be_written_is_not_claimed_so_a_second_copy_is_not_noticed() =>
        AssertNotClaimed("/proc"); // not even the superuser makes files there

    /// <summary>
    /// Both attempts must return an object. Null would say that another copy holds the folder,
    /// which is not known here.
    /// </summary>
    private static void AssertNotClaimed(string folder)
    {
        using var first = DataDirectoryLock.TryAcquire(folder, LockName, new Log());
        using var second = DataDirectoryLock.TryAcquire(folder, LockName, new Log());

        Assert.True(first is { IsHeld: false });
        Assert.True(second is { IsHeld: false });
    }

    [Fact]
    public void A_link_in_the_lock_files_place_is_replaced_and_its_target_left_alone()
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var target = elsewhere.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(dir.File(LockName), target);
        var sink = new MemoryLogSink();

        using var held = DataDirectoryLock.TryAcquire(dir.Path, LockName, new Log(sink));

        Assert.True(held is { IsHeld: true });
        Assert.Null(SafeFile.LinkTarget(dir.File(LockName)));
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("symbolic link"));
        // Being refused now shows that the file put in the link's place really locks the folder.
        Assert.Null(DataDirectoryLock.TryAcquire(dir.Path, LockName, new Log()));
    }
}
