namespace Zelk.Game.kit;

/// <summary>
/// The visible side of the player's shots: the smoke and ground glow of the muzzle, tracers, impacts by surface,
/// blood and bullet holes on scenery (through the battle's shared <see cref="BattleEffects"/>), shell casings that
/// bounce and lie a moment, floating damage numbers, the throw preview of a grenade in hand (<see cref="GrenadeArc"/>)
/// and the player's rockets and grenades (explosives of the kit). The casings and numbers come from small
/// rotating pools made when the player is built; nothing is created or destroyed per shot. The casings' spin and
/// throw use a random source of their own, so effects never change how a seeded battle plays.
/// </summary>
public sealed class KitEffects : Component
{
    public int shellCount = 24, numberCount = 10;
    public float shellLife = 1.4f, numberLife = 0.8f;
    public Camera? cam;
    public RectTransform? numbersLayer;

    sealed class Slot
    {
        public GameObject go = null!;
        public float until;
        public Vector3 velocity, spin;
        public Vector3 worldPos;
        public float floor;
        public Text? text;
    }

    Slot[] shells = [], numbers = [];
    int shellNext, numberNext;
    GameObject? root;
    readonly System.Random rng = new(4242);
    /// <summary>The battle's shared effects, made with the player so that they are ready before the first shot.</summary>
    public BattleEffects? shared;

    public override void Awake()
    {
        shared = BattleEffects.Ensure();
        root = new GameObject("KitEffects");
        // Boxes, not cylinders: two dozen cases cost a few hundred triangles, not thousands.
        shells = Make(shellCount, "Shell", new Color(0.86f, 0.66f, 0.24f), PrimitiveType.Cube);
        if (GetComponent<GrenadeArc>() == null) gameObject.AddComponent<GrenadeArc>();
    }

    BattleEffects? Shared => shared != null && shared.IsAlive ? shared : shared = BattleEffects.Current;

    public override void Start()
    {
        if (cam == null) cam = GetComponentInParent<Camera>() ?? Camera.main;
        if (numbersLayer != null)
        {
            numbers = new Slot[numberCount];
            for (int i = 0; i < numberCount; i++)
            {
                var go = new GameObject("DamageNumber");
                var rt = go.AddComponent<RectTransform>();
                go.transform.SetParent(numbersLayer.transform, false);
                rt.sizeDelta = new Vector2(120f, 40f);
                var t = go.AddComponent<Text>();
                t.fontSize = 28;
                t.alignment = TextAnchor.MiddleCenter;
                go.SetActive(false);
                numbers[i] = new Slot { go = go, text = t };
            }
        }
    }

    public override void OnDestroy()
    {
        if (root != null) Destroy(root);
    }

    Slot[] Make(int n, string name, Color color, PrimitiveType type)
    {
        var arr = new Slot[n];
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject(name) { layer = KitLayers.IgnoreRaycast };
            go.transform.SetParent(root!.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = type;
            r.color = color;
            go.SetActive(false);
            arr[i] = new Slot { go = go };
        }
        return arr;
    }

    static Slot Take(Slot[] pool, ref int next)
    {
        var s = pool[next];
        next = (next + 1) % pool.Length;
        return s;
    }

    public void Tracer(Vector3 from, Vector3 to) => Shared?.Tracer(from, to, 160f);

    /// <summary>The player's shot leaving the muzzle: a puff of smoke and a glow on the ground (the gun model shows the fire and its light).</summary>
    public void Muzzle(Vector3 muzzle, Vector3 dir) => Shared?.MuzzleFlash(muzzle, dir, 0.8f, fire: false, light: false);

    public void Impact(Vector3 point, Vector3 normal, Collider c)
    {
        var fx = Shared;
        if (fx == null) return;
        fx.Impact(point, normal, c);
        fx.Hole(point, normal, c);
    }

    /// <summary>Blood where the player's shot hit a body; <paramref name="normal"/> is the hit surface's, facing the shooter.</summary>
    public void Blood(Vector3 point, Vector3 normal) => Shared?.Blood(point, -normal);

    public void Shell(Vector3 from, Quaternion view)
    {
        if (shells.Length == 0) return;
        var s = Take(shells, ref shellNext);
        var t = s.go.transform;
        t.position = from;
        t.rotation = view;
        t.localScale = new Vector3(0.011f, 0.011f, 0.028f);
        Vector3 right = Vector3.Transform(Vec.Right, view), up = Vector3.Transform(Vec.Up, view), fwd = Vector3.Transform(Vec.Forward, view);
        s.velocity = right * Rand(1.6f, 2.4f) + up * Rand(1.2f, 2f) - fwd * Rand(0f, 0.4f);
        s.spin = new Vector3(Rand(500f, 900f), Rand(-200f, 200f), Rand(200f, 500f));
        s.floor = Physics.Raycast(from, -Vec.Up, out RaycastHit hit, 3f, 1 << 0, QueryTriggerInteraction.Ignore) ? hit.point.Y + 0.006f : float.NegativeInfinity;
        s.until = Time.time + shellLife;
        s.go.SetActive(true);
    }

