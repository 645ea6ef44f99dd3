using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Bench.Scenarios;

/// <summary>Stored-settings throughput: committed writes and cached reads per second on a real prefs.db.</summary>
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
            report.Figure("store.writes", writes / sw.Elapsed.TotalSeconds, "per_s");
            sw.Restart();
            for (int i = 0; i < writes; i++) PlayerPrefs.SetString("key" + (i % 100), "v" + i);
            report.Figure("store.string_writes", writes / sw.Elapsed.TotalSeconds, "per_s");
            const int reads = 1_000_000;
            sw.Restart();
            long sum = 0;
            for (int i = 0; i < reads; i++) sum += PlayerPrefs.GetInt("Coins", 0);
            report.Figure("store.reads", reads / sw.Elapsed.TotalSeconds, "per_s");
            GC.KeepAlive(sum);
        }
        Directory.Delete(dir, true);
    }
}
