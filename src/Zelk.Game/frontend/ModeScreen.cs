/*
 * Creates the mission choice as a tree of UI objects under the menu canvas and leaves it hidden.
 * Build makes the panel and its controllers (ModeSelection, ModeScreenTabs, LevelSelection, with
 * LevelManager added by StoryTab), hands them the objects they work on, and points the buttons'
 * clicks at them; the choosing itself happens in those controllers. Panels that share a place on
 * the screen are built on top of each other, and the tabs hold references to them. After that only
 * TileRoom keeps working here: it refits the top rows when the screen size changes, from the same
 * measures that Build and Fit use.
 */
using Zelk.Game.core;
namespace Zelk.Game.frontend;

/// <summary>Builds the mode screen: tabs, map cards with progress, the level list and the deploy button.</summary>
public static class ModeScreen
{
    /// <summary>
    /// Indexed by environment number, in the same order as Palettes. The solo cards take their
    /// entries from the front, and the zombie city card reads entry 5 directly, so inserting a map
    /// in the middle shifts both.
    /// </summary>
    static readonly string[] Titles = { "MEDIEVAL FORT", "DEATH VALLEY", "VOYAGE DOCKS", "INDIA OUTPOST", "DARK FOREST", "ZOMBIE CITY" };

    /// <summary>
    /// Card gradients by environment number. The card loop indexes this table and Titles without a
    /// range check, so there must be at least as many entries in both as there are solo maps.
    /// </summary>
    static readonly (Color top, Color bottom)[] Palettes =
    {
        (new Color(0.62f, 0.5f, 0.32f), new Color(0.3f, 0.22f, 0.12f)),
        (new Color(0.7f, 0.38f, 0.25f), new Color(0.3f, 0.1f, 0.08f)),
        (new Color(0.3f, 0.55f, 0.75f), new Color(0.1f, 0.22f, 0.38f)),
        (new Color(0.85f, 0.6f, 0.25f), new Color(0.45f, 0.22f, 0.08f)),
        (new Color(0.25f, 0.5f, 0.3f), new Color(0.06f, 0.18f, 0.1f)),
        (new Color(0.45f, 0.6f, 0.3f), new Color(0.15f, 0.2f, 0.1f)),
    };

    /// <summary>Completed levels (all maps together) that open each map.</summary>
    public static readonly int[] LevelsToUnlock = { 0, 2, 5, 9, 14 };

    /// <summary>The lower panels stand clear of the banner strip along the bottom edge.</summary>
    const float BottomMargin = 58;

    /// <summary>What opens solo map <paramref name="env"/>: levels won across every map.</summary>
    public static string MapUnlockLine(int env, int levelsWon)
    {
        // An environment outside the table needs 0 levels, which the next step turns into "Win 1
        // more level". For env 4 with 13 levels won, needed is 14 and the line reads "Win 1 more
        // level to open DARK FOREST".
        int needed = env >= 0 && env < LevelsToUnlock.Length ? LevelsToUnlock[env] : 0;
        // Held at 1 or more, so the sentence never asks for zero or a negative number of levels
        // when the count has already been reached.
        int left = Math.Max(1, needed - levelsWon);
        return $"Win {left} more {(left == 1 ? "level" : "levels")} to open {MapTitle(env)}";
    }

    /// <summary>What opens level <paramref name="level"/> (from 0) of a map: the level before it.</summary>
    public static string LevelUnlockLine(int env, int level) =>
        $"Win level {env + 1}-{Math.Max(1, level)} to open level {env + 1}-{level + 1}";

    /// <summary>
    /// A number outside the table still gets a readable name counted from 1: env 6 gives "MAP 7".
    /// </summary>
    public static string MapTitle(int env) => env >= 0 && env < Titles.Length ? Titles[env] : "MAP " + (env + 1);

