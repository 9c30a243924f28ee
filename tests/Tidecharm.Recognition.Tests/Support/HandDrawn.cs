namespace Tidecharm.Recognition.Tests.Support;

/// <summary>
/// Synthetic strokes as players draw them: an ideal path for every natural way of drawing each shipped shape (start
/// point and direction), shapes the game does not ship, and a hand's noise on top (uneven speed and point count, wobble,
/// jitter, tilt, stretch, and an overshoot or a gap where a closed shape meets its start).
/// </summary>
public static class HandDrawn
{
    /// <summary>
    /// One way of drawing a shape: a label for the tables and the ideal path, which may vary per stroke. A closed path
    /// ends where it starts; the hand stops short of that by up to <see cref="Short"/> or runs on by up to
    /// <see cref="Over"/> of the path length.
    /// </summary>
    public sealed record Way(string Label, bool Closed, Func<Random, List<Vec2>> Ideal, float Short = 0.06f, float Over = 0.03f);

    private static readonly string[] CircleStarts = ["12", "1:30", "3", "4:30", "6", "7:30", "9", "10:30"];

    // Star points counter-clockwise from the top; a five-point star joins every second point.
    private static readonly string[] StarPoints = ["top", "upper left", "lower left", "lower right", "upper right"];

    /// <summary>The shipped shapes and every way a player would naturally draw each.</summary>
    public static readonly IReadOnlyDictionary<string, Way[]> Shipped = new Dictionary<string, Way[]>(StringComparer.Ordinal)
    {
        ["circle"] = [.. CircleWays()],
        ["square"] = [.. SquareWays()],
        ["triangle"] = [.. TriangleWays()],
        ["heart"] = [.. HeartWays()],
        ["star"] = [.. StarWays()],
        ["v"] = [Open("left arm first", V), Open("right arm first", r => Reversed(V(r)))],
        ["caret"] = [Open("left arm first", Caret), Open("right arm first", r => Reversed(Caret(r)))],
        // A check is drawn short arm first; recognising it backwards also accepts straight lines and braces.
        ["check"] = [Open("short arm first", Check)],
        ["zigzag"] = [Open("left to right", ZigZag), Open("right to left", r => Reversed(ZigZag(r)))],
        ["pigtail"] = [Open("left to right", Pigtail), Open("right to left", r => Reversed(Pigtail(r)))],
    };

    /// <summary>Strokes of things the game does not ship; drawn at any angle unless the thing has an upright.</summary>
    public static readonly IReadOnlyList<(Way Way, bool AnyAngle)> Unshipped =
    [
        (Open("straight line", r => Polyline(r, 0f, new Vec2(-1, Between(r, -0.1f, 0.1f)), new Vec2(1, Between(r, -0.1f, 0.1f)))), true),
        (Open("S-curve", SCurve), false),
        (Open("arrow", r => Polyline(r, 0.03f, new(-1, -1), new(1, 1), new(0.35f, 0.95f), new(1, 1), new(0.95f, 0.35f))), true),
        (Open("spiral of 2 turns", Spiral), true),
        (Open("random scribble", Scribble), true),
    ];

    /// <summary>An X drawn in one stroke: down the first diagonal, up the right side, down the other diagonal.</summary>
    public static readonly Way XInOneStroke = Open("X in one stroke", r => Polyline(r, 0.05f, new(-1, 1), new(1, -1), new(1, 1), new(-1, -1)));

