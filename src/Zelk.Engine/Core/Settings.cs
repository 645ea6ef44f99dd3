/*
 * Forwards reads to the current engine's SettingsStore, where an override wins over the file's
 * value and the fallback stands in for a missing key.
 */
namespace Zelk.Engine.Core;

/// <summary>Read access to the current engine's settings (settings.json plus command-line overrides).</summary>
public static class Settings
{
    static SettingsStore S => GameEngine.Current.Settings;
    public static bool Has(string key) => S.Has(key);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    /// <summary>
    /// A value out of range gives the fallback, not the nearest bound: 12 in 0 to 10 with fallback
    /// 5 reads as 5.
    /// </summary>
    public static float GetFloat(string key, float fallback, float min, float max) => S.GetFloat(key, fallback, min, max);
    public static int GetInt(string key, int fallback, int min, int max) => S.GetInt(key, fallback, min, max);
    public static bool GetBool(string key, bool fallback = false) => S.GetBool(key, fallback);
}
