namespace MobileGameSystems.LiveOps;

/// <summary>
/// A window of days that repeats every week, month or year, from <see cref="beginDate"/> to <see cref="endDate"/>
/// (both inside). A window whose end comes before its begin wraps over the end of its week, month or year. Days are
/// encoded by <see cref="recurrenceType"/>: the day of the week (Sunday 0), the day of the month - 1, or
/// (month - 1) × 31 + (day - 1), so every month takes 31 places and 1 March is 62 in every year.
/// </summary>
[Serializable]
public sealed class RecurringTimeInterval
{
    public enum RecurrenceType
    {
        Weekly = 0,
        Monthly = 1,
        Annual = 2,
    }

    public enum Month
    {
        January = 0,
        February = 1,
        March = 2,
        April = 3,
        May = 4,
        June = 5,
        July = 6,
        August = 7,
        September = 8,
        October = 9,
        November = 10,
        December = 11,
    }

    public RecurrenceType recurrenceType;
    public int beginDate;
    public int endDate;

    /// <summary>Whether <paramref name="d"/> (its calendar fields in its own time zone) lies in the window.</summary>
    public bool IsBetweenDates(DateTime d) => recurrenceType switch
    {
        RecurrenceType.Weekly => IsBetweenWeekly(d),
        RecurrenceType.Monthly => IsBetweenMonthly(d),
        RecurrenceType.Annual => IsBetweenAnnual(d),
        _ => false,
    };

    public bool IsBetweenWeekly(DateTime d) => Contains((int)d.DayOfWeek);

    public bool IsBetweenMonthly(DateTime d) => Contains(d.Day - 1);

    public bool IsBetweenAnnual(DateTime d) => Contains(d.Day + (d.Month * 31) - 32);

    public void SetWeeklyInterval(DayOfWeek beginDay, DayOfWeek endDay)
    {
        recurrenceType = RecurrenceType.Weekly;
        beginDate = (int)beginDay;
        endDate = (int)endDay;
    }

    /// <summary>A window from <paramref name="beginDay"/> to <paramref name="endDay"/> of every month, days from 1.</summary>
    public void SetMonthlyInterval(int beginDay, int endDay)
    {
        recurrenceType = RecurrenceType.Monthly;
        beginDate = beginDay - 1;
        endDate = endDay - 1;
    }

    /// <summary>A window of every year; months 1 to 12, days from 1.</summary>
    public void SetAnnualInterval(int beginMonth, int beginDay, int endMonth, int endDay)
    {
        recurrenceType = RecurrenceType.Annual;
        beginDate = beginDay + (beginMonth * 31) - 32;
        endDate = endDay + (endMonth * 31) - 32;
    }

    /// <summary>A window of every year with the 0-based <see cref="Month"/>; the same encoding as the other form.</summary>
    public void SetAnnualInterval(Month beginMonth, int beginDay, Month endMonth, int endDay)
    {
        recurrenceType = RecurrenceType.Annual;
        beginDate = beginDay + ((int)beginMonth * 31) - 1;
        endDate = endDay + ((int)endMonth * 31) - 1;
    }

    private bool Contains(int x) => endDate < beginDate ? x >= beginDate || x <= endDate : x >= beginDate && x <= endDate;
}
