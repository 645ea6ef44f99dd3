/*
 * Plays an AI battle without a camera for at most 2400 steps, stopping early once a soldier on
 * each side has lost health, and then requires a log free of warnings and errors.
 */
using Zelk.Engine.Core;
using Zelk.Game.scenes;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

public class AIArenaTests
{
    [Fact]
    public void Both_sides_find_each_other_on_a_battle_map_and_trade_fire_without_errors()
    {
        using var e = GameTestEngine.Create(seed: 3);
        // The very high health keeps soldiers from dying before both sides have been hit.
        var director = AIArenaScene.Create(4, 0, soldierHealth: 100000f, withCamera: false);
        bool enemyHurt = false, companionHurt = false;
        for (int i = 0; i < 60 * 40 && !(enemyHurt && companionHurt); i++)
        {
            e.Step(GameTestEngine.Dt);
            foreach (var s in director.Soldiers)
            {
                if (s.currentHealth >= s.maxHealth) continue;
                if (s.aiType == AIType.Enemy) enemyHurt = true;
                else companionHurt = true;
            }
        }
        Assert.True(enemyHurt, "no enemy was hit");
        Assert.True(companionHurt, "no companion was hit");
        Assert.DoesNotContain(e.RecentLog, l => l.level >= LogLevel.Warning);
    }
}
