/*
 * Checks what happens when a battle ends: the coins paid, the stored progression, the victory and
 * defeat panels, the ways out to another scene, and how the countdown and panels stop and restart
 * game time. Each test builds a battle with BattleFixture, sets counters on its manager or on the
 * static GameStat scores, calls the method on stat that a button or the battle would call, and
 * reads the outcome. Values the battle needs while it is built go in through beforeBuild. Much of
 * the flow runs while Time.timeScale is 0, so the fixture is stepped to let real time pass.
 */
using Zelk.Engine.UI;
using Zelk.Engine.Storage;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Engine.Core;

namespace Zelk.Game.Tests.battle;

public class ResultFlowTests
{
    /// <summary>
    /// Head shots are part of the kills, not added to them: 5 kills with 2 head shots pay 2 * 300 +
    /// 3 * 200 = 1200. The zombie rows pay the same 8000 for 7 kills as for none.
    /// </summary>
    [Theory]
    [InlineData(Mode.SINGLE, 5, 2, 1200)]
    [InlineData(Mode.SINGLE, 3, 0, 600)]
    [InlineData(Mode.MULTIPLAYER, 4, 1, 900)]
    [InlineData(Mode.ZombieSurvival1, 7, 3, 8000)]
    [InlineData(Mode.ZombieBoss, 0, 0, 8000)]
    public void A_won_battle_pays_head_shots_300_other_kills_200_and_zombies_8000(Mode mode, int kills, int headShots, int expected)
    {
        using var f = new BattleFixture(mode, beforeBuild: () =>
        {
            PlayerPrefs.SetInt("ZombieMode", mode == Mode.ZombieBoss ? 1 : 0);
            PlayerPrefs.SetInt(GameConfiguration.CashKey, 100);
        });
        // RemainingEnimies counts kills upwards, despite its name. The kills go into both this and
        // myPoints, so a row does not depend on which of them its mode pays from.
        f.manager.RemainingEnimies = kills;
        GameStat.myPoints = kills;
        f.manager.HeadShotCount = headShots;
        f.stat.LevelCompletePanelActive();
        Assert.Equal(100 + expected, f.Cash);
        Assert.Equal(NumberText.Of(expected), f.manager.TotalCash!.text);
        Assert.Equal(NumberText.Of(2 * expected), f.manager.doubleRewardTxt!.text);
        // A second call from another path pays nothing more.
        f.stat.LevelCompletePanelActive();
        Assert.Equal(100 + expected, f.Cash);
        // The strip under the panel shows what was paid; a team battle's strip shows the enemy team's score.
        GameStat.oponentsPoints = 3;
        var strip = new GameObject("Strip");
        // The strip is kept inactive while its labels are wired, because the view fills them in
        // when it is activated and they are read straight afterwards.
        strip.SetActive(false);
        var view = strip.AddComponent<BattleStatsView>();
        Text T(string n) => new GameObject(n).AddComponent<Text>();
        (view.kills, view.headShots, view.coins, view.enemiesLabel, view.enemies, view.reward) = (T("k"), T("h"), T("c"), T("el"), T("e"), T("r"));
        // A text set beforehand shows whether the view replaced the label, as in a team battle, or
        // left it alone.
        view.enemiesLabel.text = "Level enemies";
        strip.SetActive(true);
        Assert.Equal(f.manager.TotalCash.text, view.reward.text);
        Assert.Equal(mode == Mode.MULTIPLAYER ? "Enemy team" : "Level enemies", view.enemiesLabel.text);
        if (mode == Mode.MULTIPLAYER) Assert.Equal("3", view.enemies.text);
    }

    [Fact]
    public void A_failure_pays_nothing_and_shows_zeroes()
    {
        using var f = new BattleFixture(beforeBuild: () => PlayerPrefs.SetInt(GameConfiguration.CashKey, 50));
        // A win with 4 kills would pay at least 800, so an unchanged 50 shows that the kills are
        // ignored on a failure.
        f.manager.RemainingEnimies = 4;
        // The reason matters: "other" brings up the fail panel at once, whereas "health" leads to
        // the revive offer used in the panel test below.
        f.stat.FailFun("other");
        Assert.Equal(50, f.Cash);
        Assert.Equal("0", f.manager.TotalCash!.text);
        Assert.True(f.stat.FailPanel!.activeSelf);
    }

