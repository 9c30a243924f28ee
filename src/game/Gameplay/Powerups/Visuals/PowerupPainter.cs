/*
 * Paints the pictures in code by running a colour function over the pixels of a new canvas and
 * turning the result into a texture. PowerupLook asks for an orb and an emblem per powerup kind,
 * and LightningEffectTemplate for the bolt. Shapes are tested in a centred unit space, so the
 * proportions follow the requested size. Layers are painted back to front, and the order of the
 * calls matters.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Gameplay.Powerups.Visuals;

/// <summary>The powerup pictures, painted at start-up: a glowing orb, its emblems and the lightning bolt of a strike.</summary>
public static class PowerupPainter
{
    // Outlines in a -1..1 square, y up.
    private static readonly Vec2[] BoltOutline =
    [
        new(0.12f, 1f), new(-0.5f, -0.08f), new(-0.04f, -0.08f), new(-0.24f, -1f), new(0.5f, 0.14f), new(0.05f, 0.14f), new(0.4f, 1f),
    ];

    private static readonly Vec2[] HourglassTop = [new(-0.5f, 0.74f), new(0.5f, 0.74f), new(0.06f, 0.04f), new(-0.06f, 0.04f)];
    private static readonly Vec2[] HourglassBottom = [new(-0.06f, -0.04f), new(0.06f, -0.04f), new(0.5f, -0.74f), new(-0.5f, -0.74f)];

    /// <summary>A bubble-like orb tinted <paramref name="tint"/>: a soft halo, a translucent body with a brighter rim and a highlight.</summary>
    public static Texture Orb(Color tint, int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        // At size 128 the body radius is about 46 pixels of the available 64, which leaves a ring
        // for the halo.
        var body = size * 0.36f;
        var highlight = centre + new Vec2(-body * 0.4f, body * 0.42f);
        canvas.Paint(p =>
        {
            var r = Vec2.Distance(p, centre) / (size * 0.5f);
            // Reaches zero at the inscribed circle, so the corners stay clear and the glow shows
            // no square edge.
            var halo = Math.Clamp(1f - r, 0f, 1f);
            return Shade.Lighten(tint, 0.2f).WithAlpha(0.5f * halo * halo);
        });
        canvas.Fill(
            p => Geometry.InCircle(p, centre, body),
            p =>
            {
                var r = Vec2.Distance(p, centre) / body;
                // Zero up to 60% of the radius, then rising to 1 at the edge, which takes alpha
                // from 0.55 to 0.95.
                var rim = Shade.Smoothstep(0.6f, 1f, r);
                return Color.Lerp(Shade.Darken(tint, 0.35f), Shade.Lighten(tint, 0.35f), rim).WithAlpha(0.55f + (0.4f * rim));
            });
        canvas.Paint(p =>
        {
            // The spot's centre lies about 0.58 body radii out and its radius is 0.3, so it ends
            // inside the body.
            var d = Vec2.Distance(p, highlight) / (body * 0.3f);
            var spot = Math.Clamp(1f - d, 0f, 1f);
            return Color.White.WithAlpha(0.85f * spot * spot);
        });
        return canvas.ToTexture("Powerup Orb");
    }

    /// <summary>A white emblem on a clear ground, to be tinted by its renderer.</summary>
    public static Texture Emblem(PowerupEmblem emblem, int size = 96)
    {
        var canvas = new PixelCanvas(size, size);
        // Outlines reaching 1 stop 8% of the size short of the border, about 8 pixels at 96.
        var scale = size * 0.42f;
        var centre = new Vec2(size * 0.5f);
        Func<Vec2, bool> inside = emblem switch
        {
            PowerupEmblem.Heart => p => InHeart((p - centre) / scale),
            PowerupEmblem.Bolt => p => Geometry.InPolygon((p - centre) / scale, BoltOutline),
            _ => p => InHourglass((p - centre) / scale),
        };
        canvas.Fill(inside, static _ => Color.White);
        return canvas.ToTexture($"Powerup {emblem}");
    }

    /// <summary>The tall bolt of a lightning strike: a bright core in a soft glow.</summary>
    public static Texture Bolt(int width = 64, int height = 160)
    {
        var canvas = new PixelCanvas(width, height);
        var centre = new Vec2(width * 0.5f, height * 0.5f);
        var scale = new Vec2(width * 0.46f, height * 0.48f);
        canvas.Paint(p =>
        {
            var q = (p - centre) / scale;
            // Sideways distance from a wavy centre line rather than from the outline.
            var d = MathF.Abs(q.X - (0.18f * MathF.Sin(q.Y * 7f)));
            // Both factors reach zero before the canvas border, so the glow is never cut off.
            var glow = Math.Clamp(1f - (d / 0.9f), 0f, 1f) * Math.Clamp(1f - MathF.Abs(q.Y), 0f, 1f);
            return new Color(1f, 0.95f, 0.6f, 0.45f * glow * glow);
        });
        canvas.Fill(p => Geometry.InPolygon((p - centre) / scale, BoltOutline), static _ => new Color(1f, 1f, 0.9f, 1f));
        return canvas.ToTexture("Lightning Bolt");
    }

    /// <summary>
    /// Two overlapping discs form the lobes; the triangle's upper corners fall just inside them.
    /// </summary>
    private static bool InHeart(Vec2 q) =>
        Geometry.InCircle(q, new Vec2(-0.42f, 0.28f), 0.44f)
        || Geometry.InCircle(q, new Vec2(0.42f, 0.28f), 0.44f)
        || Geometry.InTriangle(q, new Vec2(-0.83f, 0.14f), new Vec2(0.83f, 0.14f), new Vec2(0f, -0.86f));

    private static bool InHourglass(Vec2 q) =>
        Geometry.InPolygon(q, HourglassTop)
        || Geometry.InPolygon(q, HourglassBottom)
        || (MathF.Abs(q.X) <= 0.62f && MathF.Abs(q.Y) >= 0.78f && MathF.Abs(q.Y) <= 0.94f);
}
