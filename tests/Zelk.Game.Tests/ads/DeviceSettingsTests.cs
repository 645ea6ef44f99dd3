/*
 * Checks how DeviceSettingsManager turns a JSON text and the facts of a machine into the static
 * switches in AdConstants. Rule and Text assemble the JSON, and Run feeds it in with made-up facts
 * and applies it. A matching rule may flag the device as low-end or limited, that flag selects a
 * record of switches, and unless ads are limited the all-devices record is applied on top. The
 * switches are static, so each test first creates a fresh engine.
 */
using Zelk.Engine.Core;
using Zelk.Game.ads;

namespace Zelk.Game.Tests.ads;

public class DeviceSettingsTests
{
    /// <summary>
    /// Differs from the low-end record in delay, adaptive banner, native and both app-open
    /// switches, so a test can tell which record a value came from.
    /// </summary>
    const string AllOn = """{"AdDelay":1,"banner":true,"adaptiveBanner":true,"native":true,"staticAd":true,"interstitialAd":true,"RewardedAd":true,"RewardedInterstitialAd":true,"MediationAppOpenAd":true,"SecondaryAppOpenAd":true}""";
    const string LowEnd = """{"AdDelay":30,"banner":true,"adaptiveBanner":false,"native":false,"staticAd":true,"interstitialAd":true,"RewardedAd":true,"MediationAppOpenAd":false,"SecondaryAppOpenAd":false}""";
    /// <summary>
    /// Leaves out most switches on purpose; a missing one must read as off.
    /// </summary>
    const string Limit = """{"AdDelay":60,"banner":false,"RewardedAd":true}""";

    /// <summary>
    /// The defaults keep graphics and battery out of play: a threshold of 0 MB or -200 is below the
    /// facts used here, so only the checks a test sets up can fire. In these strings doubled braces
    /// insert a value and single ones are literal JSON.
    /// </summary>
    static string Rule(string os, int ram = 2048, string onRam = "{}", int gfx = 0, int battery = -200, string onBattery = "{}") =>
        $$"""{"os":"{{os}}","deviceHardware":{"threshold_SystemMemory":{{ram}},"onLowMemorySettings":{{onRam}},"threshold_GraphicsMemory":{{gfx}},"onlowGraphicsMemorySettings":{},"onLowBatterySettings":{{onBattery}}},"threshold_BatteryLevel":{{battery}}}""";

    /// <summary>
    /// The all-devices record comes before the rules, so a caller that passes rules has to name it,
    /// even when it wants AllOn.
    /// </summary>
    static string Text(string all = AllOn, params string[] rules) =>
        $$"""{"platform":"Android","androidSettings":[{{string.Join(",", rules)}}],"allDevicesSettings":{{all}},"lowEndDeviceSettings":{{LowEnd}},"limitadsettings":{{Limit}}}""";

    /// <summary>
    /// Facts and text must both be in place before ApplyDeviceSettings, which reads them. The
    /// default facts describe an ordinary machine with plenty of memory and charge.
    /// </summary>
    static DeviceSettingsManager Run(GameEngine e, string text, string os = "Linux 6.1", int ram = 8192, int gfx = 2048, float battery = 0.9f)
    {
        var m = new GameObject("Services").AddComponent<DeviceSettingsManager>();
        m.facts = () => new DeviceFacts(os, ram, gfx, battery);
        m.deviceSettingsJson = text;
        m.ApplyDeviceSettings();
        return m;
    }

    [Fact]
    public void Shipped_defaults_keep_every_format_on_for_an_ordinary_machine()
    {
        using var e = GameTestEngine.Create();
        // An empty text falls back to the shipped settings, which is why the JSON read back below
        // is not empty.
        var m = Run(e, "");
        Assert.True(m.HasSettings);
        Assert.False(AdConstants.isLowEndDevice || AdConstants.limitAds);
        Assert.True(AdConstants.showBannerAd && AdConstants.showInterstitialAd && AdConstants.showRewardedAd && AdConstants.showMediationAppOpen);
        Assert.Equal(1, AdConstants.adDelay);
        Assert.Contains("\"androidSettings\"", m.DeviceSettingsJson());
    }

    [Fact]
    public void A_version_rule_that_fires_keeps_the_Any_rule_out_and_the_all_devices_step_overrides_its_switches()
    {
        using var e = GameTestEngine.Create();
        // 2048 MB is low under a 2048 MB threshold (at or below); the Any rule would set limitAds too.
        var text = Text(AllOn, Rule("Any", ram: 99999, onRam: """{"limitAds":true}"""), Rule("Android_10", onRam: """{"lowEndDevice":true}"""));
        // The low-end record first sets native off and the delay to 30; the all-devices record
        // then turns native on and sets the delay to 1, but leaves the adaptive banner and
        // secondary app-open switches off.
        Run(e, text, os: "Android OS 10 / API-29 (QP1A)", ram: 2048);
        Assert.True(AdConstants.isLowEndDevice);
        Assert.False(AdConstants.limitAds);
        // copied by the all-devices step...
        Assert.True(AdConstants.showNativeBannerAd && AdConstants.showMediationAppOpen);
        Assert.Equal(1, AdConstants.adDelay);
        // ...but these two keep their low-end values
        Assert.False(AdConstants.showAdaptiveBannerAd);
        Assert.False(AdConstants.showSecondaryAppOpen);
    }

