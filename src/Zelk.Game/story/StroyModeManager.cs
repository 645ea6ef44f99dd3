using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.story;

/// <summary>
/// A story level made of checkpoints. At each checkpoint the enemies come in waves; clearing the checkpoint
/// plants a flag at the next one, and the player walks there to open it. Clearing the last checkpoint
/// switches the final checkpoint on, and walking into it pays the story reward and completes the level.
/// </summary>
public class StroyModeManager : Component, IStoryDirector
{
    /// <summary>The story level of the running scene; none in a new engine.</summary>
    public static StroyModeManager? instance
    {
        get => EngineSlots.Get<StroyModeManager>();
        private set => EngineSlots.Set(value);
    }

    // ---- scene-set ----
    public StroyLogic[] storyCheckPoints = System.Array.Empty<StroyLogic>();
    public GameObject? finalCheckPoint;
    /// <summary>Template of the flag that marks the next checkpoint.</summary>
    public Prefab? flag;
    public GameObject? environment;
    public Prefab[] typesOfNPC = System.Array.Empty<Prefab>();
    public Transform? player;
    public SmoothMouseLook? cameraLook;
    /// <summary>Coin packs picked up during the level (paid when picked up, shown in the reward).</summary>
    public int CoinsCollected;
    public Text? TotalCash, HeadShot, Timeremain, totalEnemykilled, NoofCollectcoinpack, Coincollected, Coinheadshot, Cointime, Coinenemykilled, gameplayTimeText;

    // ---- state ----
    public int checkPointIndex;
    public int CurrentCheckPoint => checkPointIndex;
    public int waveCounter;
    public int totalEnemies_Spawned;
    /// <summary>Kills at the current checkpoint (it counts up, despite the name).</summary>
    public int totalEnemies_To_Be_Killed;
    public int enemies_Killed_In_Wave;
    public int enemies_SP_Index;
    /// <summary>Behaviour of the next spawned enemy: 0 hunts, 1 stands watch, 2 keeps its template's.</summary>
    public int tempCounter;
    public int totalEnemiesInMileStone;
    public float min = 8, sec = 40;
    public int secd;
    public bool useTime;

    /// <summary>The flag planted at the next checkpoint, until the next one is planted.</summary>
    public GameObject? plantedFlag;

    /// <summary>Where the player must walk now: the final checkpoint once it is on, else a flag not yet reached; null while fighting.</summary>
    public (Vector3 point, string name)? NextGoal
    {
        get
        {
            if (finalCheckPoint != null && finalCheckPoint.activeInHierarchy) return (finalCheckPoint.transform.position, "EXTRACTION");
            if (plantedFlag != null && plantedFlag.IsAlive && plantedFlag.GetComponent<StoryFlag>() is { captured: false })
                return (plantedFlag.transform.position, "CHECKPOINT " + (checkPointIndex + 1));
            return null;
        }
    }

    /// <summary>The amount last paid into the balance by the story reward.</summary>
    public int PaidReward { get; private set; }
    bool rewardPaid;

