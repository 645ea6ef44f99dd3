/*
 * Drives the player's trigger controller through its pickups, story volumes, door, weapon switches
 * and notices, and checks the results on the HUD, the stored counts and the weapons. The shared
 * PickupFixture supplies a running player and battle, and records requests for rewarded videos
 * instead of showing them. Some tests call OnTriggerEnter or OnTriggerExit directly, while the
 * supplies test moves the body and lets the engine raise the events. Stored values and object
 * state have to be set before the call under test, since many assertions follow it without another
 * frame.
 */
using Zelk.Engine.Animation;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

public sealed class CharacterTriggerTests : IDisposable
{
    /// <summary>
    /// Counts the calls the controller makes through the two story interfaces. Its presence in the
    /// scene is what makes a level a story level in these tests.
    /// </summary>
    sealed class Director : Component, IStoryDirector, ILevelObjective
    {
        public int waves, stats, completes;
        public void EnemiesWaveStart() => waves++;
        public void CheckStats() => stats++;
        public void SetLevelComplete() => completes++;
        public int CurrentCheckPoint => 0;
        public void PlayerInitialization(int index) { }
    }

    /// <summary>
    /// xUnit creates a new test class instance for each case, so each case gets its own engine and
    /// player, and Dispose tears them down afterwards.
    /// </summary>
    readonly PickupFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void With_no_medkits_the_button_reads_AD_and_asks_for_a_video_that_alone_heals()
    {
        f.controller.UpdateMedKitUI();
        Assert.Equal("AD", f.controller.medicKitText!.text);
        f.player.hitPoints = 60f;

        // With no medkit to spend, the call only records a request. Health stays at 60 until the
        // test runs the recorded reward, which plays the part of a watched video.
        f.controller.RefillPlayerHealth();
        var ask = Assert.Single(f.rewardedAsks);
        Assert.Equal("Fill_health_btn", ask.placement);
        Assert.Equal(60f, f.player.hitPoints); // nothing until the video is watched

        ask.reward();
        Assert.Equal(200f, f.player.hitPoints);
    }

    [Fact]
    public void The_last_medkit_heals_to_200_and_leaves_the_button_reading_AD()
    {
        PlayerPrefs.SetInt("TotalMedicKits", 1);
        f.controller.UpdateMedKitUI();
        Assert.Equal("1", f.controller.medicKitText!.text);
        f.player.hitPoints = 30f;

        f.controller.RefillPlayerHealth();
        Assert.Equal(200f, f.player.hitPoints);
        // The default of -1 tells a stored zero from a missing key, so deleting the count would
        // fail here.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalMedicKits", -1));
        Assert.Equal("AD", f.controller.medicKitText.text);
        Assert.Empty(f.rewardedAsks);
    }

    [Fact]
    public void The_destination_completes_the_level_once()
    {
        var director = new GameObject("Director").AddComponent<Director>();
        var (_, trigger) = PickupFixture.Volume("Destination", "FinalDestination", new Vector3(0f, 0f, 10f));
        f.controller.OnTriggerEnter(trigger);
        // The second entry repeats the first with the same volume, and the count must still be
        // one.
        f.controller.OnTriggerEnter(trigger);
        Assert.Equal(1, director.completes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_checkpoint_starts_waves_only_in_a_story_level(bool story)
    {
        var director = story ? new GameObject("Director").AddComponent<Director>() : null;
        var (go, trigger) = PickupFixture.Volume("CheckPoint", "CheckPoint", new Vector3(0f, 0f, 10f));
        f.controller.OnTriggerEnter(trigger);
        // In a story level the checkpoint is switched off once used and the director gets one wave
        // start. Without a director it stays active, so the expected state is the opposite of the
        // flag.
        Assert.Equal(!story, go.activeSelf);
        if (director != null) Assert.Equal(1, director.waves);
    }

    [Fact]
    public void Leaving_the_flag_resets_its_badge_to_an_empty_red_fill_and_hides_it()
    {
        var (_, trigger) = PickupFixture.Volume("Flag", "Flag", new Vector3(0f, 0f, 10f));
        var badge = f.stat.flagImage!;
        f.controller.OnTriggerEnter(trigger);
        Assert.True(badge.gameObject.activeSelf);
        // A partly filled badge makes the later zero meaningful, because it proves that leaving
        // cleared the progress.
        badge.fillAmount = 0.6f;

        f.controller.OnTriggerExit(trigger);
        Assert.False(badge.gameObject.activeSelf);
        Assert.Equal(0f, badge.fillAmount);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), badge.color);
    }

