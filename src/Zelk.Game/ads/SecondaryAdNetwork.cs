/*
 * Simulates an ad network locally, with banners and rectangles drawn on a canvas of its own.
 * SecondaryAdNetwork holds the settings, the random draws and the list of live views, and its
 * Update must run each frame to finish start-up and tick those views. A SecondaryBannerView goes
 * from LoadAd through a delayed answer in Tick to Show, which builds its widgets on first use,
 * places them and reports a payment. Deadlines use unscaled time, so a paused game does not stop
 * them, and -1 marks a deadline that is not set.
 */
using System.Numerics;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>Where a view of the second network sits.</summary>
public enum SecondaryAdPosition { Bottom, TopRight, BottomRight }

/// <summary>The sizes the second network offers.</summary>
public enum SecondaryAdSize { AnchoredAdaptiveBanner, MediumRectangle }

/// <summary>
/// The second ad network on this machine: banner and medium-rectangle views only, with a look of its own
/// (a light card with the network's blue mark), its own fill rate and answer delay ("secondaryAdFillRate",
/// "secondaryAdLoadDelay") and its own seeded draws. A loaded view refreshes its creative by itself every
/// 30 s while it is shown, and pays its impression in micro-units.
/// </summary>
public sealed class SecondaryAdNetwork
{
    public const string NetworkName = "PellAds";
    public const float RefreshSeconds = 30f;

    public float fillRate = 1f;
    public float loadDelay = 1.5f;
    public long revenueMicros = 1500;
    /// <summary>
    /// One generator serves all views of this network, so the order in which loads are answered
    /// decides which of them get filled.
    /// </summary>
    private readonly System.Random draws;
    private readonly List<SecondaryBannerView> views = new();
    private float initAt = -1f;
    /// <summary>
    /// Collects the callbacks of callers that ask before start-up has finished; they are run
    /// together once.
    /// </summary>
    private Action? initDone;
    internal Canvas? canvas;

    public bool Initialized { get; private set; }

    public SecondaryAdNetwork(int seed) => draws = new System.Random(seed);

    /// <summary>The network of the running engine (made once, with the settings).</summary>
    public static SecondaryAdNetwork Current => EngineSlots.GetOrAdd(FromSettings);

    public static SecondaryAdNetwork FromSettings()
    {
        var engine = GameEngine.Current;
        // The offset gives this network a different sequence from a generator seeded with the
        // plain value, while equal settings still repeat the same draws. A seed of 1 becomes 7920.
        return new SecondaryAdNetwork(Settings.GetInt("adSeed", engine.Options.Seed ?? 1) + 7919)
        {
            fillRate = Settings.GetFloat("secondaryAdFillRate", 1f, 0f, 1f),
            loadDelay = Settings.GetFloat("secondaryAdLoadDelay", 1.5f, 0f, ServicesBootstrap.MaxAdSeconds),
        };
    }

    public void Initialize(Action done)
    {
        // After start-up the callback runs at once inside this call, so callers must be ready for
        // both immediate and later completion.
        if (Initialized) { done(); return; }
        initDone += done;
        // Only the first request sets the deadline; later ones add their callback without pushing
        // the start back.
        if (initAt < 0f) initAt = Time.unscaledTime + 0.5f;
    }

    public SecondaryBannerView CreateView(string unitId, SecondaryAdSize size, SecondaryAdPosition position)
    {
        var v = new SecondaryBannerView(this, unitId, size, position);
        // Only listed views are ticked, so a view left out of this list would never get its load
        // answer.
        views.Add(v);
        return v;
    }

    internal void Forget(SecondaryBannerView v) => views.Remove(v);

    /// <summary>
    /// NextDouble lies in 0 (included) to 1 (excluded), so a rate of 1 fills each time and a rate
    /// of 0 never does.
    /// </summary>
    internal bool Fill() => draws.NextDouble() < fillRate;

