using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.App.Scenes.Game;

/// <summary>Shows a level's environment on the pond: its tint, light and decorations fade in when the level changes.</summary>
public sealed class EnvironmentDresser : IEnvironmentDresser
{
    private readonly PondBackground pond;
    private readonly int seed;

    public EnvironmentDresser(PondBackground pond, int seed)
    {
        this.pond = pond ?? throw new ArgumentNullException(nameof(pond));
        this.seed = seed;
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
        if (!ReferenceEquals(pond.Look, look))
        {
            pond.ApplyEnvironment(look, seed ^ template.Name.Length);
        }
    }
}
