/*
 * Creates the talents panel's object tree in code and hands the texts, images and buttons that
 * change later to the TalentsManager placed on the same panel. Build goes in order: tiles, then
 * the table's names and numbers copied onto them, then the upgrade side and the pop-up, and it
 * leaves the panel switched off. Open and Close later swap the panel with the main panel and the
 * stage's soldier. Switching it on runs the manager's OnEnable, which reads the player's stored
 * talents and replaces the placeholder texts written here.
 */
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Builds the talents screen: six talent tiles on the left, the combat value, upgrade count, price and upgrade
/// button on the right, and the pop-up that shows what the roulette unlocked.
/// </summary>
public static class TalentsScreen
{
    static readonly Color TileTop = new(0.24f, 0.3f, 0.44f), TileBottom = new(0.12f, 0.15f, 0.24f);

    /// <summary>
    /// Expects the canvas, message pop-up and low-coins panel to be set on r already: the last two
    /// are copied into the manager here, so assigning them on r afterwards would not reach it. The
    /// controller, main panel and stage are read only when Open or Close runs.
    /// </summary>
    public static TalentsManager Build(MenuRefs r, TalentsTable table)
    {
        var p = MenuUi.Fill(r.canvas.transform, "TalentsPanel");
        r.talentsPanel = p;
        var m = p.AddComponent<TalentsManager>();
        m.messagePopup = r.messagePopup;
        m.lowCoinsPanel = r.lowCoinsPanel;
        m.audioSource = p.AddComponent<AudioSource>();
        m.audioClip = AudioClip.Named("spin_tick");

        ArmoryScreen.Header(p.transform, "TALENTS", out var back);
        back.onClick.AddListener(() => Close(r));

        // Six tiles, three columns by two rows.
        // Grid and upgrade side stand together in the middle, 1035 units across (the narrowest screen has 1108).
        var grid = MenuUi.Panel(p.transform, "TalentGrid", MenuUi.Center, new Vector2(-202, -24), new Vector2(630, 448));
        // A tile's position in this loop becomes its index in itemsList, and the manager uses that
        // same index to look up the stored level, so the table's row order must match the talent
        // order.
        for (int i = 0; i < table.tiles.Count; i++)
        {
            var row = table.tiles[i];
            int col = i % 3, line = i / 3;
            var tile = MenuUi.Node(grid.transform, "Talent_" + i, MenuUi.TopLeft, new Vector2(16 + col * 202, -16 - line * 210), new Vector2(190, 200));
            MenuUi.AddImage(tile, Sprite.Panel("Tile", 18, TileTop, TileBottom, 2, new Color(1, 1, 1, 0.18f)));
            var colour = Color.FromHex(row.color);
            var picture = MenuUi.Node(tile.transform, "Picture", MenuUi.Top, new Vector2(0, -16), new Vector2(104, 104));
            var sprite = Picture("Talent" + i, row.Icon, colour);
            MenuUi.AddImage(picture, sprite);
            // Before its first level a tile already says what it is (under its lock), so a new player sees what an upgrade may give.
            var caption = MenuUi.Label(tile.transform, "Caption", row.name, 22, Color.white, MenuUi.Bottom, new Vector2(0, 40), new Vector2(180, 32), TextAnchor.MiddleCenter, bold: true);
            caption.outlineWidth = 1.5f;
            var lvlPill = MenuUi.Node(tile.transform, "Level", MenuUi.Bottom, new Vector2(0, 10), new Vector2(96, 30));
            MenuUi.AddImage(lvlPill, new Sprite("LevelPill") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.55f), bottomColor = new Color(0, 0, 0, 0.35f) });
            // "Lvl 0" stays on a locked tile, because the manager's ShowTile returns before
            // writing the level until the talent is unlocked.
            var lvl = MenuUi.Label(lvlPill.transform, "Text", "Lvl 0", 20, MenuUi.Accent, MenuUi.Center, Vector2.Zero, new Vector2(94, 28), TextAnchor.MiddleCenter, bold: true);
            // Added after the picture, caption and level so that its shade lies over them;
            // ShowTile switches it off once the talent is unlocked.
            var lockGo = MenuUi.Fill(tile.transform, "Lock");
            MenuUi.AddImage(lockGo, new Sprite("LockShade") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = new Color(0.02f, 0.03f, 0.06f, 0.45f), bottomColor = new Color(0.02f, 0.03f, 0.06f, 0.6f) });
            // The lock sits in the corner, so the talent's picture still shows through the shade.
            var lockBadge = MenuUi.Node(lockGo.transform, "Badge", MenuUi.TopRight, new Vector2(-8, -8), new Vector2(46, 46));
            MenuUi.AddImage(lockBadge, Sprite.Badge("Lock", IconKind.Lock, new Color(0.15f, 0.15f, 0.2f), MenuUi.Accent));
            var glow = MenuUi.Fill(tile.transform, "Highlight");
            MenuUi.AddImage(glow, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = new Color(1, 0.95f, 0.7f, 0.4f), bottomColor = new Color(1, 0.85f, 0.45f, 0.2f), borderWidth = 7, borderColor = new Color(1f, 0.9f, 0.45f), gloss = true, shadowSize = 14 });
            glow.AddComponent<UiPulse>().amount = 0.04f;
            // Starts off; the manager lights one tile per roulette step and puts them all out
            // again between steps.
            glow.SetActive(false);
            // Only the screen objects and the picture are set here; names, messages and level
            // values are still empty until Use fills them by index.
            m.itemsList.Add(new TalentsManager.ItemsList
            {
                itemsUnlockedText = caption,
                itemsLvlText = lvl,
                highlightImages = glow,
                itemsLockedImages = lockGo,
                itemsUnlockedSprite = sprite,
            });
        }
        // Must follow the loop: Use stops at the shorter of the table and itemsList, so with no
        // tiles added yet it would copy the prices and nothing else.
        m.Use(table);

        // The upgrade side.
        var side = MenuUi.Panel(p.transform, "UpgradeSide", MenuUi.Center, new Vector2(328, -24), new Vector2(380, 448));
        // The grid spans -517 to 113 and this side 138 to 518, which leaves 25 units between them;
        // widening either means moving both.
        var s = side.transform;
        MenuUi.Label(s, "CombatLabel", "COMBAT VALUE", 24, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -18), new Vector2(340, 32), TextAnchor.MiddleCenter, bold: true);
        var shield = MenuUi.Node(s, "Shield", MenuUi.Top, new Vector2(-110, -60), new Vector2(72, 72));
        MenuUi.AddImage(shield, Sprite.Badge("Combat", IconKind.Shield, new Color(0.85f, 0.3f, 0.2f), Color.white));
        m.mainCombatValue = MenuUi.Label(s, "CombatValue", "0", 60, Color.white, MenuUi.Top, new Vector2(52, -56), new Vector2(220, 80), TextAnchor.MiddleLeft, bold: true);
        m.mainCombatValue.outlineWidth = 3;
        m.upgradeValue = MenuUi.Label(s, "UpgradeValue", TalentsManager.UpgradedText(0), 24, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -150), new Vector2(340, 34), TextAnchor.MiddleCenter);
        // The 4 is plain text, while the manager tests core.Talents.MaxLevel, so a change to that
        // limit has to be repeated here.
        MenuUi.Label(s, "Hint", "One random talent gains a level.\nEach talent goes up to level 4.", 20, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -200), new Vector2(340, 60), TextAnchor.MiddleCenter);
        var pricePill = MenuUi.Node(s, "Price", MenuUi.Bottom, new Vector2(0, 118), new Vector2(220, 48));
        MenuUi.AddImage(pricePill, new Sprite("PricePill") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.5f), bottomColor = new Color(0, 0, 0, 0.35f) });
        var coin = MenuUi.Node(pricePill.transform, "Coin", MenuUi.Left, new Vector2(6, 0), new Vector2(38, 38));
        MenuUi.AddImage(coin, Sprite.Badge("Coin", IconKind.Coin, new Color(1f, 0.75f, 0.15f), Color.white));
        // Left empty because ShowPrice writes either the next price or "Full" when no price is
        // left.
        m.upgradePriceText = MenuUi.Label(pricePill.transform, "Value", "", 28, MenuUi.Accent, MenuUi.Center, new Vector2(18, 0), new Vector2(160, 44), TextAnchor.MiddleCenter, bold: true);
        m.upgradeBtn = MenuUi.Button(s, "UpgradeButton", "UPGRADE", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(0, 26), new Vector2(300, 80), m.UpgradeBtnClick, IconKind.Star, 34);

        // Built last so that the pop-up lies over the tiles and the upgrade side.
        BuildPopup(p.transform, m);
        // Switched off only after every reference is in place, so that Open's switch to active
        // runs OnEnable on a complete manager.
        p.SetActive(false);
        return m;
    }

    /// <summary>A talent's picture: its icon on a glossy round badge in the talent's colour.</summary>
    static Sprite Picture(string name, Icon icon, Color colour) => new(name)
    {
        shape = SpriteShape.Circle,
        topColor = Color.Lerp(colour, Color.white, 0.25f),
        bottomColor = (colour * 0.55f) with { a = 1f },
        borderWidth = 4,
        borderColor = new Color(1, 1, 1, 0.7f),
        gloss = true,
        shadowSize = 6,
        icon = icon,
        iconColor = Color.white,
        iconScale = 0.55f,
    };

    /// <summary>
    /// Fills the manager's pop-up fields; the manager writes their contents each time a roulette
    /// ends in a purchase.
    /// </summary>
    static void BuildPopup(Transform parent, TalentsManager m)
    {
        var root = MenuUi.Fill(parent, "UnlockedPopup");
        var dim = MenuUi.Dimmer(root.transform, "Dim", 0.8f);
        // The dimmer is the "tap anywhere" surface a finger (or the menu bot) presses.
        var tapAnywhere = dim.AddComponent<Button>();
        tapAnywhere.name = "ContinueButton";
        dim.name = "ContinueButton";
        tapAnywhere.targetGraphic = dim.GetComponent<Image>();
        // A scale of 1 keeps the full-screen dimmer from shrinking under a press.
        tapAnywhere.pressedScale = 1f;
        // The manager's Update also closes the pop-up on a tap; the shared handler only switches
        // objects off, so running it twice does no more than once.
        tapAnywhere.onClick.AddListener(m.UnlockedPopupDisable);
        var win = MenuUi.Window(root.transform, "Window", "TALENT UNLOCKED", new Vector2(900, 470), MenuUi.Tone.Orange);
        // Lets a press on the window through to the dimmer's button behind it.
        win.GetComponent<Image>()!.raycastTarget = false;
        // Looked up by object name; if either name is not found the field stays null and the
        // heading keeps its built text, "TALENT UNLOCKED".
        m.popupHeader = win.transform.Find("Header")?.Find("Title")?.GetComponent<Text>();
        var w = win.transform;
        var picture = MenuUi.Node(w, "Picture", MenuUi.Left, new Vector2(36, -20), new Vector2(TalentsManager.PopupSize, TalentsManager.PopupSize));
        m.popupUnlock = MenuUi.AddImage(picture, null);
        picture.AddComponent<UiPulse>().amount = 0.03f;
        // Centre of the text column: at 460 wide it runs from -30 to 430, clear of the picture,
        // which ends at -69, and inside the window's edge at 450.
        const float x = 200;
        m.popupTitle = MenuUi.Label(w, "PopupTitle", "", 44, MenuUi.Accent, MenuUi.Center, new Vector2(x, 140), new Vector2(460, 56), TextAnchor.MiddleLeft, bold: true);
        m.popupTitle.outlineWidth = 2.5f;
        m.popupMsg = MenuUi.Label(w, "PopupMsg", "", 24, Color.white, MenuUi.Center, new Vector2(x, 82), new Vector2(460, 56), TextAnchor.MiddleLeft);

        var values = MenuUi.Node(w, "Values", MenuUi.Center, new Vector2(x, -50), new Vector2(460, 180));
        m.popupValues = values;
        (m.popupItem, m.popupItemCuurentValue, m.popupItemNextValue) = ValueRow(values.transform, 0, "");
        (_, m.popupCurrentCombatValue, m.popupNextCombatValue) = ValueRow(values.transform, 1, "Combat");
        (_, m.popupCurrentLvl, m.popupNextLvl) = ValueRow(values.transform, 2, "Level");
        // Shares the place of the value rows; the manager shows one or the other, depending on
        // whether the pick was already at the top level.
        var maxed = MenuUi.Label(w, "Maxed", "Already at its top level:\nthis upgrade changed nothing.", 26, MenuUi.TextDim, MenuUi.Center, new Vector2(x, -50), new Vector2(460, 120), TextAnchor.MiddleLeft, bold: true);
        m.popupMaxed = maxed.gameObject;
        maxed.gameObject.SetActive(false);
        MenuUi.Label(w, "TapHint", "Tap anywhere to continue", 22, MenuUi.TextDim, MenuUi.Bottom, new Vector2(x, 20), new Vector2(460, 34), TextAnchor.MiddleLeft);
        m.unlockedPopup = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Returns the three texts so the caller can keep those that change; the combat and level rows
    /// discard the name because their label is fixed.
    /// </summary>
    static (Text name, Text current, Text next) ValueRow(Transform parent, int row, string label)
    {
        // Rows are 60 apart and 52 high, so row 2 starts at -120 and ends at -172, inside the
        // 180-high parent.
        var line = MenuUi.Node(parent, "Row" + row, MenuUi.Top, new Vector2(0, -row * 60), new Vector2(460, 52));
        MenuUi.AddImage(line, Sprite.Panel("Row", 12, new Color(1, 1, 1, 0.08f), new Color(1, 1, 1, 0.03f)));
        // Columns are measured from the left edge: the name ends at 186 where the current value
        // starts, and the next value ends at 450 of 460.
        var name = MenuUi.Label(line.transform, "Name", label, 24, MenuUi.TextDim, MenuUi.Left, new Vector2(16, 0), new Vector2(170, 44), TextAnchor.MiddleLeft, bold: true);
        var current = MenuUi.Label(line.transform, "Current", "", 26, Color.white, MenuUi.Left, new Vector2(186, 0), new Vector2(110, 44), TextAnchor.MiddleCenter, bold: true);
        var arrow = MenuUi.Node(line.transform, "Arrow", MenuUi.Left, new Vector2(300, 0), new Vector2(34, 34));
        MenuUi.AddImage(arrow, Sprite.Icon("Arrow", IconKind.ArrowRight, new Color(0.45f, 0.9f, 0.38f)));
        var next = MenuUi.Label(line.transform, "Next", "", 26, new Color(0.55f, 1f, 0.45f), MenuUi.Left, new Vector2(340, 0), new Vector2(110, 44), TextAnchor.MiddleCenter, bold: true);
        return (name, current, next);
    }

    /// <summary>Opens the talents screen from the title screen.</summary>
    public static void Open(MenuRefs r)
    {
        r.controller.OnButtonClickSound();
        r.mainPanel.SetActive(false);
        r.stage.soldierModel.SetActive(false);
        r.talentsPanel.SetActive(true);
    }

    /// <summary>
    /// Undoes Open step by step; an object hidden there must be shown again here, or it stays
    /// hidden on the title screen.
    /// </summary>
    public static void Close(MenuRefs r)
    {
        r.controller.OnButtonClickSound();
        // This runs the manager's OnDisable, which clears the rolling flag, the highlights and the
        // pop-up, so none of them carries over to the next opening.
        r.talentsPanel.SetActive(false);
        r.mainPanel.SetActive(true);
        r.stage.soldierModel.SetActive(true);
    }
}
