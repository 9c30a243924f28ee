namespace Tidecharm.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along the slider's
/// rectangle. The fill rectangle's anchors and the handle's follow the value. Changes made by the player or through
/// <see cref="Value"/> raise the value-changed event; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Raised with the new value after the <see cref="OnValueChanged"/> callbacks.</summary>
    public event Action<float>? ValueChanged;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the slider (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Sets the value, clamped and rounded as usual, without raising the value-changed event.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable)
        {
            SetFromPointer(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            SetFromPointer(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var ui = SceneObject.World.Ui;
        var rect = RectTransform;
        var canvas = GetComponentInParent<Canvas>();
        if (!ui.ScreenToLocal(rect, canvas, eventData.Position, out var local))
        {
            return;
        }

        var r = rect.Rect;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.xMin) / r.width,
            SliderDirection.RightToLeft => (r.xMax - local.X) / r.width,
            SliderDirection.BottomToTop => (local.Y - r.yMin) / r.height,
            _ => (r.yMax - local.Y) / r.height,
        };
        if (float.IsFinite(t))
        {
            NormalizedValue = t;
        }
    }

    private RectTransform RectTransform => (RectTransform)Transform;

    private void Set(float newValue, bool notify)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var clamped = float.IsNaN(newValue) ? value : Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
            ValueChanged?.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill && !fill.IsDestroyed)
        {
            var start = reversed ? 1f - n : 0f;
            var end = reversed ? 1f : n;
            fill.AnchorMin = horizontal ? new Vec2(start, 0f) : new Vec2(0f, start);
            fill.AnchorMax = horizontal ? new Vec2(end, 1f) : new Vec2(1f, end);
        }

        if (HandleRect is { } handle && !handle.IsDestroyed)
        {
            var at = reversed ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vec2(at, 0f) : new Vec2(0f, at);
            handle.AnchorMax = horizontal ? new Vec2(at, 1f) : new Vec2(1f, at);
        }
    }
}
