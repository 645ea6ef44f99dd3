using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The state of one battle, which every battle component reaches: its result object, its wave manager, its
/// enemy counter and the team scores. The battle scene begins one when it builds; a battle object that wakes
/// with none (a battle put together by hand, as tests do) begins one itself. Kept per engine, so battles in
/// other engines never meet.
/// </summary>
public sealed class BattleContext
{
    GameStat? stat;
    MyNPCWaveManager? waves;
    EnemyCounter? counter;

    /// <summary>Team battle scores: the player's side and the opponents'.</summary>
    public int myPoints, oponentsPoints;

    /// <summary>The running battle, if any.</summary>
    public static BattleContext? Current => EngineSlots.Get<BattleContext>();

    /// <summary>Starts a fresh battle state (the battle scene, as it builds).</summary>
    public static BattleContext Begin()
    {
        var c = new BattleContext();
        EngineSlots.Set(c);
        return c;
    }

    /// <summary>The running battle, begun now when there is none.</summary>
    public static BattleContext Ensure() => Current ?? Begin();

    /// <summary>The battle's result object, while it lives.</summary>
    public GameStat? Stat
    {
        get => stat != null && stat.IsAlive ? stat : null;
        set => stat = value;
    }

    /// <summary>The battle's wave manager, while it lives.</summary>
    public MyNPCWaveManager? Waves
    {
        get => waves != null && waves.IsAlive ? waves : null;
        set => waves = value;
    }

    /// <summary>The battle's enemy counter, while it lives.</summary>
    public EnemyCounter? Counter
    {
        get => counter != null && counter.IsAlive ? counter : null;
        set => counter = value;
    }
}
