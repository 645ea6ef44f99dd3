using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The kind of battle the next battle scene plays. The menus set it before loading a battle scene; it
/// stays in force for replays and defaults to a solo battle. Process lifetime only, never stored.
/// </summary>
public static class BattleSetup
{
    public static Mode requestedMode = Mode.SINGLE;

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
