using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The battle's shared effects: muzzle flashes (fire, a puff of smoke, a short light and a glow on the ground),
/// tracers, impacts by surface (chips, dust, sparks, splinters), blood with pools on the ground, explosions
/// (flash, fireball, embers, debris, smoke, a scorch mark), shell casings and the smoke trails of grenades and
/// rockets. Every shot, hit and blast of the battle feeds the same few particle effects, lights and ground marks,
/// all made and sized when the battle loads, so a running battle makes nothing new. The particles are held to the
/// quality level's budget, and their randomness is their own: effects never change how a seeded battle plays.
/// </summary>
public sealed class BattleEffects : Component
{
    /// <summary>Soldiers fighting at once that the effects are sized for (the largest team battle).</summary>
    public int soldiers = 30;
    /// <summary>Colour of the map's ground, for the dust and debris a shot or blast throws up from it.</summary>
    public Color? groundColor;

    ParticleSystem flash = null!, muzzleSmoke = null!, tracer = null!, sparks = null!, chips = null!, dust = null!;
    ParticleSystem bloodMist = null!, bloodDrops = null!, blastFlash = null!, fireball = null!, embers = null!, debris = null!;
    ParticleSystem smoke = null!, casings = null!, trail = null!, shots = null!;
    // Marks lying on the ground: soft discs of two triangles each.
    ParticleSystem glows = null!, pools = null!, scorches = null!;

    sealed class Lamp
    {
        public Light light = null!;
        public float born = -1f, life, intensity;
    }

    Lamp[] lamps = [];
    int lampNext;
    /// <summary>Bullet holes on still scenery, shared by every gun of the battle; the oldest is moved to each new one.</summary>
    public int holeCount = 72;
    /// <summary>Soldiers' shots leave holes only this near the camera: farther off a hole is under a pixel.</summary>
    public float soldierHoleDistance = 30f;
    Transform[] holes = [];
    // The surface under each hole, and where it stood: a hole goes when its surface goes, moves or is switched off.
    Collider?[] holeOn = [];
    Vector3[] holeOnPos = [];
    Quaternion[] holeOnRot = [];
    int holeNext;
    readonly System.Random rng = new(20261226);

    /// <summary>The battle's effects, or none when nothing has made them.</summary>
    public static BattleEffects? Current => EngineSlots.Get<BattleEffects>();

    /// <summary>The battle's effects, made (and sized) the first time they are asked for in a scene.</summary>
    public static BattleEffects Ensure() => EngineSlots.GetOrAdd(static () => new GameObject("BattleEffects").AddComponent<BattleEffects>());

