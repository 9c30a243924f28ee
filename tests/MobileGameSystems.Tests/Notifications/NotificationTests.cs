/*
 * Covers scheduling at three levels: the FireTime calculation, the MobileNotifications calls and
 * the NotificationReminder component that schedules when it starts. A RecordingNotifications in
 * the services takes the platform's place, keeping the calls in order and the scheduled entries by
 * id. The id ties the levels together, as sending again under a scheduled one changes that entry
 * and adds no second.
 */
using MobileGameSystems.Notifications;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;
using static MobileGameSystems.Notifications.NotificationReminder;

namespace MobileGameSystems.Tests.Notifications;

[Collection(SaveLoadCollection.Name)]
public sealed class NotificationTests
{
    /// <summary>
    /// A month that is too short ends on its last day, so 31 January plus one month gives 29
    /// February in 2024 and 28 in 2023. An undefined unit leaves the time unchanged, and a delay
    /// beyond the calendar's range gives the largest DateTime and does not throw.
    /// </summary>
    [Theory]
    [InlineData("2024-01-31T09:30:00", 1u, DelayType.Months, "2024-02-29T09:30:00")]
    [InlineData("2023-01-31T09:30:00", 1u, DelayType.Months, "2023-02-28T09:30:00")]
    [InlineData("2024-03-31T09:30:00", 1u, DelayType.Months, "2024-04-30T09:30:00")]
    [InlineData("2024-01-31T09:30:00", 0u, DelayType.Seconds, "2024-01-31T09:30:00")]
    [InlineData("2024-01-31T09:30:00", 0u, DelayType.Months, "2024-01-31T09:30:00")]
    [InlineData("2024-01-31T09:30:00", 90u, DelayType.Seconds, "2024-01-31T09:31:30")]
    [InlineData("2024-01-31T09:30:00", 90u, DelayType.Minutes, "2024-01-31T11:00:00")]
    [InlineData("2024-01-31T09:30:00", 25u, DelayType.Hours, "2024-02-01T10:30:00")]
    [InlineData("2024-01-31T09:30:00", 2u, DelayType.Weeks, "2024-02-14T09:30:00")]
    [InlineData("2024-01-31T09:30:00", 3u, (DelayType)9, "2024-01-31T09:30:00")]
    [InlineData("2024-01-31T09:30:00", uint.MaxValue, DelayType.Days, "9999-12-31T23:59:59.9999999")]
    public void TheFireTimeIsNowPlusTheDelayInItsUnit(string now, uint delay, DelayType type, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            FireTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), delay, type));

    [Fact]
    public void TheFirstUseRegistersTheChannelAndClearsShownOnesThenAScheduledIdIsUpdatedAndAShownOneSentAnew()
    {
        using var services = EngineServices.ForTests();
        var fake = new RecordingNotifications();
        services.Notifications = fake;
        using var world = new World { Services = services };
        var fire = new DateTime(2024, 3, 8, 9, 0, 0);

        // The first send also registers the channel and clears shown notifications; both appear
        // once in the expected list despite three sends.
        MobileNotifications.SendNotification("A", "a", fire, 1);
        MobileNotifications.SendNotification("B", "b", fire.AddHours(1), 1);
        // Marks id 1 as shown, so the next send must create a new notification where the one
        // before updated a scheduled one.
        fake.Statuses[1] = NotificationStatus.Delivered;
        MobileNotifications.SendNotification("C", "c", fire.AddHours(2), 1);
        MobileNotifications.CancelNotification(1);

        Assert.Equal(
            ["channel channel_id Default Channel Generic Notifications 3", "clear", "send A 1", "update B 1", "send C 1", "cancel 1"],
            fake.Calls);
    }

    [Fact]
    public void TwoStartsWithinTheDelayLeaveOneNotificationAtTheLaterTime()
    {
        using var services = EngineServices.ForTests();
        var fake = new RecordingNotifications();
        services.Notifications = fake;
        var clock = new FixedClock(new DateTimeOffset(2024, 3, 7, 10, 0, 0, TimeSpan.Zero));
        services.Clock = clock;
        // Each pass stands for one start of the game: the world is new, while the services, clock
        // and recorded notifications carry over, so the second start meets the first one's entry.
        for (var start = 0; start < 2; start++)
        {
            using var world = new World { Services = services };
            var reminder = new SceneObject("Reminder", active: false).AddComponent<NotificationReminder>();
            // The fixed id is what lets the second start replace the entry of the first.
            reminder.id = 5;
            reminder.title = "Come back";
            reminder.delay = 1;
            reminder.delayType = DelayType.Days;
            reminder.SceneObject.SetActive(true);
            world.Step(0.1f);
            // The first start at 10:00 schedules 10:00 on 8 March; the second, at 13:00, is still
            // within that day and moves the entry to 13:00.
            clock.Now = clock.Now.AddHours(3);
        }

        var entry = Assert.Single(fake.Scheduled);
        Assert.Equal(5, entry.Key);
        Assert.Equal(new DateTime(2024, 3, 8, 13, 0, 0), entry.Value.FireTime);
    }
}
