/*
 * Plays whole battles in their real scenes, frame by frame, to check that spawning, kills, clock,
 * payment, progression and scene changes work together. Each test first stores the mode or map it
 * needs, then loads the scene and steps one frame before looking up the player, the wave manager
 * and GameStat. The player is made invulnerable so that a death cannot end the battle early. From
 * there the tests step through the countdown, kill soldiers or set the clock and scores directly,
 * and check the counters and panels that follow.
 */
using Zelk.Engine.Storage;
using Zelk.Engine.Core;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.battle;

public class SoloLevelTests
{
    [Fact]
    public void A_whole_solo_level_is_won_paid_and_unlocks_the_next_level()
    {
        using var e = GameTestEngine.Create();
        // The selection has to be stored before the scene loads, as the battle is set up from it.
        // Map 0 goes with the forest scene.
        PlayerProfile.Progression.SelectMode(1);
        PlayerProfile.Progression.SelectEnvironment(1, 0);
        PlayerPrefs.SetInt(GameConfiguration.CashKey, 1000);
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        var player = Component.FindObjectOfType<FPSPlayer>()!;
        player.invulnerable = true;
        var manager = MyNPCWaveManager.instance!;
        var stat = GameStat.instance!;

        // The countdown runs in real time with the game stopped, then the battle starts.
        Assert.Equal(0f, Time.timeScale);
        // Seven seconds of frames outlast the countdown, which holds game time at 0 until the
        // battle starts.
        e.StepFrames(60 * 7);
        Assert.Equal(1f, Time.timeScale);
        // The battle start raises the player to 200 hit points, and the read-out and bar say so.
        Assert.Equal("200", player.healthGuiText!.text);
        Assert.Equal(1f, player.newHealthBarFillImage!.fillAmount);
        // Index 0 is the first level, the one a fresh progression has selected.
        int quota = BattleTables.ForEnvironment(0).killQuota[0];
        Assert.Equal(quota, manager.totalEnemies_To_Be_Killed);

        // Shoot every enemy that shows up until the quota is met.
        for (int frame = 0; frame < 60 * 120 && manager.totalEnemies_To_Be_Killed > 0; frame++)
        {
            // Companions are passed over, so only enemy deaths count towards the quota. The frame
            // limit on the loop lets a stalled battle fail at the checks below instead of running
            // on.
            foreach (var soldier in Component.FindObjectsOfType<AIController>())
                if (!soldier.isDead && soldier.aiType == AIType.Enemy)
                    soldier.TakeDamage(10000, soldier.transform.position, Vector3.Zero, false, true);
            e.Step(GameTestEngine.Dt);
        }
        Assert.Equal(0, manager.totalEnemies_To_Be_Killed);
        Assert.Equal(quota, manager.RemainingEnimies);
        // No more enemies appear than the quota asks for, even though each one is shot as soon as
        // it shows up.
        Assert.Equal(quota, manager.totalEnemies_Spawned);

        // The victory sequence: banner, mission strip, then the complete panel with the coins paid.
        Assert.True(e.StepUntil(() => stat.CompletePanel!.activeSelf, 60 * 10));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("MISSION 1 COMPLETED SUCESSFULLY", stat.missionCompleteNo!.text);
        // This is the usual 200 for a kill and 300 for a head shot, written as 200 for each kill
        // plus 100 more for each head shot: 3 kills with 1 head shot make 700.
        int reward = quota * 200 + manager.HeadShotCount * 100;
        Assert.Equal(1000 + reward, GameConfiguration.GetIntegerKeyValue(GameConfiguration.CashKey, 0));
        // Level 0 was both the level played and the frontier, so the win moves both to 1. The
        // banner counts from one, hence MISSION 1 for level 0.
        Assert.Equal(1, GameConfiguration.GetSelectedLevel(0));
        Assert.Equal(1, GameConfiguration.GetCompleteLevel(0));
        e.StepFrames(70);
        Assert.True(stat.StatsPanel!.activeSelf);

        // Next: the menu is loaded by index once the loading screen has run in real time.
        stat.Next();
        e.StepFrames(60 * 8);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.True(GameConfiguration.isComingFromGamePlay);
    }

