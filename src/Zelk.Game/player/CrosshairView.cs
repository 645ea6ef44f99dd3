/*
 * Decides whether the crosshair shows, in which colour and with which sprite, and times the hit
 * marker. The view holds no state but its owner: images, colours, flags and times all live on the
 * FPSPlayer. CrosshairStart has to run first, because it finds the images and stores the starting
 * colour whose alpha Crosshair uses later. Crosshair then steps the hit marker, the visibility and
 * the alpha in that order. UpdateHitTime opens the marker's time window, and UpdateReticle swaps
 * between the aiming and pickup sprites.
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

/// <summary>Draws the crosshair and the hit marker and keeps them where the weapon aims (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class CrosshairView
{
    readonly FPSPlayer s;

    public CrosshairView(FPSPlayer owner) => s = owner;

    /// <summary>Start step, crosshair part: reticle images, colours and the hit marker switched off.</summary>
    internal void CrosshairStart()
    {
        // References already set on the player are kept; only missing ones are looked up on the
        // HUD objects.
        if (s.crosshairUiImage == null && s.crosshairUiObj != null) s.crosshairUiImage = s.crosshairUiObj.GetComponent<Image>();
        if (s.crosshairUiRect == null && s.crosshairUiObj != null) s.crosshairUiRect = s.crosshairUiObj.GetComponent<RectTransform>();
        if (s.hitmarkerUiImage == null && s.hitmarkerUiObj != null) s.hitmarkerUiImage = s.hitmarkerUiObj.GetComponent<Image>();
        if (s.hitmarkerUiRect == null && s.hitmarkerUiObj != null) s.hitmarkerUiRect = s.hitmarkerUiObj.GetComponent<RectTransform>();
        // Reticles the scene leaves unset: the HUD's own crosshair, and drawn icons for the pickup states.
        s.aimingReticle ??= s.crosshairUiImage?.sprite;
        s.hitmarkerReticle ??= s.hitmarkerUiImage?.sprite;
        s.pickupReticle ??= Sprite.Icon("reticle-pickup", IconKind.Plus, Color.white);
        s.swapReticle ??= Sprite.Icon("reticle-swap", IconKind.Reload, Color.white);
        s.noPickupReticle ??= Sprite.Icon("reticle-nopickup", IconKind.Cross, new Color(1f, 0.35f, 0.3f, 1f));

        if (s.crosshairUiImage != null)
        {
            s.crosshairUiImage.sprite = s.aimingReticle;
            // Read before the disabled branch below writes a transparent colour to the same image,
            // otherwise the stored alpha would be 0.
            s.initialReticleColor = s.crosshairUiImage.color;
        }
        if (s.hitmarkerUiObj != null) s.hitmarkerUiObj.SetActive(true);
        if (s.hitmarkerUiImage != null)
        {
            s.hitmarkerUiImage.sprite = s.hitmarkerReticle;
            // The object stays active and only its image is switched off, since SetHitmarker
            // toggles the image when there is one.
            s.hitmarkerUiImage.enabled = false;
        }
        s.pickupReticleColor = s.pickupReticleColor.WithAlpha(0.95f);
        if (s.crosshairEnabled)
        {
            s.reticleColor = s.reticleColor.WithAlpha(s.initialReticleColor.a);
            if (s.hitmarkerUiImage != null) s.hitmarkerUiImage.color = s.hitmarkerColor;
        }
        else
        {
            s.reticleColor = s.reticleColor.WithAlpha(0f);
            if (s.crosshairUiImage != null) s.crosshairUiImage.color = s.reticleColor;
            if (s.hitmarkerUiImage != null) s.hitmarkerUiImage.color = s.reticleColor;
        }
    }

    // ---- crosshair ----

    internal void Crosshair()
    {
        UpdateHitmarker();
        var w = s.ActiveWeapon;
        float now = Time.time;
        bool thirdPerson = s.CameraControlComponent != null && s.CameraControlComponent.thirdPersonActive;
        bool reloading = (s.IronsightsComponent != null && s.IronsightsComponent.reloading) || (w != null && w.reloading);
        bool zoomShowsCrosshair = w != null && w.showZoomedCrosshair;
        bool blocks = w != null && w.canBlock && w.blockDefense > 0f;
        bool hands = w == null || w.kind == WeaponKind.Hands;

        // Third person shows the crosshair even during a reload. Otherwise there must be no reload
        // and one of three cases: not zoomed, dzAiming with a weapon that does not block, or a
        // weapon with showZoomedCrosshair. A zoomed blocking weapon without that flag therefore
        // hides it.
        if ((!reloading && (!s.zoomed || (s.dzAiming && !blocks) || zoomShowsCrosshair)) || thirdPerson)
        {
            // Matters only in third person, as the other way into this branch already rules out a
            // reload: a weapon loading shell by shell keeps the crosshair from being switched on
            // until it finishes.
            bool reloadDone = w == null || !w.reloadPerShell || !w.reloading;
            // Waits out the end of a zoom: with zoomStopTime 10, the crosshair is switched on only
            // after 10.2. Until then its state is left as it is.
            if (reloadDone && now > s.zoomStopTime + 0.2f) SetCrosshairVisible(true);
        }
        else if (!hands && s.crosshairVisibleState)
        {
            SetCrosshairVisible(false);
        }

        // Bare hands, or no weapon at all, are handled here by alpha 0 rather than by the hide
        // branch above, which skips them.
        float alpha = 0f;
        if (s.crosshairEnabled && !hands) alpha = s.initialReticleColor.a;
        s.reticleColor = s.reticleColor.WithAlpha(alpha);
        // While the pickup icon is up, its own colour must stay, so the aiming colour is not
        // written.
        if (s.crosshairUiImage != null && !s.crosshairTextureState) s.crosshairUiImage.color = s.reticleColor;
    }

    internal void SetCrosshairVisible(bool on)
    {
        s.crosshairVisibleState = on;
        if (s.crosshairUiImage != null && s.crosshairUiImage.enabled != on) s.crosshairUiImage.enabled = on;
    }

    /// <summary>Marks a hit on a target for the hit marker.</summary>
    public void UpdateHitTime()
    {
        s.hitTime = Time.time;
        // Clearing the flag lets a hit inside a running window count as new: hits at 5.0 and 5.2
        // play the sound twice and keep the marker up until 5.5.
        s.hitMarkerState = false;
    }

    /// <summary>Shows the hit marker (with its sound) for 0.3 s after a hit.</summary>
    public void UpdateHitmarker()
    {
        if (Time.time - s.hitTime < 0.3f)
        {
            // The flag limits the sound to one play per hit, however often this runs within the
            // window.
            if (s.hitMarkerState) return;
            SetHitmarker(true);
            // A missing sound setting reads as 0, which keeps the marker silent.
            if (s.hitMarker != null && PlayerPrefs.GetInt(GameConfiguration.SoundKey, 0) == 1) s.hitmarkfx?.PlayOneShot(s.hitMarker);
            s.hitMarkerState = true;
        }
        else
        {
            s.hitMarkerState = false;
            SetHitmarker(false);
        }
    }

    internal void SetHitmarker(bool on)
    {
        // The whole object is switched only when it has no image, and either one is written only
        // on a change.
        if (s.hitmarkerUiImage != null)
        {
            if (s.hitmarkerUiImage.enabled != on) s.hitmarkerUiImage.enabled = on;
        }
        else if (s.hitmarkerUiObj != null && s.hitmarkerUiObj.activeSelf != on)
        {
            s.hitmarkerUiObj.SetActive(on);
        }
    }

    /// <summary>true: the aiming reticle in the crosshair colour; false: the pickup icon <see cref="pickupTex"/>.</summary>
    public void UpdateReticle(bool reticleType)
    {
        if (s.crosshairUiImage == null)
        {
            // Without an image the state is still recorded, so the flag matches the last request.
            s.crosshairTextureState = !reticleType;
            return;
        }
        if (reticleType)
        {
            s.crosshairUiImage.sprite = s.aimingReticle;
            s.crosshairUiImage.color = s.reticleColor;
            s.crosshairTextureState = false;
        }
        else
        {
            s.crosshairUiImage.sprite = s.pickupTex;
            s.crosshairUiImage.color = s.pickupReticleColor;
            s.crosshairTextureState = true;
        }
    }
}
