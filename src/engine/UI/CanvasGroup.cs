using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Alpha and input settings for a whole subtree: alphas of nested groups multiply, and a group that is not
/// interactable or does not block raycasts switches its subtree off for input.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? alpha : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and sliders below show their disabled look and ignore input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit, so input passes to what lies beneath (or to the scene).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the subtree takes no input while its resulting alpha is 0 (a faded-out panel lets fingers through).</summary>
    public bool IgnoreInputWhenTransparent { get; set; }

    /// <summary>Stop here: groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
