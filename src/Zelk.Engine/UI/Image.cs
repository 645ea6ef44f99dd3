using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// A coloured picture: a plain rectangle when <see cref="sprite"/> is null, otherwise the sprite's vector shape,
/// gradient, border and icon, tinted by <see cref="Graphic.color"/>. With <see cref="type"/> = Filled only the
/// <see cref="fillAmount"/> part is drawn (health bars, cooldowns, timers).
/// </summary>
/// <example><code>
/// var bar = go.AddComponent&lt;Image&gt;(); bar.color = Color.green;
/// bar.type = ImageType.Filled; bar.fillMethod = FillMethod.Horizontal; bar.fillAmount = health / maxHealth;
/// </code></example>
public sealed class Image : Graphic
{
    /// <summary>The picture; null = a plain rectangle.</summary>
    public Sprite? sprite;
    /// <summary>Simple, Sliced or Filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>Direction of a filled image.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Edge or angle the fill starts from (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite square-ish: a circle stays round in a wide rectangle.</summary>
    public bool preserveAspect;

    float fill = 1f;

    /// <summary>Part drawn when Filled, 0..1 (values outside are clamped).</summary>
    public float fillAmount { get => fill; set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Sets the size to the sprite's natural size; procedural sprites have none, so this keeps the size.</summary>
    public void SetNativeSize() { }
}
