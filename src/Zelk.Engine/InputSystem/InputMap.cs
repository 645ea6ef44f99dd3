namespace Zelk.Engine.InputSystem;

/// <summary>
/// The named axes and buttons that <see cref="Input.GetAxis"/> and <see cref="Input.GetButton"/> read, with the
/// desktop and gamepad bindings of each. The game registers the bindings every map starts from with
/// <see cref="RegisterDefaults"/> at start-up; one engine can rebind with <see cref="BindButton"/> and <see cref="BindAxis"/>.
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

        internal Axis Copy() => (Axis)MemberwiseClone();
    }

    // The process-wide starting bindings, replaced whole on each registration so readers never see a half-made set.
    static readonly object defaultsGate = new();
    static volatile InputMap? defaults;
    static int defaultsVersion;

    readonly Dictionary<string, KeyCode[]> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);
    readonly HashSet<string> ownNames = new(StringComparer.Ordinal);
    int mergedVersion;

    /// <summary>Dead zone of the gamepad sticks.</summary>
    public float padDeadZone = 0.19f;

    /// <summary>
    /// Adds to the bindings every input map starts from (the game's controls). Maps made earlier take the new names
    /// too, but keep what they rebound themselves.
    /// </summary>
    public static void RegisterDefaults(Action<InputMap> bind)
    {
        ArgumentNullException.ThrowIfNull(bind);
        lock (defaultsGate)
        {
            var next = new InputMap();
            if (defaults is { } old)
            {
                foreach (var (n, k) in old.buttons) next.buttons[n] = k;
                foreach (var (n, a) in old.axes) next.axes[n] = a;
            }
            bind(next);
            defaults = next;
            Interlocked.Increment(ref defaultsVersion);
        }
    }

    /// <summary>Takes the starting bindings this map has not got yet (or rebound itself).</summary>
    void Merge()
    {
        int v = Volatile.Read(ref defaultsVersion);
        if (v == mergedVersion) return;
        InputMap? d;
        lock (defaultsGate) { d = defaults; v = defaultsVersion; }
        mergedVersion = v;
        if (d == null || d == this) return;
        foreach (var (n, k) in d.buttons) if (!ownNames.Contains("b:" + n)) buttons[n] = k;
        foreach (var (n, a) in d.axes) if (!ownNames.Contains("a:" + n)) axes[n] = a.Copy();
    }

    /// <summary>Sets (replaces) the keys of a named button.</summary>
    public void BindButton(string name, params KeyCode[] keys) { Merge(); buttons[name] = keys; ownNames.Add("b:" + name); }

    /// <summary>Sets (replaces) a named axis.</summary>
    public void BindAxis(string name, Axis axis) { Merge(); axes[name] = axis; ownNames.Add("a:" + name); }

    /// <summary>The keys of a named button, or null when no such button exists.</summary>
    public KeyCode[]? ButtonKeys(string name) { Merge(); return buttons.TryGetValue(name, out var k) ? k : null; }

    /// <summary>The named axis, or null when no such axis exists.</summary>
    public Axis? FindAxis(string name) { Merge(); return axes.TryGetValue(name, out var a) ? a : null; }

    internal Dictionary<string, Axis> AllAxes { get { Merge(); return axes; } }
}
