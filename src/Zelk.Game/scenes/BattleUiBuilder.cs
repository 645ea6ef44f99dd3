/*
 * Builds the battle's screen entirely in code and hands its parts to the objects that run the
 * battle. Build makes one canvas, then runs a builder for each area; these create their widgets
 * through the small helpers at the end and store the references in GameStat, the wave manager or
 * the enemy counter. Apart from shared colours and anchors no state is kept here, so later
 * showing, hiding and rewriting goes through those stored references. The order of the steps
 * counts: some read what an earlier one stored, and a branch made later is drawn over the earlier
 * ones.
 */
using Zelk.Game.core;
using Zelk.Engine.UI;
using Zelk.Game.frontend;
using Zelk.Game.battle;

namespace Zelk.Game.scenes;

/// <summary>
/// Builds the battle's whole screen layer on the result-screen object: the HUD (enemy counter, clock, team
/// score, minimap, pause and weapon buttons, talents bar, head-shot badge) and every panel of the result
/// flow and the in-battle offers, then wires them into <see cref="GameStat"/> and the wave manager.
/// Laid out on a 1280x720 reference canvas.
/// </summary>
public static class BattleUiBuilder
{
    // Colours shared by every panel.
    internal static readonly Color CardTop = new(0.13f, 0.16f, 0.26f, 0.97f), CardBottom = new(0.07f, 0.08f, 0.14f, 0.97f);
    /// <summary>
    /// GoldDark serves as the lower end of the gold rings, the countdown ring and the loading
    /// spinner, while Gold alone colours texts, icons and borders.
    /// </summary>
    internal static readonly Color Gold = new(1f, 0.8f, 0.25f, 1), GoldDark = new(0.85f, 0.55f, 0.1f, 1);
    /// <summary>
    /// A Top and Bottom pair holds the two ends of one gradient and is passed on together to Card,
    /// Button or Sprite.Panel. Some ends are also used alone, such as GreenTop for the talent
    /// values and OrangeBottom for the ad badge, so changing one touches more than the faces.
    /// </summary>
    internal static readonly Color GreenTop = new(0.35f, 0.85f, 0.35f, 1), GreenBottom = new(0.12f, 0.55f, 0.18f, 1);
    internal static readonly Color OrangeTop = new(1f, 0.65f, 0.2f, 1), OrangeBottom = new(0.9f, 0.38f, 0.08f, 1);
    internal static readonly Color RedTop = new(0.95f, 0.3f, 0.25f, 1), RedBottom = new(0.65f, 0.1f, 0.1f, 1);
    internal static readonly Color BlueTop = new(0.3f, 0.6f, 1f, 1), BlueBottom = new(0.1f, 0.3f, 0.75f, 1);
    internal static readonly Color GreyTop = new(0.42f, 0.46f, 0.55f, 1), GreyBottom = new(0.25f, 0.28f, 0.35f, 1);
    internal static readonly Color Dim = new(0, 0, 0, 0.6f);
    internal static readonly Color Muted = new(0.75f, 0.8f, 0.9f, 1);

