using Xunit;

namespace Tidecharm.Testing;

/// <summary>A test that opens a real window: skipped where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display (DISPLAY is not set); run under xvfb-run";

    public DisplayFactAttribute()
    {
        if (!HasDisplay())
        {
            Skip = NoDisplay;
        }
    }

    /// <summary>Whether a window can be opened: always off Linux and BSD, else when an X or Wayland display is set.</summary>
    public static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
