/*
 * Checks how large each shipped fish kind looks on screen and whether its texture is fine enough
 * for that size. The kinds come from the JSON resources, Dress builds a fish of one kind with its
 * picture, and ScreenLength projects that picture through the camera into pixels. The measuring
 * tests set the screen size and add ShortSideFit to the camera before they dress and measure a
 * fish. The rest compare or clamp the viewShare values themselves.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Dressing;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.View;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class FishSizeTests : VisualWorld
{
    /// <summary>
    /// Static because the member data below is read without a test instance; the tests then find
    /// their kind by name in this same list.
    /// </summary>
    private static readonly IReadOnlyList<FishKind> Shipped = new ResourceLibrary(Resources.DefaultRoot).LoadAll<FishKind>("Fish");

    public static TheoryData<int, int, string> ViewsAndKinds()
    {
        var rows = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (800, 600), (1920, 1080), (600, 800), (1000, 1000) })
        {
            foreach (var kind in Shipped)
            {
                // The row carries the kind's name rather than the object, so each case has a
                // readable name and the test looks the kind up again.
                rows.Add(width, height, kind.Name);
            }
        }

        return rows;
    }

    // Measured on screen: the picture's length at rest against the screen's shorter side, whatever the window's shape.
    [Theory]
    [MemberData(nameof(ViewsAndKinds))]
    public void AFishIsItsKindsShareOfTheViewsShortSideAndNeverUnderTwelvePercent(int width, int height, string kindName)
    {
        World.Screen.SetSize(width, height);
        Camera.SceneObject.AddComponent<ShortSideFit>();
        var kind = Shipped.Single(k => k.Name == kindName);
        var visual = Dress(kind);

        var shown = ScreenLength(visual);
        var share = shown / Math.Min(width, height);

        // Two decimals are compared, so a share may be off by about half a percent of the short
        // side.
        Assert.Equal(kind.viewShare, share, 2);
        Assert.True(share >= FishKind.SmallestViewShare, $"{kindName} is {share:P0} of the short side");
    }

    [Fact]
    public void BigKindsAreBiggerThanSmallOnesInProportionToWhatTheyAre()
    {
        float Share(string name) => Shipped.Single(k => k.Name == name).viewShare;

        var small = new[] { "Guppy", "Darter", "Puffer", "Angelfish" }.Max(Share);
        // The carp is measured against the largest of the four small kinds, so beating that one by
        // 40% beats them all.
        Assert.True(Share("Carp") > small * 1.4f, $"a carp is {Share("Carp")} against {small}");
        Assert.True(Share("Eel") > Share("Carp"), "an eel is the longest");
        Assert.Equal(Share("Guppy"), Shipped.Min(k => k.viewShare));
    }

    // A fish shown on a 1080-pixel short side draws about one texture pixel per screen pixel (crisp, not blown up),
    // and on a 540-pixel one about two (a clean scale down), whatever its kind.
    [Theory]
    [InlineData(1080, 1920, 0.9f, 1.1f)]
    [InlineData(540, 960, 1.8f, 2.2f)]
    public void FishArePaintedFineEnoughForTheSizeTheyAreShown(int width, int height, float least, float most)
    {
        World.Screen.SetSize(width, height);
        Camera.SceneObject.AddComponent<ShortSideFit>();
        foreach (var kind in Shipped)
        {
            var visual = Dress(kind);
            // World length times pixels per unit gives the texture's length in pixels. The ratio
            // to screen pixels is near 1 at 1080; halving the short side halves the screen length,
            // which brings it near 2 at 540.
            var texturePixels = Factory.Get(visual.Look!).SilhouetteSize.X * FishSpriteFactory.PixelsPerUnit;
            var screenPixels = ScreenLength(visual);
            Assert.True(texturePixels / screenPixels >= least && texturePixels / screenPixels <= most, $"{kind.Name}: {texturePixels / screenPixels}");
        }
    }

    [Theory]
    [InlineData("0.01", FishKind.SmallestViewShare)]
    [InlineData("3", 1f)]
    [InlineData("-1", FishKind.SmallestViewShare)]
    public void AViewShareOutOfRangeIsClamped(string written, float used)
    {
        using var folder = new Tidecharm.Testing.TempFolder();
        // With two dollar signs the single braces are literal JSON and only the doubled ones are
        // filled in. The value is passed as text so that it reaches the file exactly as written.
        folder.Write("Fish/Minnow.json", $$"""{ "look": "Guppy", "viewShare": {{written}} }""");

        var kind = new ResourceLibrary(folder.Path).LoadAll<FishKind>("Fish").Single();

        // Low and negative values rise to the smallest share and 3 falls to 1, so loading corrects
        // the value instead of rejecting the file.
        Assert.Equal(used, kind.viewShare);
    }

    private FishVisual Dress(FishKind kind)
    {
        var fish = kind.Instantiate(Vec3.Zero, Quat.Identity, null, new PictureDresser(Factory, null));
        return fish.GetComponent<FishViewLink>()!.visual!;
    }

    /// <summary>
    /// Projects the two ends of the fish, half a length to each side of its position along world X.
    /// This holds only for a fish lying level, as Dress leaves it with the identity rotation.
    /// </summary>
    private float ScreenLength(FishVisual visual)
    {
        var left = Camera.WorldToScreenPoint(visual.Transform.Position - new Vec3(visual.Length * 0.5f, 0f, 0f));
        var right = Camera.WorldToScreenPoint(visual.Transform.Position + new Vec3(visual.Length * 0.5f, 0f, 0f));
        return right.X - left.X;
    }
}
