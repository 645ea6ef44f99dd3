/*
 * Runs the avatar chooser: Awake restores the stored choice and builds the buttons, Start wires
 * the open and done buttons, and HandlePanel opens or closes the panel together with its ad. A tap
 * is handled in Avatar_Btn.Working, which calls back into this class to shake the button and close
 * the panel. The stored index under Data.avatar is a position in avatarSprites, so reordering that
 * array changes what existing players see.
 */
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.frontend;

/// <summary>The avatar chooser: one button per avatar picture, the chosen one stored under "Avatar_".</summary>
public class Avatar_Manager : Component
{
    public Button? avatarBTn;
    public Image? avatarShow;
    public GameObject? avatarPanel;
    public GameObject? contentPanel;
    public Prefab? prefebBtn;
    public Button? doneBtn;
    public Sprite? defaultSprites;
    public Sprite?[] avatarSprites = Array.Empty<Sprite?>();
    public bool getOn_Ads;
    /// <summary>With <see cref="getOn_Ads"/>, the avatars from this index on are the ones a rewarded video unlocks.</summary>
    public int freeAvatars;
    /// <summary>
    /// Invoked last in Working, after the new index is stored, so a handler can already read it.
    /// </summary>
    public Action? avatarAction;
    public List<Avatar_Btn> avatar_Btns = new();

    const string OnceKey = "Once_Avatar_Manager";

    public override void Awake()
    {
        // The flag limits this reset to the first run; without it every Awake would discard the
        // player's choice.
        if (Data.GetData_Int(OnceKey) == 0)
        {
            Data.SetData_Int(Data.avatar, 0);
            Data.SetData_Int(OnceKey, 1);
        }
        if (avatarBTn != null) avatarBTn.gameObject.SetActive(avatarSprites.Length > 0);
        int stored = Data.GetData_Int(Data.avatar);
        // A stored index outside the array, for example after pictures were removed, shows the
        // default sprite.
        if (avatarShow != null) avatarShow.sprite = stored >= 0 && stored < avatarSprites.Length ? avatarSprites[stored] : defaultSprites;
        Init_Avatar_Manager();
    }

    public override void Start()
    {
        Data.ButtonFunc(avatarBTn, () => HandlePanel(true));
        Data.ButtonFunc(doneBtn, () =>
        {
            HandlePanel(false);
            if (ZelkRemoteConfig.Inter_Avatar) AdsFunctions.ShowAd("Inter_Avatar");
        });
        // The done button's first child is taken to be its ad badge, so keep it first.
        if (doneBtn != null && doneBtn.transform.childCount > 0)
            Data.Rc_CheckAd(doneBtn.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Avatar, nameof(ZelkRemoteConfig.Inter_Avatar));
    }

    public void Init_Avatar_Manager()
    {
        if (avatarSprites.Length == 0 || contentPanel == null || prefebBtn == null) return;
        DeleteAllChildren(contentPanel.transform);
        avatar_Btns.Clear();
        for (int i = 0; i < avatarSprites.Length; i++)
        {
            var go = Instantiate(prefebBtn, contentPanel.transform);
            go.name = prefebBtn.name + "_" + i;
            var b = go.GetComponent<Avatar_Btn>() ?? go.AddComponent<Avatar_Btn>();
            avatar_Btns.Add(b);
        }
        int stored = Data.GetData_Int(Data.avatar);
        for (int i = 0; i < avatar_Btns.Count; i++)
        {
            var b = avatar_Btns[i];
            b.avatar_Manager = this;
            if (b.avatarImage != null) b.avatarImage.sprite = avatarSprites[i];
            b.index = i;
            // With getOn_Ads set and freeAvatars at 4, avatars 0 to 3 are free and 4 onwards need
            // a video.
            b.getOn_Ads = getOn_Ads && i >= freeAvatars;
            if (b.ads_Image != null) b.ads_Image.SetActive(i != stored && b.getOn_Ads);
            if (b.selectedAvatar != null) b.selectedAvatar.SetActive(i == stored);
            b.Init();
        }
    }

    public void HandlePanel(bool _status)
    {
        if (avatarPanel != null) avatarPanel.SetActive(_status);
        if (_status) AdsFunctions.Native("Avatar_mrec");
        else AdsFunctions.HideNative();
    }

    Coroutine? shake;

    /// <summary>Shakes the avatar button once a new avatar is applied.</summary>
    public void ShakeAvatarButton()
    {
        if (avatarBTn == null) return;
        // A quick second choice could interrupt a shake midway; stopping it and resetting the
        // scale keeps the button from staying distorted.
        UiMotion.Stop(this, ref shake);
        avatarBTn.transform.localScale = Vector3.One;
        shake = UiMotion.ShakeScale(this, avatarBTn.transform, 1f, 0.6f, 10, 90f, true);
    }

    /// <summary>Clears the chooser's list; a list of fewer than two children is left as it is.</summary>
    public void DeleteAllChildren(Transform parent)
    {
        if (parent.childCount < 2) return;
        // Runs backwards so that a removal does not shift the children still to be visited.
        for (int i = parent.childCount - 1; i >= 0; i--)
            DestroyImmediate(parent.GetChild(i).gameObject);
    }
}
