using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Tidecharm.Recognition;

/// <summary>
/// The matcher's inner loop on points split by axis: the golden-section rotation search with the rotation and the
/// point-distance sum done in vector lanes. Where the processor fuses multiply and add, the rotation and the squared
/// distance use fused steps with the centroid-minus-template offsets taken once per comparison; otherwise the loop follows
/// the plain list computation operation for operation. Either way only rounding differs (fused steps round once, and the
/// 64 distances are summed lane by lane), so results agree with the plain computation within float rounding.
/// </summary>
internal static class RotationSearch
{
    private const float Phi = ShapeDetection.PHI;
    private const float Psi = 0.381966f;
    private const int StackPoints = 128;

    internal static readonly bool Fused = Vector.IsHardwareAccelerated && (Fma.IsSupported || AdvSimd.IsSupported);

    public static float DistanceAtBestAngle(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, float theta1, float theta2, float thetaDelta)
    {
        if (!Fused || stroke.Count < Vector<float>.Count)
        {
            return Search(stroke, templateXs, templateYs, default, default, theta1, theta2, thetaDelta);
        }

        var n = stroke.Count;
        var buffer = n <= StackPoints ? stackalloc float[2 * StackPoints] : new float[2 * n];
        var offsetXs = buffer[..n];
        var offsetYs = buffer.Slice(n, n);
        for (var i = 0; i < n; i++)
        {
            offsetXs[i] = stroke.CentroidX - templateXs[i];
            offsetYs[i] = stroke.CentroidY - templateYs[i];
        }

        return Search(stroke, templateXs, templateYs, offsetXs, offsetYs, theta1, theta2, thetaDelta);
    }

    private static float Search(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, ReadOnlySpan<float> offsetXs, ReadOnlySpan<float> offsetYs, float theta1, float theta2, float thetaDelta)
    {
        var a = theta1;
        var b = theta2;
        var x1 = (Phi * a) + (Psi * b);
        var f1 = Distance(stroke, templateXs, templateYs, offsetXs, offsetYs, x1);
        var x2 = (Psi * a) + (Phi * b);
        var f2 = Distance(stroke, templateXs, templateYs, offsetXs, offsetYs, x2);
        while (MathF.Abs(b - a) > thetaDelta)
        {
            if (f1 < f2)
            {
                b = x2;
                x2 = x1;
                f2 = f1;
                x1 = (Phi * a) + (Psi * b);
                f1 = Distance(stroke, templateXs, templateYs, offsetXs, offsetYs, x1);
            }
            else
            {
                a = x1;
                x1 = x2;
                f1 = f2;
                x2 = (Psi * a) + (Phi * b);
                f2 = Distance(stroke, templateXs, templateYs, offsetXs, offsetYs, x2);
            }
        }

        return f1 < f2 ? f1 : f2;
    }

    private static float Distance(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, ReadOnlySpan<float> offsetXs, ReadOnlySpan<float> offsetYs, float theta) =>
        offsetXs.IsEmpty ? DistanceAtAngle(stroke, templateXs, templateYs, theta) : FusedDistanceAtAngle(stroke, offsetXs, offsetYs, theta);

    // Whole vectors only: the caller takes this path for strokes of at least one vector, and the tail is done plainly.
    private static float FusedDistanceAtAngle(scoped in Stroke stroke, ReadOnlySpan<float> offsetXs, ReadOnlySpan<float> offsetYs, float theta)
    {
        var (sin, cos) = MathF.SinCos(theta);
        var n = stroke.Count;
        ref var dx = ref MemoryMarshal.GetReference(stroke.Dx);
        ref var dy = ref MemoryMarshal.GetReference(stroke.Dy);
        ref var ox = ref MemoryMarshal.GetReference(offsetXs);
        ref var oy = ref MemoryMarshal.GetReference(offsetYs);
        var vcos = new Vector<float>(cos);
        var vsin = new Vector<float>(sin);
        var total = Vector<float>.Zero;
        var i = 0;
        for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
        {
            var x = Vector.LoadUnsafe(ref dx, (nuint)i);
            var y = Vector.LoadUnsafe(ref dy, (nuint)i);
            var ex = Vector.FusedMultiplyAdd(x, vcos, Vector.FusedMultiplyAdd(-y, vsin, Vector.LoadUnsafe(ref ox, (nuint)i)));
            var ey = Vector.FusedMultiplyAdd(x, vsin, Vector.FusedMultiplyAdd(y, vcos, Vector.LoadUnsafe(ref oy, (nuint)i)));
            total += Vector.SquareRoot(Vector.FusedMultiplyAdd(ex, ex, ey * ey));
        }

        var sum = Vector.Sum(total);
        for (; i < n; i++)
        {
            var x = Unsafe.Add(ref dx, i);
            var y = Unsafe.Add(ref dy, i);
            var ex = (x * cos) - (y * sin) + Unsafe.Add(ref ox, i);
            var ey = (x * sin) + (y * cos) + Unsafe.Add(ref oy, i);
            sum += MathF.Sqrt((ex * ex) + (ey * ey));
        }

        return sum / n;
    }

