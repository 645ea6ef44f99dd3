using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The kind of battle the next battle scene plays. The menus set it before loading a battle scene; it
/// stays in force for replays and defaults to a solo battle. Process lifetime only, never stored.
/// </summary>
public static class BattleSetup
{
    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public Mode requestedMode = Mode.SINGLE;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    public static Mode requestedMode { get => S.requestedMode; set => S.requestedMode = value; }

    /// <summary>
    /// Chooses the next battle's kind and stores its selected-mode value at once, so that the map and level
    /// the menus store next are keyed by the mode the battle will read them with.
    /// </summary>
    public static void Request(Mode mode)
    {
        requestedMode = mode;
        PlayerProfile.Progression.SelectMode(MyNPCWaveManager.StoredModeOf(mode));
    }
}
