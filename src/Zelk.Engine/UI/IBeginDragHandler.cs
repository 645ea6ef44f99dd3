namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The finger moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
