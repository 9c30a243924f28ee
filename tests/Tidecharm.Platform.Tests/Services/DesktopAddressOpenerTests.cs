/*
 * Tests that DesktopAddressOpener hands web addresses to a launcher program and refuses other
 * schemes. Small shell scripts in a temporary folder stand in for the launcher and leave a file
 * behind as proof that they ran. Failures are expected as a false result and a log line, not as an
 * exception.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

public sealed class DesktopAddressOpenerTests
{
    [Fact]
    public void TheAddressGoesToTheLauncherAsOneArgumentWithoutAShell()
    {
        // The launcher here is a shell script that needs Unix file modes, so the test does nothing
        // on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var record = folder.PathOf("args.txt");
        // Writes the number of arguments and then the first one, each on its own line. An address
        // split by a shell would change the count or cut the text.
        var launcher = folder.Write("launcher.sh", $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var opener = new DesktopAddressOpener(launcher);

        // Characters a shell would act on stay inside the one argument.
        Assert.True(opener.Open(new Uri("https://example.org/a?b=1&c=$(touch%20x);d")));

        // The launcher runs as a separate process, and its file can exist before it is filled, so
        // the wait is for both lines.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllLines(record).Length == 2, TimeSpan.FromSeconds(20)));
        var lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal("https://example.org/a?b=1&c=$(touch%20x);d", lines[1]);
        Assert.False(File.Exists(folder.PathOf("x")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void OtherSchemesNeverStartTheLauncher(string address)
    {
        using var folder = new TempFolder();
        var marker = folder.PathOf("started");
        var launcher = folder.Write("launcher.sh", $"#!/bin/sh\ntouch '{marker}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        using var capture = Log.Capture();
        Assert.False(new DesktopAddressOpener(launcher).Open(new Uri(address)));

        // Allows a launcher started by mistake time to create the marker; checking at once could
        // miss it.
        Thread.Sleep(200);
        Assert.False(File.Exists(marker));
        Assert.True(capture.Contains("only http and https addresses are opened"));
    }

    [Fact]
    public void AMissingLauncherIsLoggedNotThrown()
    {
        using var capture = Log.Capture();

        Assert.False(new DesktopAddressOpener("/nonexistent/tidecharm-opener").Open(new Uri("https://example.org/")));
        Assert.True(capture.Contains("could not open https://example.org/"));
    }
}
