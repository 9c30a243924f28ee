using MobileGameSystems.LiveOps;
using MobileGameSystems.Notifications;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Keeps one "new daily quests" notification scheduled for the next renewal (midnight UTC by network time), under a
/// fixed id so that every start moves it rather than adding another. Waits for the network time before it schedules;
/// with notifications switched off it cancels the reminder instead.
/// </summary>
public sealed class DailyQuestReminder : Component
{
    /// <summary>The preference of the notifications setting: 1 (the default) on, 0 off.</summary>
    public const string EnabledKey = "notificationsEnabled";

    public const int ReminderId = 1;

    public NetworkClock? clock;
    public NotificationReminder? reminder;

    public static bool IsEnabled(Tidecharm.Engine.Services.IPreferences preferences) => preferences.GetInt(EnabledKey, 1) != 0;

    protected override void Update()
    {
        if (clock is not null && !clock.IsReady)
        {
            return;
        }

        Enabled = false;
        if (!reminder.IsAlive())
        {
            return;
        }

        if (!IsEnabled(SceneObject.World.Services.Preferences))
        {
            MobileNotifications.CancelNotification(reminder.id);
            return;
        }

        var utcNow = (clock?.GetNetworkTime() ?? DateTime.UtcNow).ToUniversalTime();
        var untilRenewal = utcNow.Date.AddDays(1) - utcNow;

        // A minute past midnight, so the new quests are there when the player answers.
        reminder.delay = (uint)Math.Ceiling(untilRenewal.TotalSeconds + 60);
        reminder.delayType = NotificationReminder.DelayType.Seconds;
        reminder.SceneObject.SetActive(true);
    }

    /// <summary>Builds the reminder for a game scene.</summary>
    public static DailyQuestReminder Install(NetworkClock? clock)
    {
        var reminderObject = new SceneObject("Daily Quest Notification", active: false);
        var notification = reminderObject.AddComponent<NotificationReminder>();
        notification.id = ReminderId;
        notification.title = "New daily quests";
        notification.description = "Fresh quests are waiting in the pond. Come and charm some fish!";
        var owner = new SceneObject("Daily Quest Reminder").AddComponent<DailyQuestReminder>();
        owner.clock = clock;
        owner.reminder = notification;
        return owner;
    }
}
