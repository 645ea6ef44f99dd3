/*
 * Builds the windows for the daily rewards and daily tasks from code and hands their parts to the
 * components that run them. The Create methods make the bare DailyReward and DailyTask components.
 * The Build methods take them back from MenuRefs, lay out a panel from a data table, store the
 * widgets in the component's fields and leave the panel hidden, so both components must be in
 * MenuRefs before building starts. Both screens share PrizePopup for the window shown after a
 * claim. Rules such as when tasks reset stay in the components; here only layout, starting texts
 * and click handlers are set.
 */
using Zelk.Game.core;
using System.Globalization;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>Builds the daily reward calendar and the daily tasks windows of the main menu.</summary>
public static class DailyScreens
{
    /// <summary>
    /// Shared by the coin badge, the amount on a coin day and the amount in the prize pop-up, so a
    /// change recolours all three.
    /// </summary>
    static readonly Color Gold = new(1f, 0.75f, 0.15f);
    /// <summary>
    /// Top and bottom colours of an ordinary day tile; the last day of the calendar uses its own
    /// purple pair instead.
    /// </summary>
    static readonly Color TileTop = new(0.24f, 0.3f, 0.45f, 1f);
    static readonly Color TileBottom = new(0.12f, 0.15f, 0.25f, 1f);

    /// <summary>The icon a calendar day or a prize shows.</summary>
    public static Sprite CoinIcon(string name) => Sprite.Badge(name, IconKind.Coin, Gold, Color.white);

    /// <summary>
    /// The index goes into weaponsList unchecked. For calendar days the table guards it: Validate
    /// requires gunID to be 0 or more, and Checked rejects one at or above weapons.Count. Pass the
    /// same weapons table that the calendar was checked against.
    /// </summary>
    public static Sprite WeaponIcon(string name, WeaponsData weapons, int index) =>
        Sprite.Badge(name, ArmoryScreen.IconFor(weapons.weaponsList[index].weaponDisplayIcon), new Color(0.85f, 0.3f, 0.2f), Color.white);

    /// <summary>
    /// Any type other than Health and Grenade gets the coin badge, matching DailyTask.TaskComplete,
    /// which names those prizes COINS. A new reward type needs a case in both places, or it will be
    /// shown as coins.
    /// </summary>
    public static Sprite RewardIcon(string name, RewardType type) => type switch
    {
        RewardType.Health => Sprite.Badge(name, IconKind.Medkit, new Color(0.9f, 0.25f, 0.25f), Color.white),
        RewardType.Grenade => Sprite.Badge(name, IconKind.Grenade, new Color(0.35f, 0.6f, 0.3f), Color.white),
        _ => CoinIcon(name),
    };

    /// <summary>The calendar's component, made first so it knows whether a reward waits before the menu starts.</summary>
    public static DailyReward CreateDailyReward() => new GameObject("DailyReward").AddComponent<DailyReward>();

    /// <summary>The task list's component; its windows come with <see cref="BuildDailyTasks"/>.</summary>
    public static DailyTask CreateDailyTasks() => new GameObject("DailyTask").AddComponent<DailyTask>();

