using System.Numerics;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;
using Zelk.Game.story;

namespace Zelk.Game.scenes;

/// <summary>
/// What the scripted levels' scenes (the story campaign, the objective levels) share: a solo-mode battle on a map
/// with the player, the pickups and the battle's screen, without the wave manager; the level's director does the
/// rest.
/// </summary>
internal sealed class ScriptedBattle
{
    public required EnvironmentLayout layout;
    public required GameObject player;
    public PlayerRig? rig;
    public required GameStat stat;
    /// <summary>An idle holder of the wave manager's screen lines (clock, coin lines) that the director may take.</summary>
    public required MyNPCWaveManager lines;

    /// <summary>
    /// Starts the scene: tables, sound, the menu bot, solo mode stored (so kills reach the director), the story
    /// choice, a tally that keeps no count, and the map with its sky and cover.
    /// </summary>
    public static EnvironmentLayout BeginScene(int map, StoryChoice choice)
    {
        BattleTables.Load();
        ZelkSoundManager.Create();
        MenuAutoplay.EnsureRunning();
        PlayerProfile.Progression.SelectMode(MyNPCWaveManager.StoredModeOf(Mode.SINGLE));
        StorySetup.requested = choice;
        EngineSlots.Set<IBattleTally>(new StoryTally());
        var layout = EnvironmentBuilder.For(map).Build();
        BattleScene.ApplySky(layout.palette);
        BattleEffects.Ensure().Prepare(layout);
        foreach (var (point, side, sniper) in layout.covers)
        {
            var cover = point.AddComponent<CoverPoint>();
            cover.AiCoverType = side == 0 ? AIType.Enemy : AIType.Companion;
            cover.isSniperSpot = sniper;
        }
        BattleScene.OfferLastHealthPack(layout);
        return layout;
    }

    /// <summary>The player at its start, the pickups, the soldiers' pool and the battle's screen (no countdown at start).</summary>
    public static ScriptedBattle Build(EnvironmentLayout layout, Vector3 start, Quaternion rotation, string title, int level)
    {
        PlayerPrefab.Driver = GameLaunch.Current.Autoplay ? BattleScene.AddBot : null;
        SquadUniform.Current = SquadsTable.Shipped.SelectedUniform();
        var player = Component.Instantiate(PlayerPrefab.Template, start, rotation);
        var rig = player.GetComponent<PlayerRig>();
        PickupPlacement.Arm(layout);
        if (rig?.player != null) PlayerPickupHud.Attach(rig.player, rig.hud);
        SoldierBattleSetup.Prepare(layout);

        var statGo = new GameObject("GameStat");
        var stat = statGo.AddComponent<GameStat>();
        var counter = statGo.AddComponent<EnemyCounter>();
        stat.playerComponent = rig?.player;
        var refsGo = new GameObject("ScriptedScreenLines");
        refsGo.SetActive(false);
        var lines = refsGo.AddComponent<MyNPCWaveManager>();
        BattleUiBuilder.Build(statGo, stat, lines, counter, title, level, rig?.weapons?.gameObject);
        if (rig?.hud != null) BattleScene.JoinPlayerHud(stat, rig.hud);
        // A scripted level pays its own reward: no double-reward video, no battle stats strip.
        stat.doubleRewardBtn?.SetActive(false);
        stat.doubleRewardBtn = null;
        stat.StatsPanel = null;
        stat.countdownOnStart = false;
        return new ScriptedBattle { layout = layout, player = player, rig = rig, stat = stat, lines = lines };
    }
}
