using Zelk.Game.frontend;
using Zelk.Game.core;

namespace Zelk.Game.bot;

/// <summary>
/// The autoplay driver of the screens (--autoplay): from launch it taps through the splash, privacy notice,
/// title screen, armory, mode and level screens into a battle, and after the battle takes a way out (next level
/// or home), again and again. It only taps buttons a player could see, at their place on the screen, through
/// the same touch input a finger uses; the battle itself is played by the player's autoplay bot.
/// </summary>
public sealed class MenuAutoplay : Component
{
    /// <summary>Seconds between taps, so every screen is on view for a moment.</summary>
    public float tapInterval = 0.8f;

    /// <summary>
    /// With the setting "autoplayTour" the first menu visit also opens every side screen once: on the title
    /// screen the settings, squad, quit and free-coins windows; in the armory a locked weapon; on the mode
    /// screen the team and zombie tabs before going back to the solo levels.
    /// </summary>
    readonly Queue<string> tour = new();
    readonly Queue<string> armoryTour = new();
    readonly Queue<string> modeTour = new();
    bool tourRareSpin;

    /// <summary>
    /// With the setting "autoplayHoldAt" the driver stops before tapping the button of that name and leaves
    /// the screen as it is (to look at one screen, or take a picture of it). "Name@N" holds before the N-th
    /// tap of that name.
    /// </summary>
    public string holdAt = "";
    bool holding;
    readonly Dictionary<string, int> tapsByName = new();

    /// <summary>
    /// The kinds of battle deployed in turn from the mode screen (setting "autoplayModes", comma-separated):
    /// "solo", "survival" and "boss".
    /// </summary>
    public string[] modes = DefaultModes;
    public static readonly string[] DefaultModes = { "solo", "survival", "boss" };
    static readonly string[] KnownModes = { "solo", "survival", "boss", "story", "objectives" };
    /// <summary>Battles deployed from the mode screen so far.</summary>
    public int deployed;

    /// <summary>Unscaled seconds after which a way out that did not leave the battle is tried again.</summary>
    public float wayOutRetrySeconds = 8f;

    public override void Awake()
    {
        tapInterval = Math.Max(0.2f, Settings.GetFloat("autoplayTapSeconds", tapInterval, 0f, 3600f));
        holdAt = Settings.GetString("autoplayHoldAt", holdAt);
        modes = ParseModes(Settings.GetString("autoplayModes", string.Join(",", DefaultModes)));
        if (Settings.GetBool("autoplayTour"))
        {
            foreach (var n in new[] { "SettingsButton", "SquadButton", "Squad_Cobra", "BuyButton", "BackButton", "QuitButton", "FreeCoinsButton" })
                tour.Enqueue(n);
            // A locked weapon, and a purchase the balance cannot cover (the low-coins offer is declined).
            foreach (var n in new[] { "Tile_RPG_7", "BuyButton" })
                armoryTour.Enqueue(n);
            foreach (var n in new[] { "TabTEAM", "TabZOMBIE", "TabSOLO" })
                modeTour.Enqueue(n);
            tourRareSpin = true;
        }
    }

    /// <summary>The known kinds named in the setting, in its order; the default turn when it names none.</summary>
    public static string[] ParseModes(string setting)
    {
        var list = new List<string>();
        foreach (var part in setting.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var m = part.ToLowerInvariant();
            if (Array.IndexOf(KnownModes, m) >= 0) list.Add(m);
        }
        if (list.Count == 0)
        {
            Debug.LogWarning($"settings.json: autoplayModes '{setting}' names no battle (solo, survival, boss); the bot plays {string.Join(",", DefaultModes)}");
            return DefaultModes;
        }
        return list.ToArray();
    }

    /// <summary>Battles won so far; every third one goes home instead of to the next level.</summary>
    public int battlesLeft;
    public int taps;

    const int FingerId = 7;
    float nextTap;
    bool fingerDown;
    string lastScene = "";
    // The buttons of this look at the screen, and whether each is seen (0 not checked yet, 1 seen, -1 not).
    readonly List<Button> buttons = new();
    readonly List<sbyte> seen = new();
    bool touchListFresh;
    int buttonsVersion = -1;
    bool wayOutTaken;
    bool reviveTried;
    float wayOutAt;

