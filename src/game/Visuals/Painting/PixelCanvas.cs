using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>
/// A float RGBA surface for painting pictures at start-up, layer over layer, before they become a
/// <see cref="Texture"/>. Shapes are given as inside tests and covered by supersampling, so every edge is
/// anti-aliased whatever the shape. Coordinates are pixels with (0, 0) at the bottom-left corner of the first pixel.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] rgba;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;

        // Premultiplied, so layering is a plain "over" and edges never darken.
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Side of the supersampling grid per pixel (4 gives 16 samples).</summary>
    public int Samples { get; set; } = 4;

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="inside"/> holds, over what is there.</summary>
    public void Fill(Func<Vec2, bool> inside, Func<Vec2, Color> color) => Fill(inside, color, 0, 0, Width, Height);

    /// <summary>As <see cref="Fill(Func{Vec2, bool}, Func{Vec2, Color})"/>, limited to a pixel box for speed.</summary>
    public void Fill(Func<Vec2, bool> inside, Func<Vec2, Color> color, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, Width);
        x1 = Math.Clamp(x1, 0, Width);
        y0 = Math.Clamp(y0, 0, Height);
        y1 = Math.Clamp(y1, 0, Height);
        var n = Math.Max(1, Samples);
        var step = 1f / n;
        var weight = 1f / (n * n);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < n; sy++)
                {
                    for (var sx = 0; sx < n; sx++)
                    {
                        if (inside(new Vec2(x + ((sx + 0.5f) * step), y + ((sy + 0.5f) * step))))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    Blend(x, y, color(new Vec2(x + 0.5f, y + 0.5f)), hits * weight);
                }
            }
        }
    }

    /// <summary>Paints a colour per pixel (its alpha is the coverage): glows, gradients and soft light.</summary>
    public void Paint(Func<Vec2, Color> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = color(new Vec2(x + 0.5f, y + 0.5f));
                if (c.a > 0f)
                {
                    Blend(x, y, c, 1f);
                }
            }
        }
    }

    /// <summary>Multiplies the alpha already painted by <paramref name="factor"/> (holes, soft cut-outs).</summary>
    public void MultiplyAlpha(Func<Vec2, float> factor)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var f = Math.Clamp(factor(new Vec2(x + 0.5f, y + 0.5f)), 0f, 1f);
                var i = ((y * Width) + x) * 4;
                rgba[i] *= f;
                rgba[i + 1] *= f;
                rgba[i + 2] *= f;
                rgba[i + 3] *= f;
            }
        }
    }

    /// <summary>The straight alpha colour at a pixel.</summary>
    public Color Get(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(rgba[i] / a, rgba[i + 1] / a, rgba[i + 2] / a, a);
    }

    /// <summary>Copies the picture into a new texture.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, Get(x, y));
            }
        }

        texture.Apply();
        return texture;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var a = Math.Clamp(color.a * coverage, 0f, 1f);
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        rgba[i] = (Math.Clamp(color.r, 0f, 1f) * a) + (rgba[i] * keep);
        rgba[i + 1] = (Math.Clamp(color.g, 0f, 1f) * a) + (rgba[i + 1] * keep);
        rgba[i + 2] = (Math.Clamp(color.b, 0f, 1f) * a) + (rgba[i + 2] * keep);
        rgba[i + 3] = a + (rgba[i + 3] * keep);
    }
}
