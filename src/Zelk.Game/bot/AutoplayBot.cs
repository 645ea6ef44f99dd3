using Zelk.Game.core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.battle;
using Zelk.Game.player;
using Zelk.Game.zombies;
using Zelk.Game.story;

namespace Zelk.Game.bot;

/// <summary>
/// The autoplay bot (--autoplay): plays a battle through the same input state a player drives - move axes,
/// look axes, fire, reload, jump and the grenade button. It knows only what a player could: its own view, its
/// own HUD read-outs, and what the physics world answers to ray casts and overlaps (soldiers' bodies on the
/// enemy layer, zombies' on the character layer, thrown bombs on the projectile layer). It never reads a
/// soldier's or a zombie's internals.
/// </summary>
public sealed class AutoplayBot : Component, IInputDriver
{
    public PlayerRig? rig;
    public float searchRadius = 55f;
    public float fireConeDegrees = 2.5f;
    /// <summary>Fastest turn of the view, degrees per second (a quick human flick).</summary>
    public float maxTurnSpeed = 260f;
    public float preferredRange = 14f;
    public float thinkInterval = 0.2f;

    public Collider? target;
    /// <summary>Bodies the bot shoots at: soldiers of the other side and zombies.</summary>
    public static int TargetLayers => (1 << SoldierLayers.Enemy) | (1 << KitLayers.Character);
    /// <summary>Range kept from a target as big as the zombie boss, out of his throw.</summary>
    public float bigTargetRange = 19f;
    public int dodges;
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

    float nextReport;

    /// <summary>Game seconds without a kill (soldier or zombie, or a point of either team), a soldier more to fight or a change of health before the bot leaves the battle.</summary>
    public float giveUpAfter = 180f;
    /// <summary>True once the battle has gone on that long without progress: the menu bot pauses and goes home.</summary>
    public bool WantsOut { get; private set; }
    (int kills, int toGo, int zombies, float health, int ours, int theirs) lastProgress = (-1, -1, -1, -1f, -1, -1);
    ZombiesSpawner? zombies;
    bool zombiesLooked;
    float lastProgressTime;

    /// <summary>Notes whether the fight moves on; a battle that stands still for <see cref="giveUpAfter"/> is left.</summary>
    void WatchProgress(float now)
    {
        var wm = MyNPCWaveManager.instance;
        if (!zombiesLooked) { zombies = FindObjectOfType<ZombiesSpawner>(); zombiesLooked = true; }
        // A team battle's kills go to the two scores, not to the solo counters.
        var now3 = (wm != null ? wm.RemainingEnimies : 0, wm != null ? wm.totalEnemies_To_Be_Killed : 0,
            zombies != null ? zombies.zombiesKilled : 0, rig!.player!.hitPoints, GameStat.myPoints, GameStat.oponentsPoints);
        if (now3 != lastProgress)
        {
            lastProgress = now3;
            lastProgressTime = now;
            return;
        }
        if (WantsOut || now - lastProgressTime < giveUpAfter) return;
        WantsOut = true;
        Debug.Log($"Autoplay: nothing has changed for {giveUpAfter:0} s; leaving the battle");
    }

    /// <summary>A line in the log now and then, so a headless run shows how the fight goes.</summary>
    void Report(float now)
    {
        if (now < nextReport || rig?.player == null) return;
        nextReport = now + 10f;
        var wm = MyNPCWaveManager.instance;
        var gs = GameStat.instance;
        int kills = wm != null ? wm.RemainingEnimies : 0;
        int toGo = wm != null ? wm.totalEnemies_To_Be_Killed : 0;
        string state = gs == null ? "" : gs.isGameComplete ? ", battle won" : gs.isGameOver ? ", battle lost"
            : gs.RevivePanel != null && gs.RevivePanel.activeInHierarchy ? ", revive offer"
            : gs.FailPanel != null && gs.FailPanel.activeInHierarchy ? ", failed"
            : gs.CompletePanel != null && gs.CompletePanel.activeInHierarchy ? ", complete"
            : Time.timeScale == 0f ? ", paused" : !InputControl.CanGiveInput ? ", input off" : "";
        string score = wm != null && wm.gameMode == Mode.MULTIPLAYER ? $", score {GameStat.myPoints}:{GameStat.oponentsPoints}" : "";
        // The clock and the health are written on the stack first: a float put in the line as it is gets boxed.
        Span<char> clock = stackalloc char[48], health = stackalloc char[48];
        ReadOnlySpan<char> t = Whole(Time.time, clock), hp = Whole(rig.player.hitPoints, health);
        Debug.Log($"Autoplay: t={t}s health {hp}, kills {kills}, to go {toGo}{score}, shots {ShotsFired}, target {(target != null ? "seen" : "none")}{state}");
    }

