using Zelk.Game.frontend.Qor_Zelk;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>The profile panel: the player's name, at most ten characters, shown in the menu.</summary>
public class Profile_Manager : Component
{
    public Button? profile_Btn;
    public Button? done_Btn;
    public Text? nameDisplay;
    public GameObject? profilePanel;
    public InputField? inputName;
    public GameObject? emptyNameAlert;
    public GameObject? exceedNameAlert;
    /// <summary>Shows how many of the ten characters the name uses.</summary>
    public Text? nameCounter;
    public string nameNow = "";

    public const int MaxNameLength = 10;
    const string OnceKey = "OnceProfile_";

    public override void Start()
    {
        Initialization();
        Data.InputField_Func(inputName, WrittingName);
        Data.ButtonFunc(profile_Btn, OpenPanel);
        Data.ButtonFunc(done_Btn, SaveProfile);
        if (done_Btn != null && done_Btn.transform.childCount > 0)
            Data.Rc_CheckAd(done_Btn.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_User_profile, nameof(ZelkRemoteConfig.Inter_User_profile));
    }

    public void Initialization()
    {
        if (Data.GetData_Int(OnceKey) == 0)
        {
            Data.SetData_String(Data.profileName, "Adam");
            Data.SetData_Int(OnceKey, 1);
        }
        if (emptyNameAlert != null) emptyNameAlert.SetActive(false);
        if (exceedNameAlert != null) exceedNameAlert.SetActive(false);
        if (nameDisplay != null) nameDisplay.text = ShownName(Data.GetData_String(Data.profileName));
    }

    /// <summary>
    /// The stored name as the card shows it: a stored name longer than the panel allows (written by something
    /// else) is cut to ten characters, with one log line; the store keeps it as it is.
    /// </summary>
    public static string ShownName(string stored)
    {
        if (stored.Length <= MaxNameLength) return stored;
        Debug.LogWarning("Profile: the stored name is " + stored.Length + " characters long; the first " + MaxNameLength + " are shown");
        return stored[..MaxNameLength];
    }

    public void OpenPanel()
    {
        string s = Data.GetData_String(Data.profileName);
        LoadProfile_Panel(true);
        if (inputName != null) inputName.text = s;
        WrittingName(s);
        AdsFunctions.Native("Profile_mrec");
    }

    public void LoadProfile_Panel(bool _status)
    {
        if (done_Btn != null) done_Btn.interactable = false;
        if (emptyNameAlert != null) emptyNameAlert.SetActive(true);
        if (profilePanel != null) profilePanel.SetActive(_status);
        if (_status) Click();
    }

    /// <summary>A name can be saved when it is not empty and at most ten characters (16-bit text units) long.</summary>
    public static bool CanSave(string name) => name.Length > 0 && name.Length <= MaxNameLength;

    public void WrittingName(string _name)
    {
        nameNow = _name ?? "";
        bool empty = nameNow.Length == 0, tooLong = nameNow.Length > MaxNameLength;
        if (emptyNameAlert != null) emptyNameAlert.SetActive(empty);
        if (exceedNameAlert != null) exceedNameAlert.SetActive(tooLong);
        if (done_Btn != null) done_Btn.interactable = !empty && !tooLong;
        if (nameCounter != null)
        {
            nameCounter.text = nameNow.Length + "/" + MaxNameLength;
            nameCounter.color = tooLong ? new Color(1f, 0.42f, 0.36f) : MenuUi.TextDim;
        }
    }

    public void SaveProfile()
    {
        // A name that cannot be saved never reaches the store, even if the button is pressed from code.
        if (!CanSave(nameNow)) return;
        Click();
        LoadProfile_Panel(false);
        AdsFunctions.HideNative();
        if (ZelkRemoteConfig.Inter_User_profile) AdsFunctions.ShowAd("Inter_User_profile");
        Data.SetData_String(Data.profileName, nameNow);
        if (nameDisplay == null) return;
        UiMotion.Stop(this, ref typing);
        typing = UiMotion.TypeText(this, nameDisplay, nameNow, TypeSeconds, () =>
        {
            typing = null;
            Click();
            if (profile_Btn == null) return;
            UiMotion.Stop(this, ref shake);
            profile_Btn.transform.localScale = Vector3.One;
            shake = UiMotion.ShakeScale(this, profile_Btn.transform, 1f, 0.5f, 10, 90f, true);
        });
    }

    /// <summary>Seconds the saved name takes to type itself in.</summary>
    public const float TypeSeconds = 1f;
    Coroutine? typing, shake;

    /// <summary>Closes the panel without saving (its close button).</summary>
    public void CancelProfile()
    {
        Click();
        LoadProfile_Panel(false);
        AdsFunctions.HideNative();
    }

    static void Click()
    {
        if (AudioManager.instance != null) AudioManager.instance.Play_AudioButton(ClickType.SimpleButton);
        else MainMenuController.instance?.OnButtonClickSound();
    }
}
