/*
 * Builds whole environments and checks their ground in three ways. Rays cast on a grid give the
 * height soldiers stand on, and DrawnHeight works out the height drawn at the same point from the
 * mesh triangles. Baked navigation data shows that a mound's top and the trench can be walked. A
 * last check builds one map twice, plain and turned by 180 degrees, and compares the mean position
 * of the drawn vertices.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.scenes.environments;

namespace Zelk.Game.Tests.battle;

/// <summary>The drawn ground and the ground the soldiers stand on agree, mounds included, and the mounds can be walked.</summary>
public class TerrainGroundTests
{
    [Theory]
    [MemberData(nameof(EnvironmentTests.Maps), MemberType = typeof(EnvironmentTests))]
    public void The_drawn_ground_lies_on_the_physics_ground_over_the_playable_square(int environment)
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(environment).Build();
        e.Step(1f / 60f);
        var tiles = layout.root.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Terrain_", StringComparison.Ordinal) || r.gameObject.name.StartsWith("MoundMesh", StringComparison.Ordinal)
            || r.gameObject.name.StartsWith("TrenchMesh", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(tiles);
        // The grid stops 1 m short of the map's edge.
        float h = layout.halfSize - 1;
        int compared = 0, onMounds = 0, inTrench = 0;
        for (float x = -h; x <= h; x += 1.7f)
            for (float z = -h; z <= h; z += 1.7f)
            {
                // The ray starts at a height of 40 m and reaches 60 m down, to -20 m, so it covers
                // both mounds and trench. It takes all layers but leaves triggers out, since
                // nobody stands on those.
                if (!Physics.Raycast(new Vector3(x, 40, z), new Vector3(0, -1, 0), out var hit, 60, ~0, QueryTriggerInteraction.Ignore)) continue;
                bool mound = hit.collider.gameObject.name.StartsWith("Mound", StringComparison.Ordinal);
                if (!mound && hit.collider.gameObject.name != "Ground") continue;   // something stands here
                float drawn = DrawnHeight(tiles, x, z);
                // Where no triangle covers the point, drawn is NaN and the comparison is false, so
                // a hole in the drawn ground fails here too.
                Assert.True(MathF.Abs(drawn - hit.point.Y) < 0.12f, $"at ({x:0.0}, {z:0.0}) the ground is drawn at {drawn:0.00} m and stood on at {hit.point.Y:0.00} m");
                compared++;
                if (mound) onMounds++;
                if (hit.point.Y < -0.3f) inTrench++;
            }
        // Misses and points under other objects are skipped, so a minimum is needed to prove that
        // the loop compared anything. More than 2000 points takes a grid of at least 45 by 45,
        // which is 2025.
        Assert.True(compared > 2000);
        if (environment == 0) Assert.True(onMounds > 20, "the fort has mounds to compare");
        if (environment == 1) Assert.True(inTrench > 10, "the desert's trench is compared too");
    }

    [Fact]
    public void Soldiers_can_walk_over_a_mound()
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(0).Build();
        e.Step(1f / 60f);
        NavMesh.Bake();
        var mound = layout.solids.First(s => s.piece.name.StartsWith("Mound", StringComparison.Ordinal)).piece.transform;
        // The mound is treated as a ball one unit across before scaling, so half its world scale
        // is its radius and the top lies that far above its centre.
        float radius = mound.lossyScale.X / 2;
        var top = new Vector3(mound.position.X, mound.position.Y + radius, mound.position.Z);
        Assert.True(NavMesh.SamplePosition(top, out var hit, 0.6f, NavMesh.AllAreas), "the mound's top is walkable");
        // Sampling may settle up to 0.6 m away, so the height is held to 0.3 m to make sure the
        // point found is at the top.
        Assert.InRange(hit.position.Y, top.Y - 0.3f, top.Y + 0.3f);
    }

    [Fact]
    public void A_map_built_turned_half_round_draws_its_scenery_turned_with_it()
    {
        using var e = GameTestEngine.Create();
        // Adds up the world positions of the vertices of one layout's custom meshes; sum divided
        // by count is their mean. Renderers without a custom mesh are passed over, as they have no
        // vertex list to read here.
        static (Vector3 sum, int count) Scenery(EnvironmentLayout layout)
        {
            var sum = Vector3.Zero; int count = 0;
            foreach (var r in layout.root.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.customMesh == null) continue;
                var m = r.transform.localToWorldMatrix;
                foreach (var p in r.customMesh.positions) { sum += Vector3.Transform(p, m); count++; }
            }
            return (sum, count);
        }
        var plain = Scenery(EnvironmentBuilder.For(0).Build());
        var turn = new GameObject("Turn");
        turn.transform.rotation = Quat.Euler(0, 180, 0);
        var turned = Scenery(EnvironmentBuilder.For(0).Build(turn.transform));
        // With equal counts the two means cover the same number of vertices. A plain mean of (3,
        // 1, -2) must then turn into (-3, 1, 2).
        Assert.Equal(plain.count, turned.count);
        // Half a turn about the centre: x and z change sign, heights stay.
        Assert.True(Vector3.Distance(turned.sum / turned.count, new Vector3(-plain.sum.X, plain.sum.Y, -plain.sum.Z) / plain.count) < 0.01f,
            $"{turned.sum / turned.count} against {plain.sum / plain.count}");
    }

    [Fact]
    public void Soldiers_can_walk_into_the_trench_and_out_again()
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(1).Build();
        e.Step(1f / 60f);
        NavMesh.Bake();
        // Several objects may be called Ground; the trench floor is told apart by lying more than
        // 1 m below its parent. Single throws unless exactly one matches.
        var floor = layout.root.GetComponentsInChildren<Transform>().Where(t => t.name == "Ground" && t.localPosition.Y < -1f).Single();
        var inside = floor.position + new Vector3(0, 0.5f, 0);
        Assert.True(NavMesh.SamplePosition(inside, out var bottom, 0.6f, NavMesh.AllAreas), "the trench floor is walkable");
        var path = new NavMeshPath();
        // The goal is 6 m away along z and 0.8 m higher than the start, so the path has to climb.
        var outside = inside + new Vector3(0, 0.8f, -6f);
        Assert.True(NavMesh.CalculatePath(bottom.position, outside, NavMesh.AllAreas, path));
        // A path that stops part of the way has another status, so this is the check that the goal
        // is really reached.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    /// <summary>Height of the drawn ground at a point (the highest of the terrain's and the mounds' triangles there).</summary>
    static float DrawnHeight(List<MeshRenderer> tiles, float x, float z)
    {
        // NaN stands for no triangle found yet, and is what the caller gets if none covers the
        // point.
        float best = float.NaN;
        foreach (var r in tiles)
        {
            var mesh = r.customMesh!;
            var m = r.transform.localToWorldMatrix;
            for (int i = 0; i < mesh.indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.positions[mesh.indices[i]], m);
                var b = Vector3.Transform(mesh.positions[mesh.indices[i + 1]], m);
                var c = Vector3.Transform(mesh.positions[mesh.indices[i + 2]], m);
                // A cheap test against the triangle's bounding rectangle, with 1 mm of slack,
                // spares the weight calculation for triangles that are nowhere near.
                if (x < MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1e-3f || x > MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1e-3f) continue;
                if (z < MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - 1e-3f || z > MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + 1e-3f) continue;
                // Finds the point's barycentric weights as seen from above. With corners a (0, 0),
                // b (1, 0), c (0, 1) in x and z, d is 1 and the point (0.25, 0.25) gets weights
                // 0.5, 0.25 and 0.25; corner heights 2, 0 and 4 then give 2. An exactly upright
                // triangle has d = 0 and leaves best unchanged.
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                float w0 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                float w1 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                float w2 = 1 - w0 - w1;
                // A negative weight means the point is outside. The small tolerance keeps a point
                // on a shared edge from slipping between two triangles through rounding.
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                float y = w0 * a.Y + w1 * b.Y + w2 * c.Y;
                if (float.IsNaN(best) || y > best) best = y;
            }
        }
        return best;
    }
}
