namespace Tidecharm.Recognition.Icons;

/// <summary>
/// Draws a shape's icon from a definition path: a thick round-capped line in the shape's colour, edged in a darker
/// shade, on a soft light disc, with a dot where drawing starts and an arrowhead at the end. Edges are anti-aliased
/// from exact distances, one sample per pixel. The high-contrast look makes the disc opaque with a dark rim, the line
/// wider and its dark edge three times as thick, so the shape reads on any water and without its colour.
/// </summary>
public static class ShapeIconPainter
{
    private static readonly ShapeColor DiscColor = ShapeColor.FromHex("#F0F4F8");
    private static readonly ShapeColor RimColor = ShapeColor.FromHex("#0B1B2B");

    // Proportions of the icon's side.
    private const float DiscRadius = 0.47f;
    private const float DiscSoftness = 0.05f;
    private const float PathExtent = 0.52f;
    private const float LineHalfWidth = 0.05f;
    private const float EdgeWidth = 0.014f;
    private const float ArrowLength = 0.13f;
    private const float ArrowHalfWidth = 0.085f;
    private const float StartDotRadius = 0.062f;
    private const float ContrastLineHalfWidth = 0.06f;
    private const float ContrastEdgeWidth = 0.042f;
    private const float ContrastRimWidth = 0.03f;

