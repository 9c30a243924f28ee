using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems;

/// <summary>
/// Stores one serialisable record per named file in the persistent data folder and reads it back. A record is wrapped
/// with the moment of saving and a save counter (<see cref="SaveDataWrapper{T}"/>), written as indented JSON and
/// scrambled with a key from the device identifier (<see cref="EncryptDecrypt"/>). Saves replace the file atomically,
/// so a crash during a save leaves the previous record or the new one, never a damaged file.
/// <para>
/// A thin view of the running world's services (<see cref="World.CurrentServices"/>): the files of its data folder,
/// its device facts (the identifier keys the scrambling) and its clock (which stamps saves). It keeps none of them.
/// Where no world runs every call logs an error and fails the way a missing file would: a save reports false, a read
/// runs its failure callback. Nothing here throws for a failure a player can cause (missing, foreign, damaged or
/// unreadable file, full disk).
/// </para>
/// <para>Main thread only. Every call completes before it returns: the file is written or read and the callbacks
/// have run.</para>
/// </summary>
public static partial class DataSaveLoad
{
    /// <summary>Chooses the record to keep when a local and a remote copy of one file disagree.</summary>
    public delegate T ConflictResolution<T>(SaveDataWrapper<T> localData, SaveDataWrapper<T> remoteData);

    private const string Source = "(MobileGameSystems/DataSaveLoad): ";
    private const int KeyBytes = 8;

    // Reads started through ReadSavedObject that have not finished.
    private static int loadingFiles;

    /// <summary>True while a success or failure callback of <see cref="ReadSavedObject{T}"/> runs.</summary>
    public static bool IsLoading => loadingFiles > 0;

    /// <summary>Saves <paramref name="saveObject"/> under <paramref name="filename"/>; see <see cref="SaveLocal{T}"/>.
    /// There is only a local store, so <paramref name="forceLocal"/> changes nothing.</summary>
    public static void SaveObject<T>(string filename, T saveObject, bool forceLocal = false, Action<bool>? callback = null) =>
        SaveLocal(filename, saveObject, callback);

    /// <summary>
    /// Reads the record saved under <paramref name="filename"/> and hands it to <paramref name="successCallback"/>, or
    /// runs <paramref name="unsuccessfulCallback"/> (default: <see cref="DefaultFailLoadCallback"/>) when there is no
    /// readable record. Exactly one of them runs, before the call returns, with <see cref="IsLoading"/> true.
    /// There is only a local store, so <paramref name="forceLocal"/> and <paramref name="conflictCallback"/>
    /// (default: <see cref="LastPlayedConflictResolution{T}"/>) change nothing.
    /// </summary>
    public static void ReadSavedObject<T>(
        string filename,
        Action<T> successCallback,
        Action? unsuccessfulCallback = null,
        bool forceLocal = false,
        ConflictResolution<T>? conflictCallback = null)
    {
        ArgumentNullException.ThrowIfNull(successCallback);
        loadingFiles++;
        try
        {
            ReadLocal(filename, successCallback, unsuccessfulCallback ?? DefaultFailLoadCallback);
        }
        finally
        {
            // Lowered even when a callback throws, so one failing caller cannot leave the service loading for good.
            loadingFiles--;
        }
    }

    /// <summary>
    /// Wraps <paramref name="saveObject"/> with the next save number (one more than the stored file's, or 0 when there is
    /// no readable file) and the current time, and replaces the file. <paramref name="callback"/> (default:
    /// <see cref="DefaultSaveCallback"/>) then runs once with whether the file was written. A null record is not saved.
    /// </summary>
    public static void SaveLocal<T>(string filename, T saveObject, Action<bool>? callback)
    {
        // The callback runs outside the guarded block: a throwing callback must not be reported as a failed save too.
        var saved = TrySave(filename, saveObject);
        (callback ?? DefaultSaveCallback)(saved);
    }

    /// <summary>
    /// Reads the record saved under <paramref name="filename"/>: on success logs "Successfully Read Local File: " and
    /// calls <paramref name="successCallback"/> with it; otherwise calls <paramref name="unsuccessfulCallback"/> (default:
    /// <see cref="DefaultFailLoadCallback"/>) and logs the error "Failed to read file ".
    /// </summary>
    public static void ReadLocal<T>(string filename, Action<T> successCallback, Action? unsuccessfulCallback)
    {
        ArgumentNullException.ThrowIfNull(successCallback);
        if (ReadLocalWrapped<T>(filename, out var wrapper))
        {
            Log.Info("Successfully Read Local File: " + filename);
            successCallback(wrapper.data);
            return;
        }

        (unsuccessfulCallback ?? DefaultFailLoadCallback)();
        Log.Error("Failed to read file " + filename);
    }

