namespace Tidecharm.Engine.Services;

/// <summary>
/// Local notifications: scheduled for a time with an id, replaced and cancelled by that id, shown when their time
/// comes. The desktop's keeps its schedule in the data folder and shows due ones while the game runs (through the
/// desktop's notification service where there is one, and as <see cref="Shown"/> for the in-game toast); a phone port
/// would plug in its operating system's scheduler, which shows them even when the game is closed. Main thread only.
/// </summary>
public interface INotificationService
{
    /// <summary>Raised for each notification as it is shown while the game runs.</summary>
    event Action<GameNotification>? Shown;

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Removes the game's notifications that are currently shown.</summary>
    void CancelAllDisplayed();

    NotificationStatus GetStatus(int id);

    /// <summary>Schedules <paramref name="notification"/>; the service chooses the id it returns.</summary>
    int Send(GameNotification notification, string channelId);

    /// <summary>Schedules <paramref name="notification"/> under <paramref name="id"/>, replacing whatever held that id.</summary>
    void Send(GameNotification notification, string channelId, int id);

    /// <summary>Replaces the scheduled notification <paramref name="id"/> with <paramref name="notification"/>.</summary>
    void Update(GameNotification notification, int id, string channelId);

    void Cancel(int id);

    /// <summary>Shows what is due at <paramref name="localNow"/>; called once per frame by the running game (a phone's scheduler ignores it).</summary>
    void Deliver(DateTime localNow);
}
