/*
 * Answers two questions about the colliders flagged navSolid in a Jitter tree: which surfaces a
 * vertical column crosses, and whether an axis-aligned box is blocked. CollectSurfaces passes its
 * list and top height to the ray callback through fields, so one instance must not run two
 * collections at once.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;

namespace Zelk.Engine.Physics3D;

/// <summary>The baker's view of the static solid colliders, with its own buffers so several can run at once.</summary>
internal sealed class NavProbe : INavProbe
{
    readonly DynamicTree tree;
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;
    readonly List<IDynamicTreeProxy> candidates = new(32);
    List<NavSurfaceHit>? into;
    float top;

    public NavProbe(DynamicTree tree)
    {
        this.tree = tree;
        pre = static p => p is ColliderShape cs && cs.collider.navSolid;
        post = Collect;
    }

    bool Collect(DynamicTree.RayCastResult r)
    {
        // The ray points down with unit length, so Lambda is the depth below top: top 10 and
        // Lambda 3 give height 7. A zero normal has no direction to normalize, so that hit is
        // dropped.
        if (r.Normal.LengthSquared() > 0f) into!.Add(new NavSurfaceHit(top - r.Lambda, Vec.Normalized(r.Normal)));
        return false;   // keep going: every surface in the column is wanted
    }

    public void CollectSurfaces(float x, float z, float top, float bottom, List<NavSurfaceHit> hits)
    {
        into = hits;
        this.top = top;
        tree.RayCast(new JVector(x, top, z), -JVector.UnitY, top - bottom, pre, post, out _, out _, out _);
        into = null;
    }

    public bool BoxBlocked(Vector3 center, Vector3 halfExtents)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = new JBoundingBox(center - halfExtents, center + halfExtents);
        // The tree compares bounding boxes only, so a rotated collider may be listed without
        // touching; the narrow phase below decides.
        tree.Query(ref sink, box);
        var probe = SupportPrimitives.CreateBox(halfExtents);
        JQuaternion qi = JQuaternion.Identity;
        JVector pos = center;
        for (int i = 0; i < candidates.Count; i++)
        {
            // The body check comes first because the pose is read from the body.
            if (candidates[i] is not ColliderShape cs || !cs.collider.navSolid || cs.RigidBody == null) continue;
            JQuaternion bo = cs.RigidBody.Orientation;
            JVector bp = cs.RigidBody.Position;
            if (NarrowPhase.Overlap(probe, cs, qi, bo, pos, bp)) return true;
        }
        return false;
    }
}
