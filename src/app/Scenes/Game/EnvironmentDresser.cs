using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Shows a level's environment on the pond. The decorations are placed from a seed of the environment's own name,
/// so a level looks the same every time it is played (and holds the same number of objects).
/// </summary>
public sealed class EnvironmentDresser : IEnvironmentDresser
{
    private readonly PondBackground pond;
    private int? shownSeed;

    public EnvironmentDresser(PondBackground pond) => this.pond = pond ?? throw new ArgumentNullException(nameof(pond));

    public void Dress(SceneObject environment, EnvironmentTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pond.IsAlive())
        {
            return;
        }

        // An unknown name is reported by the look table, which falls back to the shallows.
        var look = EnvironmentLooks.Find(template.look);
        var seed = StableSeed(template.Name);
        if (!ReferenceEquals(pond.Look, look) || shownSeed != seed)
        {
            shownSeed = seed;
            pond.ApplyEnvironment(look, seed);
        }
    }

    // FNV-1a: string hashes differ between runs, and the pond must not.
    private static int StableSeed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}
