using Texture = Tidecharm.Engine.Rendering.Texture;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Which parts of a texture hold anything: an 8 × 8 grid whose cell is empty when no texel in it, nor in the ring of
/// texels around it that filtering reads, has any alpha. A large sprite is drawn as the runs of occupied cells only,
/// so a software rasteriser does not blend a screenful of transparent pixels (a frost frame, a vignette); what lands
/// on screen is the same, since an empty cell adds nothing under premultiplied blending. Cached per texture version.
/// </summary>
public sealed class SpriteCells
{
    /// <summary>Cells a side.</summary>
    public const int Grid = 8;

    // Smaller textures are drawn whole: they cover too little to be worth the extra quads.
    private const int MinimumTexels = 64 * 64;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> gone = [];

    /// <summary>
    /// The occupied cells of <paramref name="texture"/>, bit <c>cy * 8 + cx</c> for the cell cx from the left, cy from
    /// the bottom; every bit is set for a texture too small to split.
    /// </summary>
    public ulong Occupied(Texture texture)
    {
        if (texture.Width * texture.Height < MinimumTexels || texture.Width < Grid || texture.Height < Grid)
        {
            return ulong.MaxValue;
        }

        if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Mask;
        }

        var mask = Measure(texture.Pixels, texture.Width, texture.Height);
        entries[texture] = new Entry(texture.Version, mask);
        return mask;
    }

    /// <summary>Forgets textures that have been destroyed.</summary>
    public void Prune()
    {
        foreach (var texture in entries.Keys)
        {
            if (texture.IsDestroyed)
            {
                gone.Add(texture);
            }
        }

        foreach (var texture in gone)
        {
            entries.Remove(texture);
        }

        gone.Clear();
    }

    /// <summary>The first texel of cell <paramref name="cell"/> along a side of <paramref name="size"/> texels (cell 8 is the end).</summary>
    public static int Edge(int cell, int size) => cell * size / Grid;

    /// <summary>
    /// The rectangles to draw for <paramref name="occupied"/> cells of a texture of that size, as fractions of it from
    /// the bottom-left: each row's runs of neighbouring occupied cells, bottom row first. Returns how many were written
    /// to <paramref name="runs"/> (at most 32: a row holds at most four runs).
    /// </summary>
    public static int Runs(ulong occupied, int width, int height, Span<CellRun> runs)
    {
        var count = 0;
        for (var cy = 0; cy < Grid; cy++)
        {
            var cx = 0;
            while (cx < Grid)
            {
                if (!IsSet(occupied, cx, cy))
                {
                    cx++;
                    continue;
                }

                var start = cx;
                while (cx < Grid && IsSet(occupied, cx, cy))
                {
                    cx++;
                }

                runs[count++] = new CellRun(
                    Edge(start, width) / (float)width,
                    Edge(cx, width) / (float)width,
                    Edge(cy, height) / (float)height,
                    Edge(cy + 1, height) / (float)height);
            }
        }

        return count;
    }

    /// <summary>The occupied cells of RGBA pixels stored bottom row first (see <see cref="Occupied"/>).</summary>
    public static ulong Measure(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var mask = 0UL;
        for (var cy = 0; cy < Grid; cy++)
        {
            var y0 = Math.Max(0, Edge(cy, height) - 1);
            var y1 = Math.Min(height, Edge(cy + 1, height) + 1);
            for (var cx = 0; cx < Grid; cx++)
            {
                var x0 = Math.Max(0, Edge(cx, width) - 1);
                var x1 = Math.Min(width, Edge(cx + 1, width) + 1);
                if (AnyAlpha(rgba, width, x0, x1, y0, y1))
                {
                    mask |= 1UL << ((cy * Grid) + cx);
                }
            }
        }

        return mask;
    }

    private static bool IsSet(ulong mask, int cx, int cy) => (mask & (1UL << ((cy * Grid) + cx))) != 0;

    private static bool AnyAlpha(ReadOnlySpan<byte> rgba, int width, int x0, int x1, int y0, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var row = y * width * 4;
            for (var x = x0; x < x1; x++)
            {
                if (rgba[row + (x * 4) + 3] != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private readonly record struct Entry(int Version, ulong Mask);
}

/// <summary>A rectangle of a texture, as fractions of its width (<see cref="Left"/>, <see cref="Right"/>) and its height from the bottom.</summary>
public readonly record struct CellRun(float Left, float Right, float Bottom, float Top);
