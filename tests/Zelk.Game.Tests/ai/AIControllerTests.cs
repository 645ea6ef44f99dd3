/*
 * Tests what a soldier decides on the AiTestWorld field: when it stands to fight, how it moves
 * with no opponent in sight, how it leaves a height, which cover it may take and where it throws a
 * grenade. The movement tests place fighters, run the engine for some seconds and read positions.
 * The cover and grenade tests step a frame and then call the soldier's search methods directly.
 */
using Zelk.Engine.Navigation;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class AIControllerTests
{
    [Theory]
    [InlineData(AIBehaviourType.Tactical, 4.5f, true)]
    [InlineData(AIBehaviourType.Tactical, 4.6f, false)]
    [InlineData(AIBehaviourType.Sniper, 10f, true)]
    [InlineData(AIBehaviourType.Sniper, 10.5f, false)]
    public void Tactical_stand_starts_inside_the_range_edges_and_not_beyond(AIBehaviourType style, float distance, bool stands)
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, style, Vector3.Zero);
        var target = AiTestWorld.Target(new Vector3(0f, 0f, distance));
        e.Step(AiTestWorld.Dt);
        // Both finding the target and deciding to stand must be settled within these two frames.
        e.Step(AiTestWorld.Dt);

        Assert.Same(target, ai.currentTarget);
        Assert.Equal(stands, ai.isStaying);
    }

    [Fact]
    public void A_soldier_that_sees_nothing_keeps_its_facing_while_it_wanders()
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero, yaw: 30f);
        // At a yaw of 30 degrees this target is 150 degrees off the soldier's facing.
        AiTestWorld.Target(new Vector3(0f, 0f, -8f)); // behind it
        var facing = ai.transform.rotation;
        e.Run(2f);
        Assert.Null(ai.currentTarget);
        Assert.Equal(facing, ai.transform.rotation);
        // Proves that it walked, so the unchanged facing is not just the result of standing still.
        Assert.NotEqual(Vector3.Zero, ai.transform.position);
    }

    [Fact]
    public void A_soldier_high_above_its_target_for_a_while_walks_down_to_its_level()
    {
        using var e = AiTestWorld.Create();
        // A 3 m roof reached by a ramp (steps of 0.3 m); a sniper with no sniper spot stands up there and fires into its edge.
        AiTestWorld.Wall(new Vector3(20f, 1.5f, 0f), new Vector3(8f, 3f, 8f), "Roof");
        // Each step is solid from the ground up. Step 0 has its top at 0.3 m and lies at z = 9;
        // step 9 has its top at 3 m and lies at z = 4.5, touching the roof's edge at z = 4.
        // Neighbours overlap by half their depth, which leaves no gaps.
        for (int i = 0; i < 10; i++)
            AiTestWorld.Wall(new Vector3(20f, 0.15f * (i + 1), 4.5f + (9 - i) * 0.5f), new Vector3(3f, 0.3f * (i + 1), 1f), "Step");
        // Create baked only the flat field, so the roof and the steps need a second bake to become
        // walkable.
        NavMesh.Bake();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Sniper, new Vector3(20f, 3f, 0f), yaw: -90f);
        AiTestWorld.Target(new Vector3(8f, 0.3f, 0f));
        // Stops 5 s short of the limit, when the soldier must still be up; the next 15 s leave it
        // 10 s past the limit to walk down.
        e.Run(SoldierMovement.OffLevelSeconds - 5f);
        Assert.True(ai.transform.position.Y > 2.5f, "it left the roof before it had waited");
        e.Run(15f);
        Assert.True(ai.transform.position.Y < 1f, $"still at {ai.transform.position.Y:0.0} m");
    }

    [Fact]
    public void A_soldier_that_has_seen_no_opponent_for_a_while_goes_looking_for_the_nearest()
    {
        using var e = AiTestWorld.Create();
        // It starts about 85 m from the target and faces away from it. It must still be over 60 m
        // off after 20 s, and within 25 m after 90 s.
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, new Vector3(-30f, 0f, -30f), yaw: 180f);
        var target = AiTestWorld.Target(new Vector3(30f, 0f, 30f)); // far outside its sight
        float Distance() => Vec.Flat(ai.transform.position - target.transform.position).Length();
        e.Run(20f);
        Assert.True(Distance() > 60f, $"it wandered off to {Distance():0.0} m before it had waited");
        e.Run(70f);
        Assert.True(Distance() < 25f, $"still {Distance():0.0} m away");
    }

    /// <summary>
    /// The limit itself is excluded: 15 is refused and 15.5 accepted. The other side's spot at 25
    /// is far enough away, so a null result also shows that the side is checked.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.5f, true)]
    public void A_sniper_spot_must_be_more_than_15_from_the_target(float spotDistance, bool eligible)
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Sniper, new Vector3(10f, 0f, 0f));
        var target = AiTestWorld.Target(Vector3.Zero);
        var spot = AiTestWorld.CoverSpot(new Vector3(spotDistance, 0f, 0f), AIType.Enemy, sniper: true);
        AiTestWorld.CoverSpot(new Vector3(25f, 0f, 0f), AIType.Companion, sniper: true); // the other side's
        e.Step(AiTestWorld.Dt);
        // Set by hand, so the search does not depend on the soldier having spotted the target.
        ai.currentTarget = target;
        var found = ai.FindSniperCoverPoint();
        Assert.Equal(eligible ? spot : null, found);
    }

    [Fact]
    public void A_cover_point_held_by_one_soldier_is_taken_for_the_others()
    {
        using var e = AiTestWorld.Create();
        var a = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Cover, new Vector3(-2f, 0f, 0f));
        var b = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Cover, new Vector3(2f, 0f, 0f));
        var cover = AiTestWorld.CoverSpot(new Vector3(0f, 0f, 3f), AIType.Enemy, sniper: false);
        e.Step(AiTestWorld.Dt);
        Assert.Same(cover, a.FindNearestCoverPoint());
        a.currentCoverPoint = cover;
        // A soldier's own point does not count as occupied for itself, only for the others.
        Assert.False(a.IsCoverPointOccupied(cover));
        Assert.True(b.IsCoverPointOccupied(cover));
        Assert.Null(b.FindNearestCoverPoint());
        a.currentCoverPoint = null;
        Assert.Same(cover, b.FindNearestCoverPoint());

        // A holder that dies, or is removed, lets go of its point.
        a.currentCoverPoint = cover;
        a.TakeDamage(500f, Vector3.Zero, Vector3.Zero, false, false);
        // The test has not cleared the dead soldier's point, so its death alone must free it.
        Assert.False(b.IsCoverPointOccupied(cover));
        b.currentCoverPoint = cover;
        Component.Destroy(b.gameObject);
        e.Step(AiTestWorld.Dt);
        // The earlier two are dead or destroyed, so a third soldier has to ask.
        var c = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Cover, new Vector3(0f, 0f, -2f));
        e.Step(AiTestWorld.Dt);
        Assert.False(c.IsCoverPointOccupied(cover));
    }

    [Fact]
    public void Grenade_target_needs_two_objects_and_the_launch_uses_the_physics_gravity()
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero);
        AiTestWorld.Target(new Vector3(0f, 0f, 6f), name: "Alone");
        e.Step(AiTestWorld.Dt);
        // A single object has no neighbour to be isolated from, so there is no grenade target.
        Assert.Null(ai.FindIsolatedTarget());

        // Near and Alone stand 1 m apart while Far is over 13 m from both, so Far is the isolated
        // one.
        var far = AiTestWorld.Target(new Vector3(12f, 0f, 12f), SoldierLayers.Companion, "Far");
        AiTestWorld.Target(new Vector3(1f, 0f, 6f), name: "Near");
        Assert.Same(far, ai.FindIsolatedTarget());

        // With gravity g = 9.81, range 10 and speed 20, sin(2a) = 9.81 * 10 / 400 = 0.245. The
        // flatter solution is a = 7.1 degrees, which gives 20 * cos a = 19.85 forward and 20 * sin
        // a = 2.47 upward.
        var v = ai.CalculateArcVelocity(new Vector3(10f, 0f, 0f), Vector3.Zero, 20f);
        Assert.Equal(19.85f, v.X, 0.01f);
        Assert.Equal(2.47f, v.Y, 0.01f);
    }
}
