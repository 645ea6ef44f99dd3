/*
 * Checks how the death screen's fade moves its canvas group's alpha and when it switches its own
 * object off. Screen builds the fade over a group at alpha 0 and steps the engine once, and each
 * test then calls FadeTo and steps by frames. Dispose ends the engine that all objects of a test
 * live in.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.battle;

namespace Zelk.Game.Tests.battle;

public sealed class DeathFadeTests : IDisposable
{
    const float Dt = GameTestEngine.Dt;
    readonly GameEngine engine = GameTestEngine.Create();

    public void Dispose() => engine.Dispose();

    (DeathFade fade, CanvasGroup group) Screen()
    {
        var go = new GameObject("DeathFader");
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var fade = go.AddComponent<DeathFade>();
        fade.group = group;
        engine.Step(Dt);
        return (fade, group);
    }

    [Fact]
    public void The_black_screen_fades_in_while_the_game_is_paused_and_goes_off_once_faded_out()
    {
        var (fade, group) = Screen();
        // With the scale at 0 scaled time stands still, so the alpha can only move below if the
        // fade runs on unscaled time.
        Time.timeScale = 0f;
        fade.FadeTo(0.5f, 1.5f, hideAtEnd: false);
        engine.StepFrames(45);
        Assert.InRange(group.alpha, 0.3f, 0.49f);
        engine.StepFrames(50);
        Assert.Equal(0.5f, group.alpha);
        Assert.True(fade.gameObject.activeSelf);

        // A new fade replaces the one under way, from the alpha shown then.
        fade.FadeTo(1f, 1.5f, hideAtEnd: false);
        engine.StepFrames(30);
        fade.FadeTo(0f, 1.5f, hideAtEnd: true);
        float from = group.alpha;
        Assert.InRange(from, 0.6f, 0.99f);
        engine.StepFrames(45);
        Assert.InRange(group.alpha, 0.01f, from - 0.1f);
        Assert.True(fade.gameObject.activeSelf);
        engine.StepFrames(50);
        Assert.Equal(0f, group.alpha);
        Assert.False(fade.gameObject.activeSelf);
    }

    [Fact]
    public void A_fade_out_asked_of_a_screen_already_off_ends_at_once()
    {
        var (fade, group) = Screen();
        group.alpha = 0.7f;
        fade.gameObject.SetActive(false);
        // An inactive object gets no frame updates, so the call itself must set the final alpha;
        // no step is run before the checks.
        fade.FadeTo(0f, 1.5f, hideAtEnd: true);
        Assert.Equal(0f, group.alpha);
        Assert.False(fade.gameObject.activeSelf);
    }
}
