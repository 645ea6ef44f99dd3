using Zelk.Game.core;

namespace Zelk.Game.ads;

/// <summary>
/// The network key and the ad-unit identifiers. They are settings ("adSdkKey", "adUnitBanner",
/// "adUnitMrec", "adUnitInterstitial", "adUnitRewarded", "adUnitAppOpen", "adUnitSecondaryBanner")
/// so a build can point at other units without a code change. The key is never logged whole.
/// </summary>
public static class AdsIds
{
    public const string DefaultBanner = "5a1f0c3e9b2d4e01";
    public const string DefaultMRec = "5a1f0c3e9b2d4e02";
    public const string DefaultInterstitial = "5a1f0c3e9b2d4e03";
    public const string DefaultRewarded = "5a1f0c3e9b2d4e04";
    public const string DefaultAppOpen = "5a1f0c3e9b2d4e05";
    public const string DefaultSecondaryBanner = "5a1f0c3e9b2d4e06";

    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public string SdkKey = "";
        public string BannerId = DefaultBanner;
        public string MRecId = DefaultMRec;
        public string InterstitialId = DefaultInterstitial;
        public string RewardedId = DefaultRewarded;
        public string AppOpenId = DefaultAppOpen;
        public string SecondaryBannerId = DefaultSecondaryBanner;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    public static string SdkKey { get => S.SdkKey; set => S.SdkKey = value; }
    public static string BannerId { get => S.BannerId; set => S.BannerId = value; }
    public static string MRecId { get => S.MRecId; set => S.MRecId = value; }
    public static string InterstitialId { get => S.InterstitialId; set => S.InterstitialId = value; }
    public static string RewardedId { get => S.RewardedId; set => S.RewardedId = value; }
    public static string AppOpenId { get => S.AppOpenId; set => S.AppOpenId = value; }
    public static string SecondaryBannerId { get => S.SecondaryBannerId; set => S.SecondaryBannerId = value; }

    /// <summary>Reads every identifier from the settings; a missing setting keeps the shipped unit.</summary>
    public static void LoadFromSettings()
    {
        SdkKey = Settings.GetString("adSdkKey", "");
        BannerId = Settings.GetString("adUnitBanner", DefaultBanner);
        MRecId = Settings.GetString("adUnitMrec", DefaultMRec);
        InterstitialId = Settings.GetString("adUnitInterstitial", DefaultInterstitial);
        RewardedId = Settings.GetString("adUnitRewarded", DefaultRewarded);
        AppOpenId = Settings.GetString("adUnitAppOpen", DefaultAppOpen);
        SecondaryBannerId = Settings.GetString("adUnitSecondaryBanner", DefaultSecondaryBanner);
    }
}
