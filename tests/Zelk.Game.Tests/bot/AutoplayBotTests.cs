/*
 * Lets the autoplay bot fight a solo battle with a fixed seed until a result appears, then checks
 * that it asked for shots and that the result agrees with the quota or the player's health.
 */
using Zelk.Engine.Core;
using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.player;
using Zelk.Game.core;

namespace Zelk.Game.Tests.bot;

public class AutoplayBotTests
{
    /// <summary>
    /// Accepts either the end flags or a visible result panel. A null GameStat counts as undecided,
    /// so this can be polled every frame.
    /// </summary>
    static bool Decided(GameStat? gs) =>
        gs != null && (gs.isGameComplete || gs.isGameOver
            || gs.CompletePanel is { activeInHierarchy: true }
            || gs.RevivePanel is { activeInHierarchy: true }
            || gs.FailPanel is { activeInHierarchy: true });

    [Fact]
    public void Autoplay_fights_a_solo_battle_to_a_result_through_the_player_controls()
    {
        using var e = GameTestEngine.Create(seed: 3);
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        var bot = Component.FindObjectOfType<AutoplayBot>();
        Assert.NotNull(bot);
        Assert.Same(bot, InputControl.Instance!.bot);
        // The limit is 18000 frames, five minutes at 60 a second.
        bool decided = e.StepUntil(() => Decided(GameStat.instance), 60 * 300);
        Assert.True(decided, "no result after five minutes of play");
        Assert.True(bot!.shotsRequested > 0);
        var wm = MyNPCWaveManager.instance!;
        var player = Component.FindObjectOfType<FPSPlayer>()!;
        // Either the quota was met or the player went down: both are results.
        Assert.True(wm.totalEnemies_To_Be_Killed == 0 || player.hitPoints < 1f);
    }
}
