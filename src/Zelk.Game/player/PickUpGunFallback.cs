using Zelk.Engine.Core;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// Sits beside the battle's enemy counter. While a picked-up gun is carried (the counter's
/// <c>isPickUpGun</c>), each frame it checks whether that gun has run dry; then the gun is dropped from the
/// inventory and the player goes back to the regular weapon: 6 for the assault rifle, 10 for the sniper rifle.
/// </summary>
public class PickUpGunFallback : Component
{
    public const int RifleFallback = 6;
    public const int SniperFallback = 10;

    public WeaponBehavior? ak47PickUp_Weapon;
    public WeaponBehavior? scriflePickUp_Weapon;

    public override void Update()
    {
        var counter = EnemyCounter.instance;
        if (counter == null || !counter.isPickUpGun) return;
        if (Check(counter)) counter.isPickUpGun = false;
    }

    /// <summary>Returns true when one of the watched guns ran dry and the player was switched.</summary>
    public bool Check(EnemyCounter counter)
    {
        if (IsActiveAndEmpty(ak47PickUp_Weapon))
        {
            Drop(ak47PickUp_Weapon!, RifleFallback);
            return true;
        }
        if (IsActiveAndEmpty(scriflePickUp_Weapon))
        {
            Drop(scriflePickUp_Weapon!, SniperFallback);
            return true;
        }
        return false;
    }

    static bool IsActiveAndEmpty(WeaponBehavior? w) =>
        w != null && w.gameObject.activeInHierarchy && w.ammo <= 0 && w.bulletsLeft <= 0;

    static void Drop(WeaponBehavior w, int fallback)
    {
        w.haveWeapon = false;
        w.cycleSelect = false;
        var controller = CustomCharacterController.instance;
        if (controller != null) controller.SwitchUnlockedWeapons(fallback);
        else FindObjectOfType<PlayerWeapons>()?.SelectWeapon(fallback);
    }
}
