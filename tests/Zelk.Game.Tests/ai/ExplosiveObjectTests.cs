/*
 * Tests the grenade's blast: the fuse, damage that falls with distance, the push on loose bodies,
 * the return to the pool and the reuse of its particle effects. The first two tests spawn grenades
 * from the pool that AiTestWorld.Create fills, while the last calls the damage formula on a bare
 * object without an engine.
 */
using Zelk.Engine.Rendering;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class ExplosiveObjectTests
{
    [Fact]
    public void A_pooled_grenade_goes_off_on_its_fuse_hurting_by_distance_once_per_soldier_and_pushing_loose_bodies()
    {
        using var e = AiTestWorld.Create();
        // The grenade goes off at z = 10, so near is about 2 m away, far 5 m and outside 10 m.
        var near = AiTestWorld.Soldier(AIType.Companion, AIBehaviourType.Tactical, new Vector3(2f, 0f, 10f));
        var far = AiTestWorld.Soldier(AIType.Companion, AIBehaviourType.Tactical, new Vector3(-5f, 0f, 10f));
        var outside = AiTestWorld.Soldier(AIType.Companion, AIBehaviourType.Tactical, new Vector3(0f, 0f, 20f));
        var crate = new GameObject("Crate");
        // Placed 2 m further along +Z than the grenade, so the push must show as positive Z
        // velocity.
        crate.transform.position = new Vector3(0f, 0.5f, 12f);
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        var body = crate.AddComponent<Rigidbody>();
        e.Step(AiTestWorld.Dt);
        // Switched off after their first frame, so these distances still hold when the fuse ends.
        foreach (var s in new[] { near, far, outside }) s.enabled = false; // stand still

        var grenade = PellObjectPool.instance!.SpawnPooledObj(SoldierTemplates.EnemyGrenadeIndex, new Vector3(0f, 0.1f, 10f), Quaternion.Identity)!;
        var ex = grenade.GetComponent<ExplosiveObject>()!;
        // Stops 0.2 s before the fuse ends, when nobody may be hurt yet; the next 0.3 s carry it
        // 0.1 s past the end.
        e.Run(ex.fuseTime - 0.2f);
        Assert.False(ex.HasExploded);
        Assert.Equal(100f, near.currentHealth);
        e.Run(0.3f);

        Assert.True(ex.HasExploded);
        Assert.False(grenade.activeSelf); // back in the pool
        Assert.True(near.currentHealth < far.currentHealth, $"near {near.currentHealth}, far {far.currentHealth}");
        Assert.True(far.currentHealth < 100f);
        Assert.Equal(100f, outside.currentHealth);
        // Hurt once, at its nearest part: never more than the blast's full damage.
        Assert.True(100f - near.currentHealth <= ex.explosionDamage);
        Assert.True(body.velocity.Z > 0.5f, $"crate velocity {body.velocity}");
    }

    [Fact]
    public void A_pooled_grenade_has_its_blast_effect_ready_before_the_first_blast_and_replays_it_without_new_objects()
    {
        using var e = AiTestWorld.Create();
        e.Step(AiTestWorld.Dt);
        // Counted before any blast as the baseline; a blast that built its own effect would raise
        // the number.
        int effects = Component.FindObjectsOfType<ParticleSystem>().Length;
        Assert.True(effects > 0, "the pooled grenades' effects exist before anything blows up");

        var pool = PellObjectPool.instance!;
        for (int blast = 0; blast < 2; blast++)
        {
            // The second blast is 5 m from the first, so the 3 m circle checked around it does not
            // take in the first blast's point.
            var grenade = pool.SpawnPooledObj(SoldierTemplates.EnemyGrenadeIndex, new Vector3(0f, 0.1f, 10f + blast * 5f), Quaternion.Identity)!;
            var ex = grenade.GetComponent<ExplosiveObject>()!;
            ex.Explode();
            e.Step(AiTestWorld.Dt);
            Assert.Equal(effects, Component.FindObjectsOfType<ParticleSystem>().Length);
            // The battle's shared fire and smoke burst at the blast point.
            var at = new Vector3(0f, 0.1f, 10f + blast * 5f);
            // Looks at the particles of all systems, because the burst may come from a shared one
            // and not from the grenade itself.
            var near = Component.FindObjectsOfType<ParticleSystem>()
                .SelectMany(p => Enumerable.Range(0, p.particleCount).Select(p.LookOf))
                .Count(l => Vector3.Distance(l.position, at) < 3f);
            Assert.True(near >= 10, $"{near} particles near the blast");
        }
    }

    /// <summary>
    /// Damage falls in a straight line: at 3.5 of 7 m it is 120 * (1 - 3.5 / 7) = 60. At 9 m the
    /// same formula would give about -34, so the result has to be held at zero, or a blast would
    /// heal.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(3.5f, 60f)]
    [InlineData(7f, 0f)]
    [InlineData(9f, 0f)]
    public void Damage_falls_off_to_nothing_at_the_edge(float distance, float expected)
    {
        var ex = new ExplosiveObject { blastRadius = 7f, explosionDamage = 120f };
        Assert.Equal(expected, ex.DamageAt(distance), 3);
    }
}
