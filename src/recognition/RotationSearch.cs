using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidecharm.Recognition;

/// <summary>
/// The matcher's inner loop on points split by axis: the golden-section rotation search with the rotation and the
/// point-distance sum done in vector lanes. It follows the plain list computation operation for operation; only the
/// order in which the 64 distances are summed differs, so results agree within float rounding.
/// </summary>
internal static class RotationSearch
{
    private const float Phi = ShapeDetection.PHI;
    private const float Psi = 0.381966f;

    public static float DistanceAtBestAngle(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, float theta1, float theta2, float thetaDelta)
    {
        var a = theta1;
        var b = theta2;
        var x1 = (Phi * a) + (Psi * b);
        var f1 = DistanceAtAngle(stroke, templateXs, templateYs, x1);
        var x2 = (Psi * a) + (Phi * b);
        var f2 = DistanceAtAngle(stroke, templateXs, templateYs, x2);
        while (MathF.Abs(b - a) > thetaDelta)
        {
            if (f1 < f2)
            {
                b = x2;
                x2 = x1;
                f2 = f1;
                x1 = (Phi * a) + (Psi * b);
                f1 = DistanceAtAngle(stroke, templateXs, templateYs, x1);
            }
            else
            {
                a = x1;
                x1 = x2;
                f1 = f2;
                x2 = (Psi * a) + (Phi * b);
                f2 = DistanceAtAngle(stroke, templateXs, templateYs, x2);
            }
        }

        return f1 < f2 ? f1 : f2;
    }

    /// <summary>Mean distance between the stroke rotated by <paramref name="theta"/> about its centroid and the template.</summary>
    public static float DistanceAtAngle(scoped in Stroke stroke, ReadOnlySpan<float> templateXs, ReadOnlySpan<float> templateYs, float theta)
    {
        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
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

    /// <summary>A prepared stroke form as offsets from its centroid, one span per axis.</summary>
    public readonly ref struct Stroke
    {
        public readonly ReadOnlySpan<float> Dx;
        public readonly ReadOnlySpan<float> Dy;
        public readonly float CentroidX;
        public readonly float CentroidY;

        private Stroke(ReadOnlySpan<float> dx, ReadOnlySpan<float> dy, Vec2 centroid)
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
