using Zelk.Game.frontend;
using Zelk.Game.core;
using Zelk.Game.scenes;

namespace Zelk.Game;

/// <summary>Starts the game inside an engine: registers the scenes and loads the first one.</summary>
public static class GameBoot
{
    public static void Start(GameEngine engine, GameLaunch launch)
    {
        GameContent.Register();
        // Every table, and the tables against each other, before anything reads one.
        TableCrossCheck.CheckShipped();
        GameLaunch.Current = launch;
        // The player's volumes and keys from settings.json, before the first scene plays a sound or reads a key.
        PlayerSettings.ApplyAll(engine);
        if (!engine.HasScene(GameScenes.MainMenu)) GameScenes.Register(engine);
        if (launch.StartScene == null) engine.LoadSceneNow(GameScenes.StartupIndex);
        else engine.LoadSceneNow(launch.StartScene);
    }
}
