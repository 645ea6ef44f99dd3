namespace Zelk.Engine.InputSystem;

/// <summary>How the desktop host treats the mouse pointer.</summary>
public enum CursorLockMode
{
    /// <summary>Free pointer; the mouse is a finger.</summary>
    None,
    /// <summary>Pointer hidden and held in the window centre; mouse motion feeds "Mouse X"/"Mouse Y" only.</summary>
    Locked,
    /// <summary>Pointer kept inside the window.</summary>
    Confined,
}
