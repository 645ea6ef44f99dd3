/*
 * Builds zombies, the boss and his bomb in code: a Prefab holds a builder that fills a bare root
 * object with colliders, components and coloured shapes. Zombie and Boss both lead through LookOf
 * and Body, which adds physics, health, agent, animator and model, then hands back the ZombieRig
 * so that Build or BuildBoss can adjust posture and hang on extras. The rig later poses the joints
 * that Model stored in it, choosing the pose by the state names declared here. Finished templates
 * stay in static fields, so later callers share them.
 */
using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ai;

namespace Zelk.Game.zombies;

/// <summary>
/// The zombie, boss and bomb templates, built from primitive shapes. A zombie is one kinematic body (a
/// capsule for the trunk, a sphere for the head that takes head shots) carrying a jointed model: hunched,
/// in torn clothes, with sickly skin, a hanging jaw and glowing eyes. The boss is a huge mutated zombie with
/// bone spikes, a glowing chest wound and bombs on his belt; his bombs are rigid bodies that burst like the
/// soldiers' grenades.
/// </summary>
public static class ZombieTemplates
{
    /// <summary>
    /// ZombieRig.Pose switches on these names, so a state added here without a case there shows
    /// only the shamble. They must stay compile-time constants to serve as case labels.
    /// </summary>
    public const string LocomotionState = "Locomotion", AttackState = "Attack", HitState = "Hit", ThrowState = "Throw";
    public const string DeathBackState = "DeathBack", DeathFaceState = "DeathFace";
    /// <summary>The trigger the boss's special attack sets.</summary>
    public const string ThrowTrigger = "throw";
    public const string Tag = "Zombie";

    /// <summary>
    /// Keyed by name alone: the first row asked for under a name supplies the template, and a later
    /// row with the same name but other numbers gets that same template. Names are unique within
    /// one validated table.
    /// </summary>
    static readonly Dictionary<string, Prefab> zombies = new();
    static Prefab? boss, bomb;

    /// <summary>The template of one kind of zombie.</summary>
    public static Prefab Zombie(ZombieKindRow kind)
    {
        // The lock spans both the lookup and the insertion, so two threads asking for the same new
        // kind end up with one template.
        lock (zombies)
        {
            if (!zombies.TryGetValue(kind.name, out var p))
            {
                // The horde keeps coming back: the drawn parts of the fallen are reused (see GameObject.CreatePiece).
                p = new Prefab("Zombie_" + kind.name, go => Build(go, kind, false)) { reusesPieces = true };
                zombies[kind.name] = p;
            }
            return p;
        }
    }

