namespace Zelk.Game.frontend;

/// <summary>
/// Every screen and window of the main menu, and the taps on the menu's own buttons that bring a player from the
/// title screen to each. The layout tests and the window's menu tour open screens this way.
/// </summary>
public static class MenuPages
{
    public enum Page
    {
        Title, Armory, Mission, MissionTeam, MissionZombie, MissionStory, Squad, Talents, ProfileName, Avatars,
        DailyReward, DailyTasks, Wheel, Settings, Quit, Privacy, PolicyAddress, LowCoins, Message, Loading,
    }

    /// <summary>The objects each page shows (the windows over the title screen list it too), by name under the menu's canvas.</summary>
    public static string[] Roots(Page page) => page switch
    {
        Page.Title => ["MainMenuPanel", "TopBar"],
        Page.Armory => ["GunSelection", "TopBar"],
        Page.Mission or Page.MissionTeam or Page.MissionZombie or Page.MissionStory => ["ModeSelection", "TopBar"],
        Page.Squad => ["TeamSelection", "TopBar"],
        Page.Talents => ["TalentsPanel"],
        Page.ProfileName => ["ProfilePanel"],
        Page.Avatars => ["AvatarPanel"],
        Page.DailyReward => ["DailyRewardScreen"],
        Page.DailyTasks => ["DailyTasksScreen"],
        Page.Wheel => ["SpinPanel", "TopBar"],
        Page.Settings => ["SettingsPanel"],
        Page.Quit => ["ExitPanel"],
        Page.Privacy => ["PrivacyPanel/Window"],
        Page.PolicyAddress => ["PolicyAddress"],
        Page.LowCoins => ["LowCoinsPanel"],
        Page.Message => ["MessagePopup"],
        Page.Loading => ["LoadingScreen"],
        _ => [],
    };

    /// <summary>
    /// From the title screen of a loaded menu (no window open), taps the way to <paramref name="page"/>. Returns false
    /// when a button on the way is missing or hidden.
    /// </summary>
    public static bool Open(Page page)
    {
        switch (page)
        {
            case Page.Title: return true;
            case Page.Armory: return Tap("MainMenuPanel", "ArmoryButton");
            case Page.Mission: return Tap("MainMenuPanel", "PlayButton") && Tap("GunSelection", "SelectButton");
            case Page.MissionTeam: return Open(Page.Mission) && Tap("ModeSelection", "TabTEAM");
            case Page.MissionZombie: return Open(Page.Mission) && Tap("ModeSelection", "TabZOMBIE");
            case Page.MissionStory: return Open(Page.Mission) && Tap("ModeSelection", "TabSTORY");
            case Page.Squad: return Tap("MainMenuPanel", "SquadButton");
            case Page.Talents: return Tap("MainMenuPanel", "TalentsButton");
            case Page.ProfileName: return Tap("MainMenuPanel", "ProfileButton");
            case Page.Avatars: return Tap("MainMenuPanel", "AvatarButton");
            case Page.DailyReward: return Tap("MainMenuPanel", "DailyRewardButton");
            case Page.DailyTasks: return Tap("MainMenuPanel", "DailyTaskButton");
            case Page.Wheel: return Tap("MainMenuPanel", "SpinButton");
            case Page.Settings: return Tap("MainMenuPanel", "SettingsButton");
            case Page.Quit: return Tap("MainMenuPanel", "QuitButton");
            case Page.Privacy: return Tap("MainMenuPanel", "PrivacyButton");
            case Page.PolicyAddress:
                if (!Open(Page.Privacy) || MainMenuController.instance?.policyAddress is not { } address) return false;
                address.Show(MainMenuController.instance.privacyLink);
                return true;
            case Page.LowCoins: return Show("LowCoinsPanel");
            case Page.Message:
                if (Find("MessagePopup") is not { } popup || popup.GetComponent<MessagePopup>() is not { } message) return false;
                message.Show("FAILED", "The video could not be shown. Try again later.");
                return true;
            case Page.Loading: return Show("LoadingScreen");
            default: return false;
        }
    }

    /// <summary>The menu object at <paramref name="path"/> ("Root/Child/..."), active or not.</summary>
    public static GameObject? Find(string path)
    {
        var parts = path.Split('/');
        var canvas = GameObject.Find("MenuCanvas");
        if (canvas == null) return null;
        var t = Descendant(canvas.transform, parts[0]);
        for (int i = 1; i < parts.Length && t != null; i++) t = Descendant(t, parts[i]);
        return t?.gameObject;
    }

    static Transform? Descendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.gameObject.name == name) return c;
        }
        for (int i = 0; i < parent.childCount; i++)
            if (Descendant(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    static bool Tap(string root, string button)
    {
        var go = Find(root + "/" + button);
        var b = go?.GetComponent<Button>();
        if (b == null || !b.gameObject.activeInHierarchy || !b.interactable) return false;
        b.onClick.Invoke();
        return true;
    }

    static bool Show(string root)
    {
        var go = Find(root);
        if (go == null) return false;
        go.SetActive(true);
        return true;
    }
}
