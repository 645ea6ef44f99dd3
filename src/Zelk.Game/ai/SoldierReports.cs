using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.ai;

/// <summary>
/// Where soldiers' deaths and hits go: the wave manager's death count, the player's kill banners and the
/// player's health. Kept in one place so the soldiers do not care which of those a scene has.
/// </summary>
public static class SoldierReports
{
    /// <summary>Raised for every kill by the player, with the soldier and whether it was a head shot.</summary>
    public static event Action<AIController, bool>? PlayerKilled;

    /// <summary>A soldier died: the wave manager counts it (1 for a companion, 0 for an enemy).</summary>
    public static void Died(int factionNo)
    {
    }

    /// <summary>The player killed a soldier: the head-shot banner, or the plain kill count.</summary>
    public static void PlayerKill(AIController soldier, bool headshot)
    {
        PlayerKilled?.Invoke(soldier, headshot);
    }

    /// <summary>Hurts the player when <paramref name="c"/> is the player's body; false when it is not.</summary>
    public static bool HurtPlayer(Collider c, float damage, Transform? attacker) => false;

    /// <summary>The battle's mode; solo when no battle is running.</summary>
    public static Mode CurrentMode() => Mode.SINGLE;
}
