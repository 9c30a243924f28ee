namespace Tidecharm.Engine.UI;

/// <summary>The anchor and scaling arithmetic of the UI toolkit, in canvas units with y up.</summary>
public static class UiLayout
{
    /// <summary>The reference resolution of the game's screen canvas (portrait).</summary>
    public static readonly Vec2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>
    /// Canvas units per screen pixel inverted: the scale that fits the whole reference area on the screen, matching width
    /// or height, whichever is smaller, so nothing laid out for the reference resolution falls off screen.
    /// </summary>
    public static float ScaleFactor(Vec2 screenSize, Vec2 referenceResolution)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
    }

    /// <summary>
    /// Places a rectangle inside its parent's rectangle: returns its size and the position of its pivot relative to the
    /// parent's pivot. <paramref name="parentSize"/> and <paramref name="parentPivot"/> describe the parent's rectangle.
    /// </summary>
    public static (Vec2 PivotPosition, Vec2 Size) Resolve(
        Vec2 parentSize,
        Vec2 parentPivot,
        Vec2 anchorMin,
        Vec2 anchorMax,
        Vec2 pivot,
        Vec2 anchoredPosition,
        Vec2 sizeDelta)
    {
        var reference = AnchorReference(parentSize, parentPivot, anchorMin, anchorMax, pivot);
        var size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        return (reference + anchoredPosition, size);
    }

    /// <summary>The point (relative to the parent's pivot) from which the anchored position is measured.</summary>
    public static Vec2 AnchorReference(Vec2 parentSize, Vec2 parentPivot, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot)
    {
        var parentMin = -parentPivot * parentSize;
        var lower = parentMin + (parentSize * anchorMin);
        var upper = parentMin + (parentSize * anchorMax);
        return lower + ((upper - lower) * pivot);
    }
}
