using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// The frame routine that spawns a level's waves through <see cref="Spawner.Instance"/>, on whichever component
/// runs it (the level manager, or the tutorial with a level of its own). Waits are in scaled time.
/// </summary>
public static class WaveRoutine
{
    /// <summary>
    /// Spawns every wave of <paramref name="level"/> in order. An <see cref="Level.WaveSpawnType.AfterDefeat"/> wave
    /// first waits until the previous wave's fish are all gone; every wave then waits its delay (a delay of 0 still
    /// resumes in a later frame). <paramref name="waveSpawnCallback"/> runs after each wave is spawned and
    /// <paramref name="finishCallback"/> in the same step as the last wave, so its fish are already alive.
    /// </summary>
    public static IEnumerator Run(Level level, Action? finishCallback, Action? waveSpawnCallback = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var wave = new List<Fish>();
        for (var waveIndex = 0; waveIndex < level.waves.Count; waveIndex++)
        {
            var spawnWave = level.waves[waveIndex];
            if (spawnWave.waveSpawnType == Level.WaveSpawnType.AfterDefeat)
            {
                yield return WaitForDefeat(wave);
            }

            yield return new WaitForSeconds(spawnWave.delay);
            wave.Clear();
            SpawnWave(level, waveIndex, spawnWave, wave);
            waveSpawnCallback?.Invoke();
        }

        finishCallback?.Invoke();
    }

    /// <summary>Waits frame by frame until every fish of <paramref name="previousWave"/> is destroyed or charmed, pruning the list as it goes.</summary>
    public static IEnumerator WaitForDefeat(List<Fish> previousWave)
    {
        ArgumentNullException.ThrowIfNull(previousWave);
        if (previousWave.Count == 0)
        {
            yield break;
        }

        while (true)
        {
            yield return null;
            for (var i = previousWave.Count - 1; i >= 0; i--)
            {
                var fish = previousWave[i];
                if (!fish.IsAlive() || !fish.Enabled)
                {
                    previousWave.RemoveAt(i);
                }
            }

            if (previousWave.Count == 0)
            {
                yield break;
            }
        }
    }

    private static void SpawnWave(Level level, int waveIndex, Level.SpawnWave spawnWave, List<Fish> wave) =>
        SpawnWave(spawnWave, "level '" + level.Name + "'", waveIndex, wave);

    /// <summary>Spawns the fish of <paramref name="spawnWave"/> into <paramref name="wave"/>; <paramref name="source"/> names where it came from in error lines.</summary>
    public static void SpawnWave(Level.SpawnWave spawnWave, string source, int waveIndex, List<Fish> wave)
    {
        ArgumentNullException.ThrowIfNull(spawnWave);
        ArgumentNullException.ThrowIfNull(wave);
        var spawner = Spawner.Instance;
        if (spawner is null)
        {
            Log.Error($"(LevelManager): There is no Spawner; wave {waveIndex} of {source} is not spawned.");
            return;
        }

        for (var i = 0; i < spawnWave.spawns.Count; i++)
        {
            var spawn = spawnWave.spawns[i];
            if (spawn.prefab is null)
            {
                Log.Error($"(LevelManager): Spawn {i} of wave {waveIndex} of {source} names no fish kind; it is left out.");
                continue;
            }

            wave.Add(spawner.SpawnFish(spawn.prefab, spawn.sequences, spawn.travelDuration, spawn.spawnDirection));
        }
    }
}
