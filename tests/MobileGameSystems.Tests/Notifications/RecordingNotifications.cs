/*
 * Replaces the platform's notification service in tests by turning calls into text lines that a
 * test can compare. Sends with an id, updates and cancels also keep two dictionaries under that
 * id, which tests may read or fill directly, and a test raises the shown event by hand.
 */
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Tests.Notifications;

/// <summary>A notification service that keeps its schedule in memory and records every call.</summary>
internal sealed class RecordingNotifications : INotificationService
{
    public event Action<GameNotification>? Shown;

    public List<string> Calls { get; } = [];

    public Dictionary<int, GameNotification> Scheduled { get; } = [];

    public Dictionary<int, NotificationStatus> Statuses { get; } = [];

    public void RegisterChannel(NotificationChannel channel) => Calls.Add($"channel {channel.Id} {channel.Name} {channel.Description} {channel.Importance}");

    public void CancelAllDisplayed() => Calls.Add("clear");

    /// <summary>
    /// Leaves no line in the log; an id without an entry gives the enum's default value.
    /// </summary>
    public NotificationStatus GetStatus(int id) => Statuses.GetValueOrDefault(id);

    /// <summary>
    /// Returns 0 for every notification and stores nothing, so it can't be looked up by id later.
    /// </summary>
    public int Send(GameNotification notification, string channelId)
    {
        Calls.Add("send " + notification.Title);
        return 0;
    }

    public void Send(GameNotification notification, string channelId, int id)
    {
        Calls.Add($"send {notification.Title} {id}");
        Scheduled[id] = notification;
        Statuses[id] = NotificationStatus.Scheduled;
    }

    /// <summary>
    /// Leaves the status alone, so updating an id that was never sent stores a notification with no
    /// status entry.
    /// </summary>
    public void Update(GameNotification notification, int id, string channelId)
    {
        Calls.Add($"update {notification.Title} {id}");
        Scheduled[id] = notification;
    }

    public void Cancel(int id)
    {
        Calls.Add("cancel " + id);
        Scheduled.Remove(id);
        Statuses.Remove(id);
    }

    public void Deliver(DateTime localNow) => Shown?.Invoke(new GameNotification("", "", localNow));
}