    [Fact]
    public void An_enemy_down_in_a_solo_battle_stops_the_opening_wave_and_tops_up_instead()
    {
        using var e = GameTestEngine.Create();
        PlayerProfile.Progression.SelectEnvironment(1, 0);
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        Component.FindObjectOfType<FPSPlayer>()!.invulnerable = true;
        var manager = MyNPCWaveManager.instance!;
        // The result means something only if the opening wave has more to send: with 3 at the
        // start, a wave that carried on would end at 5 spawned, not 3.
        Assert.True(BattleTables.ForEnvironment(0).enemiesAtStart >= 3);

        // Stopping at the very first spawn lets Single find exactly one enemy and kills it before
        // the wave can send the next.
        Assert.True(e.StepUntil(() => manager.totalEnemies_Spawned == 1, 60 * 10));
        var first = Component.FindObjectsOfType<AIController>().Single(s => s.aiType == AIType.Enemy);
        first.TakeDamage(10000, first.transform.position, Vector3.Zero, false, true);
        // The death brings one enemy, the enemy-down call another; the rest of the opening wave never comes.
        e.StepFrames(60 * 10);
        Assert.Equal(3, manager.totalEnemies_Spawned);
        // This counts kills, so it is 1 for the single death.
        Assert.Equal(1, manager.RemainingEnimies);
    }
}

public class TeamBattleSceneTests
{
    [Fact]
    public void A_team_battle_spawns_both_sides_runs_its_clock_and_ends_on_points()
    {
        using var e = GameTestEngine.Create();
        BattleSetup.Request(Mode.MULTIPLAYER);
        PlayerProfile.Progression.SelectEnvironment(0, 1);
        e.LoadSceneNow("GamePlay_Harbour");
        e.Step(GameTestEngine.Dt);
        Component.FindObjectOfType<FPSPlayer>()!.invulnerable = true;
        var manager = MyNPCWaveManager.instance!;
        var stat = GameStat.instance!;
        Assert.Equal(Mode.MULTIPLAYER, manager.gameMode);
        Assert.Equal(0, GameConfiguration.GetSelectedMode());
        Assert.Equal("Environment_Death", manager.environment!.name);

        e.StepFrames(60 * 7);
        Assert.True(stat.multiplayerScoreBar!.activeSelf);
        Assert.True(manager.useTime);
        // Twelve more seconds give both teams time to reach their opening strength before they are
        // counted.
        e.StepFrames(60 * 12);
        int start = BattleTables.ForEnvironment(1).enemiesAtStart;
        var soldiers = Component.FindObjectsOfType<AIController>();
        Assert.Equal(start, soldiers.Count(s => s.aiType == AIType.Companion));
        // Enemies may outnumber the opening figure, whereas companions must match it exactly.
        Assert.True(soldiers.Count(s => s.aiType == AIType.Enemy) >= start);
        // Only some seconds have been played, so the minutes must still be 07 or 08. The pattern
        // leaves the seconds open, since they depend on the frame count and can read 60 after a
        // wrap.
        Assert.Matches(@"^0[78]:\d\d$", manager.gameplayTimeText!.text);

        // Run the clock out: the side with more points wins.
        GameStat.myPoints = 3;
        // The scores are overwritten because the soldiers may have scored on their own by now. The
        // half second left on the clock then runs out within the 60 frames stepped.
        GameStat.oponentsPoints = 1;
        manager.min = 0;
        manager.sec = 0.5f;
        e.StepFrames(60);
        Assert.True(stat.isGameComplete);
        Assert.Equal("VICTORY", stat.victoryDefeatText!.text);
        Assert.True(e.StepUntil(() => stat.victoryPanel!.activeSelf, 60 * 5));
        stat.NextButtonClicked();
        Assert.True(stat.CompletePanel!.activeSelf);
        // The kill count on the complete panel comes from the team's points, 3 here, as the player
        // shot nobody.
        Assert.Equal("x3", manager.totalEnemykilled!.text);
    }
}
