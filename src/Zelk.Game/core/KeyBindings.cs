namespace Zelk.Game.core;

/// <summary>
/// The battle actions a player can put on other keys: up to two keyboard keys or mouse buttons each, stored in
/// settings.json under "keyBindings" (e.g. <c>"keyBindings": { "Jump": ["Space"], "Forward": ["W", "UpArrow"] }</c>).
/// The gamepad's buttons stay as they are whatever the keys are. A key does one action only: binding a key that
/// another action has is refused with a message, as are the keys the game keeps for itself. A stored table that
/// names an unknown key or action, or gives one key to two actions, falls back to the defaults with one log line.
/// </summary>
public static class KeyBindings
{
    /// <summary>The settings.json key of the table.</summary>
    public const string SettingKey = "keyBindings";
    /// <summary>Keys an action can have.</summary>
    public const int Slots = 2;

    /// <summary>One action: its stored name, what the key screen calls it, its default keys, its fixed gamepad buttons and the named buttons it drives.</summary>
    public sealed record Binding(string id, string label, KeyCode[] defaults, KeyCode[] pad, string[] buttons);

    /// <summary>The actions in the order the key screen lists them.</summary>
    public static readonly Binding[] All =
    [
        new("Forward", "MOVE FORWARD", [KeyCode.W, KeyCode.UpArrow], [], ["Forward"]),
        new("Back", "MOVE BACK", [KeyCode.S, KeyCode.DownArrow], [], ["Back"]),
        new("Left", "MOVE LEFT", [KeyCode.A, KeyCode.LeftArrow], [], ["Left"]),
        new("Right", "MOVE RIGHT", [KeyCode.D, KeyCode.RightArrow], [], ["Right"]),
        new("Sprint", "SPRINT", [KeyCode.LeftShift], [KeyCode.JoystickButton8], ["Sprint"]),
        new("Jump", "JUMP", [KeyCode.Space], [KeyCode.JoystickButton0], ["Jump"]),
        new("Crouch", "CROUCH", [KeyCode.C], [KeyCode.JoystickButton9], ["Crouch"]),
        new("Use", "USE / PICK UP", [KeyCode.F], [KeyCode.JoystickButton3], ["Use"]),
        new("SlowMotion", "SLOW MOTION", [KeyCode.T], [], ["Bullet Time"]),
        new("Fire", "FIRE", [KeyCode.Mouse0, KeyCode.LeftControl], [KeyCode.JoystickButton15], ["Fire", "Fire1"]),
        new("Aim", "AIM / ZOOM", [KeyCode.Mouse1], [KeyCode.JoystickButton14], ["Aim", "Zoom"]),
        new("Reload", "RELOAD", [KeyCode.R], [KeyCode.JoystickButton2], ["Reload"]),
        new("Grenade", "THROW GRENADE", [KeyCode.G], [KeyCode.JoystickButton5], ["Grenade"]),
        new("Medkit", "USE MEDKIT", [KeyCode.H], [KeyCode.JoystickButton4], ["Medkit"]),
        new("NextWeapon", "NEXT WEAPON", [KeyCode.Period], [KeyCode.JoystickButton13], ["Select Next Weapon"]),
        new("PreviousWeapon", "PREVIOUS WEAPON", [KeyCode.Comma], [KeyCode.JoystickButton12], ["Select Previous Weapon"]),
        new("Pause", "PAUSE", [KeyCode.P], [KeyCode.JoystickButton7], ["Pause"]),
    ];

    // Named buttons of the kit that no action lists; a key the player gives an action is taken off them.
    static readonly string[] Others =
    [
        "Fire2", "Prone", "Lean Left", "Lean Right", "Fire Mode", "Melee Attack", "Toggle Camera", "Toggle Flashlight",
        "Holster Weapon", "Drop Weapon", "Toggle Deadzone Aiming", "Help", "Main Menu", "Select Next Grenade",
    ];

