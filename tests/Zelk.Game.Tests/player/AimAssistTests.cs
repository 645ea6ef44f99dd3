/*
 * Checks when the aim assist may turn the view towards a soldier and when it has to keep out. Make
 * builds a camera with the look component, an input with a look area, and a motionless soldier,
 * then runs one frame, so the first decision has already been made when a test begins. The tests
 * then move a finger, put up a wall, capture the mouse or switch the assist off, and watch
 * isAutoAiming, canAutoAim and closestEnemy. Many waits are measured against the half second that
 * the assist stays disarmed.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.player;

public class AimAssistTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The engine is handed over with the parts, and each test disposes of it through its own using
    /// line.
    /// </summary>
    sealed class Fixture
    {
        public GameEngine e = null!;
        public SmoothMouseLook look = null!;
        public InputControl input = null!;
        public AIController soldier = null!;
    }

    /// <summary>A view at eye height looking along +z, a look area over the whole screen, and a still soldier ahead.</summary>
    static Fixture Make(float soldierX = 0.2f, bool wall = false, bool assist = true)
    {
        var e = GameTestEngine.Create();
        // Stored before the look component exists, so the setting is in place when that component
        // first runs.
        PlayerPrefs.SetInt(SmoothMouseLook.AimAssistKey, assist ? 1 : 0);
        var hud = new GameObject("Hud");
        var canvas = hud.AddComponent<Canvas>();
        canvas.rectTransform.Stretch();
        var area = new GameObject("Look");
        area.transform.SetParent(hud.transform, false);
        area.AddComponent<RectTransform>().Stretch();
        var input = hud.AddComponent<InputControl>();
        input.lookDragArea = area.GetComponent<RectTransform>();
        input.captureMouse = false;

        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0f, 1.6f, 0f);
        var look = cam.AddComponent<SmoothMouseLook>();
        look.InputComponent = input;
        // A mask with only the enemy bit set; the soldier's root and body are put on that same
        // layer.
        look.EnemyLayer = 1 << SoldierLayers.Enemy;
        look.rangeTargetAssist = 40f;
        look.smoothFactorAutoAim = 10f;

        var root = new GameObject("Soldier") { layer = SoldierLayers.Enemy };
        // At the default x = 0.2 the body spans x = -0.1 to 0.5 and heights 0.1 to 1.9, so the
        // untouched view, at x = 0 and height 1.6, already points at it. The distance of 12 is
        // well within the range of 40.
        root.transform.position = new Vector3(soldierX, 0f, 12f);
        var body = new GameObject("Body") { layer = SoldierLayers.Enemy, tag = "HitBox" };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0f, 1.0f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.4f);
        var aim = new GameObject("Aim");
        aim.transform.SetParent(root.transform, false);
        // Lower than the camera and, by default, to its right, so following this point means
        // turning the view both ways.
        aim.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var ai = root.AddComponent<AIController>();
        ai.AutoAimTarget = aim;
        ai.enabled = false; // a still target: this test is about the view, not the soldier

        if (wall)
        {
            var w = new GameObject("Wall");
            // Halfway to the soldier, from the floor up to height 3, so it covers the line of
            // sight completely.
            w.transform.position = new Vector3(0f, 1.5f, 6f);
            w.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 0.3f);
        }
        e.Step(Dt);
        return new Fixture { e = e, look = look, input = input, soldier = ai };
    }

    [Fact]
    public void Never_engages_while_the_look_finger_moves_and_engages_once_it_rests()
    {
        var f = Make();
        using var _ = f.e;
        var s = InputState.Of(f.e);
        var p = new Vector2(Screen.width * 0.7f, Screen.height * 0.5f);
        s.TouchBegin(3, p);
        f.e.Step(Dt);
        // 90 frames are three times the half-second delay, so the assist would engage here if only
        // elapsed time mattered.
        for (int i = 0; i < 90; i++)
        {
            // Tiny drags up and down: the view barely moves, but the finger is moving every frame.
            p += new Vector2(0f, (i & 1) == 0 ? 2f : -2f);
            s.TouchMove(3, p);
            f.e.Step(Dt);
            Assert.False(f.look.isAutoAiming);
            Assert.Null(f.look.closestEnemy);
        }
        s.TouchEnd(3);
        // 40 frames are about 0.67 s, a little more than the delay.
        f.e.StepFrames(40); // re-armed within 0.5 s of the last movement
        Assert.True(f.look.isAutoAiming);
        Assert.Same(f.soldier, f.look.closestEnemy);
        f.e.StepFrames(120);
        Vector3 toAim = Vector3.Normalize(f.soldier.AutoAimTarget!.transform.position - f.look.transform.position);
        // A dot product of 0.999 means that the view is within about 2.6 degrees of the aim point.
        Assert.True(Vector3.Dot(f.look.transform.forward, toAim) > 0.999f);
    }

    [Fact]
    public void A_soldier_behind_a_wall_is_refused_and_the_assist_stays_disarmed_for_half_a_second()
    {
        var f = Make(wall: true);
        using var _ = f.e;
        f.e.Step(Dt);
        Assert.False(f.look.isAutoAiming);
        // Being refused also disarms the assist, and the loop below measures how long that lasts.
        Assert.False(f.look.canAutoAim);
        int frames = 0;
        // The limit of 120 frames turns an assist that stays disarmed into a failed range check
        // instead of an endless loop.
        while (!f.look.canAutoAim && frames < 120)
        {
            f.e.Step(Dt);
            frames++;
        }
        // Half a second is 30 frames; the range allows for the frames already run before counting
        // began.
        Assert.InRange(frames, 28, 31);
        Assert.False(f.look.isAutoAiming);
    }

    [Fact]
    public void A_captured_mouse_gets_no_assist_however_long_it_rests_and_touch_play_gets_it_back()
    {
        var f = Make();
        using var _ = f.e;
        Assert.True(f.look.isAutoAiming); // touch play: the still view picks the soldier ahead
        f.input.captureMouse = true;
        // One frame after the capture is enough: both the aim and the chosen soldier must be
        // dropped.
        f.e.Step(Dt);
        Assert.False(f.look.isAutoAiming);
        Assert.Null(f.look.closestEnemy);
        Vector3 before = f.look.transform.forward;
        f.e.StepFrames(90);
        Assert.False(f.look.isAutoAiming);
        // Allows a drift of about a quarter of a degree over 90 frames, so even a slow pull
        // towards the soldier would show.
        Assert.True(Vector3.Dot(before, f.look.transform.forward) > 0.99999f, "the view stays where the mouse left it");
        f.input.captureMouse = false;
        f.e.StepFrames(40);
        Assert.True(f.look.isAutoAiming);
    }

    [Fact]
    public void Switched_off_in_storage_the_view_stays_manual()
    {
        var f = Make(assist: false);
        using var _ = f.e;
        f.e.StepFrames(60);
        Assert.False(f.look.isAutoAiming);
        // A view turned to the soldier would have an x of about 0.2 / 12 = 0.017, which four
        // decimals tell apart from zero.
        Assert.Equal(0f, f.look.transform.forward.X, 4);
    }
}
