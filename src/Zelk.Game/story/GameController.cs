using System.Collections;
using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.story;

/// <summary>
/// The objective levels of the scene "GamePlay": switches on the chosen level, shows its objective, gives the
/// player the selected gun, and pays and shows the level's completion.
/// </summary>
public class GameController : Component, ILevelObjective
{
    public static GameController? instance
    {
        get => EngineSlots.Get<GameController>();
        private set => EngineSlots.Set(value);
    }

    public GameObject?[] Levels = System.Array.Empty<GameObject?>();
    public int currentLevel;
    public int currentWeaponIndex;
    public WeaponBehavior?[] weaponsUsedinGame = System.Array.Empty<WeaponBehavior?>();
    public PlayerWeapons? playerWeaponComponent;
    public GameObject? PlayerCharacter;
    public int enemyKilled, headshotCount, reward;

    // The objective levels' panels.
    public GameObject? levelCompletePanel, levelFailedPanel, pausePanel, objectivePanel, headshotNotice;
    public Text? objectiveText, rewardText, completeTitle;

    /// <summary>Where the player must walk now: the destination once it is open; null while there are enemies to clear.</summary>
    public (System.Numerics.Vector3 point, string name)? NextGoal
    {
        get
        {
            var level = LevelController.instance;
            if (level == null || level.isLevelCompleted) return null;
            var d = level.DestinationPoint;
            return d != null && d.activeInHierarchy ? (d.transform.position, "DESTINATION") : null;
        }
    }

    /// <summary>Raised when the player closes the objective panel and the level begins.</summary>
    public event Action? ObjectiveAccepted;

    public override void Awake()
    {
        instance = this;
        if (playerWeaponComponent == null) playerWeaponComponent = FindObjectOfType<PlayerWeapons>();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<GameController>(), this)) instance = null;
    }

    public override void OnEnable() => SoldierReports.PlayerKilled += PlayerKill;
    public override void OnDisable() => SoldierReports.PlayerKilled -= PlayerKill;

    void PlayerKill(AIController soldier, bool headshot)
    {
        if (!headshot || instance != this) return;
        headshotCount += 1;
        ShowHeadshotNotice();
    }

    public override void Start()
    {
        if (instance != this) return;
        headshotWatch = StartCoroutine(HideHeadshot());
        currentLevel = ObjectiveLevelChoice.Resolve(Levels.Length) - 1;
        currentWeaponIndex = PlayerProfile.Inventory.SelectedGun();
        for (int i = 0; i < Levels.Length; i++) Levels[i]?.SetActive(i == currentLevel);
        var level = LevelController.instance;
        if (level != null)
        {
            if (objectiveText != null) objectiveText.text = level.LevelObjectiveString;
            ShowObjective(level.LevelObjectiveString);
            level.Init();
        }
        ChooseWeapon();
    }

    /// <summary>Only the selected gun is carried into an objective level.</summary>
    void ChooseWeapon()
    {
        if (weaponsUsedinGame.Length == 0) return;
        int chosen = Math.Clamp(currentWeaponIndex, 0, weaponsUsedinGame.Length - 1);
        foreach (var w in weaponsUsedinGame)
            if (w != null) w.haveWeapon = false;
        var pick = weaponsUsedinGame[chosen];
        if (pick == null) return;
        pick.haveWeapon = true;
        playerWeaponComponent?.SelectWeapon(pick.weaponNumber);
    }

    /// <summary>Completes the level once: opens the next, pays the reward, and shows the panel 3 s later.</summary>
    public void SetLevelComplete()
    {
        var level = LevelController.instance;
        if (level == null || level.isLevelCompleted) return;
        level.isLevelCompleted = true;
        var progression = PlayerProfile.Progression;
        int l = Math.Max(1, progression.ObjectiveLevel);
        if (l >= progression.ObjectiveLevelsCompleted) progression.SetObjectiveLevelsCompleted(l + 1);
        reward = level.levelCompletionReward + headshotCount + 10 * enemyKilled + 50;
        PlayerProfile.Wallet.Credit(reward);
        Debug.Log("Objective level " + l + " complete: reward " + reward + " coins paid");
        var stat = GameStat.instance;
        if (stat != null) stat.isGameComplete = true;
        StartCoroutine(CompleteAfter(3f));
    }

    IEnumerator CompleteAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        LevelCompletePanel();
    }

    public void LevelCompletePanel()
    {
        Time.timeScale = 0;
        ZelkSoundManager.Instance?.PlaySound("LevelCOmplete");
        if (rewardText != null) rewardText.text = reward.ToString("N0", CultureInfo.InvariantCulture);
        if (completeTitle != null) completeTitle.text = "LEVEL " + Math.Max(1, PlayerProfile.Progression.ObjectiveLevel) + " COMPLETE";
        levelCompletePanel?.SetActive(true);
    }

    public void LevelFailedPanel()
    {
        Time.timeScale = 0;
        ZelkSoundManager.Instance?.PlaySound("Failed");
        levelFailedPanel?.SetActive(true);
    }

    public void PausePanel()
    {
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        Time.timeScale = 0;
        pausePanel?.SetActive(true);
    }

    void ShowObjective(string text)
    {
        if (objectiveText != null) objectiveText.text = text;
        Time.timeScale = 0;
        objectivePanel?.SetActive(true);
    }

    /// <summary>The objective panel's OK: the level's cut-scene (if any) plays for 5 s, the controls come back and time runs.</summary>
    public void OnObjectiveOk()
    {
        objectivePanel?.SetActive(false);
        var level = LevelController.instance;
        if (level != null && level.hasCutScene && level.cutSceneObj != null) StartCoroutine(CutScene(level.cutSceneObj));
        Time.timeScale = 1;
        ObjectiveAccepted?.Invoke();
    }

    IEnumerator CutScene(GameObject cut)
    {
        cut.SetActive(true);
        yield return new WaitForSeconds(5f);
        cut.SetActive(false);
    }

    public void ShowHeadshotNotice()
    {
        if (headshotNotice == null) return;
        headshotNotice.SetActive(true);
        headshotHideAt = Time.time + 1.2f;
        if (headshotWatch == null || headshotWatch.isDone) headshotWatch = isActiveAndEnabled ? StartCoroutine(HideHeadshot()) : null;
    }

    // When the head-shot notice hides (game time; below zero: not shown). One timed sequence, running from the
    // start, hides it, so a head shot starts nothing new.
    float headshotHideAt = -1f;
    Coroutine? headshotWatch;

    IEnumerator HideHeadshot()
    {
        while (true)
        {
            yield return null;
            if (headshotHideAt >= 0f && Time.time >= headshotHideAt)
            {
                headshotHideAt = -1f;
                headshotNotice?.SetActive(false);
            }
        }
    }
}
