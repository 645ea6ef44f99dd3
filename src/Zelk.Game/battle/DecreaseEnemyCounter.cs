using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>A scene event's adjustment of the enemy counter: down by one in solo mode, up by one in a team battle.</summary>
public class DecreaseEnemyCounter : Component
{
    public void DecreaseCounter()
    {
        var counter = EnemyCounter.instance;
        if (counter == null) return;
        switch (PlayerProfile.Progression.SelectedMode)
        {
            case 1: counter.RemainingEnemies -= 1; break;
            case 0: counter.RemainingEnemies += 1; break;
        }
    }
}
