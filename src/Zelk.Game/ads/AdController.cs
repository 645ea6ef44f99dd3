using System.Collections;
using System.Drawing;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The one object that talks to the ad network: sets up and loads every format, retries failed
/// loads with growing delays, caps full-screen ads in time, keeps the rewarded-ad reward contract,
/// shows an app-open ad on return to the foreground and forwards impression revenue to analytics.
/// </summary>
public class AdController : Component
{
    private static AdController? current;
    private static GameEngine? currentEngine;

    /// <summary>The single controller of the running engine (another engine, such as another test's, has its own).</summary>
    public static AdController? instance
    {
        get => current != null && currentEngine == GameEngine.CurrentOrNull ? current : null;
        set
        {
            current = value;
            currentEngine = value == null ? null : GameEngine.CurrentOrNull;
        }
    }

    // Notification events; any part may subscribe.
    public static event Action? sdkInitializationAddition;
    public static event Action? cancelRewardedAdMethod;
    public static event Action? noRewardedVideoMethod;
    public static event Action<bool>? updateGameSoundMethod;
    public static event Action<IReadOnlyDictionary<string, RemoteValue>>? onRemoteConfigSuccess;
    public static event Action? reviewDialogMethod;

    /// <summary>The reward action of the rewarded ad last requested.</summary>
    public static Action? gaveRewardAction;

    // Scene-set settings.
    public AdStatus adStatus = AdStatus.Live;
    public bool useBannerAd = true;
    public bool isSmartBanner;
    public bool isAdaptiveBanner;
    public bool showBannerOnIntialization;
    public bool shouldHaveBannerBg;
    public AdViewPosition bannerPosition = AdViewPosition.BottomCenter;
    public bool customMrecPosition;
    public AdViewPosition NativeBannerPos = AdViewPosition.TopCenter;
    public CustomMrecPos MrecPosition = CustomMrecPos.Bottom;
    public bool useBannerHeightForMrecOffset;
    public float mrecOffset = 70f;
    public bool shouldResetIntersititialTimeOnReward;
    public bool dontDestroyOnLoad = true;
    public GameObject? adLoadingPanel;

    /// <summary>The network the controller talks to; set by whoever builds the controller's object.</summary>
    public IMediationNetwork? network;

    /// <summary>The in-game alert used for "Try Later".</summary>
    public IAlertPresenter? alertPresenter;

    /// <summary>
    /// The device clock: the local time at start moved on by the engine's real time, so the capping
    /// windows follow the same clock as every wait (and a stepped test clock). Tests may replace it.
    /// </summary>
    public Func<DateTime> clock;

    public AdController()
    {
        var startedAt = DateTime.Now;
        float startedAtReal = GameEngine.CurrentOrNull != null ? Time.realtimeSinceStartup : 0f;
        clock = () => startedAt.AddSeconds(GameEngine.CurrentOrNull != null ? Time.realtimeSinceStartup - startedAtReal : 0f);
    }

    // Run-time state.
    public bool isSdkInitialized;
    public bool showMaxOpenAdOnSplashSecondTime;
    public int bannerRetryAttempt, mRecRetryAttempt, interstitialRetryAttempt, rewardedRetryAttempt, appOpenRetryAttempt;
    public DateTime currentTime_Interstitial = DateTime.MinValue;
    public DateTime currentTime_Rewarded = DateTime.MinValue;
    public DateTime interstitialCappingTime = DateTime.MinValue;
    public DateTime appOpenCappingTime = DateTime.MinValue;
    public bool isBannerAdShowing, isMRECBannerAdShowing;
    public bool isBannerAdisbeingLoaded, isMRECBannerAdisbeingLoaded, isInterstitialAdisbeingLoaded,
        isRewardedAdisbeingLoaded, isAppOpenAdisbeingLoaded;
    public bool isIntersitialOpened;

    /// <summary>The "Try Later" alert while it is open.</summary>
    public IAlertPresenter? alert;

    private readonly List<Coroutine> rewardedWatchdogs = new();
    private bool rewardedOpen;
    private bool subscribed;

    private DateTime Now => clock();

    /// <summary>The screen sleep timeout that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Clears every static of the ad layer, as a fresh process has them.</summary>
    public static void ResetStatics()
    {
        instance = null;
        sdkInitializationAddition = null;
        cancelRewardedAdMethod = null;
        noRewardedVideoMethod = null;
        updateGameSoundMethod = null;
        onRemoteConfigSuccess = null;
        reviewDialogMethod = null;
        gaveRewardAction = null;
    }

