/*
 * Applies a tapped avatar, directly or through a rewarded ad, and updates all buttons of the
 * owning Avatar_Manager, which fills in the fields before it calls Init.
 */
using Zelk.Game.ads;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>One avatar of the chooser: its picture, the chosen mark and the ad badge.</summary>
public class Avatar_Btn : Component
{
    public GameObject? selectedAvatar;
    public GameObject? ads_Image;
    public Image? avatarImage;
    public int index;
    public Button? myButton;
    public Avatar_Manager? avatar_Manager;
    public bool getOn_Ads;

    public void Init()
    {
        if (myButton == null) myButton = GetComponent<Button>();
        Data.ButtonFunc(myButton, () =>
        {
            // Read at tap time. No unlock is stored, so returning to an ad avatar later asks for
            // the video again.
            if (!getOn_Ads) Working();
            else AdsFunctions.ShowRewarded_Ad("Get_Avatars_Rwd", Working);
        });
    }

    public void Working()
    {
        var m = avatar_Manager;
        if (m == null) return;
        foreach (var b in m.avatar_Btns)
        {
            // Every button is refreshed, so the previously chosen one loses its mark and regains
            // its ad badge.
            if (b.selectedAvatar != null) b.selectedAvatar.SetActive(b.index == index);
            if (b.ads_Image != null) b.ads_Image.SetActive(b.index != index && b.getOn_Ads);
        }
        if (m.avatarShow != null && avatarImage != null) m.avatarShow.sprite = avatarImage.sprite;
        m.ShakeAvatarButton();
        m.HandlePanel(false);
        Data.SetData_Int(Data.avatar, index);
        m.avatarAction?.Invoke();
    }
}
