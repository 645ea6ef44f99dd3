/*
 * Asks the player for a star rating and sends high ratings on to the store page.
 * RateUsPopup.Create builds the whole prompt hidden, and Update counts time until Show reveals it.
 * A star tap goes through StarClick into the Answer coroutine, which either swaps in the thank-you
 * panel or stores the rating, asks InAppReview to open the store and destroys the prompt. The
 * rated and first-shown flags live in PlayerPrefs, so they outlast the scene, while the timer
 * belongs to one popup instance.
 */
using System.Numerics;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The rating prompt: first after 65 s of unpaused time in its scene, then every <c>Rate_us_popup</c>
/// seconds (0 or less: never again) while the player has not rated. One to three stars thank the player;
/// four or five store the rating, hand over to the store review and remove the prompt for good.
/// </summary>
public class RateUsPopup : Component
{
    /// <summary>
    /// Stored under this name on the player's device; renaming it would make players who have
    /// already rated count as unrated.
    /// </summary>
    public const string IsRatedKey = "RateUsPopup_IsRated";
    public const string FirstTimeKey = "IsFirstTimeRateUsDisplayed";
    public const float FirstPromptSeconds = 65f;

    public GameObject? rateUsBG;
    public GameObject? rateUsPanel;
    public GameObject? thankYouPanel;
    public List<Image> stars = new();
    public float timerCount;

    public static readonly Color StarOn = Color.Rgb(255, 196, 40);
    public static readonly Color StarOff = Color.Rgb(70, 78, 92);

    public static bool IsRated
    {
        // A missing key reads as 0, so a new player counts as not rated.
        get => PlayerPrefs.GetInt(IsRatedKey, 0) == 1;
        set => PlayerPrefs.SetInt(IsRatedKey, value ? 1 : 0);
    }

    public static bool IsFirstTimeRateUsDisplayed
    {
        get => PlayerPrefs.GetInt(FirstTimeKey, 0) == 1;
        set => PlayerPrefs.SetInt(FirstTimeKey, value ? 1 : 0);
    }

    /// <summary>
    /// True from a star tap until its answer is finished; it blocks both a second tap and Close in
    /// between.
    /// </summary>
    private bool answering;

    public override void Awake()
    {
        if (IsRated) Destroy(gameObject);
    }

    public override void Update()
    {
        // The timer stands still while the prompt or the thank-you panel is up, so reading time
        // does not count towards the next prompt.
        if (IsRated || Visible(rateUsBG) || Visible(thankYouPanel)) return;
        timerCount += Time.deltaTime;
        if (!IsFirstTimeRateUsDisplayed)
        {
            if (timerCount >= FirstPromptSeconds)
            {
                // Stored at once, so later scenes and sessions skip the 65 s rule and use the
                // configured interval. With an interval of 120, the next prompt comes 120 s after
                // this one is closed.
                IsFirstTimeRateUsDisplayed = true;
                Show();
            }
            return;
        }
        int every = ZelkRemoteConfig.Rate_us_popup;
        // Holding the timer at 0 means that if the setting later turns positive, a full interval
        // is counted from that moment.
        if (every <= 0) { timerCount = 0f; return; }
        if (timerCount >= every) Show();
    }

    /// <summary>
    /// Looks at the object's own active flag and ignores its parents, so a panel left switched on
    /// under a hidden background still counts as visible.
    /// </summary>
    private static bool Visible(GameObject? go) => go != null && go.activeSelf;

    public void Show()
    {
        // Clears what an earlier showing left behind, so the prompt opens with unlit stars, no
        // thank-you panel and taps accepted.
        timerCount = 0f;
        answering = false;
        foreach (var s in stars) s.color = StarOff;
        thankYouPanel?.SetActive(false);
        rateUsBG?.SetActive(true);
        rateUsPanel?.SetActive(true);
    }

    /// <summary>Closes the prompt or the thank-you panel; the timer starts again from 0.</summary>
    public void Close()
    {
        // Closing during an answer would let Answer switch the thank-you panel on under a hidden
        // background; Update would then see it as visible and stop counting for good.
        if (answering) return;
        timerCount = 0f;
        thankYouPanel?.SetActive(false);
        rateUsPanel?.SetActive(false);
        rateUsBG?.SetActive(false);
    }

