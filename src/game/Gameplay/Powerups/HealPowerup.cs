namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>Heals the player by <see cref="amount"/>.</summary>
public sealed class HealPowerup : Powerup
{
    public int amount = 1;

    public override void Activate() => GameManager.Instance?.HealPlayer(amount);
}
