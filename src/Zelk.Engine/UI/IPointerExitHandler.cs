namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: A pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
