/*
 * Starts the game's analytics, ads and remote configuration in a fixed order and then passes
 * events to the analytics service. Start subscribes the follow-up steps and checks the analytics
 * dependencies; when that check ends, well or badly, the ad controller starts and the remote
 * values are fetched. Activated values go first into the typed entries, then into
 * ZelkRemoteConfig, and only then do listeners hear of them, so the second network's banners start
 * with the new settings. The event methods share the sendAnalytics flag and drop what arrives
 * before it is set.
 */
using System.Globalization;
using System.Text.Json;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The hub between the game and the analytics and remote-configuration services: declares consent,
/// starts the ad controller once the services are ready, fetches the remote configuration into
/// <see cref="ZelkRemoteConfig"/> and the typed entries, and sends screen events, ad-shown reports
/// and the "ad_impression" revenue event.
/// </summary>
public class ZelkAnalysisManager : Component, IRemoteValues
{
    private const string EventPrefix = "<color=cyan>Analytics</color> event: ";

    // The hub of the running engine only; another engine (another test) has its own.
    private static ZelkAnalysisManager? instance
    {
        // Reads and writes go to the engine's slot for this type, so setting null in OnDestroy
        // empties the slot for the next hub.
        get => EngineSlots.Get<ZelkAnalysisManager>();
        set => EngineSlots.Set(value);
    }

    public AdController? adController;
    /// <summary>
    /// Picks which of two reports goes out: ENGINE_ANALYTICS sends the ad-shown report,
    /// ANALYTICS_SERVICE sends the paid impression, and NONE sends neither. CustomEvent does not
    /// look at it.
    /// </summary>
    public AnalyticsType analyticsType = AnalyticsType.ANALYTICS_SERVICE;
    /// <summary>
    /// UpdateTypedEntries looks through this list alone, so an entry that is not added here keeps
    /// its default whatever the remote side sends.
    /// </summary>
    public List<RemoteConfigEntry> remote_Data = new();
    /// <summary>
    /// This entry and the low-end one stay null when no component on the object offers device
    /// settings.
    /// </summary>
    public RemoteConfigEntry? remote_adsSettings;
    public RemoteConfigEntry? remote_LowEndDevices;

    /// <summary>Raised once the analytics services finished their start-up, successfully or not.</summary>
    public event Action? OnServicesInitialized;

    /// <summary>Raised when remote values were activated, or when a fetch failed and the defaults stay.</summary>
    public event Action? OnRemoteConfigInitialized;

    /// <summary>True once the analytics services reported themselves available.</summary>
    public bool sendAnalytics;

    /// <summary>Analytics consent declared at start (the "analyticsConsent" setting).</summary>
    public bool analyticsConsent = true;

    /// <summary>
    /// Must be assigned before Start runs, because InitializeServices reads it once there and takes
    /// null to mean that analytics stays off.
    /// </summary>
    public IAnalyticsService? analytics;
    public IRemoteConfigService? remoteConfig;

    /// <summary>
    /// Guards FetchOnce only; a direct call to FetchRemoteConfig fetches again and can raise
    /// OnRemoteConfigInitialized again.
    /// </summary>
    private bool fetchStarted;

    /// <summary>The hub; logs an error when there is none (test <see cref="Exists"/> first).</summary>
    public static ZelkAnalysisManager? Instance
    {
        get
        {
            // The error is only logged and the caller still receives null, so a caller that may
            // run without a hub has to handle that.
            if (instance == null)
                Debug.LogError("ZelkAnalysisManager instance is null. Make sure the instance is initialized before accessing it.");
            return instance;
        }
    }

