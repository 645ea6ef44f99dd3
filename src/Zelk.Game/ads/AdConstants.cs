using Zelk.Game.core;

namespace Zelk.Game.ads;

/// <summary>Switches, windows and one-shot flags shared by the ad controller and the placements.</summary>
public static class AdConstants
{
    public const string GameSessionKey = "GameSession";
    public const string RateKey = "RATE_KEY";

    // Per-format switches; the device-class step may clear them before the network starts.
    // Kept per engine: a new engine (a test, a restart) starts from these values.
    sealed class Statics
    {
        public bool showBannerAd = true;
        public bool showAdaptiveBannerAd = true;
        public bool showNativeBannerAd = true;
        public bool showStaticAd = true;
        public bool showInterstitialAd = true;
        public bool showRewardedAd = true;
        public bool showRewardedInterstitialAd = true;
        public bool showMediationAppOpen = true;
        public bool showSecondaryAppOpen = true;
        public int adDelay = 1;
        public int AdDelayReward = 2;
        public int firstAppOpenSession = 2;
        public bool showAppOpenAfterAd;
        public bool isLowEndDevice;
        public bool limitAds;
        public bool IsAdWasShowing;
        public bool sawRewarded;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    public static bool showBannerAd { get => S.showBannerAd; set => S.showBannerAd = value; }
    public static bool showAdaptiveBannerAd { get => S.showAdaptiveBannerAd; set => S.showAdaptiveBannerAd = value; }
    public static bool showNativeBannerAd { get => S.showNativeBannerAd; set => S.showNativeBannerAd = value; }
    public static bool showStaticAd { get => S.showStaticAd; set => S.showStaticAd = value; }
    public static bool showInterstitialAd { get => S.showInterstitialAd; set => S.showInterstitialAd = value; }
    public static bool showRewardedAd { get => S.showRewardedAd; set => S.showRewardedAd = value; }
    public static bool showRewardedInterstitialAd { get => S.showRewardedInterstitialAd; set => S.showRewardedInterstitialAd = value; }
    public static bool showMediationAppOpen { get => S.showMediationAppOpen; set => S.showMediationAppOpen = value; }
    public static bool showSecondaryAppOpen { get => S.showSecondaryAppOpen; set => S.showSecondaryAppOpen = value; }

    /// <summary>Seconds an interstitial needs since its set-up or its last close.</summary>
    public static int adDelay { get => S.adDelay; set => S.adDelay = value; }

    /// <summary>Seconds a rewarded ad needs since its set-up or its last close.</summary>
    public static int AdDelayReward { get => S.AdDelayReward; set => S.AdDelayReward = value; }

    public static int firstAppOpenSession { get => S.firstAppOpenSession; set => S.firstAppOpenSession = value; }
    public static bool showAppOpenAfterAd { get => S.showAppOpenAfterAd; set => S.showAppOpenAfterAd = value; }
    public static bool isLowEndDevice { get => S.isLowEndDevice; set => S.isLowEndDevice = value; }
    public static bool limitAds { get => S.limitAds; set => S.limitAds = value; }

    /// <summary>A full-screen ad was on screen; the next return to the foreground shows no app-open ad.</summary>
    public static bool IsAdWasShowing { get => S.IsAdWasShowing; set => S.IsAdWasShowing = value; }

    /// <summary>The rewarded ad on screen has earned its reward.</summary>
    public static bool sawRewarded { get => S.sawRewarded; set => S.sawRewarded = value; }

    /// <summary>Every switch, the window and both device-class flags back to their defaults, before a new device-settings text is applied.</summary>
    public static void ResetDeviceClass()
    {
        var d = new Statics();
        var s = S;
        s.showBannerAd = d.showBannerAd; s.showAdaptiveBannerAd = d.showAdaptiveBannerAd; s.showNativeBannerAd = d.showNativeBannerAd;
        s.showStaticAd = d.showStaticAd; s.showInterstitialAd = d.showInterstitialAd; s.showRewardedAd = d.showRewardedAd;
        s.showRewardedInterstitialAd = d.showRewardedInterstitialAd; s.showMediationAppOpen = d.showMediationAppOpen;
        s.showSecondaryAppOpen = d.showSecondaryAppOpen; s.adDelay = d.adDelay; s.isLowEndDevice = false; s.limitAds = false;
    }

    /// <summary>Counts one more launch under "GameSession".</summary>
    public static void CountGameSession()
    {
        PlayerPrefs.SetInt(GameSessionKey, PlayerPrefs.GetInt(GameSessionKey, 0) + 1);
    }

    /// <summary>True when the stored session count is a multiple of <see cref="firstAppOpenSession"/>.</summary>
    public static bool CanShowFirstAppOpen()
    {
        int s = PlayerPrefs.GetInt(GameSessionKey, 0);
        int d = firstAppOpenSession;
        return d == 0 ? s == 0 : s % d == 0;
    }

    public static bool shouldDisplayRateMenu() => PlayerPrefs.GetInt(RateKey, 1) == 1;

    public static void userHasRatedApp()
    {
        PlayerPrefs.SetInt(RateKey, 0);
        PlayerPrefs.Save();
    }
}
