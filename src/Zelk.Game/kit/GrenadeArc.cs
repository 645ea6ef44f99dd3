namespace Zelk.Game.kit;

/// <summary>
/// The throw preview: while the player holds a grenade in hand (and has one to throw), a dotted arc shows the
/// way it would fly from the current aim, and a marker on the ground where it would land.
/// The arc follows the throw the weapon set would make and stops at the first thing in its way (a throw into a wall marks the ground at its foot). The grenade
/// button's quick throw needs no preview; flying grenades leave their own trail (<see cref="GrenadeTrail"/>).
/// </summary>
public sealed class GrenadeArc : Component
{
    /// <summary>Dots along the arc, and the seconds of flight between two of them.</summary>
    public int dots = 40;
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
        ringRenderer.color = new Color(1f, 0.5f, 0.12f, 0.38f);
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

    Vector3[] path = [];

    void Draw(Vector3 p, Vector3 v, float blast)
    {
        var g = Physics.gravity;
        const float dt = 1f / 30f;
        int maxSteps = (int)(maxTime / dt);
        if (path.Length < maxSteps + 1) path = new Vector3[maxSteps + 1];
        int n = 0;
        path[n++] = p;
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
                path[n++] = hit.point;
                break;
            }
            v += g * dt;
            p = next;
            path[n++] = p;
        }
        // Seen from the eye, a throw straight ahead is a line on end. The drawn arc leaves from the throwing hand,
        // low and to the right, and joins the true flight by half-way, so the line curves into the exact landing.
        var cam = weapons!.cameraTransform;
        var eye = cam != null ? cam.position : path[0];
        var hand = cam != null ? cam.right * 0.22f - cam.up * 0.22f : Vector3.Zero;
        int dot = 0;
        float total = MathF.Max(1, n - 1);
        int every = Math.Max(1, (int)MathF.Ceiling(total / marks.Length));
        for (int i = 1; i < n && dot < marks.Length; i += every)
        {
            float t = i / total;
            float join = t >= 0.5f ? 0f : 1f - Smooth(t / 0.5f);
            var dotAt = path[i] + hand * join;
            var b = marks[dot];
            b.transform.position = dotAt;
            float size = Math.Clamp(Vector3.Distance(dotAt, eye) * 0.011f, 0.02f, 0.16f);
            b.size = new Vector2(size, size);
            b.color = new Color(1f, 0.93f, 0.62f, 0.95f - 0.35f * t);
            if (!b.gameObject.activeSelf) b.gameObject.SetActive(true);
            dot++;
        }
        for (int i = dot; i < marks.Length; i++)
            if (marks[i].gameObject.activeSelf) marks[i].gameObject.SetActive(false);
        // A throw that meets a wall drops at its foot: the marker goes on the ground below the hit.
        if (landing is { } hitAt && landNormal.Y < 0.6f)
        {
            var back = hitAt + landNormal * 0.2f;
            if (Physics.Raycast(back, -Vec.Up, out RaycastHit down, 30f, mask, QueryTriggerInteraction.Ignore)) { landing = down.point; landNormal = down.normal; }
            else landing = null;
        }
        Landing = landing;
        if (landing is { } at && ring != null && centre != null)
        {
            // Flat on what it lands on (a ramp tilts the marker with it).
            var rot = Quat.FromToRotation(Vec.Up, Vec.Normalized(landNormal));
            ring.transform.SetPositionAndRotation(at + landNormal * 0.03f, rot);
            float r = Math.Clamp(blast * 0.25f, 0.8f, 2f);
            ring.transform.localScale = new Vector3(r * 2f, 0.01f, r * 2f);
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

    static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }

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