    /// <summary>Why a key cannot be given to any action, or null when it can.</summary>
    public static string? Reserved(KeyCode key) => key switch
    {
        KeyCode.Escape => "ESCAPE pauses the game and goes back",
        KeyCode.Tab => "TAB frees the mouse pointer",
        KeyCode.Return => "ENTER presses the selected button",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => $"{KeyName(key)} picks a weapon by number",
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton15 => "the gamepad's buttons stay as they are",
        KeyCode.None => "no key",
        _ => null,
    };

    public static Binding? Find(string id) => Array.Find(All, a => a.id == id);

    /// <summary>The keys of every action (index as <see cref="All"/>) from the current engine's settings.</summary>
    public static KeyCode[][] Current() => Read(GameEngine.Current.Settings);

    /// <summary>The keys of every action from a settings store; anything unusable there gives the defaults, with one log line.</summary>
    public static KeyCode[][] Read(SettingsStore s)
    {
        var keys = Defaults();
        if (s.Has(SettingKey)) s.WarnBadValue(SettingKey, "should be an object of action names and their keys");
        foreach (var name in s.KeysUnder(SettingKey))
            if (Find(name) == null) s.WarnBadValue($"{SettingKey}.{name}", "is not an action that can be bound");
        for (int i = 0; i < All.Length; i++)
        {
            string key = $"{SettingKey}.{All[i].id}";
            if (!s.Has(key)) continue;
            var names = s.GetStrings(key);
            if (names == null) continue;
            var parsed = Parse(names, out string? why);
            if (parsed == null) { s.WarnBadValue(key, why!); continue; }
            keys[i] = parsed;
        }
        if (FirstClash(keys) is { } clash)
        {
            s.WarnBadValue(SettingKey, $"gives {KeyName(clash.key)} to both {All[clash.a].label} and {All[clash.b].label}");
            return Defaults();
        }
        return keys;
    }

    static KeyCode[]? Parse(string[] names, out string? why)
    {
        why = null;
        if (names.Length == 0 || names.Length > Slots) { why = $"should list 1 or {Slots} keys"; return null; }
        var list = new List<KeyCode>();
        foreach (var n in names)
        {
            if (!Enum.TryParse<KeyCode>(n, ignoreCase: true, out var k) || !Enum.IsDefined(k) || int.TryParse(n, out _))
            {
                why = $"names no key '{(n.Length > 24 ? n[..24] + "..." : n)}'";
                return null;
            }
            if (Reserved(k) is { } r) { why = $"cannot use {KeyName(k)} ({r})"; return null; }
            if (!list.Contains(k)) list.Add(k);
        }
        return [.. list];
    }

    static KeyCode[][] Defaults() => All.Select(a => (KeyCode[])a.defaults.Clone()).ToArray();

