/*
 * Simulates ad loading and display inside the game. Create and load calls only queue one request
 * per unit; Tick counts it down and answers it, as loaded or failed, through the callbacks of its
 * format. Banners and medium rectangles keep a lasting view state, redrawn when visibility, fill,
 * position or screen size changes, while a filled full-screen unit waits in a ready table until
 * Show consumes it. At most one full-screen ad is current, from Show until its close. Initialize
 * has to be called and Tick has to keep running, or no load is ever filled.
 */
using System.Drawing;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The game's own ad network: fills loads with the configured fill rate after the configured delay
/// and shows its ads as overlays. It has no thread of its own: <see cref="Tick"/> runs once a frame
/// on the main thread, so every callback arrives there.
/// </summary>
public sealed class LocalMediationNetwork : IMediationNetwork
{
    public const string NetworkName = "ZelkLocal";
    private const float BannerHeight = 50f;
    private const float MRecWidth = 300f;
    private const float MRecHeight = 250f;
    private const float InitializeDelay = 0.1f;

    private readonly AdNetworkSettings settings;
    private readonly System.Random fill;
    private readonly Func<SizeF> screenPoints;
    /// <summary>
    /// Keyed by unit alone, so a unit has at most one outstanding request, whatever its format.
    /// </summary>
    private readonly Dictionary<string, PendingLoad> pending = new();
    /// <summary>
    /// Holds filled full-screen units; the fill of a banner or medium rectangle is kept in its
    /// ViewState.Loaded instead.
    /// </summary>
    private readonly Dictionary<string, AdFormat> ready = new();
    /// <summary>
    /// Membership decides how a fill is handled: Answer treats a unit found here as a view and any
    /// other as a full-screen ad.
    /// </summary>
    private readonly Dictionary<string, ViewState> views = new();
    private readonly Dictionary<string, string> extras = new();
    /// <summary>
    /// Seconds until start-up completes; a negative value means no start-up is in progress.
    /// </summary>
    private float initializeLeft = -1f;
    private Action? onInitialized;
    private FullScreenAd? current;
    private IAdOverlayView view = new NullAdOverlayView();

    /// <param name="screenPoints">Screen size in density-independent points, asked when a view is placed.</param>
    public LocalMediationNetwork(AdNetworkSettings settings, float screenDensity, Func<SizeF> screenPoints)
    {
        this.settings = settings;
        // A density of zero or less falls back to 1, one pixel per point.
        ScreenDensity = screenDensity <= 0f ? 1f : screenDensity;
        this.screenPoints = screenPoints;
        // Seeded, so the same settings and the same sequence of loads repeat the same fills and
        // failures.
        fill = new System.Random(settings.Seed);
    }

    public AdFormatCallbacks Banner { get; } = new();
    public AdFormatCallbacks MRec { get; } = new();
    public AdFormatCallbacks Interstitial { get; } = new();
    public AdFormatCallbacks Rewarded { get; } = new();
    public AdFormatCallbacks AppOpen { get; } = new();

