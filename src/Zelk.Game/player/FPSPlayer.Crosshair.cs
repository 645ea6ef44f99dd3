/*
 * Runs the player's aim and interaction through flags and time stamps that its steps share.
 * CrosshairStart prepares the images and colours that the later steps switch. TimeControls sets
 * the time scale and the zoom delay, Zoom turns button times into the zoomed state, and Crosshair
 * reads that state to show or hide the reticle. UseKey casts a ray from the camera and passes what
 * it hits to UseTarget, which picks it up or shows its icon. LateUpdate places the crosshair and
 * records whether time stood still, which TogglePause checks in the next frame.
 */
using System.Collections;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.kit;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.player;

// The player's per-frame aim work: kit menu and pause time stops, slow motion, the zoom button, the
// crosshair and hit marker, and the use key (pick things up, send companions to a point).
public sealed partial class FPSPlayer
{
    public bool crosshairEnabled = true;
    /// <summary>
    /// The last value given to SetCrosshairVisible; Crosshair checks it so that hiding is done
    /// once.
    /// </summary>
    public bool crosshairVisibleState = true;
    /// <summary>The crosshair shows a pickup icon instead of the aiming reticle.</summary>
    public bool crosshairTextureState;
    public GameObject? crosshairUiObj;
    public Image? crosshairUiImage;
    public RectTransform? crosshairUiRect;
    public GameObject? hitmarkerUiObj;
    public Image? hitmarkerUiImage;
    public RectTransform? hitmarkerUiRect;
    /// <summary>Reticle object hidden while zoomed.</summary>
    public RectTransform? Reticle;
    /// <summary>
    /// Those left null are filled in by CrosshairStart, the first two from the sprites already on
    /// the HUD images.
    /// </summary>
    public Sprite? aimingReticle, hitmarkerReticle, pickupReticle, swapReticle, noPickupReticle;
    /// <summary>Icon chosen for the thing under the crosshair.</summary>
    public Sprite? pickupTex;
    public Color reticleColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The crosshair image's colour at start; its alpha is what Crosshair restores when the reticle
    /// should show.
    /// </summary>
    public Color initialReticleColor = new(1f, 1f, 1f, 1f);
    public Color pickupReticleColor = new(1f, 1f, 1f, 1f);
    public Color hitmarkerColor = new(1f, 1f, 1f, 1f);
    public bool useSwapReticle = true;

    /// <summary>
    /// Starts far enough back that no hit marker shows at time zero: 0 - (-10) is well over 0.3.
    /// </summary>
    public float hitTime = -10f;
    /// <summary>
    /// True once the current hit has shown its marker and had its chance to sound; UpdateHitTime
    /// clears it so a second hit within 0.3 seconds sounds again.
    /// </summary>
    public bool hitMarkerState;
    public AudioClip? hitMarker;

    public bool zoomed;
    /// <summary>
    /// Times of the last zoom press, of its end, and of the moment the view stopped being zoomed.
    /// </summary>
    public float zoomStart = -2f, zoomEnd, zoomStopTime;
    /// <summary>
    /// Latches that let a press, a release and the end of a zoom be handled once, not in each frame
    /// they last.
    /// </summary>
    public bool zoomStartState, zoomEndState, zoomBtnState = true;
    /// <summary>
    /// Separates a tap from a hold: a zoom held for longer ends on release, a shorter one stays on.
    /// </summary>
    public float zoomDelay = 0.4f;
    public bool dzAiming;
    public bool raycastCrosshair;
    /// <summary>Layers of the use ray and the crosshair ray: everything but the player's own body and projectiles.</summary>
    public LayerMask rayMask = new(~((1 << SoldierLayers.Player) | (1 << SoldierLayers.Projectile)));
    public float reachDistance = 2.1f;
    public RaycastHit hit, hit2;
    /// <summary>
    /// The release time starts at -8 so that the first press does not look like a quick second one.
    /// </summary>
    public float usePressTime, useReleaseTime = -8f;
    /// <summary>
    /// pickUpBtnState tells whether the use button was up at the end of the last UseKey, so
    /// together with a held button it marks the first frame of a press.
    /// </summary>
    public bool useState, pickUpBtnState = true, pressButtonUpState;
    /// <summary>
    /// What lay under the crosshair when the use button went down; a pickup needs the ray to be
    /// still on it.
    /// </summary>
    public Collider? objToPickup;
    public bool canBackstab;
    public float moveCommandedTime;

