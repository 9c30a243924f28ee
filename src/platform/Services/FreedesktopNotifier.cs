using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Platform.Services;

/// <summary>
/// Popups through the freedesktop notification interface on the session D-Bus, by calling <c>gdbus</c>. Where there is
/// no session bus or no <c>gdbus</c>, it shows nothing and says so in one info line. Titles and texts are passed as
/// quoted GVariant strings in single arguments, never through a shell, so nothing in them can change the call.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    private const string Destination = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const int TimeoutMilliseconds = 3000;

    private readonly string gdbus;
    private bool unavailable;

    public FreedesktopNotifier(string gdbus = "gdbus", bool sessionBus = true)
    {
        this.gdbus = gdbus;
        if (!sessionBus)
        {
            Skip("there is no session D-Bus");
        }
    }

    /// <summary>A notifier for this machine: none when the environment names no session bus.</summary>
    public static FreedesktopNotifier ForEnvironment() =>
        new(sessionBus: !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")));

    public uint? Show(string title, string text)
    {
        var output = Call("Notify", "Tidecharm", "uint32 0", Quote(string.Empty), Quote(title), Quote(text), "@as []", "@a{sv} {}", "int32 -1");
        if (output is null)
        {
            return null;
        }

        // gdbus prints the reply as "(uint32 7,)".
        var digits = new string(output.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray());
        return uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    public void Close(uint id) => Call("CloseNotification", "uint32 " + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>A GVariant text-format string literal of <paramref name="text"/>.</summary>
    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2).Append('\'');
        foreach (var c in text)
        {
            if (c is '\'' or '\\')
            {
                builder.Append('\\').Append(c);
            }
            else if (char.IsControl(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.Append('\'').ToString();
    }

    private string? Call(string method, params string[] arguments)
    {
        if (unavailable)
        {
            return null;
        }

        var start = new ProcessStartInfo(gdbus) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var part in (string[])["call", "--session", "--dest", Destination, "--object-path", ObjectPath, "--method", Destination + "." + method])
        {
            start.ArgumentList.Add(part);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill();
                Skip("the notification service did not answer");
                return null;
            }

            if (process.ExitCode != 0)
            {
                Skip("the session D-Bus has no notification service (" + error.Result.Trim() + ")");
                return null;
            }

            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Skip("gdbus cannot be run (" + e.Message + ")");
            return null;
        }
    }

    private void Skip(string reason)
    {
        if (!unavailable)
        {
            unavailable = true;
            Log.Info("(Notifications): desktop notifications are skipped: " + reason + "; they show in the game only.");
        }
    }
}
