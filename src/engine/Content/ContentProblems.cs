using System.Globalization;

namespace Tidecharm.Engine.Content;

/// <summary>
/// What makes one data asset unusable, collected while it is checked after loading (see
/// <see cref="DataAsset.CheckContent"/>). An asset with any problem is left out, with one log line that lists them.
/// </summary>
public sealed class ContentProblems
{
    // Enough to show the pattern of a broken file without a line as long as the file.
    private const int Listed = 5;

    private readonly List<string> problems = new();
    private int followers;

    public int Count => problems.Count;

    /// <summary>Whether every problem is a reference to an asset that was itself left out (and logged as such).</summary>
    public bool OnlyFollowOthers => problems.Count > 0 && problems.Count == followers;

    /// <summary>Records a problem, written as a clause: "waves is empty".</summary>
    public void Add(string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(problem);
        problems.Add(problem);
    }

    internal void AddFollower(string problem)
    {
        Add(problem);
        followers++;
    }

    /// <summary>Records a problem unless <paramref name="value"/> is above 0 (a duration, a scale).</summary>
    public void RequirePositive(float value, string field)
    {
        if (!(value > 0f))
        {
            Add(field + " is " + Format(value) + "; it must be above 0");
        }
    }

    /// <summary>Records a problem when <paramref name="value"/> is below 0 (a delay, a volume).</summary>
    public void RequireNotNegative(float value, string field)
    {
        if (!(value >= 0f))
        {
            Add(field + " is " + Format(value) + "; it must not be negative");
        }
    }

    /// <summary>The first few problems, joined with "; ", and how many more there are.</summary>
    public override string ToString()
    {
        var shown = string.Join("; ", problems.Take(Listed));
        return problems.Count > Listed
            ? shown + string.Create(CultureInfo.InvariantCulture, $"; and {problems.Count - Listed} more")
            : shown;
    }

    internal static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
