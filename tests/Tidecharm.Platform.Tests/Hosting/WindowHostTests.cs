using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>The window host in this process, on a small scene: what it draws and what drawing allocates.</summary>
[Collection(WorldCollection.Name)]
public sealed class WindowHostTests : IClassFixture<HostRun>
{
    // The camera at z = -10 with a 60° view sees 2 · 10 · tan 30° world units over the window's 960 pixels.
    private static readonly float PixelsPerUnit = 960f / (20f * MathF.Tan(MathF.PI / 6f));

    private readonly HostRun run;
    private readonly ITestOutputHelper output;

    public WindowHostTests(HostRun run, ITestOutputHelper output)
    {
        this.run = run;
        this.output = output;
    }

    [DisplayFact]
    public void DrawsStrokesSpritesAndTextWithoutAllocatingPerFrame()
    {
        var statistics = run.Statistics;
        output.WriteLine(
            $"{statistics.MeasuredFrames} frames measured: drawing allocated {statistics.DrawAllocatedBytes} B, "
            + $"whole frames {statistics.FrameAllocatedBytes} B; {statistics.LastDrawCalls} draw calls in the last frame");
        Assert.Equal(HostRun.Frames - HostRun.WarmUpFrames, statistics.MeasuredFrames);
        Assert.Equal(0, statistics.DrawAllocatedBytes);

        // Screen positions are from the bottom-left; the picture's rows run from the top.
        var picture = run.Picture;
        var from = HostRun.From;
        var to = HostRun.To;

        // The move that arrived in the last frame is already part of the line drawn in it.
        var end = to + (Vec2.Normalize(from - to) * 4f);
        Assert.Equal((255, 255, 255), Rgb(picture, end));
        Assert.Equal((255, 255, 255), Rgb(picture, (from + to) / 2f));

        // An object destroyed in the last frame is still in its picture: the window draws at the world's drawing
        // step, before the frame ends.
        var (markerColumn, markerRow) = Pixel(HostRun.MarkerAt);
        Assert.Equal((10, 200, 40), Near(picture[markerColumn, markerRow], (10, 200, 40)));

        // The earlier circle stroke was replaced by the new one.
        var (r, _, _) = picture[270 + 150, 960 - 480];
        Assert.True(r < 100, "the old stroke is still drawn");

        // The background sprite covers the camera's clear colour, in the colour its texture was repainted to; the
        // label's glyphs (Ø included) are drawn.
        Assert.Equal((20, 60, 100), Near(picture[10, 10], (20, 60, 100)));
        Assert.True(picture.CountLight(170, 160, 200, 120) > 300, "the label is not drawn");
    }

    [DisplayFact]
    public void LineEdgesFadeOverAboutAPixelAndTranslucentOverlapsBlendOnce()
    {
        var picture = run.Picture;
        var background = HostRun.Background.r * 255f;

        // A cross-section through the shallow opaque line: a solid middle, a few in-between shades at each edge (an
        // aliased edge has none), and as much light in total as a line of its width covers.
        var (column, centreRow) = Pixel(new Vec2(0f, 5f));
        var inBetween = 0;
        var coverage = 0.0;
        for (var row = centreRow - 20; row <= centreRow + 20; row++)
        {
            var red = picture[column, row].R;
            coverage += (red - background) / (255.0 - background);
            if (red > background + 6 && red < 249)
            {
                inBetween++;
            }
        }

        Assert.Equal(255, picture[column, centreRow].R);
        Assert.InRange(inBetween, 2, 6);
        var expected = 0.15 * PixelsPerUnit * Math.Sqrt(1 + (0.2 * 0.2));
        Assert.InRange(coverage, expected - 1.0, expected + 1.0);

        // The half-transparent zig-zag and its tight loop: drawn, and nowhere brighter than one layer of it.
        var brightest = 0;
        var (left, top) = Pixel(new Vec2(-2.6f, -0.5f));
        var (right, bottom) = Pixel(new Vec2(2.6f, -3.2f));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                brightest = Math.Max(brightest, picture[x, y].R);
            }
        }

        var oneLayer = (0.5 * 255) + (0.5 * background);
        Assert.InRange(brightest, oneLayer - 3, oneLayer + 3);
    }

    [DisplayFact]
    public void TouchesPostedThroughSdlBecomeFingerOneAndTheirMouseCopyIsIgnored()
    {
        var (seen, problem) = run.Touch;

        Assert.Null(problem);
        Assert.Equal(["down 1 (135, 240)", "move 1 (270, 480)", "up 1 (270, 480)"], seen);
    }

    [DisplayFact]
    public void F11PressedOnceSwitchesOnceAndTheLayoutFollowsWhatTheWindowDrawsInto()
    {
        var (switches, mismatches, problem) = run.FullScreen;

        Assert.Null(problem);
        Assert.Equal(["on", "off"], switches);
        Assert.Empty(mismatches);
    }

    private static (int Column, int Row) Pixel(Vec2 world) =>
        ((int)MathF.Round(270f + (world.X * PixelsPerUnit)), (int)MathF.Round(480f - (world.Y * PixelsPerUnit)));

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
