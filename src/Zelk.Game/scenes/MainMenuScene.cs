using Zelk.Game.battle;
using Zelk.Game.bot;
using Zelk.Game.frontend;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.scenes.environments;

namespace Zelk.Game.scenes;

/// <summary>
/// The main menu (build index 1): the 3D stage with the soldier, the title screen, armory, mode and
/// squad screens, the modal windows and the battle loading screen, all driven by the menu controller.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var weapons = WeaponsData.Shipped;
        var squads = SquadsTable.Shipped;
        ZelkSoundManager.Create();
        MenuAutoplay.EnsureRunning();
        // Pictures of the maps themselves: the mode screen's tiles, the loading screen, the title and the zombie card.
        MapPictureBaker.LoadOrBake(Enumerable.Range(0, 6));
        var r = new MenuRefs { stage = MenuStage.Build(weapons, squads.squads) };
        // The calendar comes alive before the menu controller, which reads whether a reward waits.
        r.dailyReward = DailyScreens.CreateDailyReward();

        var menuGo = new GameObject("MainMenu");
        var c = menuGo.AddComponent<MainMenuController>();
        r.controller = c;
        c.privacyLink = PrivacyLink();
        // QA: "battleLoadSeconds" keeps the battle loading screen (and its ads) up longer, to look at it.
        c.battleLoadDelay = Settings.GetFloat("battleLoadSeconds", c.battleLoadDelay, 0.5f, 3600f);
        c.SoldierModel = r.stage.soldierModel;

        r.canvas = MenuUi.Canvas("MenuCanvas", 0);
        MenuDialogs.BuildFakeLoading(r);
        MenuDialogs.BuildLowCoins(r);
        MenuDialogs.BuildMessage(r);
        // Screens first (drawn lowest), then the top bar, then the windows above them.
        r.dailyTask = DailyScreens.CreateDailyTasks();
        r.spinWheel = SpinWheelScreen.Build(r, SpinWheelTable.Shipped, weapons);
        TitleScreen.Build(r);
        var armory = ArmoryScreen.Build(r, weapons);
        ModeScreen.Build(r);
        SquadScreen.Build(r, squads);
        TalentsScreen.Build(r, TalentsTable.Shipped);
        // The wheel screen lies under the top bar, so the balance shows what a prize paid.
        r.spinWheel.transform.SetAsLastSibling();
        TitleScreen.BuildTopBar(r);
        ProfileScreen.Build(r);
        DailyScreens.BuildDailyReward(r, DailyRewardTable.Shipped, weapons);
        DailyScreens.BuildDailyTasks(r, DailyTaskTable.Shipped);
        MenuDialogs.BuildSettings(r);
        MenuDialogs.BuildExit(r);
        MenuDialogs.BuildPrivacy(r);
        MenuDialogs.BuildLoading(r);
        r.messagePopup.transform.SetAsLastSibling();
        r.lowCoinsPanel.transform.SetAsLastSibling();
        r.fakeLoading.transform.SetAsLastSibling();
        r.lowCoinsPanel.GetComponent<GetFreeCoins>()!.ItemsToBeOffOnEnable = new GameObject?[] { r.stage.weaponView };

        c.MainMenuPanel = r.mainPanel;
        c.GunSelection = r.armory;
        c.modeSelectionPanel = r.modePanel;
        c.levelSelectionPanel = r.levelPanel;
        c.modeSelection = r.modeSelection;
        c.SettingsPanel = r.settingsPanel;
        c.ExitPanel = r.exitPanel;
        c.PrivacyPanel = r.privacyPanel;
        c.LoadingScreenObj = r.loadingScreen;
        c.otherCams = new Camera?[] { r.stage.camera };
        r.settingsPanel.GetComponent<SettingsPanel>()!.otherCams = Array.Empty<Camera?>();
        _ = armory;
        QualityAdjusterObject.Create(SceneType.Mainmenu, null);
        // The rating prompt (its own canvas, above the menu) and the reachability watch live with the menu.
        ads.RateUsPopup.Create();
        new GameObject("InternetCheck").AddComponent<services.InternetCheck>();
    }

    /// <summary>The privacy page from settings.json when it is an http(s) address, else the built-in one (one warning).</summary>
    internal static string PrivacyLink()
    {
        string link = Settings.GetString("privacyUrl", MenuDialogs.DefaultPrivacyLink).Trim();
        if (Uri.TryCreate(link, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) return link;
        Debug.LogWarning("settings.json: 'privacyUrl' is not an http(s) address; the built-in privacy page is used");
        return MenuDialogs.DefaultPrivacyLink;
    }
}
