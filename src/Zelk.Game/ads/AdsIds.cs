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

    public static string SdkKey = "";
    public static string BannerId = DefaultBanner;
    public static string MRecId = DefaultMRec;
    public static string InterstitialId = DefaultInterstitial;
    public static string RewardedId = DefaultRewarded;
    public static string AppOpenId = DefaultAppOpen;
    public static string SecondaryBannerId = DefaultSecondaryBanner;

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

    public static void ResetToDefaults()
    {
        SdkKey = "";
        BannerId = DefaultBanner;
        MRecId = DefaultMRec;
        InterstitialId = DefaultInterstitial;
        RewardedId = DefaultRewarded;
        AppOpenId = DefaultAppOpen;
        SecondaryBannerId = DefaultSecondaryBanner;
    }
}
