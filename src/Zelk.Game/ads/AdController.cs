/*
 * Runs the whole ad life of the game through five AdSlot objects, one per format, with AdPacing
 * for the time windows and RewardedContract for the reward. The constructor builds these and wires
 * the format rules to the slots' events; Awake then claims the instance, and StartAdController
 * starts the network. The network's answer attaches the slots, sets up the formats and opens the
 * way for requests. Placements call the show, hide and load methods, and slot events bring the
 * outcome back, where handlers restore the sound, restart the windows and load again.
 * AdConstants.IsAdWasShowing links a full-screen ad to the next return to the foreground.
 */
using System.Collections;
using System.Drawing;
using Zelk.Game.services;
using Zelk.Game.core;

namespace Zelk.Game.ads;

/// <summary>
/// The one object that talks to the ad network: sets up and loads every format, retries failed
/// loads with growing delays, caps full-screen ads in time, keeps the rewarded-ad reward contract,
/// shows an app-open ad on return to the foreground and forwards impression revenue to analytics.
/// </summary>
public class AdController : Component
{
    // The notification handlers, kept per engine like the controller.
    sealed class Events
    {
        public Action? sdkInitializationAddition;
        public Action? cancelRewardedAdMethod;
        public Action? noRewardedVideoMethod;
        public Action<bool>? updateGameSoundMethod;
        public Action<IReadOnlyDictionary<string, RemoteValue>>? onRemoteConfigSuccess;
        public Action? reviewDialogMethod;
    }

    /// <summary>
    /// The handlers do not live on a controller instance, so a part can subscribe before any
    /// controller exists.
    /// </summary>
    static Events E => EngineSlots.GetOrAdd(() => new Events());

    /// <summary>The single controller of the running engine (another engine, such as another test's, has its own).</summary>
    public static AdController? instance
    {
        get => EngineSlots.Get<AdController>();
        set => EngineSlots.Set(value);
    }

    // Notification events; any part may subscribe.
    public static event Action? sdkInitializationAddition { add => E.sdkInitializationAddition += value; remove => E.sdkInitializationAddition -= value; }
    public static event Action? cancelRewardedAdMethod { add => E.cancelRewardedAdMethod += value; remove => E.cancelRewardedAdMethod -= value; }
    /// <summary>
    /// Raised by NoAdAvailable, both when a request finds no ad ready and when a ready ad fails to
    /// display.
    /// </summary>
    public static event Action? noRewardedVideoMethod { add => E.noRewardedVideoMethod += value; remove => E.noRewardedVideoMethod -= value; }
    /// <summary>
    /// Receives false just before an interstitial or rewarded ad is shown, and true once it is
    /// hidden or fails to display.
    /// </summary>
    public static event Action<bool>? updateGameSoundMethod { add => E.updateGameSoundMethod += value; remove => E.updateGameSoundMethod -= value; }
    public static event Action<IReadOnlyDictionary<string, RemoteValue>>? onRemoteConfigSuccess { add => E.onRemoteConfigSuccess += value; remove => E.onRemoteConfigSuccess -= value; }
    public static event Action? reviewDialogMethod { add => E.reviewDialogMethod += value; remove => E.reviewDialogMethod -= value; }

    /// <summary>The reward action of the rewarded ad last requested (kept by the rewarded contract).</summary>
    public static Action? gaveRewardAction
    {
        // Without a controller the getter gives null and the setter drops the value silently.
        get => instance?.rewardedContract.action;
        set { if (instance != null) instance.rewardedContract.action = value; }
    }

