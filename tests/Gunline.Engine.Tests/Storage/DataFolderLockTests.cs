/*
 * Checks that a folder can have one holder at a time through DataFolderLock, that disposing the
 * claim frees the folder, and that the mere presence of a lock file is not a claim.
 */
namespace Gunline.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void One_claim_per_folder_until_it_is_let_go_and_a_lock_file_left_behind_blocks_nothing()
    {
        // The random suffix gives each run its own folder, so a claim held by another run cannot
        // make the first acquire fail.
        var folder = Path.Combine(Path.GetTempPath(), "gunline-lock-" + Guid.NewGuid().ToString("N")[..8]);
        // Never created by the test, so the claim on it also covers a folder that does not exist
        // yet.
        var other = folder + "-other";
        try
        {
            // A crashed run leaves its file behind: it does not stop the next start.
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "app.lock"), "12345\n");
            Assert.True(DataFolderLock.TryAcquire(folder, "app.lock", out var first));
            Assert.NotNull(first);

            Assert.False(DataFolderLock.TryAcquire(folder, "app.lock", out var second));
            Assert.Null(second);
            // Another folder is another claim.
            Assert.True(DataFolderLock.TryAcquire(other, "app.lock", out var elsewhere));
            Assert.NotNull(elsewhere);
            elsewhere!.Dispose();

            first!.Dispose();
            Assert.True(DataFolderLock.TryAcquire(folder, "app.lock", out var again));
            Assert.NotNull(again);
            again!.Dispose();
        }
        finally
        {
            // A missing folder raises a kind of IOException, so cleanup after an early failure
            // does not hide the assertion that failed.
            try { Directory.Delete(folder, true); } catch (IOException) { }
            try { Directory.Delete(other, true); } catch (IOException) { }
        }
    }
}
