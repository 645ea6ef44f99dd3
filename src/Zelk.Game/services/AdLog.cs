using Zelk.Game.core;

namespace Zelk.Game.services;

/// <summary>
/// The log of the ad and analytics layers. Their chatter is written at debug level unless full
/// logging was switched on for this device (the remote device list), so ordinary runs stay quiet.
/// </summary>
public static class AdLog
{
    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public bool Verbose;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    /// <summary>Full logging of the ad and analytics layers.</summary>
    public static bool Verbose { get => S.Verbose; set => S.Verbose = value; }

    public static void Log(string text)
    {
        if (Verbose) Debug.Log(text);
        else Debug.LogDebug(text);
    }

    /// <summary>A line the layer marks as a warning; only a warning while full logging is on.</summary>
    public static void Warn(string text)
    {
        if (Verbose) Debug.LogWarning(text);
        else Debug.LogDebug(text);
    }
}
