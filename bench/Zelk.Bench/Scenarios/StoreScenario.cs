using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// Stored settings on a real prefs.db: what a write costs the frame (it is handed to the background writer),
/// cached reads, and what a durable commit costs with synchronous FULL (a power cut keeps it) against NORMAL.
/// </summary>
public sealed class StoreScenario : IScenario
{
    public string Name => "store";
    public string Description => "stored settings: writes and reads per second";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelk-bench-store-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        using (var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = 1, LogToConsole = false }))
        {
            const int writes = 5000;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < writes; i++) PlayerPrefs.SetInt("Coins", i);
            engine.Prefs.Flush(TimeSpan.FromSeconds(30));
            report.Figure("store.writes", writes / sw.Elapsed.TotalSeconds, "per_s");
            sw.Restart();
            for (int i = 0; i < writes; i++) PlayerPrefs.SetString("key" + (i % 100), "v" + i);
            engine.Prefs.Flush(TimeSpan.FromSeconds(30));
            report.Figure("store.string_writes", writes / sw.Elapsed.TotalSeconds, "per_s");
            const int reads = 1_000_000;
            sw.Restart();
            long sum = 0;
            for (int i = 0; i < reads; i++) sum += PlayerPrefs.GetInt("Coins", 0);
            report.Figure("store.reads", reads / sw.Elapsed.TotalSeconds, "per_s");
            GC.KeepAlive(sum);
        }
        Directory.Delete(dir, true);

        // The frame's cost of a write: the call only hands the change over.
        using (var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = 1, LogToConsole = false }))
        {
            var calls = new List<double>(2000);
            for (int i = 0; i < 2000; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                PlayerPrefs.SetInt("Cash", i);
                calls.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                if (i % 50 == 0) engine.Prefs.Flush(TimeSpan.FromSeconds(10));
            }
            calls.Sort();
            report.Figure("store.write_call_p50", calls[calls.Count / 2], "us");
            report.Figure("store.write_call_p99", calls[calls.Count * 99 / 100], "us");
        }
        Directory.Delete(dir, true);

        // One change at a time, each waited for until it is on disk.
        foreach (var (full, name) in new[] { (true, "full"), (false, "normal") })
        {
            Directory.CreateDirectory(dir);
            using (var store = PrefsStore.Open(dir, (_, _) => { }, fullSync: full))
            {
                const int commits = 300;
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < commits; i++)
                {
                    store.SetInt("Cash", i);
                    store.Flush(TimeSpan.FromSeconds(10));
                }
                report.Figure($"store.durable_commit_{name}", sw.Elapsed.TotalMilliseconds / commits, "ms");
            }
            Directory.Delete(dir, true);
        }
    }
}
