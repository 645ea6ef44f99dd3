using Zelk.Engine.Core;
using Zelk.Game;
using Zelk.Game.core;

namespace Zelk.Desktop;

/// <summary>What both hosts do to start: make the engine from the options and start the game in it.</summary>
public static class Launcher
{
    public static GameEngine CreateEngine(LaunchOptions o, bool headless)
    {
        GameContent.Register();
        string dataDir = DataFolder.Resolve(o.DataDir, GameIdentity.Value);
        var engine = new GameEngine(new EngineOptions
        {
            Identity = GameIdentity.Value,
            DataDir = dataDir,
            Seed = o.Seed,
            LogLevel = o.LogLevel,
            Headless = headless,
        });
        engine.MakeProcessCurrent();
        _ = engine.Prefs; // open (or create) the stored state now, so a bad file is dealt with before the first scene
        if (o.Mute) engine.Settings.Set("mute", "true");
        if (o.Autoplay) engine.Settings.Set("autoplay", "true");
        return engine;
    }

    /// <summary>Registers the scenes and loads the first; false (with a message) when --scene names none.</summary>
    public static bool StartGame(GameEngine engine, LaunchOptions o)
    {
        var launch = new GameLaunch { StartScene = o.Scene, Autoplay = o.Autoplay };
        if (o.Scene != null)
        {
            Zelk.Game.scenes.GameScenes.Register(engine);
            if (!engine.HasScene(o.Scene))
            {
                var names = string.Join(", ", engine.RegisteredScenes.Select(s => $"{s.index} {s.name}"));
                Console.Error.WriteLine($"zelk-strike: --scene: no scene '{o.Scene}' (scenes: {names})");
                Console.Error.WriteLine(LaunchOptions.Usage);
                return false;
            }
        }
        GameBoot.Start(engine, launch);
        return true;
    }
}
