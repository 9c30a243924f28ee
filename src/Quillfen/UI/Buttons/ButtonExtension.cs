using Tidecharm.Engine.UI;

namespace Quillfen.UI;

/// <summary>
/// A <see cref="Button"/> (clicks, looks and pointer events unchanged) with three more bindable events:
/// <see cref="OnButtonDown"/> when it takes a press, <see cref="OnButtonUp"/> when that press is released (over the
/// button or not), and <see cref="OnButtonHold"/> once per frame while the press lasts with the pointer over it.
/// </summary>
public sealed class ButtonExtension : Button
{
    public UiEvent OnButtonDown { get; } = new();

    public UiEvent OnButtonUp { get; } = new();

    public UiEvent OnButtonHold { get; } = new();

#pragma warning disable IDE1006 // These two names are part of the button's published interface.
    public UiEvent onDown => OnButtonDown;

    public UiEvent onUp => OnButtonUp;
#pragma warning restore IDE1006

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressed)
        {
            OnButtonDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed)
        {
            OnButtonUp.Invoke();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (IsPressed && IsPointerInside && IsInteractable)
        {
            OnButtonHold.Invoke();
        }
    }
}
