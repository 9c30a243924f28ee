/*
 * Runs the game through AppProcess with command-line arguments and judges it from outside, by its
 * exit code, its two output streams and the files it leaves. Each test that writes files keeps
 * them in its own TempFolder, so runs share no screenshot or log. The tests marked DisplayFact or
 * DisplayTheory open a window; the plain Facts pass DisplayVariables to the run and cover what
 * happens with no display.
 */
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>The built game, started as its own process: in a real window, without a display, and headless.</summary>
public sealed class WindowSmokeTests
{
    /// <summary>
    /// The no-display runs hand these names to AppProcess.RunAsync, and the error they expect says
    /// that DISPLAY is not set, even when the tests themselves run under a desktop.
    /// </summary>
    private static readonly string[] DisplayVariables = ["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER"];

    /// <summary>
    /// The null row leaves out --window, so it also pins the default size of 540x960.
    /// </summary>
    [DisplayTheory]
    [InlineData(null, 540, 960)]
    [InlineData("360x640", 360, 640)]
    public async Task DemoScreenshotShowsThePondTitleAndPearl(string? window, int width, int height)
    {
        using var folder = new TempFolder();
        var shot = folder.PathOf("demo.png");
        List<string> args = ["--screenshot", shot, "--quit-after", "2", "--scene", "demo"];
        if (window is not null)
        {
            args.AddRange(["--window", window]);
        }

        var result = await AppProcess.RunAsync(args);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.StandardError}");
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 100, "the picture is nearly one colour");

        // The water runs from #0B3C5D at the top to #072436 at the bottom, lit here and there by drifting light bands.
        var band = height / 30;
        // Averaging a whole band, 32 rows of a 960-pixel picture or 21 of a 640-pixel one, keeps a
        // single light streak from deciding the result.
        var top = picture.Mean(0, 0, width, band);
        // Shells, stones and weeds line the bottom edge, so the deep water is read above them, in the middle.
        var bottom = picture.Mean(width * 3 / 10, height * 8 / 10, width * 4 / 10, band);
        AssertNear((0x0B, 0x3C, 0x5D), top, 25);
        AssertNear((0x07, 0x24, 0x36), bottom, 30);
        // The two tolerances overlap in blue: 93 - 25 = 68 at the top and 54 + 30 = 84 at the
        // bottom would both pass, so the direction of the gradient needs its own check.
        Assert.True(top.B > bottom.B + 10, $"the water is not lighter at the top: {top} over {bottom}");

        // The title sits centred at 3.9 of the view's 5.77 half-height: about 16% down from the top.
        var titleTop = (int)(height * 0.11);
        var titleBottom = (int)(height * 0.21);
        // For 540x960 this searches rows 105 to 200 over the middle three fifths and wants more
        // than 540 light pixels; both the area and the limit follow the window size.
        Assert.True(
            picture.CountLight(width / 5, titleTop, width * 3 / 5, titleBottom - titleTop) > width,
            "no light title pixels near the top");
        // A picture saved upside down would have the title in this bottom quarter.
        Assert.Equal(0, picture.CountLight(0, height * 3 / 4, width, height / 4, 230));

        // The pearl is in the middle.
        var (r, g, b) = picture[width / 2, height / 2];
        Assert.True(r > 150 && g > 150 && b > 150, $"the centre is ({r}, {g}, {b}), not the pearl");
    }

    [DisplayFact]
    public async Task AScreenshotThatCannotBeSavedFailsTheRun()
    {
        using var folder = new TempFolder();
        var blocker = folder.PathOf("file");
        // An ordinary file stands where the screenshot's folder should be, so the save fails
        // whatever rights the user running the tests has.
        await File.WriteAllTextAsync(blocker, "not a folder");

        var result = await AppProcess.RunAsync(["--screenshot", Path.Combine(blocker, "shot.png"), "--quit-after", "0.5"]);

        Assert.Equal(1, result.ExitCode);
        // Both streams are joined because the test fixes the message, not where it is printed.
        Assert.Contains("cannot save the screenshot", result.StandardOutput + result.StandardError);
    }

    // The terminal gets warnings and errors only; the log file keeps the rest; --dev shows everything again.
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AWindowRunPrintsOnlyWarningsAndErrorsUnlessDev(bool dev)
    {
        using var folder = new TempFolder();
        // --data-dir puts tidecharm.log into the temporary folder, where it is read back below.
        List<string> args = ["--screenshot", folder.PathOf("shot.png"), "--quit-after", "2", "--data-dir", folder.Path];
        if (dev)
        {
            args.Add("--dev");
        }

        var result = await AppProcess.RunAsync(args);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.StandardError}");
        var log = File.ReadAllText(Path.Combine(folder.Path, "tidecharm.log"));
        Assert.Contains("(ShapeDetection): Loaded ", log, StringComparison.Ordinal);
        // The same line must be in the log file in both cases, so its absence from the terminal
        // shows filtering and not a message that was never written.
        Assert.Equal(dev, result.StandardOutput.Contains("(ShapeDetection): Loaded ", StringComparison.Ordinal));
        if (!dev)
        {
            Assert.Equal(string.Empty, result.StandardOutput.Trim());
            // An empty error stream passes too, as there is then no line to check.
            Assert.All(
                result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries),
                line => Assert.True(line.StartsWith("Warning: ", StringComparison.Ordinal) || line.StartsWith("Error: ", StringComparison.Ordinal), $"not from the game's log: {line}"));
        }
    }

    [Fact]
    public async Task WithoutADisplayTheWindowSaysSoInOneLineAndExitsOne()
    {
        using var folder = new TempFolder();
        var shot = folder.PathOf("none.png");

        var result = await AppProcess.RunAsync(["--screenshot", shot, "--quit-after", "1"], DisplayVariables);

        Assert.Equal(1, result.ExitCode);
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single fails on a second line, so a stack trace after the message would fail the
        // test.
        Assert.Equal("Tidecharm: no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)", Assert.Single(lines));
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public async Task HeadlessRunsWithoutADisplay()
    {
        var result = await AppProcess.RunAsync(["--headless", "--seconds", "2"], DisplayVariables);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}; stderr: {result.StandardError}");
        // Two seconds at 60 frames a second make 120 frames.
        Assert.Contains("ran 120 frames", result.StandardOutput);
        Assert.Equal("", result.StandardError.Trim());
    }

    private static void AssertNear((int R, int G, int B) expected, (double R, double G, double B) actual, double tolerance)
    {
        // Each channel is held to the tolerance on its own: an expected green of 60 with tolerance
        // 25 accepts 35 to 85, however close red and blue are.
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance
                && Math.Abs(expected.G - actual.G) <= tolerance
                && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about ({expected.R}, {expected.G}, {expected.B}), got ({actual.R:F0}, {actual.G:F0}, {actual.B:F0})");
    }
}
