using System.Globalization;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// Decides from the device's OS version, memory, graphics memory and battery whether it is low-end
/// or should get limited ads, and sets the ad switches of <see cref="AdConstants"/> from one of the
/// ad-control records of the device-settings text. Sits on the services object beside the ad
/// controller (which runs it before the network starts) and the hub (which hands it the remote
/// "Device_Settings" text).
/// </summary>
public class DeviceSettingsManager : Component, IDeviceAdSettings, IDeviceSettingsSource
{
    public AdsSettings? _adsSettings;
    /// <summary>The text to apply; empty means the shipped defaults.</summary>
    public string deviceSettingsJson = "";
    public Zelk.Game.ads.DeviceSettingsJson? settings;
    public AndroidDevice? currentAndroidDevice;
    public List<AndroidDevice> androidDevices = new();
    public List<IosDevice> iosDevices = new();

    /// <summary>The device facts; the settings keys deviceOs, deviceMemoryMB, deviceGraphicsMemoryMB and deviceBatteryLevel override them.</summary>
    public Func<DeviceFacts> facts = DeviceFacts.Read;

    // Read-only mirrors of what was applied, for looking at the object.
    public bool lowEndDeviceSettings, LimitAdsDeviceSettings, ShowBanner, ShowAdaptiveBanner, ShowNativeBanner, ShowStatic,
        ShowInterstitial, ShowRewarded, ShowRewardedInterstitial, showAppOpenAd, showSecondaryAppOpen;
    public int AdDelay;

    private bool applied;
    private string appliedText = "";

    public bool HasSettings => _adsSettings != null;

    public override void Awake() => EnsureSettings();

    private void EnsureSettings()
    {
        if (_adsSettings != null) return;
        try { _adsSettings = AdsSettings.Shipped(); }
        catch (DataTableException e)
        {
            // The game ships this file; if it is broken the ad start-up still goes on with the code defaults.
            Debug.LogError(e.Message);
        }
    }

    public string DeviceSettingsJson() => _adsSettings?.deviceSettings.ToJson() ?? "";

    public string LowEndDevicesJson() => _adsSettings?.lowEndDevices.ToJson() ?? "";

    /// <summary>
    /// The hub hands over the remote text. A text that does not parse keeps the one in force; one that does
    /// replaces it and, when the settings were already applied in this run, is applied at once from fresh
    /// switches, so the remote rules decide from then on.
    /// </summary>
    public void SetDeviceSettingsJson(string json)
    {
        if (Zelk.Game.ads.DeviceSettingsJson.Parse(json, out var problem) == null)
        {
            Debug.LogWarning($"remote Device_Settings: {problem}; the device settings in force stay");
            return;
        }
        deviceSettingsJson = json;
        if (applied && json != appliedText)
        {
            AdConstants.ResetDeviceClass();
            Apply();
        }
    }

    public void ApplyDeviceSettings()
    {
        applied = true;
        Apply();
    }

    private void Apply()
    {
        EnsureSettings();
        if (string.IsNullOrEmpty(deviceSettingsJson)) deviceSettingsJson = DeviceSettingsJson();
        var parsed = Zelk.Game.ads.DeviceSettingsJson.Parse(deviceSettingsJson, out var problem);
        if (parsed == null)
        {
            Debug.LogWarning($"device settings: {problem}; the ad switches keep their defaults");
            return;
        }
        appliedText = deviceSettingsJson;
        settings = parsed;
        androidDevices = new();
        foreach (var rule in parsed.androidSettings)
        {
            // A rule naming no Android version is skipped (one warning); the others still decide.
            if (!TryVersion(rule.os, out AndroidOS os))
            {
                Debug.LogWarning($"device settings: androidSettings rule '{Shown(rule.os)}' names no Android version; rule skipped");
                continue;
            }
            androidDevices.Add(new AndroidDevice(os, WithBattery(rule)));
        }
        iosDevices = new();
        foreach (var rule in parsed.iosSettings)
            if (TryVersion(rule.os, out IOSOS os)) iosDevices.Add(new IosDevice(os, WithBattery(rule)));
        if (!TryVersion(parsed.platform, out DeviceType _))
            Debug.LogWarning($"device settings: platform '{Shown(parsed.platform)}' is not Android or Ios; Android is used");
        CheckDevice();
    }

