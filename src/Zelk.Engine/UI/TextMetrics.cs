namespace Zelk.Engine.UI;

/// <summary>
/// Measures text for layout and wrapping. The desktop host installs a measurer backed by the real font; headless
/// runs use an estimate of the same font's proportions, so layout works (roughly) without a window.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width in canvas units of a single line at the given font size.</summary>
    public static Func<string, float, FontStyle, float> measureWidth { get; set; } = Estimate;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>An estimate of DejaVu Sans widths: narrow, normal and wide letters.</summary>
    public static float Estimate(string line, float size, FontStyle style)
    {
        float w = 0;
        foreach (char c in line)
        {
            w += c switch
            {
                ' ' => 0.32f, 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
        }
        return w * size * (style is FontStyle.Bold or FontStyle.BoldAndItalic ? 1.08f : 1f);
    }

    /// <summary>Splits text into lines: at '\n', and at spaces (or mid-word when a word alone is too long) to fit the width.</summary>
    public static List<string> Wrap(string text, float size, FontStyle style, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        WrapInto(lines, text, size, style, maxWidth, wrap);
        return lines;
    }

    /// <summary>As <see cref="Wrap"/>, into the caller's list (emptied first): a text of one line that fits makes nothing new.</summary>
    public static void WrapInto(List<string> lines, string text, float size, FontStyle style, float maxWidth, bool wrap)
    {
        lines.Clear();
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0 && (!wrap || maxWidth <= 0 || measureWidth(text, size, style) <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measureWidth(para, size, style) <= maxWidth) { lines.Add(para); continue; }
            var current = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (measureWidth(candidate, size, style) <= maxWidth) { current = candidate; continue; }
                if (current.Length > 0) lines.Add(current);
                current = word;
                // A single word wider than the box is broken where it overflows.
                while (current.Length > 1 && measureWidth(current, size, style) > maxWidth)
                {
                    int cut = current.Length - 1;
                    while (cut > 1 && measureWidth(current[..cut], size, style) > maxWidth) cut--;
                    lines.Add(current[..cut]);
                    current = current[cut..];
                }
            }
            lines.Add(current);
        }
    }
}
