using Xunit;

namespace Tidecharm.Testing;

/// <summary>A test of many simulated minutes: runs only when TIDECHARM_LONG_RUNS is set (to anything but 0).</summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public const string Variable = "TIDECHARM_LONG_RUNS";

    public LongRunFactAttribute()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value) || value == "0")
        {
            Skip = $"a long run; set {Variable}=1 to run it";
        }
    }
}