    /// <summary>The templates of a mode's kinds, in the table's order (a kind named twice is there twice).</summary>
    public static Prefab[] ForMode(ZombieTable table, ZombieModeRow mode)
    {
        // Relies on ZombieTable.Validate having matched each name to a kind; an unknown name would
        // pass null on and fail in Zombie. Kinds a, b, a give three entries, the first and third
        // being the same Prefab, so an even draw picks a two times in three.
        var result = new Prefab[mode.kinds.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Zombie(table.Kind(mode.kinds[i])!);
        return result;
    }

    /// <summary>
    /// The first call fixes the table: later calls return the same template whatever table they
    /// pass.
    /// </summary>
    public static Prefab Boss(ZombieTable table) => boss ??= new Prefab("ZombieBoss", go => BuildBoss(go, table.boss));

    /// <summary>The boss's bomb: bursts on its first contact or when its fuse runs out.</summary>
    public static Prefab Bomb => bomb ??= new Prefab("ZombieBomb", BuildBomb) { reusesPieces = true };

    // ------------------------------------------------------------------ body

    sealed class Look
    {
        public Color skin, skinDark, clothes, clothesDark, trousers, eyes, blood, bone;
    }

    /// <summary>
    /// Turns the row's colour strings into the palette the shapes use. The dark shades are scaled
    /// from the row's own skin and clothes, so they follow a change there, while blood and bone are
    /// the same for all kinds.
    /// </summary>
    static Look LookOf(ZombieKindRow kind)
    {
        var skin = ZombieKindRow.Colour(kind.skin);
        var clothes = ZombieKindRow.Colour(kind.clothes);
        return new Look
        {
            skin = skin,
            skinDark = skin * 0.62f,
            clothes = clothes,
            clothesDark = clothes * 0.6f,
            trousers = ZombieKindRow.Colour(kind.trousers),
            eyes = ZombieKindRow.Colour(kind.eyes),
            blood = new Color(0.36f, 0.04f, 0.04f, 1f),
            bone = new Color(0.86f, 0.82f, 0.7f, 1f),
        };
    }

    /// <summary>Everything a zombie and the boss share: body, hit spheres, health, walking, voice and animation.</summary>
    static ZombieRig Body(GameObject root, ZombieKindRow kind, float radius, Look look)
    {
        // Only the Model object below is scaled; the root stays at scale 1. Each collider, offset
        // and agent measure set on the root must therefore be multiplied by s here, or it would no
        // longer fit the drawn body.
        float s = kind.size;
        root.layer = KitLayers.Character;
        root.tag = Tag;
        var rb = root.AddComponent<Rigidbody>();
        // A kinematic body is not pushed about by forces or gravity, which leaves its movement to
        // the agent and scripts.
        rb.isKinematic = true;
        rb.useGravity = false;
        var trunk = root.AddComponent<CapsuleCollider>();
        trunk.radius = radius * s;
        // At size 1 the capsule runs from 0.055 to 1.505 m (0.78 plus or minus 0.725), and the
        // head sphere below from 1.33 to 1.67 m, so the head rises clear of the trunk.
        trunk.height = 1.45f * s;
        trunk.center = new Vector3(0f, 0.78f * s, 0.06f * s);
        // The head leans out in front of the hunched shoulders.
        var headHit = new GameObject("HeadHit") { layer = KitLayers.Character };
        // The hit sphere hangs on the root and not on the rig's head joint, so it keeps this place
        // while the drawn head sways, flinches or falls.
        headHit.transform.SetParent(root.transform, false);
        headHit.transform.localPosition = new Vector3(0f, 1.5f * s, 0.2f * s);
        var headCol = headHit.AddComponent<SphereCollider>();
        headCol.radius = 0.17f * s;
        var head = headHit.AddComponent<LocationDamage>();
        head.isHead = true;
        head.damageMultiplier = kind.headMultiplier;

        var health = root.AddComponent<CharacterDamage>();
        health.hitPoints = kind.hitPoints;
        health.maxHitPoints = kind.hitPoints;
        health.removeAfter = 4.5f;
        // Head hits need the health component to report to, so the link is made only once that
        // exists.
        head.owner = health;

        var agent = root.AddComponent<NavMeshAgent>();
        // The floor of 0.3 m matters for small bodies: with radius 0.3 and size 0.5 the product is
        // 0.15, and the agent still gets 0.3.
        agent.radius = MathF.Max(0.3f, radius * s);
        agent.height = 1.8f * s;
        agent.speed = kind.speed;
        agent.acceleration = 14f;
        agent.angularSpeed = 420f;
        agent.autoBraking = false;
        // Stops well inside the reach of a blow, so a small step back by the player does not at
        // once put him out of range: an attackRange of 1.5 gives 1.05. Raising the factor to 1 or
        // more would leave the zombie halting at or beyond its own reach.
        agent.stoppingDistance = kind.attackRange * 0.7f;
        // The random share keeps neighbours from all having equal rank when they avoid each other.
        agent.avoidancePriority = 50 + Random.Range(0, 20);

        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.maxDistance = 60f;

        var animator = root.AddComponent<Animator>();
        SetUpAnimator(animator);

        var model = GameObject.CreateEmpty("Model", root.transform);
        model.transform.localScale = new Vector3(s, s, s);
        var rig = root.AddComponent<ZombieRig>();
        rig.animator = animator;
        // The rig divides its gait speed by this: a body of size 2 goes through its steps at half
        // the rate for the same ground speed.
        rig.size = s;
        rig.seed = Random.Range(0f, 100f);
        // The joints must be in the rig before its Start runs: Start records the rest position of
        // the hips, and without hips the rig never poses the body.
        Model(model.transform, rig, look);

        var z = root.AddComponent<Zombie>();
        z.kind = kind;
        return rig;
    }

    /// <summary>
    /// Declares the parameters, states and transitions that the rig and the gameplay scripts
    /// address by name. ZombieRig reads Speed and Lunge each frame, so those two names must match
    /// its strings.
    /// </summary>
    static void SetUpAnimator(Animator a)
    {
        a.AddParameter("Speed", AnimatorControllerParameterType.Float);
        a.AddParameter("Lunge", AnimatorControllerParameterType.Bool);
        a.AddParameter("DeathVariant", AnimatorControllerParameterType.Int);
        a.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        a.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        a.AddParameter("Die", AnimatorControllerParameterType.Trigger);
        a.AddParameter(ThrowTrigger, AnimatorControllerParameterType.Trigger);
        // The one looping state: the rig wraps its time to 0..1, while for the others it clamps at
        // 1 and so holds the last pose.
        a.AddState(LocomotionState, 1f, true);
        // The rig ties the claw to fractions of this length: arms fully up at 45 % (0.315 s) and
        // raked down at 70 % (0.49 s). Changing the length shifts both moments.
        a.AddState(AttackState, 0.7f, false);
        a.AddState(HitState, 0.32f, false);
        // Here the arm is wound back at 50 % (0.4 s) and has come forward at 80 % (0.64 s).
        a.AddState(ThrowState, 0.8f, false);
        a.AddState(DeathBackState, 0.9f, false);
        a.AddState(DeathFaceState, 0.9f, false);
        a.defaultState = LocomotionState;
        // Death first: it wins over everything else in the same frame.
        foreach (var from in new[] { LocomotionState, AttackState, HitState, ThrowState })
        {
            // Both conditions must hold, so DeathVariant has to be set no later than the Die
            // trigger: 0 falls backwards, any other value onto the face. The death states have no
            // way out, which keeps the body down.
            a.AddTransition(from, DeathBackState, 0.08f).When("Die").When("DeathVariant", AnimatorConditionMode.Equals, 0);
            a.AddTransition(from, DeathFaceState, 0.08f).When("Die").When("DeathVariant", AnimatorConditionMode.NotEqual, 0);
        }
        // Attack, throw and flinch start only from locomotion, so a hit taken in mid-blow does not
        // break the blow off. Their order here ranks them when several triggers are set at once.
        a.AddTransition(LocomotionState, AttackState, 0.06f).When("Attack");
        a.AddTransition(LocomotionState, ThrowState, 0.08f).When(ThrowTrigger);
        a.AddTransition(LocomotionState, HitState, 0.04f).When("Hit");
        // Exit time 1 lets the action play to its end before walking resumes; only the death
        // transitions added above can cut it short.
        a.AddTransition(AttackState, LocomotionState, 0.12f).AfterExitTime(1f);
        a.AddTransition(ThrowState, LocomotionState, 0.12f).AfterExitTime(1f);
        a.AddTransition(HitState, LocomotionState, 0.1f).AfterExitTime(1f);
    }

    /// <summary>The jointed model in a body of height 1 (the model object carries the kind's size).</summary>
    static void Model(Transform model, ZombieRig rig, Look l)
    {
        // Joints nest so that a turn carries all below it: hips hold chest and legs, the chest
        // holds head and arms, the head holds the jaw. The heights add up: 0.9 - 0.06 - 0.44 - 0.4
        // puts the feet at 0, and 0.9 + 0.1 + 0.5 + 0.15 puts the head's centre at 1.65.
        var hips = Joint(model, "Hips", new Vector3(0f, 0.9f, 0f));
        var pelvis = Shape(hips, PrimitiveType.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.2f, 0.22f), l.trousers);
        pelvis.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Shape(hips, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0f), new Vector3(0.35f, 0.04f, 0.23f), new Color(0.16f, 0.12f, 0.09f, 1f)); // belt

