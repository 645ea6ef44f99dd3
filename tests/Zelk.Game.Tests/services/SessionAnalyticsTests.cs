/*
 * Checks the events that report play time, and a destroy callback that fires after a delay. The
 * session and team battle tests start the services through HubRig, step simulated minutes and read
 * the names collected by its scripted analytics. The relay test uses a plain test engine and
 * counts callbacks.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.Tests.services;

public class SessionAnalyticsTests
{
    static List<string> Names(HubRig rig) => rig.Analytics.Events.Select(e => e.name).ToList();

    [Fact]
    public void Only_the_switched_on_thresholds_report_and_each_at_its_minute()
    {
        using var rig = new HubRig();
        rig.StartServices();
        var s = rig.Hub.gameObject.AddComponent<ZelkSessionAnalyticsManager>();
        // Reflection switches off each public field whose name starts with "for", so a threshold
        // added under that prefix is covered too. Such a field must be a bool, or SetValue throws.
        foreach (var f in typeof(ZelkSessionAnalyticsManager).GetFields().Where(f => f.Name.StartsWith("for"))) f.SetValue(s, false);
        s.for1minutes = true;
        s.for5minutes = true;
        // About 60.4 seconds pass without an event, and 90 more frames reach 61.9, so the first
        // minute is reported between those two points.
        rig.Step((int)(60.4f * 60));
        Assert.DoesNotContain("Session_1_Minutes", Names(rig));
        rig.Step(90);
        Assert.True(Names(rig).Contains("Session_1_Minutes"), string.Join(",", Names(rig)) + " t=" + Time.unscaledTime + " f=" + Time.frameCount);
        Assert.Equal(1, s.currentMinutes);
        // Five more minutes pass the 2, 3 and 4 minute marks, which are switched off and must stay
        // silent.
        rig.Step(5 * 3600);
        Assert.Equal(new[] { "Session_1_Minutes", "Session_5_Minutes" }, Names(rig).Where(n => n.StartsWith("Session_")));
    }

    [Theory]
    // a stored 4.5 minutes: 2 was reported, 5 comes after half a minute of unpaused battle
    [InlineData(0, 270f, 29f, 32f, "Team_Voyage_Session_5_Min")]
    // 50 minutes or more: nothing more on that map
    [InlineData(0, 3000f, 0f, 600f, null)]
    // not a team battle: no counting, no event
    [InlineData(1, 270f, 0f, 600f, null)]
    public void The_team_battle_tracker_reports_each_threshold_once_per_map(int mode, float stored, float quietFor, float until, string? expected)
    {
        using var rig = new HubRig();
        rig.StartServices();
        PlayerProfile.Progression.SelectMode(mode);
        PlayerProfile.Progression.SelectEnvironment(mode, 2);
        string key = mode + "_2_timeSpent";
        // Mode, environment and stored time are set before the tracker is added, since its key is
        // checked directly afterwards.
        PlayerPrefs.SetFloat(key, stored);
        var go = new GameObject("Tracker");
        var t = go.AddComponent<TimeTracker>();
        Assert.Equal(key, t.saveKey);
        // In the first case 270 + 29 = 299 seconds is still below the 300 of five minutes; the
        // later steps bring it to 302.
        rig.Step((int)(quietFor * 60));
        Assert.DoesNotContain(Names(rig), n => n.Contains("_Session_"));
        rig.Step((int)((until - quietFor) * 60));
        var sent = Names(rig).Where(n => n.Contains("_Session_")).ToList();
        if (expected == null) Assert.Empty(sent);
        else Assert.Equal(new[] { expected }, sent);
        Component.Destroy(go);
        rig.Step();
        // The last argument is a tolerance of 5 seconds. Outside mode 0 the stored time must stay
        // as it was.
        Assert.Equal(mode == 0 ? stored + until : stored, PlayerPrefs.GetFloat(key, -1f), 5f);
    }

    [Fact]
    public void A_delayed_destroy_relay_still_runs_after_its_object_is_gone()
    {
        using var e = GameTestEngine.Create();
        int ran = 0;
        var go = new GameObject("Relay");
        var relay = go.AddComponent<LifecycleEventHandler>();
        relay.onDestroy += () => ran++;
        relay.delayDestroy = true;
        relay.destroyDelay = 1f;
        Component.Destroy(go);
        // 50 frames are 0.83 seconds, short of the 1 second delay, and 20 more make 1.17. The
        // callback therefore has to outlive its object.
        for (int i = 0; i < 50; i++) e.Step(1f / 60f);
        Assert.Equal(0, ran);
        for (int i = 0; i < 20; i++) e.Step(1f / 60f);
        Assert.Equal(1, ran);
    }
}
