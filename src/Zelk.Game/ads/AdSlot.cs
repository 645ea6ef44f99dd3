using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// One ad format as the controller holds it: its unit, the load in flight, whether its view (banner, medium
/// rectangle) has an ad, the failures in a row and the growing retry after a failure. It listens to the format's
/// network callbacks, keeps that bookkeeping itself and hands each callback on to the controller's rules for the
/// format through its events. The controller uses it five times: banner, medium rectangle, interstitial,
/// rewarded video and app-open ad.
/// </summary>
public sealed class AdSlot
{
    readonly Func<string> unitOf;
    IMediationNetwork? attachedTo;

    public AdFormat format { get; }
    public AdSlotTexts texts { get; }

    /// <summary>A load request is outstanding.</summary>
    public bool isLoading;
    /// <summary>The view has a loaded ad (banner and medium rectangle only).</summary>
    public bool isShowing;
    /// <summary>Consecutive load failures; 0 after a successful load.</summary>
    public int retryAttempt;

    /// <summary>Loads again after a failure, 2^min(6, n) seconds after the n-th failure in a row; null: no retry.</summary>
    public Action? retryLoad;
    /// <summary>Runs an action after real seconds (set by the controller, which owns the timed sequences).</summary>
    public Action<float, Action>? schedule;
    /// <summary>A paid impression of this format means a full-screen ad was on screen.</summary>
    public bool revenueMarksAdShowing;
    /// <summary>The ad-shown report of a view, sent when it loads (a loaded view is a shown one).</summary>
    public Action? reportShownOnLoad;

    public event Action<AdInfo>? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdError>? DisplayFailed;
    public event Action? Displayed;
    public event Action? Hidden;
    public event Action? ReceivedReward;
    public event Action<AdInfo>? RevenuePaid;

    public AdSlot(AdFormat format, Func<string> unitOf, AdSlotTexts texts)
    {
        this.format = format;
        this.unitOf = unitOf;
        this.texts = texts;
    }

    /// <summary>The format's unit identifier as the settings hold it now.</summary>
    public string unit => unitOf();

    /// <summary>False when the unit identifier is empty: the format is then never created, loaded or shown.</summary>
    public bool hasUnit => !string.IsNullOrEmpty(unitOf());

    bool IsView => format is AdFormat.Banner or AdFormat.MRec;

    /// <summary>Seconds to wait after the n-th consecutive failure: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Clamp(failures, 1, 6));

    // ---------------- network calls ----------------

    /// <summary>Marks a load outstanding and asks the network for an ad.</summary>
    public void RequestLoad(IMediationNetwork network)
    {
        isLoading = true;
        if (format == AdFormat.Banner) network.LoadBanner(unit);
        else network.Load(format, unit);
    }

    public bool IsReady(IMediationNetwork network) => network.IsReady(format, unit);

    /// <summary>Shows the ad: a view with its placement text, a full-screen ad for that placement.</summary>
    public void Show(IMediationNetwork network, string placement)
    {
        switch (format)
        {
            case AdFormat.Banner:
                network.SetBannerPlacement(unit, placement);
                network.ShowBanner(unit);
                break;
            case AdFormat.MRec:
                network.SetMRecPlacement(unit, placement);
                network.ShowMRec(unit);
                break;
            default:
                network.Show(format, unit, placement);
                break;
        }
    }

    /// <summary>Hides a view (nothing is destroyed).</summary>
    public void Hide(IMediationNetwork network)
    {
        isShowing = false;
        if (format == AdFormat.Banner) network.HideBanner(unit);
        else if (format == AdFormat.MRec) network.HideMRec(unit);
    }

    // ---------------- callbacks ----------------

    AdFormatCallbacks CallbacksOf(IMediationNetwork network) => format switch
    {
        AdFormat.Banner => network.Banner,
        AdFormat.MRec => network.MRec,
        AdFormat.Interstitial => network.Interstitial,
        AdFormat.Rewarded => network.Rewarded,
        _ => network.AppOpen,
    };

    public void Attach(IMediationNetwork network)
    {
        if (attachedTo != null) return;
        attachedTo = network;
        var c = CallbacksOf(network);
        c.OnAdLoaded += OnLoaded;
        c.OnAdLoadFailed += OnLoadFailed;
        c.OnAdDisplayFailed += OnDisplayFailed;
        c.OnAdDisplayed += OnDisplayed;
        c.OnAdClicked += OnClicked;
        c.OnAdHidden += OnHidden;
        c.OnAdReceivedReward += OnReceivedReward;
        c.OnAdRevenuePaid += OnRevenuePaid;
    }

    public void Detach()
    {
        if (attachedTo == null) return;
        var c = CallbacksOf(attachedTo);
        attachedTo = null;
        c.OnAdLoaded -= OnLoaded;
        c.OnAdLoadFailed -= OnLoadFailed;
        c.OnAdDisplayFailed -= OnDisplayFailed;
        c.OnAdDisplayed -= OnDisplayed;
        c.OnAdClicked -= OnClicked;
        c.OnAdHidden -= OnHidden;
        c.OnAdReceivedReward -= OnReceivedReward;
        c.OnAdRevenuePaid -= OnRevenuePaid;
    }

    static void Log(string? line)
    {
        if (line != null) AdLog.Log(line);
    }

    void OnLoaded(string unit, AdInfo info)
    {
        reportShownOnLoad?.Invoke();
        Log(texts.Loaded);
        isLoading = false;
        if (IsView) isShowing = true;
        retryAttempt = 0;
        Loaded?.Invoke(info);
    }

    void OnLoadFailed(string unit, AdError error)
    {
        if (texts.LoadFailed != null) AdLog.Log(string.Format(texts.LoadFailed, error.Code));
        isLoading = false;
        if (IsView) isShowing = false;
        retryAttempt++;
        LoadFailed?.Invoke(error);
        if (retryLoad != null) schedule?.Invoke(RetryDelay(retryAttempt), retryLoad);
    }

    void OnDisplayFailed(string unit, AdError error, AdInfo info)
    {
        if (texts.DisplayFailed != null) AdLog.Log(string.Format(texts.DisplayFailed, error.Code));
        DisplayFailed?.Invoke(error);
    }

    void OnDisplayed(string unit, AdInfo info)
    {
        Log(texts.Displayed);
        Displayed?.Invoke();
    }

    void OnClicked(string unit, AdInfo info) => Log(texts.Clicked);

    void OnHidden(string unit, AdInfo info) => Hidden?.Invoke();

    void OnReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        Log(texts.ReceivedReward);
        ReceivedReward?.Invoke();
    }

    void OnRevenuePaid(string unit, AdInfo info)
    {
        Log(texts.RevenuePaid);
        if (revenueMarksAdShowing) AdConstants.IsAdWasShowing = true;
        RevenuePaid?.Invoke(info);
    }
}
