namespace Zelk.Game.kit;

/// <summary>The side a name in the kill feed belongs to, which sets its colour.</summary>
public enum FeedSide
{
    /// <summary>The player.</summary>
    Player,
    /// <summary>The player's companions.</summary>
    Team,
    /// <summary>Enemy soldiers.</summary>
    Enemy,
    /// <summary>Zombies and their boss.</summary>
    Zombie,
}