    /// <summary>
    /// Reads and parses the whole wrapper saved under <paramref name="filename"/>: first unscrambled, then, failing that,
    /// as plain JSON. False without a log line when there is no file; false after the error line "Failed to load file "
    /// when the file cannot be read, parsed either way, or holds no record.
    /// </summary>
    public static bool ReadLocalWrapped<T>(string filename, [NotNullWhen(true)] out SaveDataWrapper<T>? outputData)
    {
        outputData = null;
        return TryGetServices("read " + filename, out var current) && Read(current, filename, out outputData) == ReadOutcome.Read;
    }

    /// <summary>The record saved last wins; on a tie, the remote one.</summary>
    public static T LastPlayedConflictResolution<T>(SaveDataWrapper<T> localData, SaveDataWrapper<T> remoteData)
    {
        // Compared as file times (UTC): local times can run backwards when the clocks go back.
        if (localData.FileTime > remoteData.FileTime)
        {
            Log.Info("Resolving conflict with local file.");
            return localData.data;
        }

        Log.Info("Resolving conflict with remote file.");
        return remoteData.data;
    }

    /// <summary>Deletes the file saved under <paramref name="filename"/>, if any; see <see cref="DeleteLocal"/>.</summary>
    public static void DeleteSaveData(string filename, bool forceLocal = false) => DeleteLocal(filename);

    /// <summary>
    /// Deletes the file saved under <paramref name="filename"/>; a missing file is left alone without a log line.
    /// A file that cannot be deleted is reported with a warning.
    /// </summary>
    public static void DeleteLocal(string filename)
    {
        if (!TryGetServices("delete " + filename, out var current) || !Exists(current, filename))
        {
            return;
        }

        try
        {
            current.Files.Delete(filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Failed to delete local file " + filename + " with exception: " + e.Message);
        }
    }

    /// <summary>Whether a file is saved under <paramref name="filename"/>; false for a name outside the data folder.</summary>
    public static bool HasLocalFile(string filename) =>
        TryGetServices("look for " + filename, out var current) && Exists(current, filename);

    /// <summary>The persistent data folder, without a trailing separator; empty (after an error line) where no world
    /// runs.</summary>
    public static string GetDataPath() => TryGetServices("give the data folder", out var current) ? current.Files.Root : "";

    /// <summary>
    /// Scrambles or unscrambles <paramref name="value"/> (the operation is its own inverse): every UTF-16 code unit is
    /// XORed with the low 16 bits of the little-endian 64-bit number formed by the first eight ASCII bytes of the device
    /// identifier (a character outside ASCII counts as "?"). A file therefore reads back only on a device whose
    /// identifier gives the same key.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// No world runs, or the device identifier has fewer than eight characters. The save and read
    /// operations report this through their log lines and callbacks instead.
    /// </exception>
    public static string EncryptDecrypt(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var current = World.CurrentServices ?? throw new InvalidOperationException(NoWorldMessage("scramble text"));
        return Scramble(value, KeyOf(current.Device));
    }

    /// <summary>Logs "Successfully saved" or "Failed to save"; the completion callback of saves that give none.</summary>
    public static void DefaultSaveCallback(bool success) => Log.Info(success ? "Successfully saved" : "Failed to save");

    /// <summary>Does nothing; the failure callback of reads that give none.</summary>
    public static void DefaultFailLoadCallback()
    {
    }

    private static bool TrySave<T>(string filename, T saveObject)
    {
        if (!TryGetServices("save " + filename, out var current))
        {
            return false;
        }

        try
        {
            if (saveObject is null)
            {
                throw new ArgumentNullException(nameof(saveObject), "There is no record to save.");
            }

            // A device that cannot build the key must not reach the read below, which would log a misleading load error.
            var key = KeyOf(current.Device);
            var wrapper = new SaveDataWrapper<T>(saveObject);
            switch (Read<T>(current, filename, out var stored))
            {
                case ReadOutcome.Read:
                    wrapper.saveNumber = unchecked(stored!.saveNumber + 1);
                    break;
                case ReadOutcome.Unreadable:
                    KeepUnreadableFile(current, filename);
                    break;
            }

            wrapper.LastSaved = current.Clock.GetUtcNow().UtcDateTime;
            var json = EscapeWideCharacters(JsonUtility.ToJson(wrapper, prettyPrint: true));
            var scrambled = Scramble(json, key);
            Log.Info(Source + "Saved JSON - " + LogPayload.Cap(json));
            current.Files.WriteAllText(filename, scrambled);
            Log.Info("Saved Local File: " + filename);
            return true;
        }
        catch (Exception e)
        {
            // An error, not a warning: the progress of this play is lost unless the player learns of it.
            Log.Error("Failed to save local file with exception: " + e.Message);
            current.SaveProblems.Report("the last save failed (" + e.Message + ").");
            return false;
        }
    }

    private static ReadOutcome Read<T>(EngineServices current, string filename, out SaveDataWrapper<T>? outputData)
    {
        outputData = null;
        string stored;
        char key;
        try
        {
            if (!current.Files.Exists(filename))
            {
                return ReadOutcome.Missing;
            }

            stored = current.Files.ReadAllText(filename);
            key = KeyOf(current.Device);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            LogLoadFailure(filename, e);
            return ReadOutcome.Unreadable;
        }

        try
        {
            var unscrambled = Scramble(stored, key);
            Log.Info(Source + "Loaded JSON from Local Drive - " + LogPayload.Cap(unscrambled));
            outputData = Parse<T>(unscrambled);
            return ReadOutcome.Read;
        }
        catch (Exception)
        {
            // A file holding plain wrapper JSON is accepted as well.
        }

        try
        {
            outputData = Parse<T>(stored);
            return ReadOutcome.Read;
        }
        catch (Exception e)
        {
            if (SavedWithAnotherKey<T>(stored, key))
            {
                Log.Error("Failed to load file " + filename + ". It was saved on another device: its scrambling key is not this device's, so it cannot be read here.");
            }
            else
            {
                LogLoadFailure(filename, e);
            }

            return ReadOutcome.Unreadable;
        }
    }

    // Every save starts with "{", so the first code unit gives away the key it was scrambled with; a file that reads
    // with that key came whole from another device (or another device identifier) rather than being damaged.
    private static bool SavedWithAnotherKey<T>(string stored, char key)
    {
        if (stored.Length == 0)
        {
            return false;
        }

        var candidate = (char)(stored[0] ^ '{');
        if (candidate == key || candidate == '\0')
        {
            return false;
        }

        try
        {
            Parse<T>(Scramble(stored, candidate));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // Nothing replaces a file the service cannot read until a copy of it is kept beside it, so a save from another
    // device or a damaged one can still be recovered by hand. Throws when no copy can be made: the save must not go on.
    private static void KeepUnreadableFile(EngineServices current, string filename)
    {
        var now = current.Clock.GetUtcNow();
        for (var attempt = 0; attempt < CorruptCopy.MaxAttempts; attempt++)
        {
            var copy = CorruptCopy.Candidate(filename, now, attempt);
            if (Exists(current, copy))
            {
                continue;
            }

            try
            {
                current.Files.Copy(filename, copy);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Exists(current, copy))
                {
                    // Another process took this name between the check and the copy; try the next one.
                    continue;
                }

                throw new IOException(filename + " cannot be read and could not be kept aside (" + e.Message + "), so it is left untouched.", e);
            }

            Log.Warning(Source + "Kept the unreadable " + filename + " as " + copy + " before replacing it.");
            return;
        }

        throw new IOException(filename + " cannot be read and no name was free to keep it aside, so it is left untouched.");
    }

    private static SaveDataWrapper<T> Parse<T>(string json)
    {
        var wrapper = JsonUtility.FromJson<SaveDataWrapper<T>>(json);
        // Callers are promised a record; an object without one (e.g. "{}") is not a save of theirs.
        return wrapper.data is null ? throw new JsonException("The save holds no \"data\" record.") : wrapper;
    }

    private static char KeyOf(IDeviceFacts device)
    {
        var bytes = Encoding.ASCII.GetBytes(device.DeviceUniqueIdentifier ?? "");
        if (bytes.Length < KeyBytes)
        {
            // Padding would give a weak or empty key, and a file that no longer reads once the identifier is fixed.
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"The device identifier has {bytes.Length} characters; save files need at least {KeyBytes} to build their key."));
        }

        return (char)(BinaryPrimitives.ReadInt64LittleEndian(bytes) & 0xFFFF);
    }

