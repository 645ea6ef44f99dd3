using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The stats strip under a result panel: kills, head shots and coins picked up in this battle, the level's
/// enemies (in a team battle the enemy team's score) and the coins the battle paid, kept equal to the result
/// panel's total (a double reward taken later raises both).
/// </summary>
public class BattleStatsView : Component
{
    public Text? kills, headShots, coins, enemiesLabel, enemies, reward;
    int shownReward = -1;

    public override void OnEnable()
    {
        var manager = MyNPCWaveManager.instance;
        if (manager == null) return;
        bool team = manager.gameMode == Mode.MULTIPLAYER;
        int k = team ? GameStat.myPoints : manager.RemainingEnimies;
        if (kills != null) kills.text = NumberText.Of(k);
        if (headShots != null) headShots.text = NumberText.Of(manager.HeadShotCount);
        if (coins != null) coins.text = NumberText.Of(manager.CoinsCollected);
        if (team)
        {
            if (enemiesLabel != null) enemiesLabel.text = "Enemy team";
            if (enemies != null) enemies.text = NumberText.Of(GameStat.oponentsPoints);
        }
        shownReward = -1;
        Update();
    }

    public override void Update()
    {
        var manager = MyNPCWaveManager.instance;
        if (manager == null || reward == null) return;
        int paid = manager.Reward.Total;
        if (paid == shownReward) return;
        shownReward = paid;
        reward.text = NumberText.Of(paid);
    }
}
