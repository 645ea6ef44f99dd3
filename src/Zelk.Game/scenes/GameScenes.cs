
namespace Zelk.Game.scenes;

/// <summary>The game's scenes in build order: start-up, main menu, then the two battle scenes.</summary>
public static class GameScenes
{
    public const int StartupIndex = 0;
    public const int MainMenuIndex = 1;
    public const string MainMenu = "MainMenu";
    public const string Forest = "GamePlay_Forest";
    public const string Harbour = "GamePlay_Harbour";
    /// <summary>A zombie battle on ZOMBIE CITY started directly (--scene), as if chosen on the zombie tab.</summary>
    public const string ZombieSurvival = "GamePlay_ZombieSurvival", ZombieBoss = "GamePlay_ZombieBoss";
    /// <summary>A team battle on the stored team map started directly (--scene), as if chosen on the team tab.</summary>
    public const string Team = "GamePlay_Team";

    /// <summary>Registers every scene with the engine; hosts and tests call this once.</summary>
    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(StartupIndex, "Startup", StartupScene.Build);
        engine.RegisterScene(MainMenuIndex, MainMenu, MainMenuScene.Build);
        engine.RegisterScene(2, Forest, BattleScene.Build);
        engine.RegisterScene(3, Harbour, BattleScene.Build);
        engine.RegisterScene(4, AIArenaScene.Name, AIArenaScene.Build);
        engine.RegisterScene(5, ZombieSurvival, scene => BattleScene.BuildZombie(scene, false));
        engine.RegisterScene(6, ZombieBoss, scene => BattleScene.BuildZombie(scene, true));
        ZombieTour.Register(engine);
        MapViewScene.Register(engine);
        engine.RegisterScene(7, story.StorySetup.CampaignScene, StoryScene.Build);
        engine.RegisterScene(8, story.StorySetup.ObjectiveScene, ObjectiveScene.Build);
        engine.RegisterScene(9, Team, BattleScene.BuildTeam);
    }
}
