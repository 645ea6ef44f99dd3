namespace Zelk.Game.kit;

/// <summary>
/// A red fuel drum that blows up when shot enough or caught in another blast (a chain of drums goes off one after
/// another). Its blast is an <see cref="ExplosiveObject"/>'s: it hurts soldiers, zombies and the player nearby and
/// shows the battle's fireball, smoke and debris. Maps place them with <see cref="Place"/> (the soldier maps' drums:
/// <c>scenes.environments.ExplosiveDrums</c>).
/// </summary>
public static class ExplosiveBarrel
{
    public const float Height = 0.95f, Radius = 0.3f;
    /// <summary>Name of the drum's solid body (its collider), a child of the drum.</summary>
    public const string BodyName = "DrumBody";

    /// <summary>The drum: red body with a hazard band, a dark rim and a bung; solid, on the scenery layer.</summary>
    public static readonly Prefab Template = new("ExplosiveBarrel", Build);

    /// <summary>A drum standing on the ground at <paramref name="at"/> (its foot), under <paramref name="parent"/>.</summary>
    public static GameObject Place(Transform? parent, Vector3 at, float yaw = 0f)
    {
        var go = Component.Instantiate(Template, at, Quat.Euler(0f, yaw, 0f));
        if (parent != null) go.transform.SetParent(parent, true);
        return go;
    }

    static void Build(GameObject go)
    {
        var red = new Color(0.72f, 0.13f, 0.08f);
        go.AddComponent<DrumDetail>();
        // Three round parts and a bung: a drum standing by every few covers must cost little to draw.
        // The band, the rim and the bung are drawn only from near: farther off the red body is the drum.
        Part(go.transform, PrimitiveType.Cylinder, new Vector3(0f, Height / 2f, 0f), new Vector3(Radius * 2f, Height / 2f, Radius * 2f), red, 0f);
        Part(go.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(Radius * 2.04f, 0.08f, Radius * 2.04f), new Color(0.95f, 0.78f, 0.1f), 45f);
        // The lid's rim stands a little proud of the body, dark as a worn edge.
        Part(go.transform, PrimitiveType.Cylinder, new Vector3(0f, Height - 0.012f, 0f), new Vector3(Radius * 2.05f, 0.03f, Radius * 2.05f), new Color(0.4f, 0.08f, 0.05f), 30f);
        Part(go.transform, PrimitiveType.Cube, new Vector3(Radius * 0.45f, Height + 0.03f, 0f), new Vector3(0.07f, 0.03f, 0.07f), new Color(0.3f, 0.3f, 0.3f), 20f);
        // The solid body is a child box of the drum's size, so a map can count it among its solid pieces.
        var body = new GameObject(BodyName);
        body.transform.SetParent(go.transform, false);
        body.transform.localPosition = new Vector3(0f, Height / 2f, 0f);
        body.transform.localScale = new Vector3(Radius * 2f, Height, Radius * 2f);
        body.AddComponent<BoxCollider>();
        go.AddComponent<Surface>().kind = SurfaceKind.Metal;
        var ex = go.AddComponent<ExplosiveObject>();
        ex.hitPoints = 45f;
        ex.blastRadius = 6f;
        ex.explosionDamage = 110f;
        // Soldiers' bullets pass it by; the player's shots set it off, and so does any blast, whose thrower is then blamed.
        ex.isPlayerGrenade = true;
        ex.hurtsPlayer = true;
        ex.explosionEffect = KitEffects.ExplosionFlash;
        ex.explosionSound = AudioClip.Named("explosion");
    }

    static void Part(Transform parent, PrimitiveType shape, Vector3 at, Vector3 scale, Color color, float drawDistance)
    {
        var go = new GameObject("BarrelPart");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = shape;
        r.color = color;
        r.castBlobShadow = false;
        if (drawDistance > 0f) parent.gameObject.GetComponent<DrumDetail>()!.Add(go, drawDistance);
    }

    /// <summary>Shows a drum's small parts only while the camera is within their distance (a few checks a second).</summary>
    public sealed class DrumDetail : Component
    {
        GameObject[] parts = [];
        float[] reach = [];
        int tick;

        internal void Add(GameObject part, float distance)
        {
            parts = [.. parts, part];
            reach = [.. reach, distance];
        }

        public override void Update()
        {
            if (++tick % 8 != 0) return;
            var cam = Camera.main;
            if (cam == null) return;
            float d2 = Vector3.DistanceSquared(cam.transform.position, transform.position);
            for (int i = 0; i < parts.Length; i++)
            {
                bool near = d2 < reach[i] * reach[i];
                if (parts[i].activeSelf != near) parts[i].SetActive(near);
            }
        }
    }
}
