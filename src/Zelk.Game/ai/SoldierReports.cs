using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// Where soldiers' deaths and hits go: the battle's death count, the player's kill banners and the
/// player's health. A scene without one of them simply skips that report.
/// </summary>
public static class SoldierReports
{
    // Handlers are kept per engine: a battle in another engine (another test) never hears these.
    sealed class EventHandlers
    {
        public Action<AIController, bool>? PlayerKilled;
    }

    static EventHandlers Handlers => EngineSlots.GetOrAdd(() => new EventHandlers());

    /// <summary>Raised for every kill by the player, with the soldier and whether it was a head shot.</summary>
    public static event Action<AIController, bool>? PlayerKilled { add => Handlers.PlayerKilled += value; remove => Handlers.PlayerKilled -= value; }

    /// <summary>A soldier died: the battle counts it (1 for a companion, 0 for an enemy).</summary>
    public static void Died(int factionNo) => IBattleTally.Current?.OnAIDie(factionNo);

    /// <summary>The player killed a soldier: the head-shot banner, or the plain kill count.</summary>
    public static void PlayerKill(AIController soldier, bool headshot)
    {
        Handlers.PlayerKilled?.Invoke(soldier, headshot);
        if (InputReader.Current is not IPlayerKillBanners banners) return;
        if (headshot) banners.OnHeadShot();
        else banners.ShowKillCount(false);
    }

    /// <summary>
    /// Hurts the player when <paramref name="c"/> is the player's body, and points the damage indicator at
    /// the attacker; false when it is not the player.
    /// </summary>
    public static bool HurtPlayer(Collider c, float damage, Transform? attacker) => PlayerDamage.HurtPlayer(c, damage, attacker);

    /// <summary>The battle's mode, or none outside a battle (the arena).</summary>
    public static Mode? CurrentMode() => IBattleTally.Current?.BattleMode;
}
