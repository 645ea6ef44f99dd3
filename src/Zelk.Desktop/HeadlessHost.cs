using Zelk.Engine.Core;

namespace Zelk.Desktop;

/// <summary>Runs the game loop with fixed 1/60 s frames and no window (tests, soak runs, --headless).</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions o)
    {
        Zelk.Engine.Storage.PrefsStore prefs;
        using (var engine = Launcher.CreateEngine(o, headless: true))
        {
            prefs = engine.Prefs;
            Showcase.RenderShowcase.Register(engine);
            Showcase.UiShowcase.Register(engine);
            Showcase.BattleTour.Register(engine);
            if (!Launcher.StartGame(engine, o)) return Launcher.Finish(prefs, 2);
            int frames = 0;
            while (!engine.QuitRequested && (o.Frames == null || frames < o.Frames))
            {
                engine.Step(FrameTime);
                frames++;
            }
            Debug.Log($"headless run ended after {frames} frames in scene '{SceneManager.GetActiveScene().name}'");
        }
        return Launcher.Finish(prefs, 0);
    }
}
