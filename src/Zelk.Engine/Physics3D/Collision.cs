using Zelk.Engine.Core;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// A contact as seen from one of its two objects: everything here describes the other one. The physics reuses
/// these objects from one contact to the next, so it is valid during the callback that receives it; keep the
/// values (or <see cref="Clone"/>) rather than the object itself.
/// </summary>
public sealed class Collision
{
    ContactPoint[] points;

    internal Collision(Collider other, Collider self, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] points)
    {
        collider = other; thisCollider = self; this.relativeVelocity = relativeVelocity; this.impulse = impulse; this.points = points;
    }

    /// <summary>Fills this object with a one-point contact (the physics reuses it for the next callback).</summary>
    internal void Set(Collider other, Collider self, Vector3 relativeVelocity, Vector3 impulse, in ContactPoint point)
    {
        collider = other; thisCollider = self; this.relativeVelocity = relativeVelocity; this.impulse = impulse;
        if (points.Length != 1) points = new ContactPoint[1];
        points[0] = point;
    }

    /// <summary>A copy of this contact that stays as it is after the callback.</summary>
    public Collision Clone() => new(collider, thisCollider, relativeVelocity, impulse, (ContactPoint[])points.Clone());

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; }
    /// <summary>This object's collider that was touched.</summary>
    public Collider thisCollider { get; private set; }
    /// <summary>The other rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other rigid body's object, or the other collider's object.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; private set; }
    /// <summary>Total impulse of the contact (zero on the first touch of a step).</summary>
    public Vector3 impulse { get; private set; }
    public int contactCount => points.Length;
    public ContactPoint[] contacts => points;
    public ContactPoint GetContact(int index) => points[index];
}
