using Zelk.Game.core;
namespace Zelk.Game.zombies;

/// <summary>
/// The spawner settings of one zombie mode: how many zombies stay alive at once, the pause between refills,
/// the time to the boss, and the kinds a zombie is drawn from (a kind named twice comes twice as often).
/// </summary>
public sealed class ZombieModeRow : IValidatedTable
{
    public int maxZombies;
    /// <summary>Seconds between refills, drawn in [min, max].</summary>
    public float[] spawnIntervalRange = Array.Empty<float>();
    public float bossSpawnTime;
    public string[] kinds = Array.Empty<string>();

    public void Validate(TableCheck check)
    {
        check.InRange(maxZombies, 0, 200, "maxZombies");
        check.Count(spawnIntervalRange, 2, "spawnIntervalRange");
        check.AtLeast(spawnIntervalRange[0], 0.05, "spawnIntervalRange[0]");
        check.AtLeast(spawnIntervalRange[1], spawnIntervalRange[0], "spawnIntervalRange[1]");
        check.AtLeast(bossSpawnTime, 0, "bossSpawnTime");
        check.NotEmpty(kinds, "kinds");
    }
}
