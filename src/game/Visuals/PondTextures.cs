using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals;

/// <summary>Pictures of the pond drawn into textures at start-up: water, light, bubbles, the pearl, panels, the vignette.</summary>
public static class PondTextures
{
    /// <summary>A column that runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 256)
    {
        var texture = new Texture(4, height, "Gradient");
        for (var y = 0; y < height; y++)
        {
            // Rows run bottom-up; smoothstep keeps the ends calm.
            var t = y / (float)(height - 1);
            t = t * t * (3f - (2f * t));
            var color = Color.Lerp(bottom, top, t);
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A white disc whose alpha falls from the centre to nothing at the rim.</summary>
    public static Texture SoftDisc(int size = 128)
    {
        return Disc(size, "SoftDisc", static r =>
        {
            var falloff = Math.Clamp(1f - r, 0f, 1f);
            return Color.White.WithAlpha(falloff * falloff);
        });
    }

    /// <summary>A bubble: a thin bright rim, a faint body and a small highlight, anti-aliased.</summary>
    public static Texture Bubble(int size = 64)
    {
        var texture = new Texture(size, size, "Bubble");
        var centre = (size - 1) * 0.5f;
        var radius = (size * 0.5f) - 1f;
        var highlight = new Vec2(centre - (radius * 0.38f), centre + (radius * 0.38f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vec2.Distance(new Vec2(x, y), new Vec2(centre, centre));
                var edge = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var rim = Math.Clamp(1f - (MathF.Abs(d - (radius - 2f)) / 2.5f), 0f, 1f);
                var spot = Math.Clamp(1f - (Vec2.Distance(new Vec2(x, y), highlight) / (radius * 0.22f)), 0f, 1f);
                var alpha = (0.12f + (0.55f * rim) + (0.8f * spot * spot)) * edge;
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A pearl: a lit sphere with a soft shadowed edge, anti-aliased.</summary>
    public static Texture Pearl(int size = 128)
    {
        var texture = new Texture(size, size, "Pearl");
        var centre = (size - 1) * 0.5f;
        var radius = (size * 0.5f) - 1f;
        var light = Vec3.Normalize(new Vec3(-0.45f, 0.55f, 0.7f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / radius;
                var dy = (y - centre) / radius;
                var d2 = (dx * dx) + (dy * dy);
                var edge = Math.Clamp((1f - MathF.Sqrt(d2)) * radius + 0.5f, 0f, 1f);
                var dz = MathF.Sqrt(MathF.Max(0f, 1f - d2));
                var diffuse = MathF.Max(0f, Vec3.Dot(new Vec3(dx, dy, dz), light));
                var specular = MathF.Pow(diffuse, 24f);
                var shade = 0.62f + (0.33f * diffuse);
                var color = new Color(
                    Math.Clamp((shade * 0.97f) + specular, 0f, 1f),
                    Math.Clamp((shade * 0.95f) + specular, 0f, 1f),
                    Math.Clamp((shade * 1.0f) + specular, 0f, 1f),
                    edge);
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A white rounded square whose corners of <paramref name="radius"/> pixels stay round when nine-sliced with a
    /// border of the same size.
    /// </summary>
    public static Texture RoundedSquare(int size = 64, float radius = 24f)
    {
        var texture = new Texture(size, size, "Rounded");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Max(0f, MathF.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                var dy = MathF.Max(0f, MathF.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                var alpha = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A white vignette for stretching over the whole screen: clear over the middle, rising smoothly to opaque at the
    /// edges and deepest in the corners. Measured in the picture's own 0..1 square, so it follows any screen shape.
    /// </summary>
    public static Texture Vignette(int width = 96, int height = 160)
    {
        var texture = new Texture(width, height, "Vignette");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (((x + 0.5f) / width) * 2f) - 1f;
                var v = (((y + 0.5f) / height) * 2f) - 1f;

                // A superellipse hugs the rectangle's edges more than a circle, so the sides glow and the middle stays clear.
                var r = MathF.Pow(MathF.Pow(MathF.Abs(u), 3f) + MathF.Pow(MathF.Abs(v), 3f), 1f / 3f);
                var t = Math.Clamp((r - 0.7f) / 0.4f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(t * t * (3f - (2f * t))));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A puff of dust: a soft white blob, brighter at the core, with a gently lumpy rim.</summary>
    public static Texture DustPuff(int size = 64)
    {
        var texture = new Texture(size, size, "Dust");
        var centre = (size - 1) * 0.5f;
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var angle = MathF.Atan2(dy, dx);
                var lump = 1f + (0.08f * MathF.Sin(angle * 5f)) + (0.05f * MathF.Sin((angle * 3f) + 1.3f));
                var r = MathF.Sqrt((dx * dx) + (dy * dy)) / (radius * 0.92f * lump);
                var body = Math.Clamp(1f - r, 0f, 1f);
                var alpha = (0.55f * body) + (0.45f * body * body * body);
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(alpha * 1.4f, 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture Disc(int size, string name, Func<float, Color> colorAtRadius)
    {
        var texture = new Texture(size, size, name);
        var centre = (size - 1) * 0.5f;
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = Vec2.Distance(new Vec2(x, y), new Vec2(centre, centre)) / radius;
                texture.SetPixel(x, y, colorAtRadius(r));
            }
        }

        texture.Apply();
        return texture;
    }
}