    // Scene-set settings.
    public AdStatus adStatus = AdStatus.Live;
    /// <summary>
    /// Gates the banner set-up and all of ShowBannerAd, so turning it off also blocks the medium
    /// rectangle when it is requested there.
    /// </summary>
    public bool useBannerAd = true;
    /// <summary>
    /// Makes the banner as wide as the screen in points; otherwise it is 320 points wide.
    /// </summary>
    public bool isSmartBanner;
    public bool isAdaptiveBanner;
    public bool showBannerOnIntialization;
    public bool shouldHaveBannerBg;
    public AdViewPosition bannerPosition = AdViewPosition.BottomCenter;
    public bool customMrecPosition;
    public AdViewPosition NativeBannerPos = AdViewPosition.TopCenter;
    public CustomMrecPos MrecPosition = CustomMrecPos.Bottom;
    /// <summary>
    /// Takes the rectangle's offset as 1.3 times the banner height in place of mrecOffset. It
    /// matters only with customMrecPosition on.
    /// </summary>
    public bool useBannerHeightForMrecOffset;
    public float mrecOffset = 70f;
    public bool shouldResetIntersititialTimeOnReward;
    public bool dontDestroyOnLoad = true;
    public GameObject? adLoadingPanel;

    /// <summary>The network the controller talks to; set by whoever builds the controller's object.</summary>
    public IMediationNetwork? network;

    /// <summary>The in-game alert used for "Try Later".</summary>
    public IAlertPresenter? alertPresenter;

    // The five formats, each one slot; the windows between full-screen ads; the rewarded promise.
    public readonly AdSlot banner, mRec, interstitial, rewarded, appOpen;
    public readonly AdPacing pacing;
    public readonly RewardedContract rewardedContract = new();

    /// <summary>
    /// The device clock: the local time at start moved on by the engine's real time, so the capping
    /// windows follow the same clock as every wait (and a stepped test clock). Tests may replace it.
    /// </summary>
    public Func<DateTime> clock { get => pacing.clock; set => pacing.clock = value; }

    /// <summary>
    /// The handlers are wired here and not in Awake or at network start, so each rule is hooked up
    /// once per controller, before any slot is attached to the network.
    /// </summary>
    public AdController()
    {
        var startedAt = DateTime.Now;
        float startedAtReal = GameEngine.CurrentOrNull != null ? Time.realtimeSinceStartup : 0f;
        // Adds the real seconds elapsed since construction to the start time: built at real time 5
        // and read at 65, the clock shows the start plus 60 seconds. With no engine running it
        // stands still at the start time.
        pacing = new AdPacing(() => startedAt.AddSeconds(GameEngine.CurrentOrNull != null ? Time.realtimeSinceStartup - startedAtReal : 0f));
        banner = Slot(AdFormat.Banner, () => AdsIds.BannerId, AdSlotTexts.Banner);
        mRec = Slot(AdFormat.MRec, () => AdsIds.MRecId, AdSlotTexts.MRec);
        interstitial = Slot(AdFormat.Interstitial, () => AdsIds.InterstitialId, AdSlotTexts.Interstitial);
        rewarded = Slot(AdFormat.Rewarded, () => AdsIds.RewardedId, AdSlotTexts.Rewarded);
        appOpen = Slot(AdFormat.AppOpen, () => AdsIds.AppOpenId, AdSlotTexts.AppOpen);
        // Must follow the slot assignments, because it sets callbacks on each of them.
        WireFormats();
    }

    /// <summary>
    /// Slots get their waits through this hook, so their delays run as real-time coroutines on the
    /// controller.
    /// </summary>
    AdSlot Slot(AdFormat format, Func<string> unit, AdSlotTexts texts) =>
        new(format, unit, texts) { schedule = (seconds, action) => ScheduleRealtime(seconds, action) };