    /// <summary><paramref name="value"/> rounded to a whole number, as "{value:0}" writes it.</summary>
    static ReadOnlySpan<char> Whole(float value, Span<char> room) =>
        value.TryFormat(room, out int n, "0") ? room[..n] : value.ToString("0").AsSpan();

    // Reports also while the input is suspended (panels, result screens).
    public override void Update() => Report(Time.unscaledTime);

    public override void Start()
    {
        if (rig == null) rig = GetComponent<PlayerRig>() ?? FindObjectOfType<PlayerRig>();
        lastPos = transform.position;
        startPos = transform.position;
        wanderYaw = Random.Range(-180f, 180f);
    }

    Transform? View => rig?.cameraControl != null ? rig.cameraControl.transform : null;

    /// <summary>Writes this frame's controls into the input state (called by <see cref="InputControl"/> after the devices).</summary>
    public void Drive(InputReader input)
    {
        var view = View;
        if (rig == null || view == null || rig.player == null || Time.timeScale == 0f) return;
        if (rig.player.hitPoints < 1f) return;
        float now = Time.time, dt = Time.deltaTime;
        WatchProgress(now);
        if (now >= nextThink)
        {
            nextThink = now + thinkInterval;
            target = FindTarget(view.position);
        }
        if (target != null && (!target || !target.enabled || !target.gameObject.activeInHierarchy || !IsTargetLayer(target.gameObject.layer))) target = null;
        if (now >= nextDodgeCheck)
        {
            nextDodgeCheck = now + 0.1f;
            if (IncomingBomb(transform.position, out Vector3 side))
            {
                dodgeDir = side;
                dodgeUntil = now + 1.3f;
                dodges++;
            }
        }

        Vector3 eye = view.position;
        Vector3 fwd = view.forward;
        var weapons = rig.weapons;
        var w = weapons?.CurrentWeaponBehavior;
        Vector2 move;
        Vector3 aimDir;
        bool wantZoom = false;
        if (target != null)
        {
            Vector3 aimPoint = targetRoot != null ? targetRoot.position + aimOffset : AimPoint(target);
            lastSeenPos = aimPoint;
            lastSeenTime = now;
            aimDir = aimPoint - eye;
            float dist = aimDir.Length();
            if (now >= nextStrafeFlip)
            {
                strafeSign = Random.value < 0.5f ? -1f : 1f;
                nextStrafeFlip = now + Random.Range(0.8f, 2f);
            }
            bool big = target.bounds.size.Y > 2.6f;
            float range = big ? bigTargetRange : preferredRange;
            // A giant is kept at arm's length: back off as soon as it gains, at full pace.
            float forward = dist > range + 6f ? 1f : big && dist < range - 2f ? -1f : dist < range - 6f ? -0.6f : 0f;
            bool hitscan = w != null && w.kind == WeaponKind.Hitscan;
            // A soldier beyond arm's length is shot at down the sights, stepping only a little; close in, and
            // against a rushing horde, a player strafes and backs off firing from the hip.
            bool soldier = target.gameObject.layer == SoldierLayers.Enemy;
            wantZoom = hitscan && w!.canZoom && soldier && dist > closeRange && dist < range + 12f;
            if (dist > range + 12f) move = new Vector2(0f, 1f);
            else if (wantZoom) move = new Vector2(strafeSign * 0.3f, forward * 0.5f);
            else move = new Vector2(strafeSign * 0.8f, forward);

            float err = Vec.Angle(fwd, aimDir);
            // Fire when the crosshair is on the body, or within half a body's width of the aim point.
            float allowed = soldier ? MathF.Max(0.3f, MathF.Min(fireConeDegrees, MathF.Atan2(0.22f, dist) * Mathf.Rad2Deg))
                : MathF.Max(0.5f, MathF.Min(fireConeDegrees, MathF.Atan2(0.3f, dist) * Mathf.Rad2Deg));
            float reach = w != null ? MathF.Min(w.range, w.zoomSpread < 0.8f && w.spread < 2f ? 60f : 35f) : 35f;
            // A soldier that has stepped behind something since it was picked is not fired at: the shot would
            // only strike the wall in front. (A horde is sprayed as it comes, over whatever lies in the street.)
            var line = LineOfFire(eye, fwd, dist);
            bool onTarget = dist < reach && (line == Fire.OnBody || (line == Fire.Clear || !soldier) && err < allowed);
            if (soldier && line == Fire.Blocked && err < allowed * 4f) blockedFrames++;
            else blockedFrames = 0;
            // Hidden for a moment: it is no longer a target but a place to go round to.
            if (blockedFrames > 8) { target = null; targetRoot = null; blockedFrames = 0; }
            if (w != null && hitscan)
            {
                if (w.bulletsLeft == 0 && w.ammo > 0 && !w.reloading) input.ReloadButtonPressed();
                else if (w.bulletsLeft == 0 && w.ammo == 0) SwitchToLoadedWeapon(weapons!);
                // Soldiers are shot with care; a horde is sprayed.
                bool pull = onTarget && w.bulletsLeft > 0 && (soldier ? Steady(w, dist, now) : now - w.lastShotTime >= w.fireRate);
                // A semi-automatic weapon fires on the trigger's press: let go between shots.
                if (pull && !w.automatic && lastPull) pull = false;
                input.fireHold = pull;
                lastPull = pull;
                if (pull) shotsRequested++;
            }
            else if (w != null && w.kind != WeaponKind.Hitscan) SwitchToLoadedWeapon(weapons!);
            if (onTarget && dist > 8f && dist < 28f && now - lastGrenadeTime > 6f && CountEnemiesNear(aimPoint, 5f) >= 2
                && PlayerProfile.Inventory.Grenades > 0)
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
            if (now - lastSeenTime < 3f)
            {
                // Where a soldier was last seen: go and look, round what stands in the way (straight at it would
                // walk the bot into the wall the soldier went behind).
                SetDestination(lastSeenPos, now);
                aimDir = PathDirection(lastSeenPos) ?? Vec.Flat(lastSeenPos - eye);
            }
            else aimDir = WaypointDirection(now) ?? ExploreDirection(now, fwd);
            move = new Vector2(0f, 1f);
        }

        // Short of ammunition or health: make for the nearest box in sight, still fighting on the way.
        if (now >= nextSupplyCheck)
        {
            nextSupplyCheck = now + 0.5f;
            bool lowAmmo = w != null && w.kind == WeaponKind.Hitscan && w.ammo + w.bulletsLeft <= w.bulletsPerClip;
            bool lowHealth = rig.player.hitPoints < rig.player.maximumHitPoints * 0.4f;
            hasSupply = (lowAmmo && NearestSupply(transform.position, "pickupbullets", out supply))
                || (lowHealth && NearestSupply(transform.position, "pickuphealthkit", out supply));
            if (hasSupply) SetDestination(supply, now);
        }
        if (hasSupply && cornerCount > 0)
        {
            Vector3 pos = transform.position;
            while (cornerIndex < cornerCount - 1 && Vec.Flat(corners[cornerIndex] - pos).Length() < 1.2f) cornerIndex++;
            Vector3 d = Vec.Flat(corners[cornerIndex] - pos);
            if (d.LengthSquared() > 0.01f) move = ToLocalMove(Vector3.Normalize(d), fwd);
            if (target == null) aimDir = d;
        }

        // A giant seen close by a moment ago: whatever is being shot at, keep backing away from him.
        if (now - giantSeenTime < 1.5f && !hasSupply)
        {
            Vector3 away = Vec.Flat(transform.position - giantSeenAt);
            float gap = away.Length();
            if (gap > 0.1f && gap < bigTargetRange - 2f)
            {
                var retreat = ToLocalMove(away / gap, fwd);
                move = Vector2.Normalize(retreat * 1.5f + new Vector2(strafeSign * 0.5f, 0f));
            }
        }

        // A bomb on its way: sidestep out of its blast.
        if (now < dodgeUntil) move = ToLocalMove(dodgeDir, fwd);

        // Stuck against something: turn away and hop.
        if (now - stuckCheckTime > 1.5f)
        {
            if (Vector3.Distance(transform.position, lastPos) < 0.4f && move.LengthSquared() > 0.1f)
            {
                wanderYaw += Random.Range(90f, 180f);
                hasDestination = false;
                // The place a soldier was last seen is given up too: going for it is what got the bot stuck.
                lastSeenTime = -10f;
                stuckTimes++;
                strafeSign = -strafeSign;
                input.JumpButtonPressed();
            }
            lastPos = transform.position;
            stuckCheckTime = now;
        }

        input.zoomHold = wantZoom;
        input.moveInput = move;
        input.moveX = Mathf.Clamp(move.X, -1f, 1f);
        input.moveY = Mathf.Clamp(move.Y, -1f, 1f);
        Look(input, fwd, aimDir, dt);
    }

