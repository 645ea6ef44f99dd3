/*
 * Heals the player through two overloads of PickUpItem: the one given a user checks that the
 * player is hurt, the one without heals unconditionally. The trigger handlers do not heal; they
 * show or hide the pick-up button and hand this object to CustomCharacterController. DestroyWeapon
 * is a timed removal that heals nobody.
 */
using System.Collections;
using System.Globalization;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>A health pack: taken with the use key (only when hurt) or by walking into it (always).</summary>
public class HealthPickup : Component
{
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public Sprite? healthPickupReticle;
    public float startTime;

    FPSPlayer? FPSPlayerComponent;

    public override void Start()
    {
        FPSPlayerComponent = FindObjectOfType<FPSPlayer>();
        PickupRules.IgnorePlayerBody(this, FPSPlayerComponent);
    }

    /// <summary>Use key: heals a hurt player; a player at full health leaves the pack where it is.</summary>
    public void PickUpItem(GameObject? user)
    {
        // No user means the contact path, which skips the health check and destroys the pack
        // whatever removeOnUse says.
        if (user == null)
        {
            PickUpItem();
            return;
        }
        // The object passed in may be a child of the player, so its parents are searched too.
        var player = user.GetComponent<FPSPlayer>() ?? user.GetComponentInParent<FPSPlayer>();
        if (player == null) return;
        if (player.hitPoints < player.maximumHitPoints)
        {
            player.HealPlayer(healthToAdd, false);
            if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
            // With removeOnUse off the pack stays and can heal again.
            if (removeOnUse)
            {
                FreePooledObjects();
                Destroy(gameObject);
            }
        }
        else if (fullSound != null)
        {
            PickupRules.PlayAt(fullSound, transform.position);
        }
    }

    /// <summary>Walked into: heals whatever the health and is always taken.</summary>
    public void PickUpItem()
    {
        // Looks again in case Start has not run yet or found no player. If there is still none,
        // nobody is healed but the pack is used up.
        FPSPlayerComponent ??= FindObjectOfType<FPSPlayer>();
        FPSPlayerComponent?.HealPlayer(healthToAdd, false);
        PickupRules.ShowCollected(GameStat.instance?.CollectedText, "Health +" + healthToAdd.ToString(CultureInfo.InvariantCulture));
        if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
        if (removeOnUse) FreePooledObjects();
        Destroy(gameObject);
    }

    /// <summary>
    /// Runs as a coroutine and counts game time, so a paused clock holds it. A wait of 2 begun at
    /// time 10 ends on the first frame later than 12; a wait of 0 still lasts at least one frame.
    /// </summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.time;
        while (Time.time <= startTime + waitTime) yield return null;
        FreePooledObjects();
        var c = CustomCharacterController.instance;
        if (c != null && c.pickupHealthBtn != null) c.pickupHealthBtn.SetActive(false);
        Destroy(gameObject);
    }

    public void FreePooledObjects() => PickupRules.FreePooledObjects(gameObject);

    public override void OnTriggerEnter(Collider other)
    {
        // A pack taken on contact needs no button.
        if (!other.CompareTag("Player") || CompareTag("pickuphealthkit")) return;
        var c = CustomCharacterController.instance;
        if (c == null) return;
        c.pickupHealthBtn?.SetActive(true);
        // Tells the controller which pack the button now stands for.
        c.toDestroyPickup = gameObject;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        CustomCharacterController.instance?.pickupHealthBtn?.SetActive(false);
    }
}
