using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Hosting;
using Xunit.Abstractions;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>The window host in this process, on a small scene: what it draws and what drawing allocates.</summary>
[Collection(WorldCollection.Name)]
public sealed class WindowHostTests
{
    private const int Frames = 170;
    private const int WarmUpFrames = 60;

    private readonly ITestOutputHelper output;

    public WindowHostTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [DisplayFact]
    public void DrawsStrokesSpritesAndTextWithoutAllocatingPerFrame()
    {
        using var folder = new TempFolder();
        var shot = folder.File("host.png");

        // Screen positions are from the bottom-left; the picture's rows run from the top.
        var from = new Vec2(100f, 200f);
        var to = new Vec2(440f, 120f);
        FrameStatistics statistics;
        using (var world = new World())
        {
            BuildScene(world, from, to);
            using var host = new WindowHost(world, new WindowOptions
            {
                QuitAfterFrames = Frames,
                WarmUpFrames = WarmUpFrames,
                ScreenshotPath = shot,
            });
            host.Run();
            Assert.Equal(0, host.ExitCode);
            statistics = host.Statistics;
        }

        output.WriteLine(
            $"{statistics.MeasuredFrames} frames measured: drawing allocated {statistics.DrawAllocatedBytes} B, "
            + $"whole frames {statistics.FrameAllocatedBytes} B; {statistics.LastDrawCalls} draw calls in the last frame");
        Assert.Equal(Frames - WarmUpFrames, statistics.MeasuredFrames);
        Assert.Equal(0, statistics.DrawAllocatedBytes);

        var picture = Picture.Load(shot);

        // The move that arrived in the last frame is already part of the line drawn in it.
        var end = to + (Vec2.Normalize(from - to) * 4f);
        Assert.Equal((255, 255, 255), Rgb(picture, end));
        Assert.Equal((255, 255, 255), Rgb(picture, (from + to) / 2f));

        // The earlier circle stroke was replaced by the new one.
        var (r, _, _) = picture[270 + 150, 960 - 480];
        Assert.True(r < 100, "the old stroke is still drawn");

        // The background sprite covers the camera's clear colour, in the colour its texture was repainted to; the
        // label's glyphs (Ø included) are drawn.
        Assert.Equal((20, 60, 100), Near(picture[10, 10], (20, 60, 100)));
        Assert.True(picture.CountLight(170, 160, 200, 120) > 300, "the label is not drawn");
    }

    private static void BuildScene(World world, Vec2 from, Vec2 to)
    {
        var cameraObject = new SceneObject("Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = Color.Red;

        var solid = new Texture(2, 2, "Solid");
        solid.Fill(Color.FromBytes(90, 30, 10));
        solid.Apply();
        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = Sprite.Create(solid);
        background.Size = new Vec2(40f, 40f);
        var repaint = background.SceneObject.AddComponent<RepaintAtFrame>();
        repaint.Texture = solid;
        repaint.Frame = Frames - 40;
        repaint.Color = Color.FromBytes(20, 60, 100);

        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = "Ø ü";
        label.FontSize = 1.5f;
        label.SortingOrder = 1;
        label.Transform.Position = new Vec3(0f, 3f, 0f);

        var stroke = new SceneObject("Stroke");
        var line = stroke.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.15f;
        line.NumCornerVertices = 6;
        line.NumCapVertices = 6;
        line.SortingOrder = 2;
        stroke.AddComponent<StrokeLine>();
        var finger = stroke.AddComponent<ScriptedFinger>();
        finger.FinalFrame = Frames;
        finger.FinalFrom = from;
        finger.FinalTo = to;
    }

    private static (int, int, int) Rgb(Picture picture, Vec2 screen)
    {
        var (r, g, b) = picture[(int)screen.X, picture.Height - 1 - (int)screen.Y];
        return (r, g, b);
    }

    // The expected colour when every channel is within 2 of it (texture filtering rounds), else the actual one.
    private static (int, int, int) Near((byte R, byte G, byte B) actual, (int R, int G, int B) expected) =>
        Math.Abs(actual.R - expected.R) <= 2 && Math.Abs(actual.G - expected.G) <= 2 && Math.Abs(actual.B - expected.B) <= 2
            ? expected
            : (actual.R, actual.G, actual.B);
}
