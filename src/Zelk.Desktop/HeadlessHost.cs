using Zelk.Engine.Core;

namespace Zelk.Desktop;

/// <summary>Runs the game loop with fixed 1/60 s frames and no window (tests, soak runs, --headless).</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames between memory lines of an autoplay run (one game minute).</summary>
    public const int MemoryReportFrames = 3600;

    static void ReportMemory(int frames) =>
        Debug.Log($"memory: frame {frames}, working set {Environment.WorkingSet / (1024 * 1024)} MB, managed {GC.GetTotalMemory(false) / (1024 * 1024)} MB, " +
                  $"committed by the GC {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MB");

    public static int Run(LaunchOptions o)
    {
        Zelk.Engine.Storage.PrefsStore prefs;
        using (var engine = Launcher.CreateEngine(o, headless: true))
        {
            prefs = engine.Prefs;
            Showcase.RenderShowcase.Register(engine);
            Showcase.UiShowcase.Register(engine);
            Showcase.BattleTour.Register(engine);
            Showcase.MenuTour.Register(engine);
            if (!Launcher.StartGame(engine, o)) return Launcher.Finish(prefs, 2);
            int frames = 0;
            while (!engine.QuitRequested && (o.Frames == null || frames < o.Frames))
            {
                engine.Step(FrameTime);
                frames++;
                // A long bot run says now and then how much memory it holds (scripts/soak.sh reads these lines).
                if (o.Autoplay && frames % MemoryReportFrames == 0) ReportMemory(frames);
            }
            Debug.Log($"headless run ended after {frames} frames in scene '{SceneManager.GetActiveScene().name}'");
        }
        return Launcher.Finish(prefs, 0);
    }
}
