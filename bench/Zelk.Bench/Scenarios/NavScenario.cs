/*
 * Times the navigation mesh on one seeded world, in steps that build on each other: lay out floor
 * and boxes, bake, query paths, sample positions, then walk agents. A single random generator
 * feeds the boxes, query points, agents and destinations in turn, so one extra draw early on
 * changes everything after it. TimePaths runs the same query arrays in every pass, which makes the
 * passes comparable, and Median decides which pass is reported.
 */
using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The walkable surface on a battle-sized map (a 100 x 100 m floor with 300 boxes): bake time, path queries with
/// median and 99th percentile, bytes per query, and the per-frame cost of 30 walking agents.
/// </summary>
public sealed class NavScenario : IScenario
{
    public string Name => "nav";
    public string Description => "walkable-surface bake, path queries (median, p99, bytes) and 30 agents per frame";

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        var rng = new System.Random(1);
        var floor = new GameObject("floor");
        // The floor is 1 m thick, so a centre at -0.5 puts its top at y = 0, the height of the
        // boxes' undersides and of RandomPoint.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        PhysicsScenario.BuildBoxField(rng);
        engine.Step(1f / 60f);

        var sw = Stopwatch.StartNew();
        // The first bake also pays one-time costs such as compiling the code, so it gets its own
        // figure and the second one stands for a repeat bake.
        NavMesh.Bake();
        report.Figure("nav.bake.first", sw.Elapsed.TotalMilliseconds, "ms");
        sw.Restart();
        NavMesh.Bake();
        report.Figure("nav.bake", sw.Elapsed.TotalMilliseconds, "ms");

        const int n = 5000;
        var from = new Vector3[n];
        var to = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Points are not checked against the boxes, so some may lie inside one; the shares
            // below show how the queries ended.
            from[i] = RandomPoint(rng);
            to[i] = RandomPoint(rng);
        }
        var path = new NavMeshPath();
        for (int i = 0; i < 500; i++) NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);

        // The first pass still runs partly in the quick first-tier code the runtime starts with; a battle plans
        // paths all the time, so the settled figures are the best of three further passes over the same queries.
        var first = TimePaths(from, to, path, out long bytes, out _, out _, out _);
        report.FrameTimes("nav.path.first_pass", first);
        List<double>? best = null;
        int complete = 0, partial = 0, invalid = 0;
        for (int round = 0; round < 3; round++)
        {
            var micros = TimePaths(from, to, path, out long b, out complete, out partial, out invalid);
            // Bytes keep the highest of all four passes, the first included, while the three
            // outcome counts are overwritten and come from the last round.
            bytes = Math.Max(bytes, b);
            if (best == null || Median(micros) < Median(best)) best = micros;
        }
        report.FrameTimes("nav.path", best!);
        // The sum holds only the time inside the queries: 5,000 queries taking 100,000 us together
        // give 50,000 per second.
        report.Figure("nav.path.per_s", n / (best!.Sum() / 1e6), "per_s");
        report.Figure("nav.path.bytes_per_query", (double)bytes / n, "B");
        report.Figure("nav.path.complete_share", (double)complete / n, "");
        report.Figure("nav.path.partial_share", (double)partial / n, "");
        report.Figure("nav.path.invalid_share", (double)invalid / n, "");

        // Bytes are read before anything is printed: the report's own strings are not the query's.
        var sampleWatch = new Stopwatch();
        // The Stopwatch is created before this reading so that its own allocation is not charged
        // to the queries.
        long sb = GC.GetAllocatedBytesForCurrentThread();
        sampleWatch.Start();
        for (int i = 0; i < n; i++) NavMesh.SamplePosition(to[i], out _, 2f);
        sampleWatch.Stop();
        long sampleBytes = GC.GetAllocatedBytesForCurrentThread() - sb;
        report.Figure("nav.sample_r2.per_s", n / sampleWatch.Elapsed.TotalSeconds, "per_s");
        report.Figure("nav.sample.bytes_per_query", (double)sampleBytes / n, "B");

        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("agent" + i);
            go.transform.position = RandomPoint(rng);
            var a = go.AddComponent<NavMeshAgent>();
            // Next(30) returns 0 to 29, so priorities run from 30 to 59.
            a.avoidancePriority = 30 + rng.Next(30);
            agents.Add(a);
        }
        var frames = new List<double>();
        for (int f = 0; f < 600; f++)
        {
            // New destinations every 30 frames keep the agents walking, 20 rounds in all. The
            // calls come before the timestamp, so only the work done inside Step is timed.
            if (f % 30 == 0) foreach (var a in agents) a.SetDestination(RandomPoint(rng));
            long t = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            frames.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
        }
        // The first 30 frames are dropped as settling time, which leaves 570.
        report.FrameTimes("nav.frame_30_agents", frames.Skip(30).ToList());
    }

    /// <summary>
    /// Runs each query once, and the three counts add up to from.Length. The list gets its full
    /// capacity before the byte counter is read, so adding times never grows it and the difference
    /// is left to the queries. Until the end, bytes holds the starting reading.
    /// </summary>
    static List<double> TimePaths(Vector3[] from, Vector3[] to, NavMeshPath path, out long bytes, out int complete, out int partial, out int invalid)
    {
        int n = from.Length;
        var micros = new List<double>(n);
        complete = partial = invalid = 0;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            long t = Stopwatch.GetTimestamp();
            bool ok = NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            micros.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            if (!ok) invalid++;
            else if (path.status == NavMeshPathStatus.PathComplete) complete++;
            else partial++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return micros;
    }

    /// <summary>
    /// Sorts a copy, so the caller's order is kept. With an even count it takes the upper middle
    /// value: index 2 of 4. An empty list throws.
    /// </summary>
    static double Median(List<double> xs)
    {
        var sorted = xs.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// NextSingle is at least 0 and below 1, so x and z run from -48 to just under 48, about 2 m
    /// inside the floor's edge.
    /// </summary>
    static Vector3 RandomPoint(System.Random rng) =>
        new((rng.NextSingle() - 0.5f) * 96f, 0, (rng.NextSingle() - 0.5f) * 96f);
}
