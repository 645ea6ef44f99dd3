using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>
/// The battle's result-screen object: HUD bars per mode, the pre-battle countdown, the mission strip, the
/// complete / fail / revive / time-out / team-result / pause / stats panels, progression after a solo win,
/// the coin talent, the pickup offers, the weapon panel, the talents bar, the zoom slider, the head-shot
/// badge, the death fade and the three ways out.
/// </summary>
public class GameStat : Component, IPointerClaim
{

    /// <summary>The single instance of the running battle; none in a new engine (tests, restarts).</summary>
    public static GameStat? instance
    {
        get => BattleContext.Current?.Stat;
        private set
        {
            BattleContext.Ensure().Stat = value;
            EngineSlots.Set<IPointerClaim>(value);
        }
    }
    /// <summary>Team battle scores of the running battle (kept in its <see cref="BattleContext"/>).</summary>
    public static int myPoints { get => BattleContext.Ensure().myPoints; set => BattleContext.Ensure().myPoints = value; }
    public static int oponentsPoints { get => BattleContext.Ensure().oponentsPoints; set => BattleContext.Ensure().oponentsPoints = value; }

    // Result flow state.
    public bool isGameComplete;
    public bool isGameOver;
    public string FailDueTo = "";
    public int SelectedLevel;
    public int coinsLvl;
    public int percentageCoins;
    public string killed = "";

    // Scene-set panels and texts.
    public GameObject? RevivePanel, TimeOutPanel, PausePanel, FailPanel, CompletePanel, StatsPanel, loadingScreen;
    public GameObject? missionCompleteStrip;
    public Text? missionCompleteNo;
    public GameObject? missionCompleteVictory;
    public GameObject? victoryPanel;
    public Text? victoryDefeatText, playerScore, oponentScore;
    public GameObject? enemyKillBar, timerBar, multiplayerScoreBar;
    public Text? myKills, oponentKills;
    public GameObject? miniMapCanvas, controls, StartCutScene;
    public GameObject[] CompleteItems = System.Array.Empty<GameObject>();
    public GameObject[] FailItems = System.Array.Empty<GameObject>();
    public GameObject? doubleRewardBtn;
    public Text? RewardText;
    public int[] RewardOfLevels = System.Array.Empty<int>();
    public Text? KillReward;
    public GameObject? moreCoinsBtn;
    public Text? moreCoinsText;
    public IBattlePlayer? playerComponent;
    public GameObject? weaponGiftPanel, rebornScreen, zoomImage, onPickupShow;
    public Image? flagImage;
    public Text? CollectedText;

    // In-battle panels.
    public int countdownTime = 6;
    public int lastPlayedSecond;
    public Text? countdownText;
    public GameObject? CountDownPanel;
    public CanvasGroup? MainUi;
    /// <summary>Other HUD layers (the player's touch controls) that fade with <see cref="MainUi"/> around the countdown.</summary>
    public CanvasGroup[] hudGroups = System.Array.Empty<CanvasGroup>();
    public GameObject? PickHealthPanel, PickGunPanel, avoidHealth_Ad, avoidGuns_Ad;
    public GameObject? CurrentPickHealth;
    /// <summary>The weapon pickup being offered and its weapons-table index.</summary>
    public GameObject? CurrentPickableGun;
    public int CurrentGunIndex;
    public GameObject? weaponSelectionPanel, AdLoadingGunChange;
    public GameObject? talentsBar;
    public Text? health, moreBullets, rapidFire, rapidReload, moreCoins;
    public GameObject? healthObject, moreBulletsObject, rapidFireObject, rapidReloadObject, moreCoinsObject;
    public ScrollRect? scrollRect;
    public float cameraFOV;
    public GameObject? headShotImage;
    public CanvasGroup? DeathFader;
    public GameObject[] fireBtns = System.Array.Empty<GameObject>();
    public GameObject? rewardPanel;
    public string crossPromoLink = "";
    /// <summary>Starts the pre-battle countdown when the scene starts.</summary>
    public bool countdownOnStart = true;

