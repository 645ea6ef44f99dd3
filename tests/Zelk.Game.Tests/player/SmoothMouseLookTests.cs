/*
 * Checks how the view turns, first with SmoothMouseLook on a bare camera object and then with the
 * whole player prefab and simulated mouse movement. The bare tests cover the angle limits, taking
 * over a spawn's direction, and pitch from an axis value. The prefab test follows mouse pixels
 * through InputControl to the final yaw. Directions are read from the transform's forward vector
 * after the engine has stepped.
 */
using Zelk.Engine.Core;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.player;

public class SmoothMouseLookTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// Whole turns are dropped first and the limits applied afterwards. 370 leaves 10, and -725
    /// leaves -5, which already lies within -85 to 85, while 100 has no full turn to drop and is
    /// cut to 85.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(100f, -85f, 85f, 85f)]
    [InlineData(-725f, -85f, 85f, -5f)]
    public void ClampAngle_keeps_the_sign_of_the_remainder(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 4);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Placing_the_player_at_a_level_transform_leaves_the_view_level_facing_its_yaw(float yaw)
    {
        using var e = GameTestEngine.Create();
        var cam = new GameObject("Cam");
        var look = cam.AddComponent<SmoothMouseLook>();
        e.Step(Dt);
        var spawn = new GameObject("Spawn").transform;
        spawn.rotation = Quat.Euler(0f, yaw, 0f);
        // Called after the first step, so the component has started before its rotation is
        // replaced.
        look.SetLookRotationFromTransform(spawn);
        for (int i = 0; i < 120; i++) e.Step(Dt); // the following frames must not turn it further
        Vector3 f = cam.transform.forward;
        Assert.Equal(0f, f.Y, 3);
        Vector3 want = spawn.forward;
        // A dot product above 0.999 means the two directions are less than about 3 degrees apart.
        Assert.True(Vector3.Dot(f, want) > 0.999f, $"view {f} should face {want}");
        Assert.Equal(0f, look.rotationY, 3);
    }

    [Fact]
    public void Look_input_turns_the_view_and_pitch_stays_inside_its_limits()
    {
        using var e = GameTestEngine.Create();
        var hud = new GameObject("Hud");
        var input = hud.AddComponent<InputControl>();
        input.captureMouse = false;
        var cam = new GameObject("Cam");
        var look = cam.AddComponent<SmoothMouseLook>();
        look.InputComponent = input;
        look.smoothFactorAutoAim = 1000f;
        e.Step(Dt);
        Assert.Equal(0.75f, look.sensitivity);
        // Drive the axes after the input's own update each frame (as the bot does).
        for (int i = 0; i < 200; i++)
        {
            // Set again on each pass, because the input's own update during Step can overwrite it.
            // LateUpdate is called by hand so the view uses the value before that happens.
            input.lookY = 10f;
            look.LateUpdate();
            e.Step(Dt);
        }
        Assert.InRange(look.rotationY, -85f, 85f);
        // 200 frames of steady upward input must end on the limit itself, not merely somewhere
        // inside it.
        Assert.Equal(85f, look.rotationY, 2);
    }
}

/// <summary>
/// Uses the full prefab, so the mouse passes through capture, scaling and sensitivity as it does in
/// play.
/// </summary>
public class MouseLookTests
{
    const float Dt = GameTestEngine.Dt;

    [Fact]
    public void A_captured_mouse_turns_the_view_at_once_and_it_stops_dead_when_the_mouse_stops()
    {
        using var e = GameTestEngine.Create();
        var go = Zelk.Engine.Core.Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        // Aim assist is turned off before the first frames run, so that mouse movement alone turns
        // the view.
        Zelk.Engine.Storage.PlayerPrefs.SetInt(SmoothMouseLook.AimAssistKey, 0);
        e.StepFrames(3);
        Assert.True(rig.input!.mouseCaptured);
        var s = Zelk.Engine.InputSystem.InputState.Of(e);
        var view = rig.look!.transform;
        // Gives 0 along +Z and grows towards +X, in degrees. It wraps at 180, so the total turn
        // has to stay below that.
        float Yaw() => MathF.Atan2(view.forward.X, view.forward.Z) * 180f / MathF.PI;
        for (int i = 0; i < 10; i++)
        {
            s.MoveMouse(new Vector2(20f, 0f));
            e.Step(Dt);
        }
        float turned = Yaw();
        Assert.True(turned > 5f, $"turned only {turned}");
        // 200 pixels at the stored sensitivity: the same turn every time, with no smoothing tail.
        float expected = 200f * 0.1f * rig.input.mouseLookScale * rig.look.sensitivityAmt;
        // Ten moves of 20 pixels make the 200 in the formula.
        Assert.Equal(expected, turned, 1);
        e.StepFrames(30);
        // Thirty frames without movement must leave the yaw unchanged, which shows that no
        // smoothing is still running.
        Assert.Equal(turned, Yaw(), 3);
    }
}
