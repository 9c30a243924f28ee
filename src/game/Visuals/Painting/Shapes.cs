using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>The plain shapes painters fill, each with the box of pixels it may touch.</summary>
public static class Shapes
{
    public readonly record struct Circle(Vec2 Centre, float Radius) : IPixelShape
    {
        public PixelBox Box => PixelBox.Around(Centre, Radius);

        public bool Contains(Vec2 p) => Geometry.InCircle(p, Centre, Radius);
    }

    /// <summary>An ellipse with semi-axes <see cref="Radii"/>, turned by <see cref="Radians"/>.</summary>
    public readonly record struct Ellipse(Vec2 Centre, Vec2 Radii, float Radians = 0f) : IPixelShape
    {
        public PixelBox Box => PixelBox.Around(Centre, MathF.Max(Radii.X, Radii.Y));

        public bool Contains(Vec2 p) => Geometry.InEllipse(p, Centre, Radii, Radians);
    }

    /// <summary>A closed polygon, even-odd.</summary>
    public readonly record struct Polygon(Vec2[] Points) : IPixelShape
    {
        public PixelBox Box => PixelBox.Around(Points);

        public bool Contains(Vec2 p) => Geometry.InPolygon(p, Points);
    }

    /// <summary>Inside any of the triangles (corners A, B, C).</summary>
    public readonly record struct Triangles((Vec2 A, Vec2 B, Vec2 C)[] Corners) : IPixelShape
    {
        // Most samples are far from most triangles: a box test turns them away before the edge tests.
        private readonly (Vec2 Min, Vec2 Max)[] bounds = Bounds(Corners);

        public PixelBox Box
        {
            get
            {
                var min = new Vec2(float.MaxValue, float.MaxValue);
                var max = new Vec2(float.MinValue, float.MinValue);
                foreach (var (low, high) in bounds)
                {
                    min = Vec2.Min(min, low);
                    max = Vec2.Max(max, high);
                }

                return PixelBox.Around(min, max);
            }
        }

        public bool Contains(Vec2 p)
        {
            for (var i = 0; i < Corners.Length; i++)
            {
                var (min, max) = bounds[i];
                if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y)
                {
                    continue;
                }

                var (a, b, c) = Corners[i];
                if (Geometry.InTriangle(p, a, b, c))
                {
                    return true;
                }
            }

            return false;
        }

        private static (Vec2 Min, Vec2 Max)[] Bounds((Vec2 A, Vec2 B, Vec2 C)[] corners)
        {
            var bounds = new (Vec2 Min, Vec2 Max)[corners.Length];
            for (var i = 0; i < corners.Length; i++)
            {
                var (a, b, c) = corners[i];
                bounds[i] = (Vec2.Min(a, Vec2.Min(b, c)), Vec2.Max(a, Vec2.Max(b, c)));
            }

            return bounds;
        }
    }

    /// <summary>Within <see cref="Width"/> of an open polyline.</summary>
    public readonly record struct Line(Vec2[] Points, float Width) : IPixelShape
    {
        public PixelBox Box => PixelBox.Around(Points, Width);

        public bool Contains(Vec2 p) => Geometry.DistanceToPolyline(p, Points) <= Width;
    }

    /// <summary>Inside both shapes.</summary>
    public readonly record struct Both<TFirst, TSecond>(TFirst First, TSecond Second) : IPixelShape
        where TFirst : struct, IPixelShape
        where TSecond : struct, IPixelShape
    {
        public bool Contains(Vec2 p) => First.Contains(p) && Second.Contains(p);
    }
}