    private static string Scramble(string value, char key) =>
        string.Create(value.Length, (value, key), static (output, state) =>
        {
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = (char)(state.value[i] ^ state.key);
            }
        });

    // The key's bytes are ASCII, so it never sets bit 15; a code unit at or above U+8000 could still be scrambled into
    // the surrogate range, which UTF-8 cannot store. Written as a JSON escape, it stays ASCII and reads back the same.
    private static string EscapeWideCharacters(string json)
    {
        var wide = 0;
        foreach (var c in json)
        {
            if (c >= '\u8000')
            {
                wide++;
            }
        }

        if (wide == 0)
        {
            return json;
        }

        var escaped = new StringBuilder(json.Length + (wide * 5));
        foreach (var c in json)
        {
            if (c >= '\u8000')
            {
                escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }

    private static bool Exists(EngineServices current, string filename)
    {
        try
        {
            return current.Files.Exists(filename);
        }
        catch (ArgumentException)
        {
            // No file can exist under a name the data folder refuses.
            return false;
        }
    }

    private static bool TryGetServices(string action, [NotNullWhen(true)] out EngineServices? current)
    {
        current = World.CurrentServices;
        if (current is not null)
        {
            return true;
        }

        Log.Error(Source + NoWorldMessage(action));
        return false;
    }

    private static string NoWorldMessage(string action) =>
        "Cannot " + action + ": no world is running, so there is no data folder and no device to key the file.";

    private static void LogLoadFailure(string filename, Exception e) =>
        Log.Error("Failed to load file " + filename + ". Exception caught: " + e);

    private enum ReadOutcome
    {
        Missing,
        Read,
        Unreadable,
    }

}
