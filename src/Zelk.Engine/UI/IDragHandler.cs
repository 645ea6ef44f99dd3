namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The dragging finger moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
