/*
 * Builds the profile widgets in code and hands their references to Profile_Manager and
 * Avatar_Manager, which run them afterwards. Build creates both managers on an inactive holder,
 * passes them through the card, name panel and avatar panel builders, and switches the holder on
 * last. The card hangs under the main panel and the two panels under the canvas, so r.canvas and
 * r.mainPanel must be set before Build is called. Both panels are left switched off, and the name
 * panel is opened by Profile_Manager.
 */
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Builds the player's card on the title screen (avatar and name), the name panel and the avatar chooser,
/// with their managers.
/// </summary>
public static class ProfileScreen
{
    /// <summary>
    /// Alert text colour, the same shade Profile_Manager gives the counter when a name is too long;
    /// change the two together.
    /// </summary>
    static readonly Color Red = new(1f, 0.42f, 0.36f);

    /// <summary>Portrait backgrounds, one per avatar.</summary>
    static readonly (Color top, Color bottom)[] Backdrops =
    {
        (new Color(0.35f, 0.55f, 0.35f), new Color(0.12f, 0.22f, 0.14f)),
        (new Color(0.65f, 0.35f, 0.3f), new Color(0.25f, 0.1f, 0.1f)),
        (new Color(0.35f, 0.4f, 0.5f), new Color(0.1f, 0.12f, 0.18f)),
        (new Color(0.35f, 0.5f, 0.7f), new Color(0.1f, 0.16f, 0.3f)),
        (new Color(0.75f, 0.6f, 0.35f), new Color(0.35f, 0.22f, 0.1f)),
        (new Color(0.4f, 0.5f, 0.3f), new Color(0.14f, 0.18f, 0.1f)),
        (new Color(0.5f, 0.45f, 0.6f), new Color(0.16f, 0.12f, 0.24f)),
        (new Color(0.6f, 0.5f, 0.3f), new Color(0.2f, 0.14f, 0.06f)),
    };

    /// <summary>Avatars everyone may pick; the rest are unlocked by a rewarded video.</summary>
    public const int FreeAvatars = 4;

    /// <summary>Avatar portrait <paramref name="i"/> as a sprite.</summary>
    public static Sprite Portrait(int i)
    {
        // Backdrops repeat after the eighth, so avatar 9 would get backdrop 1. The icon below is
        // looked up with i itself, so i has to be a valid index of IconKind.Avatars.
        var (top, bottom) = Backdrops[i % Backdrops.Length];
        return new Sprite("Avatar" + i)
        {
            shape = SpriteShape.RoundedRect,
            cornerRadius = 14,
            topColor = top,
            bottomColor = bottom,
            borderWidth = 3,
            borderColor = new Color(1, 1, 1, 0.55f),
            icon = IconKind.Avatars[i],
            iconColor = Color.white,
            iconScale = 0.92f,
        };
    }

    public static void Build(MenuRefs r)
    {
        // The managers are set up while their object is still off, and come alive together once filled in.
        var holder = new GameObject("Profile");
        // Must come before AddComponent, so that neither manager starts with empty fields.
        holder.SetActive(false);
        holder.transform.SetParent(r.canvas.transform, false);
        holder.AddComponent<RectTransform>().Stretch();
        var profile = holder.AddComponent<Profile_Manager>();
        var avatars = holder.AddComponent<Avatar_Manager>();
        r.profile = profile;
        r.avatars = avatars;

        BuildCard(r, profile, avatars);
        BuildNamePanel(r, profile);
        BuildAvatarPanel(r, avatars);
        // Profile_Manager.Start attaches the typing, open and save handlers to the field and
        // buttons set by the builders above, so this stays the last step. The panels are not
        // children of the holder and remain off.
        holder.SetActive(true);
    }

