
namespace Zelk.Game.kit;

/// <summary>
/// Physics layers of the first-person kit, on top of the fighters' layers: the player's body is on
/// <see cref="SoldierLayers.Player"/>, the kit's own characters (zombies, the boss) on <see cref="Character"/>.
/// </summary>
public static class KitLayers
{
    public const int IgnoreRaycast = 2;
    public const int Character = 13;

    /// <summary>Layers the player's shots, use ray and body sweep never consider: the player's own body and bullets.</summary>
    public static int PlayerShotMask => ~((1 << SoldierLayers.Player) | (1 << SoldierLayers.Projectile) | (1 << IgnoreRaycast));

    /// <summary>Layers the player's body walks against: scenery, soldiers and characters, not companions or corpses.</summary>
    public static int BodyBlockMask => ~((1 << SoldierLayers.Player) | (1 << SoldierLayers.Projectile) | (1 << IgnoreRaycast)
        | (1 << SoldierLayers.Companion) | (1 << SoldierLayers.Corpse) | (1 << Character));

    /// <summary>
    /// Collision pairs the player's world ignores: corpses and bullets, bullets among themselves, the player and
    /// what it walks through. Soldiers' bullets (projectile layer) must still reach the player's body.
    /// </summary>
    public static void ApplyPlayerIgnores()
    {
        LayerMask.SetLayerName(Character, "Character");
        Physics.IgnoreLayerCollision(SoldierLayers.Corpse, SoldierLayers.Projectile, true);
        Physics.IgnoreLayerCollision(SoldierLayers.Projectile, SoldierLayers.Projectile, true);
        Physics.IgnoreLayerCollision(SoldierLayers.Player, IgnoreRaycast, true);
        Physics.IgnoreLayerCollision(SoldierLayers.Player, Character, true);
        Physics.IgnoreLayerCollision(SoldierLayers.Player, SoldierLayers.Corpse, true);
        Physics.IgnoreLayerCollision(SoldierLayers.Player, SoldierLayers.Companion, true);
    }
}
