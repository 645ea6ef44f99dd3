using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>The stats strip under a result panel: kills, head shots and coins picked up in this battle.</summary>
public class BattleStatsView : Component
{
    public Text? kills, headShots, coins;

    public override void OnEnable()
    {
        var manager = MyNPCWaveManager.instance;
        if (manager == null) return;
        int k = manager.gameMode == Mode.MULTIPLAYER ? GameStat.myPoints : manager.RemainingEnimies;
        if (kills != null) kills.text = k.ToString();
        if (headShots != null) headShots.text = manager.HeadShotCount.ToString();
        if (coins != null) coins.text = manager.CoinsCollected.ToString();
    }
}