    /// <summary>
    /// Progress is made when the level played is the frontier: 3 and 3 become 4 and 4, while level
    /// 2 behind a frontier of 5, or 6 ahead of 4, changes nothing. After level 9 the selection
    /// moves to 10 but the frontier stays at 9. Winning level 19 on map 2 moves the selection to
    /// map 0, and on map 3 it stays on that map at level 0.
    /// </summary>
    [Theory]
    // env, level, frontier -> level, frontier, env
    [InlineData(0, 9, 9, 10, 9, 0)]
    [InlineData(1, 3, 3, 4, 4, 1)]
    [InlineData(2, 2, 5, 2, 5, 2)]
    [InlineData(2, 6, 4, 6, 4, 2)]
    [InlineData(2, 19, 19, 0, 9, 0)]
    [InlineData(3, 19, 19, 0, 9, 3)]
    public void A_solo_win_advances_the_stored_progression(int env, int level, int frontier, int levelAfter, int frontierAfter, int envAfter)
    {
        using var f = new BattleFixture();
        // The first argument is the mode, 1 for solo and 0 for team battles. The map is selected
        // first because the two calls after it name no map.
        PlayerProfile.Progression.SelectEnvironment(1, env);
        PlayerProfile.Progression.SelectLevel(level);
        PlayerProfile.Progression.SetCompleteLevel(frontier);
        f.stat.CompleteFun();
        Assert.Equal(envAfter, GameConfiguration.GetSelectedEnvironment(1));
        Assert.Equal(levelAfter, GameConfiguration.GetSelectedLevel());
        // The frontier is read for the map that was played, which in the map 2 row is no longer
        // the selected one.
        Assert.Equal(frontierAfter, GameConfiguration.GetCompleteLevel(env));
        // Only the map 2 row gets here. The level 0 checked above belongs to map 0, while map 2
        // itself is left at 20, one past its last level played.
        if (envAfter != env) Assert.Equal(19 + 1, GameConfiguration.GetSelectedLevel(env));
    }

    [Fact]
    public void A_team_battle_ending_5_to_5_is_a_defeat_and_its_next_takes_the_failure_path()
    {
        using var f = new BattleFixture(Mode.MULTIPLAYER);
        PlayerProfile.Progression.SelectEnvironment(0, 2);
        f.stat.StartGamePlay();
        // Equal scores are the edge case: winning takes more points than the other side, so 5 to 5
        // is lost.
        GameStat.myPoints = 5;
        GameStat.oponentsPoints = 5;
        // With 0.01 seconds left, the clock runs out within the two frames stepped next.
        f.manager.min = 0;
        f.manager.sec = 0.01f;
        f.Step(2);
        Assert.Contains("Team_Voyage_Failed", f.analytics.events);
        Assert.True(f.stat.isGameOver);
        Assert.Equal("DEFEAT", f.stat.victoryDefeatText!.text);
        // The same victoryPanel follows the banner after a defeat too. The failure only shows once
        // its button is clicked.
        f.StepSeconds(3.6f);
        Assert.True(f.stat.victoryPanel!.activeSelf);
        f.stat.NextButtonClicked();
        Assert.Equal("Greater Number of Enemies Kill", f.stat.FailDueTo);
        Assert.True(f.stat.FailPanel!.activeSelf);
    }

    [Fact]
    public void The_clock_shows_60_seconds_on_the_frame_after_a_minute_wraps()
    {
        using var f = new BattleFixture(Mode.MULTIPLAYER);
        f.stat.StartGamePlay();
        f.manager.min = 2;
        f.manager.sec = 0.01f;
        // This frame takes the seconds below zero, so the minute drops from 2 to 1. The text is
        // checked a frame later, when the seconds part reads 60 and not 59.
        f.Step();
        Assert.Equal(1, f.manager.min);
        f.Step();
        Assert.Equal("01:60", f.manager.gameplayTimeText!.text);
    }

    [Fact]
    public void Team_deaths_after_the_clock_ran_out_change_nothing()
    {
        using var f = new BattleFixture(Mode.MULTIPLAYER);
        f.stat.StartGamePlay();
        // One death on each side gives each team a point, which proves that deaths count while the
        // clock runs.
        f.manager.OnAIDie(0);
        f.manager.OnAIDie(1);
        Assert.Equal((1, 1), (GameStat.myPoints, GameStat.oponentsPoints));
        f.manager.min = 0;
        f.manager.sec = 0.01f;
        f.Step(2);
        // Keep game time running so that any replacement would really spawn.
        Time.timeScale = 1;
        f.StepSeconds(4);
        // The soldiers are counted only after 4 seconds, so replacements for the two earlier
        // deaths have had time to appear and are not blamed on the later calls.
        int alive = f.SoldiersAlive;
        f.manager.OnAIDie(0);
        f.manager.OnAIDie(1);
        f.StepSeconds(3);
        Assert.Equal((1, 1), (GameStat.myPoints, GameStat.oponentsPoints));
        Assert.Equal(" 1", f.stat.myKills!.text);
        Assert.Equal(alive, f.SoldiersAlive);
    }