    float Rand(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    public void DamageNumber(Vector3 worldPos, float amount, bool head)
    {
        if (numbers.Length == 0) return;
        var s = Take(numbers, ref numberNext);
        s.worldPos = worldPos + Vec.Up * 0.2f;
        s.until = Time.time + numberLife;
        if (s.text != null)
        {
            s.text.text = Mathf.RoundToInt(amount).ToString();
            s.text.color = head ? new Color(1f, 0.25f, 0.2f) : Color.white;
            s.text.fontSize = head ? 34 : 26;
        }
        s.go.SetActive(true);
        PlaceNumber(s, 0f);
    }

    void PlaceNumber(Slot s, float age)
    {
        if (cam == null) { s.go.SetActive(false); return; }
        Vector3 sp = cam.WorldToScreenPoint(s.worldPos + Vec.Up * age * 0.8f);
        if (sp.Z <= 0f) { s.go.SetActive(false); return; }
        var rt = s.go.GetComponent<RectTransform>();
        if (rt != null && numbersLayer != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(numbersLayer, new Vector2(sp.X, sp.Y), null, out var local))
            rt.anchoredPosition = local;
        if (s.text != null) s.text.color = s.text.color.WithAlpha(Mathf.Clamp01((s.until - Time.time) / numberLife * 1.5f));
    }

    /// <summary>The player's rocket or grenade: a live explosive of the kit, thrown or launched from the view.</summary>
    public void Projectile(WeaponBehavior w, bool grenade, Vector3 start, Quaternion rot, Vector3 velocity)
    {
        var go = new GameObject(grenade ? "PlayerGrenade" : "PlayerRocket") { layer = SoldierLayers.Projectile };
        go.transform.position = start;
        go.transform.rotation = rot;
        var body = go.AddComponent<Rigidbody>();
        body.mass = grenade ? 0.4f : 2f;
        body.useGravity = grenade;
        var col = go.AddComponent<SphereCollider>();
        col.radius = grenade ? 0.08f : 0.12f;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = grenade ? PrimitiveType.Sphere : PrimitiveType.Capsule;
        r.color = grenade ? new Color(0.29f, 0.33f, 0.22f) : new Color(0.55f, 0.57f, 0.5f);
        go.transform.localScale = grenade ? Vector3.One * 0.14f : new Vector3(0.12f, 0.12f, 0.45f);
        var ex = go.AddComponent<ExplosiveObject>();
        ex.isPlayerGrenade = true;
        ex.hurtsPlayer = true;
        ex.blastRadius = w.explosionRadius;
        ex.explosionDamage = w.explosionDamage;
        ex.explodeOnContact = !grenade;
        ex.fuseTime = grenade ? w.fuseTime : 6f; // a rocket that meets nothing bursts in the air
        ex.explosionEffect = ExplosionFlash;
        go.AddComponent<GrenadeTrail>().rocket = !grenade;
        body.velocity = velocity;
    }

    /// <summary>The bang where the player's explosive bursts (its fire, smoke and debris are the battle's shared effects).</summary>
    public static readonly Prefab ExplosionFlash = new("ExplosionFlash", go =>
    {
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.maxDistance = 120f;
    });

    public override void Update()
    {
        float now = Time.time, dt = Time.deltaTime;
        for (int i = 0; i < shells.Length; i++)
        {
            var s = shells[i];
            if (!s.go.activeSelf) continue;
            if (now >= s.until) { s.go.SetActive(false); continue; }
            var t = s.go.transform;
            if (s.velocity == Vector3.Zero) continue; // lying on the ground
            s.velocity.Y -= 9.81f * dt;
            var p = t.position + s.velocity * dt;
            if (p.Y < s.floor)
            {
                // A case rings off the ground once or twice, then lies on its side.
                p.Y = s.floor;
                float up = -s.velocity.Y * 0.35f;
                if (up > 0.5f) { s.velocity = new Vector3(s.velocity.X * 0.5f, up, s.velocity.Z * 0.5f); s.spin *= 0.5f; }
                else { s.velocity = Vector3.Zero; t.rotation = Quat.Euler(0f, (float)(rng.NextDouble() * 360.0), 90f); t.position = p; continue; }
            }
            t.position = p;
            t.Rotate(s.spin * dt);
        }
        for (int i = 0; i < numbers.Length; i++)
        {
            var s = numbers[i];
            if (!s.go.activeSelf) continue;
            if (now >= s.until) { s.go.SetActive(false); continue; }
            PlaceNumber(s, numberLife - (s.until - now));
        }
    }
}
