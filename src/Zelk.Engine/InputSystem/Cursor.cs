namespace Zelk.Engine.InputSystem;

/// <summary>
/// The mouse pointer. Game code locks it while a battle runs (mouse-look) and unlocks it on pause and in menus;
/// the desktop host captures or releases the real pointer to match.
/// </summary>
public static class Cursor
{
    /// <summary>None = free pointer (the mouse is a finger); Locked = captured for mouse-look.</summary>
    public static CursorLockMode lockState { get => InputState.Current.lockState; set => InputState.Current.lockState = value; }
    /// <summary>Whether the pointer is drawn.</summary>
    public static bool visible { get => InputState.Current.cursorVisible; set => InputState.Current.cursorVisible = value; }
}
