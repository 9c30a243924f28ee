using BenchmarkDotNet.Attributes;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.Benchmarks.Game;

/// <summary>
/// The stroke capture on the frame loop: the final detection of a 300-point stroke (recognition, the four events and
/// the fade it starts, followed by the frame that ticks the fade), the frame alone as its baseline, the bare
/// recognition of the same points, and 300 moves that record, draw and hand points to the preview worker.
/// </summary>
[MemoryDiagnoser]
public class StrokeCaptureBenchmarks
{
    private const int StrokePoints = 300;
    private const float Frame = 1f / 60f;

    private readonly Finger[] moves = new Finger[StrokePoints];
    private World world = null!;
    private DrawShape drawShape = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        new SceneObject("Game Manager").AddComponent<GameManager>().StartGame();
        drawShape = DrawShapeTemplate.Instantiate();

        // A slightly wobbly loop of 300 points about 0.06 world units apart, a long stroke for a phone screen.
        var random = new Random(5);
        for (var i = 0; i < StrokePoints; i++)
        {
            var angle = (MathF.PI / 2f) + (i * 1.15f * MathF.Tau / StrokePoints);
            var radius = 2.6f + ((float)random.NextDouble() * 0.05f);
            var screen = camera.WorldToScreenPoint(new Vec3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f));
            moves[i] = new Finger(0, new Vec2(screen.X, screen.Y), true);
        }

        drawShape.StartPress(moves[0]);
        RecordStroke();
        if (drawShape.Points.Count != StrokePoints)
        {
            throw new InvalidOperationException($"The stroke recorded {drawShape.Points.Count} points, not {StrokePoints}.");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => world.Dispose();

    [Benchmark]
    public ShapeDetectionResult? Recognize300Points() => ShapeDetection.Define(drawShape.Points);

    [Benchmark]
    public void DetectShape300PointsAndFrame()
    {
        drawShape.DetectShape();
        world.Step(Frame);
    }

    [Benchmark]
    public void FrameOnly() => world.Step(Frame);

    [Benchmark(OperationsPerInvoke = StrokePoints)]
    public int Move() => RecordStroke();

    private int RecordStroke()
    {
        drawShape.Clear();
        for (var i = 0; i < moves.Length; i++)
        {
            drawShape.MovePress(moves[i]);
        }

        return drawShape.Points.Count;
    }
}
