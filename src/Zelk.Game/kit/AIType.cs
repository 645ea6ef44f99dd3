namespace Zelk.Game.kit;

/// <summary>Side of a soldier: an enemy of the player, or one of the player's companions.</summary>
public enum AIType
{
    Enemy = 0,
    Companion = 1,
}
