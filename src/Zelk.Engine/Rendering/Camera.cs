using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// The view into the scene: a perspective camera at its object's transform, looking along its forward (+z) axis.
/// <see cref="main"/> is the camera tagged "MainCamera" (or else the first enabled camera); that is the one the
/// window draws. Zoom by changing <see cref="fieldOfView"/> (vertical, degrees).
/// Screen points are pixels with the origin at the bottom-left; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees (clamped to 1..179 when used).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 600f;
    /// <summary>Colour behind everything when the sky is off.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Among several enabled cameras, the highest depth is drawn.</summary>
    public float depth;

    /// <summary>The camera tagged "MainCamera", else the first enabled one, or null.</summary>
    public static Camera? main => RenderWorld.Of(GameEngine.Current).MainCamera();

    /// <summary>Every enabled camera.</summary>
    public static Camera[] allCameras => [.. RenderWorld.Of(GameEngine.Current).cameras.Where(c => c != null && c.isActiveAndEnabled)];

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    float TanHalf => MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>A world point in screen pixels (origin bottom-left); z = distance in front (negative = behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float z = local.Z;
        float d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / d / (TanHalf * aspect), ny = local.Y / d / TanHalf;
        return new Vector3((nx + 1) * 0.5f * Screen.width, (ny + 1) * 0.5f * Screen.height, z);
    }

    /// <summary>A world point in viewport units (0..1 across the screen); z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / MathF.Max(1, Screen.width), s.Y / MathF.Max(1, Screen.height), s.Z);
    }

    /// <summary>The point z in front of the camera that appears at the screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = LocalDirection(screen.X, screen.Y);
        return transform.position + Vector3.Transform(dir / dir.Z * screen.Z, transform.rotation);
    }

    /// <summary>A ray from the camera through the screen pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        new(transform.position, Vector3.Transform(LocalDirection(screen.X, screen.Y), transform.rotation));

    /// <summary>A ray through a viewport point (0..1; 0.5, 0.5 = the screen centre).</summary>
    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, 0));

    Vector3 LocalDirection(float sx, float sy)
    {
        float nx = Screen.width > 0 ? sx / Screen.width * 2 - 1 : 0;
        float ny = Screen.height > 0 ? sy / Screen.height * 2 - 1 : 0;
        return Vector3.Normalize(new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1));
    }

    public override void OnEnable() { var w = RenderWorld.Of(gameObject.Engine); if (!w.cameras.Contains(this)) w.cameras.Add(this); }
    public override void OnDestroy() => RenderWorld.Of(gameObject.Engine).cameras.Remove(this);
}
