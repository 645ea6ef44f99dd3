using Zelk.Engine.Core;

namespace Zelk.Game.story;

/// <summary>One checkpoint of a story level: its trigger, its kills, where the player stands, and its waves.</summary>
public sealed class StroyLogic
{
    /// <summary>The checkpoint's trigger object (tag "CheckPoint"), switched on when the checkpoint opens.</summary>
    public GameObject? checkPoint;
    /// <summary>Kills needed to clear the checkpoint.</summary>
    public int totalEnemies;
    /// <summary>Where the player starts or respawns here, and where the flag leading here stands.</summary>
    public Transform? playerSpwanPoints;
    public int numberOfWaves;
    public int enemiesPerWave;
    /// <summary>Spawn points, used one after another across all the checkpoint's waves.</summary>
    public Transform[] enemiesSpwanPoints = System.Array.Empty<Transform>();
    /// <summary>One object per wave, switched off when that wave is cleared.</summary>
    public GameObject?[] objectToActive = System.Array.Empty<GameObject?>();
}