    public override void Awake()
    {
        EngineSlots.Set(this);
        int n = Math.Max(4, soldiers);
        // Drawn in the order made, none writing depth: marks on the ground first, then smoke and dust, then solid
        // bits, then fire and sparks on top.
        glows = Make("GroundGlow", 24 + n, ps =>
        {
            Still(ps);
            ps.startColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0f);
        });
        pools = Make("BloodPools", 40, ps =>
        {
            Still(ps);
            ps.unlit = false; ps.endSizeFactor = 1.7f;
            ps.startColor = Color.white; ps.midColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0f);
        });
        scorches = Make("Scorches", 16, ps =>
        {
            Still(ps);
            ps.unlit = false; ps.endSizeFactor = 1.05f;
            ps.startColor = Color.white; ps.midColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0f);
        });
        muzzleSmoke = Make("MuzzleSmoke", 60 + n * 6, ps =>
        {
            ps.startLifetime = new(0.45f, 0.9f); ps.startSpeed = new(0.4f, 1.4f); ps.startSize = new(0.05f, 0.09f);
            ps.endSizeFactor = 5f; ps.shapeAngle = 25f; ps.drag = 3f; ps.gravityModifier = -0.04f; ps.fadeIn = 0.12f; ps.unlit = false;
            ps.startColor = new(0.75f, 0.74f, 0.72f, 0.4f); ps.endColor = new(0.85f, 0.85f, 0.85f, 0f);
        });
        dust = Make("Dust", 80 + n * 8, ps =>
        {
            ps.startLifetime = new(0.6f, 1.3f); ps.startSpeed = new(0.5f, 2f); ps.startSize = new(0.12f, 0.24f);
            ps.endSizeFactor = 4f; ps.shapeAngle = 35f; ps.shapeRadius = 0.05f; ps.drag = 2.6f; ps.gravityModifier = 0.05f;
            ps.fadeIn = 0.08f; ps.unlit = false;
            ps.startColor = new(1f, 1f, 1f, 0.75f); ps.endColor = new(1f, 1f, 1f, 0f);
        });
        smoke = Make("Smoke", 200, ps =>
        {
            ps.startLifetime = new(2.2f, 4.2f); ps.startSpeed = new(0.6f, 2.4f); ps.startSize = new(0.8f, 1.4f);
            ps.endSizeFactor = 3.2f; ps.shapeAngle = 70f; ps.shapeRadius = 0.8f; ps.drag = 1.1f; ps.gravityModifier = -0.07f;
            ps.fadeIn = 0.18f; ps.unlit = false;
            ps.startColor = new(0.2f, 0.19f, 0.18f, 0.75f); ps.midColor = new(0.38f, 0.37f, 0.36f, 0.45f); ps.endColor = new(0.55f, 0.55f, 0.55f, 0f);
        });
        trail = Make("Trails", 240, ps =>
        {
            ps.startLifetime = new(0.5f, 0.8f); ps.startSpeed = new(0.05f, 0.3f); ps.startSize = new(0.07f, 0.1f);
            ps.endSizeFactor = 3.2f; ps.shapeAngle = 180f; ps.shapeRadius = 0.02f; ps.drag = 1f; ps.gravityModifier = -0.03f;
            ps.fadeIn = 0.1f; ps.unlit = false;
            ps.startColor = new(0.85f, 0.85f, 0.82f, 0.55f); ps.endColor = new(0.8f, 0.8f, 0.8f, 0f);
        });
        bloodMist = Make("BloodMist", 40 + n * 4, ps =>
        {
            ps.startLifetime = new(0.22f, 0.45f); ps.startSpeed = new(0.6f, 2f); ps.startSize = new(0.1f, 0.2f);
            ps.endSizeFactor = 2.6f; ps.shapeAngle = 40f; ps.shapeRadius = 0.04f; ps.drag = 4f; ps.gravityModifier = 0.2f; ps.unlit = false;
            ps.startColor = new(0.72f, 0.04f, 0.04f, 0.85f); ps.endColor = new(0.45f, 0.02f, 0.02f, 0f);
        });
        chips = Make("Chips", 80 + n * 8, ps =>
        {
            ps.startLifetime = new(0.45f, 0.9f); ps.startSpeed = new(1.8f, 4.5f); ps.startSize = new(0.022f, 0.05f);
            ps.endSizeFactor = 0.85f; ps.shapeAngle = 50f; ps.shapeRadius = 0.02f; ps.drag = 0.6f; ps.gravityModifier = 1.3f;
            ps.bounce = 0.3f; ps.square = true; ps.unlit = false;
            ps.startColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0f); ps.midColor = Color.white;
        });
        debris = Make("Debris", 160, ps =>
        {
            ps.startLifetime = new(1.2f, 2.2f); ps.startSpeed = new(4f, 11f); ps.startSize = new(0.05f, 0.14f);
            ps.endSizeFactor = 0.9f; ps.shapeAngle = 65f; ps.shapeRadius = 0.4f; ps.drag = 0.4f; ps.gravityModifier = 1.5f;
            ps.bounce = 0.3f; ps.square = true; ps.unlit = false;
            ps.startColor = Color.white; ps.midColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0f);
        });
        casings = Make("Casings", 40 + n * 4, ps =>
        {
            ps.startLifetime = new(1.1f, 1.6f); ps.startSpeed = new(1.4f, 2.4f); ps.startSize = new(0.022f, 0.028f);
            ps.endSizeFactor = 1f; ps.shapeAngle = 18f; ps.shapeRadius = 0f; ps.drag = 0.2f; ps.gravityModifier = 1f;
            ps.bounce = 0.35f; ps.square = true; ps.unlit = false;
            ps.startColor = new(0.95f, 0.74f, 0.3f); ps.midColor = new(0.9f, 0.7f, 0.28f); ps.endColor = new(0.85f, 0.65f, 0.25f, 0f);
        });
        bloodDrops = Make("BloodDrops", 60 + n * 6, ps =>
        {
            ps.startLifetime = new(0.35f, 0.7f); ps.startSpeed = new(1.5f, 4f); ps.startSize = new(0.03f, 0.055f);
            ps.endSizeFactor = 0.8f; ps.shapeAngle = 35f; ps.shapeRadius = 0.03f; ps.drag = 0.4f; ps.gravityModifier = 1f;
            ps.bounce = 0f; ps.stretch = 0.012f; ps.maxStretch = 0.12f; ps.unlit = false;
            ps.startColor = new(0.62f, 0.02f, 0.02f); ps.endColor = new(0.38f, 0f, 0f, 0f); ps.midColor = new(0.55f, 0.01f, 0.01f);
        });
        fireball = Make("Fireball", 140, ps =>
        {
            ps.startLifetime = new(0.45f, 0.95f); ps.startSpeed = new(1.5f, 6f); ps.startSize = new(0.7f, 1.4f);
            ps.endSizeFactor = 2.1f; ps.shapeAngle = 180f; ps.shapeRadius = 0.6f; ps.drag = 4f; ps.gravityModifier = -0.12f;
            ps.startColor = new(1f, 0.96f, 0.75f); ps.midColor = new(1f, 0.55f, 0.12f, 0.95f); ps.endColor = new(0.22f, 0.18f, 0.16f, 0f);
        });
        flash = Make("MuzzleFire", 40 + n * 6, ps =>
        {
            ps.startLifetime = new(0.04f, 0.075f); ps.startSpeed = new(1.5f, 5f); ps.startSize = new(0.14f, 0.3f);
            ps.endSizeFactor = 0.45f; ps.shapeAngle = 14f; ps.shapeRadius = 0.02f; ps.drag = 4f;
            ps.startColor = new(1f, 0.97f, 0.78f); ps.midColor = new(1f, 0.72f, 0.25f, 0.95f); ps.endColor = new(0.95f, 0.35f, 0.05f, 0f);
        });
        blastFlash = Make("BlastFlash", 8, ps =>
        {
            ps.startLifetime = new(0.14f, 0.2f); ps.startSpeed = new(0f, 0f); ps.startSize = new(1f, 1f);
            ps.endSizeFactor = 1.5f; ps.shapeAngle = 0f; ps.shapeRadius = 0f; ps.drag = 0f;
            ps.startColor = new(1f, 0.98f, 0.85f, 0.95f); ps.endColor = new(1f, 0.6f, 0.2f, 0f);
        });
        embers = Make("Embers", 160, ps =>
        {
            ps.startLifetime = new(0.5f, 1.3f); ps.startSpeed = new(4f, 13f); ps.startSize = new(0.03f, 0.06f);
            ps.endSizeFactor = 0.5f; ps.shapeAngle = 75f; ps.shapeRadius = 0.3f; ps.drag = 1.2f; ps.gravityModifier = 0.7f;
            ps.stretch = 0.025f; ps.maxStretch = 0.5f; ps.bounce = 0.2f;
            ps.startColor = new(1f, 0.9f, 0.5f); ps.endColor = new(1f, 0.35f, 0.05f, 0f);
        });
        sparks = Make("Sparks", 80 + n * 8, ps =>
        {
            ps.startLifetime = new(0.15f, 0.4f); ps.startSpeed = new(3f, 9f); ps.startSize = new(0.025f, 0.04f);
            ps.endSizeFactor = 0.6f; ps.shapeAngle = 55f; ps.shapeRadius = 0.01f; ps.drag = 1.5f; ps.gravityModifier = 1.2f;
            ps.stretch = 0.025f; ps.maxStretch = 0.45f; ps.bounce = 0.35f;
            ps.startColor = new(1f, 0.97f, 0.75f); ps.midColor = new(1f, 0.75f, 0.3f); ps.endColor = new(1f, 0.4f, 0.08f, 0f);
        });
        tracer = Make("Tracers", 24 + n * 3, ps =>
        {
            ps.startLifetime = new(0.1f, 0.1f); ps.startSpeed = new(1f, 1f); ps.startSize = new(0.035f, 0.045f);
            ps.endSizeFactor = 1f; ps.shapeAngle = 0f; ps.shapeRadius = 0f; ps.drag = 0f; ps.stretch = 0.02f; ps.maxStretch = 3.5f; ps.trailing = true;
            ps.startColor = new(1f, 0.93f, 0.7f); ps.endColor = new(1f, 0.7f, 0.3f, 0.85f);
        });
        // Soldiers' bullets: a streak riding on each flying bullet, white-hot at the head and in the side's colour
        // (tinted per shot), ended when its bullet strikes something.
        shots = Make("SoldierTracers", 24 + n * 4, ps =>
        {
            ps.startLifetime = new(1f, 1f); ps.startSpeed = new(1f, 1f); ps.startSize = new(0.04f, 0.05f);
            ps.endSizeFactor = 1f; ps.shapeAngle = 0f; ps.shapeRadius = 0f; ps.drag = 0f; ps.stretch = 0.034f; ps.maxStretch = 2.2f; ps.trailing = true;
            ps.startColor = Color.white; ps.endColor = new(1f, 1f, 1f, 0.8f);
        });
        lamps = new Lamp[6];
        for (int i = 0; i < lamps.Length; i++)
        {
            var go = new GameObject("FlashLight");
            go.transform.SetParent(transform, false);
            var l = go.AddComponent<Light>();
            l.type = LightType.Point;
            l.intensity = 0f;
            l.shadows = false;
            lamps[i] = new Lamp { light = l };
        }

        holes = new Transform[holeCount];
        holeOn = new Collider?[holeCount];
        holeOnPos = new Vector3[holeCount];
        holeOnRot = new Quaternion[holeCount];
        for (int i = 0; i < holes.Length; i++)
        {
            var go = new GameObject("BulletMark") { layer = KitLayers.IgnoreRaycast };
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            // Boxes, not cylinders: seventy marks cost under a thousand triangles.
            r.mesh = PrimitiveType.Cube;
            r.color = new Color(0.07f, 0.065f, 0.06f);
            go.SetActive(false);
            holes[i] = go.transform;
        }
    }

    public override void OnDestroy() => EngineSlots.Clear(this);

    /// <summary>Takes the look of the map the battle is fought on (built when the battle scene loads).</summary>
    public void Prepare(EnvironmentLayout layout)
    {
        if (layout.palette != null) groundColor = layout.palette.ground;
    }

    ParticleSystem Make(string name, int capacity, Action<ParticleSystem> look)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 0;
        ps.emissionRate = 0f;
        ps.loop = false;
        look(ps);
        ps.Prewarm(capacity);
        return ps;
    }

    /// <summary>A mark that lies where it is put: flat on the ground, no speed, its size set per use.</summary>
    static void Still(ParticleSystem ps)
    {
        ps.flat = true; ps.startSpeed = new(0f, 0f); ps.startSize = new(1f, 1f); ps.endSizeFactor = 1f;
        ps.shapeAngle = 0f; ps.shapeRadius = 0f; ps.drag = 0f; ps.gravityModifier = 0f;
    }

    float Rand(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>Scenery only: the ground and what stands on it.</summary>
    const int GroundMask = 1 << 0;

    /// <summary>Height of the solid ground within <paramref name="below"/> metres under a point, if any.</summary>
    static bool GroundUnder(Vector3 p, float below, out float y)
    {
        if (Physics.Raycast(p + Vec.Up * 0.2f, -Vec.Up, out RaycastHit hit, below + 0.2f, GroundMask, QueryTriggerInteraction.Ignore))
        {
            y = hit.point.Y;
            return true;
        }
        y = 0f;
        return false;
    }

    // ------------------------------------------------------------------ shots

    /// <summary>
    /// A gun going off at <paramref name="muzzle"/> along <paramref name="dir"/>: fire, a puff of smoke, a short
    /// light on the shooter and a warm glow on the ground below. <paramref name="size"/> scales it (a pistol is
    /// smaller than a machine gun); the player's gun model has its own fire and light (<paramref name="fire"/>,
    /// <paramref name="light"/> off).
    /// </summary>
    public void MuzzleFlash(Vector3 muzzle, Vector3 dir, float size = 1f, bool fire = true, bool light = true)
    {
        dir = Vec.Normalized(dir);
        if (fire) flash.EmitAt(muzzle + dir * 0.04f, dir, 4, 1f, size);
        muzzleSmoke.EmitAt(muzzle + dir * 0.08f, dir, 1, 1f, size);
        if (light) FlashLight(muzzle - dir * 0.2f, new Color(1f, 0.72f, 0.35f), 1.8f, 6f, 0.06f);
        if (GroundUnder(muzzle, 2.2f, out float y))
            Glow(new Vector3(muzzle.X, y + 0.02f, muzzle.Z) + new Vector3(dir.X, 0f, dir.Z) * 0.5f, 1.3f * size, 0.07f, new Color(1f, 0.7f, 0.3f), 0.32f);
    }

    /// <summary>A soldier's spent case thrown out to the right of the gun.</summary>
    public void Casing(Vector3 port, Vector3 right, Vector3 up)
    {
        var d = Vec.Normalized(right + up * 0.7f);
        float floor = GroundUnder(port, 2.5f, out float y) ? y + 0.012f : float.NaN;
        casings.EmitAt(port, d, 1, 1f, 1f, null, floor);
    }

    /// <summary>A glowing streak running from the muzzle to where the shot ends, gone when it gets there.</summary>
    public void Tracer(Vector3 from, Vector3 to, float speed = 320f)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1.5f) return;
        var dir = d / len;
        var start = from + dir * 0.3f;
        tracer.EmitAt(start, dir, 1, speed, 1f, null, float.NaN, (len - 0.3f) / speed);
    }

    /// <summary>
    /// A soldier's bullet leaving <paramref name="from"/> at <paramref name="velocity"/>: a streak that rides on it for
    /// <paramref name="life"/> seconds at most (<see cref="EndSoldierTracer"/> ends it where the bullet strikes), warm
    /// for the enemy and cool for the player's team.
    /// </summary>
    public void SoldierTracer(Vector3 from, Vector3 velocity, bool enemy, float life)
    {
        float speed = velocity.Length();
        if (speed < 1f) return;
        var tint = enemy ? new Color(1f, 0.62f, 0.28f) : new Color(0.5f, 0.9f, 1f);
        shots.EmitAt(from, velocity / speed, 1, speed, 1f, tint, float.NaN, MathF.Min(life, 2.5f));
    }

    /// <summary>Ends the tracer of a soldier's bullet that struck something at <paramref name="at"/>.</summary>
    public void EndSoldierTracer(Vector3 at, Vector3 velocity)
    {
        // The streak and its bullet move by the same frames, a frame apart at most.
        shots.EndNear(at, velocity, 1f + velocity.Length() * MathF.Max(Time.deltaTime, 1f / 30f) * 1.5f);
    }

    /// <summary>
    /// A bullet hole where a shot struck still scenery: a small dark mark flat on the surface. None on bodies that
    /// move or on what can blow up (it would hang in the air), none on flesh; a soldier's shot
    /// (<paramref name="soldier"/>) leaves one only near the camera.
    /// </summary>
    public void Hole(Vector3 point, Vector3 normal, Collider? c, bool soldier = false)
    {
        if (holes.Length == 0 || c == null || c.attachedRigidbody != null || Surface.Of(c) == SurfaceKind.Flesh) return;
        if (c.GetComponentInParent<ExplosiveObject>() != null) return;
        if (soldier)
        {
            var cam = Camera.main;
            if (cam == null || Vector3.DistanceSquared(cam.transform.position, point) > soldierHoleDistance * soldierHoleDistance) return;
        }
        normal = Vec.Normalized(normal);
        if (normal == Vector3.Zero) return;
        var t = holes[holeNext];
        holeOn[holeNext] = c;
        holeOnPos[holeNext] = c.transform.position;
        holeOnRot[holeNext] = c.transform.rotation;
        holeNext = (holeNext + 1) % holes.Length;
        // A small dark hole flat on the surface, turned at random.
        t.position = point + normal * 0.004f;
        t.rotation = Quat.FromToRotation(Vec.Up, normal) * Quat.Euler(0f, Rand(0f, 360f), 0f);
        float size = Rand(0.03f, 0.05f);
        t.localScale = new Vector3(size, 0.004f, size);
        if (!t.gameObject.activeSelf) t.gameObject.SetActive(true);
    }

    /// <summary>A bullet striking scenery: what flies off depends on what it is made of.</summary>
    public void Impact(Vector3 point, Vector3 normal, Collider? c)
    {
        var kind = Surface.Of(c);
        if (kind == SurfaceKind.Flesh) { Blood(point, -normal); return; }
        var tint = TintOf(c, kind);
        normal = Vec.Normalized(normal);
        if (normal == Vector3.Zero) normal = Vec.Up;
        float floor = normal.Y > 0.6f ? point.Y + 0.01f : float.NaN;
        var at = point + normal * 0.03f;
        switch (kind)
        {
            case SurfaceKind.Dirt:
                dust.EmitAt(at, Vec.Normalized(normal + Vec.Up * 0.8f), 5, 1.6f, 1.4f, tint, floor);
                chips.EmitAt(at, Vec.Normalized(normal + Vec.Up), 6, 1.1f, 1.3f, Shade(tint, 0.7f), floor);
                break;
            case SurfaceKind.Wood:
                flash.EmitAt(at, normal, 1, 0.2f, 0.5f);
                chips.EmitAt(at, normal, 7, 1.2f, 1.4f, tint, floor);
                dust.EmitAt(at, normal, 2, 0.9f, 0.9f, Lighten(tint), floor);
                break;
            case SurfaceKind.Metal:
                flash.EmitAt(at, normal, 1, 0.2f, 0.7f);
                sparks.EmitAt(at, normal, 12, 1.1f, 1.3f, null, floor);
                dust.EmitAt(at, normal, 1, 0.6f, 0.6f, new Color(0.55f, 0.55f, 0.55f), floor);
                break;
            default:
                flash.EmitAt(at, normal, 1, 0.2f, 0.5f);
                sparks.EmitAt(at, normal, 3, 0.9f, 1f, null, floor);
                chips.EmitAt(at, normal, 5, 1.1f, 1.1f, tint, floor);
                dust.EmitAt(at, normal, 3, 1.1f, 1.2f, Lighten(tint), floor);
                break;
        }
    }

    /// <summary>
    /// A hit on flesh: a red mist back towards the shooter, drops flying on with the shot and, on a body near the
    /// ground, a small pool spreading below it.
    /// </summary>
    public void Blood(Vector3 point, Vector3 shotDir)
    {
        var dir = Vec.Normalized(shotDir);
        if (dir == Vector3.Zero) dir = Vec.Forward;
        bool onGround = GroundUnder(point, 2.4f, out float y);
        float floor = onGround ? y + 0.01f : float.NaN;
        bloodMist.EmitAt(point - dir * 0.05f, -dir, 3, 1f, 1f, null, floor);
        bloodDrops.EmitAt(point, Vec.Normalized(dir + Vec.Up * 0.3f), 6, 1f, 1f, null, floor);
        if (onGround && rng.NextDouble() < 0.6)
        {
            var at = new Vector3(point.X + dir.X * Rand(0.2f, 0.6f), y + 0.015f, point.Z + dir.Z * Rand(0.2f, 0.6f));
            pools.EmitAt(at, Vec.Up, 1, 0f, Rand(0.4f, 0.8f), new Color(0.35f, 0.01f, 0.01f, 0.85f), float.NaN, 9f);
        }
    }

    // ------------------------------------------------------------------ blasts

    /// <summary>
    /// A blast at <paramref name="centre"/> reaching <paramref name="radius"/>: a white flash, a fireball, embers and
    /// debris, a rising cloud of smoke, a ring of dust from the ground, a strong short light and a scorch mark.
    /// </summary>
    public void Explosion(Vector3 centre, float radius)
    {
        float s = Math.Clamp(radius / 7f, 0.5f, 1.6f);
        bool onGround = GroundUnder(centre + Vec.Up * 0.3f, 3f, out float y);
        float floor = onGround ? y + 0.02f : float.NaN;
        var ground = onGround ? new Vector3(centre.X, y, centre.Z) : centre;
        var tint = GroundTint(centre);
        blastFlash.EmitAt(centre + Vec.Up * 0.5f, Vec.Up, 1, 0f, 5f * s);
        fireball.EmitAt(centre + Vec.Up * 0.6f * s, Vec.Up, 22, s, s);
        embers.EmitAt(centre + Vec.Up * 0.2f, Vec.Up, 16, s, 1f, null, floor);
        debris.EmitAt(centre + Vec.Up * 0.2f, Vec.Up, 14, s, 1f, Shade(tint, 0.6f), floor);
        // Few, large puffs: smoke fills many pixels, and software drawing pays for each one.
        smoke.EmitAt(centre + Vec.Up * 0.9f * s, Vec.Up, 9, s, s);
        if (onGround) dust.EmitAt(ground + Vec.Up * 0.2f, Vec.Up, 10, 3.2f * s, 3.5f * s, tint, floor);
        FlashLight(centre + Vec.Up * 1.2f, new Color(1f, 0.65f, 0.3f), 4f, 16f * s, 0.4f);
        if (onGround)
        {
            Glow(ground + Vec.Up * 0.03f, 4f * s, 0.35f, new Color(1f, 0.6f, 0.2f), 0.45f);
            scorches.EmitAt(ground + Vec.Up * 0.015f, Vec.Up, 1, 0f, Rand(3.6f, 4.6f) * s, new Color(0.07f, 0.06f, 0.05f, 0.8f), float.NaN, 18f);
        }
    }

    /// <summary>A puff of the smoke trail behind a flying grenade or rocket (<paramref name="rocket"/>: thicker, with fire).</summary>
    public void Trail(Vector3 at, Vector3 velocity, bool rocket = false)
    {
        var back = -Vec.Normalized(velocity);
        trail.EmitAt(at + back * 0.1f, back, 1, 1f, rocket ? 1.8f : 1f);
        if (rocket) flash.EmitAt(at + back * 0.25f, back, 1, 0.5f, 0.9f);
    }

    // ------------------------------------------------------------------ lights and marks

    void FlashLight(Vector3 at, Color color, float intensity, float range, float life)
    {
        var lamp = lamps[lampNext];
        lampNext = (lampNext + 1) % lamps.Length;
        lamp.light.transform.position = at;
        lamp.light.color = color;
        lamp.light.range = range;
        lamp.light.intensity = intensity;
        lamp.intensity = intensity;
        lamp.life = life;
        lamp.born = Time.time;
    }

    void Glow(Vector3 at, float size, float life, Color color, float alpha)
        => glows.EmitAt(at, Vec.Up, 1, 0f, size * 2f, color.WithAlpha(alpha), float.NaN, life);

    public override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < lamps.Length; i++)
        {
            var l = lamps[i];
            if (l.born < 0f) continue;
            float k = (now - l.born) / MathF.Max(l.life, 1e-3f);
            if (k >= 1f) { l.light.intensity = 0f; l.born = -1f; continue; }
            l.light.intensity = l.intensity * (1f - k * k);
        }
        // A door swung open, a piece destroyed or switched off would leave its holes hanging in the air.
        for (int i = 0; i < holes.Length; i++)
        {
            if (holeOn[i] is not { } c) continue;
            if (!c.IsAlive || !c.enabled || !c.gameObject.activeInHierarchy || c.transform.position != holeOnPos[i] || c.transform.rotation != holeOnRot[i])
            {
                holes[i].gameObject.SetActive(false);
                holeOn[i] = null;
            }
        }
    }

    // ------------------------------------------------------------------ colours

    Color TintOf(Collider? c, SurfaceKind kind)
    {
        var base_ = kind switch
        {
            SurfaceKind.Dirt => new Color(0.55f, 0.46f, 0.33f),
            SurfaceKind.Wood => new Color(0.6f, 0.44f, 0.26f),
            SurfaceKind.Metal => new Color(0.55f, 0.56f, 0.58f),
            _ => new Color(0.62f, 0.6f, 0.56f),
        };
        var r = c != null ? c.GetComponent<MeshRenderer>() : null;
        if (r != null) return Color.Lerp(base_, r.color.WithAlpha(1f), 0.6f);
        // The map's one ground collider is not drawn itself: its dust takes the colour of the map's ground.
        if (kind == SurfaceKind.Dirt && groundColor is { } g) return Color.Lerp(base_, g.WithAlpha(1f), 0.3f);
        return base_;
    }

    /// <summary>The colour of the ground under a blast, for its dust and debris.</summary>
    Color GroundTint(Vector3 centre)
    {
        if (Physics.Raycast(centre + Vec.Up * 0.3f, -Vec.Up, out RaycastHit hit, 3.3f, GroundMask, QueryTriggerInteraction.Ignore))
            return TintOf(hit.collider, Surface.Of(hit.collider));
        return groundColor is { } g ? Color.Lerp(new Color(0.5f, 0.45f, 0.36f), g, 0.5f) : new Color(0.5f, 0.45f, 0.36f);
    }

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    static Color Lighten(Color c) => Color.Lerp(c, new Color(0.85f, 0.83f, 0.8f), 0.35f);
}
