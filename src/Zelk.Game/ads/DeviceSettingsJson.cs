using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelk.Game.ads;

public enum DeviceType { Android = 0, Ios = 1 }

public enum AndroidOS
{
    Any = 0, Android_5_0 = 1, Android_5_1 = 2, Android_6_0 = 3, Android_7_0 = 4, Android_7_1 = 5,
    Android_8_0 = 6, Android_8_1 = 7, Android_9_0 = 8, Android_10 = 9, Android_11 = 10, Android_12 = 11,
}

public enum IOSOS { Any = 0, IOS_11 = 1, IOS_12 = 2, IOS_13 = 3, IOS_14 = 4, IOS_15 = 5, IOS_16 = 6 }

/// <summary>The device-class flags a threshold sets when it fires.</summary>
public sealed class DeviceLowMemorySettings
{
    public bool lowEndDevice;
    public bool limitAds;
}

/// <summary>Hardware thresholds of one rule and the reaction to each.</summary>
public sealed class DeviceHardwareSettings
{
    public int threshold_SystemMemory = 2048;
    public DeviceLowMemorySettings onLowMemorySettings = new();
    public int threshold_GraphicsMemory = 512;
    public DeviceLowMemorySettings onlowGraphicsMemorySettings = new();
    public int threshold_BatteryLevel;
    public DeviceLowMemorySettings onLowBatterySettings = new();
}

/// <summary>One device rule as written in the text: an OS version name and its thresholds.</summary>
public sealed class DeviceJson
{
    public string os = "";
    public DeviceHardwareSettings deviceHardware = new();
    public int threshold_BatteryLevel = 20;
}

/// <summary>Which ad formats are on, and the interstitial window, for one device class.</summary>
public sealed class AdsControl
{
    public int AdDelay;
    public int firstAppOpenSession;
    public bool showAppOpenAfterEveryAd;
    public bool banner;
    public bool adaptiveBanner;
    public bool native;
    public bool staticAd;
    public bool interstitialAd;
    public bool RewardedAd;
    public bool RewardedInterstitialAd;
    public bool MediationAppOpenAd;
    public bool SecondaryAppOpenAd;
}

/// <summary>The device-settings text: the rules and the four ad-control records.</summary>
public sealed class DeviceSettingsJson
{
    public string platform = "Android";
    public List<DeviceJson> androidSettings = new();
    public List<DeviceJson> iosSettings = new();
    public AdsControl allDevicesSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();

    /// <summary>Longest device-settings text read; a longer one is refused.</summary>
    public const int MaxTextLength = 256 * 1024;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true };

    /// <summary>
    /// Reads a device-settings text; null, with the reason, for anything that is not such a text
    /// (empty, too long, not JSON, not an object, a value of the wrong type). Unknown keys are ignored.
    /// </summary>
    public static DeviceSettingsJson? Parse(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) { problem = "the text is empty"; return null; }
        if (text.Length > MaxTextLength) { problem = $"the text is longer than {MaxTextLength} characters"; return null; }
        try
        {
            var parsed = JsonSerializer.Deserialize<DeviceSettingsJson>(text, Options);
            if (parsed == null) { problem = "the text is null"; return null; }
            // A null written for a list or a record counts as missing.
            parsed.androidSettings ??= new();
            parsed.iosSettings ??= new();
            parsed.allDevicesSettings ??= new();
            parsed.lowEndDeviceSettings ??= new();
            parsed.limitadsettings ??= new();
            parsed.lowMemorySettings ??= new();
            parsed.platform ??= "";
            parsed.androidSettings.RemoveAll(r => r == null);
            parsed.iosSettings.RemoveAll(r => r == null);
            foreach (var r in parsed.androidSettings.Concat(parsed.iosSettings))
            {
                r.os ??= "";
                r.deviceHardware ??= new();
                r.deviceHardware.onLowMemorySettings ??= new();
                r.deviceHardware.onlowGraphicsMemorySettings ??= new();
                r.deviceHardware.onLowBatterySettings ??= new();
            }
            return parsed;
        }
        catch (JsonException e)
        {
            problem = e.LineNumber is long line ? $"not a device-settings text at line {line + 1} ({e.Path ?? "$"})" : "not a device-settings text";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            problem = "not a device-settings text";
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, WriteOptions);
}

/// <summary>The low-end device list: { "Devices": [model names] }.</summary>
public sealed class LowEndDevicesRoot
{
    public List<string> Devices = new();

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { IncludeFields = true });
}
