namespace Zelk.Game.battle;

/// <summary>Coin values of a finished battle and the per-level lines of the result panel.</summary>
public sealed class RewardTable
{
    public int killCoins;
    public int headShotCoins;
    public int zombieVictoryCoins;
    public int[] rewardOfLevels = System.Array.Empty<int>();
    public int[] levelEnemies = System.Array.Empty<int>();
    /// <summary>Rewarded-video placement of the double-reward button.</summary>
    public string doubleRewardPlacement = "";
}
