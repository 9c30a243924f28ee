using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// The effect of a powerup pick-up. Nothing calls <see cref="Activate"/> directly: the pick-up's own shape
/// interactor invokes <see cref="Use"/> from its finished-sequence event, bound by the powerup's template.
/// </summary>
public abstract class Powerup : Component
{
    /// <summary>Handler of <see cref="OnPowerupUse"/>.</summary>
    public delegate void PowerupEvent(Powerup powerup);

    /// <summary>A pick-up's shapes were all drawn and its effect ran (raised after <see cref="Activate"/>).</summary>
    public static event PowerupEvent? OnPowerupUse;

    public abstract void Activate();

    /// <summary>Runs the effect and announces the use; what a pick-up's finished sequence calls.</summary>
    public void Use()
    {
        Activate();
        OnPowerupUse?.Invoke(this);
    }
}
