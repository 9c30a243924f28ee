using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Hosting;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>
/// One run of the window host in this process on a small scene, shared by the tests that look at it: MonoGame cannot
/// open a second game window in a process once the first has closed. Runs on first use, so skipped tests start none.
/// </summary>
public sealed class HostRun : IDisposable
{
    public const int Frames = 170;
    public const int WarmUpFrames = 60;

    /// <summary>The last stroke, in screen positions from the bottom-left.</summary>
    public static readonly Vec2 From = new(100f, 200f);

    public static readonly Vec2 To = new(440f, 120f);

    /// <summary>The background's colour after its repaint.</summary>
    public static readonly Color Background = Color.FromBytes(20, 60, 100);

    /// <summary>A marker destroyed in the last frame: drawn in it, because the window draws before the frame ends.</summary>
    public static readonly Vec2 MarkerAt = new(-2.5f, 2f);

    public static readonly Color MarkerColor = Color.FromBytes(10, 200, 40);

    /// <summary>The frame in which a touch is posted through SDL (before measuring starts).</summary>
    public const int TouchFrame = 20;

    /// <summary>The frames in which F11 is pressed: held with repeats and re-pressed at once, then once more later.</summary>
    public const int FirstKeyFrame = 24;

    public const int SecondKeyFrame = 90;

    private readonly TempFolder folder = new();
    private readonly Lazy<(Picture Picture, FrameStatistics Statistics)> result;
    private SdlTouchPusher? touch;
    private SdlKeyPusher? keys;

    public HostRun()
    {
        result = new Lazy<(Picture, FrameStatistics)>(Run);
    }

    internal Picture Picture => result.Value.Picture;

    /// <summary>The fingers the posted touch became, or why it could not be posted.</summary>
    public (IReadOnlyList<string> Seen, string? Problem) Touch
    {
        get
        {
            _ = result.Value;
            return (touch!.Seen, touch.Problem);
        }
    }

    public FrameStatistics Statistics => result.Value.Statistics;

    /// <summary>The full-screen switches F11 made, the frames laid out for another size than drawn, and any problem.</summary>
    public (IReadOnlyList<string> Switches, IReadOnlyList<string> Mismatches, string? Problem) FullScreen
    {
        get
        {
            _ = result.Value;
            return (keys!.Switches, keys.Mismatches, keys.Problem);
        }
    }

    public void Dispose() => folder.Dispose();

    private (Picture, FrameStatistics) Run()
    {
        var shot = folder.PathOf("host.png");
        using var world = new World();
        BuildScene(world);
        touch = new SceneObject("Touch").AddComponent<SdlTouchPusher>();
        touch.Frame = TouchFrame;
        keys = new SceneObject("Keys").AddComponent<SdlKeyPusher>();
        keys.FirstFrame = FirstKeyFrame;
        keys.SecondFrame = SecondKeyFrame;
        using var host = new WindowHost(world, new WindowOptions
        {
            QuitAfterFrames = Frames,
            WarmUpFrames = WarmUpFrames,
            ScreenshotPath = shot,
        });
        keys.Host = host;
        host.Run();
        Assert.Equal(0, host.ExitCode);
        var statistics = host.Statistics;
        return (Picture.Load(shot), statistics);
    }

    private static void BuildScene(World world)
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
        repaint.Color = Background;

        var markerTexture = new Texture(2, 2, "Marker");
        markerTexture.Fill(MarkerColor);
        markerTexture.Apply();
        var marker = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        marker.Sprite = Sprite.Create(markerTexture);
        marker.Size = new Vec2(0.5f, 0.5f);
        marker.SortingOrder = 1;
        marker.Transform.Position = new Vec3(MarkerAt, 0f);
        marker.SceneObject.AddComponent<DestroyAtFrame>().Frame = Frames;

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
        finger.FinalFrom = From;
        finger.FinalTo = To;

        AddFixedLine(Color.White, [new(-2.5f, 4.5f, 0f), new(2.5f, 5.5f, 0f)]);

        // A zig-zag with sharp turns ending in a tight loop: its triangles overlap a lot.
        List<Vec3> zigzag = [new(-2f, -1f, 0f), new(-1f, -3f, 0f), new(0f, -1f, 0f), new(1f, -3f, 0f), new(2f, -1f, 0f)];
        for (var i = 0; i <= 40; i++)
        {
            var angle = i * MathF.Tau / 32f;
            zigzag.Add(new Vec3(2f + (0.08f * MathF.Sin(angle)), -1.1f - (0.08f * (1f - MathF.Cos(angle))), 0f));
        }

        AddFixedLine(Color.White.WithAlpha(0.5f), [.. zigzag]);
    }

    private static void AddFixedLine(Color color, Vec3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.15f;
        line.StartColor = line.EndColor = color;
        line.NumCornerVertices = 6;
        line.NumCapVertices = 6;
        line.SortingOrder = 3;
        line.PositionCount = points.Length;
        line.SetPositions(points);
    }
}
