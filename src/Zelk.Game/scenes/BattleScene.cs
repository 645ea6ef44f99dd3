namespace Zelk.Game.scenes;

/// <summary>The battle scenes "GamePlay_Forest" and "GamePlay_Harbour".</summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Battle");
    }
}
