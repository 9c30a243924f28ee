using MobileGameSystems.LiveOps;

namespace Tidecharm.Game.LiveOps;

/// <summary>The date windows of the seasonal looks and of the weekend bonus.</summary>
public static class SeasonCalendar
{
    /// <summary>Snow, frost and lanterns: 20 December to 6 January.</summary>
    public static RecurringTimeInterval Winter() => Annual(RecurringTimeInterval.Month.December, 20, RecurringTimeInterval.Month.January, 6);

    /// <summary>Falling blossom: 20 March to 31 May.</summary>
    public static RecurringTimeInterval Spring() => Annual(RecurringTimeInterval.Month.March, 20, RecurringTimeInterval.Month.May, 31);

    /// <summary>Falling leaves: 22 September to 20 November.</summary>
    public static RecurringTimeInterval Autumn() => Annual(RecurringTimeInterval.Month.September, 22, RecurringTimeInterval.Month.November, 20);

    /// <summary>Saturday and Sunday: double shells for won levels.</summary>
    public static RecurringTimeInterval Weekend()
    {
        var interval = new RecurringTimeInterval();
        interval.SetWeeklyInterval(DayOfWeek.Saturday, DayOfWeek.Sunday);
        return interval;
    }

    private static RecurringTimeInterval Annual(RecurringTimeInterval.Month beginMonth, int beginDay, RecurringTimeInterval.Month endMonth, int endDay)
    {
        var interval = new RecurringTimeInterval();
        interval.SetAnnualInterval(beginMonth, beginDay, endMonth, endDay);
        return interval;
    }
}
