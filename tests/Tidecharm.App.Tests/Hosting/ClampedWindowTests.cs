using StbImageSharp;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.App.Tests.Screens;
using Tidecharm.Engine.UI;
using Tidecharm.Platform.Hosting;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Hosting;

/// <summary>
/// Windows asked larger than the display: the game opens on a small virtual screen of its own, the window it gets fits
/// that screen in the asked shape, it says so once in the log, and the menu's buttons all lie inside it.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ClampedWindowTests
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;

    [DisplayTheory]
    [InlineData("1080x1920", 405, 720)]
    [InlineData("40000x40000", 720, 720)]
    public async Task AWindowLargerThanTheDisplayIsClampedToItWithOneLogLine(string asked, int width, int height)
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            return; // CI installs it; a machine without it cannot make a screen of another size
        }

        using var data = new TempFolder();
        var shot = data.PathOf("shot.png");
        var run = await AppProcess.RunAsync(
            ["--window", asked, "--scene", "preview-menu", "--screenshot", shot, "--quit-after", "3", "--data-dir", data.PathOf("data"), "--mute"],
            launcher: ["xvfb-run", "-a", "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24"],
            timeout: TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        using (var file = File.OpenRead(shot))
        {
            var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
            Assert.Equal((width, height), (image.Width, image.Height));
        }

        var log = File.ReadAllLines(data.PathOf(Path.Combine("data", "tidecharm.log")));
        var clamped = log.Where(l => l.Contains("the window was asked for", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(clamped);
        Assert.Contains($"asked for {asked} and given {width}x{height}", line, StringComparison.Ordinal);
        Assert.Contains("work area is 1280x720", line, StringComparison.Ordinal);
    }

    // The window given on a display of that work area, laid out: every button is on the display.
    [Theory]
    [InlineData(1080, 1920, 1280, 720)]
    [InlineData(1080, 1920, 2560, 1400)]
    [InlineData(3000, 500, 1280, 1024)]
    public void EveryMenuButtonOfTheWindowGivenLiesOnTheDisplay(int askedWidth, int askedHeight, int areaWidth, int areaHeight)
    {
        var given = WindowClamp.Fit(new WindowSize(askedWidth, askedHeight), WindowClamp.Room(new WindowSize(areaWidth, areaHeight), 16384));
        var (width, height) = (given.Width, given.Height);
        Assert.True(width <= areaWidth && height <= areaHeight, $"{given} is larger than the display");
        using var game = new ScreensWorld();
        game.World.Screen.SetSize(width, height);
        game.Step(30);
        game.World.Ui.Rebuild();

        var corners = new Vec3[4];
        var outside = new List<string>();
        foreach (var button in game.World.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled)
            {
                continue;
            }

            button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            if (corners.Any(c => c.X < -0.5f || c.Y < -0.5f || c.X > width + 0.5f || c.Y > height + 0.5f))
            {
                outside.Add($"{button.SceneObject.Name} ({corners[0].X:0}, {corners[0].Y:0})-({corners[2].X:0}, {corners[2].Y:0})");
            }
        }

        Assert.Empty(outside);
    }
}