    /// <summary>Paints an icon <paramref name="size"/> pixels square. An empty path gives the disc alone.</summary>
    public static ShapeIconImage Paint(IReadOnlyList<Vec2> path, ShapeColor color, int size, bool highContrast = false)
    {
        var image = new ShapeIconImage(size, size);
        var line = FitToIcon(path, size);
        var shade = highContrast ? 0.2f : 0.45f;
        var dark = new ShapeColor(color.r * shade, color.g * shade, color.b * shade, 1f);
        var halfWidth = (highContrast ? ContrastLineHalfWidth : LineHalfWidth) * size;
        var edge = (highContrast ? ContrastEdgeWidth : EdgeWidth) * size;
        var rim = ContrastRimWidth * size;
        var discAlpha = highContrast ? 1f : 0.9f;
        var arrow = line.Length > 1 ? Arrowhead(line, size) : null;
        var centre = new Vec2(size * 0.5f, size * 0.5f);
        var discRadius = DiscRadius * size;
        var softness = MathF.Max(DiscSoftness * size, 1f);
        var dotRadius = StartDotRadius * size;

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vec2(x + 0.5f, y + 0.5f);
                var pixel = default(Premultiplied);

                // The disc fades over its outer rim so it sits softly on the water.
                var fromCentre = Vec2.Distance(p, centre);
                var disc = Math.Clamp((discRadius - fromCentre) / softness, 0f, 1f);
                pixel.Over(DiscColor, discAlpha * disc);
                if (highContrast)
                {
                    // A dark ring inside the disc's soft edge parts the icon from light water too.
                    pixel.Over(RimColor, disc * Coverage(discRadius - softness - rim - fromCentre));
                }

                if (line.Length > 0)
                {
                    var toLine = DistanceToPolyline(p, line);
                    pixel.Over(dark, Coverage(toLine - halfWidth - edge));
                    pixel.Over(color, Coverage(toLine - halfWidth));
                    if (arrow is not null)
                    {
                        pixel.Over(dark, Coverage(DistanceToTriangle(p, arrow)));
                    }

                    var toStart = Vec2.Distance(p, line[0]);
                    pixel.Over(dark, Coverage(toStart - dotRadius));
                    pixel.Over(ShapeColor.White, Coverage(toStart - (dotRadius * 0.45f)));
                }

                pixel.Store(image.Pixels, ((y * size) + x) * 4);
            }
        }

        return image;
    }

    // Fits the path into the middle of the icon, keeping its proportions; image rows grow downwards, world y upwards.
    private static Vec2[] FitToIcon(IReadOnlyList<Vec2> path, int size)
    {
        var points = new List<Vec2>(path.Count);
        foreach (var point in path)
        {
            if (float.IsFinite(point.X) && float.IsFinite(point.Y))
            {
                points.Add(point);
            }
        }

        if (points.Count == 0)
        {
            return [];
        }

        var box = ShapeDetection.BoundingBox(points);
        var extent = MathF.Max(box.Width, box.Height);
        var scale = extent > 0f ? PathExtent * size / extent : 0f;
        var middle = new Vec2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
        var result = new Vec2[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var offset = (points[i] - middle) * scale;
            result[i] = new Vec2((size * 0.5f) + offset.X, (size * 0.5f) - offset.Y);
        }

        return result;
    }

    // The arrowhead points along the path's last stretch, measured over a short length so a tiny final wobble does not
    // turn it, with its tip a little beyond the end. A closed path ends where it starts, under the start dot, so there
    // the arrowhead sits a short way along the path instead.
    private static Vec2[]? Arrowhead(Vec2[] line, int size)
    {
        var length = 0f;
        for (var i = 1; i < line.Length; i++)
        {
            length += Vec2.Distance(line[i - 1], line[i]);
        }

        if (length <= 0f)
        {
            return null;
        }

        var reach = MathF.Min(ArrowLength * size * 0.6f, length * 0.5f);
        var closed = Vec2.Distance(line[0], line[^1]) < ArrowLength * size;
        var at = closed ? MathF.Min(length * 0.22f, length - reach) : length;
        var anchor = PointAlong(line, at);
        var along = anchor - PointAlong(line, at - reach);
        if (along.LengthSquared() <= 0f)
        {
            return null;
        }

        var direction = Vec2.Normalize(along);
        var normal = new Vec2(-direction.Y, direction.X);
        var tip = anchor + (direction * (ArrowLength * size * (closed ? 0.5f : 0.55f)));
        var baseCentre = tip - (direction * (ArrowLength * size));
        var halfWidth = ArrowHalfWidth * size;
        return [tip, baseCentre + (normal * halfWidth), baseCentre - (normal * halfWidth)];
    }

    private static Vec2 PointAlong(Vec2[] line, float distance)
    {
        if (distance <= 0f)
        {
            return line[0];
        }

        for (var i = 1; i < line.Length; i++)
        {
            var step = Vec2.Distance(line[i - 1], line[i]);
            if (distance <= step && step > 0f)
            {
                return Vec2.Lerp(line[i - 1], line[i], distance / step);
            }

            distance -= step;
        }

        return line[^1];
    }

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float DistanceToPolyline(Vec2 p, Vec2[] line)
    {
        if (line.Length == 1)
        {
            return Vec2.Distance(p, line[0]);
        }

        var best = float.PositiveInfinity;
        for (var i = 1; i < line.Length; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vec2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d = Vec2.DistanceSquared(p, a + (ab * t));
            if (d < best)
            {
                best = d;
            }
        }

        return MathF.Sqrt(best);
    }

    // Signed distance to a triangle: negative inside. Exact along the edges, which is all the anti-aliasing needs.
    private static float DistanceToTriangle(Vec2 p, Vec2[] corners)
    {
        var area = Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var sign = area >= 0f ? 1f : -1f;
        var result = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % 3] - a;
            var length = edge.Length();
            if (length <= 0f)
            {
                return float.PositiveInfinity;
            }

            result = MathF.Max(result, -sign * Cross(edge, p - a) / length);
        }

        return result;
    }

    private static float Cross(Vec2 a, Vec2 b) => (a.X * b.Y) - (a.Y * b.X);

    private struct Premultiplied
    {
        private float r;
        private float g;
        private float b;
        private float a;

        public void Over(ShapeColor color, float coverage)
        {
            var alpha = color.a * coverage;
            if (alpha <= 0f)
            {
                return;
            }

            r = (color.r * alpha) + (r * (1f - alpha));
            g = (color.g * alpha) + (g * (1f - alpha));
            b = (color.b * alpha) + (b * (1f - alpha));
            a = alpha + (a * (1f - alpha));
        }

        public readonly void Store(byte[] pixels, int index)
        {
            if (a <= 0f)
            {
                return;
            }

            pixels[index] = ToByte(r / a);
            pixels[index + 1] = ToByte(g / a);
            pixels[index + 2] = ToByte(b / a);
            pixels[index + 3] = ToByte(a);
        }

        private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }
}
