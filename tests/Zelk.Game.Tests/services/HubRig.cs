using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.services;
using Zelk.Game.Tests.ads;

namespace Zelk.Game.Tests.services;

/// <summary>
/// The start-up services on a stepped engine: a scripted ad network and analytics, and the real
/// local remote configuration reading a temporary data folder (or a scripted HTTP answer).
/// </summary>
public sealed class HubRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameEngine Engine { get; }
    public string DataDir { get; }
    public ScriptedMediationNetwork Net { get; } = new();
    public ScriptedAnalytics Analytics { get; }
    public AdController Ads { get; }
    public ZelkAnalysisManager Hub { get; }
    public LocalRemoteConfigService Remote { get; }
    public int RemoteReady { get; private set; }

    public HubRig(string? remoteConfigJson = null, string? url = null,
        Func<Uri, CancellationToken, Task<string>>? httpGet = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "zelk-hub-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (remoteConfigJson != null) File.WriteAllText(Path.Combine(DataDir, LocalRemoteConfigService.FileName), remoteConfigJson);
        Engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        Analytics = new ScriptedAnalytics(Net.Calls);
        var go = new GameObject("Services");
        go.AddComponent<AdNetworkHost>().network = Net;
        Ads = go.AddComponent<AdController>();
        Hub = go.AddComponent<ZelkAnalysisManager>();
        Hub.adController = Ads;
        Hub.analytics = Analytics;
        // The request timeout runs on the engine's stepped clock here, not the wall clock.
        Remote = new LocalRemoteConfigService(DataDir, url, httpGet, realtime: () => Time.realtimeSinceStartup, background: work => work());
        Hub.remoteConfig = Remote;
        Hub.OnRemoteConfigInitialized += () => RemoteReady++;
    }

    public int Warnings => Engine.RecentLog.Count(l => l.level == LogLevel.Warning);

    public IEnumerable<string> WarningTexts => Engine.RecentLog.Where(l => l.level == LogLevel.Warning).Select(l => l.text);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Runs the start-up: the hub starts, the services answer, the fetch ends.</summary>
    public void StartServices(DependencyStatus status = DependencyStatus.Available)
    {
        Step();
        Analytics.Answer(status);
        Step(2);
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
