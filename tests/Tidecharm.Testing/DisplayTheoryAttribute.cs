using Xunit;

namespace Tidecharm.Testing;

/// <summary>A table of cases that open a real window: skipped where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay())
        {
            Skip = DisplayFactAttribute.NoDisplay;
        }
    }
}
