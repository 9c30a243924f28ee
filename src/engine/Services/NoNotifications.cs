/*
 * Implements the notification service with empty bodies and constant answers, so callers can
 * register, send and cancel without any state building up.
 */
namespace Tidecharm.Engine.Services;

/// <summary>The stand-in where no notification service is registered: it keeps and shows nothing.</summary>
public sealed class NoNotifications : INotificationService
{
    public event Action<GameNotification>? Shown
    {
        // Handlers are not stored, so subscribing keeps no object alive and no handler is ever
        // called.
        add { }
        remove { }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public void CancelAllDisplayed()
    {
    }

    public NotificationStatus GetStatus(int id) => NotificationStatus.Unknown;

    /// <summary>
    /// Each send gets the same id, 0, so ids from here cannot tell notifications apart.
    /// </summary>
    public int Send(GameNotification notification, string channelId) => 0;

    public void Send(GameNotification notification, string channelId, int id)
    {
    }

    public void Update(GameNotification notification, int id, string channelId)
    {
    }

    public void Cancel(int id)
    {
    }

    public void Deliver(DateTime localNow)
    {
    }
}
