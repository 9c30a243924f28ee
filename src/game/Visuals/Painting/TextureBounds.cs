using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>Measures what a painted texture actually covers.</summary>
public static class TextureBounds
{
    /// <summary>
    /// The pixel box around every pixel whose alpha exceeds <paramref name="threshold"/> (0..255); an empty rect when
    /// there is none.
    /// </summary>
    public static Rect Opaque(Texture texture, byte threshold = 8)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (pixels[(((y * texture.Width) + x) * 4) + 3] > threshold)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? default : new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