    /// <summary>The kit menu's panel; the menu key does nothing without one.</summary>
    public GameObject? menuObj;
    public bool menuDisplayed;
    /// <summary>
    /// The time scale to return to when the menu closes, not a clock time.
    /// </summary>
    public float menuTime;
    public bool paused;
    /// <summary>
    /// The time scale to return to after a pause outside a battle, so slow motion survives the
    /// pause.
    /// </summary>
    public float pauseTime;
    public bool pauseHidesCursor = true;
    public bool allowBulletTime = true;
    public bool bulletTimeActive;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public bool bullettimefxstate;
    public AudioClip? enterBulletTimeFx, exitBulletTimeFx;
    /// <summary>
    /// The physics step at normal speed; TimeControls scales it in slow motion.
    /// </summary>
    public float initialFixedTime = 0.02f;

    // Whether time stood still at the end of the last frame (an ad, a panel or the pause was up).
    bool timeStoppedLastFrame;

    // What the use ray hit last frame; a new use press remembers it as the thing it started on.
    Collider? lastUseHit;

    /// <summary>Start step, crosshair part: reticle images, colours and the hit marker switched off.</summary>
    void CrosshairStart()
    {
        if (crosshairUiImage == null && crosshairUiObj != null) crosshairUiImage = crosshairUiObj.GetComponent<Image>();
        if (crosshairUiRect == null && crosshairUiObj != null) crosshairUiRect = crosshairUiObj.GetComponent<RectTransform>();
        if (hitmarkerUiImage == null && hitmarkerUiObj != null) hitmarkerUiImage = hitmarkerUiObj.GetComponent<Image>();
        if (hitmarkerUiRect == null && hitmarkerUiObj != null) hitmarkerUiRect = hitmarkerUiObj.GetComponent<RectTransform>();
        // Reticles the scene leaves unset: the HUD's own crosshair, and drawn icons for the pickup states.
        aimingReticle ??= crosshairUiImage?.sprite;
        hitmarkerReticle ??= hitmarkerUiImage?.sprite;
        pickupReticle ??= Sprite.Icon("reticle-pickup", IconKind.Plus, Color.white);
        swapReticle ??= Sprite.Icon("reticle-swap", IconKind.Reload, Color.white);
        noPickupReticle ??= Sprite.Icon("reticle-nopickup", IconKind.Cross, new Color(1f, 0.35f, 0.3f, 1f));

        if (crosshairUiImage != null)
        {
            crosshairUiImage.sprite = aimingReticle;
            // Read before anything recolours the image, because this alpha is the visible level
            // used from then on.
            initialReticleColor = crosshairUiImage.color;
        }
        // The object stays on and the image is switched instead, which is how SetHitmarker shows
        // and hides the marker.
        if (hitmarkerUiObj != null) hitmarkerUiObj.SetActive(true);
        if (hitmarkerUiImage != null)
        {
            hitmarkerUiImage.sprite = hitmarkerReticle;
            hitmarkerUiImage.enabled = false;
        }
        pickupReticleColor = pickupReticleColor.WithAlpha(0.95f);
        if (crosshairEnabled)
        {
            reticleColor = reticleColor.WithAlpha(initialReticleColor.a);
            if (hitmarkerUiImage != null) hitmarkerUiImage.color = hitmarkerColor;
        }
        else
        {
            // A disabled crosshair is made transparent rather than switched off.
            reticleColor = reticleColor.WithAlpha(0f);
            if (crosshairUiImage != null) crosshairUiImage.color = reticleColor;
            if (hitmarkerUiImage != null) hitmarkerUiImage.color = reticleColor;
        }
    }

    // ---- time stops and slow motion ----