    static void BuildCard(MenuRefs r, Profile_Manager profile, Avatar_Manager avatars)
    {
        var card = MenuUi.Node(r.mainPanel.transform, "ProfileCard", MenuUi.TopRight, new Vector2(-170, -90), new Vector2(310, 72));
        MenuUi.AddImage(card, new Sprite("ProfileCard") { shape = SpriteShape.Pill, topColor = new Color(0.05f, 0.07f, 0.12f, 0.85f), bottomColor = new Color(0.1f, 0.12f, 0.2f, 0.85f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.2f), shadowSize = 6 });

        // The name: a button over the card's right part, which the saved name shakes.
        var nameGo = MenuUi.Node(card.transform, "ProfileButton", MenuUi.Right, new Vector2(-117, 0), new Vector2(226, 64));
        var nameFace = MenuUi.AddImage(nameGo, new Sprite("NameFace") { shape = SpriteShape.Pill, topColor = new Color(1, 1, 1, 0.06f), bottomColor = new Color(1, 1, 1, 0.02f) }, raycast: true);
        // The saved name shakes this button's scale, and a centred pivot makes it shake around its
        // middle instead of one edge. Moving the pivot shifts the rectangle, so the position is
        // set again below.
        nameGo.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        // Measured from the card's right edge: 226 wide around -121 spans -234 to -8. On the 310
        // wide card that starts at 76 from the left, just past the avatar.
        nameGo.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-121, 0);
        var nameBtn = nameGo.AddComponent<Button>();
        nameBtn.targetGraphic = nameFace;
        profile.profile_Btn = nameBtn;
        MenuUi.Label(nameGo.transform, "Caption", "PLAYER", 16, MenuUi.TextDim, MenuUi.Left, new Vector2(22, 14), new Vector2(150, 22), TextAnchor.MiddleLeft, bold: true);
        // Left empty here; Profile_Manager.Initialization writes the stored name into it, cut to
        // the allowed length.
        profile.nameDisplay = MenuUi.Label(nameGo.transform, "Name", "", 28, Color.white, MenuUi.Left, new Vector2(22, -9), new Vector2(160, 36), TextAnchor.MiddleLeft, bold: true);
        profile.nameDisplay.outlineWidth = 1.5f;
        var pencil = MenuUi.Node(nameGo.transform, "Edit", MenuUi.Right, new Vector2(-10, 0), new Vector2(36, 36));
        MenuUi.AddImage(pencil, Sprite.Badge("Edit", IconKind.Pencil, new Color(0.3f, 0.6f, 1f), Color.white));