    /// <summary>
    /// Asks the same question as Instance without logging an error.
    /// </summary>
    public static bool Exists => instance != null;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            // Destroys the whole game object and not just this component, so a second services
            // object disappears with everything attached to it while the first keeps running.
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    /// <summary>
    /// A duplicate destroyed from Awake passes through here too; without the comparison it would
    /// clear the slot of the hub that stays.
    /// </summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        // A duplicate must not subscribe or start services, even if its Start is still called
        // after Awake asked for its destruction.
        if (instance != this) return;
        // Handlers run in the order they were added, so ads are started before the fetch begins.
        // All four must be added before InitializeServices, which raises the event during the call
        // when there is no analytics service.
        OnServicesInitialized += StartAds;
        OnRemoteConfigInitialized += StartSecondaryAds;
        OnRemoteConfigInitialized += ShowStartBanner;
        // One fetch per run, once the services have finished their start-up.
        OnServicesInitialized += FetchOnce;
        InitializeServices();
        RegisterDeviceSettingsEntries();
    }

    /// <summary>
    /// Gives the remote configuration service its turn each frame; without a service nothing
    /// happens.
    /// </summary>
    public override void Update() => remoteConfig?.Update();

    private void StartAds()
    {
        // Reached even when analytics failed, since ads do not depend on sendAnalytics.
        if (adController != null) adController.StartAdController();
    }

    // The second network's banners start once remote configuration is ready (never in Russia).
    private void StartSecondaryAds()
    {
        // Each of the three parts is optional and tested by itself, so a missing manager does not
        // stop the next one.
        if (ZelkSecondaryAdManager.instance != null) ZelkSecondaryAdManager.instance.InitializeSecondaryAds();
        if (SecondaryAdManager.instance != null) SecondaryAdManager.instance.InitializeSecondaryAds();
        // The country is tested here for the big banner. The callback looks the controller up
        // again because it may be gone by the time the network has initialised.
        if (NativeAdController.Instance != null && !CountryChecker.russiaCountry)
            SecondaryAdNetwork.Current.Initialize(() => NativeAdController.Instance?.RequestBigBanner());
    }

    private void ShowStartBanner()
    {
        if (adController != null && adController.showBannerOnIntialization)
        {
            AdsManager.ShowBannerAD("BannerOnStart");
            // Cleared after the first showing, because a later fetch raises the event again and
            // would otherwise ask for the start banner a second time.
            adController.showBannerOnIntialization = false;
        }
    }

    private void FetchOnce()
    {
        // The services event can be raised twice, for instance if the dependency check calls back
        // and then throws; the flag keeps that to one fetch.
        if (fetchStarted) return;
        fetchStarted = true;
        FetchRemoteConfig();
    }

    // ---------------- services start-up ----------------

    private void InitializeServices()
    {
        if (analytics == null)
        {
            AdLog.Log("No analytics service; analytics stays off");
            // Having no analytics is still a finished start-up: the event has to be raised here,
            // or neither the ads nor the remote fetch would begin.
            RaiseServicesInitialized();
            return;
        }
        try
        {
            // Consent is declared before the dependency check, so it is in place before any event
            // can be sent. The single setting answers all four consent questions alike.
            analytics.SetConsent(analyticsConsent, analyticsConsent, analyticsConsent, analyticsConsent);
            AdLog.Log("Checking Dependencies");
            analytics.CheckAndFixDependencies(OnDependencies);
        }
        catch (Exception e)
        {
            AdLog.Log("Analytics dependency check failed: " + e.Message);
            RaiseServicesInitialized();
        }
    }

    /// <summary>
    /// Callback of the dependency check. Any status other than Available leaves sendAnalytics
    /// false, which silences the event methods for the run but not the ads.
    /// </summary>
    private void OnDependencies(DependencyStatus status)
    {
        if (this == null) return;
        try
        {
            analytics?.EnableCrashCollection();
            if (status == DependencyStatus.Available && analytics != null)
            {
                sendAnalytics = true;
                analytics.TokenReceived += OnTokenReceived;
                analytics.MessageReceived += OnMessageReceived;
                AdLog.Log("Analytics services are ready");
            }
            else
            {
                AdLog.Log("Could not resolve all analytics dependencies: " + status);
            }
        }
        catch (Exception e)
        {
            AdLog.Log("Analytics start-up failed: " + e.Message);
        }
        // Stands outside the try so that a failed analytics start-up still lets the ads and the
        // remote fetch go ahead.
        RaiseServicesInitialized();
    }

    /// <summary>
    /// Listeners are called only at this moment; one that subscribes afterwards is not told that
    /// start-up has already finished.
    /// </summary>
    private void RaiseServicesInitialized() => Raise(OnServicesInitialized, nameof(OnServicesInitialized));

    private void OnTokenReceived(string token) => AdLog.Log("Received a new push registration token");

    private void OnMessageReceived(PushMessage message)
    {
        AdLog.Log("Received a new message");
        if (message.HasNotification)
        {
            AdLog.Log("Title: " + message.Title);
            AdLog.Log("Body: " + message.Body);
        }
        // Data is separate from the notification, so a message without title and body can still
        // have its pairs logged.
        if (message.Data.Count > 0)
        {
            AdLog.Log("Message data:");
            foreach (var (k, v) in message.Data) AdLog.Log(k + ": " + v);
        }
    }

    // ---------------- device-settings entries ----------------

    private void RegisterDeviceSettingsEntries()
    {
        IDeviceSettingsSource? device = null;
        // Takes the first component on this same object that implements the interface; a settings
        // source on another object is not found.
        foreach (var c in gameObject.GetComponents<Component>())
            if (c is IDeviceSettingsSource d) { device = d; break; }
        if (device == null || !device.HasSettings) return;

        string deviceJson = device.DeviceSettingsJson();
        // The device's current JSON serves as the default. When a matching remote value arrives,
        // TakeValue overwrites DefaultValue_Json and the listener below hands the new text back to
        // the device.
        remote_adsSettings = new RemoteConfigEntry { name = "Device_Settings", type = DataType.JSON, DefaultValue_Json = deviceJson };
        remote_adsSettings.SetOnlyListener(e =>
        {
            device.SetDeviceSettingsJson(e.DefaultValue_Json);
            AdLog.Log("Android Ads Settings Fetched Sucessfully Data: " + e.DefaultValue_Json);
        });
        // With empty JSON the entry object exists but is not listed, so remote values do not reach
        // it and its listener is not run by UpdateTypedEntries.
        if (string.IsNullOrEmpty(deviceJson)) Debug.LogError("Json Devices Formatting Failed");
        else
        {
            remote_Data.Add(remote_adsSettings);
            AdLog.Log(string.Format(CultureInfo.InvariantCulture, "Defaul Device Json Settings {0}", deviceJson));
        }

        string lowEndJson = device.LowEndDevicesJson();
        remote_LowEndDevices = new RemoteConfigEntry { name = "LowEndDevices", type = DataType.JSON, DefaultValue_Json = lowEndJson };
        // This listener only logs; the fetched text stays in the entry's DefaultValue_Json for
        // whoever reads remote_LowEndDevices.
        remote_LowEndDevices.SetOnlyListener(e => AdLog.Log("Low End Devices Ads Settings Fetched Sucessfully Data: " + e.DefaultValue_Json));
        if (string.IsNullOrEmpty(lowEndJson)) Debug.LogError("Json Low End Formatting Failed");
        else
        {
            remote_Data.Add(remote_LowEndDevices);
            AdLog.Log(string.Format(CultureInfo.InvariantCulture, "Defaul Low End Json Settings {0}", lowEndJson));
        }
    }

    // ---------------- remote configuration ----------------

    public void FetchRemoteConfig()
    {
        if (remoteConfig == null)
        {
            AdLog.Log("No remote configuration service; local defaults stay active");
            // Raised without a service as well, since the second network's banners and the start
            // banner wait for this event and can run on local defaults.
            Raise(OnRemoteConfigInitialized, nameof(OnRemoteConfigInitialized));
            return;
        }
        try
        {
            remoteConfig.FetchAsync(TimeSpan.Zero, FetchComplete);
        }
        catch (Exception e)
        {
            AdLog.Log(e.Message);
        }
    }

    private void FetchComplete(FetchOutcome outcome)
    {
        // The answer may come after the hub was destroyed or the service removed; nothing is
        // activated or raised then.
        if (this == null || remoteConfig == null) return;
        try
        {
            AdLog.Log(outcome switch
            {
                FetchOutcome.Canceled => "Fetch canceled.",
                FetchOutcome.Faulted => "Fetch encountered an error.",
                _ => "Fetch completed successfully!",
            });
            var info = remoteConfig.Info;
            // The branch follows the service's recorded status, while the outcome passed in is
            // only logged.
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    // Fetched values are read only after activation. The callback has its own try
                    // because it may run after this method has returned, when the outer catch no
                    // longer covers it.
                    remoteConfig.ActivateAsync(() =>
                    {
                        if (this == null) return;
                        try
                        {
                            AdLog.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                            // Typed entries come first, then ZelkRemoteConfig reads its values
                            // through the hub, and the event follows last so that listeners find
                            // both up to date.
                            UpdateTypedEntries();
                            ZelkRemoteConfig.FetchRemoteVariables(this);
                        }
                        catch (Exception e)
                        {
                            AdLog.Log(e.Message);
                        }
                        // Outside the try, so an error while reading values does not hold back the
                        // banners that wait for this event.
                        Raise(OnRemoteConfigInitialized, nameof(OnRemoteConfigInitialized));
                    });
                    break;
                case LastFetchStatus.Failure:
                    AdLog.Log("Remote configuration fetch failed; local defaults stay active");
                    // A failed fetch also ends the wait: listeners go on with the defaults.
                    Raise(OnRemoteConfigInitialized, nameof(OnRemoteConfigInitialized));
                    if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                        AdLog.Log("Fetch throttled until " + info.ThrottledEndTime);
                    else
                        AdLog.Log("Fetch failed for unknown reason");
                    break;
                case LastFetchStatus.Pending:
                    AdLog.Log("Latest Fetch call still pending.");
                    break;
            }
        }
        catch (Exception e)
        {
            AdLog.Log(e.Message);
        }
    }

    /// <summary>Every entry whose name contains a remote key takes that key's value by its type.</summary>
    private void UpdateTypedEntries()
    {
        if (remoteConfig == null) return;
        var values = remoteConfig.AllValues;
        try
        {
            foreach (var (key, value) in values)
            {
                // Loops over a copy, so a listener run by RaiseFetched may add or remove entries
                // without breaking the loop.
                foreach (var entry in remote_Data.ToList())
                {
                    // The entry's name must contain the key, not the other way round, and case
                    // counts: key "Settings" matches "Device_Settings", but "settings" does not.
                    // If several keys match one entry, the last one read wins.
                    if (!entry.name.Contains(key, StringComparison.Ordinal)) continue;
                    // A value of the wrong type leaves the entry as it was and skips its listener.
                    if (!TakeValue(entry, key, value)) continue;
                    entry.RaiseFetched();
                }
            }
            // The ad controller gets the full set of values after the entries' listeners have run,
            // so device settings taken from an entry are already applied.
            if (AdController.instance != null) AdController.instance.OnRemoteCompleteFetching(values);
            AdLog.Log("Remote entries updated");
        }
        catch (Exception e)
        {
            AdLog.Log(e.Message);
            AdLog.Log("Local defaults stay active: " + e.Message);
        }
    }

    /// <summary>
    /// Returns true when the entry has taken the value. Numbers and booleans must parse; text and
    /// JSON are stored as they come, so malformed JSON is not noticed here.
    /// </summary>
    private static bool TakeValue(RemoteConfigEntry entry, string key, RemoteValue value)
    {
        switch (entry.type)
        {
            case DataType.NUMBER:
                if (!value.TryGetInt(out int n)) return WrongType(key, value, entry.DefaultValue_Number);
                entry.DefaultValue_Number = n;
                return true;
            case DataType.BOOLEAN:
                if (!value.TryGetBoolean(out bool b)) return WrongType(key, value, entry.DefaultValue_Boolean);
                entry.DefaultValue_Boolean = b;
                return true;
            case DataType.STRING:
                entry.DefaultValue_String = value.StringValue;
                return true;
            default:
                entry.DefaultValue_Json = value.StringValue;
                return true;
        }
    }

    /// <summary>
    /// Returns false in every case, so TakeValue can log the warning and report the refusal in one
    /// statement.
    /// </summary>
    private static bool WrongType(string key, RemoteValue value, object kept)
    {
        // Quoted on one line and cut short: a remote text can hold anything.
        string shown = value.StringValue.ReplaceLineEndings(" ");
        if (shown.Length > 60) shown = shown[..60] + "...";
        Debug.LogWarning($"Remote Config key '{key}' has a value of the wrong type ('{shown}'); keeping {Text(kept)}.");
        return false;
    }

    /// <summary>Reads a remote value of the default's type; a missing key or a value of the wrong type gives the default.</summary>
    public T FetchValue<T>(string key, T defaultValue)
    {
        // A missing service and a missing key are treated alike: the default comes back with a log
        // line and no warning.
        if (remoteConfig == null || !remoteConfig.AllValues.TryGetValue(key, out var value))
        {
            AdLog.Log("Remote Config key '" + key + "' not found.");
            return defaultValue;
        }
        object? result = null;
        bool ok;
        // The kind of value is chosen by the default passed in, not by T, so a null default
        // matches no case and is returned unchanged.
        switch (defaultValue)
        {
            case bool:
                ok = value.TryGetBoolean(out bool b);
                result = b;
                break;
            case string:
                ok = true;
                result = value.StringValue;
                break;
            case int or long or float or double:
                ok = value.TryGetDouble(out double d);
                if (ok)
                {
                    // Drops the fraction before the range tests: with an int default, 12.9 gives
                    // 12, while 3000000000 exceeds int.MaxValue, ends in the null arm and so gives
                    // the default.
                    d = Math.Truncate(d);
                    // The null arm matters for the types: it leaves the arms no common number
                    // type, so each result is boxed as its own type. Were they all widened to
                    // double, an int default would fail the type test below.
                    result = defaultValue switch
                    {
                        int when d >= int.MinValue && d <= int.MaxValue => (int)d,
                        long when d >= long.MinValue && d <= long.MaxValue => (long)d,
                        float => (float)d,
                        double => d,
                        _ => null,
                    };
                    ok = result != null;
                }
                break;
            case List<string>:
                ok = value.TryGetStringList(out var list);
                result = list;
                break;
            default:
                AdLog.Log("Unsupported type requested for Remote Config value.");
                return defaultValue;
        }
        // Catches both a value that did not parse and a result that is not a T; either way the
        // caller gets its default and the log a warning.
        if (!ok || result is not T typed)
        {
            WrongType(key, value, defaultValue!);
            return defaultValue;
        }
        AdLog.Log(string.Format(CultureInfo.InvariantCulture, "Remote Config key '{0}' found its value'{1}'.", key, value.StringValue));
        return typed;
    }

    /// <summary>
    /// Formats the kept default for the warning: booleans in lower case, lists as JSON instead of a
    /// type name, numbers with a decimal point whatever the system language.
    /// </summary>
    private static string Text(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        List<string> l => JsonSerializer.Serialize(l),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    // ---------------- events ----------------

    /// <summary>Sends a named event without parameters.</summary>
    public void CustomEvent(string eventName)
    {
        // Events sent before the services are ready are dropped, not queued for later.
        if (!sendAnalytics || analytics == null) return;
        AdLog.Log(EventPrefix + eventName);
        // A failure in the service ends as a warning, so game code can send events without a try
        // of its own.
        try { analytics.LogEvent(eventName); }
        catch (Exception e) { Debug.LogWarning("analytics: sending " + eventName + " failed: " + e.Message); }
    }

    public void AdAnalysis(BannerAdTypes type)
    {
        string? kind = type switch
        {
            BannerAdTypes.BANNER => "ad_banner",
            BannerAdTypes.ADAPTIVE => "ad_adaptive_banner",
            BannerAdTypes.NATIVE => "ad_native",
            _ => null,
        };
        // A banner type without a name above sends no report.
        if (kind != null) AdAnalysis(kind);
    }

    public void AdAnalysis(AdType type)
    {
        // Here the last arm names every type not listed, so a newly added AdType is reported as
        // "ad_limited_interstitial" until it gets an arm.
        AdAnalysis(type switch
        {
            AdType.STATIC => "ad_static",
            AdType.INTERSTITIAL => "ad_interstitial",
            AdType.REWARDED => "ad_rewarded",
            AdType.REWARDED_INTERSTITIAL => "ad_rewarded_interstitial",
            AdType.NO_AD => "ad_no_reward",
            AdType.OPEN_AD => "ad_app_open",
            AdType.OPEN_AD_MAX => "ad_app_open_max",
            _ => "ad_limited_interstitial",
        });
    }

    /// <summary>The ad-shown report.</summary>
    public void AdAnalysis(string adKind)
    {
        if (!sendAnalytics || analytics == null) return;
        if (analyticsType == AnalyticsType.NONE)
        {
            AdLog.Log("No analytics sent");
            return;
        }
        // The ad-shown report goes out for ENGINE_ANALYTICS only; with the default type the method
        // ends here without a log line.
        if (analyticsType != AnalyticsType.ENGINE_ANALYTICS) return;
        // The application version is the parameter's name and the ad kind its value, which groups
        // the reports by version.
        try { analytics.LogEngineEvent(AnalyticsEvents.AdsAnalysis, new[] { AnalyticsParameter.Of(Application.version, adKind) }); }
        catch (Exception e) { Debug.LogWarning("analytics: ad report failed: " + e.Message); }
    }

    /// <summary>The revenue event "ad_impression" of one paid impression.</summary>
    public void PaidAdAnalytics(string unused, AdInfo impression)
    {
        if (!sendAnalytics || analytics == null) return;
        if (analyticsType == AnalyticsType.NONE)
        {
            AdLog.Log("No analytics sent");
            return;
        }
        // The counterpart of the test in AdAnalysis: revenue is sent for ANALYTICS_SERVICE only.
        if (analyticsType != AnalyticsType.ANALYTICS_SERVICE) return;
        // The currency is fixed, so impression.Revenue has to be in US dollars already; nothing is
        // converted here.
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_platform", "Mediation"),
            AnalyticsParameter.Of("ad_source", impression.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", impression.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", impression.AdFormat),
            AnalyticsParameter.Of("value", impression.Revenue),
            AnalyticsParameter.Of("currency", "USD"),
        };
        try
        {
            analytics.LogEvent(AnalyticsEvents.AdImpression, parameters);
            AdLog.Log(AnalyticsEvents.AdImpression + " " + string.Join(", ", parameters.Select(p => p.ToString())));
        }
        catch (Exception e) { Debug.LogWarning("analytics: ad_impression failed: " + e.Message); }
    }

    /// <summary>
    /// Stored as text under the prefixed key, for example "tROASday" for "day". getAdValue builds
    /// the same key, so a change of prefix must be made in both and loses sight of values already
    /// saved.
    /// </summary>
    public void setAdValue(string key, string value) => PlayerPrefs.SetString("tROAS" + key, value);

    /// <summary>
    /// A key that was never saved reads as "0", so callers can parse the result as a number on the
    /// first run.
    /// </summary>
    public string getAdValue(string key) => PlayerPrefs.GetString("tROAS" + key, "0");

    private static void Raise(Action? handlers, string name)
    {
        // An event without subscribers is null. Otherwise the list is fixed when the loop starts,
        // so a handler added by another handler waits for the next raise.
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action>())
        {
            // One failing listener must not keep the others (the ad start among them) from running.
            try { h(); }
            catch (Exception e) { Debug.LogException(e, name); }
        }
    }
}
