
namespace Zelk.Game.kit;

/// <summary>
/// The first-person model of a weapon, built from primitives: it sways with walking and looking, kicks back when
/// firing, dips while reloading and rises when taken out. Also knows where its muzzle and ejection port are,
/// and shows a short muzzle flash (a bright star with a small light) on each shot.
/// </summary>
public sealed class WeaponViewModel : Component
{
    public Vector3 hipPosition = new(0.17f, -0.17f, 0.42f);
    public Vector3 aimPosition = new(0f, -0.128f, 0.36f);
    public Transform? muzzle, ejectPort;
    public Transform? visual;
    public GameObject? flash;
    /// <summary>How long a muzzle flash shows; it always stays for at least one drawn frame.</summary>
    public float flashTime = 0.05f;
    public FPSRigidBodyWalker? walker;
    public SmoothMouseLook? look;
    public IKitPlayer? player;
    public float swayAmount = 0.012f;
    public float bobAmount = 0.018f;

    float kickOffset;
    float raiseFrom = -1f, raiseUntil = -1f;
    bool reloadingPose;
    float reloadBlend;
    float aimBlend;
    Vector2 lookSway;
    float flashUntil = -1f;
    int flashFrame = -1, flashCount;

    public Vector3 MuzzlePosition => muzzle != null ? muzzle.position : transform.position;
    public Vector3 EjectPosition => ejectPort != null ? ejectPort.position : transform.position;

    public override void Start()
    {
        if (player == null) player = GetComponentInParent<IKitPlayer>();
        if (walker == null && player != null) walker = player.gameObject.GetComponent<FPSRigidBodyWalker>();
        if (look == null) look = GetComponentInParent<SmoothMouseLook>();
    }

    public void Kick(float amount) => kickOffset = MathF.Min(kickOffset + amount, 0.25f);

    public void SetReloading(bool on) => reloadingPose = on;

    /// <summary>Lights the muzzle flash for this shot, turned to a new angle each time so bursts flicker.</summary>
    public void Flash()
    {
        if (flash == null) return;
        flashUntil = Time.time + flashTime;
        flashFrame = Time.frameCount;
        flashCount++;
        // Smaller while aiming: the flash sits right on the sights then.
        float s = (0.85f + (flashCount * 0.37f % 1f) * 0.35f) * (1f - 0.45f * aimBlend);
        flash.transform.localRotation = Quat.Euler(0f, 0f, flashCount * 137.5f % 360f);
        flash.transform.localScale = new Vector3(s, s, s);
        flash.SetActive(true);
    }

    /// <summary>Whether the muzzle flash is showing (for tests and the bot's log).</summary>
    public bool Flashing => flash != null && flash.activeSelf;

    /// <summary>Brings the weapon up from below over a time (switching weapons).</summary>
    public void Raise(float time)
    {
        raiseFrom = Time.time;
        raiseUntil = Time.time + time;
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var t = visual ?? transform;
        bool zoomed = player != null && player.IsZoomed;
        // Looking through a scope panel, the weapon itself is out of sight.
        bool scoped = zoomed && aimBlend > 0.9f && player!.Weapons?.CurrentWeaponBehavior is { scope: true };
        if (visual != null && visual.gameObject.activeSelf == scoped) visual.gameObject.SetActive(!scoped);
        // Held until the frame after the shot has been drawn, so a short flash is never skipped at low frame rates.
        if (flash != null && flash.activeSelf && Time.time >= flashUntil && Time.frameCount > flashFrame) flash.SetActive(false);
        aimBlend = Mathf.MoveTowards(aimBlend, zoomed ? 1f : 0f, dt * 6f);
        reloadBlend = Mathf.MoveTowards(reloadBlend, reloadingPose ? 1f : 0f, dt * 5f);
        kickOffset = Mathf.MoveTowards(kickOffset, 0f, dt * 1.2f + kickOffset * dt * 12f);

        Vector3 pos = Vector3.Lerp(hipPosition, aimPosition, aimBlend);
        if (walker != null && walker.grounded)
        {
            float speed = Mathf.Clamp01(Vec.Flat(walker.velocity).Length() / 5f) * (1f - aimBlend * 0.8f);
            float ph = walker.walkCycle * 1.6f * MathF.PI;
            pos += new Vector3(MathF.Sin(ph * 0.5f) * bobAmount, -MathF.Abs(MathF.Cos(ph * 0.5f)) * bobAmount, 0f) * speed;
        }
        if (look != null)
        {
            var input = look.InputComponent;
            var target = input != null ? new Vector2(-input.lookX, -input.lookY) * swayAmount : Vector2.Zero;
            lookSway = Vector2.Lerp(lookSway, Vec.ClampMagnitude(target, 0.04f), 1f - MathF.Exp(-10f * dt));
            pos += new Vector3(lookSway.X, lookSway.Y, 0f) * (1f - aimBlend * 0.7f);
        }
        pos.Z -= kickOffset;
        pos.Y -= reloadBlend * 0.18f;
        if (Time.time < raiseUntil)
        {
            float k = 1f - (Time.time - raiseFrom) / MathF.Max(raiseUntil - raiseFrom, 1e-3f);
            pos.Y -= k * 0.35f;
        }
        t.localPosition = pos;
        t.localRotation = Quat.Euler(-kickOffset * 40f + reloadBlend * 25f, 0f, reloadBlend * -20f);
    }

