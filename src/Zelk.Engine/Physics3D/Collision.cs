using Zelk.Engine.Core;

namespace Zelk.Engine.Physics3D;

/// <summary>A contact as seen from one of its two objects: everything here describes the other one.</summary>
public sealed class Collision
{
    readonly ContactPoint[] points;

    internal Collision(Collider other, Collider self, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] points)
    {
        collider = other; thisCollider = self; this.relativeVelocity = relativeVelocity; this.impulse = impulse; this.points = points;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    /// <summary>This object's collider that was touched.</summary>
    public Collider thisCollider { get; }
    /// <summary>The other rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other rigid body's object, or the other collider's object.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>Total impulse of the contact (zero on the first touch of a step).</summary>
    public Vector3 impulse { get; }
    public int contactCount => points.Length;
    public ContactPoint[] contacts => points;
    public ContactPoint GetContact(int index) => points[index];
}
