/*
 * These tests build small state machines in code, advance a test engine by fixed steps and check
 * what the Animator reports. They cover damped floats, triggers, timed events, cross fades and
 * root motion. Make supplies the engine and an animator on a new object, and each test disposes
 * the engine when it ends.
 */
using Zelk.Engine.Animation;
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The animation event finds SpawnGrenade by its name in a string, so renaming the method would
    /// break the event test without a compile error.
    /// </summary>
    sealed class Thrower : Component
    {
        public readonly List<float> released = new();
        public void SpawnGrenade() => released.Add(Time.time);
    }

    static Animator Make(out GameEngine e)
    {
        e = TestEngine.Create();
        return new GameObject("soldier").AddComponent<Animator>();
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void A_damped_float_follows_its_time_constant_without_overshoot(float dampTime)
    {
        var a = Make(out var e);
        using var _ = e;
        float dt = TestEngine.Dt, t = 0f, last = 0f;
        // NaN marks that the value at one time constant has not been sampled yet.
        float atT = float.NaN;
        // Five time constants give wt = 10, where the curve stands at about 0.9995, well above the
        // 0.98 asked for below.
        while (t < 5f * dampTime)
        {
            a.SetFloat("Forward", 1f, dampTime, dt);
            t += dt;
            float v = a.GetFloat("Forward");
            Assert.True(v >= last - 1e-6f && v <= 1f + 1e-6f, $"{v} after {last}");
            last = v;
            // The small allowance keeps rounding in the summed steps from pushing the sample one
            // frame late.
            if (float.IsNaN(atT) && t >= dampTime - 1e-4f) atT = v;
        }
        // Critically damped step response 1 - (1 + wt) e^(-wt) with w = 2 / dampTime: 0.594 at t = dampTime.
        Assert.Equal(1f - 3f * MathF.Exp(-2f), atT, 1);
        Assert.True(last > 0.98f, $"settled at {last}");
        // Without damping arguments the value is set at once, whatever the damped motion was
        // doing.
        a.SetFloat("Forward", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("Forward"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_a_reset_trigger_fires_nothing()
    {
        var a = Make(out var e);
        using var _ = e;
        a.AddState("Idle");
        a.AddState("Attack", 0.5f, loop: false);
        a.AddAnyStateTransition("Attack", 0f).When("Attack");
        a.AddTransition("Attack", "Idle", 0f).AfterExitTime(1f);
        // One step lets the machine enter Idle, the first state added, before a trigger is set.
        e.Step(TestEngine.Dt);
        Assert.Equal("Idle", a.currentStateName);

        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        e.StepFrames(2);
        Assert.Equal("Idle", a.currentStateName);

        a.SetTrigger("Attack");
        e.StepFrames(2);
        Assert.Equal("Attack", a.currentStateName);
        Assert.False(a.GetTrigger("Attack"));
        // Forty frames must outlast the 0.5-second attack, whose exit time of 1 means the end of
        // the clip.
        e.StepFrames(40);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void An_event_fires_once_per_play_at_its_normalised_time()
    {
        var a = Make(out var e);
        using var _ = e;
        var thrower = a.gameObject.AddComponent<Thrower>();
        a.AddState("Idle");
        a.AddState("ThrowGrenade", 1f, loop: false).AddEvent(0.5f, "SpawnGrenade");
        a.AddAnyStateTransition("ThrowGrenade", 0f).When("ThrowGrenade");
        e.Step(TestEngine.Dt);
        a.SetTrigger("ThrowGrenade");
        float start = Time.time;
        // Running on well after the event is due lets Assert.Single catch a second firing.
        e.StepFrames(120);
        Assert.Single(thrower.released);
        // Half of a one-second clip is 0.5 s; the three extra frames allow for the trigger being
        // picked up on a later step.
        Assert.InRange(thrower.released[0] - start, 0.5f, 0.5f + 3 * TestEngine.Dt);
    }

    [Fact]
    public void A_cross_fade_reaches_its_state_after_its_duration()
    {
        var a = Make(out var e);
        using var _ = e;
        a.AddState("Run");
        e.Step(TestEngine.Dt);
        // Death2 was never added as a state, yet the fade must accept it and be in transition
        // before any step.
        a.CrossFadeInFixedTime("Death2", 0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Death2", a.GetNextAnimatorStateInfo(0).name);
        // The 0.1-second fade must still run after three frames and be over after seven.
        e.StepFrames(3);
        Assert.True(a.IsInTransition(0));
        e.StepFrames(4);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Death2"));
    }

    [Fact]
    public void Root_motion_moves_the_object_only_while_switched_on()
    {
        var a = Make(out var e);
        using var _ = e;
        // With DodgeDirection at -1 this gives -2 on X per second, so 30 frames, about half a
        // second, move the object by -1.
        a.AddState("Dodge").rootMotion = an => new Vector3(an.GetFloat("DodgeDirection") * 2f, 0, 0);
        a.SetFloat("DodgeDirection", -1f);
        e.StepFrames(30);
        Assert.Equal(Vector3.Zero, a.transform.position);
        a.applyRootMotion = true;
        e.StepFrames(30);
        // A result near -2 would mean that motion from the switched-off frames had been saved up
        // and applied late.
        Assert.Equal(-1f, a.transform.position.X, 1);
    }
}
