namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The finger went down and up on the same object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