        // The avatar: a round-cornered portrait at the card's left end.
        var avatarGo = MenuUi.Node(card.transform, "AvatarButton", MenuUi.Left, new Vector2(4, 0), new Vector2(72, 72));
        var avatarRect = avatarGo.GetComponent<RectTransform>()!;
        avatarRect.pivot = new Vector2(0.5f, 0.5f);
        // Centre of the 72 wide portrait, which therefore covers 2 to 74 from the card's left end
        // and stops 2 short of the name button.
        avatarRect.anchoredPosition = new Vector2(38, 0);
        var avatarFace = MenuUi.AddImage(avatarGo, Portrait(0), raycast: true);
        var avatarBtn = avatarGo.AddComponent<Button>();
        avatarBtn.targetGraphic = avatarFace;
        avatars.avatarBTn = avatarBtn;
        // The button's face is also the image the manager shows the avatar in. Portrait 0 fills it
        // at first and is handed over as the default too.
        avatars.avatarShow = avatarFace;
        avatars.defaultSprites = Portrait(0);
    }

    static void BuildNamePanel(MenuRefs r, Profile_Manager profile)
    {
        var root = MenuUi.Fill(r.canvas.transform, "ProfilePanel");
        profile.profilePanel = root;
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "YOUR NAME", new Vector2(640, 420));
        // Moved 90 left of centre: the 640 wide window spans -410 to 230, which leaves more room
        // on the right while OpenPanel has its "Profile_mrec" ad up.
        win.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-90, 0);
        var w = win.transform;
        // Closes through CancelProfile, which leaves the stored name untouched; the typed text is
        // replaced by the stored name at the next opening.
        MenuUi.IconButton(w, "CloseButton", IconKind.Cross, MenuUi.Tone.Red, MenuUi.TopRight, new Vector2(14, 14), 56, profile.CancelProfile);
        MenuUi.Label(w, "Hint", "Choose the name your squad knows you by.", 24, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -90), new Vector2(580, 36), TextAnchor.MiddleCenter);

        var box = MenuUi.Node(w, "NameField", MenuUi.Top, new Vector2(0, -140), new Vector2(480, 74));
        var boxFace = MenuUi.AddImage(box, new Sprite("Field") { shape = SpriteShape.RoundedRect, cornerRadius = 16, topColor = new Color(0.02f, 0.03f, 0.06f, 0.85f), bottomColor = new Color(0.06f, 0.08f, 0.14f, 0.85f), borderWidth = 3, borderColor = MenuUi.Accent }, raycast: true);
        // Text and placeholder share one place and size, so the typed name appears exactly where
        // the hint stood. Both keep 20 clear at either side of the 480 wide box.
        var text = MenuUi.Label(box.transform, "Text", "", 36, Color.white, MenuUi.Center, Vector2.Zero, new Vector2(440, 64), TextAnchor.MiddleCenter, bold: true);
        var placeholder = MenuUi.Label(box.transform, "Placeholder", "Type a name", 32, new Color(1, 1, 1, 0.35f), MenuUi.Center, Vector2.Zero, new Vector2(440, 64), TextAnchor.MiddleCenter);
        var field = box.AddComponent<InputField>();
        field.targetGraphic = boxFace;
        field.textComponent = text;
        field.placeholder = placeholder;
        // A long paste is cut well past the limit, so the alert can still say the name is too long.
        field.characterLimit = 40;
        // Profile_Manager checks the text as it changes: with a limit of 10, an 11 character name
        // shows "11/10", raises the alert and disables SAVE. A 60 character paste is cut to 40 and
        // still counts as too long.
        profile.inputName = field;
        // The starting "0/10" is only a first value; OpenPanel recounts from the stored name.
        var counter = MenuUi.Label(w, "Counter", "0/" + Profile_Manager.MaxNameLength, 22, MenuUi.TextDim, MenuUi.Top, new Vector2(210, -222), new Vector2(120, 30), TextAnchor.MiddleRight, bold: true);
        profile.nameCounter = counter;

        // Both alerts sit at the same spot. They do not collide, because a name cannot be empty
        // and too long at once and WrittingName sets both on every check.
        profile.emptyNameAlert = Alert(w, "EmptyNameAlert", "Enter a name first.");
        profile.exceedNameAlert = Alert(w, "ExceedNameAlert", "At most " + Profile_Manager.MaxNameLength + " characters, please.");

        var done = MenuUi.Button(w, "DoneButton", "SAVE", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(0, 26), new Vector2(260, 74), profile.SaveProfile, IconKind.Check, 32);
        MenuUi.AdBadge(done, false);
        // Profile_Manager.Start passes child 0 of this button to the ad check, so the order of the
        // button's children matters.
        profile.done_Btn = done;
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one warning line, icon first and text 42 to its right, and returns it switched off
    /// for the manager to show when its rule is broken.
    /// </summary>
    static GameObject Alert(Transform parent, string name, string message)
    {
        var go = MenuUi.Node(parent, name, MenuUi.Top, new Vector2(0, -256), new Vector2(520, 40));
        var icon = MenuUi.Node(go.transform, "Icon", MenuUi.Left, new Vector2(0, 0), new Vector2(32, 32));
        MenuUi.AddImage(icon, Sprite.Badge("Alert", IconKind.Info, new Color(0.9f, 0.25f, 0.2f), Color.white));
        MenuUi.Label(go.transform, "Text", message, 24, Red, MenuUi.Left, new Vector2(42, 0), new Vector2(470, 36), TextAnchor.MiddleLeft, bold: true);
        go.SetActive(false);
        return go;
    }

    static void BuildAvatarPanel(MenuRefs r, Avatar_Manager avatars)
    {
        var root = MenuUi.Fill(r.canvas.transform, "AvatarPanel");
        avatars.avatarPanel = root;
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "CHOOSE AVATAR", new Vector2(700, 540));
        // Left of centre, clear of the rectangle ad that shows on the right while the chooser is open.
        win.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-90, 0);
        var w = win.transform;
        MenuUi.Label(w, "Hint", "Tap a portrait. A short video opens the marked ones.", 22, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -80), new Vector2(660, 32), TextAnchor.MiddleCenter);
        // Sized to hold two rows of four cells exactly: 4 x 150 + 3 x 14 = 642 wide and 2 x 155 +
        // 16 = 326 high. A ninth avatar, or a change of cell or spacing, needs a new size here and
        // perhaps a taller window.
        var content = MenuUi.Node(w, "Content", MenuUi.Top, new Vector2(0, -120), new Vector2(642, 326));
        var grid = content.AddComponent<GridCells>();
        grid.columns = 4;
        grid.cell = new Vector2(150, 155);
        grid.spacing = new Vector2(14, 16);
        avatars.contentPanel = content;
        // The prefab carries the build method instead of a finished object; BuildChoice fills in
        // whichever object it is given.
        avatars.prefebBtn = new Prefab("AvatarChoice", BuildChoice);
        // The position in this array is the avatar's number, the same index Portrait uses for icon
        // and backdrop, so changing the order changes which picture a number stands for.
        avatars.avatarSprites = Enumerable.Range(0, IconKind.AvatarCount).Select(i => (Sprite?)Portrait(i)).ToArray();
        avatars.getOn_Ads = true;
        avatars.freeAvatars = FreeAvatars;
        // No click action is passed here, unlike SAVE on the name panel; the button is handed to
        // the manager as doneBtn.
        var done = MenuUi.Button(w, "AvatarDoneButton", "DONE", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(0, 22), new Vector2(240, 68), null, IconKind.Check, 30);
        MenuUi.AdBadge(done, false);
        avatars.doneBtn = done;
        root.SetActive(false);
    }

    /// <summary>One avatar of the chooser: the portrait, the chosen mark and the ad badge.</summary>
    static void BuildChoice(GameObject go)
    {
        go.AddComponent<RectTransform>();
        // Created without a sprite, since the choice does not know its avatar yet; the portrait
        // goes in through avatarImage. It takes raycasts so that the whole portrait can be
        // pressed.
        var face = MenuUi.AddImage(go, null, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = face;
        var choice = go.AddComponent<Avatar_Btn>();
        choice.avatarImage = face;
        choice.myButton = b;
        // The frame and the check badge hang under this one object, so switching it shows or hides
        // both together.
        var mark = MenuUi.Fill(go.transform, "Selected");
        MenuUi.AddImage(mark, new Sprite("Chosen") { shape = SpriteShape.RoundedRect, cornerRadius = 14, topColor = new Color(1, 0.8f, 0.3f, 0.12f), bottomColor = new Color(1, 0.5f, 0.1f, 0.05f), borderWidth = 6, borderColor = MenuUi.Accent, shadowSize = 10 });
        var check = MenuUi.Node(mark.transform, "Check", MenuUi.BottomRight, new Vector2(-6, 6), new Vector2(44, 44));
        MenuUi.AddImage(check, Sprite.Badge("Check", IconKind.Check, new Color(0.2f, 0.75f, 0.3f), Color.white));
        mark.SetActive(false);
        choice.selectedAvatar = mark;
        // Top right, with the check at the bottom right, so an avatar can carry both badges
        // without overlap. It starts hidden, and the choice gets the reference to show it.
        var ad = MenuUi.Node(go.transform, "AdBadge", MenuUi.TopRight, new Vector2(-6, -6), new Vector2(42, 42));
        MenuUi.AddImage(ad, Sprite.Badge("AdBadge", IconKind.Video, new Color(1f, 0.85f, 0.2f), new Color(0.25f, 0.12f, 0f)));
        ad.SetActive(false);
        choice.ads_Image = ad;
    }
}
