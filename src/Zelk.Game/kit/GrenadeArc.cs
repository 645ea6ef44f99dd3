namespace Zelk.Game.kit;

/// <summary>
/// The throw preview: while the player holds a grenade in hand (and has one to throw), a dotted arc shows the
/// way it would fly from the current aim, and a ring on the ground where it would land, as wide as its blast.
/// The arc follows the throw the weapon set would make and stops at the first thing in its way. The grenade
/// button's quick throw needs no preview; flying grenades leave their own trail (<see cref="GrenadeTrail"/>).
/// </summary>
public sealed class GrenadeArc : Component
{
    /// <summary>Dots along the arc, and the seconds of flight between two of them.</summary>
    public int dots = 30;
    public float dotStep = 0.06f;
    /// <summary>Longest flight shown, seconds.</summary>
    public float maxTime = 3f;

    PlayerWeapons? weapons;
    Billboard[] marks = [];
    GameObject? root, ring, centre;
    MeshRenderer? ringRenderer;
    bool shown;

    /// <summary>Where the arc last ended (for tests and the screenshots); null while hidden.</summary>
    public Vector3? Landing { get; private set; }

    public override void Awake()
    {
        root = new GameObject("GrenadeArc");
        marks = new Billboard[Math.Max(2, dots)];
        for (int i = 0; i < marks.Length; i++)
        {
            var go = new GameObject("ArcDot") { layer = KitLayers.IgnoreRaycast };
            go.transform.SetParent(root.transform, false);
            var b = go.AddComponent<Billboard>();
            b.round = true;
            b.unlit = true;
            go.SetActive(false);
            marks[i] = b;
        }
        ring = new GameObject("ArcLanding") { layer = KitLayers.IgnoreRaycast };
        ring.transform.SetParent(root.transform, false);
        ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.mesh = PrimitiveType.Cylinder;
        ringRenderer.material.unlit = true;
        ringRenderer.color = new Color(1f, 0.55f, 0.15f, 0.22f);
        centre = new GameObject("ArcTarget") { layer = KitLayers.IgnoreRaycast };
        centre.transform.SetParent(root.transform, false);
        var c = centre.AddComponent<MeshRenderer>();
        c.mesh = PrimitiveType.Cylinder;
        c.material.unlit = true;
        c.color = new Color(1f, 0.85f, 0.4f, 0.75f);
        centre.transform.localScale = new Vector3(0.35f, 0.01f, 0.35f);
        ring.SetActive(false);
        centre.SetActive(false);
    }

    public override void Start() => weapons = GetComponent<PlayerWeapons>() ?? GetComponentInParent<PlayerWeapons>();

    public override void OnDestroy()
    {
        if (root != null) Destroy(root);
    }

    public override void OnDisable() => Hide();

    public override void LateUpdate()
    {
        var w = weapons?.CurrentWeaponBehavior;
        if (weapons == null || w == null || w.kind != WeaponKind.Grenade || w.ammo <= 0 || weapons.switching || Time.timeScale == 0f)
        {
            Hide();
            return;
        }
        weapons.Launch(w, true, out var p, out var v);
        Draw(p, v, MathF.Max(1f, w.explosionRadius));
    }

    void Draw(Vector3 p, Vector3 v, float blast)
    {
        var g = Physics.gravity;
        const float dt = 1f / 30f;
        int stepsPerDot = Math.Max(1, (int)MathF.Round(dotStep / dt));
        int maxSteps = (int)(maxTime / dt);
        int dot = 0;
        Vector3? landing = null;
        Vector3 landNormal = Vec.Up;
        int mask = KitLayers.PlayerShotMask;
        for (int step = 0; step < maxSteps; step++)
        {
            var next = p + v * dt + g * (0.5f * dt * dt);
            var seg = next - p;
            float len = seg.Length();
            if (len > 1e-5f && Physics.Raycast(p, seg / len, out RaycastHit hit, len, mask, QueryTriggerInteraction.Ignore))
            {
                landing = hit.point;
                landNormal = hit.normal;
                break;
            }
            v += g * dt;
            p = next;
            if (step % stepsPerDot == stepsPerDot - 1 && dot < marks.Length)
            {
                var b = marks[dot];
                float k = dot / (float)marks.Length;
                b.transform.position = p;
                b.size = new Vector2(0.07f - 0.025f * k, 0.07f - 0.025f * k);
                b.color = new Color(1f, 0.92f, 0.6f, 0.85f - 0.45f * k);
                if (!b.gameObject.activeSelf) b.gameObject.SetActive(true);
                dot++;
            }
        }
        for (int i = dot; i < marks.Length; i++)
            if (marks[i].gameObject.activeSelf) marks[i].gameObject.SetActive(false);
        Landing = landing;
        if (landing is { } at && ring != null && centre != null)
        {
            // Flat on what it lands on (a ramp or a roof edge tilts the ring with it).
            var rot = Quat.FromToRotation(Vec.Up, Vec.Normalized(landNormal));
            ring.transform.SetPositionAndRotation(at + landNormal * 0.03f, rot);
            ring.transform.localScale = new Vector3(blast * 2f, 0.01f, blast * 2f);
            centre.transform.SetPositionAndRotation(at + landNormal * 0.04f, rot);
            if (!ring.activeSelf) ring.SetActive(true);
            if (!centre.activeSelf) centre.SetActive(true);
        }
        else
        {
            if (ring != null && ring.activeSelf) ring.SetActive(false);
            if (centre != null && centre.activeSelf) centre.SetActive(false);
        }
        shown = true;
    }

    void Hide()
    {
        if (!shown) return;
        shown = false;
        Landing = null;
        foreach (var b in marks) if (b != null && b.gameObject.activeSelf) b.gameObject.SetActive(false);
        if (ring != null) ring.SetActive(false);
        if (centre != null) centre.SetActive(false);
    }
}
