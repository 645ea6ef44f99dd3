/*
 * Stores the player's map, level and zombie choices in PlayerProfile.Progression and keeps the map
 * and level buttons in step with them. A solo map pick is stored first; SetLevelData then reads it
 * back, relabels and locks the level buttons, and ends in SelectLevel, which stores the level and
 * moves the marker. A team map pick only updates the map buttons. GetSelectedMode is read at the
 * moment of a pick, so the battle kind has to be decided before a map is picked.
 */
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>
/// The mode screen: pick a solo or team map, the zombie variant and a level of the chosen map,
/// then start the battle load.
/// </summary>
public class ModeSelection : Component
{
    public GameObject? NextBtnAdICon;
    public Sprite? LockedLevelSprite;
    public Sprite? UnLockedLevelSprite;
    public GameObject? SelectedLevelImage;
    public List<Button?> StoryMapButtons = new();
    public List<Button?> Levels = new();

    public Coroutine? SelectModeTween;
    public Coroutine? SelectTeamMapTween;
    public Coroutine? SelectStoryMapTween;
    /// <summary>
    /// Handle of the marker's current slide, kept so that a new pick can stop it before starting
    /// its own.
    /// </summary>
    public Coroutine? LevelSelectionTween;

    public override void OnEnable()
    {
        Data.Rc_CheckAd(NextBtnAdICon, ZelkRemoteConfig.Inter_Lvl_Select_Scrn, nameof(ZelkRemoteConfig.Inter_Lvl_Select_Scrn));
        AdsFunctions.CallAnalatics("Modes_Selection_Screen");
        // The ad check is given child 0 of a map button, so adding another child in front of it
        // would hand over the wrong object. Null buttons and buttons without children are skipped.
        foreach (var map in StoryMapButtons)
            if (map != null && map.transform.childCount > 0)
                Data.Rc_CheckAd(map.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Modes_clk, nameof(ZelkRemoteConfig.Inter_Modes_clk));
    }

    public override void OnDestroy()
    {
        // Running animations end with this object; drop the handles.
        SelectModeTween = SelectTeamMapTween = SelectStoryMapTween = LevelSelectionTween = null;
    }

    /// <summary>Event name of a map: environment 0 and 1 by name, every other map reported as India.</summary>
    public static string SoloMapName(int env) => env switch { 0 => "Medivel", 1 => "Death", _ => "India" };

    /// <summary>
    /// Used for event names only. It differs from the solo names at environment 2, which is
    /// "Voyage" here and "India" there.
    /// </summary>
    public static string TeamMapName(int env) => env switch { 0 => "Medivel", 1 => "Death", 2 => "Voyage", _ => "India" };

    public void SelectSoloMap(int _index)
    {
        if (ZelkRemoteConfig.Inter_Modes_clk) AdsFunctions.ShowAd("Inter_Modes_clk");
        ClickSound();
        // Store the map before SetLevelData runs: the labels and the event name below are built
        // from the stored environment, not from _index.
        PlayerProfile.Progression.SelectEnvironment(GameConfiguration.GetSelectedMode(), _index);
        PlayerProfile.Progression.SetBattleMap(_index);
        Kill(ref SelectStoryMapTween);
        SetLevelData();
        int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
        AdsFunctions.CallAnalatics("SOLO_" + SoloMapName(env) + "_Selected");
    }

    public void SelectTeamMap(int Index)
    {
        ClickSound();
        PlayerProfile.Progression.SelectEnvironment(GameConfiguration.GetSelectedMode(), Index);
        Kill(ref SelectTeamMapTween);
        // The chosen map's button is disabled to mark it and the others are opened whatever the
        // solo progress: Index 2 leaves only button 2 unpressable.
        for (int i = 0; i < StoryMapButtons.Count; i++)
            if (StoryMapButtons[i] is { } b) b.interactable = i != Index;
        Kill(ref SelectStoryMapTween);
        AdsFunctions.CallAnalatics("Team_" + TeamMapName(Index) + "_Selected");
    }

