using System.Globalization;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Names for the copy of an unreadable file that is kept beside it before anything replaces it:
/// "NAME.corrupt-&lt;UTC time&gt;", then "-1", "-2", … when a copy of that second already exists.
/// </summary>
public static class CorruptCopy
{
    /// <summary>How many names <see cref="Candidate"/> offers before a caller gives up.</summary>
    public const int MaxAttempts = 100;

    /// <summary>The name to try at <paramref name="attempt"/> (0 first) for a copy of <paramref name="name"/> made at <paramref name="now"/>.</summary>
    public static string Candidate(string name, DateTimeOffset now, int attempt)
    {
        var stamped = name + ".corrupt-" + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return attempt == 0 ? stamped : stamped + "-" + attempt.ToString(CultureInfo.InvariantCulture);
    }
}
