/*
 * Measures each map twice over and writes the figures to the BenchReport it is given. Headless
 * builds one map five times, each in a fresh engine, and times building, batching and baking in
 * that order, since the batch works on what the builder made. Window then plays a list of stages,
 * two per map, inside a single window run. Its per-frame callback acts as a small state machine
 * over captured locals: skip the warm-up, gather a fixed number of frames, store them, enter the
 * next stage. Window figures are reported only after that run has ended with exit code 0.
 */
using System.Diagnostics;
using Zelk.Desktop;
using Zelk.Desktop.Showcase;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Rendering;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.scenes;
using Zelk.Game.scenes.environments;
using static Zelk.Bench.BenchReport;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Each map on its own. Headless: the time to build it, to merge its static scenery and to bake its walkable
/// surface (median of five), the triangles of its drawn ground and small scenery and of the whole static batch, and
/// the managed memory and the process's working set once it stands. In a window at 1280×720 (under a virtual
/// screen), when there is one: the view from the player's start with nobody about, and the 30-soldier battle held on
/// that map (the zombie crowd on the zombie city), at Auto: fps, median, p99, draw calls and triangles.
/// </summary>
public sealed class MapsScenario : IScenario
{
    public string Name => "maps";
    public string Description => "each map: build, batch and bake times, scenery and static triangles, memory; in a window the player's view and the crowd battle at Auto";

    public void Run(BenchReport report)
    {
        for (int env = 0; env < EnvironmentNames.Count; env++) Headless(report, env);
        Window(report);
    }