    public void SetLevelData()
    {
        int c = GameConfiguration.GetCompleteLevel();
        int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
        for (int i = 0; i < Levels.Count; i++)
        {
            var button = Levels[i];
            if (button == null) continue;
            // Levels count from 0, so c completed levels open c + 1 buttons: with c = 2, buttons
            // 0, 1 and 2 are open. On environment 1 the last of them reads "2-3".
            bool open = i <= c;
            button.interactable = open;
            var data = button.GetComponent<LevelUiData>();
            if (data != null && data.LevelNumberText != null)
            {
                data.LevelNumberText.gameObject.SetActive(open);
                data.LevelNumberText.text = (env + 1) + "-" + (i + 1);
            }
            var face = button.GetComponent<Image>();
            if (face != null) face.sprite = open ? UnLockedLevelSprite : LockedLevelSprite;
        }
        // Refreshing the list also changes the stored level: the first one not yet completed
        // becomes the selection.
        SelectLevel(c);
    }

    public void SelectLevel(int Index)
    {
        ClickSound();
        PlayerProfile.Progression.SelectLevel(Index);
        // With every level of the map completed there is no button to mark.
        if (Index < 0 || Index >= Levels.Count || Levels[Index] == null || SelectedLevelImage == null) return;
        var marker = SelectedLevelImage.GetComponent<RectTransform>();
        var target = Levels[Index]!.GetComponent<RectTransform>();
        // Slide from the previously marked button to the new one (they share one parent).
        var from = Vector2.Zero;
        // Read the marker's parent before it is moved below; afterwards it would be the new button
        // and the start of the slide would be lost.
        var previous = marker?.parentRect;
        // The offset is relative to the new button: from a button at x 0 to one at x 200 the
        // marker starts at -200, where it stood before, and slides to 0.
        if (previous != null && target != null && previous != target) from = previous.anchoredPosition - target.anchoredPosition;
        SelectedLevelImage.transform.SetParent(Levels[Index]!.transform, false);
        SelectedLevelImage.transform.SetAsFirstSibling();
        // Stop the old slide before setting the position, or it would go on moving the marker
        // against the new one.
        Kill(ref LevelSelectionTween);
        if (marker == null) return;
        marker.anchoredPosition = from;
        // The slide runs only while this component is active and enabled; otherwise the marker
        // goes straight to its end position.
        if (isActiveAndEnabled) LevelSelectionTween = UiMotion.Move(this, marker, Vector2.Zero, 0.25f, UiMotion.InOutSine);
        else marker.anchoredPosition = Vector2.Zero;
    }

    public void SetZombieMode(int CurrentMode) => PlayerProfile.Progression.SetZombieMode(CurrentMode);

    public void ZombieSelect1(GameObject? Selector, bool OnOff)
    {
        if (Selector != null) Selector.SetActive(OnOff);
    }

    public void Next()
    {
        if (MainMenuController.instance != null) MainMenuController.instance.ShowLoadingScreen();
        if (ZelkRemoteConfig.Inter_Lvl_Select_Scrn) AdsFunctions.ShowAd("Inter_Lvl_Select_Scrn");
    }

    public void GoToGunSelection()
    {
        ClickSound();
        var menu = MainMenuController.instance;
        if (menu != null)
        {
            if (menu.GunSelection != null) menu.GunSelection.SetActive(true);
            if (menu.SoldierModel != null) menu.SoldierModel.SetActive(false);
        }
        // Hidden last, after the gun screen is on. Without a menu instance this screen is hidden
        // all the same.
        gameObject.SetActive(false);
    }

    static void ClickSound()
    {
        if (MainMenuController.instance != null) MainMenuController.instance.OnButtonClickSound();
    }

    void Kill(ref Coroutine? tween) => UiMotion.Stop(this, ref tween);
}