    [Fact]
    public void A_door_opens_once_when_the_player_walks_up_to_it()
    {
        var building = new GameObject("Building_0");
        var door = PickupPlacement.Door(building.transform, new Vector3(0f, 0f, 5f));
        var reach = door.transform.Find("DoorReach")!.GetComponent<Zelk.Engine.Physics3D.Collider>()!;
        // The closed rotation is taken before the trigger fires, so the angle measured later is
        // the whole swing, about 100 degrees after 1.5 seconds.
        var closed = door.transform.rotation;
        f.e.Step(PickupFixture.Dt);

        f.controller.OnTriggerEnter(reach);
        Assert.True(door.GetComponent<Animator>()!.enabled);
        // The test never enters the volume a second time. The cleared tag is its evidence that the
        // door has been used up.
        Assert.Equal("Untagged", door.tag);
        f.Seconds(1.5f);
        Assert.InRange(Quat.Angle(closed, door.transform.rotation), 95f, 105f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Standing_at_a_grenade_crate_or_a_medkit_shows_its_button_which_takes_it(bool grenade)
    {
        var supplies = new GameObject("Supplies").transform;
        var item = grenade ? PickupPlacement.GrenadeCrate(supplies, new Vector3(0f, 0f, 6f)) : PickupPlacement.Medkit(supplies, new Vector3(0f, 0f, 6f));
        var button = grenade ? f.controller.pickupGrenadeBtn! : f.controller.pickupHealthBtn!;
        var walker = f.rig.walker!;
        // The player starts 6 m from the item, so the button must be hidden until the body is
        // moved to within half a metre. Each move is followed by some frames so that the physics
        // can report the entry or exit.
        f.Seconds(0.2f);
        Assert.False(button.activeSelf);

        walker.Teleport(new Vector3(0f, 0f, 5.5f)); // into the volume, as the body walks
        f.Seconds(0.2f);
        Assert.True(button.activeSelf);
        walker.Teleport(Vector3.Zero);
        f.Seconds(0.2f);
        Assert.False(button.activeSelf);
        walker.Teleport(new Vector3(0f, 0f, 5.5f));
        f.Seconds(0.2f);

        // Both counts are read just before the press, so the checks hold whatever was stored. Only
        // the counter of the item taken may rise, by one.
        int grenades = PlayerPrefs.GetInt(InputControl.GrenadesKey, 0), medkits = PlayerPrefs.GetInt("TotalMedicKits", 0);
        button.GetComponent<TouchButton>()!.down!();
        f.Seconds(0.1f);
        // The local still holds its reference, so this can be true only through an equality
        // operator that treats a destroyed object as null. Assert.Null would test the reference
        // itself.
        Assert.True(item == null);
        Assert.False(button.activeSelf);
        Assert.Equal(grenade ? grenades + 1 : grenades, PlayerPrefs.GetInt(InputControl.GrenadesKey, 0));
        Assert.Equal(grenade ? medkits : medkits + 1, PlayerPrefs.GetInt("TotalMedicKits", 0));
        Assert.Equal(grenade ? "Grenade +1" : "Medkit +1", f.collected.text);
        if (!grenade) Assert.Equal((medkits + 1).ToString(), f.controller.medicKitText!.text);
    }

    [Theory]
    [InlineData(PickupPlacement.RiflePickupWeapon, 6)]
    [InlineData(PickupPlacement.SniperPickupWeapon, 10)]
    public void A_picked_up_gun_that_runs_dry_hands_back_the_regular_weapon(int picked, int fallback)
    {
        f.weapons.SelectWeapon(picked);
        // Selecting the gun does not mark it as a pickup here, so the test sets the flag that
        // keeps the counter watching its ammunition.
        f.counter.isPickUpGun = true;
        f.e.StepFrames(30);
        Assert.True(f.counter.isPickUpGun); // still loaded: the watch keeps going

        var gun = f.weapons.WeaponAt(picked)!;
        // Both counts must be emptied for the gun to be dry. The counter then removes it and
        // selects slot 6 for the rifle or slot 10 for the sniper.
        gun.ammo = 0;
        gun.bulletsLeft = 0;
        f.e.StepFrames(2);
        Assert.False(f.counter.isPickUpGun);
        Assert.False(gun.haveWeapon);
        Assert.Equal(fallback, f.weapons.currentWeapon);
    }

    [Fact]
    public void Switching_weapons_drops_the_scope_and_lets_time_run_again()
    {
        f.stat.zoomImage!.SetActive(true);
        Time.timeScale = 0f;
        f.controller.SwitchUnlockedWeapons(3);
        Assert.False(f.stat.zoomImage.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, f.weapons.currentWeapon);
        Assert.Equal(3, f.controller.CrntGun);
    }

    [Fact]
    public void Two_pickup_notices_in_a_row_leave_the_notice_back_where_it_started()
    {
        var notice = f.stat.onPickupShow!.GetComponent<Zelk.Engine.UI.RectTransform>()!;
        // The resting place is read before any pickup. If the second notice took its start from
        // the risen position, the final comparison would fail.
        var home = notice.anchoredPosition;
        f.controller.CoinPickup();
        f.Seconds(0.5f);
        Assert.True(notice.anchoredPosition.Y > home.Y + 10f);
        f.controller.CoinPickup(); // while the first is still rising
        f.Seconds(2f);
        Assert.False(notice.gameObject.activeSelf);
        Assert.Equal(home, notice.anchoredPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_grenade_goes_off_when_its_fuse_burns_down_but_a_missile_has_no_fuse(bool missile, bool exploded)
    {
        var go = new GameObject("Grenade");
        var explosive = go.AddComponent<ExplosiveObject>();
        explosive.explosionDamage = 0f;
        var fuse = go.AddComponent<GrenadeObject>();
        fuse.fuseTimeAmt = 1f;
        fuse.isMissile = missile;
        // The checks bracket the one-second fuse: nothing at 0.8 s, and an explosion by 1.2 s for
        // the grenade only. A destroyed object also counts as exploded.
        f.Seconds(0.8f);
        Assert.False(explosive.HasExploded);
        f.Seconds(0.4f);
        Assert.Equal(exploded, explosive.HasExploded || go == null);
    }
}
