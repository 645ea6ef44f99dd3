using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.services;
using Zelk.Game.Tests.ads;

namespace Zelk.Game.Tests.services;

public class AnalysisHubTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.Unavailable, false)]
    public void Consent_is_declared_before_the_ads_start_and_the_ads_start_whatever_the_services_answer(
        DependencyStatus status, bool sends)
    {
        using var rig = new HubRig();
        rig.Step();
        // The dependency check has no answer yet, and until it has one the ad network must not be
        // initialized.
        Assert.DoesNotContain("Initialize", rig.Net.Calls);

        rig.Analytics.Answer(status);
        rig.Net.CompleteInitialize();

        var calls = rig.Net.Calls;
        // IndexOf gives -1 for a missing call, so consent needs its own check against zero. The
        // later calls need none: if one were missing, its -1 would fail the comparison with the
        // call before it.
        int consent = calls.IndexOf("SetConsent True True True True");
        Assert.True(consent >= 0 && consent < calls.IndexOf("CheckDependencies"));
        Assert.True(calls.IndexOf("CheckDependencies") < calls.IndexOf("Initialize"));
        Assert.Equal(1, rig.Net.Count("Initialize"));
        // Holds for both statuses: unavailable services switch off sending, but the ads still
        // start.
        Assert.True(rig.Ads.isSdkInitialized);
        Assert.Equal(sends, rig.Hub.sendAnalytics);

        rig.Hub.CustomEvent(AnalyticsEvents.MainMenu);
        // With the services unavailable the hub drops the event instead of passing it on, so the
        // recorder stays empty.
        Assert.Equal(sends ? 1 : 0, rig.Analytics.Events.Count(e => e.name == "MainMenu"));
    }

    [Fact]
    public void One_fetch_per_run_starts_once_the_services_are_ready()
    {
        using var rig = new HubRig("{ \"adDelayTime_sdk\": 3 }");
        rig.Step(5);
        Assert.Equal(0, rig.RemoteReady);
        // 10 is the code's default; the 3 in the file has not been read, because the services are
        // not ready after five frames.
        Assert.Equal(10, ZelkRemoteConfig.adDelayTime_sdk);

        rig.StartServices();
        // The extra frames give a second fetch time to show itself; the ready count must stay at
        // 1.
        rig.Step(10);
        Assert.Equal(1, rig.RemoteReady);
        Assert.Equal(3, ZelkRemoteConfig.adDelayTime_sdk);
    }

    // Remote values overwrite the code defaults; a missing key, or a value of the wrong type, keeps
    // the current value, and each wrong value is named in one warning.
    [Theory]
    [InlineData("{ \"adDelayTime_sdk\": 25 }", "adDelayTime_sdk", "25", 0)]
    [InlineData("{ \"adDelayTime_sdk\": 25.9 }", "adDelayTime_sdk", "25", 0)]
    [InlineData("{ \"adDelayTime_sdk\": \"abc\" }", "adDelayTime_sdk", "10", 1)]
    [InlineData("{ \"gameplay_timer_ad\": true }", "gameplay_timer_ad", "60", 1)]
    [InlineData("{ \"gameplay_timer_ad\": 0 }", "gameplay_timer_ad", "0", 0)]
    [InlineData("{ \"Use_AppOpen_Ad\": false }", "Use_AppOpen_Ad", "False", 0)]
    [InlineData("{ \"Use_AppOpen_Ad\": \"maybe\" }", "Use_AppOpen_Ad", "True", 1)]
    [InlineData("{ \"Inter_Pause\": 1 }", "Inter_Pause", "False", 1)]
    [InlineData("{ \"Inter_Pause\": true, \"Inter_Pause_extra\": 5 }", "Inter_Pause", "True", 0)]
    [InlineData("{ \"Rate_us_popup\": 1e12 }", "Rate_us_popup", "60", 1)]
    [InlineData("{ \"deviceIds\": \"[\\\"abc\\\", \\\"def\\\"]\" }", "deviceIds", "abc,def", 0)]
    [InlineData("{ \"deviceIds\": [\"abc\"] }", "deviceIds", "abc", 0)]
    [InlineData("{ \"deviceIds\": \"abc\" }", "deviceIds", "", 1)]
    [InlineData("{ }", "Use_AppOpen_Ad", "True", 0)]
    public void Remote_values_overwrite_defaults_and_wrong_types_are_ignored(string json, string variable, string expected, int warnings)
    {
        using var rig = new HubRig(json);
        rig.StartServices();

        // The values are static properties, so reflection reads them by name with no instance, and
        // one test body serves int, bool and list variables alike.
        var value = typeof(ZelkRemoteConfig).GetProperty(variable)!.GetValue(null);
        // Lists are joined with commas, so an empty list reads as an empty text. Booleans come out
        // as "True" and "False", and 25.9 is expected as 25 because the fraction is cut off, not
        // rounded.
        string text = value is List<string> list ? string.Join(",", list) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        Assert.Equal(expected, text);
        Assert.Equal(warnings, rig.Warnings);
        if (warnings == 1) Assert.Contains(variable, rig.WarningTexts.Single());
        // The ready event comes even when a value was refused; a warning does not stop the
        // configuration from counting as fetched.
        Assert.Equal(1, rig.RemoteReady);
    }

    [Theory]
    [InlineData("{ \"adDelayTime_sdk\": 25, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_remote_config_file_keeps_every_default_with_one_warning_naming_it(string text)
    {
        using var rig = new HubRig(text);
        rig.StartServices();

        Assert.Equal(10, ZelkRemoteConfig.adDelayTime_sdk);
        Assert.True(ZelkRemoteConfig.Use_AppOpen_Ad);
        // Single also fails on a second warning, so this line checks both the count and the file
        // name in the text.
        Assert.Contains(LocalRemoteConfigService.FileName, rig.WarningTexts.Single());
        Assert.Equal(1, rig.RemoteReady);
        // The ads must get going despite the broken file: either the network has finished
        // starting, or its one Initialize call has been made and awaits completion.
        Assert.True(rig.Ads.isSdkInitialized || rig.Net.Count("Initialize") == 1);
    }

    // The address is fetched off the main thread; the answer, a failure or silence for 5 s all end
    // on the main thread, and only an answer changes anything.
    [Theory]
    [InlineData("answer", 25, 0)]
    [InlineData("server error", 10, 1)]
    [InlineData("not json", 10, 1)]
    [InlineData("no answer", 10, 1)]
    public void Fetching_over_http(string script, int expected, int warnings)
    {
        // Never completed during the wait, this task plays the silent server. It ignores the
        // cancellation token, so it can still deliver an answer after the hub has given up.
        var hang = new TaskCompletionSource<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        Task<string> Get(Uri u, CancellationToken ct) => script switch
        {
            "answer" => Task.FromResult("{ \"adDelayTime_sdk\": 25 }"),
            "server error" => Task.FromException<string>(new HttpRequestException("500 Internal Server Error")),
            "not json" => Task.FromResult("<html>"),
            _ => hang.Task,
        };
        using var rig = new HubRig(url: "http://config.example/zelk.json?token=secret", httpGet: Get);
        // No managed thread has the id -1, so the thread comparison below also fails if the ready
        // event never comes.
        int readyThread = -1;
        rig.Hub.OnRemoteConfigInitialized += () => readyThread = Environment.CurrentManagedThreadId;
        rig.StartServices();
        // The other three scripts return finished tasks, so their outcome is in when StartServices
        // returns; the silent one is still waiting.
        Assert.Equal(script == "no answer" ? 0 : 1, rig.RemoteReady);

        // 5.1 s of frames carries the rig just past the 5 s limit, which turns silence into a
        // failure with one warning.
        rig.Step((int)(5.1f / HubRig.Dt));
        hang.TrySetResult("{ \"adDelayTime_sdk\": 99 }"); // too late to count
        rig.Step(2);

        Assert.Equal(expected, ZelkRemoteConfig.adDelayTime_sdk);
        Assert.Equal(1, rig.RemoteReady);
        Assert.Equal(mainThread, readyThread);
        Assert.Equal(warnings, rig.Warnings);
        // The address carries a query value that must not reach the log, including in the warnings
        // about a failed fetch.
        Assert.DoesNotContain(rig.Engine.RecentLog, l => l.text.Contains("secret"));
    }

    [Fact]
    public void Typed_entries_take_every_key_their_name_contains_and_the_values_reach_the_controller()
    {
        // The order of the keys matters: the handlers run key by key in file order, and "Pause"
        // comes last so that it overwrites what "Inter_Pause" gave the suffixed entry.
        using var rig = new HubRig("{ \"Inter_Pause\": true, \"Device_Settings\": { \"platform\": \"Android\" }, \"Pause\": false }");
        var suffixed = new RemoteConfigEntry { name = "Inter_Pause_v2", type = DataType.BOOLEAN };
        var json = new RemoteConfigEntry { name = "Device_Settings", type = DataType.JSON };
        var fetched = new List<string>();
        // The value is read inside the handler, since a later key changes it; reading after the
        // start would show just the final False.
        suffixed.onFetched += e => fetched.Add(e.name + "=" + e.DefaultValue_Boolean);
        json.onFetched += e => fetched.Add(e.name);
        rig.Hub.remote_Data.Add(suffixed);
        rig.Hub.remote_Data.Add(json);
        IReadOnlyDictionary<string, RemoteValue>? relayed = null;
        AdController.onRemoteConfigSuccess += v => relayed = v;

        rig.StartServices();

        // "Inter_Pause" and then "Pause" both match the suffixed entry.
        Assert.Equal(new[] { "Inter_Pause_v2=True", "Device_Settings", "Inter_Pause_v2=False" }, fetched);
        Assert.Contains("\"platform\"", json.DefaultValue_Json);
        Assert.NotNull(relayed);
        // The controller is given the file's three keys, not the two entries, so "Pause" counts
        // although no entry bears exactly that name.
        Assert.Equal(3, relayed!.Count);
    }

    [Theory]
    [InlineData("desktop-test", true)]
    [InlineData("someone-else", false)]
    public void The_remote_device_list_opens_full_logging_only_on_listed_devices(string listed, bool verbose)
    {
        using var rig = new HubRig("{ \"deviceIds\": [\"" + listed + "\"] }");
        // Set before the services start, because the fetched list is compared with this id when
        // the values are applied.
        rig.Engine.Device.deviceUniqueIdentifier = "desktop-test";
        rig.StartServices();
        Assert.Equal(verbose, AdLog.Verbose);
    }

    [Theory]
    [InlineData(AnalyticsType.ANALYTICS_SERVICE, true, false)]
    [InlineData(AnalyticsType.ENGINE_ANALYTICS, false, true)]
    [InlineData(AnalyticsType.NONE, false, false)]
    public void Ad_reports_go_to_the_service_the_hub_is_set_up_for(AnalyticsType type, bool impression, bool shown)
    {
        using var rig = new HubRig();
        rig.Hub.analyticsType = type;
        rig.StartServices();

        // Both reports are made for each type, and the type decides which one gets through: paid
        // impressions for ANALYTICS_SERVICE, shown ads for ENGINE_ANALYTICS, neither for NONE.
        rig.Hub.PaidAdAnalytics("", new AdInfo("unit1", "INTER", "ZelkLocal", "Inter_Pause", 0.25));
        rig.Hub.AdAnalysis(AdType.INTERSTITIAL);

        var paid = rig.Analytics.Events.Where(e => e.name == "ad_impression").ToList();
        Assert.Equal(impression ? 1 : 0, paid.Count);
        if (impression)
        {
            // The order is part of the check. The placement, "Inter_Pause", is not among the
            // parameters, and the amount is written with a point as 0.25.
            Assert.Equal(new[] { "ad_platform=Mediation", "ad_source=ZelkLocal", "ad_unit_name=unit1", "ad_format=INTER", "value=0.25", "currency=USD" },
                paid[0].parameters.Select(p => p.ToString()));
        }
        var adsShown = rig.Analytics.Events.Where(e => e.name == "Ads_Analysis").ToList();
        Assert.Equal(shown ? 1 : 0, adsShown.Count);
        if (shown) Assert.Equal("ad_interstitial", adsShown[0].parameters.Single().Text);
    }
}
