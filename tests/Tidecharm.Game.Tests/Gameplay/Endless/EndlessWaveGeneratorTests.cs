/*
 * Checks the endless mode's wave generator and its scoring, mostly against the shipped settings,
 * fish and shapes. A generator is built from settings, fish kinds, shapes and a seed; DifficultyAt
 * gives the figures for a wave number and Wave builds the spawns that must agree with them. Waves
 * count from 1 and depend only on the seed and the number, not on which waves were asked for
 * before. EndlessScoring is tested separately as plain arithmetic, and no game world is needed.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Endless;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Gameplay.Endless;

public sealed class EndlessWaveGeneratorTests
{
    private static readonly ResourceLibrary Library = new(Resources.DefaultRoot);

    private static EndlessSettings ShippedSettings => Library.Load<EndlessSettings>(EndlessSettings.PATH)!;

    private static IReadOnlyList<ShapeTemplate> AllShapes => Library.LoadAll<ShapeTemplate>("ShapeTemplates");

    private static EndlessWaveGenerator Shipped(int seed) => new(ShippedSettings, Library.LoadAll<FishKind>("Fish"), AllShapes, seed);

    // A wave as plain values, so two waves compare by what a player would meet.
    private static string Describe(Level.SpawnWave wave) => string.Join(" | ", wave.spawns.Select(s =>
        FormattableString.Invariant($"{s.prefab!.Name} {s.travelDuration:R} {s.spawnDirection} {string.Join(",", s.sequences.SelectMany(q => q.sequence).Select(t => t.Name))}")))
        + FormattableString.Invariant($" after {wave.delay} {wave.waveSpawnType}");

    [Fact]
    public void TheShippedSettingsLoadWithoutProblems()
    {
        using var log = Log.Capture();
        // A new library is used instead of the shared one, so nothing loaded by another test can
        // stand in for this load while the log is captured.
        var settings = new ResourceLibrary(Resources.DefaultRoot).Load<EndlessSettings>(EndlessSettings.PATH);

        Assert.NotNull(settings);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // A curve with a single key is constant, so at least two are required for the difficulty
        // to change at all.
        Assert.True(settings.fishPerWave.Length > 1 && settings.travelDuration.Length > 1);
    }

    [Fact]
    public void TheSameSeedGivesTheSameWavesInAnyOrderAndAnotherSeedOthers()
    {
        var first = Shipped(20261225);
        var again = Shipped(20261225);
        var other = Shipped(20261226);

        var waves = Enumerable.Range(1, 60).Select(w => Describe(first.Wave(w))).ToList();

        Assert.Equal(waves, Enumerable.Range(1, 60).Select(w => Describe(again.Wave(w))));
        // Index 44 holds wave 45. Here a fresh generator is asked for it first, so a random stream
        // running on from wave to wave would give a different result.
        Assert.Equal(waves[44], Describe(Shipped(20261225).Wave(45)));
        // Two seeds may agree on a wave by chance, so a few matches among the 60 are tolerated.
        Assert.True(waves.Zip(Enumerable.Range(1, 60).Select(w => Describe(other.Wave(w)))).Count(p => p.First != p.Second) > 50);
    }

    [Fact]
    public void DifficultyNeverFallsAndHasNoCliffOverTheFirstHundredWaves()
    {
        var generator = Shipped(1);
        var table = Enumerable.Range(1, 100).Select(generator.DifficultyAt).ToList();
        var faults = new List<string>();
        for (var i = 1; i < table.Count; i++)
        {
            var (before, now) = (table[i - 1], table[i]);
            // Each figure may stay level or get harder by a limited step: one for the counts and a
            // quarter of a second for the travel time. Travel time is subtracted the other way
            // round, because a shorter trip is harder.
            Check(now.FishCount - before.FishCount, 0, 1, "fish per wave");
            Check(before.TravelDuration - now.TravelDuration, 0, 0.25f, "travel time (shorter is harder)");
            Check(now.SequenceLength - before.SequenceLength, 0, 1, "sequence length");
            Check(now.ShapeCount - before.ShapeCount, 0, 1, "shape mix");
            Check(now.KindCount - before.KindCount, 0, 1, "kinds of fish");

            // Collects faults instead of asserting, so one run reports every bad wave. The margin
            // of 1e-5 absorbs float rounding. A fish count going from 3 to 5, for example, is a
            // rise of 2 against a limit of 1 and is recorded.
            void Check(float rise, float least, float most, string what)
            {
                if (rise < least - 1e-5f || rise > most + 1e-5f)
                {
                    faults.Add(FormattableString.Invariant($"wave {now.Wave}: {what} moved by {rise} ({before} -> {now})"));
                }
            }
        }

        Assert.Empty(faults);
        var (start, end) = (table[0], table[^1]);
        // A table that never changed would pass the loop above, so the last wave must also be
        // harder than the first in all five figures.
        Assert.True(end.FishCount > start.FishCount && end.TravelDuration < start.TravelDuration && end.SequenceLength > start.SequenceLength
            && end.ShapeCount > start.ShapeCount && end.KindCount > start.KindCount, $"{start} -> {end}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(-5)]
    public void EveryWaveIsWhatItsDifficultySaysFromShippedPlayableShapes(int seed)
    {
        var generator = Shipped(seed);
        var shipped = AllShapes.Where(s => s.enabled && !s.distractor).ToHashSet();
        var settings = ShippedSettings;
        for (var w = 1; w <= 150; w++)
        {
            var difficulty = generator.DifficultyAt(w);
            var wave = generator.Wave(w);

            Assert.Equal(difficulty.FishCount, wave.spawns.Count);
            foreach (var spawn in wave.spawns)
            {
                var sequence = Assert.Single(spawn.sequences).sequence;
                Assert.Equal(difficulty.SequenceLength, sequence.Count);
                Assert.All(sequence, shape => Assert.Contains(shape, shipped));
                // Shapes is ordered, and a wave may draw only from its first ShapeCount entries:
                // with a count of 3, from indexes 0 to 2. IndexOf gives -1 for an unknown shape,
                // which fails the range as well.
                Assert.All(sequence, shape => Assert.InRange(generator.Shapes.ToList().IndexOf(shape), 0, difficulty.ShapeCount - 1));
                Assert.InRange(generator.Kinds.ToList().IndexOf(spawn.prefab!), 0, difficulty.KindCount - 1);
                // The jitter is a fraction of the base time. With a base of 8 s and a jitter of
                // 0.1, for example, trips may last from 7.2 to 8.8 s.
                Assert.InRange(spawn.travelDuration, difficulty.TravelDuration * (1 - settings.travelJitter) - 1e-4f, difficulty.TravelDuration * (1 + settings.travelJitter) + 1e-4f);
            }

            // Four or more fish have to use all four directions. Smaller waves cannot, so they are
            // exempt.
            Assert.True(wave.spawns.Count < 4 || wave.spawns.Select(s => s.spawnDirection).Distinct().Count() == 4, $"wave {w} crowds an edge");
        }
    }

    [Fact]
    public void DistractorsAndDisabledShapesNeverAppearEvenWhenNamedFirst()
    {
        var shapes = AllShapes;
        var disabled = new ShapeTemplate { Name = "disabled", enabled = false };
        // The single-key curves hold for every wave, asking for 30 shapes in the mix, sequences of
        // 6 and 10 fish. The order puts shapes that may not be used ahead of star, which must
        // therefore move up to first place.
        var settings = new EndlessSettings
        {
            shapeOrder = ["wave", "scribble", "disabled", "star"],
            shapeVariety = new Curve(new Keyframe(1, 30)),
            sequenceLength = new Curve(new Keyframe(1, 6)),
            fishPerWave = new Curve(new Keyframe(1, 10)),
        };
        var generator = new EndlessWaveGenerator(settings, Library.LoadAll<FishKind>("Fish"), [.. shapes, disabled], seed: 3);

        // 50 waves of 10 fish with 6 shapes each are 3,000 draws, enough for every playable shape
        // to turn up, as the last assertion requires.
        var drawn = Enumerable.Range(1, 50).SelectMany(w => generator.Wave(w).spawns).SelectMany(s => s.sequences[0].sequence).ToHashSet();

        Assert.Equal("star", generator.Shapes[0].Name);
        Assert.All(generator.Shapes, s => Assert.True(s.IsPlayable, s.Name));
        Assert.All(drawn, s => Assert.True(s.enabled && !s.distractor, s.Name));
        Assert.Equal(shapes.Count(s => s.IsPlayable), drawn.Count);
    }

    [Fact]
    public void WithoutAShapeFishMayAskForThereAreNoWaves()
    {
        var onlyDistractors = AllShapes.Where(s => s.distractor).ToList();

        // The constructor itself must refuse an empty choice, whether of shapes or of fish kinds.
        // Assert.Throws accepts only this exact exception type, not one derived from it.
        Assert.Throws<ArgumentException>(() => new EndlessWaveGenerator(new EndlessSettings(), Library.LoadAll<FishKind>("Fish"), onlyDistractors, 1));
        Assert.Throws<ArgumentException>(() => new EndlessWaveGenerator(new EndlessSettings(), [], AllShapes, 1));
    }

    [Fact]
    public void TheShippedContentGeneratorUsesTheRecognisersPlayableShapes()
    {
        var generator = EndlessWaveGenerator.ForShippedContent(9);

        // Sets are compared because the generator arranges the shapes in its own order. The first
        // shape and the first kind are then checked by name.
        Assert.Equal(ShapeDetection.PlayableTemplates.ToHashSet(), generator.Shapes.ToHashSet());
        Assert.Equal("circle", generator.Shapes[0].Name);
        Assert.Equal("Guppy", generator.Kinds[0].Name);
    }

    /// <summary>
    /// A fish is worth 100 points, and each combo step after the first adds a tenth: combo 5 gives
    /// 100 * 1.4 = 140. The multiplier reaches its cap of 5 at combo 41, and combo 0 counts as 1
    /// rather than falling to 90.
    /// </summary>
    [Theory]
    [InlineData(0, 100L)]
    [InlineData(1, 100L)]
    [InlineData(2, 110L)]
    [InlineData(5, 140L)]
    [InlineData(11, 200L)]
    [InlineData(41, 500L)]
    [InlineData(1000, 500L)]
    public void AFishIsWorthItsPointsTimesTheComboMultiplier(int combo, long points) =>
        Assert.Equal(points, new EndlessScoring(ShippedSettings).FishPoints(combo));

    /// <summary>
    /// The bonus is 50 times the wave number, so wave 7 gives 350 and wave 0 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 50L)]
    [InlineData(7, 350L)]
    [InlineData(100, 5000L)]
    [InlineData(0, 0L)]
    public void AClearedWaveIsWorthItsBonusTimesItsNumber(int wave, long bonus) =>
        Assert.Equal(bonus, new EndlessScoring(ShippedSettings).WaveBonus(wave));

    [Fact]
    public void ARunScoresFishAtTheirComboAndEachClearedWave()
    {
        var scoring = new EndlessScoring(new EndlessSettings { pointsPerFish = 30, comboBonus = 0.25f, maxComboMultiplier = 2f, waveClearBonus = 10 });

        // Wave 1: three hits in a row; wave 2: a miss resets the combo, then two hits, then a ninth-step hit capped at 2x.
        // Half points round up: 37.5 is 38.
        var total = scoring.FishPoints(1) + scoring.FishPoints(2) + scoring.FishPoints(3) + scoring.WaveBonus(1)
            + scoring.FishPoints(1) + scoring.FishPoints(2) + scoring.FishPoints(9) + scoring.WaveBonus(2);

        // Each hit is rounded on its own, so the two hits of 37.5 add up to 76, not 75. The ninth
        // step would be worth 1 + 8 * 0.25 = 3 times the points without the cap, but scores 60.
        // The total is 271.
        Assert.Equal(30 + 38 + 45 + 10 + 30 + 38 + 60 + 20, total);
    }
}
