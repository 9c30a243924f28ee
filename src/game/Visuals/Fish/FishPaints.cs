using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>How the fins, the tail and the eye are coloured.</summary>
internal static class FishPaints
{
    /// <summary>A fin with faint rays fanning out from <see cref="Root"/>, where it joins the body.</summary>
    public readonly record struct FinRays(FishBody Body, Color Fin, Vec2 Root, float Rays, float Alpha, float Lighten, bool Banded) : IPixelPaint
    {
        public Color At(Vec2 p)
        {
            var angle = MathF.Atan2(p.Y - Root.Y, p.X - Root.X);
            var ray = 0.5f + (0.5f * MathF.Cos(angle * Rays));
            var c = Shade.Darken(Shade.Lighten(Fin, Lighten + 0.08f), ray * 0.1f);
            if (Banded)
            {
                c = Shade.Darken(c, FishBody.Bands(Body.AlongBody(p.X)) * 0.38f);
            }

            return c.WithAlpha(Alpha);
        }
    }

    /// <summary>An eel's fin, in soft waves along its length.</summary>
    public readonly record struct RibbonWaves(Color Fin) : IPixelPaint
    {
        public Color At(Vec2 p)
        {
            var wave = 0.5f + (0.5f * MathF.Sin(p.X * 0.9f));
            return Shade.Lighten(Fin, 0.15f + (wave * 0.1f)).WithAlpha(0.85f);
        }
    }

    /// <summary>A fan tail is the fish's show piece: it keeps the body's full colour, its rim brighter and more see-through.</summary>
    public readonly record struct FanRays(FishBody Body, Color BodyColour, Vec2 Root) : IPixelPaint
    {
        public Color At(Vec2 p)
        {
            var angle = MathF.Atan2(p.Y - Root.Y, p.X - Root.X);
            var c = Shade.Darken(BodyColour, (0.5f + (0.5f * MathF.Cos(angle * 28f))) * 0.12f);
            var d = (Body.BodyBackX - p.X) / Body.TailLength;
            return Shade.Lighten(c, Shade.Smoothstep(0.5f, 1f, d) * 0.35f).WithAlpha(0.95f - (0.15f * d));
        }
    }

    /// <summary>The iris, darkest in the middle.</summary>
    public readonly record struct Iris(Vec2 Centre, float Radius) : IPixelPaint
    {
        private static readonly Color Middle = Color.FromHex("#0D1526");
        private static readonly Color Rim = Color.FromHex("#2B3D63");

        public Color At(Vec2 p)
        {
            var t = Vec2.Distance(p, Centre) / Radius;
            return Color.Lerp(Middle, Rim, t * t);
        }
    }
}