    public AdNetworkSettings Settings => settings;
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public bool DoNotSell { get; private set; }
    public float ScreenDensity { get; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? Current => current;

    public IAdOverlayView View
    {
        get => view;
        // Null is replaced by a do-nothing view, which lets the drawing code call the view without
        // null checks.
        set => view = value ?? new NullAdOverlayView();
    }

    public string? GetExtraParameter(string key) => extras.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Only starts the wait; the key is used for nothing but the log line. Tick sets IsInitialized
    /// and invokes the callback once 0.1 s has been counted down: with ticks of 0.04 s that is the
    /// third one.
    /// </summary>
    public void Initialize(string sdkKey, Action onInitialized)
    {
        AdLog.Log("Local ad network starting with SDK key " + SecretText.Mask(sdkKey));
        this.onInitialized = onInitialized;
        initializeLeft = InitializeDelay;
    }

    public void SetExtraParameter(string key, string value) => extras[key] = value;
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void ShowMediationDebugger()
    {
        AdLog.Log($"Local ad network: fill rate {settings.FillRate:0.##}, load delay {settings.LoadDelay:0.##} s, "
            + $"revenue {settings.Revenue} USD, rewarded length {settings.RewardedLength:0.##} s, "
            + $"{ready.Count} ad(s) ready, {pending.Count} load(s) pending");
    }

    // ---- banner and medium rectangle ----

    public void CreateBanner(string unit, AdViewPosition position)
    {
        if (string.IsNullOrEmpty(unit)) return;
        // ViewFor returns the state an earlier setter may have made, so a width or placement set
        // before creation is kept. Creating does not make the banner visible; that takes
        // ShowBanner.
        var v = ViewFor(unit, AdFormat.Banner);
        v.Position = position;
        v.Width = v.Width <= 0f ? 320f : v.Width;
        StartLoad(AdFormat.Banner, unit);
    }

    public void SetBannerWidth(string unit, float width)
    {
        if (!string.IsNullOrEmpty(unit)) ViewFor(unit, AdFormat.Banner).Width = Math.Max(1f, width);
    }

    public void SetBannerPlacement(string unit, string placement)
    {
        if (!string.IsNullOrEmpty(unit)) ViewFor(unit, AdFormat.Banner).Placement = placement;
    }

    public void SetBannerExtraParameter(string unit, string key, string value)
    {
        if (!string.IsNullOrEmpty(unit)) ViewFor(unit, AdFormat.Banner).Extras[key] = value;
    }

    public void SetBannerBackgroundColor(string unit, float r, float g, float b, float a)
    {
        // Only the alpha counts: above 0.5 the background is drawn opaque, at 0.5 or below it is
        // not, and the colour itself is ignored.
        if (!string.IsNullOrEmpty(unit)) ViewFor(unit, AdFormat.Banner).OpaqueBackground = a > 0.5f;
    }

    public void ShowBanner(string unit) => SetVisible(unit, AdFormat.Banner, true);
    public void HideBanner(string unit) => SetVisible(unit, AdFormat.Banner, false);
    public void LoadBanner(string unit)
    {
        // Without a view state the fill would land in the ready table as if the unit were a
        // full-screen ad, so an unknown unit is ignored.
        if (views.ContainsKey(unit)) StartLoad(AdFormat.Banner, unit);
    }

    public RectangleF GetBannerLayout(string unit) =>
        views.TryGetValue(unit, out var v) && v.Format == AdFormat.Banner ? Place(v) : RectangleF.Empty;

    public void CreateMRec(string unit, AdViewPosition position)
    {
        if (string.IsNullOrEmpty(unit)) return;
        var v = ViewFor(unit, AdFormat.MRec);
        v.Position = position;
        // Place prefers a custom point over the named position, so a point left from the other
        // overload has to be cleared.
        v.Custom = null;
        StartLoad(AdFormat.MRec, unit);
    }

    public void CreateMRec(string unit, float x, float y)
    {
        if (string.IsNullOrEmpty(unit)) return;
        var v = ViewFor(unit, AdFormat.MRec);
        v.Custom = new PointF(x, y);
        StartLoad(AdFormat.MRec, unit);
    }

    public void SetMRecPlacement(string unit, string placement)
    {
        if (!string.IsNullOrEmpty(unit)) ViewFor(unit, AdFormat.MRec).Placement = placement;
    }

    public void UpdateMRecPosition(string unit, AdViewPosition position)
    {
        if (string.IsNullOrEmpty(unit) || !views.TryGetValue(unit, out var v) || v.Format != AdFormat.MRec) return;
        // A view at a custom point still has its old named position, so an equal position alone
        // does not prove it is already there.
        if (v.Position == position && v.Custom == null) return;
        v.Position = position;
        v.Custom = null;
        if (v.Visible && v.Loaded) Redraw(v);
    }

    public void ShowMRec(string unit) => SetVisible(unit, AdFormat.MRec, true);
    public void HideMRec(string unit) => SetVisible(unit, AdFormat.MRec, false);

    // ---- full-screen formats ----

    public bool IsReady(AdFormat format, string unit) =>
        IsInitialized && ready.TryGetValue(unit, out var f) && f == format;

    /// <summary>
    /// Banners and medium rectangles are turned away because they load through their create calls,
    /// LoadBanner and the retry in SetVisible.
    /// </summary>
    public void Load(AdFormat format, string unit)
    {
        if (format is AdFormat.Banner or AdFormat.MRec) return;
        StartLoad(format, unit);
    }

    /// <summary>
    /// Each refusal is reported as a display failure and leaves a loaded ad in the ready table. On
    /// success the game is held and the overlay drawn before the displayed and revenue callbacks
    /// run, so they already see the new ad as Current.
    /// </summary>
    public void Show(AdFormat format, string unit, string placement)
    {
        if (format is AdFormat.Banner or AdFormat.MRec) return;
        var info = Info(format, unit, placement);
        if (current != null)
        {
            CallbacksOf(format).RaiseDisplayFailed(unit, new AdError(AdErrorCode.AlreadyShowing, "another ad is on screen"), info);
            return;
        }
        if (!IsReady(format, unit))
        {
            CallbacksOf(format).RaiseDisplayFailed(unit, new AdError(AdErrorCode.AdNotReady, "no ad loaded for " + unit), info);
            return;
        }
        // One fill pays for one showing; the unit has to be loaded again before the next.
        ready.Remove(unit);
        float length = format == AdFormat.Rewarded ? settings.RewardedLength : settings.CloseDelay;
        current = new FullScreenAd(format, unit, placement, length, CloseCurrent, ClickCurrent);
        if (format != AdFormat.AppOpen) HoldGame();
        view.ShowFullScreen(current);
        var callbacks = CallbacksOf(format);
        callbacks.RaiseDisplayed(unit, info);
        callbacks.RaiseRevenuePaid(unit, info);
    }

    /// <summary>Advances loads, the on-screen ad and the overlay by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        // A NaN would stick in the ad's elapsed time, and since comparisons with it are false, an
        // interstitial's countdown would never end.
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;

        // Start-up is handled before the loads, so a request that runs out in the same tick is
        // answered by a network that is already initialized.
        if (initializeLeft >= 0f)
        {
            initializeLeft -= realSeconds;
            if (initializeLeft <= 0f)
            {
                initializeLeft = -1f;
                IsInitialized = true;
                var done = onInitialized;
                onInitialized = null;
                done?.Invoke();
            }
        }

        if (pending.Count > 0)
        {
            // Answer in request order; a callback may start a new load, so work on a snapshot.
            foreach (var (unit, load) in pending.OrderBy(p => p.Value.Order).ToList())
            {
                load.Left -= realSeconds;
                if (load.Left > 0f) continue;
                // Removed before answering, so a callback can request the same unit again. That
                // new request is not in the snapshot and waits at least until the next tick, even
                // with a zero delay.
                pending.Remove(unit);
                Answer(load.Format, unit);
            }
        }

        if (current != null)
        {
            current.Advance(realSeconds);
            if (current.IsRewarded && !current.RewardEarned && current.Elapsed >= current.Length)
            {
                // Set before the callback, so the reward is reported once per ad, in the first
                // tick where Elapsed reaches Length. A video of 30 s closed at 29 s never gets
                // here.
                current.RewardEarned = true;
                Rewarded.RaiseReceivedReward(current.Unit, new AdReward("coins", 1), Info(current.Format, current.Unit, current.Placement));
            }
            // The reward callback may have closed the ad, hence the second null check. A rewarded
            // video can be closed from the start, so automatic closing waits for its reward as
            // well.
            if (settings.AutoClose && current != null && current.CanClose && (!current.IsRewarded || current.RewardEarned))
                CloseCurrent(current);
        }

        FollowScreen();
        view.Refresh();
    }

