/*
 * Checks how raw device events become the per-frame state that game code reads through Input. Each
 * test gets an engine and its InputState from Make, feeds events such as TouchBegin, KeyDown or
 * MoveMouse into the state, and calls Step, which turns what was fed in since the last frame into
 * phases, key edges and axis values. Events therefore come before the Step that should show them,
 * and a press and release that fall between two frames are spread over two Steps.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;

namespace Zelk.Engine.Tests.InputSystem;

public class TouchAndKeyTests
{
    /// <summary>An engine whose input knows a few test bindings (the engine itself ships none).</summary>
    static (GameEngine e, InputState s) Make()
    {
        var e = TestEngine.Create();
        var s = InputState.Of(e);
        s.map.BindButton("Jump", KeyCode.Space, KeyCode.JoystickButton0);
        s.map.BindButton("Reload", KeyCode.R);
        s.map.BindAxis("Horizontal", new InputMap.Axis { negative = [KeyCode.A], positive = [KeyCode.D], pad = [PadAxis.LeftX] });
        s.map.BindAxis("Vertical", new InputMap.Axis { negative = [KeyCode.S], positive = [KeyCode.W], pad = [PadAxis.LeftY] });
        // The number picks the mouse source: 1 is sideways motion, 2 is up and down motion, 3 is
        // the wheel.
        s.map.BindAxis("Mouse X", new InputMap.Axis { mouse = 1 });
        s.map.BindAxis("Mouse Y", new InputMap.Axis { mouse = 2 });
        s.map.BindAxis("Mouse Scroll Wheel", new InputMap.Axis { mouse = 3 });
        s.map.BindButton("Fire", KeyCode.Mouse0, KeyCode.LeftControl);
        return (e, s);
    }

    [Fact]
    public void A_finger_goes_through_began_stationary_moved_ended_and_then_disappears()
    {
        var (e, s) = Make();
        using var _ = e;
        var seen = new List<(TouchPhase, Vector2)>();
        // Records one entry per frame. A phase of -1 marks a frame without touches, because
        // GetTouch(0) needs a touch to read.
        void Step() { e.Step(TestEngine.Dt); seen.Add(Input.touchCount == 0 ? ((TouchPhase)(-1), Vector2.Zero) : (Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition)); }
        s.TouchBegin(3, new(100, 100)); Step();
        Step();
        s.TouchMove(3, new(110, 95)); Step();
        // The finger is still listed during the frame that reports Ended, and is gone only in the
        // frame after.
        s.TouchEnd(3); Step();
        Step();
        Assert.Equal(new (TouchPhase, Vector2)[]
        {
            (TouchPhase.Began, Vector2.Zero), (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Moved, new(10, -5)),
            (TouchPhase.Ended, Vector2.Zero), ((TouchPhase)(-1), Vector2.Zero),
        }, seen);
    }

    [Theory]
    [InlineData(false, TouchPhase.Ended)]
    [InlineData(true, TouchPhase.Canceled)]
    public void A_tap_shorter_than_a_frame_still_shows_began_then_its_end(bool cancel, TouchPhase last)
    {
        var (e, s) = Make();
        using var _ = e;
        s.TouchBegin(0, new(5, 5));
        // Both events arrive before any Step. The end has to wait a frame, otherwise game code
        // would never see Began for a quick tap.
        if (cancel) s.TouchCancel(0); else s.TouchEnd(0);
        e.Step(TestEngine.Dt);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        e.Step(TestEngine.Dt);
        Assert.Equal(last, Input.GetTouch(0).phase);
        e.Step(TestEngine.Dt);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Fingers_keep_their_ids_in_the_order_they_went_down_and_losing_focus_cancels_them()
    {
        var (e, s) = Make();
        using var _ = e;
        s.TouchBegin(7, new(1, 1)); s.TouchBegin(2, new(2, 2));
        e.Step(TestEngine.Dt);
        // The order is that of touching down, not of the ids: 7 comes before 2.
        Assert.Equal(new[] { 7, 2 }, Input.touches.Select(t => t.fingerId));
        // Losing focus means no end event will follow, so the fingers are reported as Canceled
        // rather than Ended.
        s.ReleaseAll();
        e.Step(TestEngine.Dt);
        Assert.All(Input.touches, t => Assert.Equal(TouchPhase.Canceled, t.phase));
    }

    [Fact]
    public void Keys_report_down_held_and_up_on_the_right_frames_even_for_a_tap_between_frames()
    {
        var (e, s) = Make();
        using var _ = e;
        s.KeyDown(KeyCode.Space); e.Step(TestEngine.Dt);
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space) && Input.GetButtonDown("Jump"));
        // The key is still held, but the down edge lasts for one frame only.
        e.Step(TestEngine.Dt);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetButton("Jump"));
        s.KeyUp(KeyCode.Space); e.Step(TestEngine.Dt);
        Assert.True(Input.GetKeyUp(KeyCode.Space) && Input.GetButtonUp("Jump"));
        // Press and release both come before the Step: the first frame shows the down edge, the
        // second the up edge with the button no longer held.
        s.TapKey(KeyCode.R); e.Step(TestEngine.Dt);
        Assert.True(Input.GetButtonDown("Reload"));
        e.Step(TestEngine.Dt);
        Assert.True(Input.GetButtonUp("Reload"));
        Assert.False(Input.GetButton("Reload"));
    }

    [Fact]
    public void Keyboard_axes_ease_in_while_raw_axes_jump_and_the_pad_adds_past_its_dead_zone()
    {
        var (e, s) = Make();
        using var _ = e;
        s.KeyDown(KeyCode.D); e.Step(TestEngine.Dt);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // After one frame the smoothed value has only started to rise, while the raw one is
        // already at 1.
        Assert.InRange(Input.GetAxis("Horizontal"), 0.01f, 0.2f);
        e.StepFrames(30, TestEngine.Dt);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        s.KeyUp(KeyCode.D);
        s.SetPadAxis(PadAxis.LeftY, 0.1f);   // inside the dead zone
        e.StepFrames(30, TestEngine.Dt);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        s.SetPadAxis(PadAxis.LeftY, -0.8f);
        e.Step(TestEngine.Dt);
        // Past the dead zone the stick's value arrives unchanged: -0.8 is neither eased in nor
        // rescaled.
        Assert.Equal(-0.8f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Mouse_motion_and_wheel_feed_their_axes_for_one_frame()
    {
        var (e, s) = Make();
        using var _ = e;
        s.MoveMouse(new(30, -10)); s.Scroll(2);
        e.Step(TestEngine.Dt);
        // Mouse motion is scaled by 0.1, so 30 gives 3 and -10 gives -1; the wheel's 2 gives 0.2
        // in the same way.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 3);
        Assert.Equal(0.2f, Input.GetAxis("Mouse Scroll Wheel"), 3);
        // Nothing new was fed in, so motion falls to zero at once instead of easing out as a
        // keyboard axis may.
        e.Step(TestEngine.Dt);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse Scroll Wheel"));
    }

    [Theory]
    [InlineData(CursorLockMode.None, KeyCode.Mouse0, false)]
    [InlineData(CursorLockMode.Locked, KeyCode.Mouse0, true)]
    [InlineData(CursorLockMode.None, KeyCode.Mouse3, false)]
    [InlineData(CursorLockMode.Locked, KeyCode.Mouse3, true)]
    public void A_mouse_button_fires_only_while_the_cursor_is_captured(CursorLockMode mode, KeyCode button, bool fires)
    {
        var (e, s) = Make();
        using var _ = e;
        // Binds Fire again with Mouse3 added, so that both mouse buttons under test belong to it.
        s.map.BindButton("Fire", KeyCode.Mouse0, KeyCode.Mouse3, KeyCode.LeftControl);
        Cursor.lockState = mode;
        s.KeyDown(button);
        e.Step(TestEngine.Dt);
        // The key itself reads as pressed in both modes; only the named button depends on the
        // cursor being locked.
        Assert.True(Input.GetKey(button));
        Assert.Equal(fires, Input.GetButton("Fire"));
    }

    [Fact]
    public void An_unknown_button_or_axis_reads_as_nothing_and_warns_once()
    {
        var (e, _) = Make();
        using var __ = e;
        e.Step(TestEngine.Dt);
        Assert.False(Input.GetButton("Teleport"));
        Assert.False(Input.GetButtonDown("Teleport"));
        Assert.Equal(0f, Input.GetAxis("Warp"));
        // Two different reads of Teleport share one warning. The quoted name in the filter keeps a
        // message about Warp out of the count.
        Assert.Single(e.RecentLog, l => l.text.Contains("\"Teleport\""));
    }

    [Fact]
    public void Registered_starting_bindings_reach_every_map_even_one_made_earlier_and_a_rebinding_of_its_own_wins()
    {
        var (e, s) = Make();
        using var _ = e;
        // Bound before the defaults are registered, so this map already has its own key when the
        // default J arrives.
        s.map.BindButton("Test Wave", KeyCode.K);
        InputMap.RegisterDefaults(m => { m.BindButton("Test Wave", KeyCode.J); m.BindButton("Test Dance", KeyCode.U); });
        // Presses only the default keys: Test Dance must have reached this earlier map, while J
        // must do nothing for Test Wave.
        s.KeyDown(KeyCode.U); s.KeyDown(KeyCode.J);
        e.Step(TestEngine.Dt);
        Assert.True(Input.GetButton("Test Dance"));
        Assert.False(Input.GetButton("Test Wave"));   // still K here
        // A map made after the registration has no binding of its own and takes the default.
        Assert.Equal([KeyCode.J], new InputMap().ButtonKeys("Test Wave"));
    }
}
