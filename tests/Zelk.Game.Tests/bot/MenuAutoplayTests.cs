/*
 * Runs the menu autoplay from the first scene and judges it by what it leaves in the stored
 * preferences. One test closes and restarts the game on the same data folder to claim two daily
 * rewards, one follows a fresh install through to a battle, and one covers the menu to see that
 * the bot holds back its taps. Waiting is done by stepping the engine until a condition holds or a
 * frame limit runs out.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.Tests.bot;

public class MenuAutoplayTests
{
    /// <summary>
    /// Autoplay is switched on before scene 0 loads, so that the bot is there after the first
    /// frame. The caller owns the engine and must dispose it.
    /// </summary>
    static GameEngine Launch()
    {
        var e = GameTestEngine.Create(seed: 1);
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        e.LoadSceneNow(0);
        e.Step(GameTestEngine.Dt);
        return e;
    }

    /// <summary>
    /// Looked up anew on each read, so the conditions passed to StepUntil notice a scene change.
    /// </summary>
    static string Scene => SceneManager.GetActiveScene().name;

    // Played as QA would: a fresh install claims day 1, the game is closed and started again 13 hours later
    // on the same data folder, and day 2 is claimed; the bot does the tapping, the clock is the game's.
    [Fact]
    public void Closed_and_started_again_thirteen_hours_later_the_bot_claims_the_second_day()
    {
        // The random part of the name keeps test runs from sharing a folder, which would spoil the
        // fresh install.
        string dir = Path.Combine(Path.GetTempPath(), "zelk-daily-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
        try
        {
            // The launches are at 10:00 and 23:00 of the same day, so the second reward must come
            // from the hours passed and not from a new date.
            foreach (var (at, day) in new[] { (start, 1), (start.AddHours(13), 2) })
            {
                // Built directly because this test needs its own folder and clock; the scenes must
                // then be registered before one is loaded. The engine is disposed at the end of
                // each pass, so the first launch is closed before the second opens the folder.
                using var e = new GameEngine(new EngineOptions { Seed = 1, DataDir = dir, LogToConsole = false, Clock = WallClock.StartingAt(at) });
                Zelk.Game.scenes.GameScenes.Register(e);
                GameLaunch.Current = new GameLaunch { Autoplay = true };
                e.LoadSceneNow(0);
                Assert.True(e.StepUntil(() => PlayerPrefs.GetInt(DailyReward.RewardIndexKey, 0) == day, 60 * 60),
                    $"day {day} was not claimed");
                // The stored claim time must match the game clock's launch time to the minute,
                // which shows that the machine's own clock was not used.
                Assert.StartsWith(at.ToString("yyyy-MM-ddTHH:mm", System.Globalization.CultureInfo.InvariantCulture),
                    PlayerPrefs.GetString(DailyReward.LastClaimTimeKey, ""));
                // The next launch knows only what is on disk, so the preferences must be written
                // out before this engine closes.
                Assert.True(e.Prefs.Flush(TimeSpan.FromSeconds(10)));
            }
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure, so the folder may be
            // left behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void From_a_fresh_install_the_menu_autoplay_taps_through_to_a_solo_battle_and_the_choices_are_stored()
    {
        using var e = Launch();
        Assert.NotNull(Component.FindObjectOfType<MenuAutoplay>());
        Assert.True(e.StepUntil(() => Scene == "MainMenu", 60 * 30), "the splash never handed over to the menu");
        // Read as the menu opens, as the starting point for the sum at the end.
        int cash = GameConfiguration.GetTotalCash();
        Assert.True(e.StepUntil(() => Scene.StartsWith("GamePlay", StringComparison.Ordinal), 60 * 60), "the autoplay never reached a battle");

        Assert.Equal("GamePlay_Forest", Scene);
        Assert.Equal(1, PlayerPrefs.GetInt("First_Init_PrivacyFunc", 0));
        Assert.Equal(3, PlayerPrefs.GetInt("TotalGernades", 0));
        Assert.Equal(1, PlayerPrefs.GetInt(WeaponsData.Shipped.weaponsList[0].weaponName, 0));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("Selected_Gun", -1));
        Assert.Equal(0, PlayerPrefs.GetInt(Data.Mode, -1));
        Assert.Equal(0, GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()));
        Assert.Equal(0, GameConfiguration.GetSelectedLevel());
        // On the way the bot claimed day 1 of the calendar and spun the free wheel once, renamed the profile,
        // picked an avatar and bought one talent upgrade; nothing else was bought.
        Assert.Equal(1, PlayerPrefs.GetInt(DailyReward.RewardIndexKey, 0));
        Assert.True(PlayerPrefs.HasKey(SpinWheelManager.FreeSpinKey));
        Assert.Equal(1, PlayerPrefs.GetInt("SingleSpin", 0));
        Assert.Equal(MenuAutoplay.BotName, PlayerPrefs.GetString(Data.profileName, ""));
        Assert.Equal(MenuAutoplay.BotAvatar, PlayerPrefs.GetInt(Data.avatar, -1));
        Assert.Equal(1, PlayerProfile.Talents.UpgradesBought);
        Assert.True(PlayerProfile.Talents.CombatValue > 0);
        int talentPrice = TalentsTable.Shipped.upgradePrices[0];
        // Adds the talent's price back before comparing. Starting from 100 with a reward of 50 and
        // a price of 30, at least 120 must remain, as 120 + 30 = 150. It is a lower bound because
        // other winnings may add coins.
        Assert.True(GameConfiguration.GetTotalCash() + talentPrice >= cash + DailyRewardTable.Shipped.days[0].RewardAmount);
    }

    [Fact]
    public void A_button_covered_by_a_window_above_it_is_not_tapped_until_the_window_goes()
    {
        using var e = Launch();
        Assert.True(e.StepUntil(() => MainMenuController.instance?.PrivacyPanel is { activeInHierarchy: true }, 60 * 30));
        // Something drawn above the whole menu (an ad still counting down) takes every touch.
        var cover = new GameObject("Cover");
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Canvas>().sortingOrder = 900;
        var glass = new GameObject("Glass");
        glass.transform.SetParent(cover.transform, false);
        glass.AddComponent<RectTransform>().Stretch();
        // Being a raycast target is what makes the image catch touches meant for the menu below.
        glass.AddComponent<Image>().raycastTarget = true;
        var driver = Component.FindObjectOfType<MenuAutoplay>()!;
        int taps = driver.taps;

        // The condition is never true, so this simply runs 240 frames, time enough for a tap to
        // show up.
        e.StepUntil(() => false, 60 * 4);
        Assert.Equal(taps, driver.taps);
        Assert.True(MainMenuController.instance!.PrivacyPanel!.activeInHierarchy);

        Component.Destroy(cover);
        // The bot gets the same number of frames as it had while covered, so the cover was what
        // held it back.
        Assert.True(e.StepUntil(() => !MainMenuController.instance!.PrivacyPanel!.activeInHierarchy, 60 * 4), "the notice was not accepted once uncovered");
    }
}
