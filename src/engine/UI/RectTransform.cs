using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot offset from the anchor reference) and a size delta.
/// It is a <see cref="Transform"/>, so positions, scale and rotation tweens work on it; moving it through
/// <see cref="Transform.LocalPosition"/> or <see cref="Transform.Position"/> moves its anchored position too.
/// Add it with <c>AddComponent&lt;RectTransform&gt;()</c>, which replaces the object's plain transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vec2 anchorMin = new(0.5f);
    private Vec2 anchorMax = new(0.5f);
    private Vec2 pivot = new(0.5f);
    private Vec2 anchoredPosition;
    private Vec2 sizeDelta = new(100f);

    // What the last layout wrote, to tell our own writes from moves made through the plain transform.
    private Vec2 appliedReference;
    private Vec2 appliedPosition;
    private Transform? appliedParent;
    private bool applied;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vec2 AnchorMin
    {
        get => anchorMin;
        set => SetLayout(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vec2 AnchorMax
    {
        get => anchorMax;
        set => SetLayout(ref anchorMax, value);
    }

    /// <summary>The point of this rectangle, as fractions of its size, that its position refers to and that it scales and rotates about.</summary>
    public Vec2 Pivot
    {
        get => pivot;
        set => SetLayout(ref pivot, value);
    }

    /// <summary>The pivot's offset from the point the anchors give, in the parent's units.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set => SetLayout(ref anchoredPosition, value);
    }

    /// <summary>Size minus the span of the anchors: with equal anchors this is the size itself.</summary>
    public Vec2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayout(ref sizeDelta, value);
    }

    /// <summary>The rectangle's width and height; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vec2 Size
    {
        get => (ParentSize * (anchorMax - anchorMin)) + sizeDelta;
        set => SizeDelta = value - (ParentSize * (anchorMax - anchorMin));
    }

    /// <summary>The rectangle in its own local space: bottom-left at minus pivot times size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    private Vec2 ParentSize => ParentRect?.Size ?? Vec2.Zero;

    /// <summary>Sets anchors, pivot, position and size in one go (a full layout in a single call).</summary>
    public void Set(Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 anchoredPosition, Vec2 sizeDelta)
    {
        Sync();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f) =>
        Set(Vec2.Zero, Vec2.One, new Vec2(0.5f), Vec2.Zero, new Vec2(-2f * inset));

    /// <summary>
    /// Writes the four corners in world space, in the order bottom-left, top-left, top-right, bottom-right. For a
    /// screen canvas world space is screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        ApplyChain();
        var rect = Rect;
        var matrix = LocalToWorldMatrix;
        corners[0] = Vec3.Transform(new Vec3(rect.xMin, rect.yMin, 0f), matrix);
        corners[1] = Vec3.Transform(new Vec3(rect.xMin, rect.yMax, 0f), matrix);
        corners[2] = Vec3.Transform(new Vec3(rect.xMax, rect.yMax, 0f), matrix);
        corners[3] = Vec3.Transform(new Vec3(rect.xMax, rect.yMin, 0f), matrix);
    }

    /// <inheritdoc cref="GetWorldCorners(Span{Vec3})"/>
    public void GetWorldCorners(Vec3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Brings this rectangle and every one above it up to date with their parents' sizes.</summary>
    public void ApplyChain()
    {
        if (ParentRect is { } parent)
        {
            parent.ApplyChain();
        }
        else if (SceneObject.TryGetComponent<Canvas>(out var canvas))
        {
            canvas.FitScreen(SceneObject.World.Screen.Width, SceneObject.World.Screen.Height);
        }

        Apply();
    }

    /// <summary>Places this rectangle in its parent from its anchors; the UI system calls it top-down every frame.</summary>
    internal void Apply()
    {
        Sync();
        var parentRect = ParentRect;
        var reference = parentRect is null
            ? Vec2.Zero
            : UiLayout.AnchorReference(parentRect.Size, parentRect.pivot, anchorMin, anchorMax, pivot);
        var target = reference + anchoredPosition;
        var local = LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            LocalPosition = new Vec3(target, local.Z);
        }

        appliedReference = reference;
        appliedPosition = target;
        appliedParent = Parent;
        applied = true;
    }

    private void Sync()
    {
        if (!applied)
        {
            var start = LocalPosition;
            anchoredPosition = new Vec2(start.X, start.Y) - CurrentReference();
            applied = true;
            appliedPosition = new Vec2(start.X, start.Y);
            appliedReference = appliedPosition - anchoredPosition;
            appliedParent = Parent;
            return;
        }

        var local = LocalPosition;
        var position = new Vec2(local.X, local.Y);
        if (Parent != appliedParent)
        {
            // Re-parented: the local position the hierarchy gave us is the truth, measured from the new parent's anchors.
            anchoredPosition = position - CurrentReference();
            appliedParent = Parent;
            appliedReference = position - anchoredPosition;
            appliedPosition = position;
        }
        else if (position != appliedPosition)
        {
            anchoredPosition = position - appliedReference;
            appliedPosition = position;
        }
    }

    private Vec2 CurrentReference()
    {
        var parentRect = ParentRect;
        return parentRect is null
            ? Vec2.Zero
            : UiLayout.AnchorReference(parentRect.Size, parentRect.pivot, anchorMin, anchorMax, pivot);
    }

    private void SetLayout(ref Vec2 field, Vec2 value)
    {
        Sync();
        field = value;
        Apply();
    }
}
