namespace Tidecharm.Engine.UI;

/// <summary>Told when this object becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? eventData);
}
