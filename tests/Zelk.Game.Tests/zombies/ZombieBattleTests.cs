/*
 * Runs zombie battles from single parts up to whole scenes: mode choice, table loading, path
 * finding, crowding, blasts, death, the boss reward and full fights played by the bot. Each test
 * makes its own engine or battle fixture, sets stored values before the code that reads them runs,
 * then steps frames and checks the outcome. Objects are found through static lookups such as
 * FindObjectOfType and GameStat.instance, so the engine has to exist before anything is built.
 * Frame counts are written as 60 times the seconds wanted.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.Tests.battle;
using Zelk.Game.zombies;

namespace Zelk.Game.Tests.zombies;

public class ZombieBattleTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void The_selector_shows_the_boss_part_only_for_zombie_mode_1(int stored, bool boss)
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt("ZombieMode", stored);
        var survival = new GameObject("SurvivalMode");
        var bossPart = new GameObject("BossMode");
        // The starting state is already the boss arrangement, survival off and boss part on. For
        // 0, 7 and -1 the selector has to flip both objects, and for 1 it has to leave both as
        // they are.
        survival.SetActive(false);
        var selector = new GameObject("ZombieMode").AddComponent<zombiemode>();
        selector.SurvivalMode = survival;
        selector.BossMode = bossPart;
        e.Step(GameTestEngine.Dt);
        Assert.Equal(boss, bossPart.activeSelf);
        Assert.Equal(!boss, survival.activeSelf);
    }

    [Fact]
    public void The_shipped_table_loads_and_a_mode_naming_a_missing_kind_fails_naming_the_field()
    {
        var table = ZombieTable.Default;
        Assert.Equal(new[] { "walker", "runner", "brute" }, table.kinds.Select(k => k.name));
        // Swaps one kinds list for a list whose second name is unknown, which is why the error
        // must point at index 1. The searched text has to match the table file to the space: if it
        // doesn't, Replace returns the text unchanged and the broken name never gets in.
        string json = DataTable.ReadText(ZombieTable.File).Replace("\"kinds\": [\"walker\", \"walker\", \"runner\"]", "\"kinds\": [\"walker\", \"crawler\"]");
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<ZombieTable>(ZombieTable.File, json));
        Assert.Contains("bossFight.kinds[1]", e.Message);
        Assert.Contains("crawler", e.Message);
    }

    [Fact]
    public void The_boss_death_wins_8000_coins_whatever_the_kills()
    {
        // The mode and the 100 starting coins are stored before the fixture builds the battle. The
        // 100 shows up again in the final balance of 8,100.
        using var f = new BattleFixture(Mode.ZombieBoss, beforeBuild: () =>
        {
            PlayerPrefs.SetInt("ZombieMode", 1);
            PlayerPrefs.SetInt(GameConfiguration.CashKey, 100);
        });
        f.manager.InIt();
        // Head shots and remaining enemies get non-zero values so that a reward worked out from
        // either would miss the flat 8,000.
        f.manager.HeadShotCount = 6;
        f.manager.RemainingEnimies = 11;
        var spawner = new GameObject("Spawner").AddComponent<ZombiesSpawner>();
        spawner.bossTemplates = new[] { new Prefab("Boss", go => go.AddComponent<CharacterDamage>().reportToWaveManager = false) };
        spawner.spawnPoints = new[] { new GameObject("P").transform };
        spawner.bossSpawnTime = 0.5f;
        // One second of frames passes the 0.5 s boss time, so currentBoss is set before the next
        // line uses it.
        f.Step(60);
        spawner.currentBoss!.GetComponent<CharacterDamage>()!.Die();
        // The waits add up to 6.5 s between the boss's death and the checks on the finished panel.
        f.StepSeconds(1.5f + 1f + 0.5f + 3f + 0.5f);
        Assert.True(f.stat.CompletePanel!.activeSelf);
        Assert.Equal(100 + 8000, f.Cash);
        // The label shows the reward alone, not the wallet balance, which also holds the 100
        // stored at the start.
        Assert.Equal("8,000", f.manager.TotalCash!.text);
    }

    /// <summary>A flat ground with a wall between a zombie and its prey.</summary>
    static (Zombie zombie, Transform prey) WallBetween(GameEngine e)
    {
        // The ground box is 1 high and centred at -0.5, so its top lies at height 0. The wall
        // covers X from -8 to 8 and Z from -0.5 to 0.5, and the zombie at Z -6 and the prey at Z 6
        // face each other across its middle. A straight walk would therefore go through it.
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<BoxCollider>();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, 0f);
        wall.transform.localScale = new Vector3(16f, 3f, 1f);
        wall.AddComponent<BoxCollider>();
        var prey = new GameObject("Player") { tag = "Player" };
        prey.transform.position = new Vector3(0f, 0f, 6f);
        var kind = ZombieTable.Default.Kind("runner")!;
        var go = Component.Instantiate(ZombieTemplates.Zombie(kind), new Vector3(0f, 0f, -6f), Quaternion.Identity);
        return (go.GetComponent<Zombie>()!, prey.transform);
    }

    [Fact]
    public void A_zombie_finds_its_prey_round_a_wall_and_claws_when_in_reach()
    {
        using var e = GameTestEngine.Create();
        var (zombie, prey) = WallBetween(e);
        bool crossed = false;
        // The condition does two jobs on each check: it notes any position inside the wall and it
        // ends the wait once the prey is within attack range. Distance is measured flat, so height
        // doesn't count. The limit is 1,800 steps, or 30 s.
        bool reached = e.StepUntil(() =>
        {
            var p = zombie.transform.position;
            // Never through the wall: inside its footprint is only ever reached round its ends.
            if (MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 8f) crossed = true;
            return Vec.Flat(prey.position - p).Length() <= zombie.kind.attackRange;
        }, 60 * 30);
        Assert.True(reached, "the zombie never reached its prey");
        Assert.False(crossed, "the zombie walked through the wall");
        var animator = zombie.animator!;
        bool clawed = e.StepUntil(() => animator.currentStateName == ZombieTemplates.AttackState, 60 * 3);
        Assert.True(clawed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blast_hurts_a_zombie_once_for_all_its_hit_spheres_unless_it_is_the_boss_s_own_bomb(bool hurtsCharacters)
    {
        using var e = GameTestEngine.Create();
        var (zombie, _) = WallBetween(e);
        e.StepFrames(2);
        // A large pool of hit points leaves room for the whole blast, so the difference before and
        // after is the damage dealt.
        zombie.health!.hitPoints = 1000f;
        float before = zombie.health.hitPoints;
        var bomb = new GameObject("Bomb");
        bomb.transform.position = zombie.transform.position + new Vector3(1f, 1f, 0f);
        var ex = bomb.AddComponent<ExplosiveObject>();
        ex.hurtsCharacters = hurtsCharacters;
        e.StepFrames(1);
        // The damage lands inside Explode itself; the hit points are read straight after it with
        // no frame stepped between.
        ex.Explode();
        float lost = before - zombie.health.hitPoints;
        if (!hurtsCharacters) { Assert.Equal(0f, lost); return; }
        // Trunk and head are both in reach: one hurt, at the nearer of the two.
        float trunk = Vector3.Distance(bomb.transform.position, zombie.GetComponent<CapsuleCollider>()!.ClosestPoint(bomb.transform.position));
        float head = Vector3.Distance(bomb.transform.position, zombie.GetComponentInChildren<SphereCollider>()!.ClosestPoint(bomb.transform.position));
        // Damage is expected for the smaller distance only, to two decimals. If trunk and head
        // each passed on a hurt, the loss would be the sum of both and fail here.
        Assert.Equal(ex.DamageAt(MathF.Min(trunk, head)), lost, 2);
    }

    [Fact]
    public void A_crowd_surrounds_its_prey_a_few_at_a_time_and_the_rest_wait_their_turn()
    {
        using var e = GameTestEngine.Create();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<BoxCollider>();
        var prey = new GameObject("Player") { tag = "Player" };
        var kind = ZombieTable.Default.Kind("runner")!;
        var crowd = new List<Zombie>();
        for (int i = 0; i < 12; i++)
        {
            // Spreads the twelve on a circle of radius 14 round the prey at the origin, 30 degrees
            // apart: i = 0 stands at (14, 0) and i = 3 at about (0, 14).
            float a = i * MathF.Tau / 12f;
            var go = Component.Instantiate(ZombieTemplates.Zombie(kind), new Vector3(MathF.Cos(a) * 14f, 0f, MathF.Sin(a) * 14f), Quaternion.Identity);
            crowd.Add(go.GetComponent<Zombie>()!);
        }
        // Eight seconds let the crowd close in before the six seconds of measuring begin.
        e.StepFrames(60 * 8);
        int most = 0, waited = 0;
        for (int f = 0; f < 60 * 6; f++)
        {
            e.Step(GameTestEngine.Dt);
            // The prey stands at the origin, so a zombie's flat position length is its distance to
            // the prey. Half a unit is added to the attack range as slack.
            int inReach = crowd.Count(z => Vec.Flat(z.transform.position).Length() <= kind.attackRange + 0.5f);
            most = Math.Max(most, inReach);
            waited = Math.Max(waited, crowd.Count(z => z.IsWaiting));
        }
        // The peak over 360 frames must show at least two zombies near the prey at once, and at
        // most one above the crowd's own limit.
        Assert.InRange(most, 2, ZombieCrowd.MaxAtThePlayer + 1);
        Assert.True(waited > 0, "nobody waited");
        Assert.Equal(12, ZombieCrowd.Current.Index.Count);
        // The dead zombie has to leave the crowd's index within Die, since the count is read again
        // without a step.
        crowd[0].health!.Die();
        Assert.Equal(11, ZombieCrowd.Current.Index.Count);
    }

    [Fact]
    public void A_head_shot_does_more_damage_and_a_dead_zombie_stops_blocking_falls_and_is_gone()
    {
        using var e = GameTestEngine.Create();
        var (zombie, _) = WallBetween(e);
        e.StepFrames(2);
        var health = zombie.health!;
        // Single throws unless exactly one hit part is marked as the head. That part must pass its
        // damage to the same health object as the zombie, with a multiplier above 1.
        var head = zombie.GetComponentsInChildren<LocationDamage>().Single(l => l.isHead);
        Assert.Same(health, head.owner);
        Assert.True(head.damageMultiplier > 1f);
        var colliders = zombie.GetComponentsInChildren<Collider>();
        health.Die();
        e.StepFrames(2);
        Assert.True(zombie.IsDead);
        Assert.All(colliders, c => Assert.False(c.enabled));
        Assert.False(zombie.agent!.enabled);
        e.StepFrames(60);
        Assert.StartsWith("Death", zombie.animator!.currentStateName);
        // The height is taken about one second after death. Two seconds later the body must be
        // more than 0.2 lower, and after three more the object must be gone.
        float y = zombie.transform.position.Y;
        e.StepFrames(60 * 2);
        Assert.True(zombie.transform.position.Y < y - 0.2f, "the body sinks away");
        e.StepFrames(60 * 3);
        Assert.False(zombie.gameObject.IsAlive);
    }

    [Theory]
    [InlineData("ZombieTour_Crowd")]
    [InlineData("ZombieTour_Warning")]
    [InlineData("ZombieTour_Bombs")]
    [InlineData("ZombieTour_Victory")]
    public void Each_zombie_tour_stage_reaches_its_moment_and_holds_it(string scene)
    {
        using var e = GameTestEngine.Create(seed: 1);
        e.LoadSceneNow(scene);
        e.Step(GameTestEngine.Dt);
        var spawner = Component.FindObjectOfType<ZombiesSpawner>()!;
        // A stage is held when game time stands still. A stop with the countdown panel showing, or
        // within the first second, doesn't count, so the wait can't end on one of those. It gives
        // up after 90 s of frames.
        bool held = e.StepUntil(() => Time.timeScale == 0f && GameStat.instance?.CountDownPanel is not { activeSelf: true } && Time.time > 1f, 60 * 90);
        Assert.True(held, "the stage never came");
        switch (scene)
        {
            case "ZombieTour_Warning":
                Assert.Equal("Boss is coming: 2", spawner.timerText!.text);
                Assert.True(spawner.timerText.transform.parent!.gameObject.activeSelf);
                break;
            case "ZombieTour_Bombs":
                Assert.True(Component.FindObjectsOfType<ZombieBomb>().Length >= 2);
                break;
            case "ZombieTour_Victory":
                Assert.True(GameStat.instance!.CompletePanel!.activeInHierarchy);
                // The stats strip comes a second later and counts the zombies, the boss among them.
                e.StepFrames(90);
                var strip = GameStat.instance.StatsPanel!.GetComponent<BattleStatsView>()!;
                Assert.True(strip.isActiveAndEnabled);
                // One is added because zombiesKilled leaves out the boss, while the strip's kill
                // count includes it.
                Assert.Equal((spawner.zombiesKilled + 1).ToString(), strip.kills!.text);
                Assert.Equal("Boss", strip.enemiesLabel!.text);
                Assert.Equal("1", strip.enemies!.text);
                break;
            default:
                Assert.True(spawner.activeZombies.Count >= 5);
                break;
        }
    }

    [Theory]
    [InlineData("GamePlay_ZombieBoss")]
    [InlineData("GamePlay_ZombieSurvival")]
    public void The_bot_wins_a_zombie_battle_through_the_player_controls_and_is_paid(string scene)
    {
        using var e = GameTestEngine.Create(seed: 1);
        // Autoplay has to be set before the scene loads, so that the launch settings are in place
        // when its objects start.
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        e.LoadSceneNow(scene);
        e.Step(GameTestEngine.Dt);
        // The balance is read after the first step, so whatever is stored by then belongs to the
        // base. With two coin packs collected, the final balance must be 8,100 above it.
        int before = PlayerProfile.Wallet.Balance;
        var spawner = Component.FindObjectOfType<ZombiesSpawner>();
        Assert.NotNull(spawner);
        Assert.Equal(scene.EndsWith("Boss") ? ZombieTable.Default.bossFight.maxZombies : ZombieTable.Default.survival.maxZombies, spawner!.maxZombies);
        // Either result panel ends the wait, so a lost fight is reported as a loss by the check
        // below and not as a timeout. The limit is 14,400 steps, four minutes.
        bool won = e.StepUntil(() => GameStat.instance?.CompletePanel is { activeInHierarchy: true } || GameStat.instance?.FailPanel is { activeInHierarchy: true }, 60 * 240);
        Assert.True(won, "no result after four minutes");
        Assert.True(GameStat.instance!.CompletePanel!.activeInHierarchy, "the bot lost");
        // The fight pays 8000; coin packs the bot walks through on the way (50 each) are the player's too.
        Assert.Equal(before + 8000 + 50 * MyNPCWaveManager.instance!.CoinsCollected, PlayerProfile.Wallet.Balance);
        Assert.True(spawner.bossSpawned);
    }
}