    /// <summary>Starts the driver once per run when the game was launched with --autoplay.</summary>
    public static void EnsureRunning()
    {
        // One driver per engine: a driver left behind by an earlier engine (tests) does not count.
        if (EngineSlots.Get<MenuAutoplay>() != null || GameLaunch.Current?.Autoplay != true) return;
        var go = new GameObject("MenuAutoplay");
        DontDestroyOnLoad(go);
        EngineSlots.Set(go.AddComponent<MenuAutoplay>());
    }

    public override void OnDestroy()
    {
        EngineSlots.Clear(this);
    }

    public override void Update()
    {
        if (fingerDown)
        {
            Input.state.TouchEnd(FingerId);
            fingerDown = false;
            return;
        }
        string scene = SceneManager.GetActiveScene().name;
        TypeName();
        if (scene != lastScene)
        {
            lastScene = scene;
            talentBoughtThisVisit = false;
            wayOutTaken = false;
            reviveTried = false;
            nextTap = Time.unscaledTime + tapInterval * 1.5f;
        }
        if (Time.unscaledTime < nextTap) return;
        if (holding) return;
        var target = Choose(scene);
        if (target == null) return;
        if (HoldsBefore(target.name))
        {
            holding = true;
            Debug.Log($"autoplay: holding before {holdAt} in {scene} (frame {Time.frameCount})");
            return;
        }
        Tap(target);
        nextTap = Time.unscaledTime + tapInterval;
    }

    bool HoldsBefore(string name)
    {
        if (holdAt.Length == 0) return false;
        int at = holdAt.IndexOf('@');
        string holdName = at < 0 ? holdAt : holdAt[..at];
        int nth = at < 0 || !int.TryParse(holdAt[(at + 1)..], out int n) ? 1 : n;
        return name == holdName && tapsByName.GetValueOrDefault(name) + 1 >= nth;
    }

    /// <summary>
    /// True when a finger at the button's centre would land on it: nothing drawn above it (an ad that has
    /// not yet offered its close button, a window) takes the touch.
    /// </summary>
    static bool Reachable(Button b, bool firstOfScreen)
    {
        var r = b.GetComponent<RectTransform>()!.screenRect;
        var hit = EventSystem.current.RaycastTopmost(new Vector2(r.x + r.width / 2, r.y + r.height / 2), firstOfScreen);
        for (var t = hit != null ? hit.transform : null; t != null; t = t.parent)
            if (t.gameObject == b.gameObject) return true;
        return false;
    }

    Button? Choose(string scene)
    {
        CollectVisible();
        // Whatever the screen: an ad or an alert on top is closed first.
        var overlay = Named("Close", mustBeTopCanvas: true) ?? Named("OK", mustBeTopCanvas: true);
        // A rewarded video is watched to its end: skipping it would forfeit what the bot asked for.
        if (overlay != null) return SkipsReward(overlay) ? null : overlay;
        if (scene == "MainMenu") return ChooseInMenu();
        if (scene.StartsWith("GamePlay", StringComparison.Ordinal)) return ChooseInBattle();
        return null;
    }

    static bool SkipsReward(Button close)
    {
        var label = close.GetComponentInChildren<Text>();
        return label != null && label.text.StartsWith("Skip", StringComparison.Ordinal);
    }

    Button? ChooseInMenu()
    {
        if (Named("AgreeButton") is { } agree) return agree;
        if (ChooseDaily() is { } daily) return daily;
        // A turning wheel is watched, not tapped past.
        if (wheelTurning) return null;
        if (Under("LowCoinsPanel", "CloseButton") is { } later) return later;
        if (Under("SettingsPanel", "CloseButton") is { } done) return done;
        if (Under("ExitPanel", "NoButton") is { } stay) return stay;
        var menu = MainMenuController.instance;
        if (menu == null) return null;
        if (menu.LoadingScreenObj != null && menu.LoadingScreenObj.activeInHierarchy) return null;
        if (ChooseProfileAndTalents(menu) is { } own) return own;
        if (NextStop(tour) is { } stop) return stop;
        if (menu.modeSelectionPanel != null && menu.modeSelectionPanel.activeInHierarchy)
        {
            // The tab and zombie variant of this turn's battle, read off the mission summary on the screen;
            // then the next open level of the map (the screen selects it already), and deploy.
            if (NextStop(modeTour) is { } stop2) return stop2;
            if (ModeChoice() is { } choice) return choice;
            var deploy = Named("NextButton");
            if (deploy != null) deployed++;
            return deploy;
        }
        if (menu.GunSelection != null && menu.GunSelection.activeInHierarchy)
            return NextStop(armoryTour) ?? Under("GunSelection", "SelectButton") ?? FirstTile();
        if (menu.MainMenuPanel != null && menu.MainMenuPanel.activeInHierarchy) return Named("PlayButton");
        return null;
    }

