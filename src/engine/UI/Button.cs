namespace Tidecharm.Engine.UI;

/// <summary>
/// A control that reports a click: a release over the button that took the press, while interactable. Scene code binds
/// callbacks to <see cref="OnClick"/>; C# code may also subscribe to <see cref="Clicked"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click, after the <see cref="OnClick"/> callbacks.</summary>
    public event Action? Clicked;

    /// <summary>The callbacks bound to the click.</summary>
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable)
        {
            return;
        }

        Click();
    }

    /// <summary>Clicks the button from code (ignored while not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        OnClick.Invoke();
        Clicked?.Invoke();
    }
}
