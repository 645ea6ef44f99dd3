/*
 * Lays out the settings window and the key-binding window in code and wires their widgets to two
 * components, SettingsPanel and KeyBindingScreen, which receive the clicks and hold the references
 * to update. The menu overload of Build passes its canvas to the general one, which creates the
 * component first, then the rows, and calls BuildKeys near the end, since that looks up the
 * finished settings window by name. Small helpers turn a column and row into canvas positions, so
 * a change to one of them moves everything placed through it. Saved settings are not read here:
 * captions such as ON and OFF are only starting text. Both panels are returned inactive.
 */
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Builds the settings panel (sound and graphics on the left; controls and display on the right) and the
/// key-binding screen it opens. Both windows are 1060 canvas units wide and under 700 high, with buttons 52 units
/// high (a fingertip at 800 × 600); on a short screen they shrink to stay clear of the banner strip.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Each size is used twice, to create its window and to fit it on a short screen, so the two
    /// uses can't drift apart. The rows are placed by fixed offsets and don't follow a change of
    /// height.
    /// </summary>
    static readonly Vector2 WindowSize = new(1060, 680), KeysSize = new(1060, 692);
    /// <summary>
    /// A column's 500 units split into 215 for the label and 285 for the control to its right;
    /// control offsets below are written as Left + LabelWidth + half the control's width.
    /// </summary>
    const float ColumnWidth = 500, RowHeight = 52, LabelWidth = 215;
    /// <summary>
    /// Centre of a column; 0 is the left one and any other value gives the right one. With 500 wide
    /// columns they span -515 to -15 and 15 to 515, which leaves 15 units to each edge of the 1060
    /// wide window.
    /// </summary>
    static float Column(int c) => c == 0 ? -265 : 265;
    // Left edge of a column, in the window's top-centred units.
    static float Left(int c) => Column(c) - ColumnWidth / 2;
    // Top edge of a row (the widgets hang from their top edge).
    static float RowY(int row) => -134 - row * 60;

    /// <summary>The menu's settings panel, on the menu's canvas.</summary>
    public static void Build(MenuRefs r) => r.settingsPanel = Build(r.canvas.transform).gameObject;

    /// <summary>
    /// Builds the settings panel, hidden, filling <paramref name="parent"/> (the menu's canvas, or a battle's pause
    /// panel, which opens the same panel over the paused battle).
    /// </summary>
    public static SettingsPanel Build(Transform parent)
    {
        var root = MenuUi.Fill(parent, "SettingsPanel");
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "SETTINGS", WindowSize);
        FitAboveBanner(win, WindowSize);
        var w = win.transform;
        // The component has to exist before the widgets, because their click handlers are bound to
        // its methods as they are created.
        var p = root.AddComponent<SettingsPanel>();
        p._UIRoot = root;
        p.OnImage = Sprite.ButtonFace("On", new Color(0.45f, 0.9f, 0.38f), new Color(0.1f, 0.55f, 0.2f));
        p.OffImage = Sprite.ButtonFace("Off", new Color(0.5f, 0.52f, 0.58f), new Color(0.24f, 0.26f, 0.32f));
        p.soundOnIcon = Sprite.Icon("Icon", IconKind.SoundOn, Color.white);
        p.soundOffIcon = Sprite.Icon("Icon", IconKind.SoundOff, Color.white);
        var (bt, bb) = MenuUi.Colors(MenuUi.Tone.Blue);
        var (ot, ob) = MenuUi.Colors(MenuUi.Tone.Orange);
        // Same blue tone as the graphics buttons are built with, so a button given this face looks
        // as it did at first; the orange face marks the chosen one.
        p.graphicsFace = Sprite.ButtonFace("Graphics", bt, bb, 14);
        p.chosenGraphicsFace = Sprite.ButtonFace("GraphicsChosen", ot, ob, 14);

        // Sound.
        Heading(w, "SoundHeading", "SOUND", 0, -96);
        Label(w, "SoundLabel", "SOUND", 0, 0);
        p.Sound = Switch(w, "SoundButton", 0, 0, p.OnSoundBtnClick, IconKind.SoundOn);
        Label(w, "MusicLabel", "MUSIC", 0, 1);
        p.Music = Switch(w, "MusicButton", 0, 1, p.OnMusicBtnClick, IconKind.Music);
        (p.masterVolume, p.masterValue) = SliderRow(w, "MasterVolume", "MASTER VOLUME", 0, 2, 0f, 1f, p.OnMasterVolume);
        (p.musicVolume, p.musicValue) = SliderRow(w, "MusicVolume", "MUSIC VOLUME", 0, 3, 0f, 1f, p.OnMusicVolume);
        (p.effectsVolume, p.effectsValue) = SliderRow(w, "EffectsVolume", "EFFECTS VOLUME", 0, 4, 0f, 1f, p.OnEffectsVolume);

        // Graphics.
        Heading(w, "GraphicsLabel", "GRAPHICS", 0, RowY(5) - 2);
        // One button per name, and its index is one more than the choice it reports.
        var choices = new Button?[GraphicsChoice.Names.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // Index 0 reports -1, index 1 reports 0 and so on. The copy is declared inside the
            // loop so that each handler keeps its own number; capturing i would give every handler
            // the final value.
            int choice = i - 1;
            // The factor (i - 2) centres a row of five: centres run from -196 to 196 around the
            // column's centre, with gaps of 6. A sixth button would reach into the right column.
            // The lift of 20 closes the space under the heading, which is only 30 high: RowY(6) +
            // 20 is -474, 8 below the heading's lower edge at -466.
            choices[i] = MenuUi.Button(w, "Graphics" + GraphicsChoice.Names[i], GraphicsChoice.Names[i].ToUpperInvariant(), MenuUi.Tone.Blue, MenuUi.Top,
                new Vector2(Column(0) + (i - 2) * 98, RowY(6) + 20), new Vector2(92, RowHeight), () => p.OnGraphicsBtnClick(choice), fontSize: 18);
        }
        p.graphicsButtons = choices;
        p.graphicsNote = MenuUi.Label(w, "GraphicsNote", "", 17, MenuUi.TextDim, MenuUi.Top, new Vector2(Column(0), RowY(7) + 24), new Vector2(ColumnWidth, 26), TextAnchor.MiddleCenter);

        // Controls.
        Heading(w, "ControlsHeading", "CONTROLS", 1, -96);
        (p.smoothMouse, p.sensitivityValue) = SliderRow(w, "Sensitivity", "LOOK SENSITIVITY", 1, 0, 0.1f, 2f, _ => p.ChangeSensitivity());
        Label(w, "InvertLookLabel", "INVERT LOOK", 1, 1);
        p.invertLook = MenuUi.Button(w, "InvertLook", "OFF", MenuUi.Tone.Blue, MenuUi.Top, new Vector2(Left(1) + LabelWidth + 70, RowY(1)), new Vector2(140, RowHeight), p.OnInvertLookClick, fontSize: 20);
        (p.fieldOfView, p.fieldOfViewValue) = SliderRow(w, "FieldOfView", "FIELD OF VIEW", 1, 2, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, p.OnFieldOfView);
        Label(w, "TouchControlsLabel", "TOUCH CONTROLS", 1, 3);
        // Values come sorted by their numeric value, and touchButtons follows that order, so an
        // index there is a position in this list and not necessarily the enum's number.
        var modes = Enum.GetValues<TouchControlsMode>();
        p.touchButtons = new Button?[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // The caption is the enum member's own name, so renaming a member changes the screen.
            // Three buttons fill 1 to 283 of the 285 units beside the label; a fourth would end at
            // 379, outside the window.
            p.touchButtons[i] = MenuUi.Button(w, "Touch" + m, m.ToString().ToUpperInvariant(), MenuUi.Tone.Blue, MenuUi.Top,
                new Vector2(Left(1) + LabelWidth + 46 + i * 96, RowY(3)), new Vector2(90, RowHeight), () => p.OnTouchControlsClick(m), fontSize: 17);
        }
        Label(w, "KeyBindingsLabel", "KEY BINDINGS", 1, 4);
        MenuUi.Button(w, "KeyBindingsButton", "CHANGE KEYS", MenuUi.Tone.Purple, MenuUi.Top, new Vector2(Left(1) + LabelWidth + 140, RowY(4)), new Vector2(280, RowHeight), p.OnKeyBindingsClick, IconKind.Gear, fontSize: 20);

        // Display.
        Heading(w, "DisplayHeading", "DISPLAY", 1, RowY(5) - 2);
        // Index 0 is windowed and index 1 full screen, matching the false and true passed to
        // OnScreenClick.
        p.screenButtons =
        [
            MenuUi.Button(w, "Windowed", "WINDOW", MenuUi.Tone.Blue, MenuUi.Top, new Vector2(Left(1) + LabelWidth + 68, RowY(6) + 20), new Vector2(136, RowHeight), () => p.OnScreenClick(false), fontSize: 18),
            MenuUi.Button(w, "FullScreen", "FULL SCREEN", MenuUi.Tone.Blue, MenuUi.Top, new Vector2(Left(1) + LabelWidth + 212, RowY(6) + 20), new Vector2(136, RowHeight), () => p.OnScreenClick(true), fontSize: 18),
        ];
        Label(w, "ScreenLabel", "SCREEN", 1, 6, 20);
        Label(w, "WindowSizeLabel", "WINDOW SIZE", 1, 7, 20);
        // Left edge of the control area. Arrow, value and arrow take 0 to 52, 54 to 230 and 232 to
        // 284 from here, so widening one means moving the others.
        float sx = Left(1) + LabelWidth;
        p.smallerWindow = MenuUi.Button(w, "SmallerWindow", "", MenuUi.Tone.Blue, MenuUi.Top, new Vector2(sx + 26, RowY(7) + 20), new Vector2(RowHeight, RowHeight), () => p.OnWindowSizeStep(-1), IconKind.ArrowLeft);
        p.windowSizeValue = MenuUi.Label(w, "WindowSizeValue", "", 22, Color.white, MenuUi.Top, new Vector2(sx + 142, RowY(7) + 20), new Vector2(176, RowHeight), TextAnchor.MiddleCenter, bold: true);
        p.largerWindow = MenuUi.Button(w, "LargerWindow", "", MenuUi.Tone.Blue, MenuUi.Top, new Vector2(sx + 258, RowY(7) + 20), new Vector2(RowHeight, RowHeight), () => p.OnWindowSizeStep(1), IconKind.ArrowRight);

        var close = MenuUi.Button(w, "CloseButton", "DONE", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(0, 16), new Vector2(220, 58), p.Hide, IconKind.Check);
        p.adIcon = MenuUi.AdBadge(close, false);

        // Must follow the creation of the settings window, which BuildKeys finds as the child
        // called "Window"; if that name changes, the lookup yields null and the key screen has
        // nothing to hide.
        p.keyBindingsPanel = BuildKeys(p);
        root.SetActive(false);
        return p;
    }

    static GameObject BuildKeys(SettingsPanel settings)
    {
        // A child of the settings root but a sibling of its window, so the window can be hidden
        // while the keys stay up, and hiding the root hides both.
        var root = MenuUi.Fill(settings.transform, "KeyBindingsPanel");
        MenuUi.Dimmer(root.transform, "Dim", 0.5f);
        var win = MenuUi.Window(root.transform, "Window", "KEY BINDINGS", KeysSize);
        FitAboveBanner(win, KeysSize);
        var w = win.transform;
        var screen = root.AddComponent<KeyBindingScreen>();
        var (bt, bb) = MenuUi.Colors(MenuUi.Tone.Grey);
        var (ot, ob) = MenuUi.Colors(MenuUi.Tone.Orange);
        screen.keyFace = Sprite.ButtonFace("Key", bt, bb, 12);
        screen.waitingFace = Sprite.ButtonFace("KeyWaiting", ot, ob, 12);
        screen.hint = "Pick a key, then press the new key or mouse button. The gamepad's buttons stay as they are.";

        var all = KeyBindings.All;
        // Rounds up, so the left column gets the extra action: 17 actions give 9 and 8. The count
        // has to be odd, because the RESET and BACK buttons occupy the right column's last row.
        int perColumn = (all.Length + 1) / 2;
        screen.keyButtons = new Button?[all.Length, KeyBindings.Slots];
        for (int c = 0; c < 2; c++)
        {
            MenuUi.Label(w, "Action" + c, "ACTION", 18, MenuUi.Accent, MenuUi.Top, new Vector2(Left(c) + 100, -88), new Vector2(200, 26), TextAnchor.MiddleLeft, bold: true);
            MenuUi.Label(w, "Key1" + c, "KEY", 18, MenuUi.Accent, MenuUi.Top, new Vector2(Left(c) + 290, -88), new Vector2(132, 26), TextAnchor.MiddleCenter, bold: true);
            MenuUi.Label(w, "Key2" + c, "OTHER KEY", 18, MenuUi.Accent, MenuUi.Top, new Vector2(Left(c) + 430, -88), new Vector2(132, 26), TextAnchor.MiddleCenter, bold: true);
        }
        for (int i = 0; i < all.Length; i++)
        {
            // With 9 per column, action 10 lands in column 1, row 1. Rounding up keeps the column
            // at 0 or 1.
            int c = i / perColumn, row = i % perColumn;
            float y = KeyRowY(row);
            MenuUi.Label(w, "Label_" + all[i].id, all[i].label, 20, Color.white, MenuUi.Top, new Vector2(Left(c) + 100, y), new Vector2(200, RowHeight), TextAnchor.MiddleLeft, bold: true);
            // Two slots fit: they cover 224 to 356 and 364 to 496 of the column's 500 units, under
            // the two key headings. A third would run past the column.
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // Copies for the handler, since the loop variables would have moved past the
                // array's last indices by the time of a click.
                int action = i, slot = s;
                var b = MenuUi.Button(w, $"Key_{all[i].id}_{s + 1}", "—", MenuUi.Tone.Grey, MenuUi.Top, new Vector2(Left(c) + 290 + s * 140, y), new Vector2(132, RowHeight), () => screen.Listen(action, slot), fontSize: 17);
                screen.keyButtons[i, s] = b;
                if (i == 0 && s == 0) MenuUi.Main(b);
            }
        }
        // RESET and BACK take the last row of the right column (it has one action fewer), the message and the note the
        // lines under the rows, so that the window stays short enough for 21:9 with keys a finger can press.
        float last = KeyRowY(perColumn - 1);
        MenuUi.Button(w, "ResetKeysButton", "RESET TO DEFAULTS", MenuUi.Tone.Red, MenuUi.Top, new Vector2(Left(1) + 155, last), new Vector2(310, RowHeight), screen.ResetToDefaults, IconKind.Reload, fontSize: 20);
        MenuUi.Button(w, "BackButton", "BACK", MenuUi.Tone.Orange, MenuUi.Top, new Vector2(Left(1) + 410, last), new Vector2(180, RowHeight), screen.Back, IconKind.ArrowLeft, fontSize: 24);
        // Placed from the last row, so it follows the number of actions. With nine rows the last
        // one starts at -570, this line at -628, and the note below ends at -682, 10 units inside
        // the 692 high window; a tenth row would push the note out.
        screen.message = MenuUi.Label(w, "Message", "", 19, MenuUi.TextDim, MenuUi.Top, new Vector2(0, last - RowHeight - 6), new Vector2(1000, 28), TextAnchor.MiddleCenter);
        MenuUi.Label(w, "EscapeNote", "ESCAPE always pauses too; 1 … 0 pick a weapon by number.", 17, MenuUi.TextDim, MenuUi.Top,
            new Vector2(0, last - RowHeight - 36), new Vector2(1000, 24), TextAnchor.MiddleCenter);
        // The settings window goes away while the key screen is up (its rows would show through the glass).
        screen.behind = settings.transform.Find("Window")?.gameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// On a short screen (21:9) the window shrinks about its centre so that its bottom row stays clear of the banner
    /// strip along the bottom edge (50 canvas units, kept free above the window too so that it stays centred).
    /// </summary>
    static void FitAboveBanner(GameObject window, Vector2 size) => FitWidth.To(window, size.X, 20, size.Y, 2 * 50 + 10);

    /// <summary>
    /// Top edge of a key row. The step of 56 leaves only 4 units between buttons, against 8 in the
    /// settings rows, to fit more rows into a similar height.
    /// </summary>
    static float KeyRowY(int row) => -122 - row * 56;

    /// <summary>
    /// Takes a y instead of a row because headings sit between rows: at -96 and 30 high, the top
    /// ones end 8 units above row 0 at -134.
    /// </summary>
    static void Heading(Transform w, string name, string text, int column, float y) =>
        MenuUi.Label(w, name, text, 22, MenuUi.Accent, MenuUi.Top, new Vector2(Column(column), y), new Vector2(ColumnWidth, 30), TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// Positions are horizontal centres, hence half the label's width, which puts the text's left
    /// edge on the column's. A positive lift moves the label up and has to match the lift of the
    /// control beside it.
    /// </summary>
    static void Label(Transform w, string name, string text, int column, int row, float lift = 0) =>
        MenuUi.Label(w, name, text, 20, Color.white, MenuUi.Top, new Vector2(Left(column) + LabelWidth / 2, RowY(row) + lift), new Vector2(LabelWidth, RowHeight), TextAnchor.MiddleLeft, bold: true);

    static Button Switch(Transform w, string name, int column, int row, Action onClick, Icon icon) =>
        MenuUi.Button(w, name, "ON", MenuUi.Tone.Green, MenuUi.Top, new Vector2(Left(column) + LabelWidth + 75, RowY(row)), new Vector2(150, RowHeight), onClick, icon, fontSize: 20);

    static (Slider, Text) SliderRow(Transform w, string name, string label, int column, int row, float min, float max, Action<float> changed)
    {
        Label(w, name + "Label", label, column, row);
        // The slider is 26 high in a row of 52, so it hangs 13 lower to sit in the middle: in row
        // 0 it runs from -147 to -173.
        var slider = MenuUi.Slider(w, name, MenuUi.Top, new Vector2(Left(column) + LabelWidth + 100, RowY(row) - (RowHeight - 26) / 2), new Vector2(200, 26), min, max);
        var value = MenuUi.Label(w, name + "Value", "", 20, Color.white, MenuUi.Top, new Vector2(Left(column) + LabelWidth + 248, RowY(row)), new Vector2(76, RowHeight), TextAnchor.MiddleRight, bold: true);
        // Attached last, so creating the slider and setting its range can't call the handler while
        // the panel's slider and value fields are still unassigned; the caller fills them from the
        // returned pair.
        slider.onValueChanged.AddListener(v => changed(v));
        return (slider, value);
    }
}