    [Theory]
    [InlineData("Next", "MainMenu", true)]
    [InlineData("Home", "MainMenu", false)]
    [InlineData("Restart", "GamePlay_Forest", false)]
    public void The_ways_out_reset_the_team_scores_and_load_their_scene_in_real_time(string way, string scene, bool comingFromGamePlay)
    {
        using var f = new BattleFixture();
        // The scores start above zero so that the reset can be seen.
        GameStat.myPoints = 3;
        GameStat.oponentsPoints = 2;
        f.stat.LevelCompletePanelActive();
        Assert.Equal(0f, Time.timeScale);
        switch (way)
        {
            case "Next": f.stat.Next(); break;
            case "Home": f.stat.Home(); break;
            default: f.stat.Restart(); break;
        }
        Assert.Equal((0, 0), (GameStat.myPoints, GameStat.oponentsPoints));
        Assert.True(f.stat.loadingScreen!.activeSelf);
        // Taken before the stats strip came up: the strip stays away behind the loading screen.
        f.StepSeconds(1.5f);
        Assert.False(f.stat.StatsPanel!.activeSelf);
        Assert.Equal(1, GameConfiguration.GetIntegerKeyValue("AnyMatch", 0));
        // Together with the 1.5 seconds above this makes 7.2 seconds of real time, all of it begun
        // with game time stopped, so a loading delay counted in game time would not finish.
        f.StepSeconds(5.7f);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(comingFromGamePlay, GameConfiguration.isComingFromGamePlay);
    }

    [Fact]
    public void Next_after_a_team_battle_on_map_3_selects_map_0()
    {
        using var f = new BattleFixture(Mode.MULTIPLAYER);
        PlayerProfile.Progression.SelectEnvironment(0, 3);
        GameStat.myPoints = 2;
        f.stat.CompleteFun();
        // Winning alone leaves map 3 selected. The change to map 0 belongs to the Next path.
        Assert.Equal(3, GameConfiguration.GetSelectedEnvironment(0));
        f.stat.Next();
        f.StepSeconds(7.2f);
        Assert.Equal(0, GameConfiguration.GetSelectedEnvironment(0));
    }

    [Fact]
    public void The_countdown_beeps_five_times_in_real_time_then_starts_the_battle_in_normal_time()
    {
        using var f = new BattleFixture(countdown: true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.stat.CountDownPanel!.activeSelf);
        f.StepSeconds(3);
        // The kill quota serves as the sign that the battle has started: it is 0 three seconds
        // into the countdown and 3 once the beeps are over.
        Assert.Equal(0, f.manager.totalEnemies_To_Be_Killed);
        f.StepSeconds(3.2f);
        Assert.Equal(5, f.stat.countdownBeeps);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, f.manager.totalEnemies_To_Be_Killed);
        f.StepSeconds(1.2f);
        Assert.False(f.stat.CountDownPanel.activeSelf);
        Assert.Equal(1f, f.stat.MainUi!.alpha);
    }

    /// <summary>
    /// The number is how long game time stays stopped after closing, in real seconds. Only the
    /// weapon panel has such a delay, and the others must restart time within the closing call
    /// itself.
    /// </summary>
    public static IEnumerable<object[]> Panels() => new[]
    {
        new object[] { "pause", "resume", 0f },
        new object[] { "health offer", "avoid health", 0f },
        new object[] { "weapon panel", "close weapon panel", 3.1f },
        new object[] { "revive offer", "miss revive", 0f },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panels_stop_game_time_while_open_and_restart_it_when_closed(string open, string close, float closeDelay)
    {
        using var f = new BattleFixture();
        f.stat.StartGamePlay();
        switch (open)
        {
            case "pause": f.stat.PauseFun(); break;
            case "health offer": f.stat.ShowPickHealthPanel(new GameObject("Pack")); break;
            case "weapon panel": f.stat.WeaponSelectionPanelOpen(true); break;
            // The revive offer does not stop time in the FailFun call's own frame, so the test
            // waits 1.1 seconds for it.
            case "revive offer": f.stat.FailFun("health"); f.StepSeconds(1.1f); break;
        }
        Assert.Equal(0f, Time.timeScale);
        switch (close)
        {
            case "resume": f.stat.ResumeFun(); break;
            case "avoid health": f.stat.AvoidPickHealth(); break;
            case "close weapon panel": f.stat.WeaponSelectionPanelOpen(false); break;
            case "miss revive": f.stat.MissRevive(); break;
        }
        if (closeDelay > 0)
        {
            // One frame after closing, time must still be stopped. Without this check a weapon
            // panel that restarted time at once would pass as well.
            f.Step();
            Assert.Equal(0f, Time.timeScale);
            f.StepSeconds(closeDelay);
        }
        Assert.Equal(1f, Time.timeScale);
    }
}
