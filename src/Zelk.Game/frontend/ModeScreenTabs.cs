using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.story;

namespace Zelk.Game.frontend;

/// <summary>
/// The mode screen's tabs: solo maps with their level list, team maps, and the zombie variants.
/// Picking a tab decides the kind of the next battle.
/// </summary>
public class ModeScreenTabs : Component
{
    public enum Tab { Solo, Team, Zombie, Story }

    public ModeSelection? modeSelection;
    public LevelSelection? levelMap;
    public Button?[] tabButtons = Array.Empty<Button?>();
    public GameObject? mapRow;
    public GameObject? levelPanel;
    public GameObject? zombieRow;
    public GameObject? survivalMark;
    public GameObject? bossMark;
    public Text? summary;
    /// <summary>The equipped squad's panel under the team maps: name and four bars.</summary>
    public GameObject? teamPanel;
    public Text? squadName;
    public Image?[] squadBars = Array.Empty<Image?>();
    /// <summary>The story tab: the campaign and objective cards, and the objective levels' list.</summary>
    public GameObject? storyRow;
    public GameObject? campaignMark;
    public GameObject? objectivesMark;
    public GameObject? objectiveLevelsPanel;
    public GameObject? campaignPanel;
    public LevelManager? objectiveLevels;
    public Sprite? tabFace;
    public Sprite? chosenTabFace;

    /// <summary>Maps offered for solo and team battles (the zombie city has its own tab).</summary>
    public int soldierMaps = 5;

    /// <summary>The map the zombie modes are fought on.</summary>
    public const int ZombieMap = 5;

    public Tab current = Tab.Solo;

    public override void OnEnable()
    {
        current = StorySetup.requested != StoryChoice.None ? Tab.Story : BattleSetup.requestedMode switch
        {
            Mode.MULTIPLAYER => Tab.Team,
            Mode.ZombieSurvival1 or Mode.ZombieBoss => Tab.Zombie,
            _ => Tab.Solo,
        };
        Show(current);
        // The map row's own enabling (it opens maps by solo progress and marks the first) runs after this one:
        // the tab is laid over it once more on the next frame, so team maps stay open and the stored map stays chosen.
        reshow = true;
    }

    bool reshow;

    public void SelectTab(int tab)
    {
        if (MainMenuController.instance != null) MainMenuController.instance.OnButtonClickSound();
        Show((Tab)tab);
    }

