namespace Tidecharm.App.Tests;

/// <summary>A test that opens a real window: skipped where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var linux = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (linux && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set); run under xvfb-run";
        }
    }
}
