using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>
/// The battle's result-screen object, the face the battle's other objects and buttons call. It holds the
/// scene's wiring (panels, bars, texts); its jobs are parts reached through it: <see cref="BattleHud"/> (bars per
/// mode, weapon panel, talents bar, zoom slider, head-shot badge, death fade), <see cref="BattleCountdown"/> (the
/// pre-battle countdown), <see cref="ResultPanels"/> (complete, fail, revive, time-out, team-result, pause and
/// stats panels), <see cref="PickupOffers"/> (health and gun offers), <see cref="BattleWaysOut"/> (next, restart,
/// home) and <see cref="BattleRules"/> (progression, coin talent).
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
    /// <summary>The settings panel the pause panel opens over the paused battle (scene-set; none in a battle without one).</summary>
    public GameObject? settingsPanel;
    /// <summary>The pause panel's SETTINGS button, which takes the focus back when the settings close.</summary>
    public GameObject? settingsButton;
    /// <summary>The frame the settings panel last closed.</summary>
    public int settingsClosedFrame = -1;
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
        || Shown(RevivePanel) || Shown(FailPanel) || Shown(CompletePanel) || Shown(TimeOutPanel) || Shown(PausePanel) || Shown(settingsPanel);

    /// <summary>The settings panel is up, or closed this frame (the Escape that closed it must not also resume the battle).</summary>
    public bool SettingsUp => Shown(settingsPanel) || settingsClosedFrame == Time.frameCount;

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
        if (RewardText != null) RewardText.text = NumberText.Of(Entry(RewardOfLevels, SelectedLevel));
        var counter = EnemyCounter.instance;
        if (KillReward != null && counter != null) KillReward.text = NumberText.Of(Entry(counter.LevelEnemies, SelectedLevel));
        miniMapCanvas?.SetActive(true);
        if (AdsFunctions.instance != null) AdsFunctions.instance.isGamePlay = true;
        avoidHealth_Ad?.SetActive(ZelkRemoteConfig.Inter_Env_Health);
        avoidGuns_Ad?.SetActive(ZelkRemoteConfig.Inter_Env_Guns);
        if (countdownOnStart) StartCountdown();
    }

    internal static int Entry(int[] table, int index) =>
        table.Length == 0 ? 0 : table[Math.Clamp(index, 0, table.Length - 1)];

    internal static void Show(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    // ---- Battle start ----

    /// <summary>Hit points every mode starts a battle with, before the health talent.</summary>
    public const float StartingHitPoints = 200f;

    public void SetModeUI() => BattleHud.SetModeUI();

    /// <summary>Raised when the countdown is over and play begins (a scripted level starts its own work then).</summary>
    public event Action? GamePlayStarted;

    public void StartGamePlay()
    {
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        MyNPCWaveManager.instance?.InIt();
        GamePlayStarted?.Invoke();
        CheckTalents();
    }

    // ---- Completion ----

    public void CompleteFun() => ResultPanels.CompleteFun();

    /// <summary>Unlocks the next level after a win (solo), or brings a team battle back to its home map.</summary>
    public static void AdvanceProgression(Mode gameMode) => BattleRules.AdvanceProgression(gameMode);

    public void LevelCompletePanelActive() => ResultPanels.LevelCompletePanelActive();


    public void CompleteOrFail(bool status) => ResultPanels.CompleteOrFail(status);

    // ---- Team result ----

    public void MultiplayerVictory(string statement, bool isVictory) => ResultPanels.MultiplayerVictory(statement, isVictory);

    public void NextButtonClicked() => ResultPanels.NextButtonClicked();

    // ---- Failure ----

    public void FailFunCall() => ResultPanels.FailFunCall();

    public void FailFun(string Failtype) => ResultPanels.FailFun(Failtype);

    public void RevivePlayer() => ResultPanels.RevivePlayer();

    public void MissRevive() => ResultPanels.MissRevive();

    public void GetExtraTime() => ResultPanels.GetExtraTime();

    public void MissExtraTime() => ResultPanels.MissExtraTime();

    public void Fail1() => ResultPanels.Fail1();

    /// <summary>Raised when a rewarded video bought a minute more (a scripted level's own clock takes it).</summary>
    public event Action? ExtraTimeGranted;

    internal void RaiseExtraTimeGranted() => ExtraTimeGranted?.Invoke();

    public void MissionCompleteStrip(bool state, bool isComplete) => ResultPanels.MissionCompleteStrip(state, isComplete);

    // ---- Coin talent ----

    public void MoreCoins() => BattleRules.MoreCoins();

    // ---- Pause ----

    public void PauseFun() => ResultPanels.PauseFun();

    public void ResumeFun() => ResultPanels.ResumeFun();

    /// <summary>Opens the settings panel over the pause panel; the battle stays paused.</summary>
    public void OpenSettings() => ResultPanels.OpenSettings();

    /// <summary>The settings panel closed: back on the pause panel, still paused.</summary>
    public void SettingsClosed() => ResultPanels.SettingsClosed();

    public void Next() => BattleWaysOut.Next();

    public void Restart() => BattleWaysOut.Restart();

    public void Home() => BattleWaysOut.Home();

    public void KillBarPanel() { }

    // ---- Pre-battle countdown ----

    public void StartCountdown() => BattleCountdown.StartCountdown();

    public void OnCountdownComplete() => BattleCountdown.OnCountdownComplete();

    // ---- Pickup offers ----

    public void ShowPickHealthPanel(GameObject obj) => PickupOffers.ShowPickHealthPanel(obj);

    public void GetPickHealthWithAd() => PickupOffers.GetPickHealthWithAd();

    public void AvoidPickHealth() => PickupOffers.AvoidPickHealth();

    /// <summary>
    /// Weapon offer for the gun lying at <paramref name="gun"/> with table index <paramref name="gunIndex"/>: a weapon
    /// the player neither owns nor has used its one-time grant of is offered for a rewarded video (game time
    /// stops); any other is picked up at once.
    /// </summary>
    public void ShowPickGunOffer(GameObject gun, int gunIndex) => PickupOffers.ShowPickGunOffer(gun, gunIndex);

    public void ShowPickGunPanel(PickableGun Gun) => PickupOffers.ShowPickGunPanel(Gun);

    public void PickGunWithAd() => PickupOffers.PickGunWithAd();

    public void AvoidPickGun() => PickupOffers.AvoidPickGun();

    internal static WeaponsData.Weapons? WeaponOf(int index)
    {
        var table = WeaponsData.Shipped.weaponsList;
        return index >= 0 && index < table.Count ? table[index] : null;
    }

    // ---- Weapon panel ----

    public void WeaponSelectionPanelOpen(bool status) => BattleHud.WeaponSelectionPanelOpen(status);

    // ---- Talents bar ----

    internal static readonly string[] FifteenSteps = { "15%", "30%", "45%", "60%" };
    internal static readonly string[] FireRateSteps = { "15%", "35%", "50%", "60%" };
    internal static readonly string[] ReloadSteps = { "10%", "20%", "30%", "40%" };

    public void CheckTalents() => BattleHud.CheckTalents();

    public void DisableTalentsBar() => BattleHud.DisableTalentsBar();

    // ---- Zoom, head shot, death fade, small buttons ----

    public void ScrollRectCallBack(Vector2 value) => BattleHud.ScrollRectCallBack(value);

    public void HeadShotImageState() => BattleHud.HeadShotImageState();

    public void FadeOnDeath(bool status, float fadeValue) => BattleHud.FadeOnDeath(status, fadeValue);

    public void FireBtnDisable(bool state) => BattleHud.FireBtnDisable(state);

    public void RewardClose() => BattleHud.RewardClose();

    public void CustomCrossPromoClick() => BattleHud.CustomCrossPromoClick();

    BattleCountdown? countdownPart;
    /// <summary>The part that runs the pre-battle countdown: the fade-in of the HUD and the beeps.</summary>
    internal BattleCountdown BattleCountdown => countdownPart ??= new(this);

    BattleWaysOut? waysOutPart;
    /// <summary>The part that takes the three ways out of a battle: the next level, a restart and home, behind the loading screen.</summary>
    internal BattleWaysOut BattleWaysOut => waysOutPart ??= new(this);

    PickupOffers? offersPart;
    /// <summary>The part that offers what the player stands on: a health pack or a gun, for a video or for nothing.</summary>
    internal PickupOffers PickupOffers => offersPart ??= new(this);

    BattleRules? rulesPart;
    /// <summary>The part that applies the battle's rules after a result: progression after a solo win and the coin talent.</summary>
    internal BattleRules BattleRules => rulesPart ??= new(this);

    ResultPanels? resultPart;
    /// <summary>The part that shows a battle's result: the complete, stats, team-result, revive, time-out and fail panels, the mission strip and the pause panel.</summary>
    internal ResultPanels ResultPanels => resultPart ??= new(this);

    BattleHud? hudPart;
    /// <summary>The part that runs the battle's HUD: bars per mode, the weapon panel, the talents bar, the zoom slider, the head-shot badge, the death fade and the small buttons.</summary>
    internal BattleHud BattleHud => hudPart ??= new(this);
}
