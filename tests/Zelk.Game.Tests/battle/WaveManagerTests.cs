/*
 * Drives the wave manager through a BattleFixture, which sets up the mode, the opening wave and
 * the quotas. The tests start play, report deaths by hand and step time forward, then read the
 * manager's counters, the soldiers alive, the analytics events and the result panel. Setup that
 * must be in place at the start, such as the stored zombie choice or blocked spawn points, comes
 * before the fixture is built or before StartGamePlay.
 */
using Zelk.Engine.Storage;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Engine.Core;

namespace Zelk.Game.Tests.battle;

public class WaveManagerTests
{
    [Fact]
    public void The_start_step_plays_solo_and_stores_mode_1()
    {
        using var f = new BattleFixture();
        Assert.Equal(Mode.SINGLE, f.manager.gameMode);
        Assert.Equal(1, GameConfiguration.GetSelectedMode());
    }

    [Theory]
    [InlineData(Mode.MULTIPLAYER, 0, 0)]
    [InlineData(Mode.ZombieSurvival1, 0, 2)]
    [InlineData(Mode.ZombieBoss, 1, 3)]
    public void Team_and_zombie_scenes_keep_their_mode(Mode mode, int zombieChoice, int stored)
    {
        using var f = new BattleFixture(mode, beforeBuild: () => PlayerPrefs.SetInt("ZombieMode", zombieChoice));
        Assert.Equal(mode, f.manager.gameMode);
        Assert.Equal(stored, GameConfiguration.GetSelectedMode());
    }

    [Fact]
    public void Solo_start_sends_the_play_event_with_its_spaces()
    {
        using var f = new BattleFixture();
        PlayerProfile.Progression.SelectEnvironment(1, 2);
        PlayerProfile.Progression.SelectLevel(4);
        f.stat.StartGamePlay();
        // The stored level counts from 0 and the event from 1, so level 4 is sent as 5. The whole
        // string must match, spaces included.
        Assert.Contains("SOLO_ Voyage _Lvl_ 5 _Play", f.analytics.events);
        Assert.Equal("∞", f.manager.gameplayTimeText!.text);
        Assert.Equal(3, f.manager.totalEnemies_To_Be_Killed);
    }

    [Fact]
    public void The_spawn_cap_holds_with_several_spawn_sequences_alive()
    {
        using var f = new BattleFixture(openingWave: 3);
        f.stat.StartGamePlay();
        // Two more deaths' worth of sequences and a registry removal, all started in the same frame.
        f.manager.StartCoroutine(f.manager.SpawnEnemies(1));
        f.manager.StartCoroutine(f.manager.SpawnEnemies(1));
        f.manager.StartCoroutine(f.manager.SpawnEnemies(5));
        f.StepSeconds(10);
        // The extra sequences ask for 1 + 1 + 5 = 7 more soldiers, but nobody has died, so the
        // total must stay at the opening wave of 3.
        Assert.Equal(3, f.manager.totalEnemies_Spawned);
        Assert.Equal(3, f.SoldiersAlive);
    }

    [Fact]
    public void Deaths_spawn_replacements_until_the_quota_then_the_victory_sequence_runs()
    {
        using var f = new BattleFixture(openingWave: 2, quotas: Enumerable.Repeat(4, 20).ToArray());
        f.stat.StartGamePlay();
        f.StepSeconds(3);
        Assert.Equal(2, f.manager.totalEnemies_Spawned);
        for (int kill = 0; kill < 4; kill++)
        {
            // Deaths are reported straight to the manager. The quota is 4 and the opening wave 2,
            // so four deaths may bring only two replacements; the 1.2 s after each gives one time
            // to appear.
            f.manager.OnAIDie(0);
            f.StepSeconds(1.2f);
        }
        Assert.Equal(4, f.manager.totalEnemies_Spawned);
        Assert.Equal(0, f.manager.totalEnemies_To_Be_Killed);
        Assert.Equal("4 / 4", f.counter.counterText!.text);
        Assert.Contains("SOLO_Medivel_Lvl_1_Complete", f.analytics.events);
        f.StepSeconds(6.5f);
        Assert.True(f.stat.CompletePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_player_standing_in_every_enemy_spawn_point_holds_the_wave_until_one_is_free()
    {
        using var f = new BattleFixture(openingWave: 2);
        foreach (var p in f.manager.EnemySpawnPoints) p.HasPlayer = true;
        f.stat.StartGamePlay();
        f.StepSeconds(4);
        Assert.Equal(0, f.manager.totalEnemies_Spawned);
        f.manager.EnemySpawnPoints[1].HasPlayer = false;
        f.StepSeconds(3);
        Assert.Equal(2, f.manager.totalEnemies_Spawned);
        // Only point 1 was freed, so both soldiers must stand exactly there.
        Assert.All(Component.FindObjectsOfType<FixtureSoldier>(), s => Assert.Equal(f.manager.EnemySpawnPoints[1].transform.position, s.transform.position));
    }
}
