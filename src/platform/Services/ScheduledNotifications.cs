/*
 * Keeps the scheduled notifications in memory and mirrors them to the data file. Methods that need
 * the schedule go through Current, which loads the file on first use; those that change it edit
 * the lists in place and then call Save, which writes the whole schedule again. Nothing here runs
 * on a timer: an entry is shown when the caller runs Deliver with a time at or past its fire time.
 * Shown entries stay in the list, marked, until they are cancelled, cleared or replaced under the
 * same id. There is no locking, so calls must not overlap across threads.
 */
using System.Globalization;
using System.Text.Json;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// The desktop's local notifications. The schedule (id, title, text, fire time, channel, whether shown) lives in
/// "notifications.json" in the data folder, written atomically on every change, so replacing and cancelling by id
/// work across runs. While the game runs, <see cref="Deliver"/> shows each notification whose time has come, through
/// the desktop's popups and as <see cref="Shown"/>. A schedule file that cannot be read is kept beside as
/// "notifications.json.corrupt-&lt;time&gt;" and the schedule starts empty.
/// </summary>
public sealed class ScheduledNotifications : INotificationService
{
    public const string FileName = "notifications.json";

    // Ids the service chooses start high, clear of the fixed ids that reminders use.
    private const int FirstChosenId = 1_000_000;

    private readonly IDataFiles files;
    private readonly IDesktopNotifier notifier;
    private readonly TimeProvider clock;
    /// <summary>
    /// Null until the first use of Current. After that this copy is the one that counts, and the
    /// file is not read again by this object.
    /// </summary>
    private Schedule? schedule;

