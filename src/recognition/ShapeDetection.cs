using System.Runtime.InteropServices;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Recognition;

/// <summary>
/// Recognises single-stroke drawings against the enabled <see cref="ShapeTemplate"/>s: the stroke is resampled to
/// <see cref="RESAMPLE_QUALITY"/> equidistant points, scaled into a <see cref="SIZE"/> × <see cref="SIZE"/> square
/// (once stretched on both axes, once keeping its aspect ratio), centred, and compared point for point with every
/// prepared template shape while a golden-section search looks for the best rotation inside the shape's allowance.
/// The stroke keeps the orientation and direction in which it was drawn.
/// <para>
/// Call <see cref="Initialize"/> once on the main thread; afterwards <see cref="Define(IReadOnlyList{Vec2})"/> may run on any thread at the
/// same time as other calls. No operation changes its argument; each returns a new list.
/// </para>
/// </summary>
public static class ShapeDetection
{
    public const int RESAMPLE_QUALITY = 64;
    public const float SIZE = 2.0f;
    public const float PHI = 0.618034f;

    private const float Psi = 0.381966f;
    private const float HalfDiagonal = 1.4142135f;
    private const float ThetaDelta = 0.034906585f;
    private const float DegreesToRadians = 0.017453292f;
    private const float FloorMargin = 0.999f;

    private static List<ShapeTemplate> templateShapes = new();
    private static List<ShapeTemplate> playable = new();
    private static volatile bool initialized;

    /// <summary>Loads every template from the resource folder "ShapeTemplates" once; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (initialized)
        {
            return;
        }

        var loaded = Resources.LoadAll<ShapeTemplate>("ShapeTemplates");
        var templates = new List<ShapeTemplate>(loaded.Count);
        foreach (var template in loaded)
        {
            if (template.shapeDefinitions.Count == 0)
            {
                Log.Error($"(ShapeDetection): ShapeTemplates/{template.Name}.json has no shape definitions; it is skipped.");
                continue;
            }

            templates.Add(template);
        }

