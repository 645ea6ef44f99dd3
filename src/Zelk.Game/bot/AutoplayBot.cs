using Random = Zelk.Engine.Core.Random;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.bot;

/// <summary>
/// The autoplay bot (--autoplay): plays a battle through the same input state a player drives - move axes,
/// look axes, fire, reload, jump and the grenade button. It knows only what a player could: its own view, its
/// own HUD read-outs, and what the physics world answers to ray casts and overlaps (soldiers' bodies on the
/// enemy layer). It never reads a soldier's internals.
/// </summary>
public sealed class AutoplayBot : Component
{
    public PlayerRig? rig;
    public float searchRadius = 55f;
    public float fireConeDegrees = 2.5f;
    /// <summary>Fastest turn of the view, degrees per second (a quick human flick).</summary>
    public float maxTurnSpeed = 260f;
    public float preferredRange = 14f;
    public float thinkInterval = 0.2f;

    public Collider? target;
    public int shotsRequested;
    public int grenadesThrown;

    readonly Collider[] seen = new Collider[64];
    float nextThink;
    float strafeSign = 1f;
    float nextStrafeFlip;
    float wanderYaw;
    float nextWanderTurn;
    Vector3 lastPos;
    float stuckCheckTime;
    float lastSeenTime = -10f;
    Vector3 lastSeenPos;

    public override void Start()
    {
        if (rig == null) rig = GetComponent<PlayerRig>() ?? FindObjectOfType<PlayerRig>();
        lastPos = transform.position;
        wanderYaw = Random.Range(-180f, 180f);
    }

    Transform? View => rig?.cameraControl != null ? rig.cameraControl.transform : null;

    /// <summary>Writes this frame's controls into the input state (called by <see cref="InputControl"/> after the devices).</summary>
    public void Drive(InputControl input)
    {
        var view = View;
        if (rig == null || view == null || rig.player == null || Time.timeScale == 0f) return;
        if (rig.player.hitPoints < 1f) return;
        float now = Time.time, dt = Time.deltaTime;
        if (now >= nextThink)
        {
            nextThink = now + thinkInterval;
            target = FindTarget(view.position);
        }
        if (target != null && (!target || !target.gameObject.activeInHierarchy || target.gameObject.layer != SoldierLayers.Enemy)) target = null;

        Vector3 eye = view.position;
        Vector3 fwd = view.forward;
        var weapons = rig.weapons;
        var w = weapons?.CurrentWeaponBehavior;
        Vector2 move;
        Vector3 aimDir;
        if (target != null)
        {
            Vector3 aimPoint = AimPoint(target);
            lastSeenPos = aimPoint;
            lastSeenTime = now;
            aimDir = aimPoint - eye;
            float dist = aimDir.Length();
            if (now >= nextStrafeFlip)
            {
                strafeSign = Random.value < 0.5f ? -1f : 1f;
                nextStrafeFlip = now + Random.Range(0.8f, 2f);
            }
            float forward = dist > preferredRange + 6f ? 1f : dist < preferredRange - 6f ? -0.6f : 0f;
            move = new Vector2(strafeSign * 0.8f, forward);

            float err = Vec.Angle(fwd, aimDir);
            bool onTarget = err < fireConeDegrees || CrosshairOnEnemy(eye, fwd);
            if (w != null && w.kind == WeaponKind.Hitscan)
            {
                if (w.bulletsLeft == 0 && w.ammo > 0 && !w.reloading) input.ReloadButtonPressed();
                else if (w.bulletsLeft == 0 && w.ammo == 0) SwitchToLoadedWeapon(weapons!);
                input.fireHold = onTarget && w.bulletsLeft > 0;
                if (input.fireHold && !w.automatic) input.firePress = (Time.frameCount & 7) == 0;
                if (input.fireHold) shotsRequested++;
            }
            else if (w != null && w.kind != WeaponKind.Hitscan) SwitchToLoadedWeapon(weapons!);
            if (onTarget && dist > 8f && dist < 28f && now - lastGrenadeTime > 6f && CountEnemiesNear(target.transform.position, 5f) >= 2
                && PlayerPrefs.GetInt(InputControl.GrenadesKey, 0) > 0)
            {
                lastGrenadeTime = now;
                input.GernadeButtonPressed();
                grenadesThrown++;
            }
        }
        else
        {
            input.fireHold = false;
            if (w != null && w.kind == WeaponKind.Hitscan && w.bulletsLeft < w.bulletsPerClip && w.ammo > 0 && !w.reloading) input.ReloadButtonPressed();
            if (now - lastSeenTime < 4f) aimDir = lastSeenPos - eye;
            else
            {
                if (now >= nextWanderTurn)
                {
                    wanderYaw += Random.Range(-100f, 100f);
                    nextWanderTurn = now + Random.Range(2.5f, 5f);
                }
                aimDir = Quat.Euler(0f, wanderYaw, 0f).Rotate(Vec.Forward);
                if (Blocked(transform.position, Vec.Flat(fwd))) wanderYaw += 90f * (Random.value < 0.5f ? -1f : 1f);
            }
            move = new Vector2(0f, 1f);
        }

        // Stuck against something: turn away and hop.
        if (now - stuckCheckTime > 1.5f)
        {
            if (Vector3.Distance(transform.position, lastPos) < 0.4f && move.LengthSquared() > 0.1f)
            {
                wanderYaw += Random.Range(90f, 180f);
                strafeSign = -strafeSign;
                input.JumpButtonPressed();
            }
            lastPos = transform.position;
            stuckCheckTime = now;
        }

        input.moveInput = move;
        input.moveX = Mathf.Clamp(move.X, -1f, 1f);
        input.moveY = Mathf.Clamp(move.Y, -1f, 1f);
        Look(input, fwd, aimDir, dt);
    }

