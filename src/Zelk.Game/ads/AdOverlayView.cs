/*
 * Builds every widget once in the constructor, hidden, and afterwards only toggles, moves and
 * refills them. ShowFullScreen stores the running ad in the ad field, picks its text and calls
 * Refresh, which turns the ad's progress, seconds left and completion into the bar, countdown and
 * close button. Touches on the card and close controls go back to that same ad, which alone
 * decides what a click or close does. HideFullScreen drops the reference, so later touches and
 * refreshes do nothing. Banner and medium rectangle have no running state here: each Show call
 * places them, chooses a text and makes them visible.
 */
using System.Numerics;
using RectangleF = System.Drawing.RectangleF;
using SizeF = System.Drawing.SizeF;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// Draws the local network's ads with the engine's UI widgets on a canvas above everything else:
/// the strip banner and the medium rectangle where the network placed them, and full-screen
/// interstitial, app-open and rewarded ads with their countdown, progress bar and close button.
/// The ads advertise the game's own modes and maps.
/// </summary>
public sealed class AdOverlayView : IAdOverlayView
{
    /// <summary>
    /// Picked by the impressions counter modulo the array length, so entries can be added or
    /// removed without touching the Show methods. The strip banner uses only the headline; the
    /// other two formats use both parts.
    /// </summary>
    private static readonly (string headline, string body)[] Creatives =
    {
        ("HARBOUR OPS", "New map, new squads. Clear the docks before the clock runs out."),
        ("ARMORY WEEK", "Every rifle in the armory is waiting. Unlock yours with coins."),
        ("ZOMBIE CITY", "Survive the waves. Bring down the boss. Keep your head."),
        ("DAILY SPIN", "Spin the lucky wheel every day for coins, grenades and guns."),
    };

    private readonly Canvas canvas;
    private readonly RectTransform banner;
    private readonly Image bannerBackground;
    private readonly Text bannerText;
    private readonly RectTransform mrec;
    private readonly Text mrecHeadline;
    private readonly Text mrecBody;
    private readonly GameObject fullScreen;
    private readonly Text kindText;
    private readonly Text headline;
    private readonly Text body;
    private readonly Text placementText;
    private readonly Text countdownText;
    private readonly Button closeButton;
    private readonly Text closeLabel;
    private readonly GameObject progress;
    private readonly RectTransform progressFill;
    private readonly Text progressText;
    /// <summary>
    /// The full-screen ad on screen, or null when there is none. The button handlers read this
    /// field at the moment of the touch, so handlers created once in the constructor serve each
    /// later ad.
    /// </summary>
    private FullScreenAd? ad;
    /// <summary>
    /// Advanced only by ShowFullScreen. Banner and medium rectangle read it with offsets 1 and 2:
    /// at 0 the next full-screen ad gets HARBOUR OPS, a banner ARMORY WEEK and a medium rectangle
    /// ZOMBIE CITY.
    /// </summary>
    private int impressions;

    /// <summary>
    /// Same value as BarWidth, so that the progress bar lines up with the card's edges; change both
    /// together.
    /// </summary>
    private const float CardWidth = 760f;
    private const float BarWidth = 760f;

