using Zelk.Engine.Core;

namespace Zelk.Engine.InputSystem;

/// <summary>
/// Reads the current frame's input of the current engine: keys, named buttons and axes, touches, mouse and gamepad.
/// Screen positions are pixels with the origin at the bottom-left. The desktop host makes the left mouse button
/// finger 0 (and, with Ctrl or Shift held, the right button finger 1), so touch code works with the mouse.
/// Mouse buttons (side buttons too) count towards named buttons only while the cursor is locked (mouse-look), so a click on a menu never counts as one.
/// </summary>
public static class Input
{
    static InputState S => InputState.Current;

    /// <summary>The engine's input state, where hosts and tests feed input.</summary>
    public static InputState state => S;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => S.Held(key);
    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.Down(key);
    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => S.Up(key);
    /// <summary>True while mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public static bool GetMouseButton(int button) => S.Held(KeyCode.Mouse0 + button);
    /// <summary>True on the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.Down(KeyCode.Mouse0 + button);
    /// <summary>True on the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => S.Up(KeyCode.Mouse0 + button);
    /// <summary>True while any bound key of the named button is held. Unknown names read false (logged once).</summary>
    public static bool GetButton(string name) => S.Button(name, 0);
    /// <summary>True on the frame the named button went down.</summary>
    public static bool GetButtonDown(string name) => S.Button(name, 1);
    /// <summary>True on the frame the named button went up.</summary>
    public static bool GetButtonUp(string name) => S.Button(name, 2);
    /// <summary>A named axis, keyboard part smoothed ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse Scroll Wheel"...).</summary>
    public static float GetAxis(string name) => S.AxisValue(name, false);
    /// <summary>A named axis without keyboard smoothing (−1, 0 or 1 for keys).</summary>
    public static float GetAxisRaw(string name) => S.AxisValue(name, true);
    /// <summary>True while any key or button is held.</summary>
    public static bool anyKey => S.AnyHeld;
    /// <summary>True on the frame any key or button went down.</summary>
    public static bool anyKeyDown => S.AnyDown;
    /// <summary>Mouse position in screen pixels (origin bottom-left, z = 0).</summary>
    public static Vector3 mousePosition { get { var p = S.mousePosition; return new Vector3(p.X, p.Y, 0); } }
    /// <summary>Wheel notches this frame.</summary>
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    /// <summary>Characters typed this frame.</summary>
    public static string inputString { get { S.Prepare(); return S.inputString; } }
    /// <summary>Number of fingers on the screen this frame.</summary>
    public static int touchCount { get { S.Prepare(); return S.touches.Count; } }
    /// <summary>The touches of this frame (a copy).</summary>
    public static Touch[] touches { get { S.Prepare(); return [.. S.touches]; } }
    /// <summary>The i-th touch of this frame, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index) { S.Prepare(); return S.touches[index]; }
    /// <summary>Always true: the game is a touch game and the mouse is a finger.</summary>
    public static bool touchSupported => true;
    /// <summary>Several fingers are supported.</summary>
    public static bool multiTouchEnabled { get; set; } = true;
    /// <summary>A gamepad stick or trigger, −1..1 (dead zone not applied).</summary>
    public static float GetPadAxis(PadAxis axis) => S.PadValue(axis);
    /// <summary>Names of connected gamepads (empty when none).</summary>
    public static string[] GetJoystickNames() => S.gamepadConnected ? [S.gamepadName] : [];
}
