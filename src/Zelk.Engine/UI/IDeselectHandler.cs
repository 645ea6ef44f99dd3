namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData? eventData);
}
