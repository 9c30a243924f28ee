using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals.Seasons;

/// <summary>The seasons' small pictures: a snowflake, a blossom petal, a falling leaf and the frost along the edges.</summary>
public static class SeasonPainter
{
    /// <summary>A six-armed flake with a soft halo, white.</summary>
    public static Texture Snowflake(int size = 48)
    {
        var texture = new Texture(size, size, "Snowflake");
        var c = (size - 1) * 0.5f;
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - c) / radius;
                var dy = (y - c) / radius;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var angle = MathF.Atan2(dy, dx);

                // Distance from the nearest of six arms, in the flake's own units.
                var arm = MathF.Abs(MathF.Sin(3f * angle)) * r;
                var arms = r < 0.82f ? Math.Clamp(1f - (arm / 0.07f), 0f, 1f) : 0f;
                var core = Math.Clamp(1f - (r / 0.28f), 0f, 1f);
                var halo = Math.Clamp(1f - r, 0f, 1f) * 0.25f;
                var alpha = MathF.Max(MathF.Max(arms * 0.95f, core), halo);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A cherry-blossom petal: a rounded teardrop with a notch at its broad end, pale pink deepening to its base.</summary>
    public static Texture Petal(int width = 40, int height = 56)
    {
        var texture = new Texture(width, height, "Petal");
        var tip = Color.FromHex("#FFE3EE");
        var baseColor = Color.FromHex("#F59AC0");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (((x + 0.5f) / width) * 2f) - 1f;
                var v = (y + 0.5f) / height;

                // Narrow at the base (v = 0), widest near the top, with a notch in the middle of the top edge.
                var half = MathF.Sin(MathF.Min(1f, v * 1.15f) * MathF.PI * 0.5f) * (1f - (0.25f * v * v));
                var notch = v > 0.82f && MathF.Abs(u) < 0.18f * ((v - 0.82f) / 0.18f) ? 0f : 1f;
                var edge = Math.Clamp((half - MathF.Abs(u)) * 10f, 0f, 1f) * Math.Clamp((1f - v) * 14f, 0f, 1f) * notch;
                var color = Color.Lerp(baseColor, tip, MathF.Pow(v, 0.7f));
                texture.SetPixel(x, y, color.WithAlpha(edge));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A pointed leaf in <paramref name="color"/>, lighter at its edge, with a darker midrib, side veins and a short stem.</summary>
    public static Texture Leaf(Color color, int size = 64)
    {
        var texture = new Texture(size, size, "Leaf");
        var vein = new Color(color.r * 0.55f, color.g * 0.45f, color.b * 0.4f, 1f);
        var rim = Color.Lerp(color, Color.FromHex("#FFE08A"), 0.35f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (((x + 0.5f) / size) * 2f) - 1f;

                // The leaf runs along v from its stem (0.12) to its tip (1); below that only the stem shows.
                var v = (y + 0.5f) / size;
                var along = Math.Clamp((v - 0.12f) / 0.88f, 0f, 1f);
                var half = 0.55f * MathF.Pow(MathF.Sin(along * MathF.PI), 0.75f) * (1f - (0.35f * along));
                var body = v > 0.12f ? Math.Clamp((half - MathF.Abs(u)) * 24f, 0f, 1f) : 0f;
                var stem = v <= 0.16f && MathF.Abs(u) < 0.05f ? 1f : 0f;
                var midrib = MathF.Abs(u) < 0.035f ? 0.9f : 0f;
                var side = MathF.Abs(((along - (MathF.Abs(u) * 0.8f)) * 7f) % 1f) < 0.12f && MathF.Abs(u) < half * 0.8f ? 0.45f : 0f;
                var edge = half > 0f ? MathF.Abs(u) / half : 1f;
                var fill = Color.Lerp(Color.Lerp(color, rim, edge * edge), vein, MathF.Max(midrib, side));
                texture.SetPixel(x, y, (stem > body ? vein : fill).WithAlpha(MathF.Max(body, stem)));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Frost for stretching over the whole screen: clear in the middle, icy crystals thickening at the edges.</summary>
    public static Texture Frost(int width = 108, int height = 192)
    {
        var texture = new Texture(width, height, "Frost");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (((x + 0.5f) / width) * 2f) - 1f;
                var v = (((y + 0.5f) / height) * 2f) - 1f;
                var r = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);

                // A ragged inner edge: crystals reach further in at some places than at others.
                var ragged = 0.025f * (MathF.Sin((u * 9f) + (v * 4f)) + MathF.Sin((v * 13f) - (u * 5f)) + MathF.Sin((u + v) * 23f));
                var t = Math.Clamp((r - 0.86f + ragged) / 0.16f, 0f, 1f);
                var sparkle = Hash(x, y) > 0.95f ? 0.3f : 0f;
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp((t * t * 0.75f) + (sparkle * t), 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Hash(int x, int y)
    {
        var h = MathF.Sin((x * 12.9898f) + (y * 78.233f)) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
