using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.scenes;

namespace Zelk.Bench.Scenarios;

/// <summary>
/// The menus, headless: the one-off cost of building the main menu scene (3D stage, every screen and window),
/// then the frame cost of the title screen, the armory (weapon turntable, bar tweens) and the mode screen
/// (tabs, map cards, level list, briefing line), each with the bytes allocated per frame.
/// </summary>
public sealed class FrontendScenario : IScenario
{
    public string Name => "frontend";
    public string Description => "main menu build ms; title, armory and mode screen: us per frame, bytes per frame";

    public void Run(BenchReport report)
    {
        var builds = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            using var e = NewEngine();
            long t0 = Stopwatch.GetTimestamp();
            e.LoadSceneNow(GameScenes.MainMenuIndex);
            e.Step(1f / 60f);
            builds.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        builds.Sort();
        report.Figure("frontend.menu_build.median", builds[builds.Count / 2], "ms");
        report.Figure("frontend.menu_build.max", builds[^1], "ms");

        using var engine = NewEngine();
        engine.LoadSceneNow(GameScenes.MainMenuIndex);
        engine.Step(1f / 60f);
        var menu = MainMenuController.instance!;
        if (menu.PrivacyPanel != null) menu.PrivacyPanel.SetActive(false);
        Sample(engine, report, "frontend.title");
        menu.OpenGunSelection();
        Sample(engine, report, "frontend.armory");
        ItemSelectionManager.instance!.OnSelectBtnClick();
        Sample(engine, report, "frontend.mode");
    }

    static GameEngine NewEngine()
    {
        var e = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        GameScenes.Register(e);
        return e;
    }

    static void Sample(GameEngine engine, BenchReport report, string prefix)
    {
        var (micros, bytes) = FrameSampler.Measure(engine, 120, 1200);
        report.FrameTimes(prefix, micros);
        report.Figure(prefix + ".alloc", bytes, "bytes_per_frame");
    }
}
