using Zelk.Game.story;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>
/// The main menu: the title screen with the soldier model, the privacy notice, and the ways into
/// the armory, settings, quit dialog and finally the battle scene picked by "ModeNumber_".
/// </summary>
public class MainMenuController : Component
{
    public GameObject? SoldierModel;
    public Camera?[] otherCams = Array.Empty<Camera?>();
    public GameObject? SettingsPanel;
    public GameObject? MainMenuPanel;
    public GameObject? ExitPanel;
    public GameObject? GunSelection;
    public GameObject? modeSelectionPanel;
    public GameObject? levelSelectionPanel;
    public GameObject? LoadingScreenObj;
    public GameObject? PrivacyPanel;
    public ModeSelection? modeSelection;
    public GameObject? PlayBtnAdIcon;
    public Button? privacyBtn;
    public Button? agreeBtn;
    public string privacyLink = "";

    /// <summary>Set while a panel that switches the menu cameras off is open.</summary>
    public bool camerasOff;

    /// <summary>Seconds the loading screen shows before the battle scene loads.</summary>
    public float battleLoadDelay = 4f;

    static MainMenuController? _instance { get => EngineSlots.Get<MainMenuController>(); set => EngineSlots.Set(value); }

    /// <summary>The controller of the loaded main menu, or null.</summary>
    public static MainMenuController? instance => _instance != null ? _instance : null;

    const string FirstPrivacyKey = "First_Init_PrivacyFunc";

    public override void Awake()
    {
        ClampCompletedLevels();
        Data.Rc_CheckAd(PlayBtnAdIcon, ZelkRemoteConfig.Inter_Play_clk, nameof(ZelkRemoteConfig.Inter_Play_clk));
        Invoke(nameof(HideNativeLater), 2f);
        var sound = ZelkSoundManager.Instance;
        if (sound != null)
        {
            sound.PlayBGMusic(0);
            if (sound._audioSourceMusic != null) sound._audioSourceMusic.volume = 0.75f;
        }
        AdsFunctions.CallAnalatics("MainMenu");
        Time.timeScale = 1f;
        _instance = this;

        if (GameConfiguration.isComingFromGamePlay && !DailyReward.RewardIsReady)
        {
            // Read the map before the mode screen opens: opening it refreshes the stored choice.
            int lastMap = PlayerProfile.Progression.BattleMap;
            if (modeSelectionPanel != null) modeSelectionPanel.SetActive(true);
            if (modeSelection != null) modeSelection.SelectSoloMap(lastMap);
            if (levelSelectionPanel != null) levelSelectionPanel.SetActive(true);
            if (MainMenuPanel != null) MainMenuPanel.SetActive(false);
            if (SoldierModel != null) SoldierModel.SetActive(false);
        }
    }

