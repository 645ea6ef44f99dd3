using Zelk.Game.core;
using Zelk.Game.battle;
using Zelk.Game.kit;

namespace Zelk.Game.zombies;

/// <summary>
/// The zombie battle's own HUD: a pill with the kills and the time to the boss, the red boss warning (its
/// text is the spawners' <see cref="ZombiesSpawner.timerText"/>), and the boss's health bar once he is here.
/// Follows whichever spawner is switched on. Laid out on the battle's 1280x720 reference canvas.
/// </summary>
public sealed class ZombieHud : Component
{
    public ZombiesSpawner?[] spawners = System.Array.Empty<ZombiesSpawner?>();
    public GameObject? infoPill;
    public Text? killsText;
    public Text? bossClockText;
    public GameObject? bossBar;
    public Image? bossFill;
    public Text? bossHealthText;
    public Text? warningText;

    /// <summary>The result screen's stats strip: in a zombie battle its kills are the zombies' and its enemies the boss.</summary>
    public BattleStatsView? stats;

    ZombiesSpawner? active, last;
    bool statsShown;
    CharacterDamage? boss;
    int shownKills = -1, shownClock = -1, shownHealth = -1;
    TextTable? bossClockTexts;
    /// <summary>The boss's full health (" / 2000") beside <see cref="bossHealthText"/>; unset, that text shows both.</summary>
    public Text? bossMaxText;
    // The boss's health texts, made when his bar first shows, for his whole health.
    TextTable? healthTexts;
    int healthMax = -1;
    string maxText = "";

