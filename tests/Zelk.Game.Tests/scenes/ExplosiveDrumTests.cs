/*
 * Checks where explosive drums stand on the maps and how one blast sets off the next. The
 * placement test builds a real map, bakes the navigation mesh, and then tests each drum against
 * the layout's spawns, pickups and covers and against the physics world. The blast test uses the
 * small AI world instead, with two drums and two soldiers at chosen distances. Distances on the
 * maps are measured flat, ignoring height.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.kit;
using Zelk.Game.scenes.environments;
using Zelk.Game.Tests.ai;

namespace Zelk.Game.Tests.scenes;

public class ExplosiveDrumTests
{
    /// <summary>
    /// Covers maps 0 to 4; map 5 has a test of its own, which expects no drums.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_soldier_map_has_drums_by_cover_in_the_open_away_from_spawns_and_pickups_and_off_the_walkable_surface(int environment)
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(environment).Build();
        e.Step(GameTestEngine.Dt);
        // Baked after the map has been built and stepped, and before SamplePosition is asked for
        // walkable ground near each drum.
        NavMesh.Bake();
        var drums = layout.root.GetComponentsInChildren<ExplosiveObject>();
        // Each spot holds one or two drums on average, so the total lies between the number of
        // spots and twice that number.
        Assert.InRange(drums.Length, ExplosiveDrums.SpotsPerMap, ExplosiveDrums.SpotsPerMap * 2);
        var start = layout.teamSpawnPoints[0].transform.position;
        // Leaves out Y, so a height difference between a drum and a marker cannot pass for
        // clearance.
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        foreach (var drum in drums)
        {
            var p = drum.transform.position;
            string at = $"drum at {p}";
            Assert.True(Flat(p, start) >= ExplosiveDrums.StartClearance, at);
            Assert.All(layout.teamSpawnPoints.Concat(layout.enemySpawnPoints), s => Assert.True(Flat(s.transform.position, p) >= ExplosiveDrums.SpawnClearance, at));
            Assert.All(layout.giftBoxes.Concat(layout.healthPacks).Concat(layout.ammoBoxes), g => Assert.True(Flat(g.transform.position, p) >= ExplosiveDrums.PickupClearance, at));
            // A sniper cover does not count: the drum must be within 3 units of an ordinary one.
            Assert.Contains(layout.covers, c => !c.sniper && Flat(c.point.transform.position, p) < 3f);
            // Stands on the ground, with nothing in it and open sky above.
            Assert.True(Physics.Raycast(p + Vec.Up * 0.05f, -Vec.Up, out var ground, 0.5f, ~0, QueryTriggerInteraction.Ignore), at);
            Assert.InRange(ground.point.Y, -0.05f, 0.05f);
            // The sphere is slightly wider than the barrel, so it also finds things that touch its
            // side. It will find the drum's own collider, so each hit has to belong to this same
            // drum; a neighbouring drum would fail the check.
            var inside = Physics.OverlapSphere(p + Vec.Up * 0.5f, ExplosiveBarrel.Radius + 0.03f, ~0, QueryTriggerInteraction.Ignore);
            Assert.All(inside, c => Assert.Same(drum, c.GetComponentInParent<ExplosiveObject>()));
            // The ray starts 0.05 above the lid, so it does not begin inside the drum's own
            // collider.
            Assert.False(Physics.Raycast(p + Vec.Up * (ExplosiveBarrel.Height + 0.05f), Vec.Up, 30f, ~0, QueryTriggerInteraction.Ignore), $"{at} is under something");
            // Soldiers walk round it, not through it.
            if (NavMesh.SamplePosition(p + Vec.Up * 0.1f, out var walk, 2f))
                Assert.True(Flat(walk.position, p) > ExplosiveBarrel.Radius, $"{at}: walkable at {walk.position}");
        }
    }

    [Fact]
    public void The_zombie_city_has_no_explosive_drums()
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(5).Build();
        Assert.Empty(layout.root.GetComponentsInChildren<ExplosiveObject>());
    }

    /// <summary>
    /// The drums stand 0.35 either side of the centre line and the near soldier on it at Z 3.8, so
    /// both blasts are about 3.82 units from him. The far soldier, 20 units away on the other side,
    /// must lose nothing.
    /// </summary>
    [Fact]
    public void A_shot_drum_sets_off_its_neighbour_a_moment_later_and_each_blast_hurts_a_soldier_nearby_once()
    {
        using var e = AiTestWorld.Create();
        var first = ExplosiveBarrel.Place(null, new Vector3(-0.35f, 0f, 0f)).GetComponent<ExplosiveObject>()!;
        var second = ExplosiveBarrel.Place(null, new Vector3(0.35f, 0f, 0f)).GetComponent<ExplosiveObject>()!;
        var soldier = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, new Vector3(0f, 0f, 3.8f));
        var far = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, new Vector3(0f, 0f, -20f));
        e.Step(AiTestWorld.Dt);
        // Switched off so that neither soldier walks away, which keeps the distances equal for
        // both blasts. They still take damage.
        soldier.enabled = false;
        far.enabled = false;

        // Damage equal to the full hit points is enough to set the drum off at once, while the
        // neighbour has to wait for its delay.
        first.ApplyDamage(first.hitPoints); // the player's shot
        Assert.True(first.HasExploded);
        Assert.False(second.HasExploded);
        float afterFirst = soldier.currentHealth;
        // He must be hurt but survive, or the second blast would have no health left to measure.
        Assert.InRange(afterFirst, 1f, 99f);

        e.Run(ExplosiveObject.ChainDelay + 0.1f);
        Assert.True(second.HasExploded);
        // If the first blast took 40, the second must take between 24 and 56. A blast that counted
        // twice would take about 80 and fail.
        float afterSecond = soldier.currentHealth;
        Assert.True(afterSecond < afterFirst, $"{afterFirst} then {afterSecond}");
        // Once per blast: the second, from the same distance, hurt about as much as the first.
        Assert.InRange(afterFirst - afterSecond, (100f - afterFirst) * 0.6f, (100f - afterFirst) * 1.4f);
        Assert.Equal(100f, far.currentHealth);
    }
}
