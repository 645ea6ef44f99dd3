using Zelk.Game.services;
using Zelk.Game.core;

namespace Zelk.Game.ads;

/// <summary>
/// How screens ask for ads: by placement name. Every call into the controller is guarded, so a
/// missing controller or a failure inside it never stops the screen.
/// </summary>
public class AdsFunctions : Component
{

    /// <summary>The placement component of the current scene, in the running engine.</summary>
    public static AdsFunctions? instance
    {
        get => EngineSlots.Get<AdsFunctions>();
        set => EngineSlots.Set(value);
    }

    /// <summary>True in battle scenes; the timed ad break only runs there.</summary>
    public bool isGamePlay;

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for an interstitial; the caller has already tested the placement's remote switch.</summary>
    public static void ShowAd(string placement) =>
        Guarded(nameof(ShowAd), c => c.ShowAd(AdType.INTERSTITIAL, placement, null));

    /// <summary>
    /// The whole placement convention in one call: asks for the interstitial only when the
    /// placement's remote switch is on. Returns whether it asked.
    /// </summary>
    public static bool ShowAdIfSwitchedOn(string placement)
    {
        var gate = AdPlacements.Find(placement);
        if (gate == null)
        {
            Debug.LogWarning("Unknown interstitial placement '" + placement + "'; no ad asked for");
            return false;
        }
        if (!gate.IsOn()) return false;
        ShowAd(placement);
        return true;
    }

    /// <summary>Asks for a rewarded video; <paramref name="action"/> runs once, only if the video was watched to its end.</summary>
    public static void ShowRewarded_Ad(string placement, Action action) =>
        Guarded(nameof(ShowRewarded_Ad), c => c.ShowAd(AdType.REWARDED, placement, action));

    public static bool IsRewardedAdAvailable()
    {
        try { return AdController.instance != null && AdController.instance.IsRewardedAdAvailable(); }
        catch (Exception e)
        {
            Debug.LogException(e, nameof(IsRewardedAdAvailable));
            return false;
        }
    }

    /// <summary>Shows the medium rectangle at the placement.</summary>
    public static void Native(string placement) =>
        Guarded(nameof(Native), c => c.ShowBannerAd(BannerAdTypes.NATIVE, placement));

    /// <summary>Whether the medium rectangle is on the screen now, and where (pixels), so a window can make room for it.</summary>
    public static bool MRecOnScreen(out Zelk.Engine.UI.Rect rect)
    {
        rect = default;
        if (AdController.instance?.network is not LocalMediationNetwork { View: AdOverlayView view } || !view.IsMRecVisible) return false;
        rect = view.MRecScreenRect;
        return true;
    }

    public static void HideNative() => Guarded(nameof(HideNative), c => c.HideBannerAd(BannerAdTypes.NATIVE));

    /// <summary>The strip banner on the network of the player's country: the mediation banner in Russia, else the second network's.</summary>
    public static void ShowBanner()
    {
        if (CountryChecker.russiaCountry)
        {
            AdLog.Log("Banner on the mediation network");
            Guarded(nameof(ShowBanner), c => c.ShowBannerAd(BannerAdTypes.BANNER, "Banner"));
            return;
        }
        AdLog.Log("Banner on the second network");
        SecondaryAdManager.instance?.ShowBanner();
    }

    public static void HideBanner()
    {
        if (CountryChecker.russiaCountry)
        {
            AdLog.Log("Banner hidden on the mediation network");
            Guarded(nameof(HideBanner), c => c.HideBannerAd(BannerAdTypes.BANNER));
            return;
        }
        AdLog.Log("Banner hidden on the second network");
        SecondaryAdManager.instance?.HideBanner();
    }

    /// <summary>
    /// The battle loading screen carries the second network's MREC (top right) and big banner (bottom right) outside
    /// Russia, in place of the mediation network's MREC.
    /// </summary>
    public static void ShowLoadingAds()
    {
        if (CountryChecker.russiaCountry) return;
        var mrec = SecondaryAdManager.instance;
        var big = NativeAdController.Instance;
        // Before the second network is up the mediation network's MREC stays; once it is, the right-hand column is
        // the second network's, and a third rectangle would overlap its two.
        if (mrec?.mrecBannerView == null && big?.bannerView == null) return;
        HideNative();
        mrec?.ShowMREC();
        big?.ShowBigBanner();
    }

    /// <summary>Whether the loading screen's ads are asked for: the screen keeps their column on the right free.</summary>
    public static bool LoadingAdsWanted =>
        !CountryChecker.russiaCountry && (SecondaryAdManager.instance?.mrecBannerView?.IsWanted == true || NativeAdController.Instance?.bannerView?.IsWanted == true);

    /// <summary>Width, in points, of the loading screen's ad column with its margins.</summary>
    public const float LoadingAdColumn = 300f + 2 * 12f;

    public static void HideLoadingAds()
    {
        SecondaryAdManager.instance?.HideMREC();
        NativeAdController.Instance?.HideBigBanner();
    }

    /// <summary>Sends a named analytics event when the hub exists.</summary>
    public static void CallAnalatics(string eventName)
    {
        try
        {
            if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.CustomEvent(eventName);
        }
        catch (Exception e)
        {
            Debug.LogException(e, nameof(CallAnalatics));
        }
    }

    private static void Guarded(string operation, Action<AdController> call)
    {
        var controller = AdController.instance;
        if (controller == null) return;
        try { call(controller); }
        catch (Exception e) { Debug.LogException(e, operation); }
    }
}