    void TimeControls()
    {
        var input = InputComponent;
        if (input != null)
        {
            if (input.menuPress && menuObj != null)
            {
                menuDisplayed = !menuDisplayed;
                menuObj.SetActive(menuDisplayed);
                if (!menuDisplayed) paused = false;
                if (Time.timeScale > 0f)
                {
                    // Opening the menu in slow motion at 0.35 stores 0.35 and stops time; closing
                    // it brings 0.35 back.
                    if (!paused) menuTime = Time.timeScale;
                    Time.timeScale = 0f;
                }
                else
                {
                    Time.timeScale = paused ? 0f : menuTime;
                }
            }
            if (input.pausePress && pauseHidesCursor) TogglePause();
        }

        if (!allowBulletTime) return;
        if (input != null && input.bulletTimePress)
        {
            bulletTimeActive = !bulletTimeActive;
            // Raises the walking speed to offset slow motion; the floor of 1 keeps a small
            // sloMoMoveSpeed from slowing the player further.
            if (FPSWalkerComponent != null) FPSWalkerComponent.speedMult = bulletTimeActive ? Mathf.Max(sloMoMoveSpeed, 1f) : 1f;
        }
        // Sounds drop in pitch along with the time scale, so they match the slowed action.
        if (otherfx != null) otherfx.pitch = Time.timeScale;
        if (hitmarkfx != null) hitmarkfx.pitch = Time.timeScale;
        // Stopped time is left alone, as a scale of 0 would also make the physics step 0.
        if (Time.timeScale > 0f && !restarting)
        {
            // A step of 0.02 at scale 0.35 becomes 0.007, which keeps the number of physics steps
            // per real second steady.
            Time.fixedDeltaTime = initialFixedTime * Time.timeScale;
            if (bulletTimeActive)
            {
                // Plays the entering sound once; the flag also tells the other branch that there
                // is a slow motion to leave.
                if (!bullettimefxstate)
                {
                    if (enterBulletTimeFx != null) otherfx?.PlayOneShot(enterBulletTimeFx);
                    bullettimefxstate = true;
                }
                Time.timeScale = Mathf.MoveTowards(Time.timeScale, bulletTimeSpeed, 3f * Time.deltaTime);
            }
            else
            {
                if (bullettimefxstate)
                {
                    if (exitBulletTimeFx != null) otherfx?.PlayOneShot(exitBulletTimeFx);
                    // Reset here as well as at the button, because ActivateBulletTime and the solo
                    // death end slow motion by clearing bulletTimeActive alone.
                    if (FPSWalkerComponent != null) FPSWalkerComponent.speedMult = 1f;
                    bullettimefxstate = false;
                }
                // Eases back to normal speed and snaps to exactly 1 within the last 0.05, so 0.96
                // becomes 1.
                if (1f - MathF.Abs(Time.timeScale) > 0.05f) Time.timeScale = Mathf.MoveTowards(Time.timeScale, 1f, 3f * Time.deltaTime);
                else Time.timeScale = 1f;
            }
        }
        // A delay of 0 makes a release end the zoom, 999 makes a release practically never end it,
        // and 0.4 lets a tap toggle and a hold last while held.
        if (IronsightsComponent != null)
            zoomDelay = IronsightsComponent.zoomMode switch { ZoomMode.Hold => 0f, ZoomMode.Toggle => 999f, _ => 0.4f };
    }

    void TogglePause()
    {
        // Time came back this very frame: the same key press just closed an ad or a panel (Escape closes
        // them too), and must not pause the battle on top of it.
        if (Time.timeScale > 0f && timeStoppedLastFrame) return;
        // In a battle the pause key opens the battle's own pause panel.
        var gs = FindObjectOfType<GameStat>();
        if (gs != null && gs.PausePanel != null)
        {
            // Time is resumed here just when the pause panel itself is open; time stopped by
            // something else stays stopped.
            if (Time.timeScale > 0f) gs.PauseFun();
            else if (gs.PausePanel.activeSelf) gs.ResumeFun();
            return;
        }
        if (Time.timeScale > 0f)
        {
            paused = true;
            // Saved before time stops, since it is what the next press restores.
            pauseTime = Time.timeScale;
            Time.timeScale = 0f;
        }
        else
        {
            Time.timeScale = pauseTime;
            paused = false;
        }
    }

