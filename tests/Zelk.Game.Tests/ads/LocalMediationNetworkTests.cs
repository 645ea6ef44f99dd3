using System.Drawing;
using Zelk.Engine.Core;
using Zelk.Game.ads;

namespace Zelk.Game.Tests.ads;

public class LocalMediationNetworkTests
{
    private const float Dt = 1f / 60f;

    private static LocalMediationNetwork Started(AdNetworkSettings settings)
    {
        var net = new LocalMediationNetwork(settings, 1f, () => new SizeF(1280, 720));
        net.Initialize("", () => { });
        net.Tick(0.2f);
        return net;
    }

    private static void Run(LocalMediationNetwork net, float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) net.Tick(Dt);
    }

    [Theory]
    [InlineData(1f, 3, 0)]
    [InlineData(0f, 0, 3)]
    public void Every_load_is_answered_exactly_once_after_the_load_delay(float fillRate, int loaded, int failed)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { FillRate = fillRate, LoadDelay = 2f });
        int ok = 0, bad = 0;
        foreach (var c in new[] { net.Interstitial, net.Rewarded, net.AppOpen })
        {
            c.OnAdLoaded += (_, _) => ok++;
            c.OnAdLoadFailed += (_, _) => bad++;
        }
        net.Load(AdFormat.Interstitial, "i");
        net.Load(AdFormat.Interstitial, "i"); // still outstanding: answered once
        net.Load(AdFormat.Rewarded, "r");
        net.Load(AdFormat.AppOpen, "a");

        Run(net, 1.9f);
        Assert.Equal((0, 0), (ok, bad));
        Run(net, 10f);
        Assert.Equal((loaded, failed), (ok, bad));
        Assert.Equal(fillRate > 0f, net.IsReady(AdFormat.Rewarded, "r"));
    }

    // A rewarded video reports its reward only once it ran to its end; closing earlier grants nothing.
    [Theory]
    [InlineData(4f, false)]
    [InlineData(10.1f, true)]
    public void Rewarded_video_grants_its_reward_only_when_watched_to_the_end(float closeAfter, bool rewarded)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { LoadDelay = 0f, RewardedLength = 10f });
        var events = new List<string>();
        net.Rewarded.OnAdReceivedReward += (_, _, _) => events.Add("reward");
        net.Rewarded.OnAdHidden += (_, _) => events.Add("hidden");
        net.Load(AdFormat.Rewarded, "r");
        net.Tick(Dt);
        net.Show(AdFormat.Rewarded, "r", "Revive_ingmply");

        Run(net, closeAfter);
        net.Current!.Close();
        Run(net, 11f);

        Assert.Equal(rewarded ? new[] { "reward", "hidden" } : new[] { "hidden" }, events);
        Assert.Null(net.Current);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_pays_its_impression_once()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { LoadDelay = 0f, CloseDelay = 3f, Revenue = 0.5 });
        int hidden = 0;
        var paid = new List<double>();
        net.Interstitial.OnAdHidden += (_, _) => hidden++;
        net.Interstitial.OnAdRevenuePaid += (_, info) => paid.Add(info.Revenue);
        net.Load(AdFormat.Interstitial, "i");
        net.Tick(Dt);
        net.Show(AdFormat.Interstitial, "i", "Inter_Pause");

        Run(net, 2.5f);
        net.Current!.Close();
        Assert.Equal(0, hidden);
        Run(net, 0.6f);
        net.Current!.Close();

        Assert.Equal(1, hidden);
        Assert.Equal(new[] { 0.5 }, paid);
        Assert.False(net.IsReady(AdFormat.Interstitial, "i")); // one load, one show
    }

    [Fact]
    public void Without_a_player_ads_close_themselves_once_allowed_and_a_rewarded_video_runs_to_its_reward()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { LoadDelay = 0f, RewardedLength = 5f, AutoClose = true });
        var events = new List<string>();
        net.Rewarded.OnAdReceivedReward += (_, _, _) => events.Add("reward");
        net.Rewarded.OnAdHidden += (_, _) => events.Add("hidden");
        net.Load(AdFormat.Rewarded, "r");
        net.Tick(Dt);
        net.Show(AdFormat.Rewarded, "r", "Time Out");
        Run(net, 6f);
        Assert.Equal(new[] { "reward", "hidden" }, events);
    }

    // The overlay stands in for a phone's full-screen ad, under which the game is frozen: the game's
    // clock holds while an interstitial or rewarded video is up and gets its old speed back on the
    // close, before the close report, so a reward action that sets the speed has the last word.
    // The app-open ad leaves the clock alone: the start-up loader goes on behind it.
    [Theory]
    [InlineData(AdFormat.Interstitial, 1f, 0f, 1f, -1f)]
    [InlineData(AdFormat.Rewarded, 1f, 0f, 1f, -1f)]
    [InlineData(AdFormat.Rewarded, 0f, 0f, 0f, -1f)]   // offered on a paused panel: stays paused
    [InlineData(AdFormat.Rewarded, 0f, 0f, 1f, 1f)]    // the reward action resumes the game
    [InlineData(AdFormat.AppOpen, 1f, 1f, 1f, -1f)]
    public void The_game_stands_still_under_a_full_screen_ad(AdFormat format, float before, float during, float after, float rewardSetsScale)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { LoadDelay = 0f, CloseDelay = 1f, RewardedLength = 1f });
        float seenAtClose = -1f;
        var callbacks = format switch { AdFormat.Interstitial => net.Interstitial, AdFormat.Rewarded => net.Rewarded, _ => net.AppOpen };
        callbacks.OnAdHidden += (_, _) =>
        {
            seenAtClose = Time.timeScale;
            if (rewardSetsScale >= 0f) Time.timeScale = rewardSetsScale;
        };
        net.Load(format, "u");
        net.Tick(Dt);
        Time.timeScale = before;
        net.Show(format, "u", "p");
        Assert.Equal(during, Time.timeScale);
        Run(net, 1.5f);
        net.Current!.Close();

        Assert.Equal(before, seenAtClose);
        Assert.Equal(after, Time.timeScale);
    }

    // The controller schedules no retry for a failed medium rectangle; the view itself asks for a
    // fresh ad when it is shown again while empty, one load per show.
    [Fact]
    public void An_empty_medium_rectangle_loads_again_when_shown()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false });
        var net = Started(new AdNetworkSettings { FillRate = 0f, LoadDelay = 0.5f });
        int failed = 0;
        net.MRec.OnAdLoadFailed += (_, _) => failed++;
        net.CreateMRec("m", AdViewPosition.CenterRight);
        Run(net, 1f);
        Assert.Equal(1, failed);

        net.ShowMRec("m");
        net.ShowMRec("m"); // still loading: no second request
        Run(net, 1f);
        Assert.Equal(2, failed);
        net.HideMRec("m");
        Run(net, 1f);
        Assert.Equal(2, failed);
    }
}