    /// <summary>Each frame (unscaled time): finishes the start-up, answers loads, refreshes shown views.</summary>
    public void Update()
    {
        if (!Initialized && initAt >= 0f && Time.unscaledTime >= initAt)
        {
            // Set before the callbacks run, so one that calls Initialize again is answered
            // directly and does not wait for a start that is already over.
            Initialized = true;
            var d = initDone;
            initDone = null;
            try { d?.Invoke(); }
            catch (Exception e) { Debug.LogException(e, NetworkName + " start-up"); }
        }
        // Loops over a copy, because handlers raised in Tick may create or destroy views and so
        // change the list. A view destroyed during the loop returns early from its Tick.
        foreach (var v in views.ToArray()) v.Tick();
    }

    internal Canvas Canvas()
    {
        // Made on first use, and made again if the old canvas has been destroyed.
        if (canvas == null || !canvas.IsAlive) canvas = OverlayWidgets.Canvas("SecondaryAds", 990);
        return canvas;
    }
}

/// <summary>One banner or medium-rectangle view of the second network.</summary>
public sealed class SecondaryBannerView
{
    private static readonly (string brand, string headline, string body, Color tone)[] Creatives =
    {
        ("Tide Runner", "RACE THE STORM", "Boats, waves and a finish line. Free to play.", Color.Rgb(0, 150, 200)),
        ("Block Farm", "GROW YOUR TOWN", "Plant, build and trade with friends.", Color.Rgb(70, 170, 60)),
        ("Sky Courier", "DELIVER ANYTHING", "Fly parcels over a city that never sleeps.", Color.Rgb(230, 120, 30)),
        ("Puzzle Forge", "3 MOVES LEFT", "Match the gems before the lava rises.", Color.Rgb(170, 70, 200)),
    };

    private readonly SecondaryAdNetwork network;
    public readonly string unitId;
    public readonly SecondaryAdSize size;
    public readonly SecondaryAdPosition position;
    private float answerAt = -1f;
    private float refreshAt = -1f;
    /// <summary>
    /// Counts refreshes and is reduced to an array index only in Fill; a new view starts with the
    /// first creative.
    /// </summary>
    private int creative;
    private bool destroyed;
    private GameObject? root;
    private Image? mark;
    private Text? brand, headline, body;

    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<long, string>? OnAdPaid;

    public bool IsLoaded { get; private set; }
    public bool IsVisible => root != null && root.activeSelf;
    /// <summary>Asked to show (shown, or shown as soon as its ad is there).</summary>
    public bool IsWanted => wanted && !destroyed;
    public bool IsDestroyed => destroyed;

    internal SecondaryBannerView(SecondaryAdNetwork network, string unitId, SecondaryAdSize size, SecondaryAdPosition position)
    {
        this.network = network;
        this.unitId = unitId;
        this.size = size;
        this.position = position;
    }

    /// <summary>Loads with an empty request; the answer comes after the network's delay.</summary>
    public void LoadAd()
    {
        if (destroyed) return;
        // A second call before the answer restarts the delay; the view still gets one answer.
        answerAt = Time.unscaledTime + network.loadDelay;
    }

    private bool wanted;

    /// <summary>Shows the view; one still loading shows as soon as its ad is there.</summary>
    public void Show()
    {
        if (destroyed) return;
        wanted = true;
        // Only the wish is stored here; Tick calls Show again once the ad has loaded.
        if (!IsLoaded) return;
        // Order matters: Place does nothing without a root, so the widgets have to exist first.
        Build();
        root!.SetActive(true);
        Place();
        // Each call on a loaded view reports a payment, and so does each later refresh.
        Pay();
    }

    public void Hide()
    {
        wanted = false;
        // The loaded ad and its refresh deadline are kept. If the deadline passes while the view
        // is hidden, the creative changes on the first Tick after it is shown again.
        root?.SetActive(false);
    }

    public void Destroy()
    {
        if (destroyed) return;
        // Marked first, so that later LoadAd, Show, Tick and Destroy calls return at once.
        destroyed = true;
        if (root != null) Component.Destroy(root);
        root = null;
        network.Forget(this);
    }

