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
    static GameEngine Launch()
    {
        var e = GameTestEngine.Create(seed: 1);
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        e.LoadSceneNow(0);
        e.Step(GameTestEngine.Dt);
        return e;
    }

    static string Scene => SceneManager.GetActiveScene().name;

    [Fact]
    public void From_a_fresh_install_the_menu_autoplay_taps_through_to_a_solo_battle_and_the_choices_are_stored()
    {
        using var e = Launch();
        Assert.NotNull(Component.FindObjectOfType<MenuAutoplay>());
        Assert.True(e.StepUntil(() => Scene == "MainMenu", 60 * 30), "the splash never handed over to the menu");
        int cash = GameConfiguration.GetTotalCash();
        Assert.True(e.StepUntil(() => Scene.StartsWith("GamePlay", StringComparison.Ordinal), 60 * 60), "the autoplay never reached a battle");

        Assert.Equal("GamePlay_Forest", Scene);
        Assert.Equal(1, PlayerPrefs.GetInt("First_Init_PrivacyFunc", 0));
        Assert.Equal(3, PlayerPrefs.GetInt("TotalGernades", 0));
        Assert.Equal(1, PlayerPrefs.GetInt(WeaponsData.Shipped.weaponsList[0].weaponName, 0));
        Assert.Equal(0, PlayerPrefs.GetInt("Selected_Gun", -1));
        Assert.Equal(0, PlayerPrefs.GetInt(Data.Mode, -1));
        Assert.Equal(0, GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()));
        Assert.Equal(0, GameConfiguration.GetSelectedLevel());
        // On the way the bot claimed day 1 of the calendar and spun the free wheel once; nothing was bought.
        Assert.Equal(1, PlayerPrefs.GetInt(DailyReward.RewardIndexKey, 0));
        Assert.True(PlayerPrefs.HasKey(SpinWheelManager.FreeSpinKey));
        Assert.Equal(1, PlayerPrefs.GetInt("SingleSpin", 0));
        Assert.True(GameConfiguration.GetTotalCash() >= cash + DailyRewardTable.Shipped.days[0].RewardAmount);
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
        glass.AddComponent<Image>().raycastTarget = true;
        var driver = Component.FindObjectOfType<MenuAutoplay>()!;
        int taps = driver.taps;

        e.StepUntil(() => false, 60 * 4);
        Assert.Equal(taps, driver.taps);
        Assert.True(MainMenuController.instance!.PrivacyPanel!.activeInHierarchy);

        Component.Destroy(cover);
        Assert.True(e.StepUntil(() => !MainMenuController.instance!.PrivacyPanel!.activeInHierarchy, 60 * 4), "the notice was not accepted once uncovered");
    }
}
