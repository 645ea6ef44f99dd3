using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>
/// The kill feed in the top-right corner of the battle HUD: who killed whom, with the weapon's icon between
/// the two names and a red mark for a head shot; a line in which the player takes part is framed in gold.
/// The newest line comes on top, at most <see cref="MaxLines"/> are shown, and each fades out after
/// <see cref="showSeconds"/>. The lines are made once and reused, so a kill makes no garbage and a frame none.
/// </summary>
public sealed class KillFeed : Component
{
    /// <summary>Lines shown at once: three keep the feed clear of the weapon read-out below it on every screen shape.</summary>
    public const int MaxLines = 3;
    public float showSeconds = 5f;
    public float fadeSeconds = 0.8f;
    /// <summary>Height of a line and the step from one line to the next, in canvas units.</summary>
    public float lineHeight = 28f, lineStep = 32f;
    public int fontSize = 18;

    public static readonly Color PlayerColor = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color TeamColor = new(0.55f, 0.82f, 1f, 1f);
    public static readonly Color EnemyColor = new(1f, 0.48f, 0.42f, 1f);
    public static readonly Color ZombieColor = new(0.66f, 0.9f, 0.42f, 1f);
    static readonly Color HeadColor = new(1f, 0.3f, 0.25f, 1f);
    static readonly Color Clear = new(1f, 1f, 1f, 0f);
    const float Pad = 10f, Gap = 7f, WeaponSize = 30f, HeadSize = 20f;

    sealed class Line
    {
        public RectTransform rt = null!;
        public CanvasGroup group = null!;
        public Sprite back = null!;
        public Text killer = null!, victim = null!;
        public RectTransform weaponRt = null!, headRt = null!;
        public Image head = null!;
        public bool hasKiller, headshot;
        public Sprite weapon = null!;
        public float shownAt;
        public bool shown;
    }

    readonly Line[] lines = new Line[MaxLines];
    bool built;

    /// <summary>
    /// What the feed must not cover (the weapon read-out, which stands on the bottom edge and rises with a wide
    /// screen): where the feed under the buttons would touch it, the feed goes beside the buttons instead.
    /// </summary>
    public RectTransform? keepClearOf;
    /// <summary>The feed's top-right corner under the top-right buttons, and beside them.</summary>
    public Vector2 underButtons = new(-16f, -88f), besideButtons = new(-160f, -16f);
    (int w, int h) placedFor;

    /// <summary>True when the feed stands beside the buttons (no room under them on this screen).</summary>
    public bool BesideButtons { get; private set; }
    /// <summary>Lines the place chosen has room for (the newest ones are shown).</summary>
    public int RoomFor { get; private set; } = MaxLines;

    float HeightOf(int n) => (n - 1) * lineStep + lineHeight;

