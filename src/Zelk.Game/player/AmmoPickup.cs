/*
 * Refills one carried weapon, chosen by weaponNumber, rather than the one in hand. Start looks up
 * the player's weapon set and the matching weapon; PickUpItem adds the rounds and, when
 * removeOnUse is set, gives the object up through PickupRules. Walking in adds no ammunition: the
 * trigger handlers only show or hide the controller's grenade button, and entering also records
 * this object as its toDestroyPickup.
 */
using System.Collections;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>Ammunition for one carried weapon (by weapon number). Used with the use key or the grenade button.</summary>
public class AmmoPickup : Component
{
    public int weaponNumber;
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public int ammoToAdd = 1;
    public Sprite? ammoPickupReticle;
    public float startTime;

    PlayerWeapons? PlayerWeaponsComponent;
    WeaponBehavior? WeaponBehaviorComponent;

    public override void Start()
    {
        var player = FindObjectOfType<FPSPlayer>();
        PlayerWeaponsComponent = player != null ? player.playerWeapons ?? player.GetComponentInChildren<PlayerWeapons>() : FindObjectOfType<PlayerWeapons>();
        WeaponBehaviorComponent = PickupRules.FindWeapon(PlayerWeaponsComponent, weaponNumber);
        PickupRules.IgnorePlayerBody(this, player);
    }

    public void PickUpItem() => PickUpItem(null);

    /// <summary>Refills the weapon; a full weapon plays the full sound and the pickup stays.</summary>
    public void PickUpItem(GameObject? user)
    {
        // Looks again when Start found no weapon; if there is still none, the pickup stays and no
        // sound plays.
        if (WeaponBehaviorComponent == null) WeaponBehaviorComponent = PickupRules.FindWeapon(PlayerWeaponsComponent, weaponNumber);
        var w = WeaponBehaviorComponent;
        if (w == null) return;
        if (w.ammo < w.maxAmmo)
        {
            // Rounds beyond the maximum are lost: 28 held plus 5 with a maximum of 30 leaves 30.
            w.ammo = Math.Min(w.ammo + ammoToAdd, w.maxAmmo);
            if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
            PickupRules.CarryAndSelect(PlayerWeaponsComponent, w);
            if (removeOnUse)
            {
                FreePooledObjects();
                PickupRules.RemovePickup(gameObject, objectPoolIndex);
            }
        }
        else if (fullSound != null)
        {
            PickupRules.PlayAt(fullSound, transform.position);
        }
    }

    public IEnumerator DestroyWeapon(float waitTime)
    {
        // Must run as a coroutine. The loop tests with <=, so even a wait of 0 yields at least one
        // frame before the object goes.
        startTime = Time.time;
        while (Time.time <= startTime + waitTime) yield return null;
        FreePooledObjects();
        var c = CustomCharacterController.instance;
        if (c != null && c.pickupGrenadeBtn != null) c.pickupGrenadeBtn.SetActive(false);
        Destroy(gameObject);
    }

    public void FreePooledObjects() => PickupRules.FreePooledObjects(gameObject);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var c = CustomCharacterController.instance;
        if (c == null) return;
        c.pickupGrenadeBtn?.SetActive(true);
        // The controller destroys this object when its button is used, and its Update hides the
        // button once this reference is null.
        c.toDestroyPickup = gameObject;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        CustomCharacterController.instance?.pickupGrenadeBtn?.SetActive(false);
    }
}
