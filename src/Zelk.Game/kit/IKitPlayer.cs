namespace Zelk.Game.kit;

/// <summary>The player's body as the first-person kit sees it: its aim, its grenade label, its hits and its health.</summary>
public interface IKitPlayer
{
    GameObject gameObject { get; }

    /// <summary>The player aims down the sights.</summary>
    bool IsZoomed { get; set; }

    /// <summary>The label showing the grenades carried, when the HUD has one.</summary>
    Text? GrenadesLabel { get; }

    /// <summary>The player's weapon set.</summary>
    PlayerWeapons? Weapons { get; }

    /// <summary>A shot of the player's hit a target (the hit marker shows).</summary>
    void UpdateHitTime();

    void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack);
}
