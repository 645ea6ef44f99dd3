using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

public sealed class SceneBehaviourTests : IDisposable
{
    const float Dt = GameTestEngine.Dt;
    readonly GameEngine engine = GameTestEngine.Create();

    public void Dispose() => engine.Dispose();

    void Seconds(float s) => engine.StepFrames((int)MathF.Round(s / Dt));

    [Fact]
    public void DestroyMesh_waits_five_real_seconds_even_while_the_game_is_paused()
    {
        var go = new GameObject("Debris");
        var d = go.AddComponent<DestroyMesh>();
        engine.Step(Dt);
        Time.timeScale = 0f;
        d.Destroyobject();
        Seconds(4.8f);
        Assert.True(go != null);
        Seconds(0.4f);
        Assert.True(go == null);
    }

    [Theory]
    [InlineData(nameof(DestroyAfterSomeTime))]
    [InlineData(nameof(DestryObject))]
    public void Timed_removal_runs_on_game_time(string kind)
    {
        var go = new GameObject("Shell");
        if (kind == nameof(DestroyAfterSomeTime)) go.AddComponent<DestroyAfterSomeTime>().TimeToDestroy = 1f;
        else go.AddComponent<DestryObject>().destroyTime = 1f;
        engine.Step(Dt);
        Time.timeScale = 0f;
        Seconds(3f);
        Assert.True(go != null); // paused: game time stands still
        Time.timeScale = 1f;
        Seconds(1.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void RotateGlow_turns_at_150_degrees_a_second_and_stops_while_paused()
    {
        var go = new GameObject("Glow");
        var glow = go.AddComponent<RotateGlow>();
        engine.Step(Dt);
        float start = glow.angle.Z;
        Seconds(1f);
        Assert.InRange(glow.angle.Z - start, 147f, 153f);
        Time.timeScale = 0f;
        float paused = glow.angle.Z;
        Seconds(1f);
        Assert.Equal(paused, glow.angle.Z);
    }

    [Fact]
    public void ItemRotationScript_keeps_its_pace_when_slow_motion_shortens_the_physics_step()
    {
        var go = new GameObject("Coin");
        go.AddComponent<ItemRotationScript>(); // 50 degrees per second
        float step = Time.fixedDeltaTime;
        engine.Step(Dt);
        Time.timeScale = 0.5f;
        Time.fixedDeltaTime = step * 0.5f; // slow motion shortens the physics step with the scale
        var before = go.transform.rotation;
        Seconds(1f);
        float turned = Quat.Angle(before, go.transform.rotation);
        Assert.InRange(turned, 45f, 55f);
    }

    [Fact]
    public void DestroyFadeImage_switches_its_object_off_once_the_image_is_transparent()
    {
        var go = new GameObject("Splash");
        var image = go.AddComponent<Image>();
        go.AddComponent<DestroyFadeImage>();
        engine.Step(Dt);
        Assert.True(go.activeSelf);
        image.color = new Color(1f, 1f, 1f, 0f);
        engine.Step(Dt);
        Assert.False(go.activeSelf);
    }
}
