namespace Tidecharm.Recognition.Tests.Support;

/// <summary>
/// Synthetic strokes that are no shape: what a stray flick, a tap or a nervous hand leaves. Each kind is drawn at any
/// angle, size and point count, with a little wobble, in pixels with y up, and recorded as the game's stroke capture
/// records a finger: a tap that barely moves leaves a single point.
/// </summary>
public static class NonShapes
{
    public static readonly string[] Kinds = ["straight line", "tap", "jitter", "arc", "wavy line"];

    // The game records a point only when the finger has moved farther than this from the last one (4 px at 540×960).
    private const float CaptureSpacing = 4f;

    /// <summary><paramref name="perKind"/> strokes of every kind, the same for the same seed.</summary>
    public static List<(string Kind, List<Vec2> Points)> Draw(int seed, int perKind)
    {
        var random = new Random(seed);
        var strokes = new List<(string, List<Vec2>)>();
        foreach (var kind in Kinds)
        {
            for (var i = 0; i < perKind; i++)
            {
                strokes.Add((kind, Captured(Draw(kind, random))));
            }
        }

        return strokes;
    }

    private static List<Vec2> Draw(string kind, Random random)
    {
        var size = Between(random, 60f, 400f);
        var count = random.Next(12, 90);
        var angle = Between(random, 0f, MathF.Tau);
        var wobble = size * Between(random, 0f, 0.012f);
        var path = new List<Vec2>(count);
        switch (kind)
        {
            case "tap":
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    path.Add(new Vec2(Between(random, -2f, 2f), Between(random, -2f, 2f)));
                }

                return Place(path, 0f, new Vec2(300, 400));
            case "jitter":
                var box = Between(random, 1f, 2f);
                var p = Vec2.Zero;
                for (var i = 0; i < count; i++)
                {
                    p = Vec2.Clamp(p + new Vec2(Between(random, -1.5f, 1.5f), Between(random, -1.5f, 1.5f)), new Vec2(-box), new Vec2(box));
                    path.Add(p);
                }

                return Place(path, 0f, new Vec2(300, 400));
            case "straight line":
                for (var i = 0; i < count; i++)
                {
                    path.Add(new Vec2(size * i / (count - 1), 0f));
                }

                break;
            case "arc":
                var sweep = Between(random, 0.6f, 2.4f);
                for (var i = 0; i < count; i++)
                {
                    var a = sweep * i / (count - 1);
                    path.Add(new Vec2(size * MathF.Cos(a), size * MathF.Sin(a)) * 0.5f);
                }

                break;
            default:
                var cycles = Between(random, 1f, 3f);
                var amplitude = size * Between(random, 0.03f, 0.12f);
                for (var i = 0; i < count; i++)
                {
                    var u = (float)i / (count - 1);
                    path.Add(new Vec2(size * u, amplitude * MathF.Sin(u * cycles * MathF.Tau)));
                }

                break;
        }

        for (var i = 1; i < path.Count - 1; i++)
        {
            path[i] += new Vec2(Between(random, -wobble, wobble), Between(random, -wobble, wobble));
        }

        if (random.Next(2) == 0)
        {
            path.Reverse();
        }

        return Place(path, angle, new Vec2(300, 400));
    }

    private static List<Vec2> Captured(List<Vec2> path)
    {
        var kept = new List<Vec2>(path.Count) { path[0] };
        foreach (var p in path)
        {
            if (Vec2.Distance(kept[^1], p) > CaptureSpacing)
            {
                kept.Add(p);
            }
        }

        return kept;
    }

    private static List<Vec2> Place(List<Vec2> path, float angle, Vec2 at)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return path.ConvertAll(p => at + new Vec2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos)));
    }

    private static float Between(Random random, float low, float high) => low + ((float)random.NextDouble() * (high - low));
}