    // Run-time state, as the slots and the pacing hold it.
    public bool isSdkInitialized;
    /// <summary>
    /// Set by StartAdController and cleared after the first app-open load that arrives in scene 0,
    /// so only that load tries to show itself at once.
    /// </summary>
    public bool showMaxOpenAdOnSplashSecondTime;
    /// <summary>
    /// These properties keep no copy: writing one changes the slot or the pacing object directly.
    /// </summary>
    public int bannerRetryAttempt { get => banner.retryAttempt; set => banner.retryAttempt = value; }
    public int mRecRetryAttempt { get => mRec.retryAttempt; set => mRec.retryAttempt = value; }
    public int interstitialRetryAttempt { get => interstitial.retryAttempt; set => interstitial.retryAttempt = value; }
    public int rewardedRetryAttempt { get => rewarded.retryAttempt; set => rewarded.retryAttempt = value; }
    public int appOpenRetryAttempt { get => appOpen.retryAttempt; set => appOpen.retryAttempt = value; }
    public DateTime currentTime_Interstitial { get => pacing.currentTime_Interstitial; set => pacing.currentTime_Interstitial = value; }
    public DateTime currentTime_Rewarded { get => pacing.currentTime_Rewarded; set => pacing.currentTime_Rewarded = value; }
    public DateTime interstitialCappingTime { get => pacing.interstitialCappingTime; set => pacing.interstitialCappingTime = value; }
    public DateTime appOpenCappingTime { get => pacing.appOpenCappingTime; set => pacing.appOpenCappingTime = value; }
    public bool isBannerAdShowing { get => banner.isShowing; set => banner.isShowing = value; }
    public bool isMRECBannerAdShowing { get => mRec.isShowing; set => mRec.isShowing = value; }
    public bool isBannerAdisbeingLoaded { get => banner.isLoading; set => banner.isLoading = value; }
    public bool isMRECBannerAdisbeingLoaded { get => mRec.isLoading; set => mRec.isLoading = value; }
    public bool isInterstitialAdisbeingLoaded { get => interstitial.isLoading; set => interstitial.isLoading = value; }
    public bool isRewardedAdisbeingLoaded { get => rewarded.isLoading; set => rewarded.isLoading = value; }
    public bool isAppOpenAdisbeingLoaded { get => appOpen.isLoading; set => appOpen.isLoading = value; }
    /// <summary>
    /// True from just before the interstitial is shown until it is hidden or fails to display.
    /// LoadInterstitial refuses to load while it is set, so both handlers clear it before they load
    /// again.
    /// </summary>
    public bool isIntersitialOpened;

    /// <summary>The "Try Later" alert while it is open.</summary>
    public IAlertPresenter? alert;

    /// <summary>
    /// One 60-second timer for each rewarded load since the last answer. Several can gather,
    /// because an expired timer lets a new load start without leaving the list.
    /// </summary>
    private readonly List<Coroutine> rewardedWatchdogs = new();
    private bool subscribed;

    private DateTime Now => pacing.Now;

    /// <summary>The screen sleep timeout that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>The rules of each format, on top of the bookkeeping its slot keeps.</summary>
    private void WireFormats()
    {
        banner.reportShownOnLoad = () => ReportShown(BannerAdTypes.BANNER);
        banner.retryLoad = LoadBanner;
        banner.RevenuePaid += ReportRevenue;

        mRec.reportShownOnLoad = () => ReportShown(BannerAdTypes.NATIVE);
        mRec.RevenuePaid += ReportRevenue;   // failures are counted, never retried

        interstitial.retryLoad = LoadInterstitial;
        interstitial.revenueMarksAdShowing = true;
        interstitial.DisplayFailed += _ => OnInterstitialDisplayFailed();
        interstitial.Hidden += OnInterstitialHidden;
        interstitial.RevenuePaid += ReportRevenue;

        rewarded.retryLoad = LoadRewardedAd;
        rewarded.revenueMarksAdShowing = true;
        // Success and failure both end the wait. A timer left over from an older load would
        // otherwise clear the loading mark of a newer one and let a second request through.
        rewarded.Loaded += _ => CancelRewardedWatchdogs();
        rewarded.LoadFailed += _ => CancelRewardedWatchdogs();
        rewarded.DisplayFailed += _ => OnRewardedDisplayFailed();
        rewarded.Displayed += () => AdConstants.IsAdWasShowing = true;
        // The controller never runs the reward action itself here. It tells the contract when an
        // ad is requested, opened, earned, closed or abandoned, and the contract calls back
        // through granting and cancelled.
        rewarded.ReceivedReward += rewardedContract.Earned;
        rewarded.Hidden += OnRewardedHidden;
        rewarded.RevenuePaid += ReportRevenue;
        // The setting is read at the moment of granting, so a change made after construction still
        // counts.
        rewardedContract.granting = () => { if (shouldResetIntersititialTimeOnReward) pacing.RewardGranted(); };
        rewardedContract.cancelled = () => Guard(E.cancelRewardedAdMethod, "cancelRewardedAdMethod");

        appOpen.retryLoad = reloadAppOpen;
        appOpen.Loaded += _ => OnAppOpenLoaded();
        // ShowAppOpenAd sets this flag before showing. An ad that failed to display must not use
        // up the next return to the foreground, so the flag is taken back.
        appOpen.DisplayFailed += _ => AdConstants.IsAdWasShowing = false;
        appOpen.Hidden += OnAppOpenHidden;
        appOpen.RevenuePaid += ReportRevenue;
    }

