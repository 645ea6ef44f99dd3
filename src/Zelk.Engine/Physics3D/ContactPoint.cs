namespace Zelk.Engine.Physics3D;

/// <summary>One point of a contact between two colliders.</summary>
public readonly struct ContactPoint
{
    public readonly Vector3 point;
    /// <summary>Normal pointing from the other collider towards this one.</summary>
    public readonly Vector3 normal;
    public readonly Collider thisCollider;
    public readonly Collider otherCollider;
    /// <summary>Distance between the shapes at this point; negative when they overlap.</summary>
    public readonly float separation;

    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        this.point = point; this.normal = normal; this.thisCollider = thisCollider; this.otherCollider = otherCollider; this.separation = separation;
    }
}
