/*
 * Loads the two story scenes into a test engine and reads what their shared instances hold a few
 * frames later. xUnit builds a fresh instance of the class for each case, so each case runs on its
 * own engine and disposes it. The objective cases store progress and the chosen level before
 * loading, because the scene switches its level on from that stored choice.
 */
using Zelk.Engine.Core;
using Zelk.Game.core;
using Zelk.Game.story;

namespace Zelk.Game.Tests.story;

public sealed class StorySceneTests : IDisposable
{
    readonly GameEngine engine = GameTestEngine.Create();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_campaign_opens_on_its_fly_over_with_three_checkpoints_and_stored_solo_mode()
    {
        engine.LoadSceneNow(StorySetup.CampaignScene);
        engine.StepFrames(30);
        var story = StroyModeManager.instance!;
        Assert.Equal(3, story.storyCheckPoints.Length);
        Assert.All(story.storyCheckPoints, c => Assert.NotEmpty(c.enemiesSpwanPoints));
        Assert.True(CutSceneScript.instance!.Playing);
        Assert.Equal(1, PlayerProfile.Progression.SelectedMode);
        Assert.Equal(StoryChoice.Campaign, StorySetup.requested);
    }

    [Theory]
    [InlineData(1, LevelType.SimpleMode)]
    [InlineData(3, LevelType.WaveMode)]
    [InlineData(8, LevelType.DestinationMode)]
    public void The_objective_scene_switches_on_the_chosen_level_and_shows_its_briefing(int level, LevelType type)
    {
        PlayerProfile.Progression.SetObjectiveLevelsCompleted(8);
        PlayerProfile.Progression.SelectObjectiveLevel(level);
        engine.LoadSceneNow(StorySetup.ObjectiveScene);
        engine.StepFrames(2);
        var current = LevelController.instance!;
        Assert.Equal(type, current.levelType);
        Assert.Equal("Level_" + level, current.name);
        Assert.True(GameController.instance!.objectivePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // A wave level has a total of 0 here, two frames in, while the other types already count
        // every enemy in their list.
        Assert.Equal(type == LevelType.WaveMode ? 0 : current.enemies.Length, current.totalNumOfEnemies);
    }
}
