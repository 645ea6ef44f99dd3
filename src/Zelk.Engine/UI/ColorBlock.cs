using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>Tints a <see cref="Selectable"/> gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    /// <summary>Multiplies every tint (use above 1 to brighten).</summary>
    public float colorMultiplier;
    /// <summary>Seconds a change of tint takes (real time).</summary>
    public float fadeDuration;

    /// <summary>White normal, slightly darker highlighted, darker pressed, greyed and half transparent disabled.</summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.93f, 0.93f, 0.93f, 1),
        pressedColor = new Color(0.75f, 0.75f, 0.75f, 1),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.55f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}
