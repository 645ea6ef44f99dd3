using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zelk.Engine.Core;

using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// One engine's physics: the Jitter2 world behind the <see cref="Physics"/> facade. Keeps bodies and shapes in
/// step with their transforms, runs the simulation on the fixed step, and reports triggers and contacts.
/// </summary>
internal sealed class PhysicsWorld : EngineSystem
{
    internal readonly World world;
    internal readonly PhysicsQueries queries;
    internal readonly PhysicsFilter filter = new();
    internal readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Joint> joints = new();
    bool structureDirty, bodiesUnsorted;
    int syncedFrame = -1;
    bool stepping;

    // Trigger pairs of the last step, keyed by collider ids.
    Dictionary<long, (Collider a, Collider b)> pairsNow = new(), pairsBefore = new();
    readonly List<IDynamicTreeProxy> candidates = new(64);
    List<(JBody a, JBody b, Vector3 point, Vector3 normal, Vector3 va, Vector3 vb, bool begin)> contactEvents = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<RigidBodyShape> baseScratch = new();
    readonly Action<Arbiter> onBegin, onEnd;
    readonly DynamicTree.SweepCastFilterPost sweepCollect;

    /// <summary>Bumped whenever static geometry is added, removed or moved; the walkable surface rebakes from it.</summary>
    internal int staticVersion;
    /// <summary>Bumped when a static collider is added or removed (not when one moves).</summary>
    internal int staticSetVersion;
    internal bool queriesHitTriggers = true;
    /// <summary>Colliders that joined the world so far, by their layer as they joined.</summary>
    internal readonly int[] addedOnLayer = new int[32];

    public PhysicsWorld()
    {
        world = new World { SubstepCount = 2, SolverIterations = (8, 4) };
        world.BroadPhaseFilter = filter;
        onBegin = a => RecordContact(a, true);
        onEnd = a => RecordContact(a, false);
        sweepCollect = CollectSwept;
        collectPair = CollectPair;
        world.PreStep += _ => DetectInOrder();
        queries = new PhysicsQueries(this);
    }

    public override int Order => -100;

