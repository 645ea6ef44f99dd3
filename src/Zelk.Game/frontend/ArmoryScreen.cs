/*
 * Builds the armory page under the menu canvas and returns the ItemSelectionManager that runs it.
 * Build creates the page and the manager first, then the weapon tiles, the details panel and the
 * slot for the turning weapon, and hands each widget to the manager through its fields. One index
 * ties the parts together: a weapon's position in weaponsList is also that of its tile, glow, lock
 * and stage model. Tile taps, the try button and the grenade button call the manager directly.
 * Header and IconFor hold no state and are public, so other screens can call them too.
 */
using Zelk.Game.core;
using Zelk.Game.kit;
namespace Zelk.Game.frontend;

/// <summary>Builds the armory: weapon tiles on the left, the weapon on its turntable, details and buttons on the right.</summary>
public static class ArmoryScreen
{
    public static ItemSelectionManager Build(MenuRefs r, WeaponsData weapons)
    {
        var p = MenuUi.Fill(r.canvas.transform, "GunSelection");
        r.armory = p;
        // The manager has to exist before any widget does, because the click handlers below
        // capture it and each tile adds itself to its itemsList.
        var m = p.AddComponent<ItemSelectionManager>();
        m.weaponsData = weapons;
        m.itemViewCamera = r.stage.weaponView;

        Header(p.transform, "ARMORY", out var back);
        m.backBtn = back;

        // Weapon tiles, two columns.
        var grid = MenuUi.Panel(p.transform, "WeaponGrid", MenuUi.TopLeft, new Vector2(24, -96), new Vector2(404, 530));
        // On a short (21:9) screen the tiles and the details shrink alike, clear of the banner strip.
        FitWidth.To(grid, 0, 0, 580, 96 + 58);
        // Both arrays get one entry per weapon and are filled inside the loop, so entry i belongs
        // to weaponsList[i]. Skipping a weapon in the loop would leave null entries here and shift
        // itemsList against them.
        var indicators = new GameObject?[weapons.Count];
        var locks = new GameObject?[weapons.Count];
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons.weaponsList[i];
            // Tiles fill row by row. Weapon 5 gets column 1, row 2 and so stands at (206, -348);
            // its right edge is at 388 in the 404-wide panel. Three rows end at 16 + 2 * 166 + 156
            // = 504, inside the panel's 530, so a fourth row needs a taller panel or a smaller
            // pitch.
            int col = i % 2, row = i / 2;
            var tile = MenuUi.Node(grid.transform, "Tile_" + w.weaponName, MenuUi.TopLeft, new Vector2(16 + col * 190, -16 - row * 166), new Vector2(182, 156));
            var face = MenuUi.AddImage(tile, Sprite.Panel("Tile", 16, new Color(0.24f, 0.3f, 0.44f), new Color(0.12f, 0.15f, 0.24f), 2, new Color(1, 1, 1, 0.18f)), raycast: true);
            var button = tile.AddComponent<Button>();
            button.targetGraphic = face;
            // The handler needs its own copy: a for loop has a single i shared by all closures, so
            // every tile would otherwise select weapons.Count, one past the last weapon.
            int index = i;
            button.onClick.AddListener(() => m.NewGunSelectON(index));
            var glow = MenuUi.Fill(tile.transform, "Selected");
            MenuUi.AddImage(glow, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 16, topColor = new Color(1, 0.75f, 0.2f, 0.25f), bottomColor = new Color(1, 0.5f, 0.1f, 0.1f), borderWidth = 4, borderColor = MenuUi.Accent });
            // The glow starts hidden on all tiles; the manager receives it through
            // selectedIndicator to mark the selected one.
            glow.SetActive(false);
            indicators[i] = glow;
            var icon = MenuUi.Node(tile.transform, "Icon", MenuUi.Center, new Vector2(0, 18), new Vector2(96, 80));
            MenuUi.AddImage(icon, Sprite.Icon("Icon", IconFor(w.weaponDisplayIcon), new Color(0.9f, 0.93f, 1f)));
            var name = MenuUi.Label(tile.transform, "Name", w.weaponDisplayName, 22, Color.white, MenuUi.Bottom, new Vector2(0, 8), new Vector2(170, 34), TextAnchor.MiddleCenter, bold: true);
            var attrs = tile.AddComponent<ItemAttributes>();
            attrs.itemName = name;
            attrs.itemIndex = i;
            // The stage may hold fewer models than there are weapons; such a tile keeps a null
            // itemObject, which code reading the attributes has to expect.
            attrs.itemObject = i < r.stage.weaponModels.Count ? r.stage.weaponModels[i] : null;
            m.itemsList.Add(attrs);
            // Unlike the glow, the lock badge is not switched off here, so a tile shows it until
            // something hides it through LockImages.
            var lockGo = MenuUi.Node(tile.transform, "Lock", MenuUi.TopRight, new Vector2(-8, -8), new Vector2(40, 40));
            MenuUi.AddImage(lockGo, Sprite.Badge("Lock", IconKind.Lock, new Color(0.15f, 0.15f, 0.2f), MenuUi.Accent));
            locks[i] = lockGo;
        }
        m.selectedIndicator = indicators;
        m.LockImages = locks;

        // Details on the right.
        var info = MenuUi.Panel(p.transform, "Details", MenuUi.TopRight, new Vector2(-24, -96), new Vector2(400, 580));
        // Takes the same 580 as the tile grid, although that panel is only 530 high, so that both
        // are fitted by the same figures. The 96 repeats the panel's top offset; change the two
        // together.
        FitWidth.To(info, 0, 0, 580, 96 + 58);
        m.itemNameTxt = MenuUi.Label(info.transform, "WeaponName", "", 38, Color.white, MenuUi.Top, new Vector2(0, -14), new Vector2(370, 50), TextAnchor.MiddleCenter, bold: true);
        var pricePill = MenuUi.Node(info.transform, "Price", MenuUi.Top, new Vector2(0, -70), new Vector2(220, 44));
        MenuUi.AddImage(pricePill, new Sprite("PricePill") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.5f), bottomColor = new Color(0, 0, 0, 0.35f) });
        var coin = MenuUi.Node(pricePill.transform, "Coin", MenuUi.Left, new Vector2(6, 0), new Vector2(34, 34));
        MenuUi.AddImage(coin, Sprite.Badge("Coin", IconKind.Coin, new Color(1f, 0.75f, 0.15f), Color.white));
        m.priceCoinIcon = coin;
        m.itemPriceTxt = MenuUi.Label(pricePill.transform, "Value", "", 26, MenuUi.Accent, MenuUi.Center, new Vector2(18, 0), new Vector2(160, 40), TextAnchor.MiddleCenter, bold: true);

        // The five bars hang 48 apart from the panel's top: -124, -172, -220, -268 and -316. The
        // buttons' upper edge lies 170 above the bottom, which is 410 below the top, so a sixth
        // bar at -364 would leave only 46 units for itself.
        float y = -124, step = 48;
        m.itemDamageBar = MenuUi.Bar(info.transform, "DamageBar", "DAMAGE", MenuUi.Top, new Vector2(0, y), 340, new Color(1f, 0.4f, 0.3f));
        m.itemAccuracyBar = MenuUi.Bar(info.transform, "AccuracyBar", "ACCURACY", MenuUi.Top, new Vector2(0, y - step), 340, new Color(0.4f, 0.8f, 1f));
        m.itemRangeBar = MenuUi.Bar(info.transform, "RangeBar", "RANGE", MenuUi.Top, new Vector2(0, y - 2 * step), 340, new Color(0.5f, 1f, 0.5f));
        m.itemFirerateBar = MenuUi.Bar(info.transform, "FireRateBar", "FIRE RATE", MenuUi.Top, new Vector2(0, y - 3 * step), 340, new Color(1f, 0.8f, 0.3f));
        m.itemMobilityBar = MenuUi.Bar(info.transform, "MobilityBar", "MOBILITY", MenuUi.Top, new Vector2(0, y - 4 * step), 340, new Color(0.8f, 0.55f, 1f));

        // SELECT covers the same strip as BUY and TRY together: it spans -170 to 170, they span
        // -170 to -6 and 6 to 170. The two sets are therefore alternatives and should not be
        // visible at once. SELECT and BUY get no click handler here.
        m.selectBtn = MenuUi.Main(MenuUi.Button(info.transform, "SelectButton", "SELECT", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(0, 100), new Vector2(340, 70), null, IconKind.Check, 32));
        m.AdIcon = MenuUi.AdBadge(m.selectBtn, false);
        m.purchaseBtn = MenuUi.Main(MenuUi.Button(info.transform, "BuyButton", "BUY", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(-88, 100), new Vector2(164, 70), null, IconKind.Coin, 30));
        // Centred at +88, which is why the hint below, a child of this button, is placed at -88:
        // the two cancel out and centre the hint in the panel.
        var tryOnce = MenuUi.Button(info.transform, "TryOnceButton", "TRY", MenuUi.Tone.Purple, MenuUi.Bottom, new Vector2(88, 100), new Vector2(164, 70), m.TryOnceWithAd, IconKind.Video, 30);
        m.BuyWithAdButton = tryOnce.gameObject;
        // The hint belongs to the try button, so it goes away with it for a weapon already owned.
        MenuUi.Label(tryOnce.transform, "TryHint", "Try: one battle for a video", 18, MenuUi.TextDim, MenuUi.Bottom, new Vector2(-88, -30), new Vector2(340, 26), TextAnchor.MiddleCenter);

        // Grenades.
        var gren = MenuUi.Node(info.transform, "Grenades", MenuUi.Bottom, new Vector2(0, 16), new Vector2(340, 52));
        var gi = MenuUi.Node(gren.transform, "Icon", MenuUi.Left, Vector2.Zero, new Vector2(40, 40));
        MenuUi.AddImage(gi, Sprite.Badge("Grenade", IconKind.Grenade, new Color(0.35f, 0.6f, 0.3f), Color.white));
        m.GernadeText = MenuUi.Label(gren.transform, "Count", "0", 26, Color.white, MenuUi.Left, new Vector2(48, 0), new Vector2(60, 40), TextAnchor.MiddleLeft, bold: true);
        // The label is put together from the manager's own pack size and price constants, so a
        // change to either shows here without an edit.
        MenuUi.Button(gren.transform, "BuyGrenades", "+" + ItemSelectionManager.GrenadePackSize + " FOR " + NumberText.Of(ItemSelectionManager.GrenadePackPrice), MenuUi.Tone.Blue, MenuUi.Right, Vector2.Zero, new Vector2(200, 52), m.BuyGernade, IconKind.Coin, 22);

        // The weapon turns between the tiles and the details.
        StageSlot.Fit(r.stage.weaponView, r.stage.camera, p.transform, "WeaponSlot", new Vector2(24 + 404 + 8, 20), new Vector2(24 + 400 + 8, 96),
            new Vector2(0.8f, 0.75f), new Vector3(0, -0.2f, 0.3f));

        // The armory writes its balance into the top bar's coin counter.
        m.cashTxt = r.coinsText;

        m.FakeLoading = r.fakeLoading;
        m.LowCoinsPanel = r.lowCoinsPanel;
        // The page is hidden only after every reference is assigned; to show it, activate
        // r.armory.
        p.SetActive(false);
        return m;
    }

    /// <summary>The screen title with a back button at the top left.</summary>
    public static void Header(Transform parent, string title, out Button back)
    {
        // The button comes back without a click handler, so the caller must attach one. It ends at
        // x = 84, 16 units before the title, and the title ends at 80 below the top, 16 above the
        // armory's panels.
        back = MenuUi.IconButton(parent, "BackButton", IconKind.ArrowLeft, MenuUi.Tone.Grey, MenuUi.TopLeft, new Vector2(24, -18), 60);
        var t = MenuUi.Label(parent, "Title", title, 44, Color.white, MenuUi.TopLeft, new Vector2(100, -14), new Vector2(600, 66), TextAnchor.MiddleLeft, bold: true);
        t.outlineWidth = 3;
        t.outlineColor = new Color(0.05f, 0.08f, 0.2f, 0.9f);
    }

    /// <summary>
    /// Matching is exact and case-sensitive; any other text, null included, gets the plain gun icon
    /// instead of failing.
    /// </summary>
    public static Icon IconFor(string kind) => kind switch
    {
        "sniper" => IconKind.Sniper,
        "launcher" => IconKind.Launcher,
        "lmg" => IconKind.Lmg,
        "rifle" => IconKind.Rifle,
        "shotgun" => IconKind.Shotgun,
        "smg" => IconKind.Smg,
        _ => IconKind.Gun,
    };
}