    internal void Tick()
    {
        if (destroyed) return;
        if (answerAt >= 0f && Time.unscaledTime >= answerAt)
        {
            // Cleared before any handler runs, so a handler can call LoadAd again without its new
            // deadline being wiped.
            answerAt = -1f;
            // A missing unit id fails before the fill draw, so it uses up no random number. A
            // failed load is not repeated unless LoadAd is called again.
            if (string.IsNullOrEmpty(unitId)) Raise(() => OnBannerAdLoadFailed?.Invoke("Invalid ad unit id."));
            else if (!network.Fill()) Raise(() => OnBannerAdLoadFailed?.Invoke("No fill."));
            else
            {
                // Set before the event, so a handler that calls Show reveals the ad straight away.
                IsLoaded = true;
                refreshAt = Time.unscaledTime + SecondaryAdNetwork.RefreshSeconds;
                Raise(() => OnBannerAdLoaded?.Invoke());
                if (wanted) Show();
            }
        }
        if (IsVisible)
        {
            // Repeated each visible frame so that the view follows changes in the canvas size.
            Place();
            if (refreshAt >= 0f && Time.unscaledTime >= refreshAt)
            {
                refreshAt = Time.unscaledTime + SecondaryAdNetwork.RefreshSeconds;
                // A refresh swaps the creative without a new load or fill draw, then pays for the
                // new impression.
                creative++;
                Fill();
                Pay();
            }
        }
    }

    private void Pay() => Raise(() => OnAdPaid?.Invoke(network.revenueMicros, "USD"));

