using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Notifications;

/// <summary>
/// Schedules one notification on its first frame, <see cref="delay"/> <see cref="delayType"/> units after the device
/// clock's local time, under the fixed <see cref="id"/>: starting again before it fires moves it instead of adding one.
/// </summary>
public sealed class NotificationReminder : Component
{
    public enum DelayType
    {
        Seconds = 0,
        Minutes = 1,
        Hours = 2,
        Days = 3,
        Weeks = 4,
        Months = 5,
    }

    public string title = string.Empty;
    public string description = string.Empty;
    public int id;
    public uint delay;
    public DelayType delayType = DelayType.Days;

    protected override void Start() => ScheduleNotification();

    public void ScheduleNotification() => MobileNotifications.SendNotification(title, description, GetScheduleTime(), id);

    public DateTime GetScheduleTime() => FireTime(SceneObject.World.Services.Clock.GetLocalNow().DateTime, delay, delayType);

    /// <summary><paramref name="now"/> plus <paramref name="delay"/> units of <paramref name="type"/>; months keep the day or take the month's last.</summary>
    public static DateTime FireTime(DateTime now, uint delay, DelayType type)
    {
        // A delay past the calendar's end is as far as it goes.
        try
        {
            return type switch
            {
                DelayType.Seconds => now.AddSeconds(delay),
                DelayType.Minutes => now.AddMinutes(delay),
                DelayType.Hours => now.AddHours(delay),
                DelayType.Days => now.AddDays(delay),
                DelayType.Weeks => now.AddDays(unchecked(delay * 7u)),
                DelayType.Months => now.AddMonths((int)Math.Min(delay, 120_000u)),
                _ => now,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            return DateTime.MaxValue;
        }
    }
}
