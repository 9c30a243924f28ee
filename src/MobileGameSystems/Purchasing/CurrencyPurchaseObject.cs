using System.Globalization;
using Tidecharm.Engine.Serialization;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// A whole-number balance. Every write of <see cref="Count"/> notifies, also when the value is unchanged;
/// <see cref="Consume"/> never takes the balance below 0. The save string is the balance in decimal.
/// </summary>
public class CurrencyPurchaseObject : PurchaseObject
{
    public delegate void ChangeValue(int value);

    [SerializeField]
    protected int count;

    /// <summary>The new balance, after every write of <see cref="Count"/>.</summary>
    public event ChangeValue? OnChangeValue;

    /// <summary>The balance. Setting it raises <see cref="PurchaseObject.OnChange"/>, <see cref="OnChangeValue"/>, then <see cref="PurchaseObject.OnSaveObject"/>.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = value;
            OnModify();
            OnChangeValue?.Invoke(value);
            Save();
        }
    }

    /// <summary>Adds <paramref name="amount"/> (a negative amount lowers the balance with no floor).</summary>
    public void Add(int amount) => Count = count + amount;

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; false, with nobody notified, when it does not.</summary>
    public bool Consume(int amount)
    {
        if (count < amount)
        {
            return false;
        }

        Count = count - amount;
        OnModify();
        Save();
        return true;
    }

    public override string GetSaveData() => count.ToString(CultureInfo.InvariantCulture);

    public override void LoadSaveData(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        count = int.Parse(data, NumberStyles.Integer, CultureInfo.InvariantCulture);
        OnModify();
    }
}
