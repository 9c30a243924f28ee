using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>Calls <see cref="flash"/> whenever the player takes damage (the target flashes when a fish bites).</summary>
public sealed class TargetFlash : Component
{
    public Action? flash;

    private readonly GameEvent onTakeDamage;

    public TargetFlash() => onTakeDamage = () => flash?.Invoke();

    protected override void OnEnable() => GameManager.OnTakeDamage += onTakeDamage;

    protected override void OnDisable() => GameManager.OnTakeDamage -= onTakeDamage;
}