    /// <summary>Beeps sounded by the running countdown (one per whole second left).</summary>
    public int countdownBeeps;

    bool wayOutStarted;
    bool coinTalentRead;
    Coroutine? headShotHide;
    Tween? deathFade;

    public override void Awake()
    {
        Time.timeScale = 1;
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        StartCutScene?.SetActive(true);
        AdsFunctions.HideNative();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(BattleContext.Current?.Stat, this)) instance = null;
    }

    /// <summary>A panel answered by clicking is up (the gift-weapon choice, the offers, the result panels): the mouse is let go.</summary>
    public bool PanelWantsPointer =>
        Shown(weaponGiftPanel) || Shown(PickHealthPanel) || Shown(PickGunPanel) || Shown(weaponSelectionPanel)
        || Shown(RevivePanel) || Shown(FailPanel) || Shown(CompletePanel) || Shown(TimeOutPanel) || Shown(PausePanel);

    static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    public override void OnEnable()
    {
        isGameComplete = false;
        isGameOver = false;
        if (scrollRect != null)
        {
            scrollRect.onValueChanged.RemoveListener(ScrollRectCallBack);
            scrollRect.onValueChanged.AddListener(ScrollRectCallBack);
        }
    }

    public override void OnDisable()
    {
        scrollRect?.onValueChanged.RemoveListener(ScrollRectCallBack);
    }

    public override void Start()
    {
        if (instance != this) return;
        Time.timeScale = 1;
        SelectedLevel = PlayerProfile.Progression.BattleLevel;
        doubleRewardBtn?.SetActive(true);
        if (RewardText != null) RewardText.text = Entry(RewardOfLevels, SelectedLevel).ToString();
        var counter = EnemyCounter.instance;
        if (KillReward != null && counter != null) KillReward.text = Entry(counter.LevelEnemies, SelectedLevel).ToString();
        miniMapCanvas?.SetActive(true);
        if (AdsFunctions.instance != null) AdsFunctions.instance.isGamePlay = true;
        avoidHealth_Ad?.SetActive(ZelkRemoteConfig.Inter_Env_Health);
        avoidGuns_Ad?.SetActive(ZelkRemoteConfig.Inter_Env_Guns);
        if (countdownOnStart) StartCountdown();
    }

    static int Entry(int[] table, int index) =>
        table.Length == 0 ? 0 : table[Math.Clamp(index, 0, table.Length - 1)];

    static void Show(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    // ---- Battle start ----

    public void SetModeUI()
    {
        if (playerComponent != null)
        {
            playerComponent.HitPoints = 200;
            playerComponent.MaximumHitPoints = 200;
            // A heal of nothing redraws the health read-out and bar for the new figures.
            playerComponent.HealPlayer(0f, false);
        }
        var manager = MyNPCWaveManager.instance;
        if (manager == null) return;
        switch (manager.gameMode)
        {
            case Mode.SINGLE:
                enemyKillBar?.SetActive(true);
                timerBar?.SetActive(true);
                break;
            case Mode.ZombieSurvival1:
                enemyKillBar?.SetActive(false);
                break;
            case Mode.MULTIPLAYER:
                multiplayerScoreBar?.SetActive(true);
                break;
        }
    }

    public void StartGamePlay()
    {
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        MyNPCWaveManager.instance?.InIt();
        CheckTalents();
    }

    // ---- Completion ----

    public void CompleteFun()
    {
        ZelkSoundManager.Instance?.PlaySound("iSR-Well_Done");
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.useTime = false;
        var counter = EnemyCounter.instance;
        if (KillReward != null && counter != null) KillReward.text = Entry(counter.LevelEnemies, SelectedLevel).ToString();
        if (manager != null) AdvanceProgression(manager.gameMode);
        LevelCompletePanelActive();
    }

    /// <summary>Unlocks the next level after a win (solo), or brings a team battle back to its home map.</summary>
    public static void AdvanceProgression(Mode gameMode) =>
        PlayerProfile.Progression.Advance(gameMode == Mode.SINGLE, GameConfiguration.levelCount);

    public void LevelCompletePanelActive()
    {
        if (ZelkRemoteConfig.Inter_Lvl_Complete) AdsFunctions.ShowAd("Inter_Lvl_Complete");
        Complete1();
    }

    void Complete1()
    {
        Debug.Log("Battle: complete panel shown");
        CappedCounters.Increment(CappedCounters.ThreeGames);
        CompletePanel?.SetActive(true);
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.GameFailrComplete(true);
        CompleteOrFail(true);
        // The coin talent is applied as soon as the complete panel shows.
        MoreCoins();
        StartCoroutine(StatsStep(true));
        Time.timeScale = 0;
    }

    IEnumerator StatsStep(bool win)
    {
        yield return new WaitForSecondsRealtime(1f);
        CappedCounters.Increment(CappedCounters.AnyMatch);
        // A way out taken within that second already covers the screen: no stats or ad behind the loading screen.
        if (wayOutStarted) yield break;
        StatsPanel?.SetActive(true);
        AdsFunctions.Native(win ? "Level_Cmplt_mrec" : "Level_Fail_mrec");
    }


    public void CompleteOrFail(bool status)
    {
        foreach (var o in CompleteItems) o?.SetActive(status);
        foreach (var o in FailItems) o?.SetActive(!status);
    }

    // ---- Team result ----

    public void MultiplayerVictory(string statement, bool isVictory)
    {
        Time.timeScale = 0;
        Show(victoryDefeatText, statement);
        Show(playerScore, myPoints.ToString());
        Show(oponentScore, oponentsPoints.ToString());
        StartCoroutine(ResultAnimation(isVictory));
    }

    IEnumerator ResultAnimation(bool isVictory)
    {
        MissionCompleteStrip(true, isVictory);
        missionCompleteVictory?.SetActive(isVictory);
        yield return new WaitForSecondsRealtime(3.5f);
        missionCompleteVictory?.SetActive(false);
        MissionCompleteStrip(false, isVictory);
        victoryPanel?.SetActive(true);
    }

    public void NextButtonClicked()
    {
        victoryPanel?.SetActive(false);
        Time.timeScale = 1;
        if (myPoints > oponentsPoints) CompleteFun();
        else FailFunCall();
    }

    // ---- Failure ----

    public void FailFunCall() => FailFun("Greater Number of Enemies Kill");

    public void FailFun(string Failtype)
    {
        FailDueTo = Failtype;
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.GameFailrComplete(false);
        var mode = manager != null ? manager.gameMode : Mode.SINGLE;
        switch (mode)
        {
            case Mode.SINGLE:
                if (Failtype == "health") StartCoroutine(ReviveOffer());
                else if (Failtype == "Time") StartCoroutine(TimeOutOffer());
                else Fail1();
                break;
            case Mode.MULTIPLAYER:
                Fail1();
                break;
            default:
                if (Failtype == "health") StartCoroutine(ReviveOffer());
                break;
        }
    }

    IEnumerator ReviveOffer()
    {
        yield return new WaitForSeconds(1f);
        Debug.Log("Battle: revive offer shown");
        AdsFunctions.Native("pop_ups");
        RevivePanel?.SetActive(true);
        Time.timeScale = 0;
    }

    public void RevivePlayer()
    {
        AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () =>
        {
            if (playerComponent != null)
            {
                playerComponent.revivePlayer();
                playerComponent.MaximumHitPoints = 200;
            }
            Time.timeScale = 1;
            RevivePanel?.SetActive(false);
            AdsFunctions.HideNative();
            SwitchWeapon(PlayerProfile.Inventory.SelectedGun(1));
        });
    }

    public void MissRevive()
    {
        RevivePanel?.SetActive(false);
        Time.timeScale = 1;
        AdsFunctions.HideNative();
        var mode = MyNPCWaveManager.instance != null ? MyNPCWaveManager.instance.gameMode : Mode.SINGLE;
        if (mode == Mode.ZombieSurvival1 || mode == Mode.ZombieBoss) Fail1();
        else StartCoroutine(LevelFailed());
    }

    IEnumerator TimeOutOffer()
    {
        yield return new WaitForSeconds(1f);
        Debug.Log("Battle: time-out offer shown");
        AdsFunctions.Native("pop_ups");
        Time.timeScale = 0;
        TimeOutPanel?.SetActive(true);
    }

    public void GetExtraTime()
    {
        AdsFunctions.ShowRewarded_Ad("Time Out", () =>
        {
            var manager = MyNPCWaveManager.instance;
            if (manager != null)
            {
                manager.sec = 60;
                manager.useTime = true;
            }
            Time.timeScale = 1;
            TimeOutPanel?.SetActive(false);
            AdsFunctions.HideNative();
        });
    }

    public void MissExtraTime()
    {
        TimeOutPanel?.SetActive(false);
        Time.timeScale = 1;
        AdsFunctions.HideNative();
        StartCoroutine(LevelFailed());
    }

    IEnumerator LevelFailed()
    {
        miniMapCanvas?.SetActive(false);
        yield return new WaitForSeconds(1f);
        MissionCompleteStrip(true, false);
        yield return new WaitForSeconds(2f);
        MissionCompleteStrip(false, false);
        var manager = MyNPCWaveManager.instance;
        if (manager == null) yield break;
        if (manager.gameMode == Mode.SINGLE)
        {
            Fail1();
            int mode = GameConfiguration.GetSelectedMode();
            int env = GameConfiguration.GetSelectedEnvironment(mode);
            AdsFunctions.CallAnalatics(BattleEvents.SoloFail(env, GameConfiguration.GetSelectedLevel()));
        }
        else if (!isGameOver)
        {
            MultiplayerVictory("Defeat", false);
            isGameOver = true;
        }
    }

    public void Fail1()
    {
        Debug.Log("Battle: fail panel shown (" + FailDueTo + ")");
        CompleteOrFail(false);
        if (ZelkRemoteConfig.Inter_Lvl_Failed) AdsFunctions.ShowAd("Inter_Lvl_Failed");
        miniMapCanvas?.SetActive(false);
        FailPanel?.SetActive(true);
        StartCoroutine(StatsStep(false));
        Time.timeScale = 0;
    }

    public void MissionCompleteStrip(bool state, bool isComplete)
    {
        var manager = MyNPCWaveManager.instance;
        if (manager != null && missionCompleteNo != null)
        {
            if (manager.gameMode == Mode.SINGLE)
                missionCompleteNo.text = "MISSION " + (manager.current_Level_Number + 1) + (isComplete ? " COMPLETED SUCESSFULLY" : " FAILED");
            else
                missionCompleteNo.text = isComplete ? "MISSION COMPLETED SUCESSFULLY" : "MISSION  FAILED";
        }
        missionCompleteStrip?.SetActive(state);
    }

    // ---- Coin talent ----

    public void MoreCoins()
    {
        var talents = PlayerProfile.Talents;
        if (!talents.IsUnlocked(Talents.MoreCoins)) return;
        coinsLvl = talents.StoredLevel(Talents.MoreCoins);
        coinTalentRead = true;
        // The same percent the battle's reward counted.
        if (talents.CoinPercent > 0) percentageCoins = talents.CoinPercent;
        moreCoinsBtn?.SetActive(true);
        Show(moreCoinsText, "+" + percentageCoins + "%");
        MyNPCWaveManager.instance?.AddMoreCoins(percentageCoins);
    }

    // ---- Pause ----

    public void PauseFun()
    {
        AdsFunctions.Native("Pause_mrec");
        if (ZelkRemoteConfig.Inter_Pause) AdsFunctions.ShowAd("Inter_Pause");
        miniMapCanvas?.SetActive(false);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        PausePanel?.SetActive(true);
        Debug.Log("Battle: paused");
        Time.timeScale = 0;
    }

    public void ResumeFun()
    {
        AdsFunctions.HideNative();
        miniMapCanvas?.SetActive(true);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        PausePanel?.SetActive(false);
        Time.timeScale = 1;
    }

    // ---- Ways out ----

    bool BeginWayOut()
    {
        if (wayOutStarted) return false;
        wayOutStarted = true;
        loadingScreen?.SetActive(true);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        myPoints = 0;
        oponentsPoints = 0;
        return true;
    }

    public void Next()
    {
        if (!BeginWayOut()) return;
        StatsPanel?.SetActive(false);
        StartCoroutine(NextRoutine());
    }

    IEnumerator NextRoutine()
    {
        yield return new WaitForSecondsRealtime(5f);
        AdsFunctions.HideNative();
        yield return new WaitForSecondsRealtime(2f);
        var manager = MyNPCWaveManager.instance;
        if (manager != null && manager.gameMode == Mode.MULTIPLAYER)
        {
            int mode = GameConfiguration.GetSelectedMode();
            int next = GameConfiguration.GetSelectedEnvironment(mode) + 1;
            PlayerProfile.Progression.SelectEnvironment(mode, next >= 4 ? 0 : next);
        }
        GameConfiguration.isComingFromGamePlay = true;
        SceneManager.LoadScene(1);
    }

    public void Restart()
    {
        if (!BeginWayOut()) return;
        StartCoroutine(RestartRoutine());
    }

    IEnumerator RestartRoutine()
    {
        yield return new WaitForSecondsRealtime(5f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void Home()
    {
        GameConfiguration.isComingFromGamePlay = false;
        if (!BeginWayOut()) return;
        StartCoroutine(HomeRoutine());
    }

    IEnumerator HomeRoutine()
    {
        yield return new WaitForSecondsRealtime(4f);
        AdsFunctions.HideNative();
        yield return new WaitForSecondsRealtime(2f);
        SceneManager.LoadScene("MainMenu");
    }

    public void KillBarPanel() { }

    // ---- Pre-battle countdown ----

    public void StartCountdown()
    {
        InputReader.CanGiveInput = false;
        Time.timeScale = 0;
        lastPlayedSecond = countdownTime;
        countdownBeeps = 0;
        foreach (var group in FadedGroups())
        {
            group.alpha = 0;
            group.interactable = false;
            group.blocksRaycasts = false;
        }
        CountDownPanel?.SetActive(true);
        Show(countdownText, countdownTime.ToString());
        float from = countdownTime;
        Tween.To(() => from, v => from = v, 1f, countdownTime)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnUpdate(() =>
            {
                int value = (int)MathF.Round(from);
                countdownTime = value;
                Show(countdownText, value.ToString());
                if (value < lastPlayedSecond)
                {
                    lastPlayedSecond = value;
                    countdownBeeps++;
                    ZelkSoundManager.Instance?.PlayBeepSound();
                }
            })
            .OnComplete(OnCountdownComplete);
    }

    IEnumerable<CanvasGroup> FadedGroups()
    {
        if (MainUi != null) yield return MainUi;
        foreach (var g in hudGroups)
            if (g != null) yield return g;
    }

    public void OnCountdownComplete()
    {
        // The countdown stopped game time; the battle runs in normal time from here.
        Time.timeScale = 1;
        StartCutScene?.SetActive(false);
        var groups = FadedGroups().ToList();
        if (groups.Count > 0)
        {
            var main = groups[0];
            Tween.To(() => main.alpha, v => { foreach (var g in groups) g.alpha = v; }, 1f, 1f)
                .SetUpdate(true)
                .OnComplete(() =>
                {
                    InputReader.CanGiveInput = true;
                    foreach (var g in groups)
                    {
                        g.interactable = true;
                        g.blocksRaycasts = true;
                    }
                    CountDownPanel?.SetActive(false);
                });
        }
        else
        {
            InputReader.CanGiveInput = true;
            CountDownPanel?.SetActive(false);
        }
        StartGamePlay();
    }

    // ---- Pickup offers ----

    public void ShowPickHealthPanel(GameObject obj)
    {
        CurrentPickHealth = obj;
        Debug.Log("Battle: health offer shown");
        PickHealthPanel?.SetActive(true);
        Time.timeScale = 0;
        AdsFunctions.Native("pop_ups");
    }

    public void GetPickHealthWithAd()
    {
        AdsFunctions.ShowRewarded_Ad("Get_Env_Health", () =>
        {
            if (playerComponent != null)
            {
                playerComponent.HitPoints = 200;
                if (playerComponent.HealthBarFill != null) playerComponent.HealthBarFill.fillAmount = 1;
            }
            if (CurrentPickHealth != null) Destroy(CurrentPickHealth);
            CurrentPickHealth = null;
            PickHealthPanel?.SetActive(false);
            Time.timeScale = 1;
        });
        AdsFunctions.HideNative();
    }

    public void AvoidPickHealth()
    {
        if (ZelkRemoteConfig.Inter_Env_Health) AdsFunctions.ShowAd("Inter_Env_Health");
        PickHealthPanel?.SetActive(false);
        Time.timeScale = 1;
        AdsFunctions.HideNative();
    }

    /// <summary>
    /// Weapon offer for the gun lying at <paramref name="gun"/> with table index <paramref name="gunIndex"/>: a weapon
    /// the player neither owns nor has used its one-time grant of is offered for a rewarded video (game time
    /// stops); any other is picked up at once.
    /// </summary>
    public void ShowPickGunOffer(GameObject gun, int gunIndex)
    {
        CurrentPickableGun = gun;
        CurrentGunIndex = gunIndex;
        var weapon = WeaponOf(gunIndex);
        bool owned = weapon != null && PlayerProfile.Inventory.OwnsWeapon(weapon.weaponName);
        bool trialUsed = weapon != null && PlayerProfile.Inventory.HasTrial(weapon.isOneTimeUse, gunIndex);
        if (!owned && !trialUsed)
        {
            Debug.Log("Battle: weapon offer shown for weapon " + gunIndex);
            AdsFunctions.Native("pop_ups");
            PickGunPanel?.SetActive(true);
            Time.timeScale = 0;
        }
        else
        {
            SwitchWeapon(gunIndex + 1);
            Destroy(gun);
            CurrentPickableGun = null;
        }
    }

    public void ShowPickGunPanel(PickableGun Gun) => ShowPickGunOffer(Gun.gameObject, Gun.GunIndex);

    public void PickGunWithAd()
    {
        var gun = CurrentPickableGun;
        int index = CurrentGunIndex;
        if (gun == null) return;
        AdsFunctions.ShowRewarded_Ad("Get_Env_Guns", () =>
        {
            SwitchWeapon(index + 1);
            var weapon = WeaponOf(index);
            if (weapon != null) PlayerProfile.Inventory.GrantTrial(weapon.isOneTimeUse, index);
            PickGunPanel?.SetActive(false);
            Time.timeScale = 1;
            AdsFunctions.HideNative();
            if (gun != null) Destroy(gun);
            CurrentPickableGun = null;
        });
    }

    public void AvoidPickGun()
    {
        AdsFunctions.HideNative();
        if (ZelkRemoteConfig.Inter_Env_Guns) AdsFunctions.ShowAd("Inter_Env_Guns");
        PickGunPanel?.SetActive(false);
        Time.timeScale = 1;
    }

    static WeaponsData.Weapons? WeaponOf(int index)
    {
        var table = WeaponsData.Shipped.weaponsList;
        return index >= 0 && index < table.Count ? table[index] : null;
    }

    /// <summary>Hands the player weapon <paramref name="weapon"/> through its character controller.</summary>
    void SwitchWeapon(int weapon)
    {
        var player = playerComponent != null ? playerComponent.gameObject : GameObject.FindWithTag("Player");
        player?.SendMessage("SwitchUnlockedWeapons", weapon, SendMessageOptions.DontRequireReceiver);
    }

    // ---- Weapon panel ----

    public void WeaponSelectionPanelOpen(bool status)
    {
        if (status)
        {
            Debug.Log("Battle: weapon panel opened");
            Time.timeScale = 0;
            weaponSelectionPanel?.SetActive(true);
        }
        else
        {
            StartCoroutine(CloseWeaponPanel());
        }
    }

    IEnumerator CloseWeaponPanel()
    {
        bool ad = ZelkRemoteConfig.RC_Inter_gunchngr_leave;
        AdLoadingGunChange?.SetActive(ad && AdsManager.IsInterstitialAvailable());
        yield return new WaitForSecondsRealtime(3f);
        Time.timeScale = 1;
        AdLoadingGunChange?.SetActive(false);
        weaponSelectionPanel?.SetActive(false);
        if (ad) AdsFunctions.ShowAd("Inter_gunchngr_leave");
    }

    // ---- Talents bar ----

    static readonly string[] FifteenSteps = { "15%", "30%", "45%", "60%" };
    static readonly string[] FireRateSteps = { "15%", "35%", "50%", "60%" };
    static readonly string[] ReloadSteps = { "10%", "20%", "30%", "40%" };

    public void CheckTalents()
    {
        if (PlayerProfile.Talents.CombatValue <= 0) return;
        talentsBar?.SetActive(true);
        if (playerComponent != null) TalentLine(healthObject, health, playerComponent.HealthLevel, FifteenSteps);
        var weapon = FindObjectOfType<WeaponBehavior>();
        if (weapon != null)
        {
            TalentLine(moreBulletsObject, moreBullets, weapon.ammoLvl, FifteenSteps);
            TalentLine(rapidFireObject, rapidFire, weapon.fireRateLvl, FireRateSteps);
            TalentLine(rapidReloadObject, rapidReload, weapon.reloadLvl, ReloadSteps);
        }
        if (coinTalentRead) TalentLine(moreCoinsObject, moreCoins, coinsLvl, FifteenSteps);
        Invoke(nameof(DisableTalentsBar), 2f);
    }

    static void TalentLine(GameObject? line, Text? text, int level, string[] steps)
    {
        if (level <= 0) return;
        line?.SetActive(true);
        if (level <= steps.Length) Show(text, steps[level - 1]);
    }

    public void DisableTalentsBar() => talentsBar?.SetActive(false);

    // ---- Zoom, head shot, death fade, small buttons ----

    public void ScrollRectCallBack(Vector2 value)
    {
        if (value.Y <= 0) return;
        cameraFOV = 10 + 10 * MathF.Min(value.Y, 1);
        var weapon = FindObjectOfType<WeaponBehavior>();
        if (weapon != null) weapon.zoomFOV = cameraFOV;
    }

    public void HeadShotImageState()
    {
        StopCoroutine(headShotHide);
        headShotHide = StartCoroutine(HideHeadShot());
    }

    IEnumerator HideHeadShot()
    {
        yield return new WaitForSecondsRealtime(2f);
        headShotImage?.SetActive(false);
    }

    public void FadeOnDeath(bool status, float fadeValue)
    {
        var fader = DeathFader;
        if (fader == null) return;
        deathFade?.Kill();
        if (status) fader.gameObject.SetActive(true);
        deathFade = Tween.To(() => fader.alpha, v => fader.alpha = v, status ? fadeValue : 0f, 1.5f)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                if (!status) fader.gameObject.SetActive(false);
            });
    }

    public void FireBtnDisable(bool state)
    {
        foreach (var b in fireBtns) b?.SetActive(state);
    }

    public void RewardClose()
    {
        rewardPanel?.SetActive(false);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
    }

    public void CustomCrossPromoClick()
    {
        if (crossPromoLink.Length > 0) Application.OpenURL(crossPromoLink);
    }
}
