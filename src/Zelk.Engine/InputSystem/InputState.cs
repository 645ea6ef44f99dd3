using Zelk.Engine.Core;

namespace Zelk.Engine.InputSystem;

/// <summary>
/// The engine's input for one engine: what the host (or a test) fed in, turned into one consistent picture per frame.
/// Feed it at any time with <see cref="KeyDown"/>, <see cref="TouchBegin"/>, <see cref="MoveMouse"/>... ; the picture
/// read through <see cref="Input"/> changes only at the start of the next frame. A key or finger that went down and up
/// between two frames still shows for one frame as pressed and then one frame as released.
/// </summary>
/// <example><code>
/// var input = InputState.Of(engine);
/// input.TouchBegin(0, new Vector2(100, 200));  engine.Step(1f / 60);   // Input.GetTouch(0).phase == Began
/// input.TouchEnd(0);                           engine.Step(1f / 60);   // phase == Ended
/// </code></example>
public sealed class InputState : EngineSystem
{
    sealed class Finger
    {
        public int id;
        public Vector2 pos, start, lastReported;
        public bool reported, ending, canceled;
        public float downTime;
        public int taps = 1;
    }

    readonly HashSet<KeyCode> rawDown = [];
    readonly HashSet<KeyCode> tapped = [];
    readonly HashSet<KeyCode> repeated = [];
    HashSet<KeyCode> held = [];
    HashSet<KeyCode> prevHeld = [];
    readonly HashSet<KeyCode> downThisFrame = [];
    readonly HashSet<KeyCode> upThisFrame = [];
    readonly List<Finger> fingers = [];
    readonly List<Touch> frameTouches = [];
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    readonly float[] pad = new float[6];
    readonly System.Text.StringBuilder typed = new();
    Vector2 lastTapPos;
    float lastTapTime = -10f;
    int preparedFrame = -1;
    Vector2 pendingMouseDelta, pendingScroll;

    /// <summary>The named axes and buttons.</summary>
    public InputMap map { get; } = new();

    /// <summary>Mouse position in screen pixels, origin bottom-left.</summary>
    public Vector2 mousePosition { get; private set; }
    /// <summary>Mouse motion of this frame, in pixels (y up).</summary>
    public Vector2 mouseDelta { get; private set; }
    /// <summary>Wheel notches of this frame (y = vertical wheel).</summary>
    public Vector2 mouseScrollDelta { get; private set; }
    /// <summary>Characters typed this frame ('\b' for backspace is not included; editing keys are read as keys).</summary>
    public string inputString { get; private set; } = "";
    /// <summary>True when a gamepad is connected.</summary>
    public bool gamepadConnected { get; private set; }
    /// <summary>Name of the connected gamepad, or "" when none.</summary>
    public string gamepadName { get; private set; } = "";
    /// <summary>Whether the pointer is captured by the window (set by game code; the host obeys).</summary>
    public CursorLockMode lockState { get; set; } = CursorLockMode.None;
    /// <summary>Whether the pointer is drawn (set by game code; the host obeys).</summary>
    public bool cursorVisible { get; set; } = true;
    /// <summary>Text on the system clipboard; the host replaces the getter and setter with the real clipboard.</summary>
    public Func<string> clipboardGet { get; set; }
    /// <summary>Writes the system clipboard.</summary>
    public Action<string> clipboardSet { get; set; }
    /// <summary>The touches of this frame, in the order their fingers went down.</summary>
    public IReadOnlyList<Touch> touches => frameTouches;

    string memoryClipboard = "";

    public InputState()
    {
        clipboardGet = () => memoryClipboard;
        clipboardSet = s => memoryClipboard = s ?? "";
    }

    /// <summary>The input of an engine, created on first use.</summary>
    public static InputState Of(GameEngine engine) => engine.GetSystem<InputState>() ?? engine.AddSystem(new InputState());

    /// <summary>The input of the current engine.</summary>
    public static InputState Current => Of(GameEngine.Current);

    // ---- feeding (host and tests) ----

