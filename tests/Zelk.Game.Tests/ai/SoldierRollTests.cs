/*
 * Checks when a soldier may start a roll and when a roll under way is broken off, using real walls
 * in the physics world. Each test steps the world before it asks or acts, so that soldier and
 * walls are in place.
 */
using Zelk.Engine.Core;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class SoldierRollTests
{
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, true)]
    public void A_roll_needs_two_units_of_room(float wallDistance, bool allowed)
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero);
        // Wall face at wallDistance to the soldier's right.
        AiTestWorld.Wall(new Vector3(wallDistance + 0.25f, 1f, 0f), new Vector3(0.5f, 2f, 4f), "RollWall");
        e.Step(AiTestWorld.Dt);
        Assert.Equal(allowed, ai.CanRoll(ai.transform.right));
        // A refusal logs the name of the blocking object once per call, so CanRoll is called a
        // single time here.
        Assert.Equal(allowed ? 0 : 1, e.RecentLog.Count(l => l.text == "Roll blocked by: RollWall"));
    }

    [Fact]
    public void A_wall_met_within_one_unit_while_rolling_cancels_the_roll()
    {
        using var e = AiTestWorld.Create();
        var ai = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, Vector3.Zero);
        e.Step(AiTestWorld.Dt);
        ai.PlayDodge();
        // Switched off by hand so that the last assert proves that cancelling the roll switches it
        // on again.
        ai.agent!.enabled = false;
        e.Step(AiTestWorld.Dt);
        Assert.True(ai.isDodging);

        // The wall is 0.5 deep and centred at 1.05, so its near face is at 0.8, inside the
        // one-unit limit.
        AiTestWorld.Wall(new Vector3(0f, 1f, 1.05f), new Vector3(4f, 2f, 0.5f));
        e.Step(AiTestWorld.Dt);
        Assert.False(ai.isDodging);
        Assert.True(ai.agent.enabled);
    }
}