    public ScheduledNotifications(IDataFiles files, IDesktopNotifier notifier, TimeProvider? clock = null)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        this.notifier = notifier ?? throw new ArgumentNullException(nameof(notifier));
        this.clock = clock ?? TimeProvider.System;
    }

    public event Action<GameNotification>? Shown;

    /// <summary>The entries, in the order they were scheduled (tests and tools).</summary>
    public IReadOnlyList<Entry> Entries => Current.entries;

    /// <summary>
    /// A channel with the same id is replaced and moves to the end of the list. The file is written
    /// on each call, even when the channel is unchanged.
    /// </summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var current = Current;
        current.channels.RemoveAll(c => c.Id == channel.Id);
        current.channels.Add(channel);
        Save();
    }

    public void CancelAllDisplayed()
    {
        var current = Current;
        var removed = 0;
        // Walks backwards because RemoveAt shifts the later entries down, which would make a
        // forward loop skip one.
        for (var i = current.entries.Count - 1; i >= 0; i--)
        {
            if (current.entries[i].shown)
            {
                if (current.entries[i].desktopId is { } desktop)
                {
                    notifier.Close(desktop);
                }

                current.entries.RemoveAt(i);
                removed++;
            }
        }

        if (removed > 0)
        {
            Save();
        }
    }

    /// <summary>
    /// Unknown covers an id that was never scheduled as well as one already cancelled or cleared,
    /// since removed entries leave no trace.
    /// </summary>
    public NotificationStatus GetStatus(int id)
    {
        var entry = Find(id);
        return entry is null ? NotificationStatus.Unknown : entry.shown ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public int Send(GameNotification notification, string channelId)
    {
        // The floor also lifts a lower nextId read from the file. A new schedule gives 1000000 and
        // leaves 1000001 as the next id.
        var id = Math.Max(FirstChosenId, Current.nextId);
        Current.nextId = id + 1;
        // This call also saves the raised counter, so the next run does not hand out the same id
        // again.
        Send(notification, channelId, id);
        return id;
    }

    public void Send(GameNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var current = Current;
        // Replacing means removing and adding anew: the entry moves to the end and starts as not
        // shown, so an id that was already delivered can fire again.
        current.entries.RemoveAll(e => e.id == id);
        current.entries.Add(new Entry
        {
            id = id,
            title = notification.Title ?? string.Empty,
            text = notification.Text ?? string.Empty,
            fireTime = notification.FireTime.ToString("o", CultureInfo.InvariantCulture),
            channel = channelId ?? string.Empty,
        });
        Save();
    }

    public void Update(GameNotification notification, int id, string channelId) => Send(notification, channelId, id);

    public void Cancel(int id)
    {
        // An id that is not in the list changes nothing and causes no write.
        if (Current.entries.RemoveAll(e => e.id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>
    /// Times are compared without regard to their kind, so localNow must be local time like the
    /// stored fire times. Entries that fell due while the game was closed are shown on the first
    /// call.
    /// </summary>
    public void Deliver(DateTime localNow)
    {
        var entries = Current.entries;
        var changed = false;
        // Uses an index because a Shown handler may schedule another notification, and a foreach
        // would throw once the list changed. An entry added that way is reached in this same pass.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.shown || entry.FireTime > localNow)
            {
                continue;
            }

            // Marked before the popup and the event, so a handler that calls Deliver again does
            // not show the entry twice.
            entry.shown = true;
            entry.desktopId = notifier.Show(entry.title, entry.text);
            changed = true;
            Shown?.Invoke(new GameNotification(entry.title, entry.text, entry.FireTime));
        }

        // One write covers all entries shown in this pass, and a frame with nothing due does not
        // touch the file.
        if (changed)
        {
            Save();
        }
    }

    private Schedule Current => schedule ??= Load();

    private Entry? Find(int id)
    {
        foreach (var entry in Current.entries)
        {
            if (entry.id == id)
            {
                return entry;
            }
        }

        return null;
    }

    private Schedule Load()
    {
        string text;
        try
        {
            if (!files.Exists(FileName))
            {
                return new Schedule();
            }

            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"(Notifications): could not read {FileName}: {e.Message}; starting with no scheduled notifications.");
            return new Schedule();
        }

        try
        {
            // A file holding just the word null deserializes without an error, so it is turned
            // into a JsonException to take the same path as malformed text.
            var loaded = JsonSerializer.Deserialize<Schedule>(text, Json) ?? throw new JsonException("the file holds null");
            // Dropping entries whose time does not parse here is what lets Entry.FireTime call
            // Parse later without a guard.
            loaded.entries.RemoveAll(e => e is null || !DateTime.TryParse(e.fireTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
            return loaded;
        }
        catch (JsonException e)
        {
            KeepAside();
            Log.Warning($"(Notifications): {FileName} is not a notification schedule ({e.Message}); it is kept beside and the schedule starts empty.");
            return new Schedule();
        }
    }

    /// <summary>
    /// Tries one candidate name after another, all for the same instant, until one is free. It
    /// copies and does not move, so the unreadable file stays in place until the next Save
    /// overwrites it.
    /// </summary>
    private void KeepAside()
    {
        var now = clock.GetUtcNow();
        for (var attempt = 0; attempt < CorruptCopy.MaxAttempts; attempt++)
        {
            var copy = CorruptCopy.Candidate(FileName, now, attempt);
            try
            {
                if (!files.Exists(copy))
                {
                    files.Copy(FileName, copy);
                    return;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"(Notifications): could not keep the unreadable {FileName} beside as {copy}: {e.Message}");
                return;
            }
        }
    }

    /// <summary>
    /// A failed write is logged and not thrown. The change stays in memory, and the next successful
    /// call writes it along with everything else.
    /// </summary>
    private void Save()
    {
        try
        {
            files.WriteAllText(FileName, JsonSerializer.Serialize(Current, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"(Notifications): could not write {FileName}: {e.Message}; the schedule lasts until the game closes.");
        }
    }

    /// <summary>
    /// Schedule and Entry hold their data in public fields, which the serializer ignores unless
    /// IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The schedule as stored.</summary>
    public sealed class Schedule
    {
        /// <summary>
        /// The field names here and in Entry are the keys in the file, so renaming one loses that
        /// value from existing files.
        /// </summary>
        public int nextId = FirstChosenId;
        public List<NotificationChannel> channels = [];
        public List<Entry> entries = [];
    }

    /// <summary>One scheduled or shown notification as stored; the fire time is local time in the round-trip form.</summary>
    public sealed class Entry
    {
        public int id;
        public string title = string.Empty;
        public string text = string.Empty;
        public string fireTime = string.Empty;
        public string channel = string.Empty;
        public bool shown;
        /// <summary>
        /// Null until the entry is shown, and also afterwards when the desktop showed no popup.
        /// </summary>
        public uint? desktopId;

        /// <summary>
        /// Private, so IncludeFields leaves it out of the file. Once it is filled, a later change
        /// to fireTime has no effect on FireTime.
        /// </summary>
        private DateTime? parsed;

        // Read once: the game asks for it every frame.
        [System.Text.Json.Serialization.JsonIgnore]
        public DateTime FireTime => parsed ??= DateTime.Parse(fireTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }
}
