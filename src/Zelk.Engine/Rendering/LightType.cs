namespace Zelk.Engine.Rendering;

/// <summary>Kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward direction.</summary>
    Directional,
    /// <summary>A lamp shining in every direction up to its range.</summary>
    Point,
    /// <summary>A lamp shining in a cone along its forward direction.</summary>
    Spot,
}