    /// <summary>
    /// Fills the component already held in r.dailyReward and returns that same one. The condition
    /// given to canOpenByItself runs when it is called, not during the build, so the screens it
    /// looks at need not exist yet; by the first call, however, mainPanel, spinWheel and dailyTask
    /// must be set, because they are dereferenced without a null check.
    /// </summary>
    public static DailyReward BuildDailyReward(MenuRefs r, DailyRewardTable table, WeaponsData weapons)
    {
        var reward = r.dailyReward;
        var host = MenuUi.Fill(r.canvas.transform, "DailyRewardScreen");
        // The subtitle below prints this same table value, so the promised wait and the
        // component's cool-down cannot drift apart.
        reward.rewardCooldownHours = table.rewardCooldownHours;
        reward.m_WeaponsData = weapons;
        reward.SoliderModel = r.stage.soldierModel;
        // It opens by itself only over the bare title screen: never over another window or screen.
        reward.canOpenByItself = () => r.mainPanel.activeInHierarchy
            && !Shown(r.privacyPanel) && !Shown(r.settingsPanel) && !Shown(r.exitPanel) && !Shown(r.lowCoinsPanel)
            && !Shown(r.loadingScreen) && !Shown(r.fakeLoading) && !Shown(r.spinWheel.SpinPanel)
            && !Shown(r.dailyTask.DailyTaskPanel) && !Shown(r.squadPanel) && !Shown(r.armory) && !Shown(r.modePanel);
        reward.claimedSprite = Sprite.Badge("Claimed", IconKind.Check, new Color(0.2f, 0.7f, 0.3f), Color.white);
        // Must be set before the tiles are made: each tile's state image starts with this sprite.
        reward.lockedSprite = Sprite.Badge("Locked", IconKind.Lock, new Color(0.2f, 0.22f, 0.3f), new Color(0.75f, 0.8f, 0.9f));

        var panel = MenuUi.Fill(host.transform, "DailyRewardPanel");
        reward.DailyRewardPanel = panel;
        MenuUi.Dimmer(panel.transform, "Dim");
        var win = MenuUi.Window(panel.transform, "Window", "DAILY REWARD", new Vector2(1000, 540), MenuUi.Tone.Orange);
        // A little above the middle, clear of the banner strip on short wide screens.
        win.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 24);
        MenuUi.Label(win.transform, "Subtitle", $"Come back every day: a new reward waits every {Hours(table.rewardCooldownHours)} hours!",
            24, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -78), new Vector2(900, 32), TextAnchor.MiddleCenter, bold: true);

        // Entry i describes table.days[i], and its tile is labelled "DAY i+1"; keep the order when
        // changing the loop.
        var days = new RewardData[table.days.Count];
        for (int i = 0; i < days.Length; i++)
        {
            var day = table.days[i];
            bool last = i == days.Length - 1;
            // Up to four tiles in the first row; the last day is a wide tile.
            int row = i < 4 ? 0 : 1;
            // Column within the row: day 5 has i = 4 and starts the second row at column 0.
            int col = row == 0 ? i : i - 4;
            // A wide tile covers two columns: 200 + 230 = 430. With four days or fewer the last
            // day stays in the first row and keeps the normal width of 200, though it still gets
            // the purple card and the larger icon.
            float w = last && row == 1 ? 430 : 200;
            // Columns are 230 apart, giving centres at -345, -115, 115 and 345. The wide tile
            // moves half a column right so that its left edge stays on the column grid. With 7
            // days the last has column 2: -345 + 460 + 115 = 230, so it spans 15 to 445, exactly
            // the space of columns 2 and 3.
            float x = row == 0 ? -345 + col * 230 : -345 + col * 230 + (last ? 115 : 0);
            float y = row == 0 ? 82 : -78;
            var tile = MenuUi.Node(win.transform, "Day" + (i + 1), MenuUi.Center, new Vector2(x, y), new Vector2(w, 146));
            // First child: the highlight of the day to claim now.
            var glow = MenuUi.Node(tile.transform, "Highlight", MenuUi.Center, Vector2.Zero, new Vector2(w + 16, 162));
            MenuUi.AddImage(glow, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 22, topColor = new Color(1f, 0.8f, 0.2f, 0.45f), bottomColor = new Color(1f, 0.45f, 0.05f, 0.45f), borderWidth = 4, borderColor = MenuUi.Accent, shadowSize = 8 });
            glow.AddComponent<UiPulse>().amount = 0.03f;
            // Added after the highlight so that it covers the middle of it; the highlight is 16
            // units larger each way, which leaves a rim of 8 units around the card.
            var card = MenuUi.Fill(tile.transform, "Card");
            MenuUi.AddImage(card, Sprite.Panel("Card", 18, last ? new Color(0.45f, 0.28f, 0.5f) : TileTop, last ? new Color(0.22f, 0.1f, 0.3f) : TileBottom, 2, new Color(1, 1, 1, 0.18f)));
            var dayLabel = MenuUi.Label(tile.transform, "DayLabel", "DAY " + (i + 1), 24, last ? MenuUi.Accent : Color.white, MenuUi.Top, new Vector2(0, -6), new Vector2(w - 20, 32), TextAnchor.MiddleCenter, bold: true);
            dayLabel.outlineWidth = 1.5f;
            // The same sprite is kept in RewardData.rewardIcon below, so the component has the
            // day's icon without building it again.
            Sprite icon = day.isGun ? WeaponIcon("DayIcon", weapons, day.gunID) : CoinIcon("DayIcon");
            var iconGo = MenuUi.Node(tile.transform, "Icon", MenuUi.Center, new Vector2(0, 2), new Vector2(last ? 84 : 70, last ? 84 : 70));
            MenuUi.AddImage(iconGo, icon);
            // A weapon day shows the weapon's name, a coin day its amount with grouped digits in
            // the invariant culture: 2500 becomes "2,500" whatever the system language.
            string amount = day.isGun ? weapons.weaponsList[day.gunID].weaponDisplayName : day.RewardAmount.ToString("N0", CultureInfo.InvariantCulture);
            MenuUi.Label(tile.transform, "Amount", amount, 26, day.isGun ? Color.white : Gold, MenuUi.Bottom, new Vector2(0, 8), new Vector2(w - 16, 36), TextAnchor.MiddleCenter, bold: true).outlineWidth = 1.5f;
            var state = MenuUi.Node(tile.transform, "State", MenuUi.TopRight, new Vector2(10, 10), new Vector2(46, 46));
            var stateImage = MenuUi.AddImage(state, reward.lockedSprite);
            days[i] = new RewardData
            {
                RewardItem = tile.transform,
                rewardImage = stateImage,
                rewardIcon = icon,
                isGun = day.isGun,
                gunID = day.gunID,
                RewardAmount = day.RewardAmount,
            };
        }
        reward.rewardData = days;

        // The strip along the bottom: the countdown to the next day, claim and back.
        var strip = MenuUi.Node(win.transform, "Footer", MenuUi.Bottom, new Vector2(0, 18), new Vector2(940, 66));
        var clock = MenuUi.Node(strip.transform, "Clock", MenuUi.Left, new Vector2(0, 0), new Vector2(54, 54));
        MenuUi.AddImage(clock, Sprite.Badge("Clock", IconKind.Clock, new Color(0.25f, 0.45f, 0.85f), Color.white));
        MenuUi.Label(strip.transform, "TimerLabel", "NEXT DAY IN", 22, MenuUi.TextDim, MenuUi.Left, new Vector2(66, 14), new Vector2(220, 30), TextAnchor.MiddleLeft, bold: true);
        reward.timerText = MenuUi.Label(strip.transform, "Timer", "00:00:00", 32, Color.white, MenuUi.Left, new Vector2(66, -14), new Vector2(240, 40), TextAnchor.MiddleLeft, bold: true);
        // No click handler is passed for this button or for BACK; the component receives both
        // buttons through its fields.
        reward.claimRewardButton = MenuUi.Main(MenuUi.Button(strip.transform, "ClaimButton", "CLAIM", MenuUi.Tone.Green, MenuUi.Right, new Vector2(-250, 0), new Vector2(250, 66), null, IconKind.Gift, 32));
        reward.backBtn = MenuUi.Button(strip.transform, "BackButton", "BACK", MenuUi.Tone.Grey, MenuUi.Right, new Vector2(0, 0), new Vector2(220, 66), null, IconKind.ArrowLeft, 30);
        MenuUi.AdBadge(reward.backBtn, false);

        // The pop-up of a claimed day.
        var claim = PrizePopup(r, panel.transform, "ClaimRewardPanel", "REWARD CLAIMED!", 0.6f, Vector2.Zero, out reward.rewardIconImage, out reward.rewardDescriptionText, out var dayName);
        reward.rewardNameText = dayName;
        reward.claimRewardPanel = claim;
        // The pop-up lies inside the panel but has its own active flag, so opening the panel does
        // not bring up the pop-up with it.
        claim.SetActive(false);
        panel.SetActive(false);
        return reward;
    }

    /// <summary>
    /// A prize pop-up: a window with the prize's badge over soft rays, its amount and name, and a COLLECT button
    /// that closes it. Built hidden.
    /// </summary>
    public static GameObject PrizePopup(MenuRefs r, Transform parent, string name, string title, float dim, Vector2 at,
        out Image? icon, out Text? amount, out Text prizeName)
    {
        // The root fills the parent and holds both dimmer and window, so switching this one object
        // shows or hides the whole pop-up.
        var root = MenuUi.Fill(parent, name);
        MenuUi.Dimmer(root.transform, "Dim", dim);
        var win = MenuUi.Window(root.transform, "Window", title, new Vector2(440, 380), MenuUi.Tone.Green);
        win.GetComponent<RectTransform>()!.anchoredPosition = at;
        var rays = MenuUi.Node(win.transform, "Rays", MenuUi.Center, new Vector2(0, 46), new Vector2(180, 180));
        MenuUi.AddImage(rays, new Sprite("Rays") { shape = SpriteShape.Circle, topColor = new Color(1f, 0.85f, 0.3f, 0.35f), bottomColor = new Color(1f, 0.5f, 0.1f, 0.1f) });
        rays.AddComponent<UiPulse>().amount = 0.08f;
        var ic = MenuUi.Node(win.transform, "Icon", MenuUi.Center, new Vector2(0, 46), new Vector2(112, 112));
        // The coin badge, "x0" and the empty name are only starting values. Callers keep the out
        // references and write the real prize before showing the pop-up, as DailyTask.TaskComplete
        // does.
        icon = MenuUi.AddImage(ic, CoinIcon("PrizeIcon"));
        var a = MenuUi.Label(win.transform, "Amount", "x0", 40, Gold, MenuUi.Center, new Vector2(0, -48), new Vector2(400, 50), TextAnchor.MiddleCenter, bold: true);
        a.outlineWidth = 2;
        amount = a;
        prizeName = MenuUi.Label(win.transform, "Prize", "", 22, Color.white, MenuUi.Center, new Vector2(0, -80), new Vector2(400, 28), TextAnchor.MiddleCenter, bold: true);
        // COLLECT grants nothing itself: it plays the click sound and hides the pop-up. The
        // controller is read at the click, so it may be assigned after the build.
        MenuUi.Button(win.transform, "CollectButton", "COLLECT", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(0, 18), new Vector2(240, 62), () =>
        {
            r.controller.OnButtonClickSound();
            root.SetActive(false);
        }, IconKind.Check, 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A null reference counts as not shown, so a missing screen does not block the calendar. Using
    /// activeInHierarchy also treats a screen as hidden when only its parent is switched off.
    /// </summary>
    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    /// <summary>
    /// At most two decimals and no trailing zeros, with a point in every culture: 12 gives "12",
    /// 1.5 gives "1.5".
    /// </summary>
    static string Hours(float h) => h.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills and returns the component in r.dailyTask. Call it once per component: rows are
    /// appended to m_TaskUiDataList, which is not cleared here, so a second call would list every
    /// task twice.
    /// </summary>
    public static DailyTask BuildDailyTasks(MenuRefs r, DailyTaskTable table)
    {
        var host = MenuUi.Fill(r.canvas.transform, "DailyTasksScreen");
        var tasks = r.dailyTask;
        // ToggeleTaskPanel hides this model while the panel is open and shows it again on closing.
        tasks.SoldierModel = r.stage.soldierModel;
        var panel = MenuUi.Fill(host.transform, "DailyTaskPanel");
        tasks.DailyTaskPanel = panel;
        MenuUi.Dimmer(panel.transform, "Dim");
        const float rowH = 58, gap = 6;
        // One gap fewer than rows: 5 tasks give 5 * 64 - 6 = 314.
        float listH = table.tasks.Count * (rowH + gap) - gap;
        // Header, reset line, list and bottom margin: with 5 tasks, 66 + 44 + 314 + 22 = 446. The
        // window grows with the table, so a longer task list needs a look at the screen height.
        float winH = 66 + 44 + listH + 22;
        var win = MenuUi.Window(panel.transform, "Window", "DAILY TASKS", new Vector2(860, winH), MenuUi.Tone.Blue);
        var resetLine = MenuUi.Node(win.transform, "Reset", MenuUi.Top, new Vector2(0, -70), new Vector2(800, 40));
        var clock = MenuUi.Node(resetLine.transform, "Clock", MenuUi.Left, new Vector2(0, 0), new Vector2(36, 36));
        MenuUi.AddImage(clock, Sprite.Icon("Clock", IconKind.Clock, MenuUi.TextDim));
        MenuUi.Label(resetLine.transform, "ResetLabel", "NEW TASKS IN", 22, MenuUi.TextDim, MenuUi.Left, new Vector2(46, 0), new Vector2(200, 36), TextAnchor.MiddleLeft, bold: true);
        tasks.RewardResetTimeText = MenuUi.Label(resetLine.transform, "ResetTime", "24:00:00", 26, Color.white, MenuUi.Left, new Vector2(226, 0), new Vector2(200, 36), TextAnchor.MiddleLeft, bold: true);

        var list = MenuUi.Node(win.transform, "TaskList", MenuUi.Top, new Vector2(0, -112), new Vector2(800, listH));
        // Rows are all created at the same position and stacked by this component; its spacing
        // must equal the gap counted in listH.
        list.AddComponent<StackedRows>().spacing = gap;
        foreach (var t in table.tasks)
        {
            var rowGo = MenuUi.Node(list.transform, "Task_" + t.playerPrefKey, MenuUi.Top, Vector2.Zero, new Vector2(800, rowH));
            MenuUi.AddImage(rowGo, Sprite.Panel("Row", 16, new Color(0.22f, 0.27f, 0.4f, 0.95f), new Color(0.13f, 0.16f, 0.26f, 0.95f), 2, new Color(1, 1, 1, 0.12f)));
            var row = rowGo.AddComponent<TaskUiData>();
            row.EventName = t.EventName;
            row.rewardType = t.Reward;
            row.rewardAmount = t.rewardAmount;
            // This key names the capped counter of the task's progress and, with "Completed"
            // appended, the stored mark of a taken reward. Renaming it in the table makes a
            // player's saved progress for that task unreachable.
            row.playerPrefKey = t.playerPrefKey;
            row.totalProgress = t.totalProgress;
            // Set here because DailyTask.Awake gives an owner only to rows already in its list at
            // that moment.
            row.owner = tasks;
            var ic = MenuUi.Node(rowGo.transform, "TaskIcon", MenuUi.Left, new Vector2(12, 0), new Vector2(44, 44));
            MenuUi.AddImage(ic, Sprite.Badge("TaskIcon", t.Icon, new Color(0.3f, 0.4f, 0.65f), Color.white));
            MenuUi.Label(rowGo.transform, "Title", t.title, 24, Color.white, MenuUi.Left, new Vector2(70, 11), new Vector2(400, 30), TextAnchor.MiddleLeft, bold: true);
            row.progressText = MenuUi.Label(rowGo.transform, "Progress", "", 18, MenuUi.Accent, MenuUi.Left, new Vector2(70, -14), new Vector2(400, 24), TextAnchor.MiddleLeft, bold: true);
            // Kept on the row as well as in its image, since TaskComplete copies RewardIcon into
            // the prize pop-up.
            row.RewardIcon = RewardIcon("RewardIcon", t.Reward);
            var ri = MenuUi.Node(rowGo.transform, "Reward", MenuUi.Right, new Vector2(-300, 0), new Vector2(42, 42));
            row.RewardImage = MenuUi.AddImage(ri, row.RewardIcon);
            row.RewardAmountText = MenuUi.Label(rowGo.transform, "RewardAmount", "x0", 26, Color.white, MenuUi.Right, new Vector2(-190, 0), new Vector2(104, 40), TextAnchor.MiddleLeft, bold: true);
            row.completedButton = MenuUi.Button(rowGo.transform, "RedeemButton", "CLAIM", MenuUi.Tone.Green, MenuUi.Right, new Vector2(-10, 0), new Vector2(170, 52), row.RedeemReward, IconKind.Gift, 24);
            tasks.m_TaskUiDataList.Add(row);
        }
        // Every task done: the list says so until the reset brings new ones.
        var done = MenuUi.Node(win.transform, "AllDone", MenuUi.Top, new Vector2(0, -112 - listH / 2 + 50), new Vector2(700, 100));
        var doneIcon = MenuUi.Node(done.transform, "Icon", MenuUi.Top, Vector2.Zero, new Vector2(56, 56));
        MenuUi.AddImage(doneIcon, Sprite.Badge("Done", IconKind.Trophy, new Color(0.2f, 0.7f, 0.3f), Color.white));
        MenuUi.Label(done.transform, "Text", "All tasks done! New tasks come with the next reset.", 24, Color.white, MenuUi.Bottom, Vector2.Zero, new Vector2(700, 36), TextAnchor.MiddleCenter, bold: true);
        // Sits on the window rather than on the message it controls, so hiding the message does
        // not switch off its own watcher.
        var whenDone = win.AddComponent<ShownWhenNoneShown>();
        whenDone.target = done;
        // A fixed copy of the rows, so it has to be taken after the loop; rows added later would
        // not be watched.
        whenDone.others = tasks.m_TaskUiDataList.Select(t => (GameObject?)t.gameObject).ToArray();
        // Closed from the header's corner, which stays clear of the banner strip on short screens.
        MenuUi.IconButton(win.transform, "CloseButton", IconKind.Cross, MenuUi.Tone.Red, MenuUi.TopRight, new Vector2(-12, -8), 50, tasks.ToggeleTaskPanel);

        var redeem = PrizePopup(r, panel.transform, "RedeemRewardPanel", "TASK COMPLETE!", 0.6f, Vector2.Zero, out tasks.RedeemRewardImage, out tasks.RedeemRewardText, out var taskPrize);
        tasks.RedeemRewardName = taskPrize;
        tasks.RedeemRewardPanel = redeem;
        // ToggeleTaskPanel also hides this pop-up when the panel closes, so an old prize does not
        // reappear at the next opening.
        redeem.SetActive(false);
        // Starting hidden matters: ToggeleTaskPanel flips the current state, so its first call
        // opens the list.
        panel.SetActive(false);
        return tasks;
    }
}
