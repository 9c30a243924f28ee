using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals;

/// <summary>Pictures drawn into textures at start-up for panels, the vignette and dust.</summary>
public static class PondTextures
{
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
