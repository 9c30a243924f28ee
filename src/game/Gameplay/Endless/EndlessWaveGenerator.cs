using Tidecharm.Engine.Content;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// Endless waves from a seed: wave n is the same for the same seed, settings, fish kinds and shapes, whatever waves were
/// asked for before it. How hard a wave is comes from <see cref="EndlessSettings"/> (<see cref="DifficultyAt"/>); the seed
/// picks which fish, which shapes and which edges. Only shapes fish may ask for appear (enabled, never a distractor).
/// </summary>
public sealed class EndlessWaveGenerator
{
    private readonly EndlessSettings settings;
    private readonly FishKind[] kinds;
    private readonly ShapeTemplate[] shapes;

    /// <exception cref="ArgumentException">No fish kind, or no shape fish may ask for.</exception>
    public EndlessWaveGenerator(EndlessSettings settings, IEnumerable<FishKind> kinds, IEnumerable<ShapeTemplate> shapes, int seed)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(shapes);
        this.kinds = InOrder(kinds.Where(k => k is not null).Distinct(), k => k.Name, settings.fishOrder, byName: true);
        this.shapes = InOrder(shapes.Where(s => s is { IsPlayable: true }).Distinct(), s => s.Name, settings.shapeOrder, byName: false);
        if (this.kinds.Length == 0)
        {
            throw new ArgumentException("Endless waves need at least one fish kind.", nameof(kinds));
        }

        if (this.shapes.Length == 0)
        {
            throw new ArgumentException("Endless waves need at least one shape that fish may ask for (enabled, not a distractor).", nameof(shapes));
        }

        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>The curves and the score rule the waves follow.</summary>
    public EndlessSettings Settings => settings;

    /// <summary>The fish kinds from the easiest, as the waves bring them in.</summary>
    public IReadOnlyList<FishKind> Kinds => kinds;

    /// <summary>The shapes from the easiest, as the waves bring them in.</summary>
    public IReadOnlyList<ShapeTemplate> Shapes => shapes;

    /// <summary>
    /// A generator over the shipped content: the settings "Settings/Endless" (the defaults where it is missing), every fish
    /// kind of content/Fish and the shapes fish may ask for.
    /// </summary>
    public static EndlessWaveGenerator ForShippedContent(int seed) => new(
        Resources.Load<EndlessSettings>(EndlessSettings.PATH) ?? new EndlessSettings(),
        Resources.LoadAll<FishKind>("Fish"),
        ShapeDetection.PlayableTemplates,
        seed);

    public EndlessDifficulty DifficultyAt(int wave) => EndlessDifficulty.At(settings, wave, shapes.Length, kinds.Length);

    /// <summary>Wave <paramref name="wave"/> (1 for the first), spawned once the previous one is cleared.</summary>
    public Level.SpawnWave Wave(int wave)
    {
        var difficulty = DifficultyAt(wave);
        var random = new WaveRandom(Seed, wave);
        var result = new Level.SpawnWave { waveSpawnType = Level.WaveSpawnType.AfterDefeat, delay = settings.waveDelay };

        // Fish of one wave take the four edges in turn, in an order of the seed's, so they do not crowd one side.
        Span<SpawnDirection> edges = [SpawnDirection.Top, SpawnDirection.Bottom, SpawnDirection.Left, SpawnDirection.Right];
        for (var i = edges.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (edges[i], edges[j]) = (edges[j], edges[i]);
        }

        for (var f = 0; f < difficulty.FishCount; f++)
        {
            var jitter = settings.travelJitter * ((2 * random.NextFloat()) - 1);
            result.spawns.Add(new Level.Spawn
            {
                prefab = kinds[random.Next(difficulty.KindCount)],
                travelDuration = difficulty.TravelDuration * (1 + jitter),
                spawnDirection = edges[f % edges.Length],
                sequences = [new ShapeSequence(Sequence(difficulty, ref random))],
            });
        }

        return result;
    }

    private List<ShapeTemplate> Sequence(EndlessDifficulty difficulty, ref WaveRandom random)
    {
        var sequence = new List<ShapeTemplate>(difficulty.SequenceLength);
        for (var s = 0; s < difficulty.SequenceLength; s++)
        {
            // The same shape twice in a row reads as one icon too many; skip it where there is a choice.
            var pick = random.Next(difficulty.ShapeCount);
            if (s > 0 && difficulty.ShapeCount > 1 && shapes[pick] == sequence[s - 1])
            {
                pick = (pick + 1 + random.Next(difficulty.ShapeCount - 1)) % difficulty.ShapeCount;
            }

            sequence.Add(shapes[pick]);
        }

        return sequence;
    }

    // The named ones first in the given order, then the rest (by name, or in their given order).
    private static T[] InOrder<T>(IEnumerable<T> items, Func<T, string> nameOf, List<string> order, bool byName)
    {
        var rest = items.ToList();
        var ordered = new List<T>(rest.Count);
        foreach (var name in order)
        {
            var at = rest.FindIndex(item => nameOf(item) == name);
            if (at >= 0)
            {
                ordered.Add(rest[at]);
                rest.RemoveAt(at);
            }
        }

        if (byName)
        {
            rest.Sort((a, b) => string.CompareOrdinal(nameOf(a), nameOf(b)));
        }

        ordered.AddRange(rest);
        return [.. ordered];
    }

    /// <summary>SplitMix64 over the seed and the wave number: ours, so waves do not change with the runtime's generator.</summary>
    private struct WaveRandom(int seed, int wave)
    {
        private ulong state = ((ulong)(uint)seed << 32) | (uint)wave;

        public int Next(int bound) => (int)(((NextULong() >> 32) * (ulong)bound) >> 32);

        public float NextFloat() => (NextULong() >> 40) / (float)(1 << 24);

        private ulong NextULong()
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
