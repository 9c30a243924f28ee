using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// Shows its object while an unlockable is unlocked (or, with <see cref="toggle"/>, while it is locked). It stays
/// subscribed while its object is inactive, so it can bring the object back.
/// </summary>
public sealed class BoolPurchaseEnabler : Component
{
    public BoolPurchaseObject? purchase;

    /// <summary>False: shown while unlocked. True: shown while locked.</summary>
    public bool toggle;

    private BoolPurchaseObject? subscribed;
    private readonly PurchaseObject.ChangeEvent changeHandler;

    public BoolPurchaseEnabler() => changeHandler = Purchase_OnChange;

    public void Purchase_OnChange()
    {
        if (purchase is null)
        {
            return;
        }

        var active = purchase.Unlocked != toggle;
        if (SceneObject.ActiveSelf != active)
        {
            SceneObject.SetActive(active);
        }
    }

    protected override void Start()
    {
        if (purchase is null)
        {
            return;
        }

        subscribed = purchase;
        subscribed.OnChange += changeHandler;
        Purchase_OnChange();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnChange -= changeHandler;
            subscribed = null;
        }
    }
}
