/*
 * Builds menu widgets as small trees of game objects and hands back the part a caller goes on to
 * use: a button, the text of a counter, the fill image of a bar, or the object that takes further
 * children. Node and Fill make empty rectangles, AddImage and Label put graphics on them, and the
 * larger widgets combine these. The class holds only fixed colours and anchors, so a widget's
 * state lives in the scene tree. Graphics made here ignore touches unless their builder asks for
 * raycast, as panels, dimmers, button faces and a slider's track and knob do.
 */
using Zelk.Game.core;
namespace Zelk.Game.frontend;

/// <summary>
/// Builds the menu screens' widgets in one house style: dark glass panels, glossy gradient buttons,
/// outlined titles, pill counters and bars. Positions are canvas units on the 1280x720 reference, y up.
/// </summary>
public static class MenuUi
{
    /// <summary>
    /// Panel shades from this colour at the top to PanelBottom; the alpha of 0.96 in both lets a
    /// trace of the background through.
    /// </summary>
    public static readonly Color PanelTop = new(0.17f, 0.22f, 0.33f, 0.96f);
    public static readonly Color PanelBottom = new(0.07f, 0.09f, 0.15f, 0.96f);
    public static readonly Color Accent = new(1f, 0.72f, 0.16f);
    public static readonly Color TextLight = new(0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.76f, 0.88f);

    public enum Tone { Orange, Blue, Green, Red, Grey, Purple }

    /// <summary>
    /// The last arm serves Grey and any value without an arm of its own, so a tone added to the
    /// enum comes out grey until it gets a pair here.
    /// </summary>
    public static (Color top, Color bottom) Colors(Tone tone) => tone switch
    {
        Tone.Orange => (new Color(1f, 0.7f, 0.2f), new Color(0.92f, 0.36f, 0.06f)),
        Tone.Blue => (new Color(0.33f, 0.64f, 1f), new Color(0.12f, 0.3f, 0.75f)),
        Tone.Green => (new Color(0.45f, 0.9f, 0.38f), new Color(0.1f, 0.55f, 0.2f)),
        Tone.Red => (new Color(1f, 0.4f, 0.32f), new Color(0.72f, 0.1f, 0.1f)),
        Tone.Purple => (new Color(0.75f, 0.45f, 1f), new Color(0.4f, 0.15f, 0.7f)),
        _ => (new Color(0.5f, 0.55f, 0.65f), new Color(0.25f, 0.28f, 0.36f)),
    };