    /// <summary>The tab or zombie card to tap for this turn's kind of battle; null when the screen shows it already.</summary>
    Button? ModeChoice()
    {
        var summary = FindObjectOfType<ModeScreenTabs>()?.summary;
        if (summary == null || modes.Length == 0) return null;
        string shown = summary.text;
        string wanted = modes[deployed % modes.Length];
        bool storyShown = shown.StartsWith("STORY", StringComparison.Ordinal), objectivesShown = shown.StartsWith("OBJECTIVES", StringComparison.Ordinal);
        if (wanted is "story" or "objectives")
        {
            if (!storyShown && !objectivesShown) return Named("TabSTORY");
            if (wanted == "story") return storyShown ? null : Named("Campaign") ?? Named("CampaignBack");
            return objectivesShown ? null : Named("Objectives");
        }
        if (storyShown || objectivesShown) return Named(wanted == "solo" ? "TabSOLO" : "TabZOMBIE");
        bool zombieShown = shown.StartsWith("ZOMBIE CITY", StringComparison.Ordinal);
        if (wanted == "solo")
            return zombieShown || shown.Contains("TEAM", StringComparison.Ordinal) ? Named("TabSOLO") : null;
        if (!zombieShown) return Named("TabZOMBIE");
        bool bossShown = shown.Contains("BOSS FIGHT", StringComparison.Ordinal);
        if (bossShown == (wanted == "boss")) return null;
        return Named(wanted == "boss" ? "Boss" : "Survival");
    }

    // The daily systems' round, once per menu visit: the calendar's claim, the free wheel (and, on the tour, one
    // rewarded spin of the rare wheel), and every task reward that waits.
    bool spunFree, spunRare, pickedRare, wheelTurning;

    Button? ChooseDaily()
    {
        wheelTurning = false;
        var reward = FindObjectOfType<DailyReward>();
        if (reward != null && reward.DailyRewardPanel != null && reward.DailyRewardPanel.activeInHierarchy)
            return Under("DailyRewardPanel", "CollectButton") ?? Named("ClaimButton") ?? Under("DailyRewardPanel", "BackButton");
        var tasks = DailyTask.Instance;
        if (tasks != null && tasks.DailyTaskPanel != null && tasks.DailyTaskPanel.activeInHierarchy)
            return Under("RedeemRewardPanel", "CollectButton") ?? Named("RedeemButton") ?? Under("DailyTaskPanel", "CloseButton");
        var wheel = FindObjectOfType<SpinWheelManager>();
        if (wheel != null && wheel.SpinPanel != null && wheel.SpinPanel.activeInHierarchy)
        {
            wheelTurning = wheel.isSpinning;
            if (wheelTurning) return null;
            if (Under("SpinPanel", "CollectButton") is { } collect) return collect;
            if (!spunFree && Named("FreeSpinButton") is { } free) { spunFree = true; return free; }
            if (tourRareSpin && !spunRare)
            {
                if (!pickedRare && Named("RareTab") is { } rareTab) { pickedRare = true; return rareTab; }
                if (Named("RareSpinButton") is { } rare) { spunRare = true; return rare; }
            }
            return Under("SpinPanel", "BackButton");
        }
        var menu = MainMenuController.instance;
        if (menu == null || menu.MainMenuPanel == null || !menu.MainMenuPanel.activeInHierarchy) return null;
        if (DailyReward.RewardIsReady && Named("DailyRewardButton") is { } daily) return daily;
        if (tasks != null && tasks.RewardAvailableIcon != null && tasks.RewardAvailableIcon.activeInHierarchy && Named("DailyTaskButton") is { } t) return t;
        bool freeUnused = !PlayerPrefs.HasKey(SpinWheelManager.FreeSpinKey);
        if ((freeUnused || (tourRareSpin && !spunRare)) && Named("SpinButton") is { } spin)
        {
            spunFree = !freeUnused;
            return spin;
        }
        return null;
    }

