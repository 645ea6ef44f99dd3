/*
 * Checks how bodies move, collide, trigger and stay jointed as the engine is stepped. Each test
 * creates an engine, builds a scene with the PhysicsScene helpers, attaches small listener
 * components, runs a set number of frames and compares poses or logs with values worked out by
 * hand. The listeners carry contact callbacks to the assertions, so they are attached before the
 * frames in which contact happens. Frames come at 60 a second while physics by default steps at
 * 50, which is why times and counts are checked with tolerances.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using static Zelk.Engine.Tests.Physics3D.PhysicsScene;

namespace Zelk.Engine.Tests.Physics3D;

public class DynamicsTests
{
    /// <summary>
    /// Switches its own object off from inside the trigger callback, so the body disappears while
    /// its contact is still being reported.
    /// </summary>
    sealed class ReturnsToPoolOnHit : Component
    {
        public override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    /// <summary>
    /// Logs enters, exits and hits as text in arrival order, so one equality check covers content,
    /// order and the absence of repeats. Stays are only counted, because their number depends on
    /// the step rate.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        public override void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);
        public override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
        public int stays;
        public override void OnTriggerStay(Collider other) => stays++;
        /// <summary>
        /// Relative velocity at the latest hit as this object sees it: for a ball falling onto
        /// still ground its Y is positive.
        /// </summary>
        public Vector3 hitSpeed;
        public override void OnCollisionEnter(Collision c) { log.Add("hit " + c.gameObject.name); hitSpeed = c.relativeVelocity; }
    }

    /// <summary>
    /// Writes its own name, not the other object's, into a list shared by several bodies, which
    /// turns separate callbacks into one overall order. The list must be set before the first
    /// contact, since the callback uses it directly.
    /// </summary>
    sealed class Arrivals : Component
    {
        public List<string>? log;
        public override void OnCollisionEnter(Collision c) => log!.Add(name);
    }

    /// <summary>
    /// Twelve balls of radius 0.25 stand 3 m apart in a 4 by 3 grid, so they do not touch each
    /// other. Each drops 0.75 m, taking sqrt(2 * 0.75 / 9.81) = 0.39 s, so they land in the same
    /// step, well within the 40 frames (0.67 s).
    /// </summary>
    [Fact]
    public void Contacts_that_begin_in_the_same_step_are_reported_in_the_order_their_bodies_were_made()
    {
        // The physics library lists touching pairs in the order of a hash set seeded afresh in every process; the
        // world puts new contacts in a fixed order, so the same seed plays the same game in every run.
        using var e = TestEngine.Create();
        Ground(60f);
        var log = new List<string>();
        var names = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var rb = Ball(new Vector3((i % 4) * 3f - 4.5f, 1f, (i / 4) * 3f - 3f), name: $"ball {i}");
            rb.gameObject.AddComponent<Arrivals>().log = log;
            names.Add(rb.name);
        }
        e.StepFrames(40);
        Assert.Equal(names, log);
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
        // The formula uses the time physics has simulated, which advances in whole steps, and not
        // an assumed 1 s.
        float t = Time.fixedTime;
        var expected = new Vector3(0, 1, 0) + v * t + 0.5f * g * t * t;
        Assert.True(Vector3.Distance(expected, rb.transform.position) < 0.06f, $"at {rb.transform.position}, expected {expected}");
        Assert.True(Vector3.Distance(v + g * t, rb.velocity) < 0.02f, $"velocity {rb.velocity}");
    }

    /// <summary>
    /// Keeps the first contact only; later bounces return early and cannot overwrite the landing
    /// point and time.
    /// </summary>
    sealed class Landing : Component
    {
        public Vector3? point;
        public float time;
        public override void OnCollisionEnter(Collision c)
        {
            if (point != null) return;
            point = c.GetContact(0).point;
            time = Time.fixedTime;
        }
    }

    /// <summary>
    /// With vy = 5 the flight takes (5 + sqrt(25 + 14.715)) / 9.81 = 1.15 s, so vx = 4 lands at x =
    /// 4.6. The longest flight, vy = 8, takes 1.72 s, which the 240 frames (4 s) outlast.
    /// </summary>
    [Theory]
    [InlineData(4f, 5f, -3f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(-6f, 2f, 1f)]
    [InlineData(10f, 0f, 0f)]
    public void A_launched_body_lands_where_the_kinematics_say(float vx, float vy, float vz)
    {
        using var e = TestEngine.Create();
        Ground(60f);
        var rb = Ball(new Vector3(0, 1, 0), 0.25f);
        var landing = rb.gameObject.AddComponent<Landing>();
        rb.velocity = new Vector3(vx, vy, vz);
        e.StepFrames(240);
        // The centre comes down from 1 m to the radius: 1 + vy t - g t^2 / 2 = 0.25.
        float g = 9.81f;
        // The larger root of the quadratic is the moment on the way down; 0.75 is the drop from 1
        // m to the radius.
        float t = (vy + MathF.Sqrt(vy * vy + 2f * g * 0.75f)) / g;
        // Y is 0 because the contact point lies on the ground's top face, not at the ball's
        // centre.
        var expected = new Vector3(vx * t, 0, vz * t);
        Assert.NotNull(landing.point);
        var p = landing.point!.Value;
        Assert.True(Vector3.Distance(expected, p) < 0.15f, $"landed at {p}, expected {expected}");
        Assert.InRange(landing.time, t - 0.05f, t + 0.05f);
    }

    /// <summary>
    /// The three balls start at the same height, so only their flags can explain different
    /// outcomes. The falling one needs about 0.71 s for its 2.5 m, leaving over 2 s to settle at
    /// its radius above the ground.
    /// </summary>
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
        // Clearing the flag at run time must hand the ball back to gravity, so it now ends where
        // the falling one did.
        held.isKinematic = false;
        e.StepFrames(120);
        Assert.Equal(0.5f, held.transform.position.Y, 1);
    }

    /// <summary>
    /// The ball's front reaches the zone's near face (z = 4) when its centre is at 3.75, after 0.75
    /// s, and its back clears the far face (z = 6) at 6.25, after 1.25 s. The checks at 1 s and 2 s
    /// therefore fall inside and beyond the zone.
    /// </summary>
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
        Assert.InRange(zoneLog.stays, 8, 16);   // inside from 0.75 s on: about 12 steps by 1 s, at 50 steps a second
        e.StepFrames(60);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballLog.log);
    }

    /// <summary>
    /// The boxes overlap by half a metre, but neither has a Rigidbody, so the overlap alone must
    /// raise no callback.
    /// </summary>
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

    /// <summary>
    /// The ball never moves out of the zone, so the exit can come only from switching it off.
    /// Without it the zone would go on counting a visitor that has gone.
    /// </summary>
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

    /// <summary>
    /// The "none" case is the control: it proves that this scene does collide when nothing is
    /// ignored. In the other two the ball falls freely for 1 s, from 1 m to about -3.9 m, well past
    /// the -2 m limit.
    /// </summary>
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
            // It dropped 0.5 m: it met the ground at about sqrt(2 g h) = 3.1 m/s.
            Assert.InRange(log.hitSpeed.Y, 2.6f, 3.5f);
        }
        else
        {
            Assert.True(ball.transform.position.Y < -2f, $"fell to {ball.transform.position.Y}");
            Assert.Empty(log.log);
        }
    }

    /// <summary>
    /// The Rigidbody sits on the root and the collider on its child. The ground must see the body's
    /// object, "crate", as what hit it, while root and child each hear of the ground once.
    /// </summary>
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
        // The impulse acts 1 m above the ball's centre, so it would spin a body that is free to
        // turn. The rotation must stay exactly identity, while the X check shows that the push
        // still moves the ball.
        rb.AddForceAtPosition(new Vector3(10, 0, 0), new Vector3(0, 6, 0), ForceMode.Impulse);
        e.StepFrames(30);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
        Assert.True(rb.transform.position.X > 1f);
    }

    /// <summary>
    /// At 80 m/s a 0.02 s step carries the bullet 1.6 m, past a target only 0.5 m thick, so
    /// checking overlap at the end of each step could miss it. The 5 m/s case moves 0.1 m a step
    /// and cannot jump over.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(80f)]
    public void A_fast_trigger_bullet_cannot_skip_a_thin_target(float speed)
    {
        using var e = TestEngine.Create();
        var target = new GameObject("soldier");
        target.transform.position = new Vector3(0, 1, 10);
        var capsule = target.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        var log = target.AddComponent<Recorder>();
        var bullet = Ball(new Vector3(0, 1, 0), 0.05f, trigger: true, name: "bullet");
        bullet.useGravity = false;
        bullet.velocity = new Vector3(0, 0, speed);
        // Frames for 20 m of flight plus two spare: 242 at 5 m/s, 17 at 80 m/s.
        e.StepFrames((int)(60 * 20f / speed) + 2);
        Assert.True(bullet.transform.position.Z > 12f);
        // FirstOrDefault yields null on an empty log, so a miss shows up as a failed comparison
        // and not as an exception. An exit may follow the enter, which is why only enters are
        // counted below.
        Assert.Equal("enter bullet", log.log.FirstOrDefault());
        Assert.Single(log.log, l => l.StartsWith("enter", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_between_coarse_steps()
    {
        using var e = TestEngine.Create();
        // Twenty steps a second against 60 frames: a body drawn at its simulated pose moves on
        // about one frame in three.
        Time.fixedDeltaTime = 0.05f;
        var smooth = Ball(Vector3.Zero, name: "smooth");
        smooth.interpolation = RigidbodyInterpolation.Interpolate;
        var plain = Ball(new Vector3(0, 0, 5), name: "plain");
        foreach (var b in new[] { smooth, plain }) { b.useGravity = false; b.velocity = new Vector3(2, 0, 0); }
        e.StepFrames(10);
        int smoothStills = 0, plainStills = 0;
        float sx = smooth.transform.position.X, px = plain.transform.position.X;
        for (int i = 0; i < 30; i++)
        {
            e.Step(TestEngine.Dt);
            if (smooth.transform.position.X <= sx + 1e-5f) smoothStills++;
            if (plain.transform.position.X <= px + 1e-5f) plainStills++;
            sx = smooth.transform.position.X; px = plain.transform.position.X;
            // At 2 m/s one step covers 0.1 m, the furthest the drawn transform may differ from the
            // body's simulated position.
            Assert.True(MathF.Abs(smooth.position.X - sx) <= 2f * 0.05f + 1e-4f, "drawn pose strays from the simulated one");
        }
        Assert.Equal(0, smoothStills);
        // About 20 of the 30 frames should be still for the plain body. This guards the test
        // itself: if the plain body moved on every frame, the smooth one's result would prove
        // nothing.
        Assert.True(plainStills >= 8, $"plain body held still on {plainStills} frames");
    }

    /// <summary>
    /// Both variants put the same box in the same place, once through the collider's centre and
    /// once through a child's offset. The centre of mass must come out 0.5 m below the joint either
    /// way, or the period would differ.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rod_hanging_off_its_joint_swings_as_a_pendulum_about_its_centre_of_mass(bool childCollider)
    {
        using var e = TestEngine.Create();
        // A 1 m rod, 0.1 m thick, jointed at its top end and let go 10 degrees off the vertical.
        var go = new GameObject("rod");
        go.transform.position = new Vector3(0, 3, 0);
        go.transform.rotation = Quat.Euler(0, 0, 10);
        var holder = go;
        if (childCollider)
        {
            holder = new GameObject("rod-shape");
            holder.transform.SetParent(go.transform, false);
            holder.transform.localPosition = new Vector3(0, -0.5f, 0);
        }
        var box = holder.AddComponent<BoxCollider>();
        box.size = new Vector3(0.1f, 1f, 0.1f);
        if (!childCollider) box.center = new Vector3(0, -0.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        // Drag would drain the swing and disturb the period that is compared with the frictionless
        // formula.
        rb.angularDrag = 0f;
        var hinge = go.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        e.Step(TestEngine.Dt);
        Assert.True(Vector3.Distance(new Vector3(0, -0.5f, 0), rb.centerOfMass) < 1e-3f, $"centre of mass {rb.centerOfMass}");
        Assert.True(Vector3.Distance(go.transform.TransformPoint(new Vector3(0, -0.5f, 0)), rb.worldCenterOfMass) < 1e-3f);

        // Times the tip crosses the vertical; a swing is half a period.
        var crossings = new List<float>();
        float lastX = go.transform.TransformPoint(new Vector3(0, -1, 0)).X;
        for (int i = 0; i < 60 * 4; i++)
        {
            e.Step(TestEngine.Dt);
            float x = go.transform.TransformPoint(new Vector3(0, -1, 0)).X;
            // A sign change means the tip crossed during this frame, and linear interpolation
            // finds when. Going from 0.02 to -0.01, x / (x - lastX) is 1/3, so the crossing lies a
            // third of a frame back.
            if (MathF.Sign(x) != MathF.Sign(lastX)) crossings.Add(Time.time - TestEngine.Dt * x / (x - lastX));
            lastX = x;
        }
        // T = 2 pi sqrt(I / (m g d)) with I = m (L^2 + w^2) / 12 + m d^2 about the joint and d = L / 2.
        float inertia = (1f + 0.01f) / 12f + 0.25f;
        float period = 2f * MathF.PI * MathF.Sqrt(inertia / (9.81f * 0.5f));
        Assert.True(crossings.Count >= 4, $"{crossings.Count} crossings");
        // Between the first and last crossing lie Count - 1 half periods; averaging over them
        // thins out the error of any one crossing.
        float measured = 2f * (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.InRange(measured, period * 0.97f, period * 1.03f);
        Assert.Equal(3f, go.transform.position.Y, 2);   // the top end stays in its joint
    }

    [Fact]
    public void A_ragdoll_stays_jointed_and_its_limbs_pass_through_each_other()
    {
        using var e = TestEngine.Create();
        Ground();
        // The position is set after parenting, so it is a world position whatever the parent's
        // pose. Limbs start kinematic so that nothing falls before the release. The capsules are
        // 0.8 m long but their centres 0.65 m apart, so neighbours overlap by 0.15 m.
        Rigidbody Limb(string name, Vector3 at, Transform? parent)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.position = at;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.15f; c.height = 0.8f;
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            return rb;
        }
        var hips = Limb("hips", new Vector3(0, 3, 0), null);
        var thigh = Limb("thigh", new Vector3(0, 2.35f, 0), hips.transform);
        var shin = Limb("shin", new Vector3(0, 1.7f, 0), thigh.transform);
        var hip = thigh.gameObject.AddComponent<CharacterJoint>();
        // The anchor is in the thigh's space: 2.35 + 0.35 = 2.7 m, the same point as 0.3 m below
        // the hips' centre. The knee anchor likewise meets the thigh at 2.0 m.
        hip.connectedBody = hips; hip.anchor = new Vector3(0, 0.35f, 0); hip.axis = Vector3.UnitY;
        var knee = shin.gameObject.AddComponent<HingeJoint>();
        knee.connectedBody = thigh; knee.anchor = new Vector3(0, 0.3f, 0); knee.useLimits = true; knee.minAngle = 0; knee.maxAngle = 120;

        // Alive: kinematic limbs follow the animated hierarchy and nothing falls.
        e.StepFrames(30);
        // Only the root is moved; the shin must follow through two levels of parenting although
        // each limb has a body of its own.
        hips.transform.position += new Vector3(1, 0, 0);
        e.StepFrames(5);
        Assert.Equal(1f, shin.transform.position.X, 3);
        Assert.Equal(1.7f, shin.transform.position.Y, 3);

        // The limbs are released before the shove, because a kinematic body follows its transform
        // and not forces.
        foreach (var rb in new[] { hips, thigh, shin }) rb.isKinematic = false;
        shin.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        e.StepFrames(180);
        Assert.True(hips.transform.position.Y < 0.6f, $"hips at {hips.transform.position}");
        // These give each joint's anchor as seen from either of its bodies. The points coincided
        // at the start, so the distance between them is how far the joint has come apart;
        // overlapping limbs that collided would push against it.
        Vector3 HipOnThigh() => thigh.transform.TransformPoint(hip.anchor);
        Vector3 HipOnHips() => hips.transform.TransformPoint(new Vector3(0, -0.3f, 0));
        Vector3 KneeOnShin() => shin.transform.TransformPoint(knee.anchor);
        Vector3 KneeOnThigh() => thigh.transform.TransformPoint(new Vector3(0, -0.35f, 0));
        Assert.True(Vector3.Distance(HipOnThigh(), HipOnHips()) < 0.08f, $"hip apart by {Vector3.Distance(HipOnThigh(), HipOnHips())}");
        Assert.True(Vector3.Distance(KneeOnShin(), KneeOnThigh()) < 0.08f, $"knee apart by {Vector3.Distance(KneeOnShin(), KneeOnThigh())}");
    }

    /// <summary>
    /// The bullet touches the target's face at z = 2.5 after 2.4 / 20 = 0.12 s and switches itself
    /// off in that callback. The target must still hear both the enter and the matching exit, with
    /// no error logged.
    /// </summary>
    [Fact]
    public void A_pooled_bullet_switching_itself_off_on_a_hit_is_heard_entering_then_leaving_and_returns_at_rest()
    {
        using var e = TestEngine.Create();
        var target = Box(new Vector3(0, 0, 3), Vector3.One, name: "target");
        var log = target.gameObject.AddComponent<Recorder>();
        var bullet = Ball(Vector3.Zero, 0.1f, trigger: true, name: "bullet");
        bullet.gameObject.AddComponent<ReturnsToPoolOnHit>();
        bullet.useGravity = false;
        bullet.velocity = new Vector3(0, 0, 20);
        e.StepFrames(30);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(new[] { "enter bullet", "exit bullet" }, log.log);
        Assert.DoesNotContain(e.RecentLog, l => l.level >= LogLevel.Error);

        // Moved while off, then switched on: the old 20 m/s must not come back. Gravity is still
        // disabled on the body, so even after ten frames the position can be compared exactly.
        bullet.transform.position = new Vector3(5, 0, 0);
        bullet.gameObject.SetActive(true);
        e.StepFrames(10);
        Assert.Equal(Vector3.Zero, bullet.velocity);
        Assert.Equal(new Vector3(5, 0, 0), bullet.transform.position);
    }
}
