/*
 * Tests SpriteCells, which divides a texture into 8 by 8 cells, marks those with something to draw
 * in a 64-bit mask and turns the mask into rectangles. Cell (cx, cy) is bit cy * 8 + cx, with row
 * 0 at the bottom. Measure makes the mask from pixels, Runs makes CellRun rectangles in fractions
 * of the texture, and Occupied keeps a texture's mask until its changes are applied.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Platform.Rendering;
using Texture = Tidecharm.Engine.Rendering.Texture;

namespace Tidecharm.Platform.Tests.Rendering;

public sealed class SpriteCellsTests
{
    // One opaque texel in a transparent 64 × 64 texture (cells of 8 texels): the cell holding it is occupied, and so
    // is a neighbour whose edge texel filtering blends with it.
    [Theory]
    [InlineData(20, 20, new[] { 2 * 8 + 2 })]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(8, 20, new[] { 2 * 8 + 0, 2 * 8 + 1 })] // the first texel of cell 1 is read by cell 0's last
    [InlineData(7, 20, new[] { 2 * 8 + 0, 2 * 8 + 1 })]
    [InlineData(63, 56, new[] { 6 * 8 + 7, 7 * 8 + 7 })]
    public void ACellIsOccupiedWhenItOrTheRingAroundItHasAlpha(int x, int y, int[] expected)
    {
        var texture = new Texture(64, 64);
        // An alpha of 0.02 shows that even a barely visible texel marks its cell.
        texture.SetPixel(x, y, new Color(1f, 1f, 1f, 0.02f));

        var mask = SpriteCells.Measure(texture.Pixels, 64, 64);

        // Lists the set bits from low to high, so the expected cells must be in ascending order.
        Assert.Equal(expected, Enumerable.Range(0, 64).Where(i => (mask & (1UL << i)) != 0));
    }

    [Fact]
    public void AFrameIsDrawnAsItsBottomAndTopRowsAndTheTwoSidesBetween()
    {
        var frame = 0UL;
        for (var c = 0; c < 8; c++)
        {
            // Sets one cell of the bottom row, top row, left column and right column on each pass;
            // the corners are set twice, which the OR absorbs.
            frame |= (1UL << c) | (1UL << (56 + c)) | (1UL << (c * 8)) | (1UL << ((c * 8) + 7));
        }

        var runs = new CellRun[32];
        var count = SpriteCells.Runs(frame, 80, 160, runs);

        // The bottom and top rows are one run each, and the six rows between have a run at either
        // side, making 14. Side cells standing above one another are not joined.
        Assert.Equal(2 + (6 * 2), count);
        Assert.Equal(new CellRun(0f, 1f, 0f, 0.125f), runs[0]);
        Assert.Equal(new CellRun(0f, 0.125f, 0.125f, 0.25f), runs[1]);
        Assert.Equal(new CellRun(0.875f, 1f, 0.125f, 0.25f), runs[2]);
        Assert.Equal(new CellRun(0f, 1f, 0.875f, 1f), runs[count - 1]);
    }

    [Fact]
    public void EveryOccupiedCellIsCoveredOnceAndNothingElse()
    {
        // The fixed seed makes each test run try the same 200 masks.
        var random = new Random(7);
        // Enough for any mask: a row of 8 cells has at most 4 separate runs, and there are 8 rows.
        var runs = new CellRun[32];
        for (var trial = 0; trial < 200; trial++)
        {
            // NextInt64 gives no negative numbers, so its top bit is 0. The second value, shifted
            // left by one, lets bit 63 vary as well.
            var mask = (ulong)random.NextInt64() ^ ((ulong)random.NextInt64() << 1);
            // Neither 100 nor 36 divides by 8, so the cell edges cannot all be equally spaced
            // whole texels.
            var count = SpriteCells.Runs(mask, 100, 36, runs);
            var covered = new int[64];
            for (var i = 0; i < count; i++)
            {
                for (var cy = 0; cy < 8; cy++)
                {
                    for (var cx = 0; cx < 8; cx++)
                    {
                        // A cell's middle, as a fraction of the texture.
                        var u = (SpriteCells.Edge(cx, 100) + SpriteCells.Edge(cx + 1, 100)) / 200f;
                        var v = (SpriteCells.Edge(cy, 36) + SpriteCells.Edge(cy + 1, 36)) / 72f;
                        if (u > runs[i].Left && u < runs[i].Right && v > runs[i].Bottom && v < runs[i].Top)
                        {
                            // Counting instead of setting a flag exposes runs that overlap.
                            covered[(cy * 8) + cx]++;
                        }
                    }
                }
            }

            for (var cell = 0; cell < 64; cell++)
            {
                Assert.Equal((mask & (1UL << cell)) != 0 ? 1 : 0, covered[cell]);
            }
        }
    }

    [Fact]
    public void ATextureIsMeasuredAgainAfterItChangesAndASmallOneIsNeverSplit()
    {
        var cells = new SpriteCells();
        var texture = new Texture(64, 64);
        Assert.Equal(0UL, cells.Occupied(texture));

        texture.SetPixel(20, 20, Color.White);
        Assert.Equal(0UL, cells.Occupied(texture)); // not applied yet
        texture.Apply();
        // Texel 20 falls in cell 20 / 8 = 2 both ways, and 2 * 8 + 2 is 18.
        Assert.Equal(1UL << 18, cells.Occupied(texture));

        // The small texture is wholly transparent, yet every bit is set, so it is treated as one
        // full sprite.
        Assert.Equal(ulong.MaxValue, cells.Occupied(new Texture(32, 32)));
    }
}
