using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Clips the graphics below it to its rectangle, for drawing and for input (a scroll view's viewport). Works on
/// screen canvases, where the rectangle is axis-aligned in screen pixels; rotated masks clip to their bounding box.
/// </summary>
public sealed class RectMask : Component
{
    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }
}
