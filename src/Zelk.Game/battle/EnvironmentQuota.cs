namespace Zelk.Game.battle;

/// <summary>One environment's row of the kill-quota table.</summary>
public sealed class EnvironmentQuota
{
    public int environment;
    public string name = "";
    /// <summary>Enemies of the opening wave (and companions at start in team battle).</summary>
    public int enemiesAtStart;
    /// <summary>Solo kill quota per level, indexed by the 0-based level number.</summary>
    public int[] killQuota = System.Array.Empty<int>();
}
