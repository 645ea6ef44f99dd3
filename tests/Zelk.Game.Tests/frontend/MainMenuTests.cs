/*
 * Checks the main menu from its opening state to the start of a battle. The tests seed
 * PlayerPrefs, open the menu through MenuFixture, tap buttons by object name and step past the
 * timed loading screens before they look at panels, stored values or the active scene. Seeds that
 * affect the opening must be written before OpenMenu, while values such as the map number can be
 * changed later because they are read when used. The template's privacy panel is tested beside the
 * menu's own, since both share one stored key.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.frontend;
using Zelk.Game.frontend.Qor_Zelk;

namespace Zelk.Game.Tests.frontend;

public class MainMenuTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ContinuingFromABattleOpensTheLevelListUnlessADailyRewardWaits(bool rewardWaiting, bool expectLevelList)
    {
        using var f = new MenuFixture();
        // A solo battle on map 1 was won and the player chose to continue.
        PlayerPrefs.SetInt("SelectMode", 1);
        PlayerPrefs.SetInt(Data.Mode, 1);
        // Set before OpenMenu, because the menu chooses its first panel while it opens.
        GameConfiguration.isComingFromGamePlay = true;
        // Day 1 waits on a fresh install; one claimed an hour ago leaves nothing to claim.
        if (!rewardWaiting) PlayerPrefs.SetString(DailyReward.LastClaimTimeKey, DailyReward.FormatClaimTime(MenuFixture.Start.AddHours(-1)));
        var menu = f.OpenMenu();
        // Confirms the seeded claim time had its effect, so the panel checks below rest on the
        // intended case.
        Assert.Equal(rewardWaiting, DailyReward.RewardIsReady);

        // The level list and the title with its soldier exclude each other: where one is shown,
        // the other is hidden.
        Assert.Equal(expectLevelList, menu.modeSelectionPanel!.activeSelf);
        Assert.Equal(expectLevelList, menu.levelSelectionPanel!.activeInHierarchy);
        Assert.Equal(!expectLevelList, menu.SoldierModel!.activeSelf);
        Assert.Equal(!expectLevelList, menu.MainMenuPanel!.activeSelf);
        // The map just played, stored as 1 above, is selected again in the list.
        if (expectLevelList) Assert.Equal(1, GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()));
    }

    /// <summary>
    /// For maps 0 and 1 a stored 12 or 15 becomes 9, while 8 and 9 stay. Maps 2 and 4 keep 12 and
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 9)]
    [InlineData(1, 9, 9)]
    [InlineData(1, 15, 9)]
    [InlineData(0, 8, 8)]
    [InlineData(2, 12, 12)]
    [InlineData(4, 20, 20)]
    public void CompletedLevelsAreClampedAtNineForTheFirstTwoMapsOnly(int env, int stored, int expected)
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt(env + "Complete_Level", stored);
        f.OpenMenu();
        // Reads storage, not a label: opening the menu writes the clamped number back.
        Assert.Equal(expected, PlayerPrefs.GetInt(env + "Complete_Level", 0));
    }

    /// <summary>
    /// Map 1 loads the harbour; the other numbers tested, 5 among them, load the forest.
    /// </summary>
    [Theory]
    [InlineData(0, "GamePlay_Forest")]
    [InlineData(1, "GamePlay_Harbour")]
    [InlineData(2, "GamePlay_Forest")]
    [InlineData(5, "GamePlay_Forest")]
    public void TheBattleSceneFollowsTheStoredMapNumber(int modeNumber, string scene)
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        // Written after the menu has opened, so the scene has to follow the value found when
        // loading begins, not one remembered from the start.
        PlayerPrefs.SetInt(Data.Mode, modeNumber);
        menu.ShowLoadingScreen();
        Assert.True(menu.LoadingScreenObj!.activeSelf);
        // The battle loads after about four seconds: 3.9 is still the menu, 4.1 is the battle.
        f.Steps(3.9f);
        Assert.Equal("MainMenu", f.ActiveScene);
        f.Steps(0.2f);
        Assert.Equal(scene, f.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrivacyPanelOpensByItselfOncePerInstallWhicheverMenuRunsFirst(bool gameMenuFirst)
    {
        using var f = new MenuFixture();
        // Each row runs the two menus in the opposite order within one install, so whichever comes
        // first must store the key that keeps the other's panel closed.
        var first = gameMenuFirst ? OpenGameMenuPrivacy(f) : OpenTemplatePrivacy(f);
        Assert.True(first.activeSelf);
        var second = gameMenuFirst ? OpenTemplatePrivacy(f) : OpenGameMenuPrivacy(f);
        Assert.False(second.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("First_Init_PrivacyFunc", 0));
    }

    static GameObject OpenGameMenuPrivacy(MenuFixture f) => f.OpenMenu().PrivacyPanel!;

    static GameObject OpenTemplatePrivacy(MenuFixture f)
    {
        var panel = new GameObject("TemplatePrivacy");
        // Starts hidden, so an active panel after the frame proves that the menu opened it.
        panel.SetActive(false);
        var menu = new GameObject("TemplateMenu").AddComponent<MainMenu_Qor>();
        menu.privacyPanel = panel;
        // The panel is assigned after AddComponent, so the menu can open it no earlier than this
        // first frame.
        f.Engine.Step(MenuFixture.Dt);
        return panel;
    }

    [Fact]
    public void ThePrivacyButtonReopensThePanelAndAgreeingClosesIt()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        Assert.True(menu.PrivacyPanel!.activeSelf);
        f.Tap("AgreeButton");
        Assert.False(menu.PrivacyPanel.activeSelf);
        Assert.True(menu.LoadingScreenObj!.activeSelf);
        f.Steps(3.1f);
        Assert.False(menu.LoadingScreenObj.activeSelf);
        // The button must work although the first-run key is already set; that key stops just the
        // automatic opening.
        f.Tap("PrivacyButton");
        Assert.True(menu.PrivacyPanel.activeSelf);
    }

    [Fact]
    public void ThePlayButtonLeadsThroughTheArmoryToTheModeScreen()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        f.Tap("AgreeButton");
        f.Steps(3.1f);
        f.Tap("PlayButton");
        Assert.True(menu.GunSelection!.activeSelf);
        Assert.False(menu.SoldierModel!.activeSelf);
        f.Tap("SelectButton");
        Assert.False(menu.GunSelection.activeSelf);
        Assert.True(menu.modeSelectionPanel!.activeSelf);
        // No map or tab has been tapped, so the battle that follows uses the defaults, which lead
        // to the forest.
        f.Tap("NextButton");
        f.Steps(4.1f);
        Assert.Equal("GamePlay_Forest", f.ActiveScene);
    }

    [Fact]
    public void TheLoadingScreenNamesTheMissionOnlyWhenABattleLoads()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        var mission = menu.LoadingScreenObj!.GetComponent<LoadingMission>()!.label!;
        f.Tap("AgreeButton");
        Assert.True(menu.LoadingScreenObj!.activeSelf);
        // Agreeing uses the same loading screen as a battle, so its mission label has to be empty
        // here.
        Assert.Equal("", mission.text);
        f.Steps(3.1f);
        f.Tap("PlayButton");
        f.Tap("SelectButton");
        f.Tap("TabTEAM");
        f.Tap("NextButton");
        Assert.Equal("MEDIEVAL FORT  -  TEAM DEATHMATCH", mission.text);
    }

    [Fact]
    public void TheTeamTabShowsTheEquippedSquad()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        // The stored number is an index into the squads table, so 2 selects the entry read as
        // squads[2] below. It is written before the tab is shown.
        PlayerPrefs.SetInt("TeamMember", 2);
        menu.modeSelectionPanel!.SetActive(true);
        f.Tap("TabTEAM");
        var tabs = Component.FindObjectOfType<ModeScreenTabs>()!;
        var ghost = SquadsTable.Shipped.squads[2];
        Assert.True(tabs.teamPanel!.activeInHierarchy);
        Assert.False(menu.levelSelectionPanel!.activeInHierarchy);
        Assert.Equal(ghost.memberName.ToUpperInvariant(), tabs.squadName!.text);
        // Bar 1 shows the damage value, compared to three decimals.
        Assert.Equal(ghost.damageValue, tabs.squadBars[1]!.fillAmount, 3);
        f.Tap("TabSOLO");
        Assert.False(tabs.teamPanel.activeInHierarchy);
        Assert.True(menu.levelSelectionPanel.activeInHierarchy);
    }
}

public class ModeScreenReturnTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheTeamTabReopensWithItsMapsOpenAndTheChosenMapKept(int map)
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Tap("TabTEAM");
        f.Tap("Map" + map);
        // Away (the squad screen, a battle) and back.
        menu.modeSelectionPanel.SetActive(false);
        // A frame runs while the screen is hidden and another once it is back, so the tab goes
        // through a full close and reopen.
        f.Engine.Step(MenuFixture.Dt);
        menu.modeSelectionPanel.SetActive(true);
        f.Engine.Step(MenuFixture.Dt);
        var levelMap = Component.FindObjectOfType<LevelSelection>()!;
        for (int i = 0; i < 5; i++)
        {
            var b = MenuFixture.Find("Map" + i).GetComponent<Zelk.Engine.UI.Button>()!;
            // The chosen map's button is the one that cannot be pressed, and its glow is on. The
            // other four can be pressed, although a fresh install locks maps 1 and 2 in solo play.
            Assert.Equal(i != map, b.interactable);
            Assert.Equal(i == map, levelMap.EnvironmentGlows[i]!.activeSelf);
        }
        // The stored selection must match the highlighted tile, or the battle would load another
        // map than the one shown.
        Assert.Equal(map, GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()));
    }
}
