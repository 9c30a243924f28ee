using MobileGameSystems.Purchasing;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Shop;

/// <summary>Pays <see cref="amount"/> × <see cref="multiplier"/> of <see cref="currency"/> for every won level.</summary>
public sealed class LevelWinReward : Component
{
    public CurrencyPurchaseObject? currency;
    public int amount = 10;

    /// <summary>Set above 1 by a bonus window (the weekend's double shells).</summary>
    public int multiplier = 1;

    /// <summary>What a win pays now: the amount times the bonus; 0 without a currency.</summary>
    public int WinAmount => currency is null || amount <= 0 ? 0 : amount * Math.Max(1, multiplier);

    /// <summary>Shells paid since the component was created.</summary>
    public int Paid { get; private set; }

    protected override void OnEnable() => LevelManager.OnLevelWin += LevelManager_OnLevelWin;

    protected override void OnDisable() => LevelManager.OnLevelWin -= LevelManager_OnLevelWin;

    private void LevelManager_OnLevelWin(LevelEventData data)
    {
        var paid = WinAmount;
        if (currency is null || paid <= 0)
        {
            return;
        }

        currency.Add(paid);
        Paid += paid;
    }
}