    void ShowBossHealth(int shown, int max)
    {
        if (bossMaxText == null)
        {
            bossHealthText!.text = shown + " / " + max;
            return;
        }
        if (max != healthMax || healthTexts == null)
        {
            healthMax = max;
            healthTexts = new TextTable(Math.Clamp(max + 1, 0, 100_000), n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            maxText = " / " + max;
            bossMaxText.text = maxText;
        }
        string hp = healthTexts[shown];
        bossHealthText!.text = hp;
        float w1 = TextMetrics.measureWidth(hp, bossHealthText.fontSize, bossHealthText.fontStyle);
        float w2 = TextMetrics.measureWidth(maxText, bossMaxText.fontSize, bossMaxText.fontStyle);
        // Where the two meet, from the bar's middle; each box is 300 wide, one ending and one starting there.
        float split = w1 - (w1 + w2) / 2f;
        var a = bossHealthText.rectTransform;
        a.anchoredPosition = new Vector2(split - a.rect.width / 2f, a.anchoredPosition.Y);
        var b = bossMaxText.rectTransform;
        b.anchoredPosition = new Vector2(split + b.rect.width / 2f, b.anchoredPosition.Y);
    }

    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    static readonly Color Gold = new(1f, 0.8f, 0.25f, 1), Blood = new(0.85f, 0.1f, 0.08f, 1), BloodDark = new(0.45f, 0.02f, 0.02f, 1);

    /// <summary>Builds the HUD pieces under the battle canvas; the spawners are filled in afterwards.</summary>
    public static ZombieHud Build(Transform canvas)
    {
        var root = new GameObject("ZombieHud");
        root.transform.SetParent(canvas, false);
        root.AddComponent<RectTransform>().Stretch();
        var hud = root.AddComponent<ZombieHud>();
        var r = root.transform;

        var pill = Panel(r, "ZombieInfo", Top, new Vector2(0, -14), new Vector2(340, 52), Sprite.Panel("ZombiePill", 26, new Color(0.1f, 0.12f, 0.1f, 0.86f), new Color(0.04f, 0.06f, 0.04f, 0.86f), 2, new Color(0.6f, 1f, 0.4f, 0.35f)));
        Icon(pill, "Skull", IconKind.Skull, new Color(0.65f, 1f, 0.45f, 1), Left, new Vector2(12, 0), 34);
        hud.killsText = Label(pill, "Kills", "0", 28, Left, new Vector2(52, 0), new Vector2(80, 44), Color.white, TextAnchor.MiddleLeft);
        Icon(pill, "Clock", IconKind.Clock, Gold, Center, new Vector2(10, 0), 28);
        hud.bossClockText = Label(pill, "BossClock", "BOSS 0:00", 24, Right, new Vector2(-14, 0), new Vector2(150, 44), Color.white, TextAnchor.MiddleRight);
        hud.infoPill = pill.gameObject;

        var bar = Node(r, "BossHealthBar", Top, new Vector2(0, -12), new Vector2(600, 74)).transform;
        Label(bar, "BossName", "ZOMBIE BOSS", 24, Top, new Vector2(0, 0), new Vector2(600, 30), Gold, TextAnchor.MiddleCenter, 2);
        var frame = Panel(bar, "Frame", Top, new Vector2(0, -32), new Vector2(600, 36), Sprite.Panel("BossFrame", 10, new Color(0.08f, 0.06f, 0.06f, 0.92f), new Color(0.03f, 0.02f, 0.02f, 0.92f), 2, new Color(1f, 0.5f, 0.3f, 0.6f)));
        var fill = Panel(frame, "Fill", Left, new Vector2(4, 0), new Vector2(592, 28), Sprite.Panel("BossFill", 8, Blood, BloodDark));
        hud.bossFill = fill.GetComponent<Image>();
        hud.bossFill!.type = ImageType.Filled;
        hud.bossFill.fillMethod = FillMethod.Horizontal;
        hud.bossFill.fillAmount = 1f;
        // "1840 / 2000" as two texts side by side, centred on the bar together: a hit changes a kept string.
        hud.bossHealthText = Label(frame, "Health", "", 20, Center, Vector2.Zero, new Vector2(300, 30), Color.white, TextAnchor.MiddleRight, 1.5f);
        hud.bossMaxText = Label(frame, "HealthMax", "", 20, Center, Vector2.Zero, new Vector2(300, 30), Color.white, TextAnchor.MiddleLeft, 1.5f);
        hud.bossBar = bar.gameObject;
        bar.gameObject.SetActive(false);

        // The warning panel is the text's parent: the spawner shows and hides it.
        var warning = Panel(r, "BossWarning", Center, new Vector2(0, 170), new Vector2(620, 96), Sprite.Panel("BossWarning", 20, new Color(0.75f, 0.08f, 0.06f, 0.92f), new Color(0.4f, 0.02f, 0.02f, 0.92f), 3, Gold, 8));
        Icon(warning, "SkullL", IconKind.Skull, Color.white, Left, new Vector2(20, 0), 56);
        Icon(warning, "SkullR", IconKind.Skull, Color.white, Right, new Vector2(-20, 0), 56);
        hud.warningText = Label(warning, "TimerText", "Boss is coming: 3", 44, Center, Vector2.Zero, new Vector2(480, 80), Color.white, TextAnchor.MiddleCenter, 3);
        warning.gameObject.SetActive(false);
        return hud;
    }

    public override void Update()
    {
        active = null;
        foreach (var s in spawners)
            if (s != null && s.isActiveAndEnabled) { active = s; break; }
        if (active != null) last = active;
        FillStats();
        if (active == null)
        {
            infoPill?.SetActive(false);
            bossBar?.SetActive(false);
            return;
        }
        bool bossHere = active.bossSpawned && active.currentBoss != null && active.currentBoss.IsAlive;
        if (bossHere && boss == null) boss = active.currentBoss!.GetComponent<CharacterDamage>();
        bool showBar = bossHere && boss != null;
        if (bossBar != null && bossBar.activeSelf != showBar) bossBar.SetActive(showBar);
        if (infoPill != null && infoPill.activeSelf == showBar) infoPill.SetActive(!showBar);
        if (showBar)
        {
            float max = MathF.Max(1f, boss!.maxHitPoints);
            float hp = MathF.Max(0f, boss.hitPoints);
            if (bossFill != null) bossFill.fillAmount = hp / max;
            int shown = (int)MathF.Ceiling(hp);
            if (shown != shownHealth && bossHealthText != null)
            {
                shownHealth = shown;
                ShowBossHealth(shown, (int)max);
            }
            return;
        }
        if (active.zombiesKilled != shownKills && killsText != null)
        {
            shownKills = active.zombiesKilled;
            killsText.text = TextTable.Digits[shownKills];
        }
        int clock = active.bossSpawned ? 0 : (int)MathF.Ceiling(MathF.Max(0f, active.bossTimer));
        if (clock != shownClock && bossClockText != null)
        {
            shownClock = clock;
            // The countdown's texts are made at its first second, for all of it.
            if (!active.bossSpawned && (bossClockTexts == null || bossClockTexts.Count <= clock))
                bossClockTexts = new TextTable(clock + 1, c => "BOSS " + c / 60 + ":" + (c % 60).ToString("00"));
            bossClockText.text = active.bossSpawned ? "BOSS DOWN" : bossClockTexts![clock];
        }
    }

    /// <summary>Once the stats strip is up, it shows the zombies killed (the boss among them) and the boss.</summary>
    void FillStats()
    {
        bool up = stats != null && stats.isActiveAndEnabled;
        if (!up) { statsShown = false; return; }
        if (statsShown || last == null) return;
        statsShown = true;
        bool bossDown = last.bossSpawned && (last.currentBoss == null || !last.currentBoss.IsAlive || (last.currentBoss.GetComponent<CharacterDamage>()?.dead ?? false));
        if (stats!.kills != null) stats.kills.text = NumberText.Of(last.zombiesKilled + (bossDown ? 1 : 0));
        if (stats.enemiesLabel != null) stats.enemiesLabel.text = "Boss";
        if (stats.enemies != null) stats.enemies.text = bossDown ? "1" : "0";
    }

    static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pos, size);
        return rt;
    }

    static Transform Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Sprite sprite)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return rt.transform;
    }

    static void Icon(Transform parent, string name, Icon icon, Color color, Vector2 anchor, Vector2 pos, float size)
    {
        var rt = Node(parent, name, anchor, pos, new Vector2(size, size));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.Icon(name, icon, color);
        img.raycastTarget = false;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, Color color, TextAnchor align, float outline = 0)
    {
        var rt = Node(parent, name, anchor, pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        if (outline > 0) t.outlineWidth = outline;
        t.shadowOffset = new Vector2(0, -2);
        return t;
    }
}
