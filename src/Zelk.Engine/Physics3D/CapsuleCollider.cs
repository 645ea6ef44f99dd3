/*
 * Supplies capsule geometry to the Collider base, which caches the shape from CreateShape and
 * calls ClosestPointLocal for ClosestPoint. Both take their dimensions from WorldSize, so the
 * physics shape and the closest point agree on radius and straight length.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length including both caps, along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 c;
    float r = 0.5f, h = 2f;
    int dir = 1;

    public Vector3 center { get => c; set { bool changed = c != value; c = value; GeometryChanged(changed); } }
    public float radius { get => r; set { bool changed = r != value; r = value; GeometryChanged(changed); } }
    public float height { get => h; set { bool changed = h != value; h = value; GeometryChanged(changed); } }
    /// <summary>
    /// Clamped before the comparison, so setting 5 while already on z counts as unchanged and keeps
    /// the cached shape.
    /// </summary>
    public int direction { get => dir; set { int d = Math.Clamp(value, 0, 2); bool changed = dir != d; dir = d; GeometryChanged(changed); } }

    internal override Vector3 LocalCenter => c;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        c = default;
        r = 0.5f;
        h = 2f;
        dir = 1;
    }

    void WorldSize(Vector3 scale, out float radius, out float halfStraight)
    {
        float axisScale = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        // The cross-section must stay round, so the larger of the two scales across the axis sets
        // the radius.
        float radial = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        radius = MathF.Max(1e-3f, MathF.Abs(r) * radial);
        float half = MathF.Abs(h) * axisScale * 0.5f;
        // The cap comes out of the half height: height 2 and radius 0.5 at scale 1 leave 1 - 0.5 =
        // 0.5. A height below the diameter gives 0, which CreateShape turns into a sphere.
        halfStraight = MathF.Max(0f, half - radius);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        WorldSize(scale, out float radius, out float halfStraight);
        RigidBodyShape capsule = halfStraight > 1e-4f ? new CapsuleShape(radius, halfStraight * 2f) : new SphereShape(radius);
        if (dir == 1 || capsule is SphereShape) return capsule;
        // Jitter's capsule runs along y; turn it onto x or z.
        var turn = dir == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        WorldSize(scale, out float radius, out float halfStraight);
        var axis = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // Nearest point on the core segment; the caps need no case of their own, being all points
        // within radius of its ends.
        float t = Math.Clamp(Vector3.Dot(p, axis), -halfStraight, halfStraight);
        var onAxis = axis * t;
        var off = p - onAxis;
        float len = off.Length();
        // Dividing by len is sound here: it exceeds radius, which WorldSize keeps at 0.001 or
        // more.
        return len <= radius ? p : onAxis + off * (radius / len);
    }
}
