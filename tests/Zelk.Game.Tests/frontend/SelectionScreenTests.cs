/*
 * Covers the choice of levels, maps and squads, and the coins and preferences these choices
 * change. Progress is set up by writing the PlayerPrefs keys the game reads, where a map's number
 * comes before the key name, as in 0Complete_Level. OpenModeScreen and OpenSquads then switch on
 * the screen under test and step one frame before anything is asserted. The second class checks
 * how many maps are open for a given progress.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class SelectionScreenTests
{
    /// <summary>
    /// Progress must be stored before this call, since the menu opens inside it. The panel is
    /// switched on directly instead of through a button.
    /// </summary>
    static (MainMenuController menu, ModeSelection mode) OpenModeScreen(MenuFixture f)
    {
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Engine.Step(MenuFixture.Dt);
        return (menu, menu.modeSelection!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void TheLevelListOpensEveryCompletedLevelAndSelectsTheNext(int completed)
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("SelectMode", 1);
        PlayerPrefs.SetInt("SelectedEnvironment1", 0);
        PlayerPrefs.SetInt("0Complete_Level", completed);
        var (_, mode) = OpenModeScreen(f);
        mode.SelectSoloMap(0);
        // With 4 levels completed, buttons 0 to 4 can be pressed and the rest cannot: the
        // completed ones and the next.
        for (int i = 0; i < mode.Levels.Count; i++)
            Assert.Equal(i <= completed, mode.Levels[i]!.interactable);
        Assert.Equal(completed, GameConfiguration.GetSelectedLevel());
        // Labels count from one while indices count from zero, so after 4 completed levels the
        // selected button reads 1-5.
        Assert.Equal("1-" + (completed + 1), mode.Levels[completed]!.GetComponent<LevelUiData>()!.LevelNumberText!.text);
        // The selection marker is moved under the chosen level's button, so its parent shows which
        // one is selected.
        Assert.Same(mode.Levels[completed]!.transform, mode.SelectedLevelImage!.transform.parent);
    }

    [Fact]
    public void ChoosingATeamMapNeverChangesTheSelectedLevel()
    {
        using var f = new MenuFixture();
        var (_, mode) = OpenModeScreen(f);
        mode.SelectSoloMap(0);
        mode.SelectLevel(0);
        int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
        // Level 0 was just selected, so a 3 is written over it; if choosing a team map stored a
        // level, the 3 would be lost.
        PlayerPrefs.SetInt(env + "SelectedLevel", 3);
        mode.SelectTeamMap(2);
        Assert.Equal(3, PlayerPrefs.GetInt(env + "SelectedLevel", 0));
        // The button of the chosen map is disabled, while another map's button stays usable.
        Assert.False(mode.StoryMapButtons[2]!.interactable);
        Assert.True(mode.StoryMapButtons[1]!.interactable);
    }

    /// <summary>
    /// Map 2 has different names in the two modes, India in solo and Voyage in team, so the two
    /// lookups cannot be merged. Map 4 is India in both.
    /// </summary>
    [Theory]
    [InlineData(0, "SOLO_Medivel_Selected", "Team_Medivel_Selected")]
    [InlineData(1, "SOLO_Death_Selected", "Team_Death_Selected")]
    [InlineData(2, "SOLO_India_Selected", "Team_Voyage_Selected")]
    [InlineData(4, "SOLO_India_Selected", "Team_India_Selected")]
    public void MapEventsNameTheMap(int env, string solo, string team)
    {
        Assert.Equal(solo, "SOLO_" + ModeSelection.SoloMapName(env) + "_Selected");
        Assert.Equal(team, "Team_" + ModeSelection.TeamMapName(env) + "_Selected");
    }

    /// <summary>
    /// The fill is completed / 20: 10 gives 0.5, and 25 would give 1.25 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(25, 1f)]
    public void AMapProgressBarShowsTheShareOfItsTwentyLevels(int completed, float fill)
    {
        using var f = new MenuFixture();
        PlayerPrefs.SetInt("3Complete_Level", completed);
        var (_, mode) = OpenModeScreen(f);
        var map = mode.GetComponentInChildren<LevelSelection>()!;
        Assert.Equal(fill, map.ProgressBars[3]!.fillAmount, 3);
    }

    /// <summary>
    /// The squad screen is searched for among inactive objects too, because the menu may open with
    /// it switched off. It is then switched on and given one frame.
    /// </summary>
    static TeamSelection OpenSquads(MenuFixture f)
    {
        f.OpenMenu();
        var team = Component.FindObjectOfType<TeamSelection>(includeInactive: true)!;
        team.gameObject.SetActive(true);
        f.Engine.Step(MenuFixture.Dt);
        return team;
    }

    [Fact]
    public void ASquadIsBoughtOnceAlthoughTheScreenOpensOftenAndEquipsOnlyWhenOwned()
    {
        using var f = new MenuFixture();
        var team = OpenSquads(f);
        // Opening the screen is enough to make the first squad owned.
        Assert.Equal(1, PlayerPrefs.GetInt("Phoniex", 0));
        var squad = team.itemsList[1];
        // Opening the screen repeatedly must not add its click handlers again, or one press would
        // run the purchase several times.
        for (int i = 0; i < 3; i++)
        {
            team.gameObject.SetActive(false);
            team.gameObject.SetActive(true);
        }
        team.SelectTeamMember(1);
        team.OnSelectBtnClick();
        // Squad 1 is not owned yet, so the select call leaves squad 0 equipped.
        Assert.Equal(0, PlayerPrefs.GetInt("TeamMember", 0));

        // With 10 coins more than the price, a balance of exactly 10 shows that the price was
        // taken once.
        PlayerPrefs.SetInt(Wallet.CashKey, squad.memberPrice + 10);
        team.purchaseBtn!.onClick.Invoke();
        Assert.Equal(10, GameConfiguration.GetTotalCash());
        Assert.Equal(1, PlayerPrefs.GetInt(squad.memberName, 0));
        Assert.True(team.selectBtn!.gameObject.activeSelf);

        team.selectBtn.onClick.Invoke();
        Assert.Equal(1, PlayerPrefs.GetInt("TeamMember", 0));
        Assert.True(squad.equippedImage!.activeSelf);
        Assert.False(team.itemsList[0].equippedImage!.activeSelf);
    }

    [Fact]
    public void ASquadPurchaseWithoutEnoughCoinsDoesNothing()
    {
        using var f = new MenuFixture();
        var team = OpenSquads(f);
        var squad = team.itemsList[2];
        // One coin short is the closest balance that must still be refused.
        PlayerPrefs.SetInt(Wallet.CashKey, squad.memberPrice - 1);
        team.SelectTeamMember(2);
        team.OnPurchaseBtnClick();
        Assert.Equal(squad.memberPrice - 1, GameConfiguration.GetTotalCash());
        Assert.Equal(0, PlayerPrefs.GetInt(squad.memberName, 0));
    }
}

/// <summary>
/// A map opens when the levels completed on all maps together reach its threshold. Progress of 3, 2
/// and 0 adds up to 5, which meets 0, 2 and 5 but not 9, so three maps are open; 9 and 9 make 18,
/// past the last threshold of 14, and open all five.
/// </summary>
public class LevelMapUnlockTests
{
    // Thresholds of the shipped map row: 0, 2, 5, 9, 14 completed levels over all maps.
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 1)]
    [InlineData(new[] { 2, 0, 0 }, 2)]
    [InlineData(new[] { 3, 2, 0 }, 3)]
    [InlineData(new[] { 9, 9, 0 }, 5)]
    public void MapsOpenAsLevelsAreCompletedAcrossAllMaps(int[] completedPerMap, int openMaps)
    {
        using var f = new MenuFixture();
        for (int e = 0; e < completedPerMap.Length; e++) PlayerPrefs.SetInt(e + "Complete_Level", completedPerMap[e]);
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Engine.Step(MenuFixture.Dt);
        var map = menu.modeSelectionPanel.GetComponentInChildren<LevelSelection>()!;
        // Locked maps are checked as well as open ones, so a map that opens too early also fails.
        for (int env = 0; env < map.EnvironmentButtons.Length; env++)
            Assert.Equal(env < openMaps, map.IsUnlocked(env));
    }
}