        var chest = Joint(hips, "Chest", new Vector3(0f, 0.1f, 0f));
        // The front face of this box lies at z = 0.125 (half of 0.25). The details on it are
        // centred at 0.127 to 0.133 so that they stand just proud of it; moved further back they
        // would vanish inside the chest.
        Shape(chest, PrimitiveType.Cube, new Vector3(0f, 0.27f, 0f), new Vector3(0.42f, 0.46f, 0.25f), l.clothes);
        // The shirt is torn open: skin and ribs show through, the hem hangs in rags, blood dried down the front.
        Shape(chest, PrimitiveType.Cube, new Vector3(0.07f, 0.16f, 0.127f), new Vector3(0.17f, 0.16f, 0.01f), l.skin);
        for (int i = 0; i < 3; i++)
            Shape(chest, PrimitiveType.Cube, new Vector3(0.07f, 0.11f + i * 0.05f, 0.133f), new Vector3(0.13f, 0.012f, 0.01f), l.skinDark);
        Shape(chest, PrimitiveType.Cube, new Vector3(-0.1f, 0.34f, 0.128f), new Vector3(0.08f, 0.22f, 0.01f), l.blood);
        Shape(chest, PrimitiveType.Cube, new Vector3(-0.212f, 0.22f, -0.02f), new Vector3(0.01f, 0.14f, 0.1f), l.skin);
        Shape(chest, PrimitiveType.Cube, new Vector3(0.05f, 0.3f, -0.127f), new Vector3(0.14f, 0.12f, 0.01f), l.clothesDark);
        float[] rags = { 0.12f, 0.06f, 0.16f, 0.09f };
        // Each rag is centred half its length below 0.04, so the top edges line up at the hem and
        // only the lower ends differ: the 0.12 rag reaches down to -0.08.
        for (int i = 0; i < rags.Length; i++)
            Shape(chest, PrimitiveType.Cube, new Vector3(-0.15f + i * 0.1f, 0.04f - rags[i] / 2f, 0.1f), new Vector3(0.085f, rags[i], 0.03f), i % 2 == 0 ? l.clothes : l.clothesDark);
        Shape(chest, PrimitiveType.Sphere, new Vector3(0f, 0.47f, 0f), new Vector3(0.5f, 0.14f, 0.28f), l.clothes); // hunched shoulders

