using Tidecharm.Recognition;

namespace Tidecharm.App.Autoplay;

/// <summary>
/// Turns a shape template into a stroke as a person would draw it: one of the shape's own ways of drawing it
/// (start point and direction), at a varied size, a slight tilt, with a slow wobble and a little tremor, sped up in
/// the middle and slowed at both ends. Some strokes go wrong on purpose. Reuses its buffers between strokes.
/// </summary>
public sealed class StrokeSynthesizer
{
    private readonly List<Vec2> path = new();
    private readonly List<float> lengths = new();

    public StrokeSynthesizer(BotSettings settings, Random random)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public BotSettings Settings { get; }

    public Random Random { get; }

    /// <summary>
    /// Plans a stroke of <paramref name="template"/> into <paramref name="stroke"/>, its middle at <paramref name="centre"/>.
    /// <paramref name="others"/> supplies the wrong shape of a miss; a miss without others becomes a scrawl.
    /// </summary>
    public void Plan(ShapeTemplate template, Vec2 centre, float size, BotStroke stroke, IReadOnlyList<ShapeTemplate>? others = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(stroke);
        stroke.Clear();
        var miss = Random.NextSingle() < Settings.MissRate;
        var kind = miss ? Random.Next(3) : -1;
        if (kind == 0 && others is { Count: > 1 })
        {
            var other = others[Random.Next(others.Count)];
            template = ReferenceEquals(other, template) ? others[(IndexOf(others, other) + 1) % others.Count] : other;
        }

        if (!TakeDefinition(template))
        {
            return;
        }

        stroke.IsMiss = miss;
        Normalise(size);
        var wobble = Settings.Wobble * size * (kind == 1 ? 7f : 1f);
        var end = kind == 2 ? 0.5f + (0.2f * Random.NextSingle()) : 1f;

        var tilt = (Random.NextSingle() * 2f - 1f) * Settings.MaxRotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(tilt);
        var total = MeasureLengths();
        var seconds = Lerp(Settings.MinStrokeSeconds, Settings.MaxStrokeSeconds, Random.NextSingle());

        // Longer shapes (a star, a zig-zag) take longer to draw than a V of the same size.
        seconds *= Math.Clamp(MathF.Sqrt(total / (3f * size)), 0.8f, 1.5f) * end;
        var samples = Math.Max(8, (int)MathF.Ceiling(seconds * Settings.SampleRate));

        var phase1 = Random.NextSingle() * MathF.Tau;
        var phase2 = Random.NextSingle() * MathF.Tau;
        var squash = 1f + ((Random.NextSingle() * 2f - 1f) * 0.08f);
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;

            // Minimum-jerk timing: a hand starts and ends slowly.
            var s = t * t * t * (10f + (t * ((6f * t) - 15f)));
            var along = s * end;
            var p = PointAt(along * total);
            var noise = new Vec2(
                (wobble * MathF.Sin((along * 5.1f) + phase1)) + (Settings.Tremor * size * Gaussian()),
                (wobble * MathF.Sin((along * 4.3f) + phase2)) + (Settings.Tremor * size * Gaussian()));
            p = new Vec2(p.X, p.Y * squash) + noise;
            var rotated = new Vec2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
            stroke.Add(centre + rotated, t * seconds);
        }
    }

    private bool TakeDefinition(ShapeTemplate template)
    {
        path.Clear();
        var definitions = template.shapeDefinitions;
        if (definitions.Count == 0)
        {
            return false;
        }

        var definition = definitions[Random.Next(definitions.Count)];
        if (definition.points.Count < 2)
        {
            return false;
        }

        path.AddRange(definition.points);
        if (definition.reversable && Random.Next(2) == 0)
        {
            path.Reverse();
        }

        return true;
    }

    // Centred on its box, the longer side scaled to size; the aspect stays so a V stays a V.
    private void Normalise(float size)
    {
        var min = path[0];
        var max = path[0];
        for (var i = 1; i < path.Count; i++)
        {
            min = Vec2.Min(min, path[i]);
            max = Vec2.Max(max, path[i]);
        }

        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = extent > 1e-6f ? size / extent : 1f;
        var middle = (min + max) * 0.5f;
        for (var i = 0; i < path.Count; i++)
        {
            path[i] = (path[i] - middle) * scale;
        }
    }

    private float MeasureLengths()
    {
        lengths.Clear();
        var total = 0f;
        lengths.Add(0f);
        for (var i = 1; i < path.Count; i++)
        {
            total += Vec2.Distance(path[i - 1], path[i]);
            lengths.Add(total);
        }

        return total;
    }

    private Vec2 PointAt(float distance)
    {
        for (var i = 1; i < path.Count; i++)
        {
            if (distance <= lengths[i] || i == path.Count - 1)
            {
                var span = lengths[i] - lengths[i - 1];
                var k = span > 1e-6f ? Math.Clamp((distance - lengths[i - 1]) / span, 0f, 1f) : 1f;
                return Vec2.Lerp(path[i - 1], path[i], k);
            }
        }

        return path[0];
    }

    private float Gaussian()
    {
        // Box–Muller; 1 − u keeps the logarithm finite.
        var u = 1f - Random.NextSingle();
        var v = Random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }

    private static int IndexOf(IReadOnlyList<ShapeTemplate> list, ShapeTemplate item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return 0;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
