namespace Tidecharm.Engine.UI;

/// <summary>Receives drags of a press it took: begin once the press has moved past the drag threshold, then every move, then end.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
