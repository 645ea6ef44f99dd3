namespace Zelk.Game.ads;

/// <summary>Switches, windows and one-shot flags shared by the ad controller and the placements.</summary>
public static class AdConstants
{
    public const string GameSessionKey = "GameSession";
    public const string RateKey = "RATE_KEY";

    // Per-format switches; the device-class step may clear them before the network starts.
    public static bool showBannerAd = true;
    public static bool showAdaptiveBannerAd = true;
    public static bool showNativeBannerAd = true;
    public static bool showStaticAd = true;
    public static bool showInterstitialAd = true;
    public static bool showRewardedAd = true;
    public static bool showRewardedInterstitialAd = true;
    public static bool showMediationAppOpen = true;
    public static bool showSecondaryAppOpen = true;

    /// <summary>Seconds an interstitial needs since its set-up or its last close.</summary>
    public static int adDelay = 1;

    /// <summary>Seconds a rewarded ad needs since its set-up or its last close.</summary>
    public static int AdDelayReward = 2;

    public static int firstAppOpenSession = 2;
    public static bool showAppOpenAfterAd;
    public static bool isLowEndDevice;
    public static bool limitAds;

    /// <summary>A full-screen ad was on screen; the next return to the foreground shows no app-open ad.</summary>
    public static bool IsAdWasShowing;

    /// <summary>The rewarded ad on screen has earned its reward.</summary>
    public static bool sawRewarded;

    /// <summary>Back to the values a fresh process starts with (a new run, or a new test).</summary>
    public static void ResetToDefaults()
    {
        showBannerAd = showAdaptiveBannerAd = showNativeBannerAd = showStaticAd = true;
        showInterstitialAd = showRewardedAd = showRewardedInterstitialAd = true;
        showMediationAppOpen = showSecondaryAppOpen = true;
        adDelay = 1;
        AdDelayReward = 2;
        firstAppOpenSession = 2;
        showAppOpenAfterAd = isLowEndDevice = limitAds = false;
        IsAdWasShowing = sawRewarded = false;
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