    /// <summary>A key, mouse button or gamepad button went down.</summary>
    public void KeyDown(KeyCode key) { rawDown.Add(key); tapped.Add(key); }
    /// <summary>A key, mouse button or gamepad button went up.</summary>
    public void KeyUp(KeyCode key) => rawDown.Remove(key);
    /// <summary>Sets a key to the given held state (the host calls this once per frame per key it watches).</summary>
    public void SetKey(KeyCode key, bool down) { if (down) { if (rawDown.Add(key)) tapped.Add(key); } else rawDown.Remove(key); }
    /// <summary>The system's key repeat for a held key: reads as pressed again this frame (editing keys in text boxes).</summary>
    public void RepeatKey(KeyCode key) => repeated.Add(key);
    /// <summary>Press and release within one frame: seen as down for one frame, then up.</summary>
    public void TapKey(KeyCode key) => tapped.Add(key);
    /// <summary>Text typed (each character is added to <see cref="inputString"/> of the next frame).</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>A finger touched the screen. A finger id already down is moved there instead.</summary>
    public void TouchBegin(int id, Vector2 position)
    {
        var f = Find(id);
        if (f != null && !f.ending) { f.pos = position; return; }
        if (f != null) fingers.Remove(f);
        float now = Now();
        var n = new Finger { id = id, pos = position, start = position, lastReported = position, downTime = now };
        if (now - lastTapTime < 0.3f && Vector2.Distance(lastTapPos, position) < 30f) n.taps = 2;
        fingers.Add(n);
    }

    /// <summary>A finger moved (ignored for a finger that is not down).</summary>
    public void TouchMove(int id, Vector2 position) { var f = Find(id); if (f != null && !f.ending) f.pos = position; }

    /// <summary>A finger left the screen.</summary>
    public void TouchEnd(int id)
    {
        var f = Find(id);
        if (f == null || f.ending) return;
        f.ending = true;
        lastTapPos = f.pos; lastTapTime = Now();
    }

    /// <summary>A touch was taken away by the system (window lost focus).</summary>
    public void TouchCancel(int id) { var f = Find(id); if (f != null && !f.ending) { f.ending = true; f.canceled = true; } }

    /// <summary>True while the finger is down (fed, not yet ended).</summary>
    public bool IsFingerDown(int id) { var f = Find(id); return f != null && !f.ending; }

    /// <summary>Releases every key and cancels every finger (focus lost).</summary>
    public void ReleaseAll()
    {
        rawDown.Clear();
        foreach (var f in fingers) if (!f.ending) { f.ending = true; f.canceled = true; }
        for (int i = 0; i < pad.Length; i++) pad[i] = 0;
    }

