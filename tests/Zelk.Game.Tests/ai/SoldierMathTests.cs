/*
 * Checks the soldier's geometry helpers: the vision cone, the launch velocity of an arc and the
 * choice of an isolated target. The calls need no engine, since each result depends on the
 * arguments alone, and the expected values are worked out by hand.
 */
using Zelk.Game.ai;

namespace Zelk.Game.Tests.ai;

public class SoldierMathTests
{
    /// <summary>
    /// Measures the angle from +Z towards +X: 0 degrees gives (0, 0, distance) and 90 gives
    /// (distance, 0, 0). That matches the UnitZ forward used in the cone tests.
    /// </summary>
    static Vector3 AtAngle(float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance;
    }

    [Theory]
    [InlineData(120f, 59.9f, true)]
    [InlineData(120f, -59.9f, true)]
    [InlineData(120f, 60.1f, false)]
    [InlineData(120f, 0f, true)]
    [InlineData(120f, 180f, false)]
    [InlineData(90f, 44.9f, true)]
    [InlineData(90f, 45.1f, false)]
    public void Vision_cone_sees_inside_and_not_outside(float fov, float offAxis, bool seen)
    {
        // The cone reaches half its angle to either side: 120 degrees sees up to 60 off axis. The
        // cases stay 0.1 degree away from the edge so that float rounding cannot decide them.
        Assert.Equal(seen, SoldierMath.IsInView(Vector3.Zero, Vector3.UnitZ, AtAngle(offAxis, 10f), fov));
    }

    [Fact]
    public void Exactly_half_the_vision_angle_is_not_seen()
    {
        // A target straight to the side is exactly 90 degrees off: the edge of a 180-degree cone.
        Assert.False(SoldierMath.IsInView(Vector3.Zero, Vector3.UnitZ, new Vector3(5f, 0f, 0f), 180f));
        // A shift of 0.01 forward at 5 sideways gives about 89.9 degrees, just inside the edge.
        Assert.True(SoldierMath.IsInView(Vector3.Zero, Vector3.UnitZ, new Vector3(5f, 0f, 0.01f), 180f));
    }

    [Fact]
    public void A_target_on_the_soldier_itself_counts_as_straight_ahead()
    {
        // The direction to the target has zero length here, so there is no angle to measure.
        Assert.True(SoldierMath.IsInView(new Vector3(1, 2, 3), Vector3.UnitZ, new Vector3(1, 2, 3), 120f));
    }

    [Fact]
    public void Arc_velocity_matches_the_worked_numbers_and_falls_back_out_of_reach()
    {
        // On level ground sin(2a) = 9.81 * 10 / 20² = 0.245, so a is about 7.1 degrees: 20 * cos a
        // = 19.85 and 20 * sin a = 2.47. The steep arc of about 82.9 degrees would also hit, but
        // the flat one is expected.
        var near = SoldierMath.CalculateArcVelocity(new Vector3(10, 0, 0), Vector3.Zero, 20f, -9.81f);
        Assert.Equal(19.85f, near.X, 0.01f);
        Assert.Equal(2.47f, near.Y, 0.01f);
        Assert.Equal(0f, near.Z, 1e-5f);
        Assert.Equal(20f, near.Length(), 0.001f);

        // The level reach is 20² / 9.81 = 40.8, so 41 is too far. The fallback takes 0.7 * 20 = 14
        // along the ground direction and 14 upwards.
        var far = SoldierMath.CalculateArcVelocity(new Vector3(0, 0, 41), Vector3.Zero, 20f, -9.81f);
        Assert.Equal(new Vector3(0, 14, 14), far);

        // Straight up: no horizontal direction, so the fallback goes straight up at 0.7 of the speed.
        var up = SoldierMath.CalculateArcVelocity(new Vector3(0, 100, 0), Vector3.Zero, 20f, -9.81f);
        Assert.Equal(new Vector3(0, 14, 0), up);
    }

    [Fact]
    public void Isolated_target_needs_two_different_objects()
    {
        Assert.Equal(-1, SoldierMath.FindIsolated(ReadOnlySpan<string>.Empty, ReadOnlySpan<Vector3>.Empty));
        // One object listed by two of its colliders is still one object.
        Assert.Equal(-1, SoldierMath.FindIsolated(new[] { "a", "a" }, new[] { Vector3.Zero, Vector3.UnitX }));
    }

    [Fact]
    public void Isolated_target_is_the_one_farthest_from_its_fellows_and_the_first_of_equals()
    {
        // Mean distances to the others are 10.5, 10 and 19.5, so index 2 wins.
        var group = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(20, 0, 0) };
        Assert.Equal(2, SoldierMath.FindIsolated(new[] { "a", "b", "c" }, group));
        // Two objects: both means are equal, the first stays.
        Assert.Equal(0, SoldierMath.FindIsolated(new[] { "a", "b" }, new[] { Vector3.Zero, new Vector3(3, 0, 0) }));
    }
}
