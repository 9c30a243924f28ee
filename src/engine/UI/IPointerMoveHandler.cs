namespace Tidecharm.Engine.UI;

/// <summary>Receives the moves of a pointer that is over this object or pressing it.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(PointerEventData eventData);
}
