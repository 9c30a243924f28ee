using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Purchasing;

/// <summary>The economy's scene singleton: the first live manager stays <see cref="Instance"/>; a later one removes its object.</summary>
public sealed class CurrencyManager : Component
{
    private static readonly SingletonSlot<CurrencyManager> Slot = new();

    public static CurrencyManager? Instance => Slot.Current;

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Slot.Release(this);
}
