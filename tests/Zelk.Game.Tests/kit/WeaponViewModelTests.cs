using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.kit;

public class WeaponViewModelTests
{
    const float Dt = GameTestEngine.Dt;

    // Aimed, the crosshair is hidden: the tip of the front sight must sit on the line of fire (the view axis).
    [Theory]
    [InlineData("pistol", "FrontSight")]
    [InlineData("smg", "FrontSight")]
    [InlineData("rifle", "FrontSight")]
    [InlineData("lmg", "FrontSight")]
    [InlineData("launcher", "FrontSight")]
    [InlineData("shotgun", "Bead")]
    public void Aimed_the_front_sight_tip_lies_on_the_view_axis(string shape, string sight)
    {
        using var e = GameTestEngine.Create();
        var m = WeaponViewModel.Build(new GameObject("Weapon"), shape);
        var post = m.visual!.Find(sight)!;
        Vector3 tip = m.aimPosition + post.localPosition + new Vector3(0f, post.localScale.Y * 0.5f, 0f);
        Assert.InRange(tip.X, -0.001f, 0.001f);
        Assert.InRange(tip.Y, -0.002f, 0.002f);
        Assert.True(tip.Z > 0.2f, "the sight is in front of the eye");
    }

    [Theory]
    [InlineData("assault_rifle", true)]
    [InlineData("shotgun", true)]
    [InlineData("rocket_launcher", true)]
    [InlineData("grenade", false)]
    public void A_shot_lights_the_muzzle_flash_for_a_moment(string id, bool flashes)
    {
        using var e = GameTestEngine.Create();
        var stats = WeaponTable.Shipped.Find(id)!;
        var go = new GameObject(id);
        var w = go.AddComponent<WeaponBehavior>();
        w.Configure(stats);
        w.model = WeaponViewModel.Build(go, stats.model);
        w.ammo = Math.Max(w.ammo, 1); // a stored grenade to throw
        e.Step(Dt);
        Assert.False(w.model.Flashing);
        Assert.True(w.TryFire(Time.time));
        Assert.Equal(flashes, w.model.Flashing);
        e.Step(Dt); // the shot's frame is drawn with the flash
        Assert.Equal(flashes, w.model.Flashing);
        e.StepFrames(4); // 0.05 s later it is out
        Assert.False(w.model.Flashing);
    }
}
