using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Game.battle;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The player's aim and pickup work on an armed battle map, headless and without soldiers: the player stands
/// at a gun on the ground (the use ray finds it and picks its icon every frame), toggles the zoom now and
/// then and keeps getting pickup notices. "at_usable_over_sky" is that frame minus the same world with the
/// player looking at the empty sky. "arm" is the one-off cost of arming a map with its pickups.
/// </summary>
public sealed class StateScenario : IScenario
{
    public string Name => "state";
    public string Description => "player aim, use ray, zoom and pickup notices on an armed map: us per frame, bytes per frame; map arming ms";

    public void Run(BenchReport report)
    {
        var arm = new List<double>();
        for (int env = 0; env < 6; env++)
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
            var layout = EnvironmentBuilder.For(env).Build();
            long t0 = Stopwatch.GetTimestamp();
            PickupPlacement.Arm(layout);
            arm.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        arm.Sort();
        report.Figure("state.arm.median", arm[arm.Count / 2], "ms_per_map");
        report.Figure("state.arm.max", arm[^1], "ms_per_map");

        using (var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false }))
        {
            var layout = EnvironmentBuilder.For(0).Build();
            PickupPlacement.Arm(layout);
            var statGo = new GameObject("GameStat");
            var stat = statGo.AddComponent<GameStat>();
            stat.countdownOnStart = false;
            var notice = new GameObject("OnPickupShow");
            notice.AddComponent<Zelk.Engine.UI.RectTransform>();
            notice.AddComponent<Zelk.Engine.UI.Image>();
            notice.SetActive(false);
            stat.onPickupShow = notice;

            var gun = Component.FindObjectsOfType<WeaponPickup>()[0];
            var feet = gun.transform.position - new Vector3(0f, gun.transform.position.Y, 1.6f);
            var go = Component.Instantiate(PlayerPrefab.Template, feet, Quaternion.Identity);
            var rig = go.GetComponent<PlayerRig>()!;
            var controller = PlayerPickupHud.Attach(rig.player!, rig.hud);
            stat.playerComponent = rig.player;
            engine.Step(1f / 60f);
            rig.input!.captureMouse = false;
            var look = new GameObject("Aim");
            look.transform.position = rig.cameraControl!.transform.position;
            look.transform.rotation = Quat.LookRotation(gun.transform.position - look.transform.position);
            rig.look!.SetLookRotationFromTransform(look.transform);
            var driver = new GameObject("Driver").AddComponent<Driver>();
            driver.input = rig.input;
            driver.controller = controller;

            var (micros, bytes) = FrameSampler.Measure(engine, 300, 3000);
            micros.Sort();
            report.FrameTimes("state.frame", micros);
            report.Figure("state.alloc", bytes, "bytes_per_frame");
            report.Figure("state.icon_shown", rig.player!.crosshairTextureState ? 1 : 0, "bool");

            // The same world with the player looking up at the empty sky: no use-ray hit, no icon, no
            // companion command target. The difference is what standing at a usable thing costs the frame.
            look.transform.rotation = Quat.LookRotation(new Vector3(0f, 1f, 0.3f));
            rig.look.SetLookRotationFromTransform(look.transform);
            var (sky, skyBytes) = FrameSampler.Measure(engine, 60, 3000);
            sky.Sort();
            report.Figure("state.sky.median", sky[sky.Count / 2], "us");
            report.Figure("state.at_usable_over_sky.median", micros[micros.Count / 2] - sky[sky.Count / 2], "us");
            report.Figure("state.at_usable_over_sky.alloc", bytes - skyBytes, "bytes_per_frame");
        }
    }

    /// <summary>Presses the aim button every 40 frames and raises a pickup notice every 90.</summary>
    sealed class Driver : Component
    {
        public InputControl? input;
        public CustomCharacterController? controller;

        public override void Update()
        {
            int f = Time.frameCount;
            if (f % 40 == 0) input?.Aim();
            if (f % 90 == 0) controller?.CoinPickup();
        }
    }
}
