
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
        // The line of sight over the model; aimed, it runs through the screen centre.
        var shapeInfo = WeaponShapes.Build(r, shape);
        float sightX = shapeInfo.sightX, sightY = shapeInfo.sightY, barrelEnd = shapeInfo.barrelEnd;
        // Held far enough out that the model stays a small sight picture below the point of aim, the target above it in view.
        float aimZ = shape switch { "pistol" => 0.55f, "smg" => 0.55f, "shotgun" => 0.5f, _ => 0.45f };
        Vector3 gripHand = shapeInfo.gripHand;
        Vector3? foreHand = shapeInfo.foreHand;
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
