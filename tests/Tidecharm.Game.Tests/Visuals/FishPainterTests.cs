/*
 * Compares fish pictures pixel by pixel to show that faster ways of painting give the same result
 * as the plain way. The first test sets FishPainter's bounded, two-colouring pass against an
 * unbounded one and a gold-only one. The others drive FishSpriteFactory through Warm, StartWarming
 * and Get, checking that a look is painted once, that equal looks share a picture, and that warmed
 * pictures match those of a factory that was never warmed.
 */
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Painting;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class FishPainterTests
{
    private static readonly FishColours Gold = new(FishPalette.CharmedBody, FishPalette.CharmedBelly);

    // Painting each layer only within its box, and both colourings at once, must not change a pixel: the reference
    // samples every pixel of the canvas for every layer, one colouring at a time.
    [Theory]
    [MemberData(nameof(PictureTests.Kinds), MemberType = typeof(PictureTests))]
    public void PaintingOnlyWhereEachLayerReachesAndBothColouringsAtOnceChangesNoPixel(string kind)
    {
        var look = FishLooks.Find(kind)!;
        var plain = new FishColours(look.BodyColor, look.BellyColor);

        // Paint returns one canvas per colouring in argument order, so index 0 is the plain fish
        // and index 1 the gold one.
        var together = new FishPainter(look, FishSpriteFactory.PixelsPerUnit).Paint(plain, Gold);
        var everywhere = new FishPainter(look, FishSpriteFactory.PixelsPerUnit) { Unbounded = true }.Paint(plain)[0];
        var goldAlone = new FishPainter(look, FishSpriteFactory.PixelsPerUnit).Paint(Gold)[0];

        AssertSamePixels(everywhere, together[0]);
        AssertSamePixels(goldAlone, together[1]);
    }

    [Fact]
    public void WarmingPaintsEachLookOnceAndKeepsWhatWasPaintedBefore()
    {
        var factory = new FishSpriteFactory(new PondSprites());
        var darter = factory.Get(FishLooks.Darter);

        // The empty with expression makes an equal but separate look, so the same picture comes
        // back only if the factory looks it up by value. Darter is listed again to show that
        // warming does not replace a picture already handed out.
        factory.Warm([FishLooks.Darter, FishLooks.Eel, FishLooks.Carp, FishLooks.Eel with { }]);

        Assert.Same(darter, factory.Get(FishLooks.Darter));
        Assert.Same(factory.Get(FishLooks.Eel), factory.Get(FishLooks.Eel with { }));

        // Painted side by side on the pool, each picture is the one painted alone.
        var alone = new FishSpriteFactory(new PondSprites());
        Assert.Equal(alone.Get(FishLooks.Carp).Texture.Pixels, factory.Get(FishLooks.Carp).Texture.Pixels);
        Assert.Equal(alone.Get(FishLooks.Carp).GoldPieces[0].Texture.Pixels, factory.Get(FishLooks.Carp).GoldPieces[0].Texture.Pixels);
    }

    [Fact]
    public void LooksWarmedInTheBackgroundAreWaitedForAndKept()
    {
        var factory = new FishSpriteFactory(new PondSprites());

        factory.StartWarming([FishLooks.Puffer, FishLooks.Guppy]);
        // Get is called right after the warming starts, so it may have to wait for the picture;
        // either way it must return the one that is kept.
        var puffer = factory.Get(FishLooks.Puffer);
        // Warming a second time, with one look already fetched and the other an equal copy, must
        // not swap either picture.
        factory.StartWarming([FishLooks.Puffer, FishLooks.Guppy with { }]);

        Assert.Same(puffer, factory.Get(FishLooks.Puffer));
        Assert.Same(factory.Get(FishLooks.Guppy), factory.Get(FishLooks.Guppy with { }));
        Assert.Equal(new FishSpriteFactory(new PondSprites()).Get(FishLooks.Puffer).Texture.Pixels, puffer.Texture.Pixels);
    }

    private static void AssertSamePixels(PixelCanvas expected, PixelCanvas actual)
    {
        // Sizes are compared first, so the loops below can use the expected canvas's bounds for
        // both.
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                if (expected.Get(x, y) != actual.Get(x, y))
                {
                    Assert.Fail($"pixel ({x}, {y}) is {actual.Get(x, y)}, not {expected.Get(x, y)}");
                }
            }
        }
    }
}
