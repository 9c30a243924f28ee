using System.Buffers;
using System.Runtime.InteropServices;

namespace Tidecharm.Recognition;

/// <summary>
/// A raw stroke prepared once for a recognition: resampled a single time, since both forms start from the same
/// resampling, then scaled into the stretched and the aspect-kept form, centred and split by axis. Every step repeats
/// the list computation of <see cref="ShapeDetection.TransformPoints"/> operation for operation, so the forms are
/// bit for bit the ones that computation gives; they only live in caller-provided buffers instead of new lists.
/// </summary>
internal static class PreparedStroke
{
    /// <summary>Floats a caller's buffer needs: both forms, each two axes of <see cref="ShapeDetection.RESAMPLE_QUALITY"/>.</summary>
    public const int BufferLength = 4 * ShapeDetection.RESAMPLE_QUALITY;

    private const int N = ShapeDetection.RESAMPLE_QUALITY;

    // Longer strokes are copied into a rented array instead of the stack.
    private const int StackSnapshot = 512;

    /// <summary>
    /// Prepares <paramref name="points"/> into <paramref name="buffer"/> (<see cref="BufferLength"/> floats). False when the
    /// stroke does not resample to exactly 64 points (fewer than two points, all points equal, non-finite values).
    /// </summary>
    public static bool TryPrepare(IReadOnlyList<Vec2>? points, Span<float> buffer, out RotationSearch.Stroke square, out RotationSearch.Stroke kept)
    {
        square = default;
        kept = default;
        if (points is null || points.Count < 2)
        {
            return false;
        }

        Vec2[]? rented = null;
        try
        {
            // One snapshot serves both forms, so a live list that grows meanwhile cannot give them different strokes.
            scoped ReadOnlySpan<Vec2> stroke;
            if (points is List<Vec2> list)
            {
                stroke = CollectionsMarshal.AsSpan(list);
            }
            else if (points is Vec2[] array)
            {
                stroke = array;
            }
            else
            {
                var count = points.Count;
                var copy = count <= StackSnapshot ? stackalloc Vec2[count] : (rented = ArrayPool<Vec2>.Shared.Rent(count)).AsSpan(0, count);
                for (var i = 0; i < count; i++)
                {
                    copy[i] = points[i];
                }

                stroke = copy;
            }

            if (stroke.Length < 2)
            {
                return false;
            }

            Span<Vec2> resampled = stackalloc Vec2[N + 2];
            if (Resample(stroke, resampled) != N)
            {
                return false;
            }

            var (_, _, w, h) = ShapeDetection.BoundingBox(resampled[..N]);
            square = Form(resampled[..N], w, h, buffer[..(2 * N)]);
            var side = MathF.Max(w, h);
            kept = Form(resampled[..N], side, side, buffer.Slice(2 * N, 2 * N));
            return true;
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<Vec2>.Shared.Return(rented);
            }
        }
    }

    // The walk of ShapeDetection.Resample, writing into a span; returns the number of points it produced.
    private static int Resample(ReadOnlySpan<Vec2> points, Span<Vec2> output)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vec2.Distance(points[i - 1], points[i]);
        }

        var interval = length / (N - 1);
        var count = 0;
        output[count++] = points[0];
        var accumulated = 0f;
        var previous = points[0];
        for (var i = 1; i < points.Length && count <= N;)
        {
            var current = points[i];
            var d = Vec2.Distance(previous, current);
            if (accumulated + d >= interval)
            {
                var t = (interval - accumulated) / d;
                var q = new Vec2(previous.X + (t * (current.X - previous.X)), previous.Y + (t * (current.Y - previous.Y)));
                output[count++] = q;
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

        if (count < N)
        {
            output[count++] = points[^1];
        }

        return count;
    }

    // Scale about the origin, centre on the centroid, then take offsets from the centred points' own centroid, exactly
    // as the list steps ScaleToSquare, TranslateToOrigin and the matcher's split do one after the other.
    private static RotationSearch.Stroke Form(scoped ReadOnlySpan<Vec2> points, float w, float h, Span<float> buffer)
    {
        var sx = ShapeDetection.SIZE / w;
        var sy = ShapeDetection.SIZE / h;
        var xs = buffer[..N];
        var ys = buffer.Slice(N, N);
        var cx = 0f;
        var cy = 0f;
        for (var i = 0; i < N; i++)
        {
            xs[i] = points[i].X * sx;
            ys[i] = points[i].Y * sy;
            cx += xs[i];
            cy += ys[i];
        }

        cx /= N;
        cy /= N;
        var centredX = 0f;
        var centredY = 0f;
        for (var i = 0; i < N; i++)
        {
            xs[i] -= cx;
            ys[i] -= cy;
            centredX += xs[i];
            centredY += ys[i];
        }

        var centroid = new Vec2(centredX / N, centredY / N);
        for (var i = 0; i < N; i++)
        {
            xs[i] -= centroid.X;
            ys[i] -= centroid.Y;
        }

        return new RotationSearch.Stroke(xs, ys, centroid);
    }
}