    static (KeyCode key, int a, int b)? FirstClash(KeyCode[][] keys)
    {
        for (int a = 0; a < keys.Length; a++)
            foreach (var k in keys[a])
                for (int b = a + 1; b < keys.Length; b++)
                    if (Array.IndexOf(keys[b], k) >= 0) return (k, a, b);
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of an action, stores the table and applies it at
    /// once. Refused (false, with the message to show) for a reserved key or one another action has.
    /// </summary>
    public static bool TryBind(string id, int slot, KeyCode key, out string message)
    {
        int i = Array.FindIndex(All, a => a.id == id);
        if (i < 0 || slot < 0 || slot >= Slots) { message = "There is no such key to change."; return false; }
        if (Reserved(key) is { } r) { message = $"{Capital(r)}: pick another key."; return false; }
        var keys = Current();
        for (int j = 0; j < keys.Length; j++)
            if (j != i && Array.IndexOf(keys[j], key) >= 0)
            {
                message = $"{KeyName(key)} is already {All[j].label}. Pick another key, or give {All[j].label} another key first.";
                return false;
            }
        var mine = keys[i].ToList();
        int at = mine.IndexOf(key);
        if (at >= 0 && at != slot) { message = $"{KeyName(key)} is already {All[i].label}."; return false; }
        if (slot < mine.Count) mine[slot] = key; else mine.Add(key);
        keys[i] = [.. mine];
        Store(keys);
        message = $"{All[i].label}: {KeyName(key)}";
        return true;
    }

    /// <summary>Takes the key out of a slot (an action keeps at least one key); false with the message when it cannot.</summary>
    public static bool TryClear(string id, int slot, out string message)
    {
        int i = Array.FindIndex(All, a => a.id == id);
        var keys = Current();
        if (i < 0 || slot < 0 || slot >= keys[i].Length) { message = "That key is empty already."; return false; }
        if (keys[i].Length == 1) { message = $"{All[i].label} needs at least one key."; return false; }
        keys[i] = keys[i].Where((_, n) => n != slot).ToArray();
        Store(keys);
        message = $"{All[i].label}: {KeyName(keys[i][0])} only";
        return true;
    }

    /// <summary>Every action back on its default keys (the stored table is removed), applied at once.</summary>
    public static void ResetToDefaults()
    {
        GameEngine.Current.Settings.Save(SettingKey, null);
        Apply(GameEngine.Current);
    }

    /// <summary>Stores the whole table (so an entry that was not usable is replaced by the keys in force) and applies it.</summary>
    static void Store(KeyCode[][] keys)
    {
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (int i = 0; i < All.Length; i++) table[All[i].id] = keys[i].Select(k => k.ToString()).ToArray();
        GameEngine.Current.Settings.Save(SettingKey, table);
        Apply(GameEngine.Current);
    }

    /// <summary>Binds the stored keys (and the fixed gamepad buttons) into an engine's input map.</summary>
    public static void Apply(GameEngine engine)
    {
        var keys = Read(engine.Settings);
        var map = InputState.Of(engine).map;
        var taken = new HashSet<KeyCode>();
        for (int i = 0; i < All.Length; i++)
        {
            var a = All[i];
            taken.UnionWith(keys[i]);
            var bound = keys[i].Concat(a.pad);
            // Escape always pauses, whatever the pause action's own key is.
            if (a.id == "Pause") bound = bound.Prepend(KeyCode.Escape);
            foreach (var b in a.buttons) map.BindButton(b, bound.ToArray());
        }
        foreach (var name in Others)
            if (map.ButtonKeys(name) is { } old && old.Any(taken.Contains)) map.BindButton(name, old.Where(k => !taken.Contains(k)).ToArray());
        KeyCode[] Of(string id) => keys[Array.FindIndex(All, a => a.id == id)];
        Axis("Horizontal", Of("Left"), Of("Right"));
        Axis("Vertical", Of("Back"), Of("Forward"));

        void Axis(string name, KeyCode[] negative, KeyCode[] positive)
        {
            var old = map.FindAxis(name);
            map.BindAxis(name, new InputMap.Axis
            {
                negative = negative, positive = positive, pad = old?.pad ?? [], mouse = old?.mouse ?? 0,
                mouseScale = old?.mouseScale ?? 0.1f, sensitivity = old?.sensitivity ?? 3f, gravity = old?.gravity ?? 3f, snap = old?.snap ?? true,
            });
        }
    }

    /// <summary>A key as the screens show it ("SPACE", "LEFT MOUSE", "L-SHIFT", "W").</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => "LEFT MOUSE",
        KeyCode.Mouse1 => "RIGHT MOUSE",
        KeyCode.Mouse2 => "MIDDLE MOUSE",
        KeyCode.Mouse3 => "MOUSE 4",
        KeyCode.Mouse4 => "MOUSE 5",
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + ((int)(k - KeyCode.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.KeypadPeriod => "NUM .",
        KeyCode.KeypadDivide => "NUM /",
        KeyCode.KeypadMultiply => "NUM *",
        KeyCode.KeypadMinus => "NUM -",
        KeyCode.KeypadPlus => "NUM +",
        KeyCode.KeypadEnter => "NUM ENTER",
        KeyCode.CapsLock => "CAPS LOCK",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.LeftControl => "L-CTRL",
        KeyCode.RightControl => "R-CTRL",
        KeyCode.LeftAlt => "L-ALT",
        KeyCode.RightAlt => "R-ALT",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.Escape => "ESCAPE",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Comma => "COMMA",
        KeyCode.Period => "PERIOD",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString().ToUpperInvariant(),
    };

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
