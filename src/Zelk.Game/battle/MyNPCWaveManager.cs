using Random = Zelk.Engine.Core.Random;
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>
/// Directs one soldier battle: fixes the mode, places the player, counts deaths, plays the victory sequences
/// and pays the reward. The waves (and companions in team battle) come from its <see cref="WaveSpawner"/>, the
/// battle clock is its <see cref="TeamClock"/>; both are reached through it.
/// </summary>
public class MyNPCWaveManager : Component, IBattleTally
{
    /// <summary>The single instance of the running battle; none in a new engine (tests, restarts).</summary>
    public static MyNPCWaveManager? instance
    {
        get => BattleContext.Current?.Waves;
        private set
        {
            BattleContext.Ensure().Waves = value;
            EngineSlots.Set<IBattleTally>(value);
        }
    }

    Mode IBattleTally.BattleMode => gameMode;

    // Scene-set.
    public bool ZombieModeChk;
    /// <summary>Mode this scene was built for; the start step stores its code under the selected-mode key.</summary>
    public Mode sceneMode = Mode.SINGLE;
    public NPCSpawnPoint[] TeamSpawnPoints = System.Array.Empty<NPCSpawnPoint>();
    public NPCSpawnPoint[] EnemySpawnPoints = System.Array.Empty<NPCSpawnPoint>();
    public GameObject? environment;
    public Transform? fps_Player;
    public SmoothMouseLook? playerCameraSmoothMouseLook;
    public EnvironmentLogic[] env_Enem_Player_SP_Array = System.Array.Empty<EnvironmentLogic>();
    public Prefab[] typesOfNPC = System.Array.Empty<Prefab>();
    public Prefab[] teamMembers = System.Array.Empty<Prefab>();
    public float time_BTW_NPC_Spawn = 1.5f;
    /// <summary>The way enemies come in while they see nobody, from their spawn points to the player's end (none: they wander where they spawn).</summary>
    public Vector3[] enemyPatrolRoute = System.Array.Empty<Vector3>();
    public Text? gameplayTimeText;
    public Text? TotalCash, doubleRewardTxt, HeadShot, totalEnemykilled, Coinheadshot, Coinenemykilled;
    public GameObject? Bleed;

    // Battle state.
    public Mode gameMode = Mode.SINGLE;
    public EnvironmentLogic? activeEnvironment_Logic;
    public int totalEnemies_To_Be_Killed;
    public int RemainingEnimies;
    public int totalEnemies_Spawned;
    public int totalEnemies;
    public int current_Environment_Number, current_Level_Number;
    public int HeadShotCount;
    public int CoinsCollected;
    public float min = 8, sec = 40;
    public bool useTime;
    public int doubleRewardCash;
    public int totalCashValue, currentCash;
    bool started;
    bool levelCompleteStarted;
    bool rewardPaid;
    int paidReward;
    BattleReward reward;
    bool coinBonusPaid;
    bool doubleRewardPaid;

    /// <summary>Stored selected-mode value for each mode: 0 team battle, 1 solo, 2 and 3 the zombie modes.</summary>
    public static int StoredModeOf(Mode mode) => mode switch
    {
        Mode.MULTIPLAYER => 0,
        Mode.SINGLE => 1,
        Mode.ZombieSurvival1 => 2,
        _ => 3,
    };