    /// <summary>Mean distance between the stroke rotated by <paramref name="theta"/> about its centroid and the template.</summary>
    public static float DistanceAtAngle(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, float theta)
    {
        var (sin, cos) = MathF.SinCos(theta);
        var n = stroke.Count;
        var cx = stroke.CentroidX;
        var cy = stroke.CentroidY;
        ref var dx = ref MemoryMarshal.GetReference(stroke.Dx);
        ref var dy = ref MemoryMarshal.GetReference(stroke.Dy);
        ref var tx = ref MemoryMarshal.GetReference(templateXs);
        ref var ty = ref MemoryMarshal.GetReference(templateYs);

        var i = 0;
        var sum = 0f;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var vcos = new Vector<float>(cos);
            var vsin = new Vector<float>(sin);
            var vcx = new Vector<float>(cx);
            var vcy = new Vector<float>(cy);
            var total = Vector<float>.Zero;
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                var x = Vector.LoadUnsafe(ref dx, (nuint)i);
                var y = Vector.LoadUnsafe(ref dy, (nuint)i);
                var ex = vcx + (x * vcos) - (y * vsin) - Vector.LoadUnsafe(ref tx, (nuint)i);
                var ey = vcy + (x * vsin) + (y * vcos) - Vector.LoadUnsafe(ref ty, (nuint)i);
                total += Vector.SquareRoot((ex * ex) + (ey * ey));
            }

            sum = Vector.Sum(total);
        }

        for (; i < n; i++)
        {
            var x = Unsafe.Add(ref dx, i);
            var y = Unsafe.Add(ref dy, i);
            var ex = cx + (x * cos) - (y * sin) - Unsafe.Add(ref tx, i);
            var ey = cy + (x * sin) + (y * cos) - Unsafe.Add(ref ty, i);
            sum += MathF.Sqrt((ex * ex) + (ey * ey));
        }

        return sum / n;
    }

    /// <summary>
    /// A floor under every distance <see cref="DistanceAtBestAngle"/> can return for this stroke and template, whatever
    /// the window: rotating about the centroid keeps each point's distance from it, so point i can come no closer to
    /// template point i than the difference of their radii (<paramref name="strokeRadii"/> about the stroke's centroid,
    /// <paramref name="templateRadii"/> about the origin, hence less the centroid's own small distance from the origin).
    /// </summary>
    public static float LowerBound(scoped in Stroke stroke, ReadOnlySpan<float> strokeRadii, ReadOnlySpan<float> templateRadii)
    {
        var n = strokeRadii.Length;
        ref var r = ref MemoryMarshal.GetReference(strokeRadii);
        ref var t = ref MemoryMarshal.GetReference(templateRadii);
        var i = 0;
        var sum = 0f;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var total = Vector<float>.Zero;
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
            {
                total += Vector.Abs(Vector.LoadUnsafe(ref r, (nuint)i) - Vector.LoadUnsafe(ref t, (nuint)i));
            }

            sum = Vector.Sum(total);
        }

        for (; i < n; i++)
        {
            sum += MathF.Abs(Unsafe.Add(ref r, i) - Unsafe.Add(ref t, i));
        }

        var c = MathF.Sqrt((stroke.CentroidX * stroke.CentroidX) + (stroke.CentroidY * stroke.CentroidY));
        return (sum / n) - c;
    }

    /// <summary>Each point's distance from the stroke's centroid, into <paramref name="radii"/> (the stroke's count long).</summary>
    public static void Radii(scoped in Stroke stroke, Span<float> radii)
    {
        for (var i = 0; i < stroke.Count; i++)
        {
            radii[i] = MathF.Sqrt((stroke.Dx[i] * stroke.Dx[i]) + (stroke.Dy[i] * stroke.Dy[i]));
        }
    }

    /// <summary>A prepared stroke form as offsets from its centroid, one span per axis.</summary>
    public readonly ref struct Stroke
    {
        public readonly ReadOnlySpan<float> Dx;
        public readonly ReadOnlySpan<float> Dy;
        public readonly float CentroidX;
        public readonly float CentroidY;

        public Stroke(ReadOnlySpan<float> dx, ReadOnlySpan<float> dy, Vec2 centroid)
        {
            Dx = dx;
            Dy = dy;
            CentroidX = centroid.X;
            CentroidY = centroid.Y;
        }

        public int Count => Dx.Length;

        /// <summary>Splits <paramref name="points"/> into <paramref name="buffer"/> (twice their count long).</summary>
        public static Stroke Split(List<Vec2> points, Span<float> buffer)
        {
            var n = points.Count;
            var c = ShapeDetection.Centroid(points);
            var dx = buffer[..n];
            var dy = buffer.Slice(n, n);
            for (var i = 0; i < n; i++)
            {
                dx[i] = points[i].X - c.X;
                dy[i] = points[i].Y - c.Y;
            }

            return new Stroke(dx, dy, c);
        }
    }
}
