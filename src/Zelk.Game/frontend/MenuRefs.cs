namespace Zelk.Game.frontend;

/// <summary>What the menu builders hand each other while the main menu scene is put together.</summary>
public sealed class MenuRefs
{
    public GameObject canvas = null!;
    public MainMenuController controller = null!;
    public MenuStage stage = null!;
    public GameObject topBar = null!;
    public Text? coinsText;
    public GameObject mainPanel = null!;
    public GameObject armory = null!;
    public GameObject modePanel = null!;
    public GameObject levelPanel = null!;
    public GameObject squadPanel = null!;
    public GameObject settingsPanel = null!;
    public GameObject exitPanel = null!;
    public GameObject privacyPanel = null!;
    public GameObject loadingScreen = null!;
    public GameObject lowCoinsPanel = null!;
    public GameObject talentsPanel = null!;
    public MessagePopup messagePopup = null!;
    public Profile_Manager profile = null!;
    public Avatar_Manager avatars = null!;
    public GameObject fakeLoading = null!;
    public ModeSelection modeSelection = null!;
    public DailyReward dailyReward = null!;
    public DailyTask dailyTask = null!;
    public SpinWheelManager spinWheel = null!;
    /// <summary>Set when the squad screen was opened from the mode screen, so its back button returns there.</summary>
    public bool squadReturnsToMode;
}
