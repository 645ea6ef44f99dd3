using Zelk.Engine.Core;

namespace Zelk.Game.kit;

/// <summary>
/// The physics layers fighters live on. Soldiers look for targets and aim along masks built from these, so
/// the player's body belongs on <see cref="Player"/>, each side's soldiers on their side's layer, and a
/// dead body moves to <see cref="Corpse"/> so that nobody keeps shooting at it.
/// </summary>
public static class SoldierLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Companion = 10;
    public const int Corpse = 11;
    /// <summary>Bullets and thrown grenades.</summary>
    public const int Projectile = 12;
    /// <summary>Cover-point and sniper-spot markers: the engine's ignore-raycast layer, so shots and roll tests pass them.</summary>
    public const int CoverMarker = 2;

    /// <summary>Names the layers in the engine's layer table.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(Companion, "Companion");
        LayerMask.SetLayerName(Corpse, "Corpse");
        LayerMask.SetLayerName(Projectile, "Projectile");
    }

    /// <summary>Layer of a side's soldiers.</summary>
    public static int Of(AIType side) => side == AIType.Enemy ? Enemy : Companion;

    /// <summary>What a side looks for: the player and companions for an enemy, enemies for a companion.</summary>
    public static LayerMask TargetsOf(AIType side)
        => side == AIType.Enemy ? new LayerMask((1 << Player) | (1 << Companion)) : new LayerMask(1 << Enemy);
}