        templateShapes = templates;
        playable = templates.FindAll(t => t.IsPlayable);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "(ShapeDetection): Loaded {0} shape templates", templates.Count));
        initialized = true;
    }

    /// <summary>The loaded templates in load order (empty before <see cref="Initialize"/>), distractors included.</summary>
    public static IReadOnlyList<ShapeTemplate> Templates => templateShapes;

    /// <summary>
    /// The shapes a fish, an icon row, a quest or a practice round may ask for, in load order: the loaded templates that
    /// are enabled and not distractors. Anything that picks shapes for the player picks from this list.
    /// </summary>
    public static IReadOnlyList<ShapeTemplate> PlayableTemplates
    {
        get
        {
            Initialize();
            return playable;
        }
    }

    /// <summary>
    /// Recognises a raw stroke (world units, y up) against the loaded templates. Returns null when the stroke cannot be
    /// prepared: fewer than two points, all points equal, or points that do not resample to 64 (non-finite values).
    /// </summary>
    public static ShapeDetectionResult? Define(IReadOnlyList<Vec2>? points)
    {
        Initialize();
        return Define(points, templateShapes);
    }

    internal static ShapeDetectionResult? Define(IReadOnlyList<Vec2>? points, IReadOnlyList<ShapeTemplate> templates)
    {
        Span<float> buffer = stackalloc float[PreparedStroke.BufferLength];
        return PreparedStroke.TryPrepare(points, buffer, out var square, out var kept) ? Recognize(square, kept, templates) : null;
    }

    /// <summary>
    /// The stroke prepared for comparison: resampled to 64 points, scaled to the reference square (stretched, or with the
    /// longer side scaled when <paramref name="maintainAspectRatio"/>), then centred. Empty for fewer than two points.
    /// </summary>
    public static List<Vec2> TransformPoints(IReadOnlyList<Vec2> points, bool maintainAspectRatio)
    {
        if (points.Count > 1)
        {
            return TranslateToOrigin(ScaleToSquare(Resample(points, RESAMPLE_QUALITY), SIZE, maintainAspectRatio));
        }

        return new List<Vec2>();
    }

    internal static ShapeDetectionResult Recognize(ShapeDetectionInput input, IReadOnlyList<ShapeTemplate> templates)
    {
        var square = input.squarePoints;
        var kept = input.maintainedARPoints;
        Span<float> buffer = square.Count <= RESAMPLE_QUALITY && kept.Count <= RESAMPLE_QUALITY
            ? stackalloc float[4 * RESAMPLE_QUALITY]
            : new float[2 * (square.Count + kept.Count)];
        var squareForm = RotationSearch.Stroke.Split(square, buffer[..(2 * square.Count)]);
        var keptForm = RotationSearch.Stroke.Split(kept, buffer.Slice(2 * square.Count, 2 * kept.Count));
        return Recognize(squareForm, keptForm, templates);
    }

    /// <summary>
    /// The best enabled template for a prepared stroke. Every prepared shape first gets a cheap floor under its scaled
    /// distance; shapes are then searched from the lowest floor up, and the rest are left out once their floor lies above
    /// the best distance found, since they cannot win. Ties go to the template earlier in the list, so the result is
    /// the one a search of every shape in list order gives.
    /// </summary>
    internal static ShapeDetectionResult Recognize(scoped in RotationSearch.Stroke square, scoped in RotationSearch.Stroke kept, IReadOnlyList<ShapeTemplate> templates)
    {
        var shapeCount = 0;
        for (var t = 0; t < templates.Count; t++)
        {
            shapeCount += templates[t].enabled ? templates[t].TransformedShapeCount : 0;
        }

        Span<float> radii = square.Count + kept.Count <= 2 * RESAMPLE_QUALITY ? stackalloc float[2 * RESAMPLE_QUALITY] : new float[square.Count + kept.Count];
        var squareRadii = radii[..square.Count];
        var keptRadii = radii.Slice(square.Count, kept.Count);
        RotationSearch.Radii(square, squareRadii);
        RotationSearch.Radii(kept, keptRadii);

        const int StackShapes = 256;
        Span<float> floors = shapeCount <= StackShapes ? stackalloc float[StackShapes] : new float[shapeCount];
        Span<int> order = shapeCount <= StackShapes ? stackalloc int[StackShapes] : new int[shapeCount];
        Span<(short Template, short Shape)> where = shapeCount <= StackShapes ? stackalloc (short, short)[StackShapes] : new (short, short)[shapeCount];
        var count = 0;
        for (var t = 0; t < templates.Count; t++)
        {
            var template = templates[t];
            if (!template.enabled)
            {
                continue;
            }

            var prepared = template.PreparedShapes;
            for (var i = 0; i < prepared.Count && count < floors.Length; i++)
            {
                var shape = prepared[i];
                var aspect = shape.maintainAspectRatio;
                var form = aspect ? kept : square;
                if (shape.points.Count == 0 || shape.xs.Length < form.Count)
                {
                    continue;
                }

                // Only a positive, finite multiplier keeps the floor a floor; any other shape is always searched.
                var scalar = shape.distanceScalar;
                floors[count] = scalar > 0f && float.IsFinite(scalar)
                    ? RotationSearch.LowerBound(form, aspect ? keptRadii : squareRadii, shape.radii) * scalar
                    : float.NegativeInfinity;
                order[count] = count;
                where[count] = ((short)t, (short)i);
                count++;
            }
        }

        floors = floors[..count];
        order = order[..count];
        floors.Sort(order);

        ShapeTemplate? best = null;
        var bestIndex = int.MaxValue;
        var bestDistance = float.PositiveInfinity;
        for (var k = 0; k < count; k++)
        {
            // The margin covers the rounding of floor and distance, which differ in how they sum their 64 terms.
            if (floors[k] * FloorMargin > bestDistance)
            {
                break;
            }

            var (t, i) = where[order[k]];
            var template = templates[t];

            // The player's shapes may have been rebuilt since the first pass, on the main thread; a shape gone is skipped.
            var prepared = template.PreparedShapes;
            if (i >= prepared.Count)
            {
                continue;
            }

            var d = ScaledDistance(square, kept, prepared[i]);
            if (d < bestDistance || (d == bestDistance && t < bestIndex))
            {
                best = template;
                bestIndex = t;
                bestDistance = d;
            }
        }

        return new ShapeDetectionResult(best, 1f - (bestDistance / HalfDiagonal));
    }

    /// <summary>The distance of a prepared stroke from one prepared shape at the best angle, times its multiplier.</summary>
    internal static float ScaledDistance(scoped in RotationSearch.Stroke square, scoped in RotationSearch.Stroke kept, ShapeTemplate.TransformedShape shape)
    {
        var form = shape.maintainAspectRatio ? kept : square;
        var theta = shape.rotationAllowance * 0.5f * DegreesToRadians;
        return RotationSearch.DistanceAtBestAngle(form, shape.xs, shape.ys, -theta, theta, ThetaDelta) * shape.distanceScalar;
    }

    // The plain forms of the comparison below keep the reference computation that the vector path must agree with.

    internal static float DistanceAtBestAngle(ShapeDetectionInput input, ShapeTemplate template)
    {
        var result = float.PositiveInfinity;
        for (var i = 0; i < template.TransformedShapeCount; i++)
        {
            var shape = template.GetTransformedShape(i);
            var form = shape.maintainAspectRatio ? input.maintainedARPoints : input.squarePoints;
            if (shape.points.Count == 0 || shape.points.Count < form.Count)
            {
                continue;
            }

            var theta = shape.rotationAllowance * 0.5f * DegreesToRadians;
            var a = DistanceAtBestAngle(form, shape.points, -theta, theta, ThetaDelta);
            if (a * shape.distanceScalar < result)
            {
                result = a * shape.distanceScalar;
            }
        }

        return result;
    }

    internal static float DistanceAtBestAngle(IReadOnlyList<Vec2> points, IReadOnlyList<Vec2> templatePoints, float theta1, float theta2, float thetaDelta)
    {
        var a = theta1;
        var b = theta2;
        var x1 = (PHI * a) + (Psi * b);
        var f1 = DistanceAtAngle(points, templatePoints, x1);
        var x2 = (Psi * a) + (PHI * b);
        var f2 = DistanceAtAngle(points, templatePoints, x2);
        while (MathF.Abs(b - a) > thetaDelta)
        {
            if (f1 < f2)
            {
                b = x2;
                x2 = x1;
                f2 = f1;
                x1 = (PHI * a) + (Psi * b);
                f1 = DistanceAtAngle(points, templatePoints, x1);
            }
            else
            {
                a = x1;
                x1 = x2;
                f1 = f2;
                x2 = (Psi * a) + (PHI * b);
                f2 = DistanceAtAngle(points, templatePoints, x2);
            }
        }

        return f1 < f2 ? f1 : f2;
    }

    internal static float DistanceAtAngle(IReadOnlyList<Vec2> points, IReadOnlyList<Vec2> templatePoints, float theta) =>
        PathDistance(RotateBy(points, theta), templatePoints);

    /// <summary>
    /// <paramref name="n"/> points spaced equally along the path of <paramref name="points"/>, starting at its first point.
    /// Floating-point drift or non-finite points can make the count differ from <paramref name="n"/>.
    /// </summary>
    public static List<Vec2> Resample(IReadOnlyList<Vec2> points, int n)
    {
        var output = new List<Vec2>(Math.Max(n, 1));
        if (points.Count == 0)
        {
            return output;
        }

        var interval = PathLength(points) / (n - 1);
        output.Add(points[0]);
        var accumulated = 0f;

        // Walks the path as if each interpolated point were inserted before the next one, without moving the list:
        // "previous" is the point the current segment starts from, either a stroke point or the last one emitted.
        // The count guard ends the walk once the result is certain to be rejected: with huge coordinates an interpolated
        // point can round back onto the segment's start, and the walk would otherwise emit it forever.
        var previous = points[0];
        for (var i = 1; i < points.Count && output.Count <= n;)
        {
            var current = points[i];
            var d = Vec2.Distance(previous, current);
            if (accumulated + d >= interval)
            {
                var t = (interval - accumulated) / d;
                var q = new Vec2(previous.X + (t * (current.X - previous.X)), previous.Y + (t * (current.Y - previous.Y)));
                output.Add(q);
                previous = q;
                accumulated = 0f;
            }
            else
            {
                accumulated += d;
                previous = current;
                i++;
            }
        }

        if (output.Count < n)
        {
            output.Add(points[^1]);
        }

        return output;
    }

    internal static float PathLength(IReadOnlyList<Vec2> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vec2.Distance(path[i - 1], path[i]);
        }

        return length;
    }

    internal static List<Vec2> RotateBy(IReadOnlyList<Vec2> points, float theta)
    {
        var c = Centroid(points);
        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
        var result = new List<Vec2>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            result.Add(new Vec2(
                c.X + ((p.X - c.X) * cos) - ((p.Y - c.Y) * sin),
                c.Y + ((p.X - c.X) * sin) + ((p.Y - c.Y) * cos)));
        }

        return result;
    }

    /// <summary>The points rotated about their centroid so that the first point lies straight to its left.</summary>
    public static List<Vec2> RotateToZero(IReadOnlyList<Vec2> points)
    {
        if (points.Count == 0)
        {
            return new List<Vec2>();
        }

        var c = Centroid(points);
        var p = points[0];
        var theta = MathF.Atan2(c.Y - p.Y, c.X - p.X);
        return RotateBy(points, -theta);
    }

    /// <summary>
    /// The points scaled about the coordinate origin so that their bounding box becomes <paramref name="size"/> on each
    /// axis, or on its longer side when <paramref name="maintainAspectRatio"/>.
    /// </summary>
    public static List<Vec2> ScaleToSquare(IReadOnlyList<Vec2> points, float size, bool maintainAspectRatio)
    {
        var box = BoundingBox(points);
        var w = box.Width;
        var h = box.Height;
        if (maintainAspectRatio)
        {
            w = h = MathF.Max(w, h);
        }

        var sx = size / w;
        var sy = size / h;
        var result = new List<Vec2>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            result.Add(new Vec2(points[i].X * sx, points[i].Y * sy));
        }

        return result;
    }

    /// <summary>The points moved so that their centroid lies at (0, 0).</summary>
    public static List<Vec2> TranslateToOrigin(IReadOnlyList<Vec2> points)
    {
        var c = Centroid(points);
        var result = new List<Vec2>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            result.Add(points[i] - c);
        }

        return result;
    }

    internal static (float X, float Y, float Width, float Height) BoundingBox(IReadOnlyList<Vec2> points) => points switch
    {
        List<Vec2> list => BoundingBox(CollectionsMarshal.AsSpan(list)),
        Vec2[] array => BoundingBox(array.AsSpan()),
        _ => BoundingBox(points.ToArray().AsSpan()),
    };

    internal static (float X, float Y, float Width, float Height) BoundingBox(ReadOnlySpan<Vec2> points)
    {
        if (points.Length == 0)
        {
            return default;
        }

        var minX = points[0].X;
        var maxX = minX;
        var minY = points[0].Y;
        var maxY = minY;
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            if (p.X < minX)
            {
                minX = p.X;
            }
            else if (p.X > maxX)
            {
                maxX = p.X;
            }

            if (p.Y < minY)
            {
                minY = p.Y;
            }
            else if (p.Y > maxY)
            {
                maxY = p.Y;
            }
        }

        return (minX, minY, maxX - minX, maxY - minY);
    }

    internal static Vec2 Centroid(IReadOnlyList<Vec2> points)
    {
        if (points.Count == 0)
        {
            return Vec2.Zero;
        }

        var x = 0f;
        var y = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            x += points[i].X;
            y += points[i].Y;
        }

        return new Vec2(x / points.Count, y / points.Count);
    }

    internal static float PathDistance(IReadOnlyList<Vec2> pathA, IReadOnlyList<Vec2> pathB)
    {
        var distance = 0f;
        for (var i = 0; i < pathA.Count; i++)
        {
            distance += Vec2.Distance(pathA[i], pathB[i]);
        }

        return distance / pathA.Count;
    }

    /// <summary>Forgets the loaded templates so a test can load another set.</summary>
    internal static void Reset()
    {
        initialized = false;
        templateShapes = new List<ShapeTemplate>();
        playable = new List<ShapeTemplate>();
    }

    /// <summary>A stroke prepared in its two forms for one recognition.</summary>
    public sealed class ShapeDetectionInput
    {
        /// <summary>The stroke with each axis stretched to <see cref="SIZE"/>.</summary>
        public readonly List<Vec2> squarePoints;

        /// <summary>The stroke with its longer side scaled to <see cref="SIZE"/>.</summary>
        public readonly List<Vec2> maintainedARPoints;

        public ShapeDetectionInput(List<Vec2> squarePoints, List<Vec2> maintainedARPoints)
        {
            this.squarePoints = squarePoints;
            this.maintainedARPoints = maintainedARPoints;
        }
    }
}