        var head = Joint(chest, "Head", new Vector3(0f, 0.5f, 0.06f));
        Shape(head, PrimitiveType.Capsule, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.06f, 0.1f), l.skinDark); // neck
        Shape(head, PrimitiveType.Sphere, new Vector3(0f, 0.15f, 0.02f), new Vector3(0.24f, 0.27f, 0.25f), l.skin);
        Shape(head, PrimitiveType.Cube, new Vector3(0f, 0.19f, 0.12f), new Vector3(0.2f, 0.04f, 0.04f), l.skinDark); // heavy brow
        Shape(head, PrimitiveType.Cube, new Vector3(0.06f, 0.24f, 0.06f), new Vector3(0.07f, 0.05f, 0.08f), l.blood); // scalp wound
        Shape(head, PrimitiveType.Cube, new Vector3(-0.05f, 0.27f, -0.02f), new Vector3(0.1f, 0.03f, 0.14f), new Color(0.12f, 0.1f, 0.08f, 1f)); // hair
        foreach (float x in new[] { -0.055f, 0.055f })
        {
            Shape(head, PrimitiveType.Sphere, new Vector3(x, 0.155f, 0.115f), new Vector3(0.06f, 0.05f, 0.03f), new Color(0.05f, 0.03f, 0.03f, 1f));
            // Sits 0.01 in front of the dark socket, which leaves a rim round it. Its material is
            // unlit, so the eye keeps its full colour in the dark.
            var eye = Shape(head, PrimitiveType.Sphere, new Vector3(x, 0.155f, 0.125f), new Vector3(0.04f, 0.032f, 0.02f), l.eyes);
            eye.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
        var jaw = Joint(head, "Jaw", new Vector3(0f, 0.07f, 0.05f));
        Shape(jaw, PrimitiveType.Cube, new Vector3(0f, -0.02f, 0.04f), new Vector3(0.15f, 0.04f, 0.1f), l.skinDark);
        Shape(jaw, PrimitiveType.Cube, new Vector3(0f, 0.005f, 0.06f), new Vector3(0.12f, 0.015f, 0.07f), new Color(0.2f, 0.04f, 0.05f, 1f)); // mouth
        Shape(jaw, PrimitiveType.Cube, new Vector3(0f, 0.012f, 0.088f), new Vector3(0.1f, 0.012f, 0.01f), l.bone); // teeth

        // The bare arm and the bare shin are both on the right, the side the rig treats as lame:
        // the right leg drags, and limpArm lets the right arm hang.
        var armL = Arm(chest, "Arm_L", -1f, l, false);
        var armR = Arm(chest, "Arm_R", 1f, l, true);
        var (thighL, shinL) = Leg(hips, "L", -1f, l, false);
        var (thighR, shinR) = Leg(hips, "R", 1f, l, true);

        rig.hips = hips; rig.chest = chest; rig.head = head; rig.jaw = jaw;
        rig.armL = armL; rig.armR = armR;
        rig.thighL = thighL; rig.thighR = thighR; rig.shinL = shinL; rig.shinR = shinR;
    }

    static Transform Arm(Transform chest, string name, float side, Look l, bool bareArm)
    {
        // The origin is the shoulder, just outside the chest's half width of 0.21, so that turning
        // this one joint swings the whole arm; there is no elbow.
        var arm = Joint(chest, name, new Vector3(side * 0.26f, 0.44f, 0f));
        // A torn sleeve down to the elbow (one arm is bare to the shoulder), then grey flesh and long nails.
        float sleeve = bareArm ? 0.1f : 0.3f;
        // A capsule's y scale is half its length. A sleeve of 0.3 is centred at -0.15 with scale
        // 0.17, so it runs from 0.02 to -0.32, overlapping the flesh, which begins at -0.09; the
        // short 0.1 sleeve ends at -0.12 and still leaves no gap.
        Shape(arm, PrimitiveType.Capsule, new Vector3(0f, -sleeve / 2f, 0f), new Vector3(0.13f, sleeve / 2f + 0.02f, 0.13f), l.clothes);
        Shape(arm, PrimitiveType.Capsule, new Vector3(0f, -0.33f, 0f), new Vector3(0.1f, 0.24f, 0.1f), l.skin);
        Shape(arm, PrimitiveType.Cube, new Vector3(side * 0.02f, -0.22f, 0.045f), new Vector3(0.03f, 0.08f, 0.02f), l.blood);
        Shape(arm, PrimitiveType.Cube, new Vector3(0f, -0.6f, 0.01f), new Vector3(0.08f, 0.09f, 0.05f), l.skinDark); // hand
        for (int i = -1; i <= 1; i++)
            Shape(arm, PrimitiveType.Cube, new Vector3(i * 0.025f, -0.67f, 0.02f), new Vector3(0.012f, 0.06f, 0.012f), new Color(0.3f, 0.28f, 0.18f, 1f));
        return arm;
    }

    static (Transform thigh, Transform shin) Leg(Transform hips, string name, float side, Look l, bool bareShin)
    {
        var thigh = Joint(hips, "Thigh_" + name, new Vector3(side * 0.1f, -0.06f, 0f));
        Shape(thigh, PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.22f, 0.16f), l.trousers);
        // The knee sits at the lower end of the 0.44 thigh and is its child, so the shin follows
        // the thigh's swing and adds its own bend.
        var shin = Joint(thigh, "Shin_" + name, new Vector3(0f, -0.44f, 0f));
        // One trouser leg is ripped off below the knee: a bare, bloodied shin and foot.
        float cloth = bareShin ? 0.08f : 0.34f;
        Shape(shin, PrimitiveType.Capsule, new Vector3(0f, -cloth / 2f, 0f), new Vector3(0.15f, cloth / 2f + 0.02f, 0.15f), l.trousers);
        if (bareShin) Shape(shin, PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.11f, 0.19f, 0.11f), l.skin);
        Shape(shin, PrimitiveType.Cube, new Vector3(0f, -0.4f, 0.05f), new Vector3(0.11f, 0.07f, 0.23f), bareShin ? l.skinDark : new Color(0.14f, 0.12f, 0.1f, 1f));
        return (thigh, shin);
    }

    static void Build(GameObject root, ZombieKindRow kind, bool isBoss)
    {
        var look = LookOf(kind);
        var rig = Body(root, kind, 0.3f, look);
        // Above 2 m/s a kind bends lower and takes longer strides. At size 1, speed 3 gives 3 *
        // 2.6 = 7.8 radians of gait per second, speed 1 gives 3.6. A speed of exactly 2 gets the
        // slow posture but not the chance of a limp arm below.
        rig.hunch = kind.speed > 2f ? 34f : 24f;
        rig.strideRate = kind.speed > 2f ? 2.6f : 3.6f;
        // Some walkers drag one useless arm.
        rig.limpArm = kind.speed < 2f && Random.value < 0.4f;
    }

    // ------------------------------------------------------------------ boss

    static void BuildBoss(GameObject root, ZombieKindRow kind)
    {
        var look = LookOf(kind);
        // Body has to come first: what follows hangs shapes on the joints and fetches the
        // animator, voice, health and Zombie components it has added.
        var rig = Body(root, kind, 0.36f, look);
        rig.hunch = 20f;
        rig.strideRate = 3f;
        var chest = rig.chest!;
        // Swollen shoulders and a bloated gut, bone spikes through the back, a glowing wound across the chest.
        Shape(chest, PrimitiveType.Sphere, new Vector3(-0.25f, 0.45f, 0f), new Vector3(0.26f, 0.22f, 0.26f), look.skin);
        Shape(chest, PrimitiveType.Sphere, new Vector3(0.27f, 0.47f, 0f), new Vector3(0.3f, 0.26f, 0.3f), look.skinDark);
        Shape(chest, PrimitiveType.Sphere, new Vector3(0f, 0.12f, 0.08f), new Vector3(0.4f, 0.32f, 0.3f), look.skin);
        // The spikes alternate left and right of the spine, climb from 0.12 to 0.44 and thin out
        // in length from 0.09 to 0.058.
        for (int i = 0; i < 5; i++)
        {
            var spike = Shape(chest, PrimitiveType.Cylinder, new Vector3((i % 2 == 0 ? -0.06f : 0.06f), 0.12f + i * 0.08f, -0.15f), new Vector3(0.035f, 0.09f - i * 0.008f, 0.035f), look.bone);
            spike.transform.localRotation = Quat.Euler(-55f, 0f, i % 2 == 0 ? 15f : -15f);
        }
        var glow = new Color(1f, 0.45f, 0.08f, 1f);
        // Two cracks lie on the flat chest at z = 0.129. The lowest is over the gut, whose front
        // bulges to 0.08 + 0.15 = 0.23, hence its 0.232; changing the gut's depth means moving
        // this crack too.
        foreach (var (p, r) in new[] { (new Vector3(-0.04f, 0.3f, 0.129f), 35f), (new Vector3(0.04f, 0.22f, 0.129f), -20f), (new Vector3(0.0f, 0.14f, 0.232f), 60f) })
        {
            var crack = Shape(chest, PrimitiveType.Cube, p, new Vector3(0.025f, 0.12f, 0.01f), glow);
            crack.transform.localRotation = Quat.Euler(0f, 0f, r);
            crack.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
        // A belt of bombs: what he throws.
        var hips = rig.hips!;
        for (int i = 0; i < 4; i++)
            Shape(hips, PrimitiveType.Sphere, new Vector3(-0.13f + i * 0.085f, 0.06f, 0.13f), new Vector3(0.08f, 0.08f, 0.08f), new Color(0.18f, 0.22f, 0.12f, 1f));
        // Bony plates and horns on the skull.
        var head = rig.head!;
        Shape(head, PrimitiveType.Cube, new Vector3(0f, 0.26f, 0f), new Vector3(0.2f, 0.05f, 0.2f), look.bone);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var horn = Shape(head, PrimitiveType.Cylinder, new Vector3(x, 0.28f, 0.02f), new Vector3(0.035f, 0.08f, 0.035f), look.bone);
            horn.transform.localRotation = Quat.Euler(-20f, 0f, x < 0 ? 30f : -30f);
        }
        // The throwing arm is a mutated club.
        var arm = rig.armR!;
        // Attached to the right arm because that is the one the rig swings in the throw state.
        Shape(arm, PrimitiveType.Sphere, new Vector3(0f, -0.42f, 0f), new Vector3(0.2f, 0.3f, 0.2f), look.skinDark);
        Shape(arm, PrimitiveType.Sphere, new Vector3(0f, -0.62f, 0.02f), new Vector3(0.16f, 0.14f, 0.14f), look.skin);

        // A fixed point on the root, not on the swinging arm, so its place does not depend on the
        // pose. The root is unscaled, hence the factors: at size 2 it is 3.5 m up and 0.2 m
        // forward.
        var hand = new GameObject("BombHand");
        hand.transform.SetParent(root.transform, false);
        hand.transform.localPosition = new Vector3(0f, 1.75f * kind.size, 0.1f * kind.size);

        // His arrival is heard across the block.
        root.GetComponent<Zombie>()!.growlOnArrival = true;
        // Replaces the 60 that Body set for all.
        root.GetComponent<AudioSource>()!.maxDistance = 150f;
        var health = root.GetComponent<CharacterDamage>()!;
        var attack = root.AddComponent<ZombieBossSpecialAttack>();
        attack.BossAnimator = root.GetComponent<Animator>();
        attack.ZombieHealth = health;
        attack.bombTemplate = Bomb;
        // Takes the BombHand point above, not the head joint of the rig.
        attack.headTransform = hand.transform;
        root.name = "ZombieBoss";
    }

    // ------------------------------------------------------------------ bomb

    static void BuildBomb(GameObject go)
    {
        go.layer = SoldierLayers.Projectile;
        // A lump of rotten flesh and scrap with a glowing seam round it and a sparking fuse: easy to see coming.
        Shape(go.transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.36f), new Color(0.16f, 0.2f, 0.1f, 1f));
        // Two flat discs at right angles, 0.37 across against the ball's 0.36, so that just their
        // edges show as glowing rings.
        foreach (var (angles, width) in new[] { (new Vector3(0f, 0f, 0f), 0.04f), (new Vector3(90f, 0f, 0f), 0.03f) })
        {
            var seam = Shape(go.transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.37f, width, 0.37f), new Color(1f, 0.45f, 0.1f, 1f));
            seam.transform.localRotation = Quat.Euler(angles);
            seam.GetComponent<MeshRenderer>()!.material.unlit = true;
        }
        var fuse = Shape(go.transform, PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.1f, 0.1f), new Color(1f, 0.8f, 0.3f, 1f));
        fuse.GetComponent<MeshRenderer>()!.material.unlit = true;
        var sparks = fuse.AddComponent<ParticleSystem>();
        sparks.ApplyPreset(ParticleEffect.Sparks);
        // Set after the preset, so the sparks keep going whatever the preset chose.
        sparks.loop = true;
        var col = go.AddComponent<SphereCollider>();
        // Half of the ball's 0.36, so contact matches the drawn lump; the fuse on top sticks out
        // of it.
        col.radius = 0.18f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1.2f;
        rb.drag = 0.05f;
        rb.angularDrag = 0.3f;
        // With the engine's gravity off, any drop in the bomb's flight has to come from a script.
        rb.useGravity = false;
        go.AddComponent<ZombieBomb>();
        go.AddComponent<GrenadeTrail>();
        var ex = go.AddComponent<ExplosiveObject>();
        // The blast of the soldiers' grenades: its damage, reach and push, on impact or after the same fuse.
        ex.fuseTime = 2.5f;
        ex.explodeOnContact = true;
        ex.hurtsPlayer = true;
        // With this off and hurtsPlayer on, the blast is aimed at the player and spares the horde
        // around him.
        ex.hurtsCharacters = false;
        ex.explosionEffect = SoldierTemplates.Explosion;
        ex.explosionSound = AudioClip.Named("explosion");
    }

    // ------------------------------------------------------------------ shapes

    static Transform Joint(Transform parent, string name, Vector3 localPos)
    {
        // A joint is left unscaled, so shapes and child joints under it keep their own measures.
        // The rig overwrites the rotation of the joints it holds each frame, so a tilt meant to
        // last belongs on a shape.
        var go = GameObject.CreateEmpty(name, parent);
        go.transform.localPosition = localPos;
        return go.transform;
    }

    /// <summary>
    /// Position and scale are in the parent joint's space, with the position at the shape's centre.
    /// The object is returned for callers that go on to tilt it or change its material.
    /// </summary>
    static GameObject Shape(Transform parent, PrimitiveType mesh, Vector3 localPos, Vector3 scale, Color color)
        => SoldierTemplates.Visual(parent, mesh, localPos, scale, color);
}
