/*
 * Feeds simulated touches and button calls to InputControl and checks the stick, look, fire and
 * grenade values it publishes, along with its kill and head shot counters and mouse capture. Make
 * builds a small canvas with a stick region and a look area, then steps once so the control has
 * started. Touches change state only when the engine steps, so a test begins a touch, steps, moves
 * it and steps again. Each test disposes the engine held by its rig.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.player;
using Zelk.Game.battle;

namespace Zelk.Game.Tests.player;

public class InputControlTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>A canvas with the joystick region on the left and a look area; the look area can cover the whole screen.</summary>
    sealed class Rig
    {
        public GameEngine e = null!;
        public InputControl input = null!;
        public RectTransform bg = null!;
        public InputState touch = null!;
    }

    /// <summary>
    /// The stick region fills the left half of the screen through its anchors. The look area starts
    /// at the middle, or at the left edge when lookEverywhere is set, so that it overlaps the stick
    /// region. The caller must dispose the returned engine.
    /// </summary>
    static Rig Make(bool lookEverywhere = false)
    {
        var e = GameTestEngine.Create();
        var canvasObj = new GameObject("Hud");
        var canvas = canvasObj.AddComponent<Canvas>();
        var root = canvas.rectTransform.Stretch();
        RectTransform Child(RectTransform parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go.AddComponent<RectTransform>();
        }
        var region = Child(root, "Region");
        region.anchorMin = Vector2.Zero;
        region.anchorMax = new Vector2(0.5f, 1f);
        region.sizeDelta = Vector2.Zero;
        var bg = Child(region, "BG");
        bg.sizeDelta = new Vector2(200, 200);
        var knob = Child(bg, "Knob");
        knob.sizeDelta = new Vector2(80, 80);
        var look = Child(root, "Look");
        look.anchorMin = lookEverywhere ? Vector2.Zero : new Vector2(0.5f, 0f);
        look.anchorMax = Vector2.One;
        look.sizeDelta = Vector2.Zero;
        var input = canvasObj.AddComponent<InputControl>();
        input.dynamicJoystickRegion = region;
        input.moveJoystickBG = bg;
        input.moveJoystickHandle = knob;
        input.lookDragArea = look;
        // Capture is off by default so that the touch tests run with a free mouse. The panel test
        // turns it on itself.
        input.captureMouse = false;
        e.Step(Dt);
        return new Rig { e = e, input = input, bg = bg, touch = InputState.Of(e) };
    }

    /// <summary>
    /// Pixels per canvas unit on each axis, for a 1280 by 720 layout. Callers take the smaller one:
    /// at 1920 by 1080 both are 1.5, so 6 units become 9 pixels.
    /// </summary>
    static Vector2 ScreenScale() => new(Screen.width / 1280f, Screen.height / 720f);

    /// <summary>
    /// The dead zone ends between 4 and 6 units. Past it the stick reads full length at once
    /// instead of growing with the distance.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(6f, 1f)]
    public void The_stick_reads_zero_inside_its_dead_zone_and_full_length_beyond(float units, float expected)
    {
        var r = Make();
        using var _ = r.e;
        var start = new Vector2(Screen.width * 0.2f, Screen.height * 0.4f);
        r.touch.TouchBegin(1, start);
        // The finger has to be claimed at its starting point before it moves, because the stick
        // measures its offset from there.
        r.e.Step(Dt);
        Assert.Equal(1, r.input.moveTouchId);
        // Canvas units to screen pixels.
        float scale = MathF.Min(ScreenScale().X, ScreenScale().Y);
        r.touch.TouchMove(1, start + new Vector2(0f, units * scale));
        r.e.Step(Dt);
        Assert.Equal(expected, r.input.moveY, 3);
        Assert.Equal(0f, r.input.moveX, 3);
    }

    /// <summary>
    /// Both fingers land in the stick region and only one can hold the stick. The second is
    /// ignored, shown by -1, unless the look area reaches under it.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 2)]
    public void Two_fingers_on_one_frame_the_first_takes_the_stick_and_the_second_looks_only_inside_the_look_area(bool lookEverywhere, int expectedLook)
    {
        var r = Make(lookEverywhere);
        using var _ = r.e;
        var p = new Vector2(Screen.width * 0.2f, Screen.height * 0.4f);
        r.touch.TouchBegin(1, p);
        r.touch.TouchBegin(2, p + new Vector2(40f, 40f));
        r.e.Step(Dt);
        Assert.Equal(1, r.input.moveTouchId);
        Assert.Equal(expectedLook, r.input.lookTouchId);
    }

    [Fact]
    public void A_resting_look_finger_gives_no_look_while_held_and_the_stick_finger_releases_cleanly()
    {
        var r = Make();
        using var _ = r.e;
        var p = new Vector2(Screen.width * 0.8f, Screen.height * 0.5f);
        r.touch.TouchBegin(5, p);
        r.e.Step(Dt);
        r.touch.TouchMove(5, p + new Vector2(30f, 10f));
        r.e.Step(Dt);
        Assert.NotEqual(0f, r.input.lookX);
        Assert.True(r.input.lookY < 0f); // an upward drag reads negative with the vertical look inverted
        // This step has no movement. Look is a per-frame change, so it must fall back to zero
        // while the finger keeps its claim.
        r.e.Step(Dt);
        Assert.Equal(5, r.input.lookTouchId);
        Assert.Equal(0f, r.input.lookX);
        Assert.Equal(0f, r.input.lookY);
        r.touch.TouchEnd(5);
        r.e.Step(Dt);
        Assert.Equal(-1, r.input.lookTouchId);
    }

    [Fact]
    public void Kill_streak_counts_kills_within_three_seconds_and_restarts_after()
    {
        var r = Make();
        using var _ = r.e;
        var topObj = new GameObject("Top");
        topObj.AddComponent<RectTransform>();
        var top = topObj.AddComponent<Text>();
        r.input.killCountTextTop = top;
        r.input.KillCountObjectTop = topObj;
        var seen = new List<string>();
        // The window runs from the latest kill, not the first: the third kill comes 4 seconds
        // after the first but only 2 after the second, and still reads x3. The gap of 3.5 seconds
        // starts again at x1.
        foreach (float gap in new[] { 0f, 2f, 2f, 3.5f })
        {
            r.e.StepFrames((int)MathF.Round(gap * 60f));
            r.input.ShowKillCount(false);
            seen.Add(top.text);
        }
        Assert.Equal(new[] { "x1", "x2", "x3", "x1" }, seen);
        Assert.True(topObj.activeSelf);
        // At 60 frames a second this is about 1.67 seconds, just past the hiding time.
        r.e.StepFrames(100); // 1.5 s hides the banner
        Assert.False(topObj.activeSelf);
    }

    /// <summary>
    /// 19 and 20 each rise by one, while 21 stays put, so the stored value never passes 21 from
    /// these starts.
    /// </summary>
    [Theory]
    [InlineData(19, 20)]
    [InlineData(20, 21)]
    [InlineData(21, 21)]
    public void The_stored_head_shot_count_stops_at_21(int before, int after)
    {
        var r = Make();
        using var _ = r.e;
        PlayerPrefs.SetInt(InputControl.HeadShotCountKey, before);
        r.input.OnHeadShot();
        // Waits a little over two seconds, so whatever the head shot sets off over time has
        // finished before the count is read.
        r.e.StepFrames(125);
        Assert.Equal(after, PlayerPrefs.GetInt(InputControl.HeadShotCountKey, 0));
    }

    /// <summary>
    /// With none stored, the press must neither raise the hold flag nor push the count below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, true)]
    public void The_grenade_button_spends_a_stored_grenade_only_when_there_is_one(int stored, int left, bool thrown)
    {
        var r = Make();
        using var _ = r.e;
        PlayerPrefs.SetInt(InputControl.GrenadesKey, stored);
        r.input.GernadeButtonPressed();
        Assert.Equal(left, PlayerPrefs.GetInt(InputControl.GrenadesKey, 0));
        Assert.Equal(thrown, r.input.grenadeHold);
        r.e.Step(Dt);
        r.e.Step(Dt);
        Assert.False(r.input.grenadeHold); // a one-frame pulse
    }

    [Theory]
    [InlineData("gift")]
    [InlineData("revive")]
    [InlineData("complete")]
    public void A_clickable_battle_panel_frees_the_captured_mouse_and_closing_it_captures_it_again(string which)
    {
        var r = Make();
        using var _ = r.e;
        // The control is never handed this object, so it has to find the battle's panels on its
        // own.
        var stat = new GameObject("GameStat").AddComponent<Zelk.Game.battle.GameStat>();
        stat.countdownOnStart = false; // the battle is under way
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        // Only one panel is assigned in each case, so the control must also cope with the ones
        // left unset.
        switch (which)
        {
            case "gift": stat.weaponGiftPanel = panel; break;
            case "revive": stat.RevivePanel = panel; break;
            default: stat.CompletePanel = panel; break;
        }
        r.input.captureMouse = true;
        // Capture is confirmed with the panel closed first. Otherwise the later release could pass
        // without the mouse ever having been held.
        r.e.Step(Dt);
        Assert.True(r.input.mouseCaptured);
        panel.SetActive(true);
        r.e.Step(Dt);
        Assert.False(r.input.mouseCaptured); // its buttons can be clicked while the battle runs on
        panel.SetActive(false);
        r.e.Step(Dt);
        Assert.True(r.input.mouseCaptured);
    }

    [Fact]
    public void Suspended_input_releases_the_stick_and_the_trigger()
    {
        var r = Make();
        using var _ = r.e;
        var p = new Vector2(Screen.width * 0.2f, Screen.height * 0.4f);
        r.touch.TouchBegin(1, p);
        r.e.Step(Dt);
        r.touch.TouchMove(1, p + new Vector2(0f, 60f));
        // Stick and trigger are both active before the suspension, which gives the later zero and
        // false something to change from.
        r.input.ToggleFire(true);
        r.e.Step(Dt);
        Assert.Equal(1f, r.input.moveY, 3);
        // The finger is never lifted, so the stick can return to zero only because input is
        // suspended.
        InputControl.CanGiveInput = false;
        r.e.Step(Dt);
        Assert.Equal(0f, r.input.moveY);
        Assert.False(r.input.fireHold);
        r.input.ToggleFire(true); // buttons do nothing while suspended
        Assert.False(r.input.fireHold);
    }
}
