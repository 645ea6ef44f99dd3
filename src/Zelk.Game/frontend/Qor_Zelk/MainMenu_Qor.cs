/*
 * Runs the template main menu: the mode list, quit dialog, privacy notice and start of a battle.
 * Start sets which panels are visible, wires the buttons and opens the privacy notice on the first
 * run. Moves between panels show the loading overlay, wait through AfterRealtime and then switch.
 * A mode button stores its number first, and LoadBattle later picks the scene from that stored
 * value, so the order matters.
 */
using Zelk.Game.story;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>
/// The template main menu: play opens the mode list, each mode button stores its number and loads
/// the battle, plus the quit dialog and the privacy notice.
/// </summary>
public class MainMenu_Qor : Component
{
    public GameObject? loading;
    public GameObject? mainMenu;
    public GameObject? modeSelection;
    public GameObject? privacyPanel;
    public GameObject? quit_Panel;
    public Button? playBtn;
    public Button? backToMenu;
    public Button? privacyBtn;
    public Button? agreeBtn;
    public Button? quit_Btn;
    public Button? yes_QBtn;
    public Button? no_QBtn;
    public Button?[] modes = Array.Empty<Button?>();
    public string privacyLink = "";

    const string FirstPrivacyKey = "First_Init_PrivacyFunc";

    public override void Start()
    {
        AdsFunctions.HideNative();
        AdsFunctions.ShowBanner();
        SetActive(mainMenu, true);
        SetActive(modeSelection, false);
        SetActive(loading, false);
        Data.ButtonFunc(playBtn, PlayFunc);
        Data.ButtonFunc(backToMenu, Back_MenuFunc);
        Init_Quit();
        for (int i = 0; i < modes.Length; i++)
        {
            // The lambda needs its own copy because a for loop shares one i between all its
            // lambdas. With three modes, each button would otherwise pass 3, the value of i after
            // the loop.
            int mode = i;
            Data.ButtonFunc(modes[i], () =>
            {
                PlayerProfile.Progression.SetBattleMap(mode);
                LoadGamePlayFunc(mode);
            });
        }
        Init_PrivacyFunc();
        Data.Rc_CheckAd(FirstChild(privacyBtn), ZelkRemoteConfig.Inter_Privacy_Ok, nameof(ZelkRemoteConfig.Inter_Privacy_Ok));
        Data.Rc_CheckAd(FirstChild(agreeBtn), ZelkRemoteConfig.Inter_Privacy_Ok, nameof(ZelkRemoteConfig.Inter_Privacy_Ok));
        // The ad marker is checked for mode 0 alone, the mode whose click can show this
        // interstitial.
        if (modes.Length > 0) Data.Rc_CheckAd(FirstChild(modes[0]), ZelkRemoteConfig.Inter_Modes_clk, nameof(ZelkRemoteConfig.Inter_Modes_clk));
        Data.Rc_CheckAd(FirstChild(playBtn), ZelkRemoteConfig.Inter_Play_clk, nameof(ZelkRemoteConfig.Inter_Play_clk));
        if (AdsFunctions.instance != null) AdsFunctions.instance.isGamePlay = false;
    }

    public void PlayFunc()
    {
        if (ZelkRemoteConfig.Inter_Play_clk) AdsFunctions.ShowAd("Inter_Play_clk");
        SetActive(loading, true);
        // The wait counts real seconds, so it ends even when game time is scaled to zero.
        StartCoroutine(AfterRealtime(Data.LoadingTime, () =>
        {
            SetActive(loading, false);
            SetActive(modeSelection, true);
        }));
        Click(ClickType.DoneButton);
    }

    public void Back_MenuFunc()
    {
        SetActive(loading, true);
        StartCoroutine(AfterRealtime(Data.LoadingTime, () =>
        {
            // PlayFunc never hides mainMenu, so going back mainly means removing the mode list.
            SetActive(loading, false);
            SetActive(modeSelection, false);
            SetActive(mainMenu, true);
        }));
        Click(ClickType.SimpleButton);
    }

