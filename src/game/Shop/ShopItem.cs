using MobileGameSystems.Purchasing;

namespace Tidecharm.Game.Shop;

/// <summary>An unlockable the shop sells for shells: a name for the player and a price.</summary>
public abstract class ShopItem : BoolPurchaseObject
{
    public string displayName = "";

    /// <summary>Shells it costs; 0 for what every player owns from the start.</summary>
    public int price;

    /// <summary>Spends the price from <paramref name="currency"/> and unlocks the item; false, spending nothing, when the balance is short or it is owned already.</summary>
    public bool TryBuy(CurrencyPurchaseObject currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        if (Unlocked || !currency.Consume(price))
        {
            return false;
        }

        Unlocked = true;
        return true;
    }
}
