using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// A procedural picture for an <see cref="Image"/>: a vector background shape with a vertical gradient and an
/// optional border, plus an optional vector icon on top. There are no picture files in the game; every sprite is
/// described here and drawn by the renderer at any size without blurring. Colours multiply the image's colour.
/// </summary>
/// <example><code>
/// var panel = Sprite.Panel("Card", 18, new Color(0.25f, 0.3f, 0.45f), new Color(0.12f, 0.14f, 0.22f), border: 3, borderColor: Color.white);
/// var coin = Sprite.Icon("CoinIcon", Icon.Find("Coin"), new Color(1f, 0.8f, 0.2f));
/// </code></example>
public sealed class Sprite
{
    /// <summary>Name (for logs and lookups).</summary>
    public string name;
    /// <summary>Background outline.</summary>
    public SpriteShape shape = SpriteShape.RoundedRect;
    /// <summary>Corner radius of <see cref="SpriteShape.RoundedRect"/> in canvas units (limited to half the short side).</summary>
    public float cornerRadius = 14f;
    /// <summary>Ring thickness as a fraction of the radius (for <see cref="SpriteShape.Ring"/>).</summary>
    public float ringWidth = 0.2f;
    /// <summary>Gradient colour at the top edge (multiplies the image colour).</summary>
    public Color topColor = Color.white;
    /// <summary>Gradient colour at the bottom edge.</summary>
    public Color bottomColor = Color.white;
    /// <summary>Border thickness in canvas units (0 = none).</summary>
    public float borderWidth;
    /// <summary>Border colour (not multiplied by the image colour, only by its alpha).</summary>
    public Color borderColor = Color.white;
    /// <summary>A soft drop shadow under the shape, offset downwards (0 = none).</summary>
    public float shadowSize;
    /// <summary>Icon drawn over the background.</summary>
    public Icon icon;
    /// <summary>Icon colour (multiplied by the image alpha only).</summary>
    public Color iconColor = Color.white;
    /// <summary>Icon size as a fraction of the short side of the rectangle.</summary>
    public float iconScale = 0.7f;
    /// <summary>A glossy highlight over the top half, for buttons.</summary>
    public bool gloss;
    /// <summary>A picture drawn over the sprite's rectangle (above its fill, below its border and icon), tinted by the image colour.</summary>
    public SpritePicture? picture;

    public Sprite(string name) { this.name = name; }

    /// <summary>A rounded panel with a top-to-bottom gradient.</summary>
    public static Sprite Panel(string name, float radius, Color top, Color bottom, float border = 0, Color? borderColor = null, float shadow = 0) =>
        new(name) { shape = SpriteShape.RoundedRect, cornerRadius = radius, topColor = top, bottomColor = bottom, borderWidth = border, borderColor = borderColor ?? Color.white, shadowSize = shadow };

    /// <summary>A glossy rounded button face.</summary>
    public static Sprite ButtonFace(string name, Color top, Color bottom, float radius = 16) =>
        new(name) { shape = SpriteShape.RoundedRect, cornerRadius = radius, topColor = top, bottomColor = bottom, borderWidth = 2, borderColor = new Color(1, 1, 1, 0.35f), gloss = true, shadowSize = 4 };

    /// <summary>A filled circle.</summary>
    public static Sprite Circle(string name, Color top, Color bottom) => new(name) { shape = SpriteShape.Circle, topColor = top, bottomColor = bottom };

    /// <summary>An icon alone (no background).</summary>
    public static Sprite Icon(string name, Icon icon, Color color, float scale = 1f) =>
        new(name) { shape = SpriteShape.None, icon = icon, iconColor = color, iconScale = scale };

    /// <summary>An icon on a round badge.</summary>
    public static Sprite Badge(string name, Icon icon, Color background, Color iconColor) =>
        new(name) { shape = SpriteShape.Circle, icon = icon, iconColor = iconColor, topColor = background, bottomColor = ColorOps.Scale(background, 0.75f), borderWidth = 2, borderColor = new Color(1, 1, 1, 0.5f), iconScale = 0.6f };

    public override string ToString() => name;
}
