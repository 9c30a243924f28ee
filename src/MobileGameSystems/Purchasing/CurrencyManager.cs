using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Purchasing;

/// <summary>The economy's scene singleton: the first live manager stays <see cref="Instance"/>; a later one removes its object.</summary>
public sealed class CurrencyManager : Component
{
    private static CurrencyManager? instance;

    public static CurrencyManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
