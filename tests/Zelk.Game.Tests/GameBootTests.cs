/*
 * Boots the game on a new engine for each requested start scene, steps ten frames, then checks the
 * active scene and that no error was logged; null leads to Startup, "3" to GamePlay_Harbour.
 */
using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.Tests;

public class GameBootTests
{
    [Theory]
    [InlineData(null, "Startup")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("GamePlay_Forest", "GamePlay_Forest")]
    [InlineData("3", "GamePlay_Harbour")]
    public void The_game_starts_in_the_scene_asked_for_and_runs_frames(string? scene, string expected)
    {
        using var e = GameTestEngine.Create();
        GameBoot.Start(e, new GameLaunch { StartScene = scene });
        e.StepFrames(10);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(e.RecentLog, l => l.level == LogLevel.Error);
    }
}
