using StbImageSharp;
using Tidecharm.App.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Platform.Hosting;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.App.Tests.Scenes;

/// <summary>
/// The practice scene in a real window with a scripted stroke: the line shows while drawing, and a recognised stroke
/// flashes the vignette. Set TIDECHARM_SHOTS to a folder to keep the pictures for looking at.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class PracticeWindowTests
{
    private const int StartFrame = 40;
    private const int StrokePoints = 41;

    // Short fixed frames, so the picture is taken a few milliseconds after the release however slowly frames draw.
    private const double ScriptStepSeconds = 1.0 / 500.0;

    private readonly ITestOutputHelper output;

    public PracticeWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    // One window per test process: MonoGame does not take a second one in the same process.
    [DisplayFact]
    public void RecognisedStrokeStaysDrawnAndFlashesTheVignetteInItsColour()
    {
        const string name = "practice-after-stroke";
        const bool release = true;
        const int frames = StartFrame + StrokePoints + 4;
        var folder = Environment.GetEnvironmentVariable("TIDECHARM_SHOTS") is { Length: > 0 } kept ? kept : Path.GetTempPath();
        var shot = Path.Combine(folder, $"{name}-{Environment.ProcessId}.png");
        using var data = new TempFolder();
        var points = VStroke();
        using (var services = EngineServices.ForDataFolder(data.Path, developmentFlag: false))
        using (var world = new World())
        {
            world.Services = services;
            world.LoadScene(PracticeScene.Build);
            var stroke = new SceneObject("Scripted Stroke").AddComponent<ScriptedStroke>();
            stroke.Points = points;
            stroke.StartFrame = StartFrame;
            stroke.Release = release;
            using var host = new WindowHost(world, new WindowOptions { QuitAfterFrames = frames, WarmUpFrames = 20, ScreenshotPath = shot, FixedStepSeconds = ScriptStepSeconds });
            host.Run();
            Assert.Equal(0, host.ExitCode);
            output.WriteLine($"{name}: {shot}; frames allocated {host.Statistics.FrameAllocatedBytes} B over {host.Statistics.MeasuredFrames} frames");
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The line waits a moment before it fades, so it is still drawn, light against the dark water: white, or
        // on its way to the V's cyan once the preview has recognised it (the worker decides when).
        var (r, g, b) = Brightest(image, points[10], 6);
        Assert.True(g > 150 && b > 150, $"no line near {points[10]}: ({r}, {g}, {b})");

        // The V's colour (#4CC9F0) washes in from the left edge; the water there is #0B3C5D to #072436.
        (r, g, b) = Pixel(image, new Vec2(3f, 480f));
        Assert.True(b > 100 && g > 80 && r < 90, $"no vignette at the left edge: ({r}, {g}, {b})");
    }

    // A V on the left of the field, drawn left arm down then right arm up, one point a frame.
    private static Vec2[] VStroke()
    {
        var points = new Vec2[StrokePoints];
        var half = StrokePoints / 2;
        for (var i = 0; i < StrokePoints; i++)
        {
            points[i] = i <= half
                ? Vec2.Lerp(new Vec2(150f, 560f), new Vec2(230f, 380f), i / (float)half)
                : Vec2.Lerp(new Vec2(230f, 380f), new Vec2(310f, 560f), (i - half) / (float)half);
        }

        return points;
    }

    // The lightest pixel within a square around a point, so a line a pixel off its ideal place still counts.
    private static (int R, int G, int B) Brightest(ImageResult image, Vec2 screen, int reach)
    {
        var best = (R: 0, G: 0, B: 0);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var p = Pixel(image, screen + new Vec2(dx, dy));
                if (p.R + p.G + p.B > best.R + best.G + best.B)
                {
                    best = p;
                }
            }
        }

        return best;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, Vec2 screen)
    {
        var x = (int)screen.X;
        var y = image.Height - 1 - (int)screen.Y;
        var i = ((y * image.Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