    float lastGrenadeTime = -10f;

    void Look(InputControl input, Vector3 fwd, Vector3 want, float dt)
    {
        var look = rig?.look;
        if (look == null || want.LengthSquared() < 1e-6f) return;
        want = Vector3.Normalize(want);
        float curYaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg, curPitch = MathF.Asin(Mathf.Clamp(fwd.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float wantYaw = MathF.Atan2(want.X, want.Z) * Mathf.Rad2Deg, wantPitch = MathF.Asin(Mathf.Clamp(want.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float dYaw = Mathf.DeltaAngle(curYaw, wantYaw), dPitch = Mathf.Clamp(wantPitch, -60f, 60f) - curPitch;
        float maxStep = maxTurnSpeed * dt;
        // Ease into the target like a hand does, so the view does not overshoot.
        dYaw = Mathf.Clamp(dYaw * 0.5f, -maxStep, maxStep);
        dPitch = Mathf.Clamp(dPitch * 0.5f, -maxStep, maxStep);
        float sens = MathF.Max(look.sensitivityAmt * Time.timeScale, 1e-4f);
        float lx = dYaw / sens, ly = dPitch / sens;
        if (MathF.Abs(dYaw) < 0.05f) lx = 0f;
        if (MathF.Abs(dPitch) < 0.05f) ly = 0f;
        input.lookX = lx;
        input.lookY = look.invertVerticalLook ? -ly : ly;
        input.lookFromMouse = true;
    }

    Collider? FindTarget(Vector3 eye)
    {
        int n = Physics.OverlapSphereNonAlloc(eye, searchRadius, seen, 1 << SoldierLayers.Enemy, QueryTriggerInteraction.Ignore);
        Collider? best = null;
        float bestScore = float.MaxValue;
        Vector3 fwd = View!.forward;
        for (int i = 0; i < n; i++)
        {
            var c = seen[i];
            seen[i] = null!;
            if (c == null) continue;
            Vector3 p = AimPoint(c);
            Vector3 d = p - eye;
            float dist = d.Length();
            if (dist < 0.5f || !Visible(eye, p, c)) continue;
            // Prefer near soldiers roughly in front: less turning.
            float score = dist + Vec.Angle(fwd, d) * 0.08f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    static Vector3 AimPoint(Collider c)
    {
        var b = c.bounds;
        Vector3 centre = b.size.LengthSquared() > 1e-6f ? b.center : c.transform.position;
        return centre;
    }

    bool Visible(Vector3 eye, Vector3 point, Collider c)
    {
        Vector3 d = point - eye;
        float dist = d.Length();
        if (!Physics.Raycast(eye, d / dist, out RaycastHit hit, dist + 0.5f, KitLayers.PlayerShotMask, QueryTriggerInteraction.Ignore)) return true;
        return hit.collider != null && (hit.collider == c || hit.collider.transform.root == c.transform.root);
    }

    bool CrosshairOnEnemy(Vector3 eye, Vector3 fwd)
    {
        if (!Physics.Raycast(eye, fwd, out RaycastHit hit, 200f, KitLayers.PlayerShotMask, QueryTriggerInteraction.Ignore)) return false;
        return hit.collider != null && hit.collider.gameObject.layer == SoldierLayers.Enemy;
    }

    int CountEnemiesNear(Vector3 p, float r)
    {
        int n = Physics.OverlapSphereNonAlloc(p, r, seen, 1 << SoldierLayers.Enemy, QueryTriggerInteraction.Ignore);
        var roots = new HashSet<Transform>();
        for (int i = 0; i < n; i++)
        {
            if (seen[i] != null) roots.Add(seen[i].transform.root);
            seen[i] = null!;
        }
        return roots.Count;
    }

    static bool Blocked(Vector3 feet, Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-6f) return false;
        return Physics.Raycast(feet + Vec.Up * 0.9f, Vector3.Normalize(dir), 1.6f, KitLayers.BodyBlockMask, QueryTriggerInteraction.Ignore);
    }

    static void SwitchToLoadedWeapon(PlayerWeapons weapons)
    {
        for (int i = 1; i < weapons.weaponOrder.Count; i++)
        {
            var w = weapons.weaponOrder[i];
            if (w != null && w.haveWeapon && w.kind == WeaponKind.Hitscan && (w.bulletsLeft > 0 || w.ammo > 0))
            {
                if (i != weapons.currentWeapon) weapons.SelectWeapon(i);
                return;
            }
        }
    }
}