    /// <summary>Builds the model for a weapon of the table under <paramref name="parent"/>.</summary>
    public static WeaponViewModel Build(GameObject weapon, string shape)
    {
        var m = weapon.AddComponent<WeaponViewModel>();
        var root = new GameObject("Visual");
        root.transform.SetParent(weapon.transform, false);
        m.visual = root.transform;
        var r = root.transform;
        var metal = new Color(0.32f, 0.33f, 0.36f);
        var dark = new Color(0.16f, 0.16f, 0.18f);
        var wood = new Color(0.42f, 0.27f, 0.15f);
        var olive = new Color(0.29f, 0.33f, 0.22f);
        float barrelEnd;
        // Height (and side offset) of the line of sight over the model; aimed, it runs through the screen centre.
        float sightX = 0f, sightY = 0.128f, aimZ = 0.36f;
        // Where the right hand holds the grip and the left hand the fore-end (null: one-handed).
        Vector3 gripHand = new(0f, -0.07f, -0.06f);
        Vector3? foreHand = new Vector3(0f, -0.025f, 0.2f);
        switch (shape)
        {
            case "pistol":
                KitShapes.Box(r, "Slide", new(0f, 0.03f, 0.05f), new(0.045f, 0.05f, 0.2f), metal);
                KitShapes.Box(r, "Grip", new(0f, -0.05f, -0.02f), new(0.04f, 0.12f, 0.05f), dark, new(15f, 0f, 0f));
                sightY = IronSights(r, 0.055f, -0.03f, 0.14f, dark);
                aimZ = 0.3f;
                barrelEnd = 0.16f;
                gripHand = new(0f, -0.065f, -0.03f); foreHand = new Vector3(-0.035f, -0.085f, -0.005f);
                break;
            case "smg":
                KitShapes.Box(r, "Body", new(0f, 0.02f, 0.05f), new(0.06f, 0.08f, 0.3f), metal);
                KitShapes.Box(r, "Mag", new(0f, -0.1f, 0.08f), new(0.035f, 0.14f, 0.05f), dark);
                KitShapes.Box(r, "Grip", new(0f, -0.07f, -0.04f), new(0.04f, 0.1f, 0.05f), dark, new(15f, 0f, 0f));
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.25f), new(0.025f, 0.06f, 0.025f), dark, new(90f, 0f, 0f));
                sightY = IronSights(r, 0.06f, -0.06f, 0.18f, dark);
                aimZ = 0.33f;
                barrelEnd = 0.31f;
                gripHand = new(0f, -0.075f, -0.04f); foreHand = new Vector3(0f, -0.03f, 0.16f);
                break;
            case "shotgun":
                KitShapes.Box(r, "Receiver", new(0f, 0.01f, 0.0f), new(0.06f, 0.08f, 0.22f), metal);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.3f), new(0.04f, 0.22f, 0.04f), dark, new(90f, 0f, 0f));
                KitShapes.Box(r, "Pump", new(0f, -0.02f, 0.28f), new(0.055f, 0.05f, 0.14f), wood);
                KitShapes.Box(r, "Stock", new(0f, -0.03f, -0.2f), new(0.05f, 0.09f, 0.22f), wood);
                // A shotgun aims over a bead at the end of the barrel.
                KitShapes.Sphere(r, "Bead", new(0f, 0.055f, 0.5f), new(0.012f, 0.012f, 0.012f), new Color(0.85f, 0.85f, 0.8f));
                sightY = 0.061f;
                aimZ = 0.34f;
                barrelEnd = 0.52f;
                gripHand = new(0f, -0.06f, -0.1f); foreHand = new Vector3(0f, -0.04f, 0.28f);
                break;
            case "lmg":
                KitShapes.Box(r, "Body", new(0f, 0.02f, 0.05f), new(0.09f, 0.11f, 0.42f), olive);
                KitShapes.Box(r, "Box", new(0.0f, -0.1f, 0.06f), new(0.09f, 0.1f, 0.12f), dark);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.4f), new(0.03f, 0.16f, 0.03f), dark, new(90f, 0f, 0f));
                KitShapes.Box(r, "Stock", new(0f, -0.01f, -0.22f), new(0.06f, 0.1f, 0.16f), dark);
                sightY = IronSights(r, 0.075f, -0.05f, 0.45f, dark);
                barrelEnd = 0.56f;
                gripHand = new(0f, -0.07f, -0.09f); foreHand = new Vector3(0f, -0.03f, 0.26f);
                break;
            case "launcher":
                KitShapes.Cylinder(r, "Tube", new(0.02f, 0.04f, 0.1f), new(0.11f, 0.42f, 0.11f), olive, new(90f, 0f, 0f));
                KitShapes.Box(r, "Grip", new(0.02f, -0.07f, 0.0f), new(0.04f, 0.1f, 0.05f), dark);
                KitShapes.Sphere(r, "Warhead", new(0.02f, 0.04f, 0.52f), new(0.1f, 0.1f, 0.12f), new Color(0.35f, 0.38f, 0.25f));
                sightX = 0.02f;
                sightY = IronSights(r, 0.095f, 0.0f, 0.2f, dark, sightX, 0.02f);
                barrelEnd = 0.55f;
                gripHand = new(0.02f, -0.09f, 0.0f); foreHand = new Vector3(0.02f, -0.04f, 0.24f);
                break;
            case "grenade":
                KitShapes.Sphere(r, "Body", new(0f, -0.02f, 0.06f), new(0.07f, 0.09f, 0.07f), olive);
                KitShapes.Box(r, "Lever", new(0f, 0.04f, 0.06f), new(0.02f, 0.03f, 0.04f), metal);
                barrelEnd = 0.1f;
                gripHand = new(0f, -0.06f, 0.05f); foreHand = null;
                break;
            case "sniper":
                KitShapes.Box(r, "Body", new(0f, 0.0f, 0.0f), new(0.06f, 0.08f, 0.34f), dark);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.02f, 0.42f), new(0.025f, 0.26f, 0.025f), metal, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "Scope", new(0f, 0.09f, 0.02f), new(0.045f, 0.13f, 0.045f), metal, new(90f, 0f, 0f));
                KitShapes.Box(r, "Stock", new(0f, -0.03f, -0.25f), new(0.05f, 0.1f, 0.2f), wood);
                sightY = 0.09f; // through the middle of the scope
                barrelEnd = 0.68f;
                gripHand = new(0f, -0.06f, -0.12f); foreHand = new Vector3(0f, -0.03f, 0.2f);
                break;
            case "none":
                barrelEnd = 0.3f;
                gripHand = new(0.02f, -0.06f, 0.08f); foreHand = new Vector3(-0.3f, -0.06f, 0.14f);
                break;
            default: // rifle
                KitShapes.Box(r, "Body", new(0f, 0.02f, 0.03f), new(0.06f, 0.09f, 0.36f), metal);
                KitShapes.Box(r, "Mag", new(0f, -0.1f, 0.08f), new(0.04f, 0.14f, 0.06f), dark, new(-12f, 0f, 0f));
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.3f), new(0.025f, 0.12f, 0.025f), dark, new(90f, 0f, 0f));
                KitShapes.Box(r, "Stock", new(0f, -0.01f, -0.22f), new(0.05f, 0.09f, 0.18f), dark);
                sightY = IronSights(r, 0.065f, 0.0f, 0.33f, dark);
                barrelEnd = 0.43f;
                break;
        }
        var sleeves = SquadUniform.Current ?? DefaultSleeves;
        Arm(r, "ArmR", gripHand, new Vector3(0.12f, -0.09f, -0.3f), sleeves);
        if (foreHand is { } fore) Arm(r, "ArmL", fore, new Vector3(-0.2f, -0.1f, -0.28f), sleeves);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(r, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.03f, barrelEnd);
        m.muzzle = muzzle.transform;
        if (shape is not ("grenade" or "none")) m.flash = BuildFlash(muzzle.transform, shape);
        var eject = new GameObject("Eject");
        eject.transform.SetParent(r, false);
        eject.transform.localPosition = new Vector3(0.04f, 0.04f, 0.05f);
        m.ejectPort = eject.transform;
        // The crosshair is hidden while aiming, so the sights themselves must mark where the shots go.
        m.aimPosition = new Vector3(-sightX, -sightY, aimZ);
        return m;
    }

    /// <summary>The team's own colours, when the battle names no squad.</summary>
    static readonly UniformColours DefaultSleeves = new(new Color(0.165f, 0.29f, 0.447f), new Color(0.22f, 0.77f, 0.93f),
        new Color(0.82f, 0.64f, 0.5f), new Color(0.12f, 0.165f, 0.21f));

    /// <summary>
    /// A gloved hand at <paramref name="hand"/> and its sleeve running back towards the elbow (a direction that
    /// leaves the screen at the bottom), in the squad's colours with a cuff and a patch in the accent colour.
    /// </summary>
    static void Arm(Transform r, string name, Vector3 hand, Vector3 toElbow, UniformColours u)
    {
        var pivot = new GameObject(name) { layer = r.gameObject.layer };
        pivot.transform.SetParent(r, false);
        pivot.transform.localPosition = hand;
        var d = Vector3.Normalize(toElbow);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        pivot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d.Y, -1f, 1f)));
        // The arm's own space: +y runs from the hand up the forearm.
        float len = toElbow.Length() + 0.25f;
        var t = pivot.transform;
        KitShapes.Box(t, "Glove", new(0f, 0.005f, 0f), new(0.07f, 0.085f, 0.062f), u.glove);
        KitShapes.Box(t, "Knuckles", new(0f, -0.03f, 0.028f), new(0.066f, 0.03f, 0.022f), UniformColours.Shade(u.gear, 0.5f));
        KitShapes.Box(t, "Thumb", new(-0.036f, 0.01f, 0.012f), new(0.022f, 0.05f, 0.024f), u.glove);
        KitShapes.Cylinder(t, "Wrist", new(0f, 0.06f, 0f), new(0.06f, 0.02f, 0.06f), UniformColours.Shade(u.skin, 0.9f));
        KitShapes.Cylinder(t, "Cuff", new(0f, 0.085f, 0f), new(0.088f, 0.016f, 0.088f), UniformColours.Shade(u.uniform, 0.7f));
        KitShapes.Part(t, "Sleeve", PrimitiveType.Capsule, new(0f, 0.08f + len / 2f, 0f), new(0.084f, len / 2f, 0.084f), u.uniform, null);
        KitShapes.Box(t, "Patch", new(name == "ArmR" ? 0.04f : -0.04f, 0.22f, 0f), new(0.012f, 0.06f, 0.05f), u.accent);
    }

    /// <summary>
    /// A rear notch (two ears at <paramref name="rearZ"/>) and a front post (at <paramref name="frontZ"/>) on a top
    /// surface at height <paramref name="top"/>; returns the height of the sight line (the tip of the post).
    /// </summary>
    static float IronSights(Transform r, float top, float rearZ, float frontZ, Color color, float x = 0f, float height = 0.016f)
    {
        float tip = top + height;
        KitShapes.Box(r, "RearSightL", new(x - 0.011f, top + height * 0.5f, rearZ), new(0.008f, height, 0.012f), color);
        KitShapes.Box(r, "RearSightR", new(x + 0.011f, top + height * 0.5f, rearZ), new(0.008f, height, 0.012f), color);
        KitShapes.Box(r, "FrontSight", new(x, top + height * 0.5f, frontZ), new(0.005f, height, 0.008f), color);
        return tip;
    }

    /// <summary>A star of three crossed unlit blades and a warm core, with a short-range light for the surroundings.</summary>
    static GameObject BuildFlash(Transform muzzle, string shape)
    {
        float size = shape switch { "pistol" => 0.7f, "smg" => 0.8f, "shotgun" => 1.4f, "lmg" => 1.2f, "launcher" => 1.6f, "sniper" => 1.3f, _ => 1f };
        var f = new GameObject("MuzzleFlash") { layer = muzzle.gameObject.layer };
        f.transform.SetParent(muzzle, false);
        var pivot = new GameObject("Star") { layer = muzzle.gameObject.layer };
        pivot.transform.SetParent(f.transform, false);
        pivot.transform.localScale = Vector3.One * size;
        var outer = new Color(1f, 0.62f, 0.18f);
        var inner = new Color(1f, 0.95f, 0.7f);
        for (int i = 0; i < 3; i++)
            Unlit(KitShapes.Box(pivot.transform, "Blade", new(0f, 0f, 0.035f), new(0.095f, 0.012f, 0.05f), outer, new(0f, 0f, i * 60f)));
        Unlit(KitShapes.Box(pivot.transform, "Cone", new(0f, 0f, 0.06f), new(0.03f, 0.03f, 0.12f), inner));
        Unlit(KitShapes.Sphere(pivot.transform, "Core", new(0f, 0f, 0.02f), new(0.055f, 0.055f, 0.04f), inner));
        var light = f.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.35f);
        light.intensity = 1.6f;
        light.range = 5f;
        light.shadows = false;
        f.SetActive(false);
        return f;
    }

    static void Unlit(GameObject part) => part.GetComponent<MeshRenderer>()!.material.unlit = true;
}
