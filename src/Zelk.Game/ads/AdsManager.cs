/*
 * Passes ad requests on to the ad controller or, for the strip banner outside Russia, to the
 * second network. A controller request first passes Controller, which ends it with a log line when
 * there is none, then runs under a catch that logs exceptions instead of throwing. No state is
 * kept here: country flag and controller are read afresh on each call.
 */
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>The thinner ad facade used by the ad layer's own components and the analytics hub.</summary>
public static class AdsManager
{
    /// <summary>
    /// Tests neither availability nor a placement switch; the null is the reward action, which an
    /// interstitial lacks.
    /// </summary>
    public static void ShowInterstitialAD(string placement)
    {
        if (!Controller(out var c)) return;
        AdLog.Log("Inter Ad Placement: " + placement);
        Guard(() => c.ShowAd(AdType.INTERSTITIAL, placement, null));
    }

    /// <summary>The mediation banner in Russia, else the second network's banner of <see cref="ZelkSecondaryAdManager"/>.</summary>
    public static void ShowBannerAD(string placement)
    {
        if (!CountryChecker.russiaCountry)
        {
            AdLog.Log("Banner " + placement + " on the second network");
            // A missing second-network manager is skipped without a log line.
            Guard(() => ZelkSecondaryAdManager.instance?.ShowBanner());
            return;
        }
        if (!Controller(out var c)) return;
        AdLog.Log("Banner " + placement + " on the mediation network");
        Guard(() => c.ShowBannerAd(BannerAdTypes.BANNER, placement));
    }

    public static void HideBannerAD()
    {
        // Must see the same country value as the show did, or the hide goes to the other network.
        if (!CountryChecker.russiaCountry)
        {
            Guard(() => ZelkSecondaryAdManager.instance?.HideBanner());
            return;
        }
        if (!Controller(out var c)) return;
        Guard(() => c.HideBannerAd(BannerAdTypes.BANNER));
    }

    public static void ShowMRecAD(string placement)
    {
        if (!Controller(out var c)) return;
        AdLog.Log("MRec placement: " + placement);
        Guard(() => c.ShowBannerAd(BannerAdTypes.NATIVE, placement));
    }

    public static void HideMRecAD()
    {
        if (!Controller(out var c)) return;
        Guard(() => c.HideBannerAd(BannerAdTypes.NATIVE));
    }

    /// <summary>An interstitial is loaded, outside its own window and outside the remote capping window.</summary>
    public static bool IsInterstitialAvailable()
    {
        if (!Controller(out var c)) return false;
        // Has its own catch because Guard returns nothing; an exception counts as not available.
        try { return c.IsInterstitialAdAvailable() && c.IsInterTimeComplete(); }
        catch (Exception e)
        {
            Debug.LogException(e, nameof(IsInterstitialAvailable));
            return false;
        }
    }

    private static bool Controller(out AdController controller)
    {
        // Null despite the non-null type when this returns false, so callers must test the result
        // first.
        controller = AdController.instance!;
        if (controller != null) return true;
        AdLog.Log("AdsManager: no AdController in this run");
        return false;
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Debug.LogException(e, nameof(AdsManager)); }
    }
}
