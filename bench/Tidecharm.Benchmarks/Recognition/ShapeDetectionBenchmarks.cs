using BenchmarkDotNet.Attributes;
using Tidecharm.Engine.Content;
using Tidecharm.Recognition;

namespace Tidecharm.Benchmarks.Recognition;

/// <summary>
/// One recognition of a typical 64-point stroke: against the shipped templates, and against 32 prepared shapes that
/// each search the full 360° window (the most expensive comparison). Preparing the stroke alone is measured (the old way, twice
/// through lists, and the way recognition does it now) so the cost of the comparisons can be read off. The plain list computation is the baseline.
/// </summary>
[MemoryDiagnoser]
public class ShapeDetectionBenchmarks
{
    private List<Vec2> stroke = new();
    private List<ShapeTemplate> shipped = new();
    private List<ShapeTemplate> thirtyTwo = new();
    private List<ShapeTemplate> withOwn = new();
    private ShapeDetection.ShapeDetectionInput input = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A slightly wobbly circle of 64 points, drawn counter-clockwise from the top, as a player would.
        var random = new Random(3);
        for (var i = 0; i < 64; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.Tau / 63f);
            var radius = 120f + ((float)random.NextDouble() * 8f);
            stroke.Add(new Vec2(400f + (radius * MathF.Cos(angle)), 300f + (radius * MathF.Sin(angle))));
        }

        shipped = new List<ShapeTemplate>(new ResourceLibrary(ContentRoot()).LoadAll<ShapeTemplate>("ShapeTemplates"));
        for (var i = 0; i < 32; i++)
        {
            var source = shipped[i % shipped.Count].shapeDefinitions[0];
            var template = new ShapeTemplate { Name = "shape " + i };
            template.shapeDefinitions.Add(new ShapeDefinition(source.points, rotationAllowance: 360f));
            template.Validate();
            thirtyTwo.Add(template);
        }

        foreach (var template in shipped)
        {
            var copy = new ShapeTemplate { Name = template.Name, enabled = template.enabled, distractor = template.distractor };
            copy.shapeDefinitions.AddRange(template.shapeDefinitions);
            if (template.IsPlayable)
            {
                for (var k = 0; k < 3; k++)
                {
                    var wobbly = ShapeDetection.Resample(template.shapeDefinitions[0].points, 32).ConvertAll(p => p + new Vec2(((float)random.NextDouble() - 0.5f) * 0.08f, ((float)random.NextDouble() - 0.5f) * 0.08f));
                    copy.shapeDefinitions.Add(new ShapeDefinition(wobbly, rotationAllowance: 30f));
                }
            }

            copy.Validate();
            withOwn.Add(copy);
        }

        input = new ShapeDetection.ShapeDetectionInput(ShapeDetection.TransformPoints(stroke, false), ShapeDetection.TransformPoints(stroke, true));
    }

    [Benchmark]
    public int Prepare() => ShapeDetection.TransformPoints(stroke, false).Count + ShapeDetection.TransformPoints(stroke, true).Count;

    /// <summary>The stroke prepared as recognition now does it: resampled once, both forms into one stack buffer.</summary>
    [Benchmark]
    public float PrepareOnce()
    {
        Span<float> buffer = stackalloc float[PreparedStroke.BufferLength];
        return PreparedStroke.TryPrepare(stroke, buffer, out var square, out var kept) ? square.CentroidX + kept.CentroidY : 0f;
    }

    [Benchmark]
    public ShapeDetectionResult? DefineShipped() => ShapeDetection.Define(stroke, shipped);

    /// <summary>
    /// The shipped shapes and distractors together with a player's own shapes: three recorded strokes for each shape
    /// (here hand-wobbled copies of its first definition), as the own-shapes recordings add them.
    /// </summary>
    [Benchmark]
    public ShapeDetectionResult? DefineShippedWithOwnShapes() => ShapeDetection.Define(stroke, withOwn);

    [Benchmark]
    public ShapeDetectionResult? Define32Shapes() => ShapeDetection.Define(stroke, thirtyTwo);

    [Benchmark]
    public float Plain32Shapes()
    {
        var best = float.PositiveInfinity;
        foreach (var template in thirtyTwo)
        {
            best = MathF.Min(best, ShapeDetection.DistanceAtBestAngle(input, template));
        }

        return best;
    }

    /// <summary>Prepared shapes in the shipped set, for reading the figures.</summary>
    public int ShippedShapeCount()
    {
        var count = 0;
        foreach (var template in shipped)
        {
            count += template.TransformedShapeCount;
        }

        return count;
    }

    private static string ContentRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (Directory.Exists(Path.Combine(directory.FullName, "content", "ShapeTemplates")))
            {
                return Path.Combine(directory.FullName, "content");
            }
        }

        return Resources.DefaultRoot;
    }
}
