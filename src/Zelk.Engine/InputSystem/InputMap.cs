namespace Zelk.Engine.InputSystem;

/// <summary>
/// The named axes and buttons that <see cref="Input.GetAxis"/> and <see cref="Input.GetButton"/> read, with the
/// desktop and gamepad bindings of each. Game code can rebind with <see cref="BindButton"/> and <see cref="BindAxis"/>.
/// </summary>
public sealed class InputMap
{
    /// <summary>One named axis: a key pair, optional analogue sources and the keyboard smoothing rates.</summary>
    public sealed class Axis
    {
        public KeyCode[] negative = [];
        public KeyCode[] positive = [];
        /// <summary>Gamepad sticks or triggers added to the key value (dead zone applied).</summary>
        public PadAxis[] pad = [];
        /// <summary>0 = none, 1 = mouse X motion, 2 = mouse Y motion, 3 = mouse wheel.</summary>
        public int mouse;
        /// <summary>Units per pixel (mouse motion) or per wheel notch.</summary>
        public float mouseScale = 0.1f;
        /// <summary>How fast the keyboard value moves to its target, per second.</summary>
        public float sensitivity = 3f;
        /// <summary>How fast the keyboard value falls back to zero, per second.</summary>
        public float gravity = 3f;
        /// <summary>Jump to zero when the opposite key is pressed.</summary>
        public bool snap = true;
    }

    readonly Dictionary<string, KeyCode[]> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);

    /// <summary>Dead zone of the gamepad sticks.</summary>
    public float padDeadZone = 0.19f;

    public InputMap()
    {
        BindButton("Fire", KeyCode.Mouse0, KeyCode.LeftControl, KeyCode.JoystickButton15);
        BindButton("Fire1", KeyCode.Mouse0, KeyCode.LeftControl, KeyCode.JoystickButton15);
        BindButton("Fire2", KeyCode.Mouse1, KeyCode.LeftAlt, KeyCode.JoystickButton14);
        BindButton("Aim", KeyCode.Mouse1, KeyCode.JoystickButton14);
        BindButton("Zoom", KeyCode.Mouse1, KeyCode.JoystickButton14);
        BindButton("Jump", KeyCode.Space, KeyCode.JoystickButton0);
        BindButton("Reload", KeyCode.R, KeyCode.JoystickButton2);
        BindButton("Grenade", KeyCode.G, KeyCode.JoystickButton5);
        BindButton("Sprint", KeyCode.LeftShift, KeyCode.JoystickButton8);
        BindButton("Crouch", KeyCode.C, KeyCode.JoystickButton9);
        BindButton("Prone", KeyCode.Z);
        BindButton("Lean Left", KeyCode.Q);
        BindButton("Lean Right", KeyCode.E);
        BindButton("Use", KeyCode.F, KeyCode.JoystickButton3);
        BindButton("Fire Mode", KeyCode.B);
        BindButton("Melee Attack", KeyCode.V, KeyCode.JoystickButton1);
        BindButton("Toggle Camera", KeyCode.F5);
        BindButton("Toggle Flashlight", KeyCode.L);
        BindButton("Holster Weapon", KeyCode.H);
        BindButton("Drop Weapon", KeyCode.X);
        BindButton("Bullet Time", KeyCode.T);
        BindButton("Toggle Deadzone Aiming", KeyCode.Y);
        BindButton("Help", KeyCode.F1);
        BindButton("Main Menu", KeyCode.M);
        BindButton("Pause", KeyCode.Escape, KeyCode.P, KeyCode.JoystickButton7);
        BindButton("Select Next Weapon", KeyCode.Period, KeyCode.JoystickButton13);
        BindButton("Select Previous Weapon", KeyCode.Comma, KeyCode.JoystickButton12);
        BindButton("Select Next Grenade", KeyCode.N);
        for (int i = 0; i <= 9; i++) BindButton("Select Weapon " + i, KeyCode.Alpha0 + i);
        BindButton("Left", KeyCode.A, KeyCode.LeftArrow);
        BindButton("Right", KeyCode.D, KeyCode.RightArrow);
        BindButton("Forward", KeyCode.W, KeyCode.UpArrow);
        BindButton("Back", KeyCode.S, KeyCode.DownArrow);
        BindButton("Submit", KeyCode.Return, KeyCode.JoystickButton0);
        BindButton("Cancel", KeyCode.Escape, KeyCode.JoystickButton1);

        BindAxis("Horizontal", new Axis { negative = [KeyCode.A, KeyCode.LeftArrow], positive = [KeyCode.D, KeyCode.RightArrow], pad = [PadAxis.LeftX] });
        BindAxis("Vertical", new Axis { negative = [KeyCode.S, KeyCode.DownArrow], positive = [KeyCode.W, KeyCode.UpArrow], pad = [PadAxis.LeftY] });
        BindAxis("Mouse X", new Axis { mouse = 1 });
        BindAxis("Mouse Y", new Axis { mouse = 2 });
        BindAxis("Mouse ScrollWheel", new Axis { mouse = 3 });
        BindAxis("Mouse Scroll Wheel", new Axis { mouse = 3 });
        BindAxis("Joystick Look X", new Axis { pad = [PadAxis.RightX] });
        BindAxis("Joystick Look Y", new Axis { pad = [PadAxis.RightY] });
    }

    /// <summary>Sets (replaces) the keys of a named button.</summary>
    public void BindButton(string name, params KeyCode[] keys) => buttons[name] = keys;

    /// <summary>Sets (replaces) a named axis.</summary>
    public void BindAxis(string name, Axis axis) => axes[name] = axis;

    /// <summary>The keys of a named button, or null when no such button exists.</summary>
    public KeyCode[]? ButtonKeys(string name) => buttons.TryGetValue(name, out var k) ? k : null;

    /// <summary>The named axis, or null when no such axis exists.</summary>
    public Axis? FindAxis(string name) => axes.TryGetValue(name, out var a) ? a : null;

    internal Dictionary<string, Axis> AllAxes => axes;
}
