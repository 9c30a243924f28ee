/*
 * Keeps int, float and string settings in a memory table and mirrors them to one JSON file. The
 * constructor fills the table through Load and Parse; from then on getters and setters touch only
 * the table, and Save turns it back into text through Serialize and WriteSection. The dirty flag
 * links the two sides: changes raise it and a successful write lowers it. After a failed read the
 * table starts empty, and unreadableFile stays set until PreserveUnreadableFile has made a copy,
 * which holds Save back from replacing the old content.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Preferences stored as "prefs.json" in the data folder: read once when constructed, written atomically by
/// <see cref="Save"/>. A file that cannot be read or parsed is logged with its path, copied beside it as
/// "prefs.json.corrupt-&lt;UTC timestamp&gt;" and treated as empty; it is never replaced before that copy exists.
/// Safe to call from any thread.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// These names are both written by WriteSection and matched by Parse, so renaming one makes
    /// existing files with entries in that section count as unreadable.
    /// </summary>
    private const string IntsKey = "ints";
    private const string FloatsKey = "floats";
    private const string StringsKey = "strings";

    /// <summary>
    /// Guards the table, dirty and unreadableFile. Load runs without it because the constructor has
    /// not yet handed the object to another thread.
    /// </summary>
    private readonly object gate = new();
    private readonly PreferenceTable table = new();
    private readonly TimeProvider clock;
    /// <summary>
    /// Set while the file on disk holds content that could not be read and has no copy yet; null
    /// otherwise.
    /// </summary>
    private string? unreadableFile;
    /// <summary>
    /// True when the table may differ from the file, so that Save has something to write.
    /// </summary>
    private bool dirty;

    public JsonFilePreferences(string dataFolder, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        // Runs last because it needs both the clock and FilePath.
        Load();
    }

    /// <summary>The absolute path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>Where the last unreadable file was copied, or null when the file read cleanly (or the copy failed).</summary>
    public string? CorruptCopyPath { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return table.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return table.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return table.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return table.HasKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // Removing a missing key changes nothing and asks for no write; the |= keeps changes
            // that are already pending.
            dirty |= table.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            // The count has to be taken before Clear, or deleting everything would look like no
            // change.
            dirty |= table.Count > 0;
            table.Clear();
        }
    }

    /// <summary>
    /// Writes the file if anything changed since it was read or last saved. Returns false, logging why, when it could
    /// not be written, or when an unreadable file could not be copied aside first (the file is then left alone).
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty)
            {
                return true;
            }

            // A copy that failed during loading is tried again on each Save, so a passing disk
            // problem does not block saving for the whole run.
            if (unreadableFile is not null && !PreserveUnreadableFile())
            {
                Log.Error($"Preferences not saved: {FilePath} is unreadable and could not be copied aside, so it is left untouched.");
                return false;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                AtomicFile.WriteAllText(FilePath, Serialize());
                // Lowered only after the write succeeded; after a failure the flag stays up and
                // the next Save tries again.
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Marks the table as changed even when the key already held the same value.
    /// </summary>
    private void Set(string key, PreferenceValue value)
    {
        lock (gate)
        {
            table.Set(key, value);
            dirty = true;
        }
    }

    private void Load()
    {
        // Only a path with nothing on it counts as a first run. A folder of that name goes on to
        // the read, which fails and is handled as an unreadable file.
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            return;
        }

        try
        {
            // An empty file is not valid JSON, so unlike a missing one it ends up in the catch
            // below.
            Parse(File.ReadAllText(FilePath, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // Parse fills the table entry by entry, so a fault in a later section would otherwise
            // leave the earlier entries behind.
            table.Clear();
            unreadableFile = FilePath;
            // Saving replaces the unreadable file with the values set from now on, but only once a copy exists.
            dirty = true;
            // Has to come before the message is built, which reads CorruptCopyPath to tell whether
            // the copy was made.
            PreserveUnreadableFile();
            var kept = CorruptCopyPath is null ? "it could not be copied aside and will not be overwritten" : $"kept as {CorruptCopyPath}";
            Log.Error($"Preferences file {FilePath} could not be read ({e.Message}); {kept}. Starting with empty preferences.");
        }
    }

    /// <summary>
    /// Returns true once a copy exists. Called from the constructor or with the gate held, since it
    /// changes shared state without locking.
    /// </summary>
    private bool PreserveUnreadableFile()
    {
        if (CorruptCopyPath is not null)
        {
            return true;
        }

        // Read once, so the candidate names of one call differ only by the attempt number.
        var now = clock.GetUtcNow();
        for (var attempt = 0; attempt < CorruptCopy.MaxAttempts; attempt++)
        {
            var candidate = CorruptCopy.Candidate(FilePath, now, attempt);
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Copy(FilePath, candidate, overwrite: false);
                CorruptCopyPath = candidate;
                // Lifts the block in Save, which may now replace the file.
                unreadableFile = null;
                return true;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Another process took this name between the check and the copy; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not copy the unreadable preferences file {FilePath} to {candidate}: {e.Message}");
                return false;
            }
        }

        return false;
    }

    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"\"{section.Name}\" is not an object");
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                // The section name is checked once per entry: {"extra":{"a":1}} is refused, while
                // an empty {"extra":{}} passes.
                table.Set(entry.Name, section.Name switch
                {
                    IntsKey => PreferenceValue.Of(ReadInt(entry)),
                    FloatsKey => PreferenceValue.Of(ReadFloat(entry)),
                    StringsKey => PreferenceValue.Of(ReadString(entry)),
                    _ => throw new InvalidDataException($"unknown section \"{section.Name}\""),
                });
            }
        }
    }

    /// <summary>
    /// Refuses fractions and values out of range, such as 1.5 or 2147483648, which makes the whole
    /// file count as unreadable.
    /// </summary>
    private static int ReadInt(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)
            ? value
            : throw new InvalidDataException($"int \"{entry.Name}\" is not a 32-bit integer");

    private static float ReadFloat(JsonProperty entry)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number))
        {
            return number;
        }

        // Non-finite values are stored by name because JSON numbers cannot hold them.
        if (value.ValueKind == JsonValueKind.String &&
            float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) &&
            !float.IsFinite(named))
        {
            return named;
        }

        throw new InvalidDataException($"float \"{entry.Name}\" is not a number");
    }

    private static string ReadString(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.String
            ? entry.Value.GetString()!
            : throw new InvalidDataException($"string \"{entry.Name}\" is not a string");

    private string Serialize()
    {
        var entries = new List<KeyValuePair<string, PreferenceValue>>(table.Entries);
        // Ordinal order makes the text depend only on the keys and values, not on the order in
        // which they were set.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // ToArray reads them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsKey, PreferenceKind.Int, entries);
            WriteSection(writer, FloatsKey, PreferenceKind.Float, entries);
            WriteSection(writer, StringsKey, PreferenceKind.String, entries);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes the entries of one kind and skips the rest; a kind without entries still gets an
    /// empty object, which Parse accepts.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in entries)
        {
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                // WriteNumber throws ArgumentException for NaN and infinities, which Save does not
                // catch, so those go to the next case and are stored as text that ReadFloat
                // understands.
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(key, value.FloatValue);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }
}
