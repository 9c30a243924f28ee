using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Tests.Gameplay;

/// <summary>The shipped campaign: it loads whole, and its difficulty rises without cliffs.</summary>
public sealed class CampaignTests
{
    // How hard a shape is to draw, relative to a circle.
    private static readonly Dictionary<string, float> ShapeWork = new()
    {
        ["circle"] = 1f,
        ["v"] = 1f,
        ["caret"] = 1f,
        ["check"] = 1.1f,
        ["triangle"] = 1.2f,
        ["square"] = 1.3f,
        ["zigzag"] = 1.4f,
        ["heart"] = 1.5f,
        ["star"] = 1.6f,
        ["pigtail"] = 1.6f,
        ["bracket"] = 1.1f,
        ["right_bracket"] = 1.1f,
        ["x"] = 1.3f,
        ["question"] = 1.5f,
    };

    private static IReadOnlyList<Level> LoadCampaign(out List<string> errors)
    {
        using var log = Log.Capture();
        var library = new ResourceLibrary(Resources.DefaultRoot);
        var levels = library.LoadAll<Level>("Levels");
        errors = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        return levels;
    }

    /// <summary>
    /// Shapes per second the level asks for while busy. A fish's work is its shapes weighted by
    /// <see cref="ShapeWork"/> plus 0.5 per extra sequence, over its travel time stretched by the knockbacks its
    /// extra sequences earn. A wave's load is the sum over its fish, 10% more per extra edge; an AfterSpawn wave also
    /// carries the share of the previous wave still swimming when it arrives. The level's measure is the mean
    /// over waves plus 0.02 per fish for endurance.
    /// </summary>
    internal static float Difficulty(Level level)
    {
        var total = 0f;
        var fish = 0;
        var previousLoad = 0f;
        var previousTravel = 0f;
        for (var w = 0; w < level.waves.Count; w++)
        {
            var wave = level.waves[w];
            var load = 0f;
            var edges = new HashSet<SpawnDirection>();
            var shortest = float.MaxValue;
            foreach (var spawn in wave.spawns)
            {
                var work = 0.5f * (spawn.sequences.Count - 1);
                foreach (var sequence in spawn.sequences)
                {
                    foreach (var shape in sequence.sequence)
                    {
                        work += ShapeWork[shape.Name];
                    }
                }

                var time = spawn.travelDuration * (1f + (spawn.prefab!.knockbackPercent * (spawn.sequences.Count - 1)));
                load += work / time;
                edges.Add(spawn.spawnDirection);
                shortest = MathF.Min(shortest, spawn.travelDuration);
            }

            fish += wave.spawns.Count;
            load *= 1f + (0.1f * (edges.Count - 1));
            var effective = load;
            if (w > 0 && wave.waveSpawnType == Level.WaveSpawnType.AfterSpawn)
            {
                effective += previousLoad * MathF.Max(0f, 1f - (wave.delay / previousTravel));
            }

            total += effective;
            previousLoad = load;
            previousTravel = shortest;
        }

        return (total / level.waves.Count) + (0.02f * fish);
    }

    /// <summary>
    /// Shapes per second the busiest stretch of the level asks for: a run of waves chained by AfterSpawn asks for all
    /// its shapes within the delays between them plus the mean travel time of the last wave's fish, stretched by the
    /// knockbacks their extra sequences earn. Unlike <see cref="Difficulty"/> this counts every shape as one stroke,
    /// because a player's pace is strokes per second whatever their shape.
    /// </summary>
    internal static float BusiestShapesPerSecond(Level level)
    {
        var busiest = 0f;
        var shapes = 0;
        var span = 0f;
        for (var w = 0; w < level.waves.Count; w++)
        {
            var wave = level.waves[w];
            if (w == 0 || wave.waveSpawnType == Level.WaveSpawnType.AfterDefeat)
            {
                shapes = 0;
                span = 0f;
            }
            else
            {
                span += wave.delay;
            }

            var travel = 0f;
            foreach (var spawn in wave.spawns)
            {
                shapes += spawn.sequences.Sum(s => s.sequence.Count);
                travel += spawn.travelDuration * (1f + (spawn.prefab!.knockbackPercent * (spawn.sequences.Count - 1)));
            }

            if (wave.spawns.Count > 0)
            {
                busiest = MathF.Max(busiest, shapes / (span + (travel / wave.spawns.Count)));
            }
        }

        return busiest;
    }

