/*
 * Tops up whichever weapon the player holds at the moment of pickup; weaponNumber plays no part in
 * the choice. CustomCharacterController calls PickUpItem when the player walks into an object
 * tagged pickupbullets. That call adds ammoToAdd up to the weapon's maximum, shows the result as
 * text, and destroys the object even when no weapon was found.
 */
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>Ammunition for whatever weapon is in hand, taken by walking into it.</summary>
public class BulletsAllpickup : Component
{
    public int weaponNumber;
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public int ammoToAdd = 1;
    public Sprite? ammoPickupReticle;

    PlayerWeapons? PlayerWeaponsComponent;

    public override void Start()
    {
        var player = FindObjectOfType<FPSPlayer>();
        PlayerWeaponsComponent = player != null ? player.playerWeapons ?? player.GetComponentInChildren<PlayerWeapons>() : FindObjectOfType<PlayerWeapons>();
    }

    public void PickUpItem()
    {
        // Retries the lookup in case Start found no weapon set.
        PlayerWeaponsComponent ??= FindObjectOfType<PlayerWeapons>();
        var w = PlayerWeaponsComponent?.CurrentWeaponBehavior;
        if (w != null)
        {
            var text = GameStat.instance?.CollectedText;
            int n = w.ammo + ammoToAdd;
            // An exact fill still counts as added: 25 plus 5 of 30 reads "Ammo Added+5", while 27
            // plus 5 is cut to 30 and reads "Max Ammo".
            if (n > w.maxAmmo)
            {
                w.ammo = w.maxAmmo;
                PickupRules.ShowCollected(text, "Max Ammo");
            }
            else
            {
                w.ammo = n;
                PickupRules.ShowCollected(text, "Ammo Added+" + ammoToAdd);
            }
            if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
            PickupRules.CarryAndSelect(PlayerWeaponsComponent, w);
        }
        // Taken in every case; a pooled one also goes back to its entry, which drops it once it is gone.
        if (removeOnUse)
        {
            FreePooledObjects();
            // Index 0 counts as not pooled, so only other indexes reach the pool.
            if (objectPoolIndex != 0) PellObjectPool.instance?.RecyclePooledObj(objectPoolIndex, gameObject);
        }
        Destroy(gameObject);
    }

    public void FreePooledObjects() => PickupRules.FreePooledObjects(gameObject);
}
