using System.Globalization;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// Builds the long-lived services object of the start-up scene: the ad network, the ad controller,
/// the analytics hub with its local services, and the in-game alert. It survives every later
/// scene load. Settings come from settings.json:
/// adFillRate, adLoadDelay, adRevenue, rewardedLength, adCloseDelay, adAutoClose, adSeed,
/// adSdkKey and the adUnit* identifiers, remoteConfigUrl, analyticsConsent.
/// </summary>
public static class ServicesBootstrap
{
    public const string ObjectName = "Services";

    /// <summary>Creates the services object (a second one in the same run removes itself, keeping the first).</summary>
    public static GameObject Create()
    {
        var engine = GameEngine.Current;
        // The stored-state register keeps an object of its own, so its duplicate check never
        // takes the services with it.
        new GameObject(nameof(GameConfiguration)).AddComponent<GameConfiguration>();
        var go = new GameObject(ObjectName);

        AdsIds.LoadFromSettings();
        var adSettings = ReadAdSettings(engine);
        // The overlay's canvas units are the network's points, so ads keep their size as the window scales.
        var overlay = new AdOverlayView();
        var network = new LocalMediationNetwork(adSettings, 1f, () => overlay.ScreenPoints) { View = overlay };

        var host = go.AddComponent<AdNetworkHost>();
        host.network = network;

        // The device class decides the ad switches before the network starts (the controller runs it).
        go.AddComponent<DeviceSettingsManager>();
        var controller = go.AddComponent<AdController>();
        controller.bannerPosition = AdViewPosition.BottomCenter;
        controller.NativeBannerPos = AdViewPosition.CenterRight;
        controller.showBannerOnIntialization = false;

        // The second network: its banner managers and the big banner, started by the hub after remote configuration.
        go.AddComponent<SecondaryAdNetworkHost>();
        go.AddComponent<ZelkSecondaryAdManager>();
        var menuAds = go.AddComponent<SecondaryAdManager>();
        menuAds.bannerAdUnitId = Settings.GetString("adUnitSecondaryMenuBanner", "5a1f0c3e9b2d4e07");
        menuAds.mrecAdUnitId = Settings.GetString("adUnitSecondaryMrec", "5a1f0c3e9b2d4e08");
        go.AddComponent<NativeAdController>().adUnitId = Settings.GetString("adUnitBigBanner", "5a1f0c3e9b2d4e09");

        var hub = go.AddComponent<ZelkAnalysisManager>();
        hub.adController = controller;
        hub.analyticsType = AnalyticsType.ANALYTICS_SERVICE;
        hub.analyticsConsent = Settings.GetBool("analyticsConsent", true);
        var analytics = new LocalAnalyticsService(engine.DataDir);
        hub.analytics = analytics;
        // With an address, the events also go out by HTTP, queued on disk first.
        var analyticsUrl = PlainTextRequest.AddressFromSetting("analyticsUrl", Settings.GetString("analyticsUrl", ""));
        if (analyticsUrl != null && !string.IsNullOrEmpty(engine.DataDir))
        {
            analytics.uploader = new AnalyticsUploader(engine.DataDir, analyticsUrl);
            go.AddComponent<AnalyticsUploader.Relay>().uploader = analytics.uploader;
        }
        hub.remoteConfig = new LocalRemoteConfigService(engine.DataDir, Settings.GetString("remoteConfigUrl", ""), deterministic: engine.Options.Headless);

        // Game audio pauses while a full-screen ad plays its own.
        AdController.updateGameSoundMethod -= GameSoundFollowsAds;
        AdController.updateGameSoundMethod += GameSoundFollowsAds;
        controller.adLoadingPanel = ServiceViews.LoadingPanel();
        controller.alertPresenter = new NativeAlertDialog();
        go.AddComponent<SaveFaultNotice>();
        // Device-facing services: the country (which banner network), the connectivity watch, the
        // notification permission. Each stays quiet without its address.
        var country = go.AddComponent<CountryChecker>();
        country.countryUrl = Settings.GetString("countryUrl", "");
        var watch = go.AddComponent<Internet_Check_Script>();
        watch.connectivityProbeUrl = Settings.GetString("connectivityProbeUrl", "");
        watch.fromAwake = true; // the services object already survives scene loads
        go.AddComponent<Zelk_NotificationPermission>();
        // Session-length events at every threshold.
        go.AddComponent<ZelkSessionAnalyticsManager>();
        return go;
    }

    private static void GameSoundFollowsAds(bool soundOn) => AudioListener.pause = !soundOn;

    private static AdNetworkSettings ReadAdSettings(GameEngine engine)
    {
        var defaults = new AdNetworkSettings();
        var read = new AdNetworkSettings
        {
            // Every number has a range; outside it the default stays, with one warning naming the key.
            FillRate = Settings.GetFloat("adFillRate", defaults.FillRate, 0f, 1f),
            LoadDelay = Settings.GetFloat("adLoadDelay", defaults.LoadDelay, 0f, MaxAdSeconds),
            Revenue = ReadDouble("adRevenue", defaults.Revenue, 0, MaxRevenue),
            RewardedLength = Settings.GetFloat("rewardedLength", defaults.RewardedLength, 0f, MaxAdSeconds),
            CloseDelay = Settings.GetFloat("adCloseDelay", defaults.CloseDelay, 0f, MaxAdSeconds),
            // Without a window, or with the autoplay bot, nobody presses close, so ads close themselves.
            AutoClose = Settings.GetBool("adAutoClose", engine.Options.Headless || Settings.GetBool("autoplay", false)),
            Seed = Settings.GetInt("adSeed", engine.Options.Seed ?? defaults.Seed),
        };
        return read.Sanitized(Debug.LogWarning);
    }

    /// <summary>Longest ad timing (load, close countdown, video) a setting may ask for, in seconds.</summary>
    public const float MaxAdSeconds = 300f;
    /// <summary>Largest revenue per impression a setting may give, in USD.</summary>
    public const double MaxRevenue = 100;

    // Read as text so a revenue such as 0.002 keeps its decimal digits.
    private static double ReadDouble(string key, double fallback, double min, double max)
    {
        if (!Settings.Has(key)) return fallback;
        if (double.TryParse(Settings.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= min && v <= max) return v;
        Debug.LogWarning($"settings.json: '{key}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
