using System.Numerics;
using Zelk.Engine.Core;

namespace Zelk.Game.story;

/// <summary>A cut-scene camera's flight: from one point to another, looking at a point, eased at both ends.</summary>
public sealed class CutSceneFlight : Component
{
    public Vector3 from, to, lookAt;
    public float duration = 3.5f;
    float started = -1f;

    public override void OnEnable()
    {
        started = Time.time;
        Place(0f);
    }

    public override void LateUpdate()
    {
        if (started < 0f) return;
        Place(Math.Clamp((Time.time - started) / MathF.Max(0.01f, duration), 0f, 1f));
    }

    void Place(float t)
    {
        float e = t * t * (3f - 2f * t);
        var p = Vector3.Lerp(from, to, e);
        transform.position = p;
        var dir = lookAt - p;
        if (dir.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
