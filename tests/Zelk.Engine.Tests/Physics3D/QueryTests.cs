/*
 * Checks the physics queries: rays, sphere and box casts, overlaps and closest points. Each test
 * creates an engine, places boxes at distances that make the answer easy to work out, and asks
 * Physics or a collider directly. Most queries run without stepping first, so new colliders must
 * be visible at once; moved or resized ones are queried after a step. Limits are often set just
 * short of a surface to show that the reported distance is exact.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using static Zelk.Engine.Tests.Physics3D.PhysicsScene;

namespace Zelk.Engine.Tests.Physics3D;

public class QueryTests
{
    /// <summary>
    /// The near box is 1 m wide and centred 5 m away, so its face lies at 4.5 m and a ray limited
    /// to 4.4 m must miss. The far box on the same line shows that the nearest hit wins.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    public void A_ray_hits_the_nearest_face_at_the_right_point_and_normal(float dx, float dy, float dz)
    {
        using var e = TestEngine.Create();
        var dir = new Vector3(dx, dy, dz);
        var near = Box(dir * 5f, new Vector3(1, 1, 1), name: "near");
        Box(dir * 10f, new Vector3(1, 1, 1), name: "far");

        Assert.True(Physics.Raycast(Vector3.Zero, dir * 3f, out var hit, 100f));   // the direction's length does not matter
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.True(Vector3.Distance(dir * 4.5f, hit.point) < 1e-3f, $"point {hit.point}");
        Assert.True(Vector3.Distance(-dir, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.False(Physics.Raycast(Vector3.Zero, dir, 4.4f));
    }

    /// <summary>
    /// With the default mask the ray passes the layer 2 box and stops at the wall; with AllLayers
    /// that box becomes the nearest hit. The box around the origin is skipped even then, because
    /// the ray starts inside it.
    /// </summary>
    [Fact]
    public void A_ray_skips_masked_layers_layer_2_by_default_and_colliders_it_starts_inside()
    {
        using var e = TestEngine.Create();
        Box(new Vector3(0, 0, 3), Vector3.One, layer: 2, name: "ignore-raycast");
        var wall = Box(new Vector3(0, 0, 6), Vector3.One, layer: 8, name: "wall");
        var back = Box(new Vector3(0, 0, 9), Vector3.One, layer: 9, name: "back");
        Box(Vector3.Zero, Vector3.One, name: "around-origin");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 9));
        Assert.Same(back, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.Equal("ignore-raycast", hit.collider.name);

        // RaycastAll applies the same default mask, and its hits are expected nearest first.
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "wall", "back" }, all.Select(h => h.collider.name));
    }

    /// <summary>
    /// The trigger stands in front of the solid box, so the name that comes back tells whether
    /// triggers were counted. UseGlobal is expected to act like Collide here.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, "solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, "trigger")]
    public void A_ray_reports_triggers_only_when_asked(QueryTriggerInteraction q, string expected)
    {
        using var e = TestEngine.Create();
        Box(new Vector3(0, 0, 3), Vector3.One, trigger: true, name: "trigger");
        Box(new Vector3(0, 0, 6), Vector3.One, name: "solid");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Physics.DefaultRaycastLayers, q));
        Assert.Equal(expected, hit.collider.name);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels: the face is at 4.5 m, less the 0.5 m
    /// radius, which gives 4 m. The contact point itself lies on the face at 4.5 m. A limit of 3.9
    /// m therefore misses, and the box overlapped at the start is not reported.
    /// </summary>
    [Fact]
    public void A_sphere_cast_reports_the_first_obstacle_where_the_sphere_touches_it()
    {
        using var e = TestEngine.Create();
        Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1), name: "first");
        Box(new Vector3(0, 0, 8), new Vector3(4, 4, 1), name: "second");
        Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), name: "overlapped-at-start");

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("first", hit.collider.name);
        Assert.Equal(4f, hit.distance, 2);
        Assert.Equal(4.5f, hit.point.Z, 2);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-2f, $"normal {hit.normal}");
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f));
        // A ray through the gap beside the box misses, a fat sphere along it does not.
        Assert.False(Physics.Raycast(new Vector3(2.3f, 0, 0), Vector3.UnitZ, 20f));
        // The box ends at x = 2, so the ray at 2.3 passes 0.3 m beside it, less than the sphere's
        // radius.
        Assert.True(Physics.SphereCast(new Vector3(2.3f, 0, 0), 0.5f, Vector3.UnitZ, 20f));
    }

    /// <summary>
    /// The cast box has half extents of 0.5, so its front meets the target's face at 4.5 m after 4
    /// m of travel.
    /// </summary>
    [Fact]
    public void A_box_cast_stops_at_its_face()
    {
        using var e = TestEngine.Create();
        Box(new Vector3(0, 0, 5), Vector3.One, name: "target");
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out var hit, Quaternion.Identity, 20f));
        Assert.Equal(4f, hit.distance, 2);
    }

    /// <summary>
    /// The nearest points of near, zone and far lie 1, 1.5 and 2.4 m from the centre, inside the
    /// 2.5 m radius; out-of-reach begins at 3.5 m. No box is on layer 5.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "near,far,zone")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "near,far")]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "far,zone")]
    [InlineData(1 << 0, QueryTriggerInteraction.Collide, "near")]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, "")]
    public void A_sphere_overlap_honours_the_mask_and_the_trigger_choice(int mask, QueryTriggerInteraction q, string expected)
    {
        using var e = TestEngine.Create();
        Box(new Vector3(1.5f, 0, 0), Vector3.One, name: "near");
        Box(new Vector3(0, 0, 2.9f), Vector3.One, layer: 8, name: "far");
        Box(new Vector3(-2, 0, 0), Vector3.One, layer: 8, trigger: true, name: "zone");
        Box(new Vector3(0, 0, 4f), Vector3.One, layer: 8, name: "out-of-reach");

        // Both sides are sorted by name, so the test does not depend on the order in which
        // colliders are found.
        var found = Physics.OverlapSphere(Vector3.Zero, 2.5f, mask, q).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n), found);
    }

    [Fact]
    public void Queries_see_a_collider_where_its_object_was_moved()
    {
        using var e = TestEngine.Create();
        var b = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        b.transform.position = new Vector3(10, 0, 5);
        e.Step(TestEngine.Dt);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Switching the collider off and on must show in queries at once, with no step between.
        b.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 10f));
        b.enabled = true;
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 10f));
        // Scaled up threefold, together with a body's own change elsewhere in the same frame.
        var crate = Ball(new Vector3(30, 0, 0));
        crate.useGravity = false;
        e.Step(TestEngine.Dt);
        crate.GetComponent<SphereCollider>()!.radius = 1f;
        // Three times as wide, the box reaches from x = 8.5 to 11.5, so the ray at 11.2 hits; at
        // its old size it ended at 10.5. The ball's radius changes in the same frame to show that
        // one pending change does not hide the other.
        b.transform.localScale = new Vector3(3, 1, 1);
        e.Step(TestEngine.Dt);
        Assert.True(Physics.Raycast(new Vector3(11.2f, 0, 0), Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// A quarter turn leaves the cube filling the same space, so its nearest face is still at z =
    /// 4, but the answer has to pass through the rotation. The second point is inside the box and
    /// comes back unchanged.
    /// </summary>
    [Fact]
    public void Closest_point_lies_on_the_surface_or_is_the_point_itself_inside()
    {
        using var e = TestEngine.Create();
        var b = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        b.transform.rotation = Quat.Euler(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), b.ClosestPoint(Vector3.Zero)) < 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0, 5), b.ClosestPoint(new Vector3(0.5f, 0, 5)));
        var s = new GameObject("s").AddComponent<SphereCollider>();
        s.radius = 1f;
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), s.ClosestPoint(new Vector3(0, 5, 0))) < 1e-4f);
    }
}