    [Fact]
    public void EveryLevelLoadsWithItsEnvironmentFishKindsAndShapes()
    {
        var levels = LoadCampaign(out var errors);

        Assert.Empty(errors);
        Assert.True(levels.Count >= 15, $"The campaign has {levels.Count} levels.");
        foreach (var level in levels)
        {
            Assert.NotNull(level.levelEnvironmentPrefab);
            Assert.False(string.IsNullOrEmpty(level.levelEnvironmentPrefab!.look), level.Name);
            Assert.NotEmpty(level.waves);
            foreach (var spawn in level.waves.SelectMany(w => w.spawns))
            {
                Assert.NotNull(spawn.prefab);
                Assert.False(string.IsNullOrEmpty(spawn.prefab!.look));
                Assert.NotNull(spawn.prefab.knockbackTweenVariables.curve);
                Assert.InRange(spawn.travelDuration, 3f, 20f);
                Assert.NotEmpty(spawn.sequences);
                Assert.All(spawn.sequences, s => Assert.NotEmpty(s.sequence));
                Assert.All(spawn.sequences.SelectMany(s => s.sequence), shape => Assert.True(shape.IsPlayable, $"{level.Name} asks for {shape.Name}, which no player can be asked for"));
            }
        }
    }

    [Fact]
    public void EarlyLevelsAskForOneOrTwoShapesFromOneEdgeAtATime()
    {
        var levels = LoadCampaign(out _);

        foreach (var level in levels.Take(3))
        {
            foreach (var wave in level.waves)
            {
                Assert.Equal(Level.WaveSpawnType.AfterDefeat, wave.waveSpawnType);
                Assert.Single(wave.spawns.Select(s => s.spawnDirection).Distinct());
                Assert.All(wave.spawns, s => Assert.InRange(s.sequences.Sum(q => q.sequence.Count), 1, 2));
            }
        }
    }

    [Fact]
    public void LaterLevelsMixEdgesWaveTypesAndSeveralSequences()
    {
        var late = LoadCampaign(out _).TakeLast(5).ToList();

        Assert.All(late, level =>
        {
            Assert.Contains(level.waves, w => w.spawns.Select(s => s.spawnDirection).Distinct().Count() > 1);
            Assert.Contains(level.waves, w => w.waveSpawnType == Level.WaveSpawnType.AfterSpawn);
            Assert.Contains(level.waves.SelectMany(w => w.spawns), s => s.sequences.Count > 1);
        });
    }

    [Fact]
    public void DifficultyRisesSmoothlyFromFirstToLast()
    {
        var levels = LoadCampaign(out _);
        var measures = levels.Select(Difficulty).ToList();

        for (var i = 1; i < measures.Count; i++)
        {
            var ratio = measures[i] / measures[i - 1];
            Assert.True(ratio is >= 0.9f and <= 1.45f, $"{levels[i - 1].Name} → {levels[i].Name}: {measures[i - 1]:0.00} → {measures[i]:0.00}");
        }

        Assert.True(measures[^1] > 10f * measures[0], $"The campaign only goes from {measures[0]:0.00} to {measures[^1]:0.00}.");
    }

    /// <summary>
    /// A player draws about one shape a second. Past that pace a small rise in the busiest stretch already costs many
    /// runs, so from there on each level may ask for only a little more than the one before, and the last levels stay
    /// within a ceiling a quick player can meet.
    /// </summary>
    [Fact]
    public void PastAHumanPaceTheBusiestStretchRisesOnlyALittle()
    {
        const float HumanPace = 1f;
        const float LargestRise = 0.15f;
        const float Ceiling = 2.5f;
        var levels = LoadCampaign(out _);
        var rates = levels.Select(BusiestShapesPerSecond).ToList();

        for (var i = 1; i < rates.Count; i++)
        {
            if (rates[i] > HumanPace && rates[i - 1] > HumanPace)
            {
                Assert.True(rates[i] - rates[i - 1] <= LargestRise, $"{levels[i - 1].Name} → {levels[i].Name}: {rates[i - 1]:0.00} → {rates[i]:0.00} shapes per second");
            }
        }

        Assert.All(rates, r => Assert.InRange(r, 0f, Ceiling));
    }

    [Fact]
    public void TheFishKindsDifferInHowTheySwimAndBite()
    {
        var library = new ResourceLibrary(Resources.DefaultRoot);
        var kinds = library.LoadAll<FishKind>("Fish");

        Assert.True(kinds.Count >= 4);
        Assert.Equal(kinds.Count, kinds.Select(k => (k.travelDelay, k.travelCurve.easeType, k.knockbackPercent, k.knockbackTweenVariables.duration)).Distinct().Count());
        Assert.Contains(kinds, k => k.fishAttackReaction == Fish.FishAttackReaction.KnockBack);
        Assert.Contains(kinds, k => k.fishAttackReaction == Fish.FishAttackReaction.Destroy);
        Assert.Contains(kinds, k => k.damage > 1);
    }
}
