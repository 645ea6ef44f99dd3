using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// How a battle ended, as the reward sees it: the mode, won or not, the kills counted for the reward (the
/// solo kill count, the team's points in a team battle), the player's head shots, the coin talent's percent
/// and whether the double reward was earned.
/// </summary>
public readonly record struct BattleOutcome(Mode Mode, bool Won, int Kills, int HeadShots, int CoinPercent = 0, bool Doubled = false);
