/*
 * Turns one hit on the player into its results, with the state kept on the owning FPSPlayer.
 * ApplyDamage settles the block first, because the block scales the damage that the hit points,
 * the pain sound and the camera kick then work from. A hit that leaves less than 1 hit point ends
 * in the player's Die. CameraKick and PlaceBlockParticles are the visual steps of the same hit.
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

/// <summary>Takes the player's damage: blocking, the pain fade and sound, the camera kick, the hit points and death (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class DamageReaction
{
    readonly FPSPlayer s;

    public DamageReaction(FPSPlayer owner) => s = owner;

    // ---- damage ----

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        // Stored before the early returns, so a hit the shield absorbs also becomes the killer
        // that the death camera turns to.
        s.CurrentKillerForDeathcamera = attacker;
        s.CameraControlComponent?.CameraShake();
        // Less than 1 hit point counts as dead; leaving here keeps later hits from running Die
        // again.
        if (s.hitPoints < 1f)
        {
            if (!s.showHpUnderZero) s.hitPoints = 0f;
            return;
        }
        // Just revived or respawned: the shield takes the hit.
        if (s.Shielded) return;

        var w = s.ActiveWeapon;
        bool blocked = false;
        // A zoomed blocking weapon is a raised guard; it stops nothing until fireRate seconds
        // after its last shot began.
        if (attacker != null && w != null && w.canBlock && w.blockDefense > 0f && s.zoomed
            && (!w.onlyBlockMelee || isMeleeAttack) && s.Now > w.shootStartTime + w.fireRate)
        {
            Vector3 u = Vec.Normalized(attacker.position - s.transform.position);
            Vector3 fwd = s.cameraObj != null ? s.cameraObj.transform.forward : s.transform.forward;
            // The dot product is 1 for an attacker straight ahead and 0 for one at the side, so a
            // blockCoverage of 0.5 covers 60 degrees to either side.
            s.blockAngle = Vector3.Dot(u, fwd);
            if (s.blockAngle > w.blockCoverage)
            {
                if (w.blockSound != null) s.otherfx?.PlayOneShot(w.blockSound);
                PlaceBlockParticles();
                s.blockState = true;
                blocked = true;
                // With blockDefense 0.75, a hit of 40 costs 10.
                damage *= 1f - w.blockDefense;
            }
        }

        s.timeLastDamaged = s.Now;
        if (!s.invulnerable) s.hitPoints -= damage;
        s.SetHealthTexts();

        if (!blocked)
        {
            s.painFadeColor = s.PainColor.WithAlpha(s.PainColor.a + Random.value * 0.1f);
            s.painFadeObj?.SetActive(true);
            s.PainFadeComponent?.FadeIn(s.painFadeColor, 2f);
        }

        // Spaces the pain sounds 0.5 to 0.75 seconds apart under rapid hits.
        if (s.Now > s.gotHitTimer)
        {
            bool played = false;
            if (s.FPSWalkerComponent != null && s.FPSWalkerComponent.holdingBreath)
            {
                if (s.painDrown != null) { s.otherfx?.PlayOneShot(s.painDrown); played = true; }
            }
            else if (!blocked && s.painBig != null && s.painLittle != null && PlayerPrefs.GetInt("SoundKey", 0) == 1)
            {
                s.otherfx?.PlayOneShot(FPSPlayer.PainSoundFor(damage, s.hitPoints) ? s.painBig : s.painLittle);
                played = true;
            }
            if (played) s.gotHitTimer = s.Now + Random.Range(0.5f, 0.75f);
        }

        // Must run before the guard is dropped below, since KickAmount reads zoomed.
        CameraKick(damage, blocked, w);

        if (w != null && w.canBlock && w.blockDefense > 0f)
        {
            // Without the cancel, blockState is cleared so that Zoom, which refuses to zoom while
            // it is set, lets the held guard stay up.
            if (w.hitCancelsBlock) s.zoomed = false;
            else s.blockState = false;
        }

        if (s.hitPoints < 1f)
        {
            var wm = MyNPCWaveManager.instance;
            var gs = GameStat.instance;
            if (gs != null && wm != null && wm.gameMode == Mode.MULTIPLAYER)
            {
                gs.killed = s.gameObject.tag;
                gs.KillBarPanel();
            }
            KillNews.Died(s.gameObject, false, attacker != null ? attacker.gameObject : null, isMeleeAttack ? IconKind.Knife : IconKind.Grenade);
            // The player's object answers "Die" only through the player itself: a direct call, not a by-name one
            // (whose first use looks through every part's methods, a hitch and garbage at the first death).
            s.Die();
        }
    }

    internal void PlaceBlockParticles()
    {
        if (s.blockParticles == null || s.cameraObj == null) return;
        var cam = s.cameraObj.transform;
        Vector3 pos = s.CameraControlComponent != null && s.CameraControlComponent.thirdPersonActive
            ? s.transform.position + cam.forward * s.blockParticlesPos + s.transform.up * 0.5f
            : cam.position + cam.forward * (s.blockParticlesPos + (s.CameraControlComponent?.zoomDistance ?? 0f) + (s.CameraControlComponent?.currentDistance ?? 0f));
        s.blockParticles.transform.position = pos;
        // Emits one burst per system: a rate of 20 gives 20 particles at once.
        foreach (var ps in s.blockParticles.GetComponentsInChildren<ParticleSystem>())
            ps.Emit(Mathf.RoundToInt(ps.emissionRate));
    }

    /// <summary>Kick magnitude of the camera for a hit: blocked hits barely move it, zoomed ones a third.</summary>
    public float KickAmount(float damage, bool blocked, WeaponBehavior? w)
    {
        if (blocked) return 0.025f;
        // With painScreenKickAmt 16, a hit of 16 gives 16 / 160 = 0.1, and hits from 24 up stop at
        // the 0.15 cap.
        float t = damage / (s.painScreenKickAmt * 10f);
        if (s.zoomed && w != null && !(w.canBlock && w.blockDefense > 0f)) t /= 3f;
        return Mathf.Clamp(t, 0f, 0.15f);
    }

    internal void CameraKick(float damage, bool blocked, WeaponBehavior? w)
    {
        if (s.cameraObj == null || (s.CameraControlComponent != null && s.CameraControlComponent.thirdPersonActive)) return;
        int kx = KickDraw(), ky = KickDraw();
        var cam = s.cameraObj.transform;
        var e = Quat.ToEuler(cam.localRotation);
        var kick = Quat.Euler(e.X - kx, e.Y - ky, e.Z);
        // Turns just a fraction of the way to the drawn angles: a 50 degree draw at 0.1 moves the
        // view about 5 degrees.
        cam.localRotation = Quat.Slerp(cam.localRotation, kick, KickAmount(damage, blocked, w));
    }

    internal static int KickDraw()
    {
        int k = Random.Range(-99, 101);
        // Small draws are pushed out to 50 or -50, so an axis gets either no kick or a clear one;
        // 0 stays 0.
        if (k is >= 1 and <= 49) return 50;
        if (k is <= -1 and >= -49) return -50;
        return k;
    }
}