    /// <summary>Raised when a checkpoint is cleared, with the index of the next one (or the count at the end).</summary>
    public event Action<int>? CheckpointCleared;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        ZelkSoundManager.Instance?.StopBgMusic();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<StroyModeManager>(), this)) instance = null;
    }

    public override void OnEnable()
    {
        AIController.OnAIDied += CharacterRemoved;
        SoldierReports.PlayerKilled += PlayerKill;
    }

    public override void OnDisable()
    {
        AIController.OnAIDied -= CharacterRemoved;
        SoldierReports.PlayerKilled -= PlayerKill;
    }

    float shownMin = float.NaN, shownSec = float.NaN;
    string? shownText;
    TextTable? clockTexts;

    public override void Start()
    {
        if (instance != this) return;
        clockTexts = TextTable.Clock((int)MathF.Round(MathF.Max(min, 0f), MidpointRounding.AwayFromZero));
        environment?.SetActive(true);
        totalEnemiesInMileStone = 0;
        foreach (var c in storyCheckPoints) totalEnemiesInMileStone += c.totalEnemies;
        PlayerInitialization(0);
        var stat = GameStat.instance;
        if (stat != null) stat.ExtraTimeGranted += GiveExtraTime;
    }

    /// <summary>A minute more on the clock, bought with a rewarded video at the time-out.</summary>
    void GiveExtraTime()
    {
        sec = 60;
        useTime = true;
    }

    /// <summary>The combatant registry's report: an enemy died in a solo-mode battle.</summary>
    void CharacterRemoved(AIController soldier)
    {
        if (instance != this || soldier.aiType != AIType.Enemy || GameConfiguration.GetSelectedMode() != 1) return;
        EnemyDown();
    }

    /// <summary>One enemy of the level died: it counts at the checkpoint and in its wave.</summary>
    internal void EnemyDown()
    {
        totalEnemies_To_Be_Killed += 1;
        enemies_Killed_In_Wave += 1;
        Check_If_Enemy_Killed();
    }

    /// <summary>A head-shot kill pays 50 coins at once and counts on the enemy counter.</summary>
    void PlayerKill(AIController soldier, bool headshot)
    {
        if (instance != this || !headshot) return;
        var counter = EnemyCounter.instance;
        if (counter != null) counter.HeadSHotCOunter += 1;
        PlayerProfile.Wallet.Credit(50);
    }

    StroyLogic? Current => checkPointIndex >= 0 && checkPointIndex < storyCheckPoints.Length ? storyCheckPoints[checkPointIndex] : null;

    /// <summary>Puts the player at a checkpoint's start point, facing the way the point faces.</summary>
    public void PlayerInitialization(int index)
    {
        if (index < 0 || index >= storyCheckPoints.Length) return;
        var point = storyCheckPoints[index].playerSpwanPoints;
        if (point == null) return;
        point.SetParent(null, true);
        if (player != null)
        {
            player.position = point.position;
            var body = player.GetComponent<Zelk.Engine.Physics3D.Rigidbody>();
            if (body != null) body.position = point.position;
        }
        var e = point.eulerAngles;
        if (cameraLook != null) cameraLook.originalRotation = Quat.Euler(e.X, e.Y, 0f);
    }

    /// <summary>Starts the waves of the current checkpoint (its trigger was walked into).</summary>
    public void EnemiesWaveStart()
    {
        var c = Current;
        if (c == null) return;
        if (totalEnemies_Spawned < c.totalEnemies) StartCoroutine(Wave(c));
    }

    IEnumerator Wave(StroyLogic c)
    {
        for (int i = 0; i < c.enemiesPerWave; i++)
        {
            if (typesOfNPC.Length == 0 || c.enemiesSpwanPoints.Length == 0) break;
            var template = typesOfNPC[Zelk.Engine.Core.Random.Range(0, typesOfNPC.Length)];
            var sp = c.enemiesSpwanPoints[enemies_SP_Index % c.enemiesSpwanPoints.Length];
            var enemy = Instantiate(template, sp.position, Quaternion.Identity);
            var behaviour = enemy.GetComponent<NPCBehaviour>();
            if (behaviour != null)
            {
                behaviour.scripted = true;
                switch (tempCounter)
                {
                    case 0: behaviour.Hunt(); break;
                    case 1: behaviour.StandWatch(); break;
                }
                tempCounter = (tempCounter + 1) % 3;
            }
            enemies_SP_Index += 1;
            totalEnemies_Spawned += 1;
        }
        waveCounter += 1;
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Wave and checkpoint progress after a kill.</summary>
    public void Check_If_Enemy_Killed()
    {
        var c = Current;
        if (c == null) return;
        if (waveCounter >= c.numberOfWaves && totalEnemies_To_Be_Killed >= c.totalEnemies)
        {
            enemies_Killed_In_Wave = 0;
            totalEnemies_Spawned = 0;
            totalEnemies_To_Be_Killed = 0;
            enemies_SP_Index = 0;
            checkPointIndex += 1;
            if (checkPointIndex >= storyCheckPoints.Length) finalCheckPoint?.SetActive(true);
            else
            {
                var next = storyCheckPoints[checkPointIndex].playerSpwanPoints;
                if (flag != null && next != null) plantedFlag = Instantiate(flag, next.position, Quaternion.Identity);
            }
            Debug.Log("Story: checkpoint " + checkPointIndex + " of " + storyCheckPoints.Length + " cleared");
            CheckpointCleared?.Invoke(checkPointIndex);
        }
        else if (enemies_Killed_In_Wave >= c.enemiesPerWave)
        {
            SwitchOff(c, waveCounter - 1);
            enemies_Killed_In_Wave = 0;
            EnemiesWaveStart();
            Debug.Log("Check point : " + checkPointIndex + " Wave Counter : " + waveCounter);
        }
    }

    static void SwitchOff(StroyLogic c, int wave)
    {
        if (wave >= 0 && wave < c.objectToActive.Length) c.objectToActive[wave]?.SetActive(false);
    }

    /// <summary>Opens the current checkpoint: its trigger comes on where the player stands or is led to.</summary>
    public void ActiveNextMileStone()
    {
        var c = Current;
        if (c == null) return;
        c.checkPoint?.SetActive(true);
        if (checkPointIndex > 0) SwitchOff(storyCheckPoints[checkPointIndex - 1], waveCounter - 1);
        waveCounter = 0;
    }

    public void TimeCounterStart() => useTime = true;

    public override void Update()
    {
        if (!useTime) return;
        if (gameplayTimeText != null)
        {
            // The shown text changes once a second; its strings are made with the battle (the table below).
            float m = MathF.Round(min, MidpointRounding.AwayFromZero), sc = MathF.Round(sec, MidpointRounding.AwayFromZero);
            if (m != shownMin || sc != shownSec || !ReferenceEquals(gameplayTimeText.text, shownText))
            {
                shownMin = m;
                shownSec = sc;
                shownText = m == (int)m && sc == (int)sc
                    ? (clockTexts ??= TextTable.Clock((int)m)).ClockText((int)m, (int)sc)
                    : m.ToString("00", CultureInfo.InvariantCulture) + ":" + sc.ToString("00", CultureInfo.InvariantCulture);
                gameplayTimeText.text = shownText;
            }
        }
        sec -= Time.deltaTime;
        secd = (int)sec;
        if (sec < 0 && min > 0)
        {
            min -= 1;
            sec = 60;
            return;
        }
        if (sec <= 0 && min <= 0)
        {
            useTime = false;
            GameStat.instance?.FailFun("Time");
        }
    }

    /// <summary>Pays the story reward at the final checkpoint.</summary>
    public void CheckStats() => GameFailrComplete();

    /// <summary>
    /// The story reward: the texts count 50 per head shot and per coin pack, but the balance receives only the
    /// time bonus and 200 per enemy, since the 50s were paid when they happened. Paid once.
    /// </summary>
    public void GameFailrComplete()
    {
        useTime = false;
        var r = StoryReward.Compute(EnemyCounter.instance?.HeadSHotCOunter ?? 0, totalEnemiesInMileStone, CoinsCollected, min, sec);
        Show(HeadShot, "x" + r.headShots);
        Show(Coinheadshot, Num(50 * r.headShots));
        Show(Coincollected, Num(50 * r.coinPacks));
        Show(NoofCollectcoinpack, "x" + r.coinPacks);
        Show(totalEnemykilled, "x" + r.enemies);
        Show(Coinenemykilled, Num(200 * r.enemies));
        Show(Timeremain, r.minutes + ":" + r.seconds);
        Show(Cointime, Num(r.timeBonus));
        Show(TotalCash, Num(r.shown));
        if (rewardPaid) return;
        rewardPaid = true;
        PaidReward = r.paid;
        PlayerProfile.Wallet.Credit(r.paid);
        Debug.Log("Story: reward " + r.paid + " coins paid (shown " + r.shown + ")");
    }

    static string Num(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static void Show(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
