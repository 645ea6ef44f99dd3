namespace Zelk.Game.frontend;

/// <summary>Sits on a level button of the mode screen and holds its number text.</summary>
public class LevelUiData : Component
{
    public Text? LevelNumberText;
}
