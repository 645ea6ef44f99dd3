using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The running battle's count of the fallen, which characters and soldiers report to (the wave manager puts
/// itself in this slot). Outside a battle the slot is empty and nothing is reported.
/// </summary>
public interface IBattleTally
{
    /// <summary>The battle's mode.</summary>
    Mode BattleMode { get; }

    /// <summary>A character died: 1 for a companion, 0 for an enemy.</summary>
    void OnAIDie(int factionNo);

    /// <summary>Ends the wave or the battle when no enemy is left.</summary>
    void Check_If_All_Enemies_Dead();

    /// <summary>The running battle's tally, if any.</summary>
    static IBattleTally? Current => EngineSlots.Get<IBattleTally>();
}
