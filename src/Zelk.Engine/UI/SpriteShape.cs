namespace Zelk.Engine.UI;

/// <summary>The vector outline a procedural <see cref="Sprite"/> fills its image rectangle with.</summary>
public enum SpriteShape
{
    /// <summary>Plain rectangle.</summary>
    Rect,
    /// <summary>Rectangle with rounded corners (<see cref="Sprite.cornerRadius"/>).</summary>
    RoundedRect,
    /// <summary>Ellipse filling the rectangle (a circle in a square).</summary>
    Circle,
    /// <summary>Ring: a circle outline with thickness <see cref="Sprite.ringWidth"/>.</summary>
    Ring,
    /// <summary>Pill: rounded ends of radius half the height.</summary>
    Pill,
    /// <summary>No background; only the icon is drawn.</summary>
    None,
}