    /// <summary>
    /// Needs r.canvas, and r.messagePopup as it should stay, because both are read while building.
    /// r.controller and r.squadPanel are read only when SQUAD is clicked, so they may be filled in
    /// later. The finished panel, its ModeSelection and the level panel are handed back through r.
    /// </summary>
    public static void Build(MenuRefs r)
    {
        var p = MenuUi.Fill(r.canvas.transform, "ModeSelection");
        r.modePanel = p;
        MenuUi.AddImage(p, new Sprite("ModeBack") { shape = SpriteShape.Rect, topColor = new Color(0.05f, 0.07f, 0.13f, 0.92f), bottomColor = new Color(0.03f, 0.04f, 0.08f, 0.96f) });
        var mode = p.AddComponent<ModeSelection>();
        r.modeSelection = mode;
        var tabs = p.AddComponent<ModeScreenTabs>();
        tabs.modeSelection = mode;

        ArmoryScreen.Header(p.transform, "SELECT MISSION", out var back);
        back.onClick.AddListener(mode.GoToGunSelection);

        string[] tabNames = { "SOLO", "TEAM", "ZOMBIE", "STORY" };
        Icon[] tabIcons = { IconKind.User, IconKind.Shield, IconKind.Skull, IconKind.Flag };
        var tabButtons = new Button?[tabNames.Length];
        for (int i = 0; i < tabNames.Length; i++)
        {
            // A for loop has one shared i, so a click handler that captured it would see its final
            // value, 4, on all four tabs. The copy gives each handler its own number.
            int tab = i;
            // Centres fall at -300, -100, 100 and 300, so four tabs sit evenly about the middle
            // with 12 units between them. A fifth tab needs a new starting offset as well as a
            // name and an icon.
            tabButtons[i] = MenuUi.Button(p.transform, "Tab" + tabNames[i], tabNames[i], MenuUi.Tone.Blue, MenuUi.Top,
                new Vector2(-300 + i * 200, -104), new Vector2(188, 58), () => tabs.SelectTab(tab), tabIcons[i], 26);
        }
        tabs.tabButtons = tabButtons;
        var (bt, bb) = MenuUi.Colors(MenuUi.Tone.Blue);
        var (ot, ob) = MenuUi.Colors(MenuUi.Tone.Orange);
        tabs.tabFace = Sprite.ButtonFace("Tab", bt, bb, 17);
        tabs.chosenTabFace = Sprite.ButtonFace("TabChosen", ot, ob, 17);

        // Map cards; the level map logic opens them by progress and fills their bars.
        var row = MenuUi.Node(p.transform, "Maps", MenuUi.Top, new Vector2(0, -180), new Vector2(1220, 190));
        // The 20 reserved here is the same 20 that TileRoom.Fit subtracts from the screen width.
        // If the two differ, TileRoom works out another scale than the row really has and places
        // it wrongly.
        Fit(row, 1220, 20);
        tabs.mapRow = row;
        var levelMap = row.AddComponent<LevelSelection>();
        tabs.levelMap = levelMap;
        // The tabs decide how many cards there are. Five cards end at 10 + 4 * 242 + 228 = 1206 of
        // the row's 1220 units; a sixth would run past its edge.
        int maps = tabs.soldierMaps;
        var cards = new GameObject?[maps];
        var glows = new GameObject?[maps];
        var bars = new Image?[maps];
        var pictures = new Image?[maps];
        for (int i = 0; i < maps; i++)
        {
            // Copied for the click and the locked message below, which run long after the loop has
            // ended.
            int env = i;
            var card = MenuUi.Node(row.transform, "Map" + i, MenuUi.TopLeft, new Vector2(10 + i * 242, 0), new Vector2(228, 180));
            var (top, bottom) = Palettes[i];
            var face = MenuUi.AddImage(card, Sprite.Panel("MapCard", 18, top, bottom, 2, new Color(1, 1, 1, 0.25f), 6), raycast: true);
            var b = card.AddComponent<Button>();
            b.targetGraphic = face;
            b.onClick.AddListener(() => tabs.PickSoloMap(env));
            MenuUi.AdBadge(b, false);
            // Added in map order, so a button's place in the list is its environment number.
            mode.StoryMapButtons.Add(b);
            var glow = MenuUi.Fill(card.transform, "Glow");
            MenuUi.AddImage(glow, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = new Color(1, 1, 1, 0.08f), bottomColor = new Color(1, 1, 1, 0f), borderWidth = 5, borderColor = MenuUi.Accent });
            glow.SetActive(false);
            glows[i] = glow;
            // Null for a card that shows an icon instead of a picture; TileRoom skips those
            // entries. It is added before the name, the bar and the veil so that they are drawn
            // over it.
            pictures[i] = MapArt(card.transform, env, i switch { 0 => IconKind.Shield, 1 => IconKind.Skull, 2 => IconKind.Flag, 3 => IconKind.Star, _ => IconKind.Crosshair }, new Color(1, 1, 1, 0.85f));
            var title = MenuUi.Label(card.transform, "Name", Titles[i], 22, Color.white, MenuUi.Bottom, new Vector2(0, 40), new Vector2(216, 30), TextAnchor.MiddleCenter, bold: true);
            title.outlineWidth = 1.5f;
            bars[i] = MenuUi.ProgressBar(card.transform, "Progress", MenuUi.Bottom, new Vector2(0, 14), new Vector2(190, 18), MenuUi.Accent);
            // A locked map is veiled, with a lock in its corner (the other corner is kept for the ad badge).
            var veil = MenuUi.Fill(card.transform, "Veil");
            MenuUi.AddImage(veil, new Sprite("Veil") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = new Color(0.02f, 0.03f, 0.06f, 0.5f), bottomColor = new Color(0.02f, 0.03f, 0.06f, 0.62f) });
            // Comes after the veil among the card's children, so the lock is drawn on top and is
            // not dimmed with the rest.
            var lockGo = MenuUi.Node(card.transform, "Lock", MenuUi.TopLeft, new Vector2(10, -10), new Vector2(46, 46));
            MenuUi.AddImage(lockGo, Sprite.Badge("Lock", IconKind.Lock, new Color(0.1f, 0.1f, 0.14f, 0.9f), MenuUi.Accent));
            var lb0 = card.AddComponent<LockBadge>();
            lb0.badge = lockGo;
            lb0.veil = veil;
            lb0.chosenMark = glow;
            // The text is made by a function, not now, so it counts the levels won at the time it
            // is asked for and not those at the time the menu was built.
            LockBadge.SaysWhyLocked(card, r.messagePopup, () => MapUnlockLine(env, levelMap.totalPlayedLevels));
            cards[i] = card;
        }
        // Cards, glows, bars and the unlock table are parallel arrays: the same index means the
        // same map in all of them.
        levelMap.EnvironmentButtons = cards;
        // The row keeps TileRoom's default size of 1220 by 190, which must equal the size given to
        // the "Maps" node above. Pictures and environments are matched by index.
        var room = row.AddComponent<TileRoom>();
        (room.row, room.cards, room.pictures, room.environments) = (row.GetComponent<RectTransform>(),
            cards.Select(c => c!.GetComponent<RectTransform>()).ToArray(), pictures, Enumerable.Range(0, maps).ToArray());
        levelMap.EnvironmentGlows = glows;
        levelMap.ProgressBars = bars;
        // The same table that MapUnlockLine reads, so the rule handed to the level map and the
        // text shown on a locked card rest on the same numbers.
        levelMap.LevelsToUnlockEnvironment = LevelsToUnlock;

        // Zombie variants: the city across the top, the two modes where the level list sits for solo maps.
        var zrow = MenuUi.Fill(p.transform, "ZombieModes");
        tabs.zombieRow = zrow;
        var city = MenuUi.Node(zrow.transform, "ZombieCity", MenuUi.Top, new Vector2(0, -180), new Vector2(1200, 180));
        Fit(city, 1200, 20);
        MenuUi.AddImage(city, Sprite.Panel("ZombieCity", 18, Palettes[5].top, Palettes[5].bottom, 2, new Color(1, 1, 1, 0.25f), 6));
        // The city itself on the card's right, fading in behind the text and dimmed so the text reads over it.
        var cityPicture = MenuUi.Node(city.transform, "CityPicture", MenuUi.Right, new Vector2(-10, 0), new Vector2(760, 160));
        // Sets the cut as it looks on a wide screen. These fields must be filled before cityRoom
        // copies y and h from them below, and TileRoom overwrites them later when the row grows.
        var cityCut = city.AddComponent<MapCutImage>();
        (cityCut.image, cityCut.cutName, cityCut.environment, cityCut.y, cityCut.h, cityCut.fadeLeft) =
            (MenuUi.AddImage(cityPicture, null, new Color(0.72f, 0.76f, 0.72f)), "card", LoadingPicture.ZombieCity, 0.34f, 0.37f, 0.45f);
        var cityArt = MenuUi.Node(city.transform, "Art", MenuUi.Left, new Vector2(40, 0), new Vector2(120, 120));
        MenuUi.AddImage(cityArt, Sprite.Icon("Art", IconKind.Skull, new Color(0.92f, 1f, 0.82f)));
        // The copies of the cut's y and h stay as the base for later fits, and 160 is the picture
        // box's height as built. This row has no map cards, so the loops over cards and pictures
        // do nothing for it.
        var cityRoom = city.AddComponent<TileRoom>();
        (cityRoom.row, cityRoom.rowWidth, cityRoom.rowHeight) = (city.GetComponent<RectTransform>(), 1200, 180);
        (cityRoom.cut, cityRoom.cutY, cityRoom.cutH, cityRoom.cutBoxHeight) = (cityCut, cityCut.y, cityCut.h, 160);
        var cityTitle = MenuUi.Label(city.transform, "Name", Titles[5], 44, Color.white, MenuUi.Left, new Vector2(190, 26), new Vector2(900, 60), TextAnchor.MiddleLeft, bold: true);
        cityTitle.outlineWidth = 2;
        MenuUi.Label(city.transform, "Line", "The city has fallen. Hold out against the horde, or hunt down its boss.", 24, MenuUi.TextLight, MenuUi.Left, new Vector2(190, -30), new Vector2(980, 40), TextAnchor.MiddleLeft);
        var variants = MenuUi.Panel(zrow.transform, "Variants", MenuUi.BottomLeft, new Vector2(24, BottomMargin), new Vector2(720, 270));
        // The width passed is this panel's 720 plus the briefing's 470, not its own alone, so both
        // get the same scale and shrink together without overlapping. The 64 covers the two outer
        // margins of 24 and a gap of 16 between them.
        Fit(variants, 720 + 470, 64);
        MenuUi.Label(variants.transform, "Title", "MODE", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        // Offsets of 176 either side of the middle put the two 332-wide cards 20 units apart and
        // 18 units from the panel's edges.
        tabs.survivalMark = ZombieCard(variants.transform, "Survival", "SURVIVAL", "Outlast the horde", -176, () => tabs.ChooseZombie(false), IconKind.Skull);
        tabs.bossMark = ZombieCard(variants.transform, "Boss", "BOSS FIGHT", "Bring down the boss", 176, () => tabs.ChooseZombie(true), IconKind.Trophy);
        zrow.SetActive(false);

        StoryTab(p.transform, tabs);

        // The equipped squad, shown under the team maps.
        var squadInfo = MenuUi.Panel(p.transform, "TeamSquad", MenuUi.BottomLeft, new Vector2(24, BottomMargin), new Vector2(720, 270));
        Fit(squadInfo, 720 + 470, 64);
        // Takes the same corner and size as the level list and the zombie and story variants, so
        // only one of them can be shown at a time. It is hidden below once it is filled.
        tabs.teamPanel = squadInfo;
        MenuUi.Label(squadInfo.transform, "Title", "YOUR SQUAD", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        tabs.squadName = MenuUi.Label(squadInfo.transform, "Name", "", 34, Color.white, MenuUi.TopLeft, new Vector2(22, -56), new Vector2(420, 46), TextAnchor.MiddleLeft, bold: true);
        MenuUi.Label(squadInfo.transform, "Line", "Three soldiers fight beside you", 20, MenuUi.TextDim, MenuUi.TopRight, new Vector2(-22, -60), new Vector2(360, 40), TextAnchor.MiddleRight);
        // The order is health, damage, fire rate, accuracy; code that fills the bars by position
        // depends on it.
        tabs.squadBars = new[]
        {
            MenuUi.Bar(squadInfo.transform, "Health", "HEALTH", MenuUi.TopLeft, new Vector2(22, -120), 320, new Color(0.35f, 0.85f, 0.4f)),
            MenuUi.Bar(squadInfo.transform, "Damage", "DAMAGE", MenuUi.TopLeft, new Vector2(378, -120), 320, new Color(1f, 0.4f, 0.3f)),
            MenuUi.Bar(squadInfo.transform, "FireRate", "FIRE RATE", MenuUi.TopLeft, new Vector2(22, -190), 320, new Color(0.95f, 0.75f, 0.25f)),
            MenuUi.Bar(squadInfo.transform, "Accuracy", "ACCURACY", MenuUi.TopLeft, new Vector2(378, -190), 320, new Color(0.3f, 0.65f, 1f)),
        };
        squadInfo.SetActive(false);

        // Levels of the chosen map.
        var levels = MenuUi.Panel(p.transform, "LevelSelection", MenuUi.BottomLeft, new Vector2(24, BottomMargin), new Vector2(720, 270));
        Fit(levels, 720 + 470, 64);
        r.levelPanel = levels;
        tabs.levelPanel = levels;
        MenuUi.Label(levels.transform, "Title", "LEVELS", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        // Created before the level buttons so that it is drawn behind them and shows as a frame
        // around one. The size given here is replaced just below.
        var marker = MenuUi.Node(levels.transform, "SelectedLevel", MenuUi.Center, Vector2.Zero, new Vector2(132, 96));
        MenuUi.AddImage(marker, new Sprite("Selected") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = MenuUi.Accent, bottomColor = new Color(0.95f, 0.4f, 0.05f), shadowSize = 6 });
        marker.GetComponent<RectTransform>()!.Stretch();
        // With stretched anchors sizeDelta is added to the parent's size, so 14 makes the marker
        // stand out 7 units on every side of the object it is under. It has to be set after
        // Stretch to have that meaning.
        marker.GetComponent<RectTransform>()!.sizeDelta = new Vector2(14, 14);
        mode.SelectedLevelImage = marker;
        // Must be set before the loop, because the buttons are created with this sprite.
        mode.UnLockedLevelSprite = Sprite.ButtonFace("LevelOpen", new Color(0.35f, 0.6f, 0.95f), new Color(0.15f, 0.3f, 0.7f), 14);
        mode.LockedLevelSprite = Sprite.ButtonFace("LevelLocked", new Color(0.3f, 0.32f, 0.38f), new Color(0.16f, 0.17f, 0.22f), 14);
        for (int i = 0; i < 10; i++)
        {
            int level = i;
            // Two rows of five. For i = 7 the column is 2 and the row 1, which puts the button at
            // x = 24 + 276 = 300 and y = -60 - 102 = -162. The last one ends at 694 of 720 across
            // and 248 of 270 down, so there is no room for a third row.
            int col = i % 5, rowIndex = i / 5;
            var lb = MenuUi.Node(levels.transform, "Level" + (i + 1), MenuUi.TopLeft, new Vector2(24 + col * 138, -60 - rowIndex * 102), new Vector2(118, 86));
            var img = MenuUi.AddImage(lb, mode.UnLockedLevelSprite, raycast: true);
            var b = lb.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => mode.SelectLevel(level));
            var data = lb.AddComponent<LevelUiData>();
            data.LevelNumberText = MenuUi.Label(lb.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Color.white,
                MenuUi.Center, Vector2.Zero, new Vector2(110, 80), TextAnchor.MiddleCenter, bold: true);
            data.LevelNumberText.outlineWidth = 1.5f;
            var lockIcon = MenuUi.Node(lb.transform, "Lock", MenuUi.Center, Vector2.Zero, new Vector2(40, 40));
            MenuUi.AddImage(lockIcon, Sprite.Icon("Lock", IconKind.Lock, new Color(1, 1, 1, 0.55f)));
            // The same ten buttons serve whichever map is chosen, so the environment is looked up
            // when the text is asked for. With env 1 and level 3 it reads "Win level 2-3 to open
            // level 2-4".
            LockBadge.SaysWhyLocked(lb, r.messagePopup, () => LevelUnlockLine(GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), level)).badge = lockIcon;
            // Added in level order, so the list index equals the number from 0 that the click
            // passes to SelectLevel.
            mode.Levels.Add(b);
        }

        // Summary and deploy.
        var side = MenuUi.Panel(p.transform, "Briefing", MenuUi.BottomRight, new Vector2(-24, BottomMargin), new Vector2(470, 270));
        // Uses the combined width of both lower panels, as the panels on the left do, to keep the
        // same scale as its neighbour.
        Fit(side, 720 + 470, 64);
        MenuUi.Label(side.transform, "Title", "BRIEFING", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        tabs.summary = MenuUi.Label(side.transform, "Summary", "", 26, Color.white, MenuUi.Top, new Vector2(0, -56), new Vector2(430, 84), TextAnchor.MiddleCenter, bold: true);
        // Swaps this panel for the squad panel, and the flag records that the squad screen was
        // entered from here. Other ways into that screen have to keep the flag right for
        // themselves.
        MenuUi.Button(side.transform, "SquadButton", "SQUAD", MenuUi.Tone.Purple, MenuUi.BottomLeft, new Vector2(20, 20), new Vector2(160, 72), () =>
        {
            r.controller.OnButtonClickSound();
            p.SetActive(false);
            r.squadPanel.SetActive(true);
            r.squadReturnsToMode = true;
        }, IconKind.Shield, 26);
        var next = MenuUi.Main(MenuUi.Button(side.transform, "NextButton", "DEPLOY", MenuUi.Tone.Green, MenuUi.BottomRight, new Vector2(-20, 20), new Vector2(250, 90), mode.Next, IconKind.Play, 36));
        mode.NextBtnAdICon = MenuUi.AdBadge(next, false);
        levelMap.NextBtn = next.gameObject;

        // Hidden only after the whole tree is wired, so the screen first appears when other menu
        // code activates the panel.
        p.SetActive(false);
    }

    /// <summary>
    /// The story tab: the campaign's banner across the top, its two cards where the level list sits for solo
    /// maps, and the objective levels' list in their place when that card is chosen.
    /// </summary>
    static void StoryTab(Transform p, ModeScreenTabs tabs)
    {
        var srow = MenuUi.Fill(p, "StoryModes");
        tabs.storyRow = srow;
        var banner = MenuUi.Node(srow.transform, "StoryBanner", MenuUi.Top, new Vector2(0, -180), new Vector2(1200, 180));
        Fit(banner, 1200, 20);
        // Only the size and place of the row are set, without cards or a cut picture, so on a tall
        // screen the banner itself grows and its icon and texts keep their size.
        var bannerRoom = banner.AddComponent<TileRoom>();
        (bannerRoom.row, bannerRoom.rowWidth, bannerRoom.rowHeight) = (banner.GetComponent<RectTransform>(), 1200, 180);
        MenuUi.AddImage(banner, Sprite.Panel("StoryBanner", 18, new Color(0.55f, 0.42f, 0.25f), new Color(0.18f, 0.12f, 0.08f), 2, new Color(1, 1, 1, 0.25f), 6));
        var art = MenuUi.Node(banner.transform, "Art", MenuUi.Left, new Vector2(40, 0), new Vector2(120, 120));
        MenuUi.AddImage(art, Sprite.Icon("Art", IconKind.Flag, new Color(1f, 0.92f, 0.75f)));
        var title = MenuUi.Label(banner.transform, "Name", "STORY", 44, Color.white, MenuUi.Left, new Vector2(190, 26), new Vector2(900, 60), TextAnchor.MiddleLeft, bold: true);
        title.outlineWidth = 2;
        MenuUi.Label(banner.transform, "Line", "Take back the fort in Operation Iron Dawn, or prove yourself in eight objective missions.", 24, MenuUi.TextLight, MenuUi.Left, new Vector2(190, -30), new Vector2(980, 40), TextAnchor.MiddleLeft);

        var variants = MenuUi.Panel(srow.transform, "StoryVariants", MenuUi.BottomLeft, new Vector2(24, BottomMargin), new Vector2(720, 270));
        Fit(variants, 720 + 470, 64);
        // The campaign side and the objective list below fill the same 720 by 270 area. This one
        // is left active and the list is switched off at the end, so the tab starts out on the two
        // cards.
        var campaign = MenuUi.Node(variants.transform, "CampaignSide", MenuUi.TopLeft, Vector2.Zero, new Vector2(720, 270));
        tabs.campaignPanel = campaign;
        MenuUi.Label(campaign.transform, "Title", "MODE", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        tabs.campaignMark = ZombieCard(campaign.transform, "Campaign", "CAMPAIGN", "Three checkpoints, one fort", -176, () => tabs.ChooseStory(false), IconKind.Flag);
        tabs.objectivesMark = ZombieCard(campaign.transform, "Objectives", "OBJECTIVES", "Eight missions", 176, () => tabs.ChooseStory(true), IconKind.Crosshair);

        // The objective levels: eight buttons, each with its number (child 0) and selection mark (child 1).
        var list = MenuUi.Node(variants.transform, "ObjectiveLevels", MenuUi.TopLeft, Vector2.Zero, new Vector2(720, 270));
        tabs.objectiveLevelsPanel = list;
        var manager = list.AddComponent<LevelManager>();
        tabs.objectiveLevels = manager;
        MenuUi.Label(list.transform, "Title", "OBJECTIVES", 28, MenuUi.Accent, MenuUi.TopLeft, new Vector2(22, -10), new Vector2(300, 40), TextAnchor.MiddleLeft, bold: true);
        MenuUi.Button(list.transform, "CampaignBack", "CAMPAIGN", MenuUi.Tone.Purple, MenuUi.TopRight, new Vector2(-20, -8), new Vector2(190, 44), () => tabs.ChooseStory(false), IconKind.ArrowLeft, 20);
        manager.hintText = MenuUi.Label(list.transform, "Hint", "", 20, MenuUi.TextDim, MenuUi.Bottom, new Vector2(0, 10), new Vector2(680, 28), TextAnchor.MiddleCenter);
        // Both faces are set before the loop because the buttons are created with LockedImage; a
        // level looks locked until the manager gives it the other face.
        manager.UnlockedImage = Sprite.ButtonFace("ObjectiveOpen", new Color(0.35f, 0.6f, 0.95f), new Color(0.15f, 0.3f, 0.7f), 14);
        manager.LockedImage = Sprite.ButtonFace("ObjectiveLocked", new Color(0.3f, 0.32f, 0.38f), new Color(0.16f, 0.17f, 0.22f), 14);
        var levels = new GameObject?[8];
        for (int i = 0; i < levels.Length; i++)
        {
            // Objective levels count from 1 here, unlike the solo levels, which pass numbers from
            // 0. The manager gets 1 to 8 from clicks, while its Levels array is indexed from 0, so
            // level 1 is Levels[0].
            int level = i + 1;
            // Two rows of four: i = 6 gives column 2 and row 1, so x = 368 and y = -146. The lower
            // row ends 220 units down, just above the hint line, which starts at 232.
            int col = i % 4, rowIndex = i / 4;
            var lb = MenuUi.Node(list.transform, "Objective" + level, MenuUi.TopLeft, new Vector2(24 + col * 172, -60 - rowIndex * 86), new Vector2(156, 74));
            var img = MenuUi.AddImage(lb, manager.LockedImage, raycast: true);
            var b = lb.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => manager.LevelClicked(level));
            var number = MenuUi.Label(lb.transform, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Color.white,
                MenuUi.Center, Vector2.Zero, new Vector2(150, 70), TextAnchor.MiddleCenter, bold: true);
            number.outlineWidth = 1.5f;
            var mark = MenuUi.Fill(lb.transform, "Selected");
            MenuUi.AddImage(mark, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 14, topColor = new Color(1, 1, 1, 0.1f), bottomColor = new Color(1, 1, 1, 0f), borderWidth = 5, borderColor = MenuUi.Accent });
            mark.SetActive(false);
            // Added last, as child 2, so that the number and the selection mark keep places 0 and
            // 1.
            var lockIcon = MenuUi.Node(lb.transform, "Lock", MenuUi.Right, new Vector2(-10, 0), new Vector2(30, 30));
            MenuUi.AddImage(lockIcon, Sprite.Icon("Lock", IconKind.Lock, new Color(1, 1, 1, 0.6f)));
            levels[i] = lb;
        }
        manager.Levels = levels;
        list.SetActive(false);
        srow.SetActive(false);
    }

    /// <summary>
    /// Fits a panel to the screen's width and, on a short screen, to its height too: the header and tabs (180), the
    /// map row (190), a gap (10), the lower panels (270) and the banner strip (58) all shrink the same.
    /// </summary>
    static void Fit(GameObject panel, float rowWidth, float reserved) =>
        FitWidth.To(panel, rowWidth, reserved, 190 + 270, 180 + 10 + BottomMargin);

    /// <summary>
    /// Makes the large choice cards of both the zombie and the story tab. It returns the hidden
    /// selection mark and not the card, since the mark is what the tabs keep in order to show which
    /// card is chosen. The card sits 20 units below the parent's centre to stay clear of the
    /// panel's heading.
    /// </summary>
    static GameObject ZombieCard(Transform parent, string name, string title, string line, float x, Action onClick, Icon icon)
    {
        var card = MenuUi.Node(parent, name, MenuUi.Center, new Vector2(x, -20), new Vector2(332, 200));
        var face = MenuUi.AddImage(card, Sprite.Panel(name, 22, new Color(0.45f, 0.55f, 0.25f), new Color(0.12f, 0.16f, 0.08f), 2, new Color(1, 1, 1, 0.25f), 8), raycast: true);
        var b = card.AddComponent<Button>();
        b.targetGraphic = face;
        b.onClick.AddListener(onClick);
        var mark = MenuUi.Fill(card.transform, "Selected");
        MenuUi.AddImage(mark, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 22, topColor = new Color(1, 1, 1, 0.08f), bottomColor = new Color(1, 1, 1, 0f), borderWidth = 6, borderColor = MenuUi.Accent });
        mark.SetActive(false);
        var art = MenuUi.Node(card.transform, "Art", MenuUi.Top, new Vector2(0, -16), new Vector2(86, 80));
        MenuUi.AddImage(art, Sprite.Icon("Art", icon, new Color(0.9f, 1f, 0.8f)));
        var t = MenuUi.Label(card.transform, "Title", title, 32, Color.white, MenuUi.Bottom, new Vector2(0, 50), new Vector2(320, 44), TextAnchor.MiddleCenter, bold: true);
        t.outlineWidth = 2;
        MenuUi.Label(card.transform, "Line", line, 20, MenuUi.TextLight, MenuUi.Bottom, new Vector2(0, 16), new Vector2(320, 30), TextAnchor.MiddleCenter);
        return mark;
    }

    /// <summary>The tile's picture of its map when one was made, else the map's icon.</summary>
    static Image? MapArt(Transform card, int env, Icon icon, Color iconColor)
    {
        // The 0.5 is the picture box's height over its width, 104 / 208. TileRoom asks for the
        // same ratio when a row has not grown, so the two must change together.
        if (MapPictures.Band(env, 0.5f) is { } picture)
        {
            var pic = MenuUi.Node(card, "Art", MenuUi.Top, new Vector2(0, -10), new Vector2(PictureWidth, PictureHeight));
            return MenuUi.AddImage(pic, MapPicture(picture));
        }
        var art = MenuUi.Node(card, "Art", MenuUi.Top, new Vector2(0, -12), new Vector2(90, 80));
        MenuUi.AddImage(art, Sprite.Icon("Art", icon, iconColor));
        // Tells TileRoom that this card has no picture to enlarge; the icon keeps its size when
        // the card grows.
        return null;
    }

    /// <summary>
    /// The sizes of the card's picture, the card and the row at scale 1. Build writes the card's
    /// 180 and the row's 190 as plain numbers, so a change has to be made in both places.
    /// </summary>
    const float PictureWidth = 208, PictureHeight = 104, CardHeight = 180, RowHeight = 190;

    static Sprite MapPicture(SpritePicture picture) => new("MapPicture")
    {
        shape = SpriteShape.Rect, topColor = new Color(0.1f, 0.12f, 0.16f), bottomColor = new Color(0.1f, 0.12f, 0.16f),
        picture = picture, borderWidth = 2, borderColor = new Color(1f, 1f, 1f, 0.35f),
    };

    /// <summary>
    /// On a screen taller than the rows need (4:3), where the width sets the size of everything, the row across the
    /// top (the map tiles, the zombie city, the story banner) grows down into the room left between it and the lower
    /// panels: the tiles' pictures show more of the map (up to the whole square map), the city's picture more of the
    /// city. What the row cannot take is shared out above and below it. On 16:9 and wider nothing moves.
    /// </summary>
    public sealed class TileRoom : Component
    {
        /// <summary>
        /// While this is null Fit does nothing, so the component may already be running before the
        /// builder has filled it in.
        /// </summary>
        public RectTransform? row;
        /// <summary>The row's width and height as built (its fit's width).</summary>
        public float rowWidth = 1220, rowHeight = RowHeight;
        public RectTransform?[] cards = [];
        /// <summary>
        /// Runs parallel to environments, which needs an entry for each picture that is not null.
        /// </summary>
        public Image?[] pictures = [];
        public int[] environments = [];
        /// <summary>A picture cut from a map's view that grows with the row (its box, and its cut as built).</summary>
        public MapCutImage? cut;
        /// <summary>
        /// The cut's top, its height and its box as built. Fit calculates from these and writes the
        /// results to the cut, so repeated fits do not add up.
        /// </summary>
        public float cutY, cutH, cutBoxHeight;
        (int w, int h) fittedFor = (-1, -1);

        /// <summary>Canvas units the row grew by at the last fit (0 on a wide screen).</summary>
        public float Grown { get; private set; }

        /// <summary>
        /// Forgetting the last size forces a full fit on enabling, even if the screen is still the
        /// size it was.
        /// </summary>
        public override void OnEnable() { fittedFor = (-1, -1); Fit(); }

        /// <summary>
        /// Checks once a frame for a resized window; as long as the size is the same, Fit returns
        /// at its first test.
        /// </summary>
        public override void Update() => Fit();

        void Fit()
        {
            var size = (Screen.width, Screen.height);
            // The size is remembered only further down, once a canvas has been found, so a row
            // that is not under one yet is tried again on the next frame.
            if (size == fittedFor || row == null) return;
            var canvas = GetComponentInParent<Canvas>();
            if (canvas == null) return;
            fittedFor = size;
            float factor = canvas.scaleFactor;
            // Turns pixels into canvas units. A scale factor of zero or less would break the
            // division, so the pixel size is then used as it is.
            float width = factor > 0 ? Screen.width / factor : Screen.width, height = factor > 0 ? Screen.height / factor : Screen.height;
            // The same scale the row's fit gives it.
            float column = height - TopReserved - 10 - BottomMargin;
            // The smallest of full size, what the width allows and what the height allows, but at
            // least half size. It repeats the numbers that the outer Fit passes to FitWidth.To, so
            // a change to those must be made here too.
            float s = Math.Clamp(Math.Min(1f, Math.Min((width - 20) / rowWidth, column / (RowHeight + LowerHeight))), 0.5f, 1f);
            // Height left over, in the row's own units before scaling. It is 0 when the height
            // sets the scale. On a canvas of 1280 by 960, column is 712 and s is 1, so room is
            // 252, grow is 104 and spare is 128. At 1280 by 720 room is only 12, and nothing
            // grows.
            float room = column / s - RowHeight - LowerHeight;
            // A little room is the usual gap; only a real band is filled, up to square pictures.
            float grow = room < 40 ? 0f : Math.Min(room - 20, PictureWidth - PictureHeight);
            // Left over once the pictures are square, which takes a room of 124 or more. Below
            // that the row takes all of the room but 20 units.
            float spare = room < 40 ? 0f : room - 20 - grow;
            Grown = grow * s;
            // Set from the height as built and not from the current one, so fitting again after a
            // resize can also shrink the row.
            row.sizeDelta = new Vector2(row.sizeDelta.X, rowHeight + grow);
            // The gap under the row is already 30 units wider (the row's own foot and the margin kept above): the
            // spare room evens the two gaps out first.
            float above = Math.Min(spare, (spare + 30f) * 0.5f);
            // Continuing the 1280 by 960 case: above is the smaller of 128 and (128 + 30) / 2 =
            // 79, so the row moves down to -259. The other 49 plus the 30 already there leave 79
            // below it as well. The shift is multiplied by s because the position is in canvas
            // units.
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, -TopReserved - above * s);
            foreach (var card in cards)
                if (card != null) card.sizeDelta = new Vector2(card.sizeDelta.X, CardHeight + grow);
            for (int i = 0; i < pictures.Length; i++)
            {
                var image = pictures[i];
                if (image == null) continue;
                var rt = image.GetComponent<RectTransform>()!;
                rt.sizeDelta = new Vector2(PictureWidth, PictureHeight + grow);
                // The ratio runs from 0.5 up to 1 for a square picture. Without a band the old
                // sprite stays, and a new sprite is made only when the band is a different
                // picture.
                if (MapPictures.Band(environments[i], (PictureHeight + grow) / PictureWidth) is { } band && image.sprite?.picture != band)
                    image.sprite = MapPicture(band);
            }
            if (cut?.image != null && cutBoxHeight > 0)
            {
                // Steps of 8 units, so a window dragged taller makes only a few cuts.
                float g = MathF.Round(grow / 8f) * 8f;
                // The box grows by the rounded g and not by grow, so it can differ from the row's
                // growth by up to 4 units.
                var rt = cut.image.GetComponent<RectTransform>()!;
                rt.sizeDelta = new Vector2(rt.sizeDelta.X, cutBoxHeight + g);
                // The box keeps its width, so the cut's height grows in proportion and the picture
                // is not stretched. With g = 104, h is 0.37 * 264 / 160, about 0.61, and y moves
                // up from 0.34 to about 0.22 to keep the same centre. The clamp holds the cut
                // inside the picture.
                float h = Math.Min(1f, cutH * (cutBoxHeight + g) / cutBoxHeight);
                (cut.h, cut.y, cut.cutName) = (h, Math.Clamp(cutY - (h - cutH) / 2f, 0f, 1f - h), "card" + (int)g);
                // Called directly so that the image takes up the changed fields while it is
                // already enabled.
                cut.OnEnable();
            }
        }
    }

    /// <summary>
    /// Header and tabs above the row, and the lower panels' height. Fit and Build write the same
    /// 180 and 270 as plain numbers, so they have to change together.
    /// </summary>
    const float TopReserved = 180, LowerHeight = 270;
}
