using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The player's graphics choice: Auto (the quality adaptation decides) or a fixed level, Low to Ultra. The
/// settings panel stores it; "quality" in settings.json or <c>--quality</c> overrides the stored choice for a run.
/// </summary>
public static class GraphicsChoice
{
    public const int Auto = -1;
    /// <summary>The settings.json key (and the key <c>--quality</c> sets).</summary>
    public const string SettingKey = "quality";
    /// <summary>Names of the choices, Auto first (index = choice + 1).</summary>
    public static readonly string[] Names = { "Auto", "Low", "Medium", "High", "Ultra" };

    /// <summary>The choice in force: the run's override when there is a valid one, else the stored one.</summary>
    public static int Current
    {
        get
        {
            if (Settings.Has(SettingKey))
            {
                string text = Settings.GetString(SettingKey, "");
                if (TryParse(text, out int fromSettings)) return fromSettings;
                WarnOnce($"settings.json: \"{SettingKey}\": '{Clip(text)}' is not one of auto, low, medium, high, ultra; using the stored choice");
            }
            int stored = PlayerPrefs.GetInt(GameConfiguration.GraphicsQualityKey, Auto);
            if (stored < Auto || stored > 3)
            {
                WarnOnce($"stored {GameConfiguration.GraphicsQualityKey} {stored} is out of range; using Auto");
                return Auto;
            }
            return stored;
        }
    }

    /// <summary>"auto", "low", "medium", "high", "ultra" (any case) or -1..3.</summary>
    public static bool TryParse(string? text, out int choice)
    {
        choice = Auto;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(t, Names[i], StringComparison.OrdinalIgnoreCase)) { choice = i - 1; return true; }
        if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= Auto && n <= 3) { choice = n; return true; }
        return false;
    }

    /// <summary>
    /// Stores a new choice and applies it at once: the stepping of the adaptation starts over and the renderer
    /// draws the next frame with the new level. A run override follows the player's choice.
    /// </summary>
    public static void Choose(int choice)
    {
        choice = Math.Clamp(choice, Auto, 3);
        PlayerPrefs.SetInt(GameConfiguration.GraphicsQualityKey, choice);
        if (Settings.Has(SettingKey)) GameEngine.Current.Settings.Set(SettingKey, Names[choice + 1].ToLowerInvariant());
        var adjuster = QualitySettingsAdjusterScript.instance;
        if (adjuster != null)
        {
            adjuster.QualityChange();
            adjuster.ApplyChoice();
        }
        else
        {
            QualitySettings.SetQualityLevel(choice == Auto ? QualitySettingsAdjusterScript.LevelForMemory(SystemInfo.systemMemorySize) : choice);
            QualitySettings.renderScale = 1f;
        }
    }

    static string Clip(string s) => s.Length > 40 ? s[..40] + "..." : s;

    // One line per engine for each bad value, however often the choice is read.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, HashSet<string>> warned = new();

    static void WarnOnce(string line)
    {
        var seen = warned.GetOrCreateValue(GameEngine.Current);
        lock (seen)
            if (!seen.Add(line)) return;
        Debug.LogWarning(line);
    }
}
