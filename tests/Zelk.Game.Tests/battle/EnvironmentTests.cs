/*
 * Builds each battle map in a bare engine and checks that a battle can be fought on it. The first
 * test counts spawn points, covers and pick-ups and measures where they lie, the second compares
 * the positions of solids between builds, and the third bakes a navigation mesh and asks it for
 * paths. No scene is loaded: each layout comes straight from EnvironmentBuilder.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Rendering;
using Zelk.Game.scenes.environments;
using Zelk.Game.core;

namespace Zelk.Game.Tests.battle;

public class EnvironmentTests
{
    /// <summary>
    /// Gives the map indices 0 to 5, each as the single argument of a theory run.
    /// </summary>
    public static IEnumerable<object[]> Maps() => Enumerable.Range(0, 6).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_what_a_battle_needs_inside_its_bounds(int environment)
    {
        using var e = GameTestEngine.Create();
        var builder = EnvironmentBuilder.For(environment);
        var layout = builder.Build();
        Assert.Equal(environment, layout.environment);
        Assert.Equal(EnvironmentNames.NameOrIndia(environment), layout.name);
        Assert.True(layout.teamSpawnPoints.Count >= 3);
        Assert.True(layout.enemySpawnPoints.Count >= 8);
        foreach (int side in new[] { 0, 1 })
        {
            // Sniper spots are left out of this count, so a side cannot make up its six covers
            // with them.
            Assert.True(layout.covers.Count(c => c.side == side && !c.sniper) >= 6, $"cover points for side {side}");
            Assert.True(layout.covers.Count(c => c.side == side && c.sniper) >= 2, $"sniper spots for side {side}");
        }
        Assert.NotEmpty(layout.giftBoxes);
        Assert.NotEmpty(layout.healthPacks);
        Assert.NotEmpty(layout.ammoBoxes);
        Assert.True(layout.solids.Count > 50);
        float h = layout.halfSize;
        foreach (var p in layout.teamSpawnPoints.Concat(layout.enemySpawnPoints))
        {
            var at = p.transform.position;
            // The bounds are centred on the origin: X and Z may each run from -h to h, while
            // height is not checked.
            Assert.InRange(at.X, -h, h);
            Assert.InRange(at.Z, -h, h);
        }
        // Enemy spawn points keep their distance from the player's start.
        var start = layout.teamSpawnPoints[0].transform.position;
        Assert.All(layout.enemySpawnPoints, p => Assert.True(Vector3.Distance(p.transform.position, start) > 30));
        // Scenery is static; the drums, which blow up, are not.
        Assert.All(layout.root.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponentInParent<Zelk.Game.kit.ExplosiveObject>() == null), r => Assert.True(r.isStatic));
    }

    [Fact]
    public void Maps_differ_from_each_other_and_are_the_same_every_time()
    {
        using var e = GameTestEngine.Create();
        // Joins the positions in list order, so the same solids built in another order would count
        // as a different map.
        string Signature(int env) => string.Join(";", EnvironmentBuilder.For(env).Build().solids.Select(s => s.piece.transform.position.ToString()));
        var first = Enumerable.Range(0, 6).Select(Signature).ToArray();
        Assert.Equal(6, first.Distinct().Count());
        // Map 4 is built again after six builds in the same engine, so its layout must depend on
        // its index and not on what was built before.
        Assert.Equal(first[4], Signature(4));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Soldiers_can_walk_from_every_enemy_spawn_point_to_the_player_start_and_up_to_a_sniper_roof(int environment)
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(environment).Build();
        e.Step(GameTestEngine.Dt);
        // The bake must follow the build, as the paths below are searched on the mesh it makes
        // from the map.
        NavMesh.Bake();
        var start = layout.teamSpawnPoints[0].transform.position;
        foreach (var spawn in layout.enemySpawnPoints)
        {
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(spawn.transform.position, start, path), spawn.name);
            // The status is checked besides the return value, so that a path which stops short of
            // the start fails too.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        }
        // Takes the highest sniper spot of either side, the one that needs the longest climb from
        // the ground.
        var roof = layout.covers.Where(c => c.sniper).Select(c => c.point.transform.position).OrderByDescending(p => p.Y).First();
        var up = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(start, roof, up));
        Assert.Equal(NavMeshPathStatus.PathComplete, up.status);
    }
}
