/*
 * Turns a local radius and the object's scale into a Jitter sphere, and tells the base collider on
 * every centre or radius assignment whether the value changed.
 */
using Jitter2.Collision.Shapes;

namespace Zelk.Engine.Physics3D;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 c;
    float r = 0.5f;

    public Vector3 center { get => c; set { bool changed = c != value; c = value; GeometryChanged(changed); } }
    public float radius { get => r; set { bool changed = r != value; r = value; GeometryChanged(changed); } }

    internal override Vector3 LocalCenter => c;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        c = default;
        r = 0.5f;
    }

    /// <summary>
    /// Floored at 0.001, so a zero radius still gives a sphere; radius 0.5 at scale (1, 3, 2) gives
    /// 1.5.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(r) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        float wr = WorldRadius(scale);
        float len = p.Length();
        // The division runs only when len exceeds the positive wr, so len is not zero there.
        return len <= wr ? p : p * (wr / len);
    }
}
