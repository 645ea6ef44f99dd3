/*
 * Tests a single weapon without a player: rate of fire, reloading by clip and by shell, the refill
 * of the basic gun, and talents. Make builds the weapon from the shipped table and runs one frame,
 * after which a test sets rounds directly. Time advances only through the engine's steps, and the
 * tests call Tick themselves so that the weapon acts on the time that has passed. TryFire reports
 * whether a shot went off, and that result is what most rules are checked by.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.kit;

public class WeaponBehaviorTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The stats are set before the first step, so the weapon starts with them. Stored talents must
    /// be written before this call for the same reason. The id has to exist in the shipped table.
    /// </summary>
    static WeaponBehavior Make(GameEngine e, string id)
    {
        var go = new GameObject(id);
        var w = go.AddComponent<WeaponBehavior>();
        w.Configure(WeaponTable.Shipped.Find(id)!);
        e.Step(Dt);
        return w;
    }

    [Fact]
    public void Fire_rate_limits_shots_and_an_empty_clip_fires_nothing()
    {
        using var e = GameTestEngine.Create();
        var w = Make(e, "pistol");
        int clip = w.bulletsPerClip;
        Assert.True(w.TryFire(Time.time));
        Assert.False(w.TryFire(Time.time)); // same instant: the fire interval has not passed
        // Begins at 1 because one round is already gone. The 20 frames, a third of a second,
        // outlast the pistol's fire interval.
        for (int i = 1; i < clip; i++)
        {
            e.StepFrames(20);
            Assert.True(w.TryFire(Time.time));
        }
        Assert.Equal(0, w.bulletsLeft);
        // Waiting once more rules out the fire interval, so only the empty clip can explain the
        // refusal.
        e.StepFrames(20);
        Assert.False(w.TryFire(Time.time));
        // Refused attempts must not be counted: there were two, and the total still equals the
        // clip.
        Assert.Equal(clip, w.shotsFired);
    }

    /// <summary>
    /// Only the missing rounds move across: a clip of 5 out of 30 takes 25, which leaves 75 of 100.
    /// </summary>
    [Theory]
    [InlineData("assault_rifle", 0, 10, 10, 0)]   // limited by the spare rounds
    [InlineData("assault_rifle", 5, 100, 30, 75)]
    [InlineData("pistol", 0, 100, 12, 88)]
    public void Reload_fills_the_clip_from_spare_ammunition(string id, int clip, int spare, int expectedClip, int expectedSpare)
    {
        using var e = GameTestEngine.Create();
        var w = Make(e, id);
        w.bulletsLeft = clip;
        w.ammo = spare;
        w.StartReload();
        Assert.True(w.reloading);
        // Asking 5 s ahead rules out the fire interval as the cause, so the refusal must come from
        // the reload.
        Assert.False(w.TryFire(Time.time + 5f)); // no shots while a clip reload runs
        e.StepFrames((int)(w.reloadTime * 60f) + 2);
        w.Tick(null, false);
        Assert.False(w.reloading);
        Assert.Equal(expectedClip, w.bulletsLeft);
        Assert.Equal(expectedSpare, w.ammo);
    }

    [Theory]
    [InlineData("pistol", 12)]        // the basic weapon: a clip of spare rounds comes back, so a battle can always end
    [InlineData("assault_rifle", 0)]  // any other gun stays empty until ammunition is picked up
    public void Only_the_basic_weapon_gets_its_spare_rounds_back_once_it_has_run_dry(string id, int spareAfter)
    {
        using var e = GameTestEngine.Create();
        var w = Make(e, id);
        w.bulletsLeft = 0;
        w.ammo = 0;
        // A single tick with both clip and spare at zero is enough to trigger the refill, or to
        // show that none comes.
        w.Tick(null, false);
        Assert.Equal(spareAfter, w.ammo);
        w.StartReload();
        e.StepFrames(200);
        w.Tick(null, false);
        // Refilled spare rounds still have to be loaded by a reload; without any, the clip stays
        // at 0.
        Assert.Equal(spareAfter > 0 ? w.bulletsPerClip : 0, w.bulletsLeft);
    }

    [Fact]
    public void A_shotgun_reloads_shell_by_shell_and_firing_interrupts_it()
    {
        using var e = GameTestEngine.Create();
        var w = Make(e, "shotgun");
        w.bulletsLeft = 2;
        w.ammo = 10;
        w.StartReload();
        for (int i = 0; i < 2; i++)
        {
            // Each pass lasts just over one reload time and then ticks once, which loads one
            // shell. Two passes take the clip from 2 to 4 and the spare from 10 to 8.
            e.StepFrames((int)(w.reloadTime * 60f) + 1);
            w.Tick(null, false);
        }
        Assert.Equal(4, w.bulletsLeft);
        Assert.Equal(8, w.ammo);
        Assert.True(w.reloading);
        // Unlike a clip reload, this one gives way to the trigger. The shot uses one of the loaded
        // shells, so 4 becomes 3.
        Assert.True(w.TryFire(Time.time));
        Assert.False(w.reloading);
        Assert.Equal(3, w.bulletsLeft);
    }

    /// <summary>
    /// The rows give the changes expected at a talent level, and level 5 is expected to change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 15, -0.01f, -0.5f)]
    [InlineData(4, 60, -0.09f, -2.0f)]
    [InlineData(5, 0, 0f, 0f)]
    public void Weapon_talents_change_ammunition_fire_rate_and_reload_once_at_start(int level, int ammoAdd, float rateAdd, float reloadAdd)
    {
        using var e = GameTestEngine.Create();
        // The three items get the same level, so one weapon shows all the changes together. They
        // must be stored before Make, whose first frame applies them.
        foreach (var n in new[] { 2, 3, 4 })
        {
            PlayerPrefs.SetInt("ItemUnlocked_" + n, 1);
            PlayerPrefs.SetInt("ItemUnlocked_" + n + "_LvlNumber_", level);
        }
        var s = WeaponTable.Shipped.Find("lmg")!;
        var w = Make(e, "lmg");
        Assert.Equal(s.ammo + ammoAdd, w.ammo);
        Assert.Equal(s.maxAmmo + ammoAdd, w.maxAmmo);
        // Both reductions have a floor, 0.03 s between shots and 0.2 s for a reload, so a fast
        // weapon can't reach zero or below.
        Assert.Equal(MathF.Max(s.fireRate + rateAdd, 0.03f), w.fireRate, 4);
        Assert.Equal(MathF.Max(s.reloadTime + reloadAdd, 0.2f), w.reloadTime, 4);
        w.ApplyTalents(); // a second start changes nothing more
        Assert.Equal(s.ammo + ammoAdd, w.ammo);
    }
}
