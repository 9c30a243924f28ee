/*
 * Checks the static DataSaveLoad service against real files: the stored format, the scrambling by
 * device key, the log lines, the callbacks and the handling of files that can't be read or
 * written. Each test that touches files opens a SaveFolder, which starts a world with its own data
 * folder, device and clock, and the service works through that current world. Log.Capture is
 * usually opened after the set-up saves, so that the expected entries cover only the call under
 * test. WriteUnreadable makes the damaged files, and Scramble repeats the key arithmetic so that
 * the service isn't checked against itself.
 */
using System.Text;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using static MobileGameSystems.DataSaveLoad;

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. These tests need that because the
/// service, its IsLoading state and the current world are static and shared.
/// </summary>
[Collection(SaveLoadCollection.Name)]
public sealed class DataSaveLoadTests
{
    private const string LevelFile = "levelData.sav";

    // The low 16 bits of the key of the default test device, "test-device-0001": the bytes 't' and 'e'.
    private const char DefaultKey = (char)0x6574;

    /// <summary>
    /// The read error goes on with the parser's own message, so tests compare only this prefix.
    /// </summary>
    private const string JsonFailure = "Failed to load file levelData.sav. Exception caught: System.Text.Json.JsonException: ";

    /// <summary>
    /// The exact text of a first save at SaveFolder.FirstSave. lastSaved is that moment, 2024-05-06
    /// 07:08:09 UTC, as a Windows file time in units of 100 nanoseconds. ReplaceLineEndings gives
    /// the literal the platform's line breaks, so the comparison doesn't depend on how the source
    /// file is stored.
    /// </summary>
    private static readonly string FirstJson = """
        {
          "lastSaved": 133594528890000000,
          "saveNumber": 0,
          "data": {
            "maxLevel": 3
          }
        }
        """.ReplaceLineEndings();

