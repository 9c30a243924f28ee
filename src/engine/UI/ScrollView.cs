using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// A content rectangle seen through a viewport and moved by dragging. The normalised position is 0 with the content's
/// left (bottom) edge on the viewport's and 1 with its right (top) edge on the viewport's; code may set it, or move the
/// content directly, to any value including beyond 0..1. Clamping applies to the player's drags only.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    private readonly Vec3[] corners = new Vec3[4];
    private Vec2 dragStartContent;
    private Vec2 dragStartPointer;
    private bool dragging;

    /// <summary>Raised with the normalised position whenever a drag moves the content.</summary>
    public event Action<Vec2>? ValueChanged;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public RectTransform ViewRect => Viewport.IsAlive() ? Viewport : (RectTransform)Transform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var content = Content;
        // Measured from the press, so the content does not lag the pointer by the drag threshold.
        if (!content.IsAlive() || !TryPointerInView(eventData.PressPosition, out dragStartPointer))
        {
            return;
        }

        dragStartContent = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!dragging || !content.IsAlive() || !TryPointerInView(eventData.Position, out var pointer))
        {
            return;
        }

        var delta = pointer - dragStartPointer;
        var target = dragStartContent + new Vec2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        content.AnchoredPosition = target;
        if (MovementType == ScrollMovement.Clamped)
        {
            if (Horizontal)
            {
                SetNormalized(0, Math.Clamp(GetNormalized(0), 0f, 1f));
            }

            if (Vertical)
            {
                SetNormalized(1, Math.Clamp(GetNormalized(1), 0f, 1f));
            }
        }

        ValueChanged?.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    private bool TryPointerInView(Vec2 screen, out Vec2 local)
    {
        var view = ViewRect;
        var canvas = GetComponentInParent<Canvas>();
        return SceneObject.World.Ui.ScreenToLocal(view, canvas, screen, out local);
    }

    private float GetNormalized(int axis)
    {
        if (!TryBounds(out var view, out var content))
        {
            return 0f;
        }

        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = axis == 0 ? content.xMin : content.yMin;
        var hidden = axis == 0 ? content.width - view.width : content.height - view.height;
        if (hidden <= 0f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (!content.IsAlive() || !TryBounds(out var view, out var bounds) || !float.IsFinite(value))
        {
            return;
        }

        var hidden = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = axis == 0 ? bounds.xMin : bounds.yMin;
        var offset = viewMin - (value * hidden) - contentMin;
        if (offset == 0f)
        {
            return;
        }

        var viewRect = ViewRect;
        var localOffset = axis == 0 ? new Vec3(offset, 0f, 0f) : new Vec3(0f, offset, 0f);
        var worldOffset = viewRect.TransformPoint(localOffset) - viewRect.TransformPoint(Vec3.Zero);
        content.Position += worldOffset;
    }

    // Viewport rectangle and content bounds, both in the viewport's local space.
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        var contentRect = Content;
        if (!contentRect.IsAlive())
        {
            return false;
        }

        var viewRect = ViewRect;
        viewRect.ApplyChain();
        view = viewRect.Rect;
        contentRect.GetWorldCorners(corners);
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = viewRect.InverseTransformPoint(corners[i]);
            min = Vec2.Min(min, new Vec2(local.X, local.Y));
            max = Vec2.Max(max, new Vec2(local.X, local.Y));
        }

        content = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        return true;
    }
}