    /// <summary>
    /// Anchors are fractions of the parent, with x running right and y running up, so (1, 1) is the
    /// top right corner. Positions are offsets from that point: inward from a top or right anchor
    /// is negative, from a bottom or left anchor positive.
    /// </summary>
    internal static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>Builds the screen layer under <paramref name="host"/> and fills the fields of both battle objects.</summary>
    public static void Build(GameObject host, GameStat stat, MyNPCWaveManager manager, EnemyCounter counter, string environmentName, int level, GameObject? playerWeapons)
    {
        // The canvas hangs under the object that carries GameStat. BattleScene.JoinPlayerHud
        // relies on this when it looks for the kill feed with stat.GetComponentInChildren.
        var canvasGo = new GameObject("BattleCanvas");
        canvasGo.transform.SetParent(host.transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.sortingOrder = 10;
        var root = canvas.rectTransform;
        root.Stretch();
        var r = root.transform;

        // Must come before BuildSmallOverlays: it sets stat.MainUi, under which the pickup notice
        // is placed. Without it the notice would go on the canvas root instead, on top of the
        // result panels rather than under them.
        BuildHud(r, stat, manager, counter);
        BuildCountdown(r, stat, environmentName, level);
        BuildStrips(r, stat);
        BuildCompletePanel(r, stat, manager);
        BuildFailPanel(r, stat);
        BuildRevivePanel(r, stat);
        BuildTimeOutPanel(r, stat);
        // Must run before the settings step, which takes stat.PausePanel without a null check and
        // finds its child by the name "Card". That name is given in the Card helper, so renaming
        // it there breaks the lookup here.
        BuildPausePanel(r, stat);
        BuildStatsPanel(r, stat);
        BuildVictoryPanel(r, stat);
        BuildOffers(r, stat);
        BuildWeaponPanel(r, stat, playerWeapons);
        BuildSmallOverlays(r, stat);
        // Over every panel a pause can stand on; only the loading screen covers it.
        SettingsOverPause(r, stat, stat.PausePanel!.transform.Find("Card")!.gameObject);
        // Made last, so it is the last child of the canvas and covers the settings panel too. A
        // new full-screen step belongs before this line unless it has to show over the loading
        // screen.
        BuildLoading(r, stat);
    }

    // ---- HUD ----

    static void BuildHud(Transform r, GameStat stat, MyNPCWaveManager manager, EnemyCounter counter)
    {
        var main = Stretch(r, "MainUi");
        // The HUD pieces below are children of this object, so the one group's alpha fades them
        // together. A piece placed on the canvas root instead would not fade with the HUD.
        stat.MainUi = main.gameObject.AddComponent<CanvasGroup>();
        var m = main.transform;

        // Enemy counter: kills / total.
        var kill = Panel(m, "EnemyKillBar", Top, new Vector2(0, -14), new Vector2(230, 54), Sprite.Panel("HudPill", 27, new Color(0.1f, 0.12f, 0.2f, 0.85f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 2, new Color(1, 1, 1, 0.25f)));
        Icon(kill.transform, "Skull", IconKind.Skull, new Color(0.95f, 0.35f, 0.3f, 1), Left, new Vector2(10, 0), 40);
        counter.counterText = Label(kill.transform, "EnemyCounterText", "0 / 0", 30, Center, new Vector2(18, 0), new Vector2(160, 48), Color.white, TextAnchor.MiddleCenter, true);
        stat.enemyKillBar = kill.gameObject;
        // This bar and the team score bar both hang at the top centre with the same offset of -14,
        // so they would cover each other if both were on. Each starts off, and the battle turns on
        // the one it needs.
        kill.gameObject.SetActive(false);

        // Battle clock.
        var timer = Panel(m, "TimerBar", Top, new Vector2(0, -74), new Vector2(150, 40), Sprite.Panel("HudPillSmall", 20, new Color(0.1f, 0.12f, 0.2f, 0.8f), new Color(0.05f, 0.06f, 0.1f, 0.8f)));
        Icon(timer.transform, "Clock", IconKind.Clock, Gold, Left, new Vector2(8, 0), 28);
        // The clock is split between two owners: the wave manager holds the text, while GameStat
        // holds the bar around it. Writing the time does not make the bar visible.
        manager.gameplayTimeText = Label(timer.transform, "GameplayTime", "∞", 26, Center, new Vector2(14, 0), new Vector2(110, 36), Color.white, TextAnchor.MiddleCenter, true);
        stat.timerBar = timer.gameObject;
        timer.gameObject.SetActive(false);

        // Team score: blue vs red.
        var score = Node(m, "MultiplayerScoreBar", Top, new Vector2(0, -14), new Vector2(330, 56));
        var mine = Panel(score.transform, "MyScore", Left, Vector2.Zero, new Vector2(140, 54), Sprite.Panel("Blue", 14, BlueTop, BlueBottom, 2, new Color(1, 1, 1, 0.4f)));
        Icon(mine.transform, "Shield", IconKind.Shield, Color.white, Left, new Vector2(8, 0), 32);
        stat.myKills = Label(mine.transform, "MyKills", " 0", 30, Center, new Vector2(16, 0), new Vector2(100, 50), Color.white, TextAnchor.MiddleCenter, true);
        Label(score.transform, "Vs", "VS", 24, Center, Vector2.Zero, new Vector2(50, 50), Gold, TextAnchor.MiddleCenter, true);
        var theirs = Panel(score.transform, "OponentScore", Right, Vector2.Zero, new Vector2(140, 54), Sprite.Panel("Red", 14, RedTop, RedBottom, 2, new Color(1, 1, 1, 0.4f)));
        Icon(theirs.transform, "Skull", IconKind.Skull, Color.white, Right, new Vector2(-8, 0), 32);
        stat.oponentKills = Label(theirs.transform, "OponentKills", " 0", 30, Center, new Vector2(-16, 0), new Vector2(100, 50), Color.white, TextAnchor.MiddleCenter, true);
        // What ends a team battle, under the clock that the team battle shows too.
        Label(score.transform, "Rule", "MOST KILLS WHEN THE CLOCK RUNS OUT WINS", 17, Bottom, new Vector2(0, -74), new Vector2(480, 24), Muted, TextAnchor.MiddleCenter, true, 2);
        // The two kill numbers and the rule line are children of this bar, so switching this one
        // object shows or hides the whole score.
        stat.multiplayerScoreBar = score.gameObject;
        score.gameObject.SetActive(false);

        // Minimap, top left.
        var mapFrame = Panel(m, "MiniMapCanvas", TopLeft, new Vector2(20, -66), new Vector2(156, 156), Sprite.Circle("MapRim", new Color(0.85f, 0.85f, 0.9f, 0.9f), new Color(0.55f, 0.58f, 0.65f, 0.9f)));
        // The face is 144 wide in a frame of 156, which leaves (156 - 144) / 2 = 6 units of the
        // frame showing all round as the rim.
        var mapFace = Panel(mapFrame.transform, "MapFace", Center, Vector2.Zero, new Vector2(144, 144), Sprite.Circle("MapFace", new Color(0.16f, 0.26f, 0.2f, 0.92f), new Color(0.1f, 0.16f, 0.13f, 0.92f)));
        // The map component sits on the frame and gets the inner face separately. Hiding
        // stat.miniMapCanvas therefore hides the component's own object along with the picture.
        var mini = mapFrame.gameObject.AddComponent<BattleMiniMap>();
        mini.face = mapFace;
        stat.miniMapCanvas = mapFrame.gameObject;

        // Pause and weapon buttons, top right.
        Button(m, "PauseButton", "", IconKind.Pause, GreyTop, GreyBottom, TopRight, new Vector2(-16, -16), new Vector2(60, 60), stat.PauseFun, 22);
        // WeaponSelectionPanelOpen takes an argument, so it is wrapped in a lambda, while PauseFun
        // can be passed directly. The empty label makes Button centre the icon and ignore the font
        // size.
        Button(m, "WeaponButton", "", IconKind.Gun, BlueTop, BlueBottom, TopRight, new Vector2(-86, -16), new Vector2(60, 60), () => stat.WeaponSelectionPanelOpen(true), 22);

        // Kill feed, under those buttons (beside them on a screen so wide that the weapon read-out rises to it).
        KillFeed.Build(m, new Vector2(-16, -88), new Vector2(-160, -16));

        // Talents bar, left side.
        var talents = Panel(m, "TalentsBar", Left, new Vector2(16, 40), new Vector2(210, 196), Sprite.Panel("Talents", 14, new Color(0.1f, 0.12f, 0.2f, 0.85f), new Color(0.05f, 0.06f, 0.1f, 0.85f), 2, Gold));
        Label(talents.transform, "Title", "TALENTS", 20, Top, new Vector2(0, -6), new Vector2(200, 28), Gold, TextAnchor.MiddleCenter, true);
        (stat.healthObject, stat.health) = TalentRow(talents.transform, 0, IconKind.Heart, "Health");
        (stat.moreBulletsObject, stat.moreBullets) = TalentRow(talents.transform, 1, IconKind.Ammo, "Ammo");
        (stat.rapidFireObject, stat.rapidFire) = TalentRow(talents.transform, 2, IconKind.Lightning, "Fire rate");
        (stat.rapidReloadObject, stat.rapidReload) = TalentRow(talents.transform, 3, IconKind.Reload, "Reload");
        (stat.moreCoinsObject, stat.moreCoins) = TalentRow(talents.transform, 4, IconKind.Coin, "Coins");
        // The bar and each of its rows start off separately, so a talent is seen only when both
        // the bar and its own row have been switched on.
        stat.talentsBar = talents.gameObject;
        talents.gameObject.SetActive(false);

        // Head-shot badge.
        var head = Panel(m, "HeadShotImage", Top, new Vector2(0, -130), new Vector2(300, 58), Sprite.Panel("HeadShot", 29, RedTop, RedBottom, 3, Gold, 6));
        Icon(head.transform, "Aim", IconKind.Crosshair, Color.white, Left, new Vector2(12, 0), 38);
        Label(head.transform, "Text", "HEADSHOT!", 32, Center, new Vector2(18, 0), new Vector2(230, 50), Color.white, TextAnchor.MiddleCenter, true, 2);
        stat.headShotImage = head.gameObject;
        head.gameObject.SetActive(false);

        // Fire buttons the battle can switch off; the player's own controls live on the player.
        var controls = Stretch(m, "Controls");
        stat.controls = controls.gameObject;
        // An empty array rather than null, so a loop over the fire buttons simply does nothing.
        // JoinPlayerHud later replaces the controls with the player's own, and this array too when
        // the player's HUD has a fire button.
        stat.fireBtns = System.Array.Empty<GameObject>();
    }

    /// <summary>
    /// Makes one talent line and returns the line, for showing it, with the value text, for filling
    /// it. Rows are 31 units apart: row 0 is at -36 and row 4 at -36 - 4 * 31 = -160, ending at 188
    /// of the bar's 196. A sixth row would start at -191 and run out of the bar.
    /// </summary>
    static (GameObject, Text) TalentRow(Transform parent, int row, Icon icon, string name)
    {
        var line = Node(parent, name + "Line", TopLeft, new Vector2(10, -36 - row * 31), new Vector2(190, 28));
        Icon(line.transform, "Icon", icon, Gold, Left, Vector2.Zero, 24);
        Label(line.transform, "Name", name, 19, Left, new Vector2(32, 0), new Vector2(100, 26), Muted, TextAnchor.MiddleLeft, false);
        var value = Label(line.transform, "Value", "", 20, Right, new Vector2(-4, 0), new Vector2(60, 26), GreenTop, TextAnchor.MiddleRight, true);
        // A hidden row keeps its slot, because its place comes from the row number and not from
        // how many rows are showing. Talents that are off therefore leave gaps.
        line.gameObject.SetActive(false);
        return (line.gameObject, value);
    }

    // ---- Countdown and strips ----

    static void BuildCountdown(Transform r, GameStat stat, string environmentName, int level)
    {
        var panel = Full(r, "CountDownPanel", new Color(0, 0, 0, 0.35f));
        var ring = Panel(panel.transform, "Ring", Center, new Vector2(0, 10), new Vector2(230, 230), new Sprite("CountRing") { shape = SpriteShape.Ring, ringWidth = 0.12f, topColor = Gold, bottomColor = GoldDark });
        stat.countdownText = Label(ring.transform, "CountdownText", "6", 130, Center, Vector2.Zero, new Vector2(220, 200), Color.white, TextAnchor.MiddleCenter, true, 4);
        Label(panel.transform, "GetReady", "GET READY", 40, Center, new Vector2(0, 170), new Vector2(600, 60), Gold, TextAnchor.MiddleCenter, true, 3);
        stat.CountDownPanel = panel.gameObject;
        panel.gameObject.SetActive(false);

        var intro = Panel(r, "StartCutScene", Top, new Vector2(0, -40), new Vector2(560, 70), Sprite.Panel("Intro", 35, new Color(0.1f, 0.12f, 0.2f, 0.9f), new Color(0.05f, 0.06f, 0.1f, 0.9f), 2, Gold));
        // The level is counted from zero and shown from one, so "Forest" with level 0 reads
        // "FOREST  ·  LEVEL 1". ToUpperInvariant keeps the capitals the same whatever language the
        // device is set to.
        var mission = Label(intro.transform, "Mission", environmentName.ToUpperInvariant() + "  ·  LEVEL " + (level + 1), 34, Center, Vector2.Zero, new Vector2(540, 60), Color.white, TextAnchor.MiddleCenter, true);
        // A long mission name takes a smaller size rather than a second line out of the pill.
        mission.resizeTextForBestFit = true;
        mission.resizeTextMinSize = 18;
        // The upper limit equals the size given to Label above, so best fit can only shrink the
        // text, down to 18, and never enlarges a short name.
        mission.resizeTextMaxSize = 34;
        stat.StartCutScene = intro.gameObject;
        intro.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the two banners shown at the end of a mission. Neither has a dimmer behind it, so the
    /// battlefield stays in view around them. The strip's text is stored because its words change
    /// with the mission; the victory banner has fixed words, so only its object is stored.
    /// </summary>
    static void BuildStrips(Transform r, GameStat stat)
    {
        var strip = Node(r, "MissionCompleteStrip", Center, new Vector2(0, 40), new Vector2(1280, 110));
        Img(strip.gameObject, new Sprite("Strip") { shape = SpriteShape.Rect, topColor = new Color(0.05f, 0.06f, 0.1f, 0.88f), bottomColor = new Color(0.12f, 0.14f, 0.22f, 0.88f), borderWidth = 3, borderColor = Gold });
        stat.missionCompleteNo = Label(strip.transform, "MissionCompleteNo", "MISSION 1 COMPLETED SUCESSFULLY", 44, Center, Vector2.Zero, new Vector2(1200, 100), Color.white, TextAnchor.MiddleCenter, true, 3);
        stat.missionCompleteStrip = strip.gameObject;
        strip.gameObject.SetActive(false);

        var victory = Node(r, "MissionCompleteVictory", Center, new Vector2(0, 60), new Vector2(700, 260));
        Icon(victory.transform, "Trophy", IconKind.Trophy, Gold, Top, Vector2.Zero, 120);
        Label(victory.transform, "Victory", "VICTORY!", 96, Bottom, new Vector2(0, 10), new Vector2(700, 120), Gold, TextAnchor.MiddleCenter, true, 5);
        stat.missionCompleteVictory = victory.gameObject;
        victory.gameObject.SetActive(false);
    }

    // ---- Result panels ----

    static void BuildCompletePanel(Transform r, GameStat stat, MyNPCWaveManager manager)
    {
        // The panel is the full-screen dimmer and the object to switch on and off; the card is its
        // child and the parent for the content. Card centres it 25 above the middle, so at 470
        // high it spans 150 to 620 on a canvas 720 high. That clears the stats strip, which
        // reaches up to 54 + 56 = 110.
        var (panel, card) = Card(r, "CompletePanel", "LEVEL COMPLETE", GreenTop, GreenBottom, new Vector2(640, 470));
        var c = card.transform;
        var stars = Node(c, "Stars", Top, new Vector2(0, -58), new Vector2(220, 60));
        // Runs over -1, 0 and 1, which puts the stars at x -66, 0 and 66. The middle one is
        // larger, 60 against 48, and raised by 8.
        for (int i = -1; i <= 1; i++) Icon(stars.transform, "Star", IconKind.Star, Gold, Center, new Vector2(i * 66, i == 0 ? 8 : 0), i == 0 ? 60 : 48);

        // CoinLine returns the count text and hands the coins text back through its out parameter.
        // An out argument must be a variable, so Coinenemykilled and Coinheadshot have to stay
        // fields: as properties they would not compile here.
        manager.totalEnemykilled = CoinLine(c, 0, IconKind.Skull, "Body kills", out manager.Coinenemykilled);
        manager.HeadShot = CoinLine(c, 1, IconKind.Crosshair, "Headshots", out manager.Coinheadshot);
        // The divider takes the place that a third coin line would get, since -124 - 2 * 54 =
        // -232. Adding a line means moving the divider, the total and the reward button down and
        // making the card taller.
        var divider = Node(c, "Divider", Top, new Vector2(0, -232), new Vector2(540, 3));
        Img(divider.gameObject, new Sprite("Line") { shape = SpriteShape.Rect, topColor = new Color(1, 1, 1, 0.2f), bottomColor = new Color(1, 1, 1, 0.2f) });
        Label(c, "TotalLabel", "TOTAL", 30, Top, new Vector2(-150, -246), new Vector2(200, 44), Muted, TextAnchor.MiddleLeft, true);
        Icon(c, "TotalCoin", IconKind.Coin, Gold, Top, new Vector2(60, -248), 40);
        manager.TotalCash = Label(c, "TotalCash", "0", 40, Top, new Vector2(176, -246), new Vector2(180, 48), Gold, TextAnchor.MiddleLeft, true, 2);

        // The coin talent's share stands by TOTAL, which it is part of (on the head-shot line it covered that line's sum).
        var more = Panel(c, "MoreCoinsBtn", Top, new Vector2(-58, -248), new Vector2(96, 40), Sprite.Panel("MoreCoins", 20, GreenTop, GreenBottom, 2, Color.white));
        stat.moreCoinsText = Label(more.transform, "MoreCoinsText", "+0%", 24, Center, Vector2.Zero, new Vector2(90, 36), Color.white, TextAnchor.MiddleCenter, true);
        stat.moreCoinsBtn = more.gameObject;
        // Hidden at first, so no "+0%" stands beside the total. The text and its badge are stored
        // separately: filling in the percentage does not show the badge.
        more.gameObject.SetActive(false);

        // Button gets no label and no icon here, so it draws only its face. The video sign, the
        // "x2", the coin and the number are then placed by hand, because Button can lay out just
        // one icon and one text.
        var doubled = Button(c, "DoubleRewardBtn", "", IconKind.None, OrangeTop, OrangeBottom, Top, new Vector2(0, -308), new Vector2(330, 64), manager.WatchAdForDoubleReward, 0);
        Icon(doubled.transform, "Video", IconKind.Video, Color.white, Left, new Vector2(16, 0), 38);
        Label(doubled.transform, "X2", "x2", 30, Left, new Vector2(64, 0), new Vector2(60, 56), Color.white, TextAnchor.MiddleLeft, true, 2);
        // The coin stands before the number, which reads from it to the right (a long sum no longer runs under it).
        Icon(doubled.transform, "Coin", IconKind.Coin, Gold, Left, new Vector2(146, 0), 34);
        manager.doubleRewardTxt = Label(doubled.transform, "DoubleRewardTxt", "0", 32, Left, new Vector2(188, 0), new Vector2(132, 56), Color.white, TextAnchor.MiddleLeft, true, 2);
        // This button has two owners: GameStat can show or hide it, while the wave manager handles
        // the tap and writes the sum on it.
        stat.doubleRewardBtn = doubled.gameObject;

        var row = Node(c, "Buttons", Bottom, new Vector2(0, 26), new Vector2(560, 70));
        Button(row.transform, "Home", "", IconKind.Home, GreyTop, GreyBottom, Left, Vector2.Zero, new Vector2(80, 66), stat.Home, 0);
        Button(row.transform, "Restart", "", IconKind.Reload, BlueTop, BlueBottom, Left, new Vector2(96, 0), new Vector2(80, 66), stat.Restart, 0);
        // Main returns the same transform it was given, so the button can be marked as first focus
        // and still be kept for the CompleteItems list below.
        var next = Main(Button(row.transform, "Next", "NEXT", IconKind.ArrowRight, GreenTop, GreenBottom, Right, Vector2.Zero, new Vector2(250, 66), stat.Next, 34));
        stat.CompletePanel = panel.gameObject;
        stat.CompleteItems = new[] { next.gameObject, stars.gameObject };
        // The coin lines count up when the panel shows; the total ticks.
        panel.gameObject.AddComponent<CoinAnimate>().texts = new Text?[] { manager.Coinenemykilled, manager.Coinheadshot, manager.TotalCash };
    }

    internal static Text CoinLine(Transform card, int row, Icon icon, string name, out Text coins)
    {
        // Row 0 is at -124 and row 1 at -178. The step of 54 with a height of 46 leaves 8 units
        // between rows.
        float y = -124 - row * 54;
        var bg = Panel(card, name + "Row", Top, new Vector2(0, y), new Vector2(560, 46), Sprite.Panel("Row", 12, new Color(1, 1, 1, 0.07f), new Color(1, 1, 1, 0.03f)));
        var t = bg.transform;
        Icon(t, "Icon", icon, Muted, Left, new Vector2(12, 0), 30);
        Label(t, "Name", name, 24, Left, new Vector2(52, 0), new Vector2(200, 40), Muted, TextAnchor.MiddleLeft, false);
        var count = Label(t, "Count", "0", 26, Center, new Vector2(20, 0), new Vector2(100, 40), Color.white, TextAnchor.MiddleCenter, true);
        Icon(t, "Coin", IconKind.Coin, Gold, Right, new Vector2(-130, 0), 28);
        coins = Label(t, "Coins", "0", 26, Right, new Vector2(-14, 0), new Vector2(110, 40), Gold, TextAnchor.MiddleRight, true);
        return count;
    }

    static void BuildFailPanel(Transform r, GameStat stat)
    {
        var (panel, card) = Card(r, "FailPanel", "MISSION FAILED", RedTop, RedBottom, new Vector2(600, 420));
        var c = card.transform;
        var broken = Icon(c, "Skull", IconKind.Skull, new Color(0.95f, 0.4f, 0.35f, 1), Top, new Vector2(0, -64), 110);
        Label(c, "Hint", "The enemy held the field this time.\nGear up and try again!", 26, Top, new Vector2(0, -190), new Vector2(520, 90), Muted, TextAnchor.MiddleCenter, false);
        var row = Node(c, "Buttons", Bottom, new Vector2(0, 30), new Vector2(520, 70));
        Button(row.transform, "Home", "HOME", IconKind.Home, GreyTop, GreyBottom, Left, Vector2.Zero, new Vector2(230, 66), stat.Home, 30);
        // Restart and Home are the same GameStat methods that the complete and pause panels call,
        // so a change to either affects all three panels.
        Main(Button(row.transform, "Restart", "RETRY", IconKind.Reload, GreenTop, GreenBottom, Right, Vector2.Zero, new Vector2(250, 66), stat.Restart, 30));
        stat.FailPanel = panel.gameObject;
        stat.FailItems = new[] { broken.gameObject };
    }

    /// <summary>
    /// The card has two ways out and no close button. Neither tap hides the panel here, so
    /// RevivePlayer and MissRevive have to see to that themselves. The time-out panel is built the
    /// same way, with GetExtraTime and MissExtraTime.
    /// </summary>
    static void BuildRevivePanel(Transform r, GameStat stat)
    {
        var (panel, card) = Card(r, "RevivePanel", "REVIVE?", OrangeTop, OrangeBottom, new Vector2(560, 440));
        var c = card.transform;
        Icon(c, "Heart", IconKind.Heart, new Color(1f, 0.3f, 0.35f, 1), Top, new Vector2(0, -60), 110);
        Label(c, "Text", "Watch a short video to get back\ninto the fight with full health.", 25, Top, new Vector2(0, -180), new Vector2(500, 76), Muted, TextAnchor.MiddleCenter, false);
        Main(Button(c, "Revive", "REVIVE", IconKind.Video, GreenTop, GreenBottom, Bottom, new Vector2(0, 92), new Vector2(300, 66), stat.RevivePlayer, 32));
        Button(c, "NoThanks", "No thanks", IconKind.None, GreyTop, GreyBottom, Bottom, new Vector2(0, 24), new Vector2(220, 50), stat.MissRevive, 24);
        stat.RevivePanel = panel.gameObject;
    }

    static void BuildTimeOutPanel(Transform r, GameStat stat)
    {
        var (panel, card) = Card(r, "TimeOutPanel", "TIME OUT", OrangeTop, OrangeBottom, new Vector2(560, 440));
        var c = card.transform;
        Icon(c, "Clock", IconKind.Clock, Gold, Top, new Vector2(0, -60), 110);
        Label(c, "Text", "Out of time! Watch a video\nfor one more minute.", 25, Top, new Vector2(0, -180), new Vector2(500, 76), Muted, TextAnchor.MiddleCenter, false);
        Main(Button(c, "ExtraTime", "+1 MINUTE", IconKind.Video, GreenTop, GreenBottom, Bottom, new Vector2(0, 92), new Vector2(300, 66), stat.GetExtraTime, 32));
        Button(c, "GiveUp", "Give up", IconKind.None, GreyTop, GreyBottom, Bottom, new Vector2(0, 24), new Vector2(220, 50), stat.MissExtraTime, 24);
        stat.TimeOutPanel = panel.gameObject;
    }

    /// <summary>
    /// The four buttons are 90 apart and 68 high, so the last one ends at 350 + 68 = 418 on a card
    /// of 480. A fifth would start at 440 and end at 508, past the card's edge, and would need a
    /// taller card.
    /// </summary>
    static void BuildPausePanel(Transform r, GameStat stat)
    {
        var (panel, card) = Card(r, "PausePanel", "PAUSED", BlueTop, BlueBottom, new Vector2(460, 480));
        var c = card.transform;
        Main(Button(c, "Resume", "RESUME", IconKind.Play, GreenTop, GreenBottom, Top, new Vector2(0, -80), new Vector2(320, 68), stat.ResumeFun, 32));
        var settings = Button(c, "Settings", "SETTINGS", IconKind.Gear, BlueTop, BlueBottom, Top, new Vector2(0, -170), new Vector2(320, 68), stat.OpenSettings, 32);
        Button(c, "Restart", "RESTART", IconKind.Reload, BlueTop, BlueBottom, Top, new Vector2(0, -260), new Vector2(320, 68), stat.Restart, 32);
        Button(c, "Home", "HOME", IconKind.Home, GreyTop, GreyBottom, Top, new Vector2(0, -350), new Vector2(320, 68), stat.Home, 32);
        stat.PausePanel = panel.gameObject;
        stat.settingsButton = settings.gameObject;
    }

    /// <summary>
    /// The menu's settings panel, opened by the pause panel's SETTINGS over the paused battle: every change applies
    /// to the running battle, and closing goes back to the pause panel (its card hides while the panel is up).
    /// </summary>
    internal static void SettingsOverPause(Transform r, GameStat stat, GameObject pauseCard)
    {
        var panel = SettingsScreen.Build(r);
        // The card is handed over, not the whole pause panel. The dimmer is the card's parent and
        // stays on, so the battle remains dark behind the settings while the card is away.
        panel.behind = pauseCard;
        panel.interstitialOnClose = false;
        // The music switch turned on here starts the battle's music at the battle's volume.
        panel.musicOnTrack = 1;
        panel.musicOnVolume = 0.15f;
        // This callback is how GameStat learns that the settings were closed; the panel itself is
        // given no reference to GameStat.
        panel.closed = stat.SettingsClosed;
        stat.settingsPanel = panel.gameObject;
    }

    /// <summary>
    /// Builds the strip of totals shown under a result. It hangs on the canvas root without a
    /// dimmer, so it can stand together with a result panel, and its numbers are handed to a
    /// BattleStatsView on the same object.
    /// </summary>
    static void BuildStatsPanel(Transform r, GameStat stat)
    {
        // Sits above the strip banner that shows along the bottom edge while the result panels are up.
        var panel = Panel(r, "StatsPanel", Bottom, new Vector2(0, 54), new Vector2(760, 56), Sprite.Panel("Stats", 31, new Color(0.1f, 0.12f, 0.2f, 0.95f), new Color(0.05f, 0.06f, 0.1f, 0.95f), 2, Gold));
        var view = panel.gameObject.AddComponent<BattleStatsView>();
        var t = panel.transform;
        Icon(t, "Skull", IconKind.Skull, Muted, Left, new Vector2(20, 0), 30);
        view.kills = Label(t, "Kills", "0", 26, Left, new Vector2(56, 0), new Vector2(90, 50), Color.white, TextAnchor.MiddleLeft, true);
        Icon(t, "Aim", IconKind.Crosshair, Muted, Left, new Vector2(150, 0), 30);
        view.headShots = Label(t, "HeadShots", "0", 26, Left, new Vector2(186, 0), new Vector2(90, 50), Color.white, TextAnchor.MiddleLeft, true);
        Icon(t, "Coin", IconKind.Coin, Gold, Left, new Vector2(280, 0), 30);
        view.coins = Label(t, "Coins", "0", 26, Left, new Vector2(316, 0), new Vector2(110, 50), Gold, TextAnchor.MiddleLeft, true);
        view.enemiesLabel = Label(t, "EnemiesLabel", "Level enemies", 20, Left, new Vector2(430, 0), new Vector2(140, 50), Muted, TextAnchor.MiddleLeft, false);
        stat.KillReward = Label(t, "KillReward", "0", 26, Left, new Vector2(566, 0), new Vector2(60, 50), Color.white, TextAnchor.MiddleLeft, true);
        // The view and GameStat share this one Text, and the reward text below in the same way.
        // Whichever writes last decides what is shown, so the two must not be given different
        // values.
        view.enemies = stat.KillReward;
        Icon(t, "Gift", IconKind.Gift, Gold, Right, new Vector2(-96, 0), 30);
        stat.RewardText = Label(t, "RewardText", "0", 24, Right, new Vector2(-16, 0), new Vector2(80, 50), Gold, TextAnchor.MiddleRight, true);
        view.reward = stat.RewardText;
        stat.StatsPanel = panel.gameObject;
        // Switched off before CoinAnimate is added, so the animation does not start while the
        // battle is being built but waits until the strip is shown.
        panel.gameObject.SetActive(false);
        panel.gameObject.AddComponent<CoinAnimate>().texts = new Text?[] { view.coins };
    }

    static void BuildVictoryPanel(Transform r, GameStat stat)
    {
        var (panel, card) = Card(r, "VictoryPanel", "TEAM BATTLE", BlueTop, BlueBottom, new Vector2(600, 420));
        var c = card.transform;
        // "VICTORY" is only the starting text: the reference goes to GameStat so that the wording
        // can follow the result.
        stat.victoryDefeatText = Label(c, "VictoryDefeatText", "VICTORY", 64, Top, new Vector2(0, -70), new Vector2(540, 80), Gold, TextAnchor.MiddleCenter, true, 4);
        var mine = Panel(c, "You", Top, new Vector2(-120, -190), new Vector2(200, 110), Sprite.Panel("Blue", 16, BlueTop, BlueBottom, 2, Color.white));
        Label(mine.transform, "Label", "YOUR TEAM", 20, Top, new Vector2(0, -6), new Vector2(190, 28), Color.white, TextAnchor.MiddleCenter, true);
        // The scores here are separate texts from myKills and oponentKills on the HUD. Updating
        // the HUD does not fill them, so each pair has to be written on its own.
        stat.playerScore = Label(mine.transform, "PlayerScore", "0", 52, Bottom, new Vector2(0, 6), new Vector2(190, 70), Color.white, TextAnchor.MiddleCenter, true, 2);
        var theirs = Panel(c, "Enemy", Top, new Vector2(120, -190), new Vector2(200, 110), Sprite.Panel("Red", 16, RedTop, RedBottom, 2, Color.white));
        Label(theirs.transform, "Label", "ENEMY", 20, Top, new Vector2(0, -6), new Vector2(190, 28), Color.white, TextAnchor.MiddleCenter, true);
        stat.oponentScore = Label(theirs.transform, "OponentScore", "0", 52, Bottom, new Vector2(0, 6), new Vector2(190, 70), Color.white, TextAnchor.MiddleCenter, true, 2);
        Main(Button(c, "Next", "NEXT", IconKind.ArrowRight, GreenTop, GreenBottom, Bottom, new Vector2(0, 28), new Vector2(280, 66), stat.NextButtonClicked, 32));
        stat.victoryPanel = panel.gameObject;
    }

    // ---- Offers and weapon panel ----

    static void BuildOffers(Transform r, GameStat stat)
    {
        var (health, hc) = Card(r, "PickHealthPanel", "MEDKIT", GreenTop, GreenBottom, new Vector2(520, 400));
        Icon(hc.transform, "Medkit", IconKind.Medkit, Color.white, Top, new Vector2(0, -64), 100);
        Label(hc.transform, "Text", "Restore your health to full?", 26, Top, new Vector2(0, -176), new Vector2(480, 50), Muted, TextAnchor.MiddleCenter, false);
        Button(hc.transform, "Take", "TAKE IT", IconKind.Video, GreenTop, GreenBottom, Bottom, new Vector2(0, 92), new Vector2(280, 64), stat.GetPickHealthWithAd, 30);
        var leaveH = Button(hc.transform, "Leave", "Leave it", IconKind.None, GreyTop, GreyBottom, Bottom, new Vector2(0, 24), new Vector2(220, 50), stat.AvoidPickHealth, 24);
        // The badge on the leave button starts hidden and is stored in GameStat, which can switch
        // it on. The take button needs none, since it carries the video icon from the start.
        stat.avoidHealth_Ad = AdBadge(leaveH.transform);
        stat.PickHealthPanel = health.gameObject;

        var (gun, gc) = Card(r, "PickGunPanel", "NEW WEAPON", BlueTop, BlueBottom, new Vector2(520, 400));
        Icon(gc.transform, "Gun", IconKind.Gun, Color.white, Top, new Vector2(0, -64), 100);
        Label(gc.transform, "Text", "Try this weapon for free?", 26, Top, new Vector2(0, -176), new Vector2(480, 50), Muted, TextAnchor.MiddleCenter, false);
        Button(gc.transform, "Take", "PICK UP", IconKind.Video, GreenTop, GreenBottom, Bottom, new Vector2(0, 92), new Vector2(280, 64), stat.PickGunWithAd, 30);
        var leaveG = Button(gc.transform, "Leave", "Leave it", IconKind.None, GreyTop, GreyBottom, Bottom, new Vector2(0, 24), new Vector2(220, 50), stat.AvoidPickGun, 24);
        stat.avoidGuns_Ad = AdBadge(leaveG.transform);
        stat.PickGunPanel = gun.gameObject;

        var (reward, rc) = Card(r, "RewardPanel", "REWARD", OrangeTop, OrangeBottom, new Vector2(460, 320));
        Icon(rc.transform, "Gift", IconKind.Gift, Gold, Top, new Vector2(0, -64), 100);
        Button(rc.transform, "Close", "OK", IconKind.Check, GreenTop, GreenBottom, Bottom, new Vector2(0, 26), new Vector2(200, 60), stat.RewardClose, 30);
        stat.rewardPanel = reward.gameObject;
    }

    static GameObject AdBadge(Transform button)
    {
        // The positive offsets from the top right corner push the badge 14 units out past the
        // button on both sides, so it overlaps the corner instead of covering the label.
        var badge = Panel(button, "AdBadge", TopRight, new Vector2(14, 14), new Vector2(34, 34), Sprite.Badge("AdBadge", IconKind.Video, OrangeBottom, Color.white));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// Builds two similar panels, each a grid of weapon tiles: one changes the weapon, the other
    /// gives a weapon from a gift box. Each grid has its own component, which owns the weapon table
    /// and the list of tiles, so a change to the tile layout has to be made in both loops.
    /// </summary>
    static void BuildWeaponPanel(Transform r, GameStat stat, GameObject? playerWeapons)
    {
        var (panel, card) = Card(r, "WeaponSelectionPanel", "CHANGE WEAPON", BlueTop, BlueBottom, new Vector2(720, 440));
        var c = card.transform;
        var grid = Node(c, "Weapons", Top, new Vector2(0, -64), new Vector2(660, 250));
        var selection = grid.gameObject.AddComponent<GamePlayWeaponSelection>();
        // The table is read as soon as the component has been added, while the panel is still
        // hidden. The component must therefore have its data by then and not fill it when the
        // panel first opens.
        var table = selection.m_WeaponsData;
        // The grid has room for four columns and two rows, so weapons after the eighth get no
        // tile. Tile 5 is in column 5 % 4 = 1 and row 5 / 4 = 1, at x 6 + 164 = 170 and y -126.
        for (int i = 0; i < table.Count && i < 8; i++)
        {
            // A copy made for each pass: the lambdas below run long after the loop, and one that
            // captured i itself would see its final value on every tile.
            int index = i;
            var tile = Button(grid.transform, "Weapon" + i, "", IconKind.Gun, GreyTop, GreyBottom, TopLeft, new Vector2(6 + (i % 4) * 164, -(i / 4) * 126), new Vector2(154, 116), () =>
            {
                // The tile's place in the table is turned into a weapon number, as the two need
                // not be equal. The player's method is named by a string, which the compiler does
                // not check, so renaming that method means changing this text too.
                WeaponPanels.SendToPlayer("SwitchUnlockedWeapons", table.WeaponNumberOf(index));
                stat.WeaponSelectionPanelOpen(false);
            }, 0);
            var name = Label(tile.transform, "Name", table.weaponsList[i].weaponDisplayName, 18, Bottom, new Vector2(0, 6), new Vector2(146, 26), Color.white, TextAnchor.MiddleCenter, true, 1);
            // The gun stands above its name.
            if (tile.transform.Find("Icon")?.GetComponent<RectTransform>() is { } gunIcon) gunIcon.anchoredPosition = new Vector2(0, 12);
            var buy = VideoUnlock(tile.transform, () => selection.GetWeaponByAd(index));
            // Entries are added in table order, so entry n belongs to table row n. With more than
            // eight weapons this list is shorter than the table, and code that walks both must
            // stop at the shorter one.
            selection.weaponsBtns.Add(new WeaponButtons { mainButton = tile.GetComponent<Button>(), gunNameText = name, buyBtn = buy.gameObject });
        }
        Button(c, "Close", "DONE", IconKind.Check, GreenTop, GreenBottom, Bottom, new Vector2(0, 26), new Vector2(240, 62), () => stat.WeaponSelectionPanelOpen(false), 30);
        // Full stretches over its parent, which here is the card and not the screen. Made after
        // the tiles and the DONE button, the veil lies over them and keeps taps away while it is
        // on.
        var cover = Full(card.transform, "AdLoadingGunChange", new Color(0, 0, 0, 0.75f));
        Label(cover.transform, "Text", "Ad loading...", 34, Center, Vector2.Zero, new Vector2(500, 60), Color.white, TextAnchor.MiddleCenter, true);
        cover.gameObject.SetActive(false);
        stat.AdLoadingGunChange = cover.gameObject;
        stat.weaponSelectionPanel = panel.gameObject;

        var (gift, giftCard) = Card(r, "WeaponGiftPanel", "GIFT WEAPON", GreenTop, GreenBottom, new Vector2(720, 440));
        var giftGrid = Node(giftCard.transform, "Weapons", Top, new Vector2(0, -64), new Vector2(660, 250));
        var boxGift = giftGrid.gameObject.AddComponent<WeaponBoxGift>();
        // May be null when the player has no rig or no weapons; the value is passed on unchecked.
        boxGift.playerWeapons = playerWeapons;
        var gifts = boxGift.m_WeaponsData;
        for (int i = 0; i < gifts.Count && i < 8; i++)
        {
            int index = i;
            var tile = Button(giftGrid.transform, "Gift" + i, "", IconKind.Gift, GreenTop, GreenBottom, TopLeft, new Vector2(6 + (i % 4) * 164, -(i / 4) * 126), new Vector2(154, 116), () =>
            {
                boxGift.SelectWeapon(gifts.WeaponNumberOf(index));
                // Gift tiles hide their panel directly instead of going through
                // WeaponSelectionPanelOpen. The field is still unset when this lambda is made,
                // which does no harm because it is read at the tap.
                stat.weaponGiftPanel?.SetActive(false);
            }, 0);
            var name = Label(tile.transform, "Name", gifts.weaponsList[i].weaponDisplayName, 18, Bottom, new Vector2(0, 6), new Vector2(146, 26), Color.white, TextAnchor.MiddleCenter, true, 1);
            // The gun stands above its name.
            if (tile.transform.Find("Icon")?.GetComponent<RectTransform>() is { } gunIcon) gunIcon.anchoredPosition = new Vector2(0, 12);
            var buy = VideoUnlock(tile.transform, () => boxGift.GetWeaponByAd(index));
            boxGift.weaponsBtns.Add(new WeaponButtons { mainButton = tile.GetComponent<Button>(), gunNameText = name, buyBtn = buy.gameObject });
        }
        Button(giftCard.transform, "Close", "LATER", IconKind.Cross, GreyTop, GreyBottom, Bottom, new Vector2(0, 26), new Vector2(240, 62), () => stat.weaponGiftPanel?.SetActive(false), 30);
        stat.weaponGiftPanel = gift.gameObject;
    }

    static void BuildSmallOverlays(Transform r, GameStat stat)
    {
        // Sniper scope with its zoom slider.
        var zoom = Full(r, "ZoomImage", new Color(0, 0, 0, 0));
        // The backdrop made above has zero alpha, so the battle is seen through it, yet it fills
        // the screen. The ring is 700 across and the cross lines are 680 long, so their ends stop
        // at the ring.
        Panel(zoom.transform, "Scope", Center, Vector2.Zero, new Vector2(700, 700), new Sprite("Scope") { shape = SpriteShape.Ring, ringWidth = 0.03f, topColor = new Color(0, 0, 0, 0.9f), bottomColor = new Color(0, 0, 0, 0.9f) });
        Panel(zoom.transform, "CrossH", Center, Vector2.Zero, new Vector2(680, 2), new Sprite("Line") { shape = SpriteShape.Rect, topColor = Color.black, bottomColor = Color.black });
        Panel(zoom.transform, "CrossV", Center, Vector2.Zero, new Vector2(2, 680), new Sprite("Line") { shape = SpriteShape.Rect, topColor = Color.black, bottomColor = Color.black });
        // Left of the weapon buttons, clear of the ammunition read-out and the jump button.
        var track = Panel(zoom.transform, "ZoomSlider", Right, new Vector2(-250, 90), new Vector2(56, 300), Sprite.Panel("Track", 28, new Color(0.1f, 0.12f, 0.2f, 0.8f), new Color(0.05f, 0.06f, 0.1f, 0.8f), 2, Gold));
        // The content is empty, and only its height matters: 960 in a window of 300 gives 660
        // units of travel for the drag.
        var content = Node(track.transform, "Content", Top, Vector2.Zero, new Vector2(56, 960));
        var scroll = track.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.viewport = track;
        scroll.content = content;
        // The signs are children of the track and not of the content, so they stay in place while
        // the content scrolls. Icons ignore touches, so a drag that starts on a sign still reaches
        // the track.
        Icon(track.transform, "Plus", IconKind.Plus, Color.white, Top, new Vector2(0, -10), 30);
        Icon(track.transform, "Minus", IconKind.Minus, Color.white, Bottom, new Vector2(0, 10), 30);
        stat.scrollRect = scroll;
        // This overlay may be only temporary: when the player's HUD has its own scope,
        // JoinPlayerHud moves the slider there, points zoomImage at it and destroys this object.
        // Anything else added under it would be lost with it.
        stat.zoomImage = zoom.gameObject;
        zoom.gameObject.SetActive(false);

        // Pickup notice: part of the HUD, so a result panel or offer opening over it covers it.
        var notice = Panel(stat.MainUi != null ? stat.MainUi.transform : r, "OnPickupShow", Bottom, new Vector2(0, 150), new Vector2(360, 54), Sprite.Panel("Notice", 27, new Color(0.1f, 0.12f, 0.2f, 0.9f), new Color(0.05f, 0.06f, 0.1f, 0.9f), 2, GreenTop));
        stat.CollectedText = Label(notice.transform, "CollectedText", "", 26, Center, Vector2.Zero, new Vector2(340, 48), Color.white, TextAnchor.MiddleCenter, true);
        stat.onPickupShow = notice.gameObject;
        notice.gameObject.SetActive(false);

        var flag = Panel(r, "FlagImage", TopRight, new Vector2(-160, -16), new Vector2(60, 60), Sprite.Badge("Flag", IconKind.Flag, BlueBottom, Color.white));
        stat.flagImage = flag.GetComponent<Image>();
        flag.gameObject.SetActive(false);

        var reborn = Full(r, "RebornScreen", new Color(0.3f, 0, 0, 0.4f));
        Label(reborn.transform, "Text", "RESPAWNING...", 54, Center, new Vector2(0, 50), new Vector2(800, 90), Color.white, TextAnchor.MiddleCenter, true, 3);
        var countText = Label(reborn.transform, "Count", "3", 96, Center, new Vector2(0, -50), new Vector2(200, 120), Gold, TextAnchor.MiddleCenter, true, 4);
        reborn.gameObject.SetActive(false);
        // Added while off, so its count (input off, 3, 2, 1) runs only when the screen comes on.
        reborn.gameObject.AddComponent<RebornCountdown>().text = countText;
        stat.rebornScreen = reborn.gameObject;

        var fader = Full(r, "DeathFader", Color.black);
        var group = fader.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // Full makes a picture that catches touches over the whole screen. With alpha 0 and
        // raycasts off, the fader can be switched on without hiding the battle or blocking the
        // buttons before the fade begins.
        group.blocksRaycasts = false;
        fader.gameObject.AddComponent<DeathFade>().group = group;
        stat.DeathFader = group;
        fader.gameObject.SetActive(false);
    }

    static void BuildLoading(Transform r, GameStat stat)
    {
        var panel = Full(r, "LoadingScreen", new Color(0.04f, 0.05f, 0.09f, 1));
        Img(panel.gameObject, new Sprite("LoadingBg") { shape = SpriteShape.Rect, topColor = new Color(0.1f, 0.14f, 0.25f, 1), bottomColor = new Color(0.02f, 0.03f, 0.06f, 1) });
        Label(panel.transform, "Title", "ZELK STRIKE", 72, Center, new Vector2(0, 90), new Vector2(900, 100), Gold, TextAnchor.MiddleCenter, true, 4);
        // The spinner component goes on the ring alone, so the texts around it stay still. The two
        // shades of gold let the turning be seen; a ring of one colour would look motionless.
        Panel(panel.transform, "Spinner", Center, new Vector2(0, -40), new Vector2(90, 90), new Sprite("Spinner") { shape = SpriteShape.Ring, ringWidth = 0.18f, topColor = Gold, bottomColor = GoldDark }).gameObject.AddComponent<Spin>();
        Label(panel.transform, "Loading", "LOADING...", 32, Center, new Vector2(0, -130), new Vector2(500, 50), Color.white, TextAnchor.MiddleCenter, true);
        Label(panel.transform, "Tip", "Tip: head shots pay 300 coins, other kills 200.", 22, Bottom, new Vector2(0, 40), new Vector2(900, 40), Muted, TextAnchor.MiddleCenter, false);
        stat.loadingScreen = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    // ---- Widget helpers ----

    internal static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // Panel, Icon, Label and Button all start from this helper, so a change to placement here
        // moves nearly the whole screen. Only the stretched pieces are made without it.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pos, size);
        return rt;
    }

    /// <summary>
    /// For pieces that fill their parent and have no size of their own: the HUD root, the controls
    /// holder, the dimmers and the video cover. They follow the parent's size, whereas a Node keeps
    /// the size it was given.
    /// </summary>
    internal static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    internal static Image Img(GameObject go, Sprite sprite)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Unlike Icon and Label, this leaves the image's raycastTarget as it is, so a panel can stop
    /// touches from reaching what lies behind it.
    /// </summary>
    internal static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Sprite sprite)
    {
        var rt = Node(parent, name, anchor, pos, size);
        Img(rt.gameObject, sprite);
        return rt;
    }

    /// <summary>
    /// What covers a weapon tile that a video unlocks: the whole tile is the button (not only its badge), veiled,
    /// with the video badge in its corner and a word saying what a tap does.
    /// </summary>
    internal static RectTransform VideoUnlock(Transform tile, Action onClick)
    {
        // Added after the tile's icon and name, the cover lies over them, and its own button takes
        // the tap instead of the tile's. Hiding the returned object gives the tap back to the
        // tile, which is how a weapon becomes freely selectable.
        var cover = Stretch(tile, "ByAd");
        var veil = Img(cover.gameObject, Sprite.Panel("VideoVeil", 18, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.5f)));
        var button = cover.gameObject.AddComponent<Button>();
        button.targetGraphic = veil;
        button.onClick.AddListener(onClick);
        var badge = Panel(cover.transform, "Badge", TopRight, new Vector2(-4, -4), new Vector2(44, 44), Sprite.ButtonFace("VideoBadge", OrangeTop, OrangeBottom, 18));
        Icon(badge.transform, "Icon", IconKind.Video, Color.white, Center, Vector2.Zero, 26);
        Label(cover.transform, "Watch", "WATCH", 18, Center, new Vector2(0, 8), new Vector2(140, 26), Gold, TextAnchor.MiddleCenter, true, 2);
        return cover;
    }

    /// <summary>A full-screen dimmer that also catches touches behind a panel.</summary>
    internal static RectTransform Full(Transform parent, string name, Color color)
    {
        var rt = Stretch(parent, name);
        // The same colour at both ends of the gradient gives a flat fill. Its alpha sets how much
        // shows through, from 0 for the scope view to 1 for the loading screen.
        Img(rt.gameObject, new Sprite(name + "Dim") { shape = SpriteShape.Rect, topColor = color, bottomColor = color });
        return rt;
    }

    internal static RectTransform Icon(Transform parent, string name, Icon icon, Color color, Vector2 anchor, Vector2 pos, float size)
    {
        var rt = Node(parent, name, anchor, pos, new Vector2(size, size));
        var img = Img(rt.gameObject, Sprite.Icon(name, icon, color));
        // Icons take no touches, so a tap on one goes to the button or panel beneath it.
        img.raycastTarget = false;
        return rt;
    }

    internal static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, Color color, TextAnchor align, bool bold, float outline = 0)
    {
        var rt = Node(parent, name, anchor, pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        // With the default of 0 the Text keeps its own outline setting. The shadow below is given
        // to every label, outlined or not.
        if (outline > 0) t.outlineWidth = outline;
        t.shadowOffset = new Vector2(0, -2);
        return t;
    }

    /// <summary>Marks a panel's main button: the first arrow key or D-pad press lands on it.</summary>
    static RectTransform Main(RectTransform button)
    {
        // The transform must come from Button: on one without a Button component this line fails
        // with a null reference. Mark one button per panel, or it is unclear where the focus
        // should land.
        button.GetComponent<Button>()!.firstFocus = true;
        return button;
    }

    /// <summary>
    /// Builds a face with an optional icon and label. An empty label centres the icon and leaves
    /// fontSize unused; with a label the icon moves to the left edge. The label must not be null,
    /// as its length is read.
    /// </summary>
    internal static RectTransform Button(Transform parent, string name, string label, Icon icon, Color top, Color bottom, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick, int fontSize)
    {
        var rt = Node(parent, name, anchor, pos, size);
        // The corner radius is half the height but at most 18: a button 66 high gets 18, one 30
        // high would get 15, so that corners never take more than the height allows.
        var img = Img(rt.gameObject, Sprite.ButtonFace(name, top, bottom, Math.Min(size.Y / 2, 18)));
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        bool hasLabel = label.Length > 0;
        if (icon != IconKind.None)
        {
            // The icon is 60% of the button's height. On a button 66 high it is 39.6 wide and,
            // beside a label, starts 16.5 from the left edge.
            float s = size.Y * 0.6f;
            if (hasLabel) Icon(rt.transform, "Icon", icon, Color.white, Left, new Vector2(size.Y * 0.25f, 0), s);
            else Icon(rt.transform, "Icon", icon, Color.white, Center, Vector2.Zero, s);
        }
        if (hasLabel)
        {
            // With an icon, the label's centre moves right and its box narrows by twice the shift,
            // so its right edge stays on the button's edge. On a 250 by 66 button the shift is
            // 19.8 and the box is 210.4 wide, running from 39.6 to 250.
            float shift = icon != IconKind.None ? size.Y * 0.3f : 0;
            Label(rt.transform, "Label", label, fontSize, Center, new Vector2(shift, 0), new Vector2(size.X - shift * 2, size.Y), Color.white, TextAnchor.MiddleCenter, true, 2);
        }
        return rt;
    }

    /// <summary>A modal panel: full-screen dimmer, a card with a coloured title ribbon. Starts hidden.</summary>
    internal static (RectTransform panel, RectTransform card) Card(Transform parent, string name, string title, Color top, Color bottom, Vector2 size)
    {
        // The dimmer is the outer object, so switching it off takes the card and its content
        // along, and while it is on it keeps touches from the HUD behind.
        var panel = Full(parent, name, Dim);
        // Centred in the room above the stats strip that shows under a result (on a short 21:9 screen the strip ran
        // over the card's buttons), its ribbon clear of the top edge.
        var card = Panel(panel.transform, "Card", Center, new Vector2(0, 25), size, Sprite.Panel("Card", 22, CardTop, CardBottom, 3, new Color(1, 1, 1, 0.18f), 10));
        // The medium rectangle beside a result (at mid-height on the right) would cover a 4:3 screen's card: it moves aside.
        card.gameObject.AddComponent<AdRoom>();
        // The ribbon is 60 narrower than the card but never wider than 460: a card of 460 gets
        // 400, one of 640 gets 460. The offset of 28 lifts it partly above the card's top edge.
        var ribbon = Panel(card.transform, "Ribbon", Top, new Vector2(0, 28), new Vector2(Math.Min(size.X - 60, 460), 64), Sprite.Panel("Ribbon", 20, top, bottom, 3, Gold, 6));
        Label(ribbon.transform, "Title", title, 36, Center, Vector2.Zero, new Vector2(440, 60), Color.white, TextAnchor.MiddleCenter, true, 3);
        // Hidden before the caller adds its content, so components put on the panel afterwards,
        // such as CoinAnimate, do not start until the panel is first shown.
        panel.gameObject.SetActive(false);
        return (panel, card);
    }
}