    [Fact]
    public void FirstSaveWritesTheIndentedWrapperScrambledWithTheDeviceKey()
    {
        using var folder = new SaveFolder();
        using var log = Log.Capture();

        SaveObject(LevelFile, new LevelRecord(3));

        Assert.Equal(
        [
            new LogEntry(LogLevel.Info, "(MobileGameSystems/DataSaveLoad): Saved JSON - " + FirstJson),
            new LogEntry(LogLevel.Info, "Saved Local File: levelData.sav"),
            new LogEntry(LogLevel.Info, "Successfully saved"),
        ], log.Entries);
        var bytes = folder.Bytes(LevelFile);
        // 0xEF would be the first byte of a UTF-8 byte order mark, which the file must not have.
        Assert.NotEqual(0xEF, bytes[0]);
        // The strict decoder throws on malformed UTF-8 instead of putting in replacement
        // characters, so the stored bytes must be valid as well as equal.
        Assert.Equal(Scramble(FirstJson, DefaultKey), new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
        Assert.Equal(folder.Files.Root, GetDataPath());
    }

    [Fact]
    public void SavingTwiceGivesSaveNumbersZeroThenOneAndStampsTheSecondSave()
    {
        using var folder = new SaveFolder();
        SaveObject(LevelFile, new LevelRecord(3));
        // Moving the clock by 51 seconds adds 510,000,000 file time units, which turns
        // ...528890000000 into ...529400000000 in the second wrapper.
        folder.Clock.Now = SaveFolder.FirstSave.AddSeconds(51);
        using var log = Log.Capture();

        SaveObject(LevelFile, new LevelRecord(4));

        // The second save read the first to continue its counter.
        Assert.Equal("(MobileGameSystems/DataSaveLoad): Loaded JSON from Local Drive - " + FirstJson, log.Entries[0].Message);
        Assert.True(ReadLocalWrapped<LevelRecord>(LevelFile, out var wrapper));
        Assert.Equal("Wrapped Save Data - Last Saved: 133594529400000000 / Save Number: 1 / Data: 'maxLevel 4'", wrapper.ToString());
        // The moment is stored as a file time without a time zone but is handed back as local
        // time, so callers must convert it before comparing it with UTC values.
        Assert.Equal(DateTimeKind.Local, wrapper.LastSaved.Kind);
        Assert.Equal(folder.Clock.Now.UtcDateTime.ToLocalTime(), wrapper.LastSaved);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void WrapperStoresAnyKindOfMomentAsTheSameFileTime(DateTimeKind kind)
    {
        var utc = SaveFolder.FirstSave.UtcDateTime;
        // Builds the same instant in three forms. The unspecified one carries local clock time,
        // because the wrapper is expected to read a moment without a kind as local.
        var moment = kind switch
        {
            DateTimeKind.Utc => utc,
            DateTimeKind.Local => utc.ToLocalTime(),
            _ => DateTime.SpecifyKind(utc.ToLocalTime(), DateTimeKind.Unspecified),
        };

        var wrapper = new SaveDataWrapper<LevelRecord>(new LevelRecord(2), 7, moment);

        Assert.Equal("Wrapped Save Data - Last Saved: 133594528890000000 / Save Number: 7 / Data: 'maxLevel 2'", wrapper.ToString());
        Assert.Equal(utc.ToLocalTime(), wrapper.LastSaved);
    }

    /// <summary>
    /// The key's low byte comes from the identifier's first character and the next byte from its
    /// second: "ab" gives 0x61 and 0x62, so 0x6261. A character outside ASCII counts as '?', so the
    /// accented letter followed by 'a' gives 0x3F and 0x61, so 0x613F.
    /// </summary>
    [Theory]
    [InlineData("test-device-0001", 0x6574)]
    [InlineData("ab345678", 0x6261)]
    [InlineData("\u00e9a345678", 0x613F)]
    public void EncryptDecryptXorsEachCodeUnitWithTheLowBitsOfTheDeviceKey(string deviceId, int key)
    {
        using var folder = new SaveFolder(deviceId);
        const string text = "{ \"maxLevel\": 3 } \u00e9\u9b5a";

        var scrambled = EncryptDecrypt(text);

        Assert.Equal(Scramble(text, (char)key), scrambled);
        // XOR with the same key undoes itself, so the one method both scrambles and restores.
        Assert.Equal(text, EncryptDecrypt(scrambled));
        Assert.Equal("", EncryptDecrypt(""));
    }

    [Fact]
    public void PlainWrapperJsonIsAcceptedAfterTheGarbledFirstAttempt()
    {
        using var folder = new SaveFolder();
        // The file holds readable JSON, as if it had never been scrambled. The first attempt XORs
        // it into nonsense that doesn't parse, and the text is then tried as it stands.
        folder.WriteRaw(LevelFile, FirstJson);
        using var log = Log.Capture();
        LevelRecord? loaded = null;

        ReadSavedObject<LevelRecord>(LevelFile, record => loaded = record, () => Assert.Fail("failure callback ran"));

        Assert.Equal(3, loaded?.maxLevel);
        // The loaded line shows the result of the first attempt, so plain JSON appears scrambled
        // in the log. The failed attempt itself leaves no error, because the second one succeeds.
        Assert.Equal(
        [
            new LogEntry(LogLevel.Info, "(MobileGameSystems/DataSaveLoad): Loaded JSON from Local Drive - " + Scramble(FirstJson, DefaultKey)),
            new LogEntry(LogLevel.Info, "Successfully Read Local File: levelData.sav"),
        ], log.Entries);
    }

    /// <summary>
    /// Only a file scrambled with another key gets the message about another device. The other
    /// kinds are reported with the parser's exception.
    /// </summary>
    [Theory]
    [InlineData("another device's key", "Failed to load file levelData.sav. It was saved on another device: its scrambling key is not this device's")]
    [InlineData("empty", JsonFailure)]
    [InlineData("white space", JsonFailure)]
    [InlineData("truncated", JsonFailure)]
    [InlineData("random bytes", JsonFailure)]
    [InlineData("another shape of JSON", JsonFailure)]
    [InlineData("no record in it", JsonFailure)]
    public void UnreadableFileIsReportedWithBothErrorLinesAroundTheFailureCallback(string kind, string error)
    {
        using var folder = new SaveFolder();
        WriteUnreadable(folder, kind);
        // Taken before the read, to show at the end that a failed read leaves the file's bytes as
        // they were.
        var stored = folder.Bytes(LevelFile);
        using var log = Log.Capture();
        var entriesAtFailure = -1;

        ReadSavedObject<LevelRecord>(LevelFile, _ => Assert.Fail("success callback ran"), () => entriesAtFailure = log.Entries.Count);

        var entries = log.Entries;
        Assert.Equal(LogLevel.Error, entries[^2].Level);
        Assert.StartsWith(error, entries[^2].Message);
        Assert.Equal(new LogEntry(LogLevel.Error, "Failed to read file levelData.sav"), entries[^1]);
        // One entry was still to come when the callback ran, so it runs after the detailed error
        // and before the closing "Failed to read file" line.
        Assert.Equal(entries.Count - 1, entriesAtFailure);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
        Assert.Equal(stored, folder.Bytes(LevelFile));
        Assert.False(IsLoading);
    }

    [Theory]
    [InlineData("another device's key")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("random bytes")]
    [InlineData("another shape of JSON")]
    [InlineData("no record in it")]
    public void AnUnreadableSaveIsKeptBesideBeforeTheNextSaveReplacesIt(string kind)
    {
        using var folder = new SaveFolder();
        WriteUnreadable(folder, kind);
        var stored = folder.Bytes(LevelFile);
        // A copy of the same second already exists: it is left alone and the next free name is taken.
        folder.WriteRaw(LevelFile + ".corrupt-20240506T070809Z", "older copy");
        using var log = Log.Capture();

        // The first save finds a file it can't read, sets it aside and starts numbering at 0. The
        // second finds a good file and becomes number 1, so only one copy and one warning result.
        SaveObject(LevelFile, new LevelRecord(1));
        SaveObject(LevelFile, new LevelRecord(2));

        // The stamp is the fixed clock's moment in UTC. The plain name is already taken by the
        // older copy, so "-1" is added.
        const string Copy = LevelFile + ".corrupt-20240506T070809Z-1";
        Assert.Equal(stored, folder.Bytes(Copy));
        Assert.Equal("older copy", File.ReadAllText(folder.PathOf(LevelFile + ".corrupt-20240506T070809Z")));
        Assert.Equal(
            "(MobileGameSystems/DataSaveLoad): Kept the unreadable levelData.sav as " + Copy + " before replacing it.",
            Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.True(ReadLocalWrapped<LevelRecord>(LevelFile, out var wrapper));
        Assert.Equal((2, 1u), (wrapper.data.maxLevel, wrapper.saveNumber));
        // The three files are the current save, the older copy and the new copy, so no temporary
        // file with this name is left over.
        Assert.Equal(3, Directory.GetFiles(folder.Files.Root, LevelFile + "*").Length);
    }

    [Fact]
    public void AnUnreadableSaveThatCannotBeKeptBesideIsNotReplaced()
    {
        using var folder = new SaveFolder();
        WriteUnreadable(folder, "truncated");
        var stored = folder.Bytes(LevelFile);
        // Replaces the world's file service after the damaged file is in place, so that only the
        // step of keeping it aside fails.
        World.CurrentServices!.Files = new UncopyableFiles(folder.Files);
        using var log = Log.Capture();
        bool? saved = null;

        SaveObject(LevelFile, new LevelRecord(1), callback: ok => saved = ok);

        Assert.False(saved);
        Assert.Equal(
            "Failed to save local file with exception: levelData.sav cannot be read and could not be kept aside (disk full), so it is left untouched.",
            log.Messages(LogLevel.Error)[^1]);
        // If no copy can be made, the save is refused. Replacing the file would destroy the only
        // remaining data, even though nobody can read it now.
        Assert.Equal(stored, folder.Bytes(LevelFile));
    }

    [Fact]
    public void LoggedPayloadsAreCutToAShortPrefixWithTheirLength()
    {
        using var folder = new SaveFolder();
        var name = new string('x', 50_000);
        using var log = Log.Capture();

        SaveObject(LevelFile, new NamedRecord { name = name });
        ReadSavedObject<NamedRecord>(LevelFile, record => Assert.Equal(name, record.name));

        var saved = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("(MobileGameSystems/DataSaveLoad): Saved JSON - ", StringComparison.Ordinal));
        var loaded = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("(MobileGameSystems/DataSaveLoad): Loaded JSON from Local Drive - ", StringComparison.Ordinal));
        foreach (var line in new[] { saved, loaded })
        {
            // The name alone has 50,000 characters, so a line under 500 shows that the payload was
            // cut.
            Assert.True(line.Length < 500, $"a logged line of {line.Length} characters");
        }

        // XOR maps each code unit to one code unit, so the scrambled file has as many characters
        // as the JSON, and one number fits both log lines.
        var json = File.ReadAllText(folder.PathOf(LevelFile)).Length;
        Assert.EndsWith($"… ({json} characters)", saved);
        Assert.EndsWith($"… ({json} characters)", loaded);
    }

    [Fact]
    public void MissingFileWithoutAFailureCallbackLogsOnlyTheReadError()
    {
        using var folder = new SaveFolder();
        using var log = Log.Capture();

        ReadSavedObject<LevelRecord>(LevelFile, _ => Assert.Fail("success callback ran"));

        // A missing file gives one error line, while a file that exists but can't be read gives
        // two. The absent failure callback must not cause an exception either.
        Assert.Equal([new LogEntry(LogLevel.Error, "Failed to read file levelData.sav")], log.Entries);
        Assert.False(IsLoading);
    }

    [Theory]
    [InlineData(true, "success, loading True")]
    [InlineData(false, "failure, loading True")]
    public void IsLoadingIsTrueInsideEitherCallbackAndFalseAfter(bool saved, string expected)
    {
        using var folder = new SaveFolder();
        if (saved)
        {
            SaveObject(LevelFile, new LevelRecord(2));
        }

        var calls = new List<string>();
        Assert.False(IsLoading);

        // Both callbacks run while the read still counts as running, so code called from them sees
        // IsLoading as true.
        ReadSavedObject<LevelRecord>(
            LevelFile,
            _ => calls.Add("success, loading " + IsLoading),
            () => calls.Add("failure, loading " + IsLoading));

        Assert.Equal([expected], calls);
        Assert.False(IsLoading);
    }

    [Fact]
    public void TheCountOfRunningReadsStaysBalanced()
    {
        using var folder = new SaveFolder();
        // The file is missing, so the failure callback runs and throws. The exception must reach
        // the caller, and the count must still go down, or IsLoading would stay true from then on.
        var error = Assert.Throws<InvalidOperationException>(() =>
            ReadSavedObject<LevelRecord>(LevelFile, _ => { }, () => throw new InvalidOperationException("caller fault")));
        Assert.Equal("caller fault", error.Message);
        Assert.False(IsLoading);

        // A direct read is not counted, so it cannot push the count below zero.
        ReadLocal<LevelRecord>(LevelFile, _ => { }, null);
        var loadingInside = false;
        ReadSavedObject<LevelRecord>(LevelFile, _ => { }, () => loadingInside = IsLoading);
        // If the direct read had lowered the count to -1, this read would raise it only to 0 and
        // IsLoading would be false inside the callback.
        Assert.True(loadingInside);
    }

    [Fact]
    public void ACompletionCallbackThatThrowsRunsOnceAndTheSaveStands()
    {
        using var folder = new SaveFolder();
        var calls = new List<bool>();
        using var log = Log.Capture();

        Assert.Throws<InvalidOperationException>(() => SaveObject(LevelFile, new LevelRecord(5), callback: ok =>
        {
            calls.Add(ok);
            throw new InvalidOperationException("caller fault");
        }));

        // The callback's exception isn't taken for a failed save: there is no second call with
        // false, and the record stays on disk.
        Assert.Equal([true], calls);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.True(ReadLocalWrapped<LevelRecord>(LevelFile, out var wrapper));
        Assert.Equal(5, wrapper.data.maxLevel);
    }

    [Theory]
    [InlineData("a folder where the file goes", "levelData.sav")]
    [InlineData("a name outside the data folder", "../escape.sav")]
    [InlineData("no record", "levelData.sav")]
    public void AFailedSaveIsAnErrorAndTheFirstOneIsTheNoticeOfTheLaunch(string kind, string filename)
    {
        using var folder = new SaveFolder();
        if (kind == "a folder where the file goes")
        {
            // A directory with the file's name makes the write itself fail, whatever rights the
            // test user has.
            Directory.CreateDirectory(folder.PathOf(filename));
        }

        using var log = Log.Capture();

        SaveObject(filename, kind == "no record" ? null : new LevelRecord(1));
        SaveObject(filename, kind == "no record" ? null : new LevelRecord(2));

        var lines = log.Entries;
        // A failed save ends with two entries: the error with its cause, then the plain "Failed to
        // save" line.
        Assert.Equal(LogLevel.Error, lines[^2].Level);
        Assert.StartsWith("Failed to save local file with exception: ", lines[^2].Message);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.StartsWith("Failed to save local file", StringComparison.Ordinal)));
        var problems = World.CurrentServices!.SaveProblems;
        // Both failures are counted, but there is a single notice text for the player.
        Assert.Equal(2, problems.Count);
        Assert.StartsWith("Progress can't be saved: the last save failed (", problems.Notice);
        Assert.Equal(new LogEntry(LogLevel.Info, "Failed to save"), lines[^1]);
        Assert.False(log.Contains("Saved Local File"));
        // The name with ".." must be refused before anything is written, so no file may appear
        // beside the data folder.
        Assert.False(File.Exists(Path.Combine(folder.Files.Root, "..", "escape.sav")));
    }

    [Fact]
    public void ADeviceIdentifierTooShortForTheKeyFailsSavesAndReadsAndLeavesTheFile()
    {
        using var folder = new SaveFolder();
        SaveObject(LevelFile, new LevelRecord(3));
        var stored = folder.Bytes(LevelFile);
        // Changed after a good save. The key is built from the identifier at the time of each
        // call, so the next save and read already fail with five characters.
        folder.Device.DeviceUniqueIdentifier = "short";
        using var log = Log.Capture();
        bool? saved = null;
        var failed = false;

        SaveObject(LevelFile, new LevelRecord(4), callback: ok => saved = ok);
        ReadSavedObject<LevelRecord>(LevelFile, _ => Assert.Fail("success callback ran"), () => failed = true);

        Assert.False(saved);
        Assert.True(failed);
        Assert.Equal(
            "Failed to save local file with exception: The device identifier has 5 characters; save files need at least 8 to build their key.",
            log.Messages(LogLevel.Error)[0]);
        Assert.StartsWith(
            "Failed to load file levelData.sav. Exception caught: System.InvalidOperationException: The device identifier has 5",
            log.Messages(LogLevel.Error)[1]);
        // The save fails before it touches the file, so the earlier record is still there once the
        // right identifier returns.
        Assert.Equal(stored, folder.Bytes(LevelFile));
        // A direct call has no callback to report through, so here the exception reaches the
        // caller.
        Assert.Throws<InvalidOperationException>(() => EncryptDecrypt("x"));
    }

    [Fact]
    public void OnceTheWorldIsDisposedCallsLogAnErrorAndFailThroughTheirCallbacks()
    {
        // Leaving this block disposes the world, so the calls below run with no current services
        // and must report failure rather than throw.
        using (new SaveFolder())
        {
            SaveObject(LevelFile, new LevelRecord(1));
        }

        using var log = Log.Capture();
        bool? saved = null;
        var failed = false;

        SaveObject(LevelFile, new LevelRecord(1), callback: ok => saved = ok);
        ReadSavedObject<LevelRecord>(LevelFile, _ => Assert.Fail("success callback ran"), () => failed = true);

        Assert.False(saved);
        Assert.True(failed);
        Assert.False(IsLoading);
        Assert.Equal(
        [
            "(MobileGameSystems/DataSaveLoad): Cannot save levelData.sav: no world is running, so there is no data folder and no device to key the file.",
            "(MobileGameSystems/DataSaveLoad): Cannot read levelData.sav: no world is running, so there is no data folder and no device to key the file.",
            "Failed to read file levelData.sav",
        ], log.Messages(LogLevel.Error));
        Assert.Throws<InvalidOperationException>(() => EncryptDecrypt("x"));
    }

    [Fact]
    public void TextThatWouldScrambleIntoTheSurrogateRangeReadsBack()
    {
        using var folder = new SaveFolder();
        // With this device's key U+BD74 scrambles to U+D800, a lone surrogate that UTF-8 cannot store.
        const string name = "fish \ubd74 \u9b5a \ud83d\udc1f";

        // 0xBD74 XOR 0x6574 is 0xD800. The name also holds a proper surrogate pair, which must
        // come back unbroken.
        SaveObject("quests.sav", new NamedRecord { name = name });
        string? loaded = null;
        ReadSavedObject<NamedRecord>("quests.sav", record => loaded = record.name);

        Assert.Equal(name, loaded);
    }

    [Theory]
    [InlineData(10, 5, "local")]
    [InlineData(5, 10, "remote")]
    [InlineData(7, 7, "remote")]
    public void LastPlayedConflictResolutionKeepsTheLaterSaveAndTheRemoteOneOnATie(int localMinutes, int remoteMinutes, string winner)
    {
        var start = SaveFolder.FirstSave.UtcDateTime;
        // Both wrappers have save number 0, so only the moments can decide. The levels 1 and 2
        // show which side was kept.
        var local = new SaveDataWrapper<LevelRecord>(new LevelRecord(1), 0, start.AddMinutes(localMinutes));
        var remote = new SaveDataWrapper<LevelRecord>(new LevelRecord(2), 0, start.AddMinutes(remoteMinutes));
        using var log = Log.Capture();

        var kept = LastPlayedConflictResolution(local, remote);

        Assert.Equal(winner == "local" ? 1 : 2, kept.maxLevel);
        Assert.Equal([new LogEntry(LogLevel.Info, "Resolving conflict with " + winner + " file.")], log.Entries);
    }

    [Fact]
    public void DeleteSaveDataRemovesTheFileAndIgnoresAMissingOneSilently()
    {
        using var folder = new SaveFolder();
        SaveObject(LevelFile, new LevelRecord(1));
        Assert.True(HasLocalFile(LevelFile));
        using var log = Log.Capture();

        // The first call removes the file, the second finds nothing and the third names a path
        // outside the folder. None of them may throw or write to the log.
        DeleteSaveData(LevelFile);
        DeleteSaveData(LevelFile);
        DeleteSaveData("../outside.sav");

        Assert.False(HasLocalFile(LevelFile));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Puts one kind of unreadable file at LevelFile. The kind strings are the ones in the
    /// InlineData rows, and one that matches no named case falls through to the last arm.
    /// </summary>
    private static void WriteUnreadable(SaveFolder folder, string kind)
    {
        var scrambled = Scramble(FirstJson, DefaultKey);
        if (kind == "random bytes")
        {
            // Written as bytes because WriteRaw encodes text as UTF-8 and so can't produce
            // malformed sequences.
            File.WriteAllBytes(folder.PathOf(LevelFile), [0xE6, 0x01, 0xFF, 0x7B, 0x00, 0x93, 0x22, 0xC3]);
            return;
        }

        // Truncation halves the scrambled text, so the key still fits but the JSON ends early. The
        // last arm is valid plain JSON that has a time and a number but no data, so the wrapper
        // parses with no record in it.
        folder.WriteRaw(LevelFile, kind switch
        {
            "another device's key" => Scramble(FirstJson, (char)0x7A7A),
            "empty" => "",
            "white space" => " \n",
            "truncated" => scrambled[..(scrambled.Length / 2)],
            "another shape of JSON" => Scramble("[1, 2, 3]", DefaultKey),
            _ => "{ \"lastSaved\": 1, \"saveNumber\": 4 }",
        });
    }

    /// <summary>
    /// XORs each UTF-16 code unit with the key. For example '{' (0x7B) with 0x6574 becomes 0x650F.
    /// The operator yields an int, hence the cast back to char.
    /// </summary>
    private static string Scramble(string text, char key)
    {
        var result = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            result.Append((char)(c ^ key));
        }

        return result.ToString();
    }
}