    public void LoadGamePlayFunc(int _index)
    {
        // Mode 0 goes straight to loading, with an interstitial if the remote switch is on. Other
        // modes, such as 2, pass the loading step as the rewarded ad's callback, so the battle
        // starts only when that callback runs.
        if (_index == 0)
        {
            if (ZelkRemoteConfig.Inter_Modes_clk) AdsFunctions.ShowAd("RC_Inter_mod_slct");
            ShowLoadingThenBattle();
            return;
        }
        AdsFunctions.ShowRewarded_Ad("Open_Modes_Rwd", ShowLoadingThenBattle);
    }

    void ShowLoadingThenBattle()
    {
        SetActive(loading, true);
        StartCoroutine(AfterRealtime(Data.LoadingTime, LoadBattle));
        Click(ClickType.DoneButton);
    }

    /// <summary>Loads the battle scene picked by the stored map number, as the main menu does.</summary>
    void LoadBattle()
    {
        AdsFunctions.HideNative();
        MemoryRelease.Run();
        // A scene named by StorySetup takes precedence; the map number stored by the mode button
        // counts only when SceneToLoad is null.
        SceneManager.LoadScene(StorySetup.SceneToLoad ?? MainMenuController.BattleSceneFor(PlayerProfile.Progression.BattleMap));
    }

    public void Init_Quit()
    {
        SetActive(quit_Panel, false);
        Data.ButtonFunc(quit_Btn, () =>
        {
            AdsFunctions.Native("Quit_mrec");
            Click(ClickType.SimpleButton);
            SetActive(quit_Panel, true);
        });
        Data.ButtonFunc(yes_QBtn, () =>
        {
            AdsFunctions.HideNative();
            Click(ClickType.DoneButton);
            SetActive(quit_Panel, false);
            // The native ad and the panel are put away before quitting is requested.
            Application.Quit();
        });
        Data.ButtonFunc(no_QBtn, () =>
        {
            AdsFunctions.HideNative();
            Click(ClickType.SimpleButton);
            SetActive(quit_Panel, false);
        });
    }

    public void Init_PrivacyFunc()
    {
        // The flag is written when the notice is shown, not when the player agrees, so it opens by
        // itself only once. After that privacyBtn opens it.
        if (PlayerPrefs.GetInt(FirstPrivacyKey, 0) == 0)
        {
            PlayerPrefs.SetInt(FirstPrivacyKey, 1);
            SetActive(privacyPanel, true);
            AdsFunctions.Native("Privacy_mrec");
        }
        Data.Rc_CheckAd(FirstChild(agreeBtn), ZelkRemoteConfig.Inter_Privacy_Ok, nameof(ZelkRemoteConfig.Inter_Privacy_Ok));
        Data.ButtonFunc(privacyBtn, () =>
        {
            AdsFunctions.Native("Privacy_mrec");
            SetActive(privacyPanel, true);
            Click(ClickType.SimpleButton);
        });
    }

    public void AgreeFunc()
    {
        AdsFunctions.HideNative();
        Click(ClickType.DoneButton);
        if (ZelkRemoteConfig.Inter_Privacy_Ok) AdsFunctions.ShowAd("Inter_Privacy_Ok");
        SetActive(privacyPanel, false);
        SetActive(loading, true);
        // This overlay stays for a fixed 3 real seconds, independent of Data.LoadingTime, and the
        // native ad is hidden again when it ends.
        StartCoroutine(AfterRealtime(3f, () =>
        {
            AdsFunctions.HideNative();
            SetActive(loading, false);
        }));
    }

    public void LinkPrivacy()
    {
        Click(ClickType.SimpleButton);
        // With a blank link the click still sounds but no page opens.
        if (!string.IsNullOrWhiteSpace(privacyLink)) Application.OpenURL(privacyLink);
    }

    static void Click(ClickType type)
    {
        if (AudioManager.instance != null) AudioManager.instance.Play_AudioButton(type);
    }

    /// <summary>
    /// Finds the object under a button that is passed to Data.Rc_CheckAd along with a remote
    /// switch; gives null when the button is missing or has no children.
    /// </summary>
    static GameObject? FirstChild(Button? b) =>
        b != null && b.transform.childCount > 0 ? b.transform.GetChild(0).gameObject : null;

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static IEnumerator AfterRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
