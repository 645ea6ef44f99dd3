namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: A pointer moved over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
