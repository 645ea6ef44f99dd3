namespace Zelk.Game.player;

/// <summary>An objective level's director, completed when the player reaches the destination.</summary>
public interface ILevelObjective
{
    void SetLevelComplete();
}
