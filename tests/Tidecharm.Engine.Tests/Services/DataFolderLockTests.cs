/*
 * Tests the lock that lets one holder at a time use a data folder. Acquire returns an object even
 * when it fails, so callers must look at IsHeld, and then at HeldElsewhere and Problem for the
 * reason.
 */
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheNextOneIsToldAnotherCopyHoldsIt()
    {
        using var folder = new TempFolder();

        // Both locks are open at once here; leaving the block disposes them, which must free the
        // folder for the third Acquire.
        using (var first = DataFolderLock.Acquire(folder.Path))
        using (var second = DataFolderLock.Acquire(folder.Path))
        {
            Assert.True(first.IsHeld);
            Assert.Null(first.Problem);
            Assert.False(second.IsHeld);
            Assert.True(second.HeldElsewhere);
            Assert.Equal($"another copy of Tidecharm is using its data folder {folder.Path}.", second.Problem);
        }

        using var after = DataFolderLock.Acquire(folder.Path);
        Assert.True(after.IsHeld);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsNotHeldAndSaysWhy()
    {
        using var folder = new TempFolder();
        // Where the lock file goes there is a folder: as good as a read-only disk, and root cannot write past it either.
        Directory.CreateDirectory(folder.PathOf(DataFolderLock.FileName));

        using var held = DataFolderLock.Acquire(folder.Path);

        Assert.False(held.IsHeld);
        // HeldElsewhere stays false so that an unwritable folder is not reported as another
        // running copy.
        Assert.False(held.HeldElsewhere);
        Assert.StartsWith($"its data folder {folder.Path} cannot be written (", held.Problem);
    }
}
