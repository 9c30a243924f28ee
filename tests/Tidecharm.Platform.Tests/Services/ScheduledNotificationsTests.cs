/*
 * Covers how notifications are scheduled, stored, delivered and cleared, and how text is prepared
 * for the desktop popup service. Most tests write through one ScheduledNotifications and then
 * build another over the same temporary folder, so the second one knows only what reached the
 * disk. Delivery is driven by passing a moment to Deliver, and a recording notifier captures the
 * popup calls in order. The last two tests turn to FreedesktopNotifier, its quoting and its
 * behaviour without a session bus.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

public sealed class ScheduledNotificationsTests
{
    private static readonly DateTime Now = new(2024, 3, 7, 10, 0, 0);

    /// <summary>
    /// Hands out the length of the call log as the popup id. Closes are logged too, so ids match
    /// the order of shows only until the first close.
    /// </summary>
    private sealed class Popups : IDesktopNotifier
    {
        public List<string> Calls { get; } = [];

        public uint? Show(string title, string text)
        {
            Calls.Add("show " + title);
            return (uint)Calls.Count;
        }

        public void Close(uint id) => Calls.Add("close " + id);
    }

    [Fact]
    public void ReplacingAndCancellingByIdHoldAcrossRestarts()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        var first = new ScheduledNotifications(files, new Popups());
        first.Send(new GameNotification("Quests", "one", Now.AddDays(1)), "channel_id", 1);
        first.Send(new GameNotification("Other", "two", Now.AddDays(2)), "channel_id", 2);

        // A new instance over the same files stands for a restart: whatever it knows about id 1
        // must have been saved by Send.
        var second = new ScheduledNotifications(files, new Popups());
        Assert.Equal(NotificationStatus.Scheduled, second.GetStatus(1));
        second.Update(new GameNotification("Quests", "later", Now.AddDays(1).AddHours(3)), 1, "channel_id");
        second.Cancel(2);

        var third = new ScheduledNotifications(files, new Popups());
        // A single entry proves two things at once: Update replaced id 1 rather than adding beside
        // it, and the cancellation of id 2 was saved.
        var entry = Assert.Single(third.Entries);
        Assert.Equal((1, "later", Now.AddDays(1).AddHours(3)), (entry.id, entry.text, entry.FireTime));
        Assert.Equal(NotificationStatus.Unknown, third.GetStatus(2));
    }

    [Fact]
    public void DueNotificationsShowOnceAsPopupAndEventAndSetUpClearsThemNextRun()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        var popups = new Popups();
        var service = new ScheduledNotifications(files, popups);
        var shown = new List<string>();
        service.Shown += n => shown.Add(n.Text);
        // The three fire times lie one minute before, five minutes after and exactly at the
        // delivery moment, so the test also pins that a notification due exactly now is shown.
        service.Send(new GameNotification("Quests", "due", Now.AddMinutes(-1)), "channel_id", 1);
        service.Send(new GameNotification("Later", "not yet", Now.AddMinutes(5)), "channel_id", 2);
        var chosen = service.Send(new GameNotification("Now", "exactly", Now), "channel_id");

        service.Deliver(Now);
        // The repeat at the same moment must add neither a popup nor an event.
        service.Deliver(Now);

        Assert.Equal(["due", "exactly"], shown);
        Assert.Equal(["show Quests", "show Now"], popups.Calls);
        Assert.Equal((NotificationStatus.Delivered, NotificationStatus.Scheduled), (service.GetStatus(1), service.GetStatus(2)));
        // An id picked by the service starts at one million, well away from the small ids that
        // callers pass themselves.
        Assert.True(chosen >= 1_000_000);

        // The popup ids 2 and 1 closed below were given to the earlier instance, so they must have
        // been stored with the delivered entries.
        var next = new ScheduledNotifications(files, popups);
        next.CancelAllDisplayed();
        Assert.Equal([2], next.Entries.Select(e => e.id));
        Assert.Equal(["show Quests", "show Now", "close 2", "close 1"], popups.Calls);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void AnUnreadableScheduleIsKeptBesideAndTheScheduleStartsEmpty(string text)
    {
        using var folder = new TempFolder();
        folder.Write(ScheduledNotifications.FileName, text);
        using var capture = Log.Capture();
        // The clock is fixed at 08:09:10 UTC on 7 March 2024, which gives the suffix
        // 20240307T080910Z of the file set aside.
        var service = new ScheduledNotifications(new DataFiles(folder.Path), new Popups(), new FixedClock(new DateTimeOffset(2024, 3, 7, 8, 9, 10, TimeSpan.Zero)));

        Assert.Empty(service.Entries);
        Assert.Equal(text, File.ReadAllText(folder.PathOf(ScheduledNotifications.FileName + ".corrupt-20240307T080910Z")));
        Assert.True(capture.Contains("is not a notification schedule"));

        // Saving must work again once the bad file is out of the way, and a fresh instance must
        // read the entry back.
        service.Send(new GameNotification("Quests", "one", Now), "channel_id", 1);
        Assert.Single(new ScheduledNotifications(new DataFiles(folder.Path), new Popups()).Entries);
    }

    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("it's", "'it\\'s'")]
    [InlineData("back\\slash", "'back\\\\slash'")]
    [InlineData("two\nlines", "'two\\u000alines'")]
    [InlineData("'); drop", "'\\'); drop'")]
    public void TitlesAndTextsBecomeOneQuotedGVariantString(string text, string quoted) =>
        Assert.Equal(quoted, FreedesktopNotifier.Quote(text));

    [Fact]
    public void WithoutASessionBusPopupsAreSkippedWithOneInfoLine()
    {
        using var capture = Log.Capture();
        var notifier = new FreedesktopNotifier(sessionBus: false);

        Assert.Null(notifier.Show("Quests", "one"));
        Assert.Null(notifier.Show("Quests", "two"));

        Assert.Single(capture.Messages(LogLevel.Info), m => m.Contains("desktop notifications are skipped", StringComparison.Ordinal));
    }
}