    /// <summary>
    /// Anchors are fractions of the parent's size with y up, and offsets count from that point: at
    /// TopRight a negative x and y move a widget inwards, a positive pair pushes it outwards.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A screen root: a canvas filling the window, drawn above lower <paramref name="order"/>s.</summary>
    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return go;
    }

    /// <summary>An empty UI object placed at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        // Passing false keeps the object's local values instead of its world pose; Place then sets
        // the rectangle.
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        return go;
    }

    /// <summary>An empty UI object covering its whole parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// Puts a picture on an object that already has its rectangle. A null color becomes white, and
    /// raycast is off by default so that decoration does not take a tap meant for the button under
    /// it.
    /// </summary>
    public static Image AddImage(GameObject go, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A full-screen dimmer that also swallows touches meant for what lies under a modal.</summary>
    public static GameObject Dimmer(Transform parent, string name, float alpha = 0.72f)
    {
        var go = Fill(parent, name);
        // There is no sprite, only a flat tint. Raycast has to be on: without it, taps would pass
        // through to the buttons behind.
        AddImage(go, null, new Color(0.02f, 0.03f, 0.06f, alpha), raycast: true);
        return go;
    }

    /// <summary>A rounded glass panel.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float radius = 22)
    {
        var go = Node(parent, name, anchor, pos, size);
        // Raycast stops a tap on an empty part of the panel from reaching what lies behind it.
        AddImage(go, Sprite.Panel(name, radius, PanelTop, PanelBottom, 2, new Color(1f, 1f, 1f, 0.16f), 10), raycast: true);
        return go;
    }

    /// <summary>A panel with a coloured header strip carrying its title.</summary>
    public static GameObject Window(Transform parent, string name, string title, Vector2 size, Tone tone = Tone.Blue)
    {
        var go = Panel(parent, name, Center, Vector2.Zero, size, 26);
        go.AddComponent<AdRoom>();
        var (top, bottom) = Colors(tone);
        // The header is as wide as the window and fills its top 66 units. The caller gets the
        // window itself, not the area below the header, so content has to be placed clear of that
        // strip. Its corner radius of 26 matches the panel's.
        var header = Node(go.transform, "Header", Top, new Vector2(0, 0), new Vector2(size.X, 66));
        AddImage(header, Sprite.Panel("Header", 26, top, bottom, 0));
        var t = Label(header.transform, "Title", title, 34, TextLight, Center, Vector2.Zero, new Vector2(size.X - 40, 60), TextAnchor.MiddleCenter, bold: true);
        t.outlineWidth = 2;
        return go;
    }

    /// <summary>
    /// Makes a text in its own child rectangle. It never takes touches, so a tap on a button's
    /// caption still reaches the button's face.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var go = Node(parent, name, anchor, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        t.shadowOffset = new Vector2(0, -2);
        return t;
    }

    /// <summary>A glossy button with a label and an optional icon on its left.</summary>
    /// <summary>Marks a screen's main button: the first arrow key or D-pad press lands on it.</summary>
    public static Button Main(Button b)
    {
        // Only sets the flag and returns the same button, so a call that creates a button can be
        // wrapped in this one.
        b.firstFocus = true;
        return b;
    }

    /// <summary>
    /// Builds the face first, then the optional icon and caption as its children. With an empty
    /// label no Label child exists, so code that looks one up must allow for that.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Tone tone, Vector2 anchor, Vector2 pos, Vector2 size,
        Action? onClick = null, Icon icon = default, int fontSize = 30)
    {
        var go = Node(parent, name, anchor, pos, size);
        var (top, bottom) = Colors(tone);
        // The corner radius is 30% of the height, up to 18: a button 40 high gets 12, and from 60
        // upwards it stays at 18. This image is also the touch area.
        var img = AddImage(go, Sprite.ButtonFace(name, top, bottom, Math.Min(18, size.Y * 0.3f)), raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // With a null onClick the button starts without a listener; the caller can add one to the
        // returned button later.
        if (onClick != null) b.onClick.AddListener(onClick);
        float textLeft = 0;
        if (icon != IconKind.None)
        {
            // The icon takes 62% of the height, up to 56 units: 37.2 on a button 60 high.
            float s = Math.Min(size.Y * 0.62f, 56);
            // Beside a label the icon sits 16 units from the left edge; alone, it is centred by
            // halving the width left over.
            var ic = Node(go.transform, "Icon", Left, new Vector2(label.Length == 0 ? (size.X - s) / 2 : 16, 0), new Vector2(s, s));
            AddImage(ic, Sprite.Icon("Icon", icon, Color.white));
            textLeft = s + 10;
        }
        if (label.Length > 0)
        {
            // The caption is centred in the space the icon leaves. On a 240 by 60 button with an
            // icon, textLeft is 47.2, so the text moves 23.6 to the right and is 176.8 wide;
            // without an icon it stays in the middle, 224 wide.
            var t = Label(go.transform, "Label", label, fontSize, Color.white, Center, new Vector2(textLeft / 2, 0), new Vector2(size.X - textLeft - 16, size.Y),
                TextAnchor.MiddleCenter, bold: true);
            t.outlineWidth = 1.5f;
        }
        return b;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(Transform parent, string name, Icon icon, Tone tone, Vector2 anchor, Vector2 pos, float size, Action? onClick = null)
    {
        var go = Node(parent, name, anchor, pos, new Vector2(size, size));
        var (top, bottom) = Colors(tone);
        // The icon is part of the face sprite, so unlike Button this makes no Icon or Label child.
        var face = new Sprite(name) { shape = SpriteShape.Circle, topColor = top, bottomColor = bottom, borderWidth = 2, borderColor = new Color(1, 1, 1, 0.45f), gloss = true, shadowSize = 4, icon = icon, iconColor = Color.white, iconScale = 0.55f };
        var img = AddImage(go, face, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The small "ad" badge in the top-right corner of a button; it must be the button's first child.</summary>
    public static GameObject AdBadge(Button button, bool visible)
    {
        var go = new GameObject("AdBadge");
        go.transform.SetParent(button.transform, false);
        // The button may already have its icon and label as children, so the badge has to be moved
        // in front of them to become child 0.
        go.transform.SetAsFirstSibling();
        go.AddComponent<RectTransform>().Place(TopRight, new Vector2(10, 10), new Vector2(34, 34));
        AddImage(go, Sprite.Badge("AdBadge", IconKind.Video, new Color(1f, 0.85f, 0.2f), new Color(0.25f, 0.12f, 0f)));
        // A hidden badge is still created, so the first child is the badge either way and can be
        // switched on later.
        go.SetActive(visible);
        return go;
    }

    /// <summary>A pill with an icon and a number, as in the top bar's coin balance.</summary>
    public static Text Counter(Transform parent, string name, Icon icon, Color iconColor, Vector2 anchor, Vector2 pos, float width = 190)
    {
        var go = Node(parent, name, anchor, pos, new Vector2(width, 52));
        AddImage(go, new Sprite(name) { shape = SpriteShape.Pill, topColor = new Color(0.05f, 0.07f, 0.12f, 0.85f), bottomColor = new Color(0.1f, 0.12f, 0.2f, 0.85f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.2f) });
        var ic = Node(go.transform, "Icon", Left, new Vector2(4, 0), new Vector2(46, 46));
        AddImage(ic, Sprite.Badge("Icon", icon, iconColor, Color.white));
        // The text starts 58 units in: 4 of margin, 46 of icon and a gap of 8. Taking 66 off the
        // width leaves 8 free on the right, so a 190 wide pill has 124 for the number. The caller
        // updates the returned text.
        var t = Label(go.transform, "Value", "0", 28, TextLight, Left, new Vector2(58, 0), new Vector2(width - 66, 46), TextAnchor.MiddleLeft, bold: true);
        return t;
    }

    /// <summary>A labelled bar; returns the fill image.</summary>
    public static Image Bar(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, float width, Color fillColor)
    {
        // The height of 44 holds the 22 high label at the top and the 16 high track at the bottom,
        // with 6 between them.
        var go = Node(parent, name, anchor, pos, new Vector2(width, 44));
        Label(go.transform, "Label", label, 20, TextDim, TopLeft, new Vector2(0, 0), new Vector2(width, 22), TextAnchor.MiddleLeft, bold: true);
        var back = Node(go.transform, "Back", BottomLeft, new Vector2(0, 0), new Vector2(width, 16));
        AddImage(back, new Sprite("BarBack") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.55f), bottomColor = new Color(0.1f, 0.1f, 0.15f, 0.55f) });
        var fill = Node(back.transform, "Fill", Left, Vector2.Zero, new Vector2(width, 16));
        // The lower shade is the fill colour at 70%; alpha is set to 1 afterwards so that the
        // scaling cannot leave it see-through.
        var img = AddImage(fill, new Sprite("BarFill") { shape = SpriteShape.Pill, topColor = fillColor, bottomColor = (fillColor * 0.7f) with { a = 1f } });
        // A filled image is cut off at fillAmount (0 to 1) while its rectangle keeps the full
        // track width. Callers therefore set fillAmount, not the size; it starts empty.
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        return img;
    }

    /// <summary>A horizontal progress bar without a label; returns the fill image.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fillColor)
    {
        var go = Node(parent, name, anchor, pos, size);
        AddImage(go, new Sprite("BarBack") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.6f), bottomColor = new Color(0.08f, 0.08f, 0.12f, 0.6f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.2f) });
        // Stretched over the track, so the fill takes its size from the parent; progress is again
        // set through fillAmount.
        var fill = Fill(go.transform, "Fill");
        var img = AddImage(fill, new Sprite("BarFill") { shape = SpriteShape.Pill, topColor = fillColor, bottomColor = (fillColor * 0.65f) with { a = 1f }, gloss = true });
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        return img;
    }

    /// <summary>A slider with a pill track, an orange fill and a round knob.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float min, float max)
    {
        var go = Node(parent, name, anchor, pos, size);
        // The track takes touches as well as the knob, so a press beside the knob still lands on
        // the slider.
        AddImage(go, new Sprite("Track") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.6f), bottomColor = new Color(0.1f, 0.1f, 0.15f, 0.6f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.2f) }, raycast: true);
        // The fill and the knob each get a full-size parent, so both are measured over the same
        // track width.
        var fillArea = Fill(go.transform, "FillArea");
        var fill = Fill(fillArea.transform, "Fill");
        AddImage(fill, new Sprite("Fill") { shape = SpriteShape.Pill, topColor = Accent, bottomColor = new Color(0.92f, 0.4f, 0.06f), gloss = true });
        var handleArea = Fill(go.transform, "HandleArea");
        var handle = new GameObject("Handle");
        handle.transform.SetParent(handleArea.transform, false);
        var hr = handle.AddComponent<RectTransform>();
        hr.anchorMin = new Vector2(0, 0.5f);
        hr.anchorMax = new Vector2(0, 0.5f);
        // sizeDelta is added to the span between the anchors. Both x anchors are 0, so the width
        // is exactly the track height plus 14: 34 for a track 20 high. The 14 in y comes on top of
        // the height the anchors span.
        hr.sizeDelta = new Vector2(size.Y + 14, 14);
        var knob = AddImage(handle, new Sprite("Knob") { shape = SpriteShape.Circle, topColor = Color.white, bottomColor = new Color(0.8f, 0.82f, 0.9f), borderWidth = 2, borderColor = Accent, shadowSize = 4 }, raycast: true);
        var slider = go.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        // The slider drives these two rectangles from its value, so they should not be positioned
        // by hand. No value or listener is set here; that is left to the caller.
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = hr;
        slider.targetGraphic = knob;
        return slider;
    }
}
