/*
 * Checks two timed ad breaks, GameplayTimerAd and InGameAd: when the countdown and break panel
 * come up, when the game clock freezes, and when the timer is armed again. Apart from the last
 * test, which runs without a controller, each test builds an AdRig, reports an interstitial as
 * loaded if it needs one, adds the component, and steps frames with Advance. Checks sit just
 * before and just after a threshold, so a break that comes too early fails as surely as one that
 * comes too late.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

public class AdBreakTests
{
    /// <summary>
    /// The panel and counter are left as created, so the inactive state the tests look for has to
    /// come from the component itself.
    /// </summary>
    private static (GameplayTimerAd timer, GameObject panel, GameObject counter) TimerAd()
    {
        var panel = new GameObject("Break");
        var counter = new GameObject("Counter");
        var timer = new GameObject("TimerAd").AddComponent<GameplayTimerAd>();
        timer.adBreakPanel = panel;
        timer.adCounter = counter;
        return (timer, panel, counter);
    }

    /// <summary>
    /// Zero and negative seconds switch the break off: no countdown, no panel, and the timer is not
    /// armed either.
    /// </summary>
    [Theory]
    [InlineData(60, true, true)]
    [InlineData(60, false, false)]
    [InlineData(0, true, false)]
    [InlineData(-5, true, false)]
    public void The_timed_break_comes_after_the_timer_plus_one_second_only_with_an_interstitial_ready(int seconds, bool loaded, bool breaks)
    {
        using var rig = new AdRig();
        ZelkRemoteConfig.gameplay_timer_ad = seconds;
        if (loaded) rig.Net.Loaded(AdFormat.Interstitial);
        var (timer, panel, counter) = TimerAd();

        // With a 60 second setting the countdown is due at 61: it is still hidden at 60.9 and up
        // by 61.2, and three more seconds bring the panel.
        rig.Advance(60.9f);
        Assert.False(counter.activeSelf);
        rig.Advance(0.3f);
        Assert.Equal(breaks, counter.activeSelf);
        rig.Advance(3.1f);
        Assert.Equal(breaks, panel.activeSelf);
        Assert.Equal(breaks ? 0f : 1f, Time.timeScale);
        Assert.Equal(breaks ? 1 : 0, rig.Net.Count("MRecPlacement gameplay_timer_ad"));
        Assert.Equal(seconds > 0 && !breaks, timer.IsArmed); // not ready: armed again
    }

    [Fact]
    public void A_paused_battle_holds_the_break_timer_and_its_countdown_and_OK_resumes_and_rearms()
    {
        using var rig = new AdRig();
        rig.Net.Loaded(AdFormat.Interstitial);
        var (timer, panel, counter) = TimerAd();

        // Only running time counts: 30 + 30.9 gives 60.9 seconds towards the break, although 90.9
        // have passed on the device clock.
        rig.Advance(30f);
        Time.timeScale = 0f;
        rig.Advance(30f);
        Time.timeScale = 1f;
        rig.Advance(30.9f);
        Assert.False(counter.activeSelf);
        rig.Advance(0.3f);
        Assert.True(counter.activeSelf);

        Time.timeScale = 0f;
        rig.Advance(10f);
        Assert.False(panel.activeSelf);
        Time.timeScale = 1f;
        rig.Advance(3.1f);
        Assert.True(panel.activeSelf);

        // EndBreak hides the panel and arms the timer at once, but the interstitial goes through
        // the controller's loading delay, so it is counted only after another 2.1 seconds.
        timer.EndBreak();
        Assert.False(panel.activeSelf);
        Assert.True(timer.IsArmed);
        rig.Advance(2.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, rig.Net.Count("Show Interstitial gameplay_timer_ad"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void A_panel_put_up_during_the_countdown_puts_the_countdown_away_and_holds_the_break(float at)
    {
        using var rig = new AdRig();
        rig.Net.Loaded(AdFormat.Interstitial);
        var (timer, panel, counter) = TimerAd();
        bool giftPanelUp = false;
        // The lambda captures the variable, so flipping giftPanelUp later changes what the
        // component sees.
        timer.panelShown = () => giftPanelUp;

        // The countdown starts at about 61 seconds and lasts three, so 61.6 and 63.6 both fall
        // inside it, near its start and near its end.
        rig.Advance(61.1f + at);
        giftPanelUp = true;
        rig.Advance(0.1f);
        Assert.False(counter.activeSelf);
        rig.Advance(20f);
        Assert.False(counter.activeSelf);
        Assert.False(panel.activeSelf);
        giftPanelUp = false;
        rig.Advance(0.2f);
        Assert.True(counter.activeSelf);
        rig.Advance(3.1f);
        Assert.True(panel.activeSelf);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(0, false)]
    public void InGameAd_shows_its_button_badge_only_while_the_break_is_switched_on(int seconds, bool badge)
    {
        using var rig = new AdRig();
        ZelkRemoteConfig.gameplay_timer_ad = seconds;
        var ok = new GameObject("OK").AddComponent<Button>();
        var icon = new GameObject("AdIcon");
        // Only the button is handed to the component, so the badge has to be reached as the
        // button's child.
        icon.transform.SetParent(ok.transform, false);
        var brk = new GameObject("InGameAd").AddComponent<InGameAd>();
        brk.ok = ok;
        rig.Advance(0.1f);
        Assert.Equal(badge, icon.activeSelf);
        Assert.Equal(badge, brk.IsArmed);
    }

    [Fact]
    public void InGameAd_breaks_in_battle_and_OK_asks_for_the_interstitial_and_rearms()
    {
        using var rig = new AdRig();
        rig.Net.Loaded(AdFormat.Interstitial);
        rig.Services.AddComponent<AdsFunctions>().isGamePlay = true;
        var panel = new GameObject("Break");
        panel.SetActive(false);
        var ok = new GameObject("OK").AddComponent<Button>();
        var brk = new GameObject("InGameAd").AddComponent<InGameAd>();
        brk.adBreakPanel = panel;
        brk.ok = ok;

        rig.Advance(60.5f);
        Assert.False(panel.activeSelf);
        rig.Advance(3.1f);
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, rig.Net.Count("MRecPlacement Timerad_mrec"));

        // The test adds no listener to the button, so the click works only through the one the
        // component attached.
        ok.onClick.Invoke();
        rig.Advance(2.1f);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, rig.Net.Count("Show Interstitial gameplay_timer_ad"));
        Assert.True(brk.IsArmed);
    }

    [Fact]
    public void InGameAd_without_a_controller_says_so_once_and_stops_for_the_battle()
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        var brk = new GameObject("InGameAd").AddComponent<InGameAd>();
        engine.StepFrames((int)(70f * 60));
        // Single fails on no message as well as on a repeated one, so a component that logged on
        // every frame would be caught.
        Assert.Single(engine.RecentLog, l => l.text == " **** AdController not found (Req for Timer AD) **** ");
        Assert.False(brk.IsArmed);
    }
}
