using Raylib_cs;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using static Raylib_cs.Raylib;

namespace Zelk.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine once per frame. The left mouse button is
/// finger 0; with Ctrl or Shift held, the right button is finger 1 (finger 0 stays where it was meanwhile), so two
/// fingers can be tried with one mouse. While the game locks the cursor the mouse only looks and clicks.
/// The first gamepad's buttons arrive as JoystickButton0-3 (south, east, west, north face buttons), 4-5 (left and
/// right shoulder), 6-7 (back, start), 8-9 (stick clicks), 10-13 (D-pad up, down, left, right) and 14-15 (left and
/// right trigger pulled past half); the sticks and triggers also arrive as analogue axes.
/// </summary>
internal sealed class RaylibInput
{
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    static readonly (KeyCode code, GamepadButton button)[] PadButtons =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown), (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft), (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1), (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft), (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb), (KeyCode.JoystickButton9, GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, GamepadButton.LeftFaceUp), (KeyCode.JoystickButton11, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickButton12, GamepadButton.LeftFaceLeft), (KeyCode.JoystickButton13, GamepadButton.LeftFaceRight),
    ];
    static readonly KeyCode[] Repeating = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow];

    static readonly Dictionary<int, KeyCode> CodeOf = Keys.ToDictionary(k => (int)k.key, k => k.code);
    static readonly Dictionary<KeyCode, KeyboardKey> KeyOf = Keys.ToDictionary(k => k.code, k => k.key);

    bool finger0, finger1, focused = true, locked, firstLockedFrame, minimised;
    readonly KeyChords chords = new();
    readonly List<KeyCode> pressed = [];

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        list.AddRange([(KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.CapsLock, KeyboardKey.CapsLock)]);
        return [.. list];
    }

    /// <summary>
    /// The window's own keys: Alt+Enter toggles full screen (true returned on that frame). Call once per frame
    /// before reading the window size.
    /// </summary>
    public bool WindowKeys()
    {
        // The window's queue of this frame's presses also holds keys pressed and let go between two frames.
        pressed.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (CodeOf.TryGetValue(k, out var code)) pressed.Add(code);
        if (!chords.Update(pressed, IsDown)) return false;
        WindowHost.ToggleFullScreen();
        Debug.LogDebug(WindowHost.IsFullScreen() ? "full screen on" : "full screen off");
        return true;
    }

    static bool IsDown(KeyCode code) => KeyOf.TryGetValue(code, out var key) && IsKeyDown(key);

    /// <summary>Feeds this frame's input; call once per frame before stepping the engine.</summary>
    public void Feed(GameEngine engine, int height)
    {
        var s = InputState.Of(engine);

        bool nowFocused = IsWindowFocused();
        if (focused != nowFocused)
        {
            if (!nowFocused) { s.ReleaseAll(); finger0 = finger1 = false; }
            engine.SendApplicationFocus(nowFocused);
        }
        focused = nowFocused;
        // A minimised window is a phone app sent to the background.
        bool nowMinimised = IsWindowMinimized();
        if (nowMinimised != minimised) { minimised = nowMinimised; engine.SendApplicationPause(minimised); }

        // The game decides whether the pointer is captured; follow it.
        bool wantLock = s.lockState == CursorLockMode.Locked && focused;
        if (wantLock != locked)
        {
            locked = wantLock;
            if (locked) { DisableCursor(); firstLockedFrame = true; }
            else EnableCursor();
            Debug.LogDebug(locked ? "pointer captured" : "pointer released");
            if (locked && finger0) { s.TouchCancel(0); finger0 = false; }
            if (locked && finger1) { s.TouchCancel(1); finger1 = false; }
        }
        if (!locked)
        {
            if (s.cursorVisible && IsCursorHidden()) ShowCursor();
            else if (!s.cursorVisible && !IsCursorHidden()) HideCursor();
        }

        foreach (var (code, key) in Keys) s.SetKey(code, chords.Held(code, IsKeyDown(key)));
        foreach (var code in chords.Taps(pressed, IsDown)) s.TapKey(code);
        pressed.Clear();

        var raw = GetMousePosition();
        var pos = new Vector2(raw.X, height - raw.Y);
        var delta = GetMouseDelta();
        if (firstLockedFrame) { delta = Vector2.Zero; firstLockedFrame = false; }
        s.MoveMouse(new Vector2(delta.X, -delta.Y));
        s.Scroll(GetMouseWheelMove());
        s.SetKey(KeyCode.Mouse0, IsMouseButtonDown(MouseButton.Left));
        s.SetKey(KeyCode.Mouse1, IsMouseButtonDown(MouseButton.Right));
        s.SetKey(KeyCode.Mouse2, IsMouseButtonDown(MouseButton.Middle));
        s.SetKey(KeyCode.Mouse3, IsMouseButtonDown(MouseButton.Side));
        s.SetKey(KeyCode.Mouse4, IsMouseButtonDown(MouseButton.Extra));
        if (!locked)
        {
            s.SetMousePosition(pos);
            bool mod = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl) || IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
            bool left = IsMouseButtonDown(MouseButton.Left);
            bool right = IsMouseButtonDown(MouseButton.Right) && (mod || finger1);
            if (right && !finger1) { s.TouchBegin(1, pos); finger1 = true; }
            else if (right) s.TouchMove(1, pos);
            else if (finger1) { s.TouchEnd(1); finger1 = false; }
            if (left && !finger0) { s.TouchBegin(0, pos); finger0 = true; }
            else if (left && !finger1) s.TouchMove(0, pos);
            else if (!left && finger0) { s.TouchEnd(0); finger0 = false; }
        }

        bool pad = IsGamepadAvailable(0);
        if (pad != s.gamepadConnected) s.SetGamepad(pad, pad ? GetGamepadName_(0) : "");
        if (pad)
        {
            s.SetPadAxis(PadAxis.LeftX, GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            s.SetPadAxis(PadAxis.LeftY, -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            s.SetPadAxis(PadAxis.RightX, GetGamepadAxisMovement(0, GamepadAxis.RightX));
            s.SetPadAxis(PadAxis.RightY, -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            float lt = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) / 2, rt = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) / 2;
            s.SetPadAxis(PadAxis.LeftTrigger, lt); s.SetPadAxis(PadAxis.RightTrigger, rt);
            foreach (var (code, b) in PadButtons) s.SetKey(code, IsGamepadButtonDown(0, b));
            s.SetKey(KeyCode.JoystickButton14, lt > 0.5f);
            s.SetKey(KeyCode.JoystickButton15, rt > 0.5f);
        }
    }
}