    void Show(Tab tab)
    {
        current = tab;
        // The chosen tab lights up orange; the others stay blue and can be pressed.
        for (int i = 0; i < tabButtons.Length; i++)
        {
            var img = tabButtons[i] != null ? tabButtons[i]!.GetComponent<Image>() : null;
            if (img != null) img.sprite = i == (int)tab ? chosenTabFace : tabFace;
        }
        if (mapRow != null) mapRow.SetActive(tab is Tab.Solo or Tab.Team);
        if (zombieRow != null) zombieRow.SetActive(tab == Tab.Zombie);
        if (storyRow != null) storyRow.SetActive(tab == Tab.Story);
        if (tab != Tab.Story) StorySetup.requested = StoryChoice.None;
        if (levelPanel != null) levelPanel.SetActive(tab == Tab.Solo);
        if (teamPanel != null) teamPanel.SetActive(tab == Tab.Team);
        if (tab == Tab.Team) ShowEquippedSquad();
        switch (tab)
        {
            case Tab.Solo:
                BattleSetup.Request(Mode.SINGLE);
                // Back on the solo list, only the environments earned stay open.
                if (levelMap != null) { levelMap.enabled = false; levelMap.enabled = true; }
                int env = Math.Clamp(GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), 0, soldierMaps - 1);
                PlayerProfile.Progression.SelectEnvironment(GameConfiguration.GetSelectedMode(), env);
                PlayerProfile.Progression.SetBattleMap(env);
                if (levelMap != null) levelMap.SetCurrentEnvironment(env);
                if (modeSelection != null) modeSelection.SetLevelData();
                break;
            case Tab.Team:
                BattleSetup.Request(Mode.MULTIPLAYER);
                int team = Math.Clamp(GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), 0, soldierMaps - 1);
                if (modeSelection != null) modeSelection.SelectTeamMap(team);
                if (levelMap != null) levelMap.SetCurrentEnvironment(team);
                break;
            case Tab.Zombie:
                ChooseZombie(PlayerProfile.Progression.ZombieMode == 1);
                break;
            case Tab.Story:
                BattleSetup.Request(Mode.SINGLE);
                ChooseStory(StorySetup.requested == StoryChoice.Objectives);
                break;
        }
        RefreshSummary();
    }

    /// <summary>A solo map card: the map, its level list and its highlight.</summary>
    public void PickSoloMap(int env)
    {
        if (current == Tab.Team)
        {
            if (modeSelection != null) modeSelection.SelectTeamMap(env);
        }
        else if (modeSelection != null) modeSelection.SelectSoloMap(env);
        if (levelMap != null) levelMap.SetCurrentEnvironment(env);
        RefreshSummary();
    }

    public void ChooseZombie(bool boss)
    {
        BattleSetup.Request(boss ? Mode.ZombieBoss : Mode.ZombieSurvival1);
        if (modeSelection != null)
        {
            modeSelection.SetZombieMode(boss ? 1 : 0);
            modeSelection.ZombieSelect1(survivalMark, !boss);
            modeSelection.ZombieSelect1(bossMark, boss);
        }
        PlayerProfile.Progression.SelectEnvironment(GameConfiguration.GetSelectedMode(), ZombieMap);
        PlayerProfile.Progression.SetBattleMap(ZombieMap);
        RefreshSummary();
    }

    /// <summary>The story tab's two cards: the campaign, or the objective levels with their list.</summary>
    public void ChooseStory(bool objectives)
    {
        StorySetup.requested = objectives ? StoryChoice.Objectives : StoryChoice.Campaign;
        campaignMark?.SetActive(!objectives);
        objectivesMark?.SetActive(objectives);
        campaignPanel?.SetActive(!objectives);
        objectiveLevelsPanel?.SetActive(objectives);
        if (objectives) objectiveLevels?.Refresh();
        RefreshSummary();
    }

    /// <summary>Fills the team tab's squad panel from the stored "TeamMember".</summary>
    void ShowEquippedSquad()
    {
        var squads = SquadsTable.Shipped.squads;
        var sq = squads[Math.Clamp(PlayerProfile.Inventory.SelectedSquad, 0, squads.Count - 1)];
        if (squadName != null) squadName.text = sq.memberName.ToUpperInvariant();
        float[] values = { sq.healthValue, sq.damageValue, sq.fireRateValue, sq.accuracyValue };
        for (int i = 0; i < squadBars.Length && i < values.Length; i++)
            if (squadBars[i] != null) squadBars[i]!.fillAmount = values[i];
    }

    public void RefreshSummary()
    {
        if (summary != null) summary.text = MissionLine("\n");
    }

    /// <summary>
    /// The mission the stored choices lead to: the map, then the level, team battle or zombie variant,
    /// joined by <paramref name="separator"/>.
    /// </summary>
    public static string MissionLine(string separator = "  -  ")
    {
        if (StorySetup.requested == StoryChoice.Campaign) return $"STORY{separator}OPERATION IRON DAWN";
        if (StorySetup.requested == StoryChoice.Objectives)
            return $"OBJECTIVES{separator}LEVEL {Math.Max(1, PlayerProfile.Progression.ObjectiveLevel)}";
        int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
        return BattleSetup.requestedMode switch
        {
            Mode.MULTIPLAYER => $"{ModeScreen.MapTitle(env)}{separator}TEAM DEATHMATCH",
            Mode.ZombieSurvival1 => $"ZOMBIE CITY{separator}SURVIVAL",
            Mode.ZombieBoss => $"ZOMBIE CITY{separator}BOSS FIGHT",
            _ => $"{ModeScreen.MapTitle(env)}{separator}LEVEL {env + 1}-{GameConfiguration.GetSelectedLevel() + 1}",
        };
    }

    (int env, int level, Mode mode, StoryChoice story, int objective) shownMission = (-1, -1, Mode.SINGLE, StoryChoice.None, -1);

    public override void Update()
    {
        if (reshow)
        {
            reshow = false;
            Show(current);
        }
        // The level buttons change the selection directly; keep the summary line current, rebuilding it
        // only when the choice changed.
        var now = (GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), GameConfiguration.GetSelectedLevel(), BattleSetup.requestedMode,
            StorySetup.requested, PlayerProfile.Progression.ObjectiveLevel);
        if (now == shownMission) return;
        shownMission = now;
        RefreshSummary();
    }
}
