namespace Zelk.Game.frontend;

/// <summary>
/// Names the mission on the loading screen when it opens from the mode screen (a battle is about to load):
/// the map and level of a solo battle, the map of a team battle, or the zombie variant.
/// </summary>
public class LoadingMission : Component
{
    public Text? label;

    public override void OnEnable()
    {
        if (label == null) return;
        var menu = MainMenuController.instance;
        bool battleLoad = menu != null && menu.modeSelectionPanel != null && menu.modeSelectionPanel.activeInHierarchy;
        label.text = battleLoad ? ModeScreenTabs.MissionLine() : "";
    }
}
