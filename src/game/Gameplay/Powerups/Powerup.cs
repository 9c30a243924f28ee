using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// The effect of a powerup pick-up. Nothing calls <see cref="Activate"/> directly: the pick-up's own shape
/// interactor invokes it from its finished-sequence event, bound by the powerup's template.
/// </summary>
public abstract class Powerup : Component
{
    public abstract void Activate();
}
