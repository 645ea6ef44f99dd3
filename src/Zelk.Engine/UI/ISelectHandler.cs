namespace Zelk.Engine.UI;

/// <summary>Implement on a component of a UI object to be told: The object became the selected one (an input field got the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? eventData);
}
