using MobileGameSystems;
using MobileGameSystems.Notifications;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The settings' rows below the volumes: notifications on or off (off cancels the daily-quest reminder, on schedules
/// it again), "keep local play statistics" on or off, and a button that shows the privacy text.
/// </summary>
public static class LiveOpsSettings
{
    private const float RowWidth = 640f;

    /// <summary>The two toggles and the privacy button.</summary>
    public sealed record Parts(PreferenceToggle Notifications, Button NotificationsButton, PreferenceToggle Statistics, Button StatisticsButton, Button Privacy);

    public static Parts Build(RectTransform card, ScreenWidgets widgets, DailyQuestReminder? reminder, Action showPrivacy)
    {
        var notifications = Row(card, widgets, "Notifications", "Notifications", DailyQuestReminder.EnabledKey, -700f, out var notificationsButton);
        notifications.changed = on =>
        {
            if (!reminder.IsAlive())
            {
                return;
            }

            if (on)
            {
                reminder.Enabled = true;
            }
            else if (reminder.reminder.IsAlive())
            {
                MobileNotifications.CancelNotification(reminder.reminder.id);
            }
        };
        var statistics = Row(card, widgets, "Statistics", "Keep local play statistics", AnalyticsManager.KeepStatisticsKey, -850f, out var statisticsButton);
        var privacy = widgets.Button(card, "Privacy", "Privacy", ScreenWidgets.Top, new Vec2(0f, -1000f), new Vec2(RowWidth, 120f), primary: false, showPrivacy);
        return new Parts(notifications, notificationsButton, statistics, statisticsButton, privacy);
    }

    /// <summary>A titled row with an On/Off button bound to the int preference <paramref name="key"/>.</summary>
    internal static PreferenceToggle Row(RectTransform card, ScreenWidgets widgets, string name, string title, string key, float y, out Button button, bool defaultOn = true)
    {
        ScreenWidgets.Label(card, name + " Label", title, 44f, ScreenWidgets.Top, new Vec2(-90f, y), new Vec2(RowWidth - 180f, 110f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        button = widgets.Button(card, name + " Toggle", defaultOn ? "On" : "Off", ScreenWidgets.Top, new Vec2((RowWidth / 2f) - 90f, y), new Vec2(180f, 110f), primary: false, () => { });
        var toggle = button.SceneObject.AddComponent<PreferenceToggle>();
        toggle.key = key;
        toggle.defaultOn = defaultOn;
        toggle.label = button.SceneObject.GetComponentInChildren<TextLabel>();
        button.OnClick.AddListener(toggle.Flip);
        return toggle;
    }
}
