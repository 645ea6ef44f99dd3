/*
 * Builds a complete battle scene in code and gives tests the handles to drive it. The constructor
 * registers the menu and battle scenes, runs the caller's hook, loads the battle and steps one
 * frame; Build runs inside that load, creates the objects and fills the public fields. Loading the
 * battle again runs Build again, so manager, stat and counter then refer to the new objects. When
 * ads are asked for, a scripted network is wired in and a rewarded video is made ready.
 */
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.services;
using Zelk.Game.Tests.ads;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

/// <summary>A soldier template that only marks where it was spawned.</summary>
public class FixtureSoldier : Component
{
}

/// <summary>Records the analytics event names the battle sends.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    /// <summary>
    /// Both LogEvent overloads add the name alone, in call order; parameters are dropped and engine
    /// events are not recorded.
    /// </summary>
    public readonly List<string> events = new();
    public bool CrashCollectionEnabled => false;
    /// <summary>
    /// The interface demands the event, but nothing here raises it, so handlers are simply dropped.
    /// </summary>
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<PushMessage>? MessageReceived { add { } remove { } }
    public void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage) { }
    /// <summary>
    /// Answers before returning, so the caller's follow-up needs no extra frame.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) => done(DependencyStatus.Available);
    public void EnableCrashCollection() { }
    public void LogEvent(string name) => events.Add(name);
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Add(name);
    public void LogEngineEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}

