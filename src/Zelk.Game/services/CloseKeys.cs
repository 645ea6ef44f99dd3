namespace Zelk.Game.services;

/// <summary>
/// Lets keyboard and gamepad players answer an overlay: Escape, Enter or Space, or the gamepad's
/// A or B button, run <see cref="action"/> while the overlay's object is active.
/// </summary>
public class CloseKeys : Component
{
    public Action? action;

    private static readonly KeyCode[] Keys =
        { KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.JoystickButton0, KeyCode.JoystickButton1 };

    public override void Update()
    {
        foreach (var k in Keys)
        {
            if (!Input.GetKeyDown(k)) continue;
            action?.Invoke();
            return;
        }
    }
}
