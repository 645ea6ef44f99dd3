/*
 * Declares the bindings in one callback, Bind, which names each action and lists the inputs given
 * for it. GameContent.Register calls Register once under its lock, and that hands the callback to
 * InputMap. Bind then fills whichever map it receives and keeps no state of its own. The names are
 * plain strings, so renaming one also means changing the code that asks for it.
 */
namespace Zelk.Game.core;

/// <summary>
/// The game's named buttons and axes with their keyboard, mouse and gamepad bindings, registered with the engine at
/// start-up as the bindings every engine's input map starts from.
/// </summary>
public static class GameControls
{
    /// <summary>
    /// Bind is passed as a delegate and not called here, so no InputMap has to exist yet.
    /// </summary>
    internal static void Register() => InputMap.RegisterDefaults(Bind);

    static void Bind(InputMap m)
    {
        // One input may serve several names: Mouse0 sits under Fire and Fire1, Escape under Pause
        // and Cancel, and JoystickButton0 under Jump and Submit. Before moving an input, look for
        // its other entries here.
        m.BindButton("Fire", KeyCode.Mouse0, KeyCode.LeftControl, KeyCode.JoystickButton15);
        m.BindButton("Fire1", KeyCode.Mouse0, KeyCode.LeftControl, KeyCode.JoystickButton15);
        m.BindButton("Fire2", KeyCode.Mouse1, KeyCode.LeftAlt, KeyCode.JoystickButton14);
        m.BindButton("Aim", KeyCode.Mouse1, KeyCode.JoystickButton14);
        m.BindButton("Zoom", KeyCode.Mouse1, KeyCode.JoystickButton14);
        m.BindButton("Jump", KeyCode.Space, KeyCode.JoystickButton0);
        m.BindButton("Reload", KeyCode.R, KeyCode.JoystickButton2);
        m.BindButton("Grenade", KeyCode.G, KeyCode.JoystickButton5);
        m.BindButton("Sprint", KeyCode.LeftShift, KeyCode.JoystickButton8);
        m.BindButton("Crouch", KeyCode.C, KeyCode.JoystickButton9);
        m.BindButton("Prone", KeyCode.Z);
        m.BindButton("Lean Left", KeyCode.Q);
        m.BindButton("Lean Right", KeyCode.E);
        m.BindButton("Use", KeyCode.F, KeyCode.JoystickButton3);
        m.BindButton("Fire Mode", KeyCode.B);
        m.BindButton("Melee Attack", KeyCode.V, KeyCode.JoystickButton1);
        m.BindButton("Toggle Camera", KeyCode.F5);
        m.BindButton("Toggle Flashlight", KeyCode.L);
        // Bound with no keys, so the name is declared but nothing in this table triggers it.
        m.BindButton("Holster Weapon");
        m.BindButton("Medkit", KeyCode.H, KeyCode.JoystickButton4);
        m.BindButton("Drop Weapon", KeyCode.X);
        m.BindButton("Bullet Time", KeyCode.T);
        m.BindButton("Toggle Deadzone Aiming", KeyCode.Y);
        m.BindButton("Help", KeyCode.F1);
        m.BindButton("Main Menu", KeyCode.M);
        m.BindButton("Pause", KeyCode.Escape, KeyCode.P, KeyCode.JoystickButton7);
        m.BindButton("Select Next Weapon", KeyCode.Period, KeyCode.JoystickButton13);
        m.BindButton("Select Previous Weapon", KeyCode.Comma, KeyCode.JoystickButton12);
        m.BindButton("Select Next Grenade", KeyCode.N);
        // Adds i to the enum value, so i = 3 binds "Select Weapon 3" to Alpha0 + 3. This relies on
        // the digit keys having consecutive values in KeyCode.
        for (int i = 0; i <= 9; i++) m.BindButton("Select Weapon " + i, KeyCode.Alpha0 + i);
        m.BindButton("Left", KeyCode.A, KeyCode.LeftArrow);
        m.BindButton("Right", KeyCode.D, KeyCode.RightArrow);
        m.BindButton("Forward", KeyCode.W, KeyCode.UpArrow);
        m.BindButton("Back", KeyCode.S, KeyCode.DownArrow);
        m.BindButton("Submit", KeyCode.Return, KeyCode.JoystickButton0);
        m.BindButton("Cancel", KeyCode.Escape, KeyCode.JoystickButton1);

        // Repeats the keys of the Left and Right buttons above, so remapping sideways movement
        // means editing both places.
        m.BindAxis("Horizontal", new InputMap.Axis { negative = [KeyCode.A, KeyCode.LeftArrow], positive = [KeyCode.D, KeyCode.RightArrow], pad = [PadAxis.LeftX] });
        m.BindAxis("Vertical", new InputMap.Axis { negative = [KeyCode.S, KeyCode.DownArrow], positive = [KeyCode.W, KeyCode.UpArrow], pad = [PadAxis.LeftY] });
        m.BindAxis("Mouse X", new InputMap.Axis { mouse = 1 });
        m.BindAxis("Mouse Y", new InputMap.Axis { mouse = 2 });
        // Two spellings of the wheel axis share one mouse source; they agree only while both carry
        // the same number.
        m.BindAxis("Mouse ScrollWheel", new InputMap.Axis { mouse = 3 });
        m.BindAxis("Mouse Scroll Wheel", new InputMap.Axis { mouse = 3 });
        m.BindAxis("Joystick Look X", new InputMap.Axis { pad = [PadAxis.RightX] });
        m.BindAxis("Joystick Look Y", new InputMap.Axis { pad = [PadAxis.RightY] });
    }
}
