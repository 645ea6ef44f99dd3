namespace Zelk.Game.story;

/// <summary>
/// The figures of a story level's reward. <see cref="shown"/> is what the reward panel totals;
/// <see cref="paid"/> is what the balance receives at the end (the time bonus and 200 per enemy), since
/// head shots and coin packs paid their 50 coins when they happened.
/// </summary>
public readonly record struct StoryReward(int headShots, int enemies, int coinPacks, int minutes, int seconds)
{
    public int timeBonus => minutes * 60 + seconds;
    public int shown => timeBonus + 200 * enemies + 50 * (coinPacks + headShots);
    public int paid => timeBonus + 200 * enemies;

    /// <summary>The reward from the kills, coin packs and the whole minutes and seconds left on the clock.</summary>
    public static StoryReward Compute(int headShots, int enemies, int coinPacks, float min, float sec) =>
        new(Math.Max(0, headShots), Math.Max(0, enemies), Math.Max(0, coinPacks), Math.Max(0, (int)min), Math.Max(0, (int)sec));
}
