/*
 * Checks the painter that turns a stroke path into a small RGBA icon: a coloured line on a light
 * disc, with a dot at the start and an arrowhead at the end. The tests paint simple paths and
 * probe single pixels, or count pixels that pass IsWhite or IsDark, so the coordinates depend on
 * the icon size given to Paint. The last test ties each playable template's icon to the path it
 * must be painted from.
 */
using Tidecharm.Recognition.Icons;
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests.Icons;

public sealed class ShapeIconPainterTests
{
    private static readonly ShapeColor Teal = ShapeColor.FromHex("#06D6A0");

    [Fact]
    public void IconShowsTheLineInItsColourOnALightDiscWithTransparentCorners()
    {
        // A horizontal line through the middle, drawn left to right.
        var icon = ShapeIconPainter.Paint([new Vec2(-1, 0), new Vec2(1, 0)], Teal, 96);

        Assert.Equal((96, 96, 96 * 96 * 4), (icon.Width, icon.Height, icon.Pixels.Length));
        Assert.Equal(0, icon.GetPixel(0, 0).A);
        Assert.Equal(0, icon.GetPixel(95, 95).A);
        // On the middle row, between the start dot and the arrowhead, so the pixel shows the pure
        // line colour at full opacity.
        var line = icon.GetPixel(40, 48);
        Assert.Equal((0x06, 0xD6, 0xA0, 255), ((int)line.R, (int)line.G, (int)line.B, (int)line.A));
        // Well above the line, so only the disc is seen. Its alpha is merely required to be high,
        // because the plain disc is slightly see-through.
        var disc = icon.GetPixel(48, 20);
        Assert.True(disc.R > 200 && disc.G > 200 && disc.B > 200 && disc.A > 200, $"disc pixel {disc}");
    }

    [Fact]
    public void StartDotSitsAtTheFirstPointAndTheArrowheadBeyondTheLast()
    {
        var icon = ShapeIconPainter.Paint([new Vec2(-1, 0), new Vec2(1, 0)], Teal, 96);
        // The same line with its points in reverse order: only the drawing direction differs, so
        // dot and arrowhead must change sides.
        var mirrored = ShapeIconPainter.Paint([new Vec2(1, 0), new Vec2(-1, 0)], Teal, 96);

        // The path spans about 23..73 px: a white-centred dot at the start, the dark arrow tip past the end.
        Assert.True(IsWhite(icon.GetPixel(23, 48)), $"start {icon.GetPixel(23, 48)}");
        // Three pixels past the path's end at about 73; the mirrored tip at 19 lies about as far
        // beyond 23.
        Assert.True(IsDark(icon.GetPixel(76, 48)), $"tip {icon.GetPixel(76, 48)}");
        Assert.True(IsWhite(mirrored.GetPixel(72, 48)), $"mirrored start {mirrored.GetPixel(72, 48)}");
        Assert.True(IsDark(mirrored.GetPixel(19, 48)), $"mirrored tip {mirrored.GetPixel(19, 48)}");
    }

    [Fact]
    public void TheHighContrastIconHasAnOpaqueDiscADarkRimAndAHeavierOutline()
    {
        var plain = ShapeIconPainter.Paint(Shapes.V, Teal, 96);
        var strong = ShapeIconPainter.Paint(Shapes.V, Teal, 96, highContrast: true);

        // Inside the disc, away from the line: fully opaque and light.
        Assert.Equal(255, strong.GetPixel(48, 13).A);
        Assert.True(plain.GetPixel(48, 13).A < 255);

        // Just inside the disc's soft edge: a dark ring, where the plain icon is light.
        var rim = strong.GetPixel(48, 9);
        Assert.True(IsDark(rim), $"rim {rim}");
        Assert.False(IsDark(plain.GetPixel(48, 9)));

        // Compares counts rather than single pixels, so the rim and the heavier outline both add
        // to the high contrast side.
        Assert.True(Count(strong, IsDark) > 1.8 * Count(plain, IsDark), $"{Count(strong, IsDark)} dark pixels against {Count(plain, IsDark)}");
    }

    [Fact]
    public void EdgesAreAntiAliased()
    {
        var icon = ShapeIconPainter.Paint(Shapes.V, Teal, 64);

        var partial = 0;
        // Pixels hold four bytes each with alpha last, so starting at 3 and stepping by 4 visits
        // just the alpha values.
        for (var i = 3; i < icon.Pixels.Length; i += 4)
        {
            partial += icon.Pixels[i] is > 0 and < 230 ? 1 : 0;
        }

        Assert.True(partial > 50, $"{partial} partly covered pixels");
    }

    private static int Count(ShapeIconImage icon, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                count += test(icon.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PathOfFewerThanTwoPointsStillPaints(int count)
    {
        // With a count of 0 the path is empty; with 1 it holds a single point whose x is NaN.
        // Neither may stop the disc from being painted at the centre.
        var icon = ShapeIconPainter.Paint(Enumerable.Repeat(new Vec2(float.NaN, 2), count).ToList(), Teal, 32);

        Assert.True(icon.GetPixel(16, 16).A > 200);
    }

    [Fact]
    public void EveryShippedShapeDrawsItsIconFromItsIconPathOrElseItsFirstDefinition()
    {
        var templates = Shapes.Shipped().Where(t => t.IsPlayable).ToList();
        foreach (var template in templates)
        {
            var icon = template.CreateIcon(48);
            // An icon path takes precedence; without one, the points of the first definition are
            // drawn.
            var expected = ShapeIconPainter.Paint(template.iconPath ?? template.shapeDefinitions[0].points, template.color, 48);

            Assert.Equal(expected.Pixels, icon.Pixels);
        }

        // The pigtail and the zigzag get their own pictures, so that neither reads as a letter.
        Assert.NotNull(templates.Single(t => t.Name == "pigtail").iconPath);
        // The loop above would also pass if this path were missing, since the expected icon falls
        // back in the same way, so its presence is checked separately.
        Assert.NotNull(templates.Single(t => t.Name == "zigzag").iconPath);
    }

    /// <summary>
    /// The line colour must not pass for white or dark: teal has red 6, far below 230 here, and
    /// green 214, far above the 110 that IsDark allows.
    /// </summary>
    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 230 && p.B > 230 && p.A > 230;

    private static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G < 110 && p.B < 90 && p.A > 230;
}
