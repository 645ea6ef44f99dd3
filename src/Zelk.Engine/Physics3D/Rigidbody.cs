using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// Puts an object (and the colliders on it and below it) under physics: gravity, velocity, forces and contacts.
/// A kinematic body follows its transform and pushes others without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    static int nextId;
    internal int bodyId = Interlocked.Increment(ref nextId);
    internal int depth;
    internal PhysicsWorld? world;
    internal JBody? body;
    /// <summary>The Jitter body kept while this component is switched off, and the world that holds it.</summary>
    internal JBody? parked;
    internal PhysicsWorld? parkedIn;
    internal readonly List<Collider> colliders = new(2);
    internal bool shapesDirty = true;
    internal int syncedVersion = -1;
    internal Vector3 prevPos, curPos;
    internal Quaternion prevRot = Quaternion.Identity, curRot = Quaternion.Identity;
    internal Vector3 pendingForce, pendingAccel, pendingTorque;
    internal bool hasPending, fresh;
    internal Vector3 freshAccel;
    /// <summary>Centre of mass of the colliders, in the body's frame from the transform's origin.</summary>
    internal Vector3 com;

    float m = 1f, linDrag, angDrag = 0.05f;
    bool gravity = true, kinematic, collisions = true;
    RigidbodyConstraints freeze;
    CollisionDetectionMode ccd;
    Vector3 storedVelocity, storedAngular;

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;

    /// <summary>Mass in kilograms (1 by default, whatever the size).</summary>
    public float mass { get => m; set { m = MathF.Max(1e-4f, value); if (body != null) ApplyMass(); } }

    /// <summary>Linear drag: the share of velocity lost per second.</summary>
    public float drag { get => linDrag; set { linDrag = MathF.Max(0f, value); ApplyDamping(); } }
    public float linearDamping { get => drag; set => drag = value; }
    public float angularDrag { get => angDrag; set { angDrag = MathF.Max(0f, value); ApplyDamping(); } }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) { body.AffectedByGravity = value; body.SetActivationState(true); } }
    }

    /// <summary>A kinematic body is moved by its transform only; switching back hands it to the simulation at rest.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            world?.RigidbodyModeChanged(this);
        }
    }

    /// <summary>When false the body's colliders pass through everything (queries still see them).</summary>
    public bool detectCollisions { get => collisions; set { collisions = value; world?.RigidbodyModeChanged(this); } }

    public RigidbodyConstraints constraints { get => freeze; set { freeze = value; ApplyConstraints(); } }
    public bool freezeRotation
    {
        get => (freeze & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? freeze | RigidbodyConstraints.FreezeRotation : freeze & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => ccd;
        set { ccd = value; if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Velocity in m/s.</summary>
    public Vector3 velocity
    {
        get => body != null ? (Vector3)body.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body == null) return;
            body.Velocity = value;
            body.SetActivationState(true);
        }
    }

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? (Vector3)body.AngularVelocity : storedAngular;
        set
        {
            storedAngular = value;
            if (body == null) return;
            body.AngularVelocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>The body's pose in the simulation (the transform may show an interpolated pose).</summary>
    public Vector3 position
    {
        get => body != null ? Origin(body.Position, body.Orientation) : transform.position;
        set { transform.position = value; world?.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => body != null ? (Quaternion)body.Orientation : transform.rotation;
        set { transform.rotation = value; world?.Teleport(this); }
    }

    /// <summary>Centre of mass of the colliders, relative to the object and in its frame.</summary>
    public Vector3 centerOfMass { get { world?.SyncIfNeeded(); return com; } }

    public Vector3 worldCenterOfMass
    {
        get
        {
            world?.SyncIfNeeded();
            return body != null ? (Vector3)body.Position : BodyPosition(transform.position, transform.rotation);
        }
    }

    /// <summary>Where the Jitter body (the centre of mass) sits for a transform pose.</summary>
    internal Vector3 BodyPosition(Vector3 origin, Quaternion rot) => com == Vector3.Zero ? origin : origin + Vector3.Transform(com, rot);

    /// <summary>The transform origin for a body pose.</summary>
    internal Vector3 Origin(Vector3 bodyPosition, Quaternion rot) => com == Vector3.Zero ? bodyPosition : bodyPosition - Vector3.Transform(com, rot);

    /// <summary>Moves the body to a pose over the next step (kinematic bodies push what they meet).</summary>
    public void MovePosition(Vector3 p) => position = p;
    public void MoveRotation(Quaternion q) => rotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; hasPending = true; break;
            case ForceMode.Acceleration: pendingAccel += force; hasPending = true; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: case ForceMode.Acceleration: pendingTorque += torque; hasPending = true; break;
            default:
                angularVelocity += body != null ? (Vector3)JVector.Transform(torque, body.InverseInertia) * (mode == ForceMode.Impulse ? 1f : m) : torque;
                break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = position - worldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>The push of a blast at <paramref name="explosionPosition"/>, fading linearly to zero at <paramref name="explosionRadius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = position;
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var d = centre - from;
        float dist = d.Length();
        if (explosionRadius > 0f && Vector3.Distance(centre, explosionPosition) > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - Math.Clamp(dist / explosionRadius, 0f, 1f) : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
    }

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);
    public bool IsSleeping() => body != null && !body.IsActive;

    internal MotionType Motion => kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal void ApplyMass()
    {
        if (body == null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(m);
        else body.SetMassInertia(JSymmetricMatrix.Identity, 1f / m, true);
    }

    internal void ApplyDamping()
    {
        if (body == null) return;
        float dt = Time.fixedDeltaTime;
        body.Damping = (Math.Clamp(linDrag * dt, 0f, 1f), Math.Clamp(angDrag * dt, 0f, 1f));
    }

    internal void ApplyConstraints()
    {
        if (body == null) return;
        var axes = MotionAxes.All;
        if ((freeze & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((freeze & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((freeze & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((freeze & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((freeze & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((freeze & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        body.AllowedMotion = axes;
    }

    internal void ApplyAll()
    {
        if (body == null) return;
        body.MotionType = Motion;
        body.AffectedByGravity = gravity;
        body.EnableCcd = ccd != CollisionDetectionMode.Discrete;
        ApplyDamping();
        ApplyConstraints();
        if (!kinematic)
        {
            body.Velocity = storedVelocity;
            body.AngularVelocity = storedAngular;
        }
    }

    /// <summary>A body switched off forgets its motion, so a pooled object comes back at rest.</summary>
    internal void ForgetVelocity()
    {
        storedVelocity = storedAngular = Vector3.Zero;
        pendingForce = pendingAccel = pendingTorque = Vector3.Zero;
        hasPending = false;
    }

    internal void RememberVelocity()
    {
        if (body == null) return;
        storedVelocity = body.Velocity;
        storedAngular = body.AngularVelocity;
    }

    /// <summary>A body made anew: a new id, no Jitter body, the default mass, drag and switches.</summary>
    protected internal override void ResetForReuse()
    {
        bodyId = Interlocked.Increment(ref nextId);
        depth = 0;
        world = null;
        body = null;
        parked = null;
        parkedIn = null;
        colliders.Clear();
        shapesDirty = true;
        syncedVersion = -1;
        prevPos = curPos = default;
        prevRot = curRot = Quaternion.Identity;
        pendingForce = pendingAccel = pendingTorque = default;
        hasPending = fresh = false;
        freshAccel = default;
        com = default;
        m = 1f;
        linDrag = 0f;
        angDrag = 0.05f;
        gravity = true;
        kinematic = false;
        collisions = true;
        freeze = default;
        ccd = default;
        storedVelocity = storedAngular = default;
        interpolation = RigidbodyInterpolation.None;
    }

    /// <summary>Not while a Jitter body is still its own (parked or in a world).</summary>
    internal override bool FreeForReuse => world == null && body == null && parked == null;

    public override void OnEnable() => PhysicsWorld.Of(gameObject).AddRigidbody(this);
    public override void OnDisable() => world?.RemoveRigidbody(this, false);
    public override void OnDestroy()
    {
        world?.RemoveRigidbody(this, true);
        parkedIn?.DropParked(this);
    }
}
