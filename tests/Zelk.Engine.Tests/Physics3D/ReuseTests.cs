/*
 * Checks that bodies switched off and on again, and contact objects handed to callbacks, carry
 * nothing over from earlier use. The body tests park a ball with SetActive, change or destroy it
 * while it is off, then compare it with a fresh ball, a body count or an expected resting height.
 * The contact test stores clones and plain values side by side through Keeper and compares them
 * after the step.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using static Zelk.Engine.Tests.Physics3D.PhysicsScene;

namespace Zelk.Engine.Tests.Physics3D;

/// <summary>Bodies and contact objects are reused; what comes back must behave as if it were new.</summary>
public class ReuseTests
{
    /// <summary>
    /// Stores a clone of each contact and, at the same index, the values read during the callback.
    /// The passed object may be reused for the next contact, so keeping it without Clone could
    /// leave entries describing a later one.
    /// </summary>
    sealed class Keeper : Component
    {
        public readonly List<Collision> kept = new();
        public readonly List<(string other, string self, Vector3 normal)> seen = new();
        public override void OnCollisionEnter(Collision c)
        {
            kept.Add(c.Clone());
            seen.Add((c.collider.name, c.thisCollider.name, c.GetContact(0).normal));
        }
    }

    [Fact]
    public void A_body_switched_off_and_on_again_falls_exactly_like_a_new_one()
    {
        using var e = TestEngine.Create();
        Ground();
        var pooled = Ball(new Vector3(-3, 5, 0), name: "pooled");
        e.StepFrames(40);   // lands and rolls a little
        pooled.gameObject.SetActive(false);
        e.StepFrames(2);
        pooled.transform.position = new Vector3(-3, 4, 0);
        pooled.transform.rotation = Quaternion.Identity;
        pooled.gameObject.SetActive(true);
        // Made in the same frame as the pooled ball returns and at the same height, so both begin
        // falling in the same step. They stand 6 m apart and cannot touch. Any speed the pooled
        // ball kept from its first 40 frames would separate the heights at once.
        var fresh = Ball(new Vector3(3, 4, 0), name: "fresh");
        for (int i = 0; i < 70; i++)
        {
            e.StepFrames(1);
            Assert.Equal(fresh.transform.position.Y, pooled.transform.position.Y, 4);
            Assert.Equal(fresh.velocity.Y, pooled.velocity.Y, 4);
        }
        // The 3.75 m fall takes about 0.87 s, so the 70 frames also compare the landing; this
        // confirms that it was reached.
        Assert.True(pooled.transform.position.Y < 0.5f, $"pooled ball at {pooled.transform.position}");
    }

    /// <summary>
    /// Switching off leaves the count as it was, so the body still exists and destroying the object
    /// must release it. The count is read again after two frames, giving the destruction time to
    /// take effect.
    /// </summary>
    [Fact]
    public void A_body_destroyed_while_switched_off_leaves_nothing_in_the_world()
    {
        using var e = TestEngine.Create();
        var ball = Ball(new Vector3(0, 2, 0));
        e.StepFrames(2);
        int before = Physics.bodyCount;
        ball.gameObject.SetActive(false);
        Assert.Equal(before, Physics.bodyCount);   // parked, not removed
        Component.Destroy(ball.gameObject);
        e.StepFrames(2);
        Assert.Equal(before - 1, Physics.bodyCount);
    }

    /// <summary>
    /// Both balls drop 0.35 m and reach the ground in the same step, after about 0.27 s. The ground
    /// thus receives two contacts in a row, the case in which a reused object could mix up their
    /// values.
    /// </summary>
    [Fact]
    public void Every_contact_of_a_step_reaches_each_side_with_its_own_values_and_a_clone_keeps_them()
    {
        using var e = TestEngine.Create();
        var ground = Ground();
        ground.gameObject.AddComponent<Keeper>();
        var balls = new[] { Ball(new Vector3(-2, 0.6f, 0), name: "left"), Ball(new Vector3(2, 0.6f, 0), name: "right") };
        foreach (var b in balls) b.gameObject.AddComponent<Keeper>();
        e.StepFrames(30);
        var onGround = ground.GetComponent<Keeper>()!;
        Assert.Equal(new[] { "left", "right" }, onGround.seen.Select(s => s.other).Order());
        Assert.All(onGround.seen, s => Assert.Equal("ground", s.self));
        foreach (var b in balls)
        {
            var k = b.GetComponent<Keeper>()!;
            var (other, self, normal) = Assert.Single(k.seen);
            Assert.Equal(("ground", b.name), (other, self));
            // Normals point from the other collider towards this one: up for a ball, down for the ground.
            Assert.True(normal.Y > 0.9f, $"{b.name} normal {normal}");
            var mine = onGround.seen.Single(s => s.other == b.name);
            Assert.True(mine.normal.Y < -0.9f, $"ground normal {mine.normal}");
            // The clone taken during the callback still describes that contact after later ones.
            Assert.Equal("ground", k.kept[0].collider.name);
            Assert.Equal(b.name, k.kept[0].thisCollider.name);
        }
        // Compared in arrival order, each clone must still name the ball it was made for.
        Assert.Equal(onGround.seen.Select(s => s.other), onGround.kept.Select(c => c.collider.name));
    }

    /// <summary>
    /// The ball first lands at radius 0.25, then its size changes while it is off. Its resting
    /// height shows which size physics uses: radius 0.25 at scale 2 must rest at 0.5 m, and a stale
    /// shape would settle at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.25f, 2f)]
    public void A_pooled_body_comes_back_with_the_size_it_has_now(float radius, float scale)
    {
        using var e = TestEngine.Create();
        Ground();
        var ball = Ball(new Vector3(0, 2, 0));
        e.StepFrames(60);
        ball.gameObject.SetActive(false);
        ball.GetComponent<SphereCollider>()!.radius = radius;
        ball.transform.localScale = new Vector3(scale);
        ball.transform.position = new Vector3(0, 2, 0);
        ball.gameObject.SetActive(true);
        e.StepFrames(90);
        Assert.Equal(radius * scale, ball.transform.position.Y, 1);
    }
}