    static void Headless(BenchReport report, int env)
    {
        // These lists keep all five runs for the median, while the counts and memory values below
        // keep only the last run's reading.
        var build = new List<double>(); var batch = new List<double>(); var bake = new List<double>();
        int scenery = 0, staticTris = 0;
        long managed = 0, working = 0;
        string name = EnvironmentNames.NameOrIndia(env);
        for (int run = 0; run < 5; run++)
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
            var sw = Stopwatch.StartNew();
            var builder = EnvironmentBuilder.For(env);
            builder.Build();
            build.Add(sw.Elapsed.TotalMilliseconds);
            // The step falls after the build time is read and before the watch restarts, so
            // neither the build nor the batch figure includes it.
            engine.Step(1f / 60f);
            sw.Restart();
            var world = RenderWorld.Of(engine);
            var chunks = StaticBatch.Build(world.StaticRenderers(), ((ISceneView)world).groundHeight);
            batch.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            NavMesh.Bake();
            bake.Add(sw.Elapsed.TotalMilliseconds);
            scenery = builder.SceneryTriangles;
            // Three indices make one triangle, so a chunk with 36 indices adds 12.
            staticTris = chunks.Sum(c => c.indices.Count / 3);
            // Passing false reads the heap without forcing a collection, so garbage not yet
            // collected is counted too. The working set covers the whole process, not just this
            // map.
            managed = GC.GetTotalMemory(false);
            working = Environment.WorkingSet;
        }
        string p = $"maps.{name}";
        report.Figure(p + ".build", Median(build), "ms");
        report.Figure(p + ".batch", Median(batch), "ms");
        report.Figure(p + ".nav_bake", Median(bake), "ms");
        report.Figure(p + ".scenery_triangles", scenery, "triangles");
        report.Figure(p + ".static_triangles", staticTris, "triangles");
        report.Figure(p + ".managed", managed / 1048576.0, "MB");
        report.Figure(p + ".working_set", working / 1048576.0, "MB");
    }

    /// <summary>
    /// One entry in micros per measured frame; calls and tris are sums over those same frames, so
    /// dividing them by micros.Count gives a mean per frame.
    /// </summary>
    sealed class Acc { public readonly List<double> micros = []; public double calls, tris; }

    static void Window(BenchReport report)
    {
        // Run calls Headless first, so a machine without a display still gets those figures.
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("maps: window part skipped, no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        // The process id keeps the data of two benches running at once apart.
        var data = Path.Combine(Path.GetTempPath(), "zelk-bench-maps-" + Environment.ProcessId);
        var options = LaunchOptions.Parse(["--width", "1280", "--height", "720", "--mute", "--data-dir", data, "--log-level", "warning", "--seed", "1"]);
        var stages = new List<(string name, int warmup, Action<GameEngine> enter)>();
        for (int env = 0; env < EnvironmentNames.Count; env++)
        {
            // The lambdas run after this loop has ended. They need their own copy, because a for
            // variable is shared by its closures and would by then equal EnvironmentNames.Count.
            int e = env;
            string name = EnvironmentNames.NameOrIndia(env);
            stages.Add(($"{name}.view", 30, g => { Auto(g); g.LoadSceneNow($"{MapViewScene.Prefix}{e}_Player"); }));
            stages.Add(($"{name}.crowd", 420, g =>
            {
                Auto(g);
                if (e == 5) { g.LoadSceneNow(ZombieTour.Prefix + ZombieTour.Stage.Crowd); return; }
                // The crowd scene's name carries no map index, unlike the view's, so the map is
                // chosen in the profile before the scene loads.
                PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(Mode.SINGLE), e);
                g.LoadSceneNow(BattleTour.Prefix + BattleTour.Stage.Crowd);
            }));
        }
        const int Frames = 200;
        var results = new List<(string, Acc)>();
        int index = 0, frame = 0;
        long last = 0;
        var acc = new Acc();
        int rc = WindowHost.Run(options, engine =>
        {
            engine.Settings.Set("adFillRate", "0");
            BattleTour.Register(engine);
            GameScenes.Register(engine);
            stages[0].enter(engine);
        }, (engine, f) =>
        {
            long now = Stopwatch.GetTimestamp();
            // With a warm-up of 30, callbacks 0 to 29 only set last, and the next one yields the
            // first sample. A sample is the time between two callbacks, so it covers the whole
            // frame.
            if (frame++ >= stages[index].warmup && last != 0)
            {
                acc.micros.Add(Stopwatch.GetElapsedTime(last, now).TotalMicroseconds);
                acc.calls += f.drawCalls; acc.tris += f.triangles;
            }
            last = now;
            if (acc.micros.Count < Frames) return true;
            results.Add((stages[index].name, acc));
            if (++index >= stages.Count) return false;
            // A new Acc is needed because results still holds the old one. Zeroing last keeps the
            // scene load out of the next stage's samples.
            acc = new Acc(); frame = 0; last = 0;
            stages[index].enter(engine);
            return true;
        });
        // Clean-up comes before the exit code check so that a failed run removes its data too; a
        // locked file is not worth losing the figures for.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (rc != 0) { Console.WriteLine($"maps: the window run failed (exit {rc})"); return; }
        foreach (var (name, a) in results)
        {
            string p = $"maps.1280x720.{name}";
            int n = Math.Max(1, a.micros.Count);
            // Frames over total seconds: 200 frames that sum to 4,000,000 us give 50 fps. The
            // lower bounds here and on n avoid dividing by zero.
            report.Figure(p + ".fps", a.micros.Count / Math.Max(1e-9, a.micros.Sum() / 1e6), "fps");
            report.Figure(p + ".median", Median(a.micros) / 1000, "ms");
            report.Figure(p + ".p99", Percentile(a.micros, 0.99) / 1000, "ms");
            report.Figure(p + ".draw_calls", a.calls / n, "calls_per_frame");
            report.Figure(p + ".triangles", a.tris / n, "triangles_per_frame");
        }
        report.Figure("maps.load_average", LoadAverage(), "runnable");
    }

    /// <summary>
    /// Each stage calls this before loading its scene, so both the stored setting and the current
    /// choice are Auto by then.
    /// </summary>
    static void Auto(GameEngine engine)
    {
        engine.Settings.Set(GraphicsChoice.SettingKey, GraphicsChoice.Names[0].ToLowerInvariant());
        GraphicsChoice.Choose(GraphicsChoice.Auto);
    }
}
