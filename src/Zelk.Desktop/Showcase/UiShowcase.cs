/*
 * Registers a scene whose builder assembles a static gallery of UI widgets in code, with no game
 * state behind them. Build creates a canvas and background, then two panels: a card on the left
 * holding the controls and a list on the right holding the icons. Nearly all objects go through
 * Ui, which creates and places a rectangle, and Label adds text on top of that. Each section first
 * builds its graphics, then adds the control component and hands it those graphics. An EventSystem
 * must already be current when Build runs, because the focus ring is switched on through it.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Image = Zelk.Engine.UI.Image;
using Text = Zelk.Engine.UI.Text;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// Every widget on one screen (buttons, toggles, slider, text field, scroll list, fills and the icon set), for
/// checking the look: <c>--scene UiShowcase</c>.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";
    public const int SceneIndex = 91;

    /// <summary>
    /// Skips a name that is already registered, so calling it again on the same engine adds no
    /// second scene.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        if (!engine.HasScene(SceneName)) engine.RegisterScene(SceneIndex, SceneName, Build);
    }

    /// <summary>
    /// Parents the new object before placing it, since anchor and position are relative to the
    /// parent. Callers that want the whole parent area pass zeros and call Stretch on the result.
    /// </summary>
    static RectTransform Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, pos, size);
    }

    /// <summary>
    /// Leaves the text out of raycasts so that a caption lying over a button or field doesn't catch
    /// the pointer in its place. Without an anchor it hangs from the parent's top left corner,
    /// where a negative y moves down.
    /// </summary>
    static Text Label(Transform parent, string s, int size, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft, Vector2? anchor = null)
    {
        var t = Ui("Label", parent, anchor ?? new Vector2(0, 1), pos, box).gameObject.AddComponent<Text>();
        t.text = s; t.fontSize = size; t.alignment = align; t.raycastTarget = false;
        return t;
    }

    public static void Build(Scene scene)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var bg = Ui("Background", root.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        // Sprites here are described by shape, gradient and border rather than loaded from image
        // files, so changing the look means editing these values.
        bg.gameObject.AddComponent<Image>().sprite = new Sprite("Bg") { shape = SpriteShape.Rect, topColor = new Color(0.16f, 0.22f, 0.38f), bottomColor = new Color(0.05f, 0.06f, 0.12f) };

        var card = Ui("Card", root.transform, new Vector2(0, 1), new Vector2(30, -30), new Vector2(600, 660));
        card.gameObject.AddComponent<Image>().sprite = Sprite.Panel("Card", 22, new Color(0.22f, 0.27f, 0.4f, 0.95f), new Color(0.1f, 0.12f, 0.2f, 0.95f), 2, new Color(1, 1, 1, 0.2f), 6);
        var title = Label(card.transform, "SETTINGS", 40, new Vector2(30, -20), new Vector2(540, 56));
        title.fontStyle = FontStyle.Bold; title.outlineWidth = 2; title.color = new Color(1f, 0.85f, 0.35f);

        // Buttons: normal, and disabled.
        var play = Ui("Play", card.transform, new Vector2(0, 1), new Vector2(30, -100), new Vector2(250, 70));
        play.gameObject.AddComponent<Image>().sprite = Sprite.ButtonFace("Green", new Color(0.45f, 0.9f, 0.4f), new Color(0.12f, 0.55f, 0.18f));
        play.gameObject.AddComponent<Button>();
        // Show the keyboard and gamepad focus ring on it.
        var es = EventSystem.current;
        // The ring needs both steps: showFocus turns it on, and the selection decides which object
        // carries it.
        es.showFocus = true;
        es.SetSelectedGameObject(play.gameObject);
        // The zero position and size are only placeholders, as Stretch then makes the caption span
        // the button and MiddleCenter centres it.
        var pl = Label(play.transform, "PLAY", 32, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter); pl.rectTransform.Stretch(); pl.fontStyle = FontStyle.Bold; pl.shadowOffset = new Vector2(0, -2);
        var locked = Ui("Locked", card.transform, new Vector2(0, 1), new Vector2(310, -100), new Vector2(250, 70));
        locked.gameObject.AddComponent<Image>().sprite = Sprite.ButtonFace("Orange", new Color(1f, 0.7f, 0.3f), new Color(0.8f, 0.35f, 0.1f));
        // Only this flag sets the button apart in behaviour; its face colours are chosen
        // separately above.
        locked.gameObject.AddComponent<Button>().interactable = false;
        var ll = Label(locked.transform, "LOCKED", 30, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter); ll.rectTransform.Stretch(); ll.fontStyle = FontStyle.Bold;

        // Toggles.
        for (int i = 0; i < 2; i++)
        {
            // Rows are 60 apart and 50 high, at y -200 and -260, leaving a gap of 10.
            var row = Ui("ToggleRow" + i, card.transform, new Vector2(0, 1), new Vector2(30, -200 - i * 60), new Vector2(540, 50));
            Label(row.transform, i == 0 ? "Music" : "Aim assist", 28, new Vector2(0, 0), new Vector2(300, 50));
            var sw = Ui("Switch", row.transform, new Vector2(1, 1), Vector2.Zero, new Vector2(96, 46));
            var track = sw.gameObject.AddComponent<Image>();
            track.sprite = new Sprite("Track") { shape = SpriteShape.Pill, topColor = new Color(0.25f, 0.8f, 0.35f), bottomColor = new Color(0.1f, 0.55f, 0.2f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.3f) };
            var knob = Ui("Knob", sw.transform, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(38, 38));
            var kimg = knob.gameObject.AddComponent<Image>();
            kimg.sprite = new Sprite("KnobFace") { shape = SpriteShape.Circle, gloss = true, shadowSize = 2 };
            var t = sw.gameObject.AddComponent<Toggle>();
            t.graphic = kimg;
            // Music starts on and Aim assist off, so both states can be compared at once.
            t.isOn = i == 0;
        }

        // Slider.
        Label(card.transform, "Volume", 28, new Vector2(30, -320), new Vector2(200, 50));
        var sl = Ui("Slider", card.transform, new Vector2(0, 1), new Vector2(230, -332), new Vector2(330, 26));
        sl.gameObject.AddComponent<Image>().sprite = new Sprite("SlideBack") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.5f), bottomColor = new Color(0.1f, 0.1f, 0.1f, 0.5f) };
        var fill = Ui("Fill", sl.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        fill.gameObject.AddComponent<Image>().sprite = new Sprite("SlideFill") { shape = SpriteShape.Pill, topColor = new Color(0.4f, 0.75f, 1f), bottomColor = new Color(0.15f, 0.4f, 0.85f) };
        var handle = Ui("Handle", sl.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        handle.gameObject.AddComponent<Image>().sprite = new Sprite("Handle") { shape = SpriteShape.Circle, gloss = true, shadowSize = 3, borderWidth = 2, borderColor = new Color(0.2f, 0.45f, 0.9f) };
        var slider = sl.gameObject.AddComponent<Slider>();
        // The slider gets its fill and handle before its value, so the parts are in place when
        // 0.65 is applied.
        slider.fillRect = fill; slider.handleRect = handle; slider.value = 0.65f;

        // Text field.
        Label(card.transform, "Name", 28, new Vector2(30, -390), new Vector2(200, 50));
        var field = Ui("Field", card.transform, new Vector2(0, 1), new Vector2(230, -390), new Vector2(330, 54));
        field.gameObject.AddComponent<Image>().sprite = Sprite.Panel("FieldBg", 10, new Color(1, 1, 1, 0.95f), new Color(0.88f, 0.9f, 0.95f, 0.95f), 2, new Color(0.3f, 0.5f, 0.9f));
        var ftext = Label(field.transform, "", 26, new Vector2(14, 0), new Vector2(-28, 0), TextAnchor.MiddleLeft);
        // Stretch fills the field, then the offsets pull the text in by 14 on the left and right;
        // they must follow Stretch, which would otherwise lay the rectangle out again.
        ftext.rectTransform.Stretch(); ftext.rectTransform.offsetMin = new Vector2(14, 0); ftext.rectTransform.offsetMax = new Vector2(-14, 0);
        ftext.color = new Color(0.1f, 0.12f, 0.2f);
        var hint = Label(field.transform, "Enter your name", 26, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        hint.rectTransform.Stretch(); hint.rectTransform.offsetMin = new Vector2(14, 0); hint.color = new Color(0.45f, 0.5f, 0.6f);
        var input = field.gameObject.AddComponent<InputField>();
        // Typed text and hint are separate labels over the same area, and the input field is told
        // which is which. The starting text has 4 characters, within the limit of 10.
        input.textComponent = ftext; input.placeholder = hint; input.characterLimit = 10;
        // Fills in the starting text without raising the change event.
        input.SetTextWithoutNotify("Zelk");

        // Fills: horizontal bar and radial timers.
        var bar = Ui("Bar", card.transform, new Vector2(0, 1), new Vector2(30, -480), new Vector2(530, 30));
        bar.gameObject.AddComponent<Image>().sprite = new Sprite("BarBg") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.5f), bottomColor = new Color(0, 0, 0, 0.5f) };
        var barFill = Ui("BarFill", bar.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().gameObject.AddComponent<Image>();
        barFill.sprite = new Sprite("BarFill") { shape = SpriteShape.Pill, topColor = new Color(1f, 0.45f, 0.4f), bottomColor = new Color(0.75f, 0.1f, 0.1f), gloss = true };
        // fillAmount crops the image only in Filled mode, so the type is set along with it.
        barFill.type = ImageType.Filled; barFill.fillAmount = 0.7f;
        for (int i = 0; i < 4; i++)
        {
            // Dials are 100 wide with a step of 140, so they start at x 30, 170, 310 and 450 and
            // the last ends at 550, inside the 600 wide card.
            var dial = Ui("Dial" + i, card.transform, new Vector2(0, 1), new Vector2(30 + i * 140, -530), new Vector2(100, 100));
            dial.gameObject.AddComponent<Image>().sprite = new Sprite("DialBg") { shape = SpriteShape.Circle, topColor = new Color(0, 0, 0, 0.45f), bottomColor = new Color(0, 0, 0, 0.45f) };
            var d = Ui("Fill", dial.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().gameObject.AddComponent<Image>();
            d.sprite = Sprite.Circle("DialFill", new Color(1f, 0.85f, 0.3f), new Color(0.95f, 0.55f, 0.1f));
            // The first three dials fill radially and the last vertically, with amounts of about
            // 0.2, 0.45, 0.7 and 0.95. A fifth dial would pass 1.
            d.type = ImageType.Filled; d.fillMethod = i == 3 ? FillMethod.Vertical : FillMethod.Radial360; d.fillAmount = 0.2f + 0.25f * i;
            // Reads the amount back from the dial, so caption and fill can't drift apart; the cast
            // drops any fraction of a percent.
            Label(dial.transform, $"{(int)(d.fillAmount * 100)}%", 24, Vector2.Zero, new Vector2(100, 100), TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f)).outlineWidth = 2;
        }

        // Scroll list of icons.
        var view = Ui("List", root.transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(560, 660));
        // With the pivot in the panel's own top right corner, the -30, -30 position becomes a
        // margin from the canvas's top right corner.
        view.pivot = new Vector2(1, 1);
        view.gameObject.AddComponent<Image>().sprite = Sprite.Panel("ListBg", 22, new Color(0.15f, 0.18f, 0.28f, 0.95f), new Color(0.08f, 0.09f, 0.15f, 0.95f), 2, new Color(1, 1, 1, 0.2f), 6);
        // Taken from the full icon set, so a newly added icon gets a cell without a change here.
        var icons = IconKind.All.ToArray();
        // Integer division rounded up, so a partly filled last row still counts: 10 icons give 2
        // rows, 11 give 3, and none give 0.
        int rows = (icons.Length + 4) / 5;
        // Height follows the rows, 110 each plus 20 of padding, so 3 rows make 350. Changing the
        // row step in the loop below means changing it here too, or the scroll range won't match
        // the cells.
        var content = Ui("Content", view.transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, rows * 110 + 20));
        for (int i = 0; i < icons.Length; i++)
        {
            // Column is i % 5 and row is i / 5: icon 7 lands in column 2, row 1, at x 232, y -130.
            // The fifth column ends at 20 + 424 + 96 = 540, leaving the same margin of 20 on both
            // sides.
            var cell = Ui(icons[i].ToString(), content.transform, new Vector2(0, 1), new Vector2(20 + (i % 5) * 106, -20 - (i / 5) * 110), new Vector2(96, 96));
            // Red cycles over four steps and blue over three, so neighbouring badges differ and a
            // tint returns only after 12 icons.
            cell.gameObject.AddComponent<Image>().sprite = Sprite.Badge(icons[i] + "Badge", icons[i], new Color(0.3f + 0.1f * (i % 4), 0.45f, 0.75f - 0.1f * (i % 3)), Color.white);
            cell.gameObject.AddComponent<Button>();
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Columns already fit the panel's 560 width, so only vertical scrolling is left on.
        scroll.content = content; scroll.horizontal = false;
    }
}
