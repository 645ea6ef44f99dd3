namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: A finger went down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
