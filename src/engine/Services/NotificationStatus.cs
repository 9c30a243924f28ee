namespace Tidecharm.Engine.Services;

/// <summary>What the notification service knows of an id.</summary>
public enum NotificationStatus
{
    /// <summary>Nothing under that id: never sent, cancelled, or shown and cleared.</summary>
    Unknown = 0,

    /// <summary>Waiting for its fire time.</summary>
    Scheduled = 1,

    /// <summary>Its time came and it was shown.</summary>
    Delivered = 2,
}
