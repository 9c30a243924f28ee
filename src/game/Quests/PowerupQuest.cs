using Tidecharm.Game.Gameplay.Powerups;

namespace Tidecharm.Game.Quests;

/// <summary>Use <c>requiredAmount</c> powerups (draw every shape of a pick-up).</summary>
public sealed class PowerupQuest : GameQuest
{
    protected override void Subscribe() => Powerup.OnPowerupUse += Powerup_OnPowerupUse;

    protected override void Unsubscribe() => Powerup.OnPowerupUse -= Powerup_OnPowerupUse;

    private void Powerup_OnPowerupUse(Powerup powerup) => ProgressQuest();
}
