using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// Base of every collider. A collider joins the nearest <see cref="Rigidbody"/> on its object or above it
/// (several colliders under one body make a compound); without one it is static scenery.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    internal int id = Interlocked.Increment(ref nextId);

    bool trigger;
    internal PhysicsWorld? world;
    internal ColliderShape? shape;
    /// <summary>The static body of a collider that has no rigid body.</summary>
    internal JBody? ownBody;
    internal Rigidbody? attached;
    internal int syncedVersion = -1;
    internal Vector3 syncedScale;
    internal Vector3 relPos;
    internal Quaternion relRot = Quaternion.Identity;
    internal bool shapeDirty = true;
    internal bool navSolid;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; world?.ColliderChanged(this); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => attached != null && attached.IsAlive ? attached : null;

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            world?.SyncIfNeeded();
            if (shape != null && shape.RigidBody != null)
            {
                var box = shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(box.Min, box.Max);
                return b;
            }
            var c = transform.TransformPoint(LocalCenter);
            var r = new Bounds(c, Vector3.Zero);
            return r;
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var rot = t.rotation;
        var scale = Abs(t.lossyScale);
        var centre = t.position + Vector3.Transform(LocalCenter * scale, rot);
        var local = Vector3.Transform(position - centre, Quaternion.Inverse(rot));
        var closest = ClosestPointLocal(local, scale);
        return centre + Vector3.Transform(closest, rot);
    }

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (world == null || shape == null) return false;
        return world.queries.RaycastOne(this, origin, direction, maxDistance, out hit);
    }

    /// <summary>Collider centre in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The unoffset physics shape at the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Closest point to <paramref name="p"/>, both relative to the collider centre in its unrotated frame.</summary>
    internal abstract Vector3 ClosestPointLocal(Vector3 p, Vector3 scale);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Geometry set (size, centre, radius): rebuild the shape at the next sync. A value set again unchanged
    /// rebuilds too (the body and the queries see the same as before) but reuses the shape it has.
    /// </summary>
    protected void GeometryChanged(bool changed = true)
    {
        if (changed) geometryVersion++;
        world?.ColliderChanged(this);
    }

    // The last shapes made for a body's collider, reused while geometry and scale stay the same, so a pooled
    // object switched on again (or a limb re-offset) builds no new shapes.
    int geometryVersion, cachedGeometry = -1;
    Vector3 cachedScale;
    RigidBodyShape? cachedBase;
    ColliderShape? cachedShape;

    /// <summary>The unoffset shape at this scale: the cached one while nothing changed, else a new one.</summary>
    internal RigidBodyShape BaseShape(Vector3 scale)
    {
        if (cachedBase == null || cachedGeometry != geometryVersion || cachedScale != scale)
        {
            cachedBase = CreateShape(scale);
            cachedGeometry = geometryVersion;
            cachedScale = scale;
            cachedShape = null;
        }
        return cachedBase;
    }

    /// <summary>The placed shape around <paramref name="baseShape"/>, reusing the last one when it is free.</summary>
    internal ColliderShape PlacedShape(RigidBodyShape baseShape, JVector translation, JMatrix rotation)
    {
        if (cachedShape != null && cachedShape.OriginalShape == baseShape && cachedShape.RigidBody == null)
        {
            cachedShape.Translation = translation;
            cachedShape.Transformation = rotation;
            return cachedShape;
        }
        return cachedShape = new ColliderShape(this, baseShape, translation, rotation);
    }

    public sealed override void OnEnable() => PhysicsWorld.Of(gameObject).AddCollider(this);
    public sealed override void OnDisable() => world?.RemoveCollider(this);
    public sealed override void OnDestroy() => world?.RemoveCollider(this);

    internal int Layer => gameObject.layer;

    /// <summary>A collider made anew: a new id, out of every world, its shapes to be built afresh.</summary>
    protected internal override void ResetForReuse()
    {
        id = Interlocked.Increment(ref nextId);
        trigger = false;
        world = null;
        shape = null;
        ownBody = null;
        attached = null;
        syncedVersion = -1;
        syncedScale = default;
        relPos = default;
        relRot = Quaternion.Identity;
        shapeDirty = true;
        navSolid = false;
        geometryVersion = 0;
        cachedGeometry = -1;
        cachedScale = default;
        cachedBase = null;
        cachedShape = null;
    }

    /// <summary>Not while the physics still has it among the colliders to build.</summary>
    internal override bool FreeForReuse =>
        world == null && gameObject.Engine.GetSystem<PhysicsWorld>()?.HoldsDirty(this) != true;
}
