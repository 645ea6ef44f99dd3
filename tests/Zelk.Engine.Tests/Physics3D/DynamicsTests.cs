using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using static Zelk.Engine.Tests.Physics3D.PhysicsScene;

namespace Zelk.Engine.Tests.Physics3D;

public class DynamicsTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        public override void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);
        public override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
        public override void OnCollisionEnter(Collision c) => log.Add("hit " + c.gameObject.name);
    }

    [Fact]
    public void A_launched_body_follows_the_ballistic_arc()
    {
        using var e = TestEngine.Create();
        var rb = Ball(new Vector3(0, 1, 0));
        var v = new Vector3(3, 6, -2);
        rb.velocity = v;
        var g = Physics.gravity;
        Assert.Equal(-9.81f, g.Y, 2);
        e.StepFrames(60);   // one second
        float t = Time.fixedTime;
        var expected = new Vector3(0, 1, 0) + v * t + 0.5f * g * t * t;
        Assert.True(Vector3.Distance(expected, rb.transform.position) < 0.06f, $"at {rb.transform.position}, expected {expected}");
        Assert.True(Vector3.Distance(v + g * t, rb.velocity) < 0.02f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void A_kinematic_or_gravity_free_body_keeps_its_place_and_a_dynamic_one_rests_on_the_ground()
    {
        using var e = TestEngine.Create();
        Ground();
        var held = Ball(new Vector3(-3, 3, 0), 0.5f, name: "held");
        held.isKinematic = true;
        var floating = Ball(new Vector3(0, 3, 0), 0.5f, name: "floating");
        floating.useGravity = false;
        var falling = Ball(new Vector3(3, 3, 0), 0.5f, name: "falling");
        e.StepFrames(180);
        Assert.Equal(3f, held.transform.position.Y, 3);
        Assert.Equal(3f, floating.transform.position.Y, 3);
        Assert.Equal(0.5f, falling.transform.position.Y, 1);
        held.isKinematic = false;
        e.StepFrames(120);
        Assert.Equal(0.5f, held.transform.position.Y, 1);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        using var e = TestEngine.Create();
        var zone = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true, name: "zone");
        var zoneLog = zone.gameObject.AddComponent<Recorder>();
        var ball = Ball(Vector3.Zero, name: "ball");
        var ballLog = ball.gameObject.AddComponent<Recorder>();
        ball.useGravity = false;
        ball.velocity = new Vector3(0, 0, 5);
        e.StepFrames(60);
        Assert.Equal(new[] { "enter ball" }, zoneLog.log);
        e.StepFrames(60);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballLog.log);
    }

    [Fact]
    public void Two_static_volumes_never_trigger_each_other()
    {
        using var e = TestEngine.Create();
        var a = Box(Vector3.Zero, Vector3.One, trigger: true, name: "a");
        var log = a.gameObject.AddComponent<Recorder>();
        Box(new Vector3(0.5f, 0, 0), Vector3.One, name: "b");
        e.StepFrames(10);
        Assert.Empty(log.log);
    }

    [Fact]
    public void A_disabled_visitor_leaves_the_trigger_for_the_one_that_stays()
    {
        using var e = TestEngine.Create();
        var zone = Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true, name: "zone");
        var log = zone.gameObject.AddComponent<Recorder>();
        var ball = Ball(Vector3.Zero, name: "ball");
        ball.useGravity = false;
        e.StepFrames(3);
        ball.gameObject.SetActive(false);
        e.StepFrames(3);
        Assert.Equal(new[] { "enter ball", "exit ball" }, log.log);
    }

    [Theory]
    [InlineData("layers")]
    [InlineData("pair")]
    [InlineData("none")]
    public void Ignored_pairs_never_touch(string ignore)
    {
        using var e = TestEngine.Create();
        var ground = Ground();
        ground.gameObject.layer = 9;
        var ball = Ball(new Vector3(0, 1, 0), 0.5f);
        ball.gameObject.layer = 8;
        var log = ball.gameObject.AddComponent<Recorder>();
        if (ignore == "layers") Physics.IgnoreLayerCollision(8, 9);
        if (ignore == "pair") Physics.IgnoreCollision(ball.GetComponent<Collider>()!, ground);
        e.StepFrames(60);
        if (ignore == "none")
        {
            Assert.Equal(0.5f, ball.transform.position.Y, 1);
            Assert.Equal(new[] { "hit ground" }, log.log);
        }
        else
        {
            Assert.True(ball.transform.position.Y < -2f, $"fell to {ball.transform.position.Y}");
            Assert.Empty(log.log);
        }
    }

    [Fact]
    public void A_contact_is_reported_to_both_objects_and_to_the_body_that_owns_a_child_collider()
    {
        using var e = TestEngine.Create();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<Recorder>();
        var root = new GameObject("crate");
        root.transform.position = new Vector3(0, 2, 0);
        var rootLog = root.AddComponent<Recorder>();
        root.AddComponent<Rigidbody>();
        var child = new GameObject("crate-bottom");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<BoxCollider>();
        var childLog = child.AddComponent<Recorder>();
        e.StepFrames(90);
        Assert.Equal(new[] { "hit crate" }, groundLog.log);
        Assert.Equal(new[] { "hit ground" }, rootLog.log);
        Assert.Equal(new[] { "hit ground" }, childLog.log);
        Assert.Equal(1f, root.transform.position.Y, 1);   // the child box rests on the ground
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_pushed_off_centre()
    {
        using var e = TestEngine.Create();
        var rb = Ball(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.freezeRotation = true;
        rb.AddForceAtPosition(new Vector3(10, 0, 0), new Vector3(0, 6, 0), ForceMode.Impulse);
        e.StepFrames(30);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
        Assert.True(rb.transform.position.X > 1f);
    }
}
