/*
 * Subscribes to the game manager's static damage event only while enabled, and passes each hit to
 * the PearlTarget that Awake found on the same scene object.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.App.Scenes.Game;

/// <summary>Flashes the target red and shakes it whenever a fish gets through.</summary>
public sealed class TargetDamageFlash : Component
{
    private readonly GameEvent damageHandler;
    private PearlTarget? target;

    public TargetDamageFlash() => damageHandler = GameManager_OnTakeDamage;

    protected override void Awake() => target = GetComponent<PearlTarget>();

    protected override void OnEnable() => GameManager.OnTakeDamage += damageHandler;

    /// <summary>
    /// The event is static, so a handler left on it would keep this component reachable after its
    /// scene.
    /// </summary>
    protected override void OnDisable() => GameManager.OnTakeDamage -= damageHandler;

    private void GameManager_OnTakeDamage()
    {
        if (target.IsAlive())
        {
            target!.Flash();
        }
    }
}
