namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
