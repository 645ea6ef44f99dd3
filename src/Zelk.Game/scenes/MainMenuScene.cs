namespace Zelk.Game.scenes;

/// <summary>Build index 1, "MainMenu".</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("MainMenu");
    }
}
