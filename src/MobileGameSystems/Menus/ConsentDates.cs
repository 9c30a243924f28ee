using System.Globalization;
using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Menus;

/// <summary>
/// The stored dates of the consent and rating prompts, read and written the same way on every device whatever its
/// locale: the acceptance day as "d/M/yyyy" (7/3/2024 is 7 March 2024), the rating reminder as a round-trip UTC time.
/// A stored value that does not read is logged and counts as absent; the next answer writes it anew.
/// </summary>
public static class ConsentDates
{
    public const string DayPattern = "d/M/yyyy";

    public static string FormatDay(DateTime day) => day.ToString(DayPattern, CultureInfo.InvariantCulture);

    /// <summary>The day in <paramref name="text"/>, or null (with a warning naming <paramref name="what"/>) when it is not one.</summary>
    public static DateTime? ParseDay(string text, string what)
    {
        if (TryParseDay(text, out var day))
        {
            return day;
        }

        Log.Warning($"(MobileGameSystems/Menus): {what} \"{text}\" is not a date (d/M/yyyy); it counts as absent.");
        return null;
    }

    /// <summary>Whether <paramref name="text"/> is a day in the stored form, without a log line.</summary>
    public static bool TryParseDay(string text, out DateTime day) =>
        DateTime.TryParseExact(text, DayPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>A UTC moment as stored under the rating reminder.</summary>
    public static string FormatMoment(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The UTC moment in <paramref name="text"/>: the stored round-trip form, or a date and time that the device culture
    /// reads (an older store); null, with a warning, when neither reads.
    /// </summary>
    public static DateTime? ParseMoment(string text, string what)
    {
        const DateTimeStyles Utc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, Utc, out var moment) ||
            DateTime.TryParse(text, CultureInfo.CurrentCulture, Utc, out moment))
        {
            return moment;
        }

        Log.Warning($"(MobileGameSystems/Menus): {what} \"{text}\" is not a date and time; it counts as absent.");
        return null;
    }
}