    // ---------------- creation and start ----------------

    public override void Awake()
    {
        // A network assigned by the builder wins over the one on the host component. With neither,
        // it stays null and the ad requests end early.
        network ??= GetComponent<AdNetworkHost>()?.network;
        AdLog.Log("ID: " + SystemInfo.deviceUniqueIdentifier);
        // The first controller keeps the instance; a later one destroys its own object and leaves
        // the instance alone.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
        }
        else
        {
            instance = this;
            if (dontDestroyOnLoad) DontDestroyOnLoad(gameObject);
        }
        // Done in Awake so that the network has both privacy values before StartAdController
        // initialises it.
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
        // A duplicate destroyed in Awake also comes through here, and without this test it would
        // clear the surviving controller's registration.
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
        // Must run before Initialize: the device step may clear format switches, and the set-up
        // methods read those switches when the network answers.
        foreach (var c in gameObject.GetComponents<Component>())
            if (c is IDeviceAdSettings device) device.ApplyDeviceSettings();
        network.Initialize(AdsIds.SdkKey, OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        // The answer may arrive after this object was destroyed, and then nothing may be created
        // or loaded on its behalf.
        if (this == null || network == null) return;
        // Comes first because the readiness checks behind the set-up calls below demand it; set
        // later, those formats would be skipped.
        isSdkInitialized = true;
        AdLog.Log("Ad network initialised");
        // Slots must listen before the first load is requested, or a network that answers at once
        // would go unheard.
        Subscribe();
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeAppOpenAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        // Raised after the set-up calls, so subscribers find the formats already set up.
        Guard(E.sdkInitializationAddition, "sdkInitializationAddition");
        if (adStatus == AdStatus.Test) network.ShowMediationDebugger();
        network.SetExtraParameter("pisw", "true");
    }

    private void Subscribe()
    {
        // A second initialisation answer must not attach the slots again, or each network event
        // would be handled twice.
        if (subscribed || network == null) return;
        subscribed = true;
        foreach (var slot in Slots) slot.Attach(network);
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        foreach (var slot in Slots) slot.Detach();
    }

    private AdSlot[] Slots => [banner, mRec, interstitial, rewarded, appOpen];

    // ---------------- requests from the placements ----------------

