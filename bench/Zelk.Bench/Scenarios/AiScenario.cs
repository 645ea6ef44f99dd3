using Zelk.Engine.Core;
using Zelk.Game.ai;
using Zelk.Game.scenes;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Soldiers of both sides fighting on a battle map, headless: whole-frame cost with 0, 10, 30, 60, 100 and 200 soldiers
/// (the empty map is the baseline, so the difference is what the soldiers and their bullets cost, physics of
/// their bodies and their walking included) and bytes allocated per frame. Soldiers are made very tough so
/// the fight is steady: nobody dies and nothing is created while measuring. "soldier_logic" is the frame
/// with the soldiers' brains and bullets running minus the same world with them switched off. The "alloc"
/// figures start after 900 frames, still in warm-up; "alloc_after_warmup" and "alloc_after_long_warmup"
/// measure the 30-soldier fight from frame 9000 and from frame 18000.
/// </summary>
public sealed class AiScenario : IScenario
{
    public string Name => "ai";
    public string Description => "10/30/60/100/200 soldiers fighting on a battle map: us per frame over the empty map, bytes per frame";

    public void Run(BenchReport report)
    {
        double baseline = 0;
        foreach (int n in new[] { 0, 10, 30, 60, 100, 200 })
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
            var director = AIArenaScene.Create(n / 2, 0, soldierHealth: 1e9f, withCamera: false);
            var (micros, bytes) = FrameSampler.Measure(engine, 900, 1800);
            micros.Sort();
            double median = micros[micros.Count / 2];
            if (n == 0) baseline = median;
            string p = $"ai.{n}";
            report.FrameTimes(p + ".frame", micros);
            report.Figure(p + ".soldiers_over_empty_map.median", median - baseline, "us");
            report.Figure(p + ".alloc", bytes, "bytes_per_frame");
            if (n > 0)
            {
                // The same world with the soldiers' brains and their bullets switched off: bodies, agents,
                // animation and physics stay. The difference is what the soldiers' own logic costs.
                var logicOff = new List<Component>();
                foreach (var ai in Component.FindObjectsOfType<AIController>()) { ai.enabled = false; logicOff.Add(ai); }
                foreach (var b in Component.FindObjectsOfType<AIBullet>()) { b.enabled = false; logicOff.Add(b); }
                var (idle, _) = FrameSampler.Measure(engine, 60, 900);
                idle.Sort();
                report.Figure(p + ".soldier_logic.median", median - idle[idle.Count / 2], "us");
                report.Figure(p + ".soldier_logic.p99", micros[(int)(micros.Count * 0.99)] - idle[(int)(idle.Count * 0.99)], "us");
                foreach (var c in logicOff) c.enabled = true;

                int engaged = 0, bursts = 0;
                foreach (var s in director.Soldiers)
                {
                    if (s.currentTarget != null) engaged++;
                    if (s.nextFireTime > 0f) bursts++;
                }
                report.Figure(p + ".engaged", engaged, "soldiers_with_a_target");
                report.Figure(p + ".have_fired", bursts, "soldiers");
            }
        }

        // The same 30-soldier fight after a long warm-up. The figure above (frames 900 to 2700) still counts
        // warm-up growth: effect particle lists sized up by hits that overlap more than ever before, and first
        // contacts between shapes that had not touched yet. These show how much of it is left after 9000 frames
        // (2.5 game minutes) and after 18000 frames (5 minutes).
        using (var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false }))
        {
            AIArenaScene.Create(15, 0, soldierHealth: 1e9f, withCamera: false);
            var (_, bytes) = FrameSampler.Measure(engine, 9000, 1800);
            report.Figure("ai.30.alloc_after_warmup", bytes, "bytes_per_frame");
            (_, bytes) = FrameSampler.Measure(engine, 18000 - 9000 - 1800, 1800);
            report.Figure("ai.30.alloc_after_long_warmup", bytes, "bytes_per_frame");
        }

        // The same 30-soldier fight with the soldiers' sounds off: what the soldiers' own code allocates,
        // apart from the engine's sound voices.
        using (var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false }))
        {
            var director = AIArenaScene.Create(15, 0, soldierHealth: 1e9f, withCamera: false);
            engine.Step(1f / 60f);
            foreach (var s in director.Soldiers) s.BulletSound = s.GernadeSound = s.DeathSound = null;
            var (micros, bytes) = FrameSampler.Measure(engine, 900, 1800);
            report.Figure("ai.30.alloc_without_sounds", bytes, "bytes_per_frame");

            // And without grenades: what the soldiers and their bullets alone allocate. (A thrown grenade's
            // bounces and blast go through the physics contact events and re-made bodies, counted above.)
            foreach (var s in director.Soldiers)
            {
                s.grenadeCooldownMin = s.grenadeCooldownMax = 1e6f;
                s.nextGrenadeTime = 1e6f;
            }
            (_, bytes) = FrameSampler.Measure(engine, 600, 1800);
            report.Figure("ai.30.alloc_soldiers_and_bullets", bytes, "bytes_per_frame");
        }
    }
}
