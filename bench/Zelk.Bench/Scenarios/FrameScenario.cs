/*
 * Measures the engine's frame loop with 2,000 objects alive, half of them bare and half each
 * running an endless coroutine, over 3,000 frames after 300 unmeasured ones.
 */
using System.Collections;
using Zelk.Engine.Core;

namespace Zelk.Bench.Scenarios;

/// <summary>Frame loop cost: 1,000 idle objects and 1,000 running timed sequences.</summary>
public sealed class FrameScenario : IScenario
{
    public string Name => "frame";
    public string Description => "1,000 idle objects + 1,000 timed sequences: us per frame, bytes per frame";

    sealed class Ticker : Component
    {
        /// <summary>
        /// Shared by the tickers, so waiting creates no new object that would count in the bytes
        /// per frame.
        /// </summary>
        static readonly WaitForSeconds Short = new(0.05f);
        public int ticks;

        public override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                // Alternates two kinds of wait: tick 1 yields the 0.05 s wait, tick 2 yields null,
                // tick 3 the wait again.
                yield return (ticks & 1) == 0 ? null : Short;
            }
        }
    }

    public void Run(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        for (int i = 0; i < 1000; i++) new GameObject("idle" + i).transform.position = new Vector3(i, 0, 0);
        for (int i = 0; i < 1000; i++) new GameObject("seq" + i).AddComponent<Ticker>();
        var (micros, bytes) = FrameSampler.Measure(engine, 300, 3000);
        report.FrameTimes("frame", micros);
        report.Figure("frame.alloc", bytes, "bytes_per_frame");
    }
}