    public static PhysicsWorld Of(GameObject go) => go.Engine.GetOrAddSystem<PhysicsWorld>();
    public static PhysicsWorld Current => GameEngine.Current.GetOrAddSystem<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        addedOnLayer[c.Layer]++;
        colliders.Add(c);
        c.shapeDirty = true;
        dirtyColliders.Add(c);
        structureDirty = true;
    }

    /// <summary>Whether the collider waits among those whose shapes are to be built.</summary>
    internal bool HoldsDirty(Collider c) => dirtyColliders.Contains(c);

    internal void ColliderChanged(Collider c)
    {
        if (c.world != this) return;
        c.shapeDirty = true;
        dirtyColliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        DetachShape(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.world = null;
        c.shapeDirty = true;
        DropPairsOf(c);
    }

    void DetachShape(Collider c)
    {
        if (c.ownBody != null)
        {
            world.Remove(c.ownBody);
            c.ownBody = null;
            staticVersion++;
            staticSetVersion++;
        }
        if (c.attached != null)
        {
            var rb = c.attached;
            rb.colliders.Remove(c);
            if (rb.body != null && c.shape != null && c.shape.RigidBody == rb.body)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                rb.ApplyMass();
            }
            c.attached = null;
        }
        c.shape = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        var t = rb.transform;
        // A body switched off earlier (a pooled object) gets its parked Jitter body back instead of a new one.
        var b = rb.parked ?? world.CreateRigidBody();
        rb.parked = null;
        rb.parkedIn = null;
        b.Tag = rb;
        rb.com = Vector3.Zero;   // no shapes yet: the body starts at the transform's origin
        b.Position = t.position;
        b.Orientation = t.rotation;
        rb.body = b;
        rb.fresh = true;
        rb.ApplyAll();
        rb.ApplyMass();
        b.SetActivationState(true);
        rb.prevPos = rb.curPos = t.position;
        rb.prevRot = rb.curRot = t.rotation;
        rb.syncedVersion = t.version;
        b.BeginCollide += onBegin;
        b.EndCollide += onEnd;
        rb.depth = 0;
        for (var p = t.parent; p != null; p = p.parent) rb.depth++;
        bodies.Add(rb);
        bodiesUnsorted = true;
        // Colliders at or below now may belong to this body.
        ReattachBelow(rb.gameObject);
        structureDirty = true;
        // Only joints that wait for a body (or hang on this one) are built again; rebuilding every joint of
        // the world whenever any body appears would reset ragdolls mid-fall and cost a lot in a battle.
        foreach (var j in joints) if (j.WaitsFor(rb)) j.needsBuild = true;
    }

    internal void RemoveRigidbody(Rigidbody rb, bool destroying)
    {
        if (rb.world != this) return;
        rb.ForgetVelocity();
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.colliders);
        foreach (var c in colliderScratch) { DetachShape(c); ColliderChanged(c); }
        colliderScratch.Clear();
        rb.colliders.Clear();
        foreach (var j in joints) if (j.Involves(rb)) j.Release();
        if (rb.body is { } b)
        {
            b.BeginCollide -= onBegin;
            b.EndCollide -= onEnd;
            if (destroying || b.Shapes.Count > 0) world.Remove(b);
            else
            {
                // Switched off, not destroyed: the body stays in the world without shapes, still and asleep,
                // until the component comes back on.
                b.Tag = null;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.MotionType = MotionType.Static;
                b.SetActivationState(false);
                rb.parked = b;
                rb.parkedIn = this;
            }
        }
        rb.body = null;
        rb.world = null;
        bodies.Remove(rb);
        structureDirty = true;
    }

    /// <summary>Lets go of the parked body of a component destroyed while switched off.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.parkedIn != this || rb.parked == null) return;
        world.Remove(rb.parked);
        rb.parked = null;
        rb.parkedIn = null;
    }

    void ReattachBelow(GameObject go)
    {
        colliderScratch.Clear();
        go.CollectInChildren(colliderScratch, true);
        foreach (var c in colliderScratch) if (c.world == this) ColliderChanged(c);
        colliderScratch.Clear();
    }

    readonly List<Collider> colliderScratch = new();

    internal void RigidbodyModeChanged(Rigidbody rb)
    {
        if (rb.body == null) return;
        if (rb.isKinematic) rb.RememberVelocity();
        rb.body.MotionType = rb.Motion;
        if (!rb.isKinematic)
        {
            rb.body.Velocity = JVector.Zero;
            rb.body.AngularVelocity = JVector.Zero;
            rb.body.SetActivationState(true);
        }
        foreach (var j in joints) if (j.Involves(rb)) j.UpdateEnabled();
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.body == null) return;
        var t = rb.transform;
        if (!Finite(t.position) || !Finite(t.rotation))
        {
            Debug.LogWarning($"'{rb.name}' was moved to an invalid pose {t.position}; its body stays where it was");
            rb.syncedVersion = t.version;
            return;
        }
        rb.body.Position = rb.BodyPosition(t.position, t.rotation);
        rb.body.Orientation = t.rotation;
        rb.prevPos = rb.curPos = t.position;
        rb.prevRot = rb.curRot = t.rotation;
        rb.syncedVersion = t.version;
        rb.body.SetActivationState(true);
    }

    internal void AddJoint(Joint j) { if (!joints.Contains(j)) joints.Add(j); structureDirty = true; }
    internal void RemoveJoint(Joint j) { j.Release(); joints.Remove(j); }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // ---------------------------------------------------------------- syncing with transforms

    /// <summary>Brings the physics world up to date with the scene before a query (once per frame for poses).</summary>
    internal void SyncIfNeeded()
    {
        if (stepping) return;
        if (structureDirty || syncedFrame != Engine.time.frameCount) Sync();
    }

    internal void Sync()
    {
        syncedFrame = Engine.time.frameCount;
        if (structureDirty)
        {
            structureDirty = false;
            BuildDirtyColliders();
            foreach (var rb in bodies) if (rb.shapesDirty) RebuildBodyShapes(rb);
            foreach (var j in joints) if (j.needsBuild) j.Build(this);
        }
        if (bodiesUnsorted)
        {
            bodies.Sort(static (a, b) => a.depth.CompareTo(b.depth));
            bodiesUnsorted = false;
        }
        SyncPoses();
    }

    void BuildDirtyColliders()
    {
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            if (!c.shapeDirty || c.world != this || !c.IsAlive) continue;
            c.shapeDirty = false;
            var rb = FindBody(c);
            DetachShape(c);
            if (c.isTrigger) { if (!triggers.Contains(c)) triggers.Add(c); }
            else triggers.Remove(c);
            var t = c.transform;
            c.syncedVersion = t.version;
            c.syncedScale = t.lossyScale;
            if (rb == null)
            {
                var b = world.CreateRigidBody();
                b.Tag = c;
                var scale = Collider.Abs(c.syncedScale);
                c.shape = new ColliderShape(c, c.CreateShape(scale), c.LocalCenter * scale, JMatrix.Identity);
                b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
                b.MotionType = MotionType.Static;
                b.Position = t.position;
                b.Orientation = t.rotation;
                c.ownBody = b;
                staticVersion++;
                if (!c.isTrigger) staticSetVersion++;
            }
            else
            {
                c.attached = rb;
                if (!rb.colliders.Contains(c)) rb.colliders.Add(c);
                rb.shapesDirty = true;
            }
        }
        dirtyColliders.Clear();
    }

    Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.world == this && rb.body != null) return rb;
        }
        return null;
    }

    void RebuildBodyShapes(Rigidbody rb)
    {
        rb.shapesDirty = false;
        var b = rb.body!;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
        var bt = rb.transform;
        var invRot = Quaternion.Inverse(bt.rotation);
        var bodyPos = bt.position;
        foreach (var c in rb.colliders)
        {
            var t = c.transform;
            var scale = Collider.Abs(t.lossyScale);
            c.syncedScale = t.lossyScale;
            c.syncedVersion = t.version;
            if (t == bt) { c.relPos = c.LocalCenter * scale; c.relRot = Quaternion.Identity; }
            else
            {
                c.relRot = Quaternion.Normalize(invRot * t.rotation);
                c.relPos = Vector3.Transform(t.position + Vector3.Transform(c.LocalCenter * scale, t.rotation) - bodyPos, invRot);
            }
            baseScratch.Add(c.BaseShape(scale));
        }
        // Jitter turns a body about its position, so the body sits at the colliders' centre of mass and the
        // shapes hang around it; the transform keeps its own origin. A limb hanging off its joint then swings
        // under its weight instead of behaving as if all of it sat in the joint.
        Vector3 sum = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            baseScratch[i].CalculateMassInertia(out _, out JVector centre, out float v);
            if (!(v > 0f) || !float.IsFinite(v)) continue;
            sum += (c.relPos + Vector3.Transform(centre, c.relRot)) * v;
            volume += v;
        }
        var com = volume > 0f ? sum / volume : Vector3.Zero;
        if (!Finite(com)) com = Vector3.Zero;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var rot = JMatrix.CreateFromQuaternion(c.relRot);
            c.shape = c.PlacedShape(baseScratch[i], c.relPos - com, rot);
            shapeScratch.Add(c.shape);
        }
        baseScratch.Clear();
        if (com != rb.com)
        {
            b.Position += JVector.Transform(com - rb.com, b.Orientation);
            rb.com = com;
        }
        // One by one: the list passed as a sequence would box its enumerator on every rebuild.
        for (int i = 0; i < shapeScratch.Count; i++) b.AddShape(shapeScratch[i], MassInertiaUpdateMode.Preserve);
        rb.ApplyMass();
        b.SetActivationState(true);
    }

    void SyncPoses()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            if (t.version == c.syncedVersion) continue;
            c.syncedVersion = t.version;
            if (c.ownBody != null)
            {
                if (t.lossyScale != c.syncedScale) { ColliderChanged(c); continue; }
                if (!Finite(t.position) || !Finite(t.rotation)) continue;
                c.ownBody.Position = t.position;
                c.ownBody.Orientation = t.rotation;
                staticVersion++;
            }
            else if (c.attached != null && c.attached.transform != t)
            {
                // A child collider that moved relative to its body (an animated limb) needs a new offset.
                var bt = c.attached.transform;
                var invRot = Quaternion.Inverse(bt.rotation);
                var relRot = Quaternion.Normalize(invRot * t.rotation);
                var relPos = Vector3.Transform(t.position + Vector3.Transform(c.LocalCenter * Collider.Abs(t.lossyScale), t.rotation) - bt.position, invRot);
                if (Vector3.DistanceSquared(relPos, c.relPos) > 1e-8f || MathF.Abs(Quaternion.Dot(relRot, c.relRot)) < 0.99999f || t.lossyScale != c.syncedScale)
                    c.attached.shapesDirty = true;
            }
            else if (c.attached != null && t.lossyScale != c.syncedScale) c.attached.shapesDirty = true;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.shapesDirty) RebuildBodyShapes(rb);
            var t = rb.transform;
            if (t.version != rb.syncedVersion) Teleport(rb);
        }
        if (structureDirty) { structureDirty = false; BuildDirtyColliders(); foreach (var rb in bodies) if (rb.shapesDirty) RebuildBodyShapes(rb); }
    }

    // ---------------------------------------------------------------- the fixed step

    protected internal override void FixedStep()
    {
        Sync();
        float dt = Engine.time.fixedDeltaTime;
        anyCcd = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            rb.freshAccel = Vector3.Zero;
            if (rb.fresh && !rb.isKinematic)
            {
                // Jitter leaves out forces and gravity on a body's first step; they are made up after it.
                rb.freshAccel = (rb.useGravity ? (Vector3)world.Gravity : Vector3.Zero) + rb.pendingForce / rb.mass + rb.pendingAccel;
            }
            rb.fresh = false;
            if (rb.hasPending && !rb.isKinematic)
            {
                JVector f = rb.pendingForce + rb.pendingAccel * rb.mass;
                if (f.LengthSquared() > 0) b.AddForce(f);
                if (rb.pendingTorque.LengthSquared() > 0) b.Torque += rb.pendingTorque;
                b.SetActivationState(true);
            }
            rb.pendingForce = rb.pendingAccel = rb.pendingTorque = Vector3.Zero;
            rb.hasPending = false;
            rb.prevPos = rb.curPos;
            rb.prevRot = rb.curRot;
            if (b.EnableCcd) anyCcd = true;
        }
        stepping = true;
        try { world.Step(dt, multiThread: false); }
        finally { stepping = false; filter.contactsFound = false; }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.isKinematic) continue;
            if (rb.freshAccel != Vector3.Zero)
            {
                int n = Math.Max(1, world.SubstepCount);
                b.Velocity += (JVector)(rb.freshAccel * dt);
                b.Position += (JVector)(rb.freshAccel * (dt * dt * (n + 1) / (2f * n)));
            }
            Quaternion q = b.Orientation;
            Vector3 p = rb.Origin(b.Position, q);
            rb.curPos = p;
            rb.curRot = q;
            var t = rb.transform;
            if (b.IsActive || t.version != rb.syncedVersion)
            {
                t.SetPositionAndRotation(p, q);
                rb.syncedVersion = t.version;
            }
        }
        // Colliders that moved with their bodies are in sync by construction.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != null && c.attached.transform == c.transform) c.syncedVersion = c.transform.version;
        }
        DispatchContacts();
        DetectTriggers();
    }

    // ---------------------------------------------------------------- contacts in a fixed order

    // Jitter visits the shape pairs that may touch in the order of a hash set whose hash is seeded afresh in every
    // process, and a contact's place in its solver list follows the order in which contacts were first found. Two
    // contacts found in the same step would so be solved in an order that changes from one run to the next, and the
    // same seed would play a different game. Just before Jitter looks for contacts, this pass visits the same pairs
    // sorted by their shapes' ids and does exactly what Jitter's own pass does for each; Jitter's pass then finds
    // every pair already handled (the filter turns them all away). A contact already known is only refreshed, so
    // only the order of new contacts changes. While a body uses continuous detection (which asks the same filter
    // later in the step) Jitter's own pass runs instead; nothing in the game uses it.
    readonly List<(RigidBodyShape a, RigidBodyShape b)> overlapPairs = new(256);
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> collectPair;
    bool anyCcd;

    void CollectPair(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not RigidBodyShape a || pb is not RigidBodyShape b) return;
        overlapPairs.Add(b.ShapeId < a.ShapeId ? (b, a) : (a, b));
    }

    void DetectInOrder()
    {
        if (anyCcd) return;
        overlapPairs.Clear();
        world.DynamicTree.EnumerateOverlaps(collectPair, multiThread: false);
        overlapPairs.Sort(static (x, y) => x.a.ShapeId != y.a.ShapeId ? x.a.ShapeId.CompareTo(y.a.ShapeId) : x.b.ShapeId.CompareTo(y.b.ShapeId));
        bool manifolds = world.EnableAuxiliaryContactPoints;
        for (int i = 0; i < overlapPairs.Count; i++)
        {
            var (sa, sb) = overlapPairs[i];
            if (!filter.Filter(sa, sb)) continue;
            JBody ba = sa.RigidBody, bb = sb.RigidBody;
            ref RigidBodyData da = ref ba.Data;
            ref RigidBodyData db = ref bb.Data;
            if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic)) continue;
            if (!NarrowPhase.MprEpa(in sa, in sb, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                    out JVector pointA, out JVector pointB, out JVector normal, out _)) continue;
            if (manifolds)
            {
                CollisionManifold m = default;
                m.BuildManifold(sa, sb, in pointA, in pointB, in normal);
                world.RegisterContact(sa.ShapeId, sb.ShapeId, ba, bb, in normal, ref m);
            }
            else world.RegisterContact(sa.ShapeId, sb.ShapeId, ba, bb, in pointA, in pointB, in normal);
        }
        overlapPairs.Clear();
        filter.contactsFound = true;
    }

    protected internal override void Update()
    {
        // Interpolated bodies show a blend of the last two step poses.
        float fdt = Engine.time.fixedDeltaTime;
        float alpha = fdt > 0 ? Math.Clamp(Engine.time.fixedAccumulator / fdt, 0f, 1f) : 1f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.isKinematic || rb.body == null) continue;
            var t = rb.transform;
            if (t.version != rb.syncedVersion) continue;   // moved by game code: leave it
            t.SetPositionAndRotation(Vector3.Lerp(rb.prevPos, rb.curPos, alpha), Quaternion.Slerp(rb.prevRot, rb.curRot, alpha));
            rb.syncedVersion = t.version;
        }
    }

    protected internal override void Shutdown() => world.Dispose();

    // ---------------------------------------------------------------- contacts

    void RecordContact(Arbiter a, bool begin)
    {
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        if (begin)
        {
            ref ContactData cd = ref a.Handle.Data;
            if ((cd.UsageMask & 1) != 0)
            {
                point = a.Body1.Position + cd.Contact0.RelativePosition1;
                normal = cd.Contact0.Normal;
            }
        }
        // Each body raises the event; keep one record per pair.
        for (int i = contactEvents.Count - 1; i >= 0; i--)
        {
            var e = contactEvents[i];
            if (e.begin == begin && ((e.a == a.Body1 && e.b == a.Body2) || (e.a == a.Body2 && e.b == a.Body1))) return;
        }
        // Velocities now, before the solver answers the contact: what the bodies hit each other with.
        contactEvents.Add((a.Body1, a.Body2, point, normal, a.Body1.Velocity, a.Body2.Velocity, begin));
    }

    // The contacts being dispatched; new ones recorded meanwhile (a handler removing a body) wait for the next step.
    List<(JBody a, JBody b, Vector3 point, Vector3 normal, Vector3 va, Vector3 vb, bool begin)> dispatchingEvents = new();
    // One reusable contact per side, refilled for every event.
    readonly Collision sharedForA = NewCollision(), sharedForB = NewCollision();
    bool dispatchingContacts;

    static Collision NewCollision() => new(null!, null!, Vector3.Zero, Vector3.Zero, new ContactPoint[1]);

    void DispatchContacts()
    {
        if (contactEvents.Count == 0) return;
        // A step run from inside a contact callback must not touch the list or the objects the outer one uses.
        bool nested = dispatchingContacts;
        var events = nested ? new(contactEvents) : contactEvents;
        if (!nested) (contactEvents, dispatchingEvents) = (dispatchingEvents, contactEvents);
        contactEvents.Clear();
        dispatchingContacts = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var (a, b, point, normal, va, vb, begin) = events[i];
                var ca = PrimaryCollider(a, point);
                var cb = PrimaryCollider(b, point);
                if (ca == null || cb == null) continue;
                var forA = nested ? NewCollision() : sharedForA;
                var forB = nested ? NewCollision() : sharedForB;
                // Normal: a positive impulse pushes body 2 along it, so it points from a to b.
                forA.Set(cb, ca, vb - va, Vector3.Zero, new ContactPoint(point, -normal, ca, cb, 0f));
                forB.Set(ca, cb, va - vb, Vector3.Zero, new ContactPoint(point, normal, cb, ca, 0f));
                SendCollision(ca, forA, begin);
                SendCollision(cb, forB, begin);
            }
        }
        finally
        {
            events.Clear();
            if (!nested) dispatchingContacts = false;
        }
    }

    static Collider? PrimaryCollider(JBody body, Vector3 point)
    {
        if (body.Tag is Collider c) return c;
        if (body.Tag is not Rigidbody rb) return null;
        Collider? best = null;
        float bestD = float.MaxValue;
        foreach (var col in rb.colliders)
        {
            if (col.isTrigger || col.shape == null) continue;
            var box = col.shape.WorldBoundingBox;
            var centre = (Vector3)(box.Min + box.Max) * 0.5f;
            float d = Vector3.DistanceSquared(centre, point);
            if (d < bestD) { bestD = d; best = col; }
        }
        return best;
    }

    void SendCollision(Collider self, Collision c, bool enter)
    {
        var go = self.gameObject;
        Deliver(go, c, enter);
        var rb = self.attached;
        if (rb != null && rb.gameObject != go) Deliver(rb.gameObject, c, enter);
    }

    void Deliver(GameObject go, Collision c, bool enter)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.destroyed || !comp.enabled || comp is Collider || comp is Rigidbody) continue;
            if (enter) Engine.Call(comp, static (x, a) => x.OnCollisionEnter(a), c);
            else Engine.Call(comp, static (x, a) => x.OnCollisionExit(a), c);
        }
    }

    // ---------------------------------------------------------------- triggers

    void DetectTriggers()
    {
        (pairsBefore, pairsNow) = (pairsNow, pairsBefore);
        pairsNow.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var shape = c.shape;
            if (shape?.RigidBody == null) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, box);
            var body = shape.RigidBody;
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape os) continue;
                var o = os.collider;
                if (o == c || os.RigidBody == null) continue;
                if (c.attached == null && o.attached == null) continue;   // two static volumes never meet
                if (c.attached != null && c.attached == o.attached) continue;
                long key = PhysicsFilter.Key(c.id, o.id);
                if (pairsNow.ContainsKey(key)) continue;
                if (filter.PairIgnored(c, o)) continue;
                var ob = os.RigidBody;
                JQuaternion qa = body.Orientation, qb = ob.Orientation;
                JVector pa = body.Position, pb = ob.Position;
                if (!NarrowPhase.Overlap(shape, os, qa, qb, pa, pb)) continue;
                pairsNow[key] = (c, o);
            }
            // A fast trigger (a bullet) could skip over a thin collider between two steps: sweep its path too.
            var rb = c.attached;
            if (rb != null && !rb.isKinematic)
            {
                var move = rb.curPos - rb.prevPos;
                var ext = (Vector3)(box.Max - box.Min);
                float thin = MathF.Min(ext.X, MathF.Min(ext.Y, ext.Z));
                if (move.LengthSquared() > thin * thin * 0.25f) SweepTrigger(c, shape, rb, move);
            }
        }
        triggerEvents.Clear();
        foreach (var kv in pairsNow)
            if (!pairsBefore.ContainsKey(kv.Key)) triggerEvents.Add((kv.Value.a, kv.Value.b, true));
            else stays.Add(kv.Value);
        foreach (var kv in pairsBefore)
            if (!pairsNow.ContainsKey(kv.Key)) triggerEvents.Add((kv.Value.a, kv.Value.b, false));
        if (stays.Count > 0)
        {
            // Pairs that were already touching hear OnTriggerStay (only components that listen for it).
            dispatching = true;
            try
            {
                for (int i = 0; i < stays.Count; i++) { var (a, b) = stays[i]; SendStay(a, b); SendStay(b, a); }
            }
            finally { dispatching = false; stays.Clear(); }
        }
        if (triggerEvents.Count == 0) { FlushLeft(); return; }
        // Callbacks may switch objects off (a bullet back to its pool): both sides hear the step's events first,
        // and the partners of what left hear it leave afterwards.
        dispatching = true;
        try
        {
            for (int i = 0; i < triggerEvents.Count; i++)
            {
                var (a, b, enter) = triggerEvents[i];
                SendTrigger(a, b, enter);
            }
        }
        finally
        {
            dispatching = false;
            triggerEvents.Clear();
        }
        FlushLeft();
    }

    void FlushLeft()
    {
        if (leftDuringDispatch.Count == 0) return;
        var gone = RentColliders();
        gone.AddRange(leftDuringDispatch);
        leftDuringDispatch.Clear();
        foreach (var c in gone) DropPairsOf(c);
        Return(gone);
    }

    // Scratch lists for the leaving colliders and their pairs: a partner told of a leave may switch off more
    // objects, which leave in turn while the outer list is still being walked.
    readonly Stack<List<Collider>> colliderLists = new();
    readonly Stack<List<long>> keyLists = new();
    List<Collider> RentColliders() => colliderLists.Count > 0 ? colliderLists.Pop() : new List<Collider>();
    void Return(List<Collider> list) { list.Clear(); colliderLists.Push(list); }

    readonly List<(Collider a, Collider b)> stays = new();

    void SendStay(Collider self, Collider other)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        var go = self.gameObject;
        DeliverStay(go, other);
        var rb = self.attached;
        if (rb != null && rb.IsAlive && rb.gameObject != go) DeliverStay(rb.gameObject, other);
    }

    void DeliverStay(GameObject go, Collider other)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.destroyed || !comp.enabled || !StayListeners.Listens(comp.GetType())) continue;
            try { comp.OnTriggerStay(other); }
            catch (Exception e) { Debug.LogException(e, $"'{comp.name}' ({comp.GetType().Name})"); }
        }
    }

    readonly List<(Collider a, Collider b, bool enter)> triggerEvents = new();
    readonly List<Collider> leftDuringDispatch = new();
    bool dispatching;

    Collider? sweeping;

    void SweepTrigger(Collider c, ColliderShape shape, Rigidbody rb, Vector3 move)
    {
        sweeping = c;
        JQuaternion q = rb.prevRot;
        JVector from = rb.BodyPosition(rb.prevPos, rb.prevRot), dir = move;
        world.DynamicTree.SweepCast(shape, q, from, dir, 1f, null, sweepCollect, out _, out _, out _, out _, out _);
        sweeping = null;
    }

    bool CollectSwept(DynamicTree.SweepCastResult r)
    {
        var c = sweeping!;
        if (r.Entity is not ColliderShape os) return false;
        var o = os.collider;
        if (o == c || os.RigidBody == null || (c.attached != null && c.attached == o.attached)) return false;
        long key = PhysicsFilter.Key(c.id, o.id);
        if (!pairsNow.ContainsKey(key) && !filter.PairIgnored(c, o)) pairsNow[key] = (c, o);
        return false;   // keep sweeping: every collider on the way counts
    }

    /// <summary>A collider left the world: its partners see it leave; it hears nothing more.</summary>
    void DropPairsOf(Collider c)
    {
        if (dispatching) { leftDuringDispatch.Add(c); return; }
        List<long>? gone = null;
        foreach (var kv in pairsNow)
            if (kv.Value.a == (object)c || kv.Value.b == (object)c) (gone ??= keyLists.Count > 0 ? keyLists.Pop() : new()).Add(kv.Key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            var (a, b) = pairsNow[key];
            pairsNow.Remove(key);
            var other = a == (object)c ? b : a;
            if (other.IsAlive && other.world == this) SendTriggerTo(other, c, false);
        }
        gone.Clear();
        keyLists.Push(gone);
    }

    void SendTrigger(Collider a, Collider b, bool enter)
    {
        SendTriggerTo(a, b, enter);
        SendTriggerTo(b, a, enter);
    }

    void SendTriggerTo(Collider self, Collider other, bool enter)
    {
        if (!self.IsAlive) return;
        var go = self.gameObject;
        DeliverTrigger(go, other, enter);
        var rb = self.attached;
        if (rb != null && rb.IsAlive && rb.gameObject != go) DeliverTrigger(rb.gameObject, other, enter);
    }

    void DeliverTrigger(GameObject go, Collider other, bool enter)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.destroyed || !comp.enabled || comp is Collider || comp is Rigidbody) continue;
            if (enter) Engine.Call(comp, static (x, a) => x.OnTriggerEnter(a), other);
            else Engine.Call(comp, static (x, a) => x.OnTriggerExit(a), other);
        }
    }
}
