using Zelk.Game.core;
namespace Zelk.Game.frontend;

/// <summary>Builds the title screen and the top bar of the main menu.</summary>
public static class TitleScreen
{
    /// <summary>The bottom edge of the lowest buttons: the banner strip lies under it.</summary>
    const float BannerMargin = 58;
    /// <summary>The title column: its height, its middle above the screen's middle, and the room kept above and below it.</summary>
    const float ColumnHeight = 557, ColumnMiddle = 59.5f, ColumnTop = 22, RoundRowTop = BannerMargin + 66 + 10;

    public static void Build(MenuRefs r)
    {
        var c = r.controller;
        var p = MenuUi.Fill(r.canvas.transform, "MainMenuPanel");
        r.mainPanel = p;

        // The backdrop of the left column: the map of the next mission, fading into the soldier's set on its right,
        // under a soft vignette that keeps the buttons readable.
        var backdrop = MenuUi.Node(p.transform, "MapBackdrop", MenuUi.Left, Vector2.Zero, new Vector2(640, 720));
        var backdropRect = backdrop.GetComponent<RectTransform>()!;
        backdropRect.anchorMin = new Vector2(0, 0);
        backdropRect.anchorMax = new Vector2(0, 1);
        backdropRect.pivot = new Vector2(0, 0.5f);
        backdropRect.sizeDelta = new Vector2(640, 0);
        var backdropImage = MenuUi.AddImage(backdrop, null, new Color(0.62f, 0.64f, 0.72f));
        var cut = p.AddComponent<MapCutImage>();
        (cut.image, cut.cutName, cut.x, cut.y, cut.w, cut.h, cut.fadeRight) = (backdropImage, "title", 0.22f, 0.08f, 0.5f, 0.92f, 0.32f);
        var shade = MenuUi.Node(p.transform, "Shade", MenuUi.Left, new Vector2(-30, 0), new Vector2(560, 780));
        MenuUi.AddImage(shade, new Sprite("Shade") { shape = SpriteShape.RoundedRect, cornerRadius = 40, topColor = new Color(0.02f, 0.03f, 0.08f, 0.62f), bottomColor = new Color(0.02f, 0.03f, 0.08f, 0.45f), shadowSize = 24 });

        // The title and the big buttons stand in one column, which shrinks on a short (21:9) screen so that it stays
        // clear of the small round buttons under it.
        var col = MenuUi.Node(p.transform, "Column", MenuUi.Left, new Vector2(0, ColumnMiddle), new Vector2(560, ColumnHeight));
        FitWidth.To(col, 0, 0, ColumnHeight, ColumnTop + RoundRowTop);
        var zelk = MenuUi.Label(col.transform, "TitleZelk", "ZELK", 104, MenuUi.Accent, MenuUi.TopLeft, new Vector2(64, 0), new Vector2(520, 110), TextAnchor.MiddleLeft, bold: true);
        zelk.outlineWidth = 4;
        zelk.outlineColor = new Color(0.35f, 0.12f, 0f, 0.9f);
        var strike = MenuUi.Label(col.transform, "TitleStrike", "STRIKE", 104, Color.white, MenuUi.TopLeft, new Vector2(64, -92), new Vector2(520, 110), TextAnchor.MiddleLeft, bold: true);
        strike.outlineWidth = 4;
        strike.outlineColor = new Color(0.05f, 0.08f, 0.2f, 0.9f);
        var stripe = MenuUi.Node(col.transform, "TitleStripe", MenuUi.TopLeft, new Vector2(68, -202), new Vector2(360, 8));
        MenuUi.AddImage(stripe, new Sprite("Stripe") { shape = SpriteShape.Pill, topColor = MenuUi.Accent, bottomColor = new Color(0.9f, 0.4f, 0.05f) });
        MenuUi.Label(col.transform, "Tagline", "ELITE SQUAD WARFARE", 26, MenuUi.TextDim, MenuUi.TopLeft, new Vector2(68, -214), new Vector2(480, 36), TextAnchor.MiddleLeft, bold: true);

        var play = MenuUi.Main(MenuUi.Button(col.transform, "PlayButton", "PLAY", MenuUi.Tone.Orange, MenuUi.Left, new Vector2(64, 20 - ColumnMiddle), new Vector2(400, 104), c.OnStartBtnClick, IconKind.Play, 50));
        c.PlayBtnAdIcon = MenuUi.AdBadge(play, false);
        MenuUi.Button(col.transform, "ArmoryButton", "ARMORY", MenuUi.Tone.Blue, MenuUi.Left, new Vector2(64, -92 - ColumnMiddle), new Vector2(400, 78), c.OpenGunSelection, IconKind.Gun, 32);
        MenuUi.Button(col.transform, "SquadButton", "SQUAD", MenuUi.Tone.Purple, MenuUi.Left, new Vector2(64, -180 - ColumnMiddle), new Vector2(194, 78), () => OpenSquad(r), IconKind.Shield, 26);
        MenuUi.Button(col.transform, "TalentsButton", "TALENTS", MenuUi.Tone.Green, MenuUi.Left, new Vector2(270, -180 - ColumnMiddle), new Vector2(194, 78), () => TalentsScreen.Open(r), IconKind.Star, 23);

        // The small round buttons sit low, above the banner strip.
        MenuUi.IconButton(p.transform, "SettingsButton", IconKind.Gear, MenuUi.Tone.Grey, MenuUi.BottomLeft, new Vector2(64, BannerMargin), 66, c.OnSettingsBtnClick);
        c.privacyBtn = MenuUi.IconButton(p.transform, "PrivacyButton", IconKind.Info, MenuUi.Tone.Blue, MenuUi.BottomLeft, new Vector2(146, BannerMargin), 66);
        MenuUi.IconButton(p.transform, "QuitButton", IconKind.Cross, MenuUi.Tone.Red, MenuUi.BottomLeft, new Vector2(228, BannerMargin), 66, c.OnExitBtnClick);

        BuildDailyButtons(r, p.transform);

        // The soldier stands in the space between the buttons on the left, the daily column, the profile card and the
        // free-coins button.
        StageSlot.Fit(r.stage.soldierModel, r.stage.camera, p.transform, "SoldierSlot", new Vector2(480, 140), new Vector2(160, 172),
            new Vector2(1.8f, 2.5f), new Vector3(0, 0.95f, 0));

        var free = MenuUi.Button(p.transform, "FreeCoinsButton", "FREE " + NumberText.Of(GetFreeCoins.RewardCoins), MenuUi.Tone.Green, MenuUi.BottomRight, new Vector2(-40, BannerMargin), new Vector2(270, 74), c.GetFreeCash, IconKind.Video, 28);
        free.transform.SetAsLastSibling();
    }

