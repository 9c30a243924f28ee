namespace Tidecharm.Engine.UI;

/// <summary>Receives a press that lands on this object or a child without its own handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
