using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.services;

public class PromptTests
{
    static void Step(GameEngine e, float seconds)
    {
        int n = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < n; i++) e.Step(1f / 60f);
    }

    static bool Shown(RateUsPopup p) => p.rateUsPanel!.activeSelf;

    [Theory]
    [InlineData(60)]
    [InlineData(0)]
    public void The_rating_prompt_comes_after_65_s_then_every_Rate_us_popup_seconds(int every)
    {
        using var rig = new HubRig();
        rig.StartServices();
        ZelkRemoteConfig.Rate_us_popup = every;
        var popup = RateUsPopup.Create();
        Step(rig.Engine, 64.5f);
        Assert.False(Shown(popup));
        Step(rig.Engine, 1f);
        Assert.True(Shown(popup));
        Assert.True(RateUsPopup.IsFirstTimeRateUsDisplayed);
        // Paused time does not count, and nothing counts while the prompt is up.
        popup.StarClick(1);
        Step(rig.Engine, 0.6f);
        Assert.True(popup.thankYouPanel!.activeSelf);
        Assert.Contains(rig.Analytics.Events, ev => ev.name == "Rate_US_Less_Then_4");
        Step(rig.Engine, 200f);
        Assert.False(Shown(popup));
        popup.Close();
        Step(rig.Engine, every == 0 ? 500f : every - 1f);
        Assert.False(Shown(popup));
        Step(rig.Engine, 1.1f);
        Assert.Equal(every > 0, Shown(popup));
    }

    [Fact]
    public void Four_stars_send_their_event_store_the_rating_and_remove_the_prompt_for_good()
    {
        using var rig = new HubRig();
        rig.StartServices();
        var opened = new List<string>();
        rig.Ads.gameObject.AddComponent<InAppReview>().open = opened.Add;
        var popup = RateUsPopup.Create();
        popup.Show();
        popup.StarClick(3);
        Step(rig.Engine, 1.2f);
        Assert.Contains(rig.Analytics.Events, ev => ev.name == "Rate_US_4_Star");
        Assert.True(RateUsPopup.IsRated);
        Assert.False(popup.IsAlive);
        Assert.Single(opened);
        Assert.StartsWith("https://", opened[0]);
        var again = RateUsPopup.Create();
        rig.Step();
        Assert.False(again.IsAlive);
    }

    [Theory]
    [InlineData("  RU\n", true)]
    [InlineData("RU", true)]
    [InlineData("ru", false)]
    [InlineData("DE", false)]
    [InlineData("<html>RU</html> and much more text than a code", false)]
    public void The_country_answer_is_trimmed_before_it_is_compared(string answer, bool russia)
    {
        using var e = GameTestEngine.Create();
        var c = new GameObject("Services").AddComponent<CountryChecker>();
        c.countryUrl = "http://127.0.0.1:9/country";
        c.getter = (_, _, _) => Task.FromResult(answer);
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        Assert.Equal(russia, CountryChecker.russiaCountry);
    }

    [Fact]
    public void Without_an_address_the_country_stays_unknown_and_nothing_is_asked()
    {
        using var e = GameTestEngine.Create();
        var c = new GameObject("Services").AddComponent<CountryChecker>();
        c.getter = (_, _, _) => throw new InvalidOperationException("asked");
        e.Step(1f / 60f);
        Assert.False(CountryChecker.russiaCountry);
    }

    sealed class Platform(bool granted) : Zelk_NotificationPermission.IPlatform
    {
        public int Requests;
        public int ApiLevel => 33;
        public bool HasPermission(string permission) => granted;
        public void RequestPermission(string permission) => Requests++;
    }

    [Theory]
    [InlineData(false, new[] { 1, 1, 1, 1, 1, 2, 2 })]
    [InlineData(true, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void The_permission_is_asked_at_the_1st_and_6th_start_and_every_start_counts(bool granted, int[] requestsAfter)
    {
        using var e = GameTestEngine.Create();
        var platform = new Platform(granted);
        for (int start = 0; start < requestsAfter.Length; start++)
        {
            var go = new GameObject("Perm");
            go.AddComponent<Zelk_NotificationPermission>().platform = platform;
            e.Step(1f / 60f);
            Component.Destroy(go);
            Assert.Equal(requestsAfter[start], platform.Requests);
            Assert.Equal(start + 1, PlayerPrefs.GetInt(Zelk_NotificationPermission.CountKey, 0));
        }
    }

    [Fact]
    public void A_dead_probe_freezes_the_game_behind_the_retry_panel_and_a_live_one_resumes_it()
    {
        using var e = GameTestEngine.Create();
        bool up = true;
        var watch = new GameObject("Watch").AddComponent<Internet_Check_Script>();
        watch.connectivityProbeUrl = "http://user:secret@127.0.0.1:9/probe?token=abc";
        watch.getter = (_, _, _) => up ? Task.FromResult("ok") : Task.FromException<string>(new HttpRequestException("refused"));
        Step(e, 10.5f);
        Assert.False(watch.Frozen);
        up = false;
        Step(e, 10.5f);
        Assert.True(watch.Frozen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(watch.retryPanel!.activeSelf);
        Assert.DoesNotContain(e.RecentLog, l => l.text.Contains("secret") || l.text.Contains("token"));
        watch.Retry_Btn_Clicked();
        Step(e, 0.1f);
        Assert.True(watch.Frozen);
        up = true;
        Step(e, Internet_Check_Script.PanelRetrySeconds + 0.5f);
        Assert.False(watch.Frozen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(watch.retryPanel.activeSelf);
    }

    sealed class CountingAlert : IAlertPresenter
    {
        public int Shown;
        public Action? Close;
        public void Show(string title, string message, Action onClosed) { Shown++; Close = onClosed; }
    }

    [Theory]
    [InlineData(null, false)]     // headless: the network counts as reachable, the watch stays quiet
    [InlineData("lan", false)]
    [InlineData("mobile", false)]
    [InlineData("none", true)]    // the QA override: the alert, again after each close
    [InlineData("bogus", false)]  // a value naming none: the machine's network (reachable headless), one warning
    public void The_reachability_watch_alerts_only_while_the_network_is_unreachable(string? network, bool alerts)
    {
        using var e = GameTestEngine.Create();
        if (network != null) e.Settings.Set(InternetCheck.NetworkOverrideKey, network);
        var alert = new CountingAlert();
        var watch = new GameObject("Watch").AddComponent<InternetCheck>();
        watch.alertPresenter = alert;
        Step(e, 1f);
        Assert.Equal(alerts ? 1 : 0, alert.Shown);
        if (alerts)
        {
            alert.Close!();
            Step(e, 0.1f);
            Assert.Equal(2, alert.Shown);
        }
        Assert.Equal(network == "bogus" ? 1 : 0, e.RecentLog.Count(l => l.level == LogLevel.Warning && l.text.Contains(InternetCheck.NetworkOverrideKey)));
    }

    [Theory]
    [InlineData("Inter_Pause", true)]
    [InlineData("Rate_us_popup", false)]
    [InlineData("NoSuchVariable", false)]
    public void Immersive_objects_follow_their_boolean_remote_variable(string key, bool shown)
    {
        using var e = GameTestEngine.Create();
        ZelkRemoteConfig.Inter_Pause = true;
        var board = new GameObject("Board");
        var h = new GameObject("Handler").AddComponent<ImmersiveHandler>();
        h.rcKey = key;
        h.immersiveObjects.Add(board);
        e.Step(1f / 60f);
        Assert.Equal(shown, board.activeSelf);
    }
}