    /// <summary>A hand's drawing of <paramref name="way"/> in world units with y up, tilted by up to <paramref name="tiltDegrees"/>.</summary>
    public static List<Vec2> Draw(Way way, Random random, float tiltDegrees = 15f)
    {
        var ideal = Normalised(way.Ideal(random));
        var length = ShapeDetection.PathLength(ideal);

        var end = way.Closed ? length * (1f + Between(random, -way.Short, way.Over)) : length;
        var count = random.Next(24, 161);

        // Speed rises and falls along the stroke; the warp stays monotonic because its amplitude is below one.
        var speedAmplitude = Between(random, 0f, 0.7f);
        var speedCycles = Between(random, 0.5f, 3f);
        var speedPhase = Between(random, 0f, MathF.Tau);
        float Warp(float u) => u + (speedAmplitude * (MathF.Sin((MathF.Tau * speedCycles * u) + speedPhase) - MathF.Sin(speedPhase)) / (MathF.Tau * speedCycles));
        var warpEnd = Warp(1f);

        var wobble = Between(random, 0f, 0.05f);
        var (fx, fy) = (Between(random, 0.5f, 2.5f), Between(random, 0.5f, 2.5f));
        var (px, py) = (Between(random, 0f, MathF.Tau), Between(random, 0f, MathF.Tau));
        var jitter = Between(random, 0f, 0.015f);

        var aspect = MathF.Exp(Between(random, MathF.Log(0.8f), MathF.Log(1.25f)));
        var stretch = new Vec2(MathF.Sqrt(aspect), 1f / MathF.Sqrt(aspect));
        var (sin, cos) = MathF.SinCos(Between(random, -tiltDegrees, tiltDegrees) * MathF.PI / 180f);
        var scale = Between(random, 40f, 400f);
        var offset = new Vec2(Between(random, 0f, 1000f), Between(random, 0f, 1000f));

        var stroke = new List<Vec2>(count);
        for (var i = 0; i < count; i++)
        {
            var u = (float)i / (count - 1);
            var s = end * Warp(u) / warpEnd;
            var p = PointAt(ideal, way.Closed ? s % length : s);
            p += new Vec2(MathF.Sin((MathF.Tau * fx * u) + px), MathF.Sin((MathF.Tau * fy * u) + py)) * wobble;
            p += new Vec2(Gaussian(random), Gaussian(random)) * jitter;
            p *= stretch;
            stroke.Add((new Vec2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos)) * scale) + offset);
        }

        return stroke;
    }

    private static IEnumerable<Way> CircleWays()
    {
        for (var i = 0; i < CircleStarts.Length; i++)
        {
            var start = 90f - (45f * i);
            foreach (var (direction, name) in new[] { (1f, "anticlockwise"), (-1f, "clockwise") })
            {
                yield return new Way($"from {CircleStarts[i]} {name}", true, r => Circle(start + Between(r, -10f, 10f), direction), 0.08f, 0.12f);
            }
        }
    }

    private static IEnumerable<Way> SquareWays()
    {
        // Anticlockwise order of the corners.
        (string Name, Vec2 Corner)[] corners = [("top left", new(-1, 1)), ("bottom left", new(-1, -1)), ("bottom right", new(1, -1)), ("top right", new(1, 1))];
        return PolygonWays(corners, 0.12f);
    }

    private static IEnumerable<Way> TriangleWays()
    {
        (string Name, Vec2 Corner)[] corners = [("apex", new(0, 1)), ("bottom left", new(-1, -0.75f)), ("bottom right", new(1, -0.75f))];
        return PolygonWays(corners, 0.1f);
    }

    private static IEnumerable<Way> PolygonWays((string Name, Vec2 Corner)[] corners, float looseness)
    {
        for (var start = 0; start < corners.Length; start++)
        {
            foreach (var (step, name) in new[] { (1, "anticlockwise"), (-1, "clockwise") })
            {
                var first = start;
                yield return new Way($"from {corners[start].Name} {name}", true, r =>
                {
                    var path = new Vec2[corners.Length + 1];
                    for (var k = 0; k <= corners.Length; k++)
                    {
                        var c = corners[(((first + (step * k)) % corners.Length) + corners.Length) % corners.Length].Corner;
                        path[k] = k == corners.Length ? path[0] : c + new Vec2(Between(r, -looseness, looseness), Between(r, -looseness, looseness));
                    }

                    return Polyline(r, 0.15f, path);
                });
            }
        }
    }

    private static IEnumerable<Way> HeartWays()
    {
        yield return new Way("from the notch, left lobe first", true, _ => Heart(0f, -1f));
        yield return new Way("from the notch, right lobe first", true, _ => Heart(0f, 1f));
        yield return new Way("from the tip, left side first", true, _ => Heart(MathF.PI, 1f));
        yield return new Way("from the tip, right side first", true, _ => Heart(MathF.PI, -1f));
    }

    private static IEnumerable<Way> StarWays()
    {
        for (var start = 0; start < StarPoints.Length; start++)
        {
            foreach (var step in new[] { 2, -2 })
            {
                var first = start;
                var next = (((start + step) % 5) + 5) % 5;
                yield return new Way($"from {StarPoints[start]} to {StarPoints[next]}", true, r =>
                {
                    var path = new Vec2[6];
                    for (var k = 0; k < 5; k++)
                    {
                        var angle = (90f + (72f * ((((first + (step * k)) % 5) + 5) % 5))) * MathF.PI / 180f;
                        path[k] = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) + new Vec2(Between(r, -0.08f, 0.08f), Between(r, -0.08f, 0.08f));
                    }

                    path[5] = path[0];
                    return Polyline(r, 0.06f, path);
                });
            }
        }
    }

    private static Way Open(string label, Func<Random, List<Vec2>> ideal) => new(label, false, ideal);

    private static List<Vec2> V(Random r) => Polyline(r, 0.08f, new(-1, Between(r, 0.85f, 1.1f)), new(Between(r, -0.15f, 0.15f), -1), new(1, Between(r, 0.85f, 1.1f)));

    private static List<Vec2> Caret(Random r) => [.. V(r).Select(p => new Vec2(p.X, -p.Y))];

    private static List<Vec2> Check(Random r)
    {
        var bottom = new Vec2(Between(r, -0.45f, -0.2f), -0.9f);
        return Polyline(r, 0.08f, new(-1, Between(r, -0.3f, 0.1f)), bottom, new(1, Between(r, 0.9f, 1.2f)));
    }

    private static List<Vec2> ZigZag(Random r)
    {
        Vec2 Jiggle(Vec2 p) => p + new Vec2(Between(r, -0.08f, 0.08f), Between(r, -0.1f, 0.1f));
        return Polyline(r, 0.08f, Jiggle(new(-1, -1)), Jiggle(new(-0.5f, 1)), Jiggle(new(0, -1)), Jiggle(new(0.5f, 1)), Jiggle(new(1, -1)));
    }

    // Rises from the lower left, loops anticlockwise above the middle, crosses low and curls out to the right.
    private static List<Vec2> Pigtail(Random r)
    {
        Vec2[] knots =
        [
            new(-1, -0.65f), new(-0.45f, -0.5f), new(0.05f, -0.05f), new(0.33f, 0.55f), new(0.2f, 1.05f), new(-0.1f, 0.95f),
            new(-0.27f, 0.45f), new(-0.22f, -0.25f), new(0.05f, -0.6f), new(0.55f, -0.6f), new(1, -0.3f),
        ];
        for (var i = 0; i < knots.Length; i++)
        {
            knots[i] += new Vec2(Between(r, -0.07f, 0.07f), Between(r, -0.07f, 0.07f));
        }

        return Spline(knots);
    }

    private static List<Vec2> Circle(float startDegrees, float direction)
    {
        var start = startDegrees * MathF.PI / 180f;
        return Curve(t => new Vec2(MathF.Cos(start + (direction * t)), MathF.Sin(start + (direction * t))), 0f, MathF.Tau);
    }

    // The classic heart curve; t = 0 is the notch at the top and t = pi the tip at the bottom; rising t runs clockwise.
    private static List<Vec2> Heart(float start, float direction) =>
        Curve(
            t =>
            {
                var u = start + (direction * t);
                var s = MathF.Sin(u);
                return new Vec2(16f * s * s * s, (13f * MathF.Cos(u)) - (5f * MathF.Cos(2f * u)) - (2f * MathF.Cos(3f * u)) - MathF.Cos(4f * u));
            },
            0f,
            MathF.Tau);

    private static List<Vec2> SCurve(Random r)
    {
        // The upper bowl from its right end anticlockwise to the middle, then the lower bowl clockwise to its left end.
        var upper = Curve(t => new Vec2(0.5f * MathF.Cos(t), 0.5f + (0.5f * MathF.Sin(t))), 0.2f, 1.5f * MathF.PI);
        var lower = Curve(t => new Vec2(0.5f * MathF.Cos(t), -0.5f + (0.5f * MathF.Sin(t))), 0.5f * MathF.PI, -0.8f * MathF.PI);
        List<Vec2> path = [.. upper, .. lower];
        return r.Next(2) == 0 ? path : Reversed(path);
    }

    private static List<Vec2> Spiral(Random r)
    {
        var start = Between(r, 0f, MathF.Tau);
        var direction = r.Next(2) == 0 ? 1f : -1f;
        return Curve(t => new Vec2(MathF.Cos(start + (direction * t)), MathF.Sin(start + (direction * t))) * (0.15f + (0.85f * t / (4f * MathF.PI))), 0f, 4f * MathF.PI);
    }

    // A smooth curve through a few random points.
    private static List<Vec2> Scribble(Random r)
    {
        var knots = new Vec2[r.Next(4, 9)];
        for (var i = 0; i < knots.Length; i++)
        {
            knots[i] = new Vec2(Between(r, -1f, 1f), Between(r, -1f, 1f));
        }

        return Spline(knots);
    }

    // A Catmull-Rom curve through the knots.
    private static List<Vec2> Spline(Vec2[] knots)
    {
        var path = new List<Vec2>();
        for (var i = 0; i < knots.Length - 1; i++)
        {
            var p0 = knots[Math.Max(i - 1, 0)];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = knots[Math.Min(i + 2, knots.Length - 1)];
            for (var k = 0; k < 16; k++)
            {
                var t = k / 16f;
                path.Add(0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t * t) + (((3f * p1) - p0 - (3f * p2) + p3) * t * t * t)));
            }
        }

        path.Add(knots[^1]);
        return path;
    }

    private static List<Vec2> Curve(Func<float, Vec2> at, float from, float to)
    {
        const int Steps = 200;
        var path = new List<Vec2>(Steps + 1);
        for (var i = 0; i <= Steps; i++)
        {
            path.Add(at(from + ((to - from) * i / Steps)));
        }

        return path;
    }

    // Straight segments between the corners, each inner corner rounded off by up to the given share of its segments.
    private static List<Vec2> Polyline(Random r, float rounding, params Vec2[] corners)
    {
        var path = new List<Vec2> { corners[0] };
        for (var i = 1; i < corners.Length - 1; i++)
        {
            var cut = Between(r, 0f, rounding);
            var before = Vec2.Lerp(corners[i], corners[i - 1], cut);
            var after = Vec2.Lerp(corners[i], corners[i + 1], cut);
            for (var k = 0; k <= 8; k++)
            {
                var t = k / 8f;
                path.Add(Vec2.Lerp(Vec2.Lerp(before, corners[i], t), Vec2.Lerp(corners[i], after, t), t));
            }
        }

        path.Add(corners[^1]);
        return path;
    }

    // Centred, with the longer side 2 long, so the noise below is the same share of every shape.
    private static List<Vec2> Normalised(List<Vec2> path)
    {
        var (x, y, w, h) = ShapeDetection.BoundingBox(path);
        var centre = new Vec2(x + (w / 2f), y + (h / 2f));
        var scale = 2f / MathF.Max(w, h);
        return [.. path.Select(p => (p - centre) * scale)];
    }

    private static List<Vec2> Reversed(List<Vec2> path) => [.. Enumerable.Reverse(path)];

    private static Vec2 PointAt(List<Vec2> path, float distance)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var d = Vec2.Distance(path[i - 1], path[i]);
            if (distance <= d && d > 0f)
            {
                return Vec2.Lerp(path[i - 1], path[i], distance / d);
            }

            distance -= d;
        }

        return path[^1];
    }

    private static float Between(Random random, float low, float high) => low + ((high - low) * (float)random.NextDouble());

    private static float Gaussian(Random random) =>
        MathF.Sqrt(-2f * MathF.Log(1f - (float)random.NextDouble())) * MathF.Cos(MathF.Tau * (float)random.NextDouble());
}
