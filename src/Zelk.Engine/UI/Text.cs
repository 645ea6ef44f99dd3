using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// A label drawn with the game's TrueType font (DejaVu Sans; the built-in font when it is missing). Sizes are canvas
/// units. Long text wraps at spaces to the rectangle's width when <see cref="wrap"/> is set; with
/// <see cref="resizeTextForBestFit"/> the size shrinks (down to <see cref="resizeTextMinSize"/>) until it fits.
/// An outline or a drop shadow keeps text readable over the 3D view.
/// </summary>
/// <example><code>
/// var t = go.AddComponent&lt;Text&gt;(); t.text = "LEVEL 1"; t.fontSize = 40; t.fontStyle = FontStyle.Bold;
/// t.alignment = TextAnchor.MiddleCenter; t.outlineWidth = 2; t.outlineColor = new Color(0, 0, 0, 0.8f);
/// </code></example>
public sealed class Text : Graphic
{
    string value = "";

    /// <summary>The text shown (null reads as empty).</summary>
    public string text { get => value; set => this.value = value ?? ""; }
    /// <summary>Font size in canvas units.</summary>
    public int fontSize = 28;
    /// <summary>Normal or bold.</summary>
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wrap lines to the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Line height multiplier.</summary>
    public float lineSpacing = 1f;
    /// <summary>Shrink the size until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>Outline thickness in canvas units (0 = none).</summary>
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Drop-shadow offset in canvas units (zero = none; y negative = below).</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.6f);

    /// <summary>Caret index an editing input field shows in this text (−1 = no caret).</summary>
    /// <summary>Where an input field's caret stands in the text while it has focus, else −1.</summary>
    public int caretIndex { get; internal set; } = -1;

    /// <summary>A text made anew, its graphic's colour and raycast switch included (for reused pieces).</summary>
    protected internal override void ResetForReuse()
    {
        color = Color.white;
        raycastTarget = true;
        stateTint = Color.white;
        value = "";
        fontSize = 28;
        fontStyle = FontStyle.Normal;
        alignment = TextAnchor.UpperLeft;
        wrap = true;
        lineSpacing = 1f;
        resizeTextForBestFit = false;
        resizeTextMinSize = 10;
        resizeTextMaxSize = 40;
        outlineWidth = 0f;
        outlineColor = new Color(0, 0, 0, 0.85f);
        shadowOffset = default;
        shadowColor = new Color(0, 0, 0, 0.6f);
        caretIndex = -1;
        layoutKey = null;
        layoutCache = default;
        layoutLines.Clear();
    }

    /// <summary>Width the text needs on one line (longest line), canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            foreach (var line in this.value.Replace("\r", "").Split('\n')) w = MathF.Max(w, TextMetrics.measureWidth(line, fontSize, fontStyle));
            return w;
        }
    }

    /// <summary>Height the text needs at the current width, canvas units.</summary>
    public float preferredHeight => Layout().lines.Count * fontSize * TextMetrics.LineHeight * lineSpacing;

    (string text, int size, FontStyle style, float w, float h, bool wrap, bool fit, int min, int max, float spacing, object measurer)? layoutKey;
    (List<string> lines, float size) layoutCache;

    /// <summary>The wrapped lines and the font size that will be drawn (cached until something that matters changes).</summary>
    public (List<string> lines, float size) Layout()
    {
        var r = rectTransform.rect;
        var key = (value, fontSize, fontStyle, r.width, r.height, wrap, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing, (object)TextMetrics.measureWidth);
        if (layoutKey == key) return layoutCache;
        layoutCache = ComputeLayout(r);
        layoutKey = key;
        return layoutCache;
    }

    // The lines of the layout, filled again when it changes (a changing read-out makes no new list).
    readonly List<string> layoutLines = new(1);

    (List<string> lines, float size) ComputeLayout(Rect r)
    {
        var lines = layoutLines;
        if (!resizeTextForBestFit)
        {
            TextMetrics.WrapInto(lines, this.value, fontSize, fontStyle, r.width, wrap);
            return (lines, fontSize);
        }
        for (int size = Math.Max(resizeTextMaxSize, 1); ; size--)
        {
            TextMetrics.WrapInto(lines, this.value, size, fontStyle, r.width, wrap);
            bool fits = lines.Count * size * TextMetrics.LineHeight * lineSpacing <= r.height + 0.01f;
            if (fits) foreach (var l in lines) if (TextMetrics.measureWidth(l, size, fontStyle) > r.width + 0.01f) { fits = false; break; }
            if (fits || size <= Math.Max(1, resizeTextMinSize)) return (lines, size);
        }
    }
}
