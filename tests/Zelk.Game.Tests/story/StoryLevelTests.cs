/*
 * Plays story levels without real combat and checks waves, checkpoints, enemy orders and rewards.
 * StoryFixture builds a scene from tuples of kills, waves and enemies per wave; a test starts the
 * waves, reports kills through Kill and reads the StroyModeManager. Spawned enemies are collected
 * in order, so tests can count waves and look at single enemies. The reward tests check the
 * formula directly and then the payment through the wallet.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.story;

namespace Zelk.Game.Tests.story;

/// <summary>A story level of given checkpoints, with marker enemies that carry the behaviour switches.</summary>
public sealed class StoryFixture : IDisposable
{
    public readonly GameEngine engine;
    public StroyModeManager story = null!;
    public GameObject final = null!;
    /// <summary>
    /// Filled by the enemy prefab each time one is built, and not reduced by kills, so its count is
    /// the total spawned so far.
    /// </summary>
    public readonly List<NPCBehaviour> spawned = new();

    /// <summary>
    /// The level is built inside a registered scene and stepped once, so its components have had a
    /// frame to start before the test uses them.
    /// </summary>
    public StoryFixture(params (int kills, int waves, int perWave)[] checkpoints)
    {
        engine = GameTestEngine.Create();
        engine.RegisterScene(20, "StoryFixture", _ => Build(checkpoints));
        engine.LoadSceneNow(20);
        engine.Step(GameTestEngine.Dt);
    }

    void Build((int kills, int waves, int perWave)[] checkpoints)
    {
        var enemy = new Prefab("MarkerEnemy", go => spawned.Add(go.AddComponent<NPCBehaviour>()));
        story = new GameObject("Story").AddComponent<StroyModeManager>();
        story.typesOfNPC = new[] { enemy };
        story.flag = new Prefab("Flag", go => go.AddComponent<StoryFlag>());
        final = new GameObject("Final");
        // Starts switched off, so that finding it active later proves the manager opened it.
        final.SetActive(false);
        story.finalCheckPoint = final;
        story.storyCheckPoints = checkpoints.Select((c, i) =>
        {
            var start = new GameObject("Start" + i).transform;
            // Checkpoints lie 20 units apart on the x axis, which lets a test tell from a position
            // which one is meant.
            start.position = new Vector3(i * 20, 0, 0);
            var trigger = new GameObject("CheckPoint" + i);
            trigger.SetActive(false);
            return new StroyLogic
            {
                checkPoint = trigger,
                totalEnemies = c.kills,
                numberOfWaves = c.waves,
                enemiesPerWave = c.perWave,
                playerSpwanPoints = start,
                enemiesSpwanPoints = new[] { new GameObject("Spawn" + i).transform },
                objectToActive = Enumerable.Range(0, c.waves).Select(w => (GameObject?)new GameObject("Wave" + w)).ToArray(),
            };
        }).ToArray();
    }

    public void Frames(int n = 1) => engine.StepFrames(n);

    /// <summary>Kills enemies one by one, a frame apart, and lets the next wave come in.</summary>
    public void Kill(int n)
    {
        // A kill is only reported to the manager; no enemy object is hit. The frame after each
        // report gives the manager time to send a wave before the next kill counts.
        for (int i = 0; i < n; i++)
        {
            story.EnemyDown();
            Frames();
        }
    }

    public void Dispose() => engine.Dispose();
}

public class StoryLevelTests
{
    [Fact]
    public void A_checkpoint_asking_more_kills_than_its_waves_plan_keeps_sending_waves_until_the_count_is_reached()
    {
        // The first checkpoint wants 5 kills, but its plan of 2 waves with 2 enemies supplies just
        // 4.
        using var f = new StoryFixture((5, 2, 2), (2, 1, 2));
        f.story.EnemiesWaveStart();
        f.Frames();
        Assert.Equal(2, f.spawned.Count);
        f.Kill(2);
        Assert.Equal(4, f.spawned.Count);
        f.Kill(2);
        // Two planned waves are down but only 4 of 5 kills: a third wave comes.
        Assert.Equal(6, f.spawned.Count);
        Assert.Equal(0, f.story.checkPointIndex);
        f.Kill(1);
        Assert.Equal(1, f.story.checkPointIndex);
        // The kill counter starts again for the new checkpoint, and the flag stands at the start
        // point of checkpoint 1, at x = 20.
        Assert.Equal(0, f.story.totalEnemies_To_Be_Killed);
        Assert.NotNull(f.story.plantedFlag);
        Assert.Equal(new Vector3(20, 0, 0), f.story.plantedFlag!.transform.position);
        Assert.False(f.final.activeSelf);
    }

    [Fact]
    public void Enemies_hunt_stand_watch_and_keep_their_own_orders_in_turn_across_waves()
    {
        using var f = new StoryFixture((9, 3, 3));
        f.story.EnemiesWaveStart();
        f.Frames();
        f.Kill(3);
        f.Kill(3);
        Assert.Equal(9, f.spawned.Count);
        // The orders repeat in threes by spawn order: enemies 0, 3 and 6 hunt, 1, 4 and 7 stand
        // watch, and 2, 5 and 8 patrol.
        for (int i = 0; i < 9; i++)
        {
            var b = f.spawned[i];
            Assert.Equal(i % 3 == 0, b.huntPlayer);
            Assert.Equal(i % 3 == 1, b.standWatch);
            // The third keeps the template's patrol.
            Assert.Equal(i % 3 == 2, b.walkOnPatrol);
        }
    }

    [Fact]
    public void A_single_checkpoint_switches_the_final_checkpoint_on_without_a_flag()
    {
        using var f = new StoryFixture((2, 1, 2));
        f.story.EnemiesWaveStart();
        f.Frames();
        // With no further checkpoint to mark, the last kill leads straight to the final
        // checkpoint.
        f.Kill(2);
        Assert.True(f.final.activeSelf);
        Assert.Null(f.story.plantedFlag);
        Assert.Equal("EXTRACTION", f.story.NextGoal?.name);
    }

    [Fact]
    public void Opening_the_next_checkpoint_switches_its_trigger_on_and_the_last_wave_object_off()
    {
        using var f = new StoryFixture((2, 1, 2), (2, 1, 2));
        // The first call opens checkpoint 0. The same call after its kills opens checkpoint 1,
        // switches off the finished wave's object and sets the wave counter back to 0.
        f.story.ActiveNextMileStone();
        Assert.True(f.story.storyCheckPoints[0].checkPoint!.activeSelf);
        f.story.EnemiesWaveStart();
        f.Frames();
        f.Kill(2);
        f.story.ActiveNextMileStone();
        Assert.True(f.story.storyCheckPoints[1].checkPoint!.activeSelf);
        Assert.False(f.story.storyCheckPoints[0].objectToActive[0]!.activeSelf);
        Assert.Equal(0, f.story.waveCounter);
    }

    /// <summary>
    /// In the first case 8 minutes and 40.7 seconds give 520, as the fraction is dropped, and 15
    /// enemies give 3000. The 250 that is shown but not paid is 50 for each of the 3 head shots and
    /// 2 coin packs.
    /// </summary>
    [Theory]
    // head shots, enemies, coin packs, minutes, seconds, shown total, paid
    [InlineData(3, 15, 2, 8, 40.7f, 520 + 3000 + 250, 520 + 3000)]
    [InlineData(0, 0, 0, 0, 0f, 0, 0)]
    [InlineData(10, 4, 0, 1, 5f, 65 + 800 + 500, 65 + 800)]
    public void The_story_reward_shows_the_fifties_but_pays_only_the_time_bonus_and_200_per_enemy(int heads, int enemies, int packs, float min, float sec, int shown, int paid)
    {
        var r = StoryReward.Compute(heads, enemies, packs, min, sec);
        Assert.Equal(shown, r.shown);
        Assert.Equal(paid, r.paid);
    }

    [Fact]
    public void The_final_reward_is_paid_once_and_its_texts_read_the_level()
    {
        using var f = new StoryFixture((2, 1, 2), (3, 1, 3));
        PlayerPrefs.SetInt(Wallet.CashKey, 100);
        f.story.CoinsCollected = 2;
        f.story.min = 2;
        f.story.sec = 30.9f;
        f.story.TotalCash = new GameObject("Total").AddComponent<Text>();
        f.story.Timeremain = new GameObject("Time").AddComponent<Text>();
        // Start is called by hand because the text fields were assigned after the fixture had
        // already stepped the level.
        f.story.Start();
        // Both calls belong to the end of a level, and together they may raise the balance just
        // once.
        f.story.CheckStats();
        f.story.GameFailrComplete();
        // 150 s left and 5 enemies in all: 150 + 1,000 paid; the panel adds 50 per coin pack.
        Assert.Equal(100 + 1150, PlayerProfile.Wallet.Balance);
        Assert.Equal("1,250", f.story.TotalCash.text);
        // The seconds are cut to whole ones and not rounded, so 30.9 is shown as 30.
        Assert.Equal("2:30", f.story.Timeremain.text);
    }
}
