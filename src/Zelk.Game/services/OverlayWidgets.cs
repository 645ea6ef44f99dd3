/*
 * Builds overlay UI objects in code: a root canvas, then rectangles, images, texts and buttons to
 * hang under it. Image and Text both go through Rect, and Button combines Image and Text, so a
 * change to Rect reaches them all. Apart from a button's label, the builders set no anchors or
 * size; the caller positions each result, for example with PlaceTopLeft.
 */
using System.Numerics;

namespace Zelk.Game.services;

/// <summary>Small builders for the overlays of the ad and alert layers.</summary>
internal static class OverlayWidgets
{
    public static readonly Color Panel = Color.Rgb(18, 22, 30, 240);
    public static readonly Color Accent = Color.Rgb(255, 184, 28);
    public static readonly Color Muted = Color.Rgb(170, 178, 190);

    /// <summary>A screen-filling canvas that survives scene loads.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Nothing here destroys the canvas, so a second call with the same name adds another one.
        Component.DontDestroyOnLoad(go);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rectangle given from the top-left corner of its parent, y downwards.</summary>
    public static RectTransform PlaceTopLeft(RectTransform rt, float x, float y, float w, float h)
    {
        // With both anchors on one point, sizeDelta is the real size. Anchored y grows upwards,
        // hence the negation: y = 80 becomes -80, 80 units below the parent's top edge.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Image(string name, Transform parent, Color color)
    {
        var img = Rect(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Text(string name, Transform parent, string text, int size, TextAnchor alignment, Color color)
    {
        var t = Rect(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color;
        // Keeps text out of touch hit tests, so a label stretched over a button leaves the hit to
        // the button's image.
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(string name, Transform parent, string label, Color color, Action onClick, out Text text)
    {
        var img = Image(name, parent, color);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        text = Text("Label", img.transform, label, 26, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.Stretch();
        return button;
    }
}
