/*
 * Pins down the conventions for angles, transforms and random draws that other code can rely on.
 * Rotations are checked by what they do to a direction or by the angle between two of them, within
 * a tolerance, because rounding rules out exact equality. The transform and random tests create an
 * engine first; the rest are plain calculations.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public class MathConventionTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // turning right takes forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    public void Euler_angles_turn_forward_as_the_conventions_say(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quat.Euler(x, y, z).Rotate(Vec.Forward));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Quat.Euler(30, 40, 50);
        // The rightmost factor acts first, so this turns 50 about z, then 30 about x, then 40
        // about y.
        var composed = Quat.AngleAxis(40, Vec.Up) * Quat.AngleAxis(30, Vec.Right) * Quat.AngleAxis(50, Vec.Forward);
        Assert.True(Quat.Angle(q, composed) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 0)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Compares rotations rather than angles, since one rotation has several sets of angles:
        // 350 and -10 are the same turn.
        Assert.True(Quat.Angle(q, Quat.Euler(Quat.ToEuler(q))) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_with_up_kept()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = Quat.LookRotation(dir);
        Near(dir, q.Rotate(Vec.Forward));
        // A level right vector means that the rotation adds no roll.
        Assert.True(q.Rotate(Vec.Right).Y is > -1e-4f and < 1e-4f);
        Assert.Equal(90f, Vec.SignedAngle(Vec.Forward, Vec.Right, Vec.Up), 3);
    }

    [Fact]
    public void Transform_hierarchy_composes_and_inverts()
    {
        using var e = TestEngine.Create();
        var p = new GameObject("p").transform;
        p.position = new Vector3(10, 0, 0);
        p.rotation = Quat.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(0, 0, 1);
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 to
        // (12, 0, 0).
        Near(new Vector3(12, 0, 0), c.position);
        c.position = new Vector3(10, 4, 0);
        // The way back: the offset (0, 4, 0) is unchanged by a turn about y and is halved by the
        // scale.
        Near(new Vector3(0, 2, 0), c.localPosition);
        // Passing true keeps the world position, where the false above kept the local values.
        c.SetParent(null, true);
        Near(new Vector3(10, 4, 0), c.position);
    }

    /// <summary>
    /// Whole turns are removed: 370 - 360 = 10 and -190 + 360 = 170, while 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(370, 10)]
    [InlineData(-190, 170)]
    [InlineData(180, 180)]
    public void DeltaAngle_wraps_into_minus_180_to_180(float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(0, target), 3);

    [Fact]
    public void Random_real_draws_include_both_ends_and_integer_draws_exclude_the_top()
    {
        using var e = TestEngine.Create(seed: 42);
        var ints = new HashSet<int>();
        // Both start at the opposite end, so the draws themselves must pull them apart.
        float lo = 1, hi = 0;
        for (int i = 0; i < 200_000; i++)
        {
            ints.Add(Random.Range(0, 3));
            float f = Random.value;
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.True(lo < 1e-4f && hi > 1 - 1e-4f);
        // An empty integer range returns its lower bound.
        Assert.Equal(5, Random.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        float[] Draw(int seed)
        {
            using var e = TestEngine.Create(seed);
            // ToArray makes the draws while the engine still exists; a lazy sequence would run
            // only after it was disposed.
            return Enumerable.Range(0, 5).Select(_ => Random.Range(0f, 100f)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }
}
