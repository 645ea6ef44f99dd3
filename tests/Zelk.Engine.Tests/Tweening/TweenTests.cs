/*
 * Checks tweens by stepping a fresh engine and reading the animated value, so time is counted in
 * frames and not waited for. Most tweens here get a getter, a setter, an end value and a duration,
 * and the setter writes to a local that the assertions read. Sixty frames make one second, so a
 * tween of 0.5 seconds needs 30. The easing formulas are evaluated directly, without an engine.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Tweening;

namespace Zelk.Engine.Tests.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void A_tween_ends_exactly_on_its_target_and_completes_once(Ease ease)
    {
        using var e = TestEngine.Create();
        float x = 3f;
        int done = 0;
        Tween.To(() => x, v => x = v, 7.3f, 0.5f).SetEase(ease).OnComplete(() => done++);
        e.StepFrames(10);
        Assert.NotEqual(7.3f, x);
        // The tween is over by frame 30, so the frames up to 70 would reveal a second completion
        // call or a value that drifts on.
        e.StepFrames(60);
        // Compared without a tolerance: a last step that only came close to 7.3 would fail.
        Assert.Equal(7.3f, x);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Compared to four decimals. InQuad at 0.25 is 0.25 * 0.25 = 0.0625, and OutQuad at 0.5 is 1 -
    /// 0.5 * 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void Eases_give_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_zero_and_a_scaled_one_waits()
    {
        using var e = TestEngine.Create();
        float real = 0f, scaled = 0f;
        Time.timeScale = 0f;
        // SetUpdate(true) detaches this tween from the time scale, so 40 frames (0.67 s) finish it
        // while the other has not moved.
        Tween.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        e.StepFrames(40);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Delay_custom_curve_step_callbacks_and_kill()
    {
        using var e = TestEngine.Create();
        var v = Vector3.Zero;
        int steps = 0;
        var t = Tween.To(() => v, x => v = x, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(k => k * k * k).OnUpdate(() => steps++);
        // The delay lasts 30 frames, so at frame 29 neither the setter nor the step callback may
        // have run.
        e.StepFrames(29);
        Assert.Equal(Vector3.Zero, v);
        Assert.Equal(0, steps);
        e.StepFrames(31);   // half-way through the tween itself
        // Half-way, the cubic curve gives 10 * 0.5 * 0.5 * 0.5 = 1.25. The bounds, about 0.91 and
        // 1.66, allow three frames of slip either way.
        Assert.InRange(v.X, 10f * 0.45f * 0.45f * 0.45f, 10f * 0.55f * 0.55f * 0.55f);
        Assert.InRange(steps, 29, 31);
        t.Kill();
        var at = v;
        e.StepFrames(60);
        Assert.Equal(at, v);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly_and_a_counter_shows_whole_numbers_up_to_the_end()
    {
        using var e = TestEngine.Create();
        var go = new GameObject("coin");
        Tween.Move(go.transform, new Vector3(0, 5, 0), 1f);
        e.StepFrames(10);
        // Destroyed with about 50 frames of the move left, so the tween meets a dead target while
        // still running.
        Component.Destroy(go);
        e.StepFrames(60);
        Assert.DoesNotContain(e.RecentLog, l => l.level >= LogLevel.Error);

        var shown = new List<int>();
        Tween.Count(0, 200, 1f, shown.Add);
        e.StepFrames(70);
        Assert.Equal(200, shown[^1]);
        // A number may be skipped, as 200 are covered in 60 frames, but none may be reported twice
        // or out of order.
        Assert.Equal(shown.Distinct().Count(), shown.Count);
        Assert.True(shown.SequenceEqual(shown.OrderBy(n => n)));
    }

    [Fact]
    public void Interface_helpers_fill_fade_and_count_to_their_ends()
    {
        using var e = TestEngine.Create();
        var go = new GameObject("hud");
        var bar = go.AddComponent<Zelk.Engine.UI.Image>();
        var group = go.AddComponent<Zelk.Engine.UI.CanvasGroup>();
        var label = go.AddComponent<Zelk.Engine.UI.Text>();
        Tween.Fill(bar, 0.3f, 0.4f);
        // Only the fade ignores the time scale. Its 24 frames pass while the scale is zero, and
        // the counter meanwhile shows its starting number.
        Tween.Fade(group, 0f, 0.4f).SetUpdate(true);
        Tween.CountText(label, 0, 400, 0.4f, "{0} coins");
        Time.timeScale = 0f;
        e.StepFrames(30);
        Assert.Equal(0f, group.alpha);
        Assert.Equal("0 coins", label.text);
        Time.timeScale = 1f;
        e.StepFrames(30);
        Assert.Equal(0.3f, bar.fillAmount);
        Assert.Equal("400 coins", label.text);
    }
}
