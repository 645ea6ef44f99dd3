/*
 * Drives one effects stage inside the running battle. Update waits for the player's rig and for
 * half a second of unbroken play, runs Setup once, and from then on calls Tick every frame. Setup
 * fixes the directions and distances the stage is laid out by (feet, fwd, right), clears the
 * field, builds targets and picks a weapon. Tick repeats the stage's action, using next as the
 * earliest game time for the following one and shots as the counter that varies it. Both read the
 * same fields, so a stage whose Tick case uses a prop must also have it built in Setup.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.player;
using Stage = Zelk.Desktop.Showcase.EffectsTour.Stage;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// Plays one stage of <see cref="EffectsTour"/>: once the countdown is over, sets up a stone wall, a wooden crate
/// and a steel plate ahead of the player (who cannot be hurt) and keeps doing the stage's thing through the game's
/// own paths: the weapon set fires its real shots, the soldiers' pooled grenades go off, the grenade is held in hand.
/// </summary>
internal sealed class EffectsTourScript : Component
{
    /// <summary>
    /// Written by EffectsTour.Build after AddComponent returns, so it may be read from Update
    /// onwards but not while the component is being added.
    /// </summary>
    public Stage stage;

    PlayerRig? rig;
    /// <summary>
    /// In the first two, a negative value means not yet: readySince is unscaled time, begun and
    /// next are scaled game time.
    /// </summary>
    float readySince = -1f, begun = -1f, next;
    GameObject? wall, crate, plate, dummy;
    /// <summary>
    /// The player's spot, with horizontal unit vectors ahead and to the right. Everything is placed
    /// from these, not from where the player is now.
    /// </summary>
    Vector3 feet, fwd, right;
    int shots;

    float Now => Time.time;

    public override void Update()
    {
        // The search repeats each frame until a rig turns up, then the result is kept. A rig
        // without its player, walker or weapons also holds everything back.
        rig ??= FindObjectOfType<PlayerRig>();
        if (rig?.player == null || rig.walker == null || rig.weapons == null) return;
        if (begun < 0f)
        {
            bool running = InputControl.CanGiveInput && Time.timeScale > 0f && GameStat.instance != null;
            // Any interruption clears the timer, so the half second has to be continuous.
            if (!running) { readySince = -1f; return; }
            if (readySince < 0f) readySince = Time.unscaledTime;
            // Measured in unscaled time, so the wait lasts the same whatever the time scale is.
            if (Time.unscaledTime - readySince < 0.5f) return;
            begun = Now;
            Setup();
        }
        Tick();
    }

    void Setup()
    {
        var player = rig!.player!;
        player.invulnerable = true;
        feet = rig.walker!.transform.position;
        fwd = rig.cameraControl != null ? rig.cameraControl.transform.forward : Vec.Forward;
        // Dropping the vertical part before normalizing keeps fwd level, so fwd * 11f is 11 m
        // along the ground even when the camera is tilted. The cross product then gives a level
        // unit vector: up with +Z ahead gives +X.
        fwd.Y = 0f;
        fwd = Vector3.Normalize(fwd);
        right = Vector3.Cross(Vec.Up, fwd);
        // Nothing of the battle wanders into the view, except in the crowd.
        if (stage != Stage.Battle)
            foreach (var ai in FindObjectsOfType<AIController>()) ai.gameObject.SetActive(false);
        // The soldiers present are already switched off above; disabling the manager stops its own
        // updates as well. Both come before the switch below, because Crossfire spawns soldiers
        // that must stay active.
        var manager = MyNPCWaveManager.instance;
        if (manager != null && stage != Stage.Battle) manager.enabled = false;
        if (stage is Stage.Drums or Stage.DrumsStill) ByDrum();
        // Tick dereferences wall, crate and plate without a null check in the Fire, Stone, Wood,
        // Metal and Rocket cases, so those stages must never join this exclusion list.
        bool props = stage is not (Stage.Battle or Stage.GrenadeArc or Stage.Crossfire or Stage.Drums or Stage.DrumsStill);
        // Each prop is centred at half its height, so it rests at foot level: the wall is 3 m high
        // with its centre 1.5 m up.
        if (props) wall = Prop("TourWall", feet + fwd * 11f + new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 0.6f), new Color(0.62f, 0.6f, 0.56f), SurfaceKind.Stone);
        if (props) crate = Prop("TourCrate", feet + fwd * 7f - right * 2.2f + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.62f, 0.45f, 0.25f), SurfaceKind.Wood);
        if (props) plate = Prop("TourPlate", feet + fwd * 7f + right * 2.2f + new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.8f, 0.12f), new Color(0.42f, 0.46f, 0.5f), SurfaceKind.Metal);
        var weapons = rig.weapons!;
        switch (stage)
        {
            case Stage.Blood:
                dummy = Dummy(feet + fwd * 5f + new Vector3(0f, 0.9f, 0f));
                weapons.SelectWeapon(6);
                break;
            case Stage.Rocket:
                weapons.SelectWeapon(5);
                break;
            case Stage.GrenadeArc:
                var g = weapons.GrenadeWeapon;
                // Without a grenade weapon nothing is selected, and Tick works with whatever is in
                // hand.
                if (g != null) { g.ammo = 3; weapons.SelectWeapon(g.weaponNumber); }
                break;
            case Stage.Battle:
                Crowd();
                break;
            case Stage.Crossfire:
                Crossfire();
                break;
            case Stage.Drums:
            case Stage.DrumsStill:
                weapons.SelectWeapon(6);
                // The longer pause shows the drums intact before the first shot or the freeze. The
                // return keeps the shorter delay below from overwriting it.
                next = Now + 2.5f;
                return;
            default:
                weapons.SelectWeapon(6);
                break;
        }
        next = Now + 0.6f;
    }

    void Tick()
    {
        var weapons = rig!.weapons!;
        var w = weapons.CurrentWeaponBehavior;
        switch (stage)
        {
            case Stage.Fire: Shoot(w, wall!.transform.position + new Vector3(0.8f, 0.2f, 0f), 0.1f); break;
            case Stage.Stone: Shoot(w, wall!.transform.position + new Vector3(0f, -0.3f, 0f), 0.12f); break;
            case Stage.Wood: Shoot(w, crate!.transform.position, 0.12f); break;
            case Stage.Metal: Shoot(w, plate!.transform.position, 0.12f); break;
            // Aims at foot level 6 m ahead, short of the props, so the rounds strike the ground.
            case Stage.Dirt: Shoot(w, feet + fwd * 6f, 0.12f); break;
            case Stage.Blood: Shoot(w, dummy!.transform.position + new Vector3(0f, 0.3f, 0f), 0.14f); break;
            case Stage.Rocket:
                Face(wall!.transform.position);
                // The top-up and the cleared reload keep the launcher ready. Here next advances
                // even if TryFire refuses, unlike in Shoot.
                if (w != null && Now >= next) { w.bulletsLeft = Math.Max(w.bulletsLeft, 1); w.ammo = Math.Max(w.ammo, 6); w.reloading = false; w.TryFire(Now); next = Now + 1.8f; }
                break;
            case Stage.Explosion:
                Face(feet + fwd * 10f + new Vector3(0f, 1.6f, 0f));
                if (Now >= next)
                {
                    // Varies the spot with a pattern that repeats after six blasts: distance
                    // alternates between 8.5 and 9.7 m, and the side offset runs -0.7, 0, 0.7 m.
                    // Count 0 gives 8.5 m and -0.7, count 1 gives 9.7 m and 0.
                    var at = feet + fwd * (8.5f + (shots % 2) * 1.2f) + right * ((shots % 3) - 1) * 0.7f + new Vector3(0f, 0.15f, 0f);
                    // With no pool or no grenade to spawn the blast is skipped, but the count and
                    // the timer still move on.
                    var grenade = PellObjectPool.instance?.SpawnPooledObj(SoldierTemplates.EnemyGrenadeIndex, at, Quaternion.Identity);
                    grenade?.GetComponent<ExplosiveObject>()?.Explode();
                    shots++;
                    next = Now + 0.9f;
                }
                break;
            case Stage.GrenadeArc:
                // The preview in hand, and now and then a real throw to show the trail of a flying grenade.
                Face(feet + fwd * 10f + new Vector3(0f, 1.9f, 0f));
                if (w != null && Now >= next)
                {
                    w.ammo = 3;
                    // The first time round only shows the preview, since shots is 0; a throw is
                    // tried every 2.6 s after that. Ammo is refilled on both sides of it, so the
                    // count is back at 3 after a throw.
                    if (shots > 0) w.TryFire(Now);
                    w.ammo = 3;
                    shots++;
                    next = Now + 2.6f;
                }
                break;
            case Stage.Drums:
            case Stage.DrumsStill:
                // Shoots the drum until it goes, then stops game time a moment after its neighbour has gone too, so a
                // screenshot at any later frame shows both blasts.
                if (drum != null && drum.IsAlive && !drum.GetComponent<ExplosiveObject>()!.HasExploded)
                {
                    // Remembered while the drum is intact, because the branch below needs the spot
                    // once the drum is gone.
                    drumAt = drum.transform.position + new Vector3(0f, 0.5f, 0f);
                    Face(drumAt);
                    // Zero time scale also stops Now, so the still stage holds here and never
                    // reaches the shot.
                    if (stage == Stage.DrumsStill && Now >= next) Time.timeScale = 0f;
                    else if (Now >= next) Shoot(w, drumAt, 0.12f);
                }
                else if (drumAt != Vector3.Zero)
                {
                    // Set only on the first frame after the drum has gone, so the delay below
                    // counts from one fixed moment and the message is logged once.
                    if (blastAt < 0f) { blastAt = Now; Debug.Log($"Effects tour: the drum went off at {Now:0.00} s"); }
                    Face(drumAt + new Vector3(0f, 0.6f, 0f));
                    if (Now - blastAt >= ExplosiveObject.ChainDelay + 0.14f) Time.timeScale = 0f;
                }
                break;
            case Stage.Crossfire:
                // Kept standing: their health is topped up every frame.
                foreach (var ai in fighters) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
                break;
            case Stage.Battle:
                break;
        }
    }

    /// <summary>
    /// Stays null when ByDrum finds no suitable place; drumAt then stays zero and Tick does nothing
    /// in the drum stages.
    /// </summary>
    GameObject? drum;
    readonly List<AIController> fighters = [];
    Vector3 drumAt;
    float blastAt = -1f;

    /// <summary>Puts the player 8 m from the map's drum nearest the start, on open ground with a clear view of it.</summary>
    void ByDrum()
    {
        // The renderer and name tests leave out other explosive objects, such as pooled grenades.
        var drums = FindObjectsOfType<ExplosiveObject>().Where(x => x.GetComponentInChildren<MeshRenderer>() != null && x.name.StartsWith("ExplosiveBarrel", StringComparison.Ordinal))
            .ToList();
        // A pair first (the chain is the sight), then the nearest.
        drums = drums.OrderBy(x => drums.Any(o => o != x && Vector3.Distance(o.transform.position, x.transform.position) < 1f) ? 0 : 1)
            .ThenBy(x => Vector3.Distance(x.transform.position, feet)).ToList();
        foreach (var d in drums)
        {
            var c = d.transform.position + new Vector3(0f, 0.5f, 0f);
            for (int i = 0; i < 16; i++)
            {
                // Tries sixteen directions 22.5 degrees apart: i = 0 looks along +X, i = 4 along
                // +Z.
                float a = i * MathF.PI / 8f;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var stand = d.transform.position + dir * 6f;
                // Starts 0.5 m out from the drum and ends 6.3 m out, a little past the standing
                // place at 6 m. Anything in between rules the direction out.
                if (Physics.Raycast(c + dir * 0.5f, dir, 5.8f, ~0, QueryTriggerInteraction.Ignore)) continue;
                var eye = stand + new Vector3(0f, 1.6f, 0f);
                // From eye height, the first thing hit must be this very drum. The sight line is
                // about 6.1 m long, within the 8 m limit.
                if (!Physics.Raycast(eye, Vector3.Normalize(c - eye), out RaycastHit seen, 8f, ~0, QueryTriggerInteraction.Ignore) || seen.collider?.GetComponentInParent<ExplosiveObject>() != d) continue;
                // Needs ground close beneath the spot and within 0.2 m of height zero, which rules
                // out roofs and ledges.
                if (!Physics.Raycast(stand + new Vector3(0f, 1f, 0f), -Vec.Up, out RaycastHit ground, 1.5f, ~0, QueryTriggerInteraction.Ignore) || MathF.Abs(ground.point.Y) > 0.2f) continue;
                rig!.walker!.Teleport(stand + new Vector3(0f, 0.1f, 0f));
                // Moves the layout's origin along with the player.
                feet = stand;
                Debug.Log($"Effects tour: the player stands {stand} by the drum at {d.transform.position}");
                drum = d.gameObject;
                Face(c);
                return;
            }
        }
    }

    /// <summary>Three soldiers a side, too tough to fall, fighting each other across the view 14 m ahead.</summary>
    void Crossfire()
    {
        var styles = new[] { AIBehaviourType.Tactical, AIBehaviourType.Cover, AIBehaviourType.Berserker };
        for (int i = 0; i < 3; i++)
        {
            foreach (var (side, x) in new[] { (AIType.Enemy, -9f), (AIType.Companion, 9f) })
            {
                // Rows stand 13, 15.5 and 18 m ahead. Enemies are at -9, -9.8 and -10.6 m to the
                // side, companions at the same distances on the right, so no row hides the next.
                var at = feet + fwd * (13f + i * 2.5f) + right * (x + (side == AIType.Enemy ? -i : i) * 0.8f);
                // Turns each soldier towards the other side. With right along +X, an enemy at x =
                // -9 gets Atan2(1, 0), a yaw of 90 degrees.
                var yaw = MathF.Atan2(-right.X * MathF.Sign(x), -right.Z * MathF.Sign(x)) * 180f / MathF.PI;
                var go = Instantiate(SoldierTemplates.Soldier(side, styles[i]), at, Quat.Euler(0f, yaw, 0f));
                var ai = go.GetComponent<AIController>();
                if (ai != null) fighters.Add(ai);
            }
        }
        Face(feet + fwd * 14f + new Vector3(0f, 1.2f, 0f));
    }

    /// <summary>Keeps the sights on a point (a little spread each time) and the trigger down, the clip topped up.</summary>
    void Shoot(WeaponBehavior? w, Vector3 at, float every)
    {
        if (w == null) return;
        // Depends only on the shot count, so the aim holds still until a round is fired, then
        // jumps. The offset stays within 0.25 m along world X and 0.2 m in height.
        float k = shots * 2.399f;
        Face(at + new Vector3(MathF.Cos(k) * 0.25f, MathF.Sin(k * 1.3f) * 0.2f, 0f));
        if (Now < next) return;
        w.bulletsLeft = w.bulletsPerClip;
        w.reloading = false;
        // A refused shot changes neither the count nor the timer, so it is tried again next frame.
        if (w.TryFire(Now)) { shots++; next = Now + every; }
    }

    static GameObject Prop(string name, Vector3 at, Vector3 size, Color color, SurfaceKind kind)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name, null);
        go.transform.position = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.color = color;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Surface>().kind = kind;
        return go;
    }

    static GameObject Dummy(Vector3 at)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "PracticeDummy", null);
        go.transform.position = at;
        go.transform.localScale = new Vector3(0.6f, 0.9f, 0.4f);
        go.GetComponent<MeshRenderer>()!.color = new Color(0.72f, 0.58f, 0.42f, 1f);
        // The size is scaled with the object, giving a box 0.6 by 1.8 by 0.4 m. Centred 0.9 m up,
        // it reaches down to foot level.
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        var d = go.AddComponent<CharacterDamage>();
        // Enough health to outlast the shooting, so Tick can keep aiming at the dummy.
        d.hitPoints = d.maxHitPoints = 1e9f;
        d.reportToWaveManager = false;
        return go;
    }

    /// <summary>Thirty enemy soldiers too tough to fall, all shooting at the player.</summary>
    void Crowd()
    {
        var manager = MyNPCWaveManager.instance;
        // Also guards the remainders and the division below against a zero length.
        if (manager == null || manager.typesOfNPC.Length == 0 || manager.EnemySpawnPoints.Length == 0) return;
        // The fixed seed gives the same scatter on each run.
        var rng = new System.Random(1);
        var existing = FindObjectsOfType<AIController>();
        foreach (var ai in existing) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
        // Fills up to thirty, counting those already there: 12 present means 18 added, and 30 or
        // more means none.
        for (int i = existing.Length; i < 30; i++)
        {
            var point = manager.EnemySpawnPoints[i % manager.EnemySpawnPoints.Length].transform.position;
            // Up to 3 m either way on the ground, so soldiers sharing a spawn point don't stack.
            var offset = new Vector3((float)rng.NextDouble() * 6f - 3f, 0f, (float)rng.NextDouble() * 6f - 3f);
            var go = Instantiate(manager.typesOfNPC[i % manager.typesOfNPC.Length], point + offset, Quaternion.Identity);
            var ai = go.GetComponent<AIController>();
            if (ai != null) { ai.maxHealth = 1e9f; ai.currentHealth = 1e9f; }
        }
        var centre = Vector3.Zero;
        foreach (var p in manager.EnemySpawnPoints) centre += p.transform.position;
        Face(centre / manager.EnemySpawnPoints.Length);
    }

    void Face(Vector3 point) => TourLook.Face(rig!, point);
}
