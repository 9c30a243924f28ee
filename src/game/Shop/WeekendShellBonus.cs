using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Shop;

/// <summary>While active, won levels pay <see cref="multiplier"/> times their shells (the weekend banner's promise).</summary>
public sealed class WeekendShellBonus : Component
{
    public LevelWinReward? reward;
    public int multiplier = 2;

    protected override void OnEnable()
    {
        if (reward.IsAlive())
        {
            reward.multiplier = Math.Max(1, multiplier);
        }
    }

    protected override void OnDisable()
    {
        if (reward.IsAlive())
        {
            reward.multiplier = 1;
        }
    }
}
