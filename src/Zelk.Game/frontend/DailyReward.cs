namespace Zelk.Game.frontend;

/// <summary>
/// The daily reward calendar. The main menu reads <see cref="RewardIsReady"/>, the last computed
/// readiness, to decide whether a continuing player goes straight back to the level list.
/// </summary>
public class DailyReward : Component
{
    /// <summary>True when a reward waits to be claimed (as last computed by the calendar).</summary>
    public static bool RewardIsReady;
}