    /// <summary>
    /// Screen size the views were last placed for; it starts at zero, so the first tick with a real
    /// size places them.
    /// </summary>
    private SizeF placedFor;

    // A phone ad view keeps its place on the screen through a rotation; here the window can be resized or
    // switched to full screen, so the views on screen are placed again whenever the screen's size changes.
    private void FollowScreen()
    {
        var screen = screenPoints();
        if (screen == placedFor) return;
        placedFor = screen;
        foreach (var v in views.Values)
            if (v.Visible && v.Loaded) Redraw(v);
    }

    private void StartLoad(AdFormat format, string unit)
    {
        if (string.IsNullOrEmpty(unit)) return;
        if (pending.ContainsKey(unit)) return; // the outstanding request will answer
        // The order number rises with each request, so loads that run out in the same tick are
        // answered in the order they were asked for.
        pending[unit] = new PendingLoad(format, settings.LoadDelay, nextOrder++);
    }

    private long nextOrder;

    private void Answer(AdFormat format, string unit)
    {
        var callbacks = CallbacksOf(format);
        // A load whose delay ends before start-up completes fails here without a fill draw;
        // nothing retries it automatically.
        if (!IsInitialized)
        {
            callbacks.RaiseLoadFailed(unit, new AdError(AdErrorCode.NotInitialized, "the network was not initialised"));
            return;
        }
        // A rate of 1 or more fills every load and 0 or less none, both without drawing a number.
        // At 0.25 a draw of 0.2 fills and one of 0.6 does not.
        bool filled = settings.FillRate >= 1f || (settings.FillRate > 0f && fill.NextDouble() < settings.FillRate);
        if (!filled)
        {
            if (views.TryGetValue(unit, out var failedView))
            {
                failedView.Loaded = false;
                failedView.Failed = true;
            }
            callbacks.RaiseLoadFailed(unit, new AdError(AdErrorCode.NoFill, "no fill"));
            // Looked up again after the callback; the redraw takes the view, now without an ad,
            // off the screen.
            if (views.TryGetValue(unit, out failedView)) Redraw(failedView);
            return;
        }
        if (views.TryGetValue(unit, out var v))
        {
            v.Loaded = true;
            v.Failed = false;
            // A new fill may earn revenue again, even when the view stayed visible throughout.
            v.Paid = false;
            callbacks.RaiseLoaded(unit, Info(format, unit, v.Placement));
            Redraw(v);
        }
        else
        {
            ready[unit] = format;
            callbacks.RaiseLoaded(unit, Info(format, unit, ""));
        }
    }

