using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;
using Zelk.Game.battle;
using Zelk.Game.player;

namespace Zelk.Game.ai;

/// <summary>
/// Where soldiers' deaths and hits go: the wave manager's death count, the player's kill banners and the
/// player's health. A scene without one of them simply skips that report.
/// </summary>
public static class SoldierReports
{
    /// <summary>Raised for every kill by the player, with the soldier and whether it was a head shot.</summary>
    public static event Action<AIController, bool>? PlayerKilled;

    /// <summary>A soldier died: the wave manager counts it (1 for a companion, 0 for an enemy).</summary>
    public static void Died(int factionNo) => MyNPCWaveManager.instance?.OnAIDie(factionNo);

    /// <summary>The player killed a soldier: the head-shot banner, or the plain kill count.</summary>
    public static void PlayerKill(AIController soldier, bool headshot)
    {
        PlayerKilled?.Invoke(soldier, headshot);
        var input = InputControl.Instance;
        if (input == null) return;
        if (headshot) input.OnHeadShot();
        else input.ShowKillCount(false);
    }

    /// <summary>
    /// Hurts the player when <paramref name="c"/> is the player's body, and points the damage indicator at
    /// the attacker; false when it is not the player.
    /// </summary>
    public static bool HurtPlayer(Collider c, float damage, Transform? attacker)
    {
        var player = c.GetComponent<FPSPlayer>() ?? c.GetComponentInParent<FPSPlayer>();
        if (player == null) return false;
        player.ApplyDamage(damage, attacker, false);
        if (attacker != null) DamageIndicator.Show(attacker);
        return true;
    }

    /// <summary>The battle's mode, or none outside a battle (the arena).</summary>
    public static Mode? CurrentMode() => MyNPCWaveManager.instance != null ? MyNPCWaveManager.instance.gameMode : null;
}
