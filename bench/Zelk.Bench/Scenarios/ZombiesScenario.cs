using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Game.core;
using Zelk.Game.scenes.environments;
using Zelk.Game.zombies;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// A crowd of zombies chasing the player over ZOMBIE CITY, headless: whole-frame cost with 8, 30 and 100
/// zombies (walkers, runners and brutes in the survival mix) and the same map without them, and bytes
/// allocated per frame. The player is a marker that runs round a loop at sprint speed, so the crowd keeps
/// re-planning its paths, streaming after it and clawing when it catches up; nobody dies and nothing is
/// created while measuring. "crowd_over_empty_map" is the frame minus the empty map's; "alloc" counts from
/// frame 1200 (warm-up: the fastest have caught the player and swung), "alloc_after_long_warmup" from frame 9000.
/// </summary>
public sealed class ZombiesScenario : IScenario
{
    public string Name => "zombies";
    public string Description => "8/30/100 zombies chasing the player on ZOMBIE CITY: us per frame (median, p99), over the empty map, bytes per frame";

    public void Run(BenchReport report)
    {
        double baseline = 0;
        foreach (int n in new[] { 0, 8, 30, 100 })
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
            GameContent.Register();
            var crowd = Build(n);
            engine.Step(1f / 60f);
            var (micros, bytes) = FrameSampler.Measure(engine, 1200, 1800);
            micros.Sort();
            double median = micros[micros.Count / 2];
            if (n == 0) baseline = median;
            string p = $"zombies.{n}";
            report.FrameTimes(p + ".frame", micros);
            report.Figure(p + ".crowd_over_empty_map.median", median - baseline, "us");
            report.Figure(p + ".alloc", bytes, "bytes_per_frame");
            if (n > 0)
            {
                int chasing = 0, blows = 0;
                foreach (var z in crowd)
                {
                    if (z.agent != null && z.agent.isOnNavMesh && z.agent.velocity.Length() > 0.2f) chasing++;
                    blows += z.blowsLanded;
                }
                report.Figure(p + ".moving", chasing, "zombies");
                report.Figure(p + ".blows", blows, "blows_landed");
                // The same chase much later: what is left once every list has reached its size.
                var (_, later) = FrameSampler.Measure(engine, 6000, 1800);
                report.Figure(p + ".alloc_after_long_warmup", later, "bytes_per_frame");
            }
        }
    }

    /// <summary>The map, the running marker and <paramref name="n"/> zombies in a ring round it.</summary>
    static List<Zombie> Build(int n)
    {
        var layout = EnvironmentBuilder.For(5).Build();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, -40f);
        player.AddComponent<LoopRunner>();
        var table = ZombieTable.Default;
        var templates = ZombieTemplates.ForMode(table, table.survival);
        var crowd = new List<Zombie>();
        var rng = new System.Random(7);
        for (int i = 0; crowd.Count < n && i < n * 20; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), r = 12f + (float)rng.NextDouble() * 30f;
            var at = player.transform.position + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            if (!NavMesh.SamplePosition(at, out var hit, 2f)) continue;
            var go = Component.Instantiate(templates[crowd.Count % templates.Length], hit.position, Quaternion.Identity);
            crowd.Add(go.GetComponent<Zombie>()!);
        }
        _ = layout;
        return crowd;
    }

    /// <summary>Runs the player marker round a loop of the avenue's south end.</summary>
    sealed class LoopRunner : Component
    {
        float angle;

        public override void Update()
        {
            angle += 0.25f * Time.deltaTime;
            transform.position = new Vector3(MathF.Cos(angle) * 16f, 0f, -36f + MathF.Sin(angle) * 10f);
        }
    }
}