    /// <summary>Inside this range the bot fires from the hip; beyond it, aimed.</summary>
    public float closeRange = 7f;
    bool lastPull;
    Transform? targetRoot;
    Vector3 aimOffset;

    /// <summary>Shots the player's weapons have fired in this battle (a shotgun's pellets count once).</summary>
    public int ShotsFired
    {
        get
        {
            int n = 0;
            if (rig?.weapons != null)
                foreach (var x in rig.weapons.weaponOrder)
                    if (x != null) n += x.shotsFired;
            return n;
        }
    }

    /// <summary>
    /// Whether a shot now would go where the crosshair points closely enough to land: a weapon whose spread at
    /// that distance is wider than a body waits between shots, as a player taps or fires short bursts (an aimed
    /// shot after a pause goes straight down the sights).
    /// </summary>
    bool Steady(WeaponBehavior w, float dist, float now)
    {
        if (now - w.lastShotTime < w.fireRate) return false;
        bool zoomed = rig?.player != null && rig.player.zoomed;
        float cone = zoomed ? w.zoomSpread : w.spread * 1.4f;
        float wide = MathF.Tan(cone * Mathf.Deg2Rad) * dist;
        if (wide <= 0.3f || w.pellets > 1) return true;
        if (now - w.lastShotTime >= MathF.Max(WeaponBehavior.SteadyAfter, w.fireRate * 2.5f))
        {
            burstLeft = w.automatic ? 2 : 0;
            return true;
        }
        if (burstLeft > 0 && now - w.lastShotTime < w.fireRate * 1.5f)
        {
            burstLeft--;
            return true;
        }
        return false;
    }
    int burstLeft;