    public override void Start()
    {
        AdsFunctions.ShowBanner();
        if (AdsFunctions.instance != null) AdsFunctions.instance.isGamePlay = false;
        Init_PrivacyFunc();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// The level list has ten buttons and selects the level equal to the completed count, so the
    /// first two maps keep that count at most 9.
    /// </summary>
    static void ClampCompletedLevels()
    {
        for (int env = 0; env <= 1; env++) PlayerProfile.Progression.CapCompleteLevel(env, 9);
    }

    void HideNativeLater() => AdsFunctions.HideNative();

    public void Init_PrivacyFunc()
    {
        if (PlayerPrefs.GetInt(FirstPrivacyKey, 0) == 0)
        {
            PlayerPrefs.SetInt(FirstPrivacyKey, 1);
            if (PrivacyPanel != null) PrivacyPanel.SetActive(true);
            AdsFunctions.Native("Privacy_mrec");
        }
        if (agreeBtn != null && agreeBtn.transform.childCount > 0)
            Data.Rc_CheckAd(agreeBtn.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Privacy_Ok, nameof(ZelkRemoteConfig.Inter_Privacy_Ok));
        Data.ButtonFunc(privacyBtn, () =>
        {
            AdsFunctions.Native("Privacy_mrec");
            if (PrivacyPanel != null) PrivacyPanel.SetActive(true);
            OnButtonClickSound();
        });
    }

    public void AgreeFunc()
    {
        AdsFunctions.HideNative();
        OnButtonClickSound();
        if (ZelkRemoteConfig.Inter_Privacy_Ok) AdsFunctions.ShowAd("Inter_Privacy_Ok");
        if (PrivacyPanel != null) PrivacyPanel.SetActive(false);
        if (LoadingScreenObj != null) LoadingScreenObj.SetActive(true);
        StartCoroutine(AfterRealtime(3f, () =>
        {
            AdsFunctions.HideNative();
            if (LoadingScreenObj != null) LoadingScreenObj.SetActive(false);
        }));
    }

    public void LinkPrivacy()
    {
        OnButtonClickSound();
        if (string.IsNullOrWhiteSpace(privacyLink)) return;
        // Without a browser the address is shown, to be copied.
        if (!Application.TryOpenURL(privacyLink) && policyAddress != null) policyAddress.Show(privacyLink);
    }

    /// <summary>The small dialog that shows the policy's address when no browser opens it.</summary>
    public PolicyAddress? policyAddress;

    public void OnStartBtnClick()
    {
        AdsFunctions.CallAnalatics("Play_btn_Clk");
        if (ZelkRemoteConfig.Inter_Play_clk) AdsFunctions.ShowAd("Inter_Play_clk");
        OnButtonClickSound();
        OpenGunSelection();
        if (SoldierModel != null) SoldierModel.SetActive(false);
    }

    public void OpenGunSelection()
    {
        AdsFunctions.CallAnalatics("MainMenu_ARMORY");
        // The armory covers the title screen; its back button brings the title screen back.
        if (MainMenuPanel != null) MainMenuPanel.SetActive(false);
        if (GunSelection != null) GunSelection.SetActive(true);
        OnButtonClickSound();
        if (SoldierModel != null) SoldierModel.SetActive(false);
    }

    public void ShowItemSelectionPanel(bool val)
    {
        var armory = ItemSelectionManager.instance;
        if (armory != null && armory.itemViewCamera != null) armory.itemViewCamera.SetActive(val);
        if (GunSelection != null) GunSelection.SetActive(val);
    }

    public void OnSettingsBtnClick()
    {
        OnButtonClickSound();
        AdsFunctions.Native("setting_mrec");
        if (SettingsPanel != null) SettingsPanel.SetActive(true);
        if (SoldierModel != null) SoldierModel.SetActive(false);
    }

    public void OnExitBtnClick()
    {
        OnButtonClickSound();
        SetOtherCams(false);
        if (ExitPanel != null) ExitPanel.SetActive(true);
        AdsFunctions.Native("Quit_mrec");
        if (SoldierModel != null) SoldierModel.SetActive(false);
    }

    public void OnExitNO()
    {
        OnButtonClickSound();
        SetOtherCams(true);
        if (ExitPanel != null) ExitPanel.SetActive(false);
        if (SoldierModel != null) SoldierModel.SetActive(true);
        AdsFunctions.HideNative();
    }

    public void OnExitYes()
    {
        OnButtonClickSound();
        Application.Quit();
        AdsFunctions.HideNative();
    }

    public void GetFreeCash()
    {
        AdsFunctions.ShowRewarded_Ad("Get_Low_Cash", () => PlayerProfile.Wallet.Credit(GetFreeCoins.RewardCoins));
    }

    public void ShowLoadingScreen()
    {
        if (LoadingScreenObj != null) LoadingScreenObj.SetActive(true);
        AdsFunctions.ShowLoadingAds();
        Invoke(nameof(LoadScene), battleLoadDelay);
    }

    public void LoadScene()
    {
        AdsFunctions.HideNative();
        AdsFunctions.HideLoadingAds();
        MemoryRelease.Run();
        SceneManager.LoadScene(StorySetup.SceneToLoad ?? BattleSceneFor(PlayerProfile.Progression.BattleMap));
    }

    /// <summary>The battle scene a menu map number loads: map 1 is the harbour, every other the forest.</summary>
    public static string BattleSceneFor(int modeNumber) =>
        modeNumber == 1 ? Data.Scene_GamePlay_Harbour : Data.Scene_GamePlay_Forest;

    public void OnButtonClickSound()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    void SetOtherCams(bool on)
    {
        foreach (var cam in otherCams)
            if (cam != null) cam.enabled = on;
    }

    internal IEnumerator AfterRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
