using System.Diagnostics;
using Zelk.Engine.Core;

namespace Zelk.Bench;

/// <summary>Steps an engine for a number of frames, timing each and counting the bytes allocated.</summary>
public static class FrameSampler
{
    /// <summary>Warms up, then measures; returns per-frame microseconds and mean bytes allocated per frame.</summary>
    public static (List<double> micros, double bytesPerFrame) Measure(GameEngine engine, int warmup, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < warmup; i++) engine.Step(dt);
        var micros = new List<double>(frames);
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(dt);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            allocated += a1 - a0;
        }
        _ = before;
        return (micros, (double)allocated / frames);
    }
}
