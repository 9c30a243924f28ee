using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// Strikes every living fish: a lightning effect on each, and each advances by one shape without a stroke, so a
/// finished sequence knocks it back or charms it as a drawn one would, while no match is reported and the combo stays.
/// </summary>
public sealed class LightningPowerup : Powerup
{
    /// <summary>The effect placed on every struck fish.</summary>
    public ILightningEffectTemplate? effectPrefab;

    // The strike walks a copy: fish charmed by it leave the living list while the walk goes on.
    private readonly List<Fish> struck = new();

    public override void Activate()
    {
        if (effectPrefab is null)
        {
            Log.Warning($"(LightningPowerup): '{Name}' has no effect template; fish are struck without one.");
        }

        struck.Clear();
        struck.AddRange(Spawner.LivingFish);
        for (var i = 0; i < struck.Count; i++)
        {
            Strike(struck[i]);
        }

        struck.Clear();
    }

    private void Strike(Fish fish)
    {
        // A fish spawned this frame has no sequence until its first frame; the index step would have nothing to advance.
        if (!fish.IsAlive() || fish.Sequence.Count == 0)
        {
            return;
        }

        effectPrefab?.Instantiate(fish.Transform.Position, fish.Transform);
        fish.CurrentShapeIndex = fish.CurrentShapeIndex + 1;
    }
}
