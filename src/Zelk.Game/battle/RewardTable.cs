/*
 * Holds the coin values and per-level figures of a finished battle; Validate passes them to a
 * TableCheck, with Levels handling both per-level arrays.
 */
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>Coin values of a finished battle and the per-level lines of the result panel.</summary>
public sealed class RewardTable : IValidatedTable
{
    public required int killCoins;
    public required int headShotCoins;
    public required int zombieVictoryCoins;
    public int[] rewardOfLevels = System.Array.Empty<int>();
    public int[] levelEnemies = System.Array.Empty<int>();
    /// <summary>Rewarded-video placement of the double-reward button.</summary>
    public string doubleRewardPlacement = "";

    public void Validate(TableCheck check)
    {
        check.AtLeast(killCoins, 0, nameof(killCoins));
        check.AtLeast(headShotCoins, 0, nameof(headShotCoins));
        check.AtLeast(zombieVictoryCoins, 0, nameof(zombieVictoryCoins));
        Levels(check, rewardOfLevels, nameof(rewardOfLevels), 0);
        // The minimum is 1 here, while a level's reward may be 0.
        Levels(check, levelEnemies, nameof(levelEnemies), 1);
        check.NotEmpty(doubleRewardPlacement, nameof(doubleRewardPlacement));
    }

    static void Levels(TableCheck check, int[] values, string field, int min)
    {
        check.Count(values, BattleTables.LevelsPerEnvironment, field);
        // Loops over the array's own length, so a wrong count cannot cause an out-of-range read;
        // the index goes into the name, as in "levelEnemies[3]".
        for (int i = 0; i < values.Length; i++) check.AtLeast(values[i], min, $"{field}[{i}]");
    }
}