    /// <summary>The base reward (kills and head shots, before the talent and the double reward) of the battle won.</summary>
    public int PaidReward => paidReward;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        var sound = ZelkSoundManager.Instance;
        if (sound != null)
        {
            sound.PlayBGMusic(1);
            if (sound._audioSourceMusic != null) sound._audioSourceMusic.volume = 0.15f;
        }
        if (ZombieModeChk)
            gameMode = PlayerProfile.Progression.ZombieMode == 1 ? Mode.ZombieBoss : Mode.ZombieSurvival1;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(BattleContext.Current?.Waves, this)) instance = null;
    }

    public override void OnEnable() => AIController.OnAIDied += CharacterRemoved;

    public override void OnDisable() => AIController.OnAIDied -= CharacterRemoved;

    /// <summary>An enemy leaves the battle's combatants: in a solo battle the enemy-down cue and a top-up follow.</summary>
    void CharacterRemoved(AIController soldier)
    {
        if (instance != this || soldier.aiType != AIType.Enemy) return;
        if (GameConfiguration.GetSelectedMode() == 1) Check_If_Enemy_Killed();
    }

    public override void Start()
    {
        if (instance != this) return;
        SetGameMode();
        PlayerInitialization();
    }

    public void SetGameMode()
    {
        PlayerProfile.Progression.SelectMode(StoredModeOf(ZombieModeChk ? gameMode : sceneMode));
        switch (GameConfiguration.GetSelectedMode())
        {
            case 0: gameMode = Mode.MULTIPLAYER; break;
            case 1: gameMode = Mode.SINGLE; break;
        }
    }

    public void PlayerInitialization()
    {
        if (fps_Player == null || TeamSpawnPoints.Length == 0 || TeamSpawnPoints[0] == null) return;
        var start = TeamSpawnPoints[0].transform;
        var body = fps_Player.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
        fps_Player.position = start.position;
        if (body != null) body.position = start.position;
        CombatantIndex.Current.MarkDirty();
        playerCameraSmoothMouseLook?.SetLookRotationFromTransform(start);
    }

    public void InIt()
    {
        if (started) return;
        started = true;
        GameStat.instance?.SetModeUI();
        Initialization();
        if (GameConfiguration.GetSelectedMode() != 2) LevelInitialization();
        if (gameMode == Mode.MULTIPLAYER)
        {
            StartCoroutine(SpwanTeamMember(activeEnvironment_Logic?.enemies_PerLevel_AtStart ?? 0));
            useTime = true;
        }
        else if (gameplayTimeText != null)
        {
            gameplayTimeText.text = "∞";
        }
    }

    public void Initialization()
    {
        WaveSpawner.spawnPause = new WaitForSeconds(time_BTW_NPC_Spawn);
        current_Environment_Number = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
        current_Level_Number = GameConfiguration.GetSelectedLevel();
        if (gameMode == Mode.SINGLE)
            AdsFunctions.CallAnalatics(BattleEvents.SoloPlay(current_Environment_Number, current_Level_Number));
        environment?.SetActive(true);
        activeEnvironment_Logic = env_Enem_Player_SP_Array.Length > 0 ? env_Enem_Player_SP_Array[0] : new EnvironmentLogic();
        switch (gameMode)
        {
            case Mode.ZombieSurvival1:
                totalEnemies = 30;
                AdsFunctions.CallAnalatics(BattleEvents.ZombieSurvivalPlay(current_Environment_Number));
                break;
            case Mode.SINGLE:
                totalEnemies_To_Be_Killed = QuotaOf(current_Level_Number);
                GiftBoxesState(true);
                totalEnemies = totalEnemies_To_Be_Killed;
                EnemyCounter.instance?.UpdateEnemyUi();
                break;
            case Mode.ZombieBoss:
                AdsFunctions.CallAnalatics(BattleEvents.ZombieBossPlay(current_Environment_Number));
                break;
        }
    }

    /// <summary>Kill quota of a level; a level outside the table uses its nearest entry.</summary>
    int QuotaOf(int level)
    {
        var quotas = activeEnvironment_Logic?.enemies_ToBe_Killed_PerLevel ?? System.Array.Empty<int>();
        if (quotas.Length == 0) return 0;
        return quotas[Math.Clamp(level, 0, quotas.Length - 1)];
    }

    public void LevelInitialization() => WaveSpawner.LevelInitialization();

    public IEnumerator SpawnEnemies(int count) => WaveSpawner.SpawnEnemies(count);

    public IEnumerator SpwanTeamMember(int count) => WaveSpawner.SpwanTeamMember(count);

    public bool check_IF_SpawnPointHasPlayer(int index) => WaveSpawner.check_IF_SpawnPointHasPlayer(index);

    public void OnAIDie(int factionNo)
    {
        switch (gameMode)
        {
            case Mode.SINGLE:
                if (factionNo == 1)
                {
                    StartCoroutine(SpwanTeamMember(1));
                }
                else
                {
                    totalEnemies_To_Be_Killed -= 1;
                    RemainingEnimies += 1;
                    EnemyCounter.instance?.UpdateEnemyUi();
                    if (totalEnemies_Spawned < QuotaOf(current_Level_Number)) StartCoroutine(SpawnEnemies(1));
                }
                Check_If_All_Enemies_Dead();
                break;
            case Mode.MULTIPLAYER:
                if (!(min > 0 || sec > 0)) return;
                if (factionNo == 1)
                {
                    GameStat.oponentsPoints += 1;
                    var t = GameStat.instance?.oponentKills;
                    if (t != null) t.text = " " + NumberText.Of(GameStat.oponentsPoints);
                    StartCoroutine(SpwanTeamMember(1));
                }
                else
                {
                    GameStat.myPoints += 1;
                    var t = GameStat.instance?.myKills;
                    if (t != null) t.text = " " + NumberText.Of(GameStat.myPoints);
                    StartCoroutine(SpawnEnemies(1));
                }
                break;
        }
    }

    public void Check_If_Enemy_Killed() => WaveSpawner.Check_If_Enemy_Killed();

    public void Check_If_All_Enemies_Dead()
    {
        if (totalEnemies_To_Be_Killed != 0 || gameMode != Mode.SINGLE || levelCompleteStarted) return;
        levelCompleteStarted = true;
        Debug.Log("Battle: kill quota reached, victory sequence starts");
        StartCoroutine(LevelComplete());
        AdsFunctions.CallAnalatics(BattleEvents.SoloComplete(current_Environment_Number, current_Level_Number));
    }

    public int RemainingEnemies() => totalEnemies_To_Be_Killed;

    public void TimeCounterStart() => TeamClock.TimeCounterStart();

    public override void Update() => TeamClock.Tick();

    public IEnumerator LevelComplete()
    {
        var stat = GameStat.instance;
        if (stat == null) yield break;
        stat.miniMapCanvas?.SetActive(false);
        stat.controls?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        ZelkSoundManager.Instance?.PlaySound("Victory");
        stat.missionCompleteVictory?.SetActive(true);
        yield return new WaitForSeconds(3.5f);
        stat.missionCompleteVictory?.SetActive(false);
        stat.MissionCompleteStrip(true, true);
        yield return new WaitForSeconds(2f);
        stat.MissionCompleteStrip(false, true);
        stat.CompleteFun();
    }

    public void LevelCompleteAM() => StartCoroutine(LevelCompleteAMRoutine());

    IEnumerator LevelCompleteAMRoutine()
    {
        var stat = GameStat.instance;
        if (stat == null) yield break;
        AdsFunctions.CallAnalatics(BattleEvents.ZombieComplete(PlayerProfile.Progression.ZombieMode == 1, current_Environment_Number));
        yield return new WaitForSeconds(1f);
        stat.miniMapCanvas?.SetActive(false);
        stat.controls?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        ZelkSoundManager.Instance?.PlaySound("Victory");
        stat.missionCompleteVictory?.SetActive(true);
        yield return new WaitForSeconds(3f);
        stat.LevelCompletePanelActive();
    }

    public void LevelCompleteBoss() => LevelCompleteAM();

    /// <summary>The battle as the reward sees it, from this battle's counts and the coin talent.</summary>
    public BattleOutcome Outcome(bool won) => new(
        gameMode,
        won,
        gameMode == Mode.MULTIPLAYER ? GameStat.myPoints : RemainingEnimies,
        HeadShotCount,
        PlayerProfile.Talents.CoinPercent);

    /// <summary>The reward computed when the battle ended (all zero before).</summary>
    public BattleReward Reward => reward;

    /// <summary>Pays the battle's reward into the wallet with one credit, once per battle.</summary>
    public void GameFailrComplete(bool status)
    {
        if (rewardPaid) return;
        SetGameCompleteTexts(status);
        if (!status) return;
        rewardPaid = true;
        paidReward = reward.BaseCoins;
        int before = PlayerProfile.Wallet.Balance;
        int after = PlayerProfile.Wallet.Credit(reward.Total);
        Debug.Log("Battle: reward " + reward.Total + " coins paid (kills " + reward.Outcome.Kills + ", head shots " + reward.Outcome.HeadShots + ", balance " + before + " -> " + after + ")");
    }

    /// <summary>Computes the reward of a battle won (<paramref name="status"/>) or lost, fills the coin lines from it and returns what it pays.</summary>
    public int SetGameCompleteTexts(bool status)
    {
        reward = BattleReward.Compute(Outcome(status), BattleTables.Rewards);
        if (!reward.IsZombieBattle || !status) CappedCounters.Increment(gameMode == Mode.MULTIPLAYER ? CappedCounters.SingleTeamMode : CappedCounters.SingleSoloMode);
        ShowReward(reward);
        return reward.Total;
    }

    /// <summary>The result screen's coin lines, all read from one computed reward.</summary>
    void ShowReward(BattleReward r)
    {
        var o = r.Outcome;
        totalCashValue = r.BaseCoins;
        currentCash = (int)Math.Min((long)r.BaseCoins + r.TalentCoins, int.MaxValue);
        doubleRewardCash = (int)Math.Min(2L * r.BaseCoins, int.MaxValue);
        if (!o.Won)
        {
            Show(totalEnemykilled, "0");
            Show(Coinenemykilled, "0");
            Show(TotalCash, "0");
            return;
        }
        if (r.IsZombieBattle)
        {
            Show(totalEnemykilled, "1");
        }
        else
        {
            Show(totalEnemykilled, "x" + NumberText.Of(r.BodyKills));
            Show(HeadShot, "x" + NumberText.Of(o.HeadShots));
        }
        Show(Coinenemykilled, NumberText.Of(r.KillCoins));
        Show(TotalCash, NumberText.Of(r.Total));
        Show(Coinheadshot, NumberText.Of(r.HeadShotCoins));
        Show(doubleRewardTxt, NumberText.Of(doubleRewardCash));
    }

    /// <summary>
    /// Coin talent: the battle's reward already counts the talent's percent (rounded down), paid with the rest
    /// of it; this shows the raised total once the completion panel reads the talent.
    /// </summary>
    public void AddMoreCoins(int percent)
    {
        if (!rewardPaid || coinBonusPaid || percent <= 0) return;
        coinBonusPaid = true;
        if (percent != reward.Outcome.CoinPercent)
            Debug.LogWarning("Battle: coin talent of " + percent + "% shown, the reward counted " + reward.Outcome.CoinPercent + "%");
        Show(TotalCash, NumberText.Of(reward.Total));
    }

    /// <summary>
    /// The double-reward button: after a completed rewarded video the battle reward is paid a second time,
    /// once per battle; a video that is not watched to the end pays nothing.
    /// </summary>
    public void WatchAdForDoubleReward()
    {
        if (!rewardPaid || doubleRewardPaid || paidReward <= 0) return;
        AdsFunctions.ShowRewarded_Ad(BattleTables.Rewards.doubleRewardPlacement, GrantDoubleReward);
    }

    void GrantDoubleReward()
    {
        if (doubleRewardPaid || !rewardPaid) return;
        doubleRewardPaid = true;
        var doubled = BattleReward.Compute(reward.Outcome with { Doubled = true }, BattleTables.Rewards);
        PlayerProfile.Wallet.Credit(doubled.Total - reward.Total);
        reward = doubled;
        Show(TotalCash, NumberText.Of(reward.Total));
        GameStat.instance?.doubleRewardBtn?.SetActive(false);
    }

    public void GiftBoxesState(bool status)
    {
        if (env_Enem_Player_SP_Array.Length == 0) return;
        foreach (var box in env_Enem_Player_SP_Array[0].weaponGiftBox)
            box?.SetActive(status);
    }

    static void Show(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    WaveSpawner? spawnerPart;
    /// <summary>The part that brings the soldiers in: the opening wave, a replacement for each fallen one and the team's reinforcements, at free spawn points.</summary>
    internal WaveSpawner WaveSpawner => spawnerPart ??= new(this);

    TeamClock? clockPart;
    /// <summary>The part that runs the battle clock: minutes and seconds on the HUD, and the decision when it reaches zero.</summary>
    internal TeamClock TeamClock => clockPart ??= new(this);
}
