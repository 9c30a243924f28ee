using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Notifications;

/// <summary>
/// Local notifications on the one channel "channel_id": a thin view of the running world's
/// <see cref="EngineServices.Notifications"/>. The first use with a service registers the channel and clears the
/// game's notifications that are still shown from before.
/// </summary>
public static class MobileNotifications
{
    public const string ChannelId = "channel_id";

    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic Notifications", 3);

    // The service the class set-up last ran for: once per run, and again for the next world's service.
    private static INotificationService? setUp;

    /// <summary>Runs the class set-up now if it has not run for the running world's service.</summary>
    public static void SetUp() => Service();

    public static void SendNotification(string title, string text, DateTime fireTime)
    {
        var service = Service();
        service?.Send(new GameNotification(title, text, fireTime), ChannelId);
    }

    /// <summary>Schedules under <paramref name="notificationId"/>: a still scheduled one is updated in place, otherwise it is sent anew.</summary>
    public static void SendNotification(string title, string text, DateTime fireTime, int notificationId)
    {
        var service = Service();
        if (service is null)
        {
            return;
        }

        var notification = new GameNotification(title, text, fireTime);
        if (service.GetStatus(notificationId) == NotificationStatus.Scheduled)
        {
            service.Update(notification, notificationId, ChannelId);
        }
        else
        {
            service.Send(notification, ChannelId, notificationId);
        }
    }

    public static void CancelNotification(int notificationId) => Service()?.Cancel(notificationId);

    private static INotificationService? Service()
    {
        var service = World.CurrentServices?.Notifications;
        if (service is not null && !ReferenceEquals(Volatile.Read(ref setUp), service))
        {
            Volatile.Write(ref setUp, service);
            service.RegisterChannel(Channel);
            service.CancelAllDisplayed();
        }

        return service;
    }
}
