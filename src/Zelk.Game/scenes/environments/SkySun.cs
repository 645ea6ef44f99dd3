using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>
/// The sun's disc and its glow, kept far out along the sun light's direction from wherever the camera is, so the
/// sun in the sky stands where the light comes from and never comes nearer.
/// </summary>
public sealed class SkySun : Component
{
    const float Distance = 90f;
    Vector3 toSun = Vector3.UnitY;

    public static void Add(Transform? parent, EnvironmentPalette p)
    {
        var go = new GameObject("SkySun");
        if (parent != null) go.transform.SetParent(parent, false);
        var sun = go.AddComponent<SkySun>();
        sun.toSun = -Vector3.Transform(Vector3.UnitZ, Quat.Euler(p.sunAngles.X, p.sunAngles.Y, 0));
        var bright = Color.Lerp(p.sun, Color.white, 0.55f);
        Part(go.transform, "SunDisc", 6.5f, bright);
        Part(go.transform, "SunGlow", 13f, new Color(p.sun.r, p.sun.g, p.sun.b, 0.22f));
    }

    static void Part(Transform parent, string name, float size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(size, size, size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveType.Sphere;
        r.sharedMaterial = new Material("Sun") { color = color, unlit = true };
    }

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        transform.position = cam.transform.position + toSun * Distance;
    }
}