    public void ShowAd(AdType type, string placement, Action? rewardAction = null)
    {
        // The static type shares the interstitial slot, and the rewarded interstitial shares the
        // rewarded slot. Types without a case, such as OPEN_AD_MAX, do nothing here.
        switch (type)
        {
            case AdType.INTERSTITIAL:
            case AdType.STATIC:
                ShowInterstitial(placement);
                break;
            case AdType.REWARDED:
            case AdType.REWARDED_INTERSTITIAL:
                // Only a warning: the ad is still shown without an action.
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
        // Unlike showing, hiding ignores useBannerAd, so a view already on screen can still be
        // taken away after the switch is turned off.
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

    /// <summary>
    /// The network is tested for null before IsReady uses it, and ShowRewardedAd relies on that
    /// when it passes the network on.
    /// </summary>
    public bool IsRewardedAdAvailable() =>
        rewarded.hasUnit && network != null
        && rewarded.IsReady(network)
        && AdConstants.showRewardedAd
        && pacing.RewardedWindowOpen()
        && isSdkInitialized;

    /// <summary>
    /// Covers the short window since set-up or the last close, but not the remote capping window. A
    /// caller that needs both must also ask IsInterTimeComplete, as ShowInterstitial does through
    /// the pacing object.
    /// </summary>
    public bool IsInterstitialAdAvailable() =>
        interstitial.hasUnit && network != null
        && interstitial.IsReady(network)
        && AdConstants.showInterstitialAd
        && isSdkInitialized
        && pacing.InterstitialWindowOpen();

    /// <summary>True once the remote capping window since the last full-screen close has passed.</summary>
    public bool IsInterTimeComplete() => !pacing.InterstitialCapped();

    public void OnRemoteCompleteFetching(IReadOnlyDictionary<string, RemoteValue> values)
    {
        var handlers = E.onRemoteConfigSuccess;
        if (handlers == null) return;
        // A handler that throws is logged and does not disturb the caller, but the handlers
        // subscribed after it are not reached.
        try { handlers(values); }
        catch (Exception e) { Debug.LogException(e, "onRemoteConfigSuccess"); }
    }

    public void PromptRateMenu(bool status)
    {
        // The stored value counts as 1 when missing, so the prompt appears until userHasRatedApp
        // writes 0.
        if (!AdConstants.shouldDisplayRateMenu()) return;
        HideMRec();
        Guard(E.reviewDialogMethod, "reviewDialogMethod");
    }

    // ---------------- readiness ----------------

    private bool BannerReadyToLoad() => banner.hasUnit && AdConstants.showBannerAd && isSdkInitialized;

    /// <summary>
    /// A load already in flight makes this false, so repeated requests collapse into one.
    /// </summary>
    private bool InterstitialReadyToLoad() =>
        interstitial.hasUnit && AdConstants.showInterstitialAd && !interstitial.isLoading && isSdkInitialized;

    private bool RewardedReadyToLoad() =>
        rewarded.hasUnit && AdConstants.showRewardedAd && !rewarded.isLoading && isSdkInitialized;

    private bool AppOpenReadyToLoad() =>
        appOpen.hasUnit && AdConstants.showMediationAppOpen && !appOpen.isLoading && isSdkInitialized;

    /// <summary>Seconds to wait after the n-th consecutive failure: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => AdSlot.RetryDelay(failures);

    // Retries and watchdogs run in real time: a load must recover while the game is paused
    // (revive and time-out offers are shown at time scale 0).
    private Coroutine ScheduleRealtime(float seconds, Action action) => StartCoroutine(AfterRealtime(seconds, action));

    /// <summary>
    /// The coroutine handle is what lets a waiting action be cancelled, as the rewarded watchdogs
    /// are.
    /// </summary>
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
        // Screen.width is in pixels and the banner width in points: 1080 pixels at density 3 give
        // 360 points.
        network.SetBannerWidth(banner.unit, isSmartBanner ? Screen.width / density : 320f);
        banner.isShowing = false;
        network.CreateBanner(banner.unit, bannerPosition);
        network.SetBannerPlacement(banner.unit, "Banner");
        if (isAdaptiveBanner) network.SetBannerExtraParameter(banner.unit, "adaptive_banner", "true");
        // Black in both cases; only the opacity changes, from solid to fully transparent.
        network.SetBannerBackgroundColor(banner.unit, 0f, 0f, 0f, shouldHaveBannerBg ? 1f : 0f);
    }

    public void ShowBanner(string placement)
    {
        if (!banner.hasUnit || network == null || !isSdkInitialized) return;
        AdLog.Log("-------- Showing Banner ad --------");
        banner.isLoading = true;
        banner.Show(network, placement);
    }

    public void HideBanner()
    {
        if (!banner.hasUnit || network == null) return;
        AdLog.Log("-------- Hiding Banner ad --------");
        banner.Hide(network);
    }

    public void LoadBanner()
    {
        if (!banner.hasUnit || network == null) return;
        AdLog.Log("-------- Loading Banner ad --------");
        banner.RequestLoad(network);
    }

    // ---------------- medium rectangle ----------------

    private void InitializeMRecAds()
    {
        if (!mRec.hasUnit || network == null) return;
        mRec.isShowing = false;
        if (customMrecPosition) CreateMrecAtCustomPos();
        else network.CreateMRec(mRec.unit, NativeBannerPos);
        network.SetMRecPlacement(mRec.unit, "MRec");
    }

    /// <summary>Centres the 300 x 250 rectangle and keeps it clear of the banner or a fixed offset.</summary>
    public void CreateMrecAtCustomPos()
    {
        if (network == null) return;
        // The banner is set up before the rectangle, so its height can be asked for here. A height
        // of zero is handled by CustomMrecPoint.
        var p = CustomMrecPoint(network.ScreenDensity, Screen.width, Screen.height,
            network.GetBannerLayout(banner.unit).Height);
        network.CreateMRec(mRec.unit, p.X, p.Y);
    }

    /// <summary>The custom position in points; width and height are the safe area in pixels.</summary>
    public PointF CustomMrecPoint(float density, float safeWidth, float safeHeight, float bannerHeight)
    {
        // A density of zero or less counts as 1, which keeps the divisions below valid. An unknown
        // banner height counts as 60 points.
        float d = density <= 0f ? 1f : density;
        float b = bannerHeight <= 0f ? 60f : bannerHeight;
        // With a banner 50 points high the offset is 65; without the flag it is mrecOffset,
        // whatever the banner measures.
        float o = useBannerHeightForMrecOffset ? 1.3f * b : mrecOffset;
        // Halves the space left beside the rectangle: at 1080 pixels and density 3, (1080 - 900) *
        // 0.5 / 3 leaves 30 points on each side.
        float x = (safeWidth - 300f * d) * 0.5f / d;
        // For the bottom, 2400 pixels at density 3 with an offset of 70 give 550 - 70 = 480, so
        // the 250-point rectangle ends at 730 of 800 points. Any other setting uses the offset
        // itself as y.
        float y = MrecPosition == CustomMrecPos.Bottom ? (safeHeight - 250f * d) / d - o : o;
        return new PointF(x, y);
    }

    public void ShowMRec(string placement)
    {
        if (!mRec.hasUnit || network == null || !isSdkInitialized) return;
        mRec.isShowing = false;
        mRec.isLoading = true;
        // One rectangle serves all placements, so it is moved on each show; otherwise it would
        // stay where the previous placement put it. A custom position is left untouched.
        if (!customMrecPosition) network.UpdateMRecPosition(mRec.unit, MRecPositionFor(placement));
        AdLog.Warn("$$Tag: Showing MRec ");
        mRec.Show(network, placement);
    }

    /// <summary>
    /// Where a placement's rectangle goes: the battle's pause panel, respawn count and pop-ups keep the battle HUD behind
    /// them, whose right-hand read-outs (weapon, ammunition, kill count) stand at mid-height, so theirs hugs the
    /// bottom-right corner; every other placement takes <see cref="NativeBannerPos"/>.
    /// </summary>
    public AdViewPosition MRecPositionFor(string placement) =>
        AdPlacements.OverBattleHud.Contains(placement) ? AdViewPosition.BottomRight : NativeBannerPos;

    public void HideMRec()
    {
        if (!mRec.hasUnit || network == null) return;
        mRec.Hide(network);
    }

    // ---------------- interstitial ----------------

    private void InitializeInterstitialAds()
    {
        if (!InterstitialReadyToLoad()) return;
        // Starts the waiting window at set-up, so even the first interstitial has to wait adDelay
        // seconds.
        pacing.InterstitialSetUp();
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (isIntersitialOpened || !InterstitialReadyToLoad() || network == null) return;
        interstitial.RequestLoad(network);
    }

    public void ShowInterstitial(string placement)
    {
        // A capped request ends here without loading. One that finds no ad ready starts a load but
        // is not kept, so the placement has to ask again.
        if (pacing.InterstitialCapped())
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
        // The wait must use real time, because a scaled one would never end at time scale 0.
        yield return new WaitForSecondsRealtime(2f);
        Time.timeScale = before;
        if (adLoadingPanel != null) adLoadingPanel.SetActive(false);
        ReportShown(AdType.INTERSTITIAL);
        UpdateGameSound(false);
        // Set before Show, so that a display failure reported at once can clear it. Set
        // afterwards, it would stay true and block further interstitial loads.
        isIntersitialOpened = true;
        if (network != null) interstitial.Show(network, placement);
    }

    /// <summary>
    /// Nothing was closed, so the pacing windows are not restarted and the next request can come as
    /// soon as an ad is loaded.
    /// </summary>
    private void OnInterstitialDisplayFailed()
    {
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialHidden()
    {
        // Leaving the ad can count as a return to the foreground; the flag makes ShowAppOpenAd
        // skip that one return instead of stacking a second ad.
        AdConstants.IsAdWasShowing = true;
        AdLog.Log("-------- Interstitial dismissed --------");
        pacing.InterstitialClosed();
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    // ---------------- rewarded video ----------------

    private void InitializeRewardedAds()
    {
        if (!RewardedReadyToLoad()) return;
        pacing.RewardedSetUp();
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!RewardedReadyToLoad() || network == null) return;
        // The mark and the watchdog are in place before the network is asked, so an immediate
        // answer finds the timer and cancels it.
        rewarded.isLoading = true;
        rewardedWatchdogs.Add(ScheduleRealtime(60f, resetRewardedAdisbeingLoaded));
        network.Load(AdFormat.Rewarded, rewarded.unit);
    }

    /// <summary>Forgets a rewarded load that never answered, so the next request can load again.</summary>
    public void resetRewardedAdisbeingLoaded() => rewarded.isLoading = false;

    private void CancelRewardedWatchdogs()
    {
        foreach (var c in rewardedWatchdogs) StopCoroutine(c);
        rewardedWatchdogs.Clear();
    }

    public void ShowRewardedAd(Action? action, string placement)
    {
        // The action is recorded even when no ad turns out to be available, which is why
        // gaveRewardAction shows the last request and not the last ad shown.
        rewardedContract.Request(action);
        if (IsRewardedAdAvailable())
        {
            ReportShown(AdType.REWARDED);
            UpdateGameSound(false);
            // The contract is told before Show, so that reward and close events find it already
            // opened.
            rewardedContract.Opened();
            rewarded.Show(network!, placement);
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
            // Assigned before Show, so a presenter that calls back at once still leaves this null.
            alert = alertPresenter;
            alertPresenter.Show("Try Later", "Ad is Not Available right now.", () => alert = null);
        }
        Guard(E.noRewardedVideoMethod, "noRewardedVideoMethod");
    }

    private void OnRewardedDisplayFailed()
    {
        UpdateGameSound(true);
        // A failed display goes through Abandon, not Closed, and the no-ad notice follows as if no
        // ad had been ready.
        rewardedContract.Abandon();
        NoAdAvailable();
        LoadRewardedAd();
    }

    private void OnRewardedHidden()
    {
        AdLog.Log("-------- Rewarded ad dismissed --------");
        pacing.RewardedClosed();
        UpdateGameSound(true);
        AdConstants.IsAdWasShowing = true;
        // Runs after the window, the sound and the flag are settled, so whatever the contract
        // triggers on closing sees the finished state. The next load is requested last.
        rewardedContract.Closed();
        LoadRewardedAd();
    }

    // ---------------- app-open ----------------

    private void InitializeAppOpenAds()
    {
        // With the remote switch off nothing is loaded at start. If it is turned on later,
        // ShowAppOpenAd finds no ad ready and requests the first load itself.
        if (!AppOpenReadyToLoad() || !ZelkRemoteConfig.Use_AppOpen_Ad) return;
        reloadAppOpen();
    }

    public void reloadAppOpen()
    {
        // Tests only the unit and the network. The other callers check AppOpenReadyToLoad first,
        // while the slot's retry comes straight here.
        if (!appOpen.hasUnit || network == null) return;
        appOpen.RequestLoad(network);
    }

    /// <summary>Shows the app-open ad unless it is off, capped, or a full-screen ad was just on screen.</summary>
    public void ShowAppOpenAd(string placement)
    {
        if (!ZelkRemoteConfig.Use_AppOpen_Ad || network == null || !appOpen.hasUnit) return;
        if (AdConstants.IsAdWasShowing)
        {
            // The flag is used up here, so one earlier ad suppresses a single app-open request and
            // the next one is judged normally.
            AdConstants.IsAdWasShowing = false;
            return;
        }
        if (pacing.AppOpenCapped())
        {
            AdLog.Log("----- Not Showing App Open Ad due to Time Capping. ------");
            return;
        }
        if (appOpen.IsReady(network))
        {
            ReportShown(AdType.OPEN_AD_MAX);
            // Set before Show because closing this ad may itself bring the game back to the
            // foreground, which would otherwise ask for another.
            AdConstants.IsAdWasShowing = true;
            appOpen.Show(network, placement);
        }
        else
        {
            AdLog.Log("Load App Open Ad");
            if (AppOpenReadyToLoad()) reloadAppOpen();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        // The engine reports both directions; only the return to the foreground asks for an ad.
        if (paused) return;
        AdLog.Log("=============> Calling App Open Ads <===============");
        ShowAppOpenAd("AppOpenOnResume");
    }

    private void OnAppOpenLoaded()
    {
        // Limits the automatic show to the first scene. A load that arrives in another scene only
        // becomes ready for later and leaves the flag set.
        if (SceneManager.GetActiveScene().buildIndex == 0 && showMaxOpenAdOnSplashSecondTime)
        {
            ShowAppOpenAd("AppOpenFirstTime");
            // Cleared after the attempt, even if ShowAppOpenAd declined because of capping or a
            // recent ad.
            showMaxOpenAdOnSplashSecondTime = false;
        }
        AdLog.Log("=============> Loaded App Open Ads <===============");
    }

    private void OnAppOpenHidden()
    {
        if (!AppOpenReadyToLoad()) return;
        AdLog.Log("=============> Closed App Open Ads <===============");
        pacing.AppOpenClosed();
        reloadAppOpen();
    }

    // ---------------- reports and sound ----------------

    public void UpdateGameSound(bool status)
    {
        AdLog.Log("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        var handlers = E.updateGameSoundMethod;
        if (handlers == null) return;
        try { handlers(status); }
        catch (Exception e) { Debug.LogException(e, "updateGameSoundMethod"); }
    }

    private static void ReportShown(BannerAdTypes type)
    {
        // Without an analytics manager the report is dropped, so ads work the same when analytics
        // is absent.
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
        // Subscribers run in the middle of ad callbacks. Catching their exceptions lets the
        // caller's remaining steps, such as loading the next rewarded ad, still happen; the name
        // tells the log which event failed.
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Debug.LogException(e, name); }
    }
}
