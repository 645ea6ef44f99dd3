/*
 * Tests how the spawner keeps its crowd full, warns of the boss, brings it in and ends the game on
 * its death. The Rig sets the spawner up with bare marker prefabs, so nothing moves or fights and
 * changes come only from the spawner or from the test killing or destroying something. Setup must
 * be finished before the first step, because that step already fills the crowd. Tests then step a
 * set number of frames and look at activeZombies, the warning panel and the boss.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.kit;
using Zelk.Game.zombies;

namespace Zelk.Game.Tests.zombies;

/// <summary>A stand-in zombie that only marks where it was made.</summary>
public sealed class MarkerZombie : Component
{
}

public class ZombiesSpawnerTests
{
    /// <summary>A spawner with marker zombies (damageable or not), three spawn points and a warning panel.</summary>
    sealed class Rig : IDisposable
    {
        public readonly GameEngine engine = GameTestEngine.Create();
        public readonly ZombiesSpawner spawner;
        public readonly GameObject panel;
        public readonly Text timer;

        public Rig(bool damageable = true, int max = 8, float interval = 2f, float bossTime = 60f)
        {
            var zombie = new Prefab("Marker", go =>
            {
                go.AddComponent<MarkerZombie>();
                // Without a CharacterDamage there is no death for the spawner to hear of, only the
                // destruction of the object.
                if (damageable) go.AddComponent<CharacterDamage>().reportToWaveManager = false;
            });
            var boss = new Prefab("MarkerBoss", go => go.AddComponent<CharacterDamage>().reportToWaveManager = false);
            panel = new GameObject("Warning");
            var textGo = new GameObject("TimerText");
            textGo.transform.SetParent(panel.transform, false);
            timer = textGo.AddComponent<Text>();
            panel.SetActive(false);
            var points = new Transform[3];
            for (int i = 0; i < 3; i++)
            {
                points[i] = new GameObject("Point" + i).transform;
                points[i].position = new Vector3(i * 10f, 0f, 20f);
            }
            var go = new GameObject("Spawner");
            spawner = go.AddComponent<ZombiesSpawner>();
            spawner.zombieTemplates = new[] { zombie };
            spawner.bossTemplates = new[] { boss };
            spawner.spawnPoints = points;
            spawner.maxZombies = max;
            // Both ends of the range are the same, which takes the chance out of the pause and
            // lets tests count frames.
            spawner.spawnIntervalRange = new Vector2(interval, interval);
            spawner.bossSpawnTime = bossTime;
            spawner.timerText = timer;
            spawner.zombiesParent = new GameObject("Zombies").transform;
        }

        /// <summary>
        /// Counts the markers found in the scene and not the spawner's list, so a zombie missing
        /// from the list would still be noticed.
        /// </summary>
        public int Made => Component.FindObjectsOfType<MarkerZombie>().Length;
        public void Step(int frames = 1) => engine.StepFrames(frames, GameTestEngine.Dt);
        public void Dispose() => engine.Dispose();
    }

    [Fact]
    public void A_full_crowd_gets_no_more_and_three_killed_in_one_pause_come_back_together()
    {
        using var rig = new Rig(max: 8, interval: 2f);
        rig.Step();
        Assert.Equal(8, rig.spawner.activeZombies.Count);
        Assert.All(rig.spawner.activeZombies, z => Assert.Same(rig.spawner.zombiesParent, z.transform.parent));
        // A whole pause with 8 alive: nothing new.
        rig.Step(130);
        Assert.Equal(8, rig.Made);
        // Die takes the zombie out of activeZombies at once, as the next check shows, so the loop
        // runs over a copy made by ToList. Changing the list while walking it would throw.
        foreach (var z in rig.spawner.activeZombies.Take(3).ToList()) z.GetComponent<CharacterDamage>()!.Die();
        Assert.Equal(5, rig.spawner.activeZombies.Count);
        // The three come back in the same frame, at the next refill.
        int frames = 0;
        while (rig.spawner.activeZombies.Count == 5 && frames++ < 200) rig.Step();
        // The wait ends on the first frame where the count is no longer 5. Zombies coming back one
        // by one would stop it at 6, so 8 proves a joint return.
        Assert.Equal(8, rig.spawner.activeZombies.Count);
        Assert.Equal(3, rig.spawner.zombiesKilled);
    }

    [Fact]
    public void The_warning_counts_3_2_1_then_hides_as_the_boss_comes()
    {
        using var rig = new Rig(max: 0, bossTime: 60f);
        var shown = new List<string>();
        int frames = 0;
        while (!rig.spawner.bossSpawned && frames++ < 60 * 70)
        {
            rig.Step();
            // A text is added only when it differs from the last one, which shrinks about 180
            // frames of warning to three entries.
            if (rig.panel.activeSelf && (shown.Count == 0 || shown[^1] != rig.timer.text)) shown.Add(rig.timer.text);
            if (rig.spawner.bossTimer > 3f) Assert.False(rig.panel.activeSelf);
        }
        Assert.Equal(new[] { "Boss is coming: 3", "Boss is coming: 2", "Boss is coming: 1" }, shown);
        Assert.False(rig.panel.activeSelf);
        Assert.False(rig.timer.gameObject.activeSelf);
        Assert.NotNull(rig.spawner.currentBoss);
        // Each pass of the loop is one step, so frames / 60 is the time until the boss came.
        Assert.InRange(frames / 60f, 59.9f, 60.2f);
    }

    [Fact]
    public void A_zombie_without_a_damageable_part_leaves_the_list_only_when_destroyed()
    {
        // The 1,000 s pause keeps a refill from replacing the destroyed zombie and hiding its
        // removal.
        using var rig = new Rig(damageable: false, max: 2, interval: 1000f);
        rig.Step();
        var first = rig.spawner.activeZombies[0];
        rig.Step(30);
        Assert.Equal(2, rig.spawner.activeZombies.Count);
        Component.Destroy(first);
        rig.Step(2);
        Assert.Single(rig.spawner.activeZombies);
        Assert.DoesNotContain(first, rig.spawner.activeZombies);
    }

    [Fact]
    public void A_boss_without_a_damageable_part_never_ends_the_game()
    {
        using var rig = new Rig(max: 0, bossTime: 1f);
        // The boss template is swapped before the first step, well ahead of the boss time of 1 s.
        rig.spawner.bossTemplates = new[] { new Prefab("Plain", _ => { }) };
        rig.Step(120);
        Assert.True(rig.spawner.bossSpawned);
        Component.Destroy(rig.spawner.currentBoss!);
        // These 300 frames outlast the 280 after which the spawner has switched off in the test of
        // a normal boss death.
        rig.Step(300);
        Assert.True(rig.spawner.gameObject.activeSelf);
    }

    [Fact]
    public void The_boss_death_ends_the_game_the_crowd_drops_and_the_spawner_switches_off()
    {
        using var rig = new Rig(max: 4, bossTime: 1f);
        bool defeated = false;
        rig.spawner.BossDefeated += () => defeated = true;
        rig.Step(90);
        var boss = rig.spawner.currentBoss!.GetComponent<CharacterDamage>()!;
        boss.Die();
        // BossDefeated is raised inside Die, as no frame is stepped before the flag is read.
        Assert.True(defeated);
        rig.Step(60);
        // The ending comes in stages: one second after the boss's death all four zombies are still
        // listed, 40 frames later none are, and within three more seconds the spawner is off.
        Assert.Equal(4, rig.spawner.activeZombies.Count);
        rig.Step(40);
        Assert.Empty(rig.spawner.activeZombies);
        rig.Step(60 * 3);
        Assert.False(rig.spawner.gameObject.activeSelf);
    }
}
