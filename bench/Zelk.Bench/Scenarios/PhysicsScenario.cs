/*
 * Measures physics queries against one seeded field of boxes, which BuildBoxField also lays out
 * for NavScenario. Run copies the boxes into a separate Jitter2 world and sends the same rays
 * through both, so the difference in rate is the facade's cost. Overlaps, sphere casts and falling
 * crates follow on the engine's world alone. Each kind of query is warmed up or repeated, and
 * allocation is read from the current thread's counter around the loop. The crates come last
 * because they change the world the queries ran on.
 */
using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Query throughput on a battle-sized world (300 boxes of 1-3 m over 100 x 100 m): ray casts through the facade
/// and raw Jitter2 on the same world, sphere overlaps and sphere casts, and bytes allocated per query.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    public string Name => "physics";
    public string Description => "ray casts, overlaps and sphere casts per second; facade vs raw Jitter2; bytes per query";

    /// <summary>
    /// Each box takes six draws in a fixed order: three for size, then x, z and yaw. Changing that
    /// order or number shifts every later draw from the caller's generator, and with it the rays
    /// here and the paths in NavScenario. Boxes may overlap, as positions are not checked.
    /// </summary>
    internal static void BuildBoxField(System.Random rng, int count = 300, float area = 100f)
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("box" + i);
            var size = new Vector3(1 + 2 * rng.NextSingle(), 1 + 2 * rng.NextSingle(), 1 + 2 * rng.NextSingle());
            // Half the height as y stands the box on y = 0: one 2.4 m tall has its centre at 1.2.
            go.transform.position = new Vector3((rng.NextSingle() - 0.5f) * area, size.Y / 2, (rng.NextSingle() - 0.5f) * area);
            go.transform.rotation = Quat.Euler(0, rng.NextSingle() * 360f, 0);
            go.AddComponent<BoxCollider>().size = size;
        }
    }

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        var rng = new System.Random(1);
        BuildBoxField(rng);
        engine.Step(1f / 60f);

        const int n = 200_000;
        var origins = new Vector3[n];
        var dirs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Rays start between 0.3 and 2.3 m up, within the height range of the boxes.
            origins[i] = new Vector3((rng.NextSingle() - 0.5f) * 100f, 0.3f + 2f * rng.NextSingle(), (rng.NextSingle() - 0.5f) * 100f);
            float a = rng.NextSingle() * MathF.Tau;
            // The heading is uniform over the full circle and y stays within 0.05 of zero before
            // normalising, so rays tilt less than 3 degrees and run along the field.
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), (rng.NextSingle() - 0.5f) * 0.1f, MathF.Sin(a)));
        }

        // The raw side: the same boxes as static bodies in a Jitter2 world of the bench's own.
        using var raw = new Jitter2.World();
        // Sizes and poses are read back from the colliders so both worlds hold the same shapes.
        // Only size, position and rotation are copied, which is enough because BuildBoxField sets
        // no scale or centre offset.
        foreach (var box in Component.FindObjectsOfType<BoxCollider>())
        {
            var t = box.transform;
            var body = raw.CreateRigidBody();
            body.AddShape(new Jitter2.Collision.Shapes.BoxShape(box.size.X, box.size.Y, box.size.Z));
            body.Position = t.position;
            body.Orientation = t.rotation;
            body.MotionType = Jitter2.Dynamics.MotionType.Static;
        }
        raw.Step(1f / 60f);
        var tree = raw.DynamicTree;
        int hitsFacade = 0, hitsRaw = 0;
        // Warm up both paths.
        for (int i = 0; i < 20_000; i++)
        {
            Physics.Raycast(origins[i], dirs[i], out _, 100f);
            tree.RayCast(origins[i], dirs[i], 100f, null, null, out _, out _, out _);
        }

        double facadeRate = 0, rawRate = 0;
        long facadeBytes = 0;
        // Rates keep the best of three rounds to shed noise from the machine. Hits restart each
        // round, so they count a single pass of n rays, and the bytes are the last round's.
        for (int round = 0; round < 3; round++)
        {
            hitsFacade = hitsRaw = 0;
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < n; i++) if (Physics.Raycast(origins[i], dirs[i], out _, 100f)) hitsFacade++;
            double f = n / sw.Elapsed.TotalSeconds;
            facadeBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Restart();
            for (int i = 0; i < n; i++)
            {
                // The conversion to Jitter2's vector type is inside the timed loop, so it counts
                // towards the raw side.
                JVector o = origins[i], d = dirs[i];
                if (tree.RayCast(o, d, 100f, null, null, out _, out _, out _)) hitsRaw++;
            }
            double r = n / sw.Elapsed.TotalSeconds;
            facadeRate = Math.Max(facadeRate, f);
            rawRate = Math.Max(rawRate, r);
        }
        report.Figure("physics.raycast.facade", facadeRate, "per_s");
        report.Figure("physics.raycast.raw_jitter2", rawRate, "per_s");
        // Raw over facade: 2 million raw rays against 1 million through the facade gives 2,
        // meaning a facade ray costs twice as much.
        report.Figure("physics.raycast.cost_ratio", rawRate / facadeRate, "x");
        report.Figure("physics.raycast.hit_share", (double)hitsFacade / n, "");
        // Compares totals only. One ray hitting just in the facade and another just in the raw
        // world cancel out, so 0 does not prove that each ray agrees.
        report.Figure("physics.raycast.hits_differ", Math.Abs(hitsFacade - hitsRaw), "rays");
        report.Figure("physics.raycast.bytes_per_query", (double)facadeBytes / n, "B");

        // Bytes are read before anything is printed: the report's own strings are not the query's.
        var buffer = new Collider[64];
        const int m = 100_000;
        for (int i = 0; i < 10_000; i++) Physics.OverlapSphereNonAlloc(origins[i], 10f, buffer);
        var sw2 = new Stopwatch();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        sw2.Start();
        long found = 0;
        for (int i = 0; i < m; i++) found += Physics.OverlapSphereNonAlloc(origins[i], 10f, buffer);
        sw2.Stop();
        long overlapBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        report.Figure("physics.overlap_sphere_r10", m / sw2.Elapsed.TotalSeconds, "per_s");
        report.Figure("physics.overlap_sphere_r10.found_mean", (double)found / m, "colliders");
        report.Figure("physics.overlap_sphere.bytes_per_query", (double)overlapBytes / m, "B");

        var list = new List<Collider>(64);
        b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < m; i++) Physics.OverlapSphere(origins[i], 10f, list);
        // Arguments are evaluated before the call, so the counter is read before Figure can
        // allocate anything. This variant is measured for bytes only, not time.
        report.Figure("physics.overlap_sphere_list.bytes_per_query", (double)(GC.GetAllocatedBytesForCurrentThread() - b0) / m, "B");

        for (int i = 0; i < 5_000; i++) Physics.SphereCast(origins[i], 0.4f, dirs[i], out _, 20f);
        b0 = GC.GetAllocatedBytesForCurrentThread();
        // Restart clears the overlap time still on this watch; a plain Start would add it to the
        // sphere casts.
        sw2.Restart();
        for (int i = 0; i < m; i++) Physics.SphereCast(origins[i], 0.4f, dirs[i], out _, 20f);
        sw2.Stop();
        long sweepBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        report.Figure("physics.spherecast_20m", m / sw2.Elapsed.TotalSeconds, "per_s");
        report.Figure("physics.spherecast.bytes_per_query", (double)sweepBytes / m, "B");

        // A fixed step with 30 falling bodies among the boxes.
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("crate" + i);
            // Crates start 5 to 10 m up, above boxes that are all under 3 m, so they begin in the
            // air. The 90 m spread keeps them within the field's 100 m.
            go.transform.position = new Vector3((rng.NextSingle() - 0.5f) * 90f, 5f + rng.NextSingle() * 5f, (rng.NextSingle() - 0.5f) * 90f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        var times = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            var t = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
        }
        // Dropping the first 30 steps leaves 270 of the 300, without the cost of the crates' first
        // steps.
        report.FrameTimes("physics.frame_30_bodies", times.Skip(30).ToList());
    }
}
