/*
 * Covers the objective levels from the selection list to the reward, and the battle screen parts
 * around them: respawn countdown, enemy health bar, aim assist and the next button. Tests build
 * small object trees by hand, step the engine where components need to start or time has to pass,
 * and check the result through PlayerProfile and the components. Selected level, progress and cash
 * are shared through that profile, so a test sets them before it creates the objects that read
 * them.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.story;

namespace Zelk.Game.Tests.story;

public sealed class ObjectiveAndHudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// engine, which Dispose closes afterwards.
    /// </summary>
    readonly GameEngine engine = GameTestEngine.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The object stays inactive until its sprites and buttons are assigned, so LevelManager wakes
    /// up with a complete list. The order of the children matters: child 0 of a button carries the
    /// number and child 1 the selection mark, which is where the checks look for them.
    /// </summary>
    LevelManager List(int buttons)
    {
        var go = new GameObject("List");
        go.SetActive(false);
        var list = go.AddComponent<LevelManager>();
        list.LockedImage = new Sprite("Locked");
        list.UnlockedImage = new Sprite("Open");
        list.Levels = Enumerable.Range(0, buttons).Select(i =>
        {
            var b = new GameObject("Level" + i);
            b.AddComponent<Image>();
            new GameObject("Number").AddComponent<Text>().transform.SetParent(b.transform, false);
            new GameObject("Mark").transform.SetParent(b.transform, false);
            return (GameObject?)b;
        }).ToArray();
        go.SetActive(true);
        return list;
    }

    static bool Open(GameObject? b) => b!.GetComponent<Image>()!.sprite!.name == "Open";
    static bool Marked(GameObject? b) => b!.transform.GetChild(1).gameObject.activeSelf;

    [Fact]
    public void With_no_progress_the_list_opens_exactly_level_1_and_selects_it()
    {
        var list = List(8);
        Assert.True(Open(list.Levels[0]));
        Assert.All(list.Levels.Skip(1), b => Assert.False(Open(b)));
        Assert.True(Marked(list.Levels[0]));
        Assert.Equal(1, PlayerProfile.Progression.ObjectiveLevel);
        Assert.Equal("1", list.Levels[0]!.transform.GetChild(0).GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_locked_level_tap_changes_nothing_but_says_what_opens_it_and_an_open_one_is_selected()
    {
        // A stored 3 makes level 3 the selected one when the list opens, before anything is
        // tapped.
        PlayerProfile.Progression.SetObjectiveLevelsCompleted(3);
        var list = List(8);
        list.hintText = new GameObject("Hint").AddComponent<Text>();
        Assert.True(Marked(list.Levels[2]));
        // LevelClicked takes the level number counted from 1, while Levels is indexed from 0: a
        // click on 2 marks Levels[1].
        list.LevelClicked(5);
        Assert.Equal(3, PlayerProfile.Progression.ObjectiveLevel);
        Assert.Equal("Win level 4 to open level 5", list.hintText.text);
        list.LevelClicked(2);
        Assert.Equal(2, PlayerProfile.Progression.ObjectiveLevel);
        Assert.True(Marked(list.Levels[1]));
        Assert.False(Marked(list.Levels[2]));
    }

    /// <summary>
    /// Valid levels run from 1 to the count, both included. With 8 levels, 8 is kept, while 0, 9
    /// and -3 become 1.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 1)]
    [InlineData(9, 8, 1)]
    [InlineData(-3, 8, 1)]
    [InlineData(8, 8, 8)]
    [InlineData(4, 8, 4)]
    public void A_level_outside_the_list_falls_back_to_level_1_and_is_stored_so(int stored, int count, int played)
    {
        PlayerProfile.Progression.SelectObjectiveLevel(stored);
        // Resolve also has to write the corrected number back, as the next check reads the profile
        // and not the returned value.
        Assert.Equal(played, ObjectiveLevelChoice.Resolve(count));
        Assert.Equal(played, PlayerProfile.Progression.ObjectiveLevel);
    }

    [Fact]
    public void Completing_a_level_opens_the_next_and_pays_its_reward_once()
    {
        PlayerPrefs.SetInt(Wallet.CashKey, 10);
        PlayerProfile.Progression.SelectObjectiveLevel(2);
        PlayerProfile.Progression.SetObjectiveLevelsCompleted(2);
        var level = new GameObject("Level");
        // The level is left inactive and the test does not switch it on. That lc is the current
        // instance after one step shows that GameController opened Levels[1] for the selected
        // level 2.
        level.SetActive(false);
        var lc = level.AddComponent<LevelController>();
        lc.levelType = LevelType.SimpleMode;
        lc.levelCompletionReward = 300;
        var game = new GameObject("Game").AddComponent<GameController>();
        game.Levels = new GameObject?[] { new GameObject("Level1"), level };
        engine.StepFrames(1);
        Assert.Same(lc, LevelController.instance);
        game.enemyKilled = 4;
        game.headshotCount = 2;
        game.SetLevelComplete();
        // The repeated call must neither pay again nor raise the progress further: the stored 2
        // becomes 3 and stays there.
        game.SetLevelComplete();
        // The sum is 402: 10 from the start, 300 as the level's reward, and 92 that the controller
        // adds for this run of 4 kills and 2 head shots.
        Assert.Equal(10 + 300 + 2 + 40 + 50, PlayerProfile.Wallet.Balance);
        Assert.Equal(3, PlayerProfile.Progression.ObjectiveLevelsCompleted);
    }

    [Theory]
    [InlineData(LevelType.SimpleMode, true, false)]
    [InlineData(LevelType.DestinationMode, false, true)]
    [InlineData(LevelType.WaveMode, false, false)]
    public void The_last_enemy_down_completes_a_clearing_level_opens_a_destination_and_leaves_waves_to_their_manager(LevelType type, bool completes, bool destinationOn)
    {
        var level = new GameObject("Level");
        var lc = level.AddComponent<LevelController>();
        lc.levelType = type;
        lc.enemies = new GameObject?[] { new GameObject("E1"), new GameObject("E2") };
        var dest = new GameObject("Destination");
        dest.SetActive(false);
        lc.DestinationPoint = dest;
        var game = new GameObject("Game").AddComponent<GameController>();
        game.Levels = new GameObject?[] { level };
        engine.StepFrames(1);
        // Enemies are reported as down by hand, without killing the objects. The first call leaves
        // one of the two, so no level type may finish yet; the second brings the level type's own
        // reaction.
        lc.UpdateEnemyCount();
        Assert.False(lc.isLevelCompleted);
        lc.UpdateEnemyCount();
        Assert.Equal(completes, lc.isLevelCompleted);
        Assert.Equal(destinationOn, dest.activeSelf);
        Assert.Equal(2, game.enemyKilled);
    }

    [Fact]
    public void The_respawn_countdown_shows_3_2_1_in_stopped_time_and_gives_the_input_back()
    {
        var go = new GameObject("Reborn");
        go.SetActive(false);
        var count = go.AddComponent<RebornCountdown>();
        count.text = new GameObject("Text").AddComponent<Text>();
        // Time is stopped before the countdown is activated, so it has to run on unscaled time to
        // get anywhere.
        Time.timeScale = 0;
        go.SetActive(true);
        Assert.False(InputReader.CanGiveInput);
        var shown = new List<string>();
        // The text is read before each step and stored when it changes, so "3" must be there right
        // after activation. Four seconds is the upper limit if the countdown does not end by
        // itself.
        for (int i = 0; i < 60 * 4 && go.activeSelf; i++)
        {
            if (shown.Count == 0 || shown[^1] != count.text.text) shown.Add(count.text.text);
            engine.Step(GameTestEngine.Dt);
        }
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.False(go.activeSelf);
        Assert.True(InputReader.CanGiveInput);
    }

    [Fact]
    public void An_enemy_bar_stays_two_seconds_after_its_last_hit()
    {
        var enemy = new GameObject("Enemy");
        var bar = enemy.AddComponent<EnemyHealthBar>();
        engine.StepFrames(1);
        Assert.False(bar.isVisible);
        // The argument acts as the health left out of 100, not as an amount to subtract: after 80
        // and then 40 the fill is 0.4 of its full width of 0.8.
        bar.TakeDamage(80);
        engine.StepFrames(90);
        bar.TakeDamage(40);
        Assert.Equal(0.4f, bar.healthBarFill!.size.X / 0.8f, 3);
        // 110 frames are 1.83 seconds after the second hit but 3.33 after the first, so the second
        // hit must have restarted the time. With 15 more the bar is past two seconds and hidden.
        engine.StepFrames(110);
        Assert.True(bar.isVisible);
        engine.StepFrames(15);
        Assert.False(bar.isVisible);
    }

    [Fact]
    public void Turning_aim_assist_off_clears_the_look_target_at_once()
    {
        var look = new GameObject("Look").AddComponent<SmoothMouseLook>();
        var panelGo = new GameObject("Panel");
        var panel = panelGo.AddComponent<GamePlayPanel>();
        engine.StepFrames(1);
        look.isAutoAiming = true;
        look.closestEnemy = new GameObject("Target").AddComponent<Zelk.Game.ai.AIController>();
        Assert.True(panel.turnTargetAssist);
        // No frame is stepped between the toggle and the checks, so the target must be cleared
        // within the call itself.
        panel.TargetAssistToggle();
        Assert.False(look.isAutoAiming);
        Assert.Null(look.closestEnemy);
        Assert.Equal(0, GameConfiguration.GetAimAssist());
    }

    [Fact]
    public void Next_raises_the_stored_level_before_the_scene_reloads()
    {
        // An engine whose "GamePlay" only notes the level it was loaded with.
        using var bare = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        // The -1 stays if the scene is not loaded at all, which sets that failure apart from
        // loading with the old level 3.
        int loadedAtLevel = -1;
        bare.RegisterScene(0, "Start", _ => { });
        bare.RegisterScene(1, "GamePlay", _ => loadedAtLevel = PlayerProfile.Progression.ObjectiveLevel);
        bare.LoadSceneNow(0);
        PlayerProfile.Progression.SelectObjectiveLevel(3);
        var panel = new GameObject("Panel").AddComponent<GamePlayPanel>();
        panel.OnNextBtnClick();
        bare.StepFrames(2);
        Assert.Equal(4, loadedAtLevel);
    }
}
