namespace Zelk.Game.scenes;

/// <summary>Build index 0: the long-lived services and the start-up loaders.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        ServicesBootstrap.Create();
        _ = new GameObject("Startup");
    }
}
