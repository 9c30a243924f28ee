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
    private EnvironmentLook? shownBase;
    private EnvironmentLook? shownLook;

    public EnvironmentDresser(PondBackground pond) => this.pond = pond ?? throw new ArgumentNullException(nameof(pond));

    /// <summary>The player's pond theme, laid over every environment; null shows them as they are.</summary>
    public Func<EnvironmentLook, EnvironmentLook>? Theme { get; set; }

    /// <summary>Shows the environment on screen again in the current theme (after the player changed it).</summary>
    public void Restyle()
    {
        if (pond.IsAlive())
        {
            var look = Themed(shownBase ?? pond.Look ?? EnvironmentLooks.Shallows);
            shownLook = look;
            pond.ApplyEnvironment(look, shownSeed ?? 0);
        }
    }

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
        if (!ReferenceEquals(shownBase, look) || !ReferenceEquals(pond.Look, shownLook) || shownSeed != seed)
        {
            shownSeed = seed;
            shownBase = look;
            shownLook = Themed(look);
            pond.ApplyEnvironment(shownLook, seed);
        }
    }

    private EnvironmentLook Themed(EnvironmentLook look) => Theme is { } theme ? theme(look) : look;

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
