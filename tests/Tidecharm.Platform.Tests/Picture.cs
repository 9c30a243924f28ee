/*
 * Lets tests examine a PNG by pixel, area average, count of light pixels or number of colours.
 * Load decodes the file to four bytes a pixel whatever its own format, and the queries work on
 * that one array, which does not change afterwards. Alpha is stored but plays no part in any
 * answer.
 */
using StbImageSharp;

namespace Tidecharm.Platform.Tests;

/// <summary>A decoded PNG with the few questions the window tests ask of it. (0, 0) is the top-left pixel.</summary>
internal sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another without padding. An x equal to Width therefore lands on the
            // first pixel of the next row instead of throwing, so callers must stay within the
            // width.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Packs the three channels into one int, so two pixels that differ in alpha alone
            // count as one colour.
            seen.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(int left, int top, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (pr, pg, pb) = this[x, y];
                r += pr;
                g += pg;
                b += pb;
            }
        }

        // An empty rectangle makes this 0, and the means then come out as NaN.
        var n = (double)width * height;
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels in a rectangle whose every channel is at least <paramref name="minimum"/>.</summary>
    public int CountLight(int left, int top, int width, int height, byte minimum = 200)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b) = this[x, y];
                if (r >= minimum && g >= minimum && b >= minimum)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
