using System.Globalization;

namespace Zelk.Game.core;

/// <summary>
/// The settings a desktop player changes in the settings panel, kept in settings.json beside the other keys:
/// master, music and effects volume, inverted look, field of view, the touch controls, full screen and window
/// size. Each read checks its range (a bad stored value gives the default with one log line); each change is
/// stored and applied at once.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "masterVolume", MusicVolumeKey = "musicVolume", EffectsVolumeKey = "effectsVolume";
    public const string InvertLookKey = "invertLook", FieldOfViewKey = "fieldOfView", TouchControlsKey = "touchControls";
    public const string FullScreenKey = "fullscreen", WindowWidthKey = "windowWidth", WindowHeightKey = "windowHeight";

    public const float DefaultFieldOfView = 65f, MinFieldOfView = 50f, MaxFieldOfView = 100f;
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;
    public const int MinWindowWidth = 480, MaxWindowWidth = 7680, MinWindowHeight = 270, MaxWindowHeight = 4320;

    /// <summary>The window sizes the panel steps through (those that fit the monitor are offered).</summary>
    public static readonly (int w, int h)[] WindowSizes =
    [
        (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1680, 1050), (1920, 1080),
        (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    ];

    static SettingsStore S => GameEngine.Current.Settings;

    public static float MasterVolume => S.GetFloat(MasterVolumeKey, 1f, 0f, 1f);
    public static float MusicVolume => S.GetFloat(MusicVolumeKey, 1f, 0f, 1f);
    public static float EffectsVolume => S.GetFloat(EffectsVolumeKey, 1f, 0f, 1f);
    public static bool InvertLook => S.GetBool(InvertLookKey, false);
    public static float FieldOfView => S.GetFloat(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
    public static bool FullScreen => S.GetBool(FullScreenKey, false);
    public static int WindowWidth => S.GetInt(WindowWidthKey, DefaultWindowWidth, MinWindowWidth, MaxWindowWidth);
    public static int WindowHeight => S.GetInt(WindowHeightKey, DefaultWindowHeight, MinWindowHeight, MaxWindowHeight);

    /// <summary>"auto", "always" or "never" (any case); anything else: Auto, with one log line.</summary>
    public static TouchControlsMode TouchControls
    {
        get
        {
            if (!S.Has(TouchControlsKey)) return TouchControlsMode.Auto;
            string t = S.GetString(TouchControlsKey, "auto").Trim();
            if (TryParseTouch(t, out var m)) return m;
            S.WarnBadValue(TouchControlsKey, "should be \"auto\", \"always\" or \"never\"");
            return TouchControlsMode.Auto;
        }
    }

    public static bool TryParseTouch(string? text, out TouchControlsMode mode)
    {
        mode = TouchControlsMode.Auto;
        foreach (TouchControlsMode m in Enum.GetValues<TouchControlsMode>())
            if (string.Equals(text?.Trim(), m.ToString(), StringComparison.OrdinalIgnoreCase)) { mode = m; return true; }
        return false;
    }

    public static void SetMasterVolume(float v) => SaveVolume(MasterVolumeKey, v);
    public static void SetMusicVolume(float v) => SaveVolume(MusicVolumeKey, v);
    public static void SetEffectsVolume(float v) => SaveVolume(EffectsVolumeKey, v);

    static void SaveVolume(string key, float v)
    {
        // Whole per cents: the file reads "0.8", not "0.800000011920929".
        S.Save(key, Math.Round(Math.Clamp(v, 0f, 1f), 2));
        ApplyAudio();
    }

    public static void SetInvertLook(bool on) => S.Save(InvertLookKey, on);

    public static void SetFieldOfView(float degrees) => S.Save(FieldOfViewKey, (int)MathF.Round(Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView)));

    public static void SetTouchControls(TouchControlsMode mode) => S.Save(TouchControlsKey, mode.ToString().ToLowerInvariant());

    /// <summary>Full screen on or off, the window keeping its stored size for when full screen ends.</summary>
    public static void SetFullScreen(bool on)
    {
        S.Save(FullScreenKey, on);
        Screen.SetResolution(WindowWidth, WindowHeight, on);
    }

    /// <summary>A window of that size (full screen ends), stored for the next start.</summary>
    public static void SetWindowSize(int w, int h)
    {
        w = Math.Clamp(w, MinWindowWidth, MaxWindowWidth);
        h = Math.Clamp(h, MinWindowHeight, MaxWindowHeight);
        S.Save(WindowWidthKey, w);
        S.Save(WindowHeightKey, h);
        S.Save(FullScreenKey, false);
        Screen.SetResolution(w, h, false);
    }

    /// <summary>Records a full-screen change made with Alt+Enter, so the panel and the next start agree with it.</summary>
    public static void NoteFullScreen(bool on)
    {
        if (S.IsOverridden(FullScreenKey) || FullScreen != on) S.Save(FullScreenKey, on);
    }

    /// <summary>Records a window size the player dragged the window to, so the next start opens it so.</summary>
    public static void NoteWindowSize(int w, int h)
    {
        if (w < MinWindowWidth || w > MaxWindowWidth || h < MinWindowHeight || h > MaxWindowHeight) return;
        if (WindowWidth == w && WindowHeight == h && !S.IsOverridden(WindowWidthKey) && !S.IsOverridden(WindowHeightKey)) return;
        S.Save(WindowWidthKey, w);
        S.Save(WindowHeightKey, h);
    }

    /// <summary>The sizes that fit a monitor of that size (always at least the smallest).</summary>
    public static (int w, int h)[] SizesFitting(int displayW, int displayH)
    {
        var fit = WindowSizes.Where(s => s.w <= displayW && s.h <= displayH).ToArray();
        return fit.Length > 0 ? fit : [WindowSizes[0]];
    }

    /// <summary>Puts the stored volumes into the engine's mix.</summary>
    public static void ApplyAudio()
    {
        var audio = AudioSystem.Current;
        audio.masterVolume = MasterVolume;
        audio.musicVolume = MusicVolume;
        audio.effectsVolume = EffectsVolume;
    }

    /// <summary>Applies everything stored that the engine holds (volumes, key bindings) to the engine starting now.</summary>
    public static void ApplyAll(GameEngine engine)
    {
        ApplyAudio();
        KeyBindings.Apply(engine);
    }

    /// <summary>"80%".</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
