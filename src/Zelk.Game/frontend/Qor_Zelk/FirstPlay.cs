/*
 * Guides a new player from the privacy notice to the avatar panel and on to the profile panel.
 * Start hooks the close button once, and closing then runs Onboarding, which rewires the avatar
 * buttons before it opens their panel. A picked avatar or the done button leads to ProfileStep,
 * which shows the loading overlay while OpenProfileSoon waits a second and then fills in the
 * stored name.
 */
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>
/// The first-play onboarding of the template menu: closing the privacy notice the first time leads the
/// player through choosing an avatar and then a name.
/// </summary>
public class FirstPlay : Component
{
    public Avatar_Manager? avatar_Manager;
    public Profile_Manager? profile_Manager;
    public GameObject? loading;
    public Button? closeBtn;

    const string OnceKey = "Once_FirstPlay";
    const string OnceProfileKey = "Once_Profile";

    public override void Start()
    {
        if (Data.GetData_Int(OnceKey) != 0) return;
        Data.ButtonFunc(closeBtn, () => StartCoroutine(Onboarding()));
        // The key is stored as soon as the close button is hooked, not when onboarding ends, so
        // later starts return early.
        Data.SetData_Int(OnceKey, 5);
    }

    IEnumerator Onboarding()
    {
        if (avatar_Manager != null)
        {
            foreach (var b in avatar_Manager.avatar_Btns)
            {
                var button = b;
                Data.ButtonFunc(button.myButton ?? button.GetComponent<Button>(), () =>
                {
                    // For an avatar tied to an ad, the pick is handed over as the reward callback
                    // instead of running directly.
                    if (button.getOn_Ads) AdsFunctions.ShowRewarded_Ad("Get_Avatars_Rwd", () => AfterAvatar(button));
                    else AfterAvatar(button);
                });
            }
            Data.ButtonFunc(avatar_Manager.doneBtn, () =>
            {
                ProfileStep();
                if (ZelkRemoteConfig.Inter_Avatar) AdsFunctions.ShowAd("Inter_Avatar");
            });
        }
        if (loading != null) loading.SetActive(true);
        // Dropping the listeners keeps a later press of the close button from starting the
        // onboarding again.
        if (closeBtn != null) closeBtn.onClick.RemoveAllListeners();
        yield return Data.wait1;
        if (avatar_Manager != null) avatar_Manager.HandlePanel(true);
        if (loading != null) loading.SetActive(false);
    }

    void AfterAvatar(Avatar_Btn button)
    {
        button.Working();
        // Only the first pick moves on to the profile; later picks just run the button's own
        // Working.
        if (Data.GetData_Int(OnceProfileKey) == 0)
        {
            Data.SetData_Int(OnceProfileKey, 1);
            ProfileStep();
        }
    }

    void ProfileStep()
    {
        if (avatar_Manager != null) avatar_Manager.HandlePanel(false);
        if (loading != null) loading.SetActive(true);
        StartCoroutine(OpenProfileSoon());
    }

    IEnumerator OpenProfileSoon()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (avatar_Manager != null) avatar_Manager.Init_Avatar_Manager();
        if (loading != null) loading.SetActive(false);
        if (profile_Manager != null)
        {
            profile_Manager.LoadProfile_Panel(true);
            string name = Data.GetData_String(Data.profileName);
            if (profile_Manager.inputName != null) profile_Manager.inputName.text = name;
            if (profile_Manager.nameDisplay != null) profile_Manager.nameDisplay.text = name;
            profile_Manager.WrittingName(name);
        }
        AdsFunctions.Native("Profile_mrec");
    }
}
