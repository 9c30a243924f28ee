using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Tidecharm.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) drawn over the rectangle, simple or nine-sliced.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vec4 Border { get; set; }

    /// <summary>Canvas units per sprite pixel of the border (1 draws corners at their pixel size in reference pixels).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// Writes the pieces to draw (one for a simple image, up to nine when sliced) and returns how many. Source rectangles
    /// are texture pixels with y up from the sprite rectangle's bottom; with no sprite they are the unit square.
    /// </summary>
    public int GetSlices(Span<ImageSlice> slices)
    {
        var rect = RectTransform.Rect;
        var source = Sprite?.Rect ?? new Rect(0f, 0f, 1f, 1f);
        if (Type == ImageType.Simple || Sprite is null || Border == Vec4.Zero)
        {
            slices[0] = new ImageSlice(rect, source);
            return 1;
        }

        return Slice(rect, source, Border, PixelsPerUnitMultiplier, FillCenter, slices);
    }

    /// <summary>Nine-slice arithmetic: borders shrink evenly when the rectangle is smaller than the two borders together.</summary>
    public static int Slice(Rect rect, Rect source, Vec4 border, float unitsPerPixel, bool fillCenter, Span<ImageSlice> slices)
    {
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        var fitX = left + right > rect.width && left + right > 0f ? rect.width / (left + right) : 1f;
        var fitY = bottom + top > rect.height && bottom + top > 0f ? rect.height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        Span<float> dx = [rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax];
        Span<float> dy = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        Span<float> sx = [source.xMin, source.xMin + border.X, source.xMax - border.Z, source.xMax];
        Span<float> sy = [source.yMin, source.yMin + border.Y, source.yMax - border.W, source.yMax];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                {
                    continue;
                }

                var destination = Rect.MinMaxRect(dx[column], dy[row], dx[column + 1], dy[row + 1]);
                if (destination.width <= 0f || destination.height <= 0f)
                {
                    continue;
                }

                slices[count++] = new ImageSlice(destination, Rect.MinMaxRect(sx[column], sy[row], sx[column + 1], sy[row + 1]));
            }
        }

        return count;
    }
}
