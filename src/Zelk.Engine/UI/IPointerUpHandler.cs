namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The finger that went down on the object went up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
