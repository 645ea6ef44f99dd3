using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Something visible on a canvas (<see cref="Image"/>, <see cref="Text"/>). Draws in its object's
/// <see cref="RectTransform"/>; with <see cref="raycastTarget"/> it also catches touches (even when fully
/// transparent), so the widget above it in the hierarchy receives them.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint and opacity.</summary>
    public Color color = Color.white;
    /// <summary>Whether touches hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>Tint a <see cref="Selectable"/> applies for its state (normal, pressed, disabled...).</summary>
    internal Color stateTint = Color.white;

    /// <summary>The RectTransform this graphic fills (added on first use when missing).</summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Sets the colour's alpha, keeping its hue.</summary>
    public void SetAlpha(float alpha) => color = ColorOps.WithAlpha(color, alpha);

    /// <summary>Fades <see cref="color"/> towards a target; done at once here (tweens do timed fades).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => SetAlpha(alpha);
}