    // ---------------- creation and start ----------------

    public override void Awake()
    {
        network ??= GetComponent<AdNetworkHost>()?.network;
        AdLog.Log("ID: " + SystemInfo.deviceUniqueIdentifier);
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
        }
        else
        {
            instance = this;
            if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
        }
        if (network != null)
        {
            network.SetHasUserConsent(true);
            network.SetDoNotSell(false);
        }
        AdConstants.CountGameSession();
    }

    public override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    /// <summary>Starts the network; the analytics hub calls it once its services are ready.</summary>
    public void StartAdController()
    {
        if (network == null)
        {
            Debug.LogWarning("AdController has no ad network; ads stay off");
            return;
        }
        network.SetExtraParameter("disable_all_logs", AdLog.Verbose ? "false" : "true");
        showMaxOpenAdOnSplashSecondTime = true;
        Screen.sleepTimeout = NeverSleep;
        foreach (var c in gameObject.GetComponents<Component>())
            if (c is IDeviceAdSettings device) device.ApplyDeviceSettings();
        network.Initialize(AdsIds.SdkKey, OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        if (this == null || network == null) return;
        isSdkInitialized = true;
        AdLog.Log("Ad network initialised");
        Subscribe();
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeAppOpenAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        Guard(sdkInitializationAddition, "sdkInitializationAddition");
        if (adStatus == AdStatus.Test) network.ShowMediationDebugger();
        network.SetExtraParameter("pisw", "true");
    }

    private void Subscribe()
    {
        if (subscribed || network == null) return;
        subscribed = true;
        var b = network.Banner;
        b.OnAdLoaded += OnBannerLoaded;
        b.OnAdLoadFailed += OnBannerLoadFailed;
        b.OnAdClicked += OnBannerClicked;
        b.OnAdRevenuePaid += OnBannerRevenuePaid;
        var m = network.MRec;
        m.OnAdLoaded += OnMRecLoaded;
        m.OnAdLoadFailed += OnMRecLoadFailed;
        m.OnAdClicked += OnMRecClicked;
        m.OnAdRevenuePaid += OnMRecRevenuePaid;
        var i = network.Interstitial;
        i.OnAdLoaded += OnInterstitialLoaded;
        i.OnAdLoadFailed += OnInterstitialLoadFailed;
        i.OnAdDisplayFailed += OnInterstitialDisplayFailed;
        i.OnAdHidden += OnInterstitialHidden;
        i.OnAdRevenuePaid += OnInterstitialRevenuePaid;
        var r = network.Rewarded;
        r.OnAdLoaded += OnRewardedLoaded;
        r.OnAdLoadFailed += OnRewardedLoadFailed;
        r.OnAdDisplayFailed += OnRewardedDisplayFailed;
        r.OnAdDisplayed += OnRewardedDisplayed;
        r.OnAdClicked += OnRewardedClicked;
        r.OnAdHidden += OnRewardedHidden;
        r.OnAdReceivedReward += OnRewardedReceivedReward;
        r.OnAdRevenuePaid += OnRewardedRevenuePaid;
        var a = network.AppOpen;
        a.OnAdHidden += OnAppOpenHidden;
        a.OnAdLoaded += OnAppOpenLoaded;
        a.OnAdLoadFailed += OnAppOpenLoadFailed;
        a.OnAdDisplayFailed += OnAppOpenDisplayFailed;
        a.OnAdRevenuePaid += OnAppOpenRevenuePaid;
    }

    private void Unsubscribe()
    {
        if (!subscribed || network == null) return;
        subscribed = false;
        var b = network.Banner;
        b.OnAdLoaded -= OnBannerLoaded;
        b.OnAdLoadFailed -= OnBannerLoadFailed;
        b.OnAdClicked -= OnBannerClicked;
        b.OnAdRevenuePaid -= OnBannerRevenuePaid;
        var m = network.MRec;
        m.OnAdLoaded -= OnMRecLoaded;
        m.OnAdLoadFailed -= OnMRecLoadFailed;
        m.OnAdClicked -= OnMRecClicked;
        m.OnAdRevenuePaid -= OnMRecRevenuePaid;
        var i = network.Interstitial;
        i.OnAdLoaded -= OnInterstitialLoaded;
        i.OnAdLoadFailed -= OnInterstitialLoadFailed;
        i.OnAdDisplayFailed -= OnInterstitialDisplayFailed;
        i.OnAdHidden -= OnInterstitialHidden;
        i.OnAdRevenuePaid -= OnInterstitialRevenuePaid;
        var r = network.Rewarded;
        r.OnAdLoaded -= OnRewardedLoaded;
        r.OnAdLoadFailed -= OnRewardedLoadFailed;
        r.OnAdDisplayFailed -= OnRewardedDisplayFailed;
        r.OnAdDisplayed -= OnRewardedDisplayed;
        r.OnAdClicked -= OnRewardedClicked;
        r.OnAdHidden -= OnRewardedHidden;
        r.OnAdReceivedReward -= OnRewardedReceivedReward;
        r.OnAdRevenuePaid -= OnRewardedRevenuePaid;
        var a = network.AppOpen;
        a.OnAdHidden -= OnAppOpenHidden;
        a.OnAdLoaded -= OnAppOpenLoaded;
        a.OnAdLoadFailed -= OnAppOpenLoadFailed;
        a.OnAdDisplayFailed -= OnAppOpenDisplayFailed;
        a.OnAdRevenuePaid -= OnAppOpenRevenuePaid;
    }

    // ---------------- requests from the placements ----------------

    public void ShowAd(AdType type, string placement, Action? rewardAction = null)
    {
        switch (type)
        {
            case AdType.INTERSTITIAL:
            case AdType.STATIC:
                ShowInterstitial(placement);
                break;
            case AdType.REWARDED:
            case AdType.REWARDED_INTERSTITIAL:
                if (rewardAction == null) AdLog.Log("Your Reward Action is null User will not Get any Reward");
                ShowRewardedAd(rewardAction, placement);
                break;
        }
    }

    public void LoadAd(AdType type)
    {
        switch (type)
        {
            case AdType.REWARDED:
            case AdType.REWARDED_INTERSTITIAL:
                LoadRewardedAd();
                break;
            case AdType.STATIC:
            case AdType.INTERSTITIAL:
                LoadInterstitial();
                break;
        }
    }

    public void ShowBannerAd(BannerAdTypes type, string placement)
    {
        if (!useBannerAd) return;
        switch (type)
        {
            case BannerAdTypes.BANNER:
            case BannerAdTypes.ADAPTIVE:
                ShowBanner(placement);
                break;
            case BannerAdTypes.NATIVE:
                ShowMRec(placement);
                break;
        }
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER:
            case BannerAdTypes.ADAPTIVE:
                HideBanner();
                break;
            case BannerAdTypes.NATIVE:
                HideMRec();
                break;
        }
    }

    /// <summary>Hides the view; nothing is destroyed, so it can be shown again.</summary>
    public void DestroyBannerAd(BannerAdTypes type) => HideBannerAd(type);

    public bool IsRewardedAdAvailable() =>
        !string.IsNullOrEmpty(AdsIds.RewardedId) && network != null
        && network.IsReady(AdFormat.Rewarded, AdsIds.RewardedId)
        && AdConstants.showRewardedAd
        && Now >= currentTime_Rewarded.AddSeconds(AdConstants.AdDelayReward)
        && isSdkInitialized;

    public bool IsInterstitialAdAvailable() =>
        !string.IsNullOrEmpty(AdsIds.InterstitialId) && network != null
        && network.IsReady(AdFormat.Interstitial, AdsIds.InterstitialId)
        && AdConstants.showInterstitialAd
        && isSdkInitialized
        && Now >= currentTime_Interstitial.AddSeconds(AdConstants.adDelay);

    /// <summary>True once the remote capping window since the last full-screen close has passed.</summary>
    public bool IsInterTimeComplete() => Now >= interstitialCappingTime.AddSeconds(ZelkRemoteConfig.adDelayTime_sdk);

    public void OnRemoteCompleteFetching(IReadOnlyDictionary<string, RemoteValue> values)
    {
        var handlers = onRemoteConfigSuccess;
        if (handlers == null) return;
        try { handlers(values); }
        catch (Exception e) { Debug.LogException(e, "onRemoteConfigSuccess"); }
    }

    public void PromptRateMenu(bool status)
    {
        if (!AdConstants.shouldDisplayRateMenu()) return;
        HideMRec();
        Guard(reviewDialogMethod, "reviewDialogMethod");
    }

    // ---------------- readiness ----------------

    private bool BannerReadyToLoad() =>
        !string.IsNullOrEmpty(AdsIds.BannerId) && AdConstants.showBannerAd && isSdkInitialized;

    private bool InterstitialReadyToLoad() =>
        !string.IsNullOrEmpty(AdsIds.InterstitialId) && AdConstants.showInterstitialAd
        && !isInterstitialAdisbeingLoaded && isSdkInitialized;

    private bool RewardedReadyToLoad() =>
        !string.IsNullOrEmpty(AdsIds.RewardedId) && AdConstants.showRewardedAd
        && !isRewardedAdisbeingLoaded && isSdkInitialized;

    private bool AppOpenReadyToLoad() =>
        !string.IsNullOrEmpty(AdsIds.AppOpenId) && AdConstants.showMediationAppOpen
        && !isAppOpenAdisbeingLoaded && isSdkInitialized;

    /// <summary>Seconds to wait after the n-th consecutive failure: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Clamp(failures, 1, 6));

    // Retries and watchdogs run in real time: a load must recover while the game is paused
    // (revive and time-out offers are shown at time scale 0).
    private Coroutine ScheduleRealtime(float seconds, Action action) => StartCoroutine(AfterRealtime(seconds, action));

    private IEnumerator AfterRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    // ---------------- banner ----------------

    private void InitializeBannerAds()
    {
        if (!useBannerAd || !BannerReadyToLoad() || network == null) return;
        AdLog.Log("-------- Initializing Banner ad --------");
        float density = network.ScreenDensity;
        network.SetBannerWidth(AdsIds.BannerId, isSmartBanner ? Screen.width / density : 320f);
        isBannerAdShowing = false;
        network.CreateBanner(AdsIds.BannerId, bannerPosition);
        network.SetBannerPlacement(AdsIds.BannerId, "Banner");
        if (isAdaptiveBanner) network.SetBannerExtraParameter(AdsIds.BannerId, "adaptive_banner", "true");
        network.SetBannerBackgroundColor(AdsIds.BannerId, 0f, 0f, 0f, shouldHaveBannerBg ? 1f : 0f);
    }

    public void ShowBanner(string placement)
    {
        if (string.IsNullOrEmpty(AdsIds.BannerId) || network == null || !isSdkInitialized) return;
        AdLog.Log("-------- Showing Banner ad --------");
        isBannerAdisbeingLoaded = true;
        network.SetBannerPlacement(AdsIds.BannerId, placement);
        network.ShowBanner(AdsIds.BannerId);
    }

    public void HideBanner()
    {
        if (string.IsNullOrEmpty(AdsIds.BannerId) || network == null) return;
        isBannerAdShowing = false;
        AdLog.Log("-------- Hiding Banner ad --------");
        network.HideBanner(AdsIds.BannerId);
    }

    public void LoadBanner()
    {
        if (string.IsNullOrEmpty(AdsIds.BannerId) || network == null) return;
        AdLog.Log("-------- Loading Banner ad --------");
        isBannerAdisbeingLoaded = true;
        network.LoadBanner(AdsIds.BannerId);
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        ReportShown(BannerAdTypes.BANNER);
        AdLog.Log("-------- Banner ad loaded --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = true;
        bannerRetryAttempt = 0;
    }

    private void OnBannerLoadFailed(string unit, AdError error)
    {
        AdLog.Log("-------- Banner ad failed to load with error code: " + error.Code + " --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = false;
        bannerRetryAttempt++;
        ScheduleRealtime(RetryDelay(bannerRetryAttempt), LoadBanner);
    }

    private void OnBannerClicked(string unit, AdInfo info) => AdLog.Log("-------- Banner ad clicked --------");

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        AdLog.Log("-------- Banner ad revenue paid --------");
        ReportRevenue(info);
    }

    // ---------------- medium rectangle ----------------

    private void InitializeMRecAds()
    {
        if (string.IsNullOrEmpty(AdsIds.MRecId) || network == null) return;
        isMRECBannerAdShowing = false;
        if (customMrecPosition) CreateMrecAtCustomPos();
        else network.CreateMRec(AdsIds.MRecId, NativeBannerPos);
        network.SetMRecPlacement(AdsIds.MRecId, "MRec");
    }

    /// <summary>Centres the 300 x 250 rectangle and keeps it clear of the banner or a fixed offset.</summary>
    public void CreateMrecAtCustomPos()
    {
        if (network == null) return;
        var p = CustomMrecPoint(network.ScreenDensity, Screen.width, Screen.height,
            network.GetBannerLayout(AdsIds.BannerId).Height);
        network.CreateMRec(AdsIds.MRecId, p.X, p.Y);
    }

    /// <summary>The custom position in points; width and height are the safe area in pixels.</summary>
    public PointF CustomMrecPoint(float density, float safeWidth, float safeHeight, float bannerHeight)
    {
        float d = density <= 0f ? 1f : density;
        float b = bannerHeight <= 0f ? 60f : bannerHeight;
        float o = useBannerHeightForMrecOffset ? 1.3f * b : mrecOffset;
        float x = (safeWidth - 300f * d) * 0.5f / d;
        float y = MrecPosition == CustomMrecPos.Bottom ? (safeHeight - 250f * d) / d - o : o;
        return new PointF(x, y);
    }

    public void ShowMRec(string placement)
    {
        if (string.IsNullOrEmpty(AdsIds.MRecId) || network == null || !isSdkInitialized) return;
        isMRECBannerAdShowing = false;
        isMRECBannerAdisbeingLoaded = true;
        AdLog.Warn("$$Tag: Showing MRec ");
        network.SetMRecPlacement(AdsIds.MRecId, placement);
        network.ShowMRec(AdsIds.MRecId);
    }

    public void HideMRec()
    {
        if (string.IsNullOrEmpty(AdsIds.MRecId) || network == null) return;
        isMRECBannerAdShowing = false;
        network.HideMRec(AdsIds.MRecId);
    }

    private void OnMRecLoaded(string unit, AdInfo info)
    {
        ReportShown(BannerAdTypes.NATIVE);
        AdLog.Log("-------- MRec ad loaded --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = true;
        mRecRetryAttempt = 0;
    }

    private void OnMRecLoadFailed(string unit, AdError error)
    {
        AdLog.Log("-------- MRec ad failed to load with error code: " + error.Code + " --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = false;
        mRecRetryAttempt++;
    }

    private void OnMRecClicked(string unit, AdInfo info) => AdLog.Log("-------- MRec ad clicked --------");

    private void OnMRecRevenuePaid(string unit, AdInfo info)
    {
        AdLog.Log("-------- MRec ad revenue paid --------");
        ReportRevenue(info);
    }

    // ---------------- interstitial ----------------

    private void InitializeInterstitialAds()
    {
        if (!InterstitialReadyToLoad()) return;
        currentTime_Interstitial = Now;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (isIntersitialOpened || !InterstitialReadyToLoad() || network == null) return;
        isInterstitialAdisbeingLoaded = true;
        network.Load(AdFormat.Interstitial, AdsIds.InterstitialId);
    }

    public void ShowInterstitial(string placement)
    {
        if (Now < interstitialCappingTime.AddSeconds(ZelkRemoteConfig.adDelayTime_sdk))
        {
            AdLog.Log("--------Not Showing Inter Due To Time Capping.--------");
            return;
        }
        if (!IsInterstitialAdAvailable())
        {
            AdLog.Log("-------- Interstitial Ad is not ready yet --------");
            LoadInterstitial();
            return;
        }
        StartCoroutine(ShowInterstitialAfterPanel(placement));
    }

    private IEnumerator ShowInterstitialAfterPanel(string placement)
    {
        // The game stands still behind the loading panel, then goes back to the speed it had: a
        // battle paused on its pause panel stays paused under the ad.
        float before = Time.timeScale;
        Time.timeScale = 0f;
        if (adLoadingPanel != null) adLoadingPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(2f);
        Time.timeScale = before;
        if (adLoadingPanel != null) adLoadingPanel.SetActive(false);
        ReportShown(AdType.INTERSTITIAL);
        UpdateGameSound(false);
        isIntersitialOpened = true;
        network?.Show(AdFormat.Interstitial, AdsIds.InterstitialId, placement);
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        AdLog.Log("-------- Interstitial ad loaded --------");
        isInterstitialAdisbeingLoaded = false;
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        interstitialRetryAttempt++;
        AdLog.Log("-------- Interstitial failed to load with error code: " + error.Code + " --------");
        isInterstitialAdisbeingLoaded = false;
        ScheduleRealtime(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        AdLog.Log("-------- Interstitial failed to display with error code: " + error.Code + " --------");
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        AdConstants.IsAdWasShowing = true;
        AdLog.Log("-------- Interstitial dismissed --------");
        var now = Now;
        currentTime_Interstitial = now;
        interstitialCappingTime = now;
        appOpenCappingTime = now;
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info)
    {
        AdLog.Log("-------- Interstitial revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        ReportRevenue(info);
    }

    // ---------------- rewarded video ----------------

    private void InitializeRewardedAds()
    {
        if (!RewardedReadyToLoad()) return;
        currentTime_Rewarded = Now;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!RewardedReadyToLoad() || network == null) return;
        isRewardedAdisbeingLoaded = true;
        rewardedWatchdogs.Add(ScheduleRealtime(60f, resetRewardedAdisbeingLoaded));
        network.Load(AdFormat.Rewarded, AdsIds.RewardedId);
    }

    /// <summary>Forgets a rewarded load that never answered, so the next request can load again.</summary>
    public void resetRewardedAdisbeingLoaded() => isRewardedAdisbeingLoaded = false;

    private void CancelRewardedWatchdogs()
    {
        foreach (var c in rewardedWatchdogs) StopCoroutine(c);
        rewardedWatchdogs.Clear();
    }

    public void ShowRewardedAd(Action? action, string placement)
    {
        gaveRewardAction = action;
        AdConstants.sawRewarded = false;
        if (IsRewardedAdAvailable())
        {
            ReportShown(AdType.REWARDED);
            UpdateGameSound(false);
            rewardedOpen = true;
            network!.Show(AdFormat.Rewarded, AdsIds.RewardedId, placement);
        }
        else
        {
            AdLog.Log("-------- Rewarded Ad is not ready yet --------");
            NoAdAvailable();
            LoadRewardedAd();
        }
    }

    public void NoAdAvailable()
    {
        AdLog.Log("-------- No Rewarded Ad Available --------");
        if (alertPresenter != null)
        {
            alert = alertPresenter;
            alertPresenter.Show("Try Later", "Ad is Not Available right now.", () => alert = null);
        }
        Guard(noRewardedVideoMethod, "noRewardedVideoMethod");
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad loaded --------");
        CancelRewardedWatchdogs();
        isRewardedAdisbeingLoaded = false;
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        rewardedRetryAttempt++;
        AdLog.Log("-------- Rewarded ad failed to load with error code: " + error.Code + " --------");
        isRewardedAdisbeingLoaded = false;
        CancelRewardedWatchdogs();
        ScheduleRealtime(RetryDelay(rewardedRetryAttempt), LoadRewardedAd);
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad failed to display with error code: " + error.Code + " --------");
        UpdateGameSound(true);
        // The request is over: its action must not run from a later ad.
        rewardedOpen = false;
        gaveRewardAction = null;
        NoAdAvailable();
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad displayed --------");
        AdConstants.IsAdWasShowing = true;
    }

    private void OnRewardedClicked(string unit, AdInfo info) => AdLog.Log("-------- Rewarded ad clicked --------");

    private void OnRewardedReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad received reward --------");
        AdConstants.sawRewarded = true;
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad dismissed --------");
        var now = Now;
        currentTime_Rewarded = now;
        interstitialCappingTime = now;
        UpdateGameSound(true);
        AdConstants.IsAdWasShowing = true;
        // Decide once per ad actually shown; a stray close report grants and cancels nothing.
        if (rewardedOpen)
        {
            rewardedOpen = false;
            DecideForReward();
        }
        LoadRewardedAd();
    }

    private void DecideForReward()
    {
        if (AdConstants.sawRewarded) GaveReward();
        else CancelReward();
    }

    private void GaveReward()
    {
        AdConstants.sawRewarded = false;
        if (shouldResetIntersititialTimeOnReward)
        {
            var now = Now;
            currentTime_Interstitial = now;
            interstitialCappingTime = now;
        }
        AdLog.Log("-------- Gave Reward --------");
        // Taken before it runs, so the action can never run twice for one request.
        var action = gaveRewardAction;
        gaveRewardAction = null;
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Debug.LogException(e, "reward action"); }
    }

    private void CancelReward()
    {
        gaveRewardAction = null;
        AdLog.Log("-------- Reward Skipped --------");
        Guard(cancelRewardedAdMethod, "cancelRewardedAdMethod");
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info)
    {
        AdLog.Log("-------- Rewarded ad revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        ReportRevenue(info);
    }

    // ---------------- app-open ----------------

    private void InitializeAppOpenAds()
    {
        if (!AppOpenReadyToLoad() || !ZelkRemoteConfig.Use_AppOpen_Ad) return;
        reloadAppOpen();
    }

    public void reloadAppOpen()
    {
        if (string.IsNullOrEmpty(AdsIds.AppOpenId) || network == null) return;
        isAppOpenAdisbeingLoaded = true;
        network.Load(AdFormat.AppOpen, AdsIds.AppOpenId);
    }

    /// <summary>Shows the app-open ad unless it is off, capped, or a full-screen ad was just on screen.</summary>
    public void ShowAppOpenAd(string placement)
    {
        if (!ZelkRemoteConfig.Use_AppOpen_Ad || network == null || string.IsNullOrEmpty(AdsIds.AppOpenId)) return;
        if (AdConstants.IsAdWasShowing)
        {
            AdConstants.IsAdWasShowing = false;
            return;
        }
        if (Now < appOpenCappingTime.AddSeconds(ZelkRemoteConfig.adDelayTime_sdk))
        {
            AdLog.Log("----- Not Showing App Open Ad due to Time Capping. ------");
            return;
        }
        if (network.IsReady(AdFormat.AppOpen, AdsIds.AppOpenId))
        {
            ReportShown(AdType.OPEN_AD_MAX);
            AdConstants.IsAdWasShowing = true;
            network.Show(AdFormat.AppOpen, AdsIds.AppOpenId, placement);
        }
        else
        {
            AdLog.Log("Load App Open Ad");
            if (AppOpenReadyToLoad()) reloadAppOpen();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        AdLog.Log("=============> Calling App Open Ads <===============");
        ShowAppOpenAd("AppOpenOnResume");
    }

    private void OnAppOpenLoaded(string unit, AdInfo info)
    {
        isAppOpenAdisbeingLoaded = false;
        appOpenRetryAttempt = 0;
        if (SceneManager.GetActiveScene().buildIndex == 0 && showMaxOpenAdOnSplashSecondTime)
        {
            ShowAppOpenAd("AppOpenFirstTime");
            showMaxOpenAdOnSplashSecondTime = false;
        }
        AdLog.Log("=============> Loaded App Open Ads <===============");
    }

    private void OnAppOpenLoadFailed(string unit, AdError error)
    {
        isAppOpenAdisbeingLoaded = false;
        AdLog.Log("=============> Load Failed App Open Ads <===============");
        appOpenRetryAttempt++;
        ScheduleRealtime(RetryDelay(appOpenRetryAttempt), reloadAppOpen);
    }

    private void OnAppOpenDisplayFailed(string unit, AdError error, AdInfo info)
    {
        AdLog.Log("=============> App Open Ad failed to display with error code: " + error.Code + " <===============");
        AdConstants.IsAdWasShowing = false;
    }

    private void OnAppOpenHidden(string unit, AdInfo info)
    {
        if (!AppOpenReadyToLoad()) return;
        AdLog.Log("=============> Closed App Open Ads <===============");
        var now = Now;
        appOpenCappingTime = now;
        interstitialCappingTime = now;
        reloadAppOpen();
    }

    private void OnAppOpenRevenuePaid(string unit, AdInfo info)
    {
        AdLog.Log("=============> App Open Ads Renevue Paid <===============");
        ReportRevenue(info);
    }

    // ---------------- reports and sound ----------------

    public void UpdateGameSound(bool status)
    {
        AdLog.Log("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        var handlers = updateGameSoundMethod;
        if (handlers == null) return;
        try { handlers(status); }
        catch (Exception e) { Debug.LogException(e, "updateGameSoundMethod"); }
    }

    private static void ReportShown(BannerAdTypes type)
    {
        if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.AdAnalysis(type);
    }

    private static void ReportShown(AdType type)
    {
        if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.AdAnalysis(type);
    }

    private static void ReportRevenue(AdInfo info)
    {
        if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.PaidAdAnalytics("", info);
    }

    private static void Guard(Action? handlers, string name)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Debug.LogException(e, name); }
    }
}
