/*
 * Checks that FolderLock gives a folder to one holder at a time, waits up to a grace period for
 * the holder to let go, and otherwise refuses with a message. Two acquires in one process conflict
 * as well, so a test can play both games itself.
 */
using Xunit;

namespace Engine.Tests;

public class FolderLockTests
{
    [Fact]
    public async Task A_lock_let_go_within_the_grace_is_taken_and_one_kept_is_refused_as_in_use()
    {
        using var dir = new TempDir();
        Assert.True(FolderLock.TryAcquire(dir.Path, "game.lock", out var first, out _));
        // The first holder ends a moment later, as a run just killed does while the system tears it down.
        var release = Task.Delay(150).ContinueWith(_ => first.Dispose());
        // The release comes after about 150 ms, well within the 5 s grace.
        Assert.True(FolderLock.TryAcquire(dir.Path, "game.lock", TimeSpan.FromSeconds(5), out var second, out var error), error);
        await release;

        // The second lock is still held and nothing lets it go, so the 100 ms run out.
        Assert.False(FolderLock.TryAcquire(dir.Path, "game.lock", TimeSpan.FromMilliseconds(100), out _, out error));
        Assert.EndsWith("is in use by another running game", error);
        second.Dispose();
        Assert.True(FolderLock.TryAcquire(dir.Path, "game.lock", TimeSpan.Zero, out var third, out _));
        third.Dispose();
    }

    [Fact]
    public void A_lock_file_that_is_a_pipe_still_locks_the_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // Opening one end of a pipe can block until the other end is opened, so the lock must not
        // depend on a plain open.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", dir.File("game.lock"))) mk.WaitForExit();
        Assert.True(FolderLock.TryAcquire(dir.Path, "game.lock", out var held, out var error), error);
        Assert.False(FolderLock.TryAcquire(dir.Path, "game.lock", TimeSpan.Zero, out _, out error));
        Assert.EndsWith("is in use by another running game", error);
        held.Dispose();
    }
}
