namespace Zelk.Game.kit;

/// <summary>Hurting the player's body from a collider that was hit (soldiers' shots, blasts).</summary>
public static class PlayerDamage
{
    /// <summary>
    /// Hurts the player when <paramref name="c"/> is the player's body, and points the damage indicator at
    /// the attacker; false when it is not the player.
    /// </summary>
    public static bool HurtPlayer(Collider c, float damage, Transform? attacker)
    {
        var player = c.GetComponent<IKitPlayer>() ?? c.GetComponentInParent<IKitPlayer>();
        if (player == null) return false;
        player.ApplyDamage(damage, attacker, false);
        if (attacker != null) DamageIndicator.Show(attacker);
        return true;
    }
}
