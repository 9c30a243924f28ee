using Tidecharm.Engine.Scenes;

namespace MobileGameSystems;

/// <summary>A scene singleton kept for development tools; the first stays <see cref="Instance"/>, a later one destroys its own object.</summary>
public sealed class DebugManager : Component
{
    private static readonly SingletonSlot<DebugManager> Slot = new();

    public static DebugManager? Instance => Slot.Current;

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            SceneObject.Destroy();
            Enabled = false;
        }
    }

    protected override void OnDestroy() => Slot.Release(this);
}
