/*
 * Runs a complete player made from the prefab on a bare floor and drives it through simulated
 * keys. The constructor prepares the rig, selects a weapon and lets it settle, so each test starts
 * from a player ready to act. The tests change keys or time, step whole frames through Seconds,
 * Hold or Step, and read the outcome from the player's state, the time scale or the crosshair
 * image. Time.timeScale is global, and several tests change it on purpose.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

public sealed class PlayerAimTests : IDisposable
{
    const float Dt = GameTestEngine.Dt;
    readonly GameEngine e = GameTestEngine.Create();
    readonly PlayerRig rig;
    readonly FPSPlayer player;
    readonly InputState keys;

    public PlayerAimTests()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the player is
        // placed.
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        rig = go.GetComponent<PlayerRig>()!;
        player = go.GetComponent<FPSPlayer>()!;
        // The first step comes before the rig's input and weapons are used, so that the components
        // have started.
        e.Step(Dt);
        rig.input!.captureMouse = false;
        rig.weapons!.SelectWeapon(6); // assault rifle, zooms without a scope
        keys = InputState.Of(e);
        // Lets the weapon change finish, so that it cannot interfere with the first aim or use
        // press.
        e.StepFrames(30);
    }

    public void Dispose()
    {
        // Destroying the objects clears the singletons they registered (the input state among them),
        // so the next test's player never reads this one's buttons.
        foreach (var go in e.AllObjects.ToArray()) Component.DestroyImmediate(go);
        e.Dispose();
    }

    /// <summary>
    /// Rounds to whole frames, so a duration is only as exact as one frame.
    /// </summary>
    void Seconds(float s) => e.StepFrames((int)MathF.Round(s / Dt));

    /// <summary>
    /// Steps on for 0.1 seconds after the release, so the player sees the key go up and a following
    /// Hold counts as a new press.
    /// </summary>
    void Hold(KeyCode key, float seconds)
    {
        keys.SetKey(key, true);
        Seconds(seconds);
        keys.SetKey(key, false);
        Seconds(0.1f);
    }

    /// <summary>
    /// In Both mode the length of the press decides: 0.2 seconds counts as a tap and leaves the
    /// zoom on, while 0.5 counts as a hold and ends with the release. Hold drops the zoom even
    /// after a short press, and Toggle keeps it even after a long one.
    /// </summary>
    [Theory]
    [InlineData(ZoomMode.Both, 0.2f, true)]
    [InlineData(ZoomMode.Both, 0.5f, false)]
    [InlineData(ZoomMode.Hold, 0.2f, false)]
    [InlineData(ZoomMode.Toggle, 0.5f, true)]
    public void The_aim_button_zooms_by_its_mode(ZoomMode mode, float held, bool zoomedAfter)
    {
        player.IronsightsComponent!.zoomMode = mode;
        Hold(KeyCode.JoystickButton14, held);
        Assert.Equal(zoomedAfter, player.zoomed);
    }

    /// <summary>
    /// Does not set zoomMode, so it relies on the component's default. The first tap turns the zoom
    /// on and the second turns it off.
    /// </summary>
    [Fact]
    public void A_second_tap_in_both_mode_unzooms()
    {
        Hold(KeyCode.JoystickButton14, 0.2f);
        Hold(KeyCode.JoystickButton14, 0.2f);
        Assert.False(player.zoomed);
    }

    /// <summary>
    /// One frame closes 3 x 1/60 = 0.05 of the gap to 1, so 0.5 becomes 0.5 + 0.5 x 0.05 = 0.525.
    /// From 0.97 the same easing would give only 0.9715, but that is near enough to snap to 1.
    /// </summary>
    [Theory]
    [InlineData(0.97f, 1f)]
    [InlineData(0.5f, 0.525f)]
    public void Time_left_slow_after_slow_motion_eases_back_and_snaps_when_close(float scale, float expected)
    {
        Time.timeScale = scale;
        e.Step(Dt);
        Assert.Equal(expected, Time.timeScale, 3); // eases by 3 x frame time
        // The physics step follows the scale the frame began with, not the eased one: for 0.5 it
        // is half the initial step, although timeScale already reads 0.525.
        Assert.Equal(player.initialFixedTime * scale, Time.fixedDeltaTime, 4);
    }

    [Fact]
    public void The_pause_key_stops_time_and_a_second_press_restores_it()
    {
        keys.TapKey(KeyCode.P);
        e.Step(Dt);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(player.paused);
        // A frame without a tap separates the two presses, so the second is seen as a new one.
        e.Step(Dt);
        keys.TapKey(KeyCode.P);
        e.Step(Dt);
        Assert.False(player.paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_key_press_that_closes_an_ad_does_not_also_pause()
    {
        // Time is stopped here without player.paused being set, which is what sets this apart from
        // the player's own pause.
        Time.timeScale = 0f; // a full-screen ad is up
        Seconds(0.5f);
        Time.timeScale = 1f; // Escape closed it, and the same press reaches the player
        keys.TapKey(KeyCode.Escape);
        e.Step(Dt);
        Assert.False(player.paused);
        Assert.Equal(1f, Time.timeScale);

        // One ordinary frame at normal speed must pass before Escape can pause again.
        e.Step(Dt);
        keys.TapKey(KeyCode.Escape); // a press of its own pauses
        e.Step(Dt);
        Assert.True(player.paused);
    }

    /// <summary>A usable health pack straight ahead of the eyes, within reach.</summary>
    static HealthPickup Pack(string name, float z = 1.5f)
    {
        // The box sits at eye height on the Z axis, straight in front of a player who stands at
        // the origin and has not turned. The tag and the collider must both be there for the
        // crosshair to find it.
        var go = new GameObject(name) { tag = "Usable" };
        go.transform.position = new Vector3(0f, PlayerPrefab.EyeHeight, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 0.6f, 0.6f);
        box.isTrigger = true;
        return go.AddComponent<HealthPickup>();
    }

    /// <summary>
    /// A short press takes the pack and heals 50 + 25 = 75. A press of 0.5 seconds is too long to
    /// count, so pack and health stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    public void Only_a_short_use_press_picks_up_what_is_under_the_crosshair(float held, bool taken)
    {
        player.hitPoints = 50f;
        var pack = Pack("Medkit");
        // Gives the crosshair time to find the pack before the key goes down.
        Seconds(0.1f);
        Hold(KeyCode.F, held);
        Assert.Equal(taken, pack == null);
        Assert.Equal(taken ? 75f : 50f, player.hitPoints);
    }

    [Fact]
    public void A_press_that_starts_on_one_item_and_ends_on_another_picks_up_nothing()
    {
        player.hitPoints = 50f;
        var first = Pack("First");
        Seconds(0.1f);
        keys.SetKey(KeyCode.F, true);
        e.Step(Dt);
        // Swaps the target while the key is held: the first pack moves 10 units aside and the
        // second takes its place. The release then finds a different item from the one the press
        // began on.
        first.transform.position += new Vector3(10f, 0f, 0f);
        var second = Pack("Second");
        e.Step(Dt);
        keys.SetKey(KeyCode.F, false);
        Seconds(0.2f);
        Assert.True(first != null && second != null);
        Assert.Equal(50f, player.hitPoints);
    }

    [Fact]
    public void A_usable_thing_shows_its_own_icon_and_falls_back_to_the_generic_one()
    {
        var pack = Pack("Medkit");
        var icon = Sprite.Icon("medkit-icon", IconKind.Medkit, Color.white);
        pack.healthPickupReticle = icon;
        Seconds(0.1f);
        Assert.True(player.crosshairTextureState);
        Assert.Same(icon, player.crosshairUiImage!.sprite);

        // Removed at once, so the old pack is not in the way of the rifle placed at the same spot.
        Component.DestroyImmediate(pack.gameObject);
        var gun = new GameObject("Rifle") { tag = "Usable" };
        gun.transform.position = new Vector3(0f, PlayerPrefab.EyeHeight, 1.5f);
        gun.AddComponent<BoxCollider>().isTrigger = true;
        gun.AddComponent<WeaponPickup>().weaponNumber = 2; // no reticle of its own
        Seconds(0.1f);
        Assert.Same(player.pickupReticle, player.crosshairUiImage!.sprite);

        Component.DestroyImmediate(gun);
        // With nothing left in view, the state flag clears and the ordinary aiming reticle
        // returns.
        Seconds(0.1f);
        Assert.False(player.crosshairTextureState);
        Assert.Same(player.aimingReticle, player.crosshairUiImage!.sprite);
    }

    [Fact]
    public void The_hit_marker_shows_for_a_moment_after_a_hit()
    {
        // Starts the marker's timer directly, with no shot fired. It must show on the next frame
        // and be gone 0.4 seconds later.
        player.UpdateHitTime();
        e.Step(Dt);
        Assert.True(player.hitmarkerUiImage!.enabled);
        Seconds(0.4f);
        Assert.False(player.hitmarkerUiImage.enabled);
    }
}
