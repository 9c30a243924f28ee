using System.Globalization;

namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// Shortens text that a log line carries as its payload (a saved record, a parsed file), so one large input cannot
/// fill the log: up to <see cref="MaxChars"/> characters are kept, and a cut text ends with its full length.
/// </summary>
public static class LogPayload
{
    public const int MaxChars = 300;

    /// <summary><paramref name="text"/> itself when short enough, else its first characters, "…" and "(N characters)".</summary>
    public static string Cap(string text, int maxChars = MaxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        if (text.Length <= maxChars)
        {
            return text;
        }

        // Never split a surrogate pair: half of one is not a character and would not survive UTF-8.
        var keep = maxChars > 0 && char.IsHighSurrogate(text[maxChars - 1]) ? maxChars - 1 : maxChars;
        return string.Concat(text.AsSpan(0, keep), "… (", text.Length.ToString(CultureInfo.InvariantCulture), " characters)");
    }
}