    /// <summary>Places the mouse pointer (screen pixels, origin bottom-left) without producing motion.</summary>
    public void SetMousePosition(Vector2 position) => mousePosition = position;
    /// <summary>Adds mouse motion in pixels (y up) to this frame's delta.</summary>
    public void MoveMouse(Vector2 delta) => pendingMouseDelta += delta;
    /// <summary>Adds wheel notches (positive = away from the user).</summary>
    public void Scroll(float notches) => pendingScroll.Y += notches;
    /// <summary>Sets a gamepad stick or trigger, −1..1 (y up).</summary>
    public void SetPadAxis(PadAxis axis, float value) => pad[(int)axis] = Math.Clamp(value, -1f, 1f);
    /// <summary>Reports whether a gamepad is connected, with its name.</summary>
    public void SetGamepad(bool connected, string name = "")
    {
        gamepadConnected = connected; gamepadName = connected ? name : "";
        if (!connected) { for (int i = 0; i < pad.Length; i++) pad[i] = 0; for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton15; k++) rawDown.Remove(k); }
    }

    Finger? Find(int id) { foreach (var f in fingers) if (f.id == id) return f; return null; }
    static float Now() => GameEngine.CurrentOrNull != null ? Time.unscaledTime : 0f;

    // ---- the frame picture ----

    protected internal override void FrameStart() => Prepare();

    /// <summary>Builds this frame's picture once per frame; the event system calls it too so order does not matter.</summary>
    internal void Prepare()
    {
        int frame = Time.frameCount;
        if (frame == preparedFrame) return;
        preparedFrame = frame;

        (prevHeld, held) = (held, prevHeld);
        held.Clear();
        held.UnionWith(rawDown);
        held.UnionWith(tapped);
        tapped.Clear();
        downThisFrame.Clear(); upThisFrame.Clear();
        foreach (var k in held) if (!prevHeld.Contains(k)) downThisFrame.Add(k);
        foreach (var k in prevHeld) if (!held.Contains(k)) upThisFrame.Add(k);
        foreach (var k in repeated) if (held.Contains(k)) downThisFrame.Add(k);
        repeated.Clear();

        mouseDelta = pendingMouseDelta; pendingMouseDelta = Vector2.Zero;
        mouseScrollDelta = pendingScroll; pendingScroll = Vector2.Zero;
        inputString = typed.ToString(); typed.Clear();

        float dt = Time.unscaledDeltaTime;
        frameTouches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var t = new Touch { fingerId = f.id, position = f.pos, rawPosition = f.start, deltaTime = dt, tapCount = f.taps };
            if (!f.reported)
            {
                t.phase = TouchPhase.Began;
                f.reported = true;
                f.lastReported = f.pos;
            }
            else if (f.ending)
            {
                t.phase = f.canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                t.deltaPosition = f.pos - f.lastReported;
                fingers.RemoveAt(i); i--;
            }
            else
            {
                t.deltaPosition = f.pos - f.lastReported;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                f.lastReported = f.pos;
            }
            frameTouches.Add(t);
        }

        foreach (var (name, axis) in map.AllAxes)
        {
            if (axis.positive.Length == 0 && axis.negative.Length == 0) continue;
            float target = KeyTarget(axis);
            smoothed.TryGetValue(name, out float v);
            if (axis.snap && target != 0 && MathF.Sign(target) != MathF.Sign(v) && v != 0) v = 0;
            float rate = target != 0 ? axis.sensitivity : axis.gravity;
            v = target > v ? MathF.Min(target, v + rate * dt) : MathF.Max(target, v - rate * dt);
            smoothed[name] = v;
        }
    }

    float KeyTarget(InputMap.Axis axis)
    {
        float t = 0;
        foreach (var k in axis.positive) if (held.Contains(k)) { t += 1; break; }
        foreach (var k in axis.negative) if (held.Contains(k)) { t -= 1; break; }
        return t;
    }

    float Analogue(InputMap.Axis axis)
    {
        float v = 0;
        foreach (var p in axis.pad)
        {
            float x = pad[(int)p];
            if (MathF.Abs(x) < map.padDeadZone) x = 0;
            v += x;
        }
        switch (axis.mouse)
        {
            case 1: v += mouseDelta.X * axis.mouseScale; break;
            case 2: v += mouseDelta.Y * axis.mouseScale; break;
            case 3: v += mouseScrollDelta.Y * axis.mouseScale; break;
        }
        return v;
    }

    // ---- reading (through Input) ----

    bool Counts(KeyCode k) => !IsMouse(k) || lockState == CursorLockMode.Locked;

    /// <summary>A mouse button (left, right, middle or a side button).</summary>
    public static bool IsMouse(KeyCode k) => k is (>= KeyCode.Mouse0 and <= KeyCode.Mouse2) or KeyCode.Mouse3 or KeyCode.Mouse4;

    internal bool Held(KeyCode k) { Prepare(); return held.Contains(k); }
    internal bool Down(KeyCode k) { Prepare(); return downThisFrame.Contains(k); }
    internal bool Up(KeyCode k) { Prepare(); return upThisFrame.Contains(k); }
    internal bool AnyHeld { get { Prepare(); return held.Count > 0; } }
    internal bool AnyDown { get { Prepare(); return downThisFrame.Count > 0; } }
    internal float PadValue(PadAxis a) => pad[(int)a];

    internal bool Button(string name, int kind)
    {
        Prepare();
        var keys = map.ButtonKeys(name);
        if (keys == null) { Unknown("button", name); return false; }
        foreach (var k in keys)
        {
            if (!Counts(k)) continue;
            if (kind == 0 ? held.Contains(k) : kind == 1 ? downThisFrame.Contains(k) : upThisFrame.Contains(k)) return true;
        }
        return false;
    }

    internal float AxisValue(string name, bool raw)
    {
        Prepare();
        var axis = map.FindAxis(name);
        if (axis == null) { Unknown("axis", name); return 0; }
        float keys = raw ? KeyTarget(axis) : smoothed.GetValueOrDefault(name);
        float v = keys + Analogue(axis);
        return axis.mouse != 0 ? v : Math.Clamp(v, -1f, 1f);
    }

    void Unknown(string kind, string name)
    {
        if (warnedNames.Add(name)) Debug.LogWarning($"Input {kind} \"{name}\" is not set up; it reads as nothing.");
    }
}
