namespace Zelk.Game.kit;

/// <summary>
/// The battle's answer to "is a panel up that is answered by clicking?": while it is, the input state lets the
/// mouse go so the panel's buttons can be pressed. The battle's result object puts itself in this slot.
/// </summary>
public interface IPointerClaim
{
    bool PanelWantsPointer { get; }
}
