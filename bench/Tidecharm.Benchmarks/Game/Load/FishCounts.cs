using System.Globalization;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>The fish counts a load benchmark runs with: its own, or those listed in TIDECHARM_BENCH_N ("100,1000") for a quicker run.</summary>
public static class FishCounts
{
    public const string Variable = "TIDECHARM_BENCH_N";

    public static IEnumerable<int> Or(params int[] defaults)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } listed)
        {
            return defaults;
        }

        var counts = new List<int>();
        foreach (var part in listed.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            counts.Add(int.Parse(part, CultureInfo.InvariantCulture));
        }

        return counts;
    }
}