    public void StarClick(int index)
    {
        // The index is zero-based. Taps count only while the star panel is up and no answer is
        // running, so one showing gives one answer.
        if (answering || !Visible(rateUsPanel)) return;
        answering = true;
        // Lights the tapped star and those before it: index 2 lights three stars and leaves two
        // off.
        for (int i = 0; i < stars.Count; i++) stars[i].color = i <= index ? StarOn : StarOff;
        StartCoroutine(Answer(index));
    }

    private IEnumerator Answer(int index)
    {
        // Indexes 0 to 2 are one to three stars. IsRated stays false on this path, so the prompt
        // returns after the configured interval.
        if (index <= 2)
        {
            // Real time keeps the answer moving even when the game's time scale is 0; the half
            // second leaves the lit stars on screen before the panels swap.
            yield return new WaitForSecondsRealtime(0.5f);
            rateUsPanel?.SetActive(false);
            thankYouPanel?.SetActive(true);
            timerCount = 0f;
            // Released only after the thank-you panel is up, so that its OK button can close it.
            answering = false;
            Send("Rate_US_Less_Then_4");
            yield break;
        }
        // Turns the index back into a star count: index 3 sends Rate_US_4_Star and index 4 sends
        // Rate_US_5_Star.
        Send("Rate_US_" + (index + 1) + "_Star");
        // Set before the wait below, so Update is already idle during the prompt's last second.
        IsRated = true;
        if (AdController.instance != null)
        {
            // The review component sits on the AdController's object because this popup is
            // destroyed a second later, and a coroutine needs an owner that stays. An existing
            // component is reused.
            var review = AdController.instance.gameObject.GetComponent<InAppReview>() ?? AdController.instance.gameObject.AddComponent<InAppReview>();
            review.RequestReview();
        }
        yield return new WaitForSecondsRealtime(1f);
        Destroy(gameObject);
    }

    private static void Send(string name)
    {
        // Without an analytics manager the event is dropped and the rating flow carries on.
        if (ZelkAnalysisManager.Exists) ZelkAnalysisManager.Instance!.CustomEvent(name);
    }

    /// <summary>The prompt over the whole screen: five stars, a later button, and the thank-you panel.</summary>
    public static RateUsPopup Create(Transform? parent = null)
    {
        var canvasGo = new GameObject("RateUsPopup");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 950;
        if (parent != null) canvasGo.transform.SetParent(parent, false);
        var popup = canvasGo.AddComponent<RateUsPopup>();

        var bg = Widgets.Image("RateUsBG", canvasGo.transform, new Color(0f, 0f, 0f, 0.7f));
        bg.rectTransform.Stretch();
        popup.rateUsBG = bg.gameObject;

        var panel = Widgets.Box("RateUsPanel", bg.transform, new Vector2(640, 380));
        popup.rateUsPanel = panel.gameObject;
        Widgets.Label(panel.transform, "Title", "ENJOYING ZELK STRIKE?", 38, Color.white, 20, 34, 600, 50);
        Widgets.Label(panel.transform, "Message", "Tap a star to rate the game.", 26, OverlayStyle.Muted, 20, 92, 600, 36);
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: capturing the loop variable would make all five
            // stars report 5, the value it has after the loop.
            int index = i;
            var star = Widgets.Image("Star" + (i + 1), panel.transform, StarOff);
            star.sprite = new Sprite("Star") { shape = SpriteShape.Circle, topColor = Color.white, bottomColor = Color.white, icon = IconKind.Star, iconColor = Color.white, iconScale = 0.95f };
            star.color = StarOff;
            var rt = star.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
            // Stars are 92 wide at a pitch of 104, so the fifth runs from 70 + 4 * 104 = 486 to
            // 578 inside the 640-wide panel.
            rt.anchoredPosition = new Vector2(70 + i * 104, -150);
            rt.sizeDelta = new Vector2(92, 92);
            var b = star.gameObject.AddComponent<Button>();
            b.targetGraphic = star;
            b.onClick.AddListener(() => popup.StarClick(index));
            popup.stars.Add(star);
        }
        Widgets.Button(panel.transform, "Close", "LATER", 220, 284, 200, 60, popup.Close, dark: true);

