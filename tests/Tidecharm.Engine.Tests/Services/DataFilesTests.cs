/*
 * Tests DataFiles, which reads, writes and deletes text files by names relative to one root
 * folder. The first tests cover encoding, sub-folders and the form of the root. The last two mark
 * the border between names that are refused and odd names that are accepted, which is what keeps
 * file access inside the root.
 */
using System.Text;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class DataFilesTests
{
    [Fact]
    public void TextRoundTripsAsUtf8WithoutAByteOrderMark()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);

        files.WriteAllText("levelData.sav", "{ \"maxLevel\": 3 } é");

        Assert.True(files.Exists("levelData.sav"));
        Assert.Equal("{ \"maxLevel\": 3 } é", files.ReadAllText("levelData.sav"));
        // With a byte order mark the first byte would be 0xEF instead of the brace.
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(folder.Path, "levelData.sav"))[0]);
    }

    [Fact]
    public void AByteOrderMarkSelectsTheEncodingWhenReading()
    {
        using var folder = new TempFolder();
        // Encoding.Unicode writes UTF-16 with a byte order mark, so reading this as UTF-8 would
        // garble it.
        File.WriteAllText(Path.Combine(folder.Path, "wide.txt"), "魚 fish", Encoding.Unicode);
        var files = new DataFiles(folder.Path);

        Assert.Equal("魚 fish", files.ReadAllText("wide.txt"));
    }

    [Fact]
    public void SubFoldersAreCreatedAndDeletingAMissingFileIsNoError()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);

        files.WriteAllText("quests/current.sav", "x");
        files.Delete("quests/current.sav");
        // The second call finds the file gone, and the next one finds not even its folder; neither
        // may throw.
        files.Delete("quests/current.sav");
        files.Delete("never/there.sav");

        Assert.False(files.Exists("quests/current.sav"));
        Assert.Equal(Path.Combine(folder.Path, "quests", "current.sav"), files.FullPath("quests/current.sav"));
    }

    [Fact]
    public void RootIsAbsoluteWithoutATrailingSeparatorAndIsCreated()
    {
        using var folder = new TempFolder();
        // The trailing separator is there to be trimmed: Root must compare equal to the path
        // without it.
        var root = Path.Combine(folder.Path, "new", "data") + Path.DirectorySeparatorChar;

        var files = new DataFiles(root);

        Assert.Equal(Path.Combine(folder.Path, "new", "data"), files.Root);
        Assert.True(Directory.Exists(files.Root));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../outside.sav")]
    [InlineData("quests/../../outside.sav")]
    [InlineData("quests/./current.sav")]
    [InlineData("quests//current.sav")]
    [InlineData("quests/")]
    [InlineData("..\\outside.sav")]
    [InlineData("C:outside.sav")]
    [InlineData("C:/outside.sav")]
    [InlineData("bad\0name")]
    [InlineData("line\nbreak")]
    public void NamesThatWouldLeaveTheFolderAreRefusedByEveryMember(string name)
    {
        // The root lies one level below the temp folder, so a name such as ../outside.sav that got
        // through would show up in the parent listing.
        using var parent = new TempFolder();
        var root = Path.Combine(parent.Path, "data");
        var files = new DataFiles(root);

        Assert.Throws<ArgumentException>(() => files.FullPath(name));
        Assert.Throws<ArgumentException>(() => files.Exists(name));
        Assert.Throws<ArgumentException>(() => files.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => files.WriteAllText(name, "escaped"));
        // Even deletion, which tolerates missing files, must check the name first and throw.
        Assert.Throws<ArgumentException>(() => files.Delete(name));
        Assert.Equal([root], Directory.GetFileSystemEntries(parent.Path));
        // Refusal has to come before any side effect: not even an empty quests folder may be left
        // in the root.
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    [Theory]
    [InlineData("levelData.sav")]
    [InlineData("..hidden")]
    [InlineData("a..b/c...d")]
    [InlineData(".device-id")]
    public void UnusualButSafeNamesStayInside(string name)
    {
        // Dots are refused only when they make up a whole segment, as in "..", so "..hidden" and
        // "a..b/c...d" are ordinary names.
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);

        files.WriteAllText(name, "inside");

        // The separator is part of the prefix because a sibling folder whose name merely begins
        // with the root's name would otherwise pass.
        Assert.StartsWith(folder.Path + Path.DirectorySeparatorChar, files.FullPath(name), StringComparison.Ordinal);
        Assert.Equal("inside", File.ReadAllText(files.FullPath(name)));
    }
}
