namespace Zelk.Game.battle;

/// <summary>What a battle scene knows about its environment: opening wave, per-level kill quotas and gift boxes.</summary>
public sealed class EnvironmentLogic
{
    /// <summary>Enemies of the opening wave; in team battle also the companions spawned at start.</summary>
    public int enemies_PerLevel_AtStart;
    /// <summary>Solo kill quota per level (0-based), also the cap on solo enemies spawned.</summary>
    public int[] enemies_ToBe_Killed_PerLevel = System.Array.Empty<int>();
    /// <summary>Weapon gift boxes of the level, shown when a solo battle starts.</summary>
    public GameObject[] weaponGiftBox = System.Array.Empty<GameObject>();
}
