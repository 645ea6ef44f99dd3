namespace Zelk.Engine.InputSystem;

/// <summary>Keyboard keys, mouse buttons and gamepad buttons, named as game code expects them.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    Mouse0, Mouse1, Mouse2,
    /// <summary>Gamepad face button south (A / cross).</summary>
    JoystickButton0,
    /// <summary>Gamepad face button east (B / circle).</summary>
    JoystickButton1,
    /// <summary>Gamepad face button west (X / square).</summary>
    JoystickButton2,
    /// <summary>Gamepad face button north (Y / triangle).</summary>
    JoystickButton3,
    /// <summary>Left shoulder.</summary>
    JoystickButton4,
    /// <summary>Right shoulder.</summary>
    JoystickButton5,
    /// <summary>Back / select.</summary>
    JoystickButton6,
    /// <summary>Start / menu.</summary>
    JoystickButton7,
    /// <summary>Left stick press.</summary>
    JoystickButton8,
    /// <summary>Right stick press.</summary>
    JoystickButton9,
    /// <summary>D-pad up.</summary>
    JoystickButton10,
    /// <summary>D-pad down.</summary>
    JoystickButton11,
    /// <summary>D-pad left.</summary>
    JoystickButton12,
    /// <summary>D-pad right.</summary>
    JoystickButton13,
    /// <summary>Left trigger pulled past half way.</summary>
    JoystickButton14,
    /// <summary>Right trigger pulled past half way.</summary>
    JoystickButton15,
    /// <summary>The numeric keypad.</summary>
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    CapsLock,
    /// <summary>The mouse's side buttons (usually back and forward, under the thumb).</summary>
    Mouse3, Mouse4,
}
