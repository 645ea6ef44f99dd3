/*
 * Runs the start-up scene without a window and checks analytics logging, configuration errors, ads
 * and battle breaks from the outside. Each test builds an engine, applies settings before the
 * scene loads, steps frames and then looks at files, the log or the ad controller. Ads are reached
 * through the static AdController and AdsFunctions, which are ready after the scene or
 * ServicesBootstrap has created them. Frame counts are based on 60 steps a second.
 */
using System.Numerics;
using System.Text.Json;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.services;
using Zelk.Game.Tests.ads;
using Zelk.Game.scenes;

namespace Zelk.Game.Tests.services;

/// <summary>The start-up scene with the real local services, headless and stepped.</summary>
public class ServicesStartupTests
{
    /// <summary>
    /// Settings go in before scene 0 loads, so the services that the scene creates already find
    /// them. The caller owns the returned engine and has to dispose it.
    /// </summary>
    private static GameEngine StartupScene(string? dataDir, params (string key, string value)[] settings)
    {
        var e = GameTestEngine.Create(dataDir: dataDir);
        foreach (var (k, v) in settings) e.Settings.Set(k, v);
        e.LoadSceneNow(0);
        return e;
    }

    /// <summary>
    /// The GUID gives each call its own folder, so tests running side by side do not find each
    /// other's files.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelk-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_fresh_data_folder_gets_the_start_up_events_as_json_lines_and_a_second_run_appends()
    {
        var dir = TempDir();
        try
        {
            // The first engine is disposed before the second starts on the same folder, so the
            // second run meets the files the first one left behind.
            using (var e = StartupScene(dir)) e.StepFrames(300);
            using (var e = StartupScene(dir)) e.StepFrames(300);

            var lines = File.ReadAllLines(Path.Combine(dir, LocalAnalyticsService.FileName));
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.All(events, ev =>
            {
                Assert.True(DateTime.TryParse(ev.GetProperty("time").GetString(), out _));
                Assert.Equal(JsonValueKind.Object, ev.GetProperty("params").ValueKind);
            });
            var names = events.Select(ev => ev.GetProperty("name").GetString()).ToList();
            // The counts cover both runs together: first_open belongs to the fresh folder and
            // appears once in total, while session_start appears once per run.
            Assert.Equal(1, names.Count(n => n == "first_open"));
            Assert.Equal(2, names.Count(n => n == "session_start"));
            Assert.Equal("first_open", names[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The cases cover JSON that is cut off or has trailing text, values of the wrong type or out
    /// of range, and strings with a lone surrogate. Several contain line breaks, to see whether
    /// these leak into the warning.
    /// </summary>
    [Theory]
    [InlineData("remote-config.json", "{ \"adDelayTime_sdk\": ")]
    [InlineData("remote-config.json", "{ \"adDelayTime_sdk\": \"soon\" }")]
    [InlineData("settings.json", "{ \"adFillRate\": ")]
    [InlineData("settings.json", "{ \"adFillRate\": 7 }")]
    [InlineData("remote-config.json", "{ \"Inter_Pause\": tru\n}")]   // the parser quotes the text up to the newline
    [InlineData("settings.json", "{ \"adFillRate\": 0.5,\n \"adSeed\": 2 }}")]
    [InlineData("remote-config.json", "{ \"adDelayTime_sdk\": \"two\\nlines\" }")]
    [InlineData("settings.json", "{ \"adCloseDelay\": 1e9 }")]       // an ad that could never be closed
    [InlineData("settings.json", "{ \"adRevenue\": 1e400 }")]        // infinity in the revenue event
    [InlineData("settings.json", "{ \"\\ud800\": 1 }")]           // a key that is not valid text
    [InlineData("settings.json", "{ \"privacyUrl\": \"\\ud800\" }")]
    public void A_malformed_file_leaves_the_defaults_with_one_warning_and_the_game_goes_on(string file, string text)
    {
        var dir = TempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, file), text);
            using var e = StartupScene(dir);
            // The remote values are read off the main thread: wait (bounded) for the answer to land.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // Stepping advances game time but not the background read, so each round also sleeps
            // for a millisecond of real time. If no warning comes within ten seconds the loop ends
            // and Assert.Single below fails.
            while (!e.RecentLog.Any(l => l.level >= LogLevel.Warning) && DateTime.UtcNow < deadline)
            {
                e.StepFrames(1);
                Thread.Sleep(1);
            }
            e.StepFrames(300);

            // The 300 extra frames before this give a repeated warning time to show up, so Single
            // proves that one bad file is reported once.
            var warning = Assert.Single(e.RecentLog, l => l.level >= LogLevel.Warning);
            Assert.DoesNotContain('\n', warning.text); // one line in zelk.log
            // The warning has to lead the reader to the fault, either by the file name or by the
            // Remote Config key whose value was refused.
            Assert.True(warning.text.Contains(file) || warning.text.StartsWith("Remote Config key '", StringComparison.Ordinal), warning.text);
            // The default of 10 and a completed SDK start are expected in each case, whichever of
            // the two files is broken.
            Assert.Equal(10, ZelkRemoteConfig.adDelayTime_sdk);
            Assert.True(AdController.instance!.isSdkInitialized);
            Assert.True(File.Exists(Path.Combine(dir, LocalAnalyticsService.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_sdk_key_never_reaches_the_log_whole()
    {
        const string key = "k3y-0123456789abcdefghijklmnopqrstuvwxyz0123456789abcdefghijklmnopqrstuvwxyz01234567";
        using var e = StartupScene(null, ("adSdkKey", key));
        e.LogLevel = LogLevel.Debug;
        e.StepFrames(120);
        // Searching for the first 12 characters also catches a line that shortens the key but
        // still shows that much of it.
        Assert.DoesNotContain(e.RecentLog, l => l.text.Contains(key[..12]));
    }

    // In the window the player closes the ads with the close button: a rewarded video closed before
    // its end pays nothing, one watched to the end pays once.
    [Theory]
    [InlineData(4f, 0, 1)]
    [InlineData(10.5f, 1, 0)]
    public void Rewarded_video_on_screen_pays_only_when_watched_to_its_end(float watchSeconds, int rewards, int cancels)
    {
        // Automatic closing is off, so an ad stays until it is tapped. The close button works
        // after 3 seconds and the video lasts 10: a tap at 4 seconds is accepted but too early for
        // the reward, and one at 10.5 comes after the end.
        using var e = StartupScene(null, ("adAutoClose", "false"), ("adLoadDelay", "0.5"), ("rewardedLength", "10"), ("adCloseDelay", "3"));
        var net = (LocalMediationNetwork)AdController.instance!.network!;
        var view = (AdOverlayView)net.View;
        var input = InputState.Of(e);
        // Press and release fall in separate steps, so that the button sees a touch begin and then
        // end. The rectangle is read on each call, and its centre is the point touched.
        void TapClose()
        {
            var r = view.CloseButton.GetComponent<RectTransform>()!.screenRect;
            input.TouchBegin(0, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            e.Step(1f / 60);
            input.TouchEnd(0);
            e.Step(1f / 60);
        }

        // The app-open ad greets the player at start; it can be closed after its countdown.
        Assert.True(e.StepUntil(() => net.Current?.Format == AdFormat.AppOpen, 300));
        Assert.True(view.IsFullScreenVisible);
        // This tap comes before the 3 second countdown has run out and must be ignored, so the ad
        // is still current. The next 200 frames, about 3.3 seconds, take it past the countdown.
        TapClose();
        Assert.NotNull(net.Current);
        e.StepFrames(200);
        TapClose();
        Assert.Null(net.Current);

        // Reward and cancellation are counted separately, so the test also notices an ad that
        // reports both or neither.
        int ran = 0, cancelled = 0;
        AdController.cancelRewardedAdMethod += () => cancelled++;
        Assert.True(e.StepUntil(AdsFunctions.IsRewardedAdAvailable, 600));
        AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () => ran++);
        Assert.True(view.IsFullScreenVisible);
        Assert.True(Zelk.Engine.Audio.AudioListener.pause); // game sound waits for the ad
        // Gives 240 frames for the 4 second case and 630 for the 10.5 second case.
        e.StepFrames((int)(watchSeconds * 60));
        TapClose();
        e.StepFrames(10);

        Assert.False(view.IsFullScreenVisible);
        Assert.False(Zelk.Engine.Audio.AudioListener.pause);
        Assert.Equal(rewards, ran);
        Assert.Equal(cancels, cancelled);
    }

    // With the fill rate at 0 (ads switched off in settings.json) a reward button gets the in-game
    // alert instead, which the player closes with its OK button, Enter or a gamepad button.
    [Theory]
    [InlineData("tap")]
    [InlineData("enter")]
    [InlineData("pad")]
    public void Without_ads_a_reward_button_opens_the_try_later_alert_and_pays_nothing(string close)
    {
        using var e = StartupScene(null, ("adFillRate", "0"));
        e.StepFrames(120);
        var alert = (NativeAlertDialog)AdController.instance!.alertPresenter!;
        int ran = 0, noAd = 0;
        // Subscribed before the request, because the alert is already expected to be open when
        // ShowRewarded_Ad returns.
        AdController.noRewardedVideoMethod += () => noAd++;

        AdsFunctions.ShowRewarded_Ad("Get_Low_Cash", () => ran++);
        Assert.True(alert.IsOpen);
        Assert.Equal(("Try Later", "Ad is Not Available right now."), (alert.Title, alert.Message));

        var input = InputState.Of(e);
        switch (close)
        {
            case "tap":
                var r = alert.OkButton.GetComponent<RectTransform>()!.screenRect;
                input.TouchBegin(0, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
                e.Step(1f / 60);
                input.TouchEnd(0);
                break;
            case "enter":
                input.TapKey(KeyCode.Return);
                break;
            default:
                input.TapKey(KeyCode.JoystickButton0);
                break;
        }
        // In the tap case the release has not been stepped yet, so the button reacts to it during
        // these frames.
        e.StepFrames(2);

        Assert.False(alert.IsOpen);
        // The controller must drop its reference too, not just hide the dialog.
        Assert.Null(AdController.instance!.alert);
        Assert.Equal(0, ran);
        Assert.Equal(1, noAd);
    }

    [Fact]
    public void An_unattended_battle_break_ends_by_itself_and_the_battle_goes_on()
    {
        // The services alone, without the menus that would load over the break.
        using var e = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        ServicesBootstrap.Create();
        e.StepFrames(300);
        // Set before the timer is added to the battle. With 5 here, the break has to open within
        // 720 steps, which is 12 seconds.
        ZelkRemoteConfig.gameplay_timer_ad = 5;
        var timer = AdBreakView.AddToBattle();

        Assert.True(e.StepUntil(() => timer.adBreakPanel!.activeSelf, 12 * 60));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AdsFunctions.instance!.isGamePlay);

        // The time scale is 0 at this point, so a countdown on scaled time would stand still and
        // the panel would stay open.
        Assert.True(e.StepUntil(() => !timer.adBreakPanel!.activeSelf, 3 * 60));
        e.StepFrames(8 * 60); // the interstitial after the break closes by itself as well
        // Both the break and the interstitial stop the game in turn, so the normal time scale and
        // an armed timer show that play resumed and the next break can come.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(timer.IsArmed);
    }
}
