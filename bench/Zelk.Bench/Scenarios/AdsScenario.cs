using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The ad and analytics layer: frame cost of the services object with the banner, the medium
/// rectangle and a rewarded video on screen; analytics events written per second; remote
/// configuration read per second.
/// </summary>
public sealed class AdsScenario : IScenario
{
    public string Name => "ads";
    public string Description => "ad overlays on screen: us and bytes per frame; analytics events/s; remote-config reads/s";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelk-bench-ads-" + Environment.ProcessId);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, LocalRemoteConfigService.FileName), RemoteConfigJson);
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataDir = dir, Seed = 1, LogToConsole = false });
            // Ads stay up until closed, and a video long enough to outlast the measurement.
            engine.Settings.Set("adAutoClose", "false");
            engine.Settings.Set("rewardedLength", "1000");
            engine.Settings.Set("adLoadDelay", "0.1");
            ServicesBootstrap.Create();
            if (!engine.StepUntil(() => AdController.instance is { isSdkInitialized: true } && ZelkAnalysisManager.Instance is { sendAnalytics: true }, 600))
                throw new InvalidOperationException("the ad services did not start");

            // Idle: loaded ads, nothing on screen.
            var (idle, idleBytes) = FrameSampler.Measure(engine, 120, 1200);
            report.FrameTimes("ads.idle", idle);
            report.Figure("ads.idle.alloc", idleBytes, "bytes_per_frame");

            AdsFunctions.ShowBanner();
            AdsFunctions.Native("Pause_mrec");
            engine.StepUntil(AdsFunctions.IsRewardedAdAvailable, 600);
            AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () => { });
            var net = (LocalMediationNetwork)AdController.instance!.network!;
            if (net.Current == null) throw new InvalidOperationException("no rewarded video on screen");
            var (shown, shownBytes) = FrameSampler.Measure(engine, 120, 1200);
            report.FrameTimes("ads.overlays", shown);
            report.Figure("ads.overlays.alloc", shownBytes, "bytes_per_frame");

            // Analytics: each event is one JSON line appended to analytics.jsonl.
            var hub = ZelkAnalysisManager.Instance!;
            const int events = 5000;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < events; i++) hub.CustomEvent("Session_1_Minutes");
            report.Figure("ads.analytics_events", events / sw.Elapsed.TotalSeconds, "per_s");
            var impression = new AdInfo("5a1f0c3e9b2d4e04", "REWARDED", LocalMediationNetwork.NetworkName, "Revive_ingmply", 0.002);
            sw.Restart();
            for (int i = 0; i < events; i++) hub.PaidAdAnalytics("", impression);
            report.Figure("ads.ad_impression_events", events / sw.Elapsed.TotalSeconds, "per_s");

            // Remote configuration: parsing the file's text and copying every variable.
            const int reads = 2000;
            int sink = 0;
            sw.Restart();
            for (int i = 0; i < reads; i++) sink += LocalRemoteConfigService.Parse(RemoteConfigJson, LocalRemoteConfigService.FileName)!.Count;
            report.Figure("ads.remote_config_parses", reads / sw.Elapsed.TotalSeconds, "per_s");
            GC.KeepAlive(sink);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Every remote variable the game reads, as a fetched configuration would carry them.
    private const string RemoteConfigJson = """
        {
          "Use_AppOpen_Ad": true, "Rate_us_popup": 60, "adDelayTime_sdk": 10, "gameplay_timer_ad": 60,
          "deviceIds": "[\"abc\",\"def\"]",
          "RC_Inter_gunchngr_leave": false, "Inter_Privacy_Ok": false, "Inter_Avatar": false,
          "Inter_User_profile": false, "Inter_Daily_Rwd_Cls": false, "Inter_Spin_Rwd_Cls": false,
          "Inter_Play_clk": true, "Inter_Gun_Select_Scrn": false, "Inter_Modes_clk": false,
          "Inter_Lvl_Select_Scrn": false, "Inter_Lvl_Complete": true, "Inter_Lvl_Failed": true,
          "Inter_Pause": true, "Inter_Setting": false, "Inter_Env_Guns": false, "Inter_Env_Health": false
        }
        """;
}
