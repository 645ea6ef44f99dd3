/*
 * Builds the menu's dialogs in code, as full-screen objects under the shared canvas. A MenuRefs
 * object carries the work: its canvas and controller must be set before a builder runs, and the
 * builders shown in full store their root or popup component back in it for other menu code to
 * open. Those builders wire buttons to MainMenuController or to a component added during the
 * build, and leave the finished root inactive. Settings are handed on to SettingsScreen. The
 * loading screen has no buttons; its components fill it in when it is activated.
 */
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>Builds the menu's modal windows: settings, quit, privacy, low coins and the short ad wait.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// MainMenuController.privacyLink starts empty, and LinkPrivacy only plays the click sound
    /// while it is blank, so READ POLICY needs an address stored there.
    /// </summary>
    public const string DefaultPrivacyLink = "https://zelkstrike.example/privacy";

    /// <summary>The settings panel and its key-binding screen (<see cref="SettingsScreen"/>).</summary>
    public static void BuildSettings(MenuRefs r) => SettingsScreen.Build(r);

    /// <summary>
    /// The controller opens this dialog through its own ExitPanel field, while this method only
    /// fills r.exitPanel, so the root must also reach the controller. Closing has to go through
    /// OnExitNO: OnExitBtnClick switches the other cameras off and hides the soldier model, and
    /// simply deactivating the root would leave them that way.
    /// </summary>
    public static void BuildExit(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "ExitPanel");
        r.exitPanel = root;
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "QUIT GAME", new Vector2(560, 330), MenuUi.Tone.Red);
        MenuUi.Label(win.transform, "Question", "Leave the battlefield already?\nYour progress is saved.", 28, Color.white, MenuUi.Center, new Vector2(0, 20), new Vector2(500, 110), TextAnchor.MiddleCenter);
        // The two buttons mirror each other around the middle: 260 units between them less the 220
        // width leaves a gap of 40. Change the offsets together with the width.
        MenuUi.Button(win.transform, "YesButton", "QUIT", MenuUi.Tone.Red, MenuUi.Bottom, new Vector2(-130, 28), new Vector2(220, 72), r.controller.OnExitYes, IconKind.Cross);
        MenuUi.Button(win.transform, "NoButton", "STAY", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(130, 28), new Vector2(220, 72), r.controller.OnExitNO, IconKind.Check);
        root.SetActive(false);
    }

    /// <summary>
    /// Init_PrivacyFunc shows this notice on the first run and again from the menu's privacy
    /// button. It reads agreeBtn when the controller starts, so the build must come before that for
    /// the ad mark to be checked.
    /// </summary>
    public static void BuildPrivacy(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "PrivacyPanel");
        r.privacyPanel = root;
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "PRIVACY POLICY", new Vector2(720, 470));
        var shield = MenuUi.Node(win.transform, "Shield", MenuUi.Top, new Vector2(0, -84), new Vector2(84, 84));
        MenuUi.AddImage(shield, Sprite.Badge("Shield", IconKind.Shield, new Color(0.25f, 0.55f, 0.95f), Color.white));
        MenuUi.Label(win.transform, "Body",
            "Welcome, soldier! Zelk Strike keeps your progress on this device and uses anonymous play statistics and ads to stay free. " +
            "Tap \"Read policy\" for the details. By tapping \"I agree\" you accept the privacy policy.",
            24, Color.white, MenuUi.Center, new Vector2(0, -4), new Vector2(640, 150), TextAnchor.MiddleCenter);
        MenuUi.Button(win.transform, "LinkButton", "READ POLICY", MenuUi.Tone.Blue, MenuUi.Bottom, new Vector2(-150, 30), new Vector2(260, 70), r.controller.LinkPrivacy, IconKind.Info, 26);
        // AgreeFunc closes the notice and puts the loading screen up for three real-time seconds
        // without loading a scene.
        var agree = MenuUi.Main(MenuUi.Button(win.transform, "AgreeButton", "I AGREE", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(150, 30), new Vector2(260, 70), r.controller.AgreeFunc, IconKind.Check, 28));
        // Init_PrivacyFunc treats the button's first child as the ad mark and passes it to the
        // Inter_Privacy_Ok check, so the order of children under this button matters.
        MenuUi.AdBadge(agree, false);
        r.controller.agreeBtn = agree;

        // The policy's address, for a machine without a browser opener.
        var box = MenuUi.Fill(root.transform, "PolicyAddress");
        MenuUi.Dimmer(box.transform, "Dim", 0.55f);
        var aw = MenuUi.Window(box.transform, "Window", "POLICY ADDRESS", new Vector2(680, 330));
        // The component is added before the COPY and CLOSE buttons because they bind to its
        // methods. LinkPrivacy calls its Show with the address when TryOpenURL returns false.
        var shown = box.AddComponent<PolicyAddress>();
        MenuUi.Label(aw.transform, "Hint", "No browser could be opened. Copy the address:", 22, MenuUi.TextDim, MenuUi.Top, new Vector2(0, -84), new Vector2(620, 34), TextAnchor.MiddleCenter);
        var fieldGo = MenuUi.Node(aw.transform, "Address", MenuUi.Top, new Vector2(0, -130), new Vector2(620, 60));
        var fieldFace = MenuUi.AddImage(fieldGo, new Sprite("Field") { shape = SpriteShape.RoundedRect, cornerRadius = 14, topColor = new Color(0.02f, 0.03f, 0.06f, 0.85f), bottomColor = new Color(0.06f, 0.08f, 0.14f, 0.85f), borderWidth = 2, borderColor = MenuUi.Accent }, raycast: true);
        var fieldText = MenuUi.Label(fieldGo.transform, "Text", "", 22, Color.white, MenuUi.Center, Vector2.Zero, new Vector2(600, 52), TextAnchor.MiddleCenter);
        var field = fieldGo.AddComponent<InputField>();
        field.targetGraphic = fieldFace;
        field.textComponent = fieldText;
        // Read-only keeps the address from being edited by accident while it can still be selected
        // and copied.
        field.readOnly = true;
        shown.address = field;
        var copy = MenuUi.Main(MenuUi.Button(aw.transform, "CopyButton", "COPY", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(-130, 26), new Vector2(230, 70), shown.Copy, IconKind.Check, 28));
        // This takes the first Text found under the button, so a second text placed ahead of the
        // caption would be picked instead.
        shown.copyLabel = copy.GetComponentInChildren<Text>();
        MenuUi.Button(aw.transform, "CloseAddressButton", "CLOSE", MenuUi.Tone.Grey, MenuUi.Bottom, new Vector2(130, 26), new Vector2(230, 70), shown.Close, IconKind.Cross, 28);
        // The box has its own inactive state inside the notice, so opening the notice does not
        // bring the address up with it.
        box.SetActive(false);
        r.controller.policyAddress = shown;
        root.SetActive(false);
    }

    /// <summary>
    /// The offer and the button both print GetFreeCoins.RewardCoins, the same figure
    /// MainMenuController.GetFreeCash credits, so the promise follows the payout when that value
    /// changes.
    /// </summary>
    public static void BuildLowCoins(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "LowCoinsPanel");
        r.lowCoinsPanel = root;
        MenuUi.Dimmer(root.transform, "Dim");
        var win = MenuUi.Window(root.transform, "Window", "NOT ENOUGH COINS", new Vector2(600, 400), MenuUi.Tone.Orange);
        var coin = MenuUi.Node(win.transform, "Coin", MenuUi.Center, new Vector2(0, 60), new Vector2(100, 100));
        MenuUi.AddImage(coin, Sprite.Badge("Coin", IconKind.Coin, new Color(1f, 0.75f, 0.15f), Color.white));
        MenuUi.Label(win.transform, "Offer", "Watch a short video and get " + NumberText.Of(GetFreeCoins.RewardCoins) + " coins!", 26, Color.white, MenuUi.Center, new Vector2(0, -30), new Vector2(540, 60), TextAnchor.MiddleCenter);
        var free = root.AddComponent<GetFreeCoins>();
        MenuUi.Main(MenuUi.Button(win.transform, "WatchButton", "GET " + NumberText.Of(GetFreeCoins.RewardCoins), MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(-125, 26), new Vector2(230, 72), free.GetFreeCash, IconKind.Video, 28));
        MenuUi.Button(win.transform, "CloseButton", "LATER", MenuUi.Tone.Grey, MenuUi.Bottom, new Vector2(125, 26), new Vector2(230, 72), free.MissfreeCash, IconKind.Cross, 28);
        root.SetActive(false);
    }

    /// <summary>The short message that closes by itself ("Failed", ...).</summary>
    public static void BuildMessage(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "MessagePopup");
        var popup = root.AddComponent<MessagePopup>();
        // The component is stored rather than the root, since callers use its Show(title,
        // message), as LockBadge does with "LOCKED". Both labels therefore start empty.
        r.messagePopup = popup;
        MenuUi.Dimmer(root.transform, "Dim", 0.55f);
        var win = MenuUi.Panel(root.transform, "Window", MenuUi.Center, Vector2.Zero, new Vector2(620, 250), 26);
        // The positive offset lifts the badge over the window's top edge, which leaves room for
        // the title below it.
        var badge = MenuUi.Node(win.transform, "Badge", MenuUi.Top, new Vector2(0, 34), new Vector2(80, 80));
        MenuUi.AddImage(badge, Sprite.Badge("Alert", IconKind.Cross, new Color(0.9f, 0.25f, 0.2f), Color.white));
        popup.title = MenuUi.Label(win.transform, "Title", "", 40, MenuUi.Accent, MenuUi.Top, new Vector2(0, -50), new Vector2(560, 52), TextAnchor.MiddleCenter, bold: true);
        popup.title.outlineWidth = 2;
        popup.message = MenuUi.Label(win.transform, "Message", "", 26, Color.white, MenuUi.Top, new Vector2(0, -104), new Vector2(560, 44), TextAnchor.MiddleCenter);
        MenuUi.Main(MenuUi.Button(win.transform, "OkButton", "OK", MenuUi.Tone.Blue, MenuUi.Bottom, new Vector2(0, 22), new Vector2(180, 60), popup.Close, IconKind.Check, 28));
        root.SetActive(false);
    }

    /// <summary>
    /// There is no button here, so the code that shows this cover through r.fakeLoading must also
    /// hide it, or the menu stays covered.
    /// </summary>
    public static void BuildFakeLoading(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "FakeLoading");
        r.fakeLoading = root;
        MenuUi.Dimmer(root.transform, "Dim", 0.8f);
        var spinner = MenuUi.Node(root.transform, "Spinner", MenuUi.Center, new Vector2(0, 30), new Vector2(90, 90));
        // The ring blends two colours because a ring of a single colour would look still while
        // turning.
        MenuUi.AddImage(spinner, new Sprite("Spinner") { shape = SpriteShape.Ring, ringWidth = 0.25f, topColor = MenuUi.Accent, bottomColor = new Color(1, 0.4f, 0.05f) });
        spinner.AddComponent<Spinner>();
        MenuUi.Label(root.transform, "Text", "Loading video...", 28, Color.white, MenuUi.Center, new Vector2(0, -50), new Vector2(400, 50), TextAnchor.MiddleCenter, bold: true);
        root.SetActive(false);
    }

    /// <summary>The battle loading screen, with its pictures, tips and bar.</summary>
    public static void BuildLoading(MenuRefs r)
    {
        var root = MenuUi.Fill(r.canvas.transform, "LoadingScreen");
        r.loadingScreen = root;
        var bg = MenuUi.Fill(root.transform, "Background");
        // The image takes pointer hits so that taps do not reach the menu underneath. Its sprite
        // is chosen in Loading.Start, with an index from 0 to 2 for the three below.
        var bgImage = MenuUi.AddImage(bg, null, Color.white, raycast: true);
        // The bar fills in about one second, while ShowLoadingScreen waits battleLoadDelay, 4
        // seconds by default, so a full bar does not mean the scene is ready.
        var loading = root.AddComponent<Loading>();
        loading.loadingImageComponent = bgImage;
        loading.loadingBackGrounds = new Sprite?[]
        {
            new Sprite("Dusk") { shape = SpriteShape.Rect, topColor = new Color(0.35f, 0.2f, 0.3f), bottomColor = new Color(0.05f, 0.04f, 0.1f) },
            new Sprite("Jungle") { shape = SpriteShape.Rect, topColor = new Color(0.15f, 0.35f, 0.25f), bottomColor = new Color(0.02f, 0.07f, 0.05f) },
            new Sprite("Steel") { shape = SpriteShape.Rect, topColor = new Color(0.2f, 0.28f, 0.42f), bottomColor = new Color(0.03f, 0.04f, 0.08f) },
        };
        // The picture of the map about to be played covers the screen, darkened towards the bottom for the text.
        var map = MenuUi.Node(root.transform, "MapPicture", MenuUi.Center, Vector2.Zero, new Vector2(1280, 720));
        // LoadingPicture supplies the sprite, or deactivates this object when the map has no view,
        // which uncovers the random background.
        var mapImage = MenuUi.AddImage(map, null, Color.white);
        // CoverFit replaces the starting size to cover the parent: a 1600 x 720 parent is wider
        // than 16:9, so the picture becomes 1600 x 900 and 180 units overflow.
        map.AddComponent<CoverFit>();
        // Created after the map and before the content, so it darkens the picture but not the
        // text.
        var shade = MenuUi.Fill(root.transform, "Shade");
        MenuUi.AddImage(shade, new Sprite("LoadingShade") { shape = SpriteShape.Rect, topColor = new Color(0.02f, 0.03f, 0.07f, 0.35f), bottomColor = new Color(0.02f, 0.03f, 0.07f, 0.9f) });
        // This sits on the root and not on the picture, because it switches the picture's object
        // off and must still run the next time the screen opens.
        var picture = root.AddComponent<LoadingPicture>();
        picture.image = mapImage;

        // The middle column moves clear of the ad column on the right while the loading ads are asked for.
        var content = MenuUi.Fill(root.transform, "Content");
        // 900 is the width of the widest items, the tip box and the mission line; keep them in
        // step. With 760 units free the scale is (760 - 40) / 900 = 0.8, and it stays within 0.55
        // and 1.
        content.AddComponent<LoadingAdRoom>().contentWidth = 900f;
        var emblem = MenuUi.Node(content.transform, "Emblem", MenuUi.Center, new Vector2(0, 130), new Vector2(150, 150));
        MenuUi.AddImage(emblem, Sprite.Badge("Emblem", IconKind.Crosshair, new Color(0.1f, 0.1f, 0.14f, 0.8f), MenuUi.Accent));
        emblem.AddComponent<MenuIdle>().turnSpeed = 0f;
        // The emblem appears only when there is no map picture, while the title below it stays in
        // both cases.
        picture.fallback = emblem;
        var title = MenuUi.Label(content.transform, "Title", "LOADING", 64, Color.white, MenuUi.Center, new Vector2(0, 10), new Vector2(800, 80), TextAnchor.MiddleCenter, bold: true);
        title.outlineWidth = 3;
        // The mission about to start, shown while a battle loads (empty for the short wait after the notice).
        var mission = MenuUi.Label(content.transform, "Mission", "", 30, MenuUi.Accent, MenuUi.Center, new Vector2(0, -56), new Vector2(900, 44), TextAnchor.MiddleCenter, bold: true);
        mission.outlineWidth = 1.5f;
        // The line is written once per opening and only if the mode screen is still active then,
        // so that panel must not be closed before this screen is shown.
        root.AddComponent<LoadingMission>().label = mission;
        // Bar and tip stand clear of the banner strip along the bottom edge.
        loading.loadingFiller = MenuUi.ProgressBar(content.transform, "Bar", MenuUi.Bottom, new Vector2(0, 176), new Vector2(820, 34), MenuUi.Accent);
        // The starting text matches what FormatProgress gives for an empty bar.
        loading.loadingPercentageText = MenuUi.Label(content.transform, "Percent", "0.0", 28, Color.white, MenuUi.Bottom, new Vector2(0, 222), new Vector2(300, 40), TextAnchor.MiddleCenter, bold: true);
        var tipBox = MenuUi.Panel(content.transform, "TipBox", MenuUi.Bottom, new Vector2(0, 66), new Vector2(900, 80), 18);
        loading.TextforTips = MenuUi.Label(tipBox.transform, "Tip", "", 24, MenuUi.TextDim, MenuUi.Center, Vector2.Zero, new Vector2(860, 70), TextAnchor.MiddleCenter);
        // Activating the root later runs the OnEnable steps that restart the bar and refresh the
        // picture and mission, so reopen it with SetActive rather than by changing its parts.
        root.SetActive(false);
    }
}
