/*
 * Checks that the memory and the JSON file store answer alike, and that the file store keeps its
 * values through saving, reloading and damaged files. Rules common to both run as theories, with
 * Create picking the store. The file tests open another store on the same folder to play a
 * restart, since a new store reads what the last Save wrote. A file that can't be understood is
 * copied aside under a time-stamped name before the store starts empty, and a fixed clock makes
 * that name predictable.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class PreferencesTests
{
    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// The folder is passed for both kinds so that the theories need no branch; the memory store
    /// makes no use of it.
    /// </summary>
    private static IPreferences Create(string kind, TempFolder folder) =>
        kind == "memory" ? new MemoryPreferences() : new JsonFilePreferences(folder.Path);

    [Theory]
    [MemberData(nameof(Stores))]
    public void AValueReadAsAnotherTypeGivesTheDefault(string kind)
    {
        using var folder = new TempFolder();
        var prefs = Create(kind, folder);
        prefs.SetInt("TutorialComplete", 1);
        prefs.SetFloat("Mixer_Music", -20f);
        prefs.SetString("tos_accepted", "7/3/2024");

        Assert.Equal(1, prefs.GetInt("TutorialComplete"));
        // The key exists, but as an int. The number is not converted, so the caller's 5 comes back
        // and not 1.
        Assert.Equal(5f, prefs.GetFloat("TutorialComplete", 5f));
        Assert.Equal("none", prefs.GetString("TutorialComplete", "none"));
        Assert.Equal(-20f, prefs.GetFloat("Mixer_Music"));
        Assert.Equal(7, prefs.GetInt("Mixer_Music", 7));
        // Text is not parsed: "7/3/2024" gives the default 0, not 7.
        Assert.Equal(0, prefs.GetInt("tos_accepted"));
        Assert.Equal("7/3/2024", prefs.GetString("tos_accepted"));
        Assert.Equal(3, prefs.GetInt("missing", 3));
        Assert.Equal("", prefs.GetString("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void SettingAnotherTypeReplacesAndDeletesRemove(string kind)
    {
        using var folder = new TempFolder();
        var prefs = Create(kind, folder);
        prefs.SetInt("key", 4);
        // A key holds one value of one type, so storing text removes the int. Were both kept,
        // GetInt below would still give 4.
        prefs.SetString("key", "text");
        prefs.SetFloat("other", 1.5f);

        Assert.Equal(0, prefs.GetInt("key"));
        Assert.Equal("text", prefs.GetString("key"));

        prefs.DeleteKey("key");
        // Deleting a key that isn't there must pass quietly.
        prefs.DeleteKey("never there");
        Assert.False(prefs.HasKey("key"));
        Assert.True(prefs.HasKey("other"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("other"));
    }

    [Fact]
    public void SavedValuesReadBackInANewStoreExactly()
    {
        using var folder = new TempFolder();
        // These are values a text format easily loses: fractions without an exact decimal form,
        // the smallest and largest magnitudes, negative zero, and NaN and the infinities, which
        // JSON has no number for.
        float[] floats = [0.1f, 1f / 3f, -80f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        var first = new JsonFilePreferences(folder.Path);
        for (var i = 0; i < floats.Length; i++)
        {
            first.SetFloat("f" + i, floats[i]);
        }

        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetString("text", "quote \" slash \\ newline \n é 魚 <tag>");
        first.SetString("empty", "");
        first.SetInt("key with spaces/and:colons", 2);
        Assert.True(first.Save());

        var second = new JsonFilePreferences(folder.Path);

        for (var i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0f equals 0f as a float, so a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(second.GetFloat("f" + i)));
        }

        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("quote \" slash \\ newline \n é 魚 <tag>", second.GetString("text"));
        Assert.True(second.HasKey("empty"));
        Assert.Equal(2, second.GetInt("key with spaces/and:colons"));
    }

    [Fact]
    public void DeletionsArePersistedBySave()
    {
        using var folder = new TempFolder();
        var first = new JsonFilePreferences(folder.Path);
        first.SetInt("a", 1);
        first.SetInt("b", 2);
        first.Save();
        // The file already holds "a" from the first Save, so the second one must write the removal
        // and not just add or update keys.
        first.DeleteKey("a");
        first.Save();

        var second = new JsonFilePreferences(folder.Path);

        Assert.False(second.HasKey("a"));
        Assert.Equal(2, second.GetInt("b"));
    }

    /// <summary>
    /// The cases run from broken JSON to well-formed JSON of the wrong shape: a root that is no
    /// object, values of the wrong type, 3000000000, which is above int.MaxValue (2147483647), a
    /// section the store doesn't know, and a section that is a number. One bad entry is enough to
    /// have the whole file treated as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }")]
    [InlineData("{ \"ints\": { \"a\": 1.5 } }")]
    [InlineData("{ \"ints\": { \"a\": 3000000000 } }")]
    [InlineData("{ \"floats\": { \"a\": true } }")]
    [InlineData("{ \"strings\": { \"a\": 1 } }")]
    [InlineData("{ \"colours\": { \"a\": 1 } }")]
    [InlineData("{ \"ints\": 4 }")]
    public void ACorruptFileIsKeptBesideAndTreatedAsEmpty(string content)
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var path = folder.Write(JsonFilePreferences.FileName, content);
        var clock = new FixedClock(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

        var prefs = new JsonFilePreferences(folder.Path, clock);

        // The stamp is the clock's time in UTC: 2 January 2025, 03:04:05 becomes 20250102T030405Z.
        var copy = path + ".corrupt-20250102T030405Z";
        Assert.Equal(copy, prefs.CorruptCopyPath);
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.False(prefs.HasKey("a"));
        // One error line is expected for the whole event, and it must name both the file and its
        // copy so that a user can find them.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(copy, error, StringComparison.Ordinal);

        // With the content kept aside the store is usable again: Save may replace the damaged
        // file, and the copy must stay as it was.
        prefs.SetInt("a", 9);
        Assert.True(prefs.Save());
        Assert.Equal(9, new JsonFilePreferences(folder.Path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(copy));
    }

    [Fact]
    public void ACorruptFileFoundTwiceInOneSecondKeepsBothCopies()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var clock = new FixedClock(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var path = folder.Write(JsonFilePreferences.FileName, "first {");
        var first = new JsonFilePreferences(folder.Path, clock);
        folder.Write(JsonFilePreferences.FileName, "second {");

        // Both stores see the same second, so the stamp alone would give the same name twice. The
        // second name must differ while keeping the stamp as its start, or the first copy would be
        // lost.
        var second = new JsonFilePreferences(folder.Path, clock);

        Assert.NotEqual(first.CorruptCopyPath, second.CorruptCopyPath);
        Assert.Equal("first {", File.ReadAllText(first.CorruptCopyPath!));
        Assert.Equal("second {", File.ReadAllText(second.CorruptCopyPath!));
        Assert.StartsWith(path + ".corrupt-20250102T030405Z", second.CorruptCopyPath, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeCopiedAsideIsNeverOverwritten()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        // A folder in the file's place cannot be read or copied, whatever the user's rights.
        var path = Path.Combine(folder.Path, JsonFilePreferences.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        var prefs = new JsonFilePreferences(folder.Path);
        prefs.SetInt("a", 1);
        var saved = prefs.Save();

        // With no copy made, Save must refuse and report it by its result, not by an exception.
        // The values in memory go on working, as the last assertion shows.
        Assert.False(saved);
        Assert.Null(prefs.CorruptCopyPath);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(path, StringComparison.Ordinal));
        Assert.Equal(1, prefs.GetInt("a"));
    }

    [Fact]
    public void NoFileMeansEmptyWithoutALogLine()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();

        var prefs = new JsonFilePreferences(folder.Path);

        Assert.False(prefs.HasKey("TutorialComplete"));
        Assert.Empty(log.Entries);
        // Opening a store must not create the file.
        Assert.False(File.Exists(prefs.FilePath));
    }
}
