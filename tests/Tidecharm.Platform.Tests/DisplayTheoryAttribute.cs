namespace Tidecharm.Platform.Tests;

/// <summary>A table of cases that open a real window: skipped where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay())
        {
            Skip = "no display (DISPLAY is not set); run under xvfb-run";
        }
    }
}