    /// <summary>
    /// Puts the feed under the buttons, or beside them when more of its lines fit there without covering
    /// <see cref="keepClearOf"/>; on a very wide screen only the newest lines that fit are shown.
    /// </summary>
    public void Place()
    {
        placedFor = (Screen.width, Screen.height);
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        int under = Fits(rt, underButtons), beside = under < MaxLines ? Fits(rt, besideButtons) : 0;
        BesideButtons = beside > under;
        RoomFor = Math.Max(1, Math.Max(under, beside));
        rt.anchoredPosition = BesideButtons ? besideButtons : underButtons;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, HeightOf(RoomFor));
        for (int i = 0; i < MaxLines; i++) Show(lines[i], i);
    }

    /// <summary>How many lines fit at <paramref name="corner"/> clear of <see cref="keepClearOf"/>.</summary>
    int Fits(RectTransform rt, Vector2 corner)
    {
        rt.anchoredPosition = corner;
        for (int n = MaxLines; n > 0; n--)
        {
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, HeightOf(n));
            if (keepClearOf == null || !rt.screenRect.Overlaps(keepClearOf.screenRect)) return n;
        }
        return 0;
    }

    /// <summary>
    /// A line out of use or out of room is only made see-through: switching objects on and off would run their
    /// callbacks and make garbage at every kill.
    /// </summary>
    void Show(Line? l, int index)
    {
        if (l == null) return;
        if (!l.shown || index >= RoomFor) l.group.alpha = 0f;
        else l.group.alpha = Fade(Time.time - l.shownAt);
    }

    float Fade(float age) => age <= showSeconds ? 1f : Math.Clamp(1f - (age - showSeconds) / fadeSeconds, 0f, 1f);

    /// <summary>Lines in use, newest first.</summary>
    public int Shown
    {
        get
        {
            int n = 0;
            foreach (var l in lines) if (l != null && l.shown) n++;
            return n;
        }
    }

    /// <summary>The killer's and the victim's names of shown line <paramref name="index"/> (0 is the newest).</summary>
    public (string killer, string victim, bool headshot) LineAt(int index)
    {
        var l = lines[index];
        return (l.hasKiller ? l.killer.text : "", l.victim.text, l.headshot);
    }

    /// <summary>Builds the feed under <paramref name="hud"/>, its top-right corner <paramref name="corner"/> from the screen's.</summary>
    public static KillFeed Build(Transform hud, Vector2 corner, Vector2 besideButtons)
    {
        var go = new GameObject("KillFeed");
        go.transform.SetParent(hud, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 1f);
        rt.anchoredPosition = corner;
        var feed = go.AddComponent<KillFeed>();
        rt.sizeDelta = new Vector2(460f, feed.HeightOf(MaxLines));
        feed.underButtons = corner;
        feed.besideButtons = besideButtons;
        feed.BuildLines();
        return feed;
    }

    void BuildLines()
    {
        if (built) return;
        built = true;
        for (int i = 0; i < MaxLines; i++)
        {
            var l = new Line();
            var go = new GameObject("KillLine" + i);
            go.transform.SetParent(transform, false);
            l.rt = go.AddComponent<RectTransform>();
            l.rt.anchorMin = l.rt.anchorMax = l.rt.pivot = new Vector2(1f, 1f);
            l.group = go.AddComponent<CanvasGroup>();
            l.back = Sprite.Panel("KillLineBack", lineHeight / 2f, new Color(0.08f, 0.1f, 0.16f, 0.78f), new Color(0.04f, 0.05f, 0.09f, 0.78f), 0f, PlayerColor);
            var img = go.AddComponent<Image>();
            img.sprite = l.back;
            img.raycastTarget = false;
            l.killer = NameText(go.transform, "Killer");
            l.victim = NameText(go.transform, "Victim");
            l.weapon = Sprite.Icon("KillWeapon", IconKind.Gun, Color.white);
            l.weaponRt = IconBox(go.transform, "Weapon", l.weapon, WeaponSize);
            l.headRt = IconBox(go.transform, "HeadShot", Sprite.Icon("KillHeadShot", IconKind.Crosshair, HeadColor), HeadSize);
            l.head = l.headRt.GetComponent<Image>()!;
            l.group.alpha = 0f;
            lines[i] = l;
        }
    }

    Text NameText(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 0.5f);
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.fontStyle = FontStyle.Bold;
        t.alignment = TextAnchor.MiddleRight;
        t.wrap = false;
        t.raycastTarget = false;
        t.outlineWidth = 1.5f;
        return t;
    }

    static RectTransform IconBox(Transform parent, string name, Sprite sprite, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 0.5f);
        rt.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return rt;
    }

    public override void Awake() => BuildLines();

    public override void OnEnable() => KillNews.Killed += OnKilled;

    public override void OnDisable() => KillNews.Killed -= OnKilled;

    void OnKilled(KillReport r)
    {
        var victim = NameOf(r.victim);
        if (victim == null) return;
        var killer = r.killer != null && r.killer != r.victim ? NameOf(r.killer) : null;
        // The oldest line becomes the newest: every line moves down one.
        var line = lines[MaxLines - 1];
        for (int i = MaxLines - 1; i > 0; i--) lines[i] = lines[i - 1];
        lines[0] = line;
        Fill(line, killer, victim, r.weapon, r.headshot && killer != null);
        line.shown = true;
        line.shownAt = Time.time;
        for (int i = 0; i < MaxLines; i++)
        {
            lines[i].rt.anchoredPosition = new Vector2(0f, -i * lineStep);
            Show(lines[i], i);
        }
    }

    /// <summary>Lays a line out from the right: victim, head-shot mark, weapon, killer.</summary>
    void Fill(Line l, IFeedName? killer, IFeedName victim, Icon weapon, bool headshot)
    {
        float x = -Pad;
        x = Place(l.victim, victim, x);
        x -= Gap;
        l.headshot = headshot;
        l.head.color = headshot ? Color.white : Clear;
        if (headshot)
        {
            l.headRt.anchoredPosition = new Vector2(x, 0f);
            x -= HeadSize + 3f;
        }
        // Nobody to blame (a fall, an unowned blast): a skull before the victim alone.
        l.weapon.icon = killer == null ? IconKind.Skull : weapon == IconKind.None ? IconKind.Gun : weapon;
        l.weapon.iconColor = killer == null ? EnemyColor : Color.white;
        l.weaponRt.anchoredPosition = new Vector2(x, 0f);
        x -= WeaponSize;
        l.hasKiller = killer != null;
        if (killer == null) l.killer.text = "";
        else
        {
            x -= Gap;
            x = Place(l.killer, killer, x);
        }
        x -= Pad;
        l.rt.sizeDelta = new Vector2(-x, lineHeight);
        bool mine = victim.FeedSide == FeedSide.Player || killer?.FeedSide == FeedSide.Player;
        l.back.borderWidth = mine ? 2f : 0f;
    }

    float Place(Text t, IFeedName who, float right)
    {
        string name = who.FeedName;
        t.text = name;
        t.color = ColorOf(who.FeedSide);
        float w = TextMetrics.measureWidth(name, fontSize, FontStyle.Bold) + 4f;
        t.rectTransform.sizeDelta = new Vector2(w, lineHeight);
        t.rectTransform.anchoredPosition = new Vector2(right, 0f);
        return right - w;
    }

    public static Color ColorOf(FeedSide side) => side switch
    {
        FeedSide.Player => PlayerColor,
        FeedSide.Team => TeamColor,
        FeedSide.Zombie => ZombieColor,
        _ => EnemyColor,
    };

    /// <summary>How a fighter is named: by itself, by a part of its body, or by what it is a part of.</summary>
    static IFeedName? NameOf(GameObject go) =>
        go.GetComponent<IFeedName>() ?? go.GetComponentInChildren<IFeedName>(true) ?? go.GetComponentInParent<IFeedName>();

    public override void Update()
    {
        if (placedFor != (Screen.width, Screen.height)) Place();
        float now = Time.time;
        for (int i = 0; i < MaxLines; i++)
        {
            var l = lines[i];
            if (!l.shown) continue;
            float age = now - l.shownAt;
            if (age >= showSeconds + fadeSeconds) l.shown = false;
            Show(l, i);
        }
    }
}
