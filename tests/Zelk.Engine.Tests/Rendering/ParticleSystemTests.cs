/*
 * Exercises ParticleSystem through EmitAt inside a stepped test engine: the shared budget of a
 * quality level, fixed storage after Prewarm, ground contact and a lifetime set per call. Each
 * test creates its engine first, gets emitters from Shared and advances time only with Step or
 * StepFrames. Counts are read from a single emitter or, through Live, over the emitters of the
 * whole scene, because the budget is shared between them.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The burst count is zero so that particles come from EmitAt alone, and both ends of the
    /// lifetime range are 2 s so that the time of death is known.
    /// </summary>
    static ParticleSystem Shared(int capacity)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.burstCount = 0;
        ps.startLifetime = new(2f, 2f);
        ps.startSpeed = new(1f, 2f);
        ps.Prewarm(capacity);
        return ps;
    }

    static int Live(GameEngine e)
    {
        int n = 0;
        foreach (var ps in ((ISceneView)RenderWorld.Of(e)).particleSystems) n += ps.particleCount;
        return n;
    }

    [Theory]
    [InlineData(0, 48)]
    [InlineData(1, 160)]
    [InlineData(2, 400)]
    public void The_quality_level_budget_caps_what_many_effects_make_and_a_lone_hit_still_shows(int level, int budget)
    {
        using var e = TestEngine.Create();
        e.QualityLevel = level;
        var a = Shared(2000);
        var b = Shared(2000);
        for (int frame = 0; frame < 30; frame++)
        {
            // This asks for 80 x 6 = 480 particles a frame, more than the largest budget of 400.
            // Each emitter has room for 2000, so the budget is the limit that shows, not the
            // storage.
            for (int i = 0; i < 80; i++) (i % 2 == 0 ? a : b).EmitAt(new Vector3(i, 1, 0), Vec.Up, 6);
            e.Step(TestEngine.Dt);
            // The count may pass the budget by half, so level 0 may show up to 72 live particles
            // for its 48.
            Assert.InRange(Live(e), 1, budget + budget / 2);
        }
        Assert.True(Live(e) >= budget, $"{Live(e)} live of {budget}");

        // Once the crowd's particles have died, a single shot is drawn in full again.
        e.StepFrames(200, TestEngine.Dt);
        Assert.Equal(0, Live(e));
        // EmitAt returns how many particles it really made, so 6 means nothing was cut.
        Assert.Equal(6, a.EmitAt(Vector3.Zero, Vec.Up, 6));
    }

    [Fact]
    public void Ultra_has_no_budget_and_a_prewarmed_effect_never_grows_its_storage()
    {
        using var e = TestEngine.Create();
        e.QualityLevel = 3;
        var ps = Shared(300);
        for (int frame = 0; frame < 60; frame++)
        {
            // At 20 a frame the 300 places are full after 15 frames; the later calls ask for more
            // than fits.
            ps.EmitAt(Vector3.Zero, Vec.Forward, 20);
            e.Step(TestEngine.Dt);
            Assert.Equal(300, ps.particleCapacity);
        }
        Assert.Equal(300, ps.particleCount); // full: the oldest live on, the new ones wait for room
    }

    [Fact]
    public void Particles_that_meet_the_ground_bounce_then_rest_on_it_and_streaks_lie_along_their_flight()
    {
        using var e = TestEngine.Create();
        var ps = Shared(50);
        ps.gravityModifier = 1f;
        ps.drag = 0f;
        ps.bounce = 0.3f;
        ps.shapeAngle = 0f;
        ps.shapeRadius = 0f;
        ps.stretch = 0.05f;
        ps.maxStretch = 10f;
        ps.startSpeed = new(8f, 8f);
        ps.EmitAt(new Vector3(0, 2, 0), Vec.Forward, 1, floor: 0.5f);
        e.Step(TestEngine.Dt);
        var look = ps.LookOf(0);
        // Flying forward: the streak's half-axis is half the way covered in 0.05 s.
        Assert.True(Vector3.Dot(Vector3.Normalize(look.axis), Vec.Forward) > 0.99f, $"axis {look.axis}");
        Assert.Equal(0.5f * 8f * 0.05f, look.axis.Length(), 1);
        float lowest = float.MaxValue;
        // LookOf(0) needs the one particle alive, so these 101 steps in all must stay within its 2
        // s lifetime.
        for (int i = 0; i < 100; i++) { e.Step(TestEngine.Dt); lowest = MathF.Min(lowest, ps.LookOf(0).position.Y); }
        Assert.True(lowest >= 0.5f - 1e-4f, $"fell to {lowest}");
        var rest = ps.LookOf(0);
        Assert.Equal(0.5f, rest.position.Y, 3);
        Assert.Equal(Vector3.Zero, rest.axis); // lying still
    }

    [Fact]
    public void A_fixed_lifetime_ends_a_particle_when_it_reaches_the_end_of_its_way()
    {
        using var e = TestEngine.Create();
        var ps = Shared(10);
        ps.drag = 0f;
        ps.shapeAngle = 0f;
        ps.shapeRadius = 0f;
        // The life argument replaces the 2 s from Shared. At a step of 1/60 s, five steps make
        // 0.083 s, still alive, and seven make 0.117 s, past the 0.1 s.
        ps.EmitAt(Vector3.Zero, Vec.Forward, 1, speedScale: 100f / 1.5f, life: 0.1f);
        e.StepFrames(5, TestEngine.Dt);
        Assert.Equal(1, ps.particleCount);
        e.StepFrames(2, TestEngine.Dt);
        Assert.Equal(0, ps.particleCount);
    }
}
