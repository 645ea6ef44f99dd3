using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>One environment's row of the kill-quota table. A field left out reads as empty and fails the checks.</summary>
public sealed class EnvironmentQuota : IValidatedTable
{
    public int environment;
    public string name = "";
    /// <summary>Enemies of the opening wave (and companions at start in team battle).</summary>
    public int enemiesAtStart;
    /// <summary>Solo kill quota per level, indexed by the 0-based level number.</summary>
    public int[] killQuota = System.Array.Empty<int>();

    public void Validate(TableCheck check)
    {
        check.AtLeast(enemiesAtStart, 1, nameof(enemiesAtStart));
        check.Count(killQuota, BattleTables.LevelsPerEnvironment, nameof(killQuota));
        for (int i = 0; i < killQuota.Length; i++) check.AtLeast(killQuota[i], 1, $"{nameof(killQuota)}[{i}]");
    }
}
