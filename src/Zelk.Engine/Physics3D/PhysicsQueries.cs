/*
 * Answers rays, sweeps and overlaps from the world's dynamic tree, and gives the navigation baker
 * its bounds and probes. A query that takes a layer mask first refuses unusable input, then calls
 * Begin, which syncs the world and stores the mask and trigger setting that Accept reads for each
 * proxy. Casts let the tree find the hit and copy it into a RaycastHit; overlaps gather candidates
 * by bounding box and then test the exact shapes. The settings, the collecting fields and the
 * candidate list are shared by the whole instance, so two queries must not run at once or one
 * inside another.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// Ray casts, shape casts and overlaps against one physics world. The filters are bound once and read their
/// settings from fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries : INavGeometry
{
    readonly PhysicsWorld pw;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostClosest, rayPostCollect;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPostClosest;
    /// <summary>
    /// Scratch list that Candidates refills; its contents mean something only within the overlap
    /// query that filled it.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new(64);

    int mask;
    bool hitTriggers;
    /// <summary>
    /// These four fields carry RaycastAll's arguments to CollectRay, because the bound filter
    /// receives nothing but the hit.
    /// </summary>
    float collectMax;
    Vector3 collectOrigin, collectDir;
    List<RaycastHit>? collectInto;

    public PhysicsQueries(PhysicsWorld pw)
    {
        this.pw = pw;
        rayPre = Accept;
        sweepPre = Accept;
        // Turning down a hit with a zero normal makes the tree look further, so a reported hit has
        // a surface direction.
        rayPostClosest = static r => r.Normal.LengthSquared() > 0f;
        rayPostCollect = CollectRay;
        // A sweep passes over shapes it meets at distance zero, such as those it already overlaps
        // at the start.
        sweepPostClosest = static r => r.Lambda > 0f;
    }

    DynamicTree Tree => pw.world.DynamicTree;

    /// <summary>
    /// Must run before the tree is walked. Poses are synced once per frame unless the structure
    /// changed, so a transform moved after the frame's first query may not be seen by the next one.
    /// During a physics step the sync does nothing.
    /// </summary>
    void Begin(int layerMask, QueryTriggerInteraction q)
    {
        pw.SyncIfNeeded();
        mask = layerMask;
        hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    /// <summary>
    /// Takes only ColliderShape proxies, which is what lets Raycast and the overlap loops cast the
    /// proxy without a test.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs) return false;
        var c = cs.collider;
        if (!hitTriggers && c.isTrigger) return false;
        // Layer 3 tests bit value 8, so mask 12 accepts it and mask 4 does not. The test is
        // against zero, not for a positive result, because layer 31 yields a negative number.
        return (mask & (1 << c.Layer)) != 0;
    }

    static bool Normalize(Vector3 direction, out Vector3 dir)
    {
        float len = direction.Length();
        // The negated comparison also refuses NaN, which a plain "len <= 1e-8f" would let through.
        if (!(len > 1e-8f) || !float.IsFinite(len)) { dir = default; return false; }
        // Casts rely on unit length: it makes lambda a distance in world units. Direction (0, 0,
        // 5) becomes (0, 0, 1), so maxDistance 10 reaches 10 units, not 50.
        dir = direction / len;
        return true;
    }

    /// <summary>
    /// Callers have already refused NaN and values not above zero, so only positive infinity is
    /// replaced here, by a finite length the tree can work with.
    /// </summary>
    static float Cap(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    // ---------------------------------------------------------------- rays

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        // Refused input returns before Begin and leaves the hit at its default.
        if (!(maxDistance > 0f) || !Normalize(direction, out var dir)) return false;
        Begin(layerMask, q);
        if (!Tree.RayCast(origin, dir, Cap(maxDistance), rayPre, rayPostClosest, out var proxy, out var n, out float lambda)) return false;
        hit.point = origin + dir * lambda;
        hit.normal = Vec.Normalized(n);
        hit.distance = lambda;
        hit.collider = ((ColliderShape)proxy!).collider;
        return true;
    }

    /// <summary>
    /// Fills the list with one entry per accepted hit, nearest first, and clears it even when the
    /// input is refused. The sort is not stable, so hits at equal distance may come in any order.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> into)
    {
        into.Clear();
        if (!(maxDistance > 0f) || !Normalize(direction, out var dir)) return 0;
        Begin(layerMask, q);
        collectInto = into;
        collectOrigin = origin; collectDir = dir; collectMax = Cap(maxDistance);
        // The tree's own results are discarded because CollectRay rejects each hit after recording
        // it.
        Tree.RayCast(origin, dir, collectMax, rayPre, rayPostCollect, out _, out _, out _);
        collectInto = null;
        into.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return into.Count;
    }

    bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f && r.Lambda <= collectMax && r.Entity is ColliderShape cs)
            collectInto!.Add(new RaycastHit { point = collectOrigin + collectDir * r.Lambda, normal = Vec.Normalized(r.Normal), distance = r.Lambda, collider = cs.collider });
        return false;   // keep going: every hit along the ray is wanted
    }

    /// <summary>
    /// Tests a single collider without the tree, so layer mask and trigger setting play no part.
    /// </summary>
    public bool RaycastOne(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        pw.SyncIfNeeded();
        // Read after the sync, which may build or replace the shape.
        var shape = c.shape;
        if (shape?.RigidBody == null || !(maxDistance > 0f) || !Normalize(direction, out var dir)) return false;
        // The pose is the body's, not the collider's transform: under a Rigidbody the body sits at
        // the centre of mass and the shape carries its own offset from it.
        JQuaternion q = shape.RigidBody.Orientation;
        JVector p = shape.RigidBody.Position;
        JVector o = origin, d = dir;
        if (!NarrowPhase.RayCast(shape, q, p, o, d, out float lambda, out JVector n)) return false;
        // The narrow-phase ray takes no length, so the range is checked afterwards; an infinite
        // maxDistance passes as it is.
        if (lambda > maxDistance || n.LengthSquared() == 0f) return false;
        hit.point = origin + dir * lambda;
        hit.normal = Vec.Normalized(n);
        hit.distance = lambda;
        hit.collider = c;
        return true;
    }

    // ---------------------------------------------------------------- shape casts

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || !(radius > 0f) || !Normalize(direction, out var dir)) return false;
        Begin(layerMask, q);
        JVector pos = origin, d = dir;
        if (!Tree.SweepCastSphere(radius, pos, d, Cap(maxDistance), sweepPre, sweepPostClosest,
                out var proxy, out _, out var onHit, out var n, out float lambda)) return false;
        return FillSweep(proxy, onHit, n, lambda, ref hit);
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || !Normalize(direction, out var dir)) return false;
        Begin(layerMask, q);
        // Negative half extents count as their absolute values.
        JVector half = Collider.Abs(halfExtents), pos = center, d = dir;
        JQuaternion ori = orientation;
        if (!Tree.SweepCastBox(half, ori, pos, d, Cap(maxDistance), sweepPre, sweepPostClosest,
                out var proxy, out _, out var onHit, out var n, out float lambda)) return false;
        return FillSweep(proxy, onHit, n, lambda, ref hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || !(radius > 0f) || !Normalize(direction, out var dir)) return false;
        Begin(layerMask, q);
        var axis = point2 - point1;
        // Half the distance between the end points, without the caps. Points (0, 0, 0) and (0, 2,
        // 0) give half 1 and centre (0, 1, 0); with radius 0.5 the capsule is 3 tall.
        float half = axis.Length() * 0.5f;
        // The capsule lies along Y before it is turned. Coinciding points give no axis to turn to,
        // and the capsule is then practically a sphere.
        JQuaternion ori = half > 1e-6f ? Quat.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        JVector pos = (point1 + point2) * 0.5f, d = dir;
        if (!Tree.SweepCastCapsule(radius, half, ori, pos, d, Cap(maxDistance), sweepPre, sweepPostClosest,
                out var proxy, out _, out var onHit, out var n, out float lambda)) return false;
        return FillSweep(proxy, onHit, n, lambda, ref hit);
    }

    static bool FillSweep(IDynamicTreeProxy? proxy, JVector onHit, JVector n, float lambda, ref RaycastHit hit)
    {
        if (proxy is not ColliderShape cs) return false;
        hit.point = onHit;
        // The sweep's normal is reversed here, while Raycast keeps the sign of the ray's normal.
        hit.normal = -Vec.Normalized(n);
        hit.distance = lambda;
        hit.collider = cs.collider;
        return true;
    }

    // ---------------------------------------------------------------- overlaps

    void Candidates(Vector3 min, Vector3 max)
    {
        // Finds shapes by bounding box alone, with no filter, so callers still have to run Accept
        // and an exact test.
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = new JBoundingBox(min, max);
        Tree.Query(ref sink, box);
    }

    /// <summary>
    /// Sphere against a shape's bounding box: false when they cannot touch; <paramref name="inside"/> when the
    /// whole box lies in the sphere, so the shape surely touches it and the exact test can be skipped.
    /// </summary>
    static bool SphereTouchesBox(Vector3 c, float r, in JBoundingBox box, out bool inside)
    {
        Vector3 min = box.Min, max = box.Max;
        Vector3 nearest = Vector3.Clamp(c, min, max);
        float r2 = r * r;
        inside = false;
        if (Vector3.DistanceSquared(nearest, c) > r2) return false;
        // Distance to the farthest corner, taken per axis. With c at the origin, r = 2 and a box
        // from (1, 0, 0) to (1.5, 1, 1), the nearest point is 1 away, so they touch; the far
        // corner gives 4.25 > 4, so the box is not wholly inside and the exact test is needed.
        Vector3 far = Vector3.Max(Vector3.Abs(c - min), Vector3.Abs(max - c));
        inside = far.LengthSquared() <= r2;
        return true;
    }

    /// <summary>
    /// Writes to the list, the buffer or both, and returns how many colliders were written or
    /// counted.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q, List<Collider>? into, Collider[]? buffer)
    {
        into?.Clear();
        // Refuses negative and NaN radii; zero is allowed and acts as a point.
        if (!(radius >= 0f)) return 0;
        Begin(layerMask, q);
        var r = new Vector3(radius);
        Candidates(position - r, position + r);
        // The probe keeps a tiny radius so that a zero radius still gives a usable shape; the box
        // test below uses the radius as given.
        var probe = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JQuaternion qi = JQuaternion.Identity;
        JVector pos = position;
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accept(proxy)) continue;
            var cs = (ColliderShape)proxy;
            var body = cs.RigidBody;
            if (body == null) continue;
            // The bounding box settles most candidates: out of reach, or wholly inside the sphere.
            if (!SphereTouchesBox(position, radius, proxy.WorldBoundingBox, out bool inside)) continue;
            if (!inside)
            {
                JQuaternion bo = body.Orientation;
                JVector bp = body.Position;
                if (!NarrowPhase.Overlap(probe, cs, qi, bo, pos, bp)) continue;
            }
            // A full buffer ends the search: five touching colliders and a buffer of three return
            // 3.
            if (buffer != null) { if (count >= buffer.Length) break; buffer[count] = cs.collider; }
            into?.Add(cs.collider);
            count++;
        }
        return count;
    }

    /// <summary>The test <see cref="OverlapSphere"/> applies to each candidate, for one collider.</summary>
    public bool OverlapSphereOne(Collider c, Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return false;
        Begin(layerMask, q);
        // Begin has to come first, since its sync may build the shape read next.
        if (c.world != pw) return false;
        var cs = c.shape;
        if (cs == null || !Accept(cs)) return false;
        var body = cs.RigidBody;
        if (body == null) return false;
        if (!SphereTouchesBox(position, radius, cs.WorldBoundingBox, out bool inside)) return false;
        if (inside) return true;
        var probe = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JQuaternion bo = body.Orientation;
        JVector bp = body.Position;
        JVector pos = position;
        return NarrowPhase.Overlap(probe, cs, JQuaternion.Identity, bo, pos, bp);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction q, List<Collider>? into, Collider[]? buffer)
    {
        into?.Clear();
        Begin(layerMask, q);
        var half = Collider.Abs(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box around the turned box, from the absolute rotation
        // terms. Half extents (2, 1, 1) turned 90 degrees about Y give (1, 1, 2). Without it the
        // tree would miss shapes near the turned corners.
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        Candidates(center - ext, center + ext);
        var probe = SupportPrimitives.CreateBox(half);
        JQuaternion qo = orientation;
        JVector pos = center;
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accept(proxy)) continue;
            var cs = (ColliderShape)proxy;
            var body = cs.RigidBody;
            if (body == null) continue;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Overlap(probe, cs, qo, bo, pos, bp)) continue;
            if (buffer != null) { if (count >= buffer.Length) break; buffer[count] = cs.collider; }
            into?.Add(cs.collider);
            count++;
        }
        return count;
    }

    // ---------------------------------------------------------------- the walkable-surface baker's view

    public bool TryGetStaticBounds(out Vector3 min, out Vector3 max)
    {
        // A full sync rather than SyncIfNeeded, so transforms moved earlier in this frame are
        // included.
        pw.Sync();
        // Starts inverted so that the first box replaces both ends; when the method returns false
        // the bounds stay that way and must not be used.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var c in pw.colliders)
        {
            // Own body means no active Rigidbody was found at or above the collider. The mark is
            // rewritten for each collider on every call and stays on it afterwards; colliders
            // under a NavMeshAgent are left out so that agents do not count as ground.
            c.navSolid = c.ownBody != null && !c.isTrigger && c.shape != null && c.GetComponentInParent<NavMeshAgent>() == null;
            if (!c.navSolid) continue;
            var box = c.shape!.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Does not sync; the probe gets the tree as it stands and shares none of the query settings
    /// held here.
    /// </summary>
    public INavProbe CreateProbe() => new NavProbe(pw.world.DynamicTree);
}
