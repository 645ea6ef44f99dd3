/*
 * Holds the fighters' index and the cover search to the answers of a plain physics sphere overlap.
 * Each test scatters objects from a seeded random source, then runs many random queries, works out
 * the expected answer from the overlap and compares. Placement and queries draw from the same
 * source, so adding, removing or reordering a draw changes the layouts that follow it. Failure
 * messages for the compared sets name the seed and the query, which is enough to repeat a case.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

/// <summary>The fighters' index answers exactly what the physics overlaps it replaces answer.</summary>
public class CombatantIndexTests
{
    static readonly int[] Layers = { SoldierLayers.Player, SoldierLayers.Enemy, SoldierLayers.Companion, SoldierLayers.Corpse, 0 };

    /// <summary>
    /// Random bodies of every shape on fighter and other layers, some moved after the frame's binning, some
    /// added within the frame; from random eyes the scan picks what a sphere overlap, the vision cone and
    /// "strictly nearest" pick, and the touching set is the overlap's set.
    /// </summary>
    [Theory]
    [InlineData(1, 60f, 120)]
    [InlineData(2, 15f, 200)]
    [InlineData(3, 200f, 300)]
    [InlineData(4, 30f, 40)]
    public void Scan_and_touching_set_match_a_sphere_overlap_over_random_layouts(int seed, float spread, int bodies)
    {
        using var e = GameTestEngine.Create(seed);
        SoldierLayers.Register();
        var rng = new System.Random(seed);
        var placed = new List<GameObject>();
        for (int i = 0; i < bodies; i++) placed.Add(Body(rng, spread, i));
        e.Step(GameTestEngine.Dt);
        var index = CombatantIndex.Current;
        // Far larger than the 306 bodies the biggest case can reach, so the overlap is never cut
        // short.
        var overlap = new Collider[4096];
        var touching = new List<Collider>();
        int masks = 0;
        for (int q = 0; q < 300; q++)
        {
            // Bodies move at queries 25, 75, 125 and so on, but the engine steps only at 99, 199
            // and 299. Queries 25 to 98, for example, therefore run on positions changed since the
            // last step, which the index has to take into account.
            if (q % 50 == 25)
            {
                // Within the frame: a few bodies run on (more than a frame's run at 60 frames a second), and a new one comes.
                for (int m = 0; m < 10; m++)
                {
                    var go = placed[rng.Next(placed.Count)];
                    go.transform.position += new Vector3(Draw(rng, 0.5f), 0f, Draw(rng, 0.5f));
                }
                placed.Add(Body(rng, spread, placed.Count));
            }
            if (q % 100 == 99) e.Step(GameTestEngine.Dt);
            Vector3 eye = new(Draw(rng, spread), Draw(rng, 2f), Draw(rng, spread));
            float yaw = (float)rng.NextDouble() * 360f;
            Vector3 fwd = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
            // Every thirteenth query uses a tiny radius; the rest reach from 5 to 35 m.
            float radius = q % 13 == 0 ? 0.5f : 5f + (float)rng.NextDouble() * 30f;
            // View and mask both follow q % 3: the full circle goes with the enemy's targets, and
            // the 120 degree cone with the companion's targets or with the fighter layers.
            float fov = q % 3 == 0 ? 360f : 120f;
            int mask = (q % 3) switch
            {
                0 => SoldierLayers.TargetsOf(AIType.Enemy).value,
                1 => SoldierLayers.TargetsOf(AIType.Companion).value,
                _ => CombatantIndex.FighterLayers,
            };

            int n = Physics.OverlapSphereNonAlloc(eye, radius, overlap, mask);
            Collider? expected = null;
            float bestDist = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                // View and distance use the object's position, while the overlap tests the
                // collider's shape. A body whose collider just reaches into the sphere counts even
                // if its position lies outside the radius.
                var p = overlap[i].transform.position;
                if (!SoldierMath.IsInView(eye, fwd, p, fov)) continue;
                float d = Vector3.Distance(eye, p);
                if (d < bestDist) { bestDist = d; expected = overlap[i]; }
            }
            // Also covers the case where nothing is in view: both sides are then null.
            Assert.Same(expected, index.NearestInView(eye, fwd, radius, fov, mask));

            index.Touching(eye, radius, mask, touching);
            // Compared as sets, because the two may list the same colliders in a different order.
            Assert.True(overlap.Take(n).ToHashSet().SetEquals(touching), $"seed {seed}, query {q}: {n} in the overlap, {touching.Count} from the index");
            if (n > 0) masks++;
        }
        // Without this check the test could pass on empty results alone. At least one body must be
        // in reach in more than 30 of the 300 queries.
        Assert.True(masks > 30, "the layouts should put bodies in reach of most queries");
    }

    /// <summary>
    /// Cover markers (some with a second or an offset collider, some on another layer, some switched off, one
    /// given its collider after it was marked) among random bodies: the cover search lists the points a sphere
    /// overlap lists by a collider on the point's own object.
    /// </summary>
    [Theory]
    [InlineData(5, 40f, 60)]
    [InlineData(6, 10f, 150)]
    public void Cover_points_found_are_the_points_a_sphere_overlap_finds(int seed, float spread, int points)
    {
        using var e = GameTestEngine.Create(seed);
        SoldierLayers.Register();
        var rng = new System.Random(seed);
        // Bodies without a cover point, which the search must leave out even when they lie within
        // reach.
        for (int i = 0; i < 200; i++) Body(rng, spread, i);
        var marked = new List<CoverPoint>();
        for (int i = 0; i < points; i++)
        {
            var go = new GameObject("Cover" + i) { layer = rng.Next(5) == 0 ? 0 : SoldierLayers.CoverMarker };
            go.transform.position = new Vector3(Draw(rng, spread), Draw(rng, 1f), Draw(rng, spread));
            // The remainders of i mix the cases: 3 has only a box added after marking, 5 an offset
            // sphere, 11 a sphere and a box, 13 is switched off, and 0 combines offset, second
            // collider and switched off.
            if (i % 7 != 3)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = 0.4f;
                sphere.isTrigger = true;
                // Moves the collider 2 m from the object, so a search by the object's position
                // would give wrong answers.
                if (i % 5 == 0) sphere.center = new Vector3(2f, 0f, 0f);
            }
            var cover = go.AddComponent<CoverPoint>();
            if (i % 7 == 3 || i % 11 == 0) go.AddComponent<BoxCollider>().size = new Vector3(3f, 1f, 0.5f);
            if (i % 13 == 0) go.SetActive(false);
            marked.Add(cover);
        }
        e.Step(GameTestEngine.Dt);
        var overlap = new Collider[4096];
        var found = new List<CoverPoint>();
        int hits = 0;
        for (int q = 0; q < 200; q++)
        {
            Vector3 centre = new(Draw(rng, spread), Draw(rng, 2f), Draw(rng, spread));
            float radius = q % 9 == 0 ? 0.3f : 2f + (float)rng.NextDouble() * 25f;
            // Every fourth query takes all layers and can so find the points on layer 0, which the
            // marker mask leaves out.
            int mask = q % 4 == 0 ? Physics.AllLayers : 1 << SoldierLayers.CoverMarker;
            // The marker spheres are triggers, so the overlap is told to include them.
            int n = Physics.OverlapSphereNonAlloc(centre, radius, overlap, mask, QueryTriggerInteraction.Collide);
            // A set, because a point with two colliders can turn up twice in the overlap.
            var expected = new HashSet<CoverPoint>();
            for (int i = 0; i < n; i++)
                if (overlap[i].GetComponent<CoverPoint>() is { } p) expected.Add(p);
            CoverPoints.Overlap(centre, radius, mask, found);
            Assert.True(expected.SetEquals(found), $"seed {seed}, query {q}: {expected.Count} from the overlap, {found.Count} from the search");
            // The set comparison above would hide a repeated entry, so this checks that each point
            // is listed once.
            Assert.Equal(found.Count, found.Distinct().Count());
            if (expected.Count > 0) hits++;
        }
        // As above, guards against passing on empty results: more than 40 of the 200 queries must
        // find a point.
        Assert.True(hits > 40, "the layouts should put points in reach of many queries");
    }

    static GameObject Body(System.Random rng, float spread, int i)
    {
        var go = new GameObject("Body" + i) { layer = Layers[rng.Next(Layers.Length)] };
        go.transform.position = new Vector3(Draw(rng, spread), Draw(rng, 2f), Draw(rng, spread));
        // Tilted as well as turned, so boxes and capsules do not line up with the axes.
        go.transform.rotation = Quat.Euler(Draw(rng, 180f), Draw(rng, 180f), 0f);
        switch (rng.Next(3))
        {
            case 0:
                var b = go.AddComponent<BoxCollider>();
                b.size = new Vector3(0.2f + (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble() * 2f, 0.3f);
                b.center = new Vector3(0f, Draw(rng, 0.5f), 0f);
                break;
            case 1:
                var s = go.AddComponent<SphereCollider>();
                s.radius = 0.1f + (float)rng.NextDouble() * 0.8f;
                s.center = new Vector3(0f, 0.2f, 0f);
                break;
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.1f + (float)rng.NextDouble() * 0.4f;
                c.height = 1f + (float)rng.NextDouble() * 1.5f;
                c.center = new Vector3(0f, 0.9f, 0f);
                break;
        }
        return go;
    }

    /// <summary>
    /// Spreads draws evenly from -spread up to spread: a draw of 0 gives -spread, 0.5 gives 0 and
    /// 0.75 gives half the spread.
    /// </summary>
    static float Draw(System.Random rng, float spread) => (float)(rng.NextDouble() * 2.0 - 1.0) * spread;
}