    /// <summary>The column on the right: daily reward, daily tasks and the lucky wheel, each with its badge.</summary>
    static void BuildDailyButtons(MenuRefs r, Transform p)
    {
        // Between the profile card and the free-coins button; it shrinks on a short screen.
        var col = MenuUi.Node(p, "DailyButtons", MenuUi.Right, new Vector2(-36, 0), new Vector2(120, 400));
        FitWidth.To(col, 0, 0, 400, 140 + BannerMargin + 74 + 10);
        var daily = RoundButton(col.transform, "DailyRewardButton", "DAILY", IconKind.Calendar, MenuUi.Tone.Orange, 130, () => r.dailyReward.ToggleDailyRewardPanel());
        var dailyBadge = Badge(daily, "!");
        col.AddComponent<BadgeWhen>().Set(dailyBadge, () => DailyReward.RewardIsReady);
        var tasks = RoundButton(col.transform, "DailyTaskButton", "TASKS", IconKind.Check, MenuUi.Tone.Blue, 0, () => r.dailyTask.ToggeleTaskPanel());
        r.dailyTask.RewardAvailableIcon = Badge(tasks, "!");
        var spin = RoundButton(col.transform, "SpinButton", "SPIN", IconKind.Wheel, MenuUi.Tone.Purple, -130, () => r.spinWheel.SpinPanel_Fun(true));
        var spinBadge = Badge(spin, "FREE", 74);
        col.AddComponent<BadgeWhen>().Set(spinBadge, () => !PlayerPrefs.HasKey(SpinWheelManager.FreeSpinKey));
    }

    static Button RoundButton(Transform parent, string name, string label, Icon icon, MenuUi.Tone tone, float y, Action onClick)
    {
        var b = MenuUi.IconButton(parent, name, icon, tone, MenuUi.Center, new Vector2(0, y + 14), 88, onClick);
        var t = MenuUi.Label(b.transform, "Label", label, 22, Color.white, MenuUi.Bottom, new Vector2(0, -30), new Vector2(120, 28), TextAnchor.MiddleCenter, bold: true);
        t.outlineWidth = 2;
        return b;
    }

    /// <summary>A red notice badge at a button's top-right corner.</summary>
    static GameObject Badge(Button b, string text, float width = 34)
    {
        var go = MenuUi.Node(b.transform, "Badge", MenuUi.TopRight, new Vector2(8 + (width - 34) / 2, 6), new Vector2(width, 34));
        MenuUi.AddImage(go, new Sprite("Badge") { shape = SpriteShape.Pill, topColor = new Color(1f, 0.35f, 0.3f), bottomColor = new Color(0.8f, 0.08f, 0.08f), borderWidth = 2, borderColor = Color.white, shadowSize = 2 });
        MenuUi.Label(go.transform, "Text", text, 20, Color.white, MenuUi.Center, new Vector2(0, 1), new Vector2(width, 30), TextAnchor.MiddleCenter, bold: true);
        go.AddComponent<UiPulse>().amount = 0.1f;
        go.SetActive(false);
        return go;
    }

    /// <summary>Opens the squad screen from the title screen.</summary>
    public static void OpenSquad(MenuRefs r)
    {
        r.controller.OnButtonClickSound();
        r.mainPanel.SetActive(false);
        r.stage.soldierModel.SetActive(false);
        r.squadPanel.SetActive(true);
    }

    /// <summary>The bar across the top: player badge, grenades and coins (with a free-coins button).</summary>
    public static void BuildTopBar(MenuRefs r)
    {
        var bar = MenuUi.Node(r.canvas.transform, "TopBar", MenuUi.TopRight, new Vector2(-24, -18), new Vector2(560, 60));
        r.topBar = bar;
        var display = bar.AddComponent<CoinDisplay>();
        display.grenades = MenuUi.Counter(bar.transform, "Grenades", IconKind.Grenade, new Color(0.35f, 0.6f, 0.3f), MenuUi.Right, new Vector2(-330, 0), 150);
        display.coins = MenuUi.Counter(bar.transform, "Coins", IconKind.Coin, new Color(1f, 0.75f, 0.15f), MenuUi.Right, new Vector2(-60, 0), 250);
        r.coinsText = display.coins;
        MenuUi.IconButton(bar.transform, "AddCoins", IconKind.Plus, MenuUi.Tone.Green, MenuUi.Right, new Vector2(0, 0), 54, r.controller.GetFreeCash);
    }
}
