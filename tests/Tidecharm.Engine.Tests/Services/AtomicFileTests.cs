/*
 * Tests that AtomicFile replaces a file completely or leaves the old one untouched, and that it
 * tidies up its temporary files. The write goes to a temporary file first and is then renamed over
 * the target, so the tests fail it before and at the rename. Listing the folder afterwards shows
 * whether anything was left behind.
 */
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class AtomicFileTests
{
    [Fact]
    public void AFailureBeforeTheRenameLeavesTheOldFileAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.Write("levelData.sav", "old");
        string? tempSeen = null;

        // The callback runs once the temporary file holds the full new text but before the rename,
        // so throwing here stands for a failure between the two.
        var thrown = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new", (temp, _) =>
        {
            tempSeen = temp;
            Assert.Equal("new", File.ReadAllText(temp));
            throw new IOException("disk gone");
        }));

        Assert.Equal("disk gone", thrown.Message);
        Assert.Equal("old", File.ReadAllText(path));
        // The temporary file must sit beside its target, because a rename is atomic only within
        // one file system.
        Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(tempSeen));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ARenameOntoSomethingItCannotReplaceFailsAndLeavesItAlone()
    {
        using var folder = new TempFolder();
        // A folder with content in it cannot be replaced by renaming a file onto it, so the
        // failure comes from the rename itself.
        var target = Path.Combine(folder.Path, "busy");
        Directory.CreateDirectory(target);
        folder.Write("busy/inside", "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside")));
        Assert.Equal([target], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ASuccessfulWriteReplacesTheFileWithUtf8WithoutAByteOrderMark()
    {
        using var folder = new TempFolder();
        // The old text is longer than the new, so writing over it without truncating would leave a
        // tail.
        var path = folder.Write("file.txt", "a much longer old content than the new one");

        AtomicFile.WriteAllText(path, "é");

        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void RemovingTemporaryFilesTakesOnlyThoseOfInterruptedWrites()
    {
        using var folder = new TempFolder();
        const string Hex = "0123456789abcdef0123456789abcdef";
        string[] ours = [".levelData.sav.tmp-" + Hex, ".prefs.json.tmp-" + Hex, "quests/.current.sav.tmp-" + Hex];
        // Near misses that must survive: 31 hex digits instead of 32, upper-case digits, no
        // leading dot, a suffix that is not hex, and the real saves.
        string[] theirs =
        [
            "levelData.sav", ".levelData.sav.tmp-" + Hex[..31], ".levelData.sav.tmp-" + Hex.ToUpperInvariant(),
            "levelData.sav.tmp-" + Hex, ".notes.tmp-draft", "quests/current.sav",
        ];
        foreach (var name in ours)
        {
            folder.Write(name, "half a save");
        }

        foreach (var name in theirs)
        {
            folder.Write(name, "kept");
        }

        Assert.Equal(ours.Length, AtomicFile.RemoveTemporaryFiles(folder.Path));

        foreach (var name in ours)
        {
            Assert.False(File.Exists(folder.PathOf(name)), name);
        }

        foreach (var name in theirs)
        {
            Assert.True(File.Exists(folder.PathOf(name)), name);
        }

        // A folder that does not exist counts as having nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveTemporaryFiles(Path.Combine(folder.Path, "missing")));
    }
}
