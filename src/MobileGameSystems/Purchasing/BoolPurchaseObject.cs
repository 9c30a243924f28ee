using Tidecharm.Engine.Serialization;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// A one-way unlock flag: assigning <see cref="Unlocked"/> always unlocks (also when false is given); only
/// <see cref="LoadSaveData"/> can lock it again. The save string is "True" or "False".
/// </summary>
public class BoolPurchaseObject : PurchaseObject
{
    [SerializeField]
    protected bool unlocked;

    public bool Unlocked
    {
        get => unlocked;
        set
        {
            // One-way by design: a purchase cannot be undone by writing false.
            _ = value;
            unlocked = true;
            OnModify();
            Save();
        }
    }

    public override string GetSaveData() => unlocked ? bool.TrueString : bool.FalseString;

    public override void LoadSaveData(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        unlocked = bool.Parse(data);
        OnModify();
    }
}