    public AdOverlayView(int sortingOrder = 1000)
    {
        canvas = OverlayWidgets.Canvas("AdOverlay", sortingOrder);
        var root = canvas.transform;

        // Strip banner.
        bannerBackground = OverlayWidgets.Image("Banner", root, OverlayWidgets.Panel);
        banner = bannerBackground.rectTransform;
        var tag = OverlayWidgets.Text("Tag", banner.transform, "AD", 18, TextAnchor.MiddleCenter, Color.black);
        var tagBg = OverlayWidgets.Image("TagBg", banner.transform, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(tagBg.rectTransform, 6, 13, 36, 24);
        // The tag was created before its background, so it is moved into it here. Stretch has to
        // come after the move, to fill the 36 x 24 tag instead of the whole strip.
        tag.transform.SetParent(tagBg.transform, false);
        tag.rectTransform.Stretch();
        bannerText = OverlayWidgets.Text("Text", banner.transform, "", 18, TextAnchor.MiddleLeft, Color.white);
        bannerText.wrap = false;
        bannerText.rectTransform.Stretch();
        // Keeps the text clear of the tag, which ends at 6 + 36 = 42, leaving a gap of 10.
        bannerText.rectTransform.offsetMin = new Vector2(52, 0);
        banner.gameObject.SetActive(false);

        // Medium rectangle.
        var mrecBg = OverlayWidgets.Image("MRec", root, OverlayWidgets.Panel);
        mrec = mrecBg.rectTransform;
        var frame = OverlayWidgets.Image("Frame", mrec.transform, OverlayWidgets.Accent);
        // The inner layout is fixed for a rectangle 300 units wide: the frame spans it, and the
        // contents are 300 - 2 x 14 = 272 wide. ShowMRec resizes only the outer rectangle, so
        // another width needs new numbers here.
        OverlayWidgets.PlaceTopLeft(frame.rectTransform, 0, 0, 300, 6);
        var label = OverlayWidgets.Text("Label", mrec.transform, "Advertisement", 16, TextAnchor.UpperLeft, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(label.rectTransform, 14, 14, 272, 22);
        mrecHeadline = OverlayWidgets.Text("Headline", mrec.transform, "", 34, TextAnchor.UpperLeft, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(mrecHeadline.rectTransform, 14, 44, 272, 44);
        mrecBody = OverlayWidgets.Text("Body", mrec.transform, "", 20, TextAnchor.UpperLeft, Color.white);
        OverlayWidgets.PlaceTopLeft(mrecBody.rectTransform, 14, 96, 272, 90);
        var play = OverlayWidgets.Image("Play", mrec.transform, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(play.rectTransform, 14, 196, 272, 40);
        var playText = OverlayWidgets.Text("PlayText", play.transform, "PLAY NOW", 22, TextAnchor.MiddleCenter, Color.black);
        playText.rectTransform.Stretch();
        mrec.gameObject.SetActive(false);

        // Full-screen ad: a dark backdrop that takes every touch, a card, and the close controls.
        var backdrop = OverlayWidgets.Image("FullScreen", root, new Color(0.02f, 0.03f, 0.05f, 1f));
        fullScreen = backdrop.gameObject;
        backdrop.rectTransform.Stretch();
        // Closing by key takes the same route as the close button. The view does not test CanClose
        // here; it only passes the request to the ad, if there is one.
        fullScreen.AddComponent<CloseKeys>().action = () => ad?.Close();
        kindText = OverlayWidgets.Text("Kind", backdrop.transform, "", 22, TextAnchor.UpperLeft, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(kindText.rectTransform, 28, 24, 600, 30);

        var card = OverlayWidgets.Button("Card", backdrop.transform, "", Color.Rgb(34, 44, 62), () => ad?.Click(), out _);
        card.pressedScale = 0.98f;
        var cardRect = card.GetComponent<RectTransform>()!;
        cardRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(CardWidth, 360));
        var stripe = OverlayWidgets.Image("Stripe", card.transform, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(stripe.rectTransform, 0, 0, CardWidth, 10);
        // Decoration only: it must not take touches meant for the card button beneath it.
        stripe.raycastTarget = false;
        headline = OverlayWidgets.Text("Headline", card.transform, "", 64, TextAnchor.MiddleCenter, OverlayWidgets.Accent);
        OverlayWidgets.PlaceTopLeft(headline.rectTransform, 20, 60, CardWidth - 40, 90);
        body = OverlayWidgets.Text("Body", card.transform, "", 30, TextAnchor.UpperCenter, Color.white);
        OverlayWidgets.PlaceTopLeft(body.rectTransform, 50, 170, CardWidth - 100, 120);
        var cta = OverlayWidgets.Text("Cta", card.transform, "Zelk Strike", 22, TextAnchor.MiddleCenter, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(cta.rectTransform, 20, 300, CardWidth - 40, 40);

        placementText = OverlayWidgets.Text("Placement", backdrop.transform, "", 18, TextAnchor.LowerLeft, OverlayWidgets.Muted);
        OverlayWidgets.PlaceTopLeft(placementText.rectTransform, 28, 0, 600, 30);
        // PlaceTopLeft above supplies the size; these lines then move the anchor and pivot to the
        // bottom-left corner. In the reverse order the helper would put the text back at the top.
        placementText.rectTransform.anchorMin = placementText.rectTransform.anchorMax = placementText.rectTransform.pivot = new Vector2(0, 0);
        placementText.rectTransform.anchoredPosition = new Vector2(28, 20);

        countdownText = OverlayWidgets.Text("Countdown", backdrop.transform, "", 24, TextAnchor.MiddleRight, Color.white);
        countdownText.rectTransform.Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(260, 48));

        // Shares the top-right corner with the countdown text. They don't collide because Refresh
        // empties the countdown whenever it shows this button.
        closeButton = OverlayWidgets.Button("Close", backdrop.transform, "X", Color.Rgb(60, 66, 80), () => ad?.Close(), out closeLabel);
        closeButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-24, -20), new Vector2(220, 56));

        var bar = OverlayWidgets.Image("Progress", backdrop.transform, Color.Rgb(50, 56, 70));
        // The fill and the progress text are children of the bar, so switching this one object
        // hides all three for ads without a reward.
        progress = bar.gameObject;
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(BarWidth, 18));
        bar.raycastTarget = false;
        var fill = OverlayWidgets.Image("Fill", bar.transform, OverlayWidgets.Accent);
        fill.raycastTarget = false;
        progressFill = fill.rectTransform;
        // Anchored and pivoted at the left edge, so a growing width extends the fill to the right
        // only. It starts at width 0.
        progressFill.anchorMin = progressFill.anchorMax = progressFill.pivot = new Vector2(0, 0.5f);
        progressFill.sizeDelta = new Vector2(0, 18);
        progressText = OverlayWidgets.Text("ProgressText", bar.transform, "", 24, TextAnchor.MiddleCenter, Color.white);
        progressText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(BarWidth, 40));
        fullScreen.SetActive(false);
    }

    /// <summary>The screen size in canvas units, which are the network's points.</summary>
    public SizeF ScreenPoints
    {
        get
        {
            var r = canvas.rectTransform.rect;
            // Never reports less than 1 x 1, so a canvas without a size yet cannot give callers a
            // zero to divide by.
            return new SizeF(Math.Max(1f, r.width), Math.Max(1f, r.height));
        }
    }

    /// <summary>The close button of the full-screen ad (for tests and the autoplay driver).</summary>
    public Button CloseButton => closeButton;

    public bool IsFullScreenVisible => fullScreen.activeSelf;
    public bool IsBannerVisible => banner.gameObject.activeSelf;
    public bool IsMRecVisible => mrec.gameObject.activeSelf;
    /// <summary>Where the medium rectangle stands on the screen, in pixels.</summary>
    public Zelk.Engine.UI.Rect MRecScreenRect => mrec.screenRect;

    public void ShowFullScreen(FullScreenAd shown)
    {
        // Must be set before Refresh, which returns at once while the field is null.
        ad = shown;
        var (h, b) = Creatives[impressions++ % Creatives.Length];
        headline.text = h;
        body.text = b;
        kindText.text = shown.Format switch
        {
            AdFormat.Rewarded => "Sponsored video",
            AdFormat.AppOpen => "Sponsored",
            _ => "Sponsored",
        };
        placementText.text = string.IsNullOrEmpty(shown.Placement) ? "" : "placement: " + shown.Placement;
        progress.SetActive(shown.IsRewarded);
        fullScreen.SetActive(true);
        // Fills the countdown and close controls immediately, so the previous ad's texts do not
        // appear under the new one.
        Refresh();
    }

    public void HideFullScreen()
    {
        ad = null;
        fullScreen.SetActive(false);
    }

    public void ShowBanner(RectangleF rect, string placement, bool opaqueBackground)
    {
        OverlayWidgets.PlaceTopLeft(banner, rect.X, rect.Y, rect.Width, rect.Height);
        bannerBackground.color = opaqueBackground ? Color.black : OverlayWidgets.Panel;
        // Reads the counter without advancing it, so the banner keeps its text when shown again
        // until another full-screen ad has run.
        var (h, b) = Creatives[(impressions + 1) % Creatives.Length];
        bannerText.text = "Zelk Strike: " + h + " - play now";
        banner.gameObject.SetActive(true);
    }

    public void HideBanner() => banner.gameObject.SetActive(false);

    public void ShowMRec(RectangleF rect, string placement)
    {
        OverlayWidgets.PlaceTopLeft(mrec, rect.X, rect.Y, rect.Width, rect.Height);
        var (h, b) = Creatives[(impressions + 2) % Creatives.Length];
        mrecHeadline.text = h;
        mrecBody.text = b;
        mrec.gameObject.SetActive(true);
    }

    public void HideMRec() => mrec.gameObject.SetActive(false);

    // What the texts show now, so they are rebuilt only when a second ticks over, not every frame.
    private (FullScreenAd? ad, int seconds, bool done) shownState;

    /// <summary>
    /// Brings the full-screen widgets in line with the ad's current state; does nothing when no ad
    /// is up. Calling it often is cheap, because texts change only when the compared state does.
    /// </summary>
    public void Refresh()
    {
        var a = ad;
        if (a == null) return;
        // Done before the state comparison because the bar moves between whole seconds. A Progress
        // of 0.25 gives a width of 760 x 0.25 = 190.
        if (a.IsRewarded) progressFill.sizeDelta = new Vector2(BarWidth * a.Progress, 18);
        // The ad is part of the state so that a new one rebuilds the texts even with equal
        // seconds. The flag is there so that finishing is noticed even if the seconds do not
        // change with it.
        var state = (a, a.SecondsLeft, a.IsRewarded ? a.RewardEarned : a.CanClose);
        if (state == shownState) return;
        shownState = state;
        if (a.IsRewarded)
        {
            progressText.text = a.RewardEarned ? "Reward earned - close to collect it" : $"Reward in {a.SecondsLeft} s";
            countdownText.text = "";
            // A rewarded ad can be left from the start, so the button stays visible and its label
            // tells whether leaving now forfeits the reward.
            closeButton.gameObject.SetActive(true);
            closeLabel.text = a.RewardEarned ? "Close" : "Skip (no reward)";
        }
        else
        {
            bool canClose = a.CanClose;
            countdownText.text = canClose ? "" : $"Close in {a.SecondsLeft}";
            // Other formats swap one control for the other: with 3 seconds left and closing not
            // yet allowed, the corner reads "Close in 3" and has no button; once CanClose is true
            // the text empties and the button appears.
            closeButton.gameObject.SetActive(canClose);
            closeLabel.text = "Close  X";
        }
    }
}
