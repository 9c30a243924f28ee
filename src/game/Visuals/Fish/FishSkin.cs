/*
 * Colours a point of the body in layers, each working on the colour the last one left, so the
 * order matters: the glint, rim shading and gill line also fall over the markings. At first turns
 * the point into u along the body and v across it, then passes both to Markings, which picks the
 * pattern and hands scales on to Scales. The pattern limits are mostly given in u and v, so they
 * follow the body's shape, while spots and scales are laid out in sizes taken from its half
 * height.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>The body's colour: the belly gradient, the markings, a glint, rim shading and the gill line.</summary>
internal readonly record struct FishSkin(FishBody Body, FishColours Colours, FishLook.PatternStyle Pattern, float GillU, bool Gill) : IPixelPaint
{
    public Color At(Vec2 p)
    {
        // The floor keeps the division below finite where the body has no height.
        var half = MathF.Max(Body.HalfHeightAt(p.X), 0.5f);
        // v is 0 on the midline, 1 at the back's outline and -1 at the belly's.
        var v = (p.Y - Body.MidlineY) / half;
        var u = Body.AlongBody(p.X);
        // The edges run downwards: no belly colour above v = 0.15, 95% of it below -0.75, and
        // 47.5% halfway at -0.3.
        var c = Color.Lerp(Colours.Body, Colours.Belly, Shade.Smoothstep(0.15f, -0.75f, v) * 0.95f);
        c = Shade.Darken(c, Shade.Smoothstep(0.15f, 1f, v) * 0.2f);
        c = Markings(c, p, u, v);

        // A soft glint along the upper flank, and a little rim shading so the outline reads on dark water.
        var glint = MathF.Exp(-Sq((u - 0.2f) / 0.5f) - Sq((v - 0.5f) / 0.22f));
        c = Shade.Lighten(c, glint * 0.3f);
        c = Shade.Darken(c, Shade.Smoothstep(0.72f, 1f, MathF.Abs(v)) * 0.16f);

        // The gill line: a faint arc behind the head.
        var gillX = Body.BodyCentreX + (Body.BodyLength * 0.5f * GillU) - (v * v * Body.BodyHalfHeight * 0.25f);
        if (Gill)
        {
            // Full on the arc and gone at the line's width, which is at least 1.2 so that it stays
            // visible on a small body; it also fades out between |v| = 0.5 and 0.8.
            var gill = Shade.Smoothstep(MathF.Max(1.2f, Body.BodyHalfHeight * 0.05f), 0f, MathF.Abs(p.X - gillX)) * Shade.Smoothstep(0.8f, 0.5f, MathF.Abs(v));
            c = Shade.Darken(c, gill * 0.1f);
        }

        return c;
    }

    private Color Markings(Color c, Vec2 p, float u, float v)
    {
        switch (Pattern)
        {
            case FishLook.PatternStyle.Stripe:
                {
                    var along = Shade.Smoothstep(-1f, -0.55f, u) * Shade.Smoothstep(0.8f, 0.45f, u);
                    // A light stripe just above the midline, then a thinner dark one below it to
                    // set it off.
                    c = Shade.Lighten(c, MathF.Exp(-Sq((v - 0.02f) / 0.1f)) * along * 0.6f);
                    return Shade.Darken(c, MathF.Exp(-Sq((v + 0.16f) / 0.07f)) * along * 0.25f);
                }

            case FishLook.PatternStyle.Spots:
                {
                    var cell = Body.BodyHalfHeight * 0.34f;
                    var gx = (p.X - Body.BodyCentreX) / cell;
                    var gy = (p.Y - Body.MidlineY) / cell;
                    var row = MathF.Floor(gy);
                    // Each row shifts by half a cell, and the centre below takes the same shift
                    // back out.
                    var col = MathF.Floor(gx + (row * 0.5f));
                    var centre = new Vec2(
                        col + 0.5f - (row * 0.5f) + (0.18f * MathF.Sin((row * 2.1f) + (col * 1.3f))),
                        row + 0.5f + (0.18f * MathF.Cos((col * 1.7f) - row)));
                    // A centre strays at most 0.18 from the middle of its cell, and 0.18 + 0.2 is
                    // under 0.5, so a spot stays within its cell and neighbours need no test.
                    var inSpot = Vec2.Distance(new Vec2(gx, gy), centre) < 0.2f;
                    return inSpot && v > -0.3f && u < 0.55f ? Shade.Darken(c, 0.32f) : c;
                }

            case FishLook.PatternStyle.Scales:
                return Scales(c, p, u, v);

            case FishLook.PatternStyle.Bands:
                return Shade.Darken(c, FishBody.Bands(u) * 0.42f);

            default:
                return c;
        }
    }

    // Overlapping rows: each scale shows the rear edge of its disc, soft so it needs no supersampling.
    private Color Scales(Color c, Vec2 p, float u, float v)
    {
        // The fade below is 0 at and beyond these limits, so no arc would show there.
        if (u < -0.92f || u > 0.4f)
        {
            return c;
        }

        var size = Body.BodyHalfHeight * 0.34f;
        var rowHeight = size * 0.62f;
        var row = MathF.Floor((p.Y - Body.MidlineY) / rowHeight);
        var best = 0f;
        // Arcs reach about 0.48 of size above and below their centre but a row's half height is
        // only 0.31, so the rows either side can touch this point.
        for (var dr = -1f; dr <= 1f; dr++)
        {
            var r = row + dr;
            var rowOffset = (MathF.Abs(r) % 2f) * 0.5f * size;
            var col = MathF.Floor((p.X - rowOffset) / size);
            for (var dc = 0f; dc <= 1f; dc++)
            {
                var centre = new Vec2(((col + dc) * size) + rowOffset, ((r + 0.5f) * rowHeight) + Body.MidlineY);
                var d = p - centre;
                // Keeps the tailward part of the disc, within about 61 degrees of straight back.
                if (d.X > 0f || MathF.Abs(d.Y) > MathF.Abs(d.X) * 1.8f)
                {
                    continue;
                }

                var ring = MathF.Abs(d.Length() - (size * 0.55f));
                // Taking the strongest arc rather than a sum keeps crossings from turning darker.
                best = MathF.Max(best, Shade.Smoothstep(MathF.Max(1.2f, size * 0.09f), 0f, ring));
            }
        }

        var fade = Shade.Smoothstep(0.4f, 0.1f, u) * Shade.Smoothstep(-0.92f, -0.7f, u) * Shade.Smoothstep(1f, 0.7f, MathF.Abs(v));
        return Shade.Darken(Shade.Lighten(c, 0.04f), best * fade * 0.16f);
    }

    private static float Sq(float x) => x * x;
}
