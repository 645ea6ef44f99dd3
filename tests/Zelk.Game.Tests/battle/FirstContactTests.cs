/*
 * Plays the opening of a solo battle and checks that the player and the enemy soon meet.
 * SoloBattle stores the mode and map, loads the scene and steps once, so that the tests find a
 * wave manager with its spawn points. One test measures the placing of spawn points and guns, one
 * times the first burst at an idle player, and one checks how a soldier gives up its route.
 */
using Zelk.Engine.Core;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

public class FirstContactTests
{
    public static IEnumerable<object[]> SoldierMaps() => Enumerable.Range(0, 5).Select(i => new object[] { i });

    static GameEngine SoloBattle(int map, Mode mode = Mode.SINGLE)
    {
        var e = GameTestEngine.Create(seed: 1);
        // Mode and map must be chosen before the scene loads, since the battle is set up from them
        // during the load.
        BattleSetup.Request(mode);
        PlayerProfile.Progression.SelectEnvironment(MyNPCWaveManager.StoredModeOf(mode), map);
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        return e;
    }

    [Theory]
    [MemberData(nameof(SoldierMaps))]
    public void Soldiers_come_in_looking_towards_the_players_start_and_the_start_guns_lie_ahead(int map)
    {
        using var e = SoloBattle(map);
        var manager = MyNPCWaveManager.instance!;
        var start = manager.TeamSpawnPoints[0].transform;
        var ahead = Vector3.Transform(Vector3.UnitZ, start.rotation);
        // A soldier is made with no rotation, so it looks along +z: every enemy spawn point must have the
        // player's start on that side.
        Assert.All(manager.EnemySpawnPoints, p => Assert.True(start.position.Z - p.transform.position.Z > 10f, $"{p.name} at {p.transform.position}"));
        // The vector has length 1, so a Z below -0.9 keeps the player's facing within about 26
        // degrees of -z, towards the enemy's side.
        Assert.True(ahead.Z < -0.9f, "the player starts facing the field");
        var rifle = GameObject.Find("AssaultRiflePickup");
        Assert.NotNull(rifle);
        var toRifle = rifle!.transform.position - start.position;
        // The dot product is the distance along the player's facing: the rifle must lie more than
        // 4 units ahead, and less than 16 away in all.
        Assert.True(Vector3.Dot(toRifle, ahead) > 4f && toRifle.Length() < 16f, $"rifle at {rifle.transform.position}");
        Assert.NotEmpty(manager.enemyPatrolRoute);
    }

    [Fact]
    public void A_player_who_stands_still_is_met_by_the_enemy_within_25_seconds()
    {
        using var e = SoloBattle(0);
        var player = Component.FindObjectOfType<PlayerRig>()!.transform;
        e.StepUntil(() => Time.timeScale > 0f && MyNPCWaveManager.instance!.activeEnvironment_Logic != null, 60 * 30);
        // The clock is read only after the wait for running time and a set environment, so the
        // countdown does not count towards the 25 seconds.
        float start = Time.time;
        // A burst counts only when its target belongs to the player's own hierarchy. The search
        // may run for 30 seconds, longer than allowed below, so a late meeting fails with its
        // time.
        bool shotAt = e.StepUntil(() => Component.FindObjectsOfType<AIController>()
            .Any(s => s.aiType == AIType.Enemy && s.isFiringBurst && s.currentTarget != null && s.currentTarget.transform.root == player), 60 * 30);
        Assert.True(shotAt, "nobody came in 30 s");
        Assert.InRange(Time.time - start, 5f, 25f);
    }

    [Fact]
    public void A_soldier_on_its_way_in_leaves_the_route_for_good_once_it_sees_a_target()
    {
        using var e = SoloBattle(0);
        e.StepUntil(() => Component.FindObjectsOfType<PatrolRoute>().Length > 0, 60 * 30);
        var route = Component.FindObjectsOfType<PatrolRoute>()[0];
        var soldier = route.GetComponent<AIController>()!;
        e.Step(GameTestEngine.Dt);
        // While on the route the soldier walks at its chase speed.
        Assert.Equal(soldier.chaseSpeed, soldier.patrolSpeed);
        soldier.currentTarget = Component.FindObjectOfType<PlayerRig>()!.gameObject;
        // Called by hand, so that the route sees the new target before the soldier's own logic can
        // run and change it.
        route.LateUpdate();
        Assert.False(route.enabled);
        // Its own strolling pace and wandering come back (every style strolls slower than it closes in).
        Assert.True(soldier.patrolSpeed < soldier.chaseSpeed);
        Assert.NotEqual(float.MaxValue, soldier.patrolRepathInterval);
    }
}
