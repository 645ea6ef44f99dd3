using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.UI;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// A weapon lying in the level, taken with the use key or the gun pickup button: the player carries it
/// from then on, with a full load, and has it in hand at once. A picked-up gun (an assault rifle or sniper
/// rifle dropped for the player) is watched until it runs dry.
/// </summary>
public class WeaponPickup : Component
{
    public int weaponNumber;
    public bool removeOnUse = true;
    /// <summary>Marks a gun whose emptying sends the player back to the regular weapon.</summary>
    public bool isPickUpGun;
    public Sprite? weaponPickupReticle;
    public AudioClip? pickupSound;

    /// <summary>Hands the weapon over; returns false when there is no inventory to take it.</summary>
    public bool PickUpItem(GameObject? user)
    {
        var player = user != null ? user.GetComponent<FPSPlayer>() ?? user.GetComponentInParent<FPSPlayer>() : null;
        player ??= FindObjectOfType<FPSPlayer>();
        var weapons = player?.playerWeapons ?? FindObjectOfType<PlayerWeapons>();
        var w = weapons?.WeaponAt(weaponNumber);
        if (weapons == null || w == null) return false;
        w.haveWeapon = true;
        w.RefillAmmo();
        var controller = CustomCharacterController.instance;
        if (controller != null) controller.SwitchUnlockedWeapons(weaponNumber);
        else weapons.SelectWeapon(weaponNumber);
        if (isPickUpGun && EnemyCounter.instance != null) EnemyCounter.instance.isPickUpGun = true;
        if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
        if (removeOnUse) Destroy(gameObject);
        return true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var c = CustomCharacterController.instance;
        if (c == null) return;
        c.weaponToPickup = this;
        c.pickupGunBtn?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var c = CustomCharacterController.instance;
        if (c == null || c.weaponToPickup != this) return;
        c.weaponToPickup = null;
        c.pickupGunBtn?.SetActive(false);
    }
}
