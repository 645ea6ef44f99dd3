namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The dragging finger went up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