    float lastGrenadeTime = -10f;
    float nextDodgeCheck, dodgeUntil;
    Vector3 dodgeDir;
    float nextSupplyCheck;
    Vector3 giantSeenAt;
    float giantSeenTime = -10f;
    bool hasSupply;
    Vector3 supply;
    readonly Collider[] supplies = new Collider[32];

    /// <summary>The nearest pickup with that tag within sight range (pickups are found by their trigger boxes).</summary>
    bool NearestSupply(Vector3 pos, string tag, out Vector3 at)
    {
        at = pos;
        int n = Physics.OverlapSphereNonAlloc(pos, 45f, supplies, Physics.AllLayers, QueryTriggerInteraction.Collide);
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = supplies[i];
            supplies[i] = null!;
            if (c == null || !c.isTrigger || !c.gameObject.CompareTag(tag)) continue;
            float d = Vec.Flat(c.transform.position - pos).Length();
            if (d < best) { best = d; at = c.transform.position; }
        }
        return best < float.MaxValue;
    }

    static bool IsTargetLayer(int layer) => layer == SoldierLayers.Enemy || layer == KitLayers.Character;

    /// <summary>
    /// A thrown body flying at the bot that will pass within a blast's reach: true, with the flat direction
    /// across its flight to step away to.
    /// </summary>
    bool IncomingBomb(Vector3 pos, out Vector3 side)
    {
        side = Vector3.Zero;
        int n = Physics.OverlapSphereNonAlloc(pos, 16f, seen, 1 << SoldierLayers.Projectile, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var body = seen[i] != null ? seen[i].attachedRigidbody : null;
            seen[i] = null!;
            if (found || body == null || body.isKinematic) continue;
            Vector3 v = Vec.Flat(body.velocity);
            Vector3 to = Vec.Flat(pos - body.position);
            float speed = v.Length();
            if (speed < 2f || Vector3.Dot(v, to) <= 0f) continue;
            Vector3 dir = v / speed;
            // Closest approach of its flat path to the bot.
            Vector3 across = to - dir * Vector3.Dot(to, dir);
            if (across.Length() > 5f) continue;
            side = across.LengthSquared() > 0.01f ? Vector3.Normalize(across) : new Vector3(dir.Z, 0f, -dir.X);
            // Out of its way and back from where it will burst.
            side = Vector3.Normalize(side + dir * 0.7f);
            found = true;
        }
        return found;
    }

    /// <summary>A flat world direction as the move stick's x (right) and y (forward) for the current view.</summary>
    static Vector2 ToLocalMove(Vector3 dir, Vector3 fwd)
    {
        Vector3 f = Vec.Flat(fwd);
        if (f.LengthSquared() < 1e-6f) return Vector2.Zero;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0f, -f.X);
        return new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, f));
    }

    // ---- exploring: the bot knows the map's walkable ground as a player knows the map ----
    readonly NavMeshPath path = new();
    readonly Vector3[] corners = new Vector3[64];
    int cornerCount, cornerIndex;
    float nextRepath;
    Vector3 destination;
    bool hasDestination;

    readonly List<Vector3> crumbs = new();
    float nextCrumb;
    Vector3 startPos;
    BattleMiniMap? miniMap;

    float Novelty(Vector3 p)
    {
        float nearest = 200f;
        foreach (var c in crumbs) nearest = MathF.Min(nearest, Vec.Flat(c - p).Length());
        return nearest;
    }

    void SetDestination(Vector3 point, float now)
    {
        if (hasDestination && Vector3.Distance(point, destination) < 3f && now < nextRepath) return;
        destination = point;
        hasDestination = true;
        nextRepath = now + 2f;
        cornerCount = 0;
        cornerIndex = 0;
        if (NavMesh.SamplePosition(point, out var hit, 6f) && NavMesh.CalculatePath(transform.position, hit.position, path))
        {
            cornerCount = path.GetCornersNonAlloc(corners);
            cornerIndex = cornerCount > 1 ? 1 : 0;
        }
    }

    /// <summary>Picks far walkable points one after another and follows the path to each; without a walkable map, wanders.</summary>
    Vector3 ExploreDirection(float now, Vector3 fwd)
    {
        Vector3 pos = transform.position;
        if (now >= nextCrumb)
        {
            nextCrumb = now + 2f;
            if (crumbs.Count >= 80) crumbs.RemoveAt(0);
            crumbs.Add(pos);
        }
        if (!hasDestination || Vec.Flat(destination - pos).Length() < 2.5f || now > nextRepath + 12f || cornerCount == 0)
        {
            // Of a few walkable points around, go to the one least like where the bot has been:
            // soldiers come from the parts of the map it has not seen yet. A red dot on the minimap
            // comes first: walk the way it points, as a player would.
            Vector3 best = pos;
            float bestScore = float.MinValue;
            miniMap ??= FindObjectOfType<BattleMiniMap>();
            if (miniMap != null && miniMap.TryNearestEnemyShown(pos, out var lead) && NavMesh.SamplePosition(lead, out var leadHit, 10f)
                && Vec.Flat(leadHit.position - pos).Length() > 4f)
            {
                best = leadHit.position;
                bestScore = 0f;
            }
            for (int attempt = 0; attempt < 10 && bestScore == float.MinValue; attempt++)
            {
                float yaw = Random.Range(-180f, 180f);
                Vector3 probe = pos + Quat.Euler(0f, yaw, 0f).Rotate(Vec.Forward) * Random.Range(20f, 60f);
                if (!NavMesh.SamplePosition(probe, out var hit, 8f) || Vec.Flat(hit.position - pos).Length() < 12f) continue;
                float score = Novelty(hit.position) + Vec.Flat(hit.position - startPos).Length() * 0.3f;
                if (score > bestScore) { bestScore = score; best = hit.position; }
            }
            if (bestScore > float.MinValue)
            {
                hasDestination = false;
                SetDestination(best, now);
            }
        }
        while (cornerCount > 0 && cornerIndex < cornerCount - 1 && Vec.Flat(corners[cornerIndex] - pos).Length() < 1.2f) cornerIndex++;
        if (cornerCount > 0)
        {
            Vector3 d = Vec.Flat(corners[cornerIndex] - pos);
            if (d.LengthSquared() > 0.01f) return d;
        }
        if (now >= nextWanderTurn)
        {
            wanderYaw += Random.Range(-100f, 100f);
            nextWanderTurn = now + Random.Range(2.5f, 5f);
        }
        if (Blocked(pos, Vec.Flat(fwd))) wanderYaw += 90f * (Random.value < 0.5f ? -1f : 1f);
        return Quat.Euler(0f, wanderYaw, 0f).Rotate(Vec.Forward);
    }

    ObjectiveMarker? waypoint;

    /// <summary>
    /// The HUD's waypoint (the next flag, the extraction, the destination), as a player follows it: walk there
    /// along the ground. Null when the HUD shows none.
    /// </summary>
    Vector3? WaypointDirection(float now)
    {
        if (waypoint == null || !waypoint.IsAlive) waypoint = FindObjectOfType<ObjectiveMarker>();
        if (waypoint?.Shown is not Vector3 goal) return null;
        SetDestination(goal, now);
        return PathDirection(goal);
    }

    /// <summary>The way along the route to <paramref name="goal"/> set last (straight at it without one); null when there.</summary>
    Vector3? PathDirection(Vector3 goal)
    {
        Vector3 pos = transform.position;
        while (cornerCount > 0 && cornerIndex < cornerCount - 1 && Vec.Flat(corners[cornerIndex] - pos).Length() < 1.2f) cornerIndex++;
        Vector3 d = cornerCount > 0 ? Vec.Flat(corners[cornerIndex] - pos) : Vec.Flat(goal - pos);
        return d.LengthSquared() > 0.01f ? d : null;
    }

    enum Fire { Clear, OnBody, Blocked }

    /// <summary>
    /// What a shot down the crosshair meets before the target's distance: a body on the target layers, scenery
    /// (blocked), or nothing.
    /// </summary>
    Fire LineOfFire(Vector3 eye, Vector3 fwd, float dist)
    {
        if (!Physics.Raycast(eye, fwd, out RaycastHit hit, MathF.Max(dist + 1f, 60f), KitLayers.PlayerShotMask, QueryTriggerInteraction.Ignore)
            || hit.collider == null) return Fire.Clear;
        if (IsTargetLayer(hit.collider.gameObject.layer)) return Fire.OnBody;
        return hit.distance < dist - 0.6f ? Fire.Blocked : Fire.Clear;
    }

    /// <summary>Notes a soldier seen at <paramref name="point"/> just now (as the fight does when one steps out of sight).</summary>
    internal void SawAt(Vector3 point)
    {
        lastSeenPos = point;
        lastSeenTime = Time.time;
    }

    int blockedFrames;
    /// <summary>Times the bot found itself stuck against something and turned away.</summary>
    public int stuckTimes;

    void Look(InputReader input, Vector3 fwd, Vector3 want, float dt)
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
        int n = Physics.OverlapSphereNonAlloc(eye, searchRadius, seen, TargetLayers, QueryTriggerInteraction.Ignore);
        Collider? best = null;
        float bestScore = float.MaxValue;
        Vector3 fwd = View!.forward;
        for (int i = 0; i < n; i++)
        {
            var c = seen[i];
            if (c == null) continue;
            Vector3 p = AimPoint(c);
            Vector3 d = p - eye;
            float dist = d.Length();
            if (dist < 0.5f || !Visible(eye, p, c)) continue;
            // Prefer near soldiers roughly in front: less turning. A giant (the zombie boss) comes first
            // unless something is already at arm's length: bringing him down ends the battle.
            float score = dist + Vec.Angle(fwd, d) * 0.08f;
            if (c.bounds.size.Y > 2.6f)
            {
                score -= 12f;
                giantSeenAt = c.transform.position;
                giantSeenTime = Time.time;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        targetRoot = null;
        if (best != null) AimAtBody(eye, best, n);
        for (int i = 0; i < n; i++) seen[i] = null!;
        return best;
    }

    /// <summary>
    /// Where a player aims at the body <paramref name="part"/> belongs to: the upper chest, the middle of the
    /// body's parts seen this look; the part itself when the chest is hidden (behind a low wall, say).
    /// </summary>
    void AimAtBody(Vector3 eye, Collider part, int n)
    {
        if (part.gameObject.layer != SoldierLayers.Enemy)
        {
            // A zombie is shot where the part seen is, as it lurches about.
            targetRoot = part.transform;
            aimOffset = AimPoint(part) - part.transform.position;
            return;
        }
        var root = BodyOf(part);
        var b = part.bounds;
        Vector3 min = b.min, max = b.max;
        for (int i = 0; i < n; i++)
        {
            var c = seen[i];
            if (c == null || c == part || !c.transform.IsChildOf(root)) continue;
            var cb = c.bounds;
            min = Vector3.Min(min, cb.min);
            max = Vector3.Max(max, cb.max);
        }
        var centre = (min + max) * 0.5f;
        var chest = new Vector3(centre.X, min.Y + (max.Y - min.Y) * 0.72f, centre.Z);
        Vector3 aim = Visible(eye, chest, part) ? chest : AimPoint(part);
        targetRoot = root;
        aimOffset = aim - root.position;
    }

    /// <summary>The whole body a part belongs to: its highest ancestor on the part's own layer (zombies share a parent object).</summary>
    static Transform BodyOf(Collider part)
    {
        var t = part.transform;
        int layer = part.gameObject.layer;
        while (t.parent != null && t.parent.gameObject.layer == layer) t = t.parent;
        return t;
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

    readonly HashSet<Transform> nearRoots = new(64);

    int CountEnemiesNear(Vector3 p, float r)
    {
        int n = Physics.OverlapSphereNonAlloc(p, r, seen, TargetLayers, QueryTriggerInteraction.Ignore);
        var roots = nearRoots;
        roots.Clear();
        for (int i = 0; i < n; i++)
        {
            if (seen[i] != null) roots.Add(seen[i].transform.root);
            seen[i] = null!;
        }
        int count = roots.Count;
        roots.Clear();
        return count;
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
            if (w != null && w.haveWeapon && w.kind == WeaponKind.Hitscan && (w.bulletsLeft > 0 || w.ammo > 0 || w.neverEmpty))
            {
                if (i != weapons.currentWeapon) weapons.SelectWeapon(i);
                return;
            }
        }
    }
}
