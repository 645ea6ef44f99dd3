using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// Ties this object's rigid body to <see cref="connectedBody"/> (or to the world when none). The pose at the
/// moment both bodies exist is the joint's rest pose. Jointed bodies do not collide with each other unless
/// <see cref="enableCollision"/> is set. A joint between two kinematic bodies rests until one goes dynamic.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connected;
    internal PhysicsWorld? world;
    internal bool needsBuild = true;
    readonly List<Constraint> built = new(3);
    Rigidbody? builtOwn, builtOther;
    long ignoredKey;

    /// <summary>The other body; null ties this one to the world.</summary>
    public Rigidbody? connectedBody { get => connected; set { connected = value; Rebuild(); } }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The main axis in this object's local space (the hinge axis, the twist axis).</summary>
    public Vector3 axis = Vector3.UnitX;

    public bool enableCollision;

    /// <summary>Applies changed limits or anchors.</summary>
    public void Rebuild()
    {
        needsBuild = true;
        Release();
        if (world != null) world.AddJoint(this);
    }

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(gameObject);
        needsBuild = true;
        world.AddJoint(this);
    }

    /// <summary>A joint made anew: no bodies, nothing built, the default anchor and axis.</summary>
    protected internal override void ResetForReuse()
    {
        connected = null;
        world = null;
        needsBuild = true;
        built.Clear();
        builtOwn = builtOther = null;
        ignoredKey = 0;
        anchor = default;
        axis = Vector3.UnitX;
        enableCollision = false;
    }

    /// <summary>Not while constraints it built are still in a world.</summary>
    internal override bool FreeForReuse => built.Count == 0 && ignoredKey == 0;

    public override void OnDisable() => world?.RemoveJoint(this);
    public override void OnDestroy() => world?.RemoveJoint(this);

    internal bool Involves(Rigidbody rb) => builtOwn == rb || builtOther == rb || connected == rb;

    /// <summary>True when this joint is not built yet, or when the new body is one of its two.</summary>
    internal bool WaitsFor(Rigidbody rb) => builtOwn == null || Involves(rb) || rb.gameObject == gameObject;

    internal void Build(PhysicsWorld pw)
    {
        var own = GetComponent<Rigidbody>();
        if (own == null || own.body == null) return;
        if (connected != null && (connected.body == null || !connected.IsAlive)) return;
        Release();
        var w = pw.world;
        JBody a = own.body;
        JBody b = connected?.body ?? w.NullBody;
        var t = transform;
        JVector worldAnchor = t.TransformPoint(anchor);
        JVector worldAxis = Vec.Normalized(t.TransformDirection(axis.LengthSquared() > 0 ? axis : Vector3.UnitX));
        // Jitter's first body is the reference; the connected body plays that part, as the parent limb.
        CreateConstraints(w, b, a, worldAnchor, worldAxis, built);
        builtOwn = own;
        builtOther = connected;
        if (connected != null && !enableCollision)
        {
            ignoredKey = PhysicsFilter.Key(own.bodyId, connected.bodyId);
            pw.filter.ignoredBodies.Add(ignoredKey);
        }
        needsBuild = false;
        UpdateEnabled();
    }

    internal void UpdateEnabled()
    {
        bool live = (builtOwn != null && !builtOwn.isKinematic) || (builtOther != null && !builtOther.isKinematic);
        foreach (var c in built) c.IsEnabled = live;
    }

    internal void Release()
    {
        if (world != null)
        {
            foreach (var c in built) if (c.IsValid) world.world.Remove(c);
            if (ignoredKey != 0) world.filter.ignoredBodies.Remove(ignoredKey);
        }
        built.Clear();
        ignoredKey = 0;
        builtOwn = builtOther = null;
        needsBuild = true;
    }

    /// <summary>Creates the constraints between <paramref name="parent"/> and <paramref name="child"/>.</summary>
    internal abstract void CreateConstraints(World w, JBody parent, JBody child, JVector worldAnchor, JVector worldAxis, List<Constraint> into);
}
