using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Applies the battle's rules after a result: progression after a solo win and the coin talent (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class BattleRules
{
    readonly GameStat s;

    public BattleRules(GameStat owner) => s = owner;

    /// <summary>Unlocks the next level after a win (solo), or brings a team battle back to its home map.</summary>
    public static void AdvanceProgression(Mode gameMode) =>
        PlayerProfile.Progression.Advance(gameMode == Mode.SINGLE, GameConfiguration.levelCount);

    internal bool coinTalentRead;

    // ---- Coin talent ----

    public void MoreCoins()
    {
        var talents = PlayerProfile.Talents;
        if (!talents.IsUnlocked(Talents.MoreCoins)) return;
        s.coinsLvl = talents.StoredLevel(Talents.MoreCoins);
        coinTalentRead = true;
        // The same percent the battle's reward counted.
        if (talents.CoinPercent > 0) s.percentageCoins = talents.CoinPercent;
        s.moreCoinsBtn?.SetActive(true);
        GameStat.Show(s.moreCoinsText, "+" + s.percentageCoins + "%");
        MyNPCWaveManager.instance?.AddMoreCoins(s.percentageCoins);
    }
}
