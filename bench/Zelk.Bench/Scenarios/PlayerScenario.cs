using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Storage;
using Zelk.Game.ai;
using Zelk.Game.bot;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes;
using Zelk.Game.core;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The player's kit: a forest battle played by the autoplay bot (whole frame, and what the player's own
/// components cost: the same frames with them switched off), one hitscan shot with its effects, and the
/// mouse look (frames from a mouse move to a turned view, and the view's drift once the mouse stops).
/// </summary>
public sealed class PlayerScenario : IScenario
{
    public string Name => "player";
    public string Description => "autoplay forest battle: us per frame and the player's share; us and bytes per shot; mouse look latency and drift";

    const float Dt = 1f / 60f;

    public void Run(BenchReport report)
    {
        Battle(report);
        Shots(report);
        Look(report);
    }

    static void Battle(BenchReport report)
    {
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        try
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 3, LogToConsole = false });
            GameScenes.Register(engine);
            engine.LoadSceneNow("GamePlay_Forest");
            var (micros, bytes) = FrameSampler.Measure(engine, 600, 1800);
            report.FrameTimes("player.battle.frame", micros);
            report.Figure("player.battle.alloc", bytes, "bytes_per_frame");

            var bot = Component.FindObjectOfType<AutoplayBot>();
            report.Figure("player.battle.shots_requested", bot?.shotsRequested ?? 0, "shots");

            // What a part of the kit costs: blocks of frames with it on and off in turn, so both see the same
            // stage of the battle (soldiers alive, fights going on) and the difference is the part's own work.
            void Share(string name, params Type[] types)
            {
                var parts = new List<Component>();
                foreach (var t in types)
                    foreach (var o in Component.FindObjectsOfType<Component>()) if (t.IsInstanceOfType(o) && o.enabled) parts.Add(o);
                var on = new List<double>();
                var offTimes = new List<double>();
                for (int block = 0; block < 40; block++)
                {
                    bool enabled = block % 2 == 0;
                    foreach (var c in parts) c.enabled = enabled;
                    engine.Step(Dt); // the switch itself is not measured
                    for (int i = 0; i < 15; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        engine.Step(Dt);
                        (enabled ? on : offTimes).Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                    }
                }
                foreach (var c in parts) c.enabled = true;
                on.Sort();
                offTimes.Sort();
                report.Figure("player.battle.cost." + name + ".median", on[on.Count / 2] - offTimes[offTimes.Count / 2], "us");
            }
            Share("whole_kit", typeof(AutoplayBot), typeof(InputControl), typeof(FPSRigidBodyWalker), typeof(SmoothMouseLook), typeof(FPSPlayer),
                typeof(PlayerWeapons), typeof(KitEffects), typeof(WeaponViewModel), typeof(CameraControl), typeof(Ironsights));
            Share("bot", typeof(AutoplayBot));
            Share("look_and_assist", typeof(SmoothMouseLook));
            Share("body_mover", typeof(FPSRigidBodyWalker));
            Share("vitals_and_crosshair", typeof(FPSPlayer));
            Share("weapons", typeof(PlayerWeapons));
            Share("effects_and_view_models", typeof(KitEffects), typeof(WeaponViewModel));
        }
        finally
        {
            GameLaunch.Current = new GameLaunch();
        }
    }

    /// <summary>Assault-rifle rays at a kit character 10 m ahead in front of a wall: ray, damage, blood, number, tracer.</summary>
    static void Shots(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, 14f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 0.5f);
        var target = new GameObject("Target") { layer = KitLayers.Character };
        target.transform.position = new Vector3(0f, 0f, 10f);
        var c = target.AddComponent<CharacterDamage>();
        c.hitPoints = c.maxHitPoints = 1e12f;
        c.reportToWaveManager = false;
        var body = new GameObject("Body") { layer = KitLayers.Character };
        body.transform.SetParent(target.transform, false);
        body.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.8f, 2.4f, 0.5f);
        body.AddComponent<LocationDamage>();

        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        engine.Step(Dt);
        rig.input!.captureMouse = false;
        rig.weapons!.SelectWeapon(6);
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        var w = rig.weapons.CurrentWeaponBehavior!;

        const int warm = 2000, n = 20000;
        for (int i = 0; i < warm; i++) rig.weapons.FireRay(w);
        GC.Collect();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) rig.weapons.FireRay(w);
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        report.Figure("player.shot.hitscan", us / n, "us_per_ray");
        report.Figure("player.shot.alloc", (double)(a1 - a0) / n, "bytes_per_ray");
    }

    /// <summary>A captured mouse moved once: frames until the view turns; then 2 s with the mouse still.</summary>
    static void Look(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        PlayerPrefs.SetInt(SmoothMouseLook.AimAssistKey, 1);
        for (int i = 0; i < 3; i++) engine.Step(Dt);
        var view = rig.look!.transform;
        float Yaw() => MathF.Atan2(view.forward.X, view.forward.Z) * 180f / MathF.PI;
        float start = Yaw();
        InputState.Of(engine).MoveMouse(new Vector2(100f, 0f));
        int frames = 0;
        do { engine.Step(Dt); frames++; } while (MathF.Abs(Yaw() - start) < 0.01f && frames < 60);
        float turned = Yaw() - start;
        for (int i = 0; i < 120; i++) engine.Step(Dt);
        report.Figure("player.look.frames_to_turn", frames - 1, "frames_after_the_move");
        report.Figure("player.look.degrees_per_100px", turned, "degrees");
        report.Figure("player.look.drift_2s", MathF.Abs(Yaw() - start - turned), "degrees");
    }
}