    // The profile round: once per run the name is changed and an avatar picked; on every menu visit one talent
    // upgrade is bought when the balance covers its price.
    public const string BotName = "ZelkBot";
    /// <summary>The free avatar the bot picks.</summary>
    public const int BotAvatar = 2;
    bool renamed, avatarPicked, talentBoughtThisVisit;
    InputField? typingInto;
    bool keyUp;

    Button? ChooseProfileAndTalents(MainMenuController menu)
    {
        if (Under("MessagePopup", "OkButton") is { } ok) return ok;
        var talents = FindObjectOfType<TalentsManager>();
        if (talents != null && talents.gameObject.activeInHierarchy)
        {
            if (talents.rolling) return null;
            if (Named("ContinueButton") is { } next) return next;
            if (!talentBoughtThisVisit && CanAffordTalent() && Named("UpgradeButton") is { } upgrade)
            {
                talentBoughtThisVisit = true;
                return upgrade;
            }
            return Under("TalentsPanel", "BackButton");
        }
        var profile = FindObjectOfType<Profile_Manager>();
        if (profile?.profilePanel != null && profile.profilePanel.activeInHierarchy)
        {
            var field = profile.inputName;
            if (field == null || renamed) return Under("ProfilePanel", "CloseButton");
            if (field.text == BotName && Profile_Manager.CanSave(field.text) && Named("DoneButton") is { } save)
            {
                renamed = true;
                return save;
            }
            if (!field.isFocused) TapAt(field.GetComponent<RectTransform>()!);
            else typingInto = field;
            return null;
        }
        var avatars = FindObjectOfType<Avatar_Manager>();
        if (avatars?.avatarPanel != null && avatars.avatarPanel.activeInHierarchy)
        {
            if (avatarPicked) return Named("AvatarDoneButton");
            avatarPicked = true;
            return Named("AvatarChoice_" + BotAvatar) ?? Named("AvatarDoneButton");
        }
        if (menu.MainMenuPanel == null || !menu.MainMenuPanel.activeInHierarchy) return null;
        if (!renamed && Named("ProfileButton") is { } name) return name;
        if (!avatarPicked && Named("AvatarButton") is { } avatar) return avatar;
        if (!talentBoughtThisVisit && CanAffordTalent() && Named("TalentsButton") is { } open) return open;
        return null;
    }

    static bool CanAffordTalent()
    {
        var prices = TalentsTable.Shipped.upgradePrices;
        int bought = PlayerProfile.Talents.UpgradesBought;
        return bought >= 0 && bought < prices.Count && PlayerProfile.Wallet.Balance >= prices[bought];
    }

    /// <summary>Clears the focused name field with Backspace, one key a frame, then types the bot's name.</summary>
    void TypeName()
    {
        var field = typingInto;
        if (field == null) return;
        if (!field.isFocused || !field.isActiveAndEnabled) { typingInto = null; return; }
        if (field.text == BotName) { typingInto = null; return; }
        // A key held over two frames counts as one press: every other frame, the key is let go.
        keyUp = !keyUp;
        if (!keyUp) return;
        if (field.text.Length > 0) Input.state.TapKey(KeyCode.Backspace);
        else Input.state.Type(BotName);
    }

