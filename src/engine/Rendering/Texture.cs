using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// An image made in code: <see cref="Width"/> × <see cref="Height"/> RGBA8 pixels with straight alpha, rows from the
/// bottom up. After changing <see cref="Pixels"/> call <see cref="Apply"/> so the platform uploads it again.
/// </summary>
public sealed class Texture : EngineObject
{
    private string name;

    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)width * height, 64L * 1024 * 1024, "width × height");
        Width = width;
        Height = height;
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, 4 bytes per pixel, row y = 0 at the bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="Apply"/>; the platform re-uploads when it sees a new value.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the platform filters the texture smoothly (true) or by nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public override string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = ToByte(color.a);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