        var thanks = Widgets.Box("ThankYouPanel", bg.transform, new Vector2(560, 300));
        popup.thankYouPanel = thanks.gameObject;
        Widgets.Label(thanks.transform, "Title", "THANK YOU!", 40, Color.white, 20, 40, 520, 54);
        Widgets.Label(thanks.transform, "Message", "Your rating helps us make the game better.", 26, OverlayStyle.Muted, 20, 110, 520, 70);
        Widgets.Button(thanks.transform, "Close", "OK", 180, 206, 200, 60, popup.Close, dark: false);

        // Only the background and the panels start hidden. The root stays active, because Update
        // on it has to count towards the first prompt.
        thanks.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        bg.gameObject.SetActive(false);
        return popup;
    }

    static class OverlayStyle
    {
        public static readonly Color Panel = Color.Rgb(18, 22, 30, 245);
        public static readonly Color Accent = Color.Rgb(255, 184, 28);
        public static readonly Color Muted = Color.Rgb(170, 178, 190);
    }

    static class Widgets
    {
        public static Image Image(string name, Transform parent, Color color)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<RectTransform>();
            var img = go.AddComponent<Image>();
            img.color = color;
            return img;
        }

        public static Image Box(string name, Transform parent, Vector2 size)
        {
            var box = Image(name, parent, OverlayStyle.Panel);
            box.sprite = new Sprite(name) { cornerRadius = 18, topColor = Color.white, bottomColor = Color.white, shadowSize = 10 };
            box.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var stripe = Image("Stripe", box.transform, OverlayStyle.Accent);
            Top(stripe.rectTransform, 0, 0, size.X, 8);
            return box;
        }

        public static Text Label(Transform parent, string name, string text, int size, Color color, float x, float y, float w, float h)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<RectTransform>();
            var t = go.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = color;
            // Lets taps pass through the text to the button underneath it.
            t.raycastTarget = false;
            Top(t.rectTransform, x, y, w, h);
            return t;
        }

        public static Button Button(Transform parent, string name, string label, float x, float y, float w, float h, Action click, bool dark)
        {
            var img = Image(name, parent, dark ? Color.Rgb(60, 68, 82) : OverlayStyle.Accent);
            img.sprite = new Sprite(name) { cornerRadius = 12, topColor = Color.white, bottomColor = Color.white };
            Top(img.rectTransform, x, y, w, h);
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(click);
            var t = Label(img.transform, "Label", label, 26, dark ? Color.white : Color.black, 0, 0, w, h);
            return b;
        }

        /// <summary>
        /// Places a rectangle by its top-left corner with y measured downwards, hence the negated
        /// y: a y of 34 becomes an anchored position of -34.
        /// </summary>
        public static void Top(RectTransform rt, float x, float y, float w, float h)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = new Vector2(x, -y);
            rt.sizeDelta = new Vector2(w, h);
        }
    }
}

/// <summary>
/// The store review hand-off: after 0.1 s of real time opens the store page of the "storeUrl" setting
/// (http or https only) through the platform's safe opener.
/// </summary>
public class InAppReview : Component
{
    public const string DefaultStoreUrl = "https://play.google.com/store/apps/details?id=com.zelk.strike";
    /// <summary>
    /// Held in a field so that the opener can be swapped without changing Review.
    /// </summary>
    public Action<string> open = Application.OpenURL;

    public void RequestReview() => StartCoroutine(Review());

    private IEnumerator Review()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        var text = Settings.GetString("storeUrl", DefaultStoreUrl);
        // A null result means no usable address; the review then ends with a warning and nothing
        // is opened.
        var url = PlainTextRequest.AddressFromSetting("storeUrl", text);
        if (url == null)
        {
            Debug.LogWarning("Rate Us failed: no store page address (storeUrl)");
            yield break;
        }
        // A failing opener is only logged, so it cannot break the coroutine or the rating that has
        // already been stored.
        try
        {
            open(url.AbsoluteUri);
            AdLog.Log("Rate Us operation successfull");
        }
        catch (Exception e)
        {
            Debug.LogWarning("Rate Us failed: " + e.Message);
        }
    }
}
