using Tidecharm.Engine.Content;
using Tidecharm.Game.Drawing;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// One level: its waves of fish in spawning order and the environment shown behind them. Stored in content/Levels;
/// the asset name is the level's name.
/// </summary>
[AssetFolder("Levels")]
public sealed class Level : DataAsset
{
    /// <summary>Environment shown while this level is current, or none.</summary>
    public EnvironmentTemplate? levelEnvironmentPrefab;

    /// <summary>The level's own name, shown on its opening card; empty for none.</summary>
    public string title = string.Empty;

    /// <summary>Waves in the order they are spawned.</summary>
    public List<SpawnWave> waves = new();

    /// <summary>When a wave's delay starts counting.</summary>
    public enum WaveSpawnType
    {
        /// <summary>Right after the previous wave was spawned, or at the start of the level.</summary>
        AfterSpawn = 0,

        /// <summary>Once every fish of the previous wave has been destroyed or charmed.</summary>
        AfterDefeat = 1,
    }

    /// <summary>The number of fish over all waves.</summary>
    public int FishCount
    {
        get
        {
            var count = 0;
            foreach (var wave in waves)
            {
                count += wave.spawns.Count;
            }

            return count;
        }
    }

    protected override void OnLoaded()
    {
        title ??= string.Empty;
        waves ??= new List<SpawnWave>();
        waves.RemoveAll(static wave => wave is null);
        foreach (var wave in waves)
        {
            wave.spawns ??= new List<Spawn>();
            wave.spawns.RemoveAll(static spawn => spawn is null);
            foreach (var spawn in wave.spawns)
            {
                spawn.sequences ??= new List<ShapeSequence>();
                spawn.sequences.RemoveAll(static sequence => sequence?.sequence is null || sequence.sequence.Count == 0);
            }
        }
    }

    // A level that cannot end, or that no player can win, would lock the campaign at that level.
    protected override void CheckContent(ContentProblems problems)
    {
        if (waves.Count == 0)
        {
            problems.Add("waves is empty; a level needs at least one wave");
        }

        for (var w = 0; w < waves.Count; w++)
        {
            var wave = waves[w];
            var at = "waves[" + w + "]";
            problems.RequireNotNegative(wave.delay, at + ".delay");
            if (wave.spawns.Count == 0)
            {
                problems.Add(at + ".spawns is empty; a wave needs at least one fish");
            }

            for (var s = 0; s < wave.spawns.Count; s++)
            {
                var spawn = wave.spawns[s];
                var spawnAt = at + ".spawns[" + s + "]";
                if (spawn.prefab is null)
                {
                    problems.Add(spawnAt + ".prefab names no fish kind");
                }

                problems.RequirePositive(spawn.travelDuration, spawnAt + ".travelDuration");
                if (spawn.sequences.Count == 0)
                {
                    problems.Add(spawnAt + ".sequences holds no shapes to draw");
                }
            }
        }
    }

    /// <summary>A group of fish spawned together.</summary>
    [Serializable]
    public sealed class SpawnWave
    {
        public WaveSpawnType waveSpawnType;

        /// <summary>Seconds of scaled time before the wave is spawned.</summary>
        public float delay;

        /// <summary>Fish of the wave, spawned in list order.</summary>
        public List<Spawn> spawns = new();
    }

    /// <summary>One fish of a wave.</summary>
    [Serializable]
    public sealed class Spawn
    {
        /// <summary>Kind of fish.</summary>
        public FishKind? prefab;

        /// <summary>Seconds the fish takes for its whole path.</summary>
        public float travelDuration = 1f;

        /// <summary>Screen edge it enters from.</summary>
        public SpawnDirection spawnDirection;

        /// <summary>Shape sequences the fish carries, in order.</summary>
        public List<ShapeSequence> sequences = new();
    }
}
