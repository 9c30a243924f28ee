/*
 * Checks RecurringTimeInterval, which keeps a window as a recurrence type and two inclusive
 * whole-number bounds. The first test writes those fields directly and asks IsBetweenDates; the
 * others confirm that the setters produce the same encoding. Weekdays run from Sunday 0 to
 * Saturday 6, days of the month start at 0, and a year gives each month 31 places, so a date keeps
 * its number in leap and common years. An end below the begin makes the window wrap.
 */
using MobileGameSystems.LiveOps;
using static MobileGameSystems.LiveOps.RecurringTimeInterval;

namespace MobileGameSystems.Tests.LiveOps;

public sealed class RecurringTimeIntervalTests
{
    /// <summary>
    /// Fills the fields without the setters, so a failing row points at IsBetweenDates and not at
    /// the encoding.
    /// </summary>
    private static RecurringTimeInterval Window(RecurrenceType type, int begin, int end) =>
        new() { recurrenceType = type, beginDate = begin, endDate = end };

    /// <summary>
    /// In a wrapping window a day is inside when it is at or after the begin or at or before the
    /// end. For 5 to 1, Saturday 6 passes the first test and Monday 1 the second, while Tuesday 2
    /// fails both. For 1 to 5 both conditions must hold, so Saturday is out. The last row shows
    /// that an undefined recurrence type contains no day, however wide its bounds.
    /// </summary>
    [Theory]
    // Friday (5) to Monday (1) wraps over the weekend; 2024-03-23 is a Saturday.
    [InlineData(RecurrenceType.Weekly, 5, 1, "2024-03-23", true)]
    [InlineData(RecurrenceType.Weekly, 5, 1, "2024-03-25", true)]
    [InlineData(RecurrenceType.Weekly, 5, 1, "2024-03-22", true)]
    [InlineData(RecurrenceType.Weekly, 5, 1, "2024-03-27", false)]
    [InlineData(RecurrenceType.Weekly, 5, 1, "2024-03-26", false)]
    [InlineData(RecurrenceType.Weekly, 1, 5, "2024-03-23", false)]
    [InlineData(RecurrenceType.Weekly, 1, 5, "2024-03-27", true)]
    // The 25th to the 5th (24, 4) wraps over the end of the month.
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-01-31", true)]
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-02-03", true)]
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-02-05", true)]
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-02-06", false)]
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-02-10", false)]
    [InlineData(RecurrenceType.Monthly, 24, 4, "2024-02-25", true)]
    // 20 December to 6 January (360, 5) wraps over the end of the year.
    [InlineData(RecurrenceType.Annual, 360, 5, "2024-01-01", true)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2024-01-06", true)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2024-01-07", false)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2024-02-01", false)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2023-12-19", false)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2023-12-20", true)]
    [InlineData(RecurrenceType.Annual, 360, 5, "2023-12-31", true)]
    // 29 February is 59 and 1 March 62 in every year: the places of 29 to 31 February stay empty.
    [InlineData(RecurrenceType.Annual, 59, 59, "2024-02-29", true)]
    [InlineData(RecurrenceType.Annual, 59, 61, "2023-03-01", false)]
    [InlineData(RecurrenceType.Annual, 62, 62, "2023-03-01", true)]
    // Equal bounds hold exactly that day.
    [InlineData(RecurrenceType.Weekly, 3, 3, "2024-03-27", true)]
    [InlineData(RecurrenceType.Weekly, 3, 3, "2024-03-28", false)]
    [InlineData(RecurrenceType.Monthly, 14, 14, "2024-07-15", true)]
    [InlineData(RecurrenceType.Monthly, 14, 14, "2024-07-16", false)]
    [InlineData(RecurrenceType.Annual, 186, 186, "2024-07-01", true)]
    [InlineData(RecurrenceType.Annual, 186, 186, "2024-07-02", false)]
    [InlineData((RecurrenceType)7, 0, 400, "2024-07-02", false)]
    public void TheWindowHoldsItsDaysAndWrapsWhenItsEndComesFirst(RecurrenceType type, int begin, int end, string date, bool inside) =>
        Assert.Equal(inside, Window(type, begin, end).IsBetweenDates(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// An annual day is (month - 1) * 31 + day - 1: 20 December gives 11 * 31 + 19 = 360 and 6
    /// January gives 5. 31 December is therefore 371, the highest place, and not 364 or 365.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, 31, Month.March, 1, Month.March, 31, 62, 92)]
    [InlineData(12, 20, 1, 6, Month.December, 20, Month.January, 6, 360, 5)]
    [InlineData(1, 1, 12, 31, Month.January, 1, Month.December, 31, 0, 371)]
    public void BothAnnualFormsStoreTheSameDays(int bm, int bd, int em, int ed, Month bMonth, int bDay, Month eMonth, int eDay, int begin, int end)
    {
        var numbered = new RecurringTimeInterval();
        numbered.SetAnnualInterval(bm, bd, em, ed);
        var named = new RecurringTimeInterval();
        named.SetAnnualInterval(bMonth, bDay, eMonth, eDay);

        // Both overloads must also set the type, since the same bounds mean other days under a
        // weekly or monthly recurrence.
        Assert.Equal((RecurrenceType.Annual, begin, end), (numbered.recurrenceType, numbered.beginDate, numbered.endDate));
        Assert.Equal((RecurrenceType.Annual, begin, end), (named.recurrenceType, named.beginDate, named.endDate));
    }

    [Fact]
    public void WeeklyAndMonthlySettersEncodeTheirDays()
    {
        var weekly = new RecurringTimeInterval();
        weekly.SetWeeklyInterval(DayOfWeek.Saturday, DayOfWeek.Sunday);
        var monthly = new RecurringTimeInterval();
        monthly.SetMonthlyInterval(25, 5);

        // Saturday to Sunday becomes 6 to 0, an end below its begin, so even this two-day window
        // relies on wrapping.
        Assert.Equal((RecurrenceType.Weekly, 6, 0), (weekly.recurrenceType, weekly.beginDate, weekly.endDate));
        // Days of the month are given from 1 but stored from 0, so 25 and 5 become 24 and 4.
        Assert.Equal((RecurrenceType.Monthly, 24, 4), (monthly.recurrenceType, monthly.beginDate, monthly.endDate));
    }
}
