using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>Paints the water's own pictures: the depth gradient, soft light, caustic bands, bubbles and sparkles.</summary>
public static class WaterPainter
{
    /// <summary>A column from <paramref name="top"/> to <paramref name="bottom"/>, eased so the ends stay calm.</summary>
    public static Texture Gradient(Color top, Color bottom, int height = 256)
    {
        var texture = new Texture(4, height, "Water");
        for (var y = 0; y < height; y++)
        {
            var t = Shade.Smoothstep(0f, 1f, y / (float)(height - 1));
            var color = Color.Lerp(bottom, top, t);
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A white disc whose alpha falls smoothly from the centre to nothing at the rim.</summary>
    public static Texture SoftDisc(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        canvas.Paint(p =>
        {
            var r = Vec2.Distance(p, centre) / (size * 0.5f);
            var falloff = Math.Clamp(1f - r, 0f, 1f);
            return Color.White.WithAlpha(falloff * falloff);
        });
        return canvas.ToTexture("SoftDisc");
    }

    /// <summary>
    /// A long soft patch of rippled light: a faint glow crossed by the bright wandering lines that sunlight makes on
    /// a pond floor. Drawn white; tint and alpha come from the renderer.
    /// </summary>
    public static Texture CausticBand(int width = 256, int height = 112, float seed = 0f)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.Paint(p =>
        {
            var nx = ((p.X / width) * 2f) - 1f;
            var ny = ((p.Y / height) * 2f) - 1f;
            var r2 = (nx * nx) + (ny * ny);
            if (r2 >= 1f)
            {
                return Color.Clear;
            }

            var envelope = (1f - r2) * (1f - r2);
            var a = MathF.Sin((p.X * 0.055f) + (2.2f * MathF.Sin((p.Y * 0.05f) + seed)));
            var b = MathF.Sin((p.Y * 0.085f) + (1.8f * MathF.Sin((p.X * 0.035f) - seed)));
            var web = MathF.Pow(1f - MathF.Abs(a * b), 7f);
            return Color.White.WithAlpha(envelope * (0.45f + (0.55f * web)));
        });
        return canvas.ToTexture("Caustic");
    }

    /// <summary>A bubble: a thin bright rim, a faint body and a small highlight.</summary>
    public static Texture Bubble(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        var radius = (size * 0.5f) - 1.5f;
        var highlight = centre + new Vec2(-radius * 0.36f, radius * 0.38f);
        canvas.Fill(
            p => Geometry.InCircle(p, centre, radius),
            p =>
            {
                var d = Vec2.Distance(p, centre);
                var rim = Math.Clamp(1f - (MathF.Abs(d - (radius - 2f)) / 2.6f), 0f, 1f);
                var spot = Math.Clamp(1f - (Vec2.Distance(p, highlight) / (radius * 0.24f)), 0f, 1f);
                var alpha = 0.1f + (0.5f * rim) + (0.85f * spot * spot) + (0.12f * Shade.Smoothstep(0.4f, 1f, d / radius));
                return new Color(0.9f, 0.97f, 1f, Math.Clamp(alpha, 0f, 1f));
            });
        return canvas.ToTexture("Bubble");
    }

    /// <summary>A four-pointed twinkle with a soft core.</summary>
    public static Texture Sparkle(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vec2(size * 0.5f);
        canvas.Paint(p =>
        {
            var d = (p - centre) / (size * 0.5f);
            var ax = MathF.Abs(d.X);
            var ay = MathF.Abs(d.Y);
            var cross = MathF.Max(MathF.Exp(-ax * 9f) * (1f - ay), MathF.Exp(-ay * 9f) * (1f - ax));
            var core = MathF.Exp(-((ax * ax) + (ay * ay)) * 14f);
            var alpha = Math.Clamp(MathF.Max(cross, core), 0f, 1f);
            return Color.White.WithAlpha(ax > 1f || ay > 1f ? 0f : alpha);
        });
        return canvas.ToTexture("Sparkle");
    }
}
