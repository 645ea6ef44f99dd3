/*
 * Pins down how AdController treats its ad network: load retries, time caps, the reward contract,
 * app-open ads on resume, consent, start-up order and clean-up. Apart from the test without a
 * controller, each test builds an AdRig, plays the network's side by raising events such as
 * Loaded, Hidden or Reward on rig.Net, and then counts the calls the controller made in return.
 * Two kinds of time matter: setting rig.Now moves only the device clock, while Advance steps the
 * engine's frames and that clock together. Requests go either to the controller directly or
 * through the static AdsFunctions, as game code would make them.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

public class AdControllerTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial, "Load Interstitial")]
    [InlineData(AdFormat.Rewarded, "Load Rewarded")]
    [InlineData(AdFormat.AppOpen, "Load AppOpen")]
    [InlineData(AdFormat.Banner, "Load Banner")]
    public void Failed_loads_retry_after_doubling_delays_capped_at_64_seconds_and_a_success_starts_over(AdFormat format, string loadCall)
    {
        using var rig = new AdRig();
        // Reports one failure and measures the wait until a new load call. The count is taken
        // before the failure so that earlier loads do not matter, and the 70 second budget leaves
        // room for the 64 second cap; null means no retry came.
        float? Retry()
        {
            int before = rig.Net.Count(loadCall);
            rig.Net.LoadFailed(format);
            return rig.SecondsUntil(() => rig.Net.Count(loadCall) > before, 70f);
        }

        // ToList runs the failures once, here. Left lazy, the sequence would report new failures
        // each time it was enumerated.
        var delays = Enumerable.Range(0, 7).Select(_ => Retry()).ToList();
        // A retry is noticed on a whole frame, so the measured delays are rounded. A missing retry
        // stays null and shows up as a mismatch in the list.
        Assert.Equal(new float?[] { 2, 4, 8, 16, 32, 64, 64 }, delays.Select(d => d == null ? (float?)null : MathF.Round(d.Value)));

        // After seven failures the next delay would be 64 seconds; one success brings it back to
        // 2.
        rig.Net.Loaded(format);
        Assert.Equal(2f, MathF.Round(Retry()!.Value));
    }

    [Fact]
    public void A_failed_medium_rectangle_counts_the_failure_but_schedules_no_retry()
    {
        using var rig = new AdRig();
        rig.Net.LoadFailed(AdFormat.MRec);
        rig.Net.LoadFailed(AdFormat.MRec);
        // 70 seconds is longer than the longest retry delay of the other formats, so a retry on
        // the same schedule would have shown up.
        rig.Advance(70f);
        Assert.Equal(2, rig.Ads.mRecRetryAttempt);
        Assert.DoesNotContain(rig.Net.Calls, c => c.Contains("MRec") && c.StartsWith("Load"));
    }

    // What closed last (at 100 s), and how long after it the interstitial is asked for.
    [Theory]
    [InlineData("nothing", 0.5, false)]
    [InlineData("nothing", 1.0, true)]
    [InlineData("interstitial", 9.9, false)]
    [InlineData("interstitial", 10.0, true)]
    [InlineData("rewarded", 9.9, false)]
    [InlineData("rewarded", 10.0, true)]
    [InlineData("app-open", 9.9, false)]
    [InlineData("app-open", 10.0, true)]
    public void Interstitials_are_capped_in_time_after_the_last_full_screen_close(string closed, double after, bool shown)
    {
        using var rig = new AdRig();
        rig.Net.Loaded(AdFormat.Interstitial);
        // With nothing closed, the wait is counted from the rig's start and is one second; after a
        // full-screen close it is ten.
        var closedAt = AdRig.Start;
        if (closed != "nothing")
        {
            closedAt = AdRig.Start.AddSeconds(100);
            rig.Now = closedAt;
            var format = closed switch { "interstitial" => AdFormat.Interstitial, "rewarded" => AdFormat.Rewarded, _ => AdFormat.AppOpen };
            if (format == AdFormat.AppOpen) rig.Net.Loaded(AdFormat.AppOpen);
            rig.Net.Hidden(format);
            // The interstitial is reported as loaded again after the close, so a refused request
            // points to the time cap and not to an empty slot.
            rig.Net.Loaded(AdFormat.Interstitial);
        }
        rig.Now = closedAt.AddSeconds(after);

        rig.Ads.ShowAd(AdType.INTERSTITIAL, "Inter_Pause");
        // Advance moves the device clock too, so a request made at 9.9 seconds is at 12 when this
        // ends and still must not show. The cap is therefore judged when the ad is asked for, and
        // a refused request is not kept for later.
        rig.Advance(2.1f);

        Assert.Equal(shown ? 1 : 0, rig.Net.Count("Show Interstitial Inter_Pause"));
    }

    [Fact]
    public void An_interstitial_asked_for_while_paused_shows_after_its_loading_panel_and_leaves_the_game_paused()
    {
        using var rig = new AdRig();
        var panel = new GameObject("AdLoading");
        panel.SetActive(false);
        rig.Ads.adLoadingPanel = panel;
        var sound = new List<bool>();
        AdController.updateGameSoundMethod += sound.Add;
        rig.Net.Loaded(AdFormat.Interstitial);
        rig.Now = AdRig.Start.AddSeconds(5);
        // With the game clock stopped, the panel can go away and the ad can show only if the
        // loading delay runs on unscaled time.
        Time.timeScale = 0f;

        rig.Ads.ShowAd(AdType.INTERSTITIAL, "Inter_Pause");
        rig.Advance(1f);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, rig.Net.Count("Show Interstitial Inter_Pause"));

        rig.Advance(1.1f);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, rig.Net.Count("Show Interstitial Inter_Pause"));
        rig.Net.Hidden(AdFormat.Interstitial);
        // Sound goes off once for the ad and comes back once when it closes.
        Assert.Equal(new[] { false, true }, sound);
    }

    // The reward action runs once, and only for a video watched to its end and then closed.
    [Theory]
    [InlineData("watched", 1, 0, 0)]
    [InlineData("closed early", 0, 1, 0)]
    [InlineData("closed twice after the reward", 1, 0, 0)]
    [InlineData("display failed", 0, 0, 1)]
    [InlineData("nothing loaded", 0, 0, 1)]
    [InlineData("reward then display failure", 0, 0, 1)]
    public void The_reward_contract(string script, int rewards, int cancels, int noAds)
    {
        using var rig = new AdRig();
        var alerts = new List<string>();
        // The alert is replaced by a recorder so that the text shown to the player can be counted.
        rig.Ads.alertPresenter = new RecordingAlert(alerts);
        int ran = 0, cancelled = 0, noAd = 0;
        AdController.cancelRewardedAdMethod += () => cancelled++;
        AdController.noRewardedVideoMethod += () => noAd++;
        if (script != "nothing loaded") rig.Net.Loaded(AdFormat.Rewarded);
        rig.Now = AdRig.Start.AddSeconds(3);

        AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () => ran++);
        switch (script)
        {
            case "watched":
                rig.Net.Displayed(AdFormat.Rewarded);
                rig.Net.Reward();
                Assert.Equal(0, ran); // not before the player closed the video
                rig.Net.Hidden(AdFormat.Rewarded);
                break;
            case "closed early":
                rig.Net.Displayed(AdFormat.Rewarded);
                rig.Net.Hidden(AdFormat.Rewarded);
                break;
            // The first close uses up the reward action, so the second must neither run it again
            // nor count as a cancel.
            case "closed twice after the reward":
                rig.Net.Displayed(AdFormat.Rewarded);
                rig.Net.Reward();
                rig.Net.Hidden(AdFormat.Rewarded);
                rig.Net.Hidden(AdFormat.Rewarded);
                break;
            case "display failed":
                rig.Net.DisplayFailed(AdFormat.Rewarded);
                break;
            // A display failure throws away a reward already reported. The close that follows then
            // runs nothing and is not a cancel, so the only outcome is one "no ad" notice.
            case "reward then display failure":
                rig.Net.Reward();
                rig.Net.DisplayFailed(AdFormat.Rewarded);
                rig.Net.Hidden(AdFormat.Rewarded);
                break;
        }
        // Outcomes are counted after half a second of frames, so a late or repeated callback would
        // be seen as well.
        rig.Advance(0.5f);

        Assert.Equal(rewards, ran);
        Assert.Equal(cancels, cancelled);
        Assert.Equal(noAds, noAd);
        Assert.Equal(noAds, alerts.Count(a => a == "Try Later|Ad is Not Available right now."));
    }

    /// <summary>
    /// There is room for one pending action: the later request overwrites the earlier one, and a
    /// single reward and close runs just "second".
    /// </summary>
    [Fact]
    public void A_second_rewarded_request_before_the_close_replaces_the_first_action()
    {
        using var rig = new AdRig();
        rig.Net.Loaded(AdFormat.Rewarded);
        rig.Now = AdRig.Start.AddSeconds(3);
        var ran = new List<string>();
        AdsFunctions.ShowRewarded_Ad("Get_Try_Once", () => ran.Add("first"));
        AdsFunctions.ShowRewarded_Ad("Time Out", () => ran.Add("second"));
        rig.Net.Reward();
        rig.Net.Hidden(AdFormat.Rewarded);
        Assert.Equal(new[] { "second" }, ran);
    }

    [Fact]
    public void Without_a_controller_a_rewarded_request_does_nothing()
    {
        // A bare engine without an ad controller; the static entry points must cope with that
        // without throwing.
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        bool ran = false;
        AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () => ran = true);
        AdsFunctions.ShowAd("Inter_Pause");
        Assert.False(ran);
        Assert.False(AdsFunctions.IsRewardedAdAvailable());
    }

    // Resuming the app shows the app-open ad, except right after another full-screen ad, inside its
    // capping window, when switched off remotely, or when none is loaded.
    [Theory]
    [InlineData("plain", new[] { 1 })]
    [InlineData("paused, not resumed", new[] { 0 })]
    [InlineData("right after an interstitial", new[] { 0, 1 })]
    [InlineData("5 s after an app-open ad closed", new[] { 0 })]
    [InlineData("switched off", new[] { 0 })]
    [InlineData("not loaded", new[] { 0 })]
    public void App_open_on_return_to_the_foreground(string script, int[] showsPerResume)
    {
        using var rig = new AdRig();
        rig.Ads.showMaxOpenAdOnSplashSecondTime = false;
        if (script != "not loaded") rig.Net.Loaded(AdFormat.AppOpen);
        rig.Now = AdRig.Start.AddSeconds(100);
        bool paused = false;
        switch (script)
        {
            case "paused, not resumed":
                paused = true;
                break;
            case "right after an interstitial":
                // The clock then moves on 60 seconds and the first resume is still skipped, while
                // the second shows the ad. The skip is thus used up by one resume and does not
                // expire with time.
                rig.Net.Hidden(AdFormat.Interstitial);
                rig.Now = rig.Now.AddSeconds(60);
                break;
            case "5 s after an app-open ad closed":
                rig.Net.Hidden(AdFormat.AppOpen);
                // A fresh app-open ad is loaded, so it is the capping window that blocks the show,
                // five seconds after the close.
                rig.Net.Loaded(AdFormat.AppOpen);
                rig.Now = rig.Now.AddSeconds(5);
                break;
            case "switched off":
                ZelkRemoteConfig.Use_AppOpen_Ad = false;
                break;
        }

        var shows = new List<int>();
        // Sends one pause message for each expected number and records only the calls added by
        // that message, so { 0, 1 } means skipped first and shown second.
        foreach (var _ in showsPerResume)
        {
            int before = rig.Net.Count("Show AppOpen AppOpenOnResume");
            rig.Engine.SendApplicationPause(paused);
            shows.Add(rig.Net.Count("Show AppOpen AppOpenOnResume") - before);
        }

        Assert.Equal(showsPerResume, shows);
        if (script == "not loaded") Assert.Contains("Load AppOpen", rig.Net.Calls);
    }

    [Fact]
    public void The_controller_sets_consent_at_creation_and_a_second_one_removes_itself_but_still_counts_a_session()
    {
        using var rig = new AdRig(start: false);
        // The rig has not started the controller, so these calls come from creating the component
        // alone, and consent is on record before any ad is requested.
        Assert.Equal(new[] { "Consent True", "DoNotSell False" }, rig.Net.Calls);
        Assert.Equal(1, PlayerPrefs.GetInt("GameSession", 0));

        var second = new GameObject("Services again");
        // The second host shares the first one's network, so consent calls from both controllers
        // land in the same list.
        second.AddComponent<AdNetworkHost>().network = rig.Net;
        second.AddComponent<AdController>();
        rig.Advance(0.1f);

        Assert.Same(rig.Ads, AdController.instance);
        // The C# reference itself is still set; the comparison is true because the engine treats a
        // destroyed object as equal to null. Assert.Null would not test that.
        Assert.True(second == null);
        Assert.Equal(2, PlayerPrefs.GetInt("GameSession", 0));
        Assert.Equal(2, rig.Net.Count("Consent True"));
    }

    [Fact]
    public void Nothing_loads_before_the_network_reports_its_initialisation()
    {
        using var rig = new AdRig(start: false);
        rig.Ads.StartAdController();
        rig.Advance(1f);
        Assert.DoesNotContain(rig.Net.Calls, c => c.StartsWith("Load") || c.StartsWith("Create"));
        Assert.False(rig.Ads.IsInterstitialAdAvailable());

        rig.Net.CompleteInitialize();
        // No frame is stepped after the initialisation report, so views and loads are requested
        // inside that callback, in exactly this order.
        Assert.Equal(new[] { "CreateBanner", "CreateMRec", "Load AppOpen", "Load Interstitial", "Load Rewarded" },
            rig.Net.Calls.Where(c => c.StartsWith("Load") || c.StartsWith("Create")));
    }

    /// <summary>
    /// Expected points are in density-independent units. A 1080 by 1920 screen at density 2 is 540
    /// by 960, so a 300 by 250 rectangle is centred at x = (540 - 300) / 2 = 120, and at the bottom
    /// y = 640 leaves 960 - 640 - 250 = 70 below it, the same margin as at the top. With the banner
    /// offset on, a banner height of 0 still yields an offset, 78.
    /// </summary>
    [Theory]
    [InlineData(CustomMrecPos.Bottom, false, 2f, 1080f, 1920f, 50f, 120f, 640f)]
    [InlineData(CustomMrecPos.Top, false, 2f, 1080f, 1920f, 50f, 120f, 70f)]
    [InlineData(CustomMrecPos.Top, true, 2f, 1080f, 1920f, 50f, 120f, 65f)]
    [InlineData(CustomMrecPos.Top, true, 1f, 720f, 1280f, 0f, 210f, 78f)]
    public void Custom_medium_rectangle_position(CustomMrecPos pos, bool fromBanner, float density, float w, float h,
        float bannerHeight, float x, float y)
    {
        using var rig = new AdRig(start: false);
        rig.Ads.MrecPosition = pos;
        rig.Ads.useBannerHeightForMrecOffset = fromBanner;
        var p = rig.Ads.CustomMrecPoint(density, w, h, bannerHeight);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// Answers at once by calling onClosed, so code waiting for the player to dismiss the alert is
    /// not left hanging.
    /// </summary>
    private sealed class RecordingAlert(List<string> shown) : IAlertPresenter
    {
        public void Show(string title, string message, Action onClosed)
        {
            shown.Add(title + "|" + message);
            onClosed();
        }
    }

    [Fact]
    public void A_destroyed_controller_lets_go_of_every_format_so_a_late_callback_reaches_nothing()
    {
        using var rig = new AdRig();
        IMediationNetwork net = rig.Net;
        AdFormatCallbacks[] formats = [net.Banner, net.MRec, net.Interstitial, net.Rewarded, net.AppOpen];
        // Checked first so that the zero counts below prove that listeners were removed, not that
        // none were ever added.
        Assert.All(formats, f => Assert.True(f.ListenerCount > 0));
        Component.Destroy(rig.Services);
        rig.Advance(0.1f);
        Assert.All(formats, f => Assert.Equal(0, f.ListenerCount));
        rig.Net.LoadFailed(AdFormat.Interstitial);   // nobody schedules a retry for a controller that is gone
        Assert.Null(AdController.instance);
    }
}
