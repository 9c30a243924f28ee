/*
 * Decides which points belong to a fin or tail, working from a FishBody's measurements. Fins start
 * at the midline and add their height to the body's half height at that x, so they run beneath the
 * body's outline and leave no gap at the join. Tails measure back from two units inside the body's
 * rear end, which gives them an overlap too. Box has to enclose what Contains accepts, so a change
 * to a height, length or exponent in one may need a matching change in the other.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>The outlines of the fins and tails, each with the box of pixels it may touch.</summary>
internal static class FishShapes
{
    /// <summary>A fin on the back (<see cref="Sign"/> 1) or belly (-1) from x0 to x1, rising fast at the front and trailing back.</summary>
    public readonly record struct Dorsal(FishBody Body, float X0, float X1, float Height, float Sign) : IPixelShape
    {
        public PixelBox Box => Sign > 0f ? Body.Box(X0, X1, 0f, Reach) : Body.Box(X0, X1, Reach, 0f);

        /// <summary>
        /// The tallest the fin can be: the body at its thickest plus the full fin height, as the
        /// sine factor in Contains peaks at 1.
        /// </summary>
        private float Reach => Body.MaxHalfHeight + (Body.BodyHalfHeight * Height);

        public bool Contains(Vec2 p)
        {
            // Multiplying by Sign folds back and belly into one test, and a point on the midline
            // passes for both.
            if (p.X < X0 || p.X > X1 || (p.Y - Body.MidlineY) * Sign < 0f)
            {
                return false;
            }

            // X0 must lie below X1, so that s runs from 0 to 1.
            var s = (p.X - X0) / (X1 - X0);
            // The fin is highest where s^0.6 is 0.5, about 0.31 of the way from X0 to X1.
            var reach = Body.HalfHeightAt(p.X) + (Body.BodyHalfHeight * Height * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(s, 0.6f)), 0.8f));
            return MathF.Abs(p.Y - Body.MidlineY) <= reach;
        }
    }

    /// <summary>A carp's long back fin: high at the front, long and low behind.</summary>
    public readonly record struct Sail(FishBody Body, float X0, float X1) : IPixelShape
    {
        /// <summary>
        /// 0.72 is the largest lift in Contains, 0.22 + 0.5.
        /// </summary>
        public PixelBox Box => Body.Box(X0, X1, 0f, Body.MaxHalfHeight + (Body.BodyHalfHeight * 0.72f));

        public bool Contains(Vec2 p)
        {
            if (p.X < X0 || p.X > X1 || p.Y < Body.MidlineY)
            {
                return false;
            }

            var s = (p.X - X0) / (X1 - X0);
            // Halfway along, the step is still 0 and the sine 1, so the lift is 0.22 of the body's
            // half height; at s = 0.9 it is 0.72 × 0.66, about 0.48. The small exponent keeps the
            // ends blunt.
            var lift = Body.BodyHalfHeight * ((0.22f + (0.5f * Shade.Smoothstep(0.55f, 0.9f, s))) * MathF.Pow(MathF.Sin(MathF.PI * s), 0.35f));
            return p.Y - Body.MidlineY <= Body.HalfHeightAt(p.X) + lift;
        }
    }

    /// <summary>An eel's low fin along the back (<see cref="Sign"/> 1) or belly (-1), from the tail up to x1.</summary>
    public readonly record struct Ribbon(FishBody Body, float X1, float Sign) : IPixelShape
    {
        public PixelBox Box => Sign > 0f ? Body.Box(Body.BodyStartX, X1, 0f, Reach) : Body.Box(Body.BodyStartX, X1, Reach, 0f);

        private float Reach => (Body.MaxHalfHeight * 1.6f) + (Body.BodyHalfHeight * 0.12f);

        public bool Contains(Vec2 p)
        {
            if (p.X > X1 || (p.Y - Body.MidlineY) * Sign < 0f)
            {
                return false;
            }

            var half = Body.HalfHeightAt(p.X);
            // Grows from 0 at X1 to 1 a further 15% of the body length back, so the front end
            // rises out of the outline without a step.
            var grow = Shade.Smoothstep(X1, X1 - (Body.BodyLength * 0.15f), p.X);
            var reach = (half * 1.6f) + (Body.BodyHalfHeight * 0.12f);
            // There is no test against BodyStartX; half > 0 ends the fin where the body has no
            // height, which the constant 0.12 term would otherwise carry on.
            return half > 0f && MathF.Abs(p.Y - Body.MidlineY) <= half + ((reach - half) * grow);
        }
    }

    /// <summary>
    /// A tail that widens from the stalk and is split by a notch from the rear. Up to s = 0.4 the
    /// notch is 0 and the tail is solid; at s = 1 it reaches about 0.59 of TailHalf, leaving two
    /// lobes between there and TailHalf.
    /// </summary>
    public readonly record struct ForkedTail(FishBody Body) : IPixelShape
    {
        public PixelBox Box => TailBox(Body, MathF.Max(Body.StalkHalf, Body.TailHalf));

        public bool Contains(Vec2 p)
        {
            var d = Body.BodyBackX + 2f - p.X;
            if (d < 0f || d > Body.TailLength)
            {
                return false;
            }

            var s = d / Body.TailLength;
            var y = MathF.Abs(p.Y - Body.MidlineY);
            var span = Body.StalkHalf + ((Body.TailHalf - Body.StalkHalf) * MathF.Pow(s, 1.25f));
            var notch = Body.TailHalf * 0.62f * Shade.Smoothstep(0.4f, 1.1f, s);
            return y <= span && y >= notch;
        }
    }

    /// <summary>A wide fan with a scalloped rim.</summary>
    public readonly record struct FanTail(FishBody Body) : IPixelShape
    {
        /// <summary>
        /// The rim reaches one full tail length at most, so that bounds the height as well.
        /// </summary>
        public PixelBox Box => TailBox(Body, Body.TailLength);

        public bool Contains(Vec2 p)
        {
            var d = Body.BodyBackX + 2f - p.X;
            if (d < 0f)
            {
                return false;
            }

            var y = p.Y - Body.MidlineY;
            var r = MathF.Sqrt((d * d) + (y * y));
            var angle = MathF.Atan2(y, d);
            // The rim swings between 0.8 and 1 tail length, with a lobe about every 33 degrees and
            // one pointing straight back.
            var scallop = Body.TailLength * (0.9f + (0.1f * MathF.Cos(angle * 11f)));
            // The second test opens the sides at about 49 degrees from the stalk's edges; the
            // radius alone limits how far back the fan goes.
            return r <= scallop && MathF.Abs(y) <= Body.StalkHalf + (d * 1.15f);
        }
    }

    /// <summary>A short rounded paddle on the tail stalk.</summary>
    public readonly record struct RoundTail(FishBody Body) : IPixelShape
    {
        private Vec2 Centre => new(Body.BodyBackX - (Body.TailLength * 0.45f), Body.MidlineY);

        private Vec2 Radii => new(Body.TailLength * 0.6f, Body.TailHalf);

        public PixelBox Box
        {
            get
            {
                // Either the paddle or the stalk strip may be the taller part.
                var half = MathF.Max(Body.TailHalf, Body.StalkHalf);
                return Body.Box(Centre.X - Radii.X, Body.BodyBackX + 2f, half, half);
            }
        }

        public bool Contains(Vec2 p)
        {
            var end = Body.BodyBackX + 2f;
            // The ellipse is cut off at the joint, and a strip of stalk height from its centre
            // forward fills the corners where it curves away from the body.
            return (p.X <= end && Geometry.InEllipse(p, Centre, Radii))
                || (p.X >= Centre.X && p.X <= end && MathF.Abs(p.Y - Body.MidlineY) <= Body.StalkHalf);
        }
    }

    /// <summary>The fin edging an eel's pointed tail.</summary>
    public readonly record struct PointedTail(FishBody Body) : IPixelShape
    {
        public PixelBox Box => TailBox(Body, Body.TailHalf + 0.5f);

        public bool Contains(Vec2 p)
        {
            var d = Body.BodyBackX + 2f - p.X;
            if (d < 0f || d > Body.TailLength)
            {
                return false;
            }

            // Tapers from TailHalf to nothing; the extra 0.5 keeps the tip one unit thick.
            return MathF.Abs(p.Y - Body.MidlineY) <= (Body.TailHalf * MathF.Pow(1f - (d / Body.TailLength), 0.7f)) + 0.5f;
        }
    }

    // Tails reach back one tail length from just inside the body.
    private static PixelBox TailBox(FishBody body, float half) =>
        body.Box(body.BodyBackX + 2f - body.TailLength, body.BodyBackX + 2f, half, half);
}
