/*
 * Supplies box geometry to the Collider base, which caches the shape from CreateShape and calls
 * ClosestPointLocal for ClosestPoint. Both work relative to the centre, which LocalCenter reports
 * separately.
 */
using Jitter2.Collision.Shapes;

namespace Zelk.Engine.Physics3D;

/// <summary>A box collider: <see cref="size"/> is the full edge length in local units, around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 c;
    Vector3 s = Vector3.One;

    public Vector3 center { get => c; set { bool changed = c != value; c = value; GeometryChanged(changed); } }
    public Vector3 size { get => s; set { bool changed = s != value; s = value; GeometryChanged(changed); } }

    internal override Vector3 LocalCenter => c;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        c = default;
        s = Vector3.One;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var full = Abs(s) * scale;
        // Negative edges count by magnitude and flat ones are thickened: size (2, 0, -1) at scale
        // 1 builds 2 x 0.001 x 1.
        return new BoxShape(MathF.Max(full.X, 1e-3f), MathF.Max(full.Y, 1e-3f), MathF.Max(full.Z, 1e-3f));
    }

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        var half = Abs(s) * scale * 0.5f;
        return Vector3.Clamp(p, -half, half);
    }
}
