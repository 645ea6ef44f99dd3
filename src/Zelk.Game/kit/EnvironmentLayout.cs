
namespace Zelk.Game.kit;

/// <summary>What an environment builder made: the geometry root and the points the battle needs.</summary>
public sealed class EnvironmentLayout
{
    public GameObject root = null!;
    public int environment;
    public string name = "";
    public EnvironmentPalette palette = null!;
    /// <summary>Team spawn points; entry 0 is the player's start.</summary>
    public List<NPCSpawnPoint> teamSpawnPoints = new();
    public List<NPCSpawnPoint> enemySpawnPoints = new();
    /// <summary>Cover points and sniper spots: the marker object, the side that may use it (0 enemy, 1 companion) and whether it is a sniper spot.</summary>
    public List<(GameObject point, int side, bool sniper)> covers = new();
    public List<GameObject> giftBoxes = new();
    public List<GameObject> healthPacks = new();
    public List<GameObject> ammoBoxes = new();
    /// <summary>Pieces that block movement and shots, with the shape their collider follows.</summary>
    public List<(GameObject piece, PrimitiveType shape)> solids = new();
    /// <summary>Half the playable square's side, in metres.</summary>
    public float halfSize;
}
