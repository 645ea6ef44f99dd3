namespace Zelk.Game.player;

/// <summary>A story level's director: the player's checkpoint triggers start its waves and pay its reward.</summary>
public interface IStoryDirector
{
    /// <summary>Starts the waves of the checkpoint the player just reached.</summary>
    void EnemiesWaveStart();
    /// <summary>Pays the story reward at the final checkpoint.</summary>
    void CheckStats();
    /// <summary>The checkpoint the player is fighting for.</summary>
    int CurrentCheckPoint { get; }
    /// <summary>Puts the player at a checkpoint's start point.</summary>
    void PlayerInitialization(int index);
}
