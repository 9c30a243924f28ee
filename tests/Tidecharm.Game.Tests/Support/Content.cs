/*
 * Builds fish kinds, shape sequences, spawns, waves and levels for the tests, each call returning
 * new objects. The methods nest: OneFish calls Level, Wave, Spawn and Kind, and Spawn turns shape
 * names into templates through Sequences.
 */
using Quillfen.Tweening;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Support;

/// <summary>Fish kinds and levels made in code, small enough to reason about in a test.</summary>
internal static class Content
{
    /// <summary>
    /// By default the fish sets off at once, deals 1 damage and is destroyed by its attack, so it
    /// cannot bite twice.
    /// </summary>
    public static FishKind Kind(
        float travelDelay = 0f,
        Fish.FishAttackReaction reaction = Fish.FishAttackReaction.Destroy,
        int damage = 1,
        float knockbackPercent = 0.25f,
        float knockbackDuration = 0.2f) => new()
        {
            Name = "Test Fish",
            travelDelay = travelDelay,
            fishAttackReaction = reaction,
            damage = damage,
            knockbackPercent = knockbackPercent,
            knockbackTweenVariables = new TweenVariables { duration = knockbackDuration, curve = new TweenCurve() },
        };

    /// <summary>
    /// Each inner array becomes one sequence in the given order: ["circle"], ["v", "circle"] gives
    /// two sequences, of one shape and of two.
    /// </summary>
    public static List<ShapeSequence> Sequences(params string[][] sequences)
    {
        var list = new List<ShapeSequence>();
        foreach (var names in sequences)
        {
            var templates = new List<ShapeTemplate>();
            foreach (var name in names)
            {
                templates.Add(GameplayWorld.Template(name));
            }

            list.Add(new ShapeSequence(templates));
        }

        return list;
    }

    /// <summary>
    /// Without sequences the fish asks for a single circle, which the drawing tests rely on.
    /// </summary>
    public static Level.Spawn Spawn(FishKind kind, float travelDuration = 5f, SpawnDirection direction = SpawnDirection.Top, params string[][] sequences) => new()
    {
        prefab = kind,
        travelDuration = travelDuration,
        spawnDirection = direction,
        sequences = sequences.Length == 0 ? Sequences(["circle"]) : Sequences(sequences),
    };

    public static Level.SpawnWave Wave(Level.WaveSpawnType type, float delay, params Level.Spawn[] spawns) => new()
    {
        waveSpawnType = type,
        delay = delay,
        spawns = [.. spawns],
    };

    /// <summary>
    /// In expressions within this class, Level means this method and not the type, so OneFish has
    /// to write the type with its namespace.
    /// </summary>
    public static Level Level(string name, params Level.SpawnWave[] waves) => new() { Name = name, waves = [.. waves] };

    /// <summary>A level of one wave holding one fish that asks for a circle.</summary>
    public static Level OneFish(string name, float travelDuration = 5f, FishKind? kind = null) =>
        Level(name, Wave(Tidecharm.Game.Gameplay.Level.WaveSpawnType.AfterSpawn, 0f, Spawn(kind ?? Kind(), travelDuration)));
}