    /// <summary>Slow motion for <paramref name="duration"/> seconds, unless it is already on.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.time;
        var tick = new WaitForSeconds(0.1f);
        // Also ends early when the slow motion is switched off elsewhere. The clock is game time,
        // so 2 seconds at scale 0.35 last nearly 6 real ones.
        while (bulletTimeActive)
        {
            yield return tick;
            if (Time.time - start > duration) bulletTimeActive = false;
        }
    }

    // ---- zoom ----

    void Zoom()
    {
        var input = InputComponent;
        var w = ActiveWeapon;
        var gs = GameStat.instance;
        bool scope = w != null && w.scope;
        bool reloading = IronsightsComponent != null && IronsightsComponent.reloading;
        bool crawling = FPSWalkerComponent != null && FPSWalkerComponent.prone;
        bool hideWeapon = FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon;
        float now = Time.time, scale = Time.timeScale;
        bool held = input != null && input.zoomHold;

        // A block sets blockState, which sends a still held button to the other branch and so
        // lowers the guard.
        if (held && w != null && w.canZoom && !blockState && !reloading && !crawling && !hideWeapon)
        {
            // Handles a press once; the latch is freed when the button goes up or zooming stops
            // being allowed.
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                // zoomEnd is an earlier time, so the difference is negative at a new press and the
                // press flips the zoom.
                if (zoomEnd - now < zoomDelay * scale)
                {
                    zoomed = !zoomed;
                    ShowZoom(zoomed, scope, gs);
                }
            }
        }
        else
        {
            // Letting go of the button is what allows a new guard or zoom after a block.
            if (!held) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                // With a delay of 0.4, a 0.2 second tap leaves the zoom on and a 1 second hold
                // ends it. The delay is scaled because game time slows too: at 0.35 it is 0.14
                // game seconds, still 0.4 real ones.
                if (now - zoomStart > zoomDelay * scale) zoomed = false;
            }
            // A toggled zoom stays zoomed with the button up: only an unzoomed view drops the scope.
            if (!zoomed) ShowZoom(false, scope, gs);
        }

        if (crawling)
        {
            // Freeing the press latch makes a button still held on standing up count as a new
            // press.
            zoomStartState = false;
            zoomEndState = true;
            zoomed = false;
            Debug.Log("Crwaling");
        }
        // Weapons that cannot zoom (hands, grenades) never stay zoomed after a switch.
        if (zoomed && (w == null || !w.canZoom))
        {
            zoomed = false;
            ShowZoom(false, scope, gs);
        }

        if (zoomed) zoomBtnState = false;
        else if (!zoomBtnState)
        {
            // Stamped once as the zoom ends; Crosshair waits 0.2 seconds from here before it
            // brings the reticle back.
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    void ShowZoom(bool zoomIn, bool scope, GameStat? gs)
    {
        // The battle's scope panel when there is one, else the player's own.
        var overlay = gs != null && gs.zoomImage != null ? gs.zoomImage : scopeOverlay;
        if (zoomIn)
        {
            Reticle?.gameObject.SetActive(false);
            if (scope)
            {
                if (overlay != null && !overlay.activeSelf) overlay.SetActive(true);
                // The player's black scope frame sits under the battle's scope panel and its zoom slider.
                if (scopeOverlay != null && !scopeOverlay.activeSelf) scopeOverlay.SetActive(true);
                // A scope hides the whole crosshair object, while other sights hide just the
                // reticle.
                crosshairUiObj?.SetActive(false);
            }
        }
        else
        {
            // Does not ask whether the weapon has a scope, because the weapon may have changed
            // since the scope came up. The activeSelf checks matter because Zoom can call this in
            // each unzoomed frame.
            if (overlay != null && overlay.activeSelf) overlay.SetActive(false);
            if (scopeOverlay != null && scopeOverlay.activeSelf) scopeOverlay.SetActive(false);
            // The crosshair object comes back with the reticle once the scope is down.
            if (crosshairUiObj != null && !crosshairUiObj.activeSelf) crosshairUiObj.SetActive(true);
            if (Reticle != null && !Reticle.gameObject.activeSelf) Reticle.gameObject.SetActive(true);
        }
    }

    // ---- crosshair ----

    void Crosshair()
    {
        UpdateHitmarker();
        var w = ActiveWeapon;
        float now = Time.time;
        bool thirdPerson = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        bool reloading = (IronsightsComponent != null && IronsightsComponent.reloading) || (w != null && w.reloading);
        bool zoomShowsCrosshair = w != null && w.showZoomedCrosshair;
        bool blocks = w != null && w.canBlock && w.blockDefense > 0f;
        bool hands = w == null || w.kind == WeaponKind.Hands;

        // Third person shows the crosshair even while zoomed or reloading. Otherwise it needs no
        // reload, and either no zoom, dzAiming with a weapon that does not block, or a weapon that
        // shows it while zoomed.
        if ((!reloading && (!zoomed || (dzAiming && !blocks) || zoomShowsCrosshair)) || thirdPerson)
        {
            // Matters in third person alone, since a reload already fails the first-person test: a
            // shell-by-shell reload delays the crosshair's return.
            bool reloadDone = w == null || !w.reloadPerShell || !w.reloading;
            if (reloadDone && now > zoomStopTime + 0.2f) SetCrosshairVisible(true);
        }
        else if (!hands && crosshairVisibleState)
        {
            SetCrosshairVisible(false);
        }

        float alpha = 0f;
        // Hands are not hidden by the branch above; their crosshair gets alpha 0 here instead.
        if (crosshairEnabled && !hands) alpha = initialReticleColor.a;
        reticleColor = reticleColor.WithAlpha(alpha);
        // A pickup icon keeps the colour UpdateReticle gave it.
        if (crosshairUiImage != null && !crosshairTextureState) crosshairUiImage.color = reticleColor;
    }

    void SetCrosshairVisible(bool on)
    {
        crosshairVisibleState = on;
        if (crosshairUiImage != null && crosshairUiImage.enabled != on) crosshairUiImage.enabled = on;
    }

    /// <summary>Marks a hit on a target for the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.time;
        // Makes UpdateHitmarker treat this as a new hit even while the marker of the last one
        // still shows.
        hitMarkerState = false;
    }

    /// <summary>Shows the hit marker (with its sound) for 0.3 s after a hit.</summary>
    public void UpdateHitmarker()
    {
        if (Time.time - hitTime < 0.3f)
        {
            // The marker is already up for this hit; going on would start its sound again in each
            // frame.
            if (hitMarkerState) return;
            SetHitmarker(true);
            if (hitMarker != null && PlayerPrefs.GetInt(GameConfiguration.SoundKey, 0) == 1) hitmarkfx?.PlayOneShot(hitMarker);
            hitMarkerState = true;
        }
        else
        {
            hitMarkerState = false;
            SetHitmarker(false);
        }
    }

    void SetHitmarker(bool on)
    {
        if (hitmarkerUiImage != null)
        {
            if (hitmarkerUiImage.enabled != on) hitmarkerUiImage.enabled = on;
        }
        else if (hitmarkerUiObj != null && hitmarkerUiObj.activeSelf != on)
        {
            hitmarkerUiObj.SetActive(on);
        }
    }

    /// <summary>true: the aiming reticle in the crosshair colour; false: the pickup icon <see cref="pickupTex"/>.</summary>
    public void UpdateReticle(bool reticleType)
    {
        if (crosshairUiImage == null)
        {
            // The state is tracked even without an image, so callers can rely on it.
            crosshairTextureState = !reticleType;
            return;
        }
        if (reticleType)
        {
            crosshairUiImage.sprite = aimingReticle;
            crosshairUiImage.color = reticleColor;
            crosshairTextureState = false;
        }
        else
        {
            crosshairUiImage.sprite = pickupTex;
            crosshairUiImage.color = pickupReticleColor;
            crosshairTextureState = true;
        }
    }

    // ---- use key ----

    void UseKey()
    {
        var input = InputComponent;
        bool useHold = input != null && input.useHold;
        float now = Time.time;

        if (!useHold)
        {
            if (useState)
            {
                // Stamped in the first frame after a release, then left until the next press ends.
                useReleaseTime = now;
                useState = false;
            }
            pressButtonUpState = false;
        }
        else if (!useState)
        {
            usePressTime = now;
            // This frame's ray has not been cast yet, so the press is tied to what the last one
            // hit. Sweeping onto a thing with the button held therefore does not pick it up.
            objToPickup = lastUseHit;
            useState = true;
        }

        var w = ActiveWeapon;
        var walker = FPSWalkerComponent;
        bool reloading = (IronsightsComponent != null && IronsightsComponent.reloading) || (w != null && w.reloading);
        bool switching = playerWeapons != null && playerWeapons.switching;
        bool holding = walker != null && walker.holdingObject;
        bool running = walker != null && walker.canRun && input != null && input.moveY > 0f;
        // The use ray stays off for 0.4 seconds after a sprint stops.
        bool sprintCooled = walker == null || now > walker.sprintStopTime + 0.4f;
        bool thirdPerson = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        Transform? cam = cameraObj != null ? cameraObj.transform : null;

        if (cam == null || reloading || switching || holding || running || !sprintCooled)
        {
            NothingUnderCrosshair();
            // Forgotten while the player is busy, so a press made now cannot claim a thing seen
            // earlier.
            lastUseHit = null;
        }
        else
        {
            Vector3 dir = cam.forward;
            Vector3 origin = cam.position;
            // Moves the start forward by the camera's distance plus 0.5, so the reach is not used
            // up between the camera and the player.
            if (thirdPerson && CameraControlComponent != null)
                origin += dir * (CameraControlComponent.zoomDistance + CameraControlComponent.currentDistance + 0.5f);
            float reach = reachDistance + (walker != null ? walker.heightModifier : 0f);
            // Trigger volumes count as hits here, so a pickup can be a trigger.
            if (Physics.Raycast(origin, dir, out hit, reach, rayMask.value, QueryTriggerInteraction.Collide))
            {
                lastUseHit = hit.collider;
                canBackstab = false; // no melee weapon in the kit can stab from behind
                UseTarget(hit.collider, useHold, now);
            }
            else
            {
                lastUseHit = null;
                NothingUnderCrosshair();
                // With nothing in reach, the first frame of a press sends the followers to the
                // point aimed at, up to 500 units away. The surface must be on layer 0, triggers
                // are ignored, and commands are at least half a second apart.
                if (now > moveCommandedTime + 0.5f
                    && Physics.Raycast(cam.position, dir, out hit2, 500f, rayMask.value, QueryTriggerInteraction.Ignore)
                    && hit2.collider.gameObject.layer == 0 && useHold && pickUpBtnState && NPCRegistryComponent != null)
                {
                    NPCRegistryComponent.MoveFollowers(hit2.point);
                    moveCommandedTime = now;
                    pickUpBtnState = false;
                }
            }
        }

        // Must come last: the steps above need the button state from the previous frame.
        pickUpBtnState = !useHold;
    }

    void NothingUnderCrosshair()
    {
        canBackstab = false;
        // Restores the reticle just when a pickup icon is up, which avoids setting the image again
        // in each frame.
        if (crosshairTextureState) UpdateReticle(true);
    }

    void UseTarget(Collider target, bool useHold, float now)
    {
        var go = target.gameObject;
        if (!go.CompareTag("Usable"))
        {
            if (crosshairTextureState) UpdateReticle(true);
            return;
        }

        // A tap shorter than 0.4 seconds picks up after its release: pressed at 10.0 and released
        // at 10.1, it acts in the next frame, while a hold until 10.5 does not. A new press within
        // 0.4 seconds of a release acts at once.
        if (pickUpBtnState && usePressTime - useReleaseTime < 0.4f && now < usePressTime + 0.4f && objToPickup == target)
        {
            go.SendMessageUpwards("PickUpItem", gameObject, SendMessageOptions.DontRequireReceiver);
            // The pickup may have destroyed the target, so it is checked again before the second
            // message.
            if (target != null && target.IsAlive)
                go.SendMessageUpwards("ActivateObject", null, SendMessageOptions.DontRequireReceiver);
            pickUpBtnState = false;
            if (FPSWalkerComponent != null) FPSWalkerComponent.sprintActive = false;
            // Puts the press far in the past, so the same tap cannot pick up twice.
            usePressTime = -8f;
            objToPickup = null;
        }

        // False while the button is held and right after a pickup, so the icon is not refreshed
        // then.
        if (pickUpBtnState)
        {
            pickupTex = IconFor(go);
            UpdateReticle(false);
        }
    }

    /// <summary>The crosshair icon for a usable thing: the pickup's own reticle, a swap or refusal sign, or the generic one.</summary>
    Sprite? IconFor(GameObject go)
    {
        // The collider may sit on a child of the pickup, so the parents are searched too.
        var weaponPickup = go.GetComponent<WeaponPickup>() ?? go.GetComponentInParent<WeaponPickup>();
        if (weaponPickup != null)
        {
            var carried = playerWeapons?.WeaponAt(weaponPickup.weaponNumber);
            Sprite? own = weaponPickup.weaponPickupReticle ?? pickupReticle;
            // The inventory has a slot for every weapon, so a weapon never needs swapping for another.
            if (carried != null && !carried.haveWeapon) return own;
            // The weapon is already owned: a pickup that vanishes on use still shows its icon, one
            // that stays shows the refusal.
            return weaponPickup.removeOnUse ? own : noPickupReticle;
        }
        var health = go.GetComponent<HealthPickup>() ?? go.GetComponentInParent<HealthPickup>();
        if (health != null) return health.healthPickupReticle ?? pickupReticle;
        var ammo = go.GetComponent<AmmoPickup>() ?? go.GetComponentInParent<AmmoPickup>();
        if (ammo != null) return ammo.ammoPickupReticle ?? pickupReticle;
        var allAmmo = go.GetComponent<BulletsAllpickup>() ?? go.GetComponentInParent<BulletsAllpickup>();
        if (allAmmo != null) return allAmmo.ammoPickupReticle ?? pickupReticle;
        return pickupReticle;
    }

    // ---- late step: where the crosshair sits ----

    public override void LateUpdate()
    {
        // The screen centre, used unless the aim has to be projected from the world.
        Vector2 viewport = new(0.5f, 0.5f);
        var w = ActiveWeapon;
        if ((dzAiming || raycastCrosshair) && w != null && w.kind != WeaponKind.Hands && cameraObj != null)
        {
            var cam = cameraObj.transform;
            var camera = cameraObj.GetComponent<Camera>() ?? Camera.main;
            if (camera != null)
            {
                // Aims at the first solid thing within 100 units, else at a point 200 units ahead
                // of the weapons, or of the camera when there are none.
                Vector3 point = Physics.Raycast(cam.position, cam.forward, out var aim, 100f, rayMask.value, QueryTriggerInteraction.Ignore)
                    ? aim.point
                    : (playerWeapons != null ? playerWeapons.transform.position : cam.position) + cam.forward * 200f;
                var v = camera.WorldToViewportPoint(point);
                viewport = new Vector2(v.X, v.Y);
            }
        }
        Anchor(crosshairUiRect, viewport);
        Anchor(hitmarkerUiRect, viewport);
        hitmarkerColor = hitmarkerColor.WithAlpha(0.7f);
        if (hitmarkerUiImage != null) hitmarkerUiImage.color = hitmarkerColor;
        // Taken at the end of the frame so that TogglePause can tell in the next one that time has
        // just come back.
        timeStoppedLastFrame = Time.timeScale == 0f;
    }

    static void Anchor(RectTransform? rt, Vector2 viewport)
    {
        if (rt == null) return;
        // Equal anchors pin the element to one screen point; nothing is written when it is already
        // there.
        if (rt.anchorMin == viewport && rt.anchorMax == viewport && rt.anchoredPosition == Vector2.Zero) return;
        rt.anchorMin = viewport;
        rt.anchorMax = viewport;
        rt.anchoredPosition = Vector2.Zero;
    }
}
