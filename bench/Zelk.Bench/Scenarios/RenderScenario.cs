using System.Diagnostics;
using Zelk.Desktop;
using Zelk.Desktop.Showcase;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The real renderer in a window at 1280×720 (under a virtual screen in CI): 300 static boxes, 30 walking
/// soldiers, 100 flying tracers, particles and the full HUD, uncapped frame rate.
/// </summary>
public sealed class RenderScenario : IScenario
{
    const int Warmup = 120, Frames = 900;

    public string Name => "render";
    public string Description => "window 1280x720: 300 static boxes, 30 soldiers, 100 bullets, HUD: fps, median and p99 frame time";

    public void Run(BenchReport report)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("render: skipped, no display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "zelk-bench-render-" + Environment.ProcessId);
        var options = LaunchOptions.Parse(["--width", "1280", "--height", "720", "--frames", (Warmup + Frames).ToString(), "--mute", "--data-dir", data, "--log-level", "warning"]);
        var micros = new List<double>(Frames);
        var drawCalls = new List<int>(Frames);
        var triangles = new List<int>(Frames);
        long last = 0;
        int frame = 0;
        int rc = WindowHost.Run(options, engine =>
        {
            RenderShowcase.Register(engine);
            engine.LoadSceneNow(RenderShowcase.SceneName);
        }, (_, calls, tris) =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame++ >= Warmup && last != 0)
            {
                micros.Add(Stopwatch.GetElapsedTime(last, now).TotalMicroseconds);
                drawCalls.Add(calls);
                triangles.Add(tris);
            }
            last = now;
        });
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (rc != 0 || micros.Count == 0) { Console.WriteLine($"render: the window run failed (exit {rc})"); return; }
        report.Figure("render.fps", micros.Count / (micros.Sum() / 1e6), "fps");
        report.FrameTimes("render.frame", micros);
        report.Figure("render.draw_calls", drawCalls.Average(), "calls_per_frame");
        report.Figure("render.triangles", triangles.Average(), "triangles_per_frame");
    }
}