    void TapAt(RectTransform rt)
    {
        var r = rt.screenRect;
        Input.state.TouchBegin(FingerId, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        fingerDown = true;
        nextTap = Time.unscaledTime + tapInterval;
    }

    /// <summary>The next stop of a tour that is on the screen; stops not on view are dropped.</summary>
    Button? NextStop(Queue<string> stops)
    {
        while (stops.Count > 0)
        {
            var stop = Named(stops.Dequeue());
            if (stop != null) return stop;
        }
        return null;
    }

    Button? FirstTile()
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].name.StartsWith("Tile_", StringComparison.Ordinal) && Sees(i)) return buttons[i];
        return null;
    }

    static readonly string[] FirstInBattle = { "ObjectiveGo", "Close", "NoThanks", "Leave", "GiveUp" };

    Button? ChooseInBattle()
    {
        // In a zombie battle (its HUD is on the screen) the first fall is answered with the revive video: the
        // horde does not stop for a second chance the way a soldier wave does.
        if (!reviveTried && Named("Revive") is { } revive && GameObject.Find("ZombieHud") != null)
        {
            reviveTried = true;
            return revive;
        }
        // A reward notice is closed, offers are declined and a lost battle is given up; then one way out is
        // taken and the bot waits for the next scene.
        // An objective level's briefing is read and accepted first.
        foreach (var name in FirstInBattle)
            if (Named(name) is { } b) return b;
        // A battle the fighting bot gave up on: pause, then home (below).
        if (FindObjectOfType<AutoplayBot>() is { WantsOut: true } && Named("PauseButton") is { } pause && Named("Home") == null) return pause;
        // A way out whose scene load never came (the tap was lost) is taken again after a while.
        if (wayOutTaken && Time.unscaledTime < wayOutAt + wayOutRetrySeconds) return null;
        var next = Named("Next");
        var home = Named("Home");
        var restart = Named("Restart");
        Button? choice;
        if (next != null)
        {
            // Every third won battle goes home instead of on to the next level, and so does one that finished a
            // daily task, so the menu round can take its reward.
            bool goHome = ((battlesLeft + 1) % 3 == 0 || DailyTask.RewardWaiting(DailyTaskTable.Shipped)) && home != null;
            choice = goHome ? home : next;
            if (choice != null && !wayOutTaken) battlesLeft++;
        }
        else choice = home ?? restart;
        if (choice != null)
        {
            wayOutTaken = true;
            wayOutAt = Time.unscaledTime;
        }
        return choice;
    }

    /// <summary>
    /// Lists the screen's buttons for this look. Whether a button is seen (active, interactable, on the screen
    /// and the topmost thing under its centre) is worked out only when a choice asks for its name: in a battle the
    /// bot looks every frame while nothing is there to tap, and checking every button each time was most of its
    /// cost. The answers are the same as checking them all at once: nothing on the screen changes while it is
    /// looked over, and the touch list is rebuilt once a look, for the first button that needs it. The list itself
    /// (switched-off buttons included, in the objects' order) is searched again only when objects came or went.
    /// </summary>
    void CollectVisible()
    {
        int version = GameEngine.Current.ObjectsVersion;
        if (version != buttonsVersion)
        {
            FindObjectsOfType(buttons, includeInactive: true);
            buttonsVersion = version;
        }
        seen.Clear();
        for (int i = 0; i < buttons.Count; i++) seen.Add(0);
        touchListFresh = false;
    }

    bool Sees(int i)
    {
        if (seen[i] == 0)
        {
            var b = buttons[i];
            bool on = b.isActiveAndEnabled && b.IsInteractable() && OnScreen(b);
            if (on)
            {
                on = Reachable(b, !touchListFresh);
                touchListFresh = true;
            }
            seen[i] = (sbyte)(on ? 1 : -1);
        }
        return seen[i] > 0;
    }

    static bool OnScreen(Button b)
    {
        var rt = b.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.screenRect;
        var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        return r.width > 4 && r.height > 4 && c.X >= 0 && c.Y >= 0 && c.X <= Screen.width && c.Y <= Screen.height;
    }

    Button? Named(string name, bool mustBeTopCanvas = false)
    {
        Button? found = null;
        int order = int.MinValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.name != name || !Sees(i)) continue;
            var canvas = b.GetComponentInParent<Canvas>();
            int o = canvas != null ? canvas.sortingOrder : 0;
            if (o > order) { order = o; found = b; }
        }
        if (found != null && mustBeTopCanvas && order < 100) return null;
        return found;
    }

    Button? Under(string panel, string name)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.name != name || !Sees(i)) continue;
            for (var t = b.transform.parent; t != null; t = t.parent)
                if (t.gameObject.name == panel) return b;
        }
        return null;
    }

    void Tap(Button b)
    {
        var r = b.GetComponent<RectTransform>()!.screenRect;
        Input.state.TouchBegin(FingerId, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        fingerDown = true;
        taps++;
        tapsByName[b.name] = tapsByName.GetValueOrDefault(b.name) + 1;
        Debug.Log($"autoplay: tap {b.name} in {SceneManager.GetActiveScene().name} (frame {Time.frameCount})");
    }
}