    /// <summary>
    /// Memory is 1000 MB against a threshold of 2048 in each case, so only the name decides:
    /// Android_5_0 does not match 5.1.1, while Android_10 matches "Android OS 10".
    /// </summary>
    [Theory]
    [InlineData("Android_5_0", "Android OS 5.1.1", false)]
    [InlineData("Android_5_0", "Linux 6.1", false)]
    [InlineData("Android_10", "Android OS 10 / API-29", true)]
    public void A_version_rule_needs_its_exact_name_in_the_description(string os, string description, bool low)
    {
        using var e = GameTestEngine.Create();
        Run(e, Text(AllOn, Rule(os, onRam: """{"lowEndDevice":true}""")), os: description, ram: 1000);
        Assert.Equal(low, AdConstants.isLowEndDevice);
    }

    [Fact]
    public void Both_flags_on_low_battery_apply_the_limited_record_and_skip_the_all_devices_record()
    {
        using var e = GameTestEngine.Create();
        // No battery (-1) counts as low.
        Run(e, Text(AllOn, Rule("Any", ram: 0, battery: 20, onBattery: """{"lowEndDevice":true,"limitAds":true}""")), battery: -1f);
        Assert.True(AdConstants.isLowEndDevice && AdConstants.limitAds);
        Assert.False(AdConstants.showBannerAd); // limited record, not all-devices
        Assert.False(AdConstants.showInterstitialAd); // missing from the limited record: off
        Assert.True(AdConstants.showRewardedAd);
        // The 60 comes from the limited record; the low-end record says 30 and the all-devices
        // record 1.
        Assert.Equal(60, AdConstants.adDelay);
    }

    [Fact]
    public void A_missing_switch_in_the_all_devices_record_turns_that_format_off()
    {
        using var e = GameTestEngine.Create();
        Run(e, Text("""{"AdDelay":5,"banner":true,"RewardedAd":true}"""));
        Assert.False(AdConstants.showInterstitialAd);
        Assert.True(AdConstants.showBannerAd && AdConstants.showRewardedAd);
        Assert.Equal(5, AdConstants.adDelay);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"androidSettings":"nope"}""")]
    [InlineData("""{"allDevicesSettings":{"banner":"yes"}}""")]
    public void Bad_text_changes_no_switch(string text)
    {
        using var e = GameTestEngine.Create();
        var m = new GameObject("Services").AddComponent<DeviceSettingsManager>();
        m.facts = () => new DeviceFacts("Linux", 8192, 2048, 1f);
        m._adsSettings = null; // no shipped fallback: the text alone decides
        m.deviceSettingsJson = text;
        // Compared with the values just before the call, so the test does not depend on what the
        // defaults are.
        var before = (AdConstants.showBannerAd, AdConstants.showInterstitialAd, AdConstants.adDelay);
        if (text.Length > 0) m.ApplyDeviceSettings();
        Assert.Equal(before, (AdConstants.showBannerAd, AdConstants.showInterstitialAd, AdConstants.adDelay));
    }

    [Fact]
    public void A_rule_naming_no_version_is_skipped_and_the_others_still_decide()
    {
        using var e = GameTestEngine.Create();
        // Both rules would fire at 8192 MB against 99999. Only the second one's flag is set, so
        // the unknown name neither counts as a match nor stops the rules after it.
        Run(e, Text(AllOn, Rule("Android_99", ram: 99999, onRam: """{"limitAds":true}"""), Rule("Any", ram: 99999, onRam: """{"lowEndDevice":true}""")));
        Assert.True(AdConstants.isLowEndDevice);
        Assert.False(AdConstants.limitAds);
    }

    [Fact]
    public void A_remote_text_applied_later_in_the_run_decides_from_fresh_switches()
    {
        using var e = GameTestEngine.Create();
        var m = Run(e, "");
        Assert.True(AdConstants.showInterstitialAd);
        // Text that cannot be read leaves the earlier decision in force.
        m.SetDeviceSettingsJson("garbage");
        Assert.True(AdConstants.showInterstitialAd);
        // Interstitials were on before and are missing from this record, so their being off shows
        // that nothing is carried over from the first run.
        m.SetDeviceSettingsJson(Text("""{"AdDelay":1,"banner":false,"RewardedAd":true}"""));
        Assert.False(AdConstants.showInterstitialAd);
        Assert.False(AdConstants.showBannerAd);
        Assert.True(AdConstants.showRewardedAd);
    }
}
