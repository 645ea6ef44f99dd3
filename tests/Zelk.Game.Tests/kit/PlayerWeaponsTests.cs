/*
 * Plays the armed player through key presses and checks clip, spare rounds, target health, weapon
 * slot and stored grenades. World returns a player who holds weapon 6 and has had time to finish
 * switching, and Target places a sturdy character straight ahead. Input set on InputState is acted
 * on only when the engine steps, so each test presses, steps and then asserts. Rounds for the
 * rifle live on the weapon itself, while the grenade stock is kept in PlayerPrefs.
 */
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Storage;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.kit;

public class PlayerWeaponsTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The 30 frames after SelectWeapon let the change of weapon finish, so that a test can fire at
    /// once. The caller has to dispose of the returned engine.
    /// </summary>
    static (GameEngine e, PlayerRig rig) World()
    {
        var e = GameTestEngine.Create();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        e.Step(Dt);
        rig.input!.captureMouse = false;
        rig.weapons!.SelectWeapon(6); // assault rifle
        e.StepFrames(30);
        return (e, rig);
    }

    /// <summary>A kit character straight ahead at eye height: body and head hit locations.</summary>
    static CharacterDamage Target(float distance)
    {
        var root = new GameObject("Zombie") { layer = KitLayers.Character };
        root.transform.position = new Vector3(0f, 0f, distance);
        var c = root.AddComponent<CharacterDamage>();
        // Far more health than these tests take away, so the target survives and its remaining
        // points can be measured.
        c.hitPoints = c.maxHitPoints = 1000f;
        c.reportToWaveManager = false;
        var body = new GameObject("Body") { layer = KitLayers.Character };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0f, 1.0f, 0f);
        // Centred at 1.0 and 1.2 high, the body covers heights 0.4 to 1.6.
        body.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 0.5f);
        body.AddComponent<LocationDamage>();
        var head = new GameObject("Head") { layer = KitLayers.Character };
        head.transform.SetParent(root.transform, false);
        // At eye height, so a level shot without spread or recoil strikes the head.
        head.transform.localPosition = new Vector3(0f, PlayerPrefab.EyeHeight, 0f);
        head.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.4f, 0.5f);
        var loc = head.AddComponent<LocationDamage>();
        loc.damageMultiplier = 2f;
        loc.isHead = true;
        return c;
    }

    [Fact]
    public void Held_fire_empties_the_clip_at_the_fire_rate_hits_the_target_and_reloads_by_itself()
    {
        var (e, rig) = World();
        using var _ = e;
        var target = Target(8f);
        var w = rig.weapons!.CurrentWeaponBehavior!;
        // The figures below, 30 in the clip and 150 spare, belong to this gun, so the test first
        // makes sure of what slot 6 holds.
        Assert.Equal("assault_rifle", w.stats!.id);
        var s = InputState.Of(e);
        s.SetKey(KeyCode.LeftControl, true);
        e.StepFrames(60);
        int fired = w.shotsFired;
        // 0.11 s between shots: about 9 shots in a second.
        Assert.InRange(fired, 8, 10);
        Assert.True(target.hitPoints < 1000f);
        Assert.Equal(30 - fired, w.bulletsLeft);
        // Together with the first second this makes 4 s of held fire, while 30 rounds at 0.11 s
        // need about 3.3 s, so the clip runs dry with time to spare.
        e.StepFrames(180);
        Assert.Equal(0, w.bulletsLeft);
        // The trigger is let go before the reload is checked. No reload key is pressed, so the
        // weapon has to start reloading on its own.
        s.SetKey(KeyCode.LeftControl, false);
        e.Step(Dt);
        e.Step(Dt);
        Assert.True(w.reloading);
        // The reload time is cut down to whole frames, and 5 more make sure that it has passed.
        e.StepFrames((int)(w.reloadTime * 60f) + 5);
        Assert.Equal(30, w.bulletsLeft);
        Assert.Equal(150 - 30, w.ammo);
    }

    [Fact]
    public void A_head_hit_counts_double_and_lights_the_hit_marker()
    {
        var (e, rig) = World();
        using var _ = e;
        var target = Target(6f);
        rig.player!.zoomed = false;
        var w = rig.weapons!.CurrentWeaponBehavior!;
        // With spread and recoil at zero the shot follows the view exactly, so the test doesn't
        // depend on luck.
        w.spread = w.zoomSpread = 0f;
        w.recoil = w.recoilSide = 0f;
        InputState.Of(e).TapKey(KeyCode.LeftControl);
        e.Step(Dt);
        e.Step(Dt);
        // Exactly one doubled hit fits this number: a body hit would take off half as much and a
        // second shot more.
        Assert.Equal(1000f - 2f * w.damage, target.hitPoints, 2);
        Assert.True(target.lastHitWasHead);
        Assert.True(rig.player.hitmarkerUiObj!.activeSelf);
    }

    [Fact]
    public void Number_keys_pick_only_carried_weapons_and_the_wheel_cycles()
    {
        var (e, rig) = World();
        using var _ = e;
        var ws = rig.weapons!;
        var s = InputState.Of(e);
        s.TapKey(KeyCode.Alpha3); // the shotgun is not carried
        e.Step(Dt);
        Assert.Equal(6, ws.currentWeapon);
        s.TapKey(KeyCode.Alpha1);
        e.Step(Dt);
        Assert.Equal(1, ws.currentWeapon);
        s.Scroll(-1f);
        e.Step(Dt);
        // One notch leads from slot 1 straight to slot 6, so the wheel passes over slots that
        // can't be selected and doesn't just add one.
        Assert.Equal(6, ws.currentWeapon);
        Assert.False(ws.weaponOrder[7]!.cycleSelect); // the grenade is thrown with its own button
    }

    [Fact]
    public void The_grenade_button_throws_a_live_player_grenade_from_the_stock()
    {
        var (e, rig) = World();
        using var _ = e;
        // Stored after the player has started, so a count read only at start-up would miss it.
        // With two in stock, one must remain after the throw.
        PlayerPrefs.SetInt(InputControl.GrenadesKey, 2);
        InputState.Of(e).TapKey(KeyCode.G);
        e.Step(Dt);
        e.Step(Dt);
        // The default of 0 makes a missing key fail as well.
        Assert.Equal(1, PlayerPrefs.GetInt(InputControl.GrenadesKey, 0));
        var grenade = GameObject.Find("PlayerGrenade");
        Assert.NotNull(grenade);
        Assert.True(grenade!.GetComponent<ExplosiveObject>()!.isPlayerGrenade);
        Assert.Equal(6, rig.weapons!.currentWeapon); // still holding the rifle
    }
}