    /// <summary>
    /// Keeps a throwing handler from stopping this view's remaining steps or the ticks of the views
    /// after it.
    /// </summary>
    private static void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e, SecondaryAdNetwork.NetworkName); }
    }

    /// <summary>The view's size in points: an adaptive banner spans the screen width; a medium rectangle is 300 x 250.</summary>
    public Vector2 SizePoints(Vector2 screen) => size == SecondaryAdSize.MediumRectangle
        ? new Vector2(300, 250)
        : new Vector2(screen.X, BannerHeight);

    /// <summary>Height of the adaptive banner in points: the strip the menus and the HUD leave free at the bottom.</summary>
    public const float BannerHeight = 50f;

    private void Place()
    {
        if (root == null) return;
        var canvasRect = network.Canvas().rectTransform.rect;
        // Keeps both sides at 1 or more, so a canvas without a size yet cannot give a zero-width
        // banner.
        var screen = new Vector2(Math.Max(1f, canvasRect.width), Math.Max(1f, canvasRect.height));
        var s = SizePoints(screen);
        var rt = root.GetComponent<RectTransform>()!;
        var anchor = position switch
        {
            SecondaryAdPosition.TopRight => new Vector2(1f, 1f),
            SecondaryAdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0f),
        };
        // Anchor and pivot are the same point, so the view's own corner or edge sits on the
        // matching part of the screen whatever its size.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        // The bottom-right rectangle stands above the strip a banner takes along the bottom edge.
        rt.anchoredPosition = position == SecondaryAdPosition.Bottom ? Vector2.Zero : new Vector2(-12f, anchor.Y > 0 ? -12f : 12f + BannerHeight);
        // The inner layout is redone only when the size changes. A banner changes with the canvas
        // width, while a rectangle stays at 300 x 250.
        if (rt.sizeDelta != s)
        {
            rt.sizeDelta = s;
            Layout(s);
        }
    }

    private void Build()
    {
        // The widgets are built once and reused by later calls to Show.
        if (root != null) return;
        var img = OverlayWidgets.Image(size == SecondaryAdSize.MediumRectangle ? "SecondaryMrec" : "SecondaryBanner", network.Canvas().transform, Color.Rgb(246, 248, 252));
        img.sprite = new Sprite("SecondaryCard") { cornerRadius = size == SecondaryAdSize.MediumRectangle ? 10 : 0, topColor = Color.white, bottomColor = Color.Rgb(228, 234, 244), borderWidth = 1, borderColor = Color.Rgb(200, 208, 222), shadowSize = 6 };
        root = img.gameObject;
        // A tap opens the advertiser's page in the network's own browser; here it opens and closes at once.
        var tap = root.AddComponent<Button>();
        tap.targetGraphic = img;
        tap.pressedScale = 0.99f;
        tap.onClick.AddListener(() =>
        {
            Raise(() => OnAdFullScreenContentOpened?.Invoke());
            Raise(() => OnAdFullScreenContentClosed?.Invoke());
        });
        mark = OverlayWidgets.Image("Mark", root.transform, Color.Rgb(0, 120, 220));
        mark.sprite = new Sprite("Mark") { cornerRadius = 8, topColor = Color.white, bottomColor = Color.white };
        brand = OverlayWidgets.Text("Brand", root.transform, "", 18, TextAnchor.MiddleLeft, Color.Rgb(40, 48, 62));
        headline = OverlayWidgets.Text("Headline", root.transform, "", 22, TextAnchor.MiddleLeft, Color.Rgb(20, 24, 32));
        headline.wrap = false;
        body = OverlayWidgets.Text("Body", root.transform, "", 16, TextAnchor.UpperLeft, Color.Rgb(80, 88, 104));
        var choice = OverlayWidgets.Text("AdChoice", root.transform, "Ad  i", 13, TextAnchor.MiddleCenter, Color.white);
        var choiceBg = OverlayWidgets.Image("AdChoiceBg", root.transform, Color.Rgb(0, 120, 220));
        // Moved onto the badge so that Stretch fits the text to the badge's 40 x 18 area and not
        // to the whole card.
        choice.transform.SetParent(choiceBg.transform, false);
        choice.rectTransform.Stretch();
        var crt = choiceBg.rectTransform;
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1f, 1f);
        crt.anchoredPosition = Vector2.Zero;
        crt.sizeDelta = new Vector2(40, 18);
        // Fills in the current creative at once, so the empty texts created above are replaced
        // before the view is shown.
        Fill();
    }

    private void Fill()
    {
        // The remainder makes the creatives repeat: with four entries, the fourth refresh returns
        // to the first one.
        var c = Creatives[creative % Creatives.Length];
        if (mark != null) mark.color = c.tone;
        if (brand != null) brand.text = c.brand + "  ·  " + SecondaryAdNetwork.NetworkName;
        if (headline != null) headline.text = c.headline;
        if (body != null) body.text = c.body;
    }

    private void Layout(Vector2 s)
    {
        if (mark == null || brand == null || headline == null || body == null) return;
        if (size == SecondaryAdSize.MediumRectangle)
        {
            // Rows are 268 wide with a margin of 16 on both sides (16 + 268 + 16 = 300), and the
            // last one ends at 202 + 44 = 246, inside the height of 250.
            OverlayWidgets.PlaceTopLeft(mark.rectTransform, 16, 28, 268, 110);
            OverlayWidgets.PlaceTopLeft(brand.rectTransform, 16, 146, 268, 22);
            OverlayWidgets.PlaceTopLeft(headline.rectTransform, 16, 170, 268, 30);
            OverlayWidgets.PlaceTopLeft(body.rectTransform, 16, 202, 268, 44);
            body.gameObject.SetActive(true);
        }
        else
        {
            float h = s.Y;
            OverlayWidgets.PlaceTopLeft(mark.rectTransform, 10, 6, h - 12, h - 12);
            // The texts begin right of the square mark: at a height of 50 the mark ends at 10 + 38
            // = 48 and the texts start at 54.
            OverlayWidgets.PlaceTopLeft(headline.rectTransform, h + 4, 4, Math.Max(10, s.X * 0.45f), h * 0.55f);
            OverlayWidgets.PlaceTopLeft(brand.rectTransform, h + 4, h * 0.55f, Math.Max(10, s.X * 0.45f), h * 0.4f);
            // Takes the width the headline leaves, keeping clear of the 40-wide badge. On a
            // 1280-wide canvas it starts at 634 and is 594 wide, ending 52 short of the right
            // edge. The minimum of 10 keeps the width positive on very narrow canvases.
            OverlayWidgets.PlaceTopLeft(body.rectTransform, h + 8 + s.X * 0.45f, 6, Math.Max(10, s.X - (h + 60 + s.X * 0.45f)), h - 12);
            body.alignment = TextAnchor.MiddleLeft;
        }
    }
}