/// <summary>
/// A small battle: the wave manager and the result-screen object with their texts, one team spawn point,
/// three enemy spawn points and a marker soldier template, in a scene of its own. Menu and battle scenes
/// are registered so the ways out can load them.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const int BattleIndex = 2;
    public readonly GameEngine engine;
    /// <summary>
    /// Null until Build has run, so the beforeBuild hook cannot use this field or the two below it.
    /// </summary>
    public MyNPCWaveManager manager = null!;
    public GameStat stat = null!;
    public EnemyCounter counter = null!;
    public readonly RecordingAnalytics analytics = new();
    public readonly Mode mode;
    public readonly int[] quotas;
    public readonly int openingWave;
    /// <summary>The ad network of the battle, scripted by the test; null unless asked for.</summary>
    public ScriptedMediationNetwork? net;
    /// <summary>
    /// Time as the ad controller sees it. It is separate from engine time: stepping frames does not
    /// move it, only PlayRewardedVideo does.
    /// </summary>
    DateTime now = AdRig.Start.AddSeconds(3);
    public int menuLoads;
    /// <summary>
    /// Is 1 once the constructor is done, so a restart of the battle shows as 2.
    /// </summary>
    public int battleLoads;

    public BattleFixture(Mode mode = Mode.SINGLE, int openingWave = 2, int[]? quotas = null, bool countdown = false, Action? beforeBuild = null, bool ads = false)
    {
        this.mode = mode;
        this.openingWave = openingWave;
        // By default each of the twenty levels asks for 3 kills.
        this.quotas = quotas ?? Enumerable.Repeat(3, 20).ToArray();
        engine = GameTestEngine.Create();
        // Must be set before the scene loads, because Build decides by it whether to create the ad
        // objects.
        if (ads) net = new ScriptedMediationNetwork();
        engine.RegisterScene(1, "MainMenu", s => { menuLoads++; new GameObject("Menu"); });
        engine.RegisterScene(BattleIndex, "GamePlay_Forest", _ => { battleLoads++; Build(countdown); });
        // Runs when the engine exists but the battle does not, which makes it the place for saved
        // values that the battle reads while starting.
        beforeBuild?.Invoke();
        engine.LoadSceneNow(BattleIndex);
        engine.Step(GameTestEngine.Dt);
        if (net != null)
        {
            // The controller is created by Build, so this has to follow the load. The network then
            // reports itself initialised and one rewarded video loaded, so a test begins with a
            // video ready to show.
            AdController.instance!.StartAdController();
            net.CompleteInitialize();
            net.Loaded(AdFormat.Rewarded);
        }
    }

    static Text NewText(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<Text>();
    }

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    void Build(bool countdown)
    {
        var hub = new GameObject("Analytics").AddComponent<ZelkAnalysisManager>();
        // The recorder belongs to the fixture and not to the scene, so its list keeps growing when
        // the battle is loaded again.
        hub.analytics = analytics;
        hub.sendAnalytics = true;

        if (net != null)
        {
            var services = new GameObject("Services");
            services.AddComponent<AdNetworkHost>().network = net;
            // The lambda reads the field at each call, so moving `now` later is seen by the
            // controller.
            services.AddComponent<AdController>().clock = () => now;
        }

        var player = new GameObject("Player") { tag = "Player" };

        NPCSpawnPoint Point(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go.AddComponent<NPCSpawnPoint>();
        }

        var managerGo = new GameObject("WaveManager");
        manager = managerGo.AddComponent<MyNPCWaveManager>();
        manager.sceneMode = mode;
        // Set for both zombie modes and cleared for the others, so that the flag agrees with
        // sceneMode.
        manager.ZombieModeChk = mode is Mode.ZombieSurvival1 or Mode.ZombieBoss;
        manager.fps_Player = player.transform;
        manager.TeamSpawnPoints = new[] { Point("Team0", new Vector3(0, 0, -20)) };
        manager.EnemySpawnPoints = new[] { Point("E0", new Vector3(-10, 0, 20)), Point("E1", new Vector3(0, 0, 20)), Point("E2", new Vector3(10, 0, 20)) };
        // Enemies and team members share this template, so they cannot be told apart by component.
        var soldier = new Prefab("FixtureSoldier", go => go.AddComponent<FixtureSoldier>());
        manager.typesOfNPC = new[] { soldier };
        manager.teamMembers = new[] { soldier };
        manager.time_BTW_NPC_Spawn = 0.5f;
        // The array has a single entry, so 0 is its only valid index; the opening wave and the
        // quotas come from the constructor.
        manager.env_Enem_Player_SP_Array = new[] { new EnvironmentLogic { enemies_PerLevel_AtStart = openingWave, enemies_ToBe_Killed_PerLevel = quotas } };
        manager.gameplayTimeText = NewText("Clock");
        manager.TotalCash = NewText("TotalCash");
        manager.doubleRewardTxt = NewText("DoubleReward");
        manager.HeadShot = NewText("HeadShot");
        manager.totalEnemykilled = NewText("Killed");
        manager.Coinheadshot = NewText("CoinHeadShot");
        manager.Coinenemykilled = NewText("CoinKilled");

        var statGo = new GameObject("GameStat");
        stat = statGo.AddComponent<GameStat>();
        counter = statGo.AddComponent<EnemyCounter>();
        counter.counterText = NewText("Counter");
        stat.countdownOnStart = countdown;
        // The panels start switched off, so one found active later was opened by the battle.
        stat.RevivePanel = Hidden("RevivePanel");
        stat.TimeOutPanel = Hidden("TimeOutPanel");
        stat.PausePanel = Hidden("PausePanel");
        stat.FailPanel = Hidden("FailPanel");
        stat.CompletePanel = Hidden("CompletePanel");
        stat.StatsPanel = Hidden("StatsPanel");
        stat.loadingScreen = Hidden("Loading");
        stat.missionCompleteStrip = Hidden("Strip");
        stat.missionCompleteNo = NewText("StripText");
        stat.missionCompleteVictory = Hidden("Victory");
        stat.victoryPanel = Hidden("VictoryPanel");
        stat.victoryDefeatText = NewText("VictoryDefeat");
        stat.playerScore = NewText("PlayerScore");
        stat.oponentScore = NewText("OponentScore");
        stat.myKills = NewText("MyKills");
        stat.oponentKills = NewText("OponentKills");
        stat.CountDownPanel = Hidden("CountDown");
        stat.countdownText = NewText("CountDownText");
        // Unlike the panels, this object is left active.
        stat.MainUi = new GameObject("MainUi").AddComponent<CanvasGroup>();
        stat.PickHealthPanel = Hidden("PickHealth");
        stat.weaponSelectionPanel = Hidden("WeaponPanel");
        stat.AdLoadingGunChange = Hidden("AdLoading");
    }

    public void Step(int frames = 1) => engine.StepFrames(frames, GameTestEngine.Dt);

    /// <summary>Plays the rewarded video that was asked for: to its end (reward granted) or closed early.</summary>
    public void PlayRewardedVideo(bool toTheEnd)
    {
        // Needs a fixture made with `ads: true`, otherwise `net` is null. The reward has to come
        // between showing and hiding; leaving it out is what makes the video count as closed
        // early.
        net!.Displayed(AdFormat.Rewarded);
        if (toTheEnd) net.Reward();
        net.Hidden(AdFormat.Rewarded);
        // Loads the next video at once, so a test can ask for another without further setup.
        net.Loaded(AdFormat.Rewarded);
        // Puts a minute of ad time between two videos without running any battle frames.
        now = now.AddSeconds(60);
    }

    /// <summary>Steps frames until the given number of seconds of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameTestEngine.Dt) + 1);

    /// <summary>
    /// Counts team members and enemies together, since both carry the marker component.
    /// </summary>
    public int SoldiersAlive => Component.FindObjectsOfType<FixtureSoldier>().Length;

    /// <summary>
    /// Reads the saved value, 0 when nothing has been stored yet.
    /// </summary>
    public int Cash => GameConfiguration.GetIntegerKeyValue(GameConfiguration.CashKey, 0);

    public void Dispose()
    {
        engine.Dispose();
    }
}
