using Random = Zelk.Engine.Core.Random;

namespace Zelk.Game.kit;

/// <summary>
/// The visible side of the player's shots, from small rotating pools made when the player is built: tracers,
/// impact sparks, bullet marks on scenery, shell casings, blood puffs, floating damage numbers, and the player's
/// rockets and grenades (explosives of the kit). Nothing is created or destroyed per shot.
/// </summary>
public sealed class KitEffects : Component
{
    public int tracerCount = 16, sparkCount = 16, markCount = 40, shellCount = 24, bloodCount = 12, numberCount = 10;
    public float tracerLife = 0.05f, sparkLife = 0.08f, shellLife = 1.2f, bloodLife = 0.18f, numberLife = 0.8f;
    public Camera? cam;
    public RectTransform? numbersLayer;

    sealed class Slot
    {
        public GameObject go = null!;
        public float until;
        public Vector3 velocity;
        public Vector3 worldPos;
        public Text? text;
    }

    Slot[] tracers = [], sparks = [], marks = [], shells = [], blood = [], numbers = [];
    int tracerNext, sparkNext, markNext, shellNext, bloodNext, numberNext;
    GameObject? root;

    public override void Awake()
    {
        root = new GameObject("KitEffects");
        tracers = Make(tracerCount, "Tracer", new Color(1f, 0.88f, 0.55f), PrimitiveType.Cube);
        sparks = Make(sparkCount, "Spark", new Color(1f, 0.8f, 0.3f), PrimitiveType.Sphere);
        marks = Make(markCount, "BulletMark", new Color(0.05f, 0.05f, 0.05f), PrimitiveType.Cube);
        shells = Make(shellCount, "Shell", new Color(0.8f, 0.62f, 0.2f), PrimitiveType.Cube);
        blood = Make(bloodCount, "Blood", new Color(0.6f, 0.02f, 0.02f), PrimitiveType.Sphere);
    }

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

    public void Tracer(Vector3 from, Vector3 to)
    {
        if (tracers.Length == 0) return;
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 0.5f) return;
        var s = Take(tracers, ref tracerNext);
        // A short streak part way along the shot reads as a bullet, a full line as a laser.
        float streak = MathF.Min(len * 0.6f, 6f);
        Vector3 dir = d / len;
        Vector3 mid = from + dir * (MathF.Min(2f, len * 0.2f) + streak * 0.5f);
        var t = s.go.transform;
        t.position = mid;
        t.rotation = Quat.LookRotation(dir);
        t.localScale = new Vector3(0.015f, 0.015f, streak);
        s.until = Time.time + tracerLife;
        s.go.SetActive(true);
    }

    public void Impact(Vector3 point, Vector3 normal, Collider c)
    {
        if (sparks.Length > 0)
        {
            var s = Take(sparks, ref sparkNext);
            s.go.transform.position = point + normal * 0.02f;
            s.go.transform.localScale = Vector3.One * 0.09f;
            s.until = Time.time + sparkLife;
            s.go.SetActive(true);
        }
        // Marks only on still scenery: on a moving body they would float in the air.
        if (marks.Length > 0 && c.attachedRigidbody == null)
        {
            var m = Take(marks, ref markNext);
            var t = m.go.transform;
            t.position = point + normal * 0.005f;
            t.rotation = Quat.LookRotation(-normal);
            t.localScale = new Vector3(0.07f, 0.07f, 0.005f);
            m.until = float.MaxValue;
            m.go.SetActive(true);
        }
    }

    public void Blood(Vector3 point, Vector3 normal)
    {
        if (blood.Length == 0) return;
        var s = Take(blood, ref bloodNext);
        s.go.transform.position = point + normal * 0.05f;
        s.go.transform.localScale = Vector3.One * 0.18f;
        s.until = Time.time + bloodLife;
        s.go.SetActive(true);
    }

    public void Shell(Vector3 from, Quaternion view)
    {
        if (shells.Length == 0) return;
        var s = Take(shells, ref shellNext);
        var t = s.go.transform;
        t.position = from;
        t.rotation = view;
        t.localScale = new Vector3(0.012f, 0.012f, 0.03f);
        Vector3 right = Vector3.Transform(Vec.Right, view), up = Vector3.Transform(Vec.Up, view);
        s.velocity = right * Random.Range(1.6f, 2.4f) + up * Random.Range(1.2f, 2f);
        s.until = Time.time + shellLife;
        s.go.SetActive(true);
    }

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
        body.velocity = velocity;
    }

    /// <summary>A short bright ball where an explosive bursts.</summary>
    public static readonly Prefab ExplosionFlash = new("ExplosionFlash", go =>
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveType.Sphere;
        r.color = new Color(1f, 0.6f, 0.15f, 0.85f);
        go.transform.localScale = Vector3.One * 2.5f;
        go.AddComponent<AudioSource>();
        go.AddComponent<ShrinkAway>();
    });

    public override void Update()
    {
        float now = Time.time, dt = Time.deltaTime;
        Expire(tracers, now);
        Expire(sparks, now);
        Expire(blood, now);
        for (int i = 0; i < shells.Length; i++)
        {
            var s = shells[i];
            if (!s.go.activeSelf) continue;
            if (now >= s.until) { s.go.SetActive(false); continue; }
            s.velocity.Y -= 9.81f * dt;
            var t = s.go.transform;
            t.position += s.velocity * dt;
            t.Rotate(new Vector3(720f * dt, 0f, 360f * dt));
        }
        for (int i = 0; i < numbers.Length; i++)
        {
            var s = numbers[i];
            if (!s.go.activeSelf) continue;
            if (now >= s.until) { s.go.SetActive(false); continue; }
            PlaceNumber(s, numberLife - (s.until - now));
        }
    }

    static void Expire(Slot[] pool, float now)
    {
        for (int i = 0; i < pool.Length; i++)
            if (pool[i].go.activeSelf && now >= pool[i].until) pool[i].go.SetActive(false);
    }
}
