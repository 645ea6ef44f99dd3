/*
 * Turns the use key into pickups, reticle changes and move orders for followers. UseKey records
 * press and release times, then casts a short ray along the view; UseTarget handles a hit, while a
 * miss may send followers to a farther point. Key times, last hit and flags live on the owning
 * FPSPlayer and carry over between calls, so UseKey has to run repeatedly: a press acts on the
 * collider found by the call before.
 */
using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using System.Collections;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;

namespace Zelk.Game.player;

/// <summary>Answers the use key: picks up what is under the crosshair, sends companions to a point (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class UseKeyAction
{
    readonly FPSPlayer s;

    public UseKeyAction(FPSPlayer owner) => s = owner;

    // ---- use key ----

    internal void UseKey()
    {
        var input = s.InputComponent;
        bool useHold = input != null && input.useHold;
        float now = Time.time;

        if (!useHold)
        {
            if (s.useState)
            {
                s.useReleaseTime = now;
                s.useState = false;
            }
            s.pressButtonUpState = false;
        }
        else if (!s.useState)
        {
            s.usePressTime = now;
            // This call's ray is not cast yet, so a press with nothing in view stores null and
            // cannot take what the crosshair slides onto later.
            s.objToPickup = s.lastUseHit;
            s.useState = true;
        }

        var w = s.ActiveWeapon;
        var walker = s.FPSWalkerComponent;
        bool reloading = (s.IronsightsComponent != null && s.IronsightsComponent.reloading) || (w != null && w.reloading);
        bool switching = s.playerWeapons != null && s.playerWeapons.switching;
        bool holding = walker != null && walker.holdingObject;
        bool running = walker != null && walker.canRun && input != null && input.moveY > 0f;
        bool sprintCooled = walker == null || now > walker.sprintStopTime + 0.4f;
        bool thirdPerson = s.CameraControlComponent != null && s.CameraControlComponent.thirdPersonActive;
        Transform? cam = s.cameraObj != null ? s.cameraObj.transform : null;

        // Key times are already recorded by now, even when use is blocked; clearing the last hit
        // leaves a press on the next call without a target.
        if (cam == null || reloading || switching || holding || running || !sprintCooled)
        {
            NothingUnderCrosshair();
            s.lastUseHit = null;
        }
        else
        {
            Vector3 dir = cam.forward;
            Vector3 origin = cam.position;
            // Starts the ray ahead of a third-person camera so its distance does not use up the
            // reach: distances 0 and 3 give 3.5.
            if (thirdPerson && s.CameraControlComponent != null)
                origin += dir * (s.CameraControlComponent.zoomDistance + s.CameraControlComponent.currentDistance + 0.5f);
            float reach = s.reachDistance + (walker != null ? walker.heightModifier : 0f);
            if (Physics.Raycast(origin, dir, out s.hit, reach, s.rayMask.value, QueryTriggerInteraction.Collide))
            {
                s.lastUseHit = s.hit.collider;
                s.canBackstab = false; // no melee weapon in the kit can stab from behind
                UseTarget(s.hit.collider, useHold, now);
            }
            else
            {
                s.lastUseHit = null;
                NothingUnderCrosshair();
                // An order needs the first held call, when pickUpBtnState is still true, and a
                // layer 0 surface as the nearest hit. Unlike the reach ray, this one ignores
                // triggers.
                if (now > s.moveCommandedTime + 0.5f
                    && Physics.Raycast(cam.position, dir, out s.hit2, 500f, s.rayMask.value, QueryTriggerInteraction.Ignore)
                    && s.hit2.collider.gameObject.layer == 0 && useHold && s.pickUpBtnState && s.NPCRegistryComponent != null)
                {
                    s.NPCRegistryComponent.MoveFollowers(s.hit2.point);
                    s.moveCommandedTime = now;
                    s.pickUpBtnState = false;
                }
            }
        }

        // Set last, so the call that first sees the key down still reads true and later held calls
        // read false.
        s.pickUpBtnState = !useHold;
    }

    internal void NothingUnderCrosshair()
    {
        s.canBackstab = false;
        if (s.crosshairTextureState) s.UpdateReticle(true);
    }

    internal void UseTarget(Collider target, bool useHold, float now)
    {
        var go = target.gameObject;
        // The tag must sit on the collider's own object; parents are not checked for it.
        if (!go.CompareTag("Usable"))
        {
            if (s.crosshairTextureState) s.UpdateReticle(true);
            return;
        }

        // A quick tap passes: pressed at 10.0, released at 10.1, the call at 10.12 sees -0.1 < 0.4
        // and 10.12 < 10.4. Held until 10.5, it fails. A press under 0.4 s after the previous
        // release passes at once.
        if (s.pickUpBtnState && s.usePressTime - s.useReleaseTime < 0.4f && now < s.usePressTime + 0.4f && s.objToPickup == target)
        {
            // Receivers such as WeaponPickup.PickUpItem are matched by name, and a missing one
            // raises no error, so renaming them breaks pickups silently.
            go.SendMessageUpwards("PickUpItem", s.gameObject, SendMessageOptions.DontRequireReceiver);
            if (target != null && target.IsAlive)
                go.SendMessageUpwards("ActivateObject", null, SendMessageOptions.DontRequireReceiver);
            s.pickUpBtnState = false;
            if (s.FPSWalkerComponent != null) s.FPSWalkerComponent.sprintActive = false;
            // Puts the time limit at -7.6, so the same tap cannot take twice.
            s.usePressTime = -8f;
            s.objToPickup = null;
        }

        if (s.pickUpBtnState)
        {
            s.pickupTex = IconFor(go);
            s.UpdateReticle(false);
        }
    }

    /// <summary>The crosshair icon for a usable thing: the pickup's own reticle, a swap or refusal sign, or the generic one.</summary>
    internal Sprite? IconFor(GameObject go)
    {
        var weaponPickup = go.GetComponent<WeaponPickup>() ?? go.GetComponentInParent<WeaponPickup>();
        if (weaponPickup != null)
        {
            var carried = s.playerWeapons?.WeaponAt(weaponPickup.weaponNumber);
            Sprite? own = weaponPickup.weaponPickupReticle ?? s.pickupReticle;
            // The inventory has a slot for every weapon, so a weapon never needs swapping for another.
            if (carried != null && !carried.haveWeapon) return own;
            // Reached when the weapon is already carried or has no inventory entry; only a pickup
            // that stays in place shows the refusal sign.
            return weaponPickup.removeOnUse ? own : s.noPickupReticle;
        }
        var health = go.GetComponent<HealthPickup>() ?? go.GetComponentInParent<HealthPickup>();
        if (health != null) return health.healthPickupReticle ?? s.pickupReticle;
        var ammo = go.GetComponent<AmmoPickup>() ?? go.GetComponentInParent<AmmoPickup>();
        if (ammo != null) return ammo.ammoPickupReticle ?? s.pickupReticle;
        var allAmmo = go.GetComponent<BulletsAllpickup>() ?? go.GetComponentInParent<BulletsAllpickup>();
        if (allAmmo != null) return allAmmo.ammoPickupReticle ?? s.pickupReticle;
        return s.pickupReticle;
    }
}
