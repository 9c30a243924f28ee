/*
 * Checks the decoration layout and the table of named looks it reads from. The layout tests call
 * EnvironmentBuilder.Layout with a look, a seed and a list to fill, then compare the placements
 * with the play area, with another run, or with the look's own counts. The lookup tests cover
 * finding a look by name, the fallback to Shallows, and presets that must differ from one another.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Game.Visuals.Environments;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class EnvironmentBuilderTests : VisualWorld
{
    public static TheoryData<string, int, int> Views()
    {
        var data = new TheoryData<string, int, int>();
        // Each look is paired with a tall, a wide and a very narrow view, since the room beside
        // the play area depends on the aspect ratio.
        foreach (var look in EnvironmentLooks.All)
        {
            data.Add(look.Name, 540, 960);
            data.Add(look.Name, 960, 540);
            data.Add(look.Name, 600, 1400);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void DecorationsNeverReachIntoThePlayArea(string name, int width, int height)
    {
        var look = EnvironmentLooks.Find(name);
        // Half the height seen by a 60° vertical field of view at distance 10: tan 30° × 10 ≈
        // 5.77. At 540 × 960 the half width is then 5.77 × 540 / 960 ≈ 3.25.
        var halfHeight = MathF.Tan(MathF.PI / 6f) * 10f;
        var view = new Vec2(halfHeight * width / height, halfHeight);
        var play = PlayArea.For(view);
        var placements = new List<DecorationPlacement>();
        // One list serves all 60 seeds, so the check relies on Layout dropping the previous seed's
        // placements.
        for (var seed = 0; seed < 60; seed++)
        {
            EnvironmentBuilder.Layout(look, seed, placements);
            foreach (var placement in placements)
            {
                var bounds = placement.Bounds(view);
                Assert.False(bounds.Overlaps(play), $"seed {seed}: {placement} covers {bounds}, inside the play area {play}");
            }
        }
    }

    [Fact]
    public void TheSameSeedPlacesTheSameDecorationsAndAnotherSeedDoesNot()
    {
        var first = new List<DecorationPlacement>();
        var again = new List<DecorationPlacement>();
        var other = new List<DecorationPlacement>();

        EnvironmentBuilder.Layout(EnvironmentLooks.NightLanterns, 42, first);
        EnvironmentBuilder.Layout(EnvironmentLooks.NightLanterns, 42, again);
        EnvironmentBuilder.Layout(EnvironmentLooks.NightLanterns, 43, other);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ALayoutHoldsExactlyTheLooksCounts()
    {
        var look = EnvironmentLooks.NightLanterns;
        // The list starts with an entry already in it, as a reused list would; the exact counts
        // below leave no room for leftovers.
        var placements = new List<DecorationPlacement> { default };

        EnvironmentBuilder.Layout(look, 5, placements);

        int Count(DecorationKind kind) => placements.Count(p => p.Kind == kind);
        Assert.Equal(
            (look.Weeds, look.Stones, look.Shells, look.LilyPads, look.Lanterns),
            (Count(DecorationKind.Weed), Count(DecorationKind.Stone), Count(DecorationKind.Shell), Count(DecorationKind.LilyPad), Count(DecorationKind.Lantern)));
        // Pads and lanterns may hang from the top edge or sit on another edge, but then only with
        // a positive Along.
        Assert.All(placements.Where(p => p.Kind is DecorationKind.LilyPad or DecorationKind.Lantern), p => Assert.True(p.Edge == ScreenEdge.Top || p.Along > 0f, $"{p} is not near the top"));
    }

    [Theory]
    [InlineData("lily pond", "Lily Pond")]
    [InlineData("Deep", "Deep")]
    [InlineData("Swamp", "Shallows")]
    [InlineData(null, "Shallows")]
    public void EnvironmentsAreFoundByNameAndAnUnknownNameFallsBackWithAWarning(string? name, string expected)
    {
        using var log = Log.Capture();

        var look = EnvironmentLooks.Find(name);

        Assert.Equal(expected, look.Name);
        var warned = log.Entries.Any(e => e.Level == LogLevel.Warning);
        // A warning is expected only when Shallows was not what was asked for: "Swamp" and null
        // must warn, while "Deep" and the differently cased "lily pond" must not.
        Assert.Equal(expected == "Shallows" && name != "Shallows", warned);
    }

    [Fact]
    public void PresetsHaveDistinctNamesAndWater()
    {
        var names = EnvironmentLooks.All.Select(l => l.Name).ToList();
        var tops = EnvironmentLooks.All.Select(l => l.WaterTop.ToHex()).ToList();

        Assert.InRange(names.Count, 4, 6);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(tops.Count, tops.Distinct().Count());
    }
}
