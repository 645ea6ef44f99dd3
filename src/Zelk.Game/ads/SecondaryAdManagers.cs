/*
 * Connects scene components to the second ad network. SecondaryAdNetworkHost advances the network
 * each frame, and load answers and refreshes depend on that. The managers start the network
 * through SecondaryViews.Initialize or request views directly, and SecondaryViews.Request gives
 * each of them a loading, hidden view with logging attached. A manager keeps its view in a field
 * and forwards show, hide and destroy calls, which do nothing while the field is null. Managers
 * are reached through engine slots that they fill in Awake and clear in OnDestroy.
 */
using System.Globalization;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>Drives the second network each frame from the services object.</summary>
public class SecondaryAdNetworkHost : Component
{
    public SecondaryAdNetwork? network;
    /// <summary>
    /// Looks the network up on the first frame and then keeps it; a network assigned beforehand is
    /// used instead.
    /// </summary>
    public override void Update() => (network ??= SecondaryAdNetwork.Current).Update();
}

/// <summary>The view requests the second network's managers share.</summary>
internal static class SecondaryViews
{
    /// <summary>Destroys the previous view, creates a new one with its five events logged, loads it and hides it.</summary>
    public static SecondaryBannerView Request(SecondaryBannerView? previous, string unitId, SecondaryAdSize size, SecondaryAdPosition position, string kind)
    {
        // The old view goes first, so a repeated request does not leave two views on screen. The
        // caller must store the returned view in place of the old one.
        previous?.Destroy();
        var view = SecondaryAdNetwork.Current.CreateView(unitId, size, position);
        // Handlers are attached before LoadAd, so no report of this load can be missed.
        view.OnBannerAdLoaded += () => AdLog.Log(kind + " loaded.");
        view.OnBannerAdLoadFailed += message => AdLog.Log(kind + " failed to load: " + message);
        view.OnAdFullScreenContentOpened += () => AdLog.Log(kind + " opened full screen content.");
        view.OnAdFullScreenContentClosed += () => AdLog.Log(kind + " closed full screen content.");
        // The value is logged as the network reports it, in micro-units: 1500 means 0.0015 of the
        // currency.
        view.OnAdPaid += (value, currency) => AdLog.Log(string.Format(CultureInfo.InvariantCulture, kind + " paid: {0} {1}", value, currency));
        view.LoadAd();
        // Hiding withdraws the wish to show but does not stop the load; a later Show reveals the
        // ad at once, or as soon as it arrives.
        view.Hide();
        return view;
    }

    public static void Initialize(string owner, Action onComplete)
    {
        // Here onComplete is not called either, so the managers request no views through this path
        // and their show and hide calls have no effect.
        if (CountryChecker.russiaCountry) return;
        try
        {
            AdLog.Log(owner + ": initialising the second ad network");
            // If the network is already running, the callback runs inside this call and its
            // exceptions end up in the catch below; otherwise it runs later from the network's
            // Update.
            SecondaryAdNetwork.Current.Initialize(() =>
            {
                AdLog.Log(owner + ": second ad network initialised");
                onComplete();
            });
        }
        catch (Exception e)
        {
            Debug.LogWarning(owner + ": the second ad network did not start: " + e.Message);
        }
    }
}

/// <summary>The second network's strip banner that the hub starts after remote configuration and <see cref="AdsManager"/> shows.</summary>
public class ZelkSecondaryAdManager : Component
{
    public static ZelkSecondaryAdManager? instance
    {
        get => EngineSlots.Get<ZelkSecondaryAdManager>();
        private set => EngineSlots.Set(value);
    }

    public SecondaryBannerView? bannerView;

    public override void Awake()
    {
        // The first manager keeps the slot; a second one stays in the scene but is not reachable
        // through instance.
        if (instance == null) instance = this;
    }

    public override void OnDestroy()
    {
        // Only the registered manager clears the slot, so destroying a duplicate leaves the active
        // one in place.
        if (instance == this) instance = null;
    }

    public void InitializeSecondaryAds() => SecondaryViews.Initialize(nameof(ZelkSecondaryAdManager), RequestBanner);

    public void RequestBanner() =>
        bannerView = SecondaryViews.Request(bannerView, AdsIds.SecondaryBannerId, SecondaryAdSize.AnchoredAdaptiveBanner, SecondaryAdPosition.Bottom, "Banner");

    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        // Dropping the reference turns later show and hide calls into no-ops until RequestBanner
        // runs again.
        bannerView = null;
    }
}

/// <summary>The second network's banner and medium rectangle of the main menu.</summary>
public class SecondaryAdManager : Component
{
    public static SecondaryAdManager? instance
    {
        get => EngineSlots.Get<SecondaryAdManager>();
        private set => EngineSlots.Set(value);
    }

    public SecondaryBannerView? bannerView;
    /// <summary>
    /// Read when RequestBanner runs, so it has to be set before the network's start-up completes.
    /// </summary>
    public string bannerAdUnitId = "";
    public SecondaryBannerView? mrecBannerView;
    public string mrecAdUnitId = "";

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Both views are requested in the completion callback, so neither exists before the network
    /// has started.
    /// </summary>
    public void InitializeSecondaryAds() => SecondaryViews.Initialize(nameof(SecondaryAdManager), () =>
    {
        RequestBanner();
        RequestMREC();
    });

    public void RequestBanner() =>
        bannerView = SecondaryViews.Request(bannerView, bannerAdUnitId, SecondaryAdSize.AnchoredAdaptiveBanner, SecondaryAdPosition.Bottom, "Banner");

    public void RequestMREC() =>
        mrecBannerView = SecondaryViews.Request(mrecBannerView, mrecAdUnitId, SecondaryAdSize.MediumRectangle, SecondaryAdPosition.TopRight, "MREC");

    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();
    public void DestroyBanner() { bannerView?.Destroy(); bannerView = null; }
    public void ShowMREC() => mrecBannerView?.Show();
    public void HideMREC() => mrecBannerView?.Hide();
    public void DestroyMREC() { mrecBannerView?.Destroy(); mrecBannerView = null; }
}

/// <summary>The second network's big banner: a medium rectangle at the bottom right.</summary>
public class NativeAdController : Component
{
    public static NativeAdController? Instance
    {
        get => EngineSlots.Get<NativeAdController>();
        private set => EngineSlots.Set(value);
    }

    public SecondaryBannerView? bannerView;
    public string adUnitId = "";
    public SecondaryAdPosition bannerPosition = SecondaryAdPosition.Bottom;

    /// <summary>
    /// Unlike the other managers, the newest instance takes the slot, even when one is already
    /// registered.
    /// </summary>
    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Can be called again at any time: the previous rectangle is destroyed and the new one stays
    /// hidden until ShowBigBanner.
    /// </summary>
    public void RequestBigBanner() =>
        bannerView = SecondaryViews.Request(bannerView, adUnitId, SecondaryAdSize.MediumRectangle, SecondaryAdPosition.BottomRight, "BigBanner");

    public void ShowBigBanner() => bannerView?.Show();
    public void HideBigBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
