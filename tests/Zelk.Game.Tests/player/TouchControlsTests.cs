/*
 * Builds a small HUD by hand and checks when the touch controls show, and whether they accept a
 * finger, in each mode. Make stores the mode in the settings, wires an InputControl and a
 * TouchControlsView together and steps once. Do then plays named actions through the input feed, a
 * frame at a time. The results are read from the input's own flag, the canvas group's alpha and
 * raycast blocking, and the id of the finger that steers.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;
using Zelk.Game.core;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

/// <summary>The touch controls show while touch drives the player (Auto), always, or never.</summary>
public class TouchControlsTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// Carries what a test needs from Make. The test that receives it has to dispose the engine.
    /// </summary>
    sealed class Rig
    {
        public GameEngine e = null!;
        public InputControl input = null!;
        public CanvasGroup buttons = null!;
        public InputState feed = null!;
    }

    static Rig Make(TouchControlsMode mode)
    {
        var e = GameTestEngine.Create();
        // The mode is stored as its lower-case name, for example "auto", before InputControl
        // exists, so the component finds it when it starts.
        e.Settings.Set(PlayerSettings.TouchControlsKey, mode.ToString().ToLowerInvariant());
        var canvasObj = new GameObject("Hud");
        var root = canvasObj.AddComponent<Canvas>().rectTransform.Stretch();
        RectTransform Child(string name, Vector2 min, Vector2 max)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            var rt = go.AddComponent<RectTransform>();
            // With no extra size, the rectangle fills exactly the share of the parent its anchors
            // span: Region covers the left half and Look the right half.
            rt.anchorMin = min; rt.anchorMax = max; rt.sizeDelta = Vector2.Zero;
            return rt;
        }
        var region = Child("Region", Vector2.Zero, new Vector2(0.5f, 1f));
        var bg = new GameObject("BG");
        bg.transform.SetParent(region.transform, false);
        var bgRt = bg.AddComponent<RectTransform>();
        bgRt.sizeDelta = new Vector2(200, 200);
        var look = Child("Look", new Vector2(0.5f, 0f), Vector2.One);
        var buttons = Child("TouchButtons", Vector2.Zero, Vector2.One).gameObject.AddComponent<CanvasGroup>();
        var input = canvasObj.AddComponent<InputControl>();
        input.dynamicJoystickRegion = region;
        input.moveJoystickBG = bgRt;
        input.lookDragArea = look;
        var view = canvasObj.AddComponent<TouchControlsView>();
        view.input = input;
        view.groups = [buttons];
        // Stepped only after the fields are set, so the components do not start with missing
        // references.
        e.Step(Dt);
        return new Rig { e = e, input = input, buttons = buttons, feed = InputState.Of(e) };
    }

    /// <summary>What the player does, one after another: a finger, a key held, Tab (frees, then captures the mouse), the gamepad's stick.</summary>
    static void Do(Rig r, string what)
    {
        // At 20% of the width and 40% of the height, this point lies inside Region, the left half
        // where the movement stick works.
        var left = new Vector2(Screen.width * 0.2f, Screen.height * 0.4f);
        switch (what)
        {
            case "touch":
                // The press and the release each get a frame of their own, so that neither is
                // lost.
                r.feed.TouchBegin(3, left); r.e.Step(Dt);
                r.feed.TouchEnd(3); r.e.Step(Dt);
                break;
            case "key":
                r.feed.KeyDown(KeyCode.W); r.e.Step(Dt);
                r.feed.KeyUp(KeyCode.W); r.e.Step(Dt);
                break;
            case "tab":
                r.feed.TapKey(KeyCode.Tab); r.e.Step(Dt); r.e.Step(Dt);
                break;
            case "pad":
                r.feed.SetPadAxis(PadAxis.RightX, 0.9f); r.e.Step(Dt);
                // The stick returns to the centre, so it does not go on counting as input in later
                // steps.
                r.feed.SetPadAxis(PadAxis.RightX, 0f); r.e.Step(Dt);
                break;
        }
    }

    /// <summary>
    /// In Auto the latest action decides: "touch,key" ends hidden because the key came last, and
    /// "key,touch" ends shown. A second Tab captures the mouse again and hides the controls. Always
    /// and Never ignore the actions, and "start" means that none is performed.
    /// </summary>
    [Theory]
    // Auto: hidden while the captured mouse and keys play; a finger or the mouse freed with Tab shows them.
    [InlineData(TouchControlsMode.Auto, "start", false)]
    [InlineData(TouchControlsMode.Auto, "touch", true)]
    [InlineData(TouchControlsMode.Auto, "touch,key", false)]
    [InlineData(TouchControlsMode.Auto, "touch,pad", false)]
    [InlineData(TouchControlsMode.Auto, "tab", true)]
    [InlineData(TouchControlsMode.Auto, "tab,tab", false)]
    [InlineData(TouchControlsMode.Auto, "key,touch", true)]
    [InlineData(TouchControlsMode.Always, "start", true)]
    [InlineData(TouchControlsMode.Always, "touch,key", true)]
    [InlineData(TouchControlsMode.Never, "touch", false)]
    [InlineData(TouchControlsMode.Never, "tab", false)]
    public void The_touch_controls_follow_what_drives_the_player(TouchControlsMode mode, string steps, bool shown)
    {
        var r = Make(mode);
        // Puts the engine under this method's using, so it is disposed even if an assertion fails.
        using var _ = r.e;
        foreach (var step in steps.Split(','))
            if (step != "start") Do(r, step);
        Assert.Equal(shown, r.input.touchControlsShown);
        // Visibility is done through alpha, so the object stays active while hidden and can still
        // react to a finger.
        Assert.Equal(shown ? 1f : 0f, r.buttons.alpha);
        // Hidden in Auto they still take a finger (which shows them); in Never they take none.
        Assert.Equal(shown || mode == TouchControlsMode.Auto, r.buttons.blocksRaycasts);
    }

    /// <summary>
    /// The expected owner is the finger's own id, 3, when it takes the movement stick, and -1 when
    /// no finger holds it.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Auto, 3)]
    [InlineData(TouchControlsMode.Never, -1)]
    public void A_finger_on_hidden_controls_steers_in_auto_and_never_in_never(TouchControlsMode mode, int owner)
    {
        var r = Make(mode);
        using var _ = r.e;
        // The finger is not lifted, because the id is read while it is still down.
        r.feed.TouchBegin(3, new Vector2(Screen.width * 0.2f, Screen.height * 0.4f));
        r.e.Step(Dt);
        Assert.Equal(owner, r.input.moveTouchId);
    }
}