    private void CloseCurrent(FullScreenAd ad)
    {
        if (ad != current || ad.Closed) return;
        ad.Closed = true;
        // Cleared before the hidden callback, so that callback can show the next ad without being
        // refused as already showing.
        current = null;
        view.HideFullScreen();
        // The game gets its speed back before the close report, so a reward action that pauses
        // or resumes the game has the last word.
        ReleaseGame();
        CallbacksOf(ad.Format).RaiseHidden(ad.Unit, Info(ad.Format, ad.Unit, ad.Placement));
    }

    // On a phone a full-screen ad covers the game, which stands still behind it; here the ad is an
    // overlay, so the network holds the game's time (enemies, clocks, timers) until an interstitial
    // or rewarded video closes. The app-open ad only greets the player at start-up and on return,
    // where the start-up loader goes on behind it.
    private float? heldTimeScale;

    private void HoldGame()
    {
        if (GameEngine.CurrentOrNull == null) return;
        // Remembers the speed found, not 1: a game already paused at 0 returns to 0 when the ad
        // closes.
        heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void ReleaseGame()
    {
        // Nothing is held after an app-open ad, so its close leaves the time scale alone.
        if (heldTimeScale is not float before || GameEngine.CurrentOrNull == null) return;
        heldTimeScale = null;
        // Whoever changed the speed while the ad was up (nothing should) keeps that change.
        if (Time.timeScale == 0f) Time.timeScale = before;
    }

    private void ClickCurrent(FullScreenAd ad) =>
        CallbacksOf(ad.Format).RaiseClicked(ad.Unit, Info(ad.Format, ad.Unit, ad.Placement));

    private void SetVisible(string unit, AdFormat format, bool visible)
    {
        if (string.IsNullOrEmpty(unit) || !views.TryGetValue(unit, out var v) || v.Format != format) return;
        // Remembered even while no ad is loaded; the view then appears when Answer redraws it
        // after a fill.
        v.Visible = visible;
        Redraw(v);
        // A view shown while it holds no ad (its last load went unfilled) loads again by itself,
        // as a real ad view refreshes
        // (the banner has the controller's retries instead).
        if (visible && v.Failed && format == AdFormat.MRec && !pending.ContainsKey(unit)) StartLoad(format, unit);
    }

    /// <summary>
    /// Brings the overlay in line with the state: a view is on screen only when it is both visible
    /// and loaded. Safe to repeat, because revenue is reported once per fill, so hiding and showing
    /// the same ad adds nothing.
    /// </summary>
    private void Redraw(ViewState v)
    {
        bool shown = v.Visible && v.Loaded;
        if (v.Format == AdFormat.Banner)
        {
            if (shown) view.ShowBanner(Place(v), v.Placement, v.OpaqueBackground);
            else view.HideBanner();
        }
        else
        {
            if (shown) view.ShowMRec(Place(v), v.Placement);
            else view.HideMRec();
        }
        if (shown && !v.Paid)
        {
            // One impression per filled load that reaches the screen.
            v.Paid = true;
            CallbacksOf(v.Format).RaiseRevenuePaid(v.Unit, Info(v.Format, v.Unit, v.Placement));
        }
    }

    /// <summary>
    /// Computes the rectangle in points from the top-left corner. On an 800 by 360 screen a 320
    /// wide banner at BottomCenter gets x = (800 - 320) / 2 = 240 and y = 360 - 50 = 310. A custom
    /// point is used as given, without being kept inside the screen.
    /// </summary>
    private RectangleF Place(ViewState v)
    {
        var screen = screenPoints();
        float w = v.Format == AdFormat.Banner ? Math.Min(v.Width, screen.Width) : MRecWidth;
        float h = v.Format == AdFormat.Banner ? BannerHeight : MRecHeight;
        if (v.Custom is PointF p) return new RectangleF(p.X, p.Y, w, h);
        float x = v.Position switch
        {
            AdViewPosition.TopLeft or AdViewPosition.CenterLeft or AdViewPosition.BottomLeft => 0f,
            AdViewPosition.TopRight or AdViewPosition.CenterRight or AdViewPosition.BottomRight => screen.Width - w,
            _ => (screen.Width - w) * 0.5f,
        };
        float y = v.Position switch
        {
            AdViewPosition.TopLeft or AdViewPosition.TopCenter or AdViewPosition.TopRight => 0f,
            AdViewPosition.BottomLeft or AdViewPosition.BottomCenter or AdViewPosition.BottomRight => screen.Height - h,
            _ => (screen.Height - h) * 0.5f,
        };
        return new RectangleF(x, y, w, h);
    }

    /// <summary>
    /// The format counts only when the state is first made; a unit already known keeps the format
    /// it started with.
    /// </summary>
    private ViewState ViewFor(string unit, AdFormat format)
    {
        if (!views.TryGetValue(unit, out var v))
        {
            v = new ViewState(unit, format);
            views[unit] = v;
        }
        return v;
    }

    private AdFormatCallbacks CallbacksOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    /// <summary>
    /// Every format reports the same configured revenue, so reports differ only in unit, label and
    /// placement.
    /// </summary>
    private AdInfo Info(AdFormat format, string unit, string placement) =>
        new(unit, FormatLabel(format), NetworkName, placement, settings.Revenue);

    /// <summary>The format label reported with every impression.</summary>
    public static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    private sealed class PendingLoad(AdFormat format, float left, long order)
    {
        public AdFormat Format { get; } = format;
        public float Left { get; set; } = left;
        public long Order { get; } = order;
    }

    /// <summary>
    /// Lives as long as the network: views are hidden but not removed, so settings carry over from
    /// one load to the next.
    /// </summary>
    private sealed class ViewState(string unit, AdFormat format)
    {
        public string Unit { get; } = unit;
        public AdFormat Format { get; } = format;
        public AdViewPosition Position { get; set; } = AdViewPosition.BottomCenter;
        public PointF? Custom { get; set; }
        public float Width { get; set; } = 320f;
        public string Placement { get; set; } = "";
        public bool OpaqueBackground { get; set; }
        public bool Visible { get; set; }
        public bool Loaded { get; set; }
        /// <summary>
        /// True from an unfilled load until the next fill; SetVisible uses it to reload a medium
        /// rectangle when it is shown.
        /// </summary>
        public bool Failed { get; set; }
        public bool Paid { get; set; }
        public Dictionary<string, string> Extras { get; } = new();
    }
}
