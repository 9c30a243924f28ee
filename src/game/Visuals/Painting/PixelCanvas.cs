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

    /// <summary>
    /// Fills ignore their pixel boxes and sample the whole canvas: slow, and the same picture when every box holds its
    /// shape, which is what it is there to show.
    /// </summary>
    public bool Unbounded { get; init; }

    /// <summary>Side of the supersampling grid per pixel (4 gives 16 samples).</summary>
    public int Samples { get; set; } = 4;

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="inside"/> holds, over what is there.</summary>
    public void Fill(Func<Vec2, bool> inside, Func<Vec2, Color> color) => Fill(inside, color, new PixelBox(0, 0, Width, Height));

    /// <summary>As <see cref="Fill(Func{Vec2, bool}, Func{Vec2, Color})"/>, limited to a pixel box for speed.</summary>
    public void Fill(Func<Vec2, bool> inside, Func<Vec2, Color> color, PixelBox box) =>
        Fill(new DelegateShape(inside), new DelegatePaint(color), box);

    /// <summary>
    /// Paints <paramref name="paint"/> wherever <paramref name="shape"/> holds within <paramref name="box"/> (a box
    /// that cuts the shape cuts its picture), over what is there.
    /// </summary>
    public void Fill<TShape, TPaint>(in TShape shape, in TPaint paint, PixelBox box)
        where TShape : struct, IPixelShape
        where TPaint : struct, IPixelPaint
    {
        box = Clip(box);
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                var coverage = Coverage(shape, x, y);
                if (coverage > 0f)
                {
                    Blend(x, y, paint.At(new Vec2(x + 0.5f, y + 0.5f)), coverage);
                }
            }
        }
    }

    /// <summary>The share of the pixel at (<paramref name="x"/>, <paramref name="y"/>) inside <paramref name="shape"/>, by supersampling.</summary>
    public float Coverage<TShape>(in TShape shape, int x, int y)
        where TShape : struct, IPixelShape
    {
        var n = Math.Max(1, Samples);
        var step = 1f / n;
        var hits = 0;
        for (var sy = 0; sy < n; sy++)
        {
            for (var sx = 0; sx < n; sx++)
            {
                if (shape.Contains(new Vec2(x + ((sx + 0.5f) * step), y + ((sy + 0.5f) * step))))
                {
                    hits++;
                }
            }
        }

        return hits * (1f / (n * n));
    }

    /// <summary><paramref name="box"/> cut to the canvas (the whole canvas when <see cref="Unbounded"/>).</summary>
    public PixelBox Clip(PixelBox box)
    {
        var whole = new PixelBox(0, 0, Width, Height);
        return Unbounded ? whole : box.Intersect(whole);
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

    /// <summary>Lays <paramref name="color"/> over the pixel as if it covered <paramref name="coverage"/> of it.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        var a = Math.Clamp(color.a * coverage, 0f, 1f);
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        rgba[i] = (Math.Clamp(color.r, 0f, 1f) * a) + (rgba[i] * keep);
        rgba[i + 1] = (Math.Clamp(color.g, 0f, 1f) * a) + (rgba[i + 1] * keep);
        rgba[i + 2] = (Math.Clamp(color.b, 0f, 1f) * a) + (rgba[i + 2] * keep);
        rgba[i + 3] = a + (rgba[i + 3] * keep);
    }

    private readonly record struct DelegateShape(Func<Vec2, bool> Inside) : IPixelShape
    {
        public bool Contains(Vec2 p) => Inside(p);
    }

    private readonly record struct DelegatePaint(Func<Vec2, Color> Color) : IPixelPaint
    {
        public Color At(Vec2 p) => Color(p);
    }
}
