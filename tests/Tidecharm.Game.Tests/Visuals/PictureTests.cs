/*
 * Checks the pictures painted for the pond and the fish by reading their pixels and the layout of
 * their pieces. The tests draw on the Sprites and Factory that VisualWorld shares between test
 * classes, so they only read the textures. Theory rows carry a picture or kind name, which
 * PondTexture or FishLooks.Find turns back into the object to test. AssertClearCorners and
 * Coverage supply the pixel measures behind most of the size and shape checks.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Painting;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class PictureTests : VisualWorld
{
    public static TheoryData<string, int, int> PondPictures => new()
    {
        { "SoftDisc", 128, 128 },
        { "Bubble", 64, 64 },
        { "Sparkle", 64, 64 },
        { "Caustic", 256, 112 },
        { "Shell", 112, 112 },
        { "Stone", 112, 84 },
        { "LilyPad", 160, 160 },
        { "LilyFlower", 96, 96 },
        { "Lantern", 80, 112 },
        { "Pearl", 128, 128 },
        { "ShellBack", 256, 176 },
        { "ShellFront", 256, 104 },
    };

    [Theory]
    [MemberData(nameof(PondPictures))]
    public void PondPicturesHaveTheirSizeClearCornersAndAPaintedMiddle(string name, int width, int height)
    {
        var texture = PondTexture(name);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        AssertClearCorners(texture);
        // Integer halves pick the middle pixel, (128, 56) for the 256 by 112 Caustic; the low
        // limit lets translucent pictures pass.
        Assert.True(texture.GetPixel(width / 2, height / 2).a > 0.05f, $"{name} is blank in the middle");
        // Coverage counts even the faintest alpha, so more than a twentieth of the pixels must be
        // wholly clear.
        Assert.True(Coverage(texture) < 0.95f, $"{name} is opaque almost everywhere");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void WeedsGrowFromTheBottomMiddleAndLeaveTheTopCornersClear(int variant)
    {
        var segments = Sprites.WeedSegments(variant);
        var texture = segments[0].Texture;

        AssertClearCorners(texture);
        // Rows count up from the bottom, so y = 1 lies just above the lower edge.
        Assert.True(texture.GetPixel(texture.Width / 2, 1).a > 0.5f, "the root is not painted");
        Assert.Equal(PondSprites.WeedSegmentCount, segments.Count);
        Assert.Equal(texture.Height, (int)segments[^1].Rect.yMax);
    }

    [Fact]
    public void WaterIsAnOpaqueGradientFromTopColourToBottomColour()
    {
        var top = Color.FromHex("#0B3C5D");
        var bottom = Color.FromHex("#072436");
        var texture = Sprites.Gradient(top, bottom).Texture;

        Assert.Equal(top.ToHex(), texture.GetPixel(0, texture.Height - 1).ToHex());
        Assert.Equal(bottom.ToHex(), texture.GetPixel(0, 0).ToHex());
        // Exact equality works here: with no clear pixel the count equals width times height, and
        // the quotient is exactly 1.
        Assert.Equal(1f, Coverage(texture));
        Assert.Same(texture, Sprites.Gradient(top, bottom).Texture);
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var look in FishLooks.All)
        {
            // Find must lead each name back to its own look, so kind names have to be unique. A
            // look added to FishLooks.All joins both fish theories by itself.
            data.Add(look.KindName);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FishAreOpaqueAtTheBodyAndClearAroundIt(string kind)
    {
        var sprites = Factory.Get(FishLooks.Find(kind)!);
        foreach (var texture in new[] { sprites.Texture, sprites.GoldPieces[0].Texture })
        {
            AssertClearCorners(texture);
            // The plain head's rect and pivot are applied to the gold texture too, so both
            // pictures must share one layout.
            var head = sprites.Pieces[0];
            // The pivot is a fraction of the rect: a rect starting at 60, 40 wide, with pivot 0.5
            // gives column 80.
            var centreX = (int)(head.Rect.x + (head.Pivot.X * head.Rect.width));
            var centreY = (int)(head.Pivot.Y * head.Rect.height);
            Assert.True(texture.GetPixel(centreX, centreY).a > 0.99f, $"{texture.Name} is not solid at the body's centre");
            Assert.InRange(Coverage(texture), 0.15f, 0.85f);
        }

        // Equal opaque bounds let the gold picture replace the plain one without the fish seeming
        // to change size.
        Assert.Equal(TextureBounds.Opaque(sprites.Texture), TextureBounds.Opaque(sprites.GoldPieces[0].Texture));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FishPiecesCoverTheWholePictureAndOverlapAtEveryJoint(string kind)
    {
        var sprites = Factory.Get(FishLooks.Find(kind)!);
        var pieces = sprites.Pieces;

        // Pieces run from the head at the right edge to the last one at the left edge, and the
        // checks below rely on that order.
        Assert.Equal(sprites.Texture.Width, pieces[0].Rect.xMax);
        Assert.Equal(0f, pieces[^1].Rect.xMin);
        // Column of the head's pivot in the picture; the loop carries it from joint to joint.
        var joint = pieces[0].Rect.x + (pieces[0].Pivot.X * pieces[0].Rect.width);
        for (var k = 1; k < pieces.Count; k++)
        {
            // Each piece reaches under the one in front of it, so a swing never opens a gap.
            Assert.True(pieces[k].Rect.xMax > pieces[k - 1].Rect.xMin, $"{kind} pieces {k - 1} and {k} do not overlap");

            // Chained by their offsets, the pivots land on the joints they were cut at: the fish holds together.
            joint += sprites.Offsets[k].X * FishSpriteFactory.PixelsPerUnit;
            // If the piece in front starts at column 60, this pivot must also lie at 60, while the
            // overlap check wants the piece itself to reach beyond 60.
            Assert.Equal(pieces[k - 1].Rect.xMin, joint, 2);
            Assert.Equal(joint, pieces[k].Rect.x + (pieces[k].Pivot.X * pieces[k].Rect.width), 2);
        }
    }

    [Fact]
    public void EveryKindHasItsOwnOutline()
    {
        var aspects = new List<(string Kind, float Aspect)>();
        foreach (var look in FishLooks.All)
        {
            // Measured on the opaque bounds, so clear margins do not blur the difference between
            // kinds.
            var bounds = TextureBounds.Opaque(Factory.Get(look).Texture);
            aspects.Add((look.KindName, bounds.width / bounds.height));
        }

        for (var i = 0; i < aspects.Count; i++)
        {
            for (var j = i + 1; j < aspects.Count; j++)
            {
                // Larger over smaller keeps the ratio at 1 or above in either order: 2.0 and 1.6
                // give 1.25 and pass, 2.0 and 1.8 give 1.11 and fail.
                var ratio = MathF.Max(aspects[i].Aspect, aspects[j].Aspect) / MathF.Min(aspects[i].Aspect, aspects[j].Aspect);
                Assert.True(ratio > 1.12f, $"{aspects[i].Kind} ({aspects[i].Aspect:F2}) and {aspects[j].Kind} ({aspects[j].Aspect:F2}) have nearly the same outline");
            }
        }
    }

    [Fact]
    public void EqualLooksSharePicturesAndARecolourPaintsAnew()
    {
        // An equal copy shows that the factory finds its pictures by the look's values, not by its
        // identity.
        var copy = FishLooks.Darter with { };
        var recoloured = FishLooks.Darter with { BodyColor = FishPalette.Teal };

        Assert.Same(Factory.Get(FishLooks.Darter), Factory.Get(copy));
        Assert.NotSame(Factory.Get(FishLooks.Darter).Texture, Factory.Get(recoloured).Texture);
    }

    [Fact]
    public void SilhouetteSizeMatchesTheLookInWorldUnits()
    {
        foreach (var look in FishLooks.All)
        {
            // TailLength is a fraction of Length: a look 1 long with a tail of 0.3 is 1.3 overall,
            // so widths from 1.17 to 1.755 pass.
            var size = Factory.Get(look).SilhouetteSize;

            // Body plus tail, give or take fins and spines.
            Assert.InRange(size.X, look.Length * (1f + look.TailLength) * 0.9f, look.Length * (1f + look.TailLength) * 1.35f);
        }
    }

    /// <summary>
    /// A new row in PondPictures needs an arm here, or its case throws. Pictures with numbered
    /// variants are checked at variant 0.
    /// </summary>
    private static Texture PondTexture(string name) => name switch
    {
        "SoftDisc" => Sprites.SoftDisc.Texture,
        "Bubble" => Sprites.Bubble.Texture,
        "Sparkle" => Sprites.Sparkle.Texture,
        "Caustic" => Sprites.Caustic(0).Texture,
        "Shell" => Sprites.Shell.Texture,
        "Stone" => Sprites.Stone(0).Texture,
        "LilyPad" => Sprites.LilyPad(0).Texture,
        "LilyFlower" => Sprites.LilyFlower.Texture,
        "Lantern" => Sprites.Lantern.Texture,
        "Pearl" => Sprites.Pearl.Texture,
        "ShellBack" => Sprites.ShellBack.Texture,
        "ShellFront" => Sprites.ShellFront.Texture,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private static void AssertClearCorners(Texture texture)
    {
        var w = texture.Width - 1;
        var h = texture.Height - 1;
        // Alpha must be exactly 0, since even a faint corner could show the edge of the sprite's
        // rectangle.
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        Assert.Equal(0f, texture.GetPixel(w, 0).a);
        Assert.Equal(0f, texture.GetPixel(0, h).a);
        Assert.Equal(0f, texture.GetPixel(w, h).a);
    }

    // Share of pixels that are not fully transparent.
    private static float Coverage(Texture texture)
    {
        var painted = 0;
        // Each pixel takes four bytes with alpha last, so the alphas sit at 3, 7, 11 and so on.
        for (var i = 3; i < texture.Pixels.Length; i += 4)
        {
            painted += texture.Pixels[i] > 0 ? 1 : 0;
        }

        return painted / (float)(texture.Width * texture.Height);
    }
}
