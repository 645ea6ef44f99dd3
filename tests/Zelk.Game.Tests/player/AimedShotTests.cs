/*
 * Checks that a gun's ray follows the crosshair by building a new engine, floor and player for
 * each weapon slot and firing once at a box target on the camera's forward line. The target is
 * placed only after the weapon switch has settled, because its position comes from the camera's
 * pose at that moment. The shot goes straight through FireRay, so no trigger input is involved.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

/// <summary>Shots land where the crosshair points: the first aimed shot of every gun hits a still target.</summary>
public sealed class AimedShotTests
{
    const float Dt = GameTestEngine.Dt;

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void The_first_aimed_shot_of_every_gun_hits_a_still_target_in_its_range(float distance)
    {
        int tried = 0;
        for (int number = 0; number < 16; number++)
        {
            using var e = GameTestEngine.Create();
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
            var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
            var rig = go.GetComponent<PlayerRig>()!;
            var player = go.GetComponent<FPSPlayer>()!;
            e.Step(Dt);
            rig.input!.captureMouse = false;
            var w = rig.weapons!.WeaponAt(number);
            // Empty slots, non-hitscan weapons, harmless ones and guns that fall short are
            // skipped: at 60 m, a gun with a range of 50 is not tried.
            if (w == null || w.kind != WeaponKind.Hitscan || w.range < distance || w.damage <= 0f) continue;
            rig.weapons.SelectWeapon(number);
            e.StepFrames(60);
            // A soldier-sized target straight ahead of the crosshair, at eye height.
            var cam = rig.weapons.cameraTransform!;
            var fwd = Vector3.Transform(Vec.Forward, cam.rotation);
            var target = new GameObject("Target") { layer = KitLayers.Character };
            target.transform.position = cam.position + fwd * distance;
            target.transform.rotation = cam.rotation;
            var body = target.AddComponent<CharacterDamage>();
            body.reportToWaveManager = false;
            // The pool is far larger than a shot needs, so a hit shows as a drop below 100000.
            body.hitPoints = body.maxHitPoints = 100000f;
            var chest = new GameObject("Chest") { layer = KitLayers.Character };
            chest.transform.SetParent(target.transform, false);
            chest.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.6f, 0.3f);
            chest.AddComponent<LocationDamage>();
            e.StepFrames(2);
            player.zoomed = true;
            w.shootStartTime = Time.time;
            // Together with the zero ray count, a last shot ten seconds before time zero makes
            // this the first shot.
            w.previousShotTime = -10f;
            w.raysThisShot = 0;
            rig.weapons.FireRay(w);
            Assert.True(body.hitPoints < 100000f, $"weapon {number} ({w.name}) missed at {distance} m");
            tried++;
        }
        // Without this floor the test would pass when every slot was skipped.
        Assert.True(tried >= 3, "too few guns reach " + distance + " m");
    }
}
