using System.ComponentModel;
using System.Diagnostics;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// Opens http and https addresses in the desktop's browser: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on
/// macOS, the shell on Windows. The address goes as one argument, never through a shell command line, and anything
/// but http or https is refused before a process starts.
/// </summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly string? launcher;

    /// <summary>An opener using <paramref name="launcher"/> (a program taking the address as its one argument) on Unix; null picks the platform's.</summary>
    public DesktopAddressOpener(string? launcher = null) => this.launcher = launcher;

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!WebAddress.TryParse(address.OriginalString, out var checkedAddress))
        {
            Log.Warning($"(AddressOpener): refused to open \"{address.OriginalString}\": only http and https addresses are opened.");
            return false;
        }

        var start = StartInfo(checkedAddress.AbsoluteUri);
        try
        {
            // The launcher hands the address to the browser and exits; nothing waits for it.
            using var process = Process.Start(start);
            Log.Info($"(AddressOpener): opened {checkedAddress.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"(AddressOpener): could not open {checkedAddress.AbsoluteUri} with {start.FileName}: {e.Message}");
            return false;
        }
    }

    private ProcessStartInfo StartInfo(string address)
    {
        if (launcher is null && OperatingSystem.IsWindows())
        {
            // The shell opens the checked http(s) address with the default browser.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var program = launcher ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
