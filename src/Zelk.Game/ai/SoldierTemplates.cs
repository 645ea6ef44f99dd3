using System.Numerics;
using Zelk.Engine.Animation;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.ai;

/// <summary>
/// The soldier templates of both sides and all four fighting styles, built from primitive shapes: a jointed
/// body whose parts are kinematic rigid bodies while alive (so bullets and aim assist find them) and turn into
/// a ragdoll at death; the rifle, the muzzle flash, the blood effect, the name tag and the sounds. Also the
/// pooled bullets and grenades the soldiers use, and the pool that holds them.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>Pool entries fixed by the soldiers' code.</summary>
    public const int EnemyGrenadeIndex = 18, CompanionGrenadeIndex = 19, EnemyBulletIndex = 20, CompanionBulletIndex = 21;

    /// <summary>Roll speed sideways, metres per second, while the roll animation plays.</summary>
    public const float RollSpeed = 2.2f;

    static readonly Dictionary<(AIType, AIBehaviourType), Prefab> soldiers = new();
    static readonly Dictionary<AIType, Prefab> bullets = new();
    static readonly Dictionary<AIType, Prefab> grenades = new();
    static Prefab? explosion;

    /// <summary>The template of one side and style.</summary>
    public static Prefab Soldier(AIType side, AIBehaviourType style)
    {
        lock (soldiers)
        {
            if (!soldiers.TryGetValue((side, style), out var p))
            {
                // Soldiers keep coming in a battle: their drawn parts are reused (see GameObject.CreatePiece).
                p = new Prefab($"{side}_{style}", go => Build(go, side, style)) { reusesPieces = true };
                soldiers[(side, style)] = p;
            }
            return p;
        }
    }

    /// <summary>All four enemy styles, for the wave manager's enemy templates.</summary>
    public static Prefab[] Enemies() => AllStyles(AIType.Enemy);

    /// <summary>All four companion styles, for the wave manager's team members.</summary>
    public static Prefab[] Companions() => AllStyles(AIType.Companion);

    static Prefab[] AllStyles(AIType side)
    {
        var styles = Enum.GetValues<AIBehaviourType>();
        var result = new Prefab[styles.Length];
        for (int i = 0; i < styles.Length; i++) result[i] = Soldier(side, styles[i]);
        return result;
    }

    public static Prefab Bullet(AIType side)
    {
        lock (bullets)
        {
            if (!bullets.TryGetValue(side, out var p))
            {
                p = new Prefab(side + "Bullet", go => BuildBullet(go, side));
                bullets[side] = p;
            }
            return p;
        }
    }

    public static Prefab Grenade(AIType side)
    {
        lock (grenades)
        {
            if (!grenades.TryGetValue(side, out var p))
            {
                p = new Prefab(side + "Grenade", go => BuildGrenade(go, side));
                grenades[side] = p;
            }
            return p;
        }
    }

    /// <summary>The bang left where an explosive goes off (its fire, smoke and debris are the battle's shared effects).</summary>
    public static Prefab Explosion => explosion ??= new Prefab("Explosion", go =>
    {
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.maxDistance = 120f;
    });

    /// <summary>Puts the soldiers' bullet and grenade entries (18 to 21) into a pool.</summary>
    public static void AddPoolEntries(PellObjectPool pool, SoldierTable? table = null)
    {
        table ??= SoldierTable.Default;
        SoldierLayers.Register();
        pool.SetEntry(EnemyGrenadeIndex, new MultiDimensionalPool(Grenade(AIType.Enemy), table.grenadesPerSide, true));
        pool.SetEntry(CompanionGrenadeIndex, new MultiDimensionalPool(Grenade(AIType.Companion), table.grenadesPerSide, true));
        pool.SetEntry(EnemyBulletIndex, new MultiDimensionalPool(Bullet(AIType.Enemy), table.bulletsPerSide));
        pool.SetEntry(CompanionBulletIndex, new MultiDimensionalPool(Bullet(AIType.Companion), table.bulletsPerSide));
    }

    /// <summary>A scene object holding the battle's pool, with the soldiers' entries in place.</summary>
    public static PellObjectPool CreatePool(string name = "PellObjectPool")
    {
        var go = new GameObject(name);
        var pool = go.AddComponent<PellObjectPool>();
        AddPoolEntries(pool);
        return pool;
    }

    // ------------------------------------------------------------------ soldier

    sealed class Palette
    {
        public Color uniform, accent, skin, gear;
    }

    static void Build(GameObject root, AIType side, AIBehaviourType style)
    {
        var table = SoldierTable.Default;
        SoldierLayers.Register();
        var look = table.Side(side);
        var pal = new Palette
        {
            uniform = SoldierSideRow.ToColor(look.uniform),
            accent = SoldierSideRow.ToColor(look.accent),
            skin = SoldierSideRow.ToColor(look.skin),
            gear = SoldierSideRow.ToColor(look.gear),
        };
        // The team wears the player's squad uniform when the battle names one.
        if (side == AIType.Companion && SquadUniform.Current is { } squad)
        {
            pal.uniform = squad.uniform;
            pal.accent = squad.accent;
            pal.gear = squad.gear;
        }
        int layer = SoldierLayers.Of(side);
        root.layer = layer;
        root.tag = side == AIType.Enemy ? "Enemy" : "Companion";

        // Body: joint pivots carry collider and body; the shapes that are drawn hang below them. The drawn figure
        // has the big head, broad shoulders and heavy boots of a stylised shooter; the colliders keep their sizes.
        var u = new UniformColours(pal.uniform, pal.accent, pal.skin, pal.gear);
        var hips = Part(root.transform, "Hips", new Vector3(0f, 0.92f, 0f), layer);
        Box(hips, new Vector3(0.34f, 0.2f, 0.22f), Vector3.Zero, pal.uniform, 12f);
        Visual(hips.transform, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0f), new Vector3(0.36f, 0.05f, 0.24f), pal.gear); // belt
        Visual(hips.transform, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0.125f), new Vector3(0.07f, 0.05f, 0.02f), new Color(0.62f, 0.58f, 0.45f)); // buckle

        var chest = Part(hips.transform, "Chest", new Vector3(0f, 0.1f, 0f), layer);
        Box(chest, new Vector3(0.42f, 0.5f, 0.26f), new Vector3(0f, 0.25f, 0f), pal.uniform, 14f);
        CharacterLook.Vest(chest.transform, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.5f, 0.26f), u);
        for (int s = -1; s <= 1; s += 2)
            Visual(chest.transform, PrimitiveType.Sphere, new Vector3(s * 0.23f, 0.45f, 0f), new Vector3(0.2f, 0.16f, 0.22f), pal.uniform); // shoulders
        Visual(chest.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(0.13f, 0.05f, 0.13f), pal.skin); // neck
        Visual(chest.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.025f, 0.2f), pal.uniform); // collar
        Markings(chest.transform, side, pal);

        var head = Part(chest.transform, "Head", new Vector3(0f, 0.52f, 0f), layer);
        var headCol = head.AddComponent<SphereCollider>();
        headCol.radius = 0.14f;
        headCol.center = new Vector3(0f, 0.14f, 0f);
        Body(head, 5f);
        head.AddComponent<HeadshotZone>();
        const float headR = 0.155f;
        var headCentre = new Vector3(0f, 0.16f, 0f);
        Visual(head.transform, PrimitiveType.Sphere, headCentre, new Vector3(headR * 2f, headR * 2.1f, headR * 2f), pal.skin);
        CharacterLook.Face(head.transform, headCentre, headR, pal.skin, 1f, side == AIType.Enemy);
        Headgear(head.transform, headCentre, headR, side, style, pal);

        var armL = Limb(chest.transform, "Arm_L", new Vector3(-0.27f, 0.46f, 0f), 0.065f, 0.56f, pal.uniform, pal.skin, 4f, layer);
        var armR = Limb(chest.transform, "Arm_R", new Vector3(0.27f, 0.46f, 0f), 0.065f, 0.56f, pal.uniform, pal.skin, 4f, layer);
        foreach (var arm in new[] { armL, armR })
        {
            Visual(arm.transform, PrimitiveType.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(0.15f, 0.07f, 0.15f), pal.accent); // armband
            Visual(arm.transform, PrimitiveType.Cube, new Vector3(0f, -0.42f, 0f), new Vector3(0.14f, 0.05f, 0.14f), UniformColours.Shade(pal.uniform, 0.8f)); // cuff
            CharacterLook.Glove(arm.transform, new Vector3(0f, -0.53f, 0.01f), 0.11f, u);
        }
        var thighL = Limb(hips.transform, "Thigh_L", new Vector3(-0.1f, -0.06f, 0f), 0.085f, 0.44f, pal.uniform, pal.gear, 9f, layer, 0.86f);
        var thighR = Limb(hips.transform, "Thigh_R", new Vector3(0.1f, -0.06f, 0f), 0.085f, 0.44f, pal.uniform, pal.gear, 9f, layer, 0.86f);
        Visual(thighR.transform, PrimitiveType.Cube, new Vector3(0.09f, -0.16f, 0f), new Vector3(0.06f, 0.14f, 0.12f), u.pouch); // leg pouch
        // The shins are drawn and bent by the rig but ride on the thigh's body: one collider per leg keeps the
        // soldiers' searches and the physics cheap.
        var shinL = Shin(thighL.transform, "Shin_L", pal);
        var shinR = Shin(thighR.transform, "Shin_R", pal);

        // Ragdoll joints, built in the standing pose.
        Joint(chest, hips, Vector3.Zero, 30f);
        Joint(head, chest, Vector3.Zero, 40f);
        Joint(armL, chest, Vector3.Zero, 80f);
        Joint(armR, chest, Vector3.Zero, 80f);
        Joint(thighL, hips, Vector3.Zero, 60f);
        Joint(thighR, hips, Vector3.Zero, 60f);

        // Rifle at the shoulder; the muzzle is clear of the soldier's own body.
        var gun = Gun(chest.transform, style, out float muzzleZ);
        var firePoint = GameObject.CreateEmpty("FirePoint", gun);
        firePoint.transform.localPosition = new Vector3(0f, 0.03f, muzzleZ);

        var hand = GameObject.CreateEmpty("GrenadeHand", armL.transform);
        hand.transform.localPosition = new Vector3(0f, -0.58f, 0.08f);

        var aim = GameObject.CreateEmpty("AimPoint", chest.transform);
        aim.transform.localPosition = new Vector3(0f, 0.3f, 0f);


        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        agent.height = 1.8f;
        agent.acceleration = 10f;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 0.5f;

        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.maxDistance = 80f;

        var ai = root.AddComponent<AIController>();
        ai.aiType = side;
        ai.ApplyStyle(table.Style(style));
        ai.detectionLayer = SoldierLayers.TargetsOf(side);
        ai.coverLayers = 1 << SoldierLayers.CoverMarker;
        ai.firePoint = firePoint;
        ai.bulletTemplate = Bullet(side);
        ai.grenadeSpawnPoint = hand;
        ai.AutoAimTarget = aim;
        ai.BulletSound = AudioClip.Named(style switch
        {
            AIBehaviourType.Sniper => "shot_sniper",
            AIBehaviourType.Berserker => "shot_smg",
            _ => "shot_rifle",
        });
        ai.GernadeSound = AudioClip.Named("swoosh");
        ai.DeathSound = AudioClip.Named("pain");

        var animator = root.AddComponent<Animator>();
        SetUpAnimator(animator, ai);

        var rig = root.AddComponent<SoldierRig>();
        rig.animator = animator;
        rig.hips = hips.transform;
        rig.chest = chest.transform;
        rig.head = head.transform;
        rig.armL = armL.transform;
        rig.armR = armR.transform;
        rig.thighL = thighL.transform;
        rig.thighR = thighR.transform;
        rig.shinL = shinL.transform;
        rig.shinR = shinR.transform;

        NameTag(root, side, head.transform);
        if (side == AIType.Enemy)
        {
            // Scripted levels steer enemies through these switches; the bar shows over a wounded enemy.
            root.AddComponent<NPCBehaviour>();
            root.AddComponent<EnemyHealthBar>().maxHealth = ai.maxHealth;
        }
    }

    /// <summary>The soldier's state machine: gait, actions by trigger, four falls, and the roll's root motion.</summary>
    static void SetUpAnimator(Animator a, AIController ai)
    {
        a.ReserveStates(6 + DeathStates.Length);
        a.AddState("Locomotion", 1f, true);
        a.AddState("Attack", 0.15f, false);
        a.AddState(AIController.ThrowState, ai.grenadeThrowDelay, false)
            .AddEvent(AIController.GrenadeReleaseFraction, ai.SpawnGrenade);
        a.AddState("Hit", 0.5f, false);
        var dodge = a.AddState("Dodge", 1.1f, false);
        dodge.rootMotion = RollMotion;
        foreach (var death in DeathStates) a.AddState(death, 0.75f, false);
        a.defaultState = "Locomotion";
        a.AddTransitions(Transitions);
    }

    /// <summary>The four falls, "Death" and a digit.</summary>
    static readonly string[] DeathStates = { "Death0", "Death1", "Death2", "Death3" };

    /// <summary>The machine's transitions, the same for every soldier (an animator only reads them).</summary>
    static readonly AnimatorTransitionSet Transitions = MakeTransitions();

    static AnimatorTransitionSet MakeTransitions()
    {
        var t = new AnimatorTransitionSet();
        t.Add("Locomotion", "Attack", 0.03f).When("Attack");
        t.Add("Attack", "Attack", 0.02f).When("Attack");
        t.Add("Attack", "Locomotion", 0.1f).AfterExitTime(1f);
        foreach (var from in new[] { "Locomotion", "Attack" })
        {
            t.Add(from, AIController.ThrowState, 0.08f).When("ThrowGrenade");
            t.Add(from, "Hit", 0.05f).When("Hit");
        }
        t.Add(AIController.ThrowState, "Locomotion", 0.1f).AfterExitTime(1f);
        t.Add("Hit", "Locomotion", 0.15f).AfterExitTime(1f);
        foreach (var from in new[] { "Locomotion", "Attack", "Hit" })
            t.Add(from, "Dodge", 0.05f).When("Dodge");
        t.Add("Dodge", "Locomotion", 0.1f).AfterExitTime(1f);
        return t;
    }

    static readonly Func<Animator, Vector3> RollMotion =
        a => new Vector3((a.GetFloat("DodgeDirection") < 0f ? -1f : 1f) * RollSpeed, 0f, 0f);

    static GameObject Part(Transform parent, string name, Vector3 localPos, int layer)
    {
        var go = GameObject.CreateEmpty(name, parent);
        go.transform.localPosition = localPos;
        go.layer = layer;
        go.tag = "HitBox";
        return go;
    }

    static void Body(GameObject part, float mass)
    {
        var rb = part.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.drag = 0.05f;
        rb.angularDrag = 0.8f;
    }

    static void Box(GameObject part, Vector3 size, Vector3 center, Color color, float mass)
    {
        var col = part.AddComponent<BoxCollider>();
        col.size = size;
        col.center = center;
        Body(part, mass);
        Visual(part.transform, PrimitiveType.Cube, center, size, color);
    }

    /// <summary>A limb hanging down from its joint: a capsule, with a hand or boot at its end.</summary>
    static GameObject Limb(Transform parent, string name, Vector3 localPos, float radius, float length,
        Color color, Color endColor, float mass, int layer, float colliderLength = 0f)
    {
        var go = Part(parent, name, localPos, layer);
        var col = go.AddComponent<CapsuleCollider>();
        if (colliderLength <= 0f) colliderLength = length;
        col.radius = radius;
        col.height = colliderLength;
        col.direction = 1;
        col.center = new Vector3(0f, -colliderLength / 2f, 0f);
        Body(go, mass);
        Visual(go.transform, PrimitiveType.Capsule, new Vector3(0f, -length / 2f, 0f),
            new Vector3(radius * 2f, length / 2f, radius * 2f), color);
        // Legs end in a knee pad; arms get their gloves from the caller.
        if (name.StartsWith("Thigh"))
            Visual(go.transform, PrimitiveType.Cube, new Vector3(0f, -length + 0.03f, 0.07f), new Vector3(0.15f, 0.12f, 0.06f), endColor);
        return go;
    }

    static void Joint(GameObject child, GameObject parent, Vector3 anchor, float swing)
    {
        var j = child.AddComponent<CharacterJoint>();
        j.connectedBody = parent.GetComponent<Rigidbody>();
        j.anchor = anchor;
        j.axis = Vector3.UnitY;
        j.swing1Limit = swing;
        j.swing2Limit = swing;
        j.lowTwistLimit = -25f;
        j.highTwistLimit = 25f;
    }

    static GameObject Shin(Transform thigh, string name, Palette pal)
    {
        var go = GameObject.CreateEmpty(name, thigh);
        go.transform.localPosition = new Vector3(0f, -0.44f, 0f);
        Visual(go.transform, PrimitiveType.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f), pal.uniform);
        CharacterLook.Boot(go.transform, new Vector3(0f, -0.39f, 0.04f), 0.14f, new UniformColours(pal.uniform, pal.accent, pal.skin, pal.gear));
        return go;
    }

    // The pieces' names, one string per mesh instead of one per piece.
    static readonly string[] MeshNames = Enum.GetNames<PrimitiveType>();

    /// <summary>A drawn shape under a part: the soldiers' and the zombies' bodies are made of these.</summary>
    internal static GameObject Visual(Transform parent, PrimitiveType mesh, Vector3 localPos, Vector3 scale, Color color)
    {
        var r = GameObject.CreatePiece(MeshNames[(int)mesh], parent);
        var go = r.gameObject;
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        r.mesh = mesh;
        r.color = color;
        return go;
    }

    /// <summary>Side markings on the vest: a chevron for the enemy, a chest stripe and a back flash for the team.</summary>
    static void Markings(Transform chest, AIType side, Palette pal)
    {
        const float front = 0.2f;
        if (side == AIType.Enemy)
        {
            var a = Visual(chest, PrimitiveType.Cube, new Vector3(-0.06f, 0.36f, front), new Vector3(0.2f, 0.05f, 0.02f), pal.accent);
            a.transform.localRotation = Quat.Euler(0f, 0f, 35f);
            var b = Visual(chest, PrimitiveType.Cube, new Vector3(0.06f, 0.36f, front), new Vector3(0.2f, 0.05f, 0.02f), pal.accent);
            b.transform.localRotation = Quat.Euler(0f, 0f, -35f);
        }
        else
        {
            Visual(chest, PrimitiveType.Cube, new Vector3(0f, 0.36f, front), new Vector3(0.3f, 0.05f, 0.02f), pal.accent);
            Visual(chest, PrimitiveType.Cube, new Vector3(-0.1f, 0.25f, -0.18f), new Vector3(0.12f, 0.12f, 0.02f), pal.accent);
        }
    }

    /// <summary>
    /// Headwear by side and style: the enemy's beret, bandana, helmet and boonie hat in reds and browns; the
    /// team's helmets, cap and boonie in its blues.
    /// </summary>
    static void Headgear(Transform head, Vector3 c, float r, AIType side, AIBehaviourType style, Palette pal)
    {
        var kind = (side, style) switch
        {
            (AIType.Enemy, AIBehaviourType.Tactical) => Headwear.Beret,
            (AIType.Enemy, AIBehaviourType.Berserker) => Headwear.Bandana,
            (_, AIBehaviourType.Sniper) => Headwear.Boonie,
            (AIType.Companion, AIBehaviourType.Berserker) => Headwear.Cap,
            _ => Headwear.Helmet,
        };
        var main = kind is Headwear.Beret or Headwear.Bandana ? pal.accent : kind == Headwear.Helmet ? pal.gear : pal.uniform;
        CharacterLook.Hat(head, c, r, kind, main, kind is Headwear.Beret or Headwear.Bandana ? pal.gear : pal.accent);
    }

    /// <summary>The kit's weapon model of the style at the shoulder: rifle, SMG, LMG or sniper rifle.</summary>
    static Transform Gun(Transform chest, AIBehaviourType style, out float muzzleZ)
    {
        var gun = GameObject.CreateEmpty("Rifle", chest);
        gun.transform.localPosition = new Vector3(0.13f, 0.36f, 0.3f);
        muzzleZ = WeaponShapes.Build(gun.transform, GunModel(style)).barrelEnd;
        return gun.transform;
    }

    /// <summary>The weapon model a style carries.</summary>
    public static string GunModel(AIBehaviourType style) => style switch
    {
        AIBehaviourType.Sniper => "sniper",
        AIBehaviourType.Berserker => "smg",
        AIBehaviourType.Cover => "lmg",
        _ => "rifle",
    };

    /// <summary>The kill feed's icon of the weapon a style carries.</summary>
    public static Icon GunIcon(AIBehaviourType style) => style switch
    {
        AIBehaviourType.Sniper => IconKind.Sniper,
        AIBehaviourType.Berserker => IconKind.Smg,
        AIBehaviourType.Cover => IconKind.Lmg,
        _ => IconKind.Rifle,
    };

    static void NameTag(GameObject root, AIType side, Transform head)
    {
        var tag = new GameObject("NameTag");
        tag.transform.SetParent(root.transform, false);
        tag.transform.localPosition = new Vector3(0f, 2.15f, 0f);
        var c = tag.AddComponent<CustomAIController>();
        c.factionNumber = side == AIType.Companion ? 1 : 0;
    }

    // ------------------------------------------------------------------ projectiles

    static void BuildBullet(GameObject go, AIType side)
    {
        // Nothing drawn of its own: the battle's effects draw its tracer (AIBullet.ShowTracer).
        go.layer = SoldierLayers.Projectile;
        var b = go.AddComponent<AIBullet>();
        b.poolIndex = side == AIType.Enemy ? EnemyBulletIndex : CompanionBulletIndex;
        b.bulletOwner = side;
        b.ignoreLayers = (1 << SoldierLayers.Projectile) | (1 << SoldierLayers.Corpse) | Physics.IgnoreRaycastLayer;
    }

    static void BuildGrenade(GameObject go, AIType side)
    {
        go.layer = SoldierLayers.Projectile;
        Visual(go.transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.16f, 0.18f, 0.16f), new Color(0.22f, 0.28f, 0.16f));
        Visual(go.transform, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.04f, 0.05f, 0.04f), new Color(0.5f, 0.5f, 0.5f));
        var col = go.AddComponent<SphereCollider>();
        col.radius = 0.09f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.4f;
        rb.drag = 0.1f;
        rb.angularDrag = 0.5f;
        var ex = go.AddComponent<ExplosiveObject>();
        ex.fuseTime = 2.5f;
        ex.poolIndex = side == AIType.Enemy ? EnemyGrenadeIndex : CompanionGrenadeIndex;
        ex.hurtsPlayer = side == AIType.Enemy;
        ex.explosionEffect = Explosion;
        ex.explosionSound = AudioClip.Named("explosion");
        go.AddComponent<GrenadeTrail>();
    }
}
