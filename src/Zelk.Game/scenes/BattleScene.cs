using System.Numerics;
using Zelk.Game.frontend;
using Zelk.Game.ads;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;
using Zelk.Game.kit;

namespace Zelk.Game.scenes;

/// <summary>
/// The battle scenes "GamePlay_Forest" and "GamePlay_Harbour". Both build the map stored for the chosen kind
/// of battle, its sky and sun, the player at team spawn point 0, the wave manager with the map's spawn points
/// and the level quotas, and the result-screen object with the HUD and every battle panel.
/// </summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        BattleContext.Begin();
        BattleTables.Load();
        // Each scene has its own sound manager (music track 1 here); the menu autoplay follows into battle.
        ZelkSoundManager.Create();
        MenuAutoplay.EnsureRunning();
        var mode = SceneMode();
        int storedMode = MyNPCWaveManager.StoredModeOf(mode);
        int environment = GameConfiguration.GetSelectedEnvironment(storedMode);
        if (environment < 0 || environment >= EnvironmentNames.Count)
        {
            Debug.LogWarning($"Stored map {environment} does not exist; the battle uses map 0");
            environment = 0;
        }
        int level = GameConfiguration.GetSelectedLevel(environment);

        var turn = SoldierBattleTurn(mode);
        var layout = EnvironmentBuilder.For(environment).Build(turn);
        // The sun turns with the map, so the map is lit as it was drawn.
        if (turn != null) layout.palette.sunAngles.Y += 180f;
        ApplySky(layout.palette);
        BattleEffects.Ensure().Prepare(layout);
        foreach (var (point, side, sniper) in layout.covers)
        {
            var cover = point.AddComponent<CoverPoint>();
            cover.AiCoverType = side == 0 ? AIType.Enemy : AIType.Companion;
            cover.isSniperSpot = sniper;
        }

        OfferLastHealthPack(layout);

        var start = layout.teamSpawnPoints[0].transform;
        PlayerPrefab.Driver = GameLaunch.Current.Autoplay ? AddBot : null;
        SquadUniform.Current = SquadsTable.Shipped.SelectedUniform();
        var player = Component.Instantiate(PlayerPrefab.Template, start.position, start.rotation);
        var rig = player.GetComponent<PlayerRig>();
        PickupPlacement.Arm(layout);
        if (rig?.player != null) PlayerPickupHud.Attach(rig.player, rig.hud);

        var managerGo = new GameObject("MyNPCWaveManager");
        var manager = managerGo.AddComponent<MyNPCWaveManager>();
        manager.sceneMode = mode;
        manager.ZombieModeChk = mode is Mode.ZombieSurvival1 or Mode.ZombieBoss;
        manager.TeamSpawnPoints = layout.teamSpawnPoints.ToArray();
        manager.EnemySpawnPoints = layout.enemySpawnPoints.ToArray();
        manager.environment = layout.root;
        manager.fps_Player = player.transform;
        manager.playerCameraSmoothMouseLook = rig?.look;
        var quota = BattleTables.ForEnvironment(environment);
        manager.env_Enem_Player_SP_Array = new[]
        {
            new EnvironmentLogic
            {
                enemies_PerLevel_AtStart = quota.enemiesAtStart,
                enemies_ToBe_Killed_PerLevel = quota.killQuota,
                weaponGiftBox = layout.giftBoxes.ToArray(),
            },
        };
        SoldierBattleSetup.Prepare(layout);
        manager.typesOfNPC = SoldierTemplates.Enemies();
        manager.teamMembers = SoldierTemplates.Companions();
        manager.time_BTW_NPC_Spawn = 2f;
        if (turn != null) manager.enemyPatrolRoute = EnemyRoute(start);

        var statGo = new GameObject("GameStat");
        var stat = statGo.AddComponent<GameStat>();
        var counter = statGo.AddComponent<EnemyCounter>();
        counter.LevelEnemies = BattleTables.Rewards.levelEnemies;
        stat.RewardOfLevels = BattleTables.Rewards.rewardOfLevels;
        stat.playerComponent = rig?.player;
        BattleUiBuilder.Build(statGo, stat, manager, counter, EnvironmentNames.NameOrIndia(environment), level, rig?.weapons?.gameObject);
        if (rig?.hud != null) JoinPlayerHud(stat, rig.hud);
        if (manager.ZombieModeChk) ZombieScene.Add(layout, manager, stat, rig);
        // The timed ad break lives and dies with the battle scene.
        AdBreakView.AddToBattle(() => GameStat.instance is { } shown && shown.PanelWantsPointer);
        QualityAdjusterObject.Create(SceneType.Gameplay, RenderSettings.sun);
        AddBillboards(layout);
        // Team-battle time per map, reported at its minute thresholds.
        new GameObject("TimeTracker").AddComponent<TimeTracker>();
    }

    /// <summary>
    /// A soldier battle is fought on its map turned half round: soldiers come into a battle facing north
    /// (they are made with no rotation and turn only to what they see), so the player starts on the north
    /// edge and they come in on the far side and the flanks looking into the field, towards the player.
    /// Zombie battles keep their map as drawn.
    /// </summary>
    internal static Transform? SoldierBattleTurn(Mode mode)
    {
        if (mode is not (Mode.SINGLE or Mode.MULTIPLAYER)) return null;
        var turn = new GameObject("MapTurn");
        turn.transform.rotation = Quat.Euler(0, 180, 0);
        return turn.transform;
    }

    /// <summary>
    /// The way enemies come in: across the map to about 12 m in front of the player's start,
    /// so a player who waits meets them there within about 20 s, and one who goes looking meets them on the way.
    /// </summary>
    internal static Vector3[] EnemyRoute(Transform start)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, start.rotation);
        ahead = Vector3.Normalize(new Vector3(ahead.X, 0, ahead.Z));
        return new[] { start.position + ahead * 12f };
    }

    /// <summary>
    /// Two in-world ad billboards in sight of the player's start, facing it; the remote switch
    /// "Immersive_Ads" shows or hides them.
    /// </summary>
    static void AddBillboards(EnvironmentLayout layout)
    {
        if (layout.teamSpawnPoints.Count == 0) return;
        var start = layout.teamSpawnPoints[0].transform;
        var forward = Vector3.Transform(Vector3.UnitZ, start.rotation);
        forward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var right = new Vector3(forward.Z, 0, -forward.X);
        float yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var handler = new GameObject("ImmersiveAds").AddComponent<ImmersiveHandler>();
        handler.rcKey = nameof(services.ZelkRemoteConfig.Immersive_Ads);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = start.position + forward * 16f + right * (side * 9f);
            handler.immersiveObjects.Add(NativeAdHolder.Build(layout.root.transform, new Vector3(at.X, start.position.Y - 0.05f, at.Z), yaw));
        }
    }

    /// <summary>
    /// A zombie battle on ZOMBIE CITY, with the choices the zombie tab stores: "ZombieMode" 1 for the boss
    /// fight or 0 for survival, and the zombie map for the zombie modes.
    /// </summary>
    public static void BuildZombie(Scene scene, bool boss)
    {
        var mode = boss ? Mode.ZombieBoss : Mode.ZombieSurvival1;
        BattleSetup.Request(mode);
        PlayerProfile.Progression.SetZombieMode(boss ? 1 : 0);
        PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(mode), ZombieCityMap);
        Build(scene);
    }

    /// <summary>A team battle on the stored team map, as if chosen on the team tab.</summary>
    public static void BuildTeam(Scene scene)
    {
        BattleSetup.Request(Mode.MULTIPLAYER);
        Build(scene);
    }

    /// <summary>The map the zombie modes are fought on.</summary>
    public const int ZombieCityMap = 5;

    /// <summary>
    /// The last health pack of a map is not a free heal: walking into it offers full health for a rewarded
    /// video. It leaves the list of free packs before those are armed.
    /// </summary>
    internal static void OfferLastHealthPack(EnvironmentLayout layout)
    {
        if (layout.healthPacks.Count < 2) return;
        var pack = layout.healthPacks[^1];
        layout.healthPacks.RemoveAt(layout.healthPacks.Count - 1);
        pack.tag = "Untagged";
        pack.AddComponent<PickableHealth>();
        Spinning(pack);
    }

    /// <summary>A pickup that turns slowly on the spot; it leaves the static batch so it can move.</summary>
    static void Spinning(GameObject item)
    {
        foreach (var r in item.GetComponentsInChildren<MeshRenderer>(true)) r.isStatic = false;
        item.AddComponent<ItemRotationScript>();
    }

    /// <summary>
    /// The player's touch controls are the battle's controls: hidden for the victory sequence, faded in with the
    /// HUD after the countdown; its scope overlay is the battle's zoom view and takes the zoom slider; the kill
    /// feed keeps clear of its weapon read-out.
    /// </summary>
    internal static void JoinPlayerHud(GameStat stat, PlayerHud hud)
    {
        stat.controls = hud.gameObject;
        // The kill feed keeps clear of the weapon read-out.
        var feed = stat.GetComponentInChildren<KillFeed>(true);
        if (feed != null) feed.keepClearOf = hud.GetComponentInChildren<WeaponHud>(true)?.weaponText?.rectTransform;
        stat.hudGroups = new[] { hud.gameObject.GetComponent<CanvasGroup>() ?? hud.gameObject.AddComponent<CanvasGroup>() };
        if (hud.fireButton != null) stat.fireBtns = new[] { hud.fireButton.gameObject };
        if (hud.scopeOverlay != null && stat.scrollRect != null)
        {
            var own = stat.zoomImage;
            stat.scrollRect.transform.SetParent(hud.scopeOverlay.transform, false);
            stat.zoomImage = hud.scopeOverlay;
            if (own != null) Component.Destroy(own);
        }
    }

    /// <summary>The kind of battle this scene plays; a zombie battle follows the stored zombie choice.</summary>
    static Mode SceneMode()
    {
        var mode = BattleSetup.requestedMode;
        if (mode is Mode.ZombieSurvival1 or Mode.ZombieBoss)
            mode = PlayerProfile.Progression.ZombieMode == 1 ? Mode.ZombieBoss : Mode.ZombieSurvival1;
        return mode;
    }

    /// <summary>Sky gradient, fog, ambient light and the sun of a map.</summary>
    public static void ApplySky(EnvironmentPalette p)
    {
        RenderSettings.skyEnabled = true;
        RenderSettings.skyTopColor = p.sky;
        RenderSettings.skyHorizonColor = p.skyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = p.fog;
        RenderSettings.fogStartDistance = 60;
        RenderSettings.fogEndDistance = 220;
        RenderSettings.ambientLight = p.ambient;
        RenderSettings.ambientGroundColor = p.ambient * 0.6f;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quat.Euler(p.sunAngles.X, p.sunAngles.Y, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = p.sun;
        sun.intensity = p.sunIntensity;
        RenderSettings.sun = sun;
        SkySun.Add(null, p);
    }

    internal static IInputDriver AddBot(GameObject player, PlayerRig rig)
    {
        var bot = player.AddComponent<AutoplayBot>();
        bot.rig = rig;
        return bot;
    }
}