    private static DeviceHardwareSettings WithBattery(DeviceJson rule)
    {
        var h = rule.deviceHardware;
        return new DeviceHardwareSettings
        {
            threshold_SystemMemory = h.threshold_SystemMemory,
            onLowMemorySettings = h.onLowMemorySettings,
            threshold_GraphicsMemory = h.threshold_GraphicsMemory,
            onlowGraphicsMemorySettings = h.onlowGraphicsMemorySettings,
            threshold_BatteryLevel = rule.threshold_BatteryLevel,
            onLowBatterySettings = h.onLowBatterySettings,
        };
    }

    private static bool TryVersion<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, false, out value) && Enum.IsDefined(value) && !int.TryParse(name, out _);

    private static string Shown(string s)
    {
        s = LocalRemoteConfigService.Clean(s ?? "");
        return s.Length > 40 ? s[..40] + "..." : s;
    }

    /// <summary>The rule test: version rules first, the "Any" rules only when none of them fired.</summary>
    public void CheckDevice()
    {
        if (settings == null) return;
        settings.platform = nameof(DeviceType.Android);
        var device = facts();
        bool matched = false;
        foreach (var rule in androidDevices)
        {
            string name = VersionName(rule.os);
            if (name.Length == 0 || !device.OperatingSystem.Contains(name, StringComparison.Ordinal)) continue;
            AdLog.Log("========== " + name + " Detected =============");
            currentAndroidDevice = rule;
            matched |= Thresholds(rule, name, device);
        }
        if (!matched)
            foreach (var rule in androidDevices)
            {
                if (rule.os != AndroidOS.Any) continue;
                currentAndroidDevice = rule;
                Thresholds(rule, "Any", device);
            }
        if (!(AdConstants.isLowEndDevice && AdConstants.limitAds)) ApplyAllAdsSettings();
        Mirror();
    }

    private bool Thresholds(AndroidDevice rule, string name, DeviceFacts device)
    {
        var h = rule.deviceHardware;
        bool fired = false;
        if (device.SystemMemoryMB <= h.threshold_SystemMemory)
        {
            AdLog.Log("========== " + name + " Has low Ram than threshold =============");
            SetAdsControl(h.onLowMemorySettings);
            fired = true;
        }
        if (device.GraphicsMemoryMB <= h.threshold_GraphicsMemory)
        {
            AdLog.Log("========== " + name + " Has low Graphics than threshold =============");
            SetAdsControl(h.onlowGraphicsMemorySettings);
            fired = true;
        }
        // A battery the device cannot tell (-1) counts as low.
        if (device.BatteryLevel <= h.threshold_BatteryLevel / 100f)
        {
            AdLog.Log("========== " + name + " Has low Battery than threshold =============");
            SetAdsControl(h.onLowBatterySettings);
            fired = true;
        }
        return fired;
    }

    private void SetAdsControl(DeviceLowMemorySettings flags)
    {
        if (settings == null) return;
        if (flags.lowEndDevice) AdConstants.isLowEndDevice = true;
        if (flags.limitAds) AdConstants.limitAds = true;
        if (AdConstants.isLowEndDevice)
        {
            AdLog.Log("========== Applying Low End Settings =============");
            CopyRecord(settings.lowEndDeviceSettings);
        }
        if (AdConstants.limitAds)
        {
            AdLog.Log("========== Applying limit Ads Settings =============");
            CopyRecord(settings.limitadsettings);
        }
    }

    private static void CopyRecord(AdsControl r)
    {
        AdConstants.adDelay = r.AdDelay;
        AdConstants.showBannerAd = r.banner;
        AdConstants.showAdaptiveBannerAd = r.adaptiveBanner;
        AdConstants.showNativeBannerAd = r.native;
        AdConstants.showStaticAd = r.staticAd;
        AdConstants.showInterstitialAd = r.interstitialAd;
        AdConstants.showRewardedAd = r.RewardedAd;
        AdConstants.showRewardedInterstitialAd = r.RewardedInterstitialAd;
        AdConstants.showMediationAppOpen = r.MediationAppOpenAd;
        AdConstants.showSecondaryAppOpen = r.SecondaryAppOpenAd;
    }

    private void ApplyAllAdsSettings()
    {
        if (settings == null) return;
        AdLog.Log("applying all settings");
        var r = settings.allDevicesSettings;
        AdConstants.showBannerAd = r.banner;
        AdConstants.showNativeBannerAd = r.native;
        AdConstants.showStaticAd = r.staticAd;
        AdConstants.showInterstitialAd = r.interstitialAd;
        AdConstants.showRewardedAd = r.RewardedAd;
        AdConstants.showRewardedInterstitialAd = r.RewardedInterstitialAd;
        AdConstants.showMediationAppOpen = r.MediationAppOpenAd;
        AdConstants.adDelay = r.AdDelay;
        AdLog.Log("applied all settings");
    }

    private void Mirror()
    {
        lowEndDeviceSettings = AdConstants.isLowEndDevice;
        LimitAdsDeviceSettings = AdConstants.limitAds;
        ShowBanner = AdConstants.showBannerAd;
        ShowAdaptiveBanner = AdConstants.showAdaptiveBannerAd;
        ShowNativeBanner = AdConstants.showNativeBannerAd;
        ShowStatic = AdConstants.showStaticAd;
        ShowInterstitial = AdConstants.showInterstitialAd;
        ShowRewarded = AdConstants.showRewardedAd;
        ShowRewardedInterstitial = AdConstants.showRewardedInterstitialAd;
        showAppOpenAd = AdConstants.showMediationAppOpen;
        showSecondaryAppOpen = AdConstants.showSecondaryAppOpen;
        AdDelay = AdConstants.adDelay;
    }

    /// <summary>The text an OS version is recognised by in the OS description; empty for "Any".</summary>
    public static string VersionName(AndroidOS os) => os switch
    {
        AndroidOS.Android_5_0 => "Android OS 5.0",
        AndroidOS.Android_5_1 => "Android OS 5.1",
        AndroidOS.Android_6_0 => "Android OS 6.0",
        AndroidOS.Android_7_0 => "Android OS 7.0",
        AndroidOS.Android_7_1 => "Android OS 7.1",
        AndroidOS.Android_8_0 => "Android OS 8.0",
        AndroidOS.Android_8_1 => "Android OS 8.1",
        AndroidOS.Android_9_0 => "Android OS 9.0",
        AndroidOS.Android_10 => "Android OS 10",
        AndroidOS.Android_11 => "Android OS 11",
        AndroidOS.Android_12 => "Android OS 12",
        _ => "",
    };
}

/// <summary>One Android rule as applied: its version and its thresholds (battery from the rule).</summary>
public sealed record AndroidDevice(AndroidOS os, DeviceHardwareSettings deviceHardware);

/// <summary>One iOS rule; kept, not evaluated.</summary>
public sealed record IosDevice(IOSOS os, DeviceHardwareSettings deviceHardware);

/// <summary>What the device settings are decided from.</summary>
public sealed record DeviceFacts(string OperatingSystem, int SystemMemoryMB, int GraphicsMemoryMB, float BatteryLevel)
{
    /// <summary>The machine's facts, each overridable by a settings key for testing a device class.</summary>
    public static DeviceFacts Read() => new(
        Settings.Has("deviceOs") ? Settings.GetString("deviceOs", "") : SystemInfo.operatingSystem,
        Settings.GetInt("deviceMemoryMB", SystemInfo.systemMemorySize, 0, 1 << 24),
        Settings.GetInt("deviceGraphicsMemoryMB", SystemInfo.graphicsMemorySize, 0, 1 << 24),
        Settings.GetFloat("deviceBatteryLevel", SystemInfo.batteryLevel, -1f, 1f));
}
