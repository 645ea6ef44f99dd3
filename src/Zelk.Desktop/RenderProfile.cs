using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zelk.Desktop;

/// <summary>
/// ZELK_RENDER_PROFILE=1 prints, every 120 frames, where the drawing time goes phase by phase. Each phase ends
/// by waiting for the GL to finish its work, so a software rasteriser's deferred pixel filling is counted in the
/// phase that queued it (the frame is slower while profiling; the split is what counts).
/// </summary>
internal static class RenderProfile
{
    public static readonly bool On = Environment.GetEnvironmentVariable("ZELK_RENDER_PROFILE") is "1" or "cpu";
    /// <summary>With "cpu" the phases are not waited for: the frame runs as it would, and the process's CPU time a frame is the figure.</summary>
    static readonly bool Wait = Environment.GetEnvironmentVariable("ZELK_RENDER_PROFILE") == "1";
    static readonly Dictionary<string, double> sums = [];
    static readonly List<string> order = [];
    static long mark;
    static TimeSpan cpu0;
    static int frames;

    [DllImport("libGL.so.1")] static extern void glFinish();

    /// <summary>Starts timing a phase.</summary>
    public static void Start() { if (On) mark = Stopwatch.GetTimestamp(); }

    /// <summary>Ends the current phase (optionally waiting for the GL) and starts the next.</summary>
    public static void Lap(string phase, bool finish = true)
    {
        if (!On) return;
        if (finish && Wait) { Raylib_cs.Rlgl.DrawRenderBatchActive(); glFinish(); }
        long now = Stopwatch.GetTimestamp();
        if (!sums.ContainsKey(phase)) { sums[phase] = 0; order.Add(phase); }
        sums[phase] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    static readonly Dictionary<string, double> counts = [];

    /// <summary>Adds to a per-frame count shown beside the times.</summary>
    public static void Count(string what, double n) { if (On) counts[what] = counts.GetValueOrDefault(what) + n; }

    /// <summary>Counts a frame; every 120 prints the averages.</summary>
    public static void EndFrame()
    {
        if (!On || ++frames % 120 != 0) return;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        Console.WriteLine("render ms: " + string.Join("  ", order.Select(p => $"{p} {sums[p] / 120:0.00}")) + $"  (layers redrawn {UiRenderer.layerRenders}, process cpu {(cpu - cpu0).TotalMilliseconds / 120:0.0} ms a frame)");
        cpu0 = cpu;
        if (counts.Count > 0) Console.WriteLine("  per frame: " + string.Join("  ", counts.Select(c => $"{c.Key} {c.Value / 120:0}")));
        counts.Clear();
        UiRenderer.layerRenders = 0;
        foreach (var p in order) sums[p] = 0;
    }
}
